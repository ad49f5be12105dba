/*
 * Boots the client against a scripted game server and plays a new account through character
 * creation with simulated pointer and keyboard input. xUnit awaits InitializeAsync before the test
 * and DisposeAsync after it, so the harness in _c is ready throughout the test body. Controls are
 * looked up by path under the open creation window, and each press is followed by a step so that
 * its effect is in place before the next. The test meets a refused nickname first, then an
 * accepted one, and goes through the story reader to the big map.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>A new account of the demo world creates its character and lands on the big map.</summary>
[Collection(ClientCollection.Name)]
public sealed class CreateCharEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, "createchar", "clips_charaction_", "map_common", "sound_effect_normal", "sound_effect_channel", "comic_"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("newbie01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, newAccounts: true);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// The path is relative to the window's transform; a closed window or a wrong path throws here
    /// rather than at the assertion.
    /// </summary>
    GameObject Part(string path) => CreateChar_UI.Instance!.Transform.Find(path)!.GameObject;

    void Press(string path)
    {
        _c.Click(Part(path));
        _c.Step();
    }

    [Fact]
    public async Task A_new_account_creates_its_character_reads_the_story_and_goes_on_to_the_big_map()
    {
        _c.RunUntil(() => SceneManager.ActiveSceneName == "createchar" && CreateChar_UI.Instance != null, 40, "the creation window");
        _c.Step(2);
        var points = CreateChar_UI.Instance!.PointMgr!;
        Assert.NotNull(CreateChar_CharShow.Instance!.ani!.Controller);

        _c.Driver.MoveTo(_c.Driver.ScreenCentre(Part("left/sex/sexhint")));
        _c.Step();
        Press("left/sex/btn_female");
        Press("left/female/row0/tog_8");
        // Four presses on magic and one on exp spend five points, which the checks below read back
        // as used 4,0,1 with last at 0.
        for (int i = 0; i < 4; i++) Press("right/magic/btn_add");
        Press("right/exp/btn_add");
        Assert.Equal(8, CreateChar_CharShow.Instance.ani.GetInteger("charID"));
        _c.Step(2);
        Assert.Equal("show8", CreateChar_CharShow.Instance.ani.CurrentStateName);
        Press("right/create/btn_create");
        var field = Part("nickname/bg/i_nick").GetComponent<InputField>()!;
        _c.Driver.Type(field, "小白");
        Press("nickname/bg/buttons/btn_ok");
        _c.RunUntil(() => MsgBox.uiList.Any(b => b != null && b.Text == "未知错误，请重新登录\n"), 10, "the refusal");
        // A refusal must leave the avatar, the points and the typed name alone, because the second
        // attempt sends them without choosing again.
        Assert.Equal((8, 0, "4,0,1"), (points.nowID, points.last, string.Join(",", points.used)));
        Assert.Equal("小白", field.Text);
        Assert.Equal("createchar", SceneManager.ActiveSceneName);

        MsgBox.ExitAll();
        _c.Step();
        _c.Driver.Replace(field, "新玩家");
        // Draws off what was sent so far, so that Single below looks just at the messages of the
        // second attempt.
        await _c.SentSinceLastAsync();
        Press("nickname/bg/buttons/btn_ok");
        _c.RunUntil(() => SceneManager.ActiveSceneName == "comic", 10, "the story reader");
        var create = (await _c.SentSinceLastAsync()).Single(e => e.Head == "createchar.create");
        Assert.Equal("""{"nickname":"新玩家","used":[4,0,1],"avatarid":8}""", ClientHarness.Json(create));
        Assert.Equal(("新玩家", 8), (User.Info.nickname, User.Avatar.nowID));
        _c.RunUntil(() => EngineObject.FindObjectsOfType<Story_BtnBigmap>().Count == 1, 5, "the reader's way out");
        EngineObject.FindObjectsOfType<Story_BtnBigmap>()[0].OnClick();
        _c.RunUntil(() => SceneManager.ActiveSceneName == "bigmap", 10, "the big map");

        _c.RunUntil(() => _c.Game.Received.Any(e => e.Head == "net.serverload"), 5, "the first count");
        float first = Time.GameTime;
        _c.RunUntil(() => _c.Game.Received.Count(e => e.Head == "net.serverload") == 2, 10, "the second count");
        // The clock is read after the first count has been noticed, which can shorten the measured
        // gap; hence a lower bound slightly under five seconds.
        Assert.InRange(Time.GameTime - first, 4.9f, 5.5f);
        _c.RunUntil(() => BigmapSound.Instance != null && EngineObject.FindObjectsOfType<ServerLoad>().Any(l => l.now == 121), 5, "the count shown");
        Assert.Empty(_c.Headless.Errors.Select(e => e.Message));
    }
}
