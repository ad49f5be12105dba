/*
 * Drives the wish box through an ItemRoomTest client: each test opens the window from its
 * template, pushes a server message and reads the widgets back. Open creates the window and steps
 * the client, Unlocks builds the unlock message, and Marks reads which stages are lit. Pushes
 * within one test build on each other, because the window keeps marks and names between messages,
 * so their order is part of each case. The reward messages come from TreasureBoxTests, and the
 * list's rows are read as treasure-box rows.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Items;

/// <summary>The wish box: its meter, reached stages that only accumulate, stage names and the reward list's help.</summary>
public sealed class KunBoxTests : ItemRoomTest
{
    /// <summary>
    /// Steps the client twice before returning, so a test meets the window after its opening work
    /// has run.
    /// </summary>
    KunBox_UI Open()
    {
        var ui = AssetBundleMgr.InstantiateTemplate(KunBox_UI.TemplatePath, nameof(KunBoxTests))!.GetComponent<KunBox_UI>()!;
        C.Step(2);
        return ui;
    }

    static JsonObject Unlocks(params JsonNode[] values) => new() { ["unlocks"] = new JsonArray(values) };

    static bool[] Marks(KunBox_UI ui) => [.. ui.items.Select(i => i.iShow!.ActiveSelf)];

    [Theory]
    [InlineData("许愿值", 37, "许愿值（37/100%）")]
    [InlineData("许愿值", 0, "许愿值（0/100%）")]
    [InlineData("心愿", 100, "心愿（100/100%）")]
    public void The_meter_reads_the_prefix_and_the_progress(string prefix, int progress, string text) =>
        Assert.Equal(text, KunBox_ProgressItem.ProgressText(prefix, progress));

    /// <summary>
    /// The first Sent empties what was recorded earlier, so the second one returns only what
    /// opening the window sent.
    /// </summary>
    [Fact]
    public async Task Opened_it_asks_for_its_pushes_and_the_meter_follows_the_progress()
    {
        await Sent();
        var ui = Open();
        Assert.Equal(["kun.progress"], (await Sent()).Select(e => e.Head));
        Push("kun.progress", new JsonObject { ["progress"] = 37 });
        Assert.Equal("许愿值（37/100%）", ui.GetComponentInChildren<KunBox_ProgressItem>()!.text!.Text);
    }

    [Fact]
    public void The_creature_fades_in_while_it_slides_to_its_place()
    {
        // Two steps have already run here and the alpha must still be below 1, so the fade has to
        // take longer than the opening steps.
        var ui = Open();
        var img = ui.kun!.GetComponent<Selvane.Engine.UI.Image>()!;
        Assert.True(img.Color.A < 1);
        C.RunFor(KunBox_UI.OpenSeconds + 0.1f);
        Assert.Equal(1, img.Color.A, 3);
        // Despite its name, kunMoveDirection is compared as the final local position, not as an
        // offset or a unit vector.
        Assert.Equal(ui.kunMoveDirection, new Vector2(ui.kun.Transform.LocalPosition.X, ui.kun.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Unlocks_mark_their_stages_keep_earlier_marks_and_more_than_five_show_the_notice()
    {
        var ui = Open();
        Push(KunBox_UI.UnlocksHead, Unlocks(0, 2));
        Assert.Equal([true, false, true, false, false, false], Marks(ui));
        Assert.False(ui.tNoticeAllText!.GameObject.ActiveSelf);
        // Only 1 names a stage: 7 and -1 lie outside the six stages and "x" is no number. They
        // must be skipped without losing the marks for 0 and 2.
        Push(KunBox_UI.UnlocksHead, Unlocks(1, 7, -1, "x"));
        Assert.Equal([true, true, true, false, false, false], Marks(ui));
        // Six values in one message are more than five, so the notice appears.
        Push(KunBox_UI.UnlocksHead, Unlocks(0, 1, 2, 3, 4, 5));
        Assert.True(ui.tNoticeAllText.GameObject.ActiveSelf);
        Assert.All(Marks(ui), Assert.True);
    }

    [Fact]
    public void Stage_names_go_to_their_stages_and_a_short_list_leaves_the_rest()
    {
        var ui = Open();
        Push(KunBox_UI.RewardsHead, new JsonObject { ["rewards"] = new JsonArray("甲", "乙", "丙", "丁", "戊", "己", "多余") });
        Assert.Equal(["甲", "乙", "丙", "丁", "戊", "己"], ui.items.Select(i => i.tName!.Text));
        // One name replaces the first stage only. The second keeps 乙 from the longer list before,
        // whose seventh name had no stage to go to.
        Push(KunBox_UI.RewardsHead, new JsonObject { ["rewards"] = new JsonArray("新") });
        Assert.Equal(["新", "乙"], ui.items.Take(2).Select(i => i.myRewardName));
    }

    [Fact]
    public void The_reward_list_keeps_its_rows_on_an_empty_list_and_a_dress_shows_its_catalogue_name()
    {
        var list = Open().GetComponentInChildren<KunBox_RewardList_UI>()!;
        Push("kun.reward.list", TreasureBoxTests.Rewards(TreasureBoxTests.Reward("星光披风", type: 5, id: 2), TreasureBoxTests.Reward("金币")), 8);
        // The empty list must leave both rows standing, which the hover below relies on.
        Push("kun.reward.list", TreasureBoxTests.Rewards(), 8);
        var rows = list.content!.Children.Select(c => c.GameObject.GetComponent<TreasureBox_RewardListItem>()!).ToList();
        Assert.Equal(["星光披风", "金币"], rows.Select(r => r.t_name!.Text));
        rows[0].OnPointerEnter(null!);
        Assert.True(list.helpInfo!.GameObject.ActiveSelf);
        // The help takes its name from the catalogue by the reward's id 2, not from the name in
        // the message.
        Assert.Equal(Merc.GetName(0, 0, 2), list.helpInfo.t_name!.Text);
        rows[0].OnPointerExit(null!);
        Assert.False(list.helpInfo.GameObject.ActiveSelf);
    }
}
