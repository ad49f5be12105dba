namespace Selvane.Engine.Text;

internal enum CharKind : byte
{
    Other,
    Space,        // breakable space: the line may end after it, and it hangs past the edge
    NoBreakSpace, // looks like a space, never a break
    Tab,
    NewLine,      // forced break
    CarriageReturn,
    ZeroWidthBreak, // zero-width space: a break, nothing drawn
    ZeroWidth,      // joiners, soft hyphen, byte order mark: nothing drawn, no break
}

[Flags]
internal enum CharFlags : byte
{
    None = 0,
    Wide = 1,           // CJK: a line may break before and after it
    NoBreakBefore = 2,  // closing punctuation
    NoBreakAfter = 4,   // opening punctuation
}

/// <summary>Line-break rules: Latin breaks at spaces, CJK between characters, punctuation stays with its word.</summary>
internal static class LineBreaking
{
    public static CharKind KindOf(int cp) => cp switch
    {
        ' ' or 0x3000 or 0x2002 or 0x2003 or 0x2009 => CharKind.Space,
        '\t' => CharKind.Tab,
        '\n' or 0x2028 or 0x2029 => CharKind.NewLine,
        '\r' => CharKind.CarriageReturn,
        0xA0 or 0x202F or 0x2007 => CharKind.NoBreakSpace,
        0x200B => CharKind.ZeroWidthBreak,
        0x200C or 0x200D or 0x2060 or 0xFEFF or 0xAD => CharKind.ZeroWidth,
        _ => CharKind.Other,
    };

    public static CharFlags FlagsOf(int cp)
    {
        var flags = CharFlags.None;
        if (IsWide(cp)) flags |= CharFlags.Wide;
        if (IsClosing(cp)) flags |= CharFlags.NoBreakBefore;
        if (IsOpening(cp)) flags |= CharFlags.NoBreakAfter;
        return flags;
    }

    static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) ||
        (cp >= 0x2E80 && cp <= 0x303E) ||
        (cp >= 0x3041 && cp <= 0x33FF) ||
        (cp >= 0x3400 && cp <= 0x4DBF) ||
        (cp >= 0x4E00 && cp <= 0x9FFF) ||
        (cp >= 0xA000 && cp <= 0xA4CF) ||
        (cp >= 0xAC00 && cp <= 0xD7A3) ||
        (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFE30 && cp <= 0xFE4F) ||
        (cp >= 0xFF00 && cp <= 0xFF60) ||
        (cp >= 0xFFE0 && cp <= 0xFFE6) ||
        (cp >= 0x20000 && cp <= 0x3FFFD);

    static bool IsClosing(int cp) => cp switch
    {
        ')' or ']' or '}' or ',' or '.' or '!' or '?' or ';' or ':' or '%' => true,
        0x2019 or 0x201D or 0xBB or 0x2026 or 0x2025 or 0x2014 or 0xB7 or 0x30FB => true, // ’ ” » … ‥ — · ・
        0x3001 or 0x3002 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301B or 0x301E or 0x301F => true,
        0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF60 or 0xFF05 => true,
        0xFF5E or 0x301C or 0x30FC or 0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE => true, // ～ 〜 ー 々 ゝ ゞ ヽ ヾ
        _ => false,
    };

    static bool IsOpening(int cp) => cp switch
    {
        '(' or '[' or '{' => true,
        0x2018 or 0x201C or 0xAB or 0xB7 or 0x30FB => true, // ‘ “ « (the middle dot binds both ways)
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301A or 0x301D => true,
        0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F => true,
        _ => false,
    };

    public static bool IsSpaceLike(CharKind kind) => kind is CharKind.Space or CharKind.Tab;

    public static bool IsZeroWidth(CharKind kind) =>
        kind is CharKind.ZeroWidth or CharKind.ZeroWidthBreak or CharKind.NewLine or CharKind.CarriageReturn;

    /// <summary>May a line end between <paramref name="a"/> and the following <paramref name="b"/>?</summary>
    public static bool CanBreakBetween(CharKind aKind, CharFlags aFlags, CharKind bKind, CharFlags bFlags)
    {
        if (aKind == CharKind.ZeroWidthBreak) return true;
        if (bKind is CharKind.Space or CharKind.Tab or CharKind.ZeroWidthBreak or CharKind.ZeroWidth or CharKind.CarriageReturn) return false;
        if (aKind is CharKind.Space or CharKind.Tab) return true;
        if (aKind is CharKind.ZeroWidth or CharKind.NoBreakSpace or CharKind.CarriageReturn || bKind == CharKind.NoBreakSpace) return false;
        if ((bFlags & CharFlags.NoBreakBefore) != 0) return false;
        if ((aFlags & CharFlags.NoBreakAfter) != 0) return false;
        return ((aFlags | bFlags) & CharFlags.Wide) != 0;
    }
}
