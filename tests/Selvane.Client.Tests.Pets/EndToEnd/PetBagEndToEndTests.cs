/*
 * Works through the pet windows of a client standing in one map of the scripted demo world, where
 * the player owns five pets. Setup waits until the own pet is on the map, because the tests begin
 * with one shown. Each step clicks a button and then waits until the server's answer is visible in
 * the user's data, the window or the map. Steps within a test build on each other, so their order
 * matters.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Pets;

/// <summary>The demo player's five pets in 七星堂: shown, renamed, hidden and exchanged from the interface, fused at the keeper.</summary>
public sealed class PetBagEndToEndTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: DemoWorld.SevenStarsRoom);
        // The pet object is awaited last of all, since it can appear later than the map and the
        // interface.
        _c.RunUntil(() => Map_Onload.Instance != null && Map.mapName == "七星堂" && Interface_Item.Instance != null && Map_Onload.Instance.GetMyPetObject() != null, 40, "七星堂 with the own pet");
        _c.RunFor(0.5f);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Returns the bag once its five cards exist; the window can open before its list has arrived.
    /// </summary>
    PetChangeBag_Item OpenBag()
    {
        _c.Click(Interface_Item.Instance!.GameObject, InterfaceTemplate.PetButtonsPath + "/btn_petbag");
        _c.RunUntil(() => PetChangeBag_Item.Instance is { } b && b.Cards.Count == 5, 5, "the five pets in the bag");
        return PetChangeBag_Item.Instance!;
    }

    /// <summary>
    /// Ids of the cards marked as shown: one while a pet is out, none once it is hidden.
    /// </summary>
    static List<int> Marked(PetChangeBag_Item bag) => [.. bag.Cards.Where(c => c.IsShown).Select(c => c.myid)];

    [Fact]
    public void The_bag_shows_a_pet_beside_its_master_renames_and_hides_it()
    {
        var bag = OpenBag();
        // The cards keep the order of DemoWorld.OwnPets, which is why index 1 below is pet 502.
        Assert.Equal(DemoWorld.OwnPets.Select(p => p.Id), bag.Cards.Select(c => c.myid));
        Assert.Equal([501], Marked(bag));

        _c.Click(bag.Cards[1].GameObject);
        _c.Click(bag.GameObject, "bg/buttons/btn_change");
        // The user's data and the bag's mark are separate states; waiting for both proves the mark
        // moved from 501 to 502.
        _c.RunUntil(() => User.UserPet.id == 502 && Marked(bag).SequenceEqual([502]), 5, "pet 502 shown");
        Assert.Equal("团子", User.UserPet.petname);

        _c.Click(bag.GameObject, "bg/buttons/btn_changename");
        // The rename window needs a moment to open before its Instance can be read.
        _c.RunFor(0.3f);
        var rename = PetChangeName_UI.Instance!;
        // The spaces around the name are there to be cut: the name that comes back has none.
        rename.input_name!.Text = " 圆圆 ";
        _c.Click(rename.GameObject, "bg/buttons/btn_ok");
        _c.RunUntil(() => User.UserPet.petname == "圆圆" && bag.Cards[1].t_name!.Text == "圆圆", 5, "the rename pushed back");

        _c.Click(bag.GameObject, "bg/buttons/btn_save");
        // Hiding must show in three places: the user's flag, the bag's marks and the map, where
        // the pet's object is gone.
        _c.RunUntil(() => !User.UserPet.isshow && Marked(bag).Count == 0 && Map_Onload.Instance!.GetMyPetObject() == null, 5, "the pet hidden");
    }

    [Fact]
    public void The_exchange_window_trades_a_level_two_pet_and_the_handbook_fetches_the_history()
    {
        _c.Click(Interface_Item.Instance!.GameObject, InterfaceTemplate.PetButtonsPath + "/btn_petexchange");
        _c.RunUntil(() => PetExchangeBox_UI.Instance is { } x && x.Cards.Count == 5, 5, "the exchange list");
        var box = PetExchangeBox_UI.Instance!;
        var leaf = box.Cards.Single(c => c.myid == 504);
        _c.Click(leaf.GameObject);
        Assert.Equal("500", box.t_needGood!.Text);
        _c.Click(box.GameObject, "bg/info/btn_exchange");
        // The last box in the list is the confirmation just opened; the exchange goes ahead after
        // its OK.
        _c.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");
        _c.RunUntil(() => MsgBox.uiList.Any(b => b.Text.StartsWith(DemoWorld.ExchangeDoneText("小叶"), StringComparison.Ordinal)), 5, "the server's answer");
        Assert.False(User.UserPet.isshow);
        // The window and the answer boxes are cleared, and two steps run, before the interface is
        // clicked again.
        Button_Close.Close(box.GameObject, false);
        MsgBox.ExitAll();
        _c.Step(2);

        _c.Click(Interface_Item.Instance!.GameObject, InterfaceTemplate.PetButtonsPath + "/btn_pethandbook");
        // The handbook has six entries although the exchange list had five cards, so it is not
        // just a list of pets owned.
        _c.RunUntil(() => PetHandBook_UI.instance is { } h && h.myPets.Count == 6, 5, "the history with the exchanged pet");
    }

    [Fact]
    public void The_keeper_fuses_the_two_full_pets_into_one_of_level_seven()
    {
        SSH_NPC2.LoadNpc2UI();
        _c.Step(2);
        _c.Click(SSH_NPC2_UI.Instance!.GameObject, "bg/btnpetunion");
        // Opening the fusion window also takes the own pet off the map, so that is part of being
        // ready.
        _c.RunUntil(() => PetUnion.Instance is { } u && u.maxLv == DemoWorld.UnionMaxLv && u.Items().Count() == 5 && Map_Onload.Instance!.GetMyPetObject() == null,
            5, "the fusion list, the maximum and the pet hidden");
        var union = PetUnion.Instance!;
        // Lets the opening animation finish before the items are double-clicked.
        _c.RunFor(PetUnionTemplates.OpenSeconds + 0.2f);
        // Three pets are offered but two are taken: 501 does not enter the mix, which leaves 502
        // and 503.
        foreach (int id in new[] { 501, 502, 503 }) _c.Driver.DoubleClick(union.Items().Single(i => i.myID == id).GameObject);
        Assert.Equal([502, 503], union.Items().Where(i => i.IsMixed).Select(i => i.myID));
        Assert.Equal("预计合成等级 : 7", union.t_petunion_info_more!.Text);

        _c.Click(union.GameObject, "bg/mix/btn_union");
        _c.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");
        _c.RunUntil(() => union.Items().Count() == 4 && union.newpetImage!.GameObject.ActiveSelf, 10, "the new pet and the new list");
        // Five pets less 502 and 503, plus the new 506, make four.
        Assert.Equal([501, 504, 505, 506], union.Items().Select(i => i.myID));
        Assert.Equal("7 级", union.t_petunion_info_lv!.Text);
        // The window is ready for another fusion: nothing stays selected and the button works
        // again.
        Assert.Empty(union.selected);
        Assert.True(union.btnUnion!.Interactable);
    }
}
