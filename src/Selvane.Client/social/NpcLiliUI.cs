using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The capture-order panel beside the station's order keeper: whether a hunt runs, whether the next order is free,
/// and the prices of the paid ones, as the server's "capture.prepare" says. Its buttons act as the server wires
/// them; the client gives them no requests of its own.
/// </summary>
public sealed class NpcLiliUI : MsgBehaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Capture/npc_lili_ui.prefab";
    public const string TextGood = "领取抓捕令（支付{0}赞扬）", TextGold = "领取抓捕令（支付{0}金币）";
    public const int PriceGood = 20, PriceGold = 100;

    /// <summary>Orders from this count on are sold for gold only.</summary>
    public const int GoodLimit = 10;

    public Button? btnGet, btnGetGood, btnGetGold, btnCheck;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("capture.prepare", OnMsg_Prepare)];

    void OnMsg_Prepare(JsonObject? data)
    {
        if (data.GetBool("doing"))
        {
            Show(btnCheck, true);
            Show(btnGet, false);
            Show(btnGetGood, false);
            Show(btnGetGold, false);
            return;
        }
        int count = data.GetInt("count");
        if (count < 0) return;
        if (count == 0 || (data.GetBool("svip") && count < 2))
        {
            Show(btnGet, true);
            Show(btnGetGood, false);
            Show(btnGetGold, false);
            return;
        }
        Show(btnGet, false);
        Show(btnGetGood, count < GoodLimit);
        Show(btnGetGold, true);
        SetCaption(btnGetGood, TextGood, PriceGood);
        SetCaption(btnGetGold, TextGold, PriceGold);
    }

    static void Show(Button? button, bool shown) => button?.GameObject.SetActive(shown);

    static void SetCaption(Button? button, string pattern, int price)
    {
        if (button?.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, pattern, price);
    }

    /// <summary>A panel standing in the map: a world-space canvas of <see cref="Size"/> canvas units.</summary>
    public static Vector2 Size => new(260, 200);

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters) => Build(parent);

    /// <summary>The panel, built where it stands (the station map builds it with itself).</summary>
    public static GameObject Build(Transform parent)
    {
        var root = new GameObject("npc_lili_ui", parent);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = Size;
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 10; // over the map, as the keepers' plates
        var panel = UiKit.Frame(root, Size, WindowSkin.Common with { Close = null }, "抓捕令").Panel;
        UiKit.Body(panel, 6);
        var ui = root.AddComponent<NpcLiliUI>();
        var size = new Vector2(230, 32);
        ui.btnGet = UiKit.Button(panel, "btnGet", "领取抓捕令", UiKit.ButtonArt("green"), size, 15);
        ui.btnGetGood = UiKit.Button(panel, "btnGetGood", string.Format(CultureInfo.InvariantCulture, TextGood, PriceGood), UiKit.ButtonArt("yellow"), size, 15);
        ui.btnGetGold = UiKit.Button(panel, "btnGetGold", string.Format(CultureInfo.InvariantCulture, TextGold, PriceGold), UiKit.ButtonArt("yellow"), size, 15);
        ui.btnCheck = UiKit.Button(panel, "btnCheck", "查看抓捕令", UiKit.ButtonArt("blue"), size, 15);
        ui.btnGetGood.GameObject.SetActive(false);
        ui.btnGetGold.GameObject.SetActive(false);
        ui.btnCheck.GameObject.SetActive(false);
        return root;
    }
}

/// <summary>The station's order keeper, with the order panel standing beside it.</summary>
[RequiresAsset(Art)]
public static class CaptureOrderNpc
{
    public const string MapName = "警察局";
    public const string Art = "Image/Map/Police/Inside/Police/npc_lili.png";
    public const float PanelScale = 0.009f;

    public static void Add(GameObject root, MapLayout layout)
    {
        var keeper = SshNpcTemplates.Keeper(root, "NpcLili", Art, "抓捕令发放员", layout.Start + new Vector2(0.9f, 0.5f));
        var panel = NpcLiliUI.Build(root.Transform);
        var rt = (RectTransform)panel.Transform;
        rt.LocalPosition = new Vector3(keeper.Transform.LocalPosition.X + 1.5f, keeper.Transform.LocalPosition.Y + 0.9f, -0.05f);
        rt.LocalScale = new Vector3(PanelScale, PanelScale, 1);
    }
}
