using System.Globalization;

namespace Selvane.Client;

/// <summary>Small text conversions that the screens show.</summary>
public static class MyString
{
    /// <summary>The decimal text of <paramref name="number"/> with '0' put in front (before a minus sign too) up to <paramref name="length"/> characters.</summary>
    public static string AddZero(long number, int length)
    {
        string text = number.ToString(CultureInfo.InvariantCulture);
        return text.Length >= length ? text : new string('0', length - text.Length) + text;
    }

    /// <summary>A ratio in 0..1 as a percentage with one decimal; a ratio just short of 1 never shows as a full hundred.</summary>
    public static string ToExpString(float ratio) => ToExpString(ratio, CultureInfo.CurrentCulture);

    public static string ToExpString(float ratio, IFormatProvider culture)
    {
        if (ratio < 1f && (double)ratio >= 0.9995) return "99.9%";
        return ratio.ToString("P1", culture);
    }

    /// <summary>Display width: a UTF-16 unit below 128 takes one column, any other unit two.</summary>
    public static int GetLength(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0;
        foreach (char c in text) n += c < 128 ? 1 : 2;
        return n;
    }
}
