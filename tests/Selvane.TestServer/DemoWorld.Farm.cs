/*
 * Answers the farm and farm shop messages of a test server. ScriptFarm works on one DemoFarm per
 * owner nickname, shared between sessions: FarmOf creates it at the first look, and handlers read
 * and change it under one lock, then push the plots and any new experience. farm.plant.info also
 * records whose farm the session looks at, which decides whether later messages may work plots or
 * steal. Ripeness is worked out from the server's clock at each message, so no timer runs.
 * ScriptFarmShop stands apart: points and purchases belong to a session, and the goods follow from
 * the clock's minute and the number of refreshes.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// Farms of the demo, one per owner and kept while the server runs: the own farm starts at level 6 with plants
// at several stages, the friends 小白 and 阿紫 have ripe crops to steal. Plants grow on the server's clock.
public sealed partial class DemoWorld
{
    public const int FarmLobby = 20;
    /// <summary>
    /// Length of a farm's plot array; how many of these plots an own farm may work depends on its
    /// level (see OnOwnPlot).
    /// </summary>
    public const int FarmPlots = 18;

    /// <summary>Experience of a new own farm: level 6 of the packaged level table (1500 < exp ≤ 2100).</summary>
    public const int OwnFarmExp = 1600;

    /// <summary>Gold a fast finish costs for each started minute left.</summary>
    public const int FastBuyGoldPerMinute = 5;

    public static readonly string[] FarmFriends = ["小白", "阿紫"];

    /// <summary>
    /// One planted crop. An empty plot is a null entry in DemoFarm.Plots, so replanting makes a new
    /// object with no thieves.
    /// </summary>
    private sealed class FarmPlot
    {
        /// <summary>
        /// Seed id, at least 1; it also sets the yield, 5 · id experience at a harvest.
        /// </summary>
        public int Id;
        /// <summary>
        /// The moment on the server's clock from which the crop is ripe, not a duration.
        /// </summary>
        public TimeSpan End;
        public HashSet<string> Thieves { get; } = new(StringComparer.Ordinal);
    }

    private sealed class DemoFarm
    {
        /// <summary>
        /// FarmLevel derives the level from it; 0 is reported as level 0 by ExpOf, although
        /// FarmLevel(0) gives 1.
        /// </summary>
        public int Exp;
        public bool OneKey;
        public FarmPlot?[] Plots { get; } = new FarmPlot?[FarmPlots];
    }

    private sealed class Farms
    {
        public Dictionary<string, DemoFarm> ByOwner { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Keyed weakly by server, so two servers in one process have separate farms and a collected
    /// server takes its farms with it.
    /// </summary>
    private static readonly ConditionalWeakTable<GameServer, Farms> FarmWorlds = new();

    /// <summary>Growth time of a demo seed in minutes: seeds 1..10 take as many minutes, 1001 five and 1002 ten.</summary>
    public static int FarmSeedMinutes(int id) => id switch
    {
        >= 1 and <= 10 => id,
        1001 => 5,
        1002 => 10,
        _ => 0,
    };

    /// <summary>Farm level of an experience in the packaged level table (level n lasts up to 50·n·(n+1)).</summary>
    public static int FarmLevel(int exp)
    {
        // 1600 passes the limits 100, 300, 600, 1000 and 1500 and stops at 2100, so it is level 6.
        // An experience of 100 or less gives 1, and the loop ends at level 20.
        int lv = 1;
        while (lv < 20 && exp > 50 * lv * (lv + 1)) lv++;
        return lv;
    }

    /// <summary>A farm room's entry names its owner: the asked nickname, the player's own when none is asked.</summary>
    private static JsonObject WithFarmOwner(GameSession s, JsonObject? d, JsonObject entry)
    {
        if (Int(d, "lobby") == FarmLobby && entry["room"] is JsonObject room)
        {
            // The entry is changed in place; one for another lobby, or without a room object, is
            // returned as it came.
            string owner = Text(d, "nickname");
            room["creator"] = owner.Length > 0 ? owner : Nickname(s);
        }

        return entry;
    }

    /// <summary>
    /// Finds the owner's farm or creates it. Callers hold the gate of ScriptFarm, because the plain
    /// Dictionary must not be changed by two threads. The asking player's nickname, own, matters
    /// only at creation; later calls return the stored farm.
    /// </summary>
    private static DemoFarm FarmOf(GameServer server, string owner, string own)
    {
        var farms = FarmWorlds.GetValue(server, _ => new Farms()).ByOwner;
        if (farms.TryGetValue(owner, out var farm)) return farm;
        var now = server.Clock.Now;
        farm = new DemoFarm();
        if (owner == own)
        {
            farm.Exp = OwnFarmExp;
            // An End equal to now is ripe at once; the next two plots ripen after 2 and 9 minutes.
            farm.Plots[0] = new FarmPlot { Id = 2, End = now };
            farm.Plots[1] = new FarmPlot { Id = 4, End = now + TimeSpan.FromMinutes(2) };
            farm.Plots[2] = new FarmPlot { Id = 10, End = now + TimeSpan.FromMinutes(9) };
        }
        else
        {
            // A farm from FarmFriends gets 700 experience, which is level 4, and seeds 1 to 4
            // already ripe; another owner's farm starts empty with 0.
            farm.Exp = Array.IndexOf(FarmFriends, owner) >= 0 ? 700 : 0;
            if (farm.Exp > 0)
                for (int i = 0; i < 4; i++) farm.Plots[i] = new FarmPlot { Id = i + 1, End = now };
        }

        farms[owner] = farm;
        return farm;
    }

    private static void ScriptFarm(GameServer server)
    {
        // One lock for the farms of all owners, since a visitor's steal and the owner's harvest
        // can reach the same plot. Replies are sent while it is held, so the pushed plots match
        // the state just changed.
        var gate = new object();

        // The farm the session looks at: the last one whose plants it asked for, else its own.
        string Viewed(GameSession s) => s.State.TryGetValue("farm", out var f) && f is string o ? o : Nickname(s);

        // Unlike Viewed, this ignores which farm was looked at before.
        string Owner(GameSession s, JsonObject? d) => Text(d, "nickname") is { Length: > 0 } n ? n : Nickname(s);

        JsonObject ExpOf(DemoFarm f) => new() { ["lv"] = f.Exp > 0 ? FarmLevel(f.Exp) : 0, ["exp"] = f.Exp };

        // Lists only planted plots, so the index field is needed to tell which ones are empty.
        // endtime is the milliseconds left, not a clock time: 90 s left gives 90000, a ripe crop
        // 0.
        JsonObject PlantsOf(DemoFarm f)
        {
            var now = server.Clock.Now;
            var info = new JsonArray();
            for (int i = 0; i < FarmPlots; i++)
                if (f.Plots[i] is { } p)
                    info.Add(new JsonObject { ["index"] = i, ["id"] = p.Id, ["endtime"] = Math.Max(0, (p.End - now).TotalMilliseconds) });
            return new JsonObject { ["info"] = info };
        }

        // False for an empty plot, which is why callers may use the plot as non-null once this is
        // true.
        bool Ripe(FarmPlot? p) => p is not null && p.End <= server.Clock.Now;

        void Box(GameSession s, string txt) => s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = txt });

        // Acts on a plot of the own farm, then pushes the plots (and the experience when it changed).
        void OnOwnPlot(string head, Func<JsonObject?, DemoFarm, int, FarmPlot?, string?> act)
        {
            server.On(head, (s, d) =>
            {
                lock (gate)
                {
                    int index = Int(d, "index");
                    var farm = FarmOf(server, Nickname(s), Nickname(s));
                    // Taken before act runs, so that farm.exp is sent only when the action changed
                    // the experience.
                    int exp = farm.Exp;
                    // The checks run in order, and act is reached only with the own farm in view
                    // and an open plot, so its index is valid. Level 6 opens plots 0 to 5; a level
                    // 1 farm still has plots 0 and 1. act returns null when done or a refusal
                    // text, and must change nothing before refusing, because a refusal pushes no
                    // plots.
                    string? refusal = Viewed(s) != Nickname(s) ? "[系统] 只能在自己的农场里操作" :
                        index is < 0 or >= FarmPlots || index >= Math.Max(2, FarmLevel(farm.Exp)) ? "[系统] 该土地尚未开垦" :
                        act(d, farm, index, farm.Plots[index]);
                    if (refusal is not null)
                    {
                        Box(s, refusal);
                        return;
                    }

                    s.Send("farm.plant.update", PlantsOf(farm));
                    if (farm.Exp != exp) s.Send("farm.exp", ExpOf(farm));
                }
            });
        }

        server.On("farm.exp", (s, d) =>
        {
            lock (gate) s.Send("farm.exp", ExpOf(FarmOf(server, Owner(s, d), Nickname(s))));
        });

        server.On("farm.plant.info", (s, d) =>
        {
            lock (gate)
            {
                string owner = Owner(s, d);
                // Read by Viewed: after a look at a friend's farm, actions on own plots are
                // refused until the session asks for its own plants again.
                s.State["farm"] = owner;
                s.Send("farm.plant.update", PlantsOf(FarmOf(server, owner, Nickname(s))));
            }
        });

        OnOwnPlot("farm.plant", (d, farm, index, plot) =>
        {
            int id = Int(d, "id");
            if (plot is not null) return "[系统] 这块土地已经种植了作物";
            // 0 minutes marks an unknown seed, so a stored id is one that FarmSeedMinutes knows.
            if (FarmSeedMinutes(id) == 0) return "[系统] 没有这种种子";
            farm.Plots[index] = new FarmPlot { Id = id, End = server.Clock.Now + TimeSpan.FromMinutes(FarmSeedMinutes(id)) };
            return null;
        });

        OnOwnPlot("farm.plant.harvest", (_, farm, index, plot) =>
        {
            if (!Ripe(plot)) return "[系统] 该农作物尚未成熟";
            // Seed 4 gives 20. A level gained here opens one more plot from the next message on.
            farm.Exp += 5 * plot!.Id;
            farm.Plots[index] = null;
            return null;
        });

        OnOwnPlot("farm.plant.remove", (_, farm, index, plot) =>
        {
            if (plot is null) return "[系统] 这块土地是空的";
            // Clears a ripe or a growing crop alike, without experience.
            farm.Plots[index] = null;
            return null;
        });

        OnOwnPlot("farm.plant.fastbuy.do", (_, _, _, plot) =>
        {
            if (plot is null) return "[系统] 这块土地是空的";
            // Ripe accepts End equal to now, so the crop can be harvested by the next message. No
            // gold is counted here; the prepare message only quotes the price.
            plot.End = server.Clock.Now;
            return null;
        });

        server.On("farm.plant.fastbuy.prepare", (s, d) =>
        {
            lock (gate)
            {
                int index = Int(d, "index");
                // An index outside the field is quoted like an empty plot, with a need of 0.
                var plot = index is >= 0 and < FarmPlots ? FarmOf(server, Nickname(s), Nickname(s)).Plots[index] : null;
                double left = plot is null ? 0 : (plot.End - server.Clock.Now).TotalMinutes;
                // A started minute counts in full: 2 min 10 s left rounds up to 3 minutes and
                // costs 15.
                s.Send("farm.plant.fastbuy.prepare", new JsonObject { ["need"] = left > 0 ? (int)Math.Ceiling(left) * FastBuyGoldPerMinute : 0, ["index"] = index });
            }
        });

        server.On("farm.steal", (s, d) =>
        {
            lock (gate)
            {
                int index = Int(d, "index");
                string owner = Viewed(s), thief = Nickname(s);
                var plot = index is >= 0 and < FarmPlots ? FarmOf(server, owner, thief).Plots[index] : null;
                // Thieves.Add comes last because it also records the thief; a try on an unripe
                // crop must not use up the single steal. The crop stays in its plot, and the
                // thief's gain is only named in the box.
                if (owner == thief) Box(s, "[系统] 不能偷取自己的农作物");
                else if (!Ripe(plot)) Box(s, "[系统] 该农作物尚未成熟");
                else if (!plot!.Thieves.Add(thief)) Box(s, "[系统] 你已经偷过这块土地了");
                else Box(s, $"[系统] 偷取成功，获得{plot.Id}点农场积分");
            }
        });

        server.On("farm.harvest.onekey.info", (s, _) =>
        {
            lock (gate) s.Send("farm.harvest.info", new JsonObject { ["isok"] = FarmOf(server, Nickname(s), Nickname(s)).OneKey });
        });

        server.On("farm.harvest.onekey.buy", (s, _) =>
        {
            lock (gate)
            {
                var farm = FarmOf(server, Nickname(s), Nickname(s));
                // Kept with the farm, so buying again changes nothing.
                farm.OneKey = true;
                s.Send("farm.harvest.info", new JsonObject { ["isok"] = true });
            }
        });

        server.On("farm.harvest.onekey", (s, _) =>
        {
            lock (gate)
            {
                var farm = FarmOf(server, Nickname(s), Nickname(s));
                if (Viewed(s) != Nickname(s) || !farm.OneKey)
                {
                    Box(s, Viewed(s) != Nickname(s) ? "[系统] 只能在自己的农场里一键收获" : "[系统] 尚未拥有一键收获");
                    return;
                }

                int exp = farm.Exp;
                // Ids are at least 1, so each harvested crop raises Exp; comparing it with the
                // earlier value therefore also tells whether anything was ripe.
                for (int i = 0; i < FarmPlots; i++)
                    if (Ripe(farm.Plots[i]))
                    {
                        farm.Exp += 5 * farm.Plots[i]!.Id;
                        farm.Plots[i] = null;
                    }

                s.Send("farm.plant.update", PlantsOf(farm));
                if (farm.Exp != exp) s.Send("farm.exp", ExpOf(farm));
                // The client waits for a box after a one-key harvest.
                Box(s, farm.Exp != exp ? "[系统] 一键收菜完成" : "[系统] 没有可以收获的农作物");
            }
        });
    }

    /// <summary>Experience of the friends' farms, which only their owners could raise.</summary>
    public const int FriendFarmExp = 700;

    /// <summary>Farm points every player starts with in the demo shop.</summary>
    public const int FarmShopPoints = 300;

    /// <summary>The shop's goods are renewed at every full minute of the server's clock.</summary>
    public static readonly TimeSpan FarmShopPeriod = TimeSpan.FromSeconds(60);

    /// <summary>The three lines of every farm's steal log: points only, points and experience, a card and points.</summary>
    public static JsonObject FarmStealLog() => new()
    {
        ["info"] = new JsonArray
        {
            new JsonObject { ["nickname"] = "小白", ["month"] = 5, ["day"] = 3, ["hour"] = 9, ["minute"] = 5, ["point"] = 12, ["exp"] = 0 },
            new JsonObject { ["nickname"] = "阿紫", ["month"] = 5, ["day"] = 4, ["hour"] = 18, ["minute"] = 30, ["point"] = 8, ["exp"] = 20 },
            new JsonObject
            {
                ["nickname"] = "小白", ["month"] = 12, ["day"] = 28, ["hour"] = 21, ["minute"] = 0, ["point"] = 5, ["exp"] = 0,
                ["rewards"] = new JsonArray { new JsonObject { ["type"] = 9, ["id"] = 4, ["num"] = 2 } },
            },
        },
    };

    // The friends' farms to visit and the own steal log.
    private static void ScriptFarmFriends(GameServer server)
    {
        server.On("farm.friend", (s, _) =>
        {
            var info = new JsonArray();
            // Uses the constant rather than the stored farms, so listing the friends creates none.
            foreach (string friend in FarmFriends) info.Add(new JsonObject { ["lv"] = FarmLevel(FriendFarmExp), ["nickname"] = friend });
            s.Send("farm.friend", new JsonObject { ["info"] = info });
        });

        server.On("farm.steal.log", (s, _) => s.Send("farm.steal.log", FarmStealLog()));
    }

    /// <summary>
    /// One session's shop; handlers hold a lock on this object while they use it.
    /// </summary>
    private sealed class FarmShopState
    {
        public int Point = FarmShopPoints;
        /// <summary>
        /// The period of the last list; -1 makes the first list count as a new period.
        /// </summary>
        public long Period = -1;
        /// <summary>
        /// Number of refreshes so far; a new period does not reset it.
        /// </summary>
        public int Shift;
        public HashSet<int> Bought { get; } = new();
    }

    // The goods a list draws six from, in turn: (type, id, num, price, frame).
    private static readonly (int Type, int Id, int Num, int Need, int Lv)[] FarmGoods =
    [
        (9, 4, 1, 60, 0), (8, 1, 5, 80, 1), (9, 11, 1, 400, 2), (14, 0, 100, 50, -1), (9, 50, 1, 120, 1),
        (8, 2, 3, 90, 0), (9, 8, 1, 150, 2), (10, 1, 1, 200, -1),
    ];

    // Six goods per period (the second already exchanged, the third already owned), a paid refresh moves them on.
    private static void ScriptFarmShop(GameServer server)
    {
        var states = new ConditionalWeakTable<GameSession, FarmShopState>();

        // Builds the list from the clock, but also updates st when a period has ended, so it must
        // run under the lock and before Bought is consulted.
        JsonObject ListOf(FarmShopState st)
        {
            var now = server.Clock.Now;
            long period = (long)(now.Ticks / FarmShopPeriod.Ticks);
            if (period != st.Period)
            {
                st.Period = period;
                st.Bought.Clear();
            }

            var info = new JsonArray();
            for (int k = 0; k < 6; k++)
            {
                // Six neighbours out of eight goods, so no good appears twice. Period 10 with
                // Shift 1 starts at 11 % 8 = 3, the good of type 14.
                int g = (int)((period + st.Shift + k) % FarmGoods.Length);
                var (type, id, num, need, lv) = FarmGoods[g];
                // Period, refresh and place make up the id: period 10, Shift 1 and place 0 give
                // 1010. An offer from the previous minute or before the last refresh thus has
                // another id.
                int dbid = (int)(period % 1000) * 100 + st.Shift % 10 * 10 + k;
                // Only 0 can be bought: 1 is exchanged, 2 is owned.
                int own = k == 1 || st.Bought.Contains(dbid) ? 1 : k == 2 ? 2 : 0;
                info.Add(new JsonObject
                {
                    ["type"] = type, ["id"] = id, ["num"] = num, ["dbid"] = dbid, ["need"] = need,
                    ["name"] = FarmGoodName(type, id), ["lv"] = lv, ["owntype"] = own,
                });
            }

            // Milliseconds to the next period: at 10 min 15 s it is 660000 - 615000 = 45000.
            double left = (period + 1) * FarmShopPeriod.TotalMilliseconds - now.TotalMilliseconds;
            return new JsonObject { ["time"] = left, ["point"] = st.Point, ["info"] = info };
        }

        void Box(GameSession s, string txt) => s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = txt });

        server.On("farm.shop.list", (s, _) =>
        {
            var st = states.GetValue(s, _ => new FarmShopState());
            lock (st) s.Send("farm.shop.list", ListOf(st));
        });

        server.On("farm.shop.buy", (s, d) =>
        {
            var st = states.GetValue(s, _ => new FarmShopState());
            lock (st)
            {
                // Built anew so that the asked id is checked against the goods on offer now; an
                // expired id is not found and is refused.
                var list = ListOf(st);
                int dbid = Int(d, "dbid");
                // A missing or non-boolean value counts as no gold.
                bool gold = d?["gold"] is JsonValue v && v.TryGetValue(out bool b) && b;
                var offer = list["info"]!.AsArray().OfType<JsonObject>().FirstOrDefault(o => Int(o, "dbid") == dbid);
                if (offer is null || Int(offer, "owntype") != 0)
                {
                    Box(s, "[系统] 该商品已经不能兑换了");
                    return;
                }

                int need = Int(offer, "need");
                if (st.Point < need && !gold)
                {
                    Box(s, "[系统] 对不起，您的农场积分不足。");
                    return;
                }

                // With gold the points may fall short, so the result is held at 0: 300 points
                // against a need of 400 leave 0.
                st.Point = Math.Max(0, st.Point - need);
                // Must precede the second ListOf, which then shows this offer as exchanged.
                st.Bought.Add(dbid);
                Box(s, "[系统] 兑换成功，获得[" + Text(offer, "name") + "]");
                s.Send("farm.shop.list", ListOf(st));
            }
        });

        server.On("farm.shop.refresh", (s, d) =>
        {
            var st = states.GetValue(s, _ => new FarmShopState());
            lock (st)
            {
                // Type 0 pays 100 points and other types take none; a refusal still sends the
                // unchanged list.
                if (Int(d, "type") == 0)
                {
                    if (st.Point < 100)
                    {
                        Box(s, "[系统] 对不起，您的农场积分不足。");
                        s.Send("farm.shop.list", ListOf(st));
                        return;
                    }

                    st.Point -= 100;
                }

                // Moves the window on by one good, so five of the six stay, each one place further
                // up.
                st.Shift++;
                st.Bought.Clear();
                s.Send("farm.shop.list", ListOf(st));
            }
        });
    }

    /// <summary>
    /// The first matching pattern wins, so a type 9 id not named here gets the last name too.
    /// </summary>
    private static string FarmGoodName(int type, int id) => (type, id) switch
    {
        (9, 4) => "小喇叭",
        (9, 8) => "大喇叭",
        (9, 11) => "改名卡",
        (9, 50) => "坐骑属性卡",
        (8, _) => "蒲乐食品",
        (14, _) => "魔力",
        _ => "能量瓶",
    };
}
