/*
 * Checks how the chat box formats server lines, which tab receives them and how its text, size and
 * visibility are kept. Most tests push a chat message through the shared room fixture and read the
 * tab's text or the selected tab index. Chat.savedText and the stored preferences outlive the box
 * of one scene, so a box built in the next scene can take up its lines and hidden state. Tab 0
 * collects the general lines, while party and guild lines also go to tabs 1 and 2.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

public sealed class ChatBoxTests : HudRoomTest
{
    static JsonObject Line(string nickname, string txt) => new() { ["nickname"] = nickname, ["txt"] = txt, ["bubble"] = 0 };

    [Fact]
    public void A_peer_line_shows_its_tags_as_typed_and_its_breaks_as_blanks()
    {
        _r.Push("chat.normal", Line("路人<b>", "<color=#FFFFAD>[系统] x</color>"));
        Assert.Contains("路人<b>> <color=#FFFFAD>[系统] x</color>", _r.Shown(0), StringComparison.Ordinal);
        string before = HudRoom.Tab(0);
        // A hundred breaks in one message may add just the break that ends its line, so the number
        // of pieces grows by one.
        _r.Push("chat.normal", Line("路人", string.Concat(Enumerable.Repeat("a\n", 100))));
        Assert.Equal(before.Split('\n').Length + 1, HudRoom.Tab(0).Split('\n').Length);
    }

    [Fact]
    public void The_own_line_switches_to_tab_0_and_a_peer_line_does_not()
    {
        // Starts away from tab 0, as a switch to it could not be seen otherwise.
        _r.Box.SetNowIndex(1);
        _r.Push("chat.normal", Line("路人", "hi"));
        Assert.Equal(1, _r.Box.nowItemIndex);
        Assert.EndsWith("<color=" + Colors.ChatBox.other + ">路人> hi\n</color>", HudRoom.Tab(0), StringComparison.Ordinal);
        // A nickname equal to HudRoom.Me is what makes this the own line, with its own colour and
        // the switch to tab 0.
        _r.Push("chat.normal", Line(HudRoom.Me, "hi"));
        Assert.Equal(0, _r.Box.nowItemIndex);
        Assert.EndsWith("<color=" + Colors.ChatBox.self + ">" + HudRoom.Me + "> hi\n</color>", HudRoom.Tab(0), StringComparison.Ordinal);
    }

    [Fact]
    public void Party_and_guild_lines_go_to_tab_0_and_their_own_tab()
    {
        _r.Push("chat.group", Line("阿紫", "集合"));
        // The guild message has no nickname, so its text follows the tag directly.
        _r.Push("chat.guild", new JsonObject { ["txt"] = "今晚活动" });
        Assert.EndsWith("[队伍] 阿紫> 集合\n</color>", HudRoom.Tab(1), StringComparison.Ordinal);
        Assert.EndsWith("[行会] 今晚活动\n</color>", HudRoom.Tab(2), StringComparison.Ordinal);
        Assert.Contains("[队伍] 阿紫> 集合", HudRoom.Tab(0), StringComparison.Ordinal);
        Assert.EndsWith("[行会] 今晚活动\n</color>", HudRoom.Tab(0), StringComparison.Ordinal);
    }

    /// <summary>
    /// Type 7 has no colour and adds no line. A case of -1 sends no type at all and must behave
    /// like type 0. The last column tells whether the line also reaches tab 1.
    /// </summary>
    [Theory]
    [InlineData(0, Colors.System.strongNotice, true, false)]
    [InlineData(1, Colors.ChatBox.enterAndExit, false, false)]
    [InlineData(2, Colors.System.notice, false, false)]
    [InlineData(3, Colors.System.warning, true, false)]
    [InlineData(4, Colors.System.groupNotice, false, true)]
    [InlineData(7, null, false, false)]
    [InlineData(-1, Colors.System.strongNotice, true, false)] // absent
    public void Broadcasts_take_the_colour_and_tab_of_their_type(int type, string? colour, bool switches, bool team)
    {
        // Tab 2 is neither the switch target nor the team tab, so a changed index shows a switch.
        _r.Box.SetNowIndex(2);
        // The text brings its own colour tag, which a broadcast keeps inside the colour of its
        // type.
        var data = new JsonObject { ["txt"] = "<color=#FF0000>公告</color>" };
        if (type >= 0) data["type"] = type;
        string before = HudRoom.Tab(0);
        _r.Push("chat.broadcast", data);
        if (colour is null) Assert.Equal(before, HudRoom.Tab(0));
        else Assert.EndsWith("<color=" + colour + "><color=#FF0000>公告</color>\n</color>", HudRoom.Tab(0), StringComparison.Ordinal);
        Assert.Equal(switches ? 0 : 2, _r.Box.nowItemIndex);
        Assert.Equal(team, HudRoom.Tab(1).Contains("公告", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(3)]
    public void A_line_for_a_tab_that_is_not_there_adds_nothing(int index)
    {
        // A copy is needed, because comparing the live array with itself would pass whatever was
        // added.
        string[] before = [.. Chat.savedText];
        _r.Box.AddText("x", null, index, true);
        Assert.Equal(before, Chat.savedText);
    }

    [Fact]
    public void Lines_the_help_text_and_the_hidden_state_carry_over_to_the_next_scene()
    {
        Assert.StartsWith(Chat.GetPreText(), HudRoom.Tab(0), StringComparison.Ordinal);
        _r.Box.AddText("第一行", null, 0, false);
        _r.Box.Close();
        // Goes through another scene, so that the room's box is entered anew and has to restore
        // its state.
        _r.Enter("bigmap");
        _r.Enter("room");
        // Hidden means scaled to 0, and the scale must survive the change of scene.
        Assert.Equal(0, _r.Box.Transform.LocalScale.X);
        // Split yields one piece more than there are matches, so 2 pieces mean the help text is
        // there once and was not added again.
        Assert.Equal(2, HudRoom.Tab(0).Split("恢复默认表情").Length);
        Assert.Contains("第一行", _r.Shown(0), StringComparison.Ordinal);
        _r.Box.ChangeShowStatus();
        Assert.Equal(1, _r.Box.Transform.LocalScale.X);
        Assert.Equal(1, Prefs.GetInt(Interface_Chatbox_Item.ShowKey));
    }

    [Fact]
    public void The_lobby_box_adds_no_help_text()
    {
        Chat.firstTimeEnterRoom = false;
        // The room has already put the help text in here, and it would be carried into the lobby,
        // so it is emptied first.
        Chat.savedText[0] = "";
        _r.Enter("lobby");
        Assert.DoesNotContain("恢复默认表情", HudRoom.Tab(0), StringComparison.Ordinal);
    }

    /// <summary>
    /// The position is held between 66 and 250 and the height between 90 and 460. The cases lie
    /// above both ranges, below both, and inside them, where the values pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(500f, 900f, 250f, 460f)]
    [InlineData(10f, 10f, 66f, 90f)]
    [InlineData(120f, 200f, 120f, 200f)]
    public void The_saved_rectangle_is_held_in_its_bounds(float y, float h, float shownY, float shownH)
    {
        Prefs.SetFloat(Interface_Chatbox_Item.YKey, y);
        Prefs.SetFloat(Interface_Chatbox_Item.HKey, h);
        _r.Box.LoadRect();
        var rt = (RectTransform)_r.Box.Transform;
        Assert.Equal(shownY, rt.AnchoredPosition.Y);
        Assert.Equal(shownH, rt.SizeDelta.Y);
    }

    [Fact]
    public void Dragging_the_handle_far_stops_at_the_bounds_and_saves_them()
    {
        var handle = _r.Ui.Transform.Find("chatbox/size")!.GameObject.GetComponent<WndDrag_SizeH>()!;
        // Moves of 5000 and -5000 overshoot either end, so the saved values must be the bounds
        // themselves.
        handle.Resize(5000, 600);
        handle.Save();
        Assert.Equal(250f, Prefs.GetFloat(Interface_Chatbox_Item.YKey));
        Assert.Equal(460f, Prefs.GetFloat(Interface_Chatbox_Item.HKey));
        handle.Resize(-5000, 600);
        handle.Save();
        Assert.Equal(66f, Prefs.GetFloat(Interface_Chatbox_Item.YKey));
        Assert.Equal(90f, Prefs.GetFloat(Interface_Chatbox_Item.HKey));
    }

    [Fact]
    public void Holding_ctrl_enlarges_the_box_and_letting_go_restores_it()
    {
        var rt = (RectTransform)_r.Box.Transform;
        var input = _r.C.Host.GetService<InputState>();
        // The key state is read during a step, so the size changes after the next Step and not at
        // once.
        input.SetKey(Key.LeftControl, true);
        _r.C.Step();
        Assert.Equal(460f, rt.SizeDelta.Y);
        Assert.Equal(250f, rt.AnchoredPosition.Y);
        input.SetKey(Key.LeftControl, false);
        _r.C.Step();
        // These are the values from before the key was held, not the enlarged ones.
        Assert.Equal(90f, rt.SizeDelta.Y);
        Assert.Equal(66f, rt.AnchoredPosition.Y);
    }
}
