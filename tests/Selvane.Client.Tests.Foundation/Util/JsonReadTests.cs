/*
 * Pins down the lenient JSON readers called on objects and arrays. A missing, null or
 * unconvertible value gives the caller's default, and a number outside the target type clamps to
 * its nearest end. Most tests parse a small text, through O when it is an object, and read one
 * value back; one test builds its object from C# values, which must read the same way.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Util;

public class JsonReadTests
{
    static JsonObject O(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>
    /// Text takes the same path as numbers: blanks around it are accepted and "4.6" rounds to 5.
    /// The value -1e400 is beyond even a double, yet must still clamp to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":7}", 7)]
    [InlineData("{\"v\":\"12\"}", 12)]
    [InlineData("{\"v\":\" -3 \"}", -3)]
    [InlineData("{\"v\":2.5}", 2)]      // half to even
    [InlineData("{\"v\":3.5}", 4)]
    [InlineData("{\"v\":\"4.6\"}", 5)]
    [InlineData("{\"v\":1e30}", int.MaxValue)]
    [InlineData("{\"v\":-1e400}", int.MinValue)]
    [InlineData("{\"v\":true}", 1)]
    [InlineData("{\"v\":null}", 0)]
    [InlineData("{\"v\":\"abc\"}", 0)]
    [InlineData("{\"v\":[1]}", 0)]
    [InlineData("{\"v\":{}}", 0)]
    [InlineData("{}", 0)]
    public void GetInt_is_lenient(string json, int expected) => Assert.Equal(expected, O(json).GetInt("v"));

    [Fact]
    public void Absent_and_unconvertible_values_give_the_given_default()
    {
        var o = O("{\"s\":\"x\"}");
        Assert.Equal(-1, o.GetInt("missing", -1));
        Assert.Equal(-1, o.GetInt("s", -1));
        Assert.True(o.GetBool("missing", true));
        Assert.Equal("d", o.GetString("missing", "d"));
        // The cast lets the extension method bind to a null receiver, which must read like an
        // object without the key.
        Assert.Equal(0, ((JsonObject?)null).GetInt("v"));
    }

    [Fact]
    public void Values_built_in_code_read_like_parsed_ones()
    {
        // Nodes made this way hold the C# value itself, not parsed JSON, so a reader must convert
        // between numeric types. The long 5,000,000,000 does not fit an int and clamps in GetInt,
        // and 1.5m rounds to 2.
        var o = new JsonObject { ["i"] = 5, ["l"] = 5_000_000_000L, ["f"] = 1.5f, ["d"] = 2.25, ["u"] = 7UL, ["b"] = (byte)3, ["m"] = 1.5m };
        Assert.Equal(5, o.GetInt("i"));
        Assert.Equal(5_000_000_000L, o.GetLong("l"));
        Assert.Equal(int.MaxValue, o.GetInt("l"));
        Assert.Equal(1.5f, o.GetFloat("f"));
        Assert.Equal(2.25, o.GetDouble("d"));
        Assert.Equal(7UL, o.GetULong("u"));
        Assert.Equal(3, o.GetInt("b"));
        Assert.Equal(2, o.GetInt("m"));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("\"True\"", true)]
    [InlineData("\"false\"", false)]
    [InlineData("\"2\"", true)]
    [InlineData("\"yes\"", false)]
    [InlineData("null", false)]
    public void GetBool_is_lenient(string value, bool expected) => Assert.Equal(expected, O("{\"v\":" + value + "}").GetBool("v"));

    [Fact]
    public void GetString_reads_numbers_as_their_text_and_containers_as_absent()
    {
        // The doubled backslash passes the escape on to the parser, which accepts its syntax;
        // decoding it into a string is what fails.
        var o = O("{\"s\":\"名字\",\"n\":12,\"x\":1.5,\"b\":true,\"a\":[],\"o\":{},\"z\":null,\"bad\":\"\\ud800\"}");
        Assert.Equal("名字", o.GetString("s"));
        Assert.Equal("12", o.GetString("n"));
        Assert.Equal("1.5", o.GetString("x"));
        Assert.Equal("true", o.GetString("b"));
        Assert.Null(o.GetString("a"));
        Assert.Null(o.GetString("o"));
        Assert.Null(o.GetString("z"));
        Assert.Null(o.GetString("bad")); // a lone surrogate escape reads as absent instead of throwing
    }

    [Fact]
    public void Object_and_array_readers_take_only_their_kind()
    {
        var o = O("{\"o\":{\"a\":1},\"a\":[1,2],\"n\":3}");
        // Chaining without a null check works because the readers accept a null object.
        Assert.Equal(1, o.GetObject("o").GetInt("a"));
        Assert.Null(o.GetObject("a"));
        Assert.Equal(2, o.GetArray("a")!.Count);
        Assert.Null(o.GetArray("n"));
        Assert.True(o.Has("n"));
        Assert.False(o.Has("missing"));
    }

    [Fact]
    public void Array_indexes_outside_the_array_read_as_absent()
    {
        var a = JsonNode.Parse("[1,\"2\",null]")!.AsArray();
        Assert.Equal(2, a.GetInt(1));
        Assert.Equal(0, a.GetInt(2));
        Assert.Equal(9, a.GetInt(3, 9));
        Assert.Equal(9, a.GetInt(-1, 9));
    }

    [Fact]
    public void ULong_reads_clamp_at_both_ends()
    {
        // A negative number must give 0 and not wrap round to a huge value.
        var o = O("{\"big\":18446744073709551615,\"neg\":-5,\"huge\":1e30}");
        Assert.Equal(ulong.MaxValue, o.GetULong("big"));
        Assert.Equal(0UL, o.GetULong("neg"));
        Assert.Equal(ulong.MaxValue, o.GetULong("huge"));
    }
}
