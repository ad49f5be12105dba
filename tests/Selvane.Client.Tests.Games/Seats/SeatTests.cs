/*
 * Checks how a small game's seat list is read and turned into seated characters, and how chat
 * bubbles appear on them. Tests make lists with Seat and List and pass them to Apply, which runs
 * SmallGameRoom.ApplySeats against the shared _chars and notes the requested builds in _builds. A
 * build ends some frames after it is asked for, so a test steps the world before it looks for a
 * character. xUnit makes a new instance for each test, so _chars and _builds start empty, while
 * static game state has to be reset in InitializeAsync.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Games;

/// <summary>Small-game seat lists, seated characters and their bubbles on the built character art.</summary>
[Collection(ClientCollection.Name)]
public sealed class SeatTests : IAsyncLifetime
{
    CharWorld _w = null!;
    GameObject _owner = null!;
    readonly SeatedCharacters _chars = new();
    /// <summary>
    /// Nicknames in the order in which ApplySeats asked for a build. A count that stays the same
    /// after another list shows that no new build was started.
    /// </summary>
    readonly List<string> _builds = [];

    /// <summary>
    /// BuildSeated takes a behaviour as its first argument; this empty one fills that place without
    /// a real room.
    /// </summary>
    sealed class Owner : Behaviour;

    public Task InitializeAsync()
    {
        // Static state outlives the test instance, so it is reset before the world is made.
        GameState.ResetAll();
        _w = new CharWorld();
        _owner = new GameObject("owner");
        _owner.AddComponent<Owner>();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    /// <summary>
    /// The level decides whether the seat is taken: the default of 10 makes an occupied seat, while
    /// zero or less makes an empty one, whatever the other fields hold.
    /// </summary>
    static JsonObject Seat(string nickname, int lv = 10, bool master = false, bool ready = false, int avatar = 2) => new()
    {
        ["lv"] = lv,
        ["nickname"] = nickname,
        ["vip"] = 1,
        ["avatar"] = avatar,
        ["roommaster"] = master,
        ["angellv"] = 3,
        ["dress"] = new JsonArray(),
        ["imgname"] = new JsonArray(),
        ["guild"] = new JsonObject { ["name"] = "", ["mark"] = "" },
        ["ready"] = ready,
        ["team"] = 2,
    };

    static JsonObject List(params JsonObject[] seats) => new() { ["info"] = new JsonArray([.. seats]) };

    /// <summary>
    /// The build callback notes the nickname before it starts the build, so _builds counts requests
    /// and not finished characters. The optional each callback also sees occupied seats whose
    /// character already exists.
    /// </summary>
    List<SmallGameSeat> Apply(JsonObject list, Action<SmallGameSeat>? each = null) =>
        SmallGameRoom.ApplySeats(list, _chars, seat =>
        {
            _builds.Add(seat.nickname);
            SmallGameRoom.BuildSeated(_owner.GetComponent<Owner>()!, _chars, seat, tipOverlay: true);
        }, each);

    [Fact]
    public void Seats_keep_their_place_and_an_empty_one_reads_nothing_else()
    {
        // This seat still carries a nickname and team 2, so the blank name and team 0 checked
        // below show that the reader takes nothing more once the level says empty.
        var empty = Seat("幽灵", lv: 0);
        var seats = SmallGameSeat.ReadList(List(Seat("阿紫", master: true), empty, Seat("小白", ready: true)));
        Assert.Equal([0, 1, 2], seats.Select(s => s.index));
        Assert.Equal([false, true, false], seats.Select(s => s.IsEmpty));
        Assert.Equal("", seats[1].nickname);
        Assert.Equal(0, seats[1].team);
        Assert.True(seats[0].roommaster);
        Assert.True(seats[2].ready);
        Assert.Equal(2, seats[2].team);
        // An object without "info" gives an empty list instead of an exception.
        Assert.Empty(SmallGameSeat.ReadList(new JsonObject()));
    }

    [Fact]
    public void Two_seat_lists_in_one_frame_build_one_character_each()
    {
        var list = List(Seat("阿紫", master: true), Seat("小白"));
        Apply(list);
        // The builds are under way: the nicknames are taken, no character is there yet.
        Assert.True(_chars.IsPending("阿紫"));
        Assert.Null(_chars.Get("阿紫"));
        // No frame has passed since the first list, so the pending nicknames alone must stop a
        // second build of the same players.
        Apply(list);
        Assert.Equal(["阿紫", "小白"], _builds);
        _w.Step(2);
        Assert.Equal(2, _chars.Built().Count());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Char_Item>(includeInactive: true).Count());
        // This time the characters are finished, so the built ones, and no longer the pending
        // marks, must hold back a third round.
        Apply(list);
        Assert.Equal(2, _builds.Count);
    }

    [Fact]
    public void A_repeated_list_refreshes_every_occupied_seat_but_builds_nothing_new()
    {
        Apply(List(Seat("阿紫"), Seat("x", lv: 0), Seat("小白")));
        _w.Step(2);
        var ready = new Dictionary<int, bool>();
        Apply(List(Seat("阿紫", ready: true), Seat("x", lv: 0), Seat("小白")), s => ready[s.index] = s.ready);
        // Key 1 is missing because the empty seat is passed over, yet the last player keeps index
        // 2: indexes are places in the list, not a count of players.
        Assert.Equal(new Dictionary<int, bool> { [0] = true, [2] = false }, ready);
        Assert.Equal(2, _builds.Count);
    }

    [Fact]
    public void A_list_of_empty_seats_builds_nothing()
    {
        // Levels 0 and -1 both count as empty.
        Apply(List(Seat("a", lv: 0), Seat("b", lv: -1)));
        _w.Step(2);
        Assert.Empty(_builds);
        Assert.Equal(0, _chars.Count);
    }

    [Fact]
    public void A_player_who_leaves_while_the_build_runs_leaves_no_character()
    {
        Apply(List(Seat("阿紫")));
        // Null comes back because no character exists yet. The call must still give up the pending
        // nickname, or the build that ends two frames later would seat a player who has gone.
        Assert.Null(_chars.Remove("阿紫"));
        _w.Step(2);
        Assert.False(_chars.Has("阿紫"));
        Assert.Empty(EngineObject.FindObjectsOfType<Char_Item>(includeInactive: true));
        // The seat is free again for a later list.
        Apply(List(Seat("阿紫")));
        _w.Step(2);
        Assert.NotNull(_chars.Get("阿紫"));
    }

    [Fact]
    public void A_destroyed_character_counts_as_absent_and_is_built_again()
    {
        Apply(List(Seat("阿紫")));
        _w.Step(2);
        // The object is destroyed directly and not through Remove, so _chars has to notice by
        // itself that its entry is dead. The step lets the destruction take effect.
        EngineObject.Destroy(_chars.Get("阿紫")!);
        _w.Step();
        Assert.False(_chars.Has("阿紫"));
        Apply(List(Seat("阿紫")));
        _w.Step(2);
        Assert.Equal(2, _builds.Count);
        Assert.NotNull(_chars.Get("阿紫"));
    }

    [Fact]
    public void A_seated_character_wears_its_plate_species_and_a_screen_bubble()
    {
        // Avatar 5 differs from the helper's default of 2, so the species checked below must come
        // from this seat.
        Apply(List(Seat("阿紫", lv: 15, master: true, avatar: 5)));
        _w.Step(2);
        var obj = _chars.Get("阿紫")!;
        Assert.True(obj.ActiveSelf);
        var info = obj.GetComponent<CharInfo>()!;
        Assert.Equal("阿紫", info.nickname);
        Assert.True(info.nicknameGroup!.i_master!.GameObject.ActiveSelf);
        var body = CharAnimator.Of(obj)!;
        Assert.Equal(5, body.myAvatar);
        Assert.Equal(0, body.myAction);
        Assert.Equal(100, body.myPower);
        var tip = obj.GetComponent<Char_Item>()!.charTip!;
        // The overlay mode goes with the tipOverlay argument that Apply hands to BuildSeated.
        Assert.Equal(RenderMode.ScreenSpaceOverlay, tip.RenderMode);
        Assert.Equal(32101, tip.SortingOrder);
        var scaler = tip.GameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(new System.Numerics.Vector2(800, 600), scaler.ReferenceResolution);
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    static JsonObject Line(string nickname, string txt, int bubble) => new() { ["nickname"] = nickname, ["txt"] = txt, ["bubble"] = bubble };

    [Theory]
    [InlineData(0, 1f, false)]
    [InlineData(5, 0f, true)]
    public void A_bubble_skin_hides_the_plain_white_background(int bubble, float alpha, bool skin)
    {
        Apply(List(Seat("阿紫")));
        _w.Step(2);
        var item = _chars.Get("阿紫")!.GetComponent<Char_Item>()!;
        // Starting from half-transparent red shows that the whole colour is rewritten: both cases
        // end in white, with alpha 1 for bubble 0 and alpha 0 for bubble 5, where the skin takes
        // over.
        item.chatbg!.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.5f);
        Assert.True(SmallGameRoom.ShowSeatBubble(_chars, Line("阿紫", "你好", bubble)));
        Assert.Equal(Color.White with { A = alpha }, item.chatbg!.GetComponent<Image>()!.Color);
        Assert.Equal(skin, item.chatBubbowSkin!.GameObject.ActiveSelf);
        Assert.Equal("你好", item.charTip!.GetComponent<ChatBubbow_Item>()!.text!.Text);
    }

    /// <summary>
    /// The three cases are an empty text for a seated player, a text without a nickname, and a
    /// nickname that has no seat.
    /// </summary>
    [Theory]
    [InlineData("阿紫", "")]
    [InlineData("", "你好")]
    [InlineData("路人", "你好")]
    public void A_bubble_without_text_or_seated_player_shows_nothing(string nickname, string txt)
    {
        Apply(List(Seat("阿紫")));
        _w.Step(2);
        Assert.False(SmallGameRoom.ShowSeatBubble(_chars, Line(nickname, txt, 0)));
        // The seated player's bubble must stay blank too, so a line for somebody else cannot end
        // up on the wrong character.
        Assert.Equal("", _chars.Get("阿紫")!.GetComponent<Char_Item>()!.charTip!.GetComponent<ChatBubbow_Item>()!.text!.Text);
    }
}
