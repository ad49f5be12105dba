/*
 * Checks the prison features through their visible results: events are emitted or characters are
 * moved in a CharWorld, then label texts, the stone's place and sprite, message boxes and sent
 * requests are read back. Static game state is reset and a new world connected before each test,
 * and the shared collection keeps these tests from running in parallel with others that use the
 * same statics. Tests call W.Step to let frames pass before they assert. W.SentAsync hands out
 * what was sent since its previous call, so a bare call before the action discards earlier
 * traffic.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

/// <summary>The prison: number labels, the carried stone, the two work walls and the exit that does not leave.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PrisonTests : IAsyncLifetime
{
    CharWorld W = null!;

    /// <summary>
    /// The reset comes before the new world because tests change statics, such as Lobby.nowType and
    /// Room.roomID in the exit test, which would otherwise carry over.
    /// </summary>
    public async Task InitializeAsync()
    {
        GameState.ResetAll();
        W = new CharWorld();
        await W.ConnectAsync();
    }

    public async Task DisposeAsync() => await W.DisposeAsync();

    static JsonObject Named(string nickname, params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject { ["nickname"] = nickname };
        foreach (var (k, v) in fields) o[k] = v;
        return o;
    }

    /// <summary>
    /// Padding is a minimum width, not a cut: 42 becomes "042" while 1234 keeps its four digits.
    /// The push for "nobody" matches neither label, so a's text must survive it and b's must stay
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0, "000")]
    [InlineData(42, "042")]
    [InlineData(1234, "1234")]
    public void A_number_push_shows_three_digits_on_its_character_only(int num, string shown)
    {
        var a = W.Make("a").GetComponent<Char_Item>()!.PrisonNumber!;
        var b = W.Make("b").GetComponent<Char_Item>()!.PrisonNumber!;
        a.Show("a");
        b.Show("b");
        W.Step();
        MyEvent.Emit("prison.num", Named("a", ("num", num)));
        MyEvent.Emit("prison.num", Named("nobody", ("num", 7)));
        Assert.Equal(shown, a.t_num!.Text);
        Assert.Equal("", b.t_num!.Text);
        Assert.True(a.canvas!.Enabled);
    }

    /// <summary>
    /// Show is not called here, so the label object is inactive and the push for its own nickname
    /// leaves the text empty.
    /// </summary>
    [Fact]
    public void A_hidden_number_hears_nothing()
    {
        var a = W.Make("a").GetComponent<Char_Item>()!.PrisonNumber!;
        W.Step();
        MyEvent.Emit("prison.num", Named("a", ("num", 5)));
        Assert.Equal("", a.t_num!.Text);
        Assert.False(a.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The pick event creates the stone on the carrier; the two steps after it let the stone exist
    /// and take its place before a test looks at it.
    /// </summary>
    GameObject CarrierWithStone(float x, float y)
    {
        var b = W.Make("b", 2, x, y);
        W.Step();
        MyEvent.Emit("prison.stone.pick", Named("b"));
        W.Step(2);
        return b;
    }

    /// <summary>
    /// Offsets are relative to the carrier. With action 0 and the carrier at x 1, y 2, facing 1
    /// puts the stone at x 0.7, y 1.8. Action 4 drops the sideways shift and raises it to y 2.2.
    /// Only facing 3 gives a positive z offset, with either action.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, -0.2f, -0.2f)]
    [InlineData(1, 0, -0.3f, -0.2f, -0.2f)]
    [InlineData(2, 0, 0.3f, -0.2f, -0.2f)]
    [InlineData(3, 0, 0f, -0.2f, 0.2f)]
    [InlineData(1, 4, 0f, 0.2f, -0.2f)] // carried high: above the carrier whatever the facing
    [InlineData(3, 4, 0f, 0.2f, 0.2f)]
    public void The_stone_sits_where_the_carriers_facing_and_action_put_it(int face, int action, float dx, float dy, float dz)
    {
        var b = CarrierWithStone(1, 2);
        CharAnimator.Of(b)!.PlayAction(action, face);
        W.Step();
        var item = b.GetComponent<Char_Item>()!;
        var stone = item.myPrisonStone!.GetComponent<Police_PrisonStone>()!;
        var at = b.Transform.Position;
        var p = stone.Transform.Position;
        Assert.Equal(at.X + dx, p.X, 3);
        Assert.Equal(at.Y + dy, p.Y, 3);
        Assert.Equal(at.Z + dz, p.Z, 3);
        Assert.Same(stone.stonePics[face], stone.sprMe!.Sprite);
        Assert.NotNull(stone.sprMe.Sprite);
    }

    [Fact]
    public void A_facing_without_a_picture_keeps_the_stones_place_and_sprite()
    {
        var b = CarrierWithStone(0, 0);
        CharAnimator.Of(b)!.PlayAction(0, 2);
        W.Step();
        var stone = b.GetComponent<Char_Item>()!.myPrisonStone!.GetComponent<Police_PrisonStone>()!;
        var (place, sprite) = (stone.Transform.Position, stone.sprMe!.Sprite);
        // Facing 7 has no entry to show, so both the position and the sprite of facing 2 must
        // remain.
        CharAnimator.Of(b)!.myFace = 7;
        W.Step();
        Assert.Equal(place, stone.Transform.Position);
        Assert.Same(sprite, stone.sprMe.Sprite);
    }

    /// <summary>
    /// Counting empties the record of sent messages, including those with other heads, so a second
    /// head cannot be counted afterwards for the same stretch.
    /// </summary>
    async Task<int> SentOf(string head) => (await W.SentAsync()).Count(e => e.Head == head);

    [Fact]
    public async Task Each_new_contact_of_the_own_character_with_a_wall_sends_one_request()
    {
        var root = new GameObject("map");
        PoliceTemplates.AddPrison(root, Vector2.Zero);
        var pick = root.Transform.Find("wall_pick")!;
        var send = root.Transform.Find("wall_send")!;
        var own = W.MakeOwn(0, 0);
        var other = W.Make("b", 2, 0, 3);
        W.Step(3);
        await W.SentAsync();

        // Moves by setting the position directly, then steps four frames so that the contact is
        // noticed before the next move.
        void Put(GameObject c, Vector3 at)
        {
            c.Transform.Position = at;
            W.Step(4);
        }

        Put(own, pick.Position);
        Put(own, pick.Position + new Vector3(0, 0.3f, 0)); // along the wall, still touching
        Assert.Equal(1, await SentOf("prison.stone.pick"));
        // Leaving the wall ends the contact, so coming back counts as a new one and sends a second
        // request.
        Put(own, Vector3.Zero);
        Put(own, pick.Position);
        Assert.Equal(1, await SentOf("prison.stone.pick"));
        Put(own, send.Position);
        // The other character touches both walls after the own one has reached the send wall. One
        // send request and no pick request in the batch show that its contacts send nothing.
        Put(other, pick.Position);
        Put(other, send.Position);
        var sent = await W.SentAsync();
        Assert.Single(sent, e => e.Head == "prison.stone.send");
        Assert.DoesNotContain(sent, e => e.Head == "prison.stone.pick");
    }

    [Fact]
    public async Task The_exit_button_in_the_prison_asks_to_quit_and_never_leaves_the_room()
    {
        (Lobby.nowType, Room.roomID) = (Police.PrisonLobby, 0);
        var exit = new GameObject("btn_exit");
        exit.AddComponent<Selvane.Engine.UI.Button>();
        var button = exit.AddComponent<Button_ExitRoom>();
        W.Step();
        await W.SentAsync();
        button.OnClick();
        W.Step();
        Assert.Contains(MsgBox.uiList, b => b != null && b.Text.Contains("不能离开该房间，是否要退出游戏", StringComparison.Ordinal));
        Assert.DoesNotContain(await W.SentAsync(), e => e.Head == "room.exit" || e.Head == "room.enter");
    }
}
