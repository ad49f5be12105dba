using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The guild windows' buttons in the looks group: a row of their own just above the group's row, so the
/// group keeps its width on the screen.</summary>
public static partial class InterfaceTemplate
{
    /// <summary>The menu group that opens the guild windows.</summary>
    public const int GuildGroup = 3;

    public const string GuildRowPath = MenuRowPath + "/group3/guild";

    static void BuildGuildButtons(RectTransform menus)
    {
        var group = (RectTransform)menus.Find("group" + GuildGroup)!;
        var row = UiKit.Pin(UiKit.Row("guild", group, new Vector2(150, 44), 4), new Vector2(0.5f, 1), new Vector2(0, 48));
        GuildButton(row, "btn_guildalllist", "找行会", GuildAllList_UI.TemplatePath);
        GuildButton(row, "btn_guildmake", "建行会", GuildMake_UI.TemplatePath);
    }

    static void GuildButton(RectTransform row, string name, string caption, string window)
    {
        var button = UiKit.Button(row, name, caption, UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
        var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
        load.prefabUrl = window;
        load.me = button;
    }
}
