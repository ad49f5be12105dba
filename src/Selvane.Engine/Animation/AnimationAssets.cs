using Selvane.Engine.Assets;

namespace Selvane.Engine.Animation;

/// <summary>
/// Turns ".anim" and ".controller" bundle entries into clips and controllers, once per entry (the result is kept
/// in the entry's decoded slot). A broken entry is logged with its name and gives null, as a missing asset would.
/// </summary>
public static class AnimationAssets
{
    public static AnimationClip? Decode(AnimationClipAsset asset, Func<string, Sprite?>? resolveSprite)
    {
        if (asset.Decoded is AnimationClip done) return done;
        try
        {
            var clip = AnimationClip.FromJson(asset.Json, resolveSprite, Path.GetFileNameWithoutExtension(asset.Name));
            asset.Decoded = clip;
            return clip;
        }
        catch (FormatException e)
        {
            Log.Error($"animation clip {asset.Name} is broken: {e.Message}");
            return null;
        }
    }

    public static RuntimeAnimatorController? Decode(ControllerAsset asset, Func<string, AnimationClip?>? resolveClip,
        Func<string, RuntimeAnimatorController?>? resolveController = null)
    {
        if (asset.Decoded is RuntimeAnimatorController done) return done;
        try
        {
            var controller = RuntimeAnimatorController.FromJson(asset.Json, resolveClip, resolveController, Path.GetFileNameWithoutExtension(asset.Name));
            asset.Decoded = controller;
            return controller;
        }
        catch (FormatException e)
        {
            Log.Error($"animator controller {asset.Name} is broken: {e.Message}");
            return null;
        }
    }
}
