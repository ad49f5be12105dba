/*
 * Checks the shop's help panel in two layers. The rule tests call Itemshop_Helpinfo's static text
 * functions directly, where a null result means that a text already on the panel stays. The panel
 * tests open a real shop first, because the panel reads the shop's chosen card and its slots, and
 * load small catalogues that the panel looks goods up in. They then drive it either through a
 * slot's info button or through SetInfo, and compare the five visible texts.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

public sealed class ItemshopHelpinfoRuleTests
{
    /// <summary>
    /// Attribute arguments must be constants, so computed descriptions are named by a marker and
    /// worked out in the test body. The dash stands for null, which keeps "leave this text alone"
    /// distinct from "", which a row could expect as real text.
    /// </summary>
    const string Mount = "mount", Unchanged = "-";

    static string? Expect(string text) => text == Unchanged ? null : text;

    /// <summary>
    /// The chat bubble rows sit on the edges of the id ranges: 12 is still a basic character, 13
    /// and 28 are both special characters, and 29 belongs to no character. Id 0 shares its
    /// description with id 12 but has a different function line.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 0, 7, "坐骑", Itemshop_Helpinfo.MountFunc, Mount)]
    [InlineData(0, -1, 0, 7, "坐骑", Itemshop_Helpinfo.MountFunc, Mount)]
    [InlineData(2, -1, 7, 3, "", Unchanged, Unchanged)]
    [InlineData(3, -1, 4, 12, "聊天气泡", "基础角色聊天气泡", "基础角色的聊天气泡皮肤，只能通过购买获得，不会通过角色购买附赠。购买后需在背包里切换，可随意切换已拥有的任意聊天气泡。")]
    [InlineData(3, -1, 4, 0, "聊天气泡", "角色聊天气泡", "基础角色的聊天气泡皮肤，只能通过购买获得，不会通过角色购买附赠。购买后需在背包里切换，可随意切换已拥有的任意聊天气泡。")]
    [InlineData(3, -1, 4, 13, "聊天气泡", "特殊角色聊天气泡", "特殊角色的聊天气泡皮肤，购买特殊角色时，会附赠对应角色的聊天气泡，也可以单独购买聊天气泡，但之后再购买对应的特殊角色将无法获得优惠。购买后需在背包里切换，可随意切换已拥有的任意聊天气泡。")]
    [InlineData(3, -1, 4, 28, "聊天气泡", "特殊角色聊天气泡", "特殊角色的聊天气泡皮肤，购买特殊角色时，会附赠对应角色的聊天气泡，也可以单独购买聊天气泡，但之后再购买对应的特殊角色将无法获得优惠。购买后需在背包里切换，可随意切换已拥有的任意聊天气泡。")]
    [InlineData(3, -1, 4, 29, "聊天气泡", "非角色聊天气泡", "非角色对应的聊天气泡皮肤，购买后需在背包里切换，可随意切换已拥有的任意聊天气泡。")]
    [InlineData(3, -1, 5, 1, "功能道具", Unchanged, Unchanged)]
    [InlineData(5, -1, 7, 3, "特殊角色", "攻速增加50% 进食速度增加50%", "special")]
    [InlineData(6, 0, 1, 1, "", Unchanged, Unchanged)]
    [InlineData(9, 0, 1, 1, "", Unchanged, Unchanged)]
    public void Each_card_writes_its_own_texts(int card, int cashtype, int merctype, int id, string kind, string func, string des)
    {
        // The last argument is null because these cards take nothing from the caller; only card
        // -2, tested below, supplies its own object.
        var texts = Itemshop_Helpinfo.TextsFor(card, cashtype, merctype, id, null);
        Assert.Equal(Expect(kind), texts.Kind);
        Assert.Equal(Expect(func), texts.Func);
        // Expected descriptions come from the same builders the panel uses, so this test proves
        // which builder is chosen for which id. The wording itself is checked by the tests further
        // down.
        string? expected = des switch { Mount => Itemshop_Helpinfo.MountText(id), "special" => Itemshop_Helpinfo.SpecialText(id), _ => Expect(des) };
        Assert.Equal(expected, texts.Des);
    }

    [Fact]
    public void Own_texts_come_from_the_callers_object()
    {
        // Card -2 bypasses the built-in texts and copies the three keys. The comparison is with a
        // newly built Texts, so it relies on that type having value equality.
        var texts = Itemshop_Helpinfo.TextsFor(-2, 0, 2, 1, new JsonObject { ["kind"] = "赞扬指数", ["func"] = "增加", ["des"] = "说明" });
        Assert.Equal(new Itemshop_Helpinfo.Texts("赞扬指数", "增加", "说明"), texts);
    }

    /// <summary>
    /// Mounts 6 and 7 name the same covered layers and differ only in the discount, so the pair
    /// isolates that rule. The other rows show the two narrower lists of covered layers.
    /// </summary>
    [Theory]
    [InlineData(6, "车/披风/翅膀/底盘", false)]
    [InlineData(7, "车/披风/翅膀/底盘", true)]
    [InlineData(8, "翅膀", true)]
    [InlineData(44, "车/披风/底盘", true)]
    [InlineData(46, "车/披风/底盘", true)]
    public void A_mount_names_the_layers_it_covers_and_all_but_mount_6_the_discount(int id, string covered, bool discount)
    {
        string text = Itemshop_Helpinfo.MountText(id);
        Assert.Contains("骑乘坐骑后，会隐藏" + covered + "装扮。", text, StringComparison.Ordinal);
        Assert.Equal(discount, text.Contains("享受5折优惠", StringComparison.Ordinal));
        Assert.EndsWith("[附加体力回复]：范围0.01点/秒~1.00点/秒", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Ids 0 and 29 lie outside the names, and null tells the panel to keep its description instead
    /// of showing one with a blank name.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(29)]
    public void A_special_character_outside_the_name_table_keeps_its_description(int id) => Assert.Null(Itemshop_Helpinfo.SpecialText(id));

    [Fact]
    public void A_special_character_is_named_in_its_description()
    {
        // The name is read from Chara, so the test still holds if the name table changes; only the
        // sentence around it is fixed here.
        string name = Chara.GetPlovekName(3);
        Assert.StartsWith("购买后可获得特殊角色：" + name + "蒲乐，同时附赠" + name + "蒲乐聊天气泡", Itemshop_Helpinfo.SpecialText(3), StringComparison.Ordinal);
    }
}

/// <summary>Help panels opened from the shop's slots and by other callers, on a bare host.</summary>
public sealed class ItemshopHelpinfoTests : ItemRoomTest
{
    Itemshop_UI Ui => Itemshop_UI.Instance!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // The catalogue is addressed as [cashtype][merctype][mercid]: the belt sits in row 0,
        // position 6, key "2", which is what goods with cashtype 0, merctype 6 and mercid 2 look
        // up. Row 1 is left empty so that a lookup there finds nothing.
        Merc.LoadMercInfo("""
            [[{}, {}, {}, {}, {}, {}, {"2": {"name": "金腰带", "functxt": "速度+5", "describe": "一条腰带。"}}],
             [{}, {}, {}, {}, {}, {}, {}]]
            """);
        Merc.LoadFuncCard("""{"12": {"name": "改名卡", "functxt": "改一次名", "des": "可以修改昵称。"}}""");
        Pet.LoadInfo("""[{"cashtype": 1, "id": 4, "des": "一只小狗。"}]""");
        Itemshop_NPC.Open();
        C.Step(3);
    }

    /// <summary>
    /// Builds a panel straight from the template under the shop's transform, without a slot behind
    /// it, so a test can pass SetInfo any combination of arguments.
    /// </summary>
    Itemshop_Helpinfo NewPanel()
    {
        var go = AssetBundleMgr.InstantiateTemplate(Itemshop_Helpinfo.TemplatePath, "test", Ui.Transform)!;
        C.Step();
        return go.GetComponent<Itemshop_Helpinfo>()!;
    }

    static (string, string, string, string, string) Shown(Itemshop_Helpinfo p) =>
        (p.t_name!.Text, p.t_time!.Text, p.t_kind!.Text, p.t_func!.Text, p.t_des!.Text);

    /// <summary>
    /// The tab is clicked before the list is emitted, because the chosen card decides how the
    /// goods' type and id are read. The single goods lands in slot 0 and leaves the other slots
    /// empty.
    /// </summary>
    void Fill(int card, JsonObject goods)
    {
        C.Click(Ui.GameObject, "bg/cards/card" + card.ToString(System.Globalization.CultureInfo.InvariantCulture));
        MyEvent.Emit("shop.list", new JsonObject { ["info"] = new JsonArray(goods) });
        C.Step(2);
    }

    [Fact]
    public void The_info_button_opens_a_panel_on_the_slots_goods_whose_picture_follows_the_slot()
    {
        Fill(1, new JsonObject { ["mercname"] = "金腰带", ["id"] = 9, ["pay"] = 40, ["paytype"] = 1, ["cashtype"] = 0, ["merctype"] = 6, ["mercid"] = 2 });
        // Slot 1 received no goods, so its info button must not create a panel. This runs first,
        // while no earlier panel could hide a wrong result.
        C.Click(Ui.mercItems[1].GameObject, "btn_info");
        C.Step(2);
        Assert.Null(Itemshop_Helpinfo.Instance);

        C.Click(Ui.mercItems[0].GameObject, "btn_info");
        C.Step(2);
        var panel = Itemshop_Helpinfo.Instance!;
        Assert.Same(Ui.Transform, panel.Transform.Parent);
        Assert.Equal(("金腰带", "永久 - 40", "装扮", "速度+5", "一条腰带。"), Shown(panel));
        Assert.True(panel.i_good!.GameObject.ActiveSelf);

        // The slot's sprite is swapped after the panel has opened. Seeing the same object one step
        // later shows that the panel keeps copying the picture and does not take it just once.
        var frame = MySprite.LoadSprite(ItemshopTemplates.EmptyArt);
        Ui.mercItems[0].i_showImg!.Sprite = frame;
        C.Step();
        Assert.Same(frame, panel.showimg!.Sprite);

        var body = (RectTransform)panel.t_des!.Transform.Parent!;
        // The size is taken before time runs, since the body is fitted to its text a moment after
        // opening. The final NotEqual shows that the fit really happened: 10 wider than the text
        // and 20 taller than its preferred height.
        var before = body.Size;
        C.RunFor(0.15f);
        Assert.Equal(panel.t_des.RectTransform.Size.X + 10, body.Size.X);
        Assert.Equal(panel.t_des.PreferredHeight + 20, body.Size.Y, 0.01f);
        Assert.NotEqual(before, body.Size);
    }

    [Fact]
    public void Without_a_card_the_shops_card_is_read_and_a_mount_before_any_click_shows_the_mount_texts()
    {
        var panel = NewPanel();
        Assert.Equal(0, Ui.nowCardIndex);
        // Card -1 means "use the shop's current card", which is 0 here, so the mount texts appear.
        // Pay type 0 also hides the praise icon that pay type 1 showed above.
        panel.SetInfo("坐骑7号", -1, 0, 7, null, 20000, 0, -1, null);
        Assert.Equal(("坐骑7号", "永久 - 20000", "坐骑", Itemshop_Helpinfo.MountFunc, Itemshop_Helpinfo.MountText(7)), Shown(panel));
        Assert.False(panel.i_good!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Own_texts_show_while_a_shop_is_open_and_a_dress_the_catalogue_lacks_changes_only_name_and_price()
    {
        var panel = NewPanel();
        panel.SetInfo("赞扬指数", 0, 0, 0, null, 0, 0, -2, new JsonObject { ["kind"] = "赞扬指数", ["func"] = "增加5点", ["des"] = "可以兑换。" });
        Assert.Equal(("赞扬指数", "永久 - 0", "赞扬指数", "增加5点", "可以兑换。"), Shown(panel));

        // The same panel is reused on purpose. Cashtype 1, merctype 6, id 99 is not in the
        // catalogue, so the kind, function and description from the previous call remain.
        panel.SetInfo("无名裙", 1, 6, 99, null, 0, 0, 2, null);
        Assert.Equal(("无名裙", "永久 - 0", "赞扬指数", "增加5点", "可以兑换。"), Shown(panel));
    }

    /// <summary>
    /// Rows one and three hit the loaded tables. Id 77 has no function card and the pet is listed
    /// only under cashtype 1, so the other two rows miss, yet the kind word is still written.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 2, 12, "功能道具", "改一次名", "可以修改昵称。")]
    [InlineData(3, -1, 1, 77, "功能道具", "", "")]
    [InlineData(4, 1, 0, 4, "宠物", "1阶段宠物", "一只小狗。")]
    [InlineData(4, 0, 0, 4, "宠物", "", "")]
    public void Function_cards_and_pets_read_their_tables_and_keep_texts_their_tables_lack(int card, int cashtype, int merctype, int id, string kind, string func, string des)
    {
        var panel = NewPanel();
        // Both texts are blanked first, so an empty result after a missed lookup means "left as it
        // was" and cannot be mistaken for the template's own text.
        panel.SetFunc("");
        panel.SetDescribe("");
        panel.SetInfo("货物", cashtype, merctype, id, null, 5, 0, card, null);
        Assert.Equal(("货物", "永久 - 5", kind, func, des), Shown(panel));
    }
}
