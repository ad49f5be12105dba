/*
 * Drives the comic room through clicks and pushed messages, then reads the outcome from the UI
 * object and from the requests the client sent. The tests start where the base class stops
 * waiting: three named seats and one panel on the strip. A line sent with SendLine reaches the
 * strip by way of the demo server, so its panel needs a RunUntil, whereas Push raises the message
 * inside the client and steps the frames itself. Sent returns what went out since the last call,
 * so a test calls it once to drop earlier traffic before the action it measures.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The comic room end to end: seats, target choice, lines, the strip's pages and the experience.</summary>
public sealed class ComicRoomEndToEndTests : ComicTest
{
    [Fact]
    public async Task Entry_seats_the_users_and_a_line_carries_the_composing_choices()
    {
        Assert.Equal(Comic.Scene, C.Host.Scenes.ActiveSceneName);
        Assert.Equal(["demo01", "小白", "阿紫", ""], Ui.userlists.Select(u => u.myNickname));
        Assert.True(Ui.isColorful);
        Assert.Equal(DemoWorld.ComicBackground, Ui.bgid);
        Assert.Equal(1, Ui.savedComicList[0].GetInt("type"));
        // The own seat 0 and the empty seat 3 refuse to be targets; another user's seat accepts.
        Assert.False(Ui.userlists[0].CanTarget);
        Assert.True(Ui.userlists[2].CanTarget);
        Assert.False(Ui.userlists[3].CanTarget);

        await Sent();
        C.Click(Ui.GameObject, "bg/composer/emots/emot3");
        C.Click(Ui.GameObject, "bg/composer/bubbles/bubble2");
        C.Click(Ui.userlists[2].GameObject);
        SendLine("你好");
        var sent = await Sent();
        // The two clicks show up as emot 3 and bubbletype 2, and the target is the seat's index.
        // The rest was left alone: bgid 2 is the room's starting background and eff -1 means no
        // effect.
        Assert.Contains("comic.chat {\"txt\":\"你好\",\"bgid\":2,\"target\":2,\"eff\":-1,\"bubbletype\":2,\"emot\":3,\"textcolor\":9}", sent);
        C.RunUntil(() => Ui.PanelCount() == 2, 5, "the line's panel");
        Assert.Equal(2, Ui.savedComicList[1].GetArray("users")!.Count);

        // The same target again clears it.
        C.Click(Ui.userlists[2].GameObject);
        Assert.Equal(-1, Ui.selectedUserIndex);
        Assert.False(Ui.userlists[2].tog!.IsOn);
        SendLine("再见");
        Assert.Contains(await Sent(), l => l.StartsWith("comic.chat ", StringComparison.Ordinal) && l.Contains("\"target\":-1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_within_moments_of_the_last_replaces_its_panel()
    {
        SendLine("第一句");
        C.RunUntil(() => Ui.PanelCount() == 2, 5, "the first line's panel");
        SendLine("第二句");
        // Waits on the change flag because the panel count stays at 2 and so cannot tell when the
        // second line has arrived.
        C.RunUntil(() => Ui.savedComicList[^1].GetBool("change"), 5, "the changed panel");
        C.Step(2);
        Assert.Equal(2, Ui.PanelCount());
        Assert.Equal(2, Ui.savedComicList.Count);
        // No target was clicked here, so the two entries come from the two lines sharing one
        // panel.
        Assert.Equal(2, Ui.savedComicList[^1].GetArray("users")!.Count);
    }

    [Fact]
    public void Clicking_the_own_entry_only_switches_the_others_off()
    {
        C.Click(Ui.userlists[1].GameObject);
        Assert.Equal(1, Ui.selectedUserIndex);
        // Index and toggles part here: the own entry turns the other toggles off but leaves the
        // chosen index at 1.
        C.Click(Ui.userlists[0].GameObject);
        Assert.Equal(1, Ui.selectedUserIndex);
        Assert.False(Ui.userlists[1].tog!.IsOn);
        Assert.False(Ui.userlists[0].tog!.IsOn);
    }

    /// <summary>
    /// Seat 2 is the target when the new seat list arrives. The same nickname keeps the choice; an
    /// empty seat, sent as lv 0 alone, or another nickname resets the index to -1 and switches the
    /// toggle off.
    /// </summary>
    [Theory]
    [InlineData(true, "阿紫")]
    [InlineData(false, "")]
    [InlineData(false, "老树")]
    public void A_departed_target_stays_chosen_until_its_seat_changes(bool kept, string nextOnSeat)
    {
        C.Click(Ui.userlists[2].GameObject);
        Assert.Equal(2, Ui.selectedUserIndex);
        var seats = new JsonArray(
            new JsonObject { ["lv"] = 12, ["nickname"] = "demo01", ["avatar"] = 3, ["defaultid"] = 3 },
            new JsonObject { ["lv"] = 10, ["nickname"] = "小白", ["avatar"] = 1, ["defaultid"] = 3 },
            nextOnSeat.Length == 0 ? new JsonObject { ["lv"] = 0 } : new JsonObject { ["lv"] = 10, ["nickname"] = nextOnSeat, ["avatar"] = 2, ["defaultid"] = 8 });
        Push("room.seats", new JsonObject { ["info"] = seats });
        Assert.Equal(kept ? 2 : -1, Ui.selectedUserIndex);
        Assert.Equal(kept, Ui.userlists[2].tog!.IsOn);
    }

    [Fact]
    public void Seats_beyond_the_user_list_are_skipped()
    {
        var seats = new JsonArray();
        // Six seats meet four entries, so p4 and p5 have nowhere to go and must not throw.
        for (int i = 0; i < 6; i++) seats.Add(new JsonObject { ["lv"] = 10, ["nickname"] = "p" + i, ["avatar"] = 1, ["defaultid"] = 7 });
        Push("room.seats", new JsonObject { ["info"] = seats });
        Assert.Equal(["p0", "p1", "p2", "p3"], Ui.userlists.Select(u => u.myNickname));
        Assert.Equal(Comic.LookOf(7).Name, Ui.userlists[0].t_nickname!.Color);
    }

    [Fact]
    public void Dress_layers_outside_the_sixteen_are_skipped()
    {
        // Layers run from 0 to 15, so 16 and -1 lie just outside at either end and 3 is the one
        // that may show.
        var dress = new JsonArray(
            new JsonObject { ["cashtype"] = 0, ["merctype"] = 16, ["mercid"] = 1 },
            new JsonObject { ["cashtype"] = 0, ["merctype"] = -1, ["mercid"] = 1 },
            new JsonObject { ["cashtype"] = 1, ["merctype"] = 3, ["mercid"] = 4 });
        Push("room.seats", new JsonObject
        {
            ["info"] = new JsonArray(new JsonObject { ["lv"] = 0 }, new JsonObject { ["lv"] = 10, ["nickname"] = "小白", ["avatar"] = 1, ["defaultid"] = 3, ["dress"] = dress }),
        });
        var trybg = Ui.userlists[1].trybg!;
        var shown = Enumerable.Range(0, 16).Where(l => trybg.dressImageGroup!.Find("layer_" + l)!.GameObject.GetComponent<Image>()!.Enabled);
        Assert.Equal([3], shown);
        Assert.False(trybg.empty);
    }

    [Fact]
    public void The_thirteenth_panel_turns_the_page_and_the_twenty_fifth_seen_from_page_one_does_not()
    {
        while (Ui.PanelCount() < 12) Push("comic.add", Panel("小白"));
        Assert.Equal(0, Ui.GetNowPage());
        // Twelve panels fill a page, so the thirteenth opens page index 1, shown as "0002" because
        // the text counts from one.
        Push("comic.add", Panel("小白"));
        Assert.Equal(13, Ui.PanelCount());
        Assert.Equal(1, Ui.GetNowPage());
        Assert.Equal("0002", Ui.t_nowpage!.Text);

        // A changed panel never turns the page.
        Push("comic.add", Panel("阿紫", change: true));
        Assert.Equal(13, Ui.PanelCount());
        Assert.Equal(13, Ui.savedComicList.Count);
        Assert.Equal("阿紫", Ui.savedComicList[^1].GetString("nickname"));

        C.Click(Ui.GameObject, "bg/pager/btn_prev");
        Assert.Equal("0001", Ui.t_nowpage!.Text);
        while (Ui.PanelCount() < 25) Push("comic.add", Panel("小白"));
        // Panel 25 opens page index 2, which is not the page after index 0, so a reader who paged
        // back is left there with the twelve panels of that page active.
        Assert.Equal(0, Ui.GetNowPage());
        Assert.Equal(12, Enumerable.Range(0, Ui.comicList!.ChildCount).Count(i => Ui.comicList.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public async Task Ready_experience_is_collected_from_the_own_entry_and_floats_up()
    {
        C.RunUntil(() => Ui.t_expready!.GameObject.ActiveSelf, DemoWorld.ComicExpEvery.Seconds + 5, "experience ready");
        Assert.Equal("20", Ui.t_expready!.Text);
        await Sent();
        C.Click(Ui.userlists[0].GameObject);
        Assert.Contains("comic.exp.add null", await Sent());
        C.RunUntil(() => !Ui.t_expready.GameObject.ActiveSelf, 5, "the experience collected");
        C.RunUntil(() => Ui.bg!.Find("comic_expnumber(Clone)") != null, 2, "the floating number");
        // The number is a short-lived clone under bg that removes itself, so it is looked for
        // first and must be gone 1.2 s later.
        C.RunFor(1.2f);
        Assert.Null(Ui.bg!.Find("comic_expnumber(Clone)"));
    }
}
