/*
 * Registers the pictures of the login screens, message boxes, toasts and common widgets in a
 * RecipeBook. AddUi pairs each output path with a lambda that draws it, mostly through Frame, and
 * often adds a Sliced value. Checkbox, Radio and Landscape each return a fresh Canvas, while
 * AddSpinner registers a group that writes a sheet and its clip together. Landscape seeds its own
 * random numbers, so its result does not depend on the order of the registrations.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Engine.Assets;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>
    /// The folder prefixes end in a slash because file names are appended to them directly.
    /// </summary>
    const string Login = "Image/Login/";
    const string Msgbox = "Image/Public/UI/Msgbox/";
    const string Toast = "Image/Public/UI/Toast/";
    const string Common = "Image/Public/UI/BaseUI/Common/";

    static void AddUi(RecipeBook book)
    {
        // Title and login backgrounds (screen reference size 800×600).
        book.Picture(Login + "title_bg.png", () => Landscape(800, 600, day: true, "SELVANE"));
        // The same size and day flag as title_bg.png give the same sky, sun, clouds and hills, so
        // the two pictures differ by the title alone.
        book.Picture(Login + "loginani00.png", () => Landscape(800, 600, day: true, null));
        book.Picture(Login + "loginani10.png", () => Landscape(800, 600, day: false, null));
        book.Picture(Login + "title_click.png", () =>
        {
            var c = Frame(360, 48, 24, Paper.WithAlpha(230), Slate, 3);
            FontText.DrawCentred(c, 180, 24, "点击屏幕开始游戏", 26, Slate);
            return c;
        });
        book.Picture(Login + "title_logo.png", () =>
        {
            var c = new Canvas(420, 120);
            c.FillRoundRect(0, 10, 420, 100, 40, Slate.WithAlpha(200));
            c.Label(210, 60, "SELVANE", 10, Yellow, SlateDark);
            return c;
        });
        // In each call here the number given to Sliced is at least Frame's third argument, 22
        // against 18 on this one. Change the two together.
        book.Picture(Login + "login_panel.png", () => Frame(64, 64, 18, Paper, Slate, 3), Sliced(22));
        book.Picture(Login + "login_input.png", () => Frame(40, 32, 8, Rgba.White, Grey, 2, shine: false), Sliced(10));
        book.Picture(Login + "login_input_focus.png", () => Frame(40, 32, 8, Rgba.White, Blue, 2, shine: false), Sliced(10));
        // The foreach variables are new on each pass, so each lambda keeps its own colour even if
        // it runs after the loop. The empty suffix gives the plain login_button.png.
        foreach (var (suffix, colour) in new[] { ("", Blue), ("_hover", Blue.Lighter(0.2f)), ("_pressed", Blue.Darker(0.2f)), ("_disabled", Grey) })
            book.Picture(Login + "login_button" + suffix + ".png", () => Frame(48, 32, 10, colour, colour.Darker(0.35f)), Sliced(12));
        book.Picture(Login + "login_progress_bg.png", () => Frame(24, 14, 7, SlateDark.WithAlpha(160), SlateDark, 1, shine: false), Sliced(7));
        book.Picture(Login + "login_progress_fill.png", () => Frame(24, 14, 7, Green, Green.Darker(0.3f), 1), Sliced(7));
        book.Picture(Login + "login_checkbox_off.png", () => Checkbox(false));
        book.Picture(Login + "login_checkbox_on.png", () => Checkbox(true));
        book.Picture(Login + "login_server_item.png", () => Frame(48, 28, 6, PaperShade, Grey, 1), Sliced(8));
        book.Picture(Login + "login_server_item_on.png", () => Frame(48, 28, 6, Yellow.Lighter(0.5f), Yellow.Darker(0.2f), 2), Sliced(8));

        // Message box.
        book.Picture(Msgbox + "msgbox_bg.png", () => Frame(64, 64, 16, Paper, Slate, 3), Sliced(20));
        book.Picture(Msgbox + "msgbox_btn_ok.png", () => Frame(48, 32, 10, Blue, Blue.Darker(0.35f)), Sliced(12));
        book.Picture(Msgbox + "msgbox_btn_yes.png", () => Frame(48, 32, 10, Green, Green.Darker(0.35f)), Sliced(12));
        book.Picture(Msgbox + "msgbox_btn_no.png", () => Frame(48, 32, 10, Red, Red.Darker(0.35f)), Sliced(12));
        book.Picture(Msgbox + "msgbox_prog_bg.png", () => Frame(24, 10, 5, PaperShade, Grey, 1, shine: false), Sliced(5));
        book.Picture(Msgbox + "msgbox_prog_fill.png", () => Frame(24, 10, 5, Yellow, Yellow.Darker(0.3f), 1), Sliced(5));
        AddSpinner(book, Msgbox + "msgbox_loading.png", Msgbox + "msgbox_loading.anim", Blue);

        // Toasts and the waiting spinner.
        book.Picture(Toast + "toast_bg.png", () => Frame(48, 32, 14, SlateDark.WithAlpha(215), SlateDark.WithAlpha(240), 1, shine: false), Sliced(15));
        book.Picture(Toast + "toast_loading_bg.png", () => Frame(64, 64, 18, SlateDark.WithAlpha(200), SlateDark, 1, shine: false), Sliced(20));
        AddSpinner(book, Toast + "toast_loading_ring.png", Toast + "toast_loading_ring.anim", Yellow);

        // Common widgets.
        book.Picture(Common + "panel.png", () => Frame(64, 64, 16, Paper, Slate, 3), Sliced(20));
        book.Picture(Common + "panel_dark.png", () => Frame(64, 64, 16, SlateDark.WithAlpha(225), SlateDark, 2, shine: false), Sliced(20));
        book.Picture(Common + "panel_inner.png", () => Frame(32, 32, 8, PaperShade, PaperShade.Darker(0.15f), 1, shine: false), Sliced(9));
        book.Picture(Common + "title_bar.png", () => Frame(48, 32, 10, Slate, SlateDark, 2), Sliced(12));
        // Each colour yields a button and a bar fill, so a new entry in this array adds two
        // pictures.
        foreach (var (name, colour) in new[] { ("blue", Blue), ("green", Green), ("red", Red), ("yellow", Yellow), ("grey", Grey) })
        {
            book.Picture(Common + "button_" + name + ".png", () => Frame(48, 32, 10, colour, colour.Darker(0.35f)), Sliced(12));
            book.Picture(Common + "bar_fill_" + name + ".png", () => Frame(24, 12, 6, colour, colour.Darker(0.3f), 1), Sliced(6));
        }
        book.Picture(Common + "bar_bg.png", () => Frame(24, 12, 6, SlateDark.WithAlpha(170), SlateDark, 1, shine: false), Sliced(6));
        book.Picture(Common + "input.png", () => Frame(40, 32, 8, Rgba.White, Grey, 2, shine: false), Sliced(10));
        book.Picture(Common + "slot.png", () => Frame(48, 48, 8, PaperShade, Grey, 2, shine: false), Sliced(10));
        book.Picture(Common + "tooltip_bg.png", () => Frame(32, 32, 8, Rgba.Hex(0xFFFBE6), Slate, 1, shine: false), Sliced(9));
        book.Picture(Common + "tab_on.png", () => Frame(48, 32, 10, Paper, Slate, 2), Sliced(12));
        book.Picture(Common + "tab_off.png", () => Frame(48, 32, 10, PaperShade.Darker(0.1f), Slate.Lighter(0.3f), 2, shine: false), Sliced(12));
        book.Picture(Common + "scroll_bg.png", () => Frame(12, 24, 6, PaperShade, Grey, 1, shine: false), Sliced(6));
        book.Picture(Common + "scroll_handle.png", () => Frame(12, 24, 6, Slate.Lighter(0.3f), Slate, 1), Sliced(6));
        book.Picture(Common + "checkbox_off.png", () => Checkbox(false));
        book.Picture(Common + "checkbox_on.png", () => Checkbox(true));
        book.Picture(Common + "radio_off.png", () => Radio(false));
        book.Picture(Common + "radio_on.png", () => Radio(true));
        book.Picture(Common + "close.png", () =>
        {
            var c = new Canvas(28, 28);
            c.EllipseOutlined(14, 14, 13, 13, Red, Red.Darker(0.4f), 2);
            c.Line(9, 9, 19, 19, 3.5f, Rgba.White);
            c.Line(19, 9, 9, 19, 3.5f, Rgba.White);
            return c;
        });
        // The array type is written out because the bracketed point lists have no type of their
        // own for new[] to infer. Here y grows downwards: arrow_up has its tip at (14, 6) and its
        // base at y = 18.
        foreach (var (name, pts) in new (string, (float, float)[])[]
        {
            ("arrow_left", [(18, 5), (18, 23), (6, 14)]), ("arrow_right", [(10, 5), (10, 23), (22, 14)]),
            ("arrow_up", [(5, 18), (23, 18), (14, 6)]), ("arrow_down", [(5, 10), (23, 10), (14, 22)]),
        })
        {
            book.Picture(Common + name + ".png", () =>
            {
                var c = new Canvas(28, 28);
                c.EllipseOutlined(14, 14, 13, 13, Blue, Blue.Darker(0.4f), 2);
                c.FillPolygon(pts, Rgba.White);
                return c;
            });
        }
        foreach (var (name, glyph) in new[] { ("icon_plus", "+"), ("icon_minus", "-") })
            book.Picture(Common + name + ".png", () =>
            {
                var c = new Canvas(24, 24);
                c.EllipseOutlined(12, 12, 11, 11, Green, Green.Darker(0.4f), 2);
                c.Label(12, 12, glyph, 2, Rgba.White);
                return c;
            });
    }

    static Canvas Checkbox(bool on)
    {
        var c = new Canvas(22, 22);
        c.RoundRectOutlined(1, 1, 20, 20, 5, Rgba.White, Slate, 2);
        if (on)
        {
            // The tick is two strokes that share the point (10, 16): a short one down from (6, 11)
            // and a longer one up to (17, 6).
            c.Line(6, 11, 10, 16, 3, Green.Darker(0.1f));
            c.Line(10, 16, 17, 6, 3, Green.Darker(0.1f));
        }
        return c;
    }

    static Canvas Radio(bool on)
    {
        var c = new Canvas(22, 22);
        c.EllipseOutlined(11, 11, 10, 10, Rgba.White, Slate, 2);
        if (on) c.FillCircle(11, 11, 5, Blue);
        return c;
    }

    /// <summary>Eight frames of a turning dotted ring, with its looping clip.</summary>
    static void AddSpinner(RecipeBook book, string sheetPath, string clipPath, Rgba colour)
    {
        book.Group(sheetPath, [sheetPath, clipPath], s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int f = 0; f < 8; f++)
            {
                var c = new Canvas(48, 48);
                for (int d = 0; d < 8; d++)
                {
                    float ang = (d - f) * MathF.PI / 4;
                    // C#'s remainder keeps the sign of its left side, so d - f, which runs from -7
                    // to 7, has 8 added and is reduced again to land in 0 to 7. For d = 0 and f =
                    // 3, -3 % 8 is -3, plus 8 is 5.
                    int age = ((d - f) % 8 + 8) % 8;
                    // Age 0 gives radius 5.95 and alpha 255, age 7 gives radius 3.5 and alpha 73,
                    // so the cast to byte cannot overflow.
                    c.FillCircle(24 + 16 * MathF.Cos(ang), 24 + 16 * MathF.Sin(ang), 3.5f + (7 - age) * 0.35f,
                        colour.WithAlpha((byte)(255 - age * 26)));
                }
                frames.Add(("spin_" + f, c));
            }
            var (sheet, meta) = Sheet(frames, new System.Numerics.Vector2(0.5f, 0.5f));
            string sheetName = Path.GetFileName(sheetPath);
            s.Png(sheetPath, sheet, meta);
            // The clip names its pictures by the bare sheet file name and the frame names, so both
            // must match what went into the sheet. Eight frames at 12 a second make one pass last
            // two thirds of a second.
            s.Json(clipPath, Clip(Path.GetFileNameWithoutExtension(clipPath), sheetName, frames.Select(f => f.Item1), frameRate: 12));
        });
    }

    /// <summary>Sky, sun or moon, clouds or stars, two hill bands and an optional title.</summary>
    static Canvas Landscape(int w, int h, bool day, string? title)
    {
        var c = new Canvas(w, h);
        if (day) c.GradientRect(0, 0, w, h, Rgba.Hex(0x8EC9F0), Rgba.Hex(0xE3F3FB));
        else c.GradientRect(0, 0, w, h, Rgba.Hex(0x1B2340), Rgba.Hex(0x3C4A78));
        // A fixed seed makes Random repeat its sequence, so clouds and stars land in the same
        // places on each build. An extra draw from rng moves whatever is drawn after it.
        var rng = new Random(day ? 11 : 12);
        if (day)
        {
            c.FillCircle(w * 0.8f, h * 0.2f, 46, Rgba.Hex(0xFFE28A));
            for (int i = 0; i < 5; i++)
            {
                // Next excludes its upper bound and throws when the lower one is greater, so a day
                // picture needs w of at least 80 and h of at least 120. At 800 by 600, cx runs
                // from 40 to 759 and cy from 40 to 199.
                float cx = rng.Next(40, w - 40), cy = rng.Next(40, h / 3);
                c.FillEllipse(cx, cy, 48, 18, Rgba.White.WithAlpha(220));
                c.FillEllipse(cx + 26, cy - 10, 28, 16, Rgba.White.WithAlpha(220));
            }
        }
        else
        {
            c.FillCircle(w * 0.78f, h * 0.2f, 36, Rgba.Hex(0xF4F1D0));
            // A second disc, 14 to the right and 8 up, in a colour close to the night sky covers
            // part of the moon and leaves a crescent. It must follow the bright disc.
            c.FillCircle(w * 0.78f + 14, h * 0.2f - 8, 32, Rgba.Hex(0x1F2846));
            for (int i = 0; i < 80; i++) c.FillCircle(rng.Next(0, w), rng.Next(0, h / 2), rng.Next(1, 3), Rgba.White.WithAlpha(200));
        }
        var far = day ? Rgba.Hex(0x8FCB8A) : Rgba.Hex(0x2E4A52);
        var near = day ? Rgba.Hex(0x5FAE5E) : Rgba.Hex(0x223A3E);
        // The far hills go first so that the near band can cover their lower part. At h = 600 the
        // far ridge lies between y = 312 and 372, the near one between 416 and 456.
        Hills(c, h * 0.62f, 60, far, 3);
        Hills(c, h * 0.76f, 40, near, 7);
        if (title is not null) c.Label(w / 2, (int)(h * 0.36f), title, 12, Yellow, SlateDark);
        return c;
    }

    /// <summary>
    /// Fills the area under a sine ridge. The seed feeds no random generator: it scales the wave's
    /// frequency and shifts its phase, so 7 gives waves 7/3 as dense as 3 does.
    /// </summary>
    static void Hills(Canvas c, float baseY, float amp, Rgba colour, int seed)
    {
        var pts = new List<(float, float)> { (0, c.Height) };
        // The bracketed term turns the sine's -1 to 1 into 0 to 1, so the ridge stays between
        // baseY - amp and baseY. A width of 800 gives 41 ridge points, the last on the right edge.
        for (int x = 0; x <= c.Width; x += 20)
            pts.Add((x, baseY - amp * (0.5f + 0.5f * MathF.Sin(x * 0.006f * seed / 3f + seed))));
        pts.Add((c.Width, c.Height));
        c.FillPolygon(pts.ToArray(), colour);
    }
}
