/*
 * Plays the update service and its file server over one folder on disk. StartAsync prepares the
 * folder and binds a LoopbackHost to HandleAsync, which sends "/check" to CheckAsync and "/files/"
 * paths to FileAsync. Lists are built from the folder on each request, so files added through the
 * Add methods appear in the next answer, and the URLs in a list lead back to FileAsync. Both
 * handlers receive a callback that records the request before the body goes out; HandleAsync
 * records those that left without calling it. The failure counters are shared between test and
 * request threads through Interlocked.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Selvane.TestServer;

/// <summary>
/// The update service and its file server, serving a folder the test fills:
/// <c>Image/</c> (the per-file list), <c>zip/</c> (the full-pack list) and <c>apk/</c> (the client package).
/// POST "/check" with the form field "game" answers the list; "/files/…" answers HEAD and (ranged) GET.
/// </summary>
public sealed class UpdateService : IAsyncDisposable
{
    public const string FilesRequest = "selvaneandroid";
    public const string ZipRequest = "selvaneandroidzip";
    public const string ApkRequest = "selvaneandroidapk";

    private readonly ConcurrentQueue<HttpRecord> _requests = new();
    /// <summary>
    /// True when StartAsync made the folder itself; only then does DisposeAsync delete it.
    /// </summary>
    private readonly bool _ownsRoot;
    private LoopbackHost? _host;
    /// <summary>
    /// How many coming downloads are to be cut short; FileAsync takes from it through
    /// Counters.TakeOne.
    /// </summary>
    private int _failNext;
    private long _failAfter;

    private UpdateService(string root, bool ownsRoot)
    {
        // Made absolute because Write and Resolve compare full paths by prefix, which a relative
        // root would not match.
        Root = Path.GetFullPath(root);
        _ownsRoot = ownsRoot;
        // The three folders must exist before the first "/check", since listing a missing folder
        // throws. Files already in a given root stay and are served.
        Directory.CreateDirectory(ImageDir);
        Directory.CreateDirectory(ZipDir);
        Directory.CreateDirectory(ApkDir);
    }

    /// <param name="root">The folder to serve; null makes a temporary one, deleted on dispose.</param>
    /// <param name="port">0 for a free port.</param>
    public static async Task<UpdateService> StartAsync(string? root = null, int port = 0)
    {
        var owns = root is null;
        var service = new UpdateService(root ?? Directory.CreateTempSubdirectory("selvane-update-").FullName, owns);
        service._host = await LoopbackHost.StartAsync(port, service.HandleAsync).ConfigureAwait(false);
        return service;
    }

    public string Root { get; }

    public string ImageDir => Path.Combine(Root, "Image");

    public string ZipDir => Path.Combine(Root, "zip");

    public string ApkDir => Path.Combine(Root, "apk");

    public int Port => _host?.Port ?? 0;

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string CheckUrl => BaseUrl + "/check";

    /// <summary>When set, "/check" answers this status instead of a list (the list request fails).</summary>
    public int? CheckFailureStatus { get; set; }

    /// <summary>Raw "/check" bodies by request value, replacing the lists made from the folder.</summary>
    public ConcurrentDictionary<string, string> ReplyOverrides { get; } = new(StringComparer.Ordinal);

    /// <summary>GET ignores "Range" and answers 200 with the whole file.</summary>
    public bool IgnoreRange { get; set; }

    public IReadOnlyList<HttpRecord> Requests => _requests.ToArray();

    /// <summary>The address of a file under <see cref="Root"/> ("Image/a.spr", "zip/full1.zip", …).</summary>
    public string FileUrl(string relativePath) =>
        BaseUrl + "/files/" + string.Join('/', relativePath.Split('/').Select(Uri.EscapeDataString));

    /// <summary>Writes a resource file (listed by the per-file list) and returns its path.</summary>
    public string AddResource(string name, byte[] bytes) => Write(ImageDir, name, bytes);

    /// <summary>Writes a full-pack zip holding the given entries and returns its path.</summary>
    public string AddZip(string name, params (string Entry, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        // The archive must be disposed before the buffer is read, because disposal writes the
        // zip's central directory; hence the inner block. leaveOpen keeps the buffer usable
        // afterwards.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (entry, bytes) in entries)
            {
                // Closed at the end of each pass, as an archive in Create mode allows only one
                // open entry at a time.
                using var s = zip.CreateEntry(entry, CompressionLevel.Fastest).Open();
                s.Write(bytes);
            }
        }

        return Write(ZipDir, name, buffer.ToArray());
    }

    /// <summary>Writes the client package (the first file of <c>apk/</c> by name is the one offered).</summary>
    public string AddApk(string name, byte[] bytes) => Write(ApkDir, name, bytes);

    /// <summary>The next <paramref name="count"/> GETs stop after <paramref name="afterBytes"/> body bytes and drop the connection.</summary>
    public void FailNextDownloads(int count, long afterBytes)
    {
        // The byte limit is set before the count, so a download that sees the new count also finds
        // the new limit.
        Interlocked.Exchange(ref _failAfter, afterBytes);
        Interlocked.Exchange(ref _failNext, count);
    }

    /// <summary>
    /// Lower-case hex, 32 characters; the per-file list carries it as "md5".
    /// </summary>
    public static string Md5Hex(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public async ValueTask DisposeAsync()
    {
        // The host stops before the folder is deleted, so that requests are not still reading
        // files from it.
        if (_host is not null)
        {
            await _host.DisposeAsync().ConfigureAwait(false);
        }

        if (_ownsRoot)
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The "/check" answer for one request value, or null for an unknown value.</summary>
    public string? ListJson(string game)
    {
        // An override wins over the folder and also works for values the switch does not know,
        // which would otherwise give null and a 400.
        if (ReplyOverrides.TryGetValue(game, out var raw))
        {
            return raw;
        }

        switch (game)
        {
            case FilesRequest:
            {
                var files = new JsonObject();
                // Each file is read and hashed on every call, so the sum matches the bytes on disk
                // at that time, at the cost of reading the whole folder.
                foreach (var (name, path) in Listing(ImageDir))
                {
                    files[name] = new JsonObject
                    {
                        ["md5"] = Md5Hex(File.ReadAllBytes(path)),
                        ["url"] = FileUrl("Image/" + name),
                    };
                }

                return EnvelopeCodec.Compact(new JsonObject { ["files"] = files });
            }

            case ZipRequest:
            {
                var files = new JsonObject();
                foreach (var (name, _) in Listing(ZipDir))
                {
                    files[name] = FileUrl("zip/" + name);
                }

                return EnvelopeCodec.Compact(new JsonObject { ["files"] = files });
            }

            case ApkRequest:
            {
                // Listing sorts by ordinal name, so with "b.apk" and "a.apk" present "a.apk" is
                // offered. With an empty folder the reply has no "apk" member.
                var apk = Listing(ApkDir).Select(f => f.Name).FirstOrDefault();
                var reply = new JsonObject();
                if (apk is not null)
                {
                    reply["apk"] = FileUrl("apk/" + apk);
                }

                return EnvelopeCodec.Compact(reply);
            }

            default:
                return null;
        }
    }

    private static string Write(string dir, string name, byte[] bytes)
    {
        // GetFullPath resolves any ".." before the prefix check. The separator in the prefix
        // matters: from "zip", the name "../zip2/x" resolves to a path that starts with "zip" but
        // not with "zip/", and is refused.
        var path = Path.GetFullPath(Path.Combine(dir, name));
        if (!path.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"{name} is not a name inside the folder.", nameof(name));
        }

        // The name may hold subfolders, such as "maps/a.spr", which are created here.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Yields names relative to the folder with "/" on every platform, ready for FileUrl. Ordinal
    /// sorting keeps the order independent of the culture and of the file system.
    /// </summary>
    private static IEnumerable<(string Name, string Path)> Listing(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Select(p => (Name: Path.GetRelativePath(dir, p).Replace(Path.DirectorySeparatorChar, '/'), Path: p))
            .OrderBy(f => f.Name, StringComparer.Ordinal);

    private async Task HandleAsync(HttpContext ctx)
    {
        var (length, form) = await HttpHelpers.ReadBodyAsync(ctx.Request).ConfigureAwait(false);
        var recorded = false;
        // Copies the response status at the time of the call, so handlers must set the status
        // before calling it.
        void Record()
        {
            _requests.Enqueue(HttpHelpers.Record(ctx, length, form));
            recorded = true;
        }

        try
        {
            var path = ctx.Request.Path.Value ?? "";
            if (path == "/check")
            {
                await CheckAsync(ctx, form, Record).ConfigureAwait(false);
            }
            else if (path.StartsWith("/files/", StringComparison.Ordinal))
            {
                await FileAsync(ctx, path["/files/".Length..], Record).ConfigureAwait(false);
            }
            else
            {
                ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
        }
        finally
        {
            // Reached without a record by the error answers that write no body, and by failures
            // before the handler recorded. The flag keeps it to one record per request.
            if (!recorded)
            {
                Record();
            }
        }
    }

    private async Task CheckAsync(HttpContext ctx, Dictionary<string, string> form, Action record)
    {
        if (!HttpMethods.IsPost(ctx.Request.Method))
        {
            ctx.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        // Tested before the form is looked at, so a set failure status also hides ReplyOverrides
        // and the 400 for unknown values.
        if (CheckFailureStatus is { } failure)
        {
            ctx.Response.StatusCode = failure;
            return;
        }

        // A missing field and an unknown value both end as null and get the 400. An empty override
        // is not null and is answered with 200.
        var body = form.TryGetValue("game", out var game) ? ListJson(game) : null;
        if (body is null)
        {
            ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
            record();
            await ctx.Response.WriteAsync("unknown \"game\"\n").ConfigureAwait(false);
            return;
        }

        ctx.Response.ContentType = "application/json; charset=utf-8";
        record();
        await ctx.Response.WriteAsync(body).ConfigureAwait(false);
    }

    private async Task FileAsync(HttpContext ctx, string relative, Action record)
    {
        var isHead = HttpMethods.IsHead(ctx.Request.Method);
        if (!isHead && !HttpMethods.IsGet(ctx.Request.Method))
        {
            ctx.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        var file = Resolve(relative);
        if (file is null)
        {
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var total = file.Length;
        // Start and count describe the whole file until a satisfiable range narrows them.
        long start = 0;
        var count = total;
        ctx.Response.ContentType = "application/octet-stream";
        if (!IgnoreRange)
        {
            ctx.Response.Headers.AcceptRanges = "bytes";
        }

        // HEAD skips this, so it reports the full size even when the request carries a Range
        // header.
        if (!isHead && !IgnoreRange && ctx.Request.Headers.Range.Count > 0)
        {
            // RangeKind.None matches no case and falls through to a 200 with the whole file.
            switch (ParseRange(ctx.Request.Headers.Range.ToString(), total, out var first, out var last))
            {
                case RangeKind.Satisfiable:
                    ctx.Response.StatusCode = StatusCodes.Status206PartialContent;
                    ctx.Response.Headers.ContentRange = $"bytes {first}-{last}/{total}";
                    start = first;
                    // Both ends are inclusive: bytes 400-999 of a 1000-byte file make 600.
                    count = last - first + 1;
                    break;
                case RangeKind.Unsatisfiable:
                    ctx.Response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
                    ctx.Response.Headers.ContentRange = $"bytes */{total}";
                    return;
            }
        }

        // Announces the full count even when the download is about to be cut short, which lets the
        // client notice the missing bytes.
        ctx.Response.ContentLength = count;
        record();
        if (isHead)
        {
            return;
        }

        var limit = count;
        // HEAD, 404, 405 and 416 have returned by now, so they do not use up a planned failure.
        var fail = Counters.TakeOne(ref _failNext);
        if (fail)
        {
            // The limit counts body bytes of this response, not file offsets: with a limit of 100,
            // a range starting at 400 sends bytes 400-499. Min keeps a limit larger than the body
            // from reading past its end.
            limit = Math.Min(count, Interlocked.Read(ref _failAfter));
        }

        await using (var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            stream.Position = start;
            var buffer = new byte[64 * 1024];
            while (limit > 0)
            {
                var n = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, limit)), ctx.RequestAborted).ConfigureAwait(false);
                // Ends the loop if the file turns out shorter than the length read earlier.
                if (n == 0)
                {
                    break;
                }

                await ctx.Response.Body.WriteAsync(buffer.AsMemory(0, n), ctx.RequestAborted).ConfigureAwait(false);
                limit -= n;
            }
        }

        if (fail)
        {
            // Flushed first so that the bytes written so far are sent before Abort drops the
            // connection.
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted).ConfigureAwait(false);
            ctx.Abort();
        }
    }

    /// <summary>
    /// Maps the part after "/files/" to an existing file under Root, or null, which FileAsync
    /// answers with 404. Empty segments, "." and "..", and segments with a backslash or colon are
    /// refused before a path is built.
    /// </summary>
    private FileInfo? Resolve(string relative)
    {
        var parts = relative.Split('/');
        if (parts.Any(p => p.Length == 0 || p is "." or ".." || p.Contains('\\') || p.Contains(':')))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine([Root, .. parts]));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        var info = new FileInfo(full);
        return info.Exists ? info : null;
    }

    internal enum RangeKind
    {
        None,
        Satisfiable,
        Unsatisfiable,
    }

    /// <summary>
    /// One range of "bytes=first-last", "bytes=first-" or "bytes=-suffix". A last byte beyond the file (the client
    /// asks for 18446744073709551615 when it does not know the size) means "to the end". Anything else is ignored.
    /// </summary>
    internal static RangeKind ParseRange(string header, long total, out long first, out long last)
    {
        // The defaults span the whole file; the caller uses them only when the result is
        // Satisfiable.
        first = 0;
        last = total - 1;
        var h = header.Trim();
        if (!h.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase) || h.Contains(','))
        {
            return RangeKind.None;
        }

        var ranges = h["bytes=".Length..].Trim();
        var dash = ranges.IndexOf('-');
        if (dash < 0)
        {
            return RangeKind.None;
        }

        var a = ranges[..dash].Trim();
        var b = ranges[(dash + 1)..].Trim();
        // Plain digits only: signs, inner spaces and separators make TryParse fail, as does a
        // number too large for ulong.
        const NumberStyles digits = NumberStyles.None;
        if (a.Length == 0)
        {
            if (!ulong.TryParse(b, digits, CultureInfo.InvariantCulture, out var suffix) || suffix == 0)
            {
                return total == 0 ? RangeKind.Unsatisfiable : RangeKind.None;
            }

            // Computed in decimal because suffix may exceed what long holds. With 1000 bytes,
            // "bytes=-200" starts at 800, and "bytes=-5000" gives -4000, raised to 0, so the whole
            // file is sent as a range.
            first = (long)Math.Max(0, (decimal)total - suffix);
            return total == 0 ? RangeKind.Unsatisfiable : RangeKind.Satisfiable;
        }

        if (!ulong.TryParse(a, digits, CultureInfo.InvariantCulture, out var from))
        {
            return RangeKind.None;
        }

        // Stays at the maximum when no last byte is given, so "bytes=400-" and an oversized last
        // byte take the same path and are clamped below.
        var to = ulong.MaxValue;
        if (b.Length > 0 && !ulong.TryParse(b, digits, CultureInfo.InvariantCulture, out to))
        {
            return RangeKind.None;
        }

        // Comes before the size check, so a reversed range such as "bytes=2000-1500" is ignored,
        // not answered with 416, even when it starts past the end.
        if (to < from)
        {
            return RangeKind.None;
        }

        // For 1000 bytes the last valid start is 999, so "bytes=1000-" is refused. An empty file
        // always ends here, which keeps the subtraction below from wrapping around at zero.
        if (from >= (ulong)total)
        {
            return RangeKind.Unsatisfiable;
        }

        first = (long)from;
        last = (long)Math.Min(to, (ulong)total - 1);
        return RangeKind.Satisfiable;
    }
}
