/*
 * Checks achievements from the table to the screen: the lookups and row texts, the box with its
 * cards and rows, and the notices that pop up. The table tests need no client, while the box and
 * notice tests share AchievementHostTest, which starts a harness and loads the same table. Server
 * messages are played by emitting their heads through MyEvent. The box and the popups change over
 * frames, so tests must step the harness between an action and its check.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Audio;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The achievement table and the texts a row makes of it.</summary>
public sealed class AchievementTableTests : GameStateTest
{
    /// <summary>
    /// Entries differ on purpose: 2 has an empty award list and 4 has none, which must look alike
    /// in a row, and 3 is worth 120 points. Tests here and in the box compare against these
    /// figures, so a change shows up in both.
    /// </summary>
    public const string Table = """
        {"1": {"name": "初来", "des": "进门", "num": 3, "point": 5, "type": 1, "award": [{"name": "金币"}, {"name": "蛋"}]},
         "2": {"name": "好友", "des": "十个", "num": 10, "point": 7, "type": 2, "award": []},
         "3": {"name": "秘密", "des": "找到", "num": 1, "point": 120, "type": 3, "award": [{"name": "礼包"}]},
         "4": {"name": "猎人", "des": "打怪", "num": 5, "point": 9, "type": 1}}
        """;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with the static table freshly
    /// loaded.
    /// </summary>
    public AchievementTableTests() => Achievement.Load(Table);

    [Fact]
    public void An_entry_reads_its_name_text_goal_points_look_and_rewards()
    {
        Assert.Equal(("初来", "进门", 3, 5, 1), (Achievement.GetName(1), Achievement.GetDes(1), Achievement.GetNum(1), Achievement.GetPoint(1), Achievement.GetType(1)));
        Assert.Equal(["金币", "蛋"], Achievement.GetReward(1).Select(a => a!["name"]!.GetValue<string>()));
        // GetInfo hands out the entry as JSON text, or null for an unknown id, so it is parsed
        // here.
        Assert.Equal("秘密", JsonNode.Parse(Achievement.GetInfo(3)!)!["name"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(0)]
    public void An_id_missing_from_the_table_reads_empty_texts_and_zero_values(int id)
    {
        Assert.Null(Achievement.GetInfo(id));
        Assert.Equal(("", "", 0, 0, 0), (Achievement.GetName(id), Achievement.GetDes(id), Achievement.GetNum(id), Achievement.GetPoint(id), Achievement.GetType(id)));
        Assert.Empty(Achievement.GetReward(id));
    }

    [Fact]
    public void A_table_that_is_no_object_leaves_the_table_empty()
    {
        // The constructor has already filled the table, so it is emptied first; loading an array
        // must then neither throw nor put anything in.
        Achievement.info = new JsonObject();
        Achievement.Load("[1, 2]");
        Assert.Empty(Achievement.info);
    }

    /// <summary>
    /// A blank follows each award, the last one included. An award without a name, or one that
    /// isn't an object, adds only its blank, hence the two blanks of the third case.
    /// </summary>
    [Theory]
    [InlineData("""[{"name": "金币"}, {"name": "蛋"}]""", "奖励：金币 蛋 ")]
    [InlineData("""[{"name": "礼包"}]""", "奖励：礼包 ")]
    [InlineData("""[{"num": 3}, 7]""", "奖励：  ")]
    public void The_reward_strip_names_each_award_followed_by_a_blank(string awards, string text) =>
        Assert.Equal(text, AchievementBox_TogItem.RewardText(JsonNode.Parse(awards)!.AsArray()));

    [Theory]
    [InlineData(3, true, "Assets/Image/Public/UI/Achievement/AchievementBox/item_bg3_finish.png")]
    [InlineData(3, false, "Assets/Image/Public/UI/Achievement/AchievementBox/item_bg3_nofinish.png")]
    [InlineData(1, false, "Assets/Image/Public/UI/Achievement/AchievementBox/item_bg1_nofinish.png")]
    public void A_row_s_picture_follows_its_look_and_whether_it_is_completed(int type, bool finished, string path) =>
        Assert.Equal(path, AchievementBox_TogItem.BackgroundPath(type, finished));

    /// <summary>
    /// A null num stands for a full bar and comes only from a completed entry without a number.
    /// With time 0 a missing number reads as 0, and an id that isn't in fullinfo reads as (0, 0).
    /// </summary>
    [Theory]
    [InlineData("""{"1": {"time": 1700000000000, "num": 2}}""", 1, 1700000000000, 2)]
    [InlineData("""{"1": {"time": 0}}""", 1, 0, 0)]
    [InlineData("""{"1": {"time": 0, "num": 4}}""", 1, 0, 4)]
    [InlineData("""{"1": {"time": 1700000000000}}""", 1, 1700000000000, null)]
    [InlineData("""{"1": {"time": 5}}""", 2, 0, 0)]
    [InlineData("{}", 1, 0, 0)]
    public void Progress_missing_from_fullinfo_reads_not_completed_at_0_and_a_completed_one_keeps_its_full_bar(string fullinfo, int id, long time, int? num) =>
        Assert.Equal((time, num), AchievementBoxUI.Progress(JsonNode.Parse(fullinfo)!.AsObject(), id));

    /// <summary>
    /// A kind without an animation gives null, which leaves the popup's animator stopped.
    /// </summary>
    [Theory]
    [InlineData(0, "normal")]
    [InlineData(1, "special")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void A_notice_animates_by_its_kind(int type, string? state) => Assert.Equal(state, Achievement_NoticeItem.StateOf(type));
}

/// <summary>
/// A bare host with the client's templates and the built achievement art and sound, a table of the test's own, the
/// sound player and the notice host.
/// </summary>
public abstract class AchievementHostTest : GameStateTest, IAsyncLifetime
{
    /// <summary>
    /// The player's nickname in these tests; a notice pops up only when it carries this one.
    /// </summary>
    public const string Me = "我自己";

    protected ClientHarness _n = null!;

    /// <summary>
    /// The harness comes first because its DataPath is where the art is copied. The nickname and
    /// table are set before the notice host exists, and the two steps at the end let the new
    /// objects start.
    /// </summary>
    public async Task InitializeAsync()
    {
        _n = await ClientHarness.StartAsync();
        string built = Path.Combine(TestAssets.Packaged("public_ui_achievement_", "sound_effect_achievement"), "Image");
        // Copies the built sprites beside the harness's own images, replacing files of the same
        // name.
        foreach (var f in Directory.EnumerateFiles(built, "*.spr")) File.Copy(f, Path.Combine(_n.DataPath, "Image", Path.GetFileName(f)), overwrite: true);
        User.Info.nickname = Me;
        Achievement.Load(AchievementTableTests.Table);
        ClientBoot.CreatePersistent<SoundEffectManager>("SoundEffectManager").GameObject.AddComponent<AudioSource>();
        Achievement_NoticeUI.Create();
        _n.Step(2);
    }

    public async Task DisposeAsync() => await _n.DisposeAsync();
}

/// <summary>The achievement box fed the lists the server would send.</summary>
public sealed class AchievementBoxTests : AchievementHostTest
{
    const long Done = 1_767_225_600_000; // 2026-01-01 00:00 UTC

    /// <summary>
    /// Converts to local time, so the expected date agrees with the row's in whatever time zone the
    /// tests run.
    /// </summary>
    static string Date(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToLocalTime().ToString("MM/dd/yy", CultureInfo.InvariantCulture);

    /// <summary>
    /// Leaves the hide key out unless it is given, so ordinary cards are also tested without it.
    /// </summary>
    static JsonObject Sub(int id, string name, int[] ids, bool? hide = null)
    {
        var s = new JsonObject { ["id"] = id, ["name"] = name, ["sub"] = new JsonArray([.. ids.Select(i => (JsonNode)i)]) };
        if (hide is { } h) s["hide"] = h;
        return s;
    }

    /// <summary>
    /// One list holding the edge cases. Id 99 is neither in the table nor in fullinfo. Achievement
    /// 1 is completed with its number, 4 is completed without one, 2 has passed its goal at 14 of
    /// 10 yet is not completed, and 3 has no number at all. Passing special or last replaces that
    /// part only.
    /// </summary>
    static JsonObject List(JsonArray? special = null, JsonArray? last = null) => new()
    {
        ["list"] = new JsonArray(
            new JsonObject { ["id"] = 0, ["name"] = "社交", ["sub"] = new JsonArray(Sub(0, "朋友", [1, 2]), Sub(1, "缺失", [3, 99]), Sub(2, "隐藏", [], true)) },
            new JsonObject { ["id"] = 1, ["name"] = "生活", ["sub"] = new JsonArray(Sub(0, "空", []), Sub(1, "全部", [4, 1, 2, 3])) }),
        ["point"] = 12,
        ["nickname"] = "小白",
        ["last"] = last ?? new JsonArray(new JsonObject { ["id"] = 1, ["time"] = Done }, new JsonObject { ["id"] = 3, ["time"] = Done + 86_400_000 }),
        ["fullinfo"] = new JsonObject
        {
            ["1"] = new JsonObject { ["time"] = Done, ["num"] = 3 }, ["2"] = new JsonObject { ["time"] = 0, ["num"] = 14 },
            ["3"] = new JsonObject { ["time"] = 0 }, ["4"] = new JsonObject { ["time"] = Done },
        },
        ["special"] = special ?? new JsonArray(new JsonObject { ["id"] = 3, ["time"] = Done }, new JsonObject { ["id"] = 2, ["time"] = Done }),
    };

    /// <summary>
    /// Instance is read after one step, which gives the new box a frame to start.
    /// </summary>
    AchievementBoxUI Open()
    {
        AssetBundleMgr.InstantiateTemplate(AchievementBoxUI.TemplatePath, nameof(AchievementBoxTests));
        _n.Step();
        return AchievementBoxUI.Instance!;
    }

    /// <summary>Shows the list and counts the card column's objects after each frame of the build.</summary>
    List<int> Show(AchievementBoxUI ui, JsonObject list)
    {
        var counts = new List<int>();
        MyEvent.Emit(Achievement.ListHead, list);
        // The limit of 200 frames keeps a build that doesn't end from hanging the test; the
        // assertion after the loop then reports it. The extra step lets the last object settle.
        for (int i = 0; i < 200 && ui.Filling; i++)
        {
            _n.Step();
            counts.Add(ui.cardgroup!.Transform.ChildCount);
        }
        Assert.False(ui.Filling, "the cards were still being made");
        _n.Step();
        return counts;
    }

    /// <summary>
    /// The column also holds the sub-card groups, which have no card component. OfType drops their
    /// nulls, so an index here counts group cards only.
    /// </summary>
    static AchievementBox_TogCardItem[] Cards(AchievementBoxUI ui) =>
        [.. ui.cardgroup!.Transform.Children.Select(c => c.GameObject.GetComponent<AchievementBox_TogCardItem>()).OfType<AchievementBox_TogCardItem>()];

    /// <summary>
    /// Takes positions, not ids; in these lists the two agree.
    /// </summary>
    static AchievementBox_TogCardItem SubCard(AchievementBoxUI ui, int group, int sub) => Cards(ui)[group].SubGroup!.Transform.GetChild(sub).GameObject.GetComponent<AchievementBox_TogCardItem>()!;

    /// <summary>
    /// The group has to be unfolded first, since its sub-cards are inactive while folded, and the
    /// step between gives it the frame to do so.
    /// </summary>
    void Pick(AchievementBoxUI ui, int group, int sub)
    {
        Cards(ui)[group]._toggle!.IsOn = true;
        _n.Step();
        SubCard(ui, group, sub)._toggle!.IsOn = true;
    }

    /// <summary>
    /// Waits for the rows of a picked sub-card, failing after 5 seconds, and adds a frame for the
    /// last one.
    /// </summary>
    void Fill(AchievementBoxUI ui)
    {
        _n.RunUntil(() => !ui.Filling, 5, "the rows");
        _n.Step();
    }

    static int[] Ids(AchievementBoxUI ui) => [.. ui.ShownRows().Select(r => r.myid)];

    /// <summary>
    /// Gathers what a player sees in a row, so that whole lists compare at once; Award tells
    /// whether the reward strip is shown.
    /// </summary>
    static (string Title, string Notice, string Prog, string Time, bool Award) Row(AchievementBox_TogItem r) =>
        (r.t_title!.Text, r.t_notice!.Text, r._ProgressWithText!.t_prog!.Text, r.t_time!.Text, r.bg_award!.ActiveSelf);

    [Fact]
    public async Task Asking_with_an_empty_nickname_asks_for_the_own_list_behind_a_spinner_that_the_list_removes()
    {
        var ui = Open();
        // Drops what was sent while opening, so only the list request remains to be compared.
        await _n.SentSinceLastAsync();
        ui.SendGetList("");
        _n.Step();
        Assert.Equal(["""{"head":"achievement.list.get","data":{"nickname":"我自己"}"""], await _n.SentHeadsAndDataAsync());
        // Adds both object names, so the spinner is counted whether or not its copy kept the clone
        // suffix.
        Assert.Equal(1, _n.CountAlive("toast_loading(Clone)") + _n.CountAlive("toast_loading"));
        Show(ui, List());
        _n.Step(2);
        Assert.Equal(0, _n.CountAlive("toast_loading(Clone)") + _n.CountAlive("toast_loading"));
    }

    [Fact]
    public void The_list_makes_one_object_a_frame_with_the_groups_folded_and_the_recent_completions_shown()
    {
        var ui = Open();
        var counts = Show(ui, List());
        // Compares each frame with the one before: the column may grow by one object at most and
        // may not shrink.
        Assert.All(counts.Zip(counts.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        Assert.Equal("12", ui.t_point!.Text);

        var column = ui.cardgroup!.Transform.Children;
        // Two group cards, each followed by its own group of sub-cards, which starts folded.
        Assert.Equal(4, column.Count);
        Assert.Equal(["社交", "生活"], Cards(ui).Select(c => c.t_name!.Text));
        Assert.All(Cards(ui), c => Assert.False(c.issub));
        Assert.Equal([false, true, false, true], column.Select(c => c.GameObject.GetComponent<AchievementBox_CardSubGroup>() != null));
        Assert.All(column.Where(c => c.GameObject.GetComponent<AchievementBox_CardSubGroup>() != null), c => Assert.False(c.GameObject.ActiveSelf));
        var subs = Cards(ui)[1].SubGroup!.Transform.Children.Select(c => c.GameObject.GetComponent<AchievementBox_TogCardItem>()!).ToArray();
        // A sub-card carries its own id in myid and that of its group in mypid.
        Assert.Equal([("空", 0, 1), ("全部", 1, 1)], subs.Select(s => (s.t_name!.Text, s.myid, s.mypid)));
        Assert.All(subs, s => Assert.True(s.issub));

        var recent = ui.lastGetGroup!.Children.Select(c => c.GameObject.GetComponent<AchievementBox_TogItem>()!).ToArray();
        Assert.Equal([("初来", Date(Done)), ("秘密", Date(Done + 86_400_000))], recent.Select(r => (r.t_title!.Text, r.t_time!.Text)));
        // fullinfo gives achievement 3 as not completed, yet its row here has a full bar: being in
        // the last list with a time is enough.
        Assert.Equal(["1/1"], recent.Skip(1).Select(r => r._ProgressWithText!.t_prog!.Text));
        Assert.True(ui.lastGetGroup.GameObject.ActiveSelf);
        Assert.False(ui.shownScrollView!.ActiveSelf);
    }

    [Fact]
    public void A_group_card_unfolds_its_own_sub_cards_and_folds_the_rest_and_turned_off_folds_all()
    {
        var ui = Open();
        Show(ui, List());
        var (social, life) = (Cards(ui)[0], Cards(ui)[1]);
        social._toggle!.IsOn = true;
        _n.Step();
        Assert.Equal((true, false), (social.SubGroup!.GameObject.ActiveSelf, life.SubGroup!.GameObject.ActiveSelf));
        // The group cards exclude each other: turning this one on turns the first off, which must
        // not fold the newly opened group.
        life._toggle!.IsOn = true;
        _n.Step();
        Assert.False(social._toggle.IsOn);
        Assert.Equal((false, true), (social.SubGroup.GameObject.ActiveSelf, life.SubGroup.GameObject.ActiveSelf));
        // Turning off the card that is on leaves no group chosen, so both are folded.
        life._toggle.IsOn = false;
        _n.Step();
        Assert.Equal((false, false), (social.SubGroup.GameObject.ActiveSelf, life.SubGroup.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_sub_card_replaces_the_recent_completions_with_its_rows_one_a_frame()
    {
        var ui = Open();
        Show(ui, List());
        // Group 1, sub-card 1 lists 4, 1, 2, 3, an order differing from the table's, so the rows
        // must follow the list.
        Pick(ui, 1, 1);
        var counts = new List<int>();
        while (ui.Filling)
        {
            _n.Step();
            counts.Add(ui.ShownRows().Length);
        }
        Assert.All(counts.Zip(counts.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        Assert.False(ui.lastGetGroup!.GameObject.ActiveSelf);
        Assert.True(ui.shownScrollView!.ActiveSelf);
        Assert.Equal((1, 1), (ui.nowpid, ui.nowsubid));
        Assert.Equal([4, 1, 2, 3], Ids(ui));
        // Achievement 4 has a time but no number and shows its goal, 5/5. Achievement 2 is past
        // its goal, and its 14/10 is neither cut nor taken as completed, so it has no date.
        // Achievement 3 has no number and reads 0/1. The strip is hidden for 2 and 4, which give
        // nothing.
        Assert.Equal(
            [("猎人", "打怪", "5/5", Date(Done), false), ("初来", "进门", "3/3", Date(Done), true), ("好友", "十个", "14/10", "", false), ("秘密", "找到", "0/1", "", true)],
            ui.ShownRows().Select(Row));
        Assert.Equal("奖励：金币 蛋 ", ui.ShownRows()[1].bg_award!.Transform.Find("t_reward")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal([5, 3, 10, 1], ui.ShownRows().Select(r => r._ProgressWithText!.max));
        // The log names each picture once it is fetched, which shows that the background follows
        // both the look and the completion.
        Assert.Contains(_n.Headless.LogLines, l => l.Message == "finishUrl: " + AchievementBox_TogItem.BackgroundPath(1, true));
        Assert.Contains(_n.Headless.LogLines, l => l.Message == "finishUrl: " + AchievementBox_TogItem.BackgroundPath(3, false));
        Assert.Contains(_n.Headless.LogLines, l => l.Message == "finishUrl: " + AchievementBox_TogItem.BackgroundPath(2, false));
    }

    [Fact]
    public void Switching_sub_cards_mid_fill_stops_the_first_fill_and_the_shown_one_again_changes_nothing()
    {
        var ui = Open();
        Show(ui, List());
        Pick(ui, 1, 1);
        _n.Step(2);
        // Confirms that the first fill is still under way with some of its four rows made;
        // otherwise the switch would test nothing.
        Assert.InRange(ui.ShownRows().Length, 1, 3);
        Pick(ui, 0, 0);
        Fill(ui);
        Assert.Equal([1, 2], Ids(ui));
        // Half a second more would let a fill that had not been stopped add its remaining rows.
        _n.RunFor(0.5f);
        Assert.Equal([1, 2], Ids(ui));

        var rows = ui.ShownRows();
        // Asking for the pair already shown must not rebuild. The rows are compared as objects, so
        // new ones with equal texts would fail.
        ui.SetType(0, 0);
        _n.Step(3);
        Assert.Equal(rows, ui.ShownRows());
    }

    [Fact]
    public void Ids_missing_from_the_table_or_fullinfo_show_empty_texts_goal_0_and_not_completed()
    {
        var ui = Open();
        Show(ui, List());
        Pick(ui, 0, 1);
        Fill(ui);
        Assert.Equal([3, 99], Ids(ui));
        // Achievement 99 still gets a row, with empty texts and 0/0.
        Assert.Equal([("秘密", "找到", "0/1", "", true), ("", "", "0/0", "", false)], ui.ShownRows().Select(Row));
        // With a goal of 0 there is nothing to divide by, and the bar must be plainly empty.
        Assert.Equal(0, ui.ShownRows()[1]._ProgressWithText!.i_prog!.FillAmount);
        Assert.Contains(_n.Headless.LogLines, l => l.Message == "finishUrl: " + AchievementBox_TogItem.BackgroundPath(0, false));
        Assert.Contains(_n.Headless.LogLines, l => l.Message.Contains("no achievement 99", StringComparison.Ordinal));
        Assert.Contains(_n.Headless.LogLines, l => l.Message.Contains("fullinfo has no achievement 99", StringComparison.Ordinal));
    }

    /// <summary>
    /// With true the list keeps its default special entries; with false it gets an empty array.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_sub_card_lists_the_special_completions_at_full_bars_and_nothing_without_them(bool special)
    {
        var ui = Open();
        Show(ui, List(special ? null : []));
        Pick(ui, 0, 2);
        Fill(ui);
        if (!special)
        {
            Assert.Empty(ui.ShownRows());
            return;
        }
        // The card itself has no ids, so its rows come from special, in that order. Their times
        // count as completed whatever fullinfo says: achievement 2 reads 10/10 here, not 14/10.
        Assert.Equal([3, 2], Ids(ui));
        Assert.Equal([("秘密", "找到", "1/1", Date(Done), true), ("好友", "十个", "10/10", Date(Done), false)], ui.ShownRows().Select(Row));
    }

    [Fact]
    public void A_sub_card_without_ids_leaves_the_pane_empty()
    {
        var ui = Open();
        Show(ui, List());
        // Shows two rows first, so the empty pane at the end proves that the old ones were
        // removed.
        Pick(ui, 0, 0);
        Fill(ui);
        Pick(ui, 1, 0);
        Fill(ui);
        Assert.Empty(ui.ShownRows());
        Assert.Equal((1, 0), (ui.nowpid, ui.nowsubid));
    }

    [Fact]
    public void A_second_list_during_the_build_replaces_the_first_whole()
    {
        var ui = Open();
        // Emitted directly instead of through Show, which would wait for the end; after three
        // frames the first build is still unfinished.
        MyEvent.Emit(Achievement.ListHead, List());
        _n.Step(3);
        var second = List(last: new JsonArray(new JsonObject { ["id"] = 2, ["time"] = Done }));
        second["list"] = new JsonArray(new JsonObject { ["id"] = 0, ["name"] = "唯一", ["sub"] = new JsonArray(Sub(0, "一", [2])) });
        Show(ui, second);
        Assert.Equal(["唯一"], Cards(ui).Select(c => c.t_name!.Text));
        // One card and its sub-card group: nothing made for the first list may remain.
        Assert.Equal(2, ui.cardgroup!.Transform.ChildCount);
        Assert.Equal(["好友"], ui.lastGetGroup!.Children.Select(c => c.GameObject.GetComponent<AchievementBox_TogItem>()!.t_title!.Text));
    }

    [Fact]
    public void A_row_turned_on_hides_its_plus_and_the_pointer_over_it_shows_its_outline()
    {
        var ui = Open();
        Show(ui, List());
        // Recent rows are made with the list itself, so no sub-card has to be picked.
        var row = ui.lastGetGroup!.GetChild(0).GameObject.GetComponent<AchievementBox_TogItem>()!;
        Assert.Equal((true, false), (row.i_plus!.ActiveSelf, row.outline!.ActiveSelf));
        row.tog!.IsOn = true;
        _n.Step();
        Assert.False(row.i_plus.ActiveSelf);
        Assert.True(row.bg_checkmark!.Enabled);
        // Calls the pointer handlers directly, so the outline is tested apart from the row's place
        // on the screen.
        row.OnPointerEnter(new PointerEventData(EventSystem.Current));
        Assert.True(row.outline.ActiveSelf);
        row.OnPointerExit(new PointerEventData(EventSystem.Current));
        Assert.False(row.outline.ActiveSelf);
        row.tog.IsOn = false;
        _n.Step();
        Assert.True(row.i_plus.ActiveSelf);
    }
}

/// <summary>The notice host and its popups.</summary>
public sealed class AchievementNoticeTests : AchievementHostTest
{
    /// <summary>
    /// Builds the message the server sends for a finished achievement; the nickname says whose it
    /// is.
    /// </summary>
    static JsonObject Notice(string nickname, string name = "初来", int type = 0, int point = 5) =>
        new() { ["name"] = name, ["nickname"] = nickname, ["des"] = "进门", ["point"] = point, ["type"] = type };

    static Transform List => Achievement_NoticeUI.Instance!.listgroup!;

    /// <summary>
    /// Read afresh at each use, so it follows popups as they come and go; keep an element in a
    /// variable to watch one popup.
    /// </summary>
    static Achievement_NoticeItem[] Popups => [.. List.Children.Select(c => c.GameObject.GetComponent<Achievement_NoticeItem>()!)];

    /// <summary>
    /// The harness's silent audio service records clips instead of sounding them, which lets a test
    /// read their names.
    /// </summary>
    List<string> Played => [.. _n.Host.GetService<AudioService>().Silent!.Played.Select(p => p.ClipName)];

    [Fact]
    public void The_host_is_kept_across_scenes_first_among_the_roots()
    {
        var host = Achievement_NoticeUI.Instance!;
        // Registers an empty scene and switches to it at once, since a change of scene would
        // destroy an object that isn't kept.
        _n.Host.Scenes.Register("elsewhere", () => new GameObject("x"));
        _n.Host.Scenes.LoadSceneNow("elsewhere");
        _n.Step();
        Assert.Same(host, Achievement_NoticeUI.Instance);
        Assert.NotNull(host.GameObject);
        // Counts by name as well, because a second host would show each notice twice without
        // changing Instance.
        Assert.Equal(1, _n.CountAlive(nameof(Achievement_NoticeUI)));
    }

    [Theory]
    [InlineData(Me, 1)]
    [InlineData("小白", 0)]
    public void An_own_notice_pops_up_and_anyone_s_plays_the_sound(string nickname, int popups)
    {
        // The name has tags and the points three digits, so one notice checks both the title's
        // text and the number picture.
        MyEvent.Emit(Achievement.NoticeHead, Notice(nickname, "<b>初来</b>", point: 120));
        _n.Step(2);
        Assert.Equal(popups, Popups.Length);
        // Checked before the early return, since the sound also plays for another player's
        // achievement.
        Assert.Equal(["achievement_finish.mp3"], Played);
        if (popups == 0) return;
        var p = Popups[0];
        Assert.Equal(("<b>初来</b>", "进门"), (p.t_title!.Text, p.t_notice!.Text));
        // One child for each digit of 120.
        Assert.Equal(3, p.mysprnumber!.Transform.ChildCount);
    }

    [Fact]
    public void The_sound_is_silent_while_effects_are_off()
    {
        // The setting silences the sound only; the popup must still appear.
        Prefs.SetInt("nosound", 1);
        MyEvent.Emit(Achievement.NoticeHead, Notice(Me));
        _n.Step(2);
        Assert.Single(Popups);
        Assert.Empty(Played);
    }

    [Fact]
    public void A_fifth_notice_waits_until_one_of_the_four_shown_is_gone()
    {
        // Sends five at once, one more than the list shows together.
        for (int i = 0; i < 5; i++) MyEvent.Emit(Achievement.NoticeHead, Notice(Me, "n" + i));
        _n.Step(3);
        Assert.Equal(4, Popups.Length);
        // At this point the first four are at the end of their time but not gone, so n4 must still
        // be waiting. It then gets up to 3 seconds to take a freed place.
        _n.RunFor(6.5f);
        Assert.Equal(4, Popups.Length);
        Assert.DoesNotContain("n4", Popups.Select(p => p.t_title!.Text));
        _n.RunUntil(() => Popups.Any(p => p.t_title!.Text == "n4"), 3, "the fifth notice");
        Assert.InRange(Popups.Length, 1, 4);
    }

    [Theory]
    [InlineData(0, "normal")]
    [InlineData(1, "special")]
    [InlineData(7, null)]
    public void A_popup_fades_in_plays_its_kind_shows_its_mark_then_fades_out(int type, string? state)
    {
        MyEvent.Emit(Achievement.NoticeHead, Notice(Me, type: type));
        _n.Step(2);
        var p = Popups.Single();
        var animator = p._animator!;
        // The animation is held at speed 0 while the popup fades in and starts only once it is
        // opaque.
        Assert.Equal(0, animator.Speed);
        _n.RunFor(0.15f);
        Assert.Equal(1, p._canvasGroup!.Alpha);
        // Kind 7 has no state, so its animator stays stopped, yet the popup still shows its mark
        // and leaves on time.
        Assert.Equal(state is null ? 0f : 1f, animator.Speed);
        if (state is not null) Assert.Equal(state, animator.CurrentStateName);
        _n.RunFor(1.2f);
        Assert.Equal(1, p.bg_finish!.Color.A, 3);
        Assert.False(p.disappear);
        // 0.15 + 1.2 + 4.7 is about 6 seconds since the popup appeared, which is past its five
        // seconds of showing and into the fade-out.
        _n.RunFor(4.7f);
        Assert.True(p.disappear && p.firstDisappear);
        _n.RunUntil(() => Popups.Length == 0, 2, "the popup faded out");
    }

    [Fact]
    public void The_pointer_holds_a_fading_popup_but_not_one_still_in_its_five_seconds()
    {
        MyEvent.Emit(Achievement.NoticeHead, Notice(Me));
        _n.Step(2);
        var p = Popups.Single();
        var over = _n.Driver.ScreenCentre(p.GameObject);
        // A point near the screen's corner, away from the popup, so that moving there counts as
        // leaving it.
        var away = new System.Numerics.Vector2(5, 5);
        _n.RunFor(2);
        // Entering and leaving this early must not start the fade-out, though leaving does so
        // later on.
        _n.Driver.MoveTo(over);
        _n.Driver.MoveTo(away);
        Assert.False(p.disappear);
        _n.RunFor(4);
        Assert.True(p.disappear);
        // Goes far enough into the fade for the alpha to have dropped, but not so far that the
        // popup is gone.
        _n.RunFor(0.3f);
        Assert.True(p._canvasGroup!.Alpha < 1);
        _n.Driver.MoveTo(over);
        // Entering a fading popup stops the fade and makes it opaque again at once.
        Assert.Equal((false, 1f), (p.disappear, p._canvasGroup.Alpha));
        // Three seconds is longer than the fade takes, so the popup is still there only because
        // the pointer holds it.
        _n.RunFor(3);
        Assert.Single(Popups);
        _n.Driver.MoveTo(away);
        // Leaving now starts the fade right away; the five seconds aren't given again.
        Assert.True(p.disappear);
        _n.RunUntil(() => Popups.Length == 0, 2, "the popup faded out");
    }

    [Fact]
    public void A_popup_takes_no_clicks()
    {
        MyEvent.Emit(Achievement.NoticeHead, Notice(Me));
        _n.Step(2);
        // Waits until the popup is opaque, so it isn't missed merely for being still faded out.
        _n.RunFor(0.5f);
        var p = Popups.Single();
        // Asks what lies under the popup's own centre: its item must not be there, so clicks reach
        // what is behind it.
        Assert.DoesNotContain("achievement_noticeitem", _n.Driver.DescribeUnder(_n.Driver.ScreenCentre(p.GameObject)), StringComparison.Ordinal);
    }
}
