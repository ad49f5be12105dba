using System.Collections;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The gem-matching game's scene controller: one live copy in the gem scene.</summary>
public partial class Gem_Onload : SingleInstance<Gem_Onload>
{
    /// <summary>Restores a running game after a re-login (a stepwise routine).</summary>
    public virtual IEnumerator ReConnect(bool checkReEnterRoom)
    {
        yield break;
    }
}
