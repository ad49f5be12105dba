using System.Collections.Immutable;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The chapel's signposts: buttons that leave the room and enter the hall of the seven stars, the garbage station,
/// the wedding hall or the village's mine room.
/// </summary>
public static class ChapelRoads
{
    public const int SortingOrder = 40;

    /// <summary>The village room that holds the mine.</summary>
    public const int MineRoom = 100;

    /// <summary>A road: its button's name and caption, and the place kind and room it enters.</summary>
    public readonly record struct Road(string Name, string Caption, int Lobby, int Room);

    /// <summary>The roads, top to bottom.</summary>
    public static readonly ImmutableArray<Road> Roads =
    [
        new("btn_ssh", "七星堂", -1, 0),
        new("btn_dustmesh", "垃圾场", -1, 1),
        new("btn_wedding", "婚礼房间", -1, 4),
        new("btn_mine", "传说中的矿山", 0, MineRoom),
    ];

    public static void Add(GameObject root)
    {
        var canvas = UiBuild.Canvas("roads", root.Transform, SortingOrder);
        var column = UiKit.Pin(UiBuild.Rect("list", canvas.Transform, new Vector2(130, 4 * 44)), new Vector2(1, 0.5f), new Vector2(-12, 40));
        UiKit.AsColumn(column, 6);
        foreach (var (name, caption, lobby, room) in Roads)
        {
            var button = UiKit.Button(column, name, caption, UiKit.ButtonArt("blue"), new Vector2(130, 38), 16);
            var road = button.GameObject.AddComponent<Button_EnterMap>();
            road.targetLobby = lobby;
            road.targetRoomID = room;
            road.needSendExit = true;
        }
    }
}
