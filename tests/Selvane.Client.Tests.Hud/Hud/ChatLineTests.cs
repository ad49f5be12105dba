/*
 * Checks the string rules behind the chat without a room or a server: how a typed line is
 * classified, which channel prefix is kept or comes next, how a tab's stored text is capped, and
 * how text from other players is made harmless to the layout. Each test calls the static helper
 * directly and compares its result.
 */
namespace Selvane.Client.Tests.Hud;

public class ChatLineTests : GameStateTest
{
    /// <summary>
    /// Prefixes are matched first and in exact case. What remains is compared with the commands in
    /// lower case and as a whole line, so "/PING" gives "/ping" but "/ping now" is Unknown and
    /// keeps its text.
    /// </summary>
    [Theory]
    [InlineData("  你好  ", ChatLineKind.Say, "你好", 0)]
    [InlineData("   ", ChatLineKind.None, "", 0)]
    [InlineData("/队伍 hi", ChatLineKind.Group, "hi", 0)]
    [InlineData("/行会 大家好", ChatLineKind.Guild, "大家好", 0)]
    [InlineData("/喇叭 卖东西", ChatLineKind.Speaker, "卖东西", 0)]
    [InlineData("/大喇叭 卖东西", ChatLineKind.BigSpeaker, "卖东西", 0)]
    [InlineData("/队伍 ", ChatLineKind.Unknown, "/队伍", 0)] // trimmed to the bare word: no prefix any more
    [InlineData("/队伍", ChatLineKind.Unknown, "/队伍", 0)]
    [InlineData("/fastkey 3", ChatLineKind.FastkeyPage, "3", 2)]
    [InlineData("/fastkey x", ChatLineKind.FastkeyIgnored, "x", 0)]
    [InlineData("/FASTKEY 3", ChatLineKind.Unknown, "/FASTKEY 3", 0)] // the prefix test takes the line as typed
    [InlineData("/PING", ChatLineKind.Command, "/ping", 0)]
    [InlineData("/Debug", ChatLineKind.Command, "/debug", 0)]
    [InlineData("/网速", ChatLineKind.Command, "/网速", 0)]
    [InlineData("/ping now", ChatLineKind.Unknown, "/ping now", 0)]
    [InlineData("/what", ChatLineKind.Unknown, "/what", 0)]
    public void A_line_is_read_by_prefix_then_as_a_command(string line, ChatLineKind kind, string text, int number)
    {
        var parsed = Chat.Parse(line);
        Assert.Equal(kind, parsed.Kind);
        Assert.Equal(text, parsed.Text);
        Assert.Equal(number, parsed.Number);
    }

    /// <summary>
    /// Despite its name, IsChannelOK returns a string: the channel prefix with its trailing space,
    /// or "" when the line has none.
    /// </summary>
    [Theory]
    [InlineData("/行会 hi", "/行会 ")]
    [InlineData("/大喇叭 hi", "/大喇叭 ")]
    [InlineData("/喇叭 hi", "/喇叭 ")]
    [InlineData("hi", "")]
    [InlineData("/ping", "")]
    [InlineData("", "")]
    public void The_channel_prefix_stays_for_the_next_line(string sent, string kept) => Assert.Equal(kept, Chat.IsChannelOK(sent));

    /// <summary>
    /// A leading slash word is cut at the first space and the rest kept, so "/喇叭 a b" gives "a b".
    /// Words outside the cycle, such as "/大喇叭", restart it at "/队伍". Without a space there is no
    /// prefix to cut, and the whole text follows the new one.
    /// </summary>
    [Theory]
    [InlineData("", "/队伍 ")]
    [InlineData("hi", "/队伍 hi")]
    [InlineData("/队伍 hi", "/行会 hi")]
    [InlineData("/行会 hi", "/喇叭 hi")]
    [InlineData("/喇叭 hi", "hi")]
    [InlineData("/喇叭 a b", "a b")]
    [InlineData("/大喇叭 hi", "/队伍 hi")]
    [InlineData("/ping x", "/队伍 x")]
    [InlineData("/队伍", "/队伍 /队伍")]
    public void Tab_cycles_the_channel_prefix(string before, string after) =>
        Assert.Equal(after, Interface_Chatbox_Input.NextChannelText(before));

    [Fact]
    public void A_hundred_lines_leave_fifty_nine_whole_entries()
    {
        string text = "";
        for (int i = 0; i < 100; i++) text = Interface_Chatbox_Item.Cap(text + "<color=#FFFFAD>line " + i + "\n</color>");
        Assert.StartsWith("<color=", text, StringComparison.Ordinal);
        Assert.Equal(59, text.Split("<color=").Length - 1);
        Assert.Contains("line 99\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("line 40\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cut_through_a_line_of_several_drops_its_remnant_up_to_its_closing_tag()
    {
        // This entry has three line breaks and the 58 after it one each, 61 in all. The cut lands
        // inside it, and its rest would have lost the opening tag, so it must go as a whole.
        string text = "<color=#FFFFAD>a\nb\nc\n</color>";
        for (int i = 0; i < 58; i++) text += "<color=#B4FFA0>x" + i + "\n</color>";
        text = Interface_Chatbox_Item.Cap(text);
        Assert.StartsWith("<color=#B4FFA0>x0\n", text, StringComparison.Ordinal);
        Assert.Equal(58, text.Split("<color=").Length - 1);
    }

    /// <summary>
    /// Strip removes markup, so a tag that survives it is one the reader sees as plain characters.
    /// "\r\n" turns into one space, not two.
    /// </summary>
    [Theory]
    [InlineData("a\nb", "a b")]
    [InlineData("a\r\nb\rc", "a b c")]
    [InlineData("<color=#FFFFAD>[系统] x</color>", "<color=#FFFFAD>[系统] x</color>")]
    public void Peer_text_keeps_one_line_and_shows_as_typed(string txt, string seen) =>
        Assert.Equal(seen, Selvane.Engine.Text.RichText.Strip(Chat.PeerText(txt)));
}
