/*
 * Builds windows, button rows, stacked bodies, lists, tabs and input fields with UiKit and checks
 * where they end up and how they react. Build wraps each construction: it assembles under an
 * inactive holder, activates it and runs one frame, after which On can read final rectangles.
 * Expected positions are worked out from the centre of the screen at (400, 300). Behaviour is
 * checked by clicks and typing sent through the simulated pointer and keyboard, and the list tests
 * share BuildList, Fill and Shown.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Ui;

/// <summary>The window kit's builders on an 800 × 600 screen, where one canvas unit is one pixel (origin bottom-left).</summary>
public sealed class UiKitTests : GameStateTest
{
    readonly ClientUi _ui = new();

    public UiKitTests()
    {
        // The shared widget pictures are not packed here; an empty bundle keeps their loads quiet.
        _ui.Folder.Write("public_ui_baseui_common.spr", ("none.txt", BundleFolder.Text("")));
    }

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>Built under an inactive holder and then shown, as a template is.</summary>
    T Build<T>(Func<Transform, T> build)
    {
        var holder = new GameObject("holder");
        // Inactive, so that no component wakes before the whole tree has been put together.
        holder.SetActive(false);
        var made = build(holder.Transform);
        holder.SetActive(true);
        // One frame lets the layout settle; rectangles read earlier could still hold their values
        // from construction.
        _ui.H.Step();
        return made;
    }

    /// <summary>
    /// The cast throws for an object without a RectTransform, so only UI objects may be passed.
    /// </summary>
    static Rect On(Component c) => ((RectTransform)c.Transform).WorldRect;

    static Rect On(GameObject go) => ((RectTransform)go.Transform).WorldRect;

    [Fact]
    public void A_window_is_a_mask_then_a_centred_panel_with_its_title_on_top_and_the_close_button_in_the_corner()
    {
        var w = Build(p => UiKit.Window("w", p, 100, new Vector2(300, 200), WindowSkin.Common, "标题", closeName: "btnclose"));
        var root = w.Root.Transform;
        // Later siblings are drawn over earlier ones, so the mask must be the first child or it
        // would cover the panel.
        Assert.Equal("mask", root.GetChild(0).GameObject.Name);
        Assert.Equal(Palette.ModalMask, root.GetChild(0).GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(new Rect(0, 0, 800, 600), On(root.GetChild(0).GameObject));

        Assert.Same(w.Panel, root.Find("bg"));
        // Centred: (800 - 300) / 2 = 250 from the left and (600 - 200) / 2 = 200 from the bottom,
        // which puts the right edge at 550 and the top at 400.
        Assert.Equal(new Rect(250, 200, 300, 200), On(w.Panel));
        Assert.Same(w.Title, root.Find("bg/title/t_title")!.GameObject.GetComponent<Label>());
        Assert.Equal("标题", w.Title!.Text);
        var title = On(root.Find("bg/title")!.GameObject);
        // The bar's top is 6 below the panel's top of 400, and its width leaves 12 free on each
        // side of the 300.
        Assert.Equal((400f, 394f, 276f), (title.Center.X, title.YMax, title.Width));

        Assert.Same(w.Close, root.Find("bg/btnclose")!.GameObject.GetComponent<Button>());
        var close = On(w.Close!);
        // 10 inwards from the panel's top right corner at (550, 400).
        Assert.Equal((540f, 390f), (close.XMax, close.YMax));
    }

    [Fact]
    public void The_close_button_destroys_the_window()
    {
        // Without the closing animation a single frame after the click is enough for the window to
        // be gone.
        var w = Build(p => UiKit.Window("w", p, 100, new Vector2(300, 200), WindowSkin.Common, "标题", animatedClose: false));
        _ui.Click(w.Root, "bg/btn_close");
        _ui.H.Step();
        Assert.True(w.Root == null);
    }

    [Fact]
    public void A_frame_without_a_title_bar_or_close_picture_has_an_ink_title_and_no_close_button()
    {
        // Only the frame picture is given. With no close picture no button is made at all, so
        // callers must expect Close to be null.
        var w = Build(p => UiKit.Window("w", p, 100, new Vector2(300, 200), new WindowSkin("Image/none.png"), "设置"));
        Assert.Equal(Palette.Ink, w.Title!.Color);
        Assert.Null(w.Close);
        Assert.Null(w.Root.Transform.Find("bg/btn_close"));
    }

    [Fact]
    public void The_mask_takes_the_clicks_meant_for_what_is_behind_it()
    {
        int clicks = 0;
        var behind = Build(p =>
        {
            var canvas = UiBuild.Canvas("behind", p, 0);
            UiKit.Button(canvas.Transform, "b", "点我", "Image/none.png", new Vector2(100, 40)).OnClick.AddListener(() => clicks++);
            return canvas;
        });
        // Taken once and kept: the later click aims at a point on the screen, not at the button,
        // so whatever lies on top there receives it.
        var point = _ui.Driver.ScreenCentre(behind.Transform.Find("b")!.GameObject);
        void ClickAt()
        {
            _ui.Driver.MoveTo(point);
            _ui.Driver.Press();
            _ui.Driver.Release();
        }
        ClickAt();
        Assert.Equal(1, clicks);

        // Order 10 puts the modal above the canvas of order 0. The same click now leaves the count
        // at 1.
        var modal = Build(p => UiKit.Modal("modal", p, 10));
        ClickAt();
        Assert.Equal(1, clicks);
        // The description names the topmost object first, so its first entry is the one that takes
        // the click.
        Assert.Equal("\"holder/modal/mask\"", _ui.Driver.DescribeUnder(point).Split(", ")[0]);
    }

    /// <summary>
    /// Neighbouring centres are 120 + 40 = 160 apart. Two buttons fill 2 × 120 + 40 = 280, so the
    /// row starts at 400 - 140 = 260 and its first centre is 320; three fill 440 and start at 180,
    /// giving 240.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 400f })]
    [InlineData(2, new[] { 320f, 480f })]
    [InlineData(3, new[] { 240f, 400f, 560f })]
    public void A_button_row_centres_its_buttons_with_the_spacing_between(int count, float[] centres)
    {
        var buttons = Build(p =>
        {
            var line = UiBuild.Rect("line", UiBuild.Canvas("c", p, 0).Transform, new Vector2(600, 50));
            return UiKit.ButtonRow(line, new Vector2(120, 40), 40,
                Enumerable.Range(0, count).Select(i => ("b" + i, "按钮", "Image/none.png")).ToArray());
        });
        Assert.Equal(Enumerable.Range(0, count).Select(i => "b" + i), buttons.Select(b => b.GameObject.Name));
        Assert.Equal(centres, buttons.Select(b => On(b).Center.X));
        Assert.All(buttons, b => Assert.Equal(new Vector2(120, 40), On(b).Size));
        Assert.All(buttons, b => Assert.Equal(300f, On(b).Center.Y));
    }

    [Fact]
    public void A_body_stacks_its_parts_under_the_title_skipping_hidden_ones_and_leaves_the_frame_parts_in_place()
    {
        // Filled inside the callback, because Build hands back only the window. They are set by
        // the time it returns.
        Label tip = null!;
        InputField field = null!;
        Button ok = null!;
        var w = Build(p =>
        {
            var frame = UiKit.Window("w", p, 100, new Vector2(300, 240), WindowSkin.Common, "标题");
            // Called when the title and close button already exist in the panel: those keep their
            // places, and the parts added afterwards are stacked.
            UiKit.Body(frame.Panel, 10);
            tip = UiKit.Text(frame.Panel, "t_tip", "提示", new Vector2(260, 30));
            field = UiKit.Field(frame.Panel, "i_code", "代码");
            ok = UiKit.Button(frame.Panel, "btnok", "确定", UiKit.ButtonArt("green"), new Vector2(110, 36));
            return frame;
        });
        // 30 + 10 + 34 + 10 + 36 = 120 high, in the middle of the 180 left between the title room and the bottom margin.
        var (t, f, b) = (On(tip), On(field), On(ok));
        // The panel is 240 high, so its top is at 300 + 120 = 420. The stack takes 120 of the 180
        // available, which leaves 30 above it.
        Assert.Equal(420 - UiKit.TitleSpace - 30, t.YMax);
        Assert.Equal(t.YMin - 10, f.YMax);
        Assert.Equal(f.YMin - 10, b.YMax);
        Assert.All(new[] { t, f, b }, r => Assert.Equal(400f, r.Center.X));
        var title = On(w.Panel.Find("title")!.GameObject);
        // The same distances as in a window without a body: 6 below the top for the title and 10
        // for the close button.
        Assert.Equal(414f, title.YMax);
        Assert.Equal(410f, On(w.Close!).YMax);

        tip.GameObject.SetActive(false);
        _ui.H.Step();
        // Hiding the tip removes its 30 and one gap of 10. The shorter stack is centred again, so
        // the field rises by half of the 40. The value in f was measured before the change.
        Assert.Equal(f.YMax + 20, On(field).YMax);
    }

    static UiList BuildList(Transform parent, int rowsPerPage)
    {
        var list = UiKit.List(UiBuild.Canvas("c", parent, 0).Transform, "list", new Vector2(300, 240), 30, rowsPerPage);
        // The rows are copies of the template, so this label has to be added before Fill; Fill and
        // Shown look it up by the name "t".
        UiKit.Text(list.rowTemplate!.Transform, "t", "", new Vector2(200, 30));
        return list;
    }

    /// <summary>
    /// The index passed to the callback counts through all items, not within the page: on the
    /// second page of five the first row gets "item5".
    /// </summary>
    static void Fill(UiList list, int count) => list.Show(count, (row, i) => row.Transform.Find("t")!.GameObject.GetComponent<Label>()!.Text = "item" + i);

    static string[] Shown(UiList list) => list.ShownRows.Select(r => r.Transform.Find("t")!.GameObject.GetComponent<Label>()!.Text).ToArray();

    /// <summary>
    /// The page count is the number of items over 5, rounded up, and at least 1. Thus 12 items give
    /// 3 pages with 2 on the last, 10 give exactly 2, and an empty list still reads "1/1" with both
    /// buttons off.
    /// </summary>
    [Theory]
    [InlineData(12, 0, "1/3", 0, 5, false, true)]
    [InlineData(12, 1, "2/3", 5, 5, true, true)]
    [InlineData(12, 2, "3/3", 10, 2, true, false)]
    [InlineData(10, 1, "2/2", 5, 5, true, false)]
    [InlineData(3, 0, "1/1", 0, 3, false, false)]
    [InlineData(0, 0, "1/1", 0, 0, false, false)]
    public void The_pager_turns_pages_of_the_items(int count, int nextClicks, string label, int first, int rows, bool prevOn, bool nextOn)
    {
        var list = Build(p => BuildList(p, 5));
        Fill(list, count);
        for (int i = 0; i < nextClicks; i++) _ui.Click(list.btn_next!.GameObject);
        _ui.H.Step();
        Assert.Equal(label, list.t_page!.Text);
        Assert.Equal(Enumerable.Range(first, rows).Select(i => "item" + i), Shown(list));
        // Row names start again at row0 on each page, since they belong to the row objects and not
        // to the items.
        Assert.Equal(Enumerable.Range(0, rows).Select(i => "row" + i), list.ShownRows.Select(r => r.Name));
        Assert.Equal((prevOn, nextOn), (list.btn_prev!.Interactable, list.btn_next!.Interactable));
        Assert.False(list.rowTemplate!.ActiveSelf);
    }

    [Fact]
    public void Rows_stand_under_each_other_in_order_across_the_list()
    {
        var list = Build(p => BuildList(p, 4));
        Fill(list, 4);
        _ui.H.Step();
        var rects = list.ShownRows.Select(On).ToArray();
        // 8 of padding each side of the 300 wide list; 30 high rows 4 apart from 8 under the list's top (420).
        Assert.All(rects, r => Assert.Equal((258f, 284f), (r.XMin, r.Width)));
        // Each top is 30 + 4 = 34 below the one before. The last row therefore ends at 310 - 30 =
        // 280, and the pager must stay below that.
        Assert.Equal([412f, 378f, 344f, 310f], rects.Select(r => r.YMax));
        Assert.True(rects[^1].YMin > On(list.btn_prev!).YMax, "the last row stands above the pager");
    }

    [Fact]
    public void The_prev_button_goes_back_and_a_shorter_list_shows_its_new_last_page_on_the_same_rows()
    {
        var list = Build(p => BuildList(p, 5));
        Fill(list, 12);
        // Pages count from zero here while the label counts from one, so this is "3/3" and one
        // step back reads "2/3".
        list.ShowPage(2);
        var firstRow = list.ShownRows[0];
        _ui.Click(list.btn_prev!.GameObject);
        Assert.Equal("2/3", list.t_page!.Text);

        // Filling again keeps the current page where it still exists. Six items make two pages,
        // and the second holds only the sixth, "item5".
        Fill(list, 6);
        Assert.Equal("2/2", list.t_page.Text);
        Assert.Equal(["item5"], Shown(list));
        Assert.Same(firstRow, list.ShownRows[0]);
        // One child is the hidden template. The other five are the rows made earlier: unused ones
        // are kept, and refilling adds none.
        Assert.Equal(5, list.content!.ChildCount - 1);
    }

    [Fact]
    public void A_tab_shows_its_page_and_hides_the_others()
    {
        GameObject[] pages = null!;
        var tabs = Build(p =>
        {
            var canvas = UiBuild.Canvas("c", p, 0).Transform;
            pages = Enumerable.Range(0, 3).Select(i => UiBuild.Rect("page" + i, canvas, new Vector2(300, 200)).GameObject).ToArray();
            var line = UiKit.Row("tabs", canvas, new Vector2(400, 32), 10);
            // The pages are 200 high around the centre and reach up to 400. Raising the tabs by
            // 200 puts them at 500, where no page can cover them.
            line.AnchoredPosition = new Vector2(0, 200);
            return UiKit.Tabs(line, ("tab0", "一", pages[0]), ("tab1", "二", pages[1]), ("tab2", "三", pages[2]));
        });
        // No click has happened yet: Tabs itself turns the first one on and hides the other pages.
        Assert.Equal([true, false, false], pages.Select(g => g.ActiveSelf));
        Assert.Equal([true, false, false], tabs.Select(t => t.IsOn));
        Assert.Equal([280f, 400f, 520f], tabs.Select(t => On(t).Center.X));

        _ui.Click(tabs[2].GameObject);
        Assert.Equal([false, false, true], pages.Select(g => g.ActiveSelf));
        Assert.Equal([false, false, true], tabs.Select(t => t.IsOn));
        // Goes from the last tab to the middle one, so both a neighbour before and one after the
        // new tab have to be off.
        _ui.Click(tabs[1].GameObject);
        Assert.Equal([false, true, false], pages.Select(g => g.ActiveSelf));
        Assert.Equal([false, true, false], tabs.Select(t => t.IsOn));
    }

    [Fact]
    public void A_field_takes_no_more_than_its_limit_shows_markup_as_typed_and_shows_its_hint_while_empty()
    {
        var field = Build(p => UiKit.Field(UiBuild.Canvas("c", p, 0).Transform, "code", "6位数字", InputContentType.Standard, 6));
        Assert.Equal("6位数字", ((Label)field.Placeholder!).Text);
        Assert.True(field.Placeholder!.Enabled);
        // Seven characters are typed against a limit of 6. The tag counts like other text, so
        // "<b>123" stays and the "4" is refused.
        _ui.Driver.Type(field.GameObject, "<b>1234");
        Assert.Equal("<b>123", field.Text);
        Assert.False(field.Placeholder.Enabled);
        // With rich text on, "<b>" would be taken as markup and vanish from view while still being
        // part of the text.
        Assert.False(field.TextComponent!.SupportRichText);
    }
}
