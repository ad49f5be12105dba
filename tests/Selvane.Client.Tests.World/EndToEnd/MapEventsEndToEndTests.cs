/*
 * Feeds messages straight into MyEvent, as if the server had pushed them, and checks what the
 * client shows in reply. The quiz class follows one window by counting root objects, and in one
 * test waits for the demo world to start a round by itself. The wedding class first enters the
 * hall through a room.enter message, then looks up lights and walls under the loaded map object.
 * An emitted message runs its handlers at once, but windows and fades need frames, so a Step or
 * RunFor usually stands between a message and its check.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The quiz window and mole-game teams in the demo's room 0.</summary>
[Collection(ClientCollection.Name)]
public sealed class QuizEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await DemoMap.BootInSevenStarsAsync("sgame_quiz");

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Counts root objects, and the bare r test leaves out destroyed ones that may still be listed,
    /// so a closed window counts as zero after a frame.
    /// </summary>
    int Windows => _c.Host.Roots.Count(r => r && r.Name == "quiz(Clone)");

    /// <summary>
    /// The index is shown as it comes, without a shift: 3 gives the prefix 第3题.
    /// </summary>
    static JsonObject Question(int index, string title) => new() { ["info"] = new JsonObject { ["index"] = index, ["obj"] = new JsonObject { ["title"] = title }, ["type"] = 0, ["eachtime"] = 20, ["lasttime"] = 20 } };

    /// <summary>
    /// Both messages arrive before a frame has passed, so the question has to survive until the
    /// window can show it, and must not open a second window.
    /// </summary>
    [Fact]
    public void A_start_and_a_question_in_one_frame_open_one_window_showing_the_question()
    {
        MyEvent.Emit("quiz.start", null);
        MyEvent.Emit("quiz.question", Question(3, "<b>一年有几个月</b>"));
        _c.Step(3);
        Assert.Equal(1, Windows);
        Assert.Equal("第3题： <b>一年有几个月</b>", Quiz_UI.Instance!.t_ask!.Text);
        // With rich text off the tags in the title are printed as plain characters, which is why
        // the expected text above still contains them.
        Assert.False(Quiz_UI.Instance.t_ask.SupportRichText);

        // The loadingtype message starts the timer, and the next question has to stop it again, or
        // it would run on into that question.
        MyEvent.Emit("quiz.loadingtype", null);
        Assert.True(Quiz_UI.Instance.isStartTimer);
        MyEvent.Emit("quiz.question", Question(4, "下一题"));
        Assert.Equal("第4题： 下一题", Quiz_UI.Instance.t_ask.Text);
        Assert.False(Quiz_UI.Instance.isStartTimer);

        MyEvent.Emit("quiz.exit", null);
        _c.Step();
        Assert.Equal(0, Windows);
        // With the window gone these messages must neither fail nor open a new one. The results
        // name the own player and then a stranger, to go through both cases.
        MyEvent.Emit("quiz.loadingtype", null);
        MyEvent.Emit("quiz.result", new JsonObject { ["nickname"] = User.Info.nickname, ["correct"] = true });
        MyEvent.Emit("quiz.result", new JsonObject { ["nickname"] = "无人", ["correct"] = false });
        _c.Step();
        Assert.Equal(0, Windows);
    }

    [Fact]
    public void A_question_with_no_window_opens_one_and_shows_the_question_a_frame_later()
    {
        // The question is sent twice within one frame, when the window opened for the first may
        // not be ready yet; the count of one shows that the second opens no other.
        MyEvent.Emit("quiz.question", Question(1, "天空是什么颜色"));
        MyEvent.Emit("quiz.question", Question(1, "天空是什么颜色"));
        _c.Step(3);
        Assert.Equal(1, Windows);
        Assert.Equal("第1题： 天空是什么颜色", Quiz_UI.Instance!.t_ask!.Text);
    }

    [Fact]
    public void The_demo_holds_a_quiz_round_every_two_minutes()
    {
        // Stops two seconds short of the interval. With two minutes that is 118 s without a
        // window, and the wait below then allows until 122 s.
        _c.RunFor((float)DemoWorld.QuizInterval.TotalSeconds - 2);
        Assert.Equal(0, Windows);
        _c.RunUntil(() => Windows == 1, 4, "the quiz");
        _c.Step(2);
        Assert.Equal("第1题： 一年有几个月", Quiz_UI.Instance!.t_ask!.Text);
        _c.RunUntil(() => Windows == 0, (float)DemoWorld.QuizRoundLength.TotalSeconds + 5, "the quiz's end");
    }

    [Fact]
    public void A_team_change_outside_the_mole_game_does_nothing()
    {
        // The component is placed in a room that is not a mole game, so teams must stay empty
        // although the message itself is well formed.
        var mole = new GameObject("mole").AddComponent<Mole_Onload>();
        MyEvent.Emit("team.change", new JsonObject { ["nickname"] = "小白", ["team"] = 1 });
        Assert.Empty(mole.teams);
    }
}

/// <summary>The wedding hall's pushes: walking, lights, music and the wall.</summary>
[Collection(ClientCollection.Name)]
public sealed class WeddingHallEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    /// <summary>
    /// The loaded map object, which holds lightgroup and wall2, not the controller that loaded it.
    /// </summary>
    GameObject _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync("map_wedding", "sound_bgm");
        // Enters the hall by emitting the server's answer directly, with no request sent first.
        MyEvent.Emit("room.enter", new JsonObject
        {
            ["success"] = true,
            ["room"] = new JsonObject { ["lobby"] = -1, ["id"] = 4, ["mapname"] = WeddingHall.MapName, ["creator"] = "" },
        });
        // The controller can exist before its map object and the own character do, and the tests
        // need all three.
        _c.RunUntil(() => Map_Onload.Instance is { thismap: not null } && Map.IsInWeddingHall() && User.UserObject.myObj != null, 20, "the wedding hall");
        _c.RunFor(0.5f);
        _map = Map_Onload.Instance!.thismap!;
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Looked up anew on each read, and it has to find the group while it is inactive too, since
    /// the last light check reads ActiveSelf through it.
    /// </summary>
    GameObject Group => _map.Transform.Find("lightgroup")!.GameObject;

    SpriteRenderer Light0 => Group.Transform.Find("light0")!.GameObject.GetComponent<SpriteRenderer>()!;

    GameObject Light2 => Group.Transform.Find("light2")!.GameObject;

    static JsonObject Light(bool on, bool effect) => new() { ["ison"] = on, ["effect"] = effect };

    [Fact]
    public void Lights_switched_off_then_on_within_a_second_end_lit()
    {
        MyEvent.Emit("wedding.light", Light(true, true));
        _c.RunFor(1.1f);
        Assert.Equal(Map_Onload.WeddingLightAlpha, Light0.Color.A, 2);
        MyEvent.Emit("wedding.light", Light(false, false));
        // The switch-off is interrupted halfway. If it kept running, it would finish about half a
        // second after the lights came on again and leave the group dark, which the check 1.5 s
        // later would notice.
        _c.RunFor(0.5f);
        MyEvent.Emit("wedding.light", Light(true, false));
        _c.RunFor(1.5f);
        Assert.True(Group.ActiveSelf);
        Assert.Equal(Map_Onload.WeddingLightAlpha, Light0.Color.A, 2);
        Assert.True(Light2.ActiveSelf);

        MyEvent.Emit("wedding.light", Light(false, false));
        _c.RunFor(1.1f);
        Assert.False(Group.ActiveSelf);
    }

    /// <summary>
    /// Two names contain a path separator, one is empty and one is null, which becomes a JSON null
    /// in the message.
    /// </summary>
    [Theory]
    [InlineData("../x.wav")]
    [InlineData("a/b.wav")]
    [InlineData("")]
    [InlineData(null)]
    public void Unsafe_music_names_keep_the_music(string? file)
    {
        // The room scene has no music player of its own yet.
        var music = Sound_Music.Instance ?? Sound_Music.Create(null, "");
        _c.Step();
        // An accepted name is played first, so there is a real clip to keep; with null on both
        // sides the final comparison would prove nothing.
        MyEvent.Emit("wedding.bgm", new JsonObject { ["file"] = "wedding_waltz.wav" });
        var clip = music.me!.Clip;
        Assert.Equal("wedding_waltz.wav", clip?.Name);
        MyEvent.Emit("wedding.bgm", new JsonObject { ["file"] = file });
        Assert.Same(clip, music.me.Clip);
    }

    [Fact]
    public void The_wall_opens_and_walking_follows_the_ceremony()
    {
        // The colliders are collected once and checked before and after the message. The check for
        // a non-empty list matters because Assert.All passes on an empty one.
        var walls = _map.Transform.Find("wall2")!.GameObject.GetComponentsInChildren<PolygonCollider2D>();
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.True(w.Enabled));
        MyEvent.Emit("wedding.wall", null);
        Assert.All(walls, w => Assert.False(w.Enabled));

        // Goes to false first and then back to true, so that neither check can pass on the
        // starting value alone.
        MyEvent.Emit("user.canmove", new JsonObject { ["canmove"] = false });
        Assert.False(User.UserObject.weddingCanMove);
        MyEvent.Emit("user.canmove", new JsonObject { ["canmove"] = true });
        Assert.True(User.UserObject.weddingCanMove);
    }
}
