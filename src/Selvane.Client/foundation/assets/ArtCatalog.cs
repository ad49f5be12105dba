using System.Collections.Immutable;

namespace Selvane.Client;

/// <summary>
/// Content that the art and the code must agree on: the species with the folder names of their clips, and the
/// body clip names every species has. The asset build draws from this list and the character code reads it.
/// </summary>
public static class ArtCatalog
{
    public readonly record struct Species(int Id, string InternalName, string DisplayName);

    /// <summary>The 28 species, id 1..28 (row index + 1).</summary>
    public static readonly ImmutableArray<Species> AllSpecies =
    [
        new(1, "cat", "猫咪"), new(2, "dog", "小狗"), new(3, "rabbit", "兔兔"), new(4, "bear", "小熊"),
        new(5, "fox", "狐狸"), new(6, "panda", "熊猫"), new(7, "mouse", "鼠鼠"), new(8, "pig", "小猪"),
        new(9, "duck", "鸭鸭"), new(10, "frog", "青蛙"), new(11, "owl", "猫头鹰"), new(12, "deer", "小鹿"),
        new(13, "tiger", "老虎"), new(14, "lion", "狮子"), new(15, "dragon", "小龙"), new(16, "penguin", "企鹅"),
        new(17, "koala", "考拉"), new(18, "monkey", "猴子"), new(19, "sheep", "绵羊"), new(20, "cow", "奶牛"),
        new(21, "pony", "小马"), new(22, "squirrel", "松鼠"), new(23, "hedgehog", "刺猬"), new(24, "seal", "海豹"),
        new(25, "turtle", "乌龟"), new(26, "chick", "小鸡"), new(27, "bat", "蝙蝠"), new(28, "unicorn", "独角兽"),
    ];

    /// <summary>Every body clip name of a species, one clip per facing 0, 1 and 3.</summary>
    public static readonly ImmutableArray<string> BodyClips =
    [
        "stand", "idle", "run", "walk", "speak", "eat", "hold", "pick", "powerup", "shout", "kiss", "wave", "cry",
        "laugh", "fingercrash", "befingercrash", "fart", "crash", "attack", "beattack_start", "beattack",
        "bemonsterattack_powerok", "bemonsterattack_powerno", "attackball", "defence", "shy", "dance", "jump", "sleep",
    ];

    /// <summary>Facings that have their own clips; facing 2 plays facing 1 mirrored.</summary>
    public static readonly ImmutableArray<int> ClipFacings = [0, 1, 3];

    /// <summary>Frames per second of every generated clip.</summary>
    public const int ClipFrameRate = 10;
}
