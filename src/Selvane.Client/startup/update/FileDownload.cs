using System.Collections;
using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.Net;

namespace Selvane.Client;

/// <summary>
/// One file of an update road: downloaded into a part file (resumed with a ranged GET when a part is there),
/// checked (size, and digest when one is listed), then moved over the file it replaces. A file that is not
/// obtained leaves the file it would replace as it was.
/// </summary>
public sealed class FileDownload
{
    /// <summary>GET attempts per file; a cut transfer is resumed from where it stopped.</summary>
    public const int MaxAttempts = 3;

    /// <summary>The longest pause of a transfer before it counts as failed.</summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(30);

    public required string Url { get; init; }
    /// <summary>Where the file ends up.</summary>
    public required string FinalPath { get; init; }
    /// <summary>Where it is received; the final path itself when the file is only kept until it is used (a zip).</summary>
    public string? PartPath { get; init; }
    /// <summary>The file's size as the service reports it; 0 when not learned.</summary>
    public ulong Size { get; init; }
    /// <summary>The listed digest (32 lower-case hex digits) the file must have; null when none is listed.</summary>
    public string? Md5 { get; init; }
    /// <summary>(bytes of this file received by this road, fraction of the current request), every 0.2 s and at the end.</summary>
    public Action<long, float>? OnProgress { get; init; }

    /// <summary>The file is in place and checked.</summary>
    public bool Ok { get; private set; }
    /// <summary>Why not, once <see cref="Run"/> ended without it.</summary>
    public string? Error { get; private set; }
    /// <summary>The ranged requests made (first byte asked for), for the log and for tests.</summary>
    public List<long> ResumedFrom { get; } = new();

    string Part => PartPath ?? FinalPath + ".part";

    public IEnumerator Run()
    {
        if (!UpdateNames.IsDownloadAddress(Url))
        {
            Fail("not an http address: " + Url);
            yield break;
        }
        long received = 0;
        bool wholeTried = false;
        int attempts = 0;
        while (true)
        {
            long present = Length(Part);
            if (Size > 0 && (ulong)present > Size)
            {
                // Longer than the file can be: left from another version; start again.
                Delete(Part);
                present = 0;
            }
            bool complete = Size > 0 && (ulong)present == Size;
            if (!complete)
            {
                if (attempts >= MaxAttempts)
                {
                    Fail(Error ?? "download failed");
                    yield break;
                }
                attempts++;
                if (present == 0) wholeTried = true;
                else ResumedFrom.Add(present);

                Log.Info("准备下载地址: " + Url);
                var progress = new DownloadProgress();
                HttpResult? result = null;
                // The last byte is size − 1 in unsigned arithmetic: an unknown size asks for the rest of the file.
                ulong? last = present > 0 ? unchecked(Size - 1) : null;
                WebRequests.GetRangeToFile(Url, Part, present, last, r => result = r, progress, StallLimit);
                float lastReport = Time.GameTime;
                while (result is null)
                {
                    if (Time.GameTime - lastReport >= 0.2f && progress.Fraction < 1)
                    {
                        lastReport = Time.GameTime;
                        OnProgress?.Invoke(received + progress.Received, progress.Fraction);
                    }
                    yield return null;
                }
                received += progress.Received;
                if (!result.Ok)
                {
                    Error = result.Error;
                    Log.Error("下载错误: " + result.Error);
                    if (result.Status is 206 or 416)
                    {
                        // A part the server will not continue is fetched whole the next time round.
                        Delete(Part);
                        continue;
                    }
                    // A transfer that was cut (no complete answer) is tried again, resuming what reached the file;
                    // an answer the server refused is not.
                    if (result.Status == 0) continue;
                    Fail(Error ?? "download failed");
                    yield break;
                }
                OnProgress?.Invoke(received, 1f);
                Log.Info("下载完成");
                if (result.RangeIgnored) wholeTried = true;
            }

            long length = Length(Part);
            if (Size > 0 && (ulong)length != Size)
            {
                Error = string.Format(CultureInfo.InvariantCulture, "size {0} instead of {1}", length, Size);
                Log.Error("下载错误: " + Url + ": " + Error);
                continue;
            }
            if (Md5 is not null)
            {
                string? md5Error = null;
                string path = Part;
                var check = OutsideWork.Current.Track(DifferenceRoad.DigestWork, Task.Run(() => CheckUpdate.TryGetMD5HashFromFile(path, out md5Error)));
                yield return new WaitUntil(() => check.IsCompleted);
                if (check.Result != Md5)
                {
                    Delete(Part);
                    string why = md5Error ?? "digest " + check.Result + " instead of " + Md5;
                    if (!wholeTried)
                    {
                        // A resumed part may have been the head of an older file: one whole download more.
                        Log.Warn($"{FinalPath}: {why}; fetching it whole");
                        Error = why;
                        continue;
                    }
                    Fail(why);
                    yield break;
                }
            }
            if (Part != FinalPath && !MoveInto(Part, FinalPath, out string? moveError))
            {
                Fail("cannot replace " + FinalPath + ": " + moveError);
                yield break;
            }
            Ok = true;
            Error = null;
            yield break;
        }
    }

    void Fail(string why)
    {
        Error = why;
        Log.Error($"{FinalPath} was not obtained: {why}");
    }

    static long Length(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? info.Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }

    static bool MoveInto(string from, string to, out string? error)
    {
        error = null;
        try
        {
            File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    internal static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot delete {path}: {e.Message}");
        }
    }
}
