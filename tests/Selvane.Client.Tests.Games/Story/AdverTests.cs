/*
 * Checks when the scene notice opens and what its opt-out stores. StartScene plays a scene start
 * and returns the opened window or null, and Ok sets the toggle and presses the confirm button.
 * The two meet in the stored key ad_14: the value 1 keeps the notice away on the next start, while
 * a missing key or another tested value lets it open.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Games;

/// <summary>The scene notice: shown until the player opts out of its id and confirms.</summary>
[Collection(ClientCollection.Name)]
public sealed class AdverTests : IAsyncLifetime
{
    ClientHarness C = null!;

    public async Task InitializeAsync()
    {
        C = await ClientHarness.StartAsync();
        C.Host.MakeCurrent();
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    static int Shown => EngineObject.FindObjectsOfType<Adver_UI>().Count(u => u.GameObject.ActiveInHierarchy);

    /// <summary>Starts the scene's notice component and returns the window it opened, if any.</summary>
    Adver_UI? StartScene()
    {
        // Windows left from an earlier start must go first, because SingleOrDefault below throws
        // when it finds two.
        foreach (var old in EngineObject.FindObjectsOfType<Adver_UI>()) EngineObject.Destroy(old.GameObject);
        new GameObject("Adver").AddComponent<Adver>().path = Adver.BigmapTemplate;
        C.Step(2);
        return EngineObject.FindObjectsOfType<Adver_UI>().SingleOrDefault();
    }

    void Ok(Adver_UI ui, params bool[] toggles)
    {
        // The values are applied in turn, so { true, false } ends unticked after a change of mind,
        // and an empty array confirms without touching the toggle.
        foreach (bool on in toggles) ui.tog!.IsOn = on;
        ui.Transform.Find("bg/btn_ok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // The window gets 30 frames to go away before a test counts what is still shown.
        C.Step(30);
    }

    [Fact]
    public void A_ticked_opt_out_stores_the_choice_and_the_notice_is_not_shown_again()
    {
        var ui = StartScene();
        Assert.NotNull(ui);
        Ok(ui!, true);
        Assert.Equal(1, Prefs.GetInt("ad_14"));
        Assert.Equal(0, Shown);
        Assert.Null(StartScene());
    }

    [Theory]
    [InlineData(new bool[0])]
    [InlineData(new[] { true, false })]
    public void Without_the_opt_out_nothing_is_stored_and_the_notice_shows_again(bool[] toggles)
    {
        Ok(StartScene()!, toggles);
        Assert.False(Prefs.HasKey("ad_14"));
        Assert.NotNull(StartScene());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_value_other_than_one_shows_the_notice(int stored)
    {
        Prefs.SetInt("ad_14", stored);
        Assert.NotNull(StartScene());
    }

    [Fact]
    public void An_opt_out_of_an_older_notice_does_not_hide_a_new_one()
    {
        // The key holds the notice's number, so an opt-out stored for 13 says nothing about 14.
        Prefs.SetInt("ad_13", 1);
        Assert.NotNull(StartScene());
    }
}
