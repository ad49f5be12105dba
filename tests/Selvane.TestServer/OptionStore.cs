using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The player's yes/no options as a server keeps them: "option.get" answers "option.info" {"info": {...}},
/// "option.set" stores its four switches, "option.set.one" {"v", "key"} stores one and answers "option.set.ok".
/// One store per server, so the options outlive a reconnection.
/// </summary>
public sealed class OptionStore
{
    private readonly object _gate = new();
    private readonly JsonObject _options;

    private OptionStore(JsonObject? initial) => _options = initial?.DeepClone() as JsonObject ?? new JsonObject();

    /// <summary>When false, "option.set.one" is stored but not confirmed (a server that never answers).</summary>
    public bool Confirm { get; set; } = true;

    /// <summary>Installs the option handlers on a server, starting from <paramref name="initial"/>.</summary>
    public static OptionStore Serve(GameServer server, JsonObject? initial = null)
    {
        var store = new OptionStore(initial);
        server.On("option.get", (s, _) => s.Send("option.info", new JsonObject { ["info"] = store.Snapshot() }));
        server.On("option.set", (s, d) =>
        {
            foreach (var key in new[] { "noroom", "nowhisper", "nogroup", "noexgood" })
            {
                if (d?[key] is JsonValue v && v.TryGetValue(out bool on))
                {
                    store.Put(key, on);
                }
            }
        });
        server.On("option.set.one", (s, d) =>
        {
            if (d?["key"] is JsonValue k && k.TryGetValue(out string? key) && !string.IsNullOrEmpty(key) &&
                d["v"] is JsonValue v && v.TryGetValue(out bool on))
            {
                store.Put(key, on);
            }

            if (store.Confirm)
            {
                s.Send("option.set.ok", new JsonObject());
            }
        });
        return store;
    }

    /// <summary>A copy of every option.</summary>
    public JsonObject Snapshot()
    {
        lock (_gate)
        {
            return (JsonObject)_options.DeepClone();
        }
    }

    /// <summary>The stored value of an option, or null when it was never set.</summary>
    public bool? Get(string key)
    {
        lock (_gate)
        {
            return _options[key] is JsonValue v && v.TryGetValue(out bool on) ? on : null;
        }
    }

    public void Put(string key, bool value)
    {
        lock (_gate)
        {
            _options[key] = value;
        }
    }
}
