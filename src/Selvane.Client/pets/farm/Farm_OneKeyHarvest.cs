/*
 * Puts a harvest-all button on the farm map and sells the feature behind it. On start the button
 * asks the server whether the feature is owned, and the reply sets the shared flag
 * Farm.OneKeyHarvest. A press on the player's own farm then either asks for confirmation and
 * requests the harvest, or opens the purchase window, whose two buttons ask and send the buy
 * request. Button and window both listen to "farm.harvest.info", so one reply can unlock the
 * button and close the window.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The one-key harvest button of the farm: harvests the whole own farm once the feature is owned, else opens its
/// purchase window. It asks whether the feature is owned each time it starts.
/// </summary>
public sealed class Farm_BtnOneKeyHarvest : MsgBehaviour
{
    public const string TextNotOwnFarm = "[系统] 对不起，您必须在自己的农场里才可以使用一键收菜功能。";
    public const string TextAsk = "[系统] 确定要一键收菜吗？";
    public const string TextRequesting = "正在请求";

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("farm.harvest.info", OnMsgOnekeyHarvest)];

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        // The answer comes later through OnMsgOnekeyHarvest; until then a press goes by the value
        // Farm.OneKeyHarvest already has.
        Farm.SendGetOneKeyHarvest();
    }

    public void OnMsgOnekeyHarvest(JsonObject? data) => Farm.OneKeyHarvest = data.GetBool("isok");

    public void OnClick()
    {
        // This test comes first, so on another player's farm a press leads neither to a harvest
        // nor to the purchase window.
        if (!Farm_Map.IsOwnFarm())
        {
            MsgBox.ShowOnly(TextNotOwnFarm);
            return;
        }
        if (Farm.OneKeyHarvest)
        {
            // The harvest request goes out only from the callback of the question, not from the
            // press itself.
            MsgBox.ShowOnly(TextAsk, 1, () =>
            {
                MyToast.Loading(TextRequesting, "msgbox");
                Farm.SendOneKeyHarvest();
            });
            return;
        }
        // The Instance test keeps repeated presses from stacking a second purchase window.
        if (Farm_OneKeyHarvestUI.Instance == null) Farm_OneKeyHarvestUI.Open();
    }
}

/// <summary>The purchase window of the one-key harvest; it closes once the server reports the feature owned.</summary>
public sealed class Farm_OneKeyHarvestUI : SingleInstance<Farm_OneKeyHarvestUI>
{
    public const string TemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_onekeyharvest.prefab";
    public const int Order = 520;
    public const string TextAbout = "开通[一键收菜]功能后，在自己的农场里点击一次即可收获所有成熟的农作物。";

    public static Farm_OneKeyHarvestUI? Open() =>
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Farm_OneKeyHarvestUI))?.GetComponent<Farm_OneKeyHarvestUI>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("farm.harvest.info", OnMsgHarvestInfo)];

    public void OnMsgHarvestInfo(JsonObject? data)
    {
        // A reply with "isok" false leaves the window open, so the player can still buy.
        if (data.GetBool("isok")) Button_Close.Close(GameObject, false);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("farm_onekeyharvest", parent, Order, new Vector2(400, 220), WindowSkin.Common, "一键收菜");
        UiKit.Body(w.Panel, 12);
        UiKit.Text(w.Panel, "t_des", TextAbout, new Vector2(360, 60), 15, alignment: TextAnchor.UpperLeft);
        var buttons = UiKit.ButtonRow(UiBuild.Rect("buttons", w.Panel, new Vector2(360, 44)), new Vector2(150, 38), 20,
            ("btn_point", "6000农场积分", UiKit.ButtonArt("green")), ("btn_gold", "2000金币", UiKit.ButtonArt("yellow")));
        // The type must match the caption built above: the first button offers points (0), the
        // second gold (1).
        buttons[0].GameObject.AddComponent<Farm_OneKeyHarvest_BtnBuy>().type = 0;
        buttons[1].GameObject.AddComponent<Farm_OneKeyHarvest_BtnBuy>().type = 1;
        w.Root.AddComponent<Farm_OneKeyHarvestUI>();
        return w.Root;
    }
}

/// <summary>A buy button of the purchase window: 0 pays with farm points, 1 with gold.</summary>
public sealed class Farm_OneKeyHarvest_BtnBuy : ButtonWidget
{
    public int type;

    public static string Question(int type) => "[系统] 确定要使用" + (type == 0 ? "6000农场积分" : "2000金币") + "开通[一键收菜]功能吗？";

    public override void OnClick()
    {
        // The type is copied to a local so that the question shown and the request sent later name
        // the same payment.
        int kind = type;
        MsgBox.ShowOnly(Question(kind), 1, () => Farm.SendBuyOneKeyHarvest(kind));
    }
}

public static partial class FarmMapTemplates
{
    public const int FarmUiOrder = 110;

    /// <summary>The farm's own buttons over the in-map interface: the one-key harvest.</summary>
    static partial void AddMore(GameObject root)
    {
        var ui = UiBuild.Canvas("farm_ui", root.Transform, FarmUiOrder);
        var button = UiKit.Button(ui.Transform, "btn_onekeyharvest", "一键收菜", UiKit.ButtonArt("green"), new Vector2(100, 36), 16);
        // Anchored to the top right corner of the canvas, 12 units in and 60 down.
        UiKit.Pin(button.GameObject.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-12, -60));
        button.GameObject.AddComponent<Farm_BtnOneKeyHarvest>();
    }
}
