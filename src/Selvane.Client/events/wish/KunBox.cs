using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The wish box: wishes fill a meter towards 100 % and unlock stages of main rewards on the way. The server pushes
/// everything shown; reached marks only accumulate while the window lives.
/// </summary>
public sealed class KunBox_UI : SingleInstance<KunBox_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Kun/Prefab/kunbox_ui.prefab";
    public const string KunPicture = "Assets/Image/Public/UI/Kun/Window/kun.png";
    public const string UnlocksHead = "kun.unlocks", RewardsHead = "kun.main.rewards", ProgressHead = "kun.progress";
    public const float OpenSeconds = 0.5f;

    /// <summary>More unlocked stages than this show the notice.</summary>
    public const int NoticeAfter = 5;

    public static Vector2 DefaultMove => new(-230, -100);

    public GameObject? kun;
    public Vector2 kunMoveDirection = DefaultMove;
    public KunBox_RewardItem[] items = [];
    public Label? tNoticeAllText;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        (UnlocksHead, OnMsg_Unlocks),
        (RewardsHead, OnMsg_MainRewards),
    ];

    // The creature fades in while it slides to its place.
    protected override void Start()
    {
        if (kun?.GetComponent<Image>() is not { } img) return;
        Tween.Alpha(img, () => img.Color, c => img.Color = c, 1f, OpenSeconds).SetTarget(kun);
        var at = kun.Transform.LocalPosition;
        Tween.MoveLocal(kun.Transform, new Vector3(kunMoveDirection.X, kunMoveDirection.Y, at.Z), OpenSeconds).SetTarget(kun);
    }

    void OnMsg_Unlocks(JsonObject? data) => SetUnlocks(data.GetArray("unlocks") ?? []);

    void OnMsg_MainRewards(JsonObject? data) => SetRewardsText(data.GetArray("rewards") ?? []);

    /// <summary>Marks every stage in <paramref name="unlocks"/> reached; the others keep their marks.</summary>
    public void SetUnlocks(JsonArray unlocks)
    {
        tNoticeAllText?.GameObject.SetActive(unlocks.Count > NoticeAfter);
        for (int i = 0; i < unlocks.Count; i++)
        {
            if (!unlocks.Node(i).TryGetInt(out int v) || v < 0 || v >= items.Length)
            {
                Log.Warn("KunBox_UI: unlock " + unlocks.Node(i)?.ToJsonString() + " is no stage of the window; skipped");
                continue;
            }
            items[v].SetSuccess(true);
        }
    }

    /// <summary>Stage i shows name i; stages the list does not reach keep theirs.</summary>
    public void SetRewardsText(JsonArray rewards)
    {
        if (rewards.Count != items.Length)
            Log.Warn("KunBox_UI: " + rewards.Count.ToString(CultureInfo.InvariantCulture) + " reward names for " +
                items.Length.ToString(CultureInfo.InvariantCulture) + " stages; the rest skipped");
        for (int i = 0; i < items.Length && i < rewards.Count; i++) items[i].SetMyRewardText(rewards.GetString(i) ?? "");
    }
}

/// <summary>One main-reward stage of the wish box: its name and the mark that it is reached.</summary>
public sealed class KunBox_RewardItem : Behaviour
{
    public GameObject? iShow;
    public Label? tName;
    public string myRewardName = "";

    public void SetSuccess(bool success) => iShow?.SetActive(success);

    public void SetMyRewardText(string text)
    {
        myRewardName = text;
        if (tName != null) tName.Text = text;
    }
}

/// <summary>The wish meter's label: the prefix and the progress out of 100 %.</summary>
public sealed class KunBox_ProgressItem : MsgBehaviour
{
    public const string Format = "{0}（{1}/100%）";

    public Label? text;
    public string prefixText = "许愿值";

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(KunBox_UI.ProgressHead, OnMsg_Progress)];

    protected override void Awake()
    {
        base.Awake();
        text ??= GetComponent<Label>();
    }

    public static string ProgressText(string prefix, int progress) => string.Format(CultureInfo.InvariantCulture, Format, prefix, progress);

    void OnMsg_Progress(JsonObject? data)
    {
        if (text != null) text.Text = ProgressText(prefixText, data.GetInt("progress"));
    }
}

/// <summary>What the wish box can give: a reward list whose head and key come from the template.</summary>
public sealed class KunBox_RewardList_UI : RewardList_UI<KunBox_RewardList_UI>
{
    public string receiveDataHead = "";
    public string receiveListKey = "info";
    public Itemshop_Helpinfo? helpInfo;

    public override Itemshop_Helpinfo? HelpPanel => helpInfo;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(receiveDataHead, OnMsg_List)];

    protected override void Start()
    {
        if (helpInfo == null) helpInfo = MakeHelpPanel(Transform);
    }

    void OnMsg_List(JsonObject? data) => Load(data.GetArray(receiveListKey));
}
