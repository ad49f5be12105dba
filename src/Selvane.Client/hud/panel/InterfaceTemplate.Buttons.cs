using System.Collections.Immutable;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The room's exit button and the menu buttons that open the avatar windows.</summary>
public static partial class InterfaceTemplate
{
    public const string ExitButtonPath = "top/btn_exit";

    readonly record struct MenuButton(string Name, string Caption, string Window);

    static readonly ImmutableArray<MenuButton> MenuButtons =
    [
        new("btn_fashion", "衣柜", FashionBox_Item.TemplatePath),
        new("btn_avatar", "变身", PlovekChangeBag.TemplatePath),
        new("btn_action", "动作", ActionInventory.TemplatePath),
    ];

    static void BuildButtons(RectTransform root, RectTransform menus)
    {
        var top = UiBuild.Stretch("top", root);
        var exit = UiKit.Button(top, "btn_exit", "退出", UiKit.ButtonArt("red"), new Vector2(80, 34));
        UiKit.Pin((RectTransform)exit.Transform, new Vector2(1, 1), new Vector2(-10, -10));
        exit.GameObject.AddComponent<Button_ExitRoom>();

        for (int n = 0; n < MenuButtons.Length; n++)
        {
            var (name, caption, window) = MenuButtons[n];
            var group = (RectTransform)menus.Find("group" + n)!;
            var button = UiKit.Button(group, name, caption, UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
            var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
            load.prefabUrl = window;
            load.me = button;
        }

        var bag = UiKit.Button((RectTransform)menus.Find("group3")!, "btn_itembag", "背包", UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
        bag.GameObject.AddComponent<Interface_MenuButton_Itembag>().me = bag;
        BuildSocialButtons(menus);
    }
}
