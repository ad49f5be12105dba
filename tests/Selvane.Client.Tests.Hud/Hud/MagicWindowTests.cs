/*
 * Tests two windows built from templates: MagicSelect_UI, where a new form is chosen, and
 * Magic_Own_UI, which lists the owned ones. Open creates a window, which asks the server for its
 * list; the test then plays the server by pushing that list and steps the host until the icons
 * exist. Icons reads them back in order, and toggles or button handlers are used to check the
 * texts shown and the requests sent.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

/// <summary>The transformation choice window and the owned-forms window, driven by the server's lists.</summary>
public sealed class MagicWindowTests : HudRoomTest
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var forms = new JsonArray();
        // Ids run from 0 to 9, so 10 and -1 serve below as ids outside the table. Each value
        // differs by id, which shows up a mix-up between forms.
        for (int i = 0; i < 10; i++)
            forms.Add(new JsonObject { ["id"] = i, ["name"] = "形" + i, ["power"] = 10 + i, ["time"] = 60 + i, ["des"] = "说明" + i, ["func"] = new JsonArray(new JsonObject { ["type"] = 4, ["v"] = i }) });
        Magic.Load(forms.ToJsonString(), "[]");
    }

    /// <summary>
    /// The step lets the new window start and send its first request. Single throws unless exactly
    /// one root carries the component, so a window opened twice fails here.
    /// </summary>
    T Open<T>(string template) where T : Component
    {
        AssetBundleMgr.InstantiateTemplate(template, nameof(MagicWindowTests));
        _r.C.Step();
        return _r.C.Host.Roots.Select(r => r.GetComponent<T>()).Single(c => c != null)!;
    }

    static List<MagicSelect_ToggleItem> Icons(ToggleGroup? group)
    {
        var list = new List<MagicSelect_ToggleItem>();
        for (int i = 0; i < group!.Transform.ChildCount; i++)
            if (group.Transform.GetChild(i).GameObject is { } go && go && go.GetComponent<MagicSelect_ToggleItem>() is { } icon) list.Add(icon);
        return list;
    }

    /// <summary>
    /// Builds the data of a "magic.select" push; with no ids, "info" is an empty array.
    /// </summary>
    static JsonObject Offer(int stage, params int[] ids) => new() { ["stage"] = stage, ["info"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()) };

    [Fact]
    public async Task The_choice_window_offers_the_stage_and_sends_the_selected_form()
    {
        await _r.C.SentSinceLastAsync();
        var ui = Open<MagicSelect_UI>(MagicSelect_UI.TemplatePath);
        Assert.Equal(["magic.select.get"], await _r.C.HeadsSentAsync());
        _r.Push("magic.select", Offer(0, 3, 8));
        // The icons are added over several frames, so they can't be read right after the push.
        _r.C.Step(3);
        Assert.Equal("5", ui.t_lv!.Text);
        var icons = Icons(ui.itemgroup);
        Assert.Equal([3, 8], icons.Select(i => i.myid));
        ui.GetComponentInChildren<MagicSelect_BtnSelect>()!.OnClick();
        Assert.Empty(await _r.C.SentSinceLastAsync()); // nothing selected yet
        icons[1]._tog!.IsOn = true;
        Assert.Equal(Magic.GetName(8) + "    等级 5", ui.t_title!.Text);
        Assert.Contains("变身持续时间 " + Magic.GetTime(8) + "秒", ui.t_power!.Text);
        ui.GetComponentInChildren<MagicSelect_BtnSelect>()!.OnClick();
        var sent = Assert.Single(await _r.C.SentSinceLastAsync());
        // The request carries the stage that was offered, 0, and not the level 5 it is shown as.
        Assert.Equal(("magic.select.set", 8, 0), (sent.Head, sent.Object.GetInt("id"), sent.Object.GetInt("stage")));
    }

    [Fact]
    public async Task A_chosen_form_writes_the_chat_line_and_asks_again_and_a_refusal_shows_the_box()
    {
        Open<MagicSelect_UI>(MagicSelect_UI.TemplatePath);
        await _r.C.SentSinceLastAsync();
        // Success makes the window ask for the next choice, and stage 2 appears in the chat line
        // as level 20. The refusal below opens a message box and sends nothing.
        _r.Push("magic.select.result", new JsonObject { ["success"] = true, ["id"] = 8, ["stage"] = 2 });
        Assert.Contains("[变身] 选择变身:[" + Magic.GetName(8) + "](20级)", HudRoom.Tab(_r.Box.nowItemIndex));
        Assert.Equal(["magic.select.get"], await _r.C.HeadsSentAsync());
        _r.Push("magic.select.result", new JsonObject { ["success"] = false });
        Assert.Equal(MagicSelect_UI.RefusedText, Assert.Single(MsgBox.uiList).Text.TrimEnd());
        Assert.Empty(await _r.C.SentSinceLastAsync());
    }

    [Fact]
    public void A_negative_stage_closes_the_choice_window()
    {
        Open<MagicSelect_UI>(MagicSelect_UI.TemplatePath);
        // A negative stage means there is nothing to choose, so the window closes instead of
        // showing an empty list.
        _r.Push("magic.select", Offer(-1));
        _r.C.Step();
        Assert.Null(MagicSelect_UI.Instance);
        Assert.Equal(0, _r.C.CountAlive("magicselect_ui(Clone)"));
    }

    [Fact]
    public void A_list_mid_fill_leaves_only_the_newest_and_forms_outside_the_table_are_skipped()
    {
        var ui = Open<MagicSelect_UI>(MagicSelect_UI.TemplatePath);
        _r.Push("magic.select", Offer(1, 1, 2, 3, 4, 5));
        // Push steps the host once, so the first list is still being filled when this one arrives.
        // Its filling must stop and its icons go, or forms 1 to 5 would mix with the new ones. Of
        // the new ids, 10 and -1 have no form and are skipped.
        _r.Push("magic.select", Offer(2, 6, 10, -1, 7));
        _r.C.Step(10);
        Assert.Equal([6, 7], Icons(ui.itemgroup).Select(i => i.myid));
        Assert.All(Icons(ui.itemgroup), i => Assert.Equal(20, i.mylv));
    }

    [Fact]
    public async Task Owned_forms_show_their_levels_and_growth_and_a_double_click_transforms()
    {
        User.Info.power = 100;
        User.Info.magic = -1;
        await _r.C.SentSinceLastAsync();
        var ui = Open<Magic_Own_UI>(Magic_Own_UI.TemplatePath);
        Assert.Equal(["magic.get"], await _r.C.HeadsSentAsync());
        var forms = new JsonArray(
            new JsonObject { ["magicid"] = 1, ["exp"] = 30, ["stage"] = -1 },
            new JsonObject { ["magicid"] = 2, ["exp"] = 50, ["stage"] = 4 });
        _r.Push("magic.own", new JsonObject { ["info"] = forms });
        _r.C.Step(3);
        var icons = Icons(ui.itemgroup);
        // Stage -1 is shown as level 5, the same as stage 0, although GetLvFromStage(-1) on its
        // own gives -10. Stage 4 gives 40.
        Assert.Equal([(1, 5), (2, 40)], icons.Select(i => (i.myid, i.mylv)));
        Assert.All(icons, i => Assert.Equal((int)Interface_Fastkey_Info.Type.Magic, i.GetComponent<Interface_Fastkey_Info>()!.myType));

        icons[0]._tog!.IsOn = true;
        Assert.Equal("（30 % ）", ui.t_exp!.Text);
        // This growth belongs to form 2 while form 1 is selected, so the text must not change yet.
        // The value is kept and appears once form 2 is selected, where 100 fills the gauge to 1.
        _r.Push("magic.exp", new JsonObject { ["id"] = 2, ["exp"] = 100 });
        Assert.Equal("（30 % ）", ui.t_exp.Text);
        icons[1]._tog!.IsOn = true;
        Assert.Equal(("（100 % ）", 1f, "等级 40"), (ui.t_exp.Text, ui.i_exp!.FillAmount, ui.t_lv!.Text));

        // The flag stands for the double click itself; the next step picks it up and sends the
        // request.
        icons[1].doubleClick = true;
        _r.C.Step();
        var sent = Assert.Single(await _r.C.SentSinceLastAsync());
        Assert.Equal(("user.magic", 2), (sent.Head, sent.Object.GetInt("id")));
    }

    [Fact]
    public void The_owned_forms_window_folds_the_second_menu_group_while_open()
    {
        var group = _r.Ui.Transform.Find(InterfaceTemplate.MenuRowPath + "/group2")!.GameObject;
        // The group has to be unfolded first, otherwise finding it folded at the end would prove
        // nothing.
        _r.Ui.Transform.Find("bottom/btngroup/circles/btn_group2")!.GameObject.GetComponent<Interface_BtnCircleGroup>()!.OnClick();
        Assert.True(group.ActiveSelf);
        _r.Ui.Transform.Find(InterfaceTemplate.MenuRowPath + "/group2/btn_magicown")!.GameObject.GetComponent<Interface_MenuButton_LoadPrefab>()!.OnClick();
        _r.C.Step();
        Assert.NotNull(Magic_Own_UI.Instance);
        Assert.False(group.ActiveSelf);
    }
}
