/*
 * Plays the server-list service on a loopback port and keeps a record of the requests it handles.
 * StartAsync binds a LoopbackHost to HandleAsync, which checks the path, query and method, waits
 * out Delay and then builds its answer from Reply. The settable properties are read anew for each
 * request, so a test can change the behaviour while the host runs. Requests may run in parallel:
 * records go through a concurrent queue, and the server list is guarded by a lock on the list
 * itself.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Selvane.TestServer;

/// <summary>How the server list answers.</summary>
public enum ServerListReply
{
    /// <summary>The JSON array of <see cref="ServerListService.Servers"/>.</summary>
    Servers,

    /// <summary>"[]".</summary>
    EmptyArray,

    /// <summary>Text that is not JSON (a cut-off array).</summary>
    MalformedJson,

    /// <summary><see cref="ServerListService.ErrorStatus"/> with a short text body.</summary>
    ErrorStatus,

    /// <summary><see cref="ServerListService.RawBody"/> as it stands (200).</summary>
    Raw,
}

/// <summary>The server-list service: POST "/servers?game=selvane" answers a JSON array of {"ip", "name"}.</summary>
public sealed class ServerListService : IAsyncDisposable
{
    private readonly ConcurrentQueue<HttpRecord> _requests = new();
    /// <summary>
    /// Null until StartAsync has bound the host; Port reads 0 until then, so the URLs are of use
    /// only afterwards.
    /// </summary>
    private LoopbackHost? _host;

    private ServerListService()
    {
    }

    public static async Task<ServerListService> StartAsync(int port = 0)
    {
        var service = new ServerListService();
        service._host = await LoopbackHost.StartAsync(port, service.HandleAsync).ConfigureAwait(false);
        return service;
    }

    public int Port => _host?.Port ?? 0;

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string ListUrl => BaseUrl + "/servers?game=selvane";

    /// <summary>The servers listed, in display order.</summary>
    public IList<(string Ip, string Name)> Servers { get; } = new List<(string, string)>();

    public ServerListReply Reply { get; set; }

    public int ErrorStatus { get; set; } = StatusCodes.Status500InternalServerError;

    public string RawBody { get; set; } = "";

    /// <summary>Every answer waits this long first (a slow list).</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>
    /// A snapshot in recording order; requests handled later do not show up in a list already
    /// taken.
    /// </summary>
    public IReadOnlyList<HttpRecord> Requests => _requests.ToArray();

    public ServerListService SetServers(params (string Ip, string Name)[] servers)
    {
        // Shares its lock with ServersJson, so a request sees the old list or the new one, not a
        // half-filled mix. Code that edits Servers directly while requests run must take the same
        // lock.
        lock (Servers)
        {
            Servers.Clear();
            foreach (var s in servers)
            {
                Servers.Add(s);
            }
        }

        return this;
    }

    public async ValueTask DisposeAsync()
    {
        if (_host is not null)
        {
            await _host.DisposeAsync().ConfigureAwait(false);
        }
    }

    private async Task HandleAsync(HttpContext ctx)
    {
        var (length, form) = await HttpHelpers.ReadBodyAsync(ctx.Request).ConfigureAwait(false);
        var recorded = false;
        try
        {
            // Path and query are checked before the method, so a GET to a wrong path gets 404, and
            // 405 is left for the right address.
            if (ctx.Request.Path != "/servers" || ctx.Request.Query["game"] != "selvane")
            {
                ctx.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }

            if (!HttpMethods.IsPost(ctx.Request.Method))
            {
                ctx.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
                return;
            }

            // The 404 and 405 answers have already returned, so only valid list requests wait. If
            // the client hangs up meanwhile, the cancellation skips the answer and the finally
            // block still records the request.
            if (Delay > TimeSpan.Zero)
            {
                await Task.Delay(Delay, ctx.RequestAborted).ConfigureAwait(false);
            }

            var (status, body) = Reply switch
            {
                ServerListReply.EmptyArray => (200, "[]"),
                ServerListReply.MalformedJson => (200, "[{\"ip\":\"127.0.0.1\",\"name\":"),
                ServerListReply.ErrorStatus => (ErrorStatus, "server list unavailable\n"),
                ServerListReply.Raw => (200, RawBody),
                _ => (200, ServersJson()),
            };
            ctx.Response.StatusCode = status;
            // Chosen by status, not by Reply, so ErrorStatus set to 200 would label its text body
            // as JSON.
            ctx.Response.ContentType = status == 200 ? "application/json; charset=utf-8" : "text/plain; charset=utf-8";

            // Recorded before the body goes out, so a test that has the answer also sees the record.
            _requests.Enqueue(HttpHelpers.Record(ctx, length, form));
            recorded = true;
            await ctx.Response.WriteAsync(body).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            // Covers the paths that left before the enqueue above: 404, 405 and a wait that was
            // cancelled. The flag keeps a request from being recorded twice when writing the body
            // fails.
            if (!recorded)
            {
                _requests.Enqueue(HttpHelpers.Record(ctx, length, form));
            }
        }
    }

    private string ServersJson()
    {
        var array = new JsonArray();
        lock (Servers)
        {
            foreach (var (ip, name) in Servers)
            {
                array.Add(new JsonObject { ["ip"] = ip, ["name"] = name });
            }
        }

        return EnvelopeCodec.Compact(array);
    }
}
