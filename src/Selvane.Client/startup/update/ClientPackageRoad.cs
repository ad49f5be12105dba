using System.Collections;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The client-package road: the package the update service offers is downloaded to "Selvane" + version +
/// ".mini.apk" in the data directory, checked against its announced size, and handed to the installer, which on
/// this client only tells the player where the file is (it is never run).
/// </summary>
public sealed class ClientPackageRoad(string? version)
{
    public string? Version { get; } = version;
    /// <summary>Where the package was put; null until it is there and checked.</summary>
    public string? PackagePath { get; private set; }

    public IEnumerator Run()
    {
        bool wasInited = AssetBundleMgr.IsInited;
        // The login scene's loading bar shows this road's progress again.
        AssetBundleMgr.IsInited = false;
        try
        {
            yield return Steps();
        }
        finally
        {
            // A road that ends without a package gives the loading bar and the login button back.
            if (PackagePath is null) AssetBundleMgr.IsInited = wasInited;
        }
    }

    IEnumerator Steps()
    {
        string fileName = "Selvane" + Version + ".mini.apk";
        if (string.IsNullOrEmpty(Version) || !UpdateNames.IsPlainFileName(fileName))
        {
            Log.Error($"client package: the version \"{Version}\" does not make a plain file name; nothing is downloaded");
            yield break;
        }
        string? url = Login_UI.GetUpdateCheckUrl();
        if (url is null)
        {
            Login.Res.SetShowText(UpdateCheck.NoAddressText);
            yield break;
        }
        Login.Res.SetShowText("正在获取下载地址......");
        yield return null;
        var request = PendingHttp.PostForm(url, "game", UpdateCheck.ApkRequest);
        yield return request.Wait;
        var result = request.Result!;
        var reply = result.Ok ? UpdateCheck.ParseObject(result.Text) : null;
        if (reply is null)
        {
            const string text = "获取下载地址失败，请重试。(网络错误)";
            Log.Error(text + (result.Error is { } e ? " " + e : ""));
            Login.Res.SetShowText(text);
            yield break;
        }
        Log.Info("获取更新结果：" + result.Text);
        string? address = reply.GetString("apk");
        if (string.IsNullOrEmpty(address))
        {
            Log.Error("APK URL is missing in the response.");
            yield break;
        }

        Login.Res.SetShowText("准备下载...");
        ulong size = 0;
        bool answered = false;
        Login_UI.GetFileSize(address, s => { size = s; answered = true; });
        while (!answered) yield return null;

        Login.Res.SetShowText("开始下载更新包...");
        string path = Path.Combine(App.DataPath, fileName);
        if (size > 0 && File.Exists(path) && (ulong)new FileInfo(path).Length == size)
        {
            Log.Info("client package " + fileName + " is already here");
        }
        else
        {
            float lastTime = Time.GameTime;
            long lastBytes = 0;
            var download = new FileDownload
            {
                Url = address,
                FinalPath = path,
                Size = size,
                OnProgress = (bytes, fraction) =>
                {
                    float now = Time.GameTime, elapsed = now - lastTime;
                    if (elapsed <= 0) return;
                    double speed = Math.Truncate((bytes - lastBytes) / (double)elapsed);
                    Login.Res.SetShowText("正在下载更新包... " + Global.NetSpeed.GetSpeedBytes(bytes, 1) + "/" +
                        Global.NetSpeed.GetSpeedBytes(size, 1) + " (" + Global.NetSpeed.GetSpeedBytes(speed, 1) + "/s)");
                    Login.Res.prog = fraction;
                    lastTime = now;
                    lastBytes = bytes;
                },
            };
            yield return download.Run();
            if (!download.Ok)
            {
                const string failed = "更新包下载失败，请重试。";
                Login.Res.SetShowText(failed);
                // Outside the login scene no loading bar shows the status.
                MsgBox.Show(failed, 0);
                yield break;
            }
        }
        PackagePath = path;
        Login.Res.SetShowText("下载完成，正在为您启动安装程序...");
        yield return new WaitForSecondsRealtime(0.5f);
        AssetBundleMgr.InstallApk(path);
    }
}
