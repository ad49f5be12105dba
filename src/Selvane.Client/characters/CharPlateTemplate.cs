/*
 * Builds the plate above a character as a tree of UI objects under a given canvas, and stores the
 * parts that change later in the group components and in the character's info. BuildPlateContent
 * stacks four pieces by height: the bar at 24, the nickname line at 8, the guild row at -10 and
 * the call name at -26. Row, Icon and Text make the shapes that recur in the two rows. The item's
 * charInfo has to be set before the build, because the finished groups and the bar are written
 * into it.
 */
using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The name plate of the character template: nickname line, guild badge, call name and transformation bar.</summary>
[RequiresAsset(IconDir + "i_master.png")]
[RequiresAsset(IconDir + "i_autoattack.png")]
[RequiresAsset(IconDir + "magicprog.png")]
public static partial class CharTemplate
{
    public const string IconDir = "Image/Public/UI/CharInfo/";

    /// <summary>The title badge types the plate has pictures for; −1 is the automatic attack.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<int> TitleTypes = [-1, .. Enumerable.Range(1, 12)];
    /// <summary>
    /// Badge types run from 1 to this number, and the build loads a picture for each, so raising it
    /// needs a matching marry_N.png.
    /// </summary>
    public const int MarryBadges = 4;

    /// <summary>
    /// Any negative type maps to the "auto" picture: -1 gives imgname_auto.png, 3 gives
    /// imgname_3.png.
    /// </summary>
    public static string TitlePath(int type) => IconDir + "ImgName/imgname_" + (type < 0 ? "auto" : type.ToString(CultureInfo.InvariantCulture)) + ".png";
    public static string MarryPath(int type) => IconDir + "Marry/marry_" + type.ToString(CultureInfo.InvariantCulture) + ".png";

    static partial void BuildPlateContent(Canvas plate, Char_Item item)
    {
        var info = item.charInfo!;
        var line = Row("nickname", plate.Transform, new Vector2(0, 8));
        var group = line.GameObject.AddComponent<CharInfo_NicknameGroup>();
        group.canvas = plate;
        // Row has already added the fitter, so this lookup finds it.
        group.fitter = line.GameObject.GetComponent<ContentSizeFitter>();
        group.i_lv = Icon("i_lv", line, null);
        group.i_marry = Icon("i_marry", line, MarryPath(1));
        var badge = group.i_marry.GameObject.AddComponent<Marry_Img>();
        // The array starts at 0 but badge types start at 1: index 0 holds marry_1, index 3 holds
        // marry_4.
        badge.imgArr = [.. Enumerable.Range(1, MarryBadges).Select(t => MySprite.LoadSprite(MarryPath(t)))];
        badge.me = group.i_marry;
        group.i_marry.GameObject.SetActive(false);
        group.i_master = Icon("i_master", line, IconDir + "i_master.png");
        group.i_master.GameObject.SetActive(false);
        group.t_nickname = Text("t_nickname", line, 14, Colors.VipToColor(0));
        group.i_angel = Icon("i_angel", line, null);
        group.i_angel.GameObject.SetActive(false);
        // One hidden icon for each title type, in the order of TitleTypes; myType ties the icon to
        // its type, so showing a title means activating the matching one.
        group.imgs = [.. TitleTypes.Select(t =>
        {
            var img = Icon("img_" + t.ToString(CultureInfo.InvariantCulture), line, TitlePath(t));
            var title = img.GameObject.AddComponent<ImgName_Item>();
            title.myType = t;
            img.GameObject.SetActive(false);
            return title;
        })];
        group.i_autoAttack = Icon("i_autoAttack", line, IconDir + "i_autoattack.png");
        group.i_autoAttack.GameObject.SetActive(false);
        info.nicknameGroup = group;

        var guildRow = Row("guild", plate.Transform, new Vector2(0, -10));
        var guild = guildRow.GameObject.AddComponent<CharInfo_GuildGroup>();
        guild.i_guildback = Icon("i_guildback", guildRow, null);
        // The anchors span the whole parent and the size delta is zero, so the front takes the
        // size of the badge's back; the 16 by 16 passed here is overridden.
        var front = UiBuild.Rect("i_guildfront", guild.i_guildback.Transform, new Vector2(16, 16));
        front.AnchorMin = Vector2.Zero;
        front.AnchorMax = Vector2.One;
        front.SizeDelta = Vector2.Zero;
        guild.i_guildfront = UiBuild.Image(front, null, raycast: false);
        guild.t_guildname = Text("t_guildname", guildRow, 12, Palette.GuildName);
        guildRow.GameObject.SetActive(false);
        info.guildGroup = guild;

        // The call name hangs directly on the plate with a fixed size, outside both rows, though
        // the nickname group keeps the reference to it.
        var call = UiBuild.Rect("t_callname", plate.Transform, new Vector2(200, 16), new Vector2(0, -26));
        group.t_callname = UiBuild.Label(call, "", 12, Palette.CallName);
        call.GameObject.AddComponent<Outline>().EffectColor = Palette.NameOutline;

        var bar = UiBuild.Rect("i_magicProg", plate.Transform, new Vector2(48, 6), new Vector2(0, 24));
        var fill = UiBuild.Image(bar, IconDir + "magicprog.png", raycast: false);
        // A filled image is cut off by its fill amount, so progress shows without resizing the
        // rectangle.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        bar.GameObject.SetActive(false);
        info.i_magicProg = fill;
    }

    /// <summary>A row sized to its content, centred on its place.</summary>
    static RectTransform Row(string name, Transform parent, Vector2 at)
    {
        // The 100 by 18 is just a starting size; the fitter below replaces it with the preferred
        // size of the content.
        var rt = UiBuild.Rect(name, parent, new Vector2(100, 18), at);
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 2;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var fit = rt.GameObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        return rt;
    }

    static Image Icon(string name, RectTransform row, string? path)
    {
        var img = UiBuild.Image(UiBuild.Rect(name, row, new Vector2(16, 16)), path, raycast: false);
        // Pictures that are not square keep their proportions inside the 16 by 16 box.
        img.PreserveAspect = true;
        return img;
    }

    static Label Text(string name, RectTransform row, int size, Color colour)
    {
        var label = UiBuild.Label(UiBuild.Rect(name, row, new Vector2(80, 18)), "", size, colour);
        label.GameObject.AddComponent<Outline>().EffectColor = Palette.NameOutline;
        return label;
    }
}
