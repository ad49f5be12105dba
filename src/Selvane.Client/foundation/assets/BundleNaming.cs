namespace Selvane.Client;

/// <summary>Where an asset lives: the bundle file (lower case, ".spr") and the asset's name inside it.</summary>
public readonly record struct BundleAddress(string BundleKey, string AssetName);

/// <summary>
/// The one rule from an asset path to its bundle file. The asset manager and the asset build both use it, so a
/// path written anywhere in the game always finds the bundle the build put it in.
/// </summary>
public static class BundleNaming
{
    public const string BundleSuffix = ".spr";
    const string ProjectPrefix = "Assets/";
    const string ImageFolder = "Image/";
    const string SoundFolder = "Sound/";

    /// <summary>
    /// Splits a project path ("Assets/Image/Public/UI/Msgbox/msgbox_canvas.prefab", with or without the leading
    /// "Assets/") into its bundle key ("public_ui_msgbox.spr") and asset name ("msgbox_canvas.prefab").
    /// </summary>
    public static BundleAddress FromAssetPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.StartsWith(ProjectPrefix, StringComparison.Ordinal)) path = path[ProjectPrefix.Length..];

        int slash = path.LastIndexOf('/');
        string assetName = slash < 0 ? path : path[(slash + 1)..];

        // Every occurrence of "/name" goes, not only the last one: that is what decides the file name of the
        // bundle, and bundles already built depend on it.
        string bundlePath = (assetName.Length == 0 ? path : path.Replace("/" + assetName, "", StringComparison.Ordinal)) + BundleSuffix;
        bundlePath = path.StartsWith(ImageFolder, StringComparison.Ordinal)
            ? bundlePath.Replace(ImageFolder, "", StringComparison.Ordinal)
            : bundlePath.Replace(SoundFolder, "", StringComparison.Ordinal);

        string key = bundlePath.Replace('/', '_').ToLowerInvariant();
        return new BundleAddress(key, assetName);
    }

    /// <summary>The bundle key of an asset path.</summary>
    public static string BundleKeyOf(string path) => FromAssetPath(path).BundleKey;

    /// <summary>
    /// True for a name that can stand as one file in the bundle folder: not empty, not "." or "..", no separators
    /// and no control characters. Manifest entries and names from the server pass this before they become a path.
    /// Two dots inside a name ("v1..2.txt") are only part of the name: without a separator they lead nowhere.
    /// </summary>
    public static bool IsSafeFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 255) return false;
        if (name is "." or "..") return false;
        foreach (char c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        }
        return true;
    }
}
