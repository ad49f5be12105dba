using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The quick-buy box of a quick completion: a row per quest item the mission still lacks, each with an amount and
/// its price. The prices are the client's estimate; the server charges, and closes the box when it is done.
/// </summary>
public sealed class QuestItem_FastBuyBox : SingleInstance<QuestItem_FastBuyBox>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Profile/Prefab/questitem_fastbuybox.prefab";
    public const string RowPath = "Assets/Image/Public/UI/Profile/Prefab/questitem_fastbuybox_item.prefab";
    public const int SortingOrder = 560;
    public const string BadNumberText = "[系统] 请输入正确的数字。";

    public readonly List<QuestItem_FastBuyBox_Item> items = new();
    public RectTransform? content;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mission.fastbox.close", OnMsg_Close)];

    void OnMsg_Close(JsonObject? data) => Destroy(GameObject);

    /// <summary>What the rows ask to buy: an entry and a line of the question per row of 1 or more.</summary>
    public readonly record struct Order(bool Valid, long Total, long Sum, string List, IReadOnlyList<(int Id, int Num)> BuyInfo);

    /// <summary>Reads the rows' amounts and prices; any that is not a whole number of 0 or more makes the order invalid.</summary>
    public static Order Tally(IEnumerable<QuestItem_FastBuyBox_Item> rows)
    {
        long total = 0, sum = 0;
        var list = new StringBuilder();
        var buy = new List<(int, int)>();
        foreach (var row in rows)
        {
            if (!int.TryParse(row.input_num?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count) || count < 0
                || !long.TryParse(row.t_goldnum?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long price))
                return new Order(false, 0, 0, "", []);
            if (count >= 1)
            {
                buy.Add((row.myid, count));
                total += price;
                if (list.Length > 0) list.Append('和');
                list.Append(string.Format(CultureInfo.InvariantCulture, "[{0}]个[{1}]", count, row.myname));
            }
            sum += count;
        }
        return new Order(true, total, sum, list.ToString(), buy);
    }

    public static string Question(Order order) =>
        "[系统] 确定要购买" + order.List + "吗？共需花费[" + order.Total.ToString(CultureInfo.InvariantCulture) + "]个金币，是否继续？";

    /// <summary>Asks before buying what the rows say, for the mission selected in the profile.</summary>
    public void Buy()
    {
        var order = Tally(items);
        if (!order.Valid)
        {
            MsgBox.ShowOnly(BadNumberText);
            return;
        }
        if (order.Sum < 1) return;
        if (Profile_Mission.Instance is not { } tab)
        {
            Log.Warn("QuestItem_FastBuyBox: no mission tab; nothing bought");
            return;
        }
        var (type, id, buyinfo) = (tab.nowType, tab.nowID, order.BuyInfo);
        MsgBox.ShowOnly(Question(order), 1, () => Mission.SendBuyFast(type, id, buyinfo));
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("questitem_fastbuybox", parent, SortingOrder, new Vector2(460, 360), WindowSkin.Common, "快速完成");
        UiKit.Body(w.Panel, 10);
        var box = w.Root.AddComponent<QuestItem_FastBuyBox>();
        UiKit.Text(w.Panel, "t_hint", "购买缺少的任务物品，立即完成任务", new Vector2(420, 24), 15, Palette.Hint);
        box.content = SocialUi.Scroll(w.Panel, "list", new Vector2(430, 210), 4).Content;
        UiKit.Button(w.Panel, "btn_buy", "购买", UiKit.ButtonArt("green"), new Vector2(120, 34), 16)
            .GameObject.AddComponent<QuestItem_FastBox_BtnBuy>();
        return w.Root;
    }

    [TemplateBuilder(RowPath)]
    static GameObject BuildRow(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("questitem_fastbuybox_item", parent, new Vector2(410, 56));
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        UiKit.AsRow(rt, 6, TextAnchor.MiddleLeft, new RectOffset(6, 6, 4, 4));
        var row = rt.GameObject.AddComponent<QuestItem_FastBuyBox_Item>();
        row.i_quest = UiBuild.Image(UiBuild.Rect("i_quest", rt, new Vector2(44, 44)), null, raycast: false);
        row.i_quest.PreserveAspect = true;
        var about = UiBuild.Rect("about", rt, new Vector2(80, 48));
        UiKit.AsColumn(about, 0);
        row.t_name = UiKit.Text(about, "t_name", "", new Vector2(80, 24), 13, alignment: TextAnchor.MiddleLeft);
        row.t_name.SupportRichText = false;
        var need = UiKit.Row("need", about, new Vector2(80, 24), 2, TextAnchor.MiddleLeft);
        UiKit.Text(need, "caption", "缺少", new Vector2(30, 24), 13, Palette.Hint, TextAnchor.MiddleLeft);
        row.t_num = UiKit.Text(need, "t_num", "0", new Vector2(48, 24), 13, Palette.Hint, TextAnchor.MiddleLeft);
        var down = StepButton(rt, "btn_down", "-", -1);
        row.slider = AmountSlider(rt);
        var up = StepButton(rt, "btn_up", "+", 1);
        row.input_num = UiKit.Field(rt, "input_num", "0", InputContentType.IntegerNumber, limit: 6, size: new Vector2(52, 30));
        row.t_goldnum = UiKit.Text(rt, "t_goldnum", "0", new Vector2(60, 30), 15, Palette.Section);
        row._addNumberMath = [down, up];
        foreach (var step in row._addNumberMath) (step!._inputField, step._slider) = (row.input_num, row.slider);
        return rt.GameObject;
    }

    static QuestItem_FastBox_BtnUpDown StepButton(RectTransform row, string name, string caption, float step)
    {
        var b = UiKit.Button(row, name, caption, UiKit.ButtonArt("blue"), new Vector2(26, 26), 18);
        var updown = b.GameObject.AddComponent<QuestItem_FastBox_BtnUpDown>();
        updown.AddNum = step;
        return updown;
    }

    static Slider AmountSlider(RectTransform row)
    {
        var track = UiBuild.Rect("slider", row, new Vector2(84, 16));
        UiBuild.Image(track, UiKit.Common + "bar_bg.png");
        var handle = UiBuild.Rect("Handle", UiBuild.Stretch("Handle Slide Area", track), new Vector2(16, 22));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = UiBuild.Image(handle, UiKit.ButtonArt("yellow"));
        slider.HandleRect = handle;
        slider.WholeNumbers = true;
        slider.MinValue = 0;
        slider.MaxValue = 0;
        return slider;
    }
}

/// <summary>One quest item of the quick-buy box: how many are missing, how many to buy, and their price.</summary>
public sealed class QuestItem_FastBuyBox_Item : Behaviour
{
    /// <summary>The one quest item sold at half a gold piece.</summary>
    public const int CheapItem = 17;

    public Image? i_quest;
    public Label? t_name, t_num, t_goldnum;
    public InputField? input_num;
    public Slider? slider;
    public QuestItem_FastBox_BtnUpDown?[] _addNumberMath = new QuestItem_FastBox_BtnUpDown?[2];
    public int myMax;
    public string myname = "";
    public int myid;

    protected override void Awake()
    {
        base.Awake();
        slider?.OnValueChanged.AddListener(OnSlider);
        input_num?.OnValueChanged.AddListener(OnTyped);
    }

    /// <summary>The estimated gold for <paramref name="num"/> of quest item <paramref name="id"/>; 0 for none.</summary>
    public static long Price(int id, int num)
    {
        if (num <= 0) return 0;
        return id == CheapItem ? (num + 1L) / 2 : num * 48L + 10;
    }

    public void SetInfo(int id, int num, int max, string _name, int imgid)
    {
        // A count below 0 from the server is none to buy.
        max = Math.Max(max, 0);
        if (i_quest != null)
        {
            i_quest.Sprite = Mission.LoadQuestItemSprite(imgid >= 0 ? imgid : id);
            i_quest.Enabled = i_quest.Sprite != null;
        }
        if (t_num != null) t_num.Text = num.ToString(CultureInfo.InvariantCulture);
        if (t_name != null) t_name.Text = _name;
        if (slider != null) slider.MaxValue = max;
        foreach (var step in _addNumberMath)
            if (step != null) step.max = max;
        (myid, myname, myMax) = (id, _name, max);
        input_num?.SetTextWithoutNotify("0");
        SetGold(0);
    }

    public void SetGold(int num)
    {
        if (t_goldnum != null) t_goldnum.Text = Price(myid, num).ToString(CultureInfo.InvariantCulture);
    }

    void OnSlider(float value)
    {
        int num = (int)value;
        input_num?.SetTextWithoutNotify(num.ToString(CultureInfo.InvariantCulture));
        SetGold(num);
    }

    // The price follows a typed amount too, so the question adds what the rows show.
    void OnTyped(string text) =>
        SetGold(int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int num) ? num : 0);
}

/// <summary>A step button of a quick-buy row: adds its step to the amount, never past the row's most or below 0.</summary>
public sealed class QuestItem_FastBox_BtnUpDown : ButtonWidget
{
    public InputField? _inputField;
    public Slider? _slider;
    public float AddNum;
    public int max;

    public override void OnClick()
    {
        if (max == 0 && AddNum > 0) return;
        if (_inputField is null) return;
        if (!double.TryParse(_inputField.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double typed) || !double.IsFinite(typed))
        {
            // An amount to start from; a step down from nothing starts at 0, not below.
            _inputField.Text = Whole(Math.Max(AddNum, 0));
            return;
        }
        double value = typed + AddNum;
        if (AddNum > 0 && max > 0 && value > max) value = max;
        if (AddNum < 0 && value <= 0) value = 0;
        if (_slider != null) _slider.Value = (float)value;
        _inputField.Text = Whole(value);
    }

    static string Whole(double value) => value.ToString("0", CultureInfo.InvariantCulture);
}

/// <summary>The buy button of the quick-buy box.</summary>
public sealed class QuestItem_FastBox_BtnBuy : WindowButton<QuestItem_FastBuyBox>
{
    protected override void Press(QuestItem_FastBuyBox window) => window.Buy();
}
