using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The pet order row over the left end of the quick bar: the four order icons (follow, attack, sleep, love), each usable by a
/// double click or dragged onto the quick bar, the marker on the icon under the pointer, and the automatic attack.
/// </summary>
public static partial class InterfaceTemplate
{
    public const string PetOrderPanelPath = "petorder";

    const float PetOrderIcon = 32;

    static void BuildPetOrder(RectTransform root)
    {
        int count = PetOrderIcons.Length;
        // Left of the menu groups, which unfold over the quick bar's right half.
        var panel = UiBuild.Rect(PetOrderPanelPath, root, new Vector2(count * (PetOrderIcon + 4) + 4, PetOrderIcon + 8),
            new Vector2(-345, Interface_Fastbox_Item.ShownY + 26), anchor: new Vector2(1, 0), pivot: new Vector2(0, 0));
        UiBuild.Image(panel, null, BoxShade, raycast: false);
        UiKit.AsRow(panel, 4, TextAnchor.MiddleCenter);
        var order = panel.GameObject.AddComponent<PetOrder>();
        var group = panel.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        foreach (int kind in PetOrderIcons) BuildPetOrderIcon(panel, kind, group);

        var marker = UiKit.IgnoreLayout(UiBuild.Rect("highlight", panel, new Vector2(PetOrderIcon + 4, PetOrderIcon + 4)));
        UiBuild.Image(marker, QuickBarArt + "squal.png", raycast: false);
        marker.GameObject.SetActive(false);
        order.highlight = marker.GameObject;

        root.GameObject.AddComponent<PetAutoAttack>();
    }

    static void BuildPetOrderIcon(RectTransform panel, int kind, ToggleGroup group)
    {
        var rt = UiBuild.Rect("btn_pet" + kind, panel, new Vector2(PetOrderIcon, PetOrderIcon));
        var icon = UiBuild.Image(rt, PetOrderIconPath(kind));
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = icon;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(false);
        var entry = rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        entry.myType = (int)Interface_Fastkey_Info.Type.PetAction;
        entry.myID = kind;
        rt.GameObject.AddComponent<Interface_Fastkey_Use>().info = entry;
        var button = rt.GameObject.AddComponent<PetOrder_BtnCommon>();
        button.me = toggle;
        button.targetType = (PetAction.TargetType)kind;
        if (kind == (int)PetAction.TargetType.Sleep) rt.GameObject.AddComponent<PetOrder_BtnSleep>();
    }
}
