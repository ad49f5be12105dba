/*
 * Tests the mana skill window as the player meets it, then the line-based texts behind mana
 * skills. The window tests go through Open, which fills the power table and the player's mana
 * before it clicks the orb, because dimming is settled while the window opens. From there they
 * find entries by id and call their pointer, double-click and button paths directly. The text
 * tests need no window: they load a string and read it back through the static getters.
 */
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

/// <summary>The mana skills window and the mana-skill texts.</summary>
public sealed class ManaSkillTests : HudRoomTest
{
    const string Power = """{"3": {"name": "疾风之羽", "func": "移动加速", "use": 30}, "4": {"name": "幸运草", "func": "掉落提高", "use": 10}}""";

    ManaSkill_UI Open(int mana)
    {
        // Table and mana must be set before the click, as a later change of mana does not recolour
        // entries that are already shown.
        ItemBag_Power.Load(Power);
        User.Info.mana = mana;
        _r.Ui.Transform.Find("gameect/mana")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _r.C.Step(2);
        return ManaSkill_UI.Instance!;
    }

    GameObject Entry(ManaSkill_UI ui, int id) => ui.Transform.Find("bg/list/items/item" + id)!.GameObject;

    [Fact]
    public void Hovering_an_entry_shows_its_power_item_and_leaving_hides_it()
    {
        var ui = Open(50);
        var entry = Entry(ui, 3).GetComponent<ManaSkill_Item>()!;
        Assert.False(ManaSkill_Notice.Instance!.GameObject.ActiveSelf);
        entry.OnPointerEnter(new PointerEventData(EventSystem.Current));
        var notice = ManaSkill_Notice.Instance!;
        Assert.Equal(("疾风之羽", "消耗： 30 魔法值", "移动加速"), (notice.t_title!.Text, notice.t_use!.Text, notice.t_func!.Text));
        Assert.True(entry.highsqual!.Enabled);
        entry.OnPointerExit(new PointerEventData(EventSystem.Current));
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.False(entry.highsqual.Enabled);
    }

    [Fact]
    public void An_entry_the_mana_cannot_pay_is_dimmed_when_the_window_opens_and_stays_so()
    {
        var ui = Open(20);
        // With 20 mana, entry 3 costs 30 and is dimmed, while entry 4 costs 10 and stays white.
        Assert.Equal(ManaSkill_SprAlpha.Dimmed, Entry(ui, 3).GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, Entry(ui, 4).GetComponent<Image>()!.Color);
        User.Info.mana = 100;
        _r.C.Step();
        Assert.Equal(ManaSkill_SprAlpha.Dimmed, Entry(ui, 3).GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_double_click_asks_once_and_a_selected_entry_is_used_by_the_button()
    {
        var ui = Open(50);
        var button = ui.GetComponentInChildren<ManaSkill_BtnUse>()!;
        // Nothing is selected yet, so the button must not raise a question.
        button.OnClick();
        Assert.Empty(MsgBox.uiList);
        var entry = Entry(ui, 4).GetComponent<ManaSkill_Item>()!;
        // The flag is set once but two frames run, so a second box would appear if the entry did
        // not consume it.
        entry.doubleClick = true;
        _r.C.Step(2);
        Assert.Equal("[系统] 使用[幸运草]后，可获得特效[掉落提高]，需要[10]点魔法值，确定使用吗？", Assert.Single(MsgBox.uiList).Text.TrimEnd());
        // The first question is cleared so that the single box found below can come from the
        // button alone.
        MsgBox.ExitAll();
        entry.mytog!.IsOn = true;
        button.OnClick();
        Assert.Contains("幸运草", Assert.Single(MsgBox.uiList).Text);
    }

    [Fact]
    public void The_orb_window_leaves_the_menu_group_folded_when_closed()
    {
        var group = _r.Ui.Transform.Find(InterfaceTemplate.MenuRowPath + "/group2")!.GameObject;
        // The group starts unfolded, which shows that closing the window does not restore the
        // earlier state when the orb opened it.
        group.SetActive(true);
        var ui = Open(50);
        Assert.True(ui.GetComponent<Interface_MenuButton>()!.isFromMana);
        Assert.False(group.ActiveSelf);
        EngineObject.Destroy(ui.GameObject);
        _r.C.Step();
        Assert.False(group.ActiveSelf);
    }

    /// <summary>
    /// The records are numbered from 0. A text that ends in a line break has an empty record after
    /// it, id 5 lies past the end, and "a,b" has no third field; these cases give empty strings
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData("a,b,c\r\nd,e,f", 1, "d", "e", "f")]
    [InlineData("a,b,c\r\nd,e,f\r\n", 2, "", "", "")]
    [InlineData("a,b,c\r\nd,e,f", 5, "", "", "")]
    [InlineData("a,b", 0, "a", "b", "")]
    public void Mana_skill_texts_are_lines_of_title_effect_and_use(string text, int id, string title, string func, string use)
    {
        ManaSkill.Load(text);
        Assert.Equal((title, func, use), (ManaSkill.GetTitle(id), ManaSkill.GetFunc(id), ManaSkill.GetUse(id)));
    }

    [Fact]
    public void A_line_break_after_the_last_line_adds_an_empty_record()
    {
        ManaSkill.Load("a,b,c\r\nd,e,f\r\n");
        Assert.Equal(3, ManaSkill.info.Length);
        Assert.Equal("", ManaSkill.info[2]);
    }
}
