using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>Plays one looping clip on an animator by swapping the clip of an override of the empty state machine.</summary>
public static partial class MyAnimator
{
    public const string EmptyControllerPath = "Assets/Image/Clips/EmptyAnimator/emptyanimator.controller";
    public const string EmptyClipName = "emptyclip";

    /// <summary>
    /// Shows the clip at <paramref name="clipPath"/> from its first frame, also when it is the clip already shown.
    /// A path that names no clip leaves the animator showing nothing moving.
    /// </summary>
    public static void PlayNewClip(Animator? animator, string? clipPath)
    {
        if (animator == null) return;
        var over = new AnimatorOverrideController(EmptyController()) { [EmptyClipName] = LoadClip(clipPath) };
        try
        {
            // Clearing first makes the animator restart even when the same clip comes again.
            animator.Controller = null;
            animator.Controller = over;
        }
        catch (InvalidOperationException)
        {
            // The animator went away meanwhile; nothing to show.
        }
    }

    static RuntimeAnimatorController EmptyController()
    {
        string bundle = BundleNaming.BundleKeyOf(EmptyControllerPath);
        if (AssetBundleMgr.Load<ControllerAsset>(EmptyControllerPath) is { } asset &&
            AnimationAssets.Decode(asset, name => LoadClipAsset(bundle, name)) is { } controller)
            return controller;
        // Without the art's machine, the same one-state machine made here.
        return AnimatorController.SingleClip("emptyanimator", new AnimationClip(EmptyClipName, 1f, true), EmptyClipName);
    }

    static AnimationClip? LoadClip(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string bundle = BundleNaming.BundleKeyOf(path);
        return AssetBundleMgr.Load<AnimationClipAsset>(path) is { } asset
            ? AnimationAssets.Decode(asset, name => AssetBundleMgr.LoadAB<Sprite>(bundle, name))
            : null;
    }

    static AnimationClip? LoadClipAsset(string bundle, string name) =>
        AssetBundleMgr.LoadAB<AnimationClipAsset>(bundle, name) is { } asset
            ? AnimationAssets.Decode(asset, n => AssetBundleMgr.LoadAB<Sprite>(bundle, n))
            : null;
}
