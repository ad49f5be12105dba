using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>The gem game's paths, the board's size and geometry and the seat rule its messages follow.</summary>
public static class Gem
{
    public const string Scene = "sgame_gem";
    public const string Dir = "Assets/Image/SGame/Gem/";
    public const string Prefab = Dir + "Prefab/";
    public const string UiPath = Prefab + "gem_ui.prefab";
    public const string CellPath = Prefab + "block.prefab";
    public const string ComboPath = Prefab + "t_combo.prefab";
    public const string PointPath = Prefab + "t_add.prefab";
    public const string BlockFormat = Dir + "Block/block_{0}.png";
    public const string PlovBackFormat = Dir + "PlovBack/PlovBack_{0}.png";
    public const string WinPicture = Dir + "EtcDigit/EtcDigit_52.png";
    public const string LosePicture = Dir + "EtcDigit/EtcDigit_53.png";
    public const string AwardFormat = "Assets/Image/SGame/QuestItem/QuestItem_{0}.png";
    public const string BoomController = Dir + "Explosion/boom.controller";
    public const string ExplosionBundle = "sgame_gem_explosion.spr";
    public const string SoundBundle = "sound_sgame_gem.spr";

    /// <summary>Rows and columns of a board, gem kinds with pictures, and the distance between two cells.</summary>
    public const int Side = 8, Kinds = 8, Cells = Side * Side;
    public const float CellStep = 43;

    /// <summary>Seconds of a match as the layout starts the clock.</summary>
    public const float MatchSeconds = 150;

    /// <summary>The name a cell made from the template carries until it gets its place.</summary>
    public const string FreshName = "block(Clone)";

    public const string Requesting = "[系统] 正在请求......";

    public static string BlockPicture(int k) => string.Format(CultureInfo.InvariantCulture, BlockFormat, k);

    public static string PlovBackPicture(int k) => string.Format(CultureInfo.InvariantCulture, PlovBackFormat, k);

    /// <summary>A cell on the board is named by its row digit and its column digit.</summary>
    public static string CellName(int row, int column) =>
        row.ToString(CultureInfo.InvariantCulture) + column.ToString(CultureInfo.InvariantCulture);

    public static bool OnBoard(int row, int column) => row is >= 0 and < Side && column is >= 0 and < Side;

    /// <summary>The place of a cell in its board's coordinates: columns along x, rows along y.</summary>
    public static System.Numerics.Vector2 PlaceOf(int row, int column) => new(column * CellStep, row * CellStep);

    /// <summary>The own nickname is the own seat, any other the other seat.</summary>
    public static int SeatOf(string? nickname, int myIndex) => Chara.IsOwnNickname(nickname ?? "") ? myIndex : 1 - myIndex;

    /// <summary>A number written as a JSON floating-point number ("3.0", not "3").</summary>
    public static JsonNode FloatNode(float v) =>
        JsonNode.Parse(v.ToString(v == MathF.Truncate(v) ? "0.0" : "R", CultureInfo.InvariantCulture))!;
}
