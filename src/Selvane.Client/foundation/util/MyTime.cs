using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Remaining times, clock texts and dates from server time stamps (milliseconds since 1970-01-01 UTC).</summary>
public static class MyTime
{
    /// <summary>{"h", "m", "s"} of the whole seconds: total hours, then minutes and seconds 0..59; an empty object for 0 or less.</summary>
    public static JsonObject GetTimeReamain(float seconds)
    {
        var result = new JsonObject();
        if (!(seconds > 0)) return result;
        long total = seconds >= 9.2233720368547758E18f ? long.MaxValue : (long)seconds;
        result["h"] = total / 3600;
        result["m"] = total % 3600 / 60;
        result["s"] = total % 60;
        return result;
    }

    /// <summary>"HH:MM:SS"; zero or negative seconds give "00:00:00" and a hundred hours or more three hour digits.</summary>
    public static string SecToHMSString(float seconds)
    {
        var t = GetTimeReamain(seconds);
        return MyString.AddZero(t.GetLong("h"), 2) + ":" + MyString.AddZero(t.GetLong("m"), 2) + ":" + MyString.AddZero(t.GetLong("s"), 2);
    }

    /// <summary>The local date and time of a server time stamp.</summary>
    public static DateTime ConvertStringToDateTime(long milliseconds) => ConvertStringToDateTime(milliseconds, TimeZoneInfo.Local);

    /// <summary>
    /// The time stamp in <paramref name="zone"/>. The instant is formed in UTC and then converted, so each date gets the
    /// offset in force on that date (daylight saving included), not the offset of today. Stamps beyond the calendar clamp.
    /// </summary>
    public static DateTime ConvertStringToDateTime(long milliseconds, TimeZoneInfo zone)
    {
        long maxMs = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
        long minMs = -(DateTime.UnixEpoch.Ticks / TimeSpan.TicksPerMillisecond);
        milliseconds = Math.Clamp(milliseconds, minMs, maxMs);
        var utc = DateTime.SpecifyKind(DateTime.UnixEpoch.AddTicks(milliseconds * TimeSpan.TicksPerMillisecond), DateTimeKind.Utc);
        try
        {
            return TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
        }
        catch (ArgumentException)
        {
            return utc; // the zone's offset would leave the calendar at its very ends
        }
    }

    /// <summary>"MM/DD/Y": month and day in two digits, the year minus 2000 as a plain number.</summary>
    public static string GetDateString(DateTime date) =>
        MyString.AddZero(date.Month, 2) + "/" + MyString.AddZero(date.Day, 2) + "/" + (date.Year - 2000).ToString(CultureInfo.InvariantCulture);

    public static string GetDateString(long milliseconds) => GetDateString(milliseconds, TimeZoneInfo.Local);

    public static string GetDateString(long milliseconds, TimeZoneInfo zone)
    {
        var date = ConvertStringToDateTime(milliseconds, zone);
        Log.Info("time: " + GetTimeString(date));
        return GetDateString(date);
    }

    /// <summary>"YYYY-MM-DD hh:mm:ss".</summary>
    public static string GetTimeString(DateTime date) =>
        date.Year.ToString(CultureInfo.InvariantCulture) + "-" + MyString.AddZero(date.Month, 2) + "-" + MyString.AddZero(date.Day, 2) + " " +
        MyString.AddZero(date.Hour, 2) + ":" + MyString.AddZero(date.Minute, 2) + ":" + MyString.AddZero(date.Second, 2);
}
