using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The social windows in their menu group: friends and the spouse panel, in the menu row left of the others
/// (above the row sits the quick bar).</summary>
public static partial class InterfaceTemplate
{
    public const string SocialGroupPath = "bottom/btngroup/menu2/group0";

    static void BuildSocialButtons(RectTransform menus)
    {
        var group = (RectTransform)menus.Find("group0")!;
        SocialButton(group, "btn_friend", "好友", Friend_UI.TemplatePath, new Vector2(-250, 0));
        SocialButton(group, "btn_wedding", "配偶", Wedding_UI.TemplatePath, new Vector2(-200, 0));
    }

    static void SocialButton(RectTransform group, string name, string caption, string window, Vector2 at)
    {
        var button = UiKit.Button(group, name, caption, UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
        ((RectTransform)button.Transform).AnchoredPosition = at;
        var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
        load.prefabUrl = window;
        load.me = button;
    }
}
