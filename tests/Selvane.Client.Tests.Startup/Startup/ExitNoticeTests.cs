using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Startup;

/// <summary>The exit window's texts.</summary>
public sealed class ExitNoticeTests : GameStateTest
{
    readonly ClientUi _ui = new();

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Today_s_events_are_one_paragraph_each_or_the_no_event_line()
    {
        Assert.Equal("暂无活动。", ExitNotice_Text_Text_Event.Describe(new JsonArray()));
        Assert.Equal("暂无活动。", ExitNotice_Text_Text_Event.Describe(null));
        var two = JsonNode.Parse("""
            [{"type": 1, "starttimestring": "10:00", "endtimestring": "11:00", "title": "钓鱼"},
             {"type": 2, "starttimestring": "20:00", "endtimestring": "21:30", "title": "答题"}]
            """) as JsonArray;
        Assert.Equal("10:00 - 11:00  :  <color=#FFFF00>钓鱼</color>\n\n20:00 - 21:30  :  <color=#FFFF00>答题</color>\n\n",
            ExitNotice_Text_Text_Event.Describe(two));
    }

    [Theory]
    [InlineData(10, true, ExitNotice_Text_NewProtect.TemplateText)]
    [InlineData(49, true, ExitNotice_Text_NewProtect.TemplateText)]
    [InlineData(50, true, ExitNotice_Text_NewProtect.EndedText)]
    [InlineData(59, true, ExitNotice_Text_NewProtect.EndedText)]
    [InlineData(60, false, null)]
    public void The_novice_protection_line_follows_the_level(int lv, bool shown, string? text)
    {
        User.Info.lv = lv;
        var ui = ExitNotice_UI.Open()!;
        _ui.H.Step();
        var line = ui.Transform.Find("bg/list/t_newprotect")!.GameObject;
        Assert.Equal(shown, line.ActiveSelf);
        if (text is not null) Assert.Equal(text, line.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Counters_show_their_replies_while_open_and_the_window_is_single()
    {
        var ui = ExitNotice_UI.Open()!;
        _ui.H.Step();
        Assert.Same(ui, ExitNotice_UI.Instance);
        MyEvent.Emit("info.canpraise", new JsonObject { ["num"] = 2 });
        MyEvent.Emit("info.canbepraise", new JsonObject { ["num"] = 7 });
        MyEvent.Emit("info.dailytoday", new JsonObject { ["num"] = 3 });
        Assert.Equal("今日剩余赞扬次数 : 2/3", Text(ui, "t_canpraise"));
        Assert.Equal("剩余可被赞扬次数 : 7/每天+3", Text(ui, "t_canbepraise"));
        Assert.Equal("今日完成每日任务 : 3/5", Text(ui, "t_daily"));
        EngineObject.Destroy(ui.GameObject);
        _ui.H.Step();
        Assert.Null(ExitNotice_UI.Instance);
        MyEvent.Emit("info.canpraise", new JsonObject { ["num"] = 1 }); // nobody listens any more
        Assert.Empty(MyEvent.Instance.dic["info.canpraise"]);
    }

    static string Text(ExitNotice_UI ui, string name) => ui.Transform.Find("bg/list/" + name)!.GameObject.GetComponent<Label>()!.Text;
}
