using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The wedding menu of the hall: red packets for the guests to pick up and wedding candies, each bought for gold
/// after a confirmation, with the red packets still lying about and the own gold. It asks for the gold each time it
/// is shown.
/// </summary>
public sealed class WeddingMenu_UI : SingleInstance<WeddingMenu_UI>
{
    public const string TemplatePath = WeddingList_UI.Dir + "weddingmenu_ui.prefab";
    public const string TextLeft = "剩余可拾取红包:", TextGold = "我的金币:";

    public Label? t_num, t_gold, t_gold2;
    public InputField? InputField, InputField_Candies;

    public static WeddingMenu_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(WeddingMenu_UI))?.GetComponent<WeddingMenu_UI>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("wedding.redpacket.num", OnMsg_RedPacketNum), ("gold.num", OnMsg_Gold)];

    protected override void OnEnable()
    {
        base.OnEnable();
        User.SendGetGold();
    }

    void OnMsg_RedPacketNum(JsonObject? data)
    {
        if (t_num != null) t_num.Text = TextLeft + data.GetLong("num").ToString(CultureInfo.InvariantCulture);
    }

    void OnMsg_Gold(JsonObject? data)
    {
        string text = TextGold + data.GetLong("num").ToString(CultureInfo.InvariantCulture);
        if (t_gold != null) t_gold.Text = text;
        if (t_gold2 != null) t_gold2.Text = text;
    }

    public void AskRedPacket() => Ask(InputField, Wedding.TextNoRedPacket, Wedding.RedPacketAsk, Wedding.SendRedPacket);

    public void AskCandies() => Ask(InputField_Candies, Wedding.TextNoCandies, Wedding.CandiesAsk, Wedding.SendCandies);

    /// <summary>A count of 0 or less (or no number) only gets the toast; any other asks first and sends on yes.</summary>
    static void Ask(InputField? field, string refusal, Func<int, string> question, Action<int> send)
    {
        int count = Wedding.ReadCount(field?.Text);
        if (count <= 0)
        {
            MyToast.Toast(refusal, 3f);
            return;
        }
        MsgBox.Show(question(count), 1, () => send(count));
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = SocialUi.Window("weddingmenu_ui", parent, 560, new Vector2(380, 330), "婚礼菜单");
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<WeddingMenu_UI>();
        var size = new Vector2(340, 24);
        ui.t_num = UiKit.Text(w.Panel, "t_num", TextLeft + "0", size);
        ui.t_gold = UiKit.Text(w.Panel, "t_gold", TextGold, size, 15, Palette.Hint);
        ui.InputField = CountRow<WeddingMenu_BtnRedpacket>(w.Panel, "redpacket", "InputField", "红包数量(每个100金币)", "发红包");
        ui.t_gold2 = UiKit.Text(w.Panel, "t_gold2", TextGold, size, 15, Palette.Hint);
        ui.InputField_Candies = CountRow<WeddingMenu_BtnWeddingCandies>(w.Panel, "candies", "InputField_Candies", "喜糖份数(每份50金币)", "发喜糖");
        return w.Root;
    }

    static InputField CountRow<TButton>(RectTransform panel, string name, string fieldName, string hint, string caption) where TButton : ButtonWidget, new()
    {
        var (field, button) = SocialUi.FieldRow(panel, name, 340, (fieldName, hint, 12), ("btn_send", caption));
        button.GameObject.AddComponent<TButton>();
        return field;
    }
}

/// <summary>The wedding menu's red-packet button.</summary>
public sealed class WeddingMenu_BtnRedpacket : WindowButton<WeddingMenu_UI>
{
    protected override void Press(WeddingMenu_UI window) => window.AskRedPacket();
}

/// <summary>The wedding menu's candies button.</summary>
public sealed class WeddingMenu_BtnWeddingCandies : WindowButton<WeddingMenu_UI>
{
    protected override void Press(WeddingMenu_UI window) => window.AskCandies();
}
