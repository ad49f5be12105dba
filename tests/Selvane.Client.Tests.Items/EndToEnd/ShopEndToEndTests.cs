/*
 * Walks the player through the item store: clicking the keeper in the world, browsing the shop
 * window, buying, and reopening it after closing. The harness is booted straight into the store's
 * map, and the start-up traffic is discarded before a test begins. Sent turns messages into text
 * and consumes them, so tests read it at the points where a new stretch of traffic should start.
 * Ui, BoxText and Gold read the current window afresh at each use, which suits them to polling.
 */
using System.Numerics;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The item store of the demo world: its keeper, the shop window and purchases charged by the demo.</summary>
[Collection(ClientCollection.Name)]
public sealed class ShopEndToEndTests : IAsyncLifetime
{
    static readonly (int Lobby, int Id) Store = (-1, 2);

    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "map_itemshop", "map_common", "sound_effect_shop", "sound_effect_normal", "things_funccard", "things_chatbubble", .. TestAssets.QuickBarIcons]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        // The hour between pushes keeps timed messages out of the test's own traffic.
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: Store);
        _c.RunUntil(() => Map.mapName == ItemshopTemplates.MapName && Interface_Item.Instance != null && User.UserObject.myObj != null, 40, "the item store");
        _c.RunFor(1);
        await Sent();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    async Task<List<string>> Sent()
    {
        var sent = (await _c.SentSinceLastAsync()).Select(e => e.Head + " " + ClientHarness.Json(e)).ToList();
        _c.Host.MakeCurrent();
        return sent;
    }

    /// <summary>
    /// Gives null until the keeper has opened the shop, so use it only after waiting for the
    /// instance.
    /// </summary>
    static Itemshop_UI Ui => Itemshop_UI.Instance!;

    /// <summary>
    /// Takes the newest box whatever its text; the trailing line break that boxes carry is cut off
    /// so exact comparisons work.
    /// </summary>
    static string? BoxText => MsgBox.uiList.LastOrDefault(b => b != null)?.Text.TrimEnd('\n');

    void ClickKeeper()
    {
        var keeper = EngineObject.FindObjectOfType<Itemshop_NPC>()!;
        var box = keeper.GetComponent<BoxCollider2D>()!;
        // The collider's offset is local to the keeper, so it is scaled before being added to the
        // world position. The X scale serves both axes, which relies on the keeper being scaled
        // evenly.
        var centre = keeper.Transform.Position + new Vector3(box.Offset * keeper.Transform.LocalScale.X, 0);
        var p = Camera.Main!.WorldToScreenPoint(centre);
        var input = _c.Host.GetService<InputState>();
        input.SetMousePosition(new Vector2(p.X, p.Y));
        _c.Step();
        // Press and release each get a step of their own, so the engine sees the button down in
        // one frame and up in a later one.
        input.SetButton(0, true);
        _c.Step();
        input.SetButton(0, false);
        _c.Step(2);
    }

    void Yes()
    {
        _c.Click(MsgBox.uiList.Last(b => b != null).GameObject, "type1/btnok");
        _c.Step();
    }

    [Fact]
    public async Task The_keeper_opens_the_shop_on_the_mounts_and_a_bought_mount_is_charged()
    {
        var keeper = EngineObject.FindObjectOfType<Itemshop_NPC>();
        Assert.NotNull(keeper);
        Assert.Equal("NPC", keeper!.GameObject.Tag);

        ClickKeeper();
        // The ninth slot having a name shows that the whole first page has arrived, not just its
        // start.
        _c.RunUntil(() => Itemshop_UI.Instance is { } ui && ui.mercItems[8].myName.Length > 0 && Gold() == "100000", 10, "the mounts' first page and the gold");
        var sent = await Sent();
        Assert.Equal(["shop.get {\"card\":0,\"layer\":0,\"page\":0}"], sent.Where(e => e.StartsWith("shop.", StringComparison.Ordinal)));
        Assert.Equal(3f, Ui.slider!.MaxValue);
        var slot = Ui.mercItems[0];
        Assert.Equal("坐骑1号", slot.myName);
        // The slot shows its empty sprite until the mount's picture is loaded, so a different
        // sprite means the picture is there.
        _c.RunUntil(() => slot.i_showImg!.Sprite is { } s && s != slot.spr_empty, 5, "the mount playing in its slot");

        _c.Click(slot.GameObject, "btn_buy");
        Assert.Equal("[系统] 确定要使用[21000]个[金币]购买[坐骑1号]吗？", BoxText);
        Yes();
        _c.RunUntil(() => BoxText?.StartsWith("[系统] 购买成功", StringComparison.Ordinal) == true, 5, "the server's answer");
        Assert.Single(await Sent(), e => e.StartsWith("shop.buy ", StringComparison.Ordinal));
        // The mount costs 21000, so 100000 becomes 79000.
        _c.RunUntil(() => Gold() == "79000", 5, "the gold after the purchase");
    }

    /// <summary>
    /// Any missing link, from the window to the label, yields an empty text, so a wait simply goes
    /// on.
    /// </summary>
    static string Gold() => Itemshop_UI.Instance?.GetComponentInChildren<Itemshop_BtnCharge>()?.t_gold?.Text ?? "";

    [Fact]
    public async Task A_function_card_bought_asks_to_be_used_and_the_closed_shop_comes_back_as_it_was()
    {
        ClickKeeper();
        _c.RunUntil(() => Itemshop_UI.Instance is { } ui && ui.mercItems[0].myName.Length > 0, 10, "the shop");
        _c.Click(Ui.GameObject, "bg/cards/card3");
        _c.Click(Ui.GameObject, "bg/funcgroup/t_layer1");
        _c.RunUntil(() => Ui.mercItems[0].myName == "功能卡4" && Ui.mercItems[0].i_showImg!.Sprite != Ui.mercItems[0].spr_empty, 5, "the function cards");
        _c.Click(Ui.mercItems[0].GameObject, "btn_buy");
        Yes();
        _c.RunUntil(() => BoxText?.Contains("您刚购买了[功能卡4]", StringComparison.Ordinal) == true, 5, "the use-now question");

        MsgBox.ExitAll();
        _c.Step();
        // Discards the requests made while browsing, so the check for shop.get below covers the
        // reopening alone.
        await Sent();
        _c.Click(Ui.GameObject, "bg/btn_close");
        // Closing only disables the canvas. The window object survives with its card, layer and
        // items, which is why clicking the keeper again shows the same page without a second
        // canvas or a new request.
        Assert.False(Ui.canvas!.Enabled);
        ClickKeeper();
        Assert.True(Ui.canvas!.Enabled);
        Assert.Equal(1, _c.CountAlive("shop_canvas(Clone)"));
        Assert.Equal((3, 1, "功能卡4"), (Ui.nowCardIndex, Ui.nowLayerIndex, Ui.mercItems[0].myName));
        Assert.DoesNotContain(await Sent(), e => e.StartsWith("shop.get", StringComparison.Ordinal));
        Assert.True(!_c.Headless.Errors.Any(), string.Join("\n", _c.Headless.Errors.Select(e => e.Message)));
    }
}
