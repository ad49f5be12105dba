using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The own guild window's button, first in the guild windows' row of the looks group.</summary>
public static partial class InterfaceTemplate
{
    public const string GuildButtonPath = GuildRowPath + "/btn_guild";

    static void BuildGuildWindowButton(RectTransform menus)
    {
        var row = (RectTransform)menus.Find("group" + GuildGroup + "/guild")!;
        var button = UiKit.Button(row, "btn_guild", "行会", UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
        button.Transform.SetAsFirstSibling();
        var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
        load.prefabUrl = GuildList_UI.TemplatePath;
        load.me = button;
    }
}
