/*
 * Plays the party, profile and point events for a session, with the other members taken from a
 * fixed table of wanderers. StartPartyInvites begins a timer chain that leaves a pending
 * invitation in the session state, and group.ok turns it into a Party. The group handlers check
 * the rights, change that Party and finish with SendParty, so the client gets the current list
 * even when a request was refused; only an invitation to someone offline gets a toast instead.
 * Points are kept as a tuple in the session state, read by both the profile and the point update.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's party and profile script: 小白 invites the player 15 s after entry and each minute while the player is
/// in no party; every party head is answered with the members ("group.update"); 阿紫 sits in the locked village
/// room 2; any player's profile is answered (the own one with five points to spend) and so are the angel level and
/// spending points, capped at the points left.
/// </summary>
public sealed partial class DemoWorld
{
    public static readonly TimeSpan PartyInviteDelay = TimeSpan.FromSeconds(15);
    public static readonly TimeSpan PartyInviteInterval = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan PartyJoinDelay = TimeSpan.FromSeconds(1);

    /// <summary>The inviting wanderer and the one in the locked room.</summary>
    public const string PartyInviter = "小白";
    public const string LockedRoomSitter = "阿紫";

    /// <summary>Where the wanderers are: 小白 in the hall of the seven stars, 阿紫 in the locked village room 2, 老树 offline.</summary>
    private static readonly Dictionary<string, (int Lv, int Avatar, bool Online, int Lobby, int Room)> PartyWanderers = new(StringComparer.Ordinal)
    {
        ["小白"] = (8, 1, true, -1, 0),
        ["阿紫"] = (15, 2, true, 0, 2),
        ["老树"] = (30, 3, false, -1, 1),
    };

    /// <summary>
    /// Belongs to a single session and lives in its state under "party"; no entry there means no
    /// party. Members keeps the order of joining.
    /// </summary>
    private sealed class Party
    {
        public string Master = "";
        public readonly List<string> Members = [];
    }

    private static void ScriptParty(GameServer server)
    {
        server.On("group.get", (s, _) => SendParty(s));
        server.On("group.ok", (s, d) =>
        {
            var inviter = Text(d, "nickname");
            // Accepting works only outside a party and only for the inviter whose invitation is
            // pending. The invitation is used up by the attempt, whichever name it gives.
            if (PartyOf(s) is null && s.State.TryRemove("partyinvite", out var pending) && pending as string == inviter)
            {
                var party = new Party { Master = inviter };
                // The new party has three members led by the inviter, so the player can't kick or
                // add anybody until made leader.
                party.Members.AddRange([inviter, Nickname(s), LockedRoomSitter]);
                s.State["party"] = party;
            }

            SendParty(s);
        });
        server.On("group.exit", (s, d) =>
        {
            // With the entry gone, the invitation chain starts asking again at its next step.
            s.State.TryRemove("party", out _);
            SendParty(s);
        });
        server.On("group.kick", (s, d) =>
        {
            // Only the leader can remove somebody, and not themselves; other requests just get the
            // unchanged list back.
            if (PartyOf(s) is { } party && party.Master == Nickname(s) && Text(d, "nickname") != Nickname(s))
            {
                party.Members.Remove(Text(d, "nickname"));
            }

            SendParty(s);
        });
        server.On("group.changemaster", (s, d) =>
        {
            // The new leader must already be a member. Afterwards the player no longer passes the
            // leader checks here and in the kick and invite handlers.
            if (PartyOf(s) is { } party && party.Master == Nickname(s) && party.Members.Contains(Text(d, "nickname")))
            {
                party.Master = Text(d, "nickname");
            }

            SendParty(s);
        });
        server.On("group.invite", (s, d) =>
        {
            var invited = Text(d, "nickname");
            // Refuses names missing from the table as well as wanderers marked offline, such as
            // 老树.
            if (!PartyWanderers.TryGetValue(invited, out var w) || !w.Online)
            {
                s.Send("toast.normal", new JsonObject { ["txt"] = "对方不在线" });
                return;
            }

            server.After(PartyJoinDelay, () =>
            {
                if (!s.IsOpen)
                {
                    return;
                }

                // Read when the timer fires and not when the request came, as the player may have
                // joined or left a party in that second.
                var party = PartyOf(s);
                // Inviting without a party founds one with the player as leader.
                if (party is null)
                {
                    party = new Party { Master = Nickname(s) };
                    party.Members.Add(Nickname(s));
                    s.State["party"] = party;
                }

                // Only a leader adds members, and a name already present isn't added twice.
                if (party.Master == Nickname(s) && !party.Members.Contains(invited))
                {
                    party.Members.Add(invited);
                }

                SendParty(s);
            });
        });

        server.On("room.haspass", (s, d) =>
        {
            var lobby = Int(d, "lobby");
            var room = Int(d, "room");
            // Only room 2 of lobby 0 reports a password.
            s.Send("room.haspass", new JsonObject { ["lobby"] = lobby, ["room"] = room, ["haspass"] = lobby == 0 && room == 2 });
        });

        server.On("user.profile", (s, d) => s.Send("user.profile", Profile(s, Text(d, "nickname"))));
        server.On("angel.get", (s, d) =>
        {
            var nickname = Text(d, "nickname");
            // The player has level 15 and a wanderer a fifth of their level, rounded down: 8 gives
            // 1, 15 gives 3, 30 gives 6. Unknown names get 1.
            var lv = nickname == Nickname(s) ? 15 : PartyWanderers.TryGetValue(nickname, out var w) ? w.Lv / 5 : 1;
            // For level 3 the sum is 9 × 1,000,000 + 3 × 700,000 = 11,100,000; the long arithmetic
            // leaves room for higher levels.
            s.Send("angel.update", new JsonObject { ["nickname"] = nickname, ["lv"] = lv, ["exp"] = (long)lv * lv * 1_000_000 + 700_000L * lv });
        });
        server.On("point.add", (s, d) =>
        {
            var (magic, power, exp) = Points(s);
            int left = DemoPointMax - magic - power - exp;
            // The order decides who goes short: with 5 points left and 3 asked for each, magic
            // gets 3, power 2 and exp 0. Since no step takes more than is left, left never drops
            // below zero, which Math.Clamp needs for its upper bound.
            foreach (var key in new[] { "magic", "power", "exp" })
            {
                // Never more than the points left, never a negative amount.
                int take = Math.Clamp(Int(d, key), 0, left);
                left -= take;
                if (key == "magic") magic += take;
                else if (key == "power") power += take;
                else exp += take;
            }

            // Stored as a tuple of three ints in the order magic, power, exp; Points matches
            // exactly that shape.
            s.State["points"] = (magic, power, exp);
            s.Send("point.update", PointUpdate(s));
        });
    }

    /// <summary>From the first entry into a room: 小白's invitation after 15 s, then each minute while in no party.</summary>
    private static void StartPartyInvites(GameServer server, GameSession s, TimeSpan entry)
    {
        // TryAdd lets only the first call per session start the chain, so entering more rooms
        // doesn't multiply the invitations.
        if (s.State.TryAdd("partyinvites", true))
        {
            PartyInviteStep(server, s, entry + PartyInviteDelay);
        }
    }

    private static void PartyInviteStep(GameServer server, GameSession s, TimeSpan delay) =>
        server.After(delay, () =>
        {
            // A closed session ends the chain, since the next step isn't scheduled.
            if (!s.IsOpen)
            {
                return;
            }

            // While in a party the step sends nothing but still schedules the next, so invitations
            // resume after the player leaves.
            if (PartyOf(s) is null)
            {
                // Stored before the message goes out, so a quick group.ok already finds it.
                s.State["partyinvite"] = PartyInviter;
                s.Send("group.invite", new JsonObject { ["nickname"] = PartyInviter });
            }

            PartyInviteStep(server, s, PartyInviteInterval);
        });

    private static Party? PartyOf(GameSession s) => s.State.TryGetValue("party", out var p) ? p as Party : null;

    private static void SendParty(GameSession s)
    {
        var info = new JsonArray();
        // Without a party the list goes out empty, which tells the client there is none. The sort
        // is stable, so members after the leader stay in joining order.
        if (PartyOf(s) is { } party)
        {
            // The leader first, as the server keeps them.
            foreach (var nickname in party.Members.OrderBy(n => n == party.Master ? 0 : 1))
            {
                info.Add(Member(s, nickname, nickname == party.Master));
            }
        }

        s.Send("group.update", new JsonObject { ["info"] = info });
    }

    private static JsonObject Member(GameSession s, string nickname, bool master)
    {
        // The player and unknown names aren't in the table and get level 12, avatar 3, online, in
        // lobby -1.
        var (lv, avatar, online, lobby, room) = PartyWanderers.TryGetValue(nickname, out var w) ? w : (12, 3, true, -1, 0);
        // The player's own place comes from the stored room instead, if there is one.
        if (nickname == Nickname(s) && s.State.TryGetValue("room", out var r) && r is (int l, int i))
        {
            (lobby, room) = (l, i);
        }

        return new JsonObject
        {
            ["nickname"] = nickname, ["lv"] = lv, ["avatar"] = avatar, ["online"] = online, ["master"] = master,
            ["lobby"] = lobby, ["room"] = room,
        };
    }

    /// <summary>The player's points as "point.update" carries them: one in each stat until some are spent.</summary>
    private static JsonObject PointUpdate(GameSession s)
    {
        var (magic, power, exp) = Points(s);
        return new JsonObject
        {
            ["info"] = new JsonObject { ["power"] = power, ["magic"] = magic, ["exp"] = exp },
            ["max"] = DemoPointMax,
        };
    }

    /// <summary>
    /// The starting (1, 1, 1) is also used when the stored value isn't a tuple of three ints.
    /// </summary>
    private static (int Magic, int Power, int Exp) Points(GameSession s) =>
        s.State.TryGetValue("points", out var p) && p is (int m, int pw, int e) ? (m, pw, e) : (1, 1, 1);

    private static JsonObject Profile(GameSession s, string nickname)
    {
        bool own = nickname == Nickname(s);
        var (lv, avatar, _, _, _) = PartyWanderers.TryGetValue(nickname, out var w) ? w : (12, 3, true, -1, 0);
        // Others get points derived from their level by whole division: level 15 gives 5, 3 and 3.
        var (magic, power, exp) = own ? Points(s) : (lv / 3, lv / 4, lv / 5);
        // For others the maximum is two above the points used, so level 15 shows 13 with 11 spent.
        int max = own ? DemoPointMax : magic + power + exp + 2;
        // Starts at 7 for index 2 and at 6 otherwise and adds 0.2 per point: 5 magic gives 7.0, 3
        // power gives 7.6. The invariant culture keeps the decimal point on any machine.
        string Rate(int index, int points) => ((index == 2 ? 7 : 6) + points / 5.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        // Another player's experience follows from the level as 10 × lv³ - 50, so level 8 shows
        // 5070; the guild and the missions are filled only for the own profile.
        return new JsonObject
        {
            ["info"] = new JsonObject
            {
                ["profile"] = new JsonObject
                {
                    ["nickname"] = nickname, ["good"] = 120 + lv, ["bad"] = 3, ["lv"] = lv, ["exp"] = own ? DemoExp : 10L * lv * lv * lv - 50,
                    ["guild"] = own ? "星光行会" : "", ["chenghao"] = own ? "闪亮新星" : "旅行者",
                    ["avatar"] = new JsonObject { ["now"] = avatar },
                    ["point"] = new JsonObject
                    {
                        ["magic"] = magic, ["power"] = power, ["exp"] = exp, ["max"] = max,
                        ["magicratetxt"] = Rate(1, magic), ["powerratetxt"] = Rate(2, power), ["expratetxt"] = Rate(3, exp),
                    },
                },
                ["smallgame"] = new JsonObject
                {
                    ["gemwin"] = 12, ["gemlose"] = 4, ["gempoint"] = 320, ["molewin"] = 3, ["molelose"] = 5, ["molepoint"] = 90,
                    ["chesswin"] = 7, ["chesslose"] = 7, ["chesspoint"] = 150, ["comictime"] = 3700, ["comicpoint"] = 40,
                },
                ["mission"] = own ? ProfileMissions(s) : new JsonArray(),
                ["event"] = new JsonArray(
                    new JsonObject { ["title"] = "新春活动", ["time"] = "2027-02-15", ["txt"] = "每天登录可以领取红包。" },
                    new JsonObject { ["title"] = "双倍经验", ["time"] = "2027-01-31", ["txt"] = "狩猎场经验翻倍。" }),
            },
        };
    }
}
