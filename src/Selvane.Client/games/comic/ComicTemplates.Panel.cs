/*
 * Builds the panel of the comic strip as a tree of empty parts that Comic_ComicItem fills in
 * later. BuildPanel lays down the background, effect, portrait and notice, then calls
 * BuildSpeakers once per speaker count; that calls BuildBubble per speaker, which uses BubbleText
 * for the label in each bubble shape. Parts that depend on the message start hidden, themselves or
 * through a parent, until the item's setters show them. The child names "bg", "text", "arrow0" and
 * "arrow1" are looked up at run time by Comic_PersonGroup.SetText, so renaming one here breaks
 * that lookup.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class ComicTemplates
{
    public const string BubbleArt = Art + "Bubble/";
    public const string NormalBubble = BubbleArt + "bubble_normal.png";
    public const string SquareBubble = BubbleArt + "bubble_square.png";
    public const string ArrowPicture = BubbleArt + "bubble_arrow.png";

    /// <summary>Where the speakers of a layout stand, from the panel's centre line.</summary>
    static float[] SpeakerX(int n) => n switch
    {
        1 => [0],
        2 => [-37, 37],
        _ => [-50, 0, 50],
    };

    /// <summary>
    /// The bubble pictures are listed here although BuildBubble, two calls further down, is what
    /// draws them; a picture added there belongs in this list too.
    /// </summary>
    [TemplateBuilder(Comic.ItemPath)]
    [RequiresAsset(NormalBubble)]
    [RequiresAsset(SquareBubble)]
    [RequiresAsset(ArrowPicture)]
    static GameObject BuildPanel(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("comic_comicitem", parent, PanelSize);
        var item = rt.GameObject.AddComponent<Comic_ComicItem>();
        // A wide bubble stays inside its own panel.
        rt.GameObject.AddComponent<RectMask2D>();
        // No sprite yet: SetBackground chooses it once the message type and speaker count are
        // known.
        item.i_bg = UiBuild.Image(UiBuild.Stretch("i_bg", rt), null, raycast: false);
        var eff = UiBuild.Stretch("i_eff", rt);
        item.i_eff = UiBuild.Image(eff, null, raycast: false);
        eff.GameObject.SetActive(false);

        var small = UiBuild.Rect("single_small", rt, new Vector2(44, 60), new Vector2(6, 6), Vector2.Zero, Vector2.Zero);
        item.single_small = UiBuild.Image(small, null, raycast: false);
        small.GameObject.SetActive(false);
        var notice = UiBuild.Rect("t_notice", rt, new Vector2(96, 60), new Vector2(-4, 6), new Vector2(1, 0), new Vector2(1, 0));
        item.t_notice = UiBuild.Label(notice, "", 11, Palette.Ink);
        item.t_notice.HorizontalOverflow = HorizontalWrapMode.Wrap;
        notice.GameObject.SetActive(false);

        // Order matters: SetUsers takes dogs[n - 1], so the layout for one speaker must sit at
        // index 0 and the one for two at index 1.
        for (int n = 1; n <= Comic.MaxSpeakers; n++) item.dogs.Add(BuildSpeakers(rt, n));
        return rt.GameObject;
    }

    /// <summary>
    /// Makes the layout for n speakers. Each pass appends one entry to groups, i_char, t_nicknames
    /// and bubbles, so the same index means the same speaker in all four lists.
    /// </summary>
    static Comic_PersonGroup BuildSpeakers(RectTransform panel, int n)
    {
        var holder = UiBuild.Stretch("users" + n.ToString(CultureInfo.InvariantCulture), panel);
        var layout = holder.GameObject.AddComponent<Comic_PersonGroup>();
        var xs = SpeakerX(n);
        for (int i = 0; i < n; i++)
        {
            string k = i.ToString(CultureInfo.InvariantCulture);
            // Speakers share the panel's width equally: with three, groups 50 wide centred on -50,
            // 0 and 50 fill the 150 exactly. The 150 repeats PanelSize.X, so another panel width
            // means changing this, the name label below and SpeakerX.
            var group = UiBuild.Rect("group" + k, holder, new Vector2(150f / n, PanelSize.Y), new Vector2(xs[i], 0));
            layout.groups.Add(group.GameObject);
            var figure = UiBuild.Rect("i_char" + k, group, new Vector2(44, 60), new Vector2(0, 14), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
            layout.i_char.Add(UiBuild.Image(figure, null, raycast: false));
            figure.GameObject.SetActive(false);
            var name = UiBuild.Label(UiBuild.Rect("t_nickname" + k, group, new Vector2(150f / n, 12), new Vector2(0, 2), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
                "", 9, Palette.Ink);
            name.SupportRichText = false;
            name.GameObject.SetActive(false);
            layout.t_nicknames.Add(name);
            layout.bubbles.Add(BuildBubble(group, k));
        }
        holder.GameObject.SetActive(false);
        return layout;
    }

    /// <summary>A bubble slot hanging from the panel's top: the normal bubble "bg" with its pointers, the skin and the square bubble.</summary>
    static Comic_Bubble BuildBubble(RectTransform group, string k)
    {
        var slot = UiBuild.Rect("bubble" + k, group, Vector2.Zero, new Vector2(0, -4), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var bubble = slot.GameObject.AddComponent<Comic_Bubble>();

        var normal = UiBuild.Rect("bg", slot, new Vector2(40, 24), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        UiBuild.Image(normal, NormalBubble, raycast: false);
        // The number in the name is the bubble type that shows the pointer: type 0 finds "arrow0",
        // left of centre, and type 1 finds "arrow1", right of centre and mirrored by the negative
        // X scale. Type 2 uses the square bubble, which has no pointer.
        for (int a = 0; a < 2; a++)
        {
            var arrow = UiBuild.Rect("arrow" + a.ToString(CultureInfo.InvariantCulture), normal, new Vector2(10, 8), new Vector2(a == 0 ? -6 : 6, -6), new Vector2(0.5f, 0), new Vector2(0.5f, 1));
            UiBuild.Image(arrow, ArrowPicture, raycast: false);
            if (a == 1) arrow.LocalScale = new Vector3(-1, 1, 1);
            arrow.GameObject.SetActive(false);
        }
        BubbleText(normal);
        normal.GameObject.SetActive(false);

        // The last vector differs from the other two shapes: the skin is placed by its bottom
        // edge. SetText therefore lowers it by its own height, which brings its top back level
        // with the slot's top.
        var skin = UiBuild.Rect("skin", slot, new Vector2(40, 24), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 0));
        ChatBubbow_Skin.Build(skin);
        BubbleText(skin);

        var square = UiBuild.Rect("square", slot, new Vector2(140, 24), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        UiBuild.Image(square, SquareBubble, raycast: false);
        BubbleText(square);
        square.GameObject.SetActive(false);

        (bubble.normalBubble, bubble.skinBubble, bubble.squareBubble) = (normal.GameObject, skin.GameObject, square.GameObject);
        slot.GameObject.SetActive(false);
        return bubble;
    }

    /// <summary>
    /// Adds the label named "text" that SetText searches for. The offsets leave 3 units at the
    /// sides and 2 above and below, so a 40 by 24 bubble gives its text 34 by 20; wrapping keeps
    /// long lines within that width.
    /// </summary>
    static void BubbleText(RectTransform bubble)
    {
        var rt = UiBuild.Stretch("text", bubble);
        rt.OffsetMin = new Vector2(3, 2);
        rt.OffsetMax = new Vector2(-3, -2);
        var text = UiBuild.Label(rt, "", 10, Palette.Ink);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }
}
