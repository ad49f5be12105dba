using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>
/// Flick chess: the process-wide game flags, the template and picture paths, the senders and the small rules of
/// pieces, aim and shot that both the shooter's and the watcher's client follow.
/// </summary>
public static partial class Chess
{
    public const string Scene = "sgame_chess";
    public const string Prefab = "Assets/Image/SGame/Chess/Prefab/";
    public const string BoardPath = Prefab + "chessboard.prefab";
    public const string UiPath = Prefab + "chess_ui.prefab";
    public const string AlsPath = Prefab + "chess_als.prefab";
    public const string AimPath = Prefab + "chess_aim.prefab";
    public const string ResultPath = Prefab + "chess_result.prefab";
    public const string ResultItemPath = Prefab + "chess_result_item.prefab";
    public const string AlFormat = "Assets/Image/SGame/Chess/Al/Al{0}.png";
    public const string TortoiseStill = "Assets/Image/SGame/Chess/Back/Back_14.png";
    public const string BoardPicture = "Assets/Image/SGame/Chess/Back/Back_0.png";
    public const string WinPicture = "Assets/Image/SGame/Chess/Ect/Ect_3.png";
    public const string LosePicture = "Assets/Image/SGame/Chess/Ect/Ect_4.png";
    public const string DrawPicture = "Assets/Image/SGame/Chess/Ect/Ect_5.png";

    /// <summary>Pieces per side and on the board.</summary>
    public const int SideCount = 16, SlotCount = 32;

    /// <summary>Creatures that have pieces, and piece kinds.</summary>
    public const int Avatars = 28, Kinds = 3;

    /// <summary>Seconds of an own turn; a release at or after it shoots nothing.</summary>
    public const float EachTurn = 9.5f;

    /// <summary>Movement on either axis below which a piece counts as resting in one physics step.</summary>
    public const float Still = 0.001f;

    /// <summary>The longest aim, in world units; the shot's direction is pulled onto radius 1.</summary>
    public const float AimReach = 0.9f;

    public enum SoundType { Collide = 0, Tortoise = 1 }

    /// <summary>A game runs (set by the start and the restore, cleared by the game over and the result's close).</summary>
    public static bool isPlaying;

    /// <summary>An own shot is being recorded.</summary>
    public static bool isRecoding;

    /// <summary>A received recording is being replayed.</summary>
    public static bool isPlayingFromNetwork;

    [GameStateReset]
    static void ResetState() => isPlaying = isRecoding = isPlayingFromNetwork = false;

    /// <summary>The picture of a piece of kind <paramref name="myindex"/> for the creature <paramref name="avatar"/>.</summary>
    public static string GetAlFile(int myindex, int avatar, bool own) =>
        string.Format(CultureInfo.InvariantCulture, AlFormat, AlNumber(myindex, avatar, own).ToString("000", CultureInfo.InvariantCulture));

    public static int AlNumber(int myindex, int avatar, bool own) => myindex + avatar * Kinds + (own ? Avatars * Kinds : 0) - Kinds;

    /// <summary>The receiver's slot of a piece id in the sender's numbering: the two sides swap.</summary>
    public static int MapSlot(int id) => id < SideCount ? id + SideCount : id - SideCount;

    /// <summary>The speed a piece of kind <paramref name="myindex"/> leaves with.</summary>
    public static float ShotSpeed(int myindex) => 16 + 1.5f * myindex;

    /// <summary>How many segments the aim circle shows for an aim of length <paramref name="a"/>.</summary>
    public static int AimLines(float a) => (int)MathF.Round(a * 72, MidpointRounding.ToEven);

    /// <summary>The aim's angle in degrees for the piece at <paramref name="p"/> and the pointer at <paramref name="m"/>.</summary>
    public static float AimAngle(Vector2 p, Vector2 m) => MathF.Atan2(m.X - p.X, m.Y - p.Y) * -57.295776f + 180;

    public static void SendChoose(int id, bool down, bool force) =>
        ClientWS.Send("chess.choose", new JsonObject { ["id"] = id, ["down"] = down, ["force"] = force });

    public static void SendDestroy(int id, bool self) => ClientWS.Send("chess.die", new JsonObject { ["id"] = id, ["self"] = self });

    public static void SendNewAction(JsonArray list, float timeout) =>
        ClientWS.Send("chess.newaction", new JsonObject { ["list"] = list, ["timeout"] = timeout });

    public static void SendNowChess(JsonArray chess) => ClientWS.Send("chess.game.set", new JsonObject { ["chess"] = chess });

    public static void SendActionResult() => ClientWS.Send("chess.action.result", null);

    /// <summary>Kept for the protocol; the client shoots by recording instead.</summary>
    public static void SendDoAction(int id, Vector2 v) =>
        ClientWS.Send("chess.action", new JsonObject { ["id"] = id, ["v"] = new JsonObject { ["x"] = v.X, ["y"] = v.Y } });

    public static void SendGetGame() => ClientWS.Send("chess.game.get", null);
}
