/*
 * Tests the static Magic class: the lookups over its form and intro tables, the rule for when a
 * new form may be chosen, and the requests it sends. The table tests set the state they need
 * first, through Magic.Load or the User fields, and then call the lookups, which must give
 * defaults and not throw for ids without data. MagicRequestTests needs a connected client instead,
 * so it starts a ClientHarness and compares the messages the server received.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Hud;

public class MagicTableTests : GameStateTest
{
    /// <summary>
    /// A form's id is its position in this array. Form 0 is complete, form 1 has no description and
    /// a buff of the unknown type 7, form 2 has nothing but a name, and element 3 is a string, not
    /// an object.
    /// </summary>
    const string Forms = """
        [{"name": "小火苗", "des": "火苗", "power": 10, "time": 60, "func": [{"type": 3, "v": 20}, {"type": 0, "v": 0.1}]},
         {"name": "星光", "power": 20, "time": 120, "func": [{"type": 3, "v": 20}, {"type": 7, "v": 1}, {"type": 4, "v": 5}]},
         {"name": "冰晶"},
         "not a form"]
        """;

    static void OwnForms(int n)
    {
        var owned = new JsonArray();
        for (int i = 0; i < n; i++) owned.Add(new JsonObject { ["magicid"] = i, ["exp"] = 0, ["stage"] = i });
        User.UserMagic.myInfo = owned;
    }

    /// <summary>
    /// The number of owned forms is the stage to choose next, and its level must be reached: 5 for
    /// stage 0, otherwise ten times the stage. With 3 owned, level 30 is enough; with 4 it is not.
    /// Stage 50 is the last, so 51 owned forms leave nothing pending even at level 900.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, false)]
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(9, 0, true)]
    [InlineData(5, 1, false)]
    [InlineData(9, 1, false)]
    [InlineData(10, 1, true)]
    [InlineData(19, 2, false)]
    [InlineData(30, 3, true)]
    [InlineData(30, 4, false)]
    [InlineData(39, 3, true)]
    [InlineData(500, 50, true)]
    [InlineData(500, 51, false)]
    [InlineData(501, 50, true)]
    [InlineData(501, 51, false)]
    [InlineData(900, 51, false)]
    [InlineData(900, 10, true)]
    public void A_choice_is_pending_by_level_and_number_of_owned_forms(int lv, int owned, bool pending)
    {
        User.Info.lv = lv;
        OwnForms(owned);
        Assert.Equal(pending, Magic.IsNeedSelect());
    }

    /// <summary>
    /// Type 0 holds a fraction and is shown times 100, so 0.15 gives 15.0%. Types 0 to 2 always
    /// print one decimal, types 3 and 4 print the number as it is, and other types give an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1, "经验值获得率 + 10.0%")]
    [InlineData(0, 0.15, "经验值获得率 + 15.0%")]
    [InlineData(1, 1, "进食速度 + 1.0 秒")]
    [InlineData(1, 1.5, "进食速度 + 1.5 秒")]
    [InlineData(2, 2, "攻击速度 + 2.0 秒")]
    [InlineData(3, 20, "基本移动速度 20% 增加")]
    [InlineData(3, 1.5, "基本移动速度 1.5% 增加")]
    [InlineData(4, 10, "所有能力值 + 10")]
    [InlineData(4, 2.5, "所有能力值 + 2.5")]
    [InlineData(5, 3, "")]
    [InlineData(7, 1, "")]
    [InlineData(-1, 1, "")]
    public void Each_buff_type_has_its_text_line(int type, double v, string line) => Assert.Equal(line, Magic.DealFuncText(type, v));

    [Theory]
    [InlineData(0, "基本移动速度 20% 增加\n经验值获得率 + 10.0%")]
    [InlineData(1, "基本移动速度 20% 增加\n\n所有能力值 + 5")] // the unknown type keeps its empty line
    [InlineData(2, "")]
    [InlineData(3, "")]
    [InlineData(4, "")]
    [InlineData(-1, "")]
    public void The_buff_text_of_a_form_joins_its_lines(int id, string text)
    {
        Magic.Load(Forms, "[]");
        Assert.Equal(text, Magic.GetFuncText(id));
    }

    /// <summary>
    /// The extreme ids guard the range check: a lookup must fall back to "" or 0 for them, not
    /// index the table.
    /// </summary>
    [Theory]
    [InlineData(0, "小火苗", "火苗", 10, 60, 20, 0)]
    [InlineData(1, "星光", "", 20, 120, 20, 5)]
    [InlineData(2, "冰晶", "", 0, 0, 0, 0)]
    [InlineData(3, "", "", 0, 0, 0, 0)] // an element that is no form
    [InlineData(4, "", "", 0, 0, 0, 0)]
    [InlineData(-1, "", "", 0, 0, 0, 0)]
    [InlineData(int.MinValue, "", "", 0, 0, 0, 0)]
    [InlineData(int.MaxValue, "", "", 0, 0, 0, 0)]
    public void Form_lookups_read_the_element_of_the_id_or_give_the_defaults(int id, string name, string des, int power, int time, int speed, int allPoint)
    {
        Magic.Load(Forms, "[]");
        Assert.Equal(name, Magic.GetName(id));
        Assert.Equal(des, Magic.GetDes(id));
        Assert.Equal(power, Magic.GetPower(id));
        Assert.Equal(time, Magic.GetTime(id));
        Assert.Equal(speed, Magic.GetFuncSpeed(id));
        Assert.Equal(allPoint, Magic.GetFuncAllPoint(id));
        // Forms has no buff of type 1 or 2, so eating and attack time are zero for every id.
        Assert.Equal(0, Magic.GetFuncEatTime(id));
        Assert.Equal(0, Magic.GetFuncAttackTime(id));
        // Form 2 exists but has no "func", so it gives null just like an id outside the table.
        Assert.Equal(id is 0 or 1, Magic.GetFunc(id) is not null);
    }

    [Theory]
    [InlineData(0, 12, 2.0f)]
    [InlineData(1, 3, 0.5f)]
    [InlineData(2, 0, 0f)] // no "start"
    [InlineData(3, 0, 0f)]
    [InlineData(-1, 0, 0f)]
    public void The_intro_lasts_its_frames_at_six_a_second(int id, int frames, float seconds)
    {
        // The second argument is the intro table, again indexed by id. The length of "start"
        // counts, not its content: 12 entries / 6 = 2.0 s, and three strings give 0.5 s.
        Magic.Load(Forms, """[{"start": [0,1,2,3,4,5,6,7,8,9,10,11]}, {"start": ["a","b","c"]}, {}]""");
        Assert.Equal(frames, Magic.GetSuccessStartNum(id));
        Assert.Equal(seconds, Magic.GetSuccessStartTime(id));
    }

    /// <summary>
    /// Stage 0 is the exception to ten levels a stage. A negative stage is not clamped, so -1 gives
    /// -10.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(50, 500)]
    [InlineData(-1, -10)]
    public void A_stage_has_its_level(int stage, int lv) => Assert.Equal(lv, Magic.GetLvFromStage(stage));

    /// <summary>
    /// Three digits is a minimum width; a longer id such as 1234 is written in full.
    /// </summary>
    [Theory]
    [InlineData(0, "MagicPlovekMini000.png")]
    [InlineData(7, "MagicPlovekMini007.png")]
    [InlineData(42, "MagicPlovekMini042.png")]
    [InlineData(1234, "MagicPlovekMini1234.png")]
    public void The_small_picture_of_a_form_pads_its_id_to_three_digits(int id, string file) =>
        Assert.Equal("Assets/Image/Magic/MagicPlovekMini/" + file, Magic.GetMagicMiniSpriteUrl(id));

    [Fact]
    public void Without_their_assets_the_tables_stay_empty_and_every_lookup_gives_its_default()
    {
        // The host must exist before OnStart, which looks for the table files in its data
        // directory and finds none.
        using var host = new HeadlessHost(); // an empty data directory
        Magic.OnStart();
        Assert.Empty(Magic.magicInfo);
        Assert.Empty(Magic.magicSuccessInfo);
        Assert.Equal("", Magic.GetName(0));
        Assert.Equal("", Magic.GetFuncText(0));
        Assert.Equal(0, Magic.GetPower(0));
        Assert.Equal(0f, Magic.GetSuccessStartTime(0));
        Assert.Null(Magic.GetMagicMiniSprite(0));
    }
}

/// <summary>The magic requests as the test server receives them.</summary>
public sealed class MagicRequestTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _n = null!;

    /// <summary>
    /// The Send methods are static and take no client, so the connection has to be up before a test
    /// calls them.
    /// </summary>
    public async Task InitializeAsync() => _n = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _n.DisposeAsync();

    [Fact]
    public async Task Each_request_leaves_under_its_head_with_its_data()
    {
        Magic.SendDoMagic(3);
        Magic.SendRecover();
        Magic.SendGetMagicList();
        Magic.SendGetSelectList();
        Magic.SendSetSelect(7, 2);
        // The list is compared in sending order, and a request without arguments carries an
        // explicit null as its data. SendSetSelect takes the id first, then the stage.
        Assert.Equal(
            [
                """{"head":"user.magic","data":{"id":3}""", """{"head":"magic.recover","data":null""", """{"head":"magic.get","data":null""",
                """{"head":"magic.select.get","data":null""", """{"head":"magic.select.set","data":{"id":7,"stage":2}""",
            ],
            await _n.SentHeadsAndDataAsync());
    }
}
