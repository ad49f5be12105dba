/*
 * Draws small interfaces built in code, without the client or its assets, and checks the captured
 * picture at computed places. One test lays out a form with the retained controls, the other draws
 * an immediate GUI window over a canvas. Both create their game on the window thread, build the
 * scene in the Boot callback, run frames and then capture. Plain areas are compared by colour, and
 * text is checked by counting bright or dark pixels.
 */
using System.Numerics;
using Selvane.Engine.MonoGame;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FormWindowTests
{
    /// <summary>
    /// The three colours lie much further apart than the 0.04 tolerance of the comparisons, so one
    /// cannot pass for another.
    /// </summary>
    static readonly Color Back = new(0.1f, 0.1f, 0.2f);
    static readonly Color PanelColor = new(0.25f, 0.3f, 0.45f);
    static readonly Color ButtonColor = new(0.2f, 0.6f, 0.3f);

    /// <summary>
    /// Places a control and returns it, so creation and layout fit in one expression. The control
    /// must sit on a RectTransform, or the cast throws. Positions count from the panel's centre,
    /// with y up.
    /// </summary>
    static T At<T>(T c, float x, float y, float w, float h) where T : Component
    {
        var rt = (RectTransform)c.Transform;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return c;
    }

    [WindowFact]
    public void A_form_with_a_label_a_field_a_button_and_an_open_dropdown_draws_as_laid_out()
    {
        WindowThread.Run(() =>
        {
            Dropdown? dropdown = null;
            InputField? field = null;
            using var game = SelvaneGame.Create(new WindowOptions
            {
                VSync = false,
                Boot = host =>
                {
                    var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                    cam.BackgroundColor = Back;
                    var canvasGo = new GameObject("Canvas");
                    canvasGo.AddComponent<Canvas>();
                    // The reference size equals the window's 800 by 600, so one canvas unit is one
                    // pixel and the checks below can use layout numbers directly.
                    canvasGo.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(800, 600);
                    var panelRt = new GameObject("Panel", canvasGo).AddComponent<RectTransform>();
                    panelRt.SizeDelta = new Vector2(440, 300);
                    panelRt.GameObject.AddComponent<Image>().Color = PanelColor;

                    var label = At(DefaultControls.CreateLabel(panelRt, "账号：", 18, "AccountLabel"), -140, 80, 100, 30);
                    label.Color = Color.White;
                    label.Alignment = TextAnchor.MiddleRight;
                    field = At(DefaultControls.CreateInputField(panelRt, "请输入账号"), 40, 80, 220, 30);
                    field.Text = "player01";
                    // Stops the blinking, so the caret cannot be in its dark phase when the
                    // picture is taken.
                    field.CaretBlinkRate = 0;
                    var button = At(DefaultControls.CreateButton(panelRt, "登录"), 40, -60, 220, 30);
                    ((Image)button.TargetGraphic!).Color = ButtonColor;
                    button.GetComponentInChildren<Label>()!.Color = Color.White;
                    dropdown = At(DefaultControls.CreateDropdown(panelRt, ["服务器一", "服务器二", "服务器三"]), 40, 30, 220, 30);
                    dropdown.Value = 1;
                },
            });
            game.RunOneFrame();
            // The code that follows acts on the controls from outside a frame, so the game's host
            // has to be the current one again.
            game.Host.MakeCurrent();
            field!.ActivateInputField();
            field.CaretPosition = field.Text.Length;
            game.RunOneFrame();
            dropdown!.Show();
            Assert.True(dropdown.IsExpanded);
            game.RunOneFrame();
            // Back into the field (the list stays open): its caret stands after the text.
            field.ActivateInputField();
            field.CaretPosition = field.Text.Length;
            game.RunOneFrame();
            game.RunOneFrame();
            Assert.True(field.IsCaretVisible);
            var shot = game.Renderer!.Capture();
            var file = Path.Combine(Path.GetTempPath(), "selvane-form-window.png");
            File.WriteAllBytes(file, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // Canvas point (x, y) from the screen centre, y up, is picture pixel (400 + x, 300 - y).
            Color Px(float x, float y) => shot.GetPixel((int)(400 + x), (int)(300 - y));
            ShotAssert.AssertColor(Back, Px(-300, 0), "screen background", 0.04f);
            ShotAssert.AssertColor(PanelColor, Px(-180, -120), "panel", 0.04f);
            ShotAssert.AssertColor(field.Colors.SelectedColor, Px(-60, 80), "field background, tinted as the selected control", 0.04f);
            // The button spans y -45 to -75 and the open list ends at 17 - 68 = -51. Y -68
            // therefore shows the button, while -48 in the next check shows the list above it.
            ShotAssert.AssertColor(ButtonColor, Px(-60, -68), "button below the list", 0.04f);
            // The open list (three items, 68 high from y 17 down) covers the button's top edge.
            ShotAssert.AssertColor(Color.White, Px(-60, -48), "list over the button", 0.04f);
            // The chosen item carries the check mark.
            ShotAssert.AssertColor(DefaultControls.Accent, Px(-60, 17 - 4 - 20 - 10), "check mark of item 1", 0.04f);
            Assert.Equal(Color.Clear, Color.Clear with { A = 0 });

            // Text leaves ink where it was laid out: white on the panel, dark on white.
            Assert.True(Count(shot, 400 - 190, 300 - 95, 100, 30, bright: true) > 20, "the label shows no ink");
            // The region starts at the field's upper left corner: its centre (40, 80) less half of
            // 220 by 30 gives x -70 and y 95.
            Assert.True(Count(shot, 400 - 70, 300 - 95, 150, 30, bright: false) > 20, "the field's text shows no ink");
            // These rows run from pixel 255 to 279 and stop above the list, which begins at 283,
            // so ink from the items is not counted as the caption's.
            Assert.True(Count(shot, 400 - 60, 300 - 45, 180, 25, bright: false) > 20, "the dropdown caption shows no ink");
            for (int i = 0; i < 3; i++)
            {
                // The list starts at y 17 with 4 units of padding, then rows of 20: the items
                // begin at pixel rows 287, 307 and 327.
                int top = 300 - 17 + 4 + i * 20;
                Assert.True(Count(shot, 400 - 50, top, 160, 20, bright: false) > 20, $"list item {i} shows no ink");
            }
            Assert.True(Count(shot, 400 - 30, 300 + 45, 140, 30, bright: true) > 0, "the button text is hidden under the list or missing");
            // The caret: a dark upright line right after the last character.
            var text = field.TextComponent!;
            var textRect = (RectTransform)text.Transform;
            // An index equal to the text's length asks for the place behind the last character.
            Assert.True(text.Layout.TryGetCaret(field.Text.Length, out var cx, out _, out _));
            // Adds up the window's centre (400), the field's centre (40), the left edge of the
            // text's rectangle and the caret's distance from that edge.
            int caretX = (int)MathF.Round(400 + 40 + textRect.Rect.XMin + cx);
            // Three columns allow for a rounding error of one pixel either way; ten dark pixels
            // among the 16 rows are enough.
            Assert.True(Count(shot, caretX - 1, 300 - 88, 3, 16, bright: false) >= 10, $"no caret at x {caretX}");
        });
    }

    /// <summary>
    /// Draws a button and a window whose rectangle reaches from (100, 100) to (400, 300); the
    /// test's pixel positions depend on these numbers.
    /// </summary>
    sealed class Console : GuiBehaviour
    {
        /// <summary>
        /// The scroll position is kept here between calls: it is handed to BeginScrollView, which
        /// returns the new one.
        /// </summary>
        Vector2 _scroll;

        protected internal override void OnGUI()
        {
            Gui.Button(new Rect(10, 300, 50, 30), "Debug");
            Gui.Window(123456, new Rect(100, 100, 300, 200), _ =>
            {
                _scroll = Gui.BeginScrollView(_scroll);
                Gui.Color = Color.Red;
                Gui.Label("error line");
                // Gui.Color stays in force for whatever is drawn next, so it is set back to white
                // before the plain line.
                Gui.Color = Color.White;
                Gui.Label("plain line");
                Gui.EndScrollView();
                Gui.BeginHorizontal();
                Gui.Button("Clear");
                Gui.Toggle(true, new GuiContent("Collapse", "Hide repeated messages."), expandWidth: false);
                Gui.EndHorizontal();
            }, "Console");
        }
    }

    /// <summary>
    /// A canvas with a high sorting order and an image stretched over all of it covers the screen.
    /// The GUI window can only be seen if it is drawn after the canvas.
    /// </summary>
    [WindowFact]
    public void The_immediate_gui_draws_its_window_above_the_ui_with_text_where_it_was_laid_out()
    {
        WindowThread.Run(() =>
        {
            using var game = SelvaneGame.Create(new WindowOptions
            {
                VSync = false,
                Boot = host =>
                {
                    var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                    cam.BackgroundColor = Back;
                    var canvasGo = new GameObject("Canvas");
                    canvasGo.AddComponent<Canvas>().SortingOrder = 100;
                    var cover = new GameObject("Cover", canvasGo).AddComponent<RectTransform>();
                    cover.Stretch();
                    cover.GameObject.AddComponent<Image>().Color = PanelColor;
                    new GameObject("console").AddComponent<Console>();
                },
            });
            game.RunOneFrame();
            game.RunOneFrame();
            var shot = game.Renderer!.Capture();
            // The process id in the name keeps test runs at the same time from writing to one
            // picture.
            var file = Path.Combine(Path.GetTempPath(), $"selvane-gui-window-test-{Environment.ProcessId}.png");
            File.WriteAllBytes(file, Selvane.Engine.Assets.PngWriter.Encode(shot));
            // Picture rows run from the top, as the GUI's do.
            ShotAssert.AssertColor(PanelColor, shot.GetPixel(600, 500), "the UI canvas", 0.04f);
            // This pixel lies 10 inside the window's lower right corner, away from its text and
            // controls, so it shows the bare background.
            var windowBack = shot.GetPixel(390, 290);
            Assert.True(windowBack.R < 0.2f && windowBack.B < 0.25f, $"window background: {windowBack.ToHex()}");
            int red = 0;
            // The rows start at 125, below the title strip that begins at 100, and cover the place
            // of the first label.
            for (int y = 125; y < 150; y++)
                for (int x = 106; x < 200; x++)
                {
                    var c = shot.GetPixel(x, y);
                    if (c.R > 0.6f && c.G < 0.3f && c.B < 0.3f) red++;
                }
            Assert.True(red > 20, "the red line shows no red ink below the title");
            Assert.True(Count(shot, 200, 100, 100, 20, bright: true) > 10, "the title shows no ink");
        });
    }

    /// <summary>
    /// Counts the pixels of a region that are bright (all channels above 0.7) or dark (all below
    /// 0.45). Values between count as neither, so half-blended edges of letters are left out.
    /// </summary>
    static int Count(Texture shot, int x0, int y0, int w, int h, bool bright)
    {
        int n = 0;
        // The region is cut to the picture: x0 = -5 with w = 10 scans columns 0 to 4, and a region
        // wholly outside gives 0.
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x0 + w); x++)
            {
                var c = shot.GetPixel(x, y);
                if (bright ? c.R > 0.7f && c.G > 0.7f && c.B > 0.7f : c.R < 0.45f && c.G < 0.45f && c.B < 0.45f) n++;
            }
        return n;
    }
}
