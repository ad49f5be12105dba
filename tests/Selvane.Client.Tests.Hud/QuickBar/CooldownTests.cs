/*
 * Covers skill cool-downs from the pushed skill.cd message to the countdown on the current skill
 * button and the quick bar slots. Cd pushes a skill id and a duration; the end time is stored per
 * skill group in Skill.cds and Skill_CD.cds, and countdowns appear on the slots that belong with
 * the id. Tests set the current skill and the page first, then push, advance the clock and read
 * the text with Countdown.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.QuickBar;

public sealed class CooldownTests : QuickBarTest
{
    Transform Button => GameEct_BtnNowSkill.Instance!.Transform;

    /// <summary>
    /// Null means either that the transform carries no countdown or that its text is null, so tests
    /// that must tell these apart ask Skill_CD.On directly.
    /// </summary>
    static string? Countdown(Transform on) =>
        Skill_CD.On(on) is { } cd ? cd.t_time!.Text : null;

    string? SlotCountdown(int i) => Countdown(Slot(i).Transform);

    void Cd(int id, double time) => _r.Push("skill.cd", new JsonObject { ["id"] = id, ["time"] = time });

    /// <summary>
    /// From one second up the fraction is dropped, so 4.99 reads 4. Below one second tenths are
    /// shown, and at zero or less there is no text.
    /// </summary>
    [Theory]
    [InlineData(5f, "5")]
    [InlineData(4.99f, "4")]
    [InlineData(1f, "1")]
    [InlineData(0.9f, "0.9")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0f, null)]
    [InlineData(-1f, null)]
    public void The_countdown_shows_whole_seconds_then_tenths(float remaining, string? text) =>
        Assert.Equal(text, Skill_CD.TimeText(remaining));

    /// <summary>
    /// The relation is not symmetric at 20: a push of 20 reaches slot 11, but a push of 12 or 15
    /// does not reach slot 20. Swapping the arguments would therefore change results.
    /// </summary>
    [Theory]
    [InlineData(12, 11, true)]
    [InlineData(12, 19, true)]
    [InlineData(12, 20, false)]
    [InlineData(12, 25, false)]
    [InlineData(15, 20, false)]
    [InlineData(20, 11, true)] // from 20 on: every slot of the same group
    [InlineData(20, 20, true)]
    [InlineData(20, 25, false)]
    [InlineData(25, 21, true)]
    [InlineData(25, 30, true)]
    [InlineData(25, 250, true)]
    [InlineData(25, 12, false)]
    [InlineData(201, 13, false)]
    public void A_pushed_cool_down_reaches_the_slots_of_its_skills(int pushed, int slot, bool reaches) =>
        Assert.Equal(reaches, Skill_Fastkey.BelongsWith(pushed, slot));

    [Fact]
    public void A_cast_of_the_current_skill_counts_down_on_the_button_and_on_the_slots_of_its_group()
    {
        User.UserSkill.nowSkill = 12;
        Row.SetMyKeys(Page((1, 11), (1, 19), (1, 25), (1, 201), (4, 1)));
        _r.C.Step();
        // End times are stored as absolute clock values, so the clock is read just before the push
        // and the duration is added to it.
        float start = Time.RealtimeSinceStartup;
        Cd(12, 5);
        _r.C.Step();
        Assert.Equal(start + 5, Skill.cds[0], 1);
        Assert.Equal(start + 5, Skill_CD.cds[0], 1);
        // Skill 12 writes index 0. Index 1, which the push of 25 fills in another test, must stay
        // untouched.
        Assert.Equal(0, Skill.cds[1]);
        Assert.Equal("5", Countdown(Button));
        Assert.Equal(["5", "5", null, null, null], Enumerable.Range(0, 5).Select(SlotCountdown));

        // Samples six seconds in tenths and keeps a text only when it differs from the last one.
        // The five-second countdown thus gives 4 whole numbers, 9 tenths and a final null, 14
        // entries.
        var seen = new List<string?>();
        for (int i = 0; i < 60; i++)
        {
            _r.C.RunFor(0.1f);
            var t = Countdown(Button);
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
        }
        Assert.Equal(["4", "3", "2", "1", "0.9", "0.8", "0.7", "0.6", "0.5", "0.4", "0.3", "0.2", "0.1", null], seen.Take(14).Select(s => s));
        Assert.Null(SlotCountdown(0));
    }

    [Fact]
    public void A_cast_of_another_skill_stores_its_end_but_leaves_the_button_alone()
    {
        User.UserSkill.nowSkill = 12;
        Row.SetMyKeys(Page((1, 21), (1, 13)));
        _r.C.Step();
        float start = Time.RealtimeSinceStartup;
        Cd(25, 3);
        _r.C.Step();
        Assert.Equal(start + 3, Skill.cds[1], 1);
        Assert.Null(Countdown(Button));
        Assert.Equal(["3", null], Enumerable.Range(0, 2).Select(SlotCountdown));
    }

    [Fact]
    public void A_fractional_time_is_kept_for_the_touch_button_and_whole_for_the_rest()
    {
        float start = Time.RealtimeSinceStartup;
        Cd(12, 2.5);
        Assert.Equal(start + 2.5f, Skill_CD.cds[0], 2);
        Assert.Equal(start + 2, Skill.cds[0], 2);
        // A time of 0 moves the end from start + 2.5 back to the present. The text id with time 9
        // and the message without a time must not push it later again.
        Cd(12, 0);
        _r.Push("skill.cd", new JsonObject { ["id"] = "x", ["time"] = 9 });
        _r.Push("skill.cd", new JsonObject { ["id"] = 12 });
        Assert.Equal(start, Skill_CD.cds[0], 1);
    }

    [Fact]
    public void A_skill_that_arrives_while_its_group_cools_shows_what_is_left()
    {
        Cd(13, 4);
        _r.C.RunFor(1.05f);
        Row.SetMyKeys(Page((0, 7), (1, 15)));
        _r.C.Step(2);
        // About 2.95 of the 4 seconds are left, which reads 2. The slot was empty when the push
        // came, so the countdown comes from the stored end time.
        Assert.Equal("2", SlotCountdown(1));
        Assert.Null(SlotCountdown(0));

        // Another entry in its place takes the countdown with it.
        Row.SetSlot(Slot(1), null, 7, 105);
        _r.C.Step();
        Assert.Null(SlotCountdown(1));
    }

    [Fact]
    public async Task Making_a_cooling_skill_current_moves_its_countdown_onto_the_button()
    {
        User.UserSkill.nowSkill = 11;
        Row.SetMyKeys(Page((1, 13)));
        _r.C.Step();
        Cd(13, 3);
        _r.C.RunFor(0.5f);
        // Reading the sent messages also empties the list, so the check after the use sees that
        // use alone.
        await _r.C.SentSinceLastAsync();
        Slot(0).use!.DoUse();
        _r.C.Step();
        Assert.Equal(13, User.UserSkill.nowSkill);
        Assert.Equal(["skill.cur.set"], await _r.C.HeadsSentAsync());
        Assert.Equal("2", Countdown(Button));
        // This brings the time to about 2.95 of 3 seconds, so the countdown still exists; 0.2
        // seconds more take it past the end and it is removed.
        _r.C.RunFor(2.45f);
        Assert.NotNull(Skill_CD.On(Button));
        _r.C.RunFor(0.2f);
        Assert.Null(Skill_CD.On(Button));
        Assert.Null(SlotCountdown(0));
    }
}
