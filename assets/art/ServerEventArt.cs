/*
 * Registers the event strip's icons, with EventIcon drawing the still and the moving ones alike.
 * The still icons use frame 0; the lottery and wish box groups pack frames 0 to 3 into a sheet and
 * write a looping clip over it. Only the lottery group also writes a controller, whose single
 * state plays its clip.
 */
using System.Globalization;
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>
    /// The event strip: an icon per event id, the lottery icon's turning wheel (state "servergif") and the wish box's
    /// glowing icon clip.
    /// </summary>
    static void AddServerEventArt(RecipeBook book)
    {
        // Drops the leading Assets/ by length alone, so a path passed in must begin with it.
        static string Key(string path) => path["Assets/".Length..];
        for (int id = 0; id < ServerEvent.Ids; id++)
        {
            int n = id;
            book.Picture(Key(ServerEvent.GetUrl(id)), () => EventIcon(n, 0));
        }

        // File names are appended directly, so the folder must end in a slash.
        string dir = Key(ServerEvent.Folder);
        book.Group("event strip lottery icon", [dir + "servereventicon.png", dir + ServerEvent_Item.LotteryState + ".anim", Key(ServerEventTemplates.ControllerPath)], s =>
        {
            var frames = Enumerable.Range(0, 4).Select(f => ($"wheel{f}", EventIcon(ServerEvent.Lottery, f))).ToList();
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(dir + "servereventicon.png", png, meta);
            s.Json(dir + ServerEvent_Item.LotteryState + ".anim", Clip(ServerEvent_Item.LotteryState, "servereventicon.png", frames.Select(f => f.Item1), true, 6));
            s.Json(Key(ServerEventTemplates.ControllerPath), StatesController("servereventicon", [(ServerEvent_Item.LotteryState, ServerEvent_Item.LotteryState + ".anim")]));
        });

        string clip = Key(ServerEvent_Item.WishBoxClip);
        // Keeps the folder with its slash, a/b/c.anim giving a/b/, so that the sheet lands beside
        // the clip that names it.
        string kun = clip[..(clip.LastIndexOf('/') + 1)];
        book.Group("event strip wish box icon", [kun + "kun_event_gif.png", clip], s =>
        {
            var frames = Enumerable.Range(0, 4).Select(f => ($"glow{f}", EventIcon(ServerEvent.WishBox, f))).ToList();
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(kun + "kun_event_gif.png", png, meta);
            s.Json(clip, Clip("kun_event_gif", "kun_event_gif.png", frames.Select(f => f.Item1), true, 5));
        });
    }

    /// <summary>A round badge in the event's hue with its id; frames above 0 turn a spark around it.</summary>
    static Canvas EventIcon(int id, int frame)
    {
        var c = new Canvas(40, 40);
        // The hue steps by 36 and repeats after ten ids: 10 * 36 % 360 is 0, the same as for id 0.
        var hue = Rgba.Hsv(id * 36 % 360, 0.65f, 0.92f);
        c.EllipseOutlined(20, 20, 17, 17, hue, hue.Darker(0.4f), 2);
        c.FillCircle(20, 20, 10, Paper);
        c.Label(20, 20, id.ToString(CultureInfo.InvariantCulture), 2, SlateDark);
        if (frame > 0)
        {
            // Quarter turns: frames 1, 2 and 3 put the spark at (20, 34), (6, 20) and (20, 6),
            // which is bottom, left and top.
            float a = frame * MathF.PI / 2;
            c.FillCircle(20 + 14 * MathF.Cos(a), 20 + 14 * MathF.Sin(a), 4, Yellow);
        }
        return c;
    }
}
