/*
 * Builds the exit button, the circle buttons with the menu groups they unfold, and the touch
 * screens' buttons. BuildButtons walks the MenuGroups table, giving each entry a row under menus
 * and a circle in btngroup, then hands over to the builders of the social, guild and mobile
 * buttons. The parts meet by name at run time: a circle looks up "group" plus its index and its
 * own "select" marker, and the guild builders look up group 3, so names and numbers must change
 * together.
 */
using System.Collections.Immutable;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The room's exit button and the menu buttons that open the avatar windows.</summary>
public static partial class InterfaceTemplate
{
    public const string ExitButtonPath = "top/btn_exit";

    /// <summary>
    /// Interface_MenuButton.GroupPath spells out this same path with "/group" added, so moving the
    /// row means changing both.
    /// </summary>
    public const string MenuRowPath = "bottom/btngroup/menu2";

    /// <summary>How far above the circle buttons the menu groups unfold: over the quick bar.</summary>
    const float MenuAboveCircles = 100;
    public const string MagicOwnTemplate = "Assets/Image/Magic/Prefab/magic_own_ui.prefab";
    public const string ItemSellTemplate = "Assets/Image/Public/UI/ItemBag/Prefab/itemsell_ui.prefab";
    public const string PlovekEatBagTemplate = "Assets/Image/Public/UI/ItemBag/Prefab/plovekeatbag.prefab";

    /// <summary>A menu button; an empty window is the bag button.</summary>
    readonly record struct MenuButton(string Name, string Caption, string Window);

    /// <summary>The menu groups, numbered from 1: items, magic and hunting, looks.</summary>
    readonly record struct MenuGroup(string Caption, ImmutableArray<MenuButton> Buttons);

    /// <summary>
    /// Position decides the number: the third entry becomes "group3", which GuildGroup and
    /// GuildRowPath rely on, so reordering the entries would put the guild buttons in another
    /// group.
    /// </summary>
    static readonly ImmutableArray<MenuGroup> MenuGroups =
    [
        new("物", [new("btn_itembag", "背包", ""), new("btn_itemsell", "回收", ItemSellTemplate), new("btn_plovekeatbag", "粮袋", PlovekEatBagTemplate)]),
        new("技", [new("btn_magicown", "变身", MagicOwnTemplate), new("btn_manaskill", "法力", Interface_Mana.ManaSkillTemplate), new("btn_autoattack", "挂机", AutoAttack_UI.TemplatePath)]),
        new("装", [new("btn_fashion", "衣柜", FashionBox_Item.TemplatePath), new("btn_avatar", "形象", PlovekChangeBag.TemplatePath), new("btn_action", "动作", ActionInventory.TemplatePath)]),
    ];

    static void BuildButtons(RectTransform root, RectTransform btngroup, RectTransform menus)
    {
        var top = UiBuild.Stretch("top", root);
        var exit = UiKit.Button(top, "btn_exit", "退出", UiKit.ButtonArt("red"), new Vector2(80, 34));
        UiKit.Pin((RectTransform)exit.Transform, new Vector2(1, 1), new Vector2(-10, -10));
        exit.GameObject.AddComponent<Button_ExitRoom>();

        var circles = UiBuild.Rect("circles", btngroup, new Vector2(200, 36));
        UiKit.AsRow(circles, 8);
        var circleButtons = new List<Interface_BtnCircleGroup>();
        for (int n = 1; n <= MenuGroups.Length; n++)
        {
            // Numbers start at 1 while the array starts at 0: n = 3 reads MenuGroups[2] and names
            // its row "group3".
            var (caption, buttons) = MenuGroups[n - 1];
            var group = UiBuild.Rect("group" + n, menus, new Vector2(150, 44));
            UiKit.AsRow(group, 4);
            foreach (var (name, label, window) in buttons)
            {
                var button = UiKit.Button(group, name, label, UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
                if (window.Length == 0)
                {
                    // The bag button has no template to load, so it gets its own component and
                    // skips the loader below.
                    button.GameObject.AddComponent<Interface_MenuButton_Itembag>().me = button;
                    continue;
                }
                var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
                load.prefabUrl = window;
                load.me = button;
            }

            var circle = UiKit.Button(circles, "btn_group" + n, caption, UiKit.ButtonArt("yellow"), new Vector2(36, 36), 14);
            // Whether this marker is active is the circle's only record of being unfolded; OnClick
            // reads it to choose between folding and unfolding.
            var select = UiBuild.Image(UiBuild.Rect(Interface_BtnCircleGroup.SelectName, (RectTransform)circle.Transform, new Vector2(40, 4), new Vector2(0, -22)), null, Palette.Highlight, raycast: false);
            var item = circle.GameObject.AddComponent<Interface_BtnCircleGroup>();
            item.me = circle;
            item.index = n;
            item.groupnode = menus;
            // All circles share one list, still growing here but complete once the loop ends.
            // OnClick takes entry i for group i + 1, so circles must be added in the order of
            // their numbers.
            item.btns = circleButtons;
            circleButtons.Add(item);
            // The items group starts unfolded.
            select.GameObject.SetActive(n == 1);
            // Must agree with the marker: if the row were shown with its marker off, the first
            // click would unfold it again instead of folding it.
            group.GameObject.SetActive(n == 1);
        }
        // The social buttons stay shown at the circles' height, in a holder no circle folds.
        UiBuild.Rect("group0", menus, new Vector2(44, 44), new Vector2(0, -MenuAboveCircles));
        BuildSocialButtons(menus);
        // Needs "group3" from the loop, and makes the "guild" row in which the next call looks for
        // its parent.
        BuildGuildButtons(menus);
        BuildGuildWindowButton(menus);
        BuildMobileButtons((RectTransform)btngroup.Parent!);
    }

    /// <summary>The touch screens' skill button and the pair of mode buttons, beside the menu row.</summary>
    static void BuildMobileButtons(RectTransform bottom)
    {
        var skill = UiKit.Button(bottom, "btn_mobileskill", "技能", UiKit.ButtonArt("red"), new Vector2(44, 44), 13);
        UiKit.Pin((RectTransform)skill.Transform, new Vector2(1, 0), new Vector2(-30, 190));
        skill.GameObject.AddComponent<Interface_Mobile_BtnSkill>().btn = skill;

        var walk = UiKit.Button(bottom, "btn_mode_walk", "行走", UiKit.ButtonArt("green"), new Vector2(44, 30), 13);
        var act = UiKit.Button(bottom, "btn_mode_act", "动作", UiKit.ButtonArt("grey"), new Vector2(44, 30), 13);
        // Both buttons take the same spot because one replaces the other: clicking walk (fromLeft
        // true) sets nowLeftMode to false, hides walk and shows act.
        foreach (var (button, fromLeft, other) in new[] { (walk, true, act), (act, false, walk) })
        {
            UiKit.Pin((RectTransform)button.Transform, new Vector2(1, 0), new Vector2(-30, 240));
            button.GameObject.AddComponent<Interface_Mobile_BtnMouseMode>();
            var mode = button.GameObject.AddComponent<MouseMode_Btn>();
            mode.btn = button;
            mode.fromLeft = fromLeft;
            mode.otherButtonObject = other.GameObject;
        }
        // Walk is the one shown at first; if nowLeftMode is already false, its Start swaps it for
        // act.
        act.GameObject.SetActive(false);
    }
}
