using System.Collections;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The puff where a pet comes into view or vanishes, or a player changes species; one per map scene.</summary>
[RequiresAsset(PuffPath)]
public sealed class Effect_PetShow : SingleInstance<Effect_PetShow>
{
    public const string PuffPath = "Assets/Image/Public/Effect/Prefab/petshoweffect.prefab";

    /// <summary>Makes one puff, and a frame later puts it at <paramref name="pos"/> and lets it play.</summary>
    public void Show(Vector3 pos)
    {
        var puff = AssetBundleMgr.Load<Template>(PuffPath)?.Instantiate();
        if (puff == null) return;
        puff.SetActive(false);
        StartRoutine(Place(puff, pos));
    }

    static IEnumerator Place(GameObject puff, Vector3 pos)
    {
        yield return null;
        if (puff == null) yield break;
        puff.Transform.Position = pos;
        puff.SetActive(true);
    }
}
