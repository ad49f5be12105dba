using System.Collections;
using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.Net;

namespace Selvane.Client;

public sealed partial class Login_UI
{
    /// <summary>
    /// The update service's address ("http://" + first address of the download-centre host + ":" + port + "/check"),
    /// or null (logged) when the host name resolves to nothing.
    /// </summary>
    public static string? GetUpdateCheckUrl()
    {
        var settings = Deployment.Current;
        string ip = MyDns.GetOneIPFromDomain(settings.UpdateDomain);
        if (ip.Length == 0)
        {
            Log.Warn(UpdateCheck.NoAddressText);
            return null;
        }
        return UpdateCheckUrl(ip, settings.UpdatePort);
    }

    /// <summary>The update service's address on one host address (an IPv6 address goes in brackets).</summary>
    public static string UpdateCheckUrl(string ip, int port) => new UriBuilder(Uri.UriSchemeHttp, ip, port, "/check").Uri.AbsoluteUri;

    /// <summary>Learns one size with a HEAD request and reports it exactly once (0 when it is not learned), on the main loop.</summary>
    public static void GetFileSize(string url, Action<ulong> onSizeReceived)
    {
        ArgumentNullException.ThrowIfNull(onSizeReceived);
        if (!UpdateNames.IsDownloadAddress(url))
        {
            Log.Error("Error getting file size: not an http address: " + url);
            onSizeReceived(0);
            return;
        }
        WebRequests.Head(url, r =>
        {
            if (!r.Ok) Log.Error("Error getting file size: " + r.Error);
            onSizeReceived(r.Ok && UpdateCheck.ContentLength(r) is { } size ? size : 0);
        });
    }

    /// <summary>
    /// Learns the sizes of all <paramref name="needDownloadFiles"/> (name → address) at once: each size goes into
    /// <paramref name="fileSizes"/> (0 when not learned) under its lock, the running total is reported after each, and
    /// the routine ends when every size has been reported.
    /// </summary>
    public static IEnumerator GetAllFilesSize(IReadOnlyList<KeyValuePair<string, string>> needDownloadFiles,
        Dictionary<string, ulong> fileSizes, Action<ulong>? onTotalSizeUpdated)
    {
        ArgumentNullException.ThrowIfNull(needDownloadFiles);
        ArgumentNullException.ThrowIfNull(fileSizes);
        int processed = 0, count = needDownloadFiles.Count;
        ulong total = 0;
        foreach (var (name, url) in needDownloadFiles)
        {
            GetFileSize(url, size =>
            {
                lock (fileSizes)
                {
                    fileSizes[name] = size;
                    total += size;
                    processed++;
                }
                onTotalSizeUpdated?.Invoke(total);
                Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "正在计算下载文件大小... ({0}/{1}) {2}",
                    processed, count, Global.NetSpeed.GetSpeedBytes(total, 2)));
                Login.Res.SetProgress(processed, count);
            });
        }
        while (processed < count) yield return null;
    }

    /// <summary>
    /// Downloads one file, appending to <paramref name="filePath"/> (a ranged GET resumes what is there), and reports
    /// (bytes received, fraction) every 0.2 s and at the end. <paramref name="onEnded"/> learns whether the file is
    /// complete; a failure is logged and leaves the part that arrived.
    /// </summary>
    public static IEnumerator DownloadAndSaveFile(string url, string filePath, ulong totalSize,
        Action<long, float>? onProgressUpdate, Action<bool>? onEnded = null)
    {
        var download = new FileDownload { Url = url, FinalPath = filePath, PartPath = filePath, Size = totalSize, OnProgress = onProgressUpdate };
        yield return download.Run();
        onEnded?.Invoke(download.Ok);
    }

    /// <summary>Unpacks one zip into <paramref name="outputDir"/>, one entry per frame; index and max are only shown.</summary>
    public static IEnumerator UnzipFile(string zipPath, string outputDir, int index, int max) =>
        new FullPackRoad.Unzip(zipPath, outputDir, index, max).Run();

    /// <summary>
    /// The client-package road for <paramref name="version"/>. Its inner steps are nested in this routine, so it may
    /// run on any object that outlives the scene (the receiver of session pushes), not only on the login scene.
    /// </summary>
    public static IEnumerator AndroidStartDownloadMiniApk(string? version) => new ClientPackageRoad(version).Run();
}
