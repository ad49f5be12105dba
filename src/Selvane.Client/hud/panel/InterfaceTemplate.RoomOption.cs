using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    public const string RoomOptionButtonPath = "top/btn_roomoption";

    // Beside the way home, where the one-place buttons stand: the village and the hunting ground show none of those.
    static partial void BuildRoomOptionButton(RectTransform root)
    {
        var top = (RectTransform)root.Find("top")!;
        var button = UiKit.Button(top, "btn_roomoption", "房间设置", UiKit.ButtonArt("yellow"), new Vector2(90, 34), 15);
        UiKit.Pin((RectTransform)button.Transform, new Vector2(1, 1), new Vector2(-200, -10));
        var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
        (load.prefabUrl, load.me) = (RoomOption_UI.TemplatePath, button);
        button.GameObject.AddComponent<RoomOption_InterfaceMenuButton>();
    }
}
