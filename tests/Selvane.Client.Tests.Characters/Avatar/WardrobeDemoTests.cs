/*
 * Runs the wardrobe and the avatar bag against the scripted demo server, so a change has to travel
 * to the server and back before it is asserted. InitializeAsync prepares both ends, and RunUntil
 * then steps the client until a reply shows in the window. The ownership label is tested alone,
 * without either window.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Characters;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Avatar;

/// <summary>The avatar windows against the demo world's wardrobe, template and avatar script.</summary>
public sealed class WardrobeDemoTests() : AvatarTest(connect: true)
{
    UiDriver _ui = null!;

    public override async Task InitializeAsync()
    {
        // The base call connects first; without that connection Sessions.Single would find no
        // session to name. The name equals the one the base gives User.Info, so both ends agree on
        // who the own player is.
        await base.InitializeAsync();
        DemoWorld.Script(W.Server!);
        W.Server!.Sessions.Single().State["nickname"] = "me";
        User.Avatar.nowID = 3;
        _ui = new UiDriver(W.H);
    }

    void RunUntil(Func<bool> done, string what) => W.H.RunUntil(done, 10, what);

    [Fact]
    public void The_wardrobe_lists_the_demo_dresses_wears_two_and_saves_and_buys_templates()
    {
        var box = FashionBox_Item.Open()!;
        // Dresses and slot count are both awaited, since one may show before the other.
        RunUntil(() => box.Cells().Count(c => !c.IsEmpty) == DemoWorld.OwnedDresses.Length && box.TemplateSlotCount == 4, "the dresses and slots");
        W.Step(3);
        // Cells come in whole pages of ten, so 20 cells means 11 to 20 owned dresses.
        Assert.Equal(20, box.Cells().Count());
        var tryBox = box.FashionTryBoxItem!;
        Assert.Equal(2, tryBox.GetWeard().Count);
        Assert.Equal(2, box.Cells().Count(c => c.IsUsed));

        // Saving the preview as worn comes back to the room as the own outfit.
        tryBox.ClearOneTryBox(5);
        _ui.Click("fashion_ui(Clone)/bg/trybg/buttons/btn_save");
        JsonObject? update = null;
        // The delegate is kept in a variable so that Off removes the very handler that On added.
        MyEvent.ActionEvent got = d => update = d;
        MyEvent.On("dress.update", got);
        RunUntil(() => update is not null, "the outfit relayed");
        MyEvent.Off("dress.update", got);
        Assert.Equal("[{\"cashtype\":0,\"merctype\":3,\"mercid\":2}]", update!["dresses"]!.ToJsonString());

        // A slot saved is shown with its new content.
        var slots = box.templateGroup!.GameObject.GetComponentsInChildren<Fashion_Template_ToggleSwitch>(true);
        slots[1].tog!.IsOn = true;
        Assert.Equal(1, box.nowTemplateID);
        tryBox.SetOne(0, 4, 2);
        box.GameObject.GetComponentsInChildren<Fashion_Template_BtnSave>()[0].OnClick();
        RunUntil(() => Fashion_Template_ToggleSwitch.SlotDresses(box.templates, 1).Count == 1, "the saved slot");
        // Slot 1 is already on, so it is left and chosen again to load the saved content from
        // box.templates.
        slots[0].tog!.IsOn = true;
        slots[1].tog!.IsOn = true;
        Assert.Equal("[{\"cashtype\":0,\"merctype\":4,\"mercid\":2}]", tryBox.GetWeard().ToJsonString());

        // Buying slots: yes, then the next count arrives.
        box.GameObject.GetComponentsInChildren<Fashion_Template_BtnBuy>()[0].OnClick();
        // The message box needs these frames to exist before its button is clicked by path.
        W.Step(2);
        _ui.Click("msgbox_canvas(Clone)/type1/btnok");
        RunUntil(() => box.TemplateSlotCount == 8, "eight slots");
    }

    [Fact]
    public void The_bag_lists_the_demo_avatars_and_a_double_click_switches_to_a_dated_one()
    {
        var bag = PlovekChangeBag.Open()!;
        RunUntil(() => bag.Items().Length == 3, "the avatars");
        var dated = bag.Items().Single(i => i.myAvatar == 13);
        Assert.EndsWith("到期时间：[2027-02-28]", dated.myText);
        Assert.True(bag.Items().Single(i => i.myAvatar == 3).IsUsed);
        dated.OnPointerClick(null!);
        dated.OnPointerClick(null!);
        // The mark moves only when the server's answer arrives, not on the click itself.
        RunUntil(() => dated.IsUsed, "the change relayed");
        Assert.False(bag.Items().Single(i => i.myAvatar == 3).IsUsed);
    }

    [Theory]
    [InlineData(0, 3, 2, "(已拥有)")]
    [InlineData(0, 3, 3, "")]
    public void The_ownership_label_reads_the_owned_list(int cash, int layer, int id, string text)
    {
        var go = new GameObject("label");
        var label = UiKit.Text(go.Transform, "t", "", new System.Numerics.Vector2(100, 20));
        var own = label.GameObject.AddComponent<Dress_IsOwn>();
        (own.MyCashType, own.MyMercType, own.MyMercID) = (cash, layer, id);
        W.RunFor(0.5f);
        RunUntil(() => W.Server!.Received.Any(e => e.Head == "dress.isown"), "the question");
        // A fixed wait for the answer, because in the unowned case the text stays empty and there
        // is no change to wait for.
        W.RunFor(0.5f);
        Assert.Equal(text, label.Text);
    }
}
