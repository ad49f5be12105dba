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

/// <summary>Clips and controllers straight from a bundle, their references resolved inside the same bundle.</summary>
public static class BundleAnimationExtensions
{
    /// <summary>The clip entry <paramref name="assetName"/> (".anim") decoded, its frames taken from this bundle;
    /// null when absent or broken.</summary>
    public static AnimationClip? LoadClip(this Bundle bundle, string assetName)
    {
        var asset = bundle.Load<AnimationClipAsset>(assetName);
        return asset is null ? null : AnimationAssets.Decode(asset, r => Find<Sprite>(bundle, r));
    }

    /// <summary>The controller entry <paramref name="assetName"/> (".controller") decoded, its clips (and the base of
    /// an override) taken from this bundle; null when absent or broken.</summary>
    public static RuntimeAnimatorController? LoadController(this Bundle bundle, string assetName) =>
        LoadController(bundle, assetName, 0);

    static RuntimeAnimatorController? LoadController(Bundle bundle, string assetName, int depth)
    {
        var asset = bundle.Load<ControllerAsset>(assetName);
        if (asset is null) return null;
        return AnimationAssets.Decode(asset,
            r => Name(bundle, r) is { } clipName ? bundle.LoadClip(clipName) : null,
            // An override of an override is fine; a loop of them is not followed forever.
            r => depth < 8 && Name(bundle, r) is { } baseName ? LoadController(bundle, baseName, depth + 1) : null);
    }

    static T? Find<T>(Bundle bundle, string reference) where T : class =>
        Name(bundle, reference) is { } name ? bundle.Load<T>(name) : null;

    /// <summary>The asset name a reference means here: itself, or the shortest trailing part of a path that the
    /// bundle holds ("Assets/Image/a/run.png/run_0" → "run.png/run_0").</summary>
    static string? Name(Bundle bundle, string reference)
    {
        if (bundle.Contains(reference)) return reference;
        for (int i = reference.IndexOf('/'); i >= 0; i = reference.IndexOf('/', i + 1))
        {
            var tail = reference[(i + 1)..];
            if (tail.Length > 0 && bundle.Contains(tail)) return tail;
        }
        return null;
    }
}
