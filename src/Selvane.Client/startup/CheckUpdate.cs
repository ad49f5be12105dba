using System.Collections;
using System.Globalization;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The update state of the resource folder, kept in the settings store ("updated", "fullres").</summary>
public static class CheckUpdate
{
    public const string UpdatedKey = "updated", FullResKey = "fullres";

    /// <summary>The packaged marker of a package that carries the full resource set.</summary>
    public const string FullMarker = "Image/full.txt";

    static bool _fullApk, _isCheckedFullApk;

    [GameStateReset]
    static void ResetState() => _fullApk = _isCheckedFullApk = false;

    /// <summary>The package carries the full resource set (its marker is there and not empty); read once per process.</summary>
    public static bool GetIsFullApk()
    {
        if (_isCheckedFullApk) return _fullApk;
        try
        {
            var marker = new FileInfo(Path.Combine(App.AssetsPath, FullMarker));
            _fullApk = marker.Exists && marker.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("packaged marker unreadable: " + e.Message);
            _fullApk = false;
        }
        _isCheckedFullApk = true;
        return _fullApk;
    }

    /// <summary>The resources were never prepared ("updated" empty).</summary>
    public static bool GetIsNeverUpdated() => Prefs.GetString(UpdatedKey).Length == 0;

    /// <summary>The resources are prepared for this client version.</summary>
    public static bool GetIsUpdated() => Prefs.GetString(UpdatedKey) == GameVersion.Version;

    /// <summary>Records the version the folder was brought up to date for; empty means this client's.</summary>
    public static void SaveUpdated(string? version) =>
        Prefs.SetString(UpdatedKey, string.IsNullOrEmpty(version) ? GameVersion.Version : version);

    /// <summary>Records that the packaged full set of this version was copied.</summary>
    public static void SaveDownloaded() => Prefs.SetString(FullResKey, GameVersion.Version);

    /// <summary>
    /// The resource folder cannot be loaded: when the next start would load it as it is, the record of its
    /// preparation is dropped, so that start copies or downloads it again instead of failing the same way.
    /// </summary>
    public static void PrepareAgainIfLoadedAsIs()
    {
        if (Login_UI.ChooseRoad(GetIsFullApk(), GetIsNeverUpdated(), GetIsUpdated) != UpdateRoad.None) return;
        Log.Warn("the resource folder cannot be loaded; it is prepared again at the next start");
        Prefs.SetString(UpdatedKey, "");
    }

    /// <summary>
    /// The MD5 digest of a file as 32 lower-case hex digits; on failure the player is told in a box and the digest
    /// is "" (so the file counts as differing). Main loop only: workers use <see cref="TryGetMD5HashFromFile"/>.
    /// </summary>
    public static string GetMD5HashFromFile(string fileName)
    {
        string digest = TryGetMD5HashFromFile(fileName, out string? error);
        if (error is not null) MsgBox.Show(error, 0);
        return digest;
    }

    /// <summary>The digest as <see cref="GetMD5HashFromFile"/> gives it, safe on any thread: a failure is handed back, not shown.</summary>
    public static string TryGetMD5HashFromFile(string fileName, out string? error)
    {
        error = null;
        try
        {
            using var file = new FileStream(fileName, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return "";
        }
    }
}

/// <summary>How the login scene brings the resource folder up to date before loading the bundles.</summary>
public enum UpdateRoad
{
    /// <summary>Load what is there at once.</summary>
    None,
    /// <summary>Copy the packaged full set into the data directory.</summary>
    FirstRunCopy,
    /// <summary>Download and unpack the full resource packs.</summary>
    FullPack,
    /// <summary>Download the files whose digest differs.</summary>
    Difference,
}

public sealed partial class Login_UI
{
    /// <summary>
    /// The road for a start: a package with the full set is copied only on its very first start; a package
    /// without it downloads everything when never prepared, and checks for differences when prepared for
    /// another version. <paramref name="isUpdated"/> is asked only when the other two tests leave it open.
    /// </summary>
    public static UpdateRoad ChooseRoad(bool fullApk, bool neverUpdated, Func<bool> isUpdated)
    {
        if (fullApk) return neverUpdated ? UpdateRoad.FirstRunCopy : UpdateRoad.None;
        if (neverUpdated) return UpdateRoad.FullPack;
        return isUpdated() ? UpdateRoad.None : UpdateRoad.Difference;
    }

    /// <summary>The status text shown while a road runs.</summary>
    public static string? RoadText(UpdateRoad road) => road switch
    {
        UpdateRoad.FirstRunCopy => "正在为首次打开做准备",
        UpdateRoad.FullPack => "正在为首次打开做准备...",
        UpdateRoad.Difference => "正在检查更新...",
        _ => null,
    };

    IEnumerator? RoadRoutine(UpdateRoad road) => road switch
    {
        UpdateRoad.FirstRunCopy => AndroidCopyAllFilesToPersistentPath(),
        UpdateRoad.FullPack => AndroidStartDownloadFullZip(),
        UpdateRoad.Difference => AndroidStartDownloadDifferent(),
        _ => null,
    };

    /// <summary>Bytes copied per frame at most, so a large set keeps the loading bar moving.</summary>
    const long CopyBytesPerFrame = 8L << 20;

    /// <summary>The box shown when the first-run copy left files out: files not copied, files listed, the first reason.</summary>
    public const string CopyFailedText = "准备资源失败，{0}/{1} 个文件未能复制：{2}\n请检查磁盘空间后重新启动游戏";

    /// <summary>
    /// The first-run copy: the packaged manifest and every bundle it lists go into the data directory's "Image"
    /// folder. The road records "updated" and "fullres" only when every file was copied; a file that cannot be
    /// read or written is logged, and the road ends without a record (so the next start copies again) and tells
    /// the player why in a box.
    /// </summary>
    public static IEnumerator AndroidCopyAllFilesToPersistentPath()
    {
        string packaged = App.AssetsPath, data = App.DataPath;
        string manifestEntry = "/Image/" + BundleManifest.FileName;
        byte[] manifest;
        try
        {
            manifest = File.ReadAllBytes(Path.Combine(packaged, "Image", BundleManifest.FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to download file from " + packaged + manifestEntry + ": " + e.Message);
            yield break;
        }
        var read = BundleManifest.Read(manifest);
        if (!read.Ok)
        {
            Log.Error("packaged " + BundleManifest.FileName + ": " + read.Error);
            yield break;
        }

        var list = new List<string>(read.Names.Count + 1) { BundleManifest.FileName };
        list.AddRange(read.Names);
        yield return new WaitForEndOfFrame();

        string target = Path.Combine(data, "Image");
        try
        {
            Directory.CreateDirectory(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create {target}: {e.Message}");
            yield break;
        }

        int copied = 0, failed = 0;
        string? firstError = null;
        long bytesThisFrame = 0;
        float nextReport = 0;
        foreach (var name in list)
        {
            if (!BundleNaming.IsSafeFileName(name))
            {
                Log.Error($"packaged manifest: \"{name}\" is not a plain file name; not copied");
                firstError ??= $"\"{name}\" is not a plain file name";
                failed++;
                continue;
            }
            string source = Path.Combine(packaged, "Image", name);
            if (CopyFileRoutine(source, Path.Combine(target, name), out long size, out string? error)) copied++;
            else
            {
                failed++;
                firstError ??= error;
            }
            bytesThisFrame += size;
            if (Time.GameTime >= nextReport || bytesThisFrame >= CopyBytesPerFrame)
            {
                Report(copied, list.Count);
                nextReport = Time.GameTime + 0.1f;
            }
            if (bytesThisFrame >= CopyBytesPerFrame)
            {
                bytesThisFrame = 0;
                yield return null;
            }
        }
        Report(copied, list.Count);
        if (failed > 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "first-run copy: {0} of {1} files were not copied; it runs again at the next start", failed, list.Count));
            MsgBox.Show(string.Format(CultureInfo.InvariantCulture, CopyFailedText, failed, list.Count, firstError), 0);
            yield break;
        }
        CheckUpdate.SaveDownloaded();
        CheckUpdate.SaveUpdated("");
    }

    static void Report(int copied, int count)
    {
        Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "正在准备 {0}/{1}", copied, count));
        Login.Res.SetProgress(copied, count);
    }

    /// <summary>Copies one packaged file over its destination, through a temporary file so no half copy is left.</summary>
    public static bool CopyFileRoutine(string source, string destination, out long size, out string? error)
    {
        if (PreloadAndroid.CopyWhole(source, destination, out size, out error)) return true;
        Log.Error("Failed to download file from " + source + ": " + error);
        return false;
    }

    /// <summary>The full-pack road: the zips of the whole resource set are downloaded and unpacked into "Image".</summary>
    public static IEnumerator AndroidStartDownloadFullZip() => new FullPackRoad().Run();

    /// <summary>The difference road: listed files that are missing or whose digest differs are downloaded.</summary>
    public static IEnumerator AndroidStartDownloadDifferent() => new DifferenceRoad().Run();
}
