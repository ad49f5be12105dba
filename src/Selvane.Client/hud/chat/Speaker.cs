using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The loudspeaker banner near the top of the screen: the latest loudspeaker line, in the speaker's VIP colour over
/// the plain background or the speaker's bubble skin, for 30 s in any scene. One banner serves the whole process.
/// </summary>
public sealed class Speaker : MsgBehaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Speaker/speaker.prefab";
    public const float FadeSeconds = 0.5f, ShowSeconds = 30f;
    public const float NormalY = 235, TopY = 278;

    /// <summary>Right of the stat panel, which holds the top-left corner.</summary>
    const float BannerX = 120;

    public static Speaker? Instance;

    public CanvasGroup? cg;
    public Label? t_chat;
    public ChatBubbow_Skin? bubbleSkin;
    public Image? bg;
    public Routine? doing;

    [GameStateReset]
    static void ResetState() => Instance = null;

    /// <summary>Makes the banner once; later calls keep the one there is.</summary>
    public static void Ensure()
    {
        if (Instance == null) AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Speaker));
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        cg ??= GetComponent<CanvasGroup>();
        if (cg != null) cg.Alpha = 0;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        ReferenceEquals(Instance, this) ? [("speaker.normal", OnMsg_Speaker)] : [];

    /// <summary>Higher in the gem room, where its board takes the usual place.</summary>
    public static void CheckScene()
    {
        if (Instance == null) return;
        if (MyScene.IsGemScene()) Instance.SetPositionToTop();
        else Instance.SetPostionToNormal();
    }

    public void SetPositionToTop() => Place(TopY);

    public void SetPostionToNormal() => Place(NormalY);

    void Place(float y)
    {
        foreach (var t in (ReadOnlySpan<Transform?>)[bubbleSkin?.Transform, bg?.Transform])
            if (t != null) t.LocalPosition = t.LocalPosition with { Y = y };
    }

    public void OnMsg_Speaker(JsonObject? data) =>
        StartRoutine(CheckSpeaker(data.GetString("nickname") ?? "", data.GetString("txt") ?? "", data.GetInt("vip"), data.GetInt("bubble")));

    /// <summary>The latest line replaces the one on show: the old one fades out first.</summary>
    public IEnumerator CheckSpeaker(string nickname, string txt, int vip, int bubble)
    {
        if (doing != null)
        {
            StopRoutine(doing);
            Fade(0);
            yield return new WaitForSecondsRealtime(FadeSeconds);
        }
        StopRoutine(doing);
        doing = StartRoutine(ShowSpeaker(nickname, txt, vip, bubble));
    }

    public IEnumerator ShowSpeaker(string nickname, string txt, int vip, int bubble)
    {
        if (t_chat != null)
        {
            t_chat.Text = Chat.OneLine(nickname) + " :    " + Chat.OneLine(txt);
            t_chat.Color = LineColor(vip);
        }
        if (bg != null) bg.Color = bg.Color with { A = bubble == 0 ? 1 : 0 };
        bubbleSkin?.SetAvatar(bubble);
        Fade(1);
        yield return new WaitForSecondsRealtime(FadeSeconds + ShowSeconds);
        Fade(0);
        yield return new WaitForSecondsRealtime(FadeSeconds);
        doing = null;
    }

    /// <summary>Black for players without VIP, else their VIP colour.</summary>
    public static Color LineColor(int vip) => vip == 0 ? new Color(0, 0, 0, 1) : Colors.VipToColor(vip);

    void Fade(float to)
    {
        if (cg == null) return;
        var group = cg;
        Tween.Kill(group);
        Tween.To(() => group.Alpha, a => group.Alpha = a, to, FadeSeconds).SetTarget(group).SetRealTime();
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("speaker", parent, 900);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var skinRt = UiBuild.Rect("bubbleskin", root.Transform, new Vector2(460, 40), new Vector2(BannerX, NormalY));
        var skin = ChatBubbow_Skin.Build(skinRt);
        var bgRt = UiBuild.Rect("bg", root.Transform, new Vector2(460, 40), new Vector2(BannerX, NormalY));
        var bgImage = UiBuild.Image(bgRt, UiKit.Common + "tooltip_bg.png", raycast: false);
        var line = UiBuild.Label(UiBuild.Stretch("t_chat", bgRt), "", 16, Color.Black);
        line.SupportRichText = false;
        var speaker = root.AddComponent<Speaker>();
        speaker.cg = group;
        speaker.t_chat = line;
        speaker.bubbleSkin = skin;
        speaker.bg = bgImage;
        return root;
    }
}
