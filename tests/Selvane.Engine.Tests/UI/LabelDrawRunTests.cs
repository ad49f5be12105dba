/*
 * Checks how a label and its outline turn into text entries in the render list, and when that work
 * is repeated. The constructor builds one label with two colour segments and an outline, then
 * steps the headless host, so each test starts from a settled frame. Tests change the label,
 * outline or canvas group, step again, and read either the label's counters or the entries
 * gathered by DrawnTexts. With the outline on, the original text gives ten entries: indexes 0 to 7
 * are outline copies, 8 is "Hello" and 9 is "red".
 */
using System.Numerics;
using Selvane.Engine.MonoGame;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using static Selvane.Engine.Tests.UI.UiKit;

namespace Selvane.Engine.Tests.UI;

public sealed class LabelDrawRunTests : IDisposable
{
    readonly HeadlessHost _h = new();
    readonly Label _label;
    readonly Outline _outline;

    public LabelDrawRunTests()
    {
        var canvas = MakeCanvas();
        _label = Rect("caption", canvas.Transform, new Vector2(200, 40)).GameObject.AddComponent<Label>();
        _label.Text = "Hello <color=#ff0000>red</color>";
        _outline = _label.GameObject.AddComponent<Outline>();
        _outline.EffectColor = new Color(0, 0, 0, 0.5f);
        // The first layout and build must be over before a test notes its counters, or they would
        // be counted as effects of the change under test.
        _h.Step(2);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Reads the list left by the last step, keeping draw order. The payload is used as a text
    /// index only after the kind has been checked.
    /// </summary>
    List<TextDrawData> DrawnTexts()
    {
        var list = _h.Host.GetService<RenderService>().List;
        var texts = new List<TextDrawData>();
        foreach (var item in list.Items)
            if (item.Kind == DrawKind.Text) texts.Add(list.GetText(item.Payload));
        return texts;
    }

    /// <summary>
    /// The flag is true where the change can move glyphs or lines. The outline cases alter only the
    /// copies, so they need a new draw run but no layout.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "text", true },
        { "colour", true },
        { "size", true },
        { "rect", true },
        { "outline colour", false },
        { "outline distance", false },
        { "outline alpha rule", false },
        { "outline off", false },
    };

    void Apply(string change)
    {
        switch (change)
        {
            case "text": _label.Text = "Bye"; break;
            case "colour": _label.Color = Color.Green; break;
            case "size": _label.FontSize = 20; break;
            case "rect": _label.RectTransform.SizeDelta = new Vector2(120, 40); break;
            case "outline colour": _outline.EffectColor = Color.Blue; break;
            case "outline distance": _outline.EffectDistance = new Vector2(2, -2); break;
            case "outline alpha rule": _outline.UseGraphicAlpha = false; break;
            case "outline off": _outline.Enabled = false; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_and_rebuilt_once_and_steady_frames_do_neither(string change, bool laysOut)
    {
        int layouts = _label.LayoutCount, builds = _label.DrawRunBuilds;
        _h.Step(5);
        Assert.Equal(layouts, _label.LayoutCount);
        Assert.Equal(builds, _label.DrawRunBuilds);

        Apply(change);
        _h.Step(5);
        // Five frames after a single change must add exactly one build, and one layout or none, so
        // a label that stayed dirty would overshoot here.
        Assert.Equal(layouts + (laysOut ? 1 : 0), _label.LayoutCount);
        Assert.Equal(builds + 1, _label.DrawRunBuilds);
    }

    [Fact]
    public void Outline_copies_come_before_the_text_and_share_each_segments_layout()
    {
        var texts = DrawnTexts();
        // Two segments ("Hello" and "red"), four copies each, then the two segments themselves.
        Assert.Equal(10, texts.Count);
        Assert.Equal(["Hello", "red", "Hello", "red", "Hello", "red", "Hello", "red", "Hello", "red"], texts.Select(t => t.Text));
        for (int i = 0; i < 8; i++)
        {
            // Even indexes pair with 8 and odd ones with 9: for i = 5, 8 + 5 % 2 = 9, so that copy
            // of "red" must hold the very layout object of "red".
            Assert.Same(texts[8 + i % 2].SharedLayout, texts[i].SharedLayout);
            Assert.Equal(new Color(0, 0, 0, 0.5f), texts[i].Color);
        }
        Assert.NotSame(texts[8].SharedLayout, texts[9].SharedLayout);
        Assert.Equal(new Color(1, 0, 0, 1), texts[9].Color);
        // The copies sit at (±1, ±1) around their segment.
        var at = texts[8].Transform.Translation;
        Assert.Equal(new[] { new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, -1), new Vector2(-1, 1) },
            texts.Where((_, i) => i < 8 && i % 2 == 0).Select(t => t.Transform.Translation - at));
    }

    [Fact]
    public void A_changed_text_gets_new_shared_layouts_and_a_moved_label_keeps_them()
    {
        var before = DrawnTexts()[8].SharedLayout;
        // A move changes only where the run is drawn, so index 8 is still "Hello" and its layout
        // object must survive.
        _label.RectTransform.AnchoredPosition = new Vector2(30, 5);
        _h.Step();
        var moved = DrawnTexts()[8];
        Assert.Same(before, moved.SharedLayout);
        _label.Text = "Hello again";
        _h.Step();
        // The new text has no colour tag and so no longer yields ten entries; the last one is text
        // itself, after its outline copies.
        Assert.NotSame(before, DrawnTexts()[^1].SharedLayout);
    }

    [Fact]
    public void Outline_follows_the_fading_tint_and_goes_and_comes_with_its_component()
    {
        var group = _label.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        _h.Step();
        var texts = DrawnTexts();
        // The outline's own alpha is multiplied by the group's, 0.5 * 0.5 = 0.25, while the opaque
        // text gets 1 * 0.5 = 0.5.
        Assert.Equal(0.25f, texts[0].Color.A, 4);
        Assert.Equal(0.5f, texts[9].Color.A, 4);

        _outline.Enabled = false;
        _h.Step();
        Assert.Equal(2, DrawnTexts().Count);
        _outline.Enabled = true;
        _h.Step();
        Assert.Equal(10, DrawnTexts().Count);
        // Disabling and destroying are both tried, since either must leave just the two plain
        // segments.
        EngineObject.DestroyImmediate(_outline);
        _h.Step();
        Assert.Equal(2, DrawnTexts().Count);
    }

    [Fact]
    public void A_window_lays_a_shared_run_out_once_for_all_its_copies_as_it_would_alone()
    {
        using var drawer = new TextRunDrawer();
        var texts = DrawnTexts();
        var first = drawer.LayoutFor(texts[0]);
        // Even indexes are the four "Hello" copies and "Hello" itself, which all carry one
        // SharedLayout and so must get one result from the drawer.
        for (int i = 0; i < 10; i += 2) Assert.Same(first, drawer.LayoutFor(texts[i]));
        var alone = texts[8];
        // Without a shared layout the drawer has to work from this entry alone, which gives the
        // reference glyphs for the comparison.
        alone.SharedLayout = null;
        var fresh = drawer.LayoutFor(alone);
        Assert.Equal(fresh.Glyphs.ToArray().Select(g => (g.X, g.Y, g.Codepoint)), first.Glyphs.ToArray().Select(g => (g.X, g.Y, g.Codepoint)));
    }
}
