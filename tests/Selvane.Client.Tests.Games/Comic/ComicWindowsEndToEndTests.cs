/*
 * Opens the comic room's background, text colour and colour draw windows and checks what they
 * show, send and hand back. The first two are opened with the composer's buttons and pass their
 * choice to the room through btn_use and btn_ok. The draw window comes from OpenDraw, which waits
 * for the brushes and colours; the tests then push colours, a spent item or an award to reach the
 * case they need. Where requests matter, Sent is called before the click so that older traffic
 * does not count.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The comic room's background, text colour and colour draw windows against the demo world.</summary>
public sealed class ComicWindowsEndToEndTests : ComicTest
{
    static JsonObject Colours(IEnumerable<int> ids) => new() { ["info"] = new JsonArray([.. ids.Select(i => (JsonNode)i)]) };

    [Fact]
    public async Task The_background_window_chooses_the_next_lines_background_and_sends_an_effect_panel_at_once()
    {
        C.Click(Ui.GameObject, "bg/composer/buttons/btn_bg");
        C.Step(2);
        var w = Comic_SpecialBackgroundUI.Instance!;
        Assert.Equal(DemoWorld.ComicBackground, w.dp_bg!.Value);
        Assert.Equal(12, w.dp_bg.Options.Count);
        // The room starts with effect -1, which the window shows as switch 0 with the effect list
        // and the effect picture hidden.
        Assert.Equal(0, w.dp_eff_switch!.Value);
        Assert.False(w.dp_eff!.GameObject.ActiveSelf);
        Assert.False(w.i_show[1].GameObject.ActiveSelf);
        Assert.EndsWith("Etc229", w.i_show[0].Sprite!.Name, StringComparison.Ordinal);

        await Sent();
        // With the effect switched off there is no effect panel to send, so the button sends no
        // line.
        C.Click(w.GameObject, "bg/buttons/btn_usenow");
        Assert.DoesNotContain(await Sent(), l => l.StartsWith("comic.chat", StringComparison.Ordinal));

        w.dp_eff_switch.Value = 1;
        w.dp_eff.Value = 3;
        w.dp_bg.Value = 5;
        C.Step();
        Assert.True(w.i_show[1].GameObject.ActiveSelf);
        Assert.EndsWith("Effect_3", w.i_show[1].Sprite!.Name, StringComparison.Ordinal);
        Assert.EndsWith("Etc238", w.i_show[0].Sprite!.Name, StringComparison.Ordinal);
        C.Click(w.GameObject, "bg/buttons/btn_usenow");
        // The effect goes out as a line with empty text that carries the window's values. The
        // room's own background and effect stay as they were until btn_use copies them over and
        // closes the window.
        Assert.Contains("comic.chat {\"txt\":\"\",\"bgid\":5,\"target\":-1,\"eff\":3,\"bubbletype\":0,\"emot\":0,\"textcolor\":9}", await Sent());
        Assert.Equal((DemoWorld.ComicBackground, -1), (Ui.bgid, Ui.effid));
        Assert.NotNull(Comic_SpecialBackgroundUI.Instance);

        C.Click(w.GameObject, "bg/buttons/btn_use");
        C.Step(2);
        Assert.Null(Comic_SpecialBackgroundUI.Instance);
        Assert.Equal((5, 3), (Ui.bgid, Ui.effid));

        // Opened again, it shows the chosen effect.
        C.Click(Ui.GameObject, "bg/composer/buttons/btn_bg");
        C.Step(2);
        w = Comic_SpecialBackgroundUI.Instance!;
        Assert.Equal((1, 3, 5), (w.dp_eff_switch!.Value, w.dp_eff!.Value, w.dp_bg!.Value));
        Assert.True(w.dp_eff.GameObject.ActiveSelf);
        Assert.True(w.i_show[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_text_colour_window_offers_the_owned_colours_and_starts_on_colour_nine()
    {
        C.Click(Ui.GameObject, "bg/composer/buttons/btn_color");
        // The owned colours arrive after the window opens, and toggle 9 being on marks that they
        // have been applied.
        C.RunUntil(() => Comic_TextColorUI.Instance is { } w && w.togs[9].IsOn, 5, "the owned colours");
        var w = Comic_TextColorUI.Instance!;
        Assert.Equal(DemoWorld.ComicOwnColors.Order(), Enumerable.Range(0, 20).Where(i => w.togs[i].Interactable));
        // Colour 3 is owned and colour 4 is not; the cover lies over the locked one.
        Assert.False(ComicColourToggles.CoverOf(w.togs[3])!.ActiveSelf);
        Assert.True(ComicColourToggles.CoverOf(w.togs[4])!.ActiveSelf);
        Assert.Equal(Comic.GetTextColor(9), w.input_test_text!.Color);

        C.Click(w.togs[3].GameObject);
        Assert.Equal(Comic.GetTextColor(3), w.input_test_text.Color);
        C.Click(w.GameObject, "bg/buttons/btn_ok");
        C.Step(2);
        Assert.Equal(3, Ui.selectedTextColorID);
        Assert.Null(Comic_TextColorUI.Instance);
    }

    Comic_TextColorUI_Random OpenDraw()
    {
        HudWindows.OpenOnce(Interface_Fastkey_Use.ComicColourTemplate);
        // Waits for both the brush count and the owned colours, as the tests below count from that
        // state.
        C.RunUntil(() => Comic_TextColorUI_Random.Instance is { brushnum: DemoWorld.ComicBrushes } w && w.togs[9].Interactable, 5, "the brushes and colours");
        return Comic_TextColorUI_Random.Instance!;
    }

    [Fact]
    public async Task With_every_colour_owned_the_draw_asks_at_once()
    {
        var w = OpenDraw();
        // Owning 0 to 19 leaves no locked colour to flash, so the request leaves with the click
        // and the button stays off while the answer is awaited.
        Push("comic.colors", Colours(Enumerable.Range(0, 20)));
        await Sent();
        C.Click(w.GameObject, "bg/buttons/btnuse");
        Assert.False(w.Drawing);
        Assert.False(w.btnuse!.Interactable);
        Assert.Contains("comic.colors.use null", await Sent());
    }

    [Fact]
    public async Task With_only_colour_nineteen_locked_it_flashes_for_three_seconds_then_the_award_shows()
    {
        var w = OpenDraw();
        // Leaving 19 as the one locked colour makes the random flash predictable: its cover is the
        // one to watch.
        Push("comic.colors", Colours(Enumerable.Range(0, 19)));
        await Sent();
        C.Click(w.GameObject, "bg/buttons/btnuse");
        var cover = ComicColourToggles.CoverOf(w.togs[19])!;
        bool flashed = false;
        // The cover goes on and off, so a single look could miss it; ten frames are sampled and
        // one sight of it hidden is enough.
        for (int k = 0; k < 10; k++)
        {
            C.Step();
            flashed |= !cover.ActiveSelf;
        }
        Assert.True(flashed);
        C.RunFor(1.5f);
        Assert.True(w.Drawing);
        // Halfway through the flash nothing has been asked yet; the request waits for the flash to
        // end.
        Assert.DoesNotContain("comic.colors.use null", await Sent());
        C.RunUntil(() => w.t_result!.GameObject.ActiveSelf, 5, "the award");
        Assert.Equal("恭喜您获得：\n文字颜色：", w.t_result!.Text);
        Assert.True(w.bg_award!.ActiveSelf);
        // The demo draws among the colours it has not given yet.
        Assert.Contains(w.i_award!.Color, Enumerable.Range(0, 20).Select(Comic.GetTextColor));
        Assert.True(w.btnuse!.Interactable);
        // The spent brush is waited for separately from the award. The demo gives three brushes,
        // hence "2".
        C.RunUntil(() => w.brushnum == DemoWorld.ComicBrushes - 1, 5, "one brush spent");
        Assert.Equal("2", w.t_num!.Text);
    }

    [Fact]
    public async Task Without_a_brush_the_draw_answers_with_the_box_and_sends_nothing()
    {
        var w = OpenDraw();
        // Spending 5 of the 3 brushes must stop at 0 and not show -2.
        Push("item.consume", new JsonObject { ["info"] = new JsonArray(new JsonObject { ["type"] = -1, ["id"] = 4, ["num"] = 5 }) });
        Assert.Equal(0, w.brushnum);
        Assert.Equal("0", w.t_num!.Text);
        await Sent();
        C.Click(w.GameObject, "bg/buttons/btnuse");
        C.Step();
        // The list can hold null entries and a box's text can end in line breaks, hence the null
        // check and the trim.
        Assert.Contains(MsgBox.uiList, b => b != null && b.Text.TrimEnd('\n') == Comic_TextColorUI_Random.NoBrushText);
        Assert.True(w.btnuse!.Interactable);
        Assert.DoesNotContain(await Sent(), l => l.StartsWith("comic.colors.use", StringComparison.Ordinal));
    }

    /// <summary>
    /// Type 1 adds a line with the points, while type 7 leaves the bare heading. Neither is a
    /// colour, so the colour swatch stays hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, "恭喜您获得：\n赞扬指数：5点")]
    [InlineData(7, 2, 1, "恭喜您获得：\n")]
    public void Other_awards_name_praise_points_or_nothing(int type, int id, int num, string text)
    {
        var w = OpenDraw();
        Push("comic.colors.award", new JsonObject { ["award"] = new JsonObject { ["type"] = type, ["id"] = id, ["num"] = num } });
        Assert.Equal(text, w.t_result!.Text);
        Assert.False(w.bg_award!.ActiveSelf);
    }

    [Fact]
    public void Colour_ids_outside_the_toggles_are_skipped()
    {
        var w = OpenDraw();
        Push("comic.colors", Colours([-1, 20, 99, 12]));
        Assert.True(w.togs[12].Interactable);
        // The push adds to the colours already owned: 12 joins them, while -1, 20 and 99 match
        // none of the toggles 0 to 19.
        Assert.Equal(DemoWorld.ComicOwnColors.Length + 1, w.togs.Count(t => t.Interactable));
    }
}
