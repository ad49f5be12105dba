using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The guild window's button, in the third menu group.</summary>
public static partial class InterfaceTemplate
{
    public const int GuildGroup = 3;

    static void BuildGuildButtons(RectTransform menus)
    {
        var group = (RectTransform)menus.Find("group" + GuildGroup)!;
        var button = UiKit.Button(group, "btn_guild", "行会", UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
        group.SizeDelta += new Vector2(48, 0);
        var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
        load.prefabUrl = GuildList_UI.TemplatePath;
        load.me = button;
    }
}
