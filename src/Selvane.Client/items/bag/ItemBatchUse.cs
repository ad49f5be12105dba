using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The batch-use window of a function card used in numbers: the player picks how many, and a runner then uses
/// one a second. One runner per card at a time.
/// </summary>
public sealed class ItemBatchUse_UI : SingleInstance<ItemBatchUse_UI>
{
    public const string TemplatePath = ItemBag_Item.Folder + "item_batchuse.prefab";
    public const string Busy = "相同道具在使用中";
    public const string BadNumber = "请输入正确的数量";

    public int myId = -1;
    public int myNum;
    /// <summary>The count label has reported the owned count.</summary>
    public bool counted;
    public InputField? inputNum;
    public Text_ItemConsume? _textMsgNum;
    public Image? i_show;

    /// <summary>Opens the window for a card unless one is open; the open one keeps its card.</summary>
    public static ItemBatchUse_UI? Open(int id)
    {
        if (Instance is { } open) return open;
        var ui = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(ItemBatchUse_UI))?.GetComponent<ItemBatchUse_UI>();
        ui?.SetInfo(id);
        return ui;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("item.consume", OnMsg_ItemConsume)];

    public void SetInfo(int id)
    {
        myId = id;
        if (_textMsgNum is not null) _textMsgNum.myid = id;
        if (i_show is not null)
        {
            string url = Merc.GetFuncCardBagImgUrl(id);
            i_show.Sprite = url.Length == 0 ? null : MySprite.LoadSprite(url);
        }
        Merc.SendGetItemConsume();
    }

    void OnMsg_ItemConsume(JsonObject? data) => StartRoutine(TakeCount());

    // The count label hears the same reply; its count is taken once it has one.
    IEnumerator TakeCount()
    {
        while (_textMsgNum is null || _textMsgNum.myNum < 0) yield return null;
        myNum = _textMsgNum.myNum;
        counted = true;
    }

    /// <summary>The input's next text after a step: at least 1, at most the owned count.</summary>
    public static string Step(string? text, int eachNum, int owned)
    {
        int n = ReadWhole(text, out int v) ? v : 0;
        long next = (long)n + eachNum;
        next = next <= 0 ? 1 : Math.Min(next, owned);
        return next.ToString(CultureInfo.InvariantCulture);
    }

    static bool ReadWhole(string? text, out int value) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public void StepBy(int eachNum)
    {
        if (inputNum is not null) inputNum.Text = Step(inputNum.Text, eachNum, myNum);
    }

    /// <summary>Starts the batch: refused while the same card runs or for text that is no number.</summary>
    public void Use()
    {
        if (ItemBatchUse_Auto.ids.Contains(myId))
        {
            MyToast.Toast(Busy, 3);
            Close();
            return;
        }
        if (!ReadWhole(inputNum?.Text, out int typed))
        {
            MyToast.Toast(BadNumber, 3);
            return;
        }
        if (!counted)
        {
            // Closing now would start nothing and say nothing; the window waits for the count.
            Log.Info("ItemBatchUse_UI: the count of card " + myId.ToString(CultureInfo.InvariantCulture) + " has not arrived");
            return;
        }
        ItemBatchUse_Auto.Run(myId, Math.Min(myNum, typed));
        Close();
    }

    void Close() => Destroy(GameObject);

    /// <summary>The parts of a window that picks an amount of one item: its icon and owned count, then minus, amount and plus.</summary>
    internal static (Image Icon, Label Count, Button Down, InputField Field, Button Up) CountParts(RectTransform panel, string iconName, float width)
    {
        var top = UiKit.Row("top", panel, new Vector2(width, 60), 14);
        var icon = UiBuild.Image(UiBuild.Rect(iconName, top, new Vector2(48, 48)), null, raycast: false);
        UiKit.Text(top, "t_own", "拥有:", new Vector2(60, 30), 15);
        var count = UiKit.Text(top, "t_num", "0", new Vector2(80, 30), 15, alignment: TextAnchor.MiddleLeft);

        var line = UiKit.Row("count", panel, new Vector2(width, 36), 8);
        var down = UiKit.Button(line, "btn_down", "-", UiKit.ButtonArt("grey"), new Vector2(36, 34));
        var field = UiKit.Field(line, "input_num", "数量", InputContentType.IntegerNumber, limit: 6, size: new Vector2(120, 34));
        var up = UiKit.Button(line, "btn_up", "+", UiKit.ButtonArt("grey"), new Vector2(36, 34));
        return (icon, count, down, field, up);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("item_batchuse", parent, 520, new Vector2(340, 260), WindowSkin.Common, "批量使用");
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<ItemBatchUse_UI>();

        var parts = CountParts(w.Panel, "i_show", 300);
        ui.i_show = parts.Icon;
        parts.Count.GameObject.SetActive(false);
        ui._textMsgNum = parts.Count.GameObject.AddComponent<Text_ItemConsume>();
        parts.Count.GameObject.SetActive(true);
        ui.inputNum = parts.Field;
        ui.inputNum.Text = "1";
        parts.Down.GameObject.AddComponent<ItemBatchUse_BtnDown>().eachNum = -1;
        parts.Up.GameObject.AddComponent<ItemBatchUse_BtnUp>().eachNum = 1;

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(300, 40));
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_use", "使用", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<ItemBatchUse_BtnUse>();
        return w.Root;
    }
}

/// <summary>Raises the count by its step.</summary>
public sealed class ItemBatchUse_BtnUp : WindowButton<ItemBatchUse_UI>
{
    public int eachNum = 1;

    protected override void Press(ItemBatchUse_UI window) => window.StepBy(eachNum);
}

/// <summary>Lowers the count by its (negative) step, with the same bounds as the plus button.</summary>
public sealed class ItemBatchUse_BtnDown : WindowButton<ItemBatchUse_UI>
{
    public int eachNum = -1;

    protected override void Press(ItemBatchUse_UI window) => window.StepBy(eachNum);
}

public sealed class ItemBatchUse_BtnUse : WindowButton<ItemBatchUse_UI>
{
    protected override void Press(ItemBatchUse_UI window) => window.Use();
}

/// <summary>
/// Uses one card a second until the count is reached, the card runs out or the scene changes; its card id is
/// taken off the running list when it goes.
/// </summary>
public sealed class ItemBatchUse_Auto : MsgBehaviour
{
    public const string TemplatePath = ItemBag_Item.Folder + "autobatchuse.prefab";
    public const float Interval = 1f;

    /// <summary>The cards whose batch is running.</summary>
    public static List<int> ids = new();

    [GameStateReset]
    static void ResetState() => ids = new();

    public int myid = -1;
    bool _listed;

    /// <summary>Lists the card as running and starts its runner.</summary>
    public static ItemBatchUse_Auto? Run(int id, int num)
    {
        ids.Add(id);
        var auto = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(ItemBatchUse_Auto))?.GetComponent<ItemBatchUse_Auto>();
        if (auto is null)
        {
            ids.Remove(id);
            return null;
        }
        auto._listed = true;
        auto.LoopDo(id, num);
        return auto;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("item.consume", OnMsg_ItemConsume)];

    public void LoopDo(int id, int num)
    {
        myid = id;
        StartRoutine(Loop(id, num));
    }

    IEnumerator Loop(int id, int num)
    {
        for (int i = 0; i < num; i++)
        {
            Interface_Fastkey_Use.SendUseFuncCard(id);
            yield return new WaitForSeconds(Interval);
        }
        Destroy(GameObject);
    }

    void OnMsg_ItemConsume(JsonObject? data)
    {
        if (myid >= 0 && Merc.GetItemConsumeNum(data, -1, myid) <= 0) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listed) ids.Remove(myid);
        _listed = false;
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var go = new GameObject("autobatchuse", parent);
        go.AddComponent<ItemBatchUse_Auto>();
        return go;
    }
}
