/*
 * Checks the text, time, JSON array and colour helpers, with one test class for each. Most tests
 * compare a direct call with a literal result. The time tests turn UTC parts into millisecond
 * stamps with Ms and read them in a fixed zone, so the results do not depend on the machine. The
 * array tests build rows with Rows, whose second field records the starting position, and read
 * columns back with Keys.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Util;

public class MyStringTests
{
    /// <summary>
    /// The length counts characters of the finished text, sign included: "-5" has two, so one zero
    /// goes in front of the sign and gives "0-5". Longer numbers are not cut.
    /// </summary>
    [Theory]
    [InlineData(7, 2, "07")]
    [InlineData(123, 2, "123")]
    [InlineData(5, 0, "5")]
    [InlineData(-5, 3, "0-5")]
    [InlineData(0, 3, "000")]
    public void AddZero_pads_in_front(long number, int length, string expected) => Assert.Equal(expected, MyString.AddZero(number, length));

    /// <summary>
    /// With one decimal, 0.9996 would round to 100.0%, so ratios this close to one are capped. The
    /// capped text is fixed and has no space before the sign.
    /// </summary>
    [Theory]
    [InlineData(0.9996f)]
    [InlineData(0.99999f)]
    public void ToExpString_never_shows_a_full_hundred_short_of_one(float ratio) => Assert.Equal("99.9%", MyString.ToExpString(ratio));

    [Theory]
    [InlineData(1f, "", "100.0 %")]
    [InlineData(0.5f, "", "50.0 %")]
    [InlineData(0.9995f, "", "99.9 %")] // the float nearest 0.9995 lies just below it: not capped
    [InlineData(0.12345f, "", "12.3 %")]
    [InlineData(0f, "", "0.0 %")]
    [InlineData(1f, "zh-CN", "100.0%")]  // the culture's own percent pattern
    [InlineData(0.5f, "de-DE", "50,0 %")]
    public void ToExpString_otherwise_uses_the_culture_percent_format_with_one_decimal(float ratio, string culture, string expected) =>
        Assert.Equal(expected, MyString.ToExpString(ratio, CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// In "a名" the Latin letter counts one and the Chinese character two, which makes 3. Null
    /// counts as empty.
    /// </summary>
    [Theory]
    [InlineData("ab", 2)]
    [InlineData("名字", 4)]
    [InlineData("a名", 3)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void GetLength_counts_wide_characters_twice(string? text, int expected) => Assert.Equal(expected, MyString.GetLength(text));
}

public class MyTimeTests
{
    // A fixed zone with daylight saving (UTC+1, summer UTC+2 from the last Sunday of March to the last Sunday of
    // October), independent of the machine's zone data.
    static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test", "Test Summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    /// <summary>
    /// Milliseconds since the Unix epoch; the arguments are UTC, not time in Zone.
    /// </summary>
    static long Ms(int y, int mo, int d, int h, int mi) => (long)(new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;

    [Theory]
    [InlineData(2024, 1, 15, 12, 0, "2024-01-15 13:00:00")] // winter: +1
    [InlineData(2024, 7, 1, 12, 0, "2024-07-01 14:00:00")]  // summer: +2
    [InlineData(2024, 6, 30, 22, 30, "2024-07-01 00:30:00")] // the summer offset moves the date
    [InlineData(2024, 3, 30, 22, 30, "2024-03-30 23:30:00")] // the evening before the change is still winter
    [InlineData(2024, 3, 31, 1, 30, "2024-03-31 03:30:00")]  // just after the change
    [InlineData(1970, 1, 1, 0, 0, "1970-01-01 01:00:00")]
    public void Time_stamps_take_the_offset_of_their_own_date(int y, int mo, int d, int h, int mi, string expected) =>
        Assert.Equal(expected, MyTime.GetTimeString(MyTime.ConvertStringToDateTime(Ms(y, mo, d, h, mi), Zone)));

    [Fact]
    public void GetDateString_of_a_stamp_uses_the_local_date()
    {
        // At summer's +2, 22:30 UTC is already 00:30 on 1 July, while 21:30 UTC is 23:30 on 30
        // June.
        Assert.Equal("07/01/24", MyTime.GetDateString(Ms(2024, 6, 30, 22, 30), Zone));
        Assert.Equal("06/30/24", MyTime.GetDateString(Ms(2024, 6, 30, 21, 30), Zone));
    }

    [Fact]
    public void Stamps_beyond_the_calendar_clamp_instead_of_throwing()
    {
        Assert.Equal(9999, MyTime.ConvertStringToDateTime(long.MaxValue, TimeZoneInfo.Utc).Year);
        Assert.Equal(1, MyTime.ConvertStringToDateTime(long.MinValue, TimeZoneInfo.Utc).Year);
        // Passes if nothing is thrown: adding the zone's offset to a stamp clamped at the
        // calendar's end must not overflow.
        _ = MyTime.ConvertStringToDateTime(long.MaxValue, Zone);
    }

    /// <summary>
    /// The year is written as a plain number within its century, so 2009 gives "9", while month and
    /// day keep two digits.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, "03/05/24")]
    [InlineData(2009, 12, 31, "12/31/9")]
    public void GetDateString_writes_month_day_and_short_year(int y, int m, int d, string expected) =>
        Assert.Equal(expected, MyTime.GetDateString(new DateTime(y, m, d)));

    [Fact]
    public void GetTimeString_pads_every_part_but_the_year() =>
        Assert.Equal("2024-03-05 07:08:09", MyTime.GetTimeString(new DateTime(2024, 3, 5, 7, 8, 9)));

    /// <summary>
    /// Fractions are cut, not rounded: 3661.9 counts as 3661, one hour, one minute and one second.
    /// Hours run past 24 without turning into days, and negative or NaN input shows zero.
    /// </summary>
    [Theory]
    [InlineData(3661.9f, "01:01:01")]
    [InlineData(0f, "00:00:00")]
    [InlineData(-5f, "00:00:00")]
    [InlineData(360000f, "100:00:00")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(float.NaN, "00:00:00")]
    public void SecToHMSString(float seconds, string expected) => Assert.Equal(expected, MyTime.SecToHMSString(seconds));

    [Fact]
    public void GetTimeReamain_counts_total_hours_and_is_empty_for_nothing_left()
    {
        // 90061 is 25 * 3600 + 60 + 1, so the hours go past a day.
        var t = MyTime.GetTimeReamain(90061f);
        Assert.Equal(25, t.GetInt("h"));
        Assert.Equal(1, t.GetInt("m"));
        Assert.Equal(1, t.GetInt("s"));
        Assert.Empty(MyTime.GetTimeReamain(0));
    }
}

public class MyJArrayTests
{
    /// <summary>
    /// "n" holds the row's starting index, which shows afterwards whether equal keys kept their
    /// order.
    /// </summary>
    static JsonArray Rows(params int[] keys) => [.. keys.Select((k, i) => (JsonNode)new JsonObject { ["id"] = k, ["n"] = i })];

    /// <summary>
    /// An element that is not an object becomes null in the cast and reads as 0.
    /// </summary>
    static int[] Keys(JsonArray a, string key) => [.. a.Select(n => (n as JsonObject).GetInt(key))];

    [Fact]
    public void SortItem_sorts_by_the_key_and_keeps_equal_keys_in_order()
    {
        var a = Rows(3, 1, 2, 1);
        MyJArray.SortItem(a, "id");
        Assert.Equal([1, 1, 2, 3], Keys(a, "id"));
        // The keys 3, 1, 2, 1 started at 0 to 3. The two 1s came from 1 and 3 and must stay in
        // that order, followed by 2 from index 2 and 3 from index 0.
        Assert.Equal([1, 3, 2, 0], Keys(a, "n"));
    }

    [Fact]
    public void SortItem_leaves_short_arrays_alone_and_reads_a_missing_key_as_zero()
    {
        var empty = new JsonArray();
        MyJArray.SortItem(empty, "id");
        Assert.Empty(empty);
        var one = Rows(5);
        MyJArray.SortItem(one, "id");
        Assert.Equal([5], Keys(one, "id"));
        // The sort keys are 2, 0 and 0: the empty object lacks the key and the bare number cannot
        // have one. Stable order then puts the number at index 1 and the object with 2 last.
        var mixed = new JsonArray(new JsonObject { ["id"] = 2 }, new JsonObject(), JsonValue.Create(7));
        MyJArray.SortItem(mixed, "id");
        Assert.Equal(3, mixed.Count);
        Assert.Equal(2, (mixed[2] as JsonObject).GetInt("id"));
        Assert.Equal(7, mixed[1].ToInt());
    }

    [Fact]
    public void Contains_compares_elements_as_integers()
    {
        // Text holding an integer matches that integer, but unreadable elements must be told apart
        // from a real 0, so a reader that defaults to 0 is not enough.
        var a = JsonNode.Parse("[1,\"5\",\"x\",null]")!.AsArray();
        Assert.True(MyJArray.Contains(a, 5));
        Assert.True(MyJArray.Contains(a, 1));
        Assert.False(MyJArray.Contains(a, 0)); // text and null are not 0
        Assert.False(MyJArray.Contains([], 1));
        Assert.False(MyJArray.Contains(null, 1));
    }
}

public class ColorsTests
{
    [Fact]
    public void Vip_colours_fall_back_to_grade_zero()
    {
        Assert.Equal(Colors.VipToColor(0), Colors.VipToColor(5));
        Assert.Equal(Colors.RGBA255(255, 128, 0, 255), Colors.VipToColor(2));
        Assert.Equal(1f, Colors.VipToColor(999).R);
    }

    [Fact]
    public void Colour_tags_wrap_the_text_in_the_given_colour() =>
        Assert.Equal("<color=#FFFFAD>hi</color>", Colors.GetColorStringText("hi", "FFFFAD"));

    /// <summary>
    /// The fields are looked up by reflection with no instance, so they must stay public and
    /// static.
    /// </summary>
    [Theory]
    [InlineData(nameof(Colors.System.notice), "#FFFFAD")]
    [InlineData(nameof(Colors.System.warning), "#FA00FA")]
    [InlineData(nameof(Colors.System.strongNotice), "#E1E15A")]
    [InlineData(nameof(Colors.System.groupNotice), "#C6EFFF")]
    [InlineData(nameof(Colors.System.guildNotice), "#FFFFAD")] // the notice colour
    public void System_line_colours(string name, string expected) =>
        Assert.Equal(expected, typeof(Colors.System).GetField(name)!.GetValue(null));

    /// <summary>
    /// The text must come back unchanged, colour tags included.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("<color=#21F7FF>[公会]</color> 你好")]
    public void Lobby_scenes_keep_the_chat_colours(string text) => Assert.Equal(text, Colors.ReplaceLobbyColor(text));
}
