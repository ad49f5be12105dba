/*
 * Checks where vertical, horizontal and grid layout groups place their children, and how sizes
 * follow content. Each test builds a small tree under a canvas, steps the headless host so that
 * the layout runs, and compares child rects with sums worked out by hand. Local turns those rects
 * into a top-down space, so expected values read as distances from the parent's left and top
 * edges. Later changes to a tree show up only after another step.
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using static Selvane.Engine.Tests.UI.UiKit;

namespace Selvane.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    readonly HeadlessHost _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Takes no account of rotation or scale. For a 50x20 child centred at (0, 135) in a centred
    /// 200x300 parent, x = 0 - 25 + 100 = 75 and y = 150 - (135 + 10) = 5.
    /// </summary>
    static Rect Local(RectTransform parent, RectTransform child)
    {
        // The child's rect in the parent's space, with y measured down from the parent's top edge.
        var pr = parent.Rect;
        var lp = child.LocalPosition;
        var r = child.Rect;
        return new Rect(lp.X + r.X - pr.X, pr.YMax - (lp.Y + r.YMax), r.Width, r.Height);
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_spacing_and_alignment()
    {
        var canvas = MakeCanvas();
        var list = Rect("list", canvas.Transform, new Vector2(200, 300));
        var g = list.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset(10, 10, 5, 5);
        g.Spacing = 4;
        // With control and expansion off, the children keep their own sizes and the group only
        // positions them.
        g.ChildControlWidth = g.ChildControlHeight = false;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        g.ChildAlignment = TextAnchor.UpperCenter;
        var a = Rect("a", list, new Vector2(50, 20));
        var b = Rect("b", list, new Vector2(80, 30));
        var hidden = Rect("hidden", list, new Vector2(80, 30));
        hidden.GameObject.SetActive(false);
        var c = Rect("c", list, new Vector2(60, 10));
        c.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        _h.Step();
        // Padding leaves 180 units of width, so a starts at 10 + (180 - 50) / 2 = 75 and b at 10 +
        // (180 - 80) / 2 = 60. Vertically b follows at 5 + 20 + 4 = 29. Neither the inactive child
        // nor the ignored one adds height or spacing to the total of 64.
        AssertRect(new Rect(75, 5, 50, 20), Local(list, a));
        AssertRect(new Rect(60, 29, 80, 30), Local(list, b));
        Assert.Equal(5 + 20 + 4 + 30 + 5, LayoutUtility.GetPreferredSize(list, 1), 3);

        // Once active it takes its place after b, at 29 + 30 + 4 = 63.
        hidden.GameObject.SetActive(true);
        _h.Step();
        AssertRect(new Rect(60, 63, 80, 30), Local(list, hidden));
    }

    [Fact]
    public void Horizontal_group_controlling_sizes_shares_the_surplus_by_flexible_size()
    {
        var canvas = MakeCanvas();
        var row = Rect("row", canvas.Transform, new Vector2(300, 40));
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Forced expansion would give a a share of the surplus as well, and hide the effect of
        // FlexibleWidth.
        g.ChildForceExpandWidth = false;
        g.Spacing = 10;
        var a = Rect("a", row, Vector2.Zero);
        var ea = a.GameObject.AddComponent<LayoutElement>();
        ea.PreferredWidth = 50;
        var b = Rect("b", row, Vector2.Zero);
        var eb = b.GameObject.AddComponent<LayoutElement>();
        eb.PreferredWidth = 50;
        eb.FlexibleWidth = 1;
        _h.Step();
        // The preferred widths and the gap use 50 + 10 + 50 = 110 of 300. The remaining 190 goes
        // to b, the only flexible child, making it 240 wide.
        AssertRect(new Rect(0, 0, 50, 40), Local(row, a));
        AssertRect(new Rect(60, 0, 240, 40), Local(row, b));
        // A negative value counts as no flexible size, so b falls back to its preferred 50 and the
        // surplus stays empty.
        eb.FlexibleWidth = -1;
        _h.Step();
        AssertRect(new Rect(60, 0, 50, 40), Local(row, b));
    }

    [Fact]
    public void Grid_fills_rows_of_cells_and_a_fitter_sizes_the_content_to_it()
    {
        var canvas = MakeCanvas();
        var content = Rect("content", canvas.Transform, new Vector2(230, 0));
        // With the pivot on the top edge, the height set by the fitter extends downwards from a
        // fixed top.
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => Rect($"Item {i}", content, Vector2.Zero)).ToList();
        _h.Step();
        // 230 wide fits (230 - 10 + 10) / 60 = 3 columns; 7 items make 3 rows.
        Assert.Equal(5 + 3 * 40 + 2 * 5 + 5, content.Size.Y, 3);
        AssertRect(new Rect(5, 5, 50, 40), Local(content, cells[0]));
        // Columns are 50 + 10 apart, so the third starts at 5 + 2 * 60 = 125; rows are 40 + 5
        // apart, so the next ones start at 50 and 95.
        AssertRect(new Rect(125, 5, 50, 40), Local(content, cells[2]));
        AssertRect(new Rect(5, 50, 50, 40), Local(content, cells[3]));
        AssertRect(new Rect(5, 95, 50, 40), Local(content, cells[6]));

        EngineObject.Destroy(cells[6].GameObject);
        _h.Step(2);
        // Six items fill two rows, and the fitter must shrink the content from 140 to 95.
        Assert.Equal(5 + 2 * 40 + 5 + 5, content.Size.Y, 3);
    }

    [Fact]
    public void Fitter_on_a_label_follows_its_text_and_a_parent_group_places_it()
    {
        var canvas = MakeCanvas();
        var column = Rect("column", canvas.Transform, new Vector2(400, 400));
        var g = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The group sets each label's height from what its text asks for, which is why the labels
        // can start with no size.
        g.ChildControlHeight = true;
        g.ChildForceExpandHeight = false;
        var a = Rect("a", column, Vector2.Zero).GameObject.AddComponent<Label>();
        a.Text = "one";
        var b = Rect("b", column, Vector2.Zero).GameObject.AddComponent<Label>();
        b.Text = "two";
        _h.Step();
        float lineHeight = a.RectTransform.Size.Y;
        // Rules out a collapsed label, with which the position checks below would prove nothing.
        Assert.True(lineHeight > 10, $"label height {lineHeight}");
        Assert.Equal(lineHeight, Local(column, b.RectTransform).Y, 2);
        a.Text = "one\ntwo\nthree";
        _h.Step();
        // Three lines must push b down by about three line heights; 2.5 leaves room for line
        // spacing that is not an exact multiple.
        Assert.True(Local(column, b.RectTransform).Y > 2.5f * lineHeight);
    }
}
