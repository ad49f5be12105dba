using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Recycling, gifts and the rename card of the whole client standing in the demo map.</summary>
[Collection(ClientCollection.Name)]
public sealed class RecycleEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "things_funccard", "things_chatbubble", .. TestAssets.QuickBarIcons]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: DemoWorld.SevenStarsRoom);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "room" && Interface_Item.Instance != null && User.UserObject.myObj != null, 40, "the room with the interface");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    async Task<List<RecordedEnvelope>> Sent()
    {
        var sent = await _c.SentSinceLastAsync();
        _c.Host.MakeCurrent();
        return sent;
    }

    static MsgBox_UI? OpenBox(string part) =>
        MsgBox.uiList.LastOrDefault(b => b != null && !b.IsClosed && b.Text.Contains(part, StringComparison.Ordinal));

    static void Yes(MsgBox_UI box) => box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    static string Count(ItemSell_UI ui, int page, int id) =>
        ui.dics[page].TryGetValue(id, out var row) ? row.t_num!.Text : "";

    [Fact]
    public async Task Selling_three_attribute_cards_from_the_menu_lowers_the_row_and_the_server_answers_with_its_box()
    {
        _c.Click(Interface_Item.Instance!.GameObject, "bottom/btngroup/menu2/group1/btn_itemsell");
        _c.RunUntil(() => ItemSell_UI.Instance is { } w && Count(w, ItemSell_UI.PageCards, 50) == "20" && Count(w, ItemSell_UI.PageFood, 1) == "3", 5, "the recycling rows");
        var ui = ItemSell_UI.Instance!;
        Assert.Equal([0, 1, 2], ui.dics[ItemSell_UI.PageFood].Keys.Order());
        Assert.NotNull(ui.dics[ItemSell_UI.PageCards][50].i_show!.Sprite);

        _c.Driver.Click(ui.dics[ItemSell_UI.PageCards][50].GameObject);
        Assert.Equal("回收：赞扬指数10点", ui.t_des!.Text);
        _c.Click(ui.GameObject, "bg/buttons/btn_sell");
        _c.RunUntil(() => CntBox_UI.Instance is { myMax: 20 }, 5, "the quantity box");
        var box = CntBox_UI.Instance!;
        box.input_num!.Text = "";
        _c.Driver.Type(box.input_num.GameObject, "3");
        await Sent();
        _c.Click(box.GameObject, "bg/buttons/btn_recover");
        _c.Step();
        Yes(OpenBox("确定要回收[3]个")!);
        _c.RunUntil(() => OpenBox("回收成功，获得赞扬指数30点") != null && Count(ui, ItemSell_UI.PageCards, 50) == "17", 5, "the server's box and the new count");
        var sale = Assert.Single(await Sent(), e => e.Head == "item.sell");
        Assert.Equal("""{"id":50,"num":3}""", ClientHarness.Json(sale));
        Assert.Null(CntBox_UI.Instance);
    }
}
