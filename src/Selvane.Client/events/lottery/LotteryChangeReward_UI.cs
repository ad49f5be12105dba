using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The final-reward change: the lottery's choices for its final cell (entries 16, 17, … of its reward list) and
/// the two conditions, of which one must hold: more than 224 draws in the event, or owning the first final
/// reward's mount. The choice stays on the client and goes with every later draw.
/// </summary>
public sealed class LotteryChangeReward_UI : SingleInstance<LotteryChangeReward_UI>
{
    public const string TemplatePath = Lottery_UI.ChangeTemplatePath;
    public const string NoChoiceText = "本次活动不可更换终极奖励";
    public const string RefusedText = "您未达成任意一项指定条件，无法更换终极奖励";

    /// <summary>Draws the event must have passed for a change without the mount.</summary>
    public const int CountLimit = 224;

    /// <summary>Choices the window shows.</summary>
    public const int Choices = 2;

    public static readonly Color Met = new(0, 1, 0, 1), Unmet = new(1, 0, 0, 1);

    protected override bool BecomesInstanceOnAwake => false;

    public int nowIndex;
    public Lottery_RewardItem?[] rewardItems = [];
    public Label?[] t_conditions = new Label?[2];

    /// <summary>Whether a player with <paramref name="lotteryCount"/> draws (and the mount, or not) may change the final reward.</summary>
    public static bool MayChange(int lotteryCount, bool ownsMount) => ownsMount || lotteryCount > CountLimit;

    protected override void Start()
    {
        var lottery = Lottery_UI.Instance;
        var rewards = lottery?.MyRewards;
        if (lottery is null || rewards is null || rewards.Count <= Lottery_UI.FinalCell)
        {
            MsgBox.ShowOnly(NoChoiceText, 0);
            Destroy(GameObject);
            return;
        }
        BecomeInstance();
        for (int i = 0; i < rewardItems.Length; i++)
        {
            if (Lottery_UI.FinalCell + i >= rewards.Count)
            {
                Log.Warn("LotteryChangeReward_UI: choice " + i.ToString(CultureInfo.InvariantCulture) + " has no reward, skipped");
                continue;
            }
            rewardItems[i]?.SetInfo(rewards.GetObject(Lottery_UI.FinalCell + i));
        }
        SetCondition(0, lottery.lotteryCount > CountLimit);
        SetCondition(1, OwnsFirstMount(rewards));
    }

    void SetCondition(int k, bool met)
    {
        if (k < t_conditions.Length && t_conditions[k] is { } text) text.Color = met ? Met : Unmet;
    }

    static bool OwnsFirstMount(JsonArray rewards) => User.UserDragon.HasDragon(rewards.GetObject(Lottery_UI.FinalCell).GetInt("id"));

    public void SetNowIndex(int index) => nowIndex = index;

    /// <summary>Puts the chosen reward on the final cell when a condition holds; otherwise says none does and stays.</summary>
    public void Change()
    {
        if (Lottery_UI.Instance is not { } lottery || lottery.MyRewards.Count <= Lottery_UI.FinalCell)
        {
            Destroy(GameObject);
            return;
        }
        var rewards = lottery.MyRewards;
        if (!MayChange(lottery.lotteryCount, OwnsFirstMount(rewards)))
        {
            MsgBox.ShowOnly(RefusedText, 0);
            return;
        }
        int entry = Lottery_UI.FinalCell + nowIndex;
        if (nowIndex < 0 || entry >= rewards.Count)
        {
            Log.Warn("LotteryChangeReward_UI: choice " + nowIndex.ToString(CultureInfo.InvariantCulture) + " has no reward, nothing changed");
            return;
        }
        lottery.SetOneItem(Lottery_UI.FinalCell, rewards.GetObject(entry));
        lottery.SetFinalRewardIndex(nowIndex);
        Destroy(GameObject);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("lotterychangereward_ui", parent, 540, new Vector2(420, 360), WindowSkin.Common, "更换终极奖励");
        var ui = w.Root.AddComponent<LotteryChangeReward_UI>();
        UiKit.Body(w.Panel, 12);

        var choices = UiKit.Row("choices", w.Panel, new Vector2(380, 130), 60);
        var group = choices.GameObject.AddComponent<ToggleGroup>();
        ui.rewardItems = new Lottery_RewardItem?[Choices];
        for (int i = 0; i < Choices; i++)
        {
            var column = UiBuild.Rect("choice" + i, choices, new Vector2(110, 130));
            var cell = LotteryTemplates.Cell(column, "item", LotteryTemplates.FinalSide);
            UiKit.Pin((RectTransform)cell.Transform, new Vector2(0.5f, 1), new Vector2(0, -4));
            var tog = UiKit.Check(column, "tog", "选择", 80, group);
            UiKit.Pin((RectTransform)tog.Transform, new Vector2(0.5f, 0), new Vector2(0, 0));
            tog.SetIsOnWithoutNotify(i == 0);
            tog.GameObject.AddComponent<LotteryChangeReward_ToggleItem>().myIndex = i;
            ui.rewardItems[i] = cell;
        }

        ui.t_conditions =
        [
            UiKit.Text(w.Panel, "t_condition0", "本次活动累计抽奖超过" + CountLimit.ToString(CultureInfo.InvariantCulture) + "次", new Vector2(380, 24), 15),
            UiKit.Text(w.Panel, "t_condition1", "已拥有原终极奖励坐骑", new Vector2(380, 24), 15),
        ];
        UiKit.Text(w.Panel, "t_notice", "满足任意一项条件即可更换", new Vector2(380, 22), 13, Palette.Hint);
        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(380, 40));
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 20, ("btn_change", "确定更换", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<LotteryChangeReward_BtnChange>();
        return w.Root;
    }
}

/// <summary>The selection toggle of one choice.</summary>
public sealed class LotteryChangeReward_ToggleItem : ToggleWidget
{
    public int myIndex;

    protected override void OnChanged(bool isOn)
    {
        if (isOn) (GetComponentInParent<LotteryChangeReward_UI>() ?? LotteryChangeReward_UI.Instance)?.SetNowIndex(myIndex);
    }
}

/// <summary>The change window's confirm button.</summary>
public sealed class LotteryChangeReward_BtnChange : WindowButton<LotteryChangeReward_UI>
{
    protected override void Press(LotteryChangeReward_UI window) => window.Change();
}
