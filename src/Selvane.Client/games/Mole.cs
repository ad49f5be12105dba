using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The whack-a-mole game's window; <see cref="Instance"/> is set while one exists.</summary>
public partial class Mole_UI : SingleInstance<Mole_UI>
{
    /// <summary>A game is running.</summary>
    public bool playing;
}

/// <summary>A mole hole of the whack-a-mole game.</summary>
public partial class Mole_Doo : Behaviour
{
    /// <summary>The server's hash of the hole.</summary>
    public string myhash = "";
}
