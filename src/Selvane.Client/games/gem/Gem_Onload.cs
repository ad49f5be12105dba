using System.Collections;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The gem-matching game's scene controller: one live copy in the gem scene.</summary>
public partial class Gem_Onload : Behaviour
{
    public static Gem_Onload? Instance;

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Restores a running game after a re-login (a stepwise routine).</summary>
    public virtual IEnumerator ReConnect(bool checkReEnterRoom)
    {
        yield break;
    }
}
