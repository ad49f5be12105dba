using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// One reward cell of the lottery ring, its results and the final-reward choice: icon (animated kinds play on
/// <see cref="spr_show"/> and are mirrored into <see cref="i_show"/>), count, name, rarity frame and the combo badge.
/// </summary>
public sealed class Lottery_RewardItem : Behaviour
{
    public const string ComboEffectPath = Lottery.Folder + "Prefab/lottery_comboeff.prefab";

    /// <summary>The most hits a badge counts; later hits change nothing visible.</summary>
    public const int MaxCombo = 9;

    public Image? i_show, i_square, i_corner, i_combo_num;
    public Animator? spr_show;
    public Label? t_num, t_des;
    public string myname = "";
    public GameObject? combogroup;
    public int myComboNum;

    protected override void Update()
    {
        if (spr_show == null || !spr_show.GameObject.ActiveInHierarchy || i_show == null) return;
        if (spr_show.CurrentSprite is { } frame && !ReferenceEquals(i_show.Sprite, frame)) i_show.Sprite = frame;
    }

    public void SetInfo(JsonObject? data)
    {
        SetName(data.GetString("name") ?? "");
        Award.SetAwardImage(data, i_show, spr_show, t_num, null, null, true);
        SetSquareAndCorner(data.GetInt("lv"));
    }

    public void SetName(string name)
    {
        myname = name;
        if (t_des != null) t_des.Text = name;
    }

    /// <summary>The rarity frame and corner of <paramref name="lv"/>; -1 keeps what they showed.</summary>
    public void SetSquareAndCorner(int lv)
    {
        if (lv == -1) return;
        if (i_corner != null) i_corner.Sprite = Lottery.GetCornerSprite(lv, false);
        if (i_square != null) i_square.Sprite = Lottery.GetSquareSprite(lv);
    }

    public void AddCombo(int num)
    {
        combogroup?.SetActive(true);
        myComboNum += num;
        if (myComboNum > MaxCombo) return;
        if (i_combo_num != null) i_combo_num.Sprite = MySprite.LoadSprite(Lottery.ComboDigitPath(myComboNum));
        var effect = AssetBundleMgr.InstantiateTemplate(ComboEffectPath, nameof(Lottery_RewardItem), Transform);
        if (effect != null && combogroup != null) effect.Transform.LocalPosition = combogroup.Transform.LocalPosition;
    }

    public void ClearNum()
    {
        myComboNum = 0;
        combogroup?.SetActive(false);
    }
}

/// <summary>
/// The results window of a draw (and of the treasure boxes): one cell per result, then the closing effect of the
/// best rarity. Closing it refreshes the counts that the draw changed.
/// </summary>
public sealed class LotterResult_UI : SingleInstance<LotterResult_UI>
{
    public const string TemplatePath = Lottery.Folder + "Prefab/lotterresult_ui.prefab";
    public const string CellPath = Lottery.Folder + "Prefab/lotterresult_item.prefab";
    public const string EffectState = "i_eff";

    protected override bool BecomesInstanceOnAwake => false;

    public Transform? rewardGroup;
    public Animator? ani_eff;

    Routine? _fill;

    protected override void Start() => BecomeInstance();

    /// <summary>Opens a results window at the scene root and fills it one frame later.</summary>
    public static void LoadResult(JsonObject? data)
    {
        var info = data.GetArray("info") ?? [];
        var ui = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(LotterResult_UI))?.GetComponent<LotterResult_UI>();
        ui?.StartRoutine(ui.LoadAfterFrame(info));
    }

    IEnumerator LoadAfterFrame(JsonArray info)
    {
        yield return null;
        LoadResultItem(info);
    }

    public void LoadResultItem(JsonArray? info)
    {
        // A new list stops the fill still running, so two lists never mix.
        if (_fill != null) StopRoutine(_fill);
        _fill = StartRoutine(Fill(info ?? []));
    }

    public void SetInfo(JsonArray? info) => LoadResultItem(info);

    /// <summary>The state that closes a fill whose best rarity is <paramref name="best"/>.</summary>
    public static string EffectOf(int best) => EffectState + Math.Max(best, 0).ToString(CultureInfo.InvariantCulture);

    IEnumerator Fill(JsonArray info)
    {
        int best = 0;
        for (int i = 0; i < info.Count; i++)
        {
            var entry = info.GetObject(i);
            best = Math.Max(best, entry.GetInt("lv"));
            var cell = AssetBundleMgr.InstantiateTemplate(CellPath, nameof(LotterResult_UI), rewardGroup ?? Transform);
            yield return null;
            cell?.GetComponent<Lottery_RewardItem>()?.SetInfo(entry);
        }
        _fill = null;
        if (ani_eff == null) yield break;
        ani_eff.GameObject.SetActive(true);
        string state = EffectOf(best);
        if (ani_eff.HasState(state)) ani_eff.Play(state);
        else Log.Warn("LotterResult_UI: no closing effect " + state);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Lottery_UI.Instance is { } lottery)
        {
            lottery.ClearAllResult();
            Lottery.SendGetCount();
            Lottery.SendGetExchangeList();
        }
        if (TreasureBox_UI.Instance != null) TreasureBox.SendGetExchangeList();
        Merc.SendGetItemConsume();
        User.SendGetGold();
        User.SendGetGood();
    }
}

/// <summary>Shows the results window for every draw result while it is active, without a wheel.</summary>
public sealed class LotteryResult_Component : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Lottery.ResultHead, LotterResult_UI.LoadResult)];
}
