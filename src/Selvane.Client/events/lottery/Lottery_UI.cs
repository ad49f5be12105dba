using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The lottery window: a ring of 17 reward cells (16 the final reward), one or ten draws paid with cards or gold,
/// a highlight that circles and rests on the won cell or combo badges for ten draws, the results window, the card
/// and draw counts and the milestone boxes. The server decides every outcome.
/// </summary>
public sealed class Lottery_UI : SingleInstance<Lottery_UI>
{
    public const string TemplatePath = Lottery.Folder + "Prefab/lottery_ui.prefab";

    /// <summary>The final-reward change window, opened from the button on the final reward.</summary>
    public const string ChangeTemplatePath = Lottery.Folder + "Prefab/lotterychangereward_ui.prefab";

    public const int Cells = 17, FinalCell = 16;
    public const float Step = 0.05f, SingleWait = 5.5f, ResultDelay = 6f, ComboStep = 0.6f, ResultPoll = 0.1f;
    public const string DrawingText = "正在抽取", CountText = "（已进行{0}次）";

    protected override bool BecomesInstanceOnAwake => false;

    public Lottery_RewardItem?[] _rewardItems = new Lottery_RewardItem?[Cells];
    public Label? t_coin, t_count;
    public Button? btndo_1, btndo_10;
    public Image? i_rewardResult, i_rewardResultBig;
    public Button?[] btn_counts = [];
    public Toggle? tog_jmp;

    public JsonArray MyRewards = [];
    public float starttime;
    public int nowindex;
    public int lotteryCount;
    public int finalRewardIndex;

    /// <summary>The spin routine is running.</summary>
    public bool spinning;

    Routine? _spin;

    /// <summary>Where each cell's name label sits beside it, so every label lies outside the ring.</summary>
    public static Vector2 LabelOffset(int index) => index switch
    {
        <= 6 => new Vector2(0, 55),
        <= 8 => new Vector2(100, 0),
        <= 15 => new Vector2(0, -55),
        _ => new Vector2(-100, 0),
    };

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        (Lottery.RewardListHead, OnMsg_RewardList),
        ("item.consume", OnMsg_ItemConsume),
        (Lottery.PrepareHead, OnMsg_Prepare),
        (Lottery.ResultHead, OnMsg_Result),
        (Lottery.CountHead, OnMsg_Count),
    ];

    protected override void OnEnable()
    {
        base.OnEnable();
        MyToast.LoadingOnlyEnd(Lottery.RewardListHead);
        Lottery.SendGetRewardList();
        Lottery.SendGetCount();
        Merc.SendGetItemConsume();
    }

    protected override void Start()
    {
        BecomeInstance();
        for (int i = 0; i <= FinalCell && i < _rewardItems.Length; i++)
            if (_rewardItems[i]?.Transform.Find("bg_des") is { } des) des.LocalPosition = new Vector3(LabelOffset(i), des.LocalPosition.Z);
    }

    public void OnMsg_RewardList(JsonObject? data)
    {
        MyRewards = data.GetArray("info") ?? [];
        var final = Cell(FinalCell);
        final?.Transform.Find("btn_change_reward")?.GameObject.SetActive(MyRewards.Count > Cells);
        if (final?.i_show?.GetComponents<MouseMoveInShow>() is { Length: > 1 } hovers) hovers[1].Enabled = false;
        int n = Math.Min(MyRewards.Count, Cells);
        for (int i = 0; i < n; i++) SetOneItem(i, MyRewards.GetObject(i));
    }

    public void OnMsg_ItemConsume(JsonObject? data)
    {
        if (t_coin == null) return;
        t_coin.Text = "0";
        t_coin.Text = Lottery.CardCount(data.GetArray("info")).ToString(CultureInfo.InvariantCulture);
    }

    public void OnMsg_Prepare(JsonObject? data)
    {
        bool big = data.GetInt("num") == 10;
        var (choice, text) = Lottery.PrepareQuestion(data);
        Action yes = choice switch
        {
            Lottery.PrepareChoice.UseCards => () => StartDoLottery(big, true),
            Lottery.PrepareChoice.BuyCards => () => StartDoLottery(big, false),
            _ => ChargeUtil.OpenUrlWithSystemBrowser,
        };
        MsgBox.ShowOnly(text, 1, yes);
    }

    /// <summary>Sends the draw; every later timing counts from this moment.</summary>
    public void StartDoLottery(bool big, bool useCard)
    {
        if (GameObject.IsDestroyed) return;
        StopSpin();
        starttime = Time.RealtimeSinceStartup;
        MyToast.Loading(DrawingText, Lottery.ResultHead);
        Lottery.SendDo(big, useCard, finalRewardIndex);
        nowindex = 0;
    }

    public void OnMsg_Result(JsonObject? data)
    {
        var info = data.GetArray("info") ?? [];
        if (!data.GetBool("jmp"))
        {
            SetButtonOK(true);
            if (tog_jmp == null || !tog_jmp.IsOn)
            {
                SoundEffectManager.Instance?.Lottery_Start();
                StopSpin();
                if (info.Count >= 2)
                {
                    _spin = StartRoutine(StartLotteryAnimation(0, -1));
                    StartRoutine(LotteryAnimation_Big(info));
                }
                else
                {
                    int stop = -1;
                    if (info.Count == 0) Log.Warn("Lottery_UI: an empty result, the wheel stops at " + ResultDelay.ToString(CultureInfo.InvariantCulture) + " s");
                    else if (WonCell(info.GetObject(0)) is { } cell) stop = cell;
                    _spin = StartRoutine(StartLotteryAnimation(SingleWait, stop));
                }
            }
        }
        StartRoutine(ShowResult(data));
    }

    /// <summary>The cell an entry was won on, or none (with a log line) when its index lies outside the ring.</summary>
    int? WonCell(JsonObject? entry)
    {
        int index = entry.GetInt("index", -1);
        if (index >= 0 && index <= FinalCell && Cell(index) != null) return index;
        Log.Warn("Lottery_UI: result index " + index.ToString(CultureInfo.InvariantCulture) + " is outside the ring, skipped");
        return null;
    }

    void StopSpin()
    {
        if (_spin != null) StopRoutine(_spin);
        _spin = null;
        spinning = false;
    }

    /// <summary>
    /// The highlight moves a cell every <see cref="Step"/> s. A single draw (<paramref name="stopindex"/> 0 or more)
    /// rests on its cell at the first visit once <paramref name="waitting"/> s have passed since the draw was sent;
    /// ten draws (-1) stop wherever the highlight is after <see cref="ResultDelay"/> s.
    /// </summary>
    public IEnumerator StartLotteryAnimation(float waitting, int stopindex)
    {
        spinning = true;
        bool stop = false, first = true;
        while (true)
        {
            if (!first)
            {
                ShowHighlight(nowindex);
                if (stop && nowindex == stopindex) break;
                nowindex = nowindex + 1 >= Cells ? 0 : nowindex + 1;
            }
            first = false;
            float elapsed = Time.RealtimeSinceStartup - starttime;
            if (stopindex < 0)
            {
                if (elapsed >= ResultDelay) break;
            }
            else if (nowindex == stopindex && elapsed >= waitting)
            {
                stop = true;
            }
            yield return new WaitForSeconds(Step);
        }
        spinning = false;
    }

    void ShowHighlight(int index)
    {
        bool big = index == FinalCell;
        i_rewardResultBig?.GameObject.SetActive(big);
        i_rewardResult?.GameObject.SetActive(!big);
        if (!big && i_rewardResult != null && Cell(index) is { } cell) i_rewardResult.Transform.LocalPosition = cell.Transform.LocalPosition;
    }

    /// <summary>One combo badge per result entry, <see cref="ComboStep"/> s apart.</summary>
    public IEnumerator LotteryAnimation_Big(JsonArray info)
    {
        for (int i = 0; i < info.Count; i++)
        {
            yield return new WaitForSeconds(ComboStep);
            if (WonCell(info.GetObject(i)) is { } cell) Cell(cell)?.AddCombo(1);
        }
    }

    /// <summary>Opens the results at once with the skip toggle on, else once <see cref="ResultDelay"/> s have passed since the draw was sent.</summary>
    public IEnumerator ShowResult(JsonObject? data)
    {
        if (tog_jmp == null || !tog_jmp.IsOn)
            while (Time.RealtimeSinceStartup - starttime < ResultDelay) yield return new WaitForSecondsRealtime(ResultPoll);
        LotterResult_UI.LoadResult(data);
    }

    public void OnMsg_Count(JsonObject? data)
    {
        lotteryCount = data.GetInt("count");
        if (t_count != null) t_count.Text = string.Format(CultureInfo.InvariantCulture, CountText, lotteryCount);
        var info = data.GetArray("info");
        for (int k = 0; k < (info?.Count ?? 0); k++)
        {
            if (k >= btn_counts.Length || btn_counts[k] is not { } button)
            {
                Log.Warn("Lottery_UI: milestone " + k.ToString(CultureInfo.InvariantCulture) + " has no box, skipped");
                continue;
            }
            var entry = info.GetObject(k);
            if (button.Transform.Find("notice/t_coinnum")?.GameObject.GetComponent<Label>() is { } num)
                num.Text = entry.GetInt("num").ToString(CultureInfo.InvariantCulture);
            var box = button.GetComponent<Lottery_BtnCountReceive>();
            var hand = button.GetComponent<Cursor_Hand>();
            if (box != null) box.isCanClick = false;
            if (hand != null) hand.Enabled = false;
            if (lotteryCount < entry.GetInt("count")) continue;
            bool received = entry.GetBool("receive");
            if (button.GetComponent<Image>() is { } face) face.Sprite = MySprite.LoadSprite(Lottery.BoxPath(received));
            if (received) continue;
            if (box != null) box.isCanClick = true;
            if (hand != null) hand.Enabled = true;
        }
    }

    public Lottery_RewardItem? Cell(int index) => index >= 0 && index < _rewardItems.Length && _rewardItems[index] != null ? _rewardItems[index] : null;

    public void SetButtonOK(bool isok)
    {
        if (btndo_1 != null) btndo_1.Interactable = isok;
        if (btndo_10 != null) btndo_10.Interactable = isok;
    }

    public void SetOneItem(int index, JsonObject? info) => Cell(index)?.SetInfo(info);

    /// <summary>After the results: both draw buttons usable and every combo badge cleared.</summary>
    public void ClearAllResult()
    {
        SetButtonOK(true);
        foreach (var cell in _rewardItems) cell?.ClearNum();
    }

    public void SetFinalRewardIndex(int index) => finalRewardIndex = index;
}

/// <summary>A draw button: asks the server the price of one draw or of ten.</summary>
public sealed class Lottery_BtnPrepare : ButtonWidget
{
    public bool isBig;

    public override void OnClick() => Lottery.SendPrepare(isBig);
}

/// <summary>A milestone box: claims its level once the draws reached it and it is not yet claimed.</summary>
public sealed class Lottery_BtnCountReceive : ButtonWidget
{
    public int myLv;
    public bool isCanClick;

    public override void OnClick()
    {
        if (isCanClick) Lottery.SendCountReceive(myLv);
    }
}
