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
        Start(done, timeout, async ct =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (from > 0) request.Headers.Range = new RangeHeaderValue(from, null);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return Result(response, []) with { Error = $"HTTP {(int)response.StatusCode}" };
            bool whole = from > 0 && response.StatusCode != System.Net.HttpStatusCode.PartialContent;
            await using var file = new FileStream(path, whole || from <= 0 ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.None, 64 * 1024, true);
            long before = file.Position;
            await using (var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false))
                await body.CopyToAsync(file, ct).ConfigureAwait(false);
            return Result(response, []) with { BytesWritten = file.Position - before, RangeIgnored = whole };
        });

    static void Start(Action<HttpResult> done, TimeSpan? timeout, Func<CancellationToken, Task<HttpResult>> run)
    {
        var queue = MainLoopQueue.Current;
        var limit = timeout ?? DefaultTimeout;
        _ = Task.Run(async () =>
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
        });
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
