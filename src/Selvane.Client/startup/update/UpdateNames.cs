namespace Selvane.Client;

/// <summary>
/// Names that come from the update service, a zip entry or a downloaded list are used only inside their folder: a
/// plain file name, or a relative path of plain parts that stays under the folder. Anything else is refused.
/// </summary>
public static class UpdateNames
{
    /// <summary>A plain file name: no folder part, no "..", nothing the file system reads as a path.</summary>
    public static bool IsPlainFileName(string? name) => BundleNaming.IsSafeFileName(name);

    /// <summary>
    /// The full path of <paramref name="name"/> inside <paramref name="folder"/>, or null when the name is empty,
    /// absolute, has an empty, "." or ".." part, a back-slash or a drive colon, or would leave the folder.
    /// </summary>
    public static string? ResolveInside(string folder, string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 1024 || Path.IsPathRooted(name)) return null;
        var parts = name.Split('/');
        foreach (var part in parts)
            if (!BundleNaming.IsSafeFileName(part)) return null;
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine([root, .. parts]));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>An address the client may download from: an absolute http or https address.</summary>
    public static bool IsDownloadAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
