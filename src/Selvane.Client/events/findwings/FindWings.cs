using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The find-wings requests and the rule that keeps one card for players who have not finished.</summary>
public static class FindWings
{
    public const string LogHead = "findwings.log", AskHead = "findwings.14.get", SubmitHead = "findwings.14.submit", ReceiveHead = "findwings.receive";

    /// <summary>The quest items of the fifteen cards: card k (1..15) is quest item 820 + k.</summary>
    public const int FirstCard = 821, LastCard = 835, CardItemOffset = 820;

    /// <summary>The event tasks; a player with all of them rewarded may give away the last card.</summary>
    public static readonly ImmutableArray<int> GiftTypes = [1, 2, 3, 4, 5];

    public const string NeedTwoText = "[系统] 对不起，您必须拥有1个以上的该道具才可以赠送";

    public static string CardUrl(int id, int num) =>
        "Assets/Image/Public/UI/SpringFestival/2024/" + (num <= 0 ? "ItemBlack" : "ItemColor") + "/" + id.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>True when every task type is in <paramref name="finished"/>.</summary>
    public static bool AllFinished(JsonArray? finished) =>
        GiftTypes.All(t => finished?.Any(n => n.TryGetInt(out int v) && v == t) == true);

    public static void SendSubmit() => ClientWS.Send(SubmitHead, null);

    public static void SendAsk() => ClientWS.Send(AskHead, null);

    public static void SendReceive(int type) => ClientWS.Send(ReceiveHead, new JsonObject { ["type"] = type });

    /// <summary>The old woman's request; empty when the kind is not one she asks for or the piece has no name.</summary>
    public static string RequestText(JsonObject? data)
    {
        int type = data.GetInt("type"), id = data.GetInt("id");
        string name = type switch
        {
            (int)Award.RewardType.PFood => PFood.GetName(id),
            (int)Award.RewardType.Dust => Dust.GetName(id),
            _ => "",
        };
        if (name.Length == 0) return "";
        return "[老奶奶:] 我需要" + data.GetInt("num").ToString(CultureInfo.InvariantCulture) + "个[" + name + "]，完成后我会给你" +
            data.GetLong("good").ToString(CultureInfo.InvariantCulture) + "点[赞扬指数]作为奖励。\n" +
            "你有5%的机会额外获得一张14号卡牌[天使秘籍]（天使秘籍在活动期间可多次获得）\n" +
            "任务截止和刷新时间：" + (data.GetString("end") ?? "") + "。\n\n是否现在提交物品？";
    }
}

/// <summary>The fifteen cards with their counts, each owned card with a gift button.</summary>
public sealed class FindWingsUI : SingleInstance<FindWingsUI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/SpringFestival/2024/Prefab/findwings_ui.prefab";

    public FindWingsItem[] items = [];
    public JsonArray finishedIds = [];

    public static FindWingsUI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(FindWingsUI))?.GetComponent<FindWingsUI>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("item.quest", OnMsg_ItemQuest),
        (FindWings.LogHead, OnMsg_Log),
    ];

    public void OnMsg_ItemQuest(JsonObject? data) =>
        EventQuestItems.ApplyCounts(data, FindWings.FirstCard, items.Length, (slot, num) => items[slot].SetNum(num));

    public void OnMsg_Log(JsonObject? data) => finishedIds = data.GetArray("types") is { } types ? (JsonArray)types.DeepClone() : [];
}

/// <summary>One card: black until owned, then in colour with its count and a gift button.</summary>
public sealed class FindWingsItem : Behaviour
{
    public int id;
    public int num;
    public Image? myItemBg;
    public Label? tNum;
    public Button? btnGift;

    protected override void Start()
    {
        myItemBg ??= GetComponent<Image>();
        btnGift?.OnClick.AddListener(OnClick);
        SetItem();
    }

    public void SetNum(int n)
    {
        num = n;
        if (tNum != null) tNum.Text = n.ToString(CultureInfo.InvariantCulture);
        btnGift?.GameObject.SetActive(n > 0);
        SetItem();
    }

    public void SetItem()
    {
        if (myItemBg != null) myItemBg.Sprite = MySprite.LoadSprite(FindWings.CardUrl(id, num));
    }

    public void OnClick()
    {
        var window = FindWingsUI.Instance;
        EventQuestItems.Give(FindWings.AllFinished(window?.finishedIds), num, FindWings.NeedTwoText, id + FindWings.CardItemOffset);
    }
}

/// <summary>A task button: done tasks read "已领取" and take no click; the others receive their reward.</summary>
public sealed class FindWings_GetButton : MsgBehaviour
{
    public const string DoneText = "已领取", OpenText = "点击领取";

    public Button? _btn;
    public int myId;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(FindWings.LogHead, OnMsg_Log)];

    protected override void Start()
    {
        _btn ??= GetComponent<Button>();
        _btn?.OnClick.AddListener(OnClick);
    }

    public void OnMsg_Log(JsonObject? data)
    {
        bool done = data.GetArray("types")?.Any(n => n.TryGetInt(out int v) && v == myId) == true;
        if (_btn != null) _btn.Interactable = !done;
        if (Transform.Find("text")?.GameObject.GetComponent<Label>() is { } label) label.Text = done ? DoneText : OpenText;
    }

    public void OnClick() => FindWings.SendReceive(myId);
}

/// <summary>Shows the old woman's request for pieces and hands them in when the player agrees.</summary>
public sealed class FindWingsMsg : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(FindWings.AskHead, OnMsg_Get)];

    public void OnMsg_Get(JsonObject? data)
    {
        string text = FindWings.RequestText(data);
        if (text.Length == 0)
        {
            Log.Warn("findwings.14.get: no piece of kind " + data.GetInt("type").ToString(CultureInfo.InvariantCulture) + " and id " +
                data.GetInt("id").ToString(CultureInfo.InvariantCulture) + " to name; nothing shown");
            return;
        }
        MsgBox.ShowOnly(text, 1, FindWings.SendSubmit);
    }
}

/// <summary>Asks the old woman what she needs today.</summary>
public sealed class FindWings_BtnAsk : ButtonWidget
{
    public override void OnClick() => FindWings.SendAsk();
}
