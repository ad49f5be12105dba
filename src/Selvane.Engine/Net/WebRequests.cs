using System.Net.Http.Headers;
using System.Text;

namespace Selvane.Engine.Net;

/// <summary>The outcome of one HTTP request, delivered on the main loop.</summary>
public sealed record HttpResult
{
    /// <summary>The HTTP status; 0 when no response arrived.</summary>
    public int Status { get; init; }
    /// <summary>Why the request failed (no response, refused status, file error); null on success.</summary>
    public string? Error { get; init; }
    public byte[] Body { get; init; } = [];
    /// <summary>Response and content headers, names case-insensitive, values joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();
    /// <summary>Bytes written to the file of a ranged download.</summary>
    public long BytesWritten { get; init; }
    /// <summary>A ranged download got the whole file instead (the server ignored the range): the file was rewritten from its start.</summary>
    public bool RangeIgnored { get; init; }

    public bool Ok => Error is null;
    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// Small HTTP helpers whose results arrive on the main loop (through <see cref="MainLoopQueue"/>): form POST, GET,
/// HEAD and a ranged GET appended to a file. Start them on the main loop.
/// </summary>
public static class WebRequests
{
    static readonly HttpClient Client = new(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own limit
    };

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The name under which a request counts in <see cref="OutsideWork"/> until its result is queued.</summary>
    public const string Work = "HTTP request";

    public static void PostForm(string url, IEnumerable<KeyValuePair<string, string>> form, Action<HttpResult> done, TimeSpan? timeout = null) =>
        Start(done, timeout, async ct =>
        {
            using var content = new FormUrlEncodedContent(form);
            using var response = await Client.PostAsync(url, content, ct).ConfigureAwait(false);
            return await Read(response, ct).ConfigureAwait(false);
        });

    public static void Get(string url, Action<HttpResult> done, TimeSpan? timeout = null) =>
        Start(done, timeout, async ct =>
        {
            using var response = await Client.GetAsync(url, ct).ConfigureAwait(false);
            return await Read(response, ct).ConfigureAwait(false);
        });

    public static void Head(string url, Action<HttpResult> done, TimeSpan? timeout = null) =>
        Start(done, timeout, async ct =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, url);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            return Result(response, []);
        });

    /// <summary>
    /// Downloads from byte <paramref name="from"/> on and appends to <paramref name="path"/>. When the server answers
    /// with the whole file instead of the range, the file is rewritten from its start so it never holds a doubled head.
    /// </summary>
    public static void GetRangeToFile(string url, string path, long from, Action<HttpResult> done, TimeSpan? timeout = null) =>
        GetRangeToFile(url, path, from, null, done, null, timeout);

    /// <summary>
    /// Downloads bytes <paramref name="from"/> to <paramref name="last"/> (null: to the end) and appends them to
    /// <paramref name="path"/>. The body is appended only when the answer is 206 with a range starting at
    /// <paramref name="from"/>; a 200 answer (the range ignored) rewrites the file with the whole body; a 206 of another
    /// range fails and leaves the file untouched. <paramref name="progress"/> counts the body bytes as they arrive
    /// (read it from the main loop). The time limit covers the request; while the body arrives, it is the longest
    /// pause between two pieces of it.
    /// </summary>
    public static void GetRangeToFile(string url, string path, long from, ulong? last, Action<HttpResult> done,
        DownloadProgress? progress, TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        Start(done, TimeSpan.FromHours(12), async ct =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (from > 0)
            {
                if (last is { } l) request.Headers.TryAddWithoutValidation("Range", $"bytes={from}-{l}");
                else request.Headers.Range = new RangeHeaderValue(from, null);
            }
            using var idle = CancellationTokenSource.CreateLinkedTokenSource(ct);
            idle.CancelAfter(limit);
            try
            {
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, idle.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) return Result(response, []) with { Error = $"HTTP {(int)response.StatusCode}" };
                bool partial = response.StatusCode == System.Net.HttpStatusCode.PartialContent;
                if (partial && (from <= 0 || response.Content.Headers.ContentRange?.From != from))
                    return Result(response, []) with { Error = $"the server sent another range ({response.Content.Headers.ContentRange?.ToString() ?? "none"})" };
                bool whole = from > 0 && !partial;
                progress?.Start(response.Content.Headers.ContentLength ?? -1);
                await using var file = new FileStream(path, whole || from <= 0 ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.None, 64 * 1024, true);
                long before = file.Position;
                await using (var body = await response.Content.ReadAsStreamAsync(idle.Token).ConfigureAwait(false))
                {
                    var buffer = new byte[64 * 1024];
                    int n;
                    while ((n = await body.ReadAsync(buffer, idle.Token).ConfigureAwait(false)) > 0)
                    {
                        await file.WriteAsync(buffer.AsMemory(0, n), idle.Token).ConfigureAwait(false);
                        progress?.Add(n);
                        idle.CancelAfter(limit);
                    }
                }
                return Result(response, []) with { BytesWritten = file.Position - before, RangeIgnored = whole };
            }
            catch (OperationCanceledException) when (idle.IsCancellationRequested && !ct.IsCancellationRequested)
            {
                return new HttpResult { Error = $"no data within {limit.TotalSeconds:0.#} s" };
            }
        });
    }

    static void Start(Action<HttpResult> done, TimeSpan? timeout, Func<CancellationToken, Task<HttpResult>> run)
    {
        var queue = MainLoopQueue.Current;
        var limit = timeout ?? DefaultTimeout;
        // Counted until the result is queued (or the request died of something unforeseen).
        OutsideWork.Current.Track(Work, Task.Run(async () =>
        {
            HttpResult result;
            using var cts = new CancellationTokenSource(limit);
            try
            {
                result = await run(cts.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (cts.IsCancellationRequested)
            {
                result = new HttpResult { Error = $"no answer within {limit.TotalSeconds:0.#} s" };
            }
            catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException or UriFormatException or NotSupportedException)
            {
                result = new HttpResult { Error = e.Message };
            }
            queue.Post(() => done(result));
        }));
    }

    static async Task<HttpResult> Read(HttpResponseMessage response, CancellationToken ct)
    {
        byte[] body = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
        var result = Result(response, body);
        return response.IsSuccessStatusCode ? result : result with { Error = $"HTTP {(int)response.StatusCode}" };
    }

    static HttpResult Result(HttpResponseMessage response, byte[] body)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
        return new HttpResult { Status = (int)response.StatusCode, Body = body, Headers = headers };
    }
}

/// <summary>Body bytes of a download as they arrive, written by the transfer and read on the main loop.</summary>
public sealed class DownloadProgress
{
    long _received, _expected = -1;

    /// <summary>Body bytes received by this request so far.</summary>
    public long Received => Interlocked.Read(ref _received);

    /// <summary>The body's announced length; -1 while unknown.</summary>
    public long Expected => Interlocked.Read(ref _expected);

    /// <summary>Received over expected, 0 while the length is unknown.</summary>
    public float Fraction
    {
        get
        {
            long e = Expected;
            return e > 0 ? (float)Math.Min(1.0, (double)Received / e) : 0f;
        }
    }

    internal void Start(long expected)
    {
        Interlocked.Exchange(ref _received, 0);
        Interlocked.Exchange(ref _expected, expected);
    }

    internal void Add(long bytes) => Interlocked.Add(ref _received, bytes);
}
