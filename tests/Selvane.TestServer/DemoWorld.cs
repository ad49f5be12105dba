using System.Text.Json.Nodes;
using Selvane.Engine.Config;

namespace Selvane.TestServer;

/// <summary>
/// A small scripted world for trying the client by hand: any account signs in, lands on the big map, can enter the
/// public rooms, sees a few wandering players and hears its own chat. Scripted with a room, it takes the player into
/// the first public room, dressed and mounted, and keeps the own character busy with a round of pushes. Run for play,
/// a new account first creates its character, which lands on the big map. It is a script, not a game: only the
/// characters created are kept, while the server runs.
/// </summary>
public sealed partial class DemoWorld : IAsyncDisposable
{
    private static readonly string[] PublicMaps = ["七星堂", "垃圾场", "物品店", "警察局外", "婚礼房间"];

    private DemoWorld(GameServer game, ServerListService list, UpdateService update)
    {
        Game = game;
        ServerList = list;
        Update = update;
    }

    public GameServer Game { get; }

    public ServerListService ServerList { get; }

    public UpdateService Update { get; }

    /// <summary>Starts the three services on the settings' loopback ports and the demo script.</summary>
    public static async Task<DemoWorld> StartAsync(DeploymentSettings settings, string? updateRoot = null)
    {
        var game = await GameServer.StartAsync(settings.GamePort, settings.EnvelopeKey).ConfigureAwait(false);
        ServerListService? list = null;
        try
        {
            list = await ServerListService.StartAsync(settings.ServerListPort).ConfigureAwait(false);
            var update = await UpdateService.StartAsync(updateRoot, settings.UpdatePort).ConfigureAwait(false);
            list.SetServers(("127.0.0.1", "本地演示"));
            var world = new DemoWorld(game, list, update);
            Script(game, showRoom: true, newAccounts: true, hudPushes: true, socialPushes: true, partyInvites: true, wander: WanderInterval, assistant: true);
            return world;
        }
        catch
        {
            if (list is not null)
            {
                await list.DisposeAsync().ConfigureAwait(false);
            }

            await game.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Seconds between the login reply and the entry into the first public room.</summary>
    public static readonly TimeSpan RoomEntryDelay = TimeSpan.FromSeconds(0.5);

    /// <summary>Seconds between two of the pushes that keep the own character busy.</summary>
    public static readonly TimeSpan PushInterval = TimeSpan.FromSeconds(4);

    /// <summary>
    /// Installs the demo's handlers on a game server. With <paramref name="showRoom"/> every login is answered with the
    /// dressed record of <see cref="DemoPlayer"/>, followed by the entry into <paramref name="entry"/> (the village room
    /// <see cref="VillageRoom"/> unless given) and the pushes of <see cref="Pushes"/>, one step every
    /// <paramref name="pushInterval"/> (<see cref="PushInterval"/> unless given). A re-login with the hash of an earlier
    /// session stays in that session's room.
    /// </summary>
    /// <remarks>
    /// With <paramref name="newAccounts"/> an account's first sign-in has no player record and the player creates one
    /// (see <see cref="ScriptCreateChar"/>); later sign-ins carry that record and go to the big map without the room.
    /// With <paramref name="hudPushes"/> a player in a room also hears the interface's timed pushes
    /// (<see cref="StartHudPushes"/>). With <paramref name="socialPushes"/> other players' requests come on their own
    /// (<see cref="AskFriendOnce"/>). With <paramref name="partyInvites"/> a wanderer invites the player into a party
    /// after the first entry into a room (<see cref="StartPartyInvites"/>). With <paramref name="wander"/> the
    /// wanderers walk, wave and talk at that period. With <paramref name="assistant"/> the player gets the mission
    /// assistant 10 s after the first entry into a room (<see cref="StartAssistant"/>).
    /// </remarks>
    public static void Script(GameServer server, bool showRoom = false, TimeSpan? pushInterval = null, bool newAccounts = false, bool hudPushes = false,
        bool socialPushes = false, bool partyInvites = false, (int Lobby, int Id)? entry = null, TimeSpan? wander = null, bool assistant = false)
    {
        var every = pushInterval ?? PushInterval;
        var enter = entry ?? VillageRoom;
        server.On("login", (s, d) =>
        {
            var user = Text(d, "user");
            var nickname = user.Length > 0 ? user : "游客" + s.Id;
            s.State["nickname"] = nickname;
            if (JailLogin(s, user, showRoom))
            {
                return;
            }

            if (newAccounts)
            {
                if (SignInAccount(server, s, user, d, enter) && hudPushes)
                {
                    StartHudPushes(server, s);
                }

                return;
            }

            var info = showRoom ? DemoPlayer(user, nickname) : PlayerInfo(user, nickname);
            if (showRoom)
            {
                PlaceLogin(server, s, d, info, enter);
            }

            s.Send("login.result", new JsonObject { ["success"] = true, ["jumpStory"] = true, ["info"] = info });
            if (!showRoom)
            {
                return;
            }

            if (socialPushes)
            {
                AskFriendOnce(s);
            }

            if (partyInvites)
            {
                StartPartyInvites(server, s, RoomEntryDelay);
            }

            if (assistant)
            {
                StartAssistant(server, s, RoomEntryDelay);
            }

            if (s.State.TryAdd("pushing", true))
            {
                PushStep(server, s, 0, every);
                if (hudPushes)
                {
                    StartHudPushes(server, s);
                }
            }
        });

        server.On("lobby.enter", (s, d) =>
        {
            EnterHall(server, s, Int(d, "id"));
            s.Send("lobby.enter.result", new JsonObject { ["id"] = Int(d, "id") });
        });

        server.On("room.enter", (s, d) =>
        {
            var lobby = Int(d, "lobby");
            var id = Int(d, "id");
            if (RefuseRoom(s, lobby, id, Text(d, "pass")))
            {
                return;
            }

            StartChessRoom(s, lobby);
            s.Send("room.enter", PoliceEntry(server, s, d, WithFarmOwner(s, d, RoomEntry(lobby, id))));
            StartPuzzle(s, lobby);
            MoveToRoom(server, s, (lobby, id));
            if (socialPushes)
            {
                AskFriendOnce(s);
            }

            if (partyInvites)
            {
                StartPartyInvites(server, s, TimeSpan.Zero);
            }

            if (assistant)
            {
                StartAssistant(server, s, TimeSpan.Zero);
            }

            if (hudPushes)
            {
                StartHudPushes(server, s, TimeSpan.FromSeconds(0.5));
            }
        });

        server.On("user.get", (s, _) =>
        {
            var users = new JsonArray();
            foreach (var w in Wanderers)
            {
                users.Add(WandererRecord(w));
            }

            foreach (var other in Others(server, s))
            {
                users.Add(SessionRecord(other));
            }

            s.Send("user.add", new JsonObject { ["users"] = users });
        });

        server.On("user.move", (s, d) =>
        {
            var x = Float(d, "x");
            var y = Float(d, "y");
            s.State["pos"] = (x, y);
            foreach (var other in Others(server, s))
            {
                other.Send("user.move", Move(Nickname(s), x, y));
            }
        });

        server.On("chat.normal", (s, d) =>
        {
            var line = new JsonObject { ["nickname"] = Nickname(s), ["txt"] = Text(d, "txt"), ["bubble"] = 0 };
            foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
            {
                o.Send("chat.normal", line.DeepClone());
            }
        });

        server.On("net.ping", (s, d) => s.Send("net.ping", new JsonObject { ["hash"] = Text(d, "hash") }));

        // Gift codes: "DEMO" redeems, anything else is refused; the answer is a server box, as the real one.
        server.On("cdkey.get", (s, d) => s.Send("msgbox", new JsonObject
        {
            ["only"] = true,
            ["type"] = 0,
            ["txt"] = Text(d, "cdkey") == "DEMO" ? "[系统] 兑换成功，奖励已发放到背包。" : "[系统] 激活码无效或已被使用。",
        }));

        // Second password: any temporary code sets it; the password set (123456 before one is set) verifies.
        server.On("security.pass.set", (s, d) =>
        {
            s.State["securitypass"] = Text(d, "pass");
            s.Send("security.pass.set.ok", new JsonObject());
        });
        server.On("security.pass.verify", (s, d) =>
        {
            string pass = s.State.TryGetValue("securitypass", out var p) && p is string set ? set : "123456";
            s.Send("security.pass.verify", new JsonObject { ["ok"] = Text(d, "pass") == pass });
        });

        OptionStore.Serve(server, new JsonObject { ["dragonsetup"] = true });
        ScriptBigmap(server);
        ScriptCreateChar(server);
        ScriptWardrobe(server);
        ScriptHud(server);
        ScriptQuickBar(server);
        ScriptFriends(server);
        ScriptVillage(server, wander);
        ScriptPickups(server);
        ScriptPets(server);
        ScriptPetBag(server);
        ScriptParty(server);
        ScriptItems(server);
        ScriptMenu(server);
        ScriptMonsters(server, every);
        ScriptHunt(server);
        ScriptChallenge(server);
        ScriptFugitives(server, every);
        ScriptAwards(server);
        ScriptGarbage(server);
        ScriptWedding(server, married: showRoom);
        ScriptFarm(server);
        ScriptFarmFriends(server);
        ScriptFarmShop(server);
        ScriptEggs(server);
        ScriptMounts(server);
        ScriptPolice(server);
        ScriptRecycle(server);
        ScriptGuild(server);
        ScriptGuildList(server);
        ScriptMail(server);
        ScriptHandbook(server);
        ScriptGameLobby(server);
        ScriptShop(server);
        ScriptStalls(server);
        ScriptSeats(server);
        ScriptQuiz(server);
        ScriptMole(server);
        ScriptChess(server);
        ScriptGem(server);
        ScriptRoomReady(server);
        ScriptGameStarts(server);
        ScriptMissions(server);
        ScriptRoomCreate(server);
        ScriptQuestList(server);
        ScriptProfileMission(server);
        ScriptComic(server);
        ScriptEventStrip(server);
        ScriptLottery(server);
        ScriptGifts(server);
        ScriptAchievement(server);
        ScriptTreasure(server);
    }

    public async ValueTask DisposeAsync()
    {
        await Game.DisposeAsync().ConfigureAwait(false);
        await ServerList.DisposeAsync().ConfigureAwait(false);
        await Update.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>The reply that puts a player into a room of the demo.</summary>
    public static JsonObject RoomEntry(int lobby, int id) => new()
    {
        ["success"] = true,
        ["room"] = new JsonObject
        {
            ["lobby"] = lobby,
            ["id"] = id,
            ["mapname"] = MapName(lobby, id),
            ["creator"] = "",
        },
    };

    /// <summary>
    /// The record of a player worth looking at: a full dress on all sixteen layers, riding the wing mount 8, VIP 2,
    /// titles 3 and 7, married (badge 1), angel level 15 and the guild 星光行会 with the mark "3,2,25".
    /// </summary>
    public static JsonObject DemoPlayer(string user, string nickname)
    {
        var info = PlayerInfo(user, nickname);
        var dress = new JsonArray();
        for (var layer = 0; layer < 16; layer++)
        {
            dress.Add(new JsonObject { ["cashtype"] = layer % 2, ["merctype"] = layer, ["mercid"] = 1 + (layer % 4) });
        }

        info["dress"] = dress;
        info["vip"] = 2;
        info["lv"] = 12;
        info["angellv"] = 15;
        info["imgname"] = new JsonArray(3, 7);
        info["avatar"] = new JsonObject { ["default"] = 3, ["now"] = 3, ["own"] = new JsonArray(3) };
        info["marry"] = new JsonObject { ["type"] = 1, ["lover"] = "星星", ["title"] = "亲爱的" };
        info["dragon"] = new JsonObject { ["now"] = 8, ["own"] = DemoMountList(), ["setup"] = false, ["attr"] = new JsonArray() };
        info["guild"] = new JsonObject { ["name"] = "星光行会", ["mark"] = "3,2,25" };
        info["pet"] = OwnPet();
        HudStats(info);
        MonsterSkills(info);
        QuickBarLogin(info);
        MenuLogin(info);
        return info;
    }

    /// <summary>
    /// The pushes of one step of the round that keeps the own character busy: wave, dance, attack, three buffs
    /// (the last one invisibility) and their end, a stamina potion, a transformation with its draining bar and its
    /// end, a level up, and changes of VIP rank, automatic attack and call name.
    /// </summary>
    public static IReadOnlyList<(string Head, JsonObject Data)> Pushes(string nickname, int step)
    {
        JsonObject Me(params (string Key, JsonNode? Value)[] fields)
        {
            var o = new JsonObject { ["nickname"] = nickname };
            foreach (var (key, value) in fields)
            {
                o[key] = value;
            }

            return o;
        }

        var round = step / RoundLength;
        return (step % RoundLength) switch
        {
            0 => [("char.action", Me(("type", 9), ("face", 0)))],
            1 => [("char.action", Me(("type", 23), ("face", 0)))],
            2 => [("char.action", Me(("type", 16), ("face", 2)))],
            3 => [("onlinewater.use", Me(("type", 2), ("id", 12), ("last", 30)))],
            4 => [("onlinewater.use", Me(("type", 4), ("id", 8), ("last", 30)))],
            5 => [("onlinewater.use", Me(("type", 3), ("id", 7), ("last", 30)))],
            6 =>
            [
                ("onlinewater.cancel", Me(("type", 3), ("id", 7))),
                ("onlinewater.cancel", Me(("type", 4), ("id", 8))),
                ("onlinewater.cancel", Me(("type", 2), ("id", 12))),
            ],
            7 => [("mana.use", Me(("id", 2)))],
            8 => [("user.magic", Me(("success", true), ("id", 1))), ("magic.time", Me(("remaintime", 8), ("fulltime", 8)))],
            9 => [("lv.update", Me(("lv", 13 + round)))],
            10 => [("user.magic.recover", Me())],
            _ =>
            [
                ("vip.update", Me(("vip", round % 2 == 0 ? 1 : 2))),
                ("autoattack.update", Me(("ison", round % 2 == 0))),
                ("marry.update", Me(("callname", round % 2 == 0 ? "宝贝" : "亲爱的"))),
            ],
        };
    }

    /// <summary>Steps in one round of <see cref="Pushes"/>.</summary>
    public const int RoundLength = 12;

    private static void PushStep(GameServer server, GameSession session, int step, TimeSpan every) =>
        server.After(every, () =>
        {
            if (!session.IsOpen)
            {
                return;
            }

            foreach (var (head, data) in Pushes(Nickname(session), step))
            {
                session.Send(head, data);
            }

            PushStep(server, session, step + 1, every);
        });

    /// <summary>A complete player record as a login reply carries it.</summary>
    public static JsonObject PlayerInfo(string user, string nickname) => new()
    {
        ["username"] = user,
        ["nickname"] = nickname,
        ["lv"] = 1,
        ["exp"] = 0,
        ["good"] = 0,
        ["bad"] = 0,
        ["vip"] = 0,
        ["power"] = 100,
        ["mana"] = 100,
        ["bubble"] = 0,
        ["hash"] = Guid.NewGuid().ToString("N"),
        ["angellv"] = 0,
        ["solarterm"] = 0,
        ["imgname"] = new JsonArray(),
        ["room"] = new JsonObject { ["lobby"] = -1, ["id"] = 0 },
        ["guild"] = new JsonObject { ["name"] = "", ["mark"] = "" },
        ["avatar"] = new JsonObject { ["default"] = 1, ["now"] = 1, ["own"] = new JsonArray(1) },
        ["dress"] = new JsonArray(),
        ["pet"] = new JsonObject(),
        ["skill"] = new JsonObject { ["now"] = 0, ["own"] = new JsonArray() },
        ["marry"] = new JsonObject { ["type"] = 0, ["lover"] = "", ["title"] = "" },
        ["dragon"] = new JsonObject { ["now"] = -1, ["own"] = new JsonArray(), ["setup"] = false, ["attr"] = new JsonArray() },
        ["point"] = new JsonObject { ["power"] = 0, ["magic"] = 0, ["exp"] = 0 },
        ["fastkey"] = new JsonObject { ["keys"] = new JsonArray(), ["nowpage"] = 0 },
        ["magic"] = new JsonArray(),
        ["mission"] = new JsonObject { ["assistant"] = false, ["foodIds"] = new JsonArray() },
        ["option"] = new JsonObject(),
    };

    private static JsonObject PlayerRecord(string nickname, int avatar, float x, float y) => new()
    {
        ["nickname"] = nickname,
        ["lv"] = 1,
        ["vip"] = 0,
        ["marry"] = new JsonObject { ["type"] = 0, ["lover"] = "", ["title"] = "" },
        ["roommaster"] = false,
        ["avatar"] = avatar,
        ["face"] = 0,
        ["action"] = 0,
        ["magic"] = 0,
        ["angellv"] = 0,
        ["dress"] = new JsonArray(),
        ["guild"] = new JsonObject { ["name"] = "", ["mark"] = "" },
        ["pet"] = new JsonObject(),
        ["position"] = new JsonObject { ["x"] = x, ["y"] = y },
        ["dragon"] = new JsonObject { ["id"] = -1, ["setup"] = false },
        ["imgname"] = new JsonArray(),
    };

    private static JsonObject Move(string nickname, float x, float y) => new()
    {
        ["nickname"] = nickname,
        ["x"] = x,
        ["y"] = y,
        ["direct"] = false,
        ["power"] = 100,
    };

    private static string MapName(int lobby, int id) =>
        (PlaceMapName(lobby) ?? PoliceMapName(lobby) ?? MineMapName(lobby, id) ?? VillageMapName(lobby, id)) is { } place ? place : lobby == -1 && id >= 100 ? "我的房间0" : lobby == -1 && id is >= 0 and < 5 ? PublicMaps[id] : PublicMaps[0];

    private static bool SameRoom(GameSession a, GameSession b) =>
        a.State.TryGetValue("room", out var ra) && b.State.TryGetValue("room", out var rb) && Equals(ra, rb);

    private static string Nickname(GameSession s) =>
        s.State.TryGetValue("nickname", out var n) && n is string text ? text : "游客" + s.Id;

    private static string Text(JsonObject? d, string key) =>
        d?[key] is JsonValue v && v.TryGetValue(out string? s) ? s : "";

    private static int Int(JsonObject? d, string key) =>
        d?[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    private static float Float(JsonObject? d, string key) =>
        d?[key] is JsonValue v && v.TryGetValue(out double n) ? (float)n : 0f;
}
