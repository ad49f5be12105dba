/*
 * Registers the story reader's pictures, from the backdrop to the pages. AddStory walks the books
 * and gives each one colour, shared by its covers, title, buttons and pages, so they are seen to
 * belong together. The numbers in the paths are derived from the book id by a different formula
 * for each kind of picture. Cover draws the bookmarks and Tab the small numbered buttons.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The story reader: its backdrop, the bookmark frames, book covers and titles, episode buttons and pages.</summary>
    static void AddStory(RecipeBook book)
    {
        // Cuts off seven characters by length alone, without checking them, so pass only paths
        // that start with "Assets/"; a shorter path throws.
        static string Key(string path) => path["Assets/".Length..];
        // Indexed by id - 1, so StoryTemplates.Books may be at most 9; add a colour before adding
        // a tenth book.
        Rgba[] covers = [Red, Blue, Green, Yellow, Slate, Red.Darker(0.3f), Blue.Darker(0.3f), Green.Darker(0.3f), Yellow.Darker(0.3f)];
        book.Picture(StoryTemplates.Back, () =>
        {
            var c = new Canvas(800, 600);
            c.GradientRect(0, 0, 800, 600, Paper, PaperShade);
            c.FillRect(0, 380, 800, 24, SlateDark);
            return c;
        });
        book.Picture(Key(Story.BookMarkPath(0)), () => Cover(Grey, 0, open: true));
        book.Picture(Key(Story.BookMarkPath(1)), () => Cover(Paper, 0, open: true));
        for (int id = 1; id <= StoryTemplates.Books; id++)
        {
            // A for loop has one variable for all its rounds. Delegates that captured id itself
            // and ran after the loop would see its final value, so they capture this copy.
            int b = id;
            var colour = covers[id - 1];
            // Bookmarks 0 and 1 are the open ones above; book 1 takes 6 and 7, book 2 takes 9 and
            // 10.
            book.Picture(Key(Story.BookMarkPath(3 * id + 3)), () => Cover(colour, b, open: false));
            book.Picture(Key(Story.BookMarkPath(3 * id + 4)), () => Cover(colour.Lighter(0.3f), b, open: false));
            book.Picture(Key(Story.BookPath(id)), () => Tab(Grey, b));
            book.Picture(Key(Story.BookPath(id + 30)), () =>
            {
                var c = new Canvas(200, 40);
                c.FillRoundRect(0, 0, 200, 40, 8, colour);
                c.Label(100, 20, "BOOK " + b, 2, Paper, SlateDark);
                return c;
            });
            // Buttons count from 0 and pages from 1: book 2 owns buttons 3 to 5 and pages 4 to 6.
            book.Picture(Key(Story.EpisodeBtnPath(3 * id - 3)), () => Tab(colour, b));
            book.Picture(Key(Story.EpisodeBtnPath(3 * id - 2)), () => Tab(colour.Lighter(0.3f), b));
            book.Picture(Key(Story.EpisodeBtnPath(3 * id - 1)), () => Tab(Yellow.Lighter(0.4f), b));
            for (int p = 3 * id - 2; p <= 3 * id; p++)
            {
                int page = p;
                book.Picture(Key(Story.PagePath(page)), () =>
                {
                    var c = new Canvas(520, 400);
                    c.Clear(Paper);
                    c.RoundRectOutlined(10, 10, 500, 380, 10, Paper, colour, 4);
                    c.FillCircle(160 + page % 3 * 100, 180, 50, colour.Lighter(0.4f));
                    c.Label(260, 350, page.ToString(System.Globalization.CultureInfo.InvariantCulture), 3, SlateDark);
                    return c;
                });
            }
        }
    }

    static Canvas Cover(Rgba colour, int id, bool open)
    {
        var c = new Canvas(76, 150);
        // An open cover is 72 wide around x 38, where the spine line runs; a closed one is 64 wide
        // around x 40, where the number sits. The id is not drawn on an open cover.
        c.RoundRectOutlined(open ? 2 : 8, 4, open ? 72 : 64, 142, 4, colour, SlateDark, 2);
        if (open) c.Line(38, 6, 38, 144, 2, SlateDark);
        else c.Label(40, 75, id.ToString(System.Globalization.CultureInfo.InvariantCulture), 3, Paper, SlateDark);
        return c;
    }

    static Canvas Tab(Rgba colour, int id)
    {
        var c = new Canvas(96, 54);
        c.RoundRectOutlined(2, 2, 92, 50, 6, colour, SlateDark, 2);
        c.Label(48, 27, id.ToString(System.Globalization.CultureInfo.InvariantCulture), 2, Paper, SlateDark);
        return c;
    }
}
