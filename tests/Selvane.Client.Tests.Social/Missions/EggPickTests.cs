/*
 * Drives the egg mission's avatar window on a started client harness. A mission.egg event carries
 * the avatars the player owns, the window offers one set of six as toggles, and confirming either
 * sends the picked avatar's id or asks for a pick. InitializeAsync builds the window for each
 * test; Push makes an offer, Egg and Names read the toggles, and Confirm clicks the button and
 * steps the client. The theory skips the window and checks the choice of set through FirstOffered.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The egg mission's avatar pick: which set is offered, the pick and its confirmation.</summary>
public sealed class EggPickTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _n = null!;
    PlovekAlSelect _ui = null!;

    public async Task InitializeAsync()
    {
        _n = await ClientHarness.StartAsync();
        var canvas = UiBuild.Canvas("interface", new GameObject("scene").Transform, 100);
        PlovekAlSelect.Build((RectTransform)canvas.Transform, 500);
        _n.Step();
        _ui = PlovekAlSelect.Instance!;
    }

    public async Task DisposeAsync() => await _n.DisposeAsync();

    static JsonArray Own(params int[] avatars) => [.. avatars.Select(a => (JsonNode)new JsonObject { ["avatar"] = a })];

    /// <summary>
    /// The sets are 1 to 6 and 7 to 12, and the default id tells which one is the own set. Default
    /// 3 with 1 to 6 owned moves the offer to 7, while lacking 6 keeps it at 1. Default 9 with 6 to
    /// 11 owned still lacks 12, so 7 stays. An extra avatar such as 13 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3, 4, 5, 6 }, 7, false)]
    [InlineData(3, new[] { 1, 2, 3, 4, 5 }, 1, true)]
    [InlineData(3, new int[0], 1, true)]
    [InlineData(9, new[] { 6, 7, 8, 9, 10, 11 }, 7, false)]
    [InlineData(9, new[] { 7, 8, 9, 10, 11, 12 }, 1, true)]
    [InlineData(7, new[] { 1, 2, 3, 4, 5, 6, 13 }, 7, false)]
    public void The_own_set_is_offered_until_all_six_of_it_are_owned(int defaultId, int[] own, int first, bool male)
    {
        Assert.Equal(first, PlovekAlSelect.FirstOffered(defaultId, Own(own), out bool offersMale));
        Assert.Equal(male, offersMale);
    }

    /// <summary>
    /// Counts from 1 while children count from 0. The avatar behind a toggle is the first offered
    /// id plus index minus 1, so Egg(3) in the set starting at 7 is avatar 9.
    /// </summary>
    Toggle Egg(int index) => _ui.eggs!.Transform.GetChild(index - 1).GameObject.GetComponent<Toggle>()!;

    string[] Names() => Enumerable.Range(1, 6).Select(i => Egg(i).Transform.Find("t_name")!.GameObject.GetComponent<Label>()!.Text).ToArray();

    void Push(int defaultId, params int[] own)
    {
        // The event carries only the owned avatars, so the default id has to be in place before
        // the emit.
        User.Avatar.defaultid = defaultId;
        MyEvent.Emit("mission.egg", new JsonObject { ["own"] = Own(own) });
        _n.Step();
    }

    void Confirm()
    {
        _ui.Transform.Find("bg/buttons/btn_select")!.GameObject.GetComponent<PlovekAlSelect_BtnSelect>()!.OnClick();
        _n.Step();
    }

    [Fact]
    public async Task The_push_shows_the_offered_set_and_the_confirmed_pick_is_sent()
    {
        Assert.False(_ui.me!.Enabled);
        Push(3, 1, 2, 3, 4, 5, 6);
        Assert.True(_ui.me.Enabled);
        Assert.Equal(Enumerable.Range(7, 6).Select(Chara.GetPlovekName), Names());
        Egg(3).IsOn = true;
        Assert.Equal(9, _ui.avatar);
        // Sprites are indexed from 0, so avatar 9 shows entry 8.
        Assert.Same(_ui.showimg!.sprs[8], _ui.showimg.me!.Sprite);
        Assert.True(_ui.showimg.me.Enabled);
        // Drains what was sent so far, so that the last assertion sees the confirmation alone.
        await _n.SentSinceLastAsync();
        Confirm();
        Assert.False(_ui.me.Enabled);
        Assert.Equal(["""{"head":"mission.egg","data":{"id":9}"""], await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public async Task Confirming_without_a_pick_asks_for_one_and_sends_nothing()
    {
        Push(9, 6, 7, 8, 9, 10, 11);
        Assert.Equal(Enumerable.Range(7, 6).Select(Chara.GetPlovekName), Names());
        await _n.SentSinceLastAsync();
        Confirm();
        Assert.True(_ui.me!.Enabled);
        Assert.Contains(MsgBox.uiList, b => b != null && !b.IsClosed && b.Text.TrimEnd('\n') == PlovekAlSelect.NoPick);
        Assert.Empty(await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public async Task A_new_offer_drops_the_pick_of_the_one_before()
    {
        Push(3);
        Egg(2).IsOn = true;
        Assert.Equal(2, _ui.avatar);
        Push(3, 1, 2, 3, 4, 5, 6);
        Assert.Equal(0, _ui.avatar);
        Assert.All(Enumerable.Range(1, 6), i => Assert.False(Egg(i).IsOn));
        Assert.False(_ui.showimg!.me!.Enabled);
        // The same toggle now means avatar 8, because the second offer starts at 7; in the first
        // it meant 2.
        Egg(2).IsOn = true;
        await _n.SentSinceLastAsync();
        Confirm();
        Assert.Equal(["""{"head":"mission.egg","data":{"id":8}"""], await _n.SentHeadsAndDataAsync());
    }
}
