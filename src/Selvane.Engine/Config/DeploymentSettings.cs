using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Selvane.Engine.Config;

/// <summary>
/// Deployment settings shared by the client, the asset build and the test server: keys, hosts, ports and web
/// addresses. One JSON file ("selvane.settings.json") beside the executable holds them; the built-in defaults are
/// that file's shipped values, so a missing or broken file still yields a working local setup.
/// Values never appear in <see cref="Messages"/>: the keys are secrets.
/// </summary>
public sealed record DeploymentSettings
{
    public const string FileName = "selvane.settings.json";
    public const string EnvironmentVariable = "SELVANE_SETTINGS";
    public const string CommandLineOption = "--settings";

    public const int KeyLength = 16;
    public const int ScramblePassLength = 13;

    /// <summary>The built-in defaults (equal to the shipped file).</summary>
    public static DeploymentSettings Default { get; } = new();

    public string EnvelopeKey { get; init; } = "Sv7q2LmX9pWc4RtB";
    public string HandoffKey { get; init; } = "Hk3Ns8ZqYe1uVd6J";
    public string ScramblePass { get; init; } = "sElVaNe-2p37q";
    public int ScrambleStride { get; init; } = 7;
    public string ServerDomain { get; init; } = "127.0.0.1";
    public string ServerListDomain { get; init; } = "127.0.0.1";
    public string UpdateDomain { get; init; } = "127.0.0.1";
    public string GameDomain { get; init; } = "selvane.game";
    public int GamePort { get; init; } = 8860;
    public int ServerListPort { get; init; } = 8701;
    public int UpdatePort { get; init; } = 8899;
    public string RegisterUrl { get; init; } = "http://127.0.0.1:8899/reg";
    public string TopupUrl { get; init; } = "http://127.0.0.1:8899/pay";
    public string RankUrl { get; init; } = "http://127.0.0.1:8899/rank?type=3";

    /// <summary>The file the values came from; null when only the built-in defaults are in force.</summary>
    public string? SourcePath { get; init; }

    /// <summary>What happened while loading (fallbacks, ignored keys). Informational; never holds a key's value
    /// nor repeats <see cref="Error"/>.</summary>
    public IReadOnlyList<string> Messages { get; init; } = [];

    /// <summary>
    /// Set when a file named explicitly (by <c>--settings</c> or <see cref="EnvironmentVariable"/>) could not be used.
    /// The settings are then the built-in defaults; the caller decides whether to print it and go on.
    /// </summary>
    public string? Error { get; init; }

    /// <summary>
    /// Loads the settings: built-in defaults, overlaid by one file: the one named by <c>--settings FILE</c>
    /// (or <c>--settings=FILE</c>), else the one named by the environment variable, else the one beside the
    /// executable. Never throws.
    /// </summary>
    public static DeploymentSettings Load(string[] args, string? baseDir = null) =>
        Load(args, baseDir, Environment.GetEnvironmentVariable);

    /// <summary><see cref="Load(string[], string?)"/> with an injected environment lookup (for tests).</summary>
    public static DeploymentSettings Load(string[] args, string? baseDir, Func<string, string?> environment)
    {
        var messages = new List<string>();
        string? named = null;
        string? namedBy = null;

        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == CommandLineOption)
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    named = args[++i];
                    namedBy = CommandLineOption;
                }
                else
                {
                    messages.Add($"{CommandLineOption} needs a file name; ignored.");
                }
            }
            else if (arg.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                named = arg[(CommandLineOption.Length + 1)..];
                namedBy = CommandLineOption;
            }
        }

        if (named is null)
        {
            var fromEnv = environment(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(fromEnv))
            {
                named = fromEnv;
                namedBy = EnvironmentVariable;
            }
        }

        if (named is not null)
        {
            if (named.Length == 0)
            {
                return Fail(messages, $"{namedBy} names no file; using the built-in settings.");
            }

            var path = Path.GetFullPath(named);
            if (Directory.Exists(path))
            {
                return Fail(messages, $"Settings file {path} (named by {namedBy}) is a directory, not a file; using the built-in settings.");
            }

            if (!File.Exists(path))
            {
                return Fail(messages, $"Settings file not found: {path} (named by {namedBy}); using the built-in settings.");
            }

            return ReadFile(path, messages, explicitlyNamed: true);
        }

        var beside = Path.Combine(baseDir ?? AppContext.BaseDirectory, FileName);
        if (!File.Exists(beside))
        {
            messages.Add($"No {FileName} beside the program; using the built-in settings.");
            return new DeploymentSettings { Messages = messages };
        }

        return ReadFile(beside, messages, explicitlyNamed: false);
    }

    /// <summary>
    /// Reads settings from JSON text. Absent keys keep their defaults; invalid values fall back to the default
    /// with a message; text that is not a JSON object gives the defaults with a message. Never throws.
    /// </summary>
    public static DeploymentSettings FromJson(string json)
    {
        var messages = new List<string>();
        var settings = Parse(json, messages, out _);
        return settings with { Messages = messages };
    }

    /// <summary>The settings as an indented JSON object with the shipped file's key names and order.</summary>
    public string ToJson()
    {
        var o = new JsonObject
        {
            ["envelopeKey"] = EnvelopeKey,
            ["handoffKey"] = HandoffKey,
            ["scramblePass"] = ScramblePass,
            ["scrambleStride"] = ScrambleStride,
            ["serverDomain"] = ServerDomain,
            ["serverListDomain"] = ServerListDomain,
            ["updateDomain"] = UpdateDomain,
            ["gameDomain"] = GameDomain,
            ["gamePort"] = GamePort,
            ["serverListPort"] = ServerListPort,
            ["updatePort"] = UpdatePort,
            ["registerUrl"] = RegisterUrl,
            ["topupUrl"] = TopupUrl,
            ["rankUrl"] = RankUrl,
        };
        return o.ToJsonString(WriteOptions) + "\n";
    }

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static DeploymentSettings Fail(List<string> messages, string error) =>
        new() { Messages = messages, Error = error };

    private static DeploymentSettings ReadFile(string path, List<string> messages, bool explicitlyNamed)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var error = $"Settings file {path} cannot be read ({e.Message}); using the built-in settings.";
            return explicitlyNamed ? Fail(messages, error) : Fallback(messages, error);
        }

        var settings = Parse(text, messages, out var parsed);
        if (!parsed)
        {
            var error = $"Settings file {path} is not a JSON object; using the built-in settings.";
            return explicitlyNamed ? Fail(messages, error) : Fallback(messages, error);
        }

        return settings with { SourcePath = path, Messages = messages };
    }

    private static DeploymentSettings Fallback(List<string> messages, string message)
    {
        messages.Add(message);
        return new DeploymentSettings { Messages = messages };
    }

    /// <summary>Equality over the setting values only (not where they came from or the load messages).</summary>
    public bool Equals(DeploymentSettings? other) =>
        other is not null
        && EnvelopeKey == other.EnvelopeKey
        && HandoffKey == other.HandoffKey
        && ScramblePass == other.ScramblePass
        && ScrambleStride == other.ScrambleStride
        && ServerDomain == other.ServerDomain
        && ServerListDomain == other.ServerListDomain
        && UpdateDomain == other.UpdateDomain
        && GameDomain == other.GameDomain
        && GamePort == other.GamePort
        && ServerListPort == other.ServerListPort
        && UpdatePort == other.UpdatePort
        && RegisterUrl == other.RegisterUrl
        && TopupUrl == other.TopupUrl
        && RankUrl == other.RankUrl;

    public override int GetHashCode() =>
        HashCode.Combine(EnvelopeKey, HandoffKey, ScramblePass, ScrambleStride,
            HashCode.Combine(ServerDomain, ServerListDomain, UpdateDomain, GameDomain),
            HashCode.Combine(GamePort, ServerListPort, UpdatePort),
            HashCode.Combine(RegisterUrl, TopupUrl, RankUrl));

    /// <summary>Keys must not leak into logs through the record's generated text form.</summary>
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"ServerDomain = {ServerDomain}, GamePort = {GamePort}, ServerListPort = {ServerListPort}, ")
            .Append($"UpdatePort = {UpdatePort}, SourcePath = {SourcePath}");
        return true;
    }

    private static DeploymentSettings Parse(string json, List<string> messages, out bool parsed)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            }) as JsonObject;
        }
        catch (JsonException)
        {
            root = null;
        }

        parsed = root is not null;
        if (root is null)
        {
            messages.Add("Settings text is not a JSON object; using the built-in settings.");
            return new DeploymentSettings();
        }

        var d = Default;
        var r = new Reader(root, messages);
        var result = new DeploymentSettings
        {
            EnvelopeKey = r.Ascii("envelopeKey", KeyLength, d.EnvelopeKey),
            HandoffKey = r.Ascii("handoffKey", KeyLength, d.HandoffKey),
            ScramblePass = r.Ascii("scramblePass", ScramblePassLength, d.ScramblePass),
            ScrambleStride = r.Int("scrambleStride", 1, int.MaxValue, d.ScrambleStride),
            ServerDomain = r.Host("serverDomain", d.ServerDomain),
            ServerListDomain = r.Host("serverListDomain", d.ServerListDomain),
            UpdateDomain = r.Host("updateDomain", d.UpdateDomain),
            GameDomain = r.Host("gameDomain", d.GameDomain),
            GamePort = r.Int("gamePort", 1, 65535, d.GamePort),
            ServerListPort = r.Int("serverListPort", 1, 65535, d.ServerListPort),
            UpdatePort = r.Int("updatePort", 1, 65535, d.UpdatePort),
            RegisterUrl = r.WebUrl("registerUrl", d.RegisterUrl),
            TopupUrl = r.WebUrl("topupUrl", d.TopupUrl),
            RankUrl = r.WebUrl("rankUrl", d.RankUrl),
        };

        foreach (var (key, _) in root)
        {
            if (!r.Known.Contains(key))
            {
                messages.Add($"Unknown settings key \"{key}\" ignored.");
            }
        }

        return result;
    }

    /// <summary>Reads one typed value per key; a bad value is reported by key name only and replaced by the default.</summary>
    private sealed class Reader(JsonObject root, List<string> messages)
    {
        public HashSet<string> Known { get; } = new(StringComparer.Ordinal);

        private JsonValue? Value(string key)
        {
            Known.Add(key);
            return root.TryGetPropertyValue(key, out var node) ? node as JsonValue ?? Bad(key, "is not a plain value") : null;
        }

        private JsonValue? Bad(string key, string why)
        {
            messages.Add($"Setting \"{key}\" {why}; using the built-in value.");
            return null;
        }

        public string Ascii(string key, int length, string fallback)
        {
            var v = Value(key);
            if (v is null)
            {
                return fallback;
            }

            if (!v.TryGetValue(out string? s) || s.Length != length || !s.All(c => c is >= ' ' and <= '~'))
            {
                Bad(key, $"must be {length} printable ASCII characters");
                return fallback;
            }

            return s;
        }

        public int Int(string key, int min, int max, int fallback)
        {
            var v = Value(key);
            if (v is null)
            {
                return fallback;
            }

            if (!v.TryGetValue(out int n) || n < min || n > max)
            {
                Bad(key, $"must be a whole number from {min} to {max}");
                return fallback;
            }

            return n;
        }

        public string Host(string key, string fallback)
        {
            var v = Value(key);
            if (v is null)
            {
                return fallback;
            }

            if (!v.TryGetValue(out string? s) || Uri.CheckHostName(s) == UriHostNameType.Unknown)
            {
                Bad(key, "must be a host name or an address");
                return fallback;
            }

            return s;
        }

        public string WebUrl(string key, string fallback)
        {
            var v = Value(key);
            if (v is null)
            {
                return fallback;
            }

            if (!v.TryGetValue(out string? s)
                || !Uri.TryCreate(s, UriKind.Absolute, out var uri)
                || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Bad(key, "must be an absolute http or https address");
                return fallback;
            }

            return s;
        }
    }
}
