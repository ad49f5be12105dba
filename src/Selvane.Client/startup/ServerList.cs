using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Client;

/// <summary>One listed game server.</summary>
public readonly record struct ServerEntry(string Name, string Ip);

/// <summary>The pure parts of the server list: the request address, reading the reply and the ping texts.</summary>
public static class ServerList
{
    public const string AutoChoice = "自动选择";
    public const string Path = "/servers?game=selvane";

    /// <summary>The list address on a resolved service address; an IPv6 address is bracketed.</summary>
    public static string ListUrl(string address, int port) => "http://" + HostPart(address) + ":" + port.ToString(CultureInfo.InvariantCulture) + Path;

    /// <summary>An address as the host part of a URL.</summary>
    public static string HostPart(string address) =>
        IPAddress.TryParse(address, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6 ? "[" + ip + "]" : address;

    /// <summary>An IP address (v4 or v6) or a DNS host name; nothing that could carry a path, port, scheme or blank.</summary>
    public static bool IsServerAddress(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > 253) return false;
        if (IPAddress.TryParse(s, out var ip))
            // The parser also takes forms such as "1" or "0x7f.1"; only the plain written forms count.
            return ip.AddressFamily == AddressFamily.InterNetworkV6 ? !s.Contains('%') : s.Split('.').Length == 4 && ip.ToString() == s;
        return Uri.CheckHostName(s) == UriHostNameType.Dns && s.Split('.').All(IsLabel) && !s.Split('.')[^1].All(char.IsAsciiDigit);
    }

    static bool IsLabel(string label) =>
        label.Length is > 0 and <= 63 && label[0] != '-' && label[^1] != '-' && label.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    /// <summary>
    /// Reads a reply: a JSON array of {"ip", "name"} texts. A reply that is not an array, or an element without
    /// both texts, rejects the whole reply. An "ip" that is not an address or host name is skipped, as is a
    /// name already listed (the name is the key of the choice).
    /// </summary>
    public static bool TryParse(string? body, out List<ServerEntry> servers, out string error)
    {
        servers = new List<ServerEntry>();
        error = "";
        JsonArray? array;
        try
        {
            array = string.IsNullOrEmpty(body) ? null : JsonNode.Parse(body) as JsonArray;
        }
        catch (JsonException)
        {
            array = null;
        }
        if (array is null)
        {
            error = "the server list is not a JSON array";
            return false;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject o || o["ip"] is not JsonValue ipNode || o["name"] is not JsonValue nameNode ||
                !ipNode.TryGetValue(out string? ip) || !nameNode.TryGetValue(out string? name))
            {
                error = string.Format(CultureInfo.InvariantCulture, "server list element {0} lacks its \"ip\" or \"name\" text", i);
                servers.Clear();
                return false;
            }
            if (!IsServerAddress(ip))
            {
                Log.Warn($"server list: \"{name}\" skipped, its address is not an IP address or host name");
                continue;
            }
            if (!names.Add(name))
            {
                Log.Warn($"server list: a second \"{name}\" skipped");
                continue;
            }
            servers.Add(new ServerEntry(name, ip));
        }
        return true;
    }

    /// <summary>Text elements of a name looked at, at most: no row shows more.</summary>
    public const int MaxNameElements = 128;

    public const string Ellipsis = "…";

    /// <summary>
    /// A server's name as a row shows it: control characters (line breaks) as spaces, cut to the longest
    /// beginning that fits <paramref name="width"/> as <paramref name="measure"/> measures plain text (ended by
    /// "…" when cut), and escaped, so that a name is never markup however the service wrote it.
    /// </summary>
    public static string ShownName(string name, float width, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(measure);
        var ends = new List<int>();
        int at = 0;
        while (at < name.Length && ends.Count < MaxNameElements)
        {
            at += StringInfo.GetNextTextElementLength(name.AsSpan(at));
            ends.Add(at);
        }
        var plain = string.Create(at, name, static (dest, src) =>
        {
            for (int i = 0; i < dest.Length; i++) dest[i] = char.IsControl(src[i]) ? ' ' : src[i];
        });
        if (at == name.Length && measure(plain) <= width) return RichText.Escape(plain);

        // The longest beginning that fits with the ellipsis; a wider beginning never fits better.
        int lo = 0, hi = ends.Count;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure(Cut(mid)) <= width) lo = mid;
            else hi = mid - 1;
        }
        string shown = Cut(lo);
        return lo > 0 || measure(shown) <= width ? RichText.Escape(shown) : "";

        string Cut(int elements) => plain[..(elements == 0 ? 0 : ends[elements - 1])].TrimEnd() + Ellipsis;
    }

    /// <summary>The colour word of a ping time.</summary>
    public static string PingColor(long ms) => ms < 200 ? "green" : ms >= 500 ? "red" : "yellow";

    /// <summary>An entry's text with its ping time appended (the only markup of an entry).</summary>
    public static string WithPing(string text, long ms) =>
        text + "  " + string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}ms</color>", PingColor(ms), ms);

    /// <summary>Milliseconds a timed connect waits before the server counts as unanswered.</summary>
    public const int PingTimeoutMs = 3000;

    /// <summary>
    /// The round trip to a server in milliseconds, or null when it cannot be measured: an ICMP echo first; where
    /// that is refused (no privileges) or unanswered, the time to open a TCP connection to the game port.
    /// </summary>
    public static async Task<long?> MeasureAsync(string address, int gamePort, CancellationToken ct = default)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(address, PingTimeoutMs).ConfigureAwait(false);
            if (reply.Status == IPStatus.Success) return reply.RoundtripTime;
        }
        catch (Exception e) when (e is PingException or SocketException or InvalidOperationException or NotSupportedException or ArgumentException or UnauthorizedAccessException)
        {
        }
        try
        {
            using var client = new TcpClient();
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
            limit.CancelAfter(PingTimeoutMs);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            await client.ConnectAsync(address, gamePort, limit.Token).ConfigureAwait(false);
            return (long)System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
