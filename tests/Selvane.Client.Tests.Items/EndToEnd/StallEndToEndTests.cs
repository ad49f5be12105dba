/*
 * Plays two stall flows through a booted client talking to a test server: buying from the keeper's
 * stall, and listing then withdrawing a gem on the own one. InitializeAsync boots the client and
 * waits for the town, the keeper and her open sign, so both tests start from a scene they can
 * dereference. Each step fires a UI event directly, then runs the client until the awaited state
 * shows. The page helpers read the current StallUI on every call, so they need an open stall
 * window.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Stalls in the demo's town: 阿紫's stall opened by its sign and bought from, and the own stall kept.</summary>
[Collection(ClientCollection.Name)]
public sealed class StallEndToEndTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a client serves one test and is
    /// disposed with it.
    /// </summary>
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, .. TestAssets.QuickBarIcons]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: (DemoWorld.TownLobby, 1));
        // The tests dereference the map, the keeper and Interface_Item without null checks, so all
        // of them must exist before any test body runs.
        _c.RunUntil(() => Map.mapName == "青禾镇" && Map_Onload.Instance is { } m && m.CharDic.ContainsKey(DemoWorld.StallKeeper) && Interface_Item.Instance != null, 40,
            "the town with its players");
        // Being in CharDic does not prove that the keeper's sign is open, so the sign gets its own
        // wait.
        _c.RunUntil(() => SignShown(DemoWorld.StallKeeper), 10, "the keeper's stall sign");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Gives false for a missing or destroyed character instead of throwing, which lets RunUntil
    /// poll it; the map itself must already be loaded.
    /// </summary>
    static bool SignShown(string nickname) =>
        Map_Onload.Instance!.CharDic.TryGetValue(nickname, out var obj) && obj != null && obj.GetComponent<StallCharItem>()!.IsOpen();

    /// <summary>
    /// Searches inactive pages too, so a category can be read while its tab is hidden. Single
    /// throws unless exactly one page has the category.
    /// </summary>
    static StallListShop Page(int category) => StallUI.Instance!.GetComponentsInChildren<StallListShop>(true).Single(l => l.myCategory == category);

    static List<StallShopItem> Goods(int category) => [.. Page(category).GetComponentsInChildren<StallShopItem>(true)];

    /// <summary>
    /// Takes the newest box still open and throws when there is none, so a frame must run between
    /// the click that raises a box and this call.
    /// </summary>
    static MsgBox_UI OpenBox() => MsgBox.uiList.Last(b => b != null && !b.IsClosed);

    void Yes()
    {
        OpenBox().Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _c.Step();
    }

    /// <summary>
    /// Both clicks land with no frame between them, so no client time passes that could separate
    /// them.
    /// </summary>
    static void DoubleClick(StallCell cell)
    {
        cell.OnPointerClick(null!);
        cell.OnPointerClick(null!);
    }

    [Fact]
    public void The_keepers_sign_opens_her_stall_and_a_purchase_counts_her_goods_down()
    {
        var keeper = Map_Onload.Instance!.CharDic[DemoWorld.StallKeeper]!;
        keeper.SendMessage("OnMouseDown");
        keeper.SendMessage("OnMouseDown");
        // The null check comes first because Goods dereferences StallUI.Instance.
        _c.RunUntil(() => StallUI.Instance != null && Goods(12).Count == 2, 10, "the keeper's gems");
        // The sign was pressed twice, yet only one stall window may exist.
        Assert.Single(EngineObject.FindObjectsOfType<StallUI>());
        Assert.Equal("阿紫的小摊", StallUI.Instance!._inputStallName!.Text);
        Assert.False(StallUI.Instance.IsSelf());

        var gem = Goods(12).Single(g => g.GetNowId() == 0);
        DoubleClick(gem);
        _c.Step(2);
        var buy = StallShopBuyUI.Instance!;
        // Two pieces are typed, so the 60 points in the question below come to 30 apiece.
        _c.Driver.Replace(buy.inputNum!._input!, "2");
        buy.btnBuy!.OnClick.Invoke();
        _c.Step();
        Assert.Equal("[系统] 确定使用[60]点[赞扬指数]购买物品吗？", OpenBox().Text.TrimEnd());
        Yes();
        _c.RunUntil(() => gem.GetNowNum() == 3, 10, "the keeper's gems counted down");
        // The purchase updates the cell in place: the one captured before buying is still the one
        // on the page.
        Assert.Same(gem, Goods(12).Single(g => g.GetNowId() == 0));
        Assert.Null(StallShopBuyUI.Instance);
    }

    [Fact]
    public void The_own_stall_opens_from_the_interface_lists_a_gem_and_takes_it_back()
    {
        var button = Interface_Item.Instance!.Transform.Find(InterfaceTemplate.StallButtonPath)!.GameObject;
        Assert.True(button.ActiveInHierarchy);
        button.GetComponent<Button>()!.OnClick.Invoke();
        _c.RunUntil(() => StallUI.Instance is { } ui && ui.IsSelf(), 10, "the own stall window");
        var own = StallUI.Instance!;
        // Every bag list needs at least one cell, because the gem is taken by index 0 below.
        _c.RunUntil(() => own.GetComponentsInChildren<StallListBag>(true).All(l => l.GetComponentsInChildren<StallBagItem>(true).Length > 0), 10, "the own goods");
        Assert.True(User.UserObject.isStalling);
        Assert.Equal("10%", own.Transform.Find("bg/bottom/fee")!.GameObject.GetComponent<Label>()!.Text);

        var gemList = own.GetComponentsInChildren<StallListBag>(true).Single(l => l.msgHead == "jack.spirit.list");
        var gem = gemList.GetComponentsInChildren<StallBagItem>(true)[0];
        // Read before listing, so the later checks compare with the id and count the gem had in
        // the bag.
        int id = gem.info!.itemID, owned = gem.info.itemNum;
        DoubleClick(gem);
        _c.RunUntil(() => StallBagToList.Instance?.titlePrice?.Text == "物品单价（赞扬指数） [10-1000]", 10, "the price range");
        var dialog = StallBagToList.Instance!;
        Assert.Equal(10, dialog.priceInput!.step);
        Assert.Equal(owned, dialog.numInput!.numMax);
        _c.Driver.Replace(dialog.numInput._input!, "1");
        // 120 lies inside the 10-1000 range of the title and is a multiple of the step of 10.
        _c.Driver.Replace(dialog.priceInput._input!, "120");
        dialog.btnOk!.OnClick.Invoke();
        _c.RunUntil(() => Goods(12).Any(g => g.GetNowId() == id), 10, "the gem on sale");
        Assert.Equal((1, 120), (Goods(12)[0].GetNowNum(), Goods(12)[0].GetNowPrice()));

        // One click picks the good for the delist button; a double click is the gesture that opens
        // a dialog.
        Goods(12)[0].OnPointerClick(null!);
        own.Transform.Find("bg/bottom/_btnSelfGroup/btn_delist")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _c.Step();
        Yes();
        _c.RunUntil(() => Goods(12).Count == 0, 10, "the gem taken back");
        // Listing and delisting must leave the same window open, not rebuild it.
        Assert.Same(own, StallUI.Instance);
    }
}
