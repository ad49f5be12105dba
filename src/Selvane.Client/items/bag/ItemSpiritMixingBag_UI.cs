using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The refining request: gems of one kind into spirit water; the server checks the amount.</summary>
public static class ItemSpiritMixingBag
{
    public static void SendSpiritUnion(int id, int num) => ClientWS.Send("spirit.union", new JsonObject { ["id"] = id, ["num"] = num });
}

/// <summary>The refining window: how many gems of the selected kind to refine, in steps of 5.</summary>
public sealed class ItemSpiritMixingBag_UI : SingleInstance<ItemSpiritMixingBag_UI>
{
    public const string TemplatePath = ItemSpiritBag_UI.Folder + "itemspiritmixingbag_ui.prefab";
    public const int Step = 5;
    public const string NotANumber = "[系统] 请输入一个正常的数字";

    public Image? i_showimg;
    public Label? t_num;
    public InputField? input_num;
    public Button_AddNumberMath? ButtonAddNumberMath;
    public int myid, mynum;

    /// <summary>The amount offered at first: the largest multiple of 5 not above the owned count.</summary>
    public static int Offered(int owned) => owned <= 0 ? 0 : owned / Step * Step;

    public void SetInfo(int id, int num)
    {
        myid = id;
        mynum = num;
        if (i_showimg is not null)
        {
            i_showimg.Sprite = ItemSpiritBag.LoadSpirit(id);
            i_showimg.SetNativeSize();
        }
        if (t_num is not null) t_num.Text = num.ToString(CultureInfo.InvariantCulture);
        int offered = Offered(num);
        if (ButtonAddNumberMath is not null) ButtonAddNumberMath.max = offered;
        if (input_num is not null) input_num.Text = offered.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A changed amount: a whole number becomes the amount; other text says so and keeps the amount.</summary>
    public void OnInput(string? text)
    {
        if (int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            mynum = n;
            return;
        }
        // A cleared field is the player about to type; only other text is worth a box.
        if (!string.IsNullOrWhiteSpace(text)) MsgBox.Show(NotANumber);
    }

    public void Union()
    {
        ItemSpiritMixingBag.SendSpiritUnion(myid, mynum);
        Destroy(GameObject);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("itemspiritmixingbag_ui", parent, 520, new Vector2(320, 250), WindowSkin.Common, "炼制魔法粉");
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<ItemSpiritMixingBag_UI>();

        var (icon, count, down, field, up) = ItemBatchUse_UI.CountParts(w.Panel, "i_showimg", 280);
        ui.i_showimg = icon;
        ui.t_num = count;
        field.GameObject.AddComponent<ItemSpiritMixingBag_Input>();
        ui.input_num = field;
        var plus = up.GameObject.AddComponent<Button_AddNumberMath>();
        plus._inputField = field;
        plus.AddNum = Step;
        ui.ButtonAddNumberMath = plus;
        var minus = down.GameObject.AddComponent<Button_AddNumberMath>();
        minus._inputField = field;
        minus.AddNum = -Step;

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(280, 40));
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_union", "炼制", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<ItemSpiritMixingBag_BtnUnion>();
        return w.Root;
    }
}

/// <summary>Passes every change of the amount field to the refining window.</summary>
public sealed class ItemSpiritMixingBag_Input : Behaviour
{
    protected override void Start() => GetComponent<InputField>()?.OnValueChanged.AddListener(text =>
        GetComponentInParent<ItemSpiritMixingBag_UI>()?.OnInput(text));
}

public sealed class ItemSpiritMixingBag_BtnUnion : WindowButton<ItemSpiritMixingBag_UI>
{
    protected override void Press(ItemSpiritMixingBag_UI window) => window.Union();
}
