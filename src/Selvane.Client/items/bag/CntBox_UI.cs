using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The quantity box: how many of one item to give back. The count is sent as typed and the server decides; other
/// exchange boxes derive from it and fill the same fields.
/// </summary>
public class CntBox_UI : SingleInstance<CntBox_UI>
{
    public const string TemplatePath = ItemBag_Item.Folder + "cntbox_ui.prefab";
    public const string AskText = "[系统] 确定要回收[{0}]个{1}吗？";
    public const string BadNumber = "[系统] 对不起，输入错误，请重试。";

    public Label? t_max;
    public InputField? input_num;
    public Image? i_showimg;
    public int myMax;
    public string myName = "";

    public virtual void SetMax(int max)
    {
        myMax = max;
        if (t_max != null) t_max.Text = max.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void SetSprite(Sprite? spr)
    {
        if (i_showimg == null) return;
        i_showimg.Sprite = spr;
        i_showimg.SetNativeSize();
    }

    /// <summary>Asks before giving <paramref name="num"/> back; yes sends and closes the box, no leaves it open.</summary>
    public virtual void Ask(int num) =>
        MsgBox.Show(string.Format(CultureInfo.InvariantCulture, AskText, num, myName), 1, () =>
        {
            if (GameObject.IsDestroyed) return;
            SendRecover(num);
            Close();
        });

    /// <summary>Sends the sale under the recycling window's page: "item.sell" on page 1, "pfood.sell" on page 2.</summary>
    public virtual void SendRecover(int num)
    {
        var sell = ItemSell_UI.Instance;
        string? head = sell?.nowSelectCard switch
        {
            ItemSell_UI.PageCards => "item.sell",
            ItemSell_UI.PageFood => "pfood.sell",
            _ => null,
        };
        if (sell is null || head is null)
        {
            Log.Info("CntBox_UI: no recycling page to sell on (" + (sell?.nowSelectCard ?? -1).ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }
        ClientWS.Send(head, new JsonObject { ["id"] = sell.nowID, ["num"] = num });
    }

    /// <summary>The recycle button: the typed whole number, or a box saying it is none.</summary>
    public void Recover()
    {
        if (int.TryParse(input_num?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int num)) Ask(num);
        else MsgBox.Show(BadNumber);
    }

    public void RecoverAll() => Ask(myMax);

    public void Close() => Destroy(GameObject);

    /// <summary>The line of an item's picture and its owned count, as the item boxes show it.</summary>
    internal static (Image Icon, Label Count) OwnedLine(RectTransform panel, string iconName, string countName)
    {
        var top = UiKit.Row("top", panel, new Vector2(300, 60), 14);
        var icon = UiBuild.Image(UiBuild.Rect(iconName, top, new Vector2(48, 48)), null, raycast: false);
        UiKit.Text(top, "t_own", "拥有:", new Vector2(60, 30), 15);
        return (icon, UiKit.Text(top, countName, "0", new Vector2(80, 30), 15, alignment: TextAnchor.MiddleLeft));
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("cntbox_ui", parent, 520, new Vector2(340, 250), WindowSkin.Common, "回收数量");
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<CntBox_UI>();

        (ui.i_showimg, ui.t_max) = OwnedLine(w.Panel, "i_showimg", "t_max");

        var line = UiKit.Row("count", w.Panel, new Vector2(300, 36), 8);
        ui.input_num = UiKit.Field(line, "input_num", "数量", InputContentType.IntegerNumber, limit: 9, size: new Vector2(160, 34));

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(300, 40));
        var made = UiKit.ButtonRow(buttons, new Vector2(110, 36), 20, ("btn_recover", "回收", UiKit.ButtonArt("green")), ("btn_recoverall", "全部回收", UiKit.ButtonArt("blue")));
        made[0].GameObject.AddComponent<CntBox_BtnRecover>();
        made[1].GameObject.AddComponent<CntBox_BtnRecoverAll>();
        return w.Root;
    }
}

public sealed class CntBox_BtnRecover : WindowButton<CntBox_UI>
{
    protected override void Press(CntBox_UI window) => window.Recover();
}

public sealed class CntBox_BtnRecoverAll : WindowButton<CntBox_UI>
{
    protected override void Press(CntBox_UI window) => window.RecoverAll();
}
