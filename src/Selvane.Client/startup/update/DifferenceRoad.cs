using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The per-file difference road: the update service lists every resource file with its digest; each listed file
/// is compared on a worker thread, and those missing or differing are downloaded one after the other, checked
/// against their digest and put in place. "updated" is recorded only when every listed file was obtained.
/// </summary>
public sealed class DifferenceRoad
{
    /// <summary>One listed file.</summary>
    public sealed record Entry(int Index, string Name, string Path, string Md5, string Url);

    readonly object _pendingLock = new();
    readonly List<string> _digestFailures = new();
    int _compared;

    /// <summary>The listed files that may be used, in reply order.</summary>
    public List<Entry> Entries { get; } = new();
    /// <summary>Files to download (filled by the workers under the lock; read once every worker is done).</summary>
    public List<Entry> Pending { get; } = new();
    public Dictionary<string, ulong> Sizes { get; } = new(StringComparer.Ordinal);
    /// <summary>Names the road refused (not a name inside "Image").</summary>
    public List<string> Refused { get; } = new();
    /// <summary>Files that were to be downloaded and were not obtained.</summary>
    public List<string> Failed { get; } = new();
    public ulong TotalNeeded { get; private set; }
    public bool Succeeded { get; private set; }
    public int Compared => Volatile.Read(ref _compared);

    public IEnumerator Run()
    {
        string? url = Login_UI.GetUpdateCheckUrl();
        if (url is null)
        {
            Login.Res.SetShowText(UpdateCheck.NoAddressText);
            yield break;
        }
        Login.Res.SetShowText("正在获取文件列表...");
        yield return null;
        var list = PendingHttp.PostForm(url, "game", UpdateCheck.FilesRequest);
        yield return list.Wait;
        JsonObject? reply = list.Result!.Ok ? UpdateCheck.ParseObject(list.Result.Text) : null;
        if (reply is null)
        {
            const string text = "获取文件列表失败，请重试。(网络错误)";
            Log.Info(text + (list.Result.Error is { } e ? " " + e : ""));
            Login.Res.SetShowText(text);
            yield break;
        }
        Log.Info("检查更新结果：" + list.Result.Text);
        Login.Res.SetShowText("获取文件列表成功！");
        yield return new WaitForSecondsRealtime(0.5f);

        ReadEntries(reply);
        yield return Compare();
        yield return LearnSizes();
        yield return DownloadAll();

        if (Failed.Count > 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "resource update: {0} of {1} files were not obtained; the update runs again at the next start", Failed.Count, Pending.Count));
            yield break;
        }
        Succeeded = true;
        CheckUpdate.SaveUpdated("");
    }

    void ReadEntries(JsonObject reply)
    {
        string image = System.IO.Path.Combine(App.DataPath, "Image");
        if (reply["files"] is not JsonObject files)
        {
            Log.Warn("update service: the file list has no \"files\" object");
            return;
        }
        foreach (var (name, value) in files)
        {
            string? path = UpdateNames.ResolveInside(image, name);
            var item = value as JsonObject;
            string? md5 = item.GetString("md5"), address = item.GetString("url");
            if (path is null)
            {
                Refused.Add(name);
                Log.Error($"update list: \"{name}\" is not a name inside Image; skipped");
                continue;
            }
            if (md5 is null || address is null)
            {
                Refused.Add(name);
                Log.Error($"update list: \"{name}\" has no digest or address; skipped");
                continue;
            }
            Entries.Add(new Entry(Entries.Count, name, path, md5, address));
        }
    }

    /// <summary>The name under which a digest worker counts as outside work until it is done.</summary>
    public const string DigestWork = "digest worker";

    /// <summary>Compares every listed file on its own worker; the main loop shows the count until all are compared.</summary>
    IEnumerator Compare()
    {
        int m = Entries.Count;
        var work = OutsideWork.Current;
        foreach (var entry in Entries) work.Track(DigestWork, Task.Run(() => CompareOne(entry)));
        while (Compared < m)
        {
            ShowDigestFailures();
            Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "正在检查文件差异({0}/{1})...", Compared, m));
            Login.Res.SetProgress(Compared, m);
            yield return null;
        }
        ShowDigestFailures();
        // Download in list order, whatever order the workers finished in.
        lock (_pendingLock) Pending.Sort((a, b) => a.Index.CompareTo(b.Index));
    }

    void CompareOne(Entry entry)
    {
        bool needed = true;
        try
        {
            if (File.Exists(entry.Path))
            {
                string digest = CheckUpdate.TryGetMD5HashFromFile(entry.Path, out string? error);
                if (error is not null) lock (_digestFailures) _digestFailures.Add(error);
                // Exact text: a digest in upper case never matches. A differing file stays until its replacement is checked.
                needed = digest != entry.Md5;
            }
        }
        catch (Exception e)
        {
            lock (_digestFailures) _digestFailures.Add(e.Message);
        }
        finally
        {
            // A worker that failed still counts, so the road never waits for it.
            lock (_pendingLock)
            {
                if (needed) Pending.Add(entry);
                _compared++;
            }
        }
    }

    void ShowDigestFailures()
    {
        string[] shown;
        lock (_digestFailures)
        {
            if (_digestFailures.Count == 0) return;
            shown = [.. _digestFailures];
            _digestFailures.Clear();
        }
        foreach (var text in shown) MsgBox.Show(text, 0);
    }

    /// <summary>HEADs every pending file at once and adds up their sizes (0 for a size not learned).</summary>
    IEnumerator LearnSizes()
    {
        Login.Res.SetShowText("正在计算下载文件大小...");
        TotalNeeded = 0;
        var pending = Pending.Select(e => KeyValuePair.Create(e.Name, e.Url)).ToList();
        yield return Login_UI.GetAllFilesSize(pending, Sizes, total => TotalNeeded = total);
    }

    IEnumerator DownloadAll()
    {
        ulong finished = 0;
        int index = 0, count = Pending.Count;
        foreach (var entry in Pending)
        {
            index++;
            ulong size = Sizes.GetValueOrDefault(entry.Name);
            string shortName = UpdateCheck.ShortName(entry.Name);
            float lastTime = Time.GameTime;
            long lastBytes = 0;
            int shownIndex = index;
            Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "正在下载文件[{0}/{1}]...", index, count));
            var download = new FileDownload
            {
                Url = entry.Url,
                FinalPath = entry.Path,
                Size = size,
                Md5 = entry.Md5,
                OnProgress = (bytes, _) =>
                {
                    float now = Time.GameTime, elapsed = now - lastTime;
                    // Measured from this file's own start, never from the previous file.
                    double speed = elapsed > 0 ? (bytes - lastBytes) / elapsed : 0;
                    double all = finished + (ulong)Math.Max(0, bytes);
                    Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "正在下载文件:{0} [{1}/{2}] {3}/{4} {5}",
                        shortName, shownIndex, count, Global.NetSpeed.GetSpeedBytes(all, 1),
                        Global.NetSpeed.GetSpeedBytes(TotalNeeded, 1), Global.NetSpeed.GetSpeedBytes(speed, 1) + "/s"));
                    Login.Res.prog = TotalNeeded > 0 ? (float)(all / TotalNeeded) : 0f;
                    lastTime = now;
                    lastBytes = bytes;
                },
            };
            if (!MakeFolderOf(entry.Path))
            {
                Failed.Add(entry.Name);
                continue;
            }
            yield return download.Run();
            finished += (ulong)Math.Max(0, lastBytes);
            if (!download.Ok) Failed.Add(entry.Name);
        }
    }

    internal static bool MakeFolderOf(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot make the folder of {path}: {e.Message}");
            return false;
        }
    }
}
