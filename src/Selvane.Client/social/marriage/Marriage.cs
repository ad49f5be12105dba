/*
 * Puts proposals, divorce and the spouse panel on screen. Server messages reach handlers listed by
 * head, which fill labels, play the effect or open a message box whose buttons call the request
 * methods of Marry. A divorce runs through both classes of handlers: the panel's button sends the
 * prepare request, the reply reaches Wedding_UI and picks one of the two prompts, and a yes there
 * sends the request or its cancellation. The partner's side arrives as marry.divorce at
 * Marriage_EffectLoad, which does not depend on the panel being open.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The two divorce prompts of the asking side.</summary>
public static partial class Marry
{
    public static void AskDivorceQuest() =>
        MsgBox.ShowOnly("[系统] 一日夫妻百日恩，离婚之后，精灵钻戒任务需重新完成，确定要发出离婚请求吗？", 1, SendDivorce);

    public static void AskDivorceCancel() =>
        MsgBox.ShowOnly("[系统] 您已经发出过离婚申请了，是否立即取消该申请？", 1, SendDivorceCancel);
}

/// <summary>
/// Kept for the whole run, so proposals and divorce requests reach the player in every scene: asks about them and
/// plays the marriage effect when a marriage is concluded.
/// </summary>
public sealed class Marriage_EffectLoad : SingleInstance<Marriage_EffectLoad>
{
    /// <summary>
    /// Given to the proposal's box only; the divorce box passes no time.
    /// </summary>
    public const float ProposalSeconds = 10f;

    [ClientBootStep(24)]
    static void CreateAtBoot() => ClientBoot.CreatePersistent<Marriage_EffectLoad>(nameof(Marriage_EffectLoad));

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("marry.ok", OnMsg_MarryOK),
        ("marry.quest", OnMsg_MarryQuest),
        ("marry.divorce", OnMsg_MarryDivorce),
    ];

    /// <summary>
    /// The lambda captures this message's proposer, so the answer names the player this box asked
    /// about even if another proposal follows. The no callback is null, so declining sends nothing
    /// from here. The name goes back to the server unescaped; only the shown text is escaped.
    /// </summary>
    void OnMsg_MarryQuest(JsonObject? data)
    {
        string proposer = data.GetString("nickname") ?? "";
        MsgBox.ShowOnly(F("[系统] 玩家[{0}]正在向您求婚，是否同意？", proposer), 1, () => Marry.SendAnswer(proposer), null, false, ProposalSeconds);
    }

    /// <summary>
    /// The message's data is not read. The instance needs no reference kept here, because its own
    /// clip removes it.
    /// </summary>
    void OnMsg_MarryOK(JsonObject? data)
    {
        AssetBundleMgr.InstantiateTemplate(MarriageEffectCanvas.TemplatePath, nameof(Marriage_EffectLoad));
        SoundEffectManager.Instance?.Play_Event_Marriage();
    }

    /// <summary>
    /// Unlike a proposal, both buttons answer: yes sends true and no sends false.
    /// </summary>
    void OnMsg_MarryDivorce(JsonObject? data) =>
        MsgBox.ShowOnly(F("[系统] 您的配偶[{0}]向您提出了离婚申请，离婚之后，精灵钻戒任务需重新完成，是否同意？", data.GetString("nickname") ?? ""),
            1, () => Marry.SendDivorceAnswer(true), () => Marry.SendDivorceAnswer(false));

    /// <summary>
    /// Escapes the nickname before inserting it, so markup characters in a player's name are not
    /// read as formatting.
    /// </summary>
    static string F(string format, string nickname) => string.Format(CultureInfo.InvariantCulture, format, RichText.Escape(nickname));
}

/// <summary>The marriage effect: its clip plays once and ends by calling <see cref="Hide"/>, which removes the effect.</summary>
public sealed class MarriageEffectCanvas : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Marriage/marriageeffect.prefab";
    public const string ClipName = "marriageeffect";
    /// <summary>
    /// The clip's length, its Hide event and its last keys all follow this value. With 3 the
    /// fade-out starts at 2.5; keep it above 0.9, or the fade-out key no longer comes after the
    /// fade-in key at 0.4.
    /// </summary>
    public const float Seconds = 3f;

    /// <summary>
    /// Build puts this component on the child canvas, so the parent is the effect's root;
    /// destroying only the own object would leave that root behind.
    /// </summary>
    public void Hide()
    {
        if (Transform.Parent is { } effect) Destroy(effect.GameObject);
        else Destroy(GameObject);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("marriageeffect", parent, 880);
        var canvas = UiBuild.Stretch("canvas", root.Transform);
        canvas.GameObject.AddComponent<CanvasGroup>();
        var text = UiKit.Text(canvas, "t_text", "喜结良缘", new Vector2(400, 80), 48, Palette.CallName);
        text.RaycastTarget = false;
        // Alpha is read from X, so UnitX means opaque: in by 0.4 s, held to 2.5 s, out at 3 s. The
        // empty path targets the animator's own object, whose CanvasGroup fades everything under
        // it, while "t_text" must match the label's name above.
        var clip = new AnimationClip(ClipName, 30f, false,
            events: [new AnimationEvent(Seconds, nameof(Hide))],
            tracks:
            [
                new PropertyTrack(TrackProperty.LocalScale, "t_text", [new TrackKey(0, new Vector3(0.3f, 0.3f, 1)), new TrackKey(0.6f, Vector3.One), new TrackKey(Seconds, new Vector3(1.2f, 1.2f, 1))]),
                new PropertyTrack(TrackProperty.Alpha, "", [new TrackKey(0, Vector3.Zero), new TrackKey(0.4f, Vector3.UnitX), new TrackKey(Seconds - 0.5f, Vector3.UnitX), new TrackKey(Seconds, Vector3.Zero)]),
            ],
            length: Seconds);
        canvas.GameObject.AddComponent<Animator>().Controller = AnimatorController.SingleClip(ClipName, clip);
        // Must sit on the animator's object, since the clip's event finds Hide by name there.
        canvas.GameObject.AddComponent<MarriageEffectCanvas>();
        return root;
    }
}

/// <summary>The spouse panel: the own nickname, the spouse and the spouse's guild, and the divorce button.</summary>
public sealed class Wedding_UI : SingleInstance<Wedding_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Marriage/wedding_ui.prefab";

    public Label? t_nickname, t_loverNickname, t_guild, t_time, t_notice;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("marry.info", OnMsg_MarryInfo),
        ("marry.divorce.prepare", OnMsg_DivorcePrepare),
    ];

    /// <summary>
    /// Asks again at each enabling, so a reopened panel refreshes; the spouse lines keep their
    /// former text until marry.info arrives.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (t_nickname != null) t_nickname.Text = RichText.Escape(User.Info.nickname ?? "");
        Marry.SendGetInfo();
    }

    /// <summary>
    /// A missing nickname or guild leaves just the caption, as in "配偶行会:".
    /// </summary>
    void OnMsg_MarryInfo(JsonObject? data)
    {
        if (t_loverNickname != null) t_loverNickname.Text = "配偶昵称:" + RichText.Escape(data.GetString("nickname") ?? "");
        if (t_guild != null) t_guild.Text = "配偶行会:" + RichText.Escape(data.GetString("guild") ?? "");
    }

    void OnMsg_DivorcePrepare(JsonObject? data)
    {
        if (data.GetBool("isok")) Marry.AskDivorceQuest();
        else Marry.AskDivorceCancel();
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = SocialUi.Window("wedding_ui", parent, 460, new Vector2(320, 300), "我的配偶");
        UiKit.Body(w.Panel, 6);
        var ui = w.Root.AddComponent<Wedding_UI>();
        Label Line(string name, string text) => UiKit.Text(w.Panel, name, text, new Vector2(280, 26), 16, alignment: TextAnchor.MiddleLeft);
        ui.t_nickname = Line("t_nickname", "");
        ui.t_loverNickname = Line("t_loverNickname", "配偶昵称:");
        ui.t_guild = Line("t_guild", "配偶行会:");
        ui.t_time = Line("t_time", "结婚纪念日请留意系统公告");
        ui.t_notice = Line("t_notice", "离婚需要双方同意");
        var line = UiBuild.Rect("buttons", w.Panel, new Vector2(280, 40));
        var lihun = UiKit.ButtonRow(line, new Vector2(110, 34), 20, ("btn_lihun", "申请离婚", UiKit.ButtonArt("red")))[0];
        lihun.GameObject.AddComponent<Wedding_BtnLihun>().btn = lihun;
        return w.Root;
    }
}

/// <summary>Asks the server whether a divorce may be requested; its reply raises the next box.</summary>
public sealed class Wedding_BtnLihun : ButtonWidget
{
    public Button? btn;

    /// <summary>
    /// The waiting box opens before the request goes out, so the prompt raised by the reply comes
    /// after it.
    /// </summary>
    public override void OnClick()
    {
        MsgBox.ShowOnly("[系统] 正在请求......", 0);
        Marry.SendDivorcePrepare();
    }
}
