using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Identity of a character object (its nickname) and the effects of its name plate.</summary>
public sealed partial class CharInfo : Behaviour
{
    /// <summary>The nickname every per-character handler compares with; empty for stand-alone displays.</summary>
    public string nickname = "";

    public bool IsOwn => Chara.IsOwnNickname(nickname);
}
