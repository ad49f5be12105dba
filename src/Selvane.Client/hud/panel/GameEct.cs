using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The stat panel of the in-map interface; <see cref="Instance"/> is set while one exists.</summary>
public partial class GameEct : SingleInstance<GameEct>
{
    /// <summary>Redraws the ability-point bars and the notices of unspent points and of a magic still to choose.</summary>
    public void CheckAddPointAndMaic() => OnCheckAddPointAndMaic();

    partial void OnCheckAddPointAndMaic();
}
