/*
 * Checks how an award object becomes a picture, a count, a name and a border in a cell, and which
 * help card describes it. MakeCell builds a bare cell from UI parts and Draw passes the parts to
 * Award.SetAwardImage, so no window is needed. The icon tests call Award.IconUrl directly after
 * loading small card and quest tables. The help tests call Award.GetNowCard, which returns a card
 * number and also changes the help object and the two type values passed by reference, so each
 * test checks both.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

public sealed class AwardTests : ItemRoomTest
{
    /// <summary>
    /// Keeps the separate parts of one drawn cell together, so a test can draw twice into the same
    /// parts.
    /// </summary>
    sealed record Cell(Image Icon, Animator Show, Label Num, Label Name, Image Border);

    static Cell MakeCell()
    {
        var root = Support.TestUi.Canvas("cell");
        var rt = (RectTransform)root.Transform;
        var icon = UiBuild.Image(UiBuild.Rect("i_img", rt, new Vector2(40, 40)), null);
        var show = new GameObject("spr_show", rt).AddComponent<Animator>();
        // The label starts with a text of its own, so a draw that writes no count can be told from
        // one that writes an empty text or 0.
        var num = UiBuild.Label(UiBuild.Rect("t_num", rt, new Vector2(40, 20)), "原来", 12, Palette.Ink);
        var name = UiBuild.Label(UiBuild.Rect("t_name", rt, new Vector2(80, 20)), "", 12, Palette.Ink);
        var border = UiBuild.Image(UiBuild.Rect("i_border", rt, new Vector2(48, 48)), null);
        return new Cell(icon, show, num, name, border);
    }

    /// <summary>
    /// Passes each optional part and true as the last argument. The test of cells without those
    /// parts calls SetAwardImage itself.
    /// </summary>
    static void Draw(Cell c, JsonObject award) => Award.SetAwardImage(award, c.Icon, c.Show, c.Num, c.Name, c.Border, true);

    /// <summary>
    /// Type, id and expected picture path. The picture number is not always the id: type 10 with id
    /// 2 gives 13, type 12 with id 0 gives 9, and type 13 with id 4 gives 18. An empty path means
    /// the kind, or that id, has no icon.
    /// </summary>
    public static TheoryData<int, int, string> Icons => new()
    {
        { 0, 3, "Assets/Image/Map/Common/gold.png" },
        { 1, 0, "Assets/Image/Map/Common/good.png" },
        { 8, 1, "Assets/Image/Game/ActionGroup/PlovekEatBag/PlovekEatBag07.png" },
        { 9, 150, "Assets/Image/Things/FuncCard/EtcItemIconSmall/FuncCard150.png" },
        { 9, 9999, "" }, // a card the table lacks
        { 10, 2, "Assets/Image/Public/UI/ItemBag/ItemBag/ItemBag_13.png" },
        { 12, 0, "Assets/Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_9.png" },
        { 13, 4, "Assets/Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_18.png" },
        { 14, 0, "Assets/Image/Map/ItemShop/Mana/Mana_0.png" },
        { 20, 3, "Assets/Image/QuestSkill/MagicSkin/3/Icon/magic_skin_3.png" },
        { 21, 7, "Assets/Image/QuestSkill/BallSkin/7/Icon/ball_skin_7.png" },
        { 22, 0, "Assets/Image/Public/UI/Kun/ProgressIcon/1.png" },
        { 23, 12, "Assets/Image/Public/UI/ItemBag/ItemBagQuestItem/ItemBagQuestItem_12.png" }, // the id itself, not its picture id
        { 2, 1, "" }, { 6, 1, "" }, { 11, 1, "" }, { 15, 1, "" }, { 25, 1, "" },
        { 4, 1, "" }, { 26, 1, "" }, { -1, 1, "" }, // unlisted kinds
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void Each_kind_of_award_has_its_icon_or_none(int type, int id, string url)
    {
        // Card 150 is the only card loaded here, so 9999 finds no row and gives an empty path.
        Merc.LoadFuncCard("""{"150": {"name": "小经验卷轴", "bagurl": "Assets/Image/Things/FuncCard/EtcItemIconSmall/FuncCard150.png"}}""");
        // The item's id 12 and its img 40 differ on purpose, so the expected path shows which of
        // the two is used.
        Mission.LoadQuestItems("""[{"id": 12, "name": "花种子", "des": "", "img": 40}]""");
        Assert.Equal(url, Award.IconUrl(type, id));
    }

    /// <summary>
    /// Writing the count and showing it are separate steps. A dress with 3 still gets the text "3"
    /// although its label is hidden, and a count of 0 leaves the old text in place.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "原来", true)] // no count leaves the label's text and keeps it shown
    [InlineData(0, 25, "25", true)]
    [InlineData(9, 3, "3", true)]
    [InlineData(5, 3, "3", false)] // dresses and mounts hide the count
    [InlineData(19, 0, "原来", false)]
    public void The_count_shows_above_0_and_hides_for_dresses_and_mounts(int type, int num, string text, bool shown)
    {
        var c = MakeCell();
        Draw(c, new JsonObject { ["type"] = type, ["id"] = 1, ["num"] = num, ["name"] = "奖励" });
        Assert.Equal(text, c.Num.Text);
        Assert.Equal(shown, c.Num.GameObject.ActiveSelf);
        Assert.Equal("奖励", c.Name.Text);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(19, true)]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(24, false)]
    public void Dresses_and_mounts_play_on_the_animated_picture_and_other_kinds_use_the_icon(int type, bool animated)
    {
        var c = MakeCell();
        // Switched off first, so an enabled icon after the draw proves that the draw turned it on.
        c.Icon.Enabled = false;
        Draw(c, new JsonObject { ["type"] = type, ["id"] = 2, ["cashtype"] = 1, ["merctype"] = 4 });
        Assert.Equal(animated, c.Show.GameObject.ActiveSelf);
        Assert.Equal(!animated, c.Icon.Enabled);
    }

    /// <summary>
    /// The same cell is drawn twice, so whatever the dress changed has to be undone by the gold:
    /// the animated picture goes, and the icon and the count label hidden for a dress come back.
    /// </summary>
    [Fact]
    public void A_cell_drawn_with_a_dress_and_then_gold_hides_the_dress()
    {
        var c = MakeCell();
        Draw(c, new JsonObject { ["type"] = 5, ["id"] = 2 });
        Assert.True(c.Show.GameObject.ActiveSelf);
        Draw(c, new JsonObject { ["type"] = 0, ["num"] = 100 });
        Assert.False(c.Show.GameObject.ActiveSelf);
        Assert.True(c.Icon.Enabled);
        Assert.True(c.Num.GameObject.ActiveSelf);
        Assert.Equal("100", c.Num.Text);
    }

    /// <summary>
    /// A missing level counts as one that shows the border, as 0 and 3 do. At -1 only the border
    /// goes; the icon and the count of 8 are still drawn.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    public void The_border_follows_the_level_and_a_negative_level_hides_it_while_the_cell_is_drawn(int? lv, bool border)
    {
        var c = MakeCell();
        c.Icon.Enabled = false;
        var award = new JsonObject { ["type"] = 1, ["num"] = 8 };
        // For the null case the key is left out altogether, not stored as null.
        if (lv is { } l) award["lv"] = l;
        Draw(c, award);
        Assert.Equal(border, c.Border.GameObject.ActiveSelf);
        Assert.True(c.Icon.Enabled);
        Assert.Equal("8", c.Num.Text);
        Assert.Equal("Assets/Image/Public/UI/Lottery/LotteryBox/square3.png", Award.BorderUrl(3));
    }

    /// <summary>
    /// The dress has no animated picture to play on and the last call has neither award nor icon.
    /// None of these calls may throw, and the icon must end up enabled.
    /// </summary>
    [Fact]
    public void A_cell_without_its_optional_parts_is_drawn_from_the_icon_alone()
    {
        var c = MakeCell();
        Award.SetAwardImage(new JsonObject { ["type"] = 5, ["id"] = 1 }, c.Icon, null, null, null, null, false);
        Award.SetAwardImage(new JsonObject { ["type"] = 0 }, c.Icon, null, null, null, null, false);
        Award.SetAwardImage(null, null, null, null, null, null, false);
        Assert.True(c.Icon.Enabled);
    }

    /// <summary>
    /// Both type values start at 7, a marker for "not touched". Only type 19 changes them, to -1
    /// and 0. The exchange flag adds des and func for type 1, while type 24 leaves the help object
    /// empty even with the flag set.
    /// </summary>
    [Theory]
    [InlineData(1, false, -2, """{"kind":"赞扬指数"}""", 7, 7)]
    [InlineData(1, true, -2, """{"des":"每枚蒲乐硬币可以兑换赞扬指数5点","func":"增加赞扬指数5点","kind":"赞扬指数"}""", 7, 7)]
    [InlineData(9, false, 3, "{}", 7, 7)]
    [InlineData(19, false, 0, "{}", -1, 0)]
    [InlineData(0, false, -2, "{}", 7, 7)]
    [InlineData(24, true, -2, "{}", 7, 7)]
    public void Awards_map_to_the_help_panels_card(int type, bool exchange, int card, string texts, int cash, int layer)
    {
        var info = new JsonObject();
        int cashtype = 7, merctype = 7;
        Assert.Equal(card, Award.GetNowCard(type, ref info, ref cashtype, ref merctype, 2, exchange));
        Assert.Equal(texts, info.ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        Assert.Equal((cash, layer), (cashtype, merctype));
    }

    /// <summary>
    /// The dress starts with cash type 1. A help object holding 0 turns it into 0, so a stored zero
    /// counts as a value and differs from a missing key. The merc type stays 4 in each case.
    /// </summary>
    [Theory]
    [InlineData(null, 1)] // a fresh help object keeps the dress's own cash type
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_dress_takes_the_help_objects_cash_type_only_when_it_has_one(int? helpCash, int cash)
    {
        var info = new JsonObject();
        if (helpCash is { } h) info["cashtype"] = h;
        int cashtype = 1, merctype = 4;
        Assert.Equal(2, Award.GetNowCard(5, ref info, ref cashtype, ref merctype, 2, false));
        Assert.Equal((cash, 4), (cashtype, merctype));
    }

    /// <summary>
    /// The description is looked up with the id passed in, here 2. Unlike type 1, this kind gets
    /// its des and func with the exchange flag off.
    /// </summary>
    [Fact]
    public void A_spirit_water_award_is_described_as_magic_powder()
    {
        var info = new JsonObject();
        int cashtype = 0, merctype = 0;
        Assert.Equal(-2, Award.GetNowCard(13, ref info, ref cashtype, ref merctype, 2, false));
        Assert.Equal(ItemSpiritBag.GetSpiritWaterDes(2), info.GetString("des"));
        Assert.Equal("增加魔法粉持续时间", info.GetString("func"));
        Assert.Equal("魔法粉", info.GetString("kind"));
    }
}
