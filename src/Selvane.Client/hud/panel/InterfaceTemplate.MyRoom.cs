/*
 * Adds the button that takes the player to the own room; a child named "top" must already stand
 * under the root.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    public const string OwnRoomButtonPath = "top/btn_myroom";

    // The way home: the own room is lobby -1, room 100.
    static partial void BuildOwnRoomButton(RectTransform root)
    {
        var top = (RectTransform)root.Find("top")!;
        var button = UiKit.Button(top, "btn_myroom", "我的房间", UiKit.ButtonArt("green"), new Vector2(90, 34), 15);
        // At 90 wide, this button and its neighbour at -200 keep a gap of 10.
        UiKit.Pin((RectTransform)button.Transform, new Vector2(1, 1), new Vector2(-100, -10));
        var enter = button.GameObject.AddComponent<Button_EnterMap>();
        (enter.targetLobby, enter.targetRoomID, enter.me) = (-1, Room.MyRoomId, button);
    }
}
