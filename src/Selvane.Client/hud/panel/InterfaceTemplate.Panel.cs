/*
 * Builds the stat panel at the top left: the mana orb, the level, the experience and power bars,
 * three small point bars, the notice icons and the current-skill button. BuildPanel lays out the
 * objects and hands the images and labels to the components that drive them, while Bar, Hover and
 * NoticeButton make the repeated pieces. GameEct on the panel holds the point bars and the notice
 * group, and Interface_Item keeps the panel itself. Object names matter here, because the mana orb
 * and the skill button are found again by path.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

[RequiresAsset(Art + "panel_bg.png")]
[RequiresAsset(Art + "bar_bg.png")]
[RequiresAsset(Art + "bar_exp.png")]
[RequiresAsset(Art + "bar_power.png")]
[RequiresAsset(Art + "bar_point.png")]
[RequiresAsset(Art + "notice_lv.png")]
[RequiresAsset(Art + "notice_magic.png")]
[RequiresAsset(Art + "notice_prison.png")]
[RequiresAsset(Art + "notice_bg_small.png")]
[RequiresAsset(Art + "notice_bg_big.png")]
[RequiresAsset(Interface_Mana.ControllerPath)]
public static partial class InterfaceTemplate
{
    public const string Art = "Image/Public/UI/Interface/";

    static partial void BuildPanel(RectTransform root, Interface_Item item)
    {
        var panel = UiBuild.Rect("gameect", root, new Vector2(250, 96), new Vector2(8, -8), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        UiBuild.Image(panel, Art + "panel_bg.png", raycast: false);
        // Stored on the item so that code holding the interface can reach the panel without a
        // lookup.
        item.GameEct = panel;
        var ect = panel.GameObject.AddComponent<GameEct>();

        var orbRt = UiBuild.Rect("mana", panel, new Vector2(64, 64), new Vector2(40, -48), anchor: new Vector2(0, 1));
        // No sprite is given, but the image gives the orb a surface that takes the pointer for its
        // button.
        UiBuild.Image(orbRt, null);
        var orb = orbRt.GameObject.AddComponent<Interface_Mana>();
        orb.animator = orbRt.GameObject.AddComponent<Animator>();
        orb.btn = orbRt.GameObject.AddComponent<Button>();
        // Hover returns the box and gives the label inside it as an out value: the orb keeps the
        // box to show or hide, and the label gets its own component to fill in the text.
        orb.notice = Hover(orbRt, "notice", new Vector2(0, -44), out var manaText).GameObject;
        manaText.GameObject.AddComponent<Interface_Notice_Mana>().t = manaText;

        var level = UiBuild.Label(UiBuild.Rect("level", panel, new Vector2(60, 20), new Vector2(108, -16), anchor: new Vector2(0, 1)), "Lv.0", 15, Color.White, TextAnchor.MiddleLeft);
        level.GameObject.AddComponent<Outline>();
        level.GameObject.AddComponent<Interface_MyLevel>().me = level;

        var exp = Bar(panel, "exp", new Vector2(170, -36), new Vector2(150, 10), Art + "bar_exp.png");
        // Bar returns the fill, so the component goes on its parent, the background, which takes
        // the pointer while the fill lets it through.
        var myExp = exp.Transform.Parent!.GameObject.AddComponent<Interface_MyExp>();
        myExp.me = exp;
        myExp.i_bg = Hover((RectTransform)exp.Transform.Parent, "i_bg", new Vector2(0, -16), out var expText).GameObject;
        expText.GameObject.AddComponent<Interface_Notice_Exp>().me = expText;

        var power = Bar(panel, "power", new Vector2(170, -52), new Vector2(150, 10), Art + "bar_power.png");
        var myPower = power.Transform.Parent!.GameObject.AddComponent<Interface_MyPower>();
        myPower.me = power;
        myPower.i_bg = Hover((RectTransform)power.Transform.Parent, "i_bg", new Vector2(0, -16), out var powerText).GameObject;
        // This text is set once as a fixed caption here, whereas the experience text starts empty.
        powerText.Text = "体力值";
        powerText.GameObject.AddComponent<Interface_Notice_Power>().t_text = powerText;

        // Same pieces as the large bars, but without a hover text or a component of their own;
        // GameEct holds the three fills. Their centres lie 50 apart and they are 46 wide, which
        // leaves a gap of 4.
        ect.i_magic = Bar(panel, "point_magic", new Vector2(120, -70), new Vector2(46, 6), Art + "bar_point.png");
        ect.i_power = Bar(panel, "point_power", new Vector2(170, -70), new Vector2(46, 6), Art + "bar_point.png");
        ect.i_exp = Bar(panel, "point_exp", new Vector2(220, -70), new Vector2(46, 6), Art + "bar_point.png");

        var holder = UiBuild.Rect("notice", panel, new Vector2(60, 30), new Vector2(140, -88), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        var notices = holder.GameObject.AddComponent<GameEct_NoticeLvMagic>();
        notices.bg = UiBuild.Image(holder, Art + "notice_bg_small.png", raycast: false);
        // Both backgrounds are loaded up front, so the component can swap the sprite of bg; the
        // image starts with the small one.
        notices.bgSmall = MySprite.LoadSprite(Art + "notice_bg_small.png");
        notices.bgBig = MySprite.LoadSprite(Art + "notice_bg_big.png");
        UiKit.AsRow(holder, 4);
        notices.notice_lv = NoticeButton<GameEct_BtnNotiveLV>(holder, "notice_lv", Art + "notice_lv.png");
        notices.notice_magic = NoticeButton<GameEct_BtnNotiveMagic>(holder, "notice_magic", Art + "notice_magic.png");
        // The prison icon hangs on the panel and not on the notice holder, so it keeps its own
        // place and is not hidden when the holder is switched off below.
        var prison = UiBuild.Rect("notice_prisonSave", panel, new Vector2(26, 26), new Vector2(230, -16), anchor: new Vector2(0, 1));
        notices.notice_prisonSave = UiBuild.Image(prison, Art + "notice_prison.png");
        prison.GameObject.AddComponent<GameEct_BtnNoticePrisonSave>().btn = prison.GameObject.AddComponent<Button>();
        ect.noticeLvMagic = notices;
        // The notice group starts hidden. GameEct already has its reference, so it can still be
        // reached while inactive.
        holder.GameObject.SetActive(false);

        BuildNowSkill(UiBuild.Rect("btnNowSkill", panel, new Vector2(40, 40), new Vector2(24, -24), anchor: new Vector2(1, 0)));
    }

    /// <summary>
    /// A partial method with no accessibility modifier may lack a body, in which case the compiler
    /// drops the call; the signature must match the implementing part exactly.
    /// </summary>
    static partial void BuildNowSkill(RectTransform button);

    /// <summary>
    /// Makes a background with a horizontally filled image stretched over it and returns the fill,
    /// since that is what callers update. It starts at 0, an empty bar; a FillAmount of 0.5 on a
    /// bar 150 wide would show 75.
    /// </summary>
    static Image Bar(RectTransform panel, string name, Vector2 at, Vector2 size, string fill)
    {
        var back = UiBuild.Rect(name, panel, size, at, anchor: new Vector2(0, 1));
        UiBuild.Image(back, Art + "bar_bg.png");
        var image = UiBuild.Image(UiBuild.Stretch("fill", back), fill, raycast: false);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;
        return image;
    }

    /// <summary>A hover text under a display, hidden by transparency.</summary>
    static RectTransform Hover(RectTransform owner, string name, Vector2 at, out Label text)
    {
        var rt = UiBuild.Rect(name, owner, new Vector2(120, 22), at);
        UiBuild.Image(rt, UiKit.Common + "tooltip_bg.png", raycast: false);
        // Transparency hides the box while its object stays active, so the components on it and
        // its label are not switched off. BlocksRaycasts is off because an unseen box would
        // otherwise still catch the pointer.
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        text = UiBuild.Label(UiBuild.Stretch("t", rt), "", 13, Palette.Ink);
        return rt;
    }

    /// <summary>
    /// Makes one clickable icon of 26 by 26 for the notice row, with T as its click behaviour. It
    /// returns the image because the notice component keeps images, from which the object can be
    /// reached.
    /// </summary>
    static Image NoticeButton<T>(RectTransform holder, string name, string art) where T : ButtonWidget, new()
    {
        var rt = UiBuild.Rect(name, holder, new Vector2(26, 26));
        var image = UiBuild.Image(rt, art);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        rt.GameObject.AddComponent<T>();
        return image;
    }
}
