/*
 * Asks the update service for zip addresses, then takes the accepted zips through three passes in
 * a fixed order: learn the sizes, download, unpack. ReadZips turns the reply into Zip records, and
 * the passes hand their findings on through the settable properties of those records. FileDownload
 * fetches the bytes and a nested Unzip extracts each archive, both run as coroutines inside the
 * outer Run. Trouble with a single zip is noted by name in Failed and judged only after the last
 * one, so the other zips still get their turn.
 */
using System.Collections;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The full-pack road: the zips of the whole resource set are downloaded into the data directory (a zip already
/// there but shorter is resumed), unpacked into "Image" one entry per frame, and deleted. "updated" is recorded
/// only when every listed zip was obtained and unpacked whole.
/// </summary>
public sealed class FullPackRoad
{
    /// <summary>The copy buffer of an entry.</summary>
    public const int BufferBytes = 5 * 1024 * 1024;

    public sealed record Zip(string Name, string Url, string Path)
    {
        /// <summary>
        /// Null until the size pass has learned a size above zero.
        /// </summary>
        public ulong? Size { get; set; }
        /// <summary>
        /// Bytes counted as already on disk: the file's length in the size pass, then the full size
        /// after a good download.
        /// </summary>
        public long Present { get; set; }
        public bool ToDownload { get; set; }
    }

    /// <summary>The listed zips that may be used, in reply order.</summary>
    public List<Zip> Zips { get; } = new();
    /// <summary>
    /// Names that were not plain file names or came without a text address; they never enter Zips.
    /// </summary>
    public List<string> Refused { get; } = new();
    /// <summary>Zips not obtained or not unpacked whole.</summary>
    public List<string> Failed { get; } = new();
    public bool Succeeded { get; private set; }

    /// <summary>
    /// Ends without throwing on the failures it expects, so the outcome is read from Succeeded and
    /// Failed afterwards.
    /// </summary>
    public IEnumerator Run()
    {
        string? url = Login_UI.GetUpdateCheckUrl();
        if (url is null)
        {
            Login.Res.SetShowText(UpdateCheck.NoAddressText);
            yield break;
        }
        Log.Info("检查更新地址：" + url);
        Login.Res.SetShowText("正在获取下载地址......");
        yield return null;
        var list = PendingHttp.PostForm(url, "game", UpdateCheck.ZipRequest);
        yield return list.Wait;
        // A failed request and a body that does not parse both become null and share one message.
        JsonObject? reply = list.Result!.Ok ? UpdateCheck.ParseObject(list.Result.Text) : null;
        if (reply is null)
        {
            const string text = "获取下载地址失败，请重试。(网络错误)";
            Log.Info(text + (list.Result.Error is { } e ? " " + e : ""));
            Login.Res.SetShowText(text);
            yield break;
        }
        Log.Info("检查更新结果：" + list.Result.Text);
        Login.Res.SetShowText("获取下载地址成功！");
        ReadZips(reply);
        int n = Zips.Count;

        ulong total = 0;
        foreach (var zip in Zips)
        {
            ulong? size = null;
            bool answered = false;
            // The answer arrives through a callback, so the loop below gives up a frame at a time
            // until it has come. A reported 0 is turned into null, meaning not learned.
            Login_UI.GetFileSize(zip.Url, s => { size = s > 0 ? s : null; answered = true; });
            while (!answered) yield return null;
            if (size is not { } known)
            {
                // Not counted and not downloaded; its unpacking then finds no zip and the road fails.
                continue;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "文件:{0} 大小:{1}", zip.Name, known));
            zip.Size = known;
            total += known;
            zip.Present = File.Exists(zip.Path) ? new FileInfo(zip.Path).Length : 0;
            // With 1000 bytes announced, a file of 400 or none at all is fetched and one of
            // exactly 1000 is not. A longer file is fetched too: FileDownload deletes it and
            // starts again.
            zip.ToDownload = (ulong)zip.Present != known;
        }

        string totalText = Global.NetSpeed.GetSpeedBytes(total, 3);
        Log.Info("需要下载的总大小：" + totalText);
        Login.Res.SetShowText("需要下载的总大小：" + totalText);
        // Both values live outside the loop, so the one-second pace and the speed carry on from
        // one zip to the next.
        var lastReport = DateTime.UtcNow;
        double lastTotal = 0;
        foreach (var zip in Zips)
        {
            if (!zip.ToDownload) continue;
            Login.Res.SetShowText("开始下载文件... " + zip.Name);
            // Taken before the download starts, because bytes counts only what this run receives.
            // With one zip of 1000 finished and 400 of 1000 present for the next, the sum is 1400;
            // after 300 more bytes the bar stands at 1700 / 2000 = 0.85.
            double presentSum = PresentSum();
            // Part and final path are the same, so the zip grows in place, a shorter leftover is
            // resumed and no move follows. No digest is given, which leaves the size as the only
            // check here.
            var download = new FileDownload
            {
                Url = zip.Url,
                FinalPath = zip.Path,
                PartPath = zip.Path,
                Size = zip.Size ?? 0,
                OnProgress = (bytes, _) =>
                {
                    var now = DateTime.UtcNow;
                    double seconds = (now - lastReport).TotalSeconds;
                    // Leaves lastReport alone, so the time adds up over several calls until a full
                    // second has passed.
                    if (seconds < 1) return;
                    double downloaded = bytes + presentSum;
                    double speed = Math.Truncate((downloaded - lastTotal) / seconds);
                    Login.Res.SetShowText("下载完整资源包... " + Global.NetSpeed.GetSpeedBytes(downloaded, 3) + "/" + totalText + " " +
                        Global.NetSpeed.GetSpeedBytes(speed, 1) + "/s");
                    Login.Res.prog = total > 0 ? (float)(downloaded / total) : 0f;
                    lastReport = now;
                    lastTotal = downloaded;
                },
            };
            yield return download.Run();
            if (download.Ok) zip.Present = (long)(zip.Size ?? 0);
            else Failed.Add(zip.Name);
        }
        Log.Info("全部下载完成");
        Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "全部{0}个文件下载完成", n));

        string image = System.IO.Path.Combine(App.DataPath, "Image");
        // Runs over all zips, including those whose download failed; the Contains check keeps such
        // a name from being listed twice.
        for (int k = 0; k < n; k++)
        {
            var zip = Zips[k];
            var unpack = new Unzip(zip.Path, image, k + 1, n);
            yield return unpack.Run();
            if (!unpack.Ok && !Failed.Contains(zip.Name)) Failed.Add(zip.Name);
            // Deleted also after a failed unpacking: a broken zip of full length would otherwise never be fetched again.
            FileDownload.Delete(zip.Path);
        }
        if (Failed.Count > 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "full resource pack: {0} of {1} zips were not obtained or unpacked; it runs again at the next start", Failed.Count, n));
            yield break;
        }
        // Reached only with Failed empty; the early exits above leave both this flag and the saved
        // record untouched.
        Succeeded = true;
        CheckUpdate.SaveUpdated("");
    }

    /// <summary>
    /// Summed afresh for each download, since Present changes as zips are completed.
    /// </summary>
    double PresentSum()
    {
        double sum = 0;
        foreach (var z in Zips) sum += z.Present;
        return sum;
    }

    void ReadZips(JsonObject reply)
    {
        if (reply["files"] is not JsonObject files)
        {
            Log.Warn("update service: the zip list has no \"files\" object");
            return;
        }
        foreach (var (name, value) in files)
        {
            // A number, an object or null in place of the text gives a null address, and the zip
            // is refused.
            string? address = value is JsonValue v && v.TryGetValue(out string? s) ? s : null;
            if (!UpdateNames.IsPlainFileName(name) || address is null)
            {
                Refused.Add(name);
                Log.Error($"zip list: \"{name}\" is not a plain file name with an address; skipped");
                continue;
            }
            // The name is joined directly to the data directory, which is why only plain file
            // names get this far.
            Zips.Add(new Zip(name, address, System.IO.Path.Combine(App.DataPath, name)));
        }
    }

    /// <summary>Unpacks one zip into a folder, one entry per frame; entries whose names would leave the folder are refused.</summary>
    public sealed class Unzip(string zipPath, string outputDir, int index, int max)
    {
        /// <summary>
        /// Set after the last entry, so each early stop leaves it false.
        /// </summary>
        public bool Ok { get; private set; }
        /// <summary>
        /// Entries dealt with so far, counting folders and refused names too, so that it reaches
        /// the archive's full count.
        /// </summary>
        public int Done { get; private set; }
        public List<string> Refused { get; } = new();

        public IEnumerator Run()
        {
            if (!File.Exists(zipPath))
            {
                Login.Res.SetShowText("解压资源失败，请重启游戏");
                Log.Error("zip文件不存在");
                yield break;
            }
            Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "文件存在，准备解压 -> {0}/{1}", index, max));
            yield return null;
            Login.Res.SetShowText("文件存在 可以解压");
            Done = 0;
            ZipArchive? archive = Open(out string? openError);
            if (archive is null)
            {
                Stop("zipFileStream: " + openError);
                yield break;
            }
            // Closes the archive and its file on every way out, before the caller deletes the zip.
            using (archive)
            {
                yield return null;
                int count;
                try
                {
                    // The entry list is read on first access, so a damaged directory may show up
                    // only here and not in Open. This try stands alone because C# allows no yield
                    // return inside a try with a catch.
                    count = archive.Entries.Count;
                }
                catch (InvalidDataException e)
                {
                    Stop("zipfile: " + e.Message);
                    yield break;
                }
                // One buffer of 5,242,880 bytes serves all entries, instead of a new one for each.
                var buffer = new byte[BufferBytes];
                for (int i = 0; i < count; i++)
                {
                    // An entry is extracted whole within one frame. On an error the entries
                    // already put in place stay there.
                    if (!Extract(archive.Entries[i], buffer, out string? error))
                    {
                        Stop(error!);
                        yield break;
                    }
                    Done++;
                    // The cast keeps this from being a whole-number division: 3 of 8 gives 0.375,
                    // shown as 37.5%.
                    float fraction = (float)Done / count;
                    Login.Res.prog = fraction;
                    Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "正在解压资源({0}/{1}) {2}/{3} {4}",
                        index, max, Done, count, (fraction * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%"));
                    yield return null;
                }
            }
            Login.Res.SetShowText("解压完成 100%");
            Ok = true;
        }

        /// <summary>
        /// Returns null with the reason in error. On success the archive owns the stream and closes
        /// it; if the archive cannot be made, the catch closes it.
        /// </summary>
        ZipArchive? Open(out string? error)
        {
            error = null;
            FileStream? file = null;
            try
            {
                file = new FileStream(zipPath, FileMode.Open, FileAccess.Read, FileShare.Read);
                return new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                file?.Dispose();
                error = e.Message;
                return null;
            }
        }

        /// <summary>
        /// False means a read or write failure, with error set, and ends the unpacking. Folders and
        /// refused names return true, so the loop moves on.
        /// </summary>
        bool Extract(ZipArchiveEntry entry, byte[] buffer, out string? error)
        {
            error = null;
            string name = entry.FullName;
            if (name.EndsWith('/')) return true; // a folder: made with the files in it
            string? target = UpdateNames.ResolveInside(outputDir, name);
            if (target is null)
            {
                Refused.Add(name);
                Log.Error($"zip {System.IO.Path.GetFileName(zipPath)}: entry \"{name}\" would leave {outputDir}; skipped");
                return true;
            }
            string part = target + ".part";
            try
            {
                // Makes missing parent folders as well, and does nothing when they exist.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                // The braces close both streams before the move, as the part file is opened with
                // no sharing.
                using (var input = entry.Open())
                using (var output = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    int n;
                    while ((n = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, n);
                }
                // The old file stays until its replacement is whole.
                File.Move(part, target, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // Removes the half-written part; a failed copy has not touched the target.
                FileDownload.Delete(part);
                error = e.Message;
                return false;
            }
        }

        /// <summary>
        /// Only reports; the caller must still leave Run itself.
        /// </summary>
        void Stop(string text)
        {
            Log.Error(text);
            MsgBox.Show(text, 0);
        }
    }
}
