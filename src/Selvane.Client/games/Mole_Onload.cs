using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The whack-a-mole game's controller; so far it keeps each seated character's team.</summary>
public partial class Mole_Onload : SingleInstance<Mole_Onload>
{
    /// <summary>Team by character.</summary>
    public readonly Dictionary<GameObject, int> teams = [];

    public void SetTeam(GameObject character, int team) => teams[character] = team;
}
