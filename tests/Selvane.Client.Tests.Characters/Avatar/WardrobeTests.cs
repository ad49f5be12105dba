/*
 * Feeds the wardrobe hand-made messages through MyEvent.Emit and checks the grid, preview,
 * template slots, totals and hover notice. Open loads the small catalogue and then the window, and
 * Own fills the grid, so the expected names and percentages follow from the data here. A dress is
 * named by cash type, layer and id, and the preview holds one dress per layer. The save test alone
 * connects to a server, to count what is sent. The last two tests need no wardrobe: they check a
 * single dress display and a rectangle that follows a character's picture.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Characters;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Avatar;

/// <summary>The wardrobe window and its try-on box, on the built art.</summary>
public sealed class WardrobeTests() : AvatarTest(connect: false)
{
    /// <summary>
    /// The layer travels under the key merctype, which is why the expected JSON strings show layer
    /// 3 as "merctype":3.
    /// </summary>
    static JsonObject Item(int cash, int layer, int id) => new() { ["cashtype"] = cash, ["merctype"] = layer, ["mercid"] = id };

    /// <summary>
    /// Extends Item with the two fields an owned dress carries; an empty end date stands for a
    /// dress without expiry and leaves the notice's date line blank.
    /// </summary>
    static JsonObject Owned(int cash, int layer, int id, int wear = 0, string end = "")
    {
        var o = Item(cash, layer, id);
        o["iswear"] = wear;
        o["endtime"] = end;
        return o;
    }

    /// <summary>A small catalogue: layer 3 of cash type 0 has two speed dresses and a plain one.</summary>
    public const string Catalogue = """
        [[{"1": {"name": "布衣", "describe": "朴素"}},
          {}, {},
          {"1": {"name": "快鞋", "describe": "跑得快", "functxt": "移动速度 +5%", "func": {"type": 1, "num": 5}},
           "2": {"name": "飞鞋", "describe": "跑得更快", "functxt": "移动速度 +10%", "func": {"type": 1, "num": 10}, "outofprint": "已绝版"},
           "3": {"name": "布鞋", "describe": "朴素"}},
          {"1": {"name": "盔甲", "describe": "结实", "functxt": "防御 +20%", "func": {"type": 2, "num": 20}}}],
         []]
        """;

    /// <summary>
    /// The catalogue is loaded before the window opens, so names, functions and totals are there
    /// when the dresses arrive. The host is made current again because a test may have awaited a
    /// connection first.
    /// </summary>
    FashionBox_Item Open()
    {
        W.H.Host.MakeCurrent();
        Merc.LoadMercInfo(Catalogue);
        User.Info.nickname = "me";
        var box = FashionBox_Item.Open()!;
        W.Step(2);
        return box;
    }

    /// <summary>
    /// Replaces the owned list as a server reply would. The number of frames grows with the list,
    /// so a grid that fills over several frames is complete on return.
    /// </summary>
    void Own(params JsonObject[] dresses)
    {
        MyEvent.Emit("dress.own", new JsonObject { ["dresses"] = new JsonArray([.. dresses]) });
        W.Step(dresses.Length + 3);
    }

    /// <summary>
    /// Spreads n dresses over cash types, layers and ids: number 10 becomes cash type 0, layer 10,
    /// id 2. The combinations repeat only after 48. Odd numbers get cash type 1, whose catalogue
    /// list is empty, so cells are also filled for dresses without an entry.
    /// </summary>
    static JsonObject[] Many(int n) => [.. Enumerable.Range(0, n).Select(i => Owned(i % 2, i % 16, 1 + i % 3))];

    /// <summary>
    /// Drops the empty cells that pad the last page. Cells hidden by a filter or on another page
    /// stay in, so tests check ActiveSelf separately.
    /// </summary>
    static List<FashionBox_OwnDressItem> Dressed(FashionBox_Item box) => [.. box.Cells().Where(c => !c.IsEmpty)];

    /// <summary>
    /// No frame passes between the two clicks, so they always fall within the double-click time.
    /// </summary>
    static void DoubleClick(FashionBox_OwnDressItem cell)
    {
        cell.OnPointerClick(null!);
        cell.OnPointerClick(null!);
    }

    /// <summary>
    /// No dresses still give one page, ten fill it exactly, and the eleventh opens a second.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 20)]
    public void Owned_dresses_fill_whole_pages_of_ten_and_a_second_reply_replaces_the_first(int owned, int cells)
    {
        var box = Open();
        // The second round sends the same list again; if it were appended, 11 dresses would show
        // as 22.
        for (int round = 0; round < 2; round++)
        {
            Own(Many(owned));
            Assert.Equal(cells, box.Cells().Count());
            Assert.Equal(owned, Dressed(box).Count);
        }
    }

    [Fact]
    public void The_plain_tab_with_a_layer_shows_only_plain_dresses_of_that_layer_and_a_tab_resets_the_layer()
    {
        var box = Open();
        // Layer 3 of cash type 0: ids 1 and 2 give speed, 3 is plain.
        Own(Owned(0, 3, 1), Owned(0, 3, 2), Owned(0, 3, 3), Owned(0, 4, 1));
        // Card 1 is the plain tab. Its index is set directly and SetFilter then applies card and
        // layer together, leaving only dress 3 of layer 3: ids 1 and 2 have a function, and the
        // last dress is on layer 4.
        box.nowCardIndex = 1;
        box.SetFilter(3);
        var shown = Dressed(box).Where(c => c.GameObject.ActiveSelf).Select(c => (c.myLayer, c.myID)).ToList();
        Assert.Equal([(3, 3)], shown);

        var functionTab = box.GameObject.Transform.Find("bg/cards/card2")!.GameObject.GetComponent<Toggle>()!;
        // Switching through the toggle itself also resets the layer to -1, meaning no layer
        // filter, so the dress of layer 4 shows beside the two of layer 3.
        functionTab.IsOn = true;
        Assert.Equal(2, box.nowCardIndex);
        Assert.Equal(-1, box.nowLayer);
        Assert.Equal([(3, 1), (3, 2), (4, 1)], Dressed(box).Where(c => c.GameObject.ActiveSelf).Select(c => (c.myLayer, c.myID)).ToList());
    }

    [Fact]
    public void Only_two_clicks_within_half_a_second_try_a_dress_on_and_one_dress_per_layer_is_marked()
    {
        var box = Open();
        Own(Owned(0, 3, 1), Owned(0, 3, 2));
        var (first, second) = (Dressed(box)[0], Dressed(box)[1]);
        var tryBox = box.FashionTryBoxItem!;

        first.OnPointerClick(null!);
        W.RunFor(0.6f);
        first.OnPointerClick(null!);
        Assert.False(first.IsUsed);
        Assert.Empty(tryBox.GetWeard());

        // Without this pause the last slow click would pair with the first click of DoubleClick.
        W.RunFor(0.6f);
        DoubleClick(first);
        Assert.True(first.IsUsed);
        Assert.Equal("[{\"cashtype\":0,\"merctype\":3,\"mercid\":1}]", tryBox.GetWeard().ToJsonString());

        W.RunFor(0.6f);
        // Both dresses are on layer 3, so the second takes the first one's place and its mark.
        DoubleClick(second);
        Assert.True(second.IsUsed);
        Assert.False(first.IsUsed);
        Assert.Equal("[{\"cashtype\":0,\"merctype\":3,\"mercid\":2}]", tryBox.GetWeard().ToJsonString());

        W.RunFor(0.6f);
        // A double click on the dress being worn takes it off again.
        DoubleClick(second);
        Assert.False(second.IsUsed);
        Assert.Empty(tryBox.GetWeard());
    }

    [Fact]
    public void More_template_slots_are_added_with_their_labels_and_a_smaller_count_removes_none()
    {
        var box = Open();
        // Each message gives the total, not an increase: 8 after 4 adds four slots, and the later
        // 2 leaves all eight. Labels count from one, so index 4 reads 搭配5.
        MyEvent.Emit("dress.template.num", new JsonObject { ["num"] = 4 });
        MyEvent.Emit("dress.template.num", new JsonObject { ["num"] = 8 });
        MyEvent.Emit("dress.template.num", new JsonObject { ["num"] = 2 });
        var slots = box.templateGroup!.GameObject.GetComponentsInChildren<Fashion_Template_ToggleSwitch>(true);
        Assert.Equal(Enumerable.Range(0, 8), slots.Select(s => s.myindex));
        Assert.Equal(["搭配5", "搭配6", "搭配7", "搭配8"], slots.Skip(4).Select(s => s.t_text!.Text));
    }

    [Fact]
    public void A_slot_missing_from_the_templates_gives_an_empty_preview()
    {
        var box = Open();
        MyEvent.Emit("dress.template.num", new JsonObject { ["num"] = 4 });
        // Only slot 0 has content. Choosing slot 1 still moves nowTemplateID there, but it empties
        // the preview and logs the missing index instead of leaving slot 0's dresses on show.
        MyEvent.Emit("dress.template.info", new JsonObject
        {
            ["info"] = new JsonArray(new JsonObject { ["index"] = 0, ["info"] = new JsonArray(Item(0, 3, 1), Item(1, 5, 2)) }),
        });
        var slots = box.templateGroup!.GameObject.GetComponentsInChildren<Fashion_Template_ToggleSwitch>(true);
        slots[0].Choose();
        Assert.Equal(2, box.FashionTryBoxItem!.GetWeard().Count);
        Assert.Equal(0, box.nowTemplateID);
        slots[1].Choose();
        Assert.Empty(box.FashionTryBoxItem.GetWeard());
        Assert.Equal(1, box.nowTemplateID);
        Assert.Contains(W.H.LogLines, l => l.Message.Contains("未找到指定index: 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// A price exists only at the counts 4, 8 and 10. At 12, and at counts between steps such as 0
    /// or 6, the question is null and no box opens.
    /// </summary>
    [Theory]
    [InlineData(4, "[系统] 增加4个模板槽需要[500]个[金币]，是否购买？")]
    [InlineData(8, "[系统] 增加2个模板槽需要[2000]个[金币]，是否购买？")]
    [InlineData(10, "[系统] 增加2个模板槽需要[3000]个[金币]，是否购买？")]
    [InlineData(12, null)]
    [InlineData(0, null)]
    [InlineData(6, null)]
    public void Buying_slots_asks_the_price_of_the_next_step_only_on_a_step(int slots, string? question)
    {
        Assert.Equal(question, Fashion_Template_BtnBuy.Question(slots));
        Fashion_Template_BtnBuy.Buy(slots);
        W.Step();
        // uiList is static, so the count holds only if no earlier box is still open.
        Assert.Equal(question is null ? 0 : 1, MsgBox.uiList.Count);
        if (question is not null) Assert.Equal(question, MsgBox.uiList[0].t!.Text.TrimEnd('\n'));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: speed is red up to 200, yellow from 201 to 400 and
    /// green from 401; defence is red up to 19, yellow from 20 to 49 and green from 50.
    /// </summary>
    [Theory]
    [InlineData(200, 19, "red", "red")]
    [InlineData(201, 20, "yellow", "yellow")]
    [InlineData(400, 49, "yellow", "yellow")]
    [InlineData(401, 50, "green", "green")]
    public void Totals_are_coloured_by_what_they_give(int speed, int defence, string speedColour, string defenceColour)
    {
        static Color C(string name) => name switch { "red" => Fashion_TryInfo.Red, "yellow" => Fashion_TryInfo.Yellow, _ => Fashion_TryInfo.Green };
        var info = Open().FashionTryBoxItem!.tryinfo!;
        info.SetAll(speed, defence);
        Assert.Equal(speed + "%", info.t_speed!.Text);
        Assert.Equal(defence + "%", info.t_defence!.Text);
        Assert.Equal(C(speedColour), info.t_speed.Color);
        Assert.Equal(C(defenceColour), info.t_defence.Color);
    }

    [Fact]
    public void The_worn_outfit_of_the_own_player_replaces_the_preview_and_another_players_changes_nothing()
    {
        var box = Open().FashionTryBoxItem!;
        // A dress on layer 7 first, so that a replaced preview can be told from an untouched one.
        box.SetOne(0, 7, 1);
        MyEvent.Emit("dress.now", new JsonObject { ["nickname"] = "other", ["dresses"] = new JsonArray(Item(0, 3, 1)) });
        Assert.Equal("[{\"cashtype\":0,\"merctype\":7,\"mercid\":1}]", box.GetWeard().ToJsonString());

        // The entry 99, 99 lies outside the catalogue: it stays in sourceDress, hence the count of
        // 2, but is left out of the preview. The remaining dress gives the 5% speed.
        MyEvent.Emit("dress.now", new JsonObject { ["nickname"] = "me", ["dresses"] = new JsonArray(Item(0, 3, 1), Item(99, 99, 1)) });
        Assert.Equal("[{\"cashtype\":0,\"merctype\":3,\"mercid\":1}]", box.GetWeard().ToJsonString());
        Assert.Equal(2, box.sourceDress.Count);
        Assert.Equal("5%", box.tryinfo!.t_speed!.Text);
    }

    [Fact]
    public void A_try_on_box_without_a_wardrobe_takes_a_whole_outfit()
    {
        var wardrobe = Open();
        var box = wardrobe.FashionTryBoxItem!;
        // The box is detached first, as it would otherwise be destroyed along with the wardrobe.
        box.Transform.SetParent(null);
        GameObject.Destroy(wardrobe.GameObject);
        W.Step();
        Assert.Null(FashionBox_Item.Instance);
        box.SetAll([Item(0, 3, 2), Item(0, 4, 1)]);
        Assert.Equal(2, box.GetWeard().Count);
        // Only dress 2 of layer 3 adds speed, 10%; the one on layer 4 has a defence function and
        // must not count here.
        Assert.Equal("10%", box.tryinfo!.t_speed!.Text);
    }

    [Fact]
    public async Task Template_saves_are_throttled_to_one_a_second_and_a_saved_slot_is_asked_for_again()
    {
        // The class starts its tests unconnected, so this one connects itself and takes the host
        // back after the await.
        await W.ConnectAsync();
        W.H.Host.MakeCurrent();
        var box = Open();
        MyEvent.Emit("dress.template.num", new JsonObject { ["num"] = 4 });
        var save = box.GameObject.GetComponentsInChildren<Fashion_Template_BtnSave>()[0];
        await Sent();

        // With no slot chosen the click sends nothing, and it does not start the one-second wait
        // either, or the next save would be dropped.
        save.OnClick();
        Assert.DoesNotContain(await Sent(), e => e.Head == "dress.template.set");

        box.nowTemplateID = 2;
        save.OnClick();
        W.RunFor(0.8f);
        // At 0.8 s after the sent save this click is dropped, so the single message below is the
        // first one.
        save.OnClick();
        var sent = await Sent();
        var set = Assert.Single(sent, e => e.Head == "dress.template.set");
        Assert.Equal(2, set.Object.GetInt("index"));

        // The next click comes 1.2 s after the sent save but only 0.4 s after the dropped one.
        // That it goes through shows that a dropped click does not restart the wait.
        W.RunFor(0.4f);
        save.OnClick();
        Assert.Single(await Sent(), e => e.Head == "dress.template.set");

        // A successful save makes the client ask for the templates again, which refreshes its
        // copy; a failed one asks for nothing.
        MyEvent.Emit("dress.template.set", new JsonObject { ["success"] = true });
        W.Step();
        Assert.Single(await Sent(), e => e.Head == "dress.template.info");
        MyEvent.Emit("dress.template.set", new JsonObject { ["success"] = false });
        W.Step();
        Assert.DoesNotContain(await Sent(), e => e.Head == "dress.template.info");
    }

    [Fact]
    public void The_hover_notice_shows_name_function_and_expiry()
    {
        var box = Open();
        Own(Owned(0, 3, 2, 0, "2027-01-31"), Owned(0, 0, 1));
        // Cells follow the order of the message: the first is the out-of-print dress with an
        // expiry, the second has neither function nor date and so shows 无 and an empty line.
        var cells = Dressed(box);
        cells[0].OnPointerEnter(null!);
        var notice = box.fashionBoxNotice!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal("飞鞋", notice.t_mercname!.Text);
        Assert.Equal("已绝版", notice.t_outofprint!.Text);
        Assert.Equal("移动速度 +10%", notice.t_func!.Text);
        Assert.Equal("到期时间:\n<color=#00FF00>2027-01-31</color>", notice.t_dueTime!.Text);
        cells[1].OnPointerEnter(null!);
        Assert.Equal("无", notice.t_func.Text);
        Assert.Equal("", notice.t_dueTime.Text);
        cells[1].OnPointerExit(null!);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_grid_shows_ten_cells_a_page()
    {
        var box = Open();
        Own(Many(11));
        W.Step(3);
        Assert.Equal(10, box.Cells().Count(c => c.GameObject.ActiveSelf));
        // Eleven dresses make two pages. The second page also shows ten cells, of which just one
        // holds a dress.
        box.GameObject.Transform.Find("bg/pager/btn_next")!.GameObject.GetComponent<UIPages_BtnUpOrDown>()!.ChangePage();
        Assert.Equal(10, box.Cells().Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(1, box.Cells().Where(c => c.GameObject.ActiveSelf).Count(c => !c.IsEmpty));
    }

    [Fact]
    public void A_dress_display_plays_its_dress_facing_front()
    {
        var go = new GameObject("dress");
        go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Selvane.Engine.Animation.Animator>();
        var show = go.AddComponent<Dress_Now>();
        (show.cashType, show.layerType, show.mercId) = (1, 5, 2);
        // The three fields are set before the first frame, so the display starts with its dress
        // already known.
        W.Step(2);
        Assert.Same(animator, show._animator);
        Assert.NotNull(animator.CurrentSprite);
        Assert.Contains("2_0", animator.CurrentClip!.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// Faces 0 and 1 keep the horizontal scale at 1, while 2 and 3 turn it to -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(3, -1)]
    public void A_rectangle_over_a_character_follows_its_picture_and_mirrors_right_facing_poses(int face, float scaleX)
    {
        var layer = new GameObject("layer");
        var renderer = layer.AddComponent<SpriteRenderer>();
        var animator = layer.AddComponent<Selvane.Engine.Animation.Animator>();
        animator.Controller = MyAnimator.LoadController(Merc.GetMercControllerUrlFull(0, 3, 1));
        animator.SetInteger("face", face);
        var canvas = new GameObject("c");
        var rect = UiBuild.Rect("r", canvas.Transform, new System.Numerics.Vector2(72, 96));
        var follow = rect.GameObject.AddComponent<CharShowImgAutoPivot>();
        follow.rect = rect;
        follow.spr = renderer;
        follow.ani = animator;
        W.Step(3);
        Assert.Equal(scaleX, rect.LocalScale.X);
        // The pivot has to equal that of the sprite now shown, or the rectangle would sit beside
        // the picture.
        Assert.Equal(follow.spr!.Sprite!.Pivot, rect.Pivot);
    }
}
