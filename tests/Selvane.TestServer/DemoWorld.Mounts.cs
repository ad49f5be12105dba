/*
 * Answers the events around riding a mount and its attributes, keeping the results in the session
 * state. dragon.attr.change re-rolls the attributes and may leave a pending offer, which
 * dragon.attr.save applies or drops; improve and recover.set change the same stored list. After a
 * change the handlers send the client the new attributes, and the counters where those moved.
 * dragon.wear is the one event told to the whole room.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

public sealed partial class DemoWorld
{
    /// <summary>The mounts every demo account owns.</summary>
    public static readonly int[] DemoMounts = [0, 3, 8, 12, 20];

    /// <summary>
    /// Builds new nodes at each call, since a JsonNode can sit in only one parent.
    /// </summary>
    public static JsonArray DemoMountList() => new(DemoMounts.Select(m => (JsonNode?)m).ToArray());

    /// <summary>Mounting: an owned mount or -1 is ridden and told to the whole room; anything else is refused.</summary>
    private static void ScriptMounts(GameServer server)
    {
        server.On("dragon.attr", (s, _) => SendAttributes(s));
        server.On("dragon.attr.usenum", (s, _) => SendUseNum(s));
        server.On("dragon.saveattr.check", (s, _) => s.Send("dragon.attr.text", new JsonObject { ["txt"] = AttrRule }));

        // A re-roll takes one card 50 and draws the attributes not kept; a better draw of a kept one is offered for gold.
        server.On("dragon.attr.change", (s, d) =>
        {
            // Without a card the handler stops before drawing, so attributes, counter and any
            // pending offer stay as they were.
            if (!Take(s, "card." + AttrCard, 1))
            {
                s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 您的坐骑属性变更卡不足。" });
                return;
            }

            // Holds the types to keep. A missing list keeps none, and an entry that is no integer
            // becomes -1, which matches neither demo attribute.
            var kept = (d?["save"] as JsonArray ?? []).Select(n => n is JsonValue v && v.TryGetValue(out int t) ? t : -1).ToHashSet();
            // The generator is seeded with the session id and stored, so successive re-rolls
            // continue one repeatable sequence instead of starting over.
            var draw = s.State.GetOrAdd("dragon.draw", _ => new Random(s.Id)) as Random ?? new Random(s.Id);
            var attrs = Attributes(s);
            var drawn = new JsonArray();
            foreach (var a in attrs.OfType<JsonObject>())
            {
                int type = Int(a, "type");
                // Next excludes its upper bound, so type 0 draws 0.01 to 0.50 and the others 0.01
                // to 1.00.
                double value = type == 0 ? Math.Round(draw.Next(1, 51) / 100.0, 2) : Math.Round(draw.Next(1, 101) / 100.0, 2);
                // An attribute not kept takes the draw even if it is worse. A kept 0.12 stays: a
                // draw of 0.30 becomes an offer, one of 0.05 is dropped.
                if (!kept.Contains(type))
                {
                    a["value"] = value;
                }
                else if (value > Value(a))
                {
                    drawn.Add(new JsonObject { ["type"] = type, ["value"] = value });
                }
            }

            s.State["dragon.usenum"] = UseNum(s) + 1;
            // Replaces the offer of an earlier re-roll, with an empty list if nothing better was
            // drawn.
            s.State["dragon.offer"] = drawn;
            SendAttributes(s);
            SendUseNum(s);
            s.Send("item.consume", ConsumeList(s));
            if (drawn.Count > 0)
            {
                // Lists the present values of the offered types. Kept attributes weren't touched
                // in the loop, so these are still the values from before the draw.
                var old = new JsonArray([.. attrs.OfType<JsonObject>().Where(a => drawn.Any(n => Int(n as JsonObject, "type") == Int(a, "type"))).Select(a => a.DeepClone())]);
                // The offer is cloned because the same array stays in the session state until
                // dragon.attr.save.
                s.Send("dragon.saveattr", new JsonObject { ["newattr"] = drawn.DeepClone(), ["oldattr"] = old, ["gold"] = OfferGold });
            }
        });
        server.On("dragon.attr.save", (s, d) =>
        {
            // Only a true issave with a pending offer changes values; a false or missing one
            // declines it.
            if (d?["issave"] is JsonValue v && v.TryGetValue(out bool yes) && yes && s.State.TryGetValue("dragon.offer", out var o) && o is JsonArray offer)
            {
                foreach (var n in offer.OfType<JsonObject>())
                {
                    foreach (var a in Attributes(s).OfType<JsonObject>().Where(a => Int(a, "type") == Int(n, "type")))
                    {
                        a["value"] = Value(n);
                    }
                }
            }

            // Dropped whether accepted or declined, so one offer can't be applied again.
            s.State.TryRemove("dragon.offer", out _);
            SendAttributes(s);
        });
        server.On("dragon.attr.improve", (s, d) =>
        {
            int type = Int(d, "type");
            if (Attributes(s).OfType<JsonObject>().FirstOrDefault(a => Int(a, "type") == type) is { } a)
            {
                // Adds 0.01 and rounds, so binary fractions don't pile up: 0.12 becomes 0.13.
                a["value"] = Math.Round(Value(a) + 0.01, 2);
            }

            // An improvement costs 26 points, from 300 to 274 the first time, and the balance
            // stops at zero.
            s.State["dragon.point"] = Math.Max(0, Point(s) - 26);
            SendAttributes(s);
            SendUseNum(s);
        });
        server.On("dragon.attr.recover.get", (s, _) => s.Send("dragon.attr.recover.list", new JsonObject { ["info"] = RestorePoints() }));
        server.On("dragon.attr.recover.set", (s, d) =>
        {
            // An unknown id leaves the attributes alone. The set is cloned because it still
            // belongs to the restore point it was found in.
            if (RestorePoints().OfType<JsonObject>().FirstOrDefault(p => Int(p, "id") == Int(d, "id"))?["info"] is JsonArray set)
            {
                s.State["dragon.attr"] = set.DeepClone();
            }

            SendAttributes(s);
        });

        server.On("dragon.wear", (s, d) =>
        {
            int id = Int(d, "id");
            if (id != -1 && !DemoMounts.Contains(id))
            {
                s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 您还没有这个坐骑。" });
                return;
            }

            bool setup = false;
            // Edits the stored info in place, so later readers of it see the new mount. Without
            // stored info the push still goes out, with ison false.
            if (s.State.TryGetValue("info", out var i) && i is JsonObject info && info["dragon"] is JsonObject dragon)
            {
                dragon["now"] = id;
                setup = dragon["setup"] is JsonValue v && v.TryGetValue(out bool on) && on;
            }

            var push = new JsonObject { ["nickname"] = Nickname(s), ["id"] = id, ["ison"] = setup, ["change"] = false };
            // The rider is told too, and each receiver gets its own clone.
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

    /// <summary>
    /// The first call stores the starting list, and handlers then edit that same array in place,
    /// which is how changes last. The right-hand fallback is a loose copy that isn't stored.
    /// </summary>
    private static JsonArray Attributes(GameSession s) => s.State.GetOrAdd("dragon.attr", _ => DemoAttributes()) as JsonArray ?? DemoAttributes();

    /// <summary>The attribute-change card.</summary>
    public const int AttrCard = 50;

    public const int OfferGold = 500;

    public const string AttrRule = "每次变更消耗1张坐骑属性变更卡，勾选的属性将被保留。";

    /// <summary>The three restore points every demo account has.</summary>
    public static JsonArray RestorePoints() =>
    [
        new JsonObject { ["id"] = 1, ["info"] = new JsonArray(new JsonObject { ["type"] = 0, ["value"] = 0.2 }, new JsonObject { ["type"] = 1, ["value"] = 0.5 }) },
        new JsonObject { ["id"] = 2, ["info"] = new JsonArray(new JsonObject { ["type"] = 0, ["value"] = 0.3 }, new JsonObject { ["type"] = 1, ["value"] = 0.1 }) },
        new JsonObject { ["id"] = 3, ["info"] = new JsonArray(new JsonObject { ["type"] = 0, ["value"] = 0.05 }, new JsonObject { ["type"] = 1, ["value"] = 0.8 }) },
    ];

    /// <summary>
    /// Sends a clone, so the stored array keeps changing without touching a message already handed
    /// over.
    /// </summary>
    private static void SendAttributes(GameSession s) => s.Send("dragon.attr", new JsonObject { ["info"] = Attributes(s).DeepClone() });

    private static void SendUseNum(GameSession s) => s.Send("dragon.attr.usenum", new JsonObject { ["usenum"] = UseNum(s), ["point"] = Point(s) });

    private static int UseNum(GameSession s) => s.State.TryGetValue("dragon.usenum", out var n) && n is int u ? u : 0;

    /// <summary>
    /// The balance is 300 until the first improvement stores a number.
    /// </summary>
    private static int Point(GameSession s) => s.State.TryGetValue("dragon.point", out var n) && n is int p ? p : 300;

    /// <summary>
    /// Gives 0 for a missing attribute or a value that can't be read as a double.
    /// </summary>
    private static double Value(JsonObject? a) => a?["value"] is JsonValue v && v.TryGetValue(out double d) ? d : 0;
}
