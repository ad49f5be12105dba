/*
 * Answers the pet bag requests from a small stock of JSON records kept in each session's state.
 * ScriptPetBag registers the handlers; each one takes the lock on the session's state, reaches the
 * stock through Pets, which builds it on first use, and sends its reply after the lock is
 * released. Showing, hiding and renaming go to the room through ToRoom, while lists, exchanges and
 * fusions are answered to the asking session only. Records leave the stock as deep clones, so a
 * reply or a history entry does not change with the live pet.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo player's pets: five owned (the shown one of the login record among them, two full, one of level 1),
/// shown, hidden and renamed for the whole room, exchanged for another kind, listed in the history, and fused up to
/// <see cref="UnionMaxLv"/>.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>The highest level a fusion gives.</summary>
    public const int UnionMaxLv = 10;

    /// <summary>Result codes of a fusion: done, both pets of level 1 (all such pets owned), a selection the server refuses.</summary>
    public const int UnionDone = 0, UnionAllOwned = 2, UnionRefused = 9;

    public const string ExchangeLevelOneText = "[系统] 1级宠物无法交换";
    public const string ExchangeNoPetText = "[系统] 没有这只宠物";

    public static string ExchangeDoneText(string name) => "[系统] 交换成功，获得了新的宠物[" + name + "]";

    /// <summary>The five pets at the first look: id, family, kind, name, level and experience.</summary>
    public static readonly (int Id, int CashType, int PetId, string Name, int Lv, int Exp)[] OwnPets =
    [
        (501, 0, 1, "小不点", 1, 25000),
        (502, 0, 3, "团子", 3, 250000),
        (503, 1, 2, "闪电", 4, 500000),
        (504, 1, 5, "小叶", 2, 30000),
        (505, 0, 2, "泡泡", 6, 1000),
    ];

    /// <summary>
    /// One session's pets, held in plain lists and counters, so read and change them only under the
    /// lock on that session's state.
    /// </summary>
    private sealed class PetStock
    {
        public List<JsonObject> Pets { get; } = [];
        public List<JsonObject> History { get; } = [];
        /// <summary>
        /// Id of the pet on show, or 0 for none; ids start at 501, so 0 matches no pet.
        /// </summary>
        public int Shown { get; set; } = 501;
        /// <summary>
        /// Follows the last id in OwnPets (505); adding a pet there means raising this too, or a
        /// fused pet would share an id.
        /// </summary>
        public int NextId { get; set; } = 506;
    }

    private static PetStock Pets(GameSession s) => (PetStock)s.State.GetOrAdd("pets", _ =>
    {
        var stock = new PetStock();
        foreach (var p in OwnPets)
        {
            stock.Pets.Add(new JsonObject
            {
                ["id"] = p.Id, ["cashtype"] = p.CashType, ["petid"] = p.PetId, ["name"] = p.Name, ["lv"] = p.Lv, ["exp"] = p.Exp,
                ["acash"] = 0, ["apetid"] = 0,
            });
        }

        // The history starts with copies of the first five pets, so a later rename or exchange
        // leaves these entries as they were.
        stock.History.AddRange(stock.Pets.Select(p => (JsonObject)p.DeepClone()));
        return stock;
    })!;

    /// <summary>Experience that fills a level, as the client counts it.</summary>
    private static long PetMaxExp(int lv) => 50000L * (lv - 1) * (lv - 1) + 50000L;

    private static void ToRoom(GameServer server, GameSession s, string head, JsonObject data)
    {
        // The sender is matched by itself as well as by room, so it gets its own push whatever
        // SameRoom says.
        foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
        {
            o.Send(head, data.DeepClone());
        }
    }

    private static void PetMsgBox(GameSession s, string text) =>
        s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = text });

    private static void ScriptPetBag(GameServer server)
    {
        server.On("pet.own", (s, _) =>
        {
            var list = new JsonArray();
            lock (s.State)
            {
                var stock = Pets(s);
                foreach (var p in stock.Pets)
                {
                    var record = (JsonObject)p.DeepClone();
                    // The flag is worked out on the clone for each request, which leaves Shown as
                    // the one place that records which pet is out.
                    record["isshow"] = Int(p, "id") == stock.Shown ? 1 : 0;
                    list.Add(record);
                }
            }

            s.Send("pet.own", new JsonObject { ["pets"] = list });
        });

        server.On("pet.show", (s, d) =>
        {
            JsonObject? pet;
            lock (s.State)
            {
                var stock = Pets(s);
                pet = stock.Pets.FirstOrDefault(p => Int(p, "id") == Int(d, "id"));
                if (pet is not null)
                {
                    stock.Shown = Int(pet, "id");
                    // The clone has no parent node, so it can be given a master and nested in the
                    // push below without touching the stock.
                    pet = (JsonObject)pet.DeepClone();
                }
            }

            if (pet is null)
            {
                return;
            }

            pet["master"] = Nickname(s);
            ToRoom(server, s, "pet.show", new JsonObject
            {
                ["pet"] = pet, ["nickname"] = Nickname(s), ["petname"] = Text(pet, "name"), ["petid"] = Int(pet, "petid"), ["id"] = Int(pet, "id"),
            });
        });

        server.On("pet.hide", (s, _) =>
        {
            lock (s.State)
            {
                Pets(s).Shown = 0;
            }

            ToRoom(server, s, "pet.hide", new JsonObject { ["nickname"] = Nickname(s) });
        });

        server.On("pet.rename", (s, d) =>
        {
            var name = Text(d, "name").Trim();
            // A name that is blank after trimming or longer than 12 UTF-16 units is dropped
            // without a reply.
            if (name.Length == 0 || name.Length > 12)
            {
                return;
            }

            bool found;
            lock (s.State)
            {
                var pet = Pets(s).Pets.FirstOrDefault(p => Int(p, "id") == Int(d, "id"));
                found = pet is not null;
                if (pet is not null)
                {
                    pet["name"] = name;
                }
            }

            if (found)
            {
                ToRoom(server, s, "pet.rename", new JsonObject { ["nickname"] = Nickname(s), ["id"] = Int(d, "id"), ["petname"] = name });
            }
        });

        server.On("pet.exchange", (s, d) => PetMsgBox(s, Exchange(s, Int(d, "id"))));
        server.On("pet.history", (s, _) =>
        {
            JsonArray list;
            lock (s.State)
            {
                list = new JsonArray([.. Pets(s).History.Select(p => p.DeepClone())]);
            }

            s.Send("pet.history", new JsonObject { ["pets"] = list });
        });

        server.On("pet.unionmaxlv", (s, _) => s.Send("pet.unionmaxlv", new JsonObject { ["lv"] = UnionMaxLv }));
        server.On("pet.union", (s, d) => s.Send("pet.union.res", Union(s, d?["info"] as JsonObject)));
    }

    /// <summary>Trades a pet of level 2 or more for the next kind of its family; the answer is the box text.</summary>
    private static string Exchange(GameSession s, int id)
    {
        lock (s.State)
        {
            var stock = Pets(s);
            var pet = stock.Pets.FirstOrDefault(p => Int(p, "id") == id);
            if (pet is null)
            {
                return ExchangeNoPetText;
            }

            if (Int(pet, "lv") < 2)
            {
                return ExchangeLevelOneText;
            }

            // Steps through kinds 1 to 6 and wraps: 1 becomes 2, and 6 becomes 1. Id, name, level
            // and experience stay.
            int kind = Int(pet, "petid") % 6 + 1;
            pet["petid"] = kind;
            // Added after the change, so the history shows the new kind.
            stock.History.Add((JsonObject)pet.DeepClone());
            return ExchangeDoneText(Text(pet, "name"));
        }
    }

    /// <summary>The answer to fusing two distinct owned pets: both must be full, and two of level 1 give nothing new.</summary>
    public static int UnionCode(int lvA, int expA, int lvB, int expB) =>
        expA < PetMaxExp(lvA) || expB < PetMaxExp(lvB) ? UnionRefused : lvA == 1 && lvB == 1 ? UnionAllOwned : UnionDone;

    /// <summary>Fuses the two chosen full pets into a fusion pet of their summed level (at most the maximum).</summary>
    private static JsonObject Union(GameSession s, JsonObject? info)
    {
        // One lock covers both the check and the swap, so the chosen pets cannot be renamed,
        // exchanged or fused by another request in between.
        lock (s.State)
        {
            var stock = Pets(s);
            var chosen = new List<JsonObject>();
            foreach (var slot in new[] { "0", "1" })
            {
                // A slot counts only if its "has" is a JSON true; a missing info, a number or a
                // string leaves it empty.
                if (info?[slot] is not JsonObject entry || entry["has"] is not JsonValue has || !has.TryGetValue(out bool held) || !held)
                {
                    continue;
                }

                // Contains compares references, so the same pet named in both slots is taken once,
                // the count stays at 1 and the fusion is refused.
                if (stock.Pets.FirstOrDefault(p => Int(p, "id") == Int(entry, "id")) is { } pet && !chosen.Contains(pet))
                {
                    chosen.Add(pet);
                }
            }

            // Fullness is tested before level: two level 1 pets with 25000 of 50000 experience
            // give UnionRefused, not UnionAllOwned.
            int code = chosen.Count == 2 ? UnionCode(Int(chosen[0], "lv"), Int(chosen[0], "exp"), Int(chosen[1], "lv"), Int(chosen[1], "exp")) : UnionRefused;
            if (code != UnionDone)
            {
                return new JsonObject { ["type"] = code };
            }

            int lv = Math.Min(UnionMaxLv, Int(chosen[0], "lv") + Int(chosen[1], "lv"));
            // With the starting pets 502 (level 3) and 503 (level 4), both full, the level is 7
            // and the kind wraps to 1; the top level 10 gives kind 4.
            int kind = (lv - 1) % 6 + 1;
            var born = new JsonObject
            {
                ["id"] = stock.NextId++, ["cashtype"] = 2, ["petid"] = kind, ["name"] = "融合宠物", ["lv"] = lv, ["exp"] = 0, ["acash"] = 0, ["apetid"] = 0,
            };
            foreach (var p in chosen)
            {
                stock.Pets.Remove(p);
                // A consumed pet can no longer be the one on show, so Shown must not keep its id.
                if (Int(p, "id") == stock.Shown)
                {
                    stock.Shown = 0;
                }
            }

            stock.Pets.Add(born);
            stock.History.Add((JsonObject)born.DeepClone());
            // In this reply "id" carries the kind, not the stock id that the new pet took from
            // NextId.
            return new JsonObject
            {
                ["type"] = UnionDone,
                ["pet"] = new JsonObject { ["name"] = Text(born, "name"), ["cashtype"] = 2, ["id"] = kind, ["lv"] = lv },
            };
        }
    }
}
