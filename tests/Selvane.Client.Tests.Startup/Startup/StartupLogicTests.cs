/*
 * Checks the decisions made between program start and entering the game: reading the launcher
 * hand-off, parsing the server list, choosing the update road and routing after login. The first
 * class feeds tables of inputs to static functions and needs no running host. The other two
 * classes use a headless host, because they check effects: scenes loaded, messages counted and
 * values left in static fields such as those of Login and ClientWS. They set those fields first,
 * then trigger the action and read the result.
 */
using System.Text.Json.Nodes;
using Selvane.Engine.Config;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Startup;

public sealed class StartupLogicTests
{
    /// <summary>
    /// Encrypting and decoding in these tests must use the same key; a test that wants a refusal
    /// passes another one to Encrypt.
    /// </summary>
    static readonly string Key = DeploymentSettings.Default.HandoffKey;

    /// <summary>
    /// Produces an argument in the form TryDecode accepts: encrypted text written as Base64.
    /// Without a key it uses the default one.
    /// </summary>
    static string Encrypt(string json, string? key = null) =>
        Convert.ToBase64String(new EnvelopeCodec(key ?? Key).Encrypt(json));

    [Fact]
    public void A_handoff_decodes_to_the_account_and_the_server()
    {
        string arg = Encrypt("""{"username":"玩家一","password":"p@ss word","ip":"10.0.0.9"}""");
        // The error is handed to the assertion as its message, so a failed decode reports its
        // reason.
        Assert.True(LauncherHandoff.TryDecode(arg, Key, out var account, out string error), error);
        Assert.Equal(new HandoffAccount("玩家一", "p@ss word", "10.0.0.9"), account);
    }

    [Theory]
    [InlineData("not base64 at all!", "not Base64")]
    [InlineData("AAAA", "does not decrypt")]
    [InlineData("", "empty")]
    public void A_broken_handoff_is_refused_with_a_description_that_repeats_nothing_of_it(string arg, string expected)
    {
        // The cases stop at different stages: the first is not Base64, while "AAAA" is well-formed
        // Base64 and only fails when decrypted.
        Assert.False(LauncherHandoff.TryDecode(arg, Key, out _, out string error));
        Assert.Contains(expected, error);
        // The empty argument is left out because every string contains the empty string, which
        // would make this check fail.
        if (arg.Length > 0) Assert.DoesNotContain(arg, error);
    }

    [Fact]
    public void A_handoff_under_another_key_or_with_a_plaintext_that_is_not_an_object_is_refused()
    {
        string json = """{"username":"secretuser","password":"secretpass","ip":"1.2.3.4"}""";
        Assert.False(LauncherHandoff.TryDecode(Encrypt(json, "0123456789abcdef"), Key, out _, out string error));
        // User name and password both begin with "secret", so one search covers both.
        Assert.DoesNotContain("secret", error);
        // Here the key is right and the text is valid JSON, but an array; the next case is not
        // JSON at all.
        Assert.False(LauncherHandoff.TryDecode(Encrypt("[\"secretuser\"]"), Key, out _, out error));
        Assert.Contains("not a JSON object", error);
        Assert.False(LauncherHandoff.TryDecode(Encrypt("secretuser"), Key, out _, out error));
        Assert.DoesNotContain("secret", error);
    }

    [Theory]
    [InlineData(",\"ip\":\"\"")]
    [InlineData("")]
    [InlineData(",\"ip\":\"10.0.0.9/evil\"")]
    [InlineData(",\"ip\":\"10.0.0.9:1\"")]
    [InlineData(",\"ip\":5")]
    public void A_handoff_without_a_plain_server_address_is_refused(string ipMember)
    {
        // The member is pasted in as raw JSON, so an empty string leaves "ip" out altogether,
        // while 5 gives it the wrong type. A port or a path after the address is refused as well.
        string arg = Encrypt("{\"username\":\"secretuser\",\"password\":\"secretpass\"" + ipMember + "}");
        Assert.False(LauncherHandoff.TryDecode(arg, Key, out _, out string error));
        Assert.Contains("server address", error);
        Assert.DoesNotContain("secret", error);
        Assert.DoesNotContain("10.0.0.9", error);
    }

    /// <summary>
    /// One short value is enough for a refusal: "abc" fails with a good password, and "abc" as
    /// password fails with a good name. The length counts characters, not bytes, so four Chinese
    /// characters pass.
    /// </summary>
    [Theory]
    [InlineData("abc", "password", true)]
    [InlineData("abcdefgh", "abc", true)]
    [InlineData("", "", true)]
    [InlineData("abcd", "abcd", false)]
    [InlineData("玩家一二", "pw12", false)]
    public void Accounts_and_passwords_need_four_characters(string user, string pass, bool refused) =>
        Assert.Equal(refused, Login_Btn_Login.IsTooShort(user, pass));

    /// <summary>
    /// Only the first position counts. Options may follow the hand-off, but when an option comes
    /// first there is no hand-off.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--settings", "x.json" }, null)]
    [InlineData(new[] { "abc==", "--settings", "x.json" }, "abc==")]
    public void The_handoff_is_the_first_argument_unless_it_is_an_option(string[] args, string? expected) =>
        Assert.Equal(expected, LauncherHandoff.Argument(args));

    /// <summary>
    /// Forms such as "1", "1.2.3" and "0x7f.0.0.1" are refused although lenient address parsers
    /// read them as IPv4. Ports, paths, schemes and IPv6 zone suffixes are refused too, since the
    /// caller puts the text into a URL itself.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("10.0.0.255", true)]
    [InlineData("::1", true)]
    [InlineData("2001:db8::7", true)]
    [InlineData("game-1.example.org", true)]
    [InlineData("localhost", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("1.2.3", false)]
    [InlineData("127.000.0.1", false)]
    [InlineData("0x7f.0.0.1", false)]
    [InlineData("1", false)]
    [InlineData("host:8860", false)]
    [InlineData("host/path", false)]
    [InlineData("ws://host", false)]
    [InlineData("a b", false)]
    [InlineData("-bad.example", false)]
    [InlineData("fe80::1%eth0", false)]
    [InlineData("evil.com#", false)]
    public void Only_ip_addresses_and_host_names_count_as_server_addresses(string? s, bool ok) =>
        Assert.Equal(ok, ServerList.IsServerAddress(s));

    /// <summary>
    /// An IPv6 address contains colons, so without brackets its end could not be told from the
    /// port. The port is written out even when it is 80.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", 8701, "http://127.0.0.1:8701/servers?game=selvane")]
    [InlineData("::1", 8701, "http://[::1]:8701/servers?game=selvane")]
    [InlineData("list.example", 80, "http://list.example:80/servers?game=selvane")]
    public void The_list_address_brackets_ipv6(string address, int port, string url) =>
        Assert.Equal(url, ServerList.ListUrl(address, port));

    [Fact]
    public void A_reply_lists_its_servers_in_order_skipping_bad_addresses_and_repeated_names()
    {
        string body = """[{"ip":"10.0.0.1","name":"A"},{"ip":"x/y","name":"Bad"},{"ip":"10.0.0.2","name":"B"},{"ip":"10.0.0.3","name":"A"}]""";
        Assert.True(ServerList.TryParse(body, out var servers, out _));
        // "x/y" is skipped without spoiling the reply. The second "A" is dropped although its
        // address differs, so the first entry with a name wins.
        Assert.Equal([new ServerEntry("A", "10.0.0.1"), new ServerEntry("B", "10.0.0.2")], servers);
        // An empty array is a valid reply with no servers, not an error.
        Assert.True(ServerList.TryParse("[]", out servers, out _));
        Assert.Empty(servers);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("""[{"ip":"10.0.0.1","name":"A"},{"name":"B"}]""")]
    [InlineData("""[{"ip":"10.0.0.1","name":5}]""")]
    [InlineData("""[3]""")]
    public void A_reply_that_is_not_an_array_of_ip_and_name_texts_is_rejected_whole(string body)
    {
        // A wrong shape is treated more strictly than a bad address: one entry without a name also
        // discards the good entry before it. The list comes back empty, and the error says why.
        Assert.False(ServerList.TryParse(body, out var servers, out string error));
        Assert.Empty(servers);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// At width 50 five characters fit, so "abcd…" uses the last place for the ellipsis. Spaces
    /// before the ellipsis are trimmed, which turns "ab   …" into "ab…". An emoji takes two chars
    /// and is never split. The cut comes before the escaping: "&lt;colo…" fills 60, and the
    /// invisible U+2060 added after "&lt;" is not counted. At width 5 not even the ellipsis fits,
    /// so nothing is shown.
    /// </summary>
    [Theory]
    [InlineData("本地一区", 100, "本地一区")]
    [InlineData("abcdefghijkl", 50, "abcd…")]
    [InlineData("ab   cdefghijkl", 60, "ab…")]
    [InlineData("a\nb\tc", 100, "a b c")]
    [InlineData("abc", 5, "")]
    [InlineData("😀😀😀", 30, "😀…")]
    [InlineData("<b>x</b>", 1000, "<\u2060b>x<\u2060/b>")]
    [InlineData("<color=red>红红红红</color>", 60, "<\u2060colo…")]
    public void A_server_name_is_shown_escaped_on_one_line_cut_to_its_row(string name, float width, string shown)
    {
        // Ten units a character: the cut is read off the text's length.
        Assert.Equal(shown, ServerList.ShownName(name, width, t => t.Length * 10));
    }

    [Fact]
    public void A_huge_server_name_is_looked_at_only_as_far_as_a_row_can_show()
    {
        var measured = new List<int>();
        // Infinite width and a measure of 0 mean the width never forces a cut, so only
        // MaxNameElements can shorten the name.
        string shown = ServerList.ShownName(new string('x', 5000), float.PositiveInfinity, t => { measured.Add(t.Length); return 0; });
        Assert.Equal(new string('x', ServerList.MaxNameElements) + ServerList.Ellipsis, shown);
        // The extra one leaves room for the ellipsis; the 5000 characters must never be measured
        // as a whole.
        Assert.All(measured, n => Assert.True(n <= ServerList.MaxNameElements + 1));
    }

    /// <summary>
    /// Each band begins at its limit: 199 is green, 200 is yellow, and 500 is already red.
    /// </summary>
    [Theory]
    [InlineData(0, "green")]
    [InlineData(199, "green")]
    [InlineData(200, "yellow")]
    [InlineData(499, "yellow")]
    [InlineData(500, "red")]
    public void Ping_times_are_coloured_by_their_band(long ms, string colour)
    {
        Assert.Equal(colour, ServerList.PingColor(ms));
        Assert.Equal($"A  <color={colour}>{ms}ms</color>", ServerList.WithPing("A", ms));
    }

    /// <summary>
    /// The rows show which rule wins. Being in the named room already beats a record of 150, and a
    /// game room beats an unseen story. Prison begins at 100, so 99 goes to the big map. With
    /// roomOk false the room numbers are ignored, and the record still comes before the comic.
    /// </summary>
    public static TheoryData<bool, bool, bool, string, int, int, int, int, bool, LoginRoute> Routes => new()
    {
        // success, info, roomOk, scene now, lobby, room id, current room, bad, jumpStory → route
        { false, true, true, "login", -1, 0, 0, 0, true, LoginRoute.None },
        { true, false, true, "login", -1, 0, 0, 0, true, LoginRoute.CreateChar },
        { true, true, true, "login", -1, 3, 0, 0, false, LoginRoute.Comic },
        { true, true, true, "login", -1, 3, 0, 0, true, LoginRoute.BigMap },
        { true, true, true, "room", -1, 3, 3, 0, true, LoginRoute.StayInRoom },
        { true, true, true, "room", -1, 3, 4, 0, true, LoginRoute.BigMap },
        { true, true, true, "room", 18, 3, 3, 150, true, LoginRoute.StayInRoom },
        { true, true, true, "login", 3, 7, 0, 0, true, LoginRoute.GameRoom },
        { true, true, true, "login", 5, 7, 0, 0, false, LoginRoute.GameRoom },
        { true, true, true, "login", -1, 0, 5, 100, true, LoginRoute.Prison },
        { true, true, true, "login", -1, 0, 5, 99, true, LoginRoute.BigMap },
        { true, true, false, "sgame_gem", 3, 7, 7, 0, false, LoginRoute.Comic },
        { true, true, false, "login", 0, 0, 0, 100, false, LoginRoute.Prison },
        // The farm has no scene of its own, so a reply naming it never counts as already there.
        { true, true, true, "", 20, 0, 0, 0, true, LoginRoute.BigMap },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_login_result_routes_by_the_room_then_the_record_then_the_story(bool success, bool info, bool roomOk,
        string sceneNow, int lobby, int id, int currentRoom, int bad, bool jumpStory, LoginRoute route) =>
        Assert.Equal(route, Login_DoMsg.Decide(success, info, roomOk, sceneNow, lobby, id, currentRoom, bad, jumpStory));

    /// <summary>
    /// Numbers written as text are accepted, but both members must be present and numeric.
    /// </summary>
    [Theory]
    [InlineData("""{"lobby":3,"id":7}""", true, 3, 7)]
    [InlineData("""{"lobby":"3","id":"7"}""", true, 3, 7)]
    [InlineData("""{"lobby":3}""", false, 0, 0)]
    [InlineData("""{"id":7}""", false, 0, 0)]
    [InlineData("""{"lobby":"x","id":7}""", false, 0, 0)]
    [InlineData("null", false, 0, 0)]
    public void A_room_needs_both_numbers(string json, bool ok, int lobby, int id)
    {
        // The JSON text "null" parses to a null reference, so this case also checks that a missing
        // room object is refused rather than throwing.
        Assert.Equal(ok, Login_DoMsg.TryReadRoom(JsonNode.Parse(json) as JsonObject, out int l, out int i));
        // The two numbers are compared only on success, as they carry no room otherwise.
        if (ok) Assert.Equal((lobby, id), (l, i));
    }

    /// <summary>
    /// The package and first-run answers are looked at first: both true means the copy, only the
    /// package means nothing to do, and only the first run means the full pack.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, UpdateRoad.FirstRunCopy)]
    [InlineData(true, false, false, UpdateRoad.None)]
    [InlineData(false, true, false, UpdateRoad.FullPack)]
    [InlineData(false, false, true, UpdateRoad.None)]
    [InlineData(false, false, false, UpdateRoad.Difference)]
    public void The_update_road_follows_the_package_and_the_record(bool fullApk, bool never, bool updated, UpdateRoad road)
    {
        // Set by the callback, to show whether the version test was run at all.
        bool asked = false;
        Assert.Equal(road, Login_UI.ChooseRoad(fullApk, never, () => { asked = true; return updated; }));
        // The version test is only asked when the other two leave the choice open.
        Assert.Equal(!fullApk && !never, asked);
    }

    /// <summary>
    /// A unit is left only when the amount exceeds 1024 of it: 1024 stays in bytes, 1536 becomes
    /// 1.5 KB, and 1048577, one byte over a megabyte, becomes MB. Terabytes are the last unit, so
    /// 2048 of them are not converted further.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "0.0 B")]
    [InlineData(1024, 1, "1024.0 B")]
    [InlineData(1536, 1, "1.5 KB")]
    [InlineData(1048577, 2, "1.00 MB")]
    [InlineData(5.5 * 1024 * 1024 * 1024, 3, "5.500 GB")]
    [InlineData(2048.0 * 1024 * 1024 * 1024 * 1024, 1, "2048.0 TB")]
    public void Byte_amounts_take_the_largest_fitting_unit_up_to_terabytes(double amount, int decimals, string text) =>
        Assert.Equal(text, Global.NetSpeed.GetSpeedBytes(amount, decimals));

    /// <summary>
    /// These limits, 50 and 200, are the overlay's own and tighter than those of the server list.
    /// </summary>
    [Theory]
    [InlineData(0, "00FF00")]
    [InlineData(49, "00FF00")]
    [InlineData(50, "FFFF00")]
    [InlineData(199, "FFFF00")]
    [InlineData(200, "FF0000")]
    public void The_overlay_colours_the_delay(int ms, string colour) => Assert.Equal(colour, NetSpeed.DelayColor(ms));
}

/// <summary>What a successful re-login does with the room the player was in before the connection broke.</summary>
public sealed class LoginReEnterTests : GameStateTest
{
    readonly Selvane.Engine.Testing.HeadlessHost _h = new();

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// In the third row the player is in room 7 while the reply names room 0, so the big map is
    /// loaded and one message goes out. The second row differs only in its place kind, -2, and
    /// sends nothing.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string?, bool> Cases => new()
    {
        // scene now, place kind now, room now, reply's place kind, reply's room → scene loaded, "room.enter" sent
        // In a map room that the reply repeats: the player stays, nothing is loaded or sent.
        { "room", -1, 7, -1, 7, null, false },
        // On the big map: the scene is loaded, but there is no room to enter again.
        { "bigmap", -2, 7, -1, 0, "bigmap", false },
        // In another room than the reply names: the scene is loaded and the room entered again.
        { "bigmap", -1, 7, -1, 0, "bigmap", true },
        // No room number to enter.
        { "bigmap", -1, -1, -1, 0, "bigmap", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_re_login_enters_the_old_room_again_only_from_a_place_with_a_room(string sceneNow, int nowType, int roomNow,
        int replyLobby, int replyRoom, string? loaded, bool entersRoom)
    {
        // The place before the break lives in static fields and the active scene, so it must be
        // set up before the login result arrives.
        _h.Host.Scenes.LoadSceneNow(sceneNow);
        Lobby.nowType = nowType;
        Room.roomID = roomNow;
        // Connected without a socket: every envelope sent shows in the count.
        ClientWS.isConnected = true;
        // Marks this login as a reconnect. The handler must clear the flag in each case, even when
        // no room is entered.
        ClientWS.reEnterRoom = true;
        var info = DemoWorld.PlayerInfo("abcd", "小蓝");
        // Replaces the room in the sample player data with the one this case replies.
        info["room"] = new JsonObject { ["lobby"] = replyLobby, ["id"] = replyRoom };

        // jumpStory is true, so the route cannot turn to the comic and only the room decides.
        Login_DoMsg.OnMsg_LoginResult(new JsonObject { ["success"] = true, ["jumpStory"] = true, ["info"] = info });

        // The host is not stepped, so a requested scene is still pending here; null means that no
        // load was requested.
        Assert.Equal(loaded, _h.Host.Scenes.PendingScene);
        Assert.Equal(entersRoom ? 1UL : 0UL, ClientWS.count);
        Assert.False(ClientWS.reEnterRoom);
    }
}

/// <summary>The title's reading of the launcher hand-off on the command line.</summary>
public sealed class ProcessStartTests : GameStateTest
{
    readonly Selvane.Engine.Testing.HeadlessHost _h = new();

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds a launcher argument; giving another key makes one that the program cannot decrypt.
    /// </summary>
    static string Handoff(string json, string? key = null) =>
        Convert.ToBase64String(new EnvelopeCodec(key ?? DeploymentSettings.Default.HandoffKey).Encrypt(json));

    /// <summary>
    /// A missing hand-off is normal and stays silent, while one that is present but unreadable
    /// leaves exactly one log line.
    /// </summary>
    public static TheoryData<string[], bool, int> Cases => new()
    {
        // command line → the login scene opens, log lines
        { [], false, 0 },
        { ["--settings", "x.json"], false, 0 },
        { [Handoff("""{"username":"hand01","password":"handpw","ip":"10.1.2.3"}""", "0123456789abcdef")], false, 1 },
        { [Handoff("""["not an object"]""")], false, 1 },
        { [Handoff("""{"username":"hand01","password":"handpw","ip":"10.1.2.3"}""")], true, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_valid_handoff_presets_the_login_and_opens_the_login_scene(string[] args, bool opens, int logLines)
    {
        // Set before the component exists, as it reads the command line when it starts.
        _h.App.CommandLineArgs = args;
        new Selvane.Engine.GameObject("processstart").AddComponent<ProcessStart>();
        // Several frames, so that the component can start and the scene it requests can become
        // active.
        _h.Step(3);

        Assert.Equal(opens, _h.Host.Scenes.ActiveSceneName == "login");
        // Opening a scene that this bare host has not built writes its own line.
        Assert.Equal(logLines, _h.LogLines.Count(l => !l.Message.StartsWith("scene login is not registered", StringComparison.Ordinal)));
        // An accepted hand-off turns CheckUrl off and supplies user, password and server; a
        // refused or absent one leaves CheckUrl on and the login empty.
        Assert.Equal(!opens, ClientWS.CheckUrl);
        Assert.Equal(opens ? "hand01" : null, Login.user);
        Assert.Equal(opens ? "handpw" : null, Login.pass);
        if (opens) Assert.Equal("10.1.2.3", ClientWS.serverDomain);
        // Neither the password nor the raw argument may appear in the log, whether the hand-off
        // was accepted or refused.
        Assert.DoesNotContain(_h.LogLines, l => l.Message.Contains("handpw") || args.Any(a => l.Message.Contains(a)));
    }
}
