/*
 * Boots the client into the demo world's public room 0 and checks what award and experience
 * messages put on screen. InitializeAsync waits for the chat box and then drains the messages sent
 * so far, so that a test counts what it causes itself. A test either lets the demo server answer
 * or emits a message locally through MyEvent. It then moves time on with Step, RunFor or RunUntil
 * before it reads the host's root objects, the saved chat text or the sent envelopes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Award pictures, floating numbers and passive experience in the demo world's public room 0.</summary>
[Collection(ClientCollection.Name)]
public sealed class AwardEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootInSevenStarsAsync("things_");
        _map = Map_Onload.Instance!;
        _c.RunUntil(() => Chat.chatBox != null, 10, "the chat box");
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static JsonObject Award(string nickname, int type, int id, int num = 1, int own = 0, int max = 0) => new()
    {
        ["nickname"] = nickname, ["type"] = type, ["id"] = id, ["num"] = num, ["own"] = own, ["max"] = max,
    };

    /// <summary>
    /// Counts copies by their name, the template's name plus "(Clone)". The test of r itself comes
    /// first, so Name is read only on objects that still count as existing.
    /// </summary>
    int Alive(string name) => _c.Host.Roots.Count(r => r && r.Name == name + "(Clone)");

    int ExpAddsSince(List<RecordedEnvelope> sent) => sent.Count(e => e.Head == "exp.add");

    [Fact]
    public async Task Room_0_asks_for_experience_every_second_and_stops_for_good_when_the_connection_breaks()
    {
        // Three seconds and a margin of 0.05 let the third request fall inside the window and keep
        // a fourth out.
        _c.RunFor(3.05f);
        Assert.Equal(3, ExpAddsSince(await _c.SentSinceLastAsync()));

        // The re-login keeps the player where it is: no new entry into the room.
        await DemoMap.LoseConnectionAndReloginInPlaceAsync(_c);
        // Drops what was sent around the re-login, so the count of 0 covers just the three seconds
        // that follow.
        await _c.SentSinceLastAsync();
        _c.RunFor(3.05f);
        Assert.Equal(0, ExpAddsSince(await _c.SentSinceLastAsync()));

        (await _c.Game.WaitForSession(2)).Send("room.enter", DemoWorld.RoomEntry(-1, 0));
        // The pushed room.enter is what starts the requests again. A running expAddRoutine shows
        // that the entry has got that far, and draining after it keeps the count at 2.
        _c.RunUntil(() => Map_Onload.Instance is { expAddRoutine: not null }, 10, "the room entered again");
        await _c.SentSinceLastAsync();
        _c.RunFor(2.05f);
        Assert.Equal(2, ExpAddsSince(await _c.SentSinceLastAsync()));
    }

    [Fact]
    public void The_demo_answers_every_fifth_tick_with_experience_over_the_own_character()
    {
        // Ticks come a second apart, so this stops half a second before the tick that is answered,
        // and no number may be there yet.
        _c.RunFor(DemoWorld.ExpTicksPerGain - 0.5f);
        Assert.Equal(0, Alive("exp"));
        _c.RunUntil(() => Alive("exp") == 1, 2, "the experience number");
        _c.Step(2);
        var number = _c.Host.Roots.Single(r => r && r.Name == "exp(Clone)").GetComponent<Exp_Hide>()!;
        Assert.Equal(DemoWorld.ExpGain.ToString(System.Globalization.CultureInfo.InvariantCulture), number.t!.Text);
    }

    [Fact]
    public void A_picked_up_garbage_brings_an_award_in_the_demo()
    {
        _c.RunUntil(() => _map.DustDic.Count > 0, 5, "the demo's garbage");
        // Keys.First() needs a filled dictionary, which the wait above ensures.
        ClientWS.Send("dust.pick", new JsonObject { ["hash"] = _map.DustDic.Keys.First() });
        _c.RunUntil(() => Alive("award") == 1, 5, "the award");
    }

    [Fact]
    public void The_own_award_shows_a_rising_picture_and_a_system_line()
    {
        string own = User.Info.nickname!;
        // Kept so that the new text can be cut out below. This relies on lines being appended and
        // on the same chat tab staying selected.
        string before = Chat.savedText[Chat.chatBox!.nowItemIndex];
        MyEvent.Emit("award.normal", Award(own, 1, 1011, 3, 5, 10));
        _c.Step(3);
        var award = _c.Host.Roots.Single(r => r && r.Name == "award(Clone)");
        Assert.True(award.ActiveSelf);
        Assert.NotNull(award.GetComponent<SpriteRenderer>()!.Sprite);
        var at = User.UserObject.myObj!.Transform.Position;
        // Exact equality holds because three steps fall within AwardStill, while the picture has
        // not yet begun to rise.
        Assert.Equal(new Vector3(at.X, at.Y + Map_Onload.AwardLift, Map_Onload.AwardZ), award.Transform.Position);
        string added = Chat.savedText[Chat.chatBox.nowItemIndex][before.Length..];
        Assert.Contains(Map_Onload.AwardLine(Merc.GetFuncCardName(1011), 1, 1011, 3, 5, 10), added, StringComparison.Ordinal);

        // One second beyond the still time the picture must be over 0.1 higher, and 1.2 seconds
        // later it must be gone.
        _c.RunFor(Map_Onload.AwardStill + 1);
        Assert.True(award.Transform.Position.Y > at.Y + Map_Onload.AwardLift + 0.1f);
        _c.RunFor(1.2f);
        Assert.Equal(0, Alive("award"));
    }

    [Theory]
    [InlineData("小白", 2, 1, true)]
    [InlineData("own", 3, 7, false)]
    [InlineData("own", 9, 1, false)]
    [InlineData("无人", 0, 1, false)]
    public void Awards_of_others_show_only_the_picture_and_bad_ones_nothing(string who, int type, int id, bool picture)
    {
        // Attribute arguments must be constants, so "own" is swapped here for the signed-in
        // player's nickname.
        string nickname = who == "own" ? User.Info.nickname! : who;
        // Joins the text of all chat tabs, so a line added to any of them would show.
        string before = string.Concat(Chat.savedText);
        MyEvent.Emit("award.normal", Award(nickname, type, id));
        _c.Step(3);
        Assert.Equal(picture ? 1 : 0, Alive("award"));
        Assert.Equal(before, string.Concat(Chat.savedText));
    }

    [Fact]
    public void An_angel_number_over_a_pet_comes_a_tenth_of_a_second_later()
    {
        var pet = new GameObject("pet_of_小白");
        pet.Transform.Position = new Vector3(1, 2, 0);
        // With ispet true the number is placed from PetDic, so a bare object with a position is
        // enough as a pet.
        _map.PetDic["小白"] = pet;
        MyEvent.Emit("exp.add", new JsonObject { ["nickname"] = "小白", ["type"] = 3, ["num"] = 25, ["ispet"] = true });
        _c.Step(2);
        Assert.Equal(0, Alive("angelexp"));
        _c.RunFor(Map_Onload.AngelNumberDelay + 0.05f);
        var number = _c.Host.Roots.Single(r => r && r.Name == "angelexp(Clone)");
        Assert.Equal(new Vector2(1, 2), new Vector2(number.Transform.Position.X, number.Transform.Position.Y));
        Assert.Equal("25", number.GetComponent<Exp_Hide>()!.t!.Text);
        Assert.True(number.GetComponent<Canvas>()!.Enabled);
    }

    [Theory]
    [InlineData(0, "exp", true)]
    [InlineData(1, "normal", true)]
    [InlineData(2, "jacknum", true)]
    [InlineData(5, "exp", false)]
    public void Number_kinds_pick_their_template_and_unknown_ones_show_nothing(int type, string name, bool shown)
    {
        MyEvent.Emit("exp.add", new JsonObject { ["nickname"] = "阿紫", ["type"] = type, ["num"] = 7, ["ispet"] = false });
        _c.Step(3);
        Assert.Equal(shown ? 1 : 0, Alive(name));
        // This nickname is not on the map, so the count must stay what the first push made it: 1
        // for types 0 to 2, and 0 for type 5.
        MyEvent.Emit("exp.add", new JsonObject { ["nickname"] = "不在", ["type"] = type, ["num"] = 7 });
        _c.Step(3);
        Assert.Equal(shown ? 1 : 0, Alive(name));
    }
}
