/*
 * Builds the quick bar: the icon lookup, the row of slots, the paging buttons, the show button and
 * the lock. BuildQuickBar fills holders that Build has already made, and BuildSlot and PageButton
 * make the repeated pieces. The icons for emotes and pet orders are loaded once into
 * Interface_Fastkey_Sprite, keyed by kind and number. Slots are added to the row's list in index
 * order, and the components on one slot share a single Interface_Fastkey_Info that says what the
 * slot holds.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

[RequiresAsset(QuickBarArt + "touming.png")]
[RequiresAsset(QuickBarArt + "slot_bg.png")]
[RequiresAsset(QuickBarArt + "slot_on.png")]
[RequiresAsset(QuickBarArt + "squal.png")]
[RequiresAsset("Image/Public/UI/Interface/Lock/unlock_2023.png")]
[RequiresAsset("Image/Public/UI/Interface/Lock/lock_2023.png")]
public static partial class InterfaceTemplate
{
    public const string QuickBarArt = "Image/Public/UI/Interface/FastKey/";

    /// <summary>The lock button's first place in the row, right of the last slot.</summary>
    public static Vector2 LockButtonAt => new(172, 0);

    /// <summary>Centre-to-centre distance of two slots.</summary>
    public const float SlotStep = 36;

    /// <summary>The emotes and pet orders whose quick-bar icons the lookup takes from the template.</summary>
    public static readonly ImmutableArray<int> EmoteIcons = [.. ActionInventory.Pages.SelectMany(p => p)];
    /// <summary>
    /// These numbers serve three ends: they pick the icon file, act as the entry's ID and are cast
    /// to PetAction.TargetType for the order row. The row's width also follows the length: four
    /// icons give 4 * 36 + 4 = 148.
    /// </summary>
    public static readonly ImmutableArray<int> PetOrderIcons = [0, 2, 3, 4];

    /// <summary>
    /// The number is written in the invariant culture so that the file name does not vary with the
    /// player's locale; action 7 ends in "action_7.png".
    /// </summary>
    public static string EmoteIconPath(int action) => QuickBarArt + "action_" + action.ToString(CultureInfo.InvariantCulture) + ".png";

    public static string PetOrderIconPath(int order) => QuickBarArt + "pet_" + order.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// The caller must have put "btn_lock" under keys beforehand, because it is looked up here and
    /// not created.
    /// </summary>
    static partial void BuildQuickBar(RectTransform bottom, RectTransform fast, RectTransform keys)
    {
        // The kind stored with each sprite must match the entry's myType, since emotes and pet
        // orders are numbered separately and the number alone could be ambiguous.
        var sprites = fast.GameObject.AddComponent<Interface_Fastkey_Sprite>();
        foreach (int action in EmoteIcons)
            sprites.sprInfos.Add(new((int)Interface_Fastkey_Info.Type.ActionInventory, action, MySprite.LoadSprite(EmoteIconPath(action))));
        foreach (int order in PetOrderIcons)
            sprites.sprInfos.Add(new((int)Interface_Fastkey_Info.Type.PetAction, order, MySprite.LoadSprite(PetOrderIconPath(order))));

        var row = keys.GameObject.AddComponent<Interface_FastBox_Keys>();
        // One sprite is loaded for the whole row and passed to each slot as its starting picture.
        row.touming = MySprite.LoadSprite(QuickBarArt + "touming.png");
        var group = keys.GameObject.AddComponent<ToggleGroup>();
        // Lets the whole row be unselected; without it the group would insist on one slot staying
        // on.
        group.AllowSwitchOff = true;
        // The backgrounds get a loop of their own so that they come before the slots among the
        // children and are drawn beneath them. SlotCentre places slot 0 at x = -144, slot 4 at 0
        // and slot 5 at 36.
        for (int i = 0; i < Fastkey.SlotCount; i++)
            UiBuild.Image(UiBuild.Rect("slotbg" + i.ToString(CultureInfo.InvariantCulture), keys, new Vector2(35, 32), SlotCentre(i)), QuickBarArt + "slot_bg.png", raycast: false);
        for (int i = 0; i < Fastkey.SlotCount; i++) row.items.Add(BuildSlot(keys, i, group, row.touming));
        // Added after the slots so that the marker is drawn over them; it starts hidden and lets
        // the pointer through to the slot below.
        row.squal = UiBuild.Image(UiBuild.Rect("squal", keys, new Vector2(38, 34)), QuickBarArt + "squal.png", raycast: false);
        row.squal.GameObject.SetActive(false);

        var box = fast.GameObject.AddComponent<Interface_Fastbox_Item>();
        var show = UiKit.Button(bottom, "btn_fastbox", "快", UiKit.ButtonArt("yellow"), new Vector2(24, 24), 13);
        ((RectTransform)show.Transform).AnchorMin = ((RectTransform)show.Transform).AnchorMax = new Vector2(1, 0);
        ((RectTransform)show.Transform).AnchoredPosition = new Vector2(-12, Interface_Fastbox_Item.ShownY + 34);
        // The show button sits on bottom and not inside the bar, so it does not move or vanish
        // along with the bar it controls.
        show.GameObject.AddComponent<Interface_BtnO>().fastbox = box;

        // The step is -1 for up and 1 for down. A button 18 wide centred at -171 ends at -162,
        // just left of slot 0, whose background begins at -161.5.
        PageButton(keys, "btn_up", "▲", -1, new Vector2(-171, 10));
        PageButton(keys, "btn_down", "▼", 1, new Vector2(-171, -10));

        var lockRt = (RectTransform)keys.Find("btn_lock")!;
        var lockButton = lockRt.GameObject.AddComponent<Interface_FastKey_BtnLock>();
        lockButton.i_lock = UiBuild.Image(lockRt, Interface_FastKey_BtnLock.unlockUrl);
        lockButton.btn = lockRt.GameObject.AddComponent<Button>();
        lockButton.btn.TargetGraphic = lockButton.i_lock;
        // The drag component names the control by the same string as the object, "btn_lock"; keep
        // the two alike when renaming.
        lockRt.GameObject.AddComponent<WndDrag_NoCanvas>().uiname = "btn_lock";
    }

    static void PageButton(RectTransform keys, string name, string caption, int step, Vector2 at)
    {
        var button = UiKit.Button(keys, name, caption, UiKit.ButtonArt("blue"), new Vector2(18, 18), 10);
        ((RectTransform)button.Transform).AnchoredPosition = at;
        var paging = button.GameObject.AddComponent<Interface_Fastkey_BtnUpOrDown>();
        paging.btn = button;
        paging.addnum = step;
    }

    /// <summary>Where slot i sits in the row.</summary>
    public static Vector2 SlotCentre(int i) => new(-SlotStep * 4 + SlotStep * i, 0);

    /// <summary>
    /// Builds one slot and returns its item, which the caller must append in index order. The parts
    /// are layered: a see-through image that takes the pointer, the icon, the selection frame and
    /// the count badge. The latter three are drawn above the first.
    /// </summary>
    static Interface_FastBox_KeysItem BuildSlot(RectTransform keys, int i, ToggleGroup group, Sprite? touming)
    {
        var rt = UiBuild.Rect("key" + i.ToString(CultureInfo.InvariantCulture), keys, new Vector2(35, 30), SlotCentre(i));
        // The slot's own picture only takes the pointer; its "Image" child shows the icon.
        var own = UiBuild.Image(rt, null, new Color(1, 1, 1, 0));
        own.Sprite = touming;
        var icon = UiBuild.Image(UiBuild.Rect("Image", rt, new Vector2(30, 30)), null, raycast: false);
        icon.Sprite = touming;
        // Shrinks the icon of 30 by 30 to 21 by 21 on screen, which leaves a margin inside the
        // slot.
        icon.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), QuickBarArt + "slot_on.png", raycast: false);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = own;
        tog.Graphic = on;
        tog.Group = group;
        // Sets the starting state without raising the change event, so building the bar does not
        // look like the player picking a slot.
        tog.SetIsOnWithoutNotify(false);

        var num = UiBuild.Rect(Interface_FastBox_Keys.NumGroup, rt, new Vector2(22, 13), new Vector2(-1, 1), anchor: new Vector2(1, 0), pivot: new Vector2(1, 0));
        UiBuild.Image(num, null, new Color(0, 0, 0, 0.6f), raycast: false);
        var count = UiBuild.Label(UiBuild.Stretch("t_num", num), "0", 11, Color.White, TextAnchor.MiddleRight);
        count.SupportRichText = false;
        // The badge with its "0" stays hidden at first, so an empty slot shows no count.
        num.GameObject.SetActive(false);

        // One entry is shared by the use and skill components, so changing what the slot holds
        // reaches both.
        var entry = rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        var use = rt.GameObject.AddComponent<Interface_Fastkey_Use>();
        use.info = entry;
        rt.GameObject.AddComponent<Skill_Fastkey>().info = entry;
        var slot = rt.GameObject.AddComponent<Interface_FastBox_KeysItem>();
        slot.tog = tog;
        slot.use = use;
        return slot;
    }
}
