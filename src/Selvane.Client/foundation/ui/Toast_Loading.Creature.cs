using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

public sealed partial class Toast_Loading
{
    /// <summary>
    /// Plays the species' body clip facing front straight from its bundle. The character animation
    /// (clip overrides on <see cref="ani"/>) takes this over once it exists.
    /// </summary>
    partial void PlayCreature(int species, string action)
    {
        if (i_spr == null || species < 1 || species > ArtCatalog.AllSpecies.Length) return;
        string name = ArtCatalog.AllSpecies[species - 1].InternalName;
        string path = "Assets/Image/Clips/CharAction/" + name + "/" + action + "_0.anim";
        string bundle = BundleNaming.BundleKeyOf(path);
        if (AssetBundleMgr.Load<AnimationClipAsset>(path) is not { } asset) return;
        if (AnimationAssets.Decode(asset, sprite => AssetBundleMgr.LoadAB<Sprite>(bundle, sprite)) is not { } clip) return;
        var player = i_spr.GameObject.GetComponent<LegacyAnimation>();
        if (player == null) player = i_spr.GameObject.AddComponent<LegacyAnimation>();
        player!.AddClip(clip);
        player.Play(clip.Name);
    }
}
