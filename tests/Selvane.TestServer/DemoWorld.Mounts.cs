using System.Text.Json.Nodes;

namespace Selvane.TestServer;

public sealed partial class DemoWorld
{
    /// <summary>The mounts every demo account owns.</summary>
    public static readonly int[] DemoMounts = [0, 3, 8, 12, 20];

    public static JsonArray DemoMountList() => new(DemoMounts.Select(m => (JsonNode?)m).ToArray());

    /// <summary>Mounting: an owned mount or -1 is ridden and told to the whole room; anything else is refused.</summary>
    private static void ScriptMounts(GameServer server)
    {
        server.On("dragon.attr", (s, _) => s.Send("dragon.attr", new JsonObject { ["info"] = Attributes(s).DeepClone() }));

        server.On("dragon.wear", (s, d) =>
        {
            int id = Int(d, "id");
            if (id != -1 && !DemoMounts.Contains(id))
            {
                s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 您还没有这个坐骑。" });
                return;
            }

            bool setup = false;
            if (s.State.TryGetValue("info", out var i) && i is JsonObject info && info["dragon"] is JsonObject dragon)
            {
                dragon["now"] = id;
                setup = dragon["setup"] is JsonValue v && v.TryGetValue(out bool on) && on;
            }

            var push = new JsonObject { ["nickname"] = Nickname(s), ["id"] = id, ["ison"] = setup, ["change"] = false };
            foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
            {
                o.Send("dragon.wear", push.DeepClone());
            }
        });
    }

    /// <summary>The two attributes every demo account starts with: 12% extra damage and 0.35 stamina a second.</summary>
    public static JsonArray DemoAttributes() =>
    [
        new JsonObject { ["type"] = 0, ["value"] = 0.12 },
        new JsonObject { ["type"] = 1, ["value"] = 0.35 },
    ];

    private static JsonArray Attributes(GameSession s) => s.State.GetOrAdd("dragon.attr", _ => DemoAttributes()) as JsonArray ?? DemoAttributes();
}
