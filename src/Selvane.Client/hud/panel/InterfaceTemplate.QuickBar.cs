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
public static partial class InterfaceTemplate
{
    public const string QuickBarArt = "Image/Public/UI/Interface/FastKey/";

    /// <summary>Centre-to-centre distance of two slots.</summary>
    public const float SlotStep = 40;

    /// <summary>The emotes and pet orders whose quick-bar icons the lookup takes from the template.</summary>
    public static readonly ImmutableArray<int> EmoteIcons = [.. ActionInventory.Pages.SelectMany(p => p)];
    public static readonly ImmutableArray<int> PetOrderIcons = [0, 2, 3, 4];

    public static string EmoteIconPath(int action) => QuickBarArt + "action_" + action.ToString(CultureInfo.InvariantCulture) + ".png";

    public static string PetOrderIconPath(int order) => QuickBarArt + "pet_" + order.ToString(CultureInfo.InvariantCulture) + ".png";

    static partial void BuildQuickBar(RectTransform bottom, RectTransform fast, RectTransform keys)
    {
        var sprites = fast.GameObject.AddComponent<Interface_Fastkey_Sprite>();
        foreach (int action in EmoteIcons)
            sprites.sprInfos.Add(new((int)Interface_Fastkey_Info.Type.ActionInventory, action, MySprite.LoadSprite(EmoteIconPath(action))));
        foreach (int order in PetOrderIcons)
            sprites.sprInfos.Add(new((int)Interface_Fastkey_Info.Type.PetAction, order, MySprite.LoadSprite(PetOrderIconPath(order))));

        var row = keys.GameObject.AddComponent<Interface_FastBox_Keys>();
        row.touming = MySprite.LoadSprite(QuickBarArt + "touming.png");
        var group = keys.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        for (int i = 0; i < Fastkey.SlotCount; i++)
            UiBuild.Image(UiBuild.Rect("slotbg" + i.ToString(CultureInfo.InvariantCulture), keys, new Vector2(36, 32), SlotCentre(i)), QuickBarArt + "slot_bg.png", raycast: false);
        for (int i = 0; i < Fastkey.SlotCount; i++) row.items.Add(BuildSlot(keys, i, group, row.touming));
    }

    /// <summary>Where slot i sits in the row.</summary>
    public static Vector2 SlotCentre(int i) => new(-SlotStep * 4 + SlotStep * i, 0);

    static Interface_FastBox_KeysItem BuildSlot(RectTransform keys, int i, ToggleGroup group, Sprite? touming)
    {
        var rt = UiBuild.Rect("key" + i.ToString(CultureInfo.InvariantCulture), keys, new Vector2(35, 30), SlotCentre(i));
        // The slot's own picture only takes the pointer; its "Image" child shows the icon.
        var own = UiBuild.Image(rt, null, new Color(1, 1, 1, 0));
        own.Sprite = touming;
        var icon = UiBuild.Image(UiBuild.Rect("Image", rt, new Vector2(30, 30)), null, raycast: false);
        icon.Sprite = touming;
        icon.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), QuickBarArt + "slot_on.png", raycast: false);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = own;
        tog.Graphic = on;
        tog.Group = group;
        tog.SetIsOnWithoutNotify(false);

        var num = UiBuild.Rect(Interface_FastBox_Keys.NumGroup, rt, new Vector2(22, 13), new Vector2(-1, 1), anchor: new Vector2(1, 0), pivot: new Vector2(1, 0));
        UiBuild.Image(num, null, new Color(0, 0, 0, 0.6f), raycast: false);
        var count = UiBuild.Label(UiBuild.Stretch("t_num", num), "0", 11, Color.White, TextAnchor.MiddleRight);
        count.SupportRichText = false;
        num.GameObject.SetActive(false);

        var entry = rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        var use = rt.GameObject.AddComponent<Interface_Fastkey_Use>();
        use.info = entry;
        var slot = rt.GameObject.AddComponent<Interface_FastBox_KeysItem>();
        slot.tog = tog;
        slot.use = use;
        return slot;
    }
}
