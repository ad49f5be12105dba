using System.Collections;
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
    /// The client-package road for <paramref name="version"/>. Its inner steps are nested in this routine, so it may
    /// run on any object that outlives the scene (the receiver of session pushes), not only on the login scene.
    /// </summary>
    public static IEnumerator AndroidStartDownloadMiniApk(string? version) => new ClientPackageRoad(version).Run();
}
