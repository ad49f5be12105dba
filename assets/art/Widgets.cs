/*
 * Registers the pictures of the exit notice window and the login form in a RecipeBook. AddWidgets
 * pairs each path with a lambda: panels and buttons come from Frame with a Sliced value, while
 * small icons are drawn at a fixed size, either in place or by CloseCross and Eye, which each
 * return a new Canvas.
 */
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    const string ExitNotice = "Image/Public/UI/Bigmap/ExitNotice/";
    /// <summary>
    /// This is the same folder as Login, so names here must differ from those AddUi registers
    /// there. The form_ prefix keeps them apart.
    /// </summary>
    const string LoginForm = "Image/Login/";

    static void AddWidgets(RecipeBook book)
    {
        // Exit notice window.
        book.Picture(ExitNotice + "exitnotice_bg.png", () => Frame(64, 64, 16, Paper, Slate, 3), Sliced(20));
        book.Picture(ExitNotice + "exitnotice_inner.png", () => Frame(32, 32, 8, PaperShade, PaperShade.Darker(0.15f), 1, shine: false), Sliced(9));
        book.Picture(ExitNotice + "exitnotice_title.png", () => Frame(48, 32, 10, Slate, SlateDark, 2), Sliced(12));
        book.Picture(ExitNotice + "exitnotice_btn_change.png", () => Frame(48, 32, 10, Blue, Blue.Darker(0.35f)), Sliced(12));
        book.Picture(ExitNotice + "exitnotice_btn_exit.png", () => Frame(48, 32, 10, Red, Red.Darker(0.35f)), Sliced(12));
        book.Picture(ExitNotice + "exitnotice_close.png", () => CloseCross(Red));

        // Login form: remembered-account list, its delete buttons, the password eye, registration, exit, animation switch.
        book.Picture(LoginForm + "form_list_bg.png", () => Frame(48, 48, 8, Rgba.White, Grey, 2, shine: false), Sliced(10));
        book.Picture(LoginForm + "form_list_item.png", () => Frame(48, 28, 6, PaperShade, Grey, 1), Sliced(8));
        book.Picture(LoginForm + "form_list_item_on.png", () => Frame(48, 28, 6, Yellow.Lighter(0.5f), Yellow.Darker(0.2f), 2), Sliced(8));
        book.Picture(LoginForm + "form_arrow.png", () =>
        {
            var c = new Canvas(20, 20);
            c.FillPolygon([(4, 7), (16, 7), (10, 15)], Slate);
            return c;
        });
        book.Picture(LoginForm + "form_del.png", () => CloseCross(Grey.Darker(0.2f)));
        book.Picture(LoginForm + "form_eye_off.png", () => Eye(open: false));
        book.Picture(LoginForm + "form_eye_on.png", () => Eye(open: true));
        book.Picture(LoginForm + "form_sparkle.png", () =>
        {
            var c = new Canvas(32, 32);
            // Tips at 1 and 31 alternate with inner points at 12 and 20, which makes a
            // four-pointed star about (16, 16).
            c.FillPolygon([(16, 1), (20, 12), (31, 16), (20, 20), (16, 31), (12, 20), (1, 16), (12, 12)], Yellow.Lighter(0.3f));
            return c;
        });
        book.Picture(LoginForm + "form_btn_light.png", () => Frame(48, 28, 10, Paper.WithAlpha(220), Slate, 2), Sliced(12));
        book.Picture(LoginForm + "form_btn_small.png", () => Frame(48, 28, 10, Slate.Lighter(0.2f), Slate.Darker(0.3f)), Sliced(12));
    }

    /// <summary>
    /// Draws the same disc and cross as close.png in AddUi, with the disc colour left to the
    /// caller. The strokes follow the disc, which would otherwise cover them.
    /// </summary>
    static Canvas CloseCross(Rgba colour)
    {
        var c = new Canvas(28, 28);
        c.EllipseOutlined(14, 14, 13, 13, colour, colour.Darker(0.4f), 2);
        c.Line(9, 9, 19, 19, 3.5f, Rgba.White);
        c.Line(19, 9, 9, 19, 3.5f, Rgba.White);
        return c;
    }

    static Canvas Eye(bool open)
    {
        var c = new Canvas(28, 28);
        c.EllipseOutlined(14, 14, 12, 7, Rgba.White, Slate, 2);
        // An open eye gets a pupil of radius 4 inside the white. A shut one has no pupil, only a
        // slash through the centre (14, 14).
        if (open) c.EllipseOutlined(14, 14, 4, 4, Slate, SlateDark, 1);
        else c.Line(5, 22, 23, 6, 2.5f, Slate);
        return c;
    }
}
