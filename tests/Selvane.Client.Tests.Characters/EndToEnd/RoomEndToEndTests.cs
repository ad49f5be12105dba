/*
 * Signs an existing account in to the scripted game server and checks the room it lands in, first
 * as a still picture and then in motion. InitializeAsync boots the client and sets the server to
 * push an event at one-second intervals. The test waits for the own character, checks dress,
 * mount, name plate, guild mark and camera, and then follows the pushes one after another. Those
 * waits depend on their order, since many of the states they look for end again by themselves.
 */
using Selvane.Client.Tests.Support;
using Selvane.Client.Tests.Assets;

using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Signing in to the demo world: the room with the own character, and the pushes that keep it busy.</summary>
[Collection(ClientCollection.Name)]
public sealed class RoomEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        // The packaged set adds character and quick-bar art to the start-up bundles.
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, .. TestAssets.QuickBarIcons]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromSeconds(1), entry: DemoWorld.SevenStarsRoom);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    [Fact]
    public void The_player_reaches_the_room_dressed_mounted_and_named_and_its_pushes_play()
    {
        _c.RunUntil(() => SceneManager.ActiveSceneName == "room" && User.UserObject.myObj != null, 40, "the room with the own character");
        Assert.Equal("七星堂", Map.mapName);
        Assert.Contains(_c.Host.Roots, r => r.Name == "map_ssh(Clone)");
        var own = User.UserObject.myObj!;
        var item = own.GetComponent<Char_Item>()!;
        var dress = item.dress!;
        Assert.Equal(16, dress.myDress.Count);
        Assert.Equal(8, dress.myDragonID);
        Assert.True(dress.dragon!.ActiveSelf);
        // Riding the wing mount: layer 2 goes, 1 and 5 stay.
        _c.Step(2);
        Assert.False(dress.layers[2]!.ActiveSelf);
        Assert.True(dress.layers[1]!.ActiveSelf && dress.layers[5]!.ActiveSelf);
        Assert.Equal(3, item.charAnimator!.myAvatar);

        var info = own.GetComponent<CharInfo>()!;
        Assert.Equal("demo01", info.nickname);
        var plate = info.nicknameGroup!;
        Assert.Equal("demo01", plate.t_nickname!.Text);
        Assert.Equal(Colors.VipToColor(2), plate.t_nickname.Color);
        // Where and Select keep the order of imgs, so this checks the order of the visible badges
        // as well as which ones are shown.
        Assert.Equal([3, 7], plate.imgs.Where(i => i.GameObject.ActiveSelf).Select(i => i.myType));
        Assert.True(plate.i_marry!.GameObject.ActiveSelf);
        Assert.True(plate.i_angel!.GameObject.ActiveSelf);
        Assert.Equal("亲爱的", plate.t_callname!.Text);
        Assert.True(info.guildGroup!.GameObject.ActiveSelf);
        Assert.Equal("GuildMark21_05", info.guildGroup.i_guildfront!.Sprite?.Name);
        Assert.Equal(CharDress.PlateRiding, item.info!.Transform.LocalPosition.Y);
        // The dictionary must hold this very object under the nickname, not a second copy of the
        // character.
        Assert.Same(own, Map_Onload.Instance!.CharDic["demo01"]);

        var camera = Camera.Main!.Transform.Position;
        Assert.InRange(camera.X, -4f, 4f);
        Assert.InRange(camera.Y, -3f, 3f);

        var body = item.charAnimator!;
        // From here each RunUntil picks up where the last one stopped. Moving a wait can make it
        // miss a state that has already passed, and it then fails at its time limit.
        _c.RunUntil(() => body.myAction == 9, 10, "wave");
        _c.RunUntil(() => body.myAction == 23, 5, "dance");
        _c.RunUntil(() => item.AttackEffectArray[2]!.ActiveSelf, 5, "attack flash");
        _c.RunUntil(() => item.eff_speed == 200, 5, "speed shoes");
        _c.RunUntil(() => item.eff_touming, 10, "invisible");
        // Both conditions are needed: the speed value and the invisibility must be gone at the
        // same moment.
        _c.RunUntil(() => !item.eff_touming && item.eff_speed == 0, 5, "buffs ended");
        _c.RunUntil(() => item.magic!.GameObject.ActiveSelf, 10, "transformed");
        _c.RunUntil(() => info.i_magicProg!.GameObject.ActiveSelf, 5, "transformation bar");
        _c.RunUntil(() => plate.i_lv!.Sprite?.Name?.StartsWith("Level0_13", StringComparison.Ordinal) == true, 5, "level up");
        // The level-up above is awaited while the transformation may still be running, so its end
        // is looked for just after that.
        _c.RunUntil(() => !item.magic!.GameObject.ActiveSelf, 5, "transformation over");
        _c.RunUntil(() => plate.t_callname!.Text == "宝贝", 5, "call name");
        Assert.Equal(1, User.Info.vip);
        Assert.True(plate.i_autoAttack!.GameObject.ActiveSelf);
        // Checked last, so that an error logged during any earlier push also fails the test.
        Assert.Empty(_c.Headless.Errors.Select(e => e.Message));
    }
}
