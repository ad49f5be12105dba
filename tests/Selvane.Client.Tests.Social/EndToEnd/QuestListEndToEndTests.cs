/*
 * Walks once through the quest list as a player would: opens it from the menu, takes a mission,
 * hands another in and chooses the egg that is its reward. Each step clicks the interface, waits
 * for the server's notice through Answer and then compares the refreshed list and the message
 * sent. The steps build on each other, since the hand-in changes the list and opens the egg
 * window. Clicks need a screen free of message boxes, so these are closed in between.
 */
using Selvane.Client.Tests.Support;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The quest list from the interface's menu button against the demo world.</summary>
[Collection(ClientCollection.Name)]
public sealed class QuestListEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await SocialMap.BootAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static List<MsgBox_UI> Boxes => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    QuestList_Item OpenFromMenu()
    {
        MsgBox.ExitAll(); // a box of the demo's own would take the clicks
        _c.Step();
        _c.Click(Interface_Item.Instance!.GameObject, InterfaceTemplate.QuestListButtonPath);
        // The single mission of type 2 serves as the sign that the server's list has arrived, as
        // the window itself may open before its rows are there.
        _c.RunUntil(() => QuestList_Item.Instance is { } ui && ui.Rows(2).Length == 1, 5, "the demo's missions");
        _c.Step();
        return QuestList_Item.Instance!;
    }

    /// <summary>
    /// Waits for a box with exactly this text, apart from trailing line breaks, then closes the
    /// open boxes and runs a frame so that the next click reaches the window below.
    /// </summary>
    void Answer(string box)
    {
        _c.RunUntil(() => Boxes.Any(b => b.Text.TrimEnd('\n') == box), 5, box);
        MsgBox.ExitAll();
        _c.Step();
    }

    [Fact]
    public async Task The_demo_s_missions_are_listed_taken_and_handed_in()
    {
        var ui = OpenFromMenu();
        // Rows takes the mission type: 0, 1 and 2 are the three sections of the list, and the same
        // number is sent as type in the messages checked below.
        Assert.Equal(["初到青禾", "会发光的石头"], ui.Rows(0).Select(r => r.t_missionTitle!.Text));
        Assert.Equal(["每日任务 (1/5)", "每日任务 (2/5)", "每日任务 (3/5)", "厨师的蘑菇 (2/5)"], ui.Rows(1).Select(r => r.t_missionTitle!.Text));
        Assert.Equal(["限时通关"], ui.Rows(2).Select(r => r.t_missionTitle!.Text));
        // The first mission is already taken when the demo starts, so it can be handed in later
        // without being taken here.
        Assert.Equal([true, false], ui.Rows(0).Select(r => r.received));
        await _c.SentSinceLastAsync();

        // Taking the second main mission marks its row at once, then the new list lists it taken.
        var second = ui.Rows(0)[1];
        _c.Click(second.GameObject, "btn");
        _c.Step();
        _c.Click(ui.GameObject, "bg/buttons/btn_receive");
        // The new list may destroy this row before its mark is seen. The engine's comparison then
        // makes the variable equal to null, which counts as updated too.
        _c.RunUntil(() => second == null || second.received, 5, "the update");
        Answer(DemoWorld.QuestTakenText);
        _c.RunUntil(() => ui.Rows(0).Length == 2 && ui.Rows(0).All(r => r.received), 5, "the new list");
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "mission.receive" && ClientHarness.Json(e) == """{"id":2,"type":0,"dailyloop":false}""");

        // Handing in the first one takes it off the list.
        _c.Click(ui.Rows(0)[0].GameObject, "btn");
        _c.Step();
        // The hand-in button is shown for the chosen mission because that one is taken.
        Assert.True(ui.btnEmit!.ActiveSelf);
        _c.Click(ui.GameObject, "bg/buttons/btn_emit");
        Answer(DemoWorld.QuestDoneText);
        _c.RunUntil(() => ui.Rows(0).Length == 1, 5, "the list without the mission");
        Assert.Equal("会发光的石头", ui.Rows(0)[0].t_missionTitle!.Text);
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "mission.emit" && ClientHarness.Json(e) == """{"id":1,"type":0,"dailyloop":false}""");

        // The first mission's reward is an egg of the player's own set, picked in the interface's hidden window.
        var egg = PlovekAlSelect.Instance!;
        Assert.True(egg.me!.Enabled);
        Assert.Same(egg, Interface_Item.Instance!.Transform.Find(InterfaceTemplate.EggPickPath)!.GameObject.GetComponent<PlovekAlSelect>());
        var eggs = Enumerable.Range(0, 6).Select(i => egg.eggs!.Transform.GetChild(i).GameObject).ToArray();
        // The six eggs must stand in order, since the child's position decides the egg: each plays
        // its own animation state and carries the name of the same number.
        Assert.Equal(["egg1", "egg2", "egg3", "egg4", "egg5", "egg6"], eggs.Select(e => e.GetComponent<Engine.Animation.Animator>()!.CurrentStateName));
        Assert.Equal(Enumerable.Range(1, 6).Select(Chara.GetPlovekName), eggs.Select(e => e.Transform.Find("t_name")!.GameObject.GetComponent<Engine.UI.Label>()!.Text));
        _c.Click(eggs[4]);
        _c.Step();
        // Positions start at 0 and egg numbers at 1, so eggs[4] is egg 5, the id sent to the
        // server at the end.
        Assert.Equal(5, egg.avatar);
        Assert.NotNull(egg.showimg!.me!.Sprite);
        _c.Click(egg.GameObject, "bg/buttons/btn_select");
        Answer(DemoWorld.EggGivenText);
        Assert.False(egg.me.Enabled);
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "mission.egg" && ClientHarness.Json(e) == """{"id":5}""");
    }
}
