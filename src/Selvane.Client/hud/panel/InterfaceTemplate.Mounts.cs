/*
 * Builds the quick-riding bar under the interface root and wires its parts together. BuildMounts
 * creates the bar first, then hangs the mount row, an inactive mount item, the slide button, the
 * dismount button, the name label and the riding-bag button on it. The components reach one
 * another through fields assigned here, so an object has to exist before another can be given it.
 * DragonButton on the bar receives the row and the item last.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The quick-riding bar at the left edge: the slide button, the mount row, the dismount button and the name label.</summary>
public static partial class InterfaceTemplate
{
    public const string RidingBarPath = "dragonbutton";

    static partial void BuildMounts(RectTransform root)
    {
        root.GameObject.AddComponent<DragonOwnMsg>();
        var bar = UiBuild.Rect(RidingBarPath, root, new Vector2(40, 240), new Vector2(0, -20), anchor: new Vector2(0, 0.5f), pivot: new Vector2(0, 0.5f));

        // The row slides out from behind the left edge: its right edge is its place.
        var row = UiBuild.Rect("btngroup", bar, new Vector2(0, DragonButton.Height), DragonButton.ClosedAt, anchor: new Vector2(0, 0.5f), pivot: new Vector2(1, 0.5f));
        UiKit.AsRow(row, 5, TextAnchor.MiddleRight);

        // The item serves as a pattern: DragonButton gets it as itemTemplate, and it is switched
        // off here so that the pattern itself does not show in the bar.
        var template = UiBuild.Rect("dragonitem", bar, new Vector2(48, 48));
        UiBuild.Image(template, null, Palette.Highlight);
        var itemButton = template.GameObject.AddComponent<Button>();
        itemButton.TargetGraphic = template.GameObject.GetComponent<Image>();
        template.GameObject.AddComponent<DragonButton_Item>();
        template.GameObject.AddComponent<DragonButton_Notice>();
        template.GameObject.SetActive(false);

        var menu = UiKit.Button(bar, "btn_dragonmenu", "坐骑", UiKit.ButtonArt("blue"), new Vector2(40, 40), 13);
        var slide = menu.GameObject.AddComponent<DragonButton_BtnDragonMenu>();
        // The slide button moves the same row that DragonButton receives below, so both fields
        // must keep pointing at one object.
        slide.me = menu;
        slide.btngroup = row;

        var off = UiKit.Button(bar, "btnoff", "下骑", UiKit.ButtonArt("red"), new Vector2(40, 30), 13);
        ((RectTransform)off.Transform).AnchoredPosition = Vector2.Zero;
        var remove = off.GameObject.AddComponent<DragonButton_Remove>();
        remove.btn = off;
        remove.pButton = slide;
        // The slide button and the dismount button refer to each other, so this half of the link
        // has to wait until the dismount button exists.
        slide.btnoff = (RectTransform)off.Transform;
        off.GameObject.SetActive(false);

        var notice = UiBuild.Rect("dragonridingnotice", bar, new Vector2(60, 18));
        UiBuild.Image(notice, UiKit.Common + "tooltip_bg.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("t_dragonname", notice), "", 13, Palette.Ink);
        notice.GameObject.AddComponent<DragonButton_BgImg>();
        // Starts hidden with an empty text, so no blank label stands in the bar before there is a
        // name to show.
        notice.GameObject.SetActive(false);

        var bag = UiKit.Button(bar, "btn_ridingbag", "坐骑包", UiKit.ButtonArt("blue"), new Vector2(40, 30), 12);
        ((RectTransform)bag.Transform).AnchoredPosition = new Vector2(0, -40);
        bag.GameObject.AddComponent<Interface_MenuButton_RidingBag>();

        var buttons = bar.GameObject.AddComponent<DragonButton>();
        buttons.btngroup = row;
        buttons.itemTemplate = template.GameObject;
    }
}

/// <summary>Opens the riding bag, one at a time.</summary>
public sealed class Interface_MenuButton_RidingBag : ButtonWidget
{
    public override void OnClick() => ItemRidingBag_UI.Open();
}
