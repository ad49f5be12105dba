using System.Collections.Immutable;

namespace Selvane.Client;

/// <summary>The creature species (avatar ids 1 to 28).</summary>
public static partial class Chara
{
    public const int SpeciesCount = 28;

    /// <summary>Display names by avatar id − 1; they come with the species table.</summary>
    static readonly ImmutableArray<string> s_plovekNames = [];

    /// <summary>Display name of a species; an id outside 1..28 counts as species 1.</summary>
    public static string GetPlovekName(int avatar)
    {
        if (avatar < 1 || avatar > SpeciesCount) avatar = 1;
        return avatar <= s_plovekNames.Length ? s_plovekNames[avatar - 1] : "";
    }
}
