/*
 * Builds the character creation screen in code and handles the server's replies to a creation or a
 * base avatar reset. BuildTemplate wires the parts: a CreateChar_Toggle passes the chosen id to
 * the portrait, the preview and CreateChar_PointMgr, and the create button reads it back through
 * nowID. That button opens the nickname panel, whose OK button sends the creation, or in reset
 * mode calls PrepareToReset, which asks before it sends. OnMsg_Create and OnMsg_Reset then update
 * User and lead to the next scene. CreateChar.prepareCreateNew selects the mode and must be set
 * before the window wakes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The creation window: twelve avatars on two sex panels, the bonus points, the preview and the nickname panel; in
/// reset mode the create button asks for reset cards instead of a nickname.
/// </summary>
public sealed class CreateChar_UI : SingleInstance<CreateChar_UI>
{
    public const string TemplatePath = "Assets/Image/CreateChar/Prefab/createchar_ui.prefab";
    public const string CreateResult = "createchar.create.result";
    public const string ResetResult = "createchar.reset.result";

    public Label? t_needNum;
    public GameObject? resetPanel;
    public CreateChar_PointMgr? PointMgr;

    /// <summary>The avatar of the last reset request; a reply about another one is not ours.</summary>
    int _resetSent;

    protected override void Awake()
    {
        base.Awake();
        resetPanel?.SetActive(CreateChar.prepareCreateNew);
        // The male panel is the one on view at first (Avatars hides the female one), so the first
        // count is for male.
        if (CreateChar.prepareCreateNew) SetNeedResetCardNum(true);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        (CreateResult, OnMsg_Create),
        (ResetResult, OnMsg_Reset),
    ];

    /// <summary>
    /// 0 while no avatar is chosen; CreateChar_Btn_Create stops at 0, so PrepareToReset gets a real
    /// id from it.
    /// </summary>
    int NowID => PointMgr?.nowID ?? 0;

    /// <summary>
    /// Ids 1 to 6 sit on the male panel and 7 to 12 on the female one; the 7 here, the limits in
    /// GetNeedResetCardNum and the first ids in Avatars must agree.
    /// </summary>
    public static bool IsMale() => User.Avatar.defaultid < 7;

    /// <summary>Cards the panel on view costs: one for the base avatar's own sex, two for the other.</summary>
    public void SetNeedResetCardNum(bool male)
    {
        // With base avatar 3, opening the female panel compares false with true and shows 2; going
        // back to the male panel shows 1.
        if (t_needNum != null) t_needNum.Text = (male == IsMale() ? 1 : 2).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts by the chosen avatar, while the label counts by the panel on view. From 3 to 9 costs
    /// 2, from 8 to 12 costs 1.
    /// </summary>
    public int GetNeedResetCardNum()
    {
        int from = User.Avatar.defaultid, to = NowID;
        Log.Info(from.ToString(CultureInfo.InvariantCulture) + " " + to.ToString(CultureInfo.InvariantCulture));
        return (from <= 6 && to <= 6) || (from >= 7 && to >= 7) ? 1 : 2;
    }

    public void PrepareToReset()
    {
        // Held in a local so that the request names the avatar checked here, even if the selection
        // changes before the callback runs.
        int id = NowID;
        if (User.Avatar.defaultid == id)
        {
            MsgBox.ShowOnly("[系统] 该角色就是当前基础角色，无需更改。");
            return;
        }
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 更换此角色需要{0}张卡，是否继续？", GetNeedResetCardNum()), 1, () =>
        {
            MyToast.Loading("正在请求", ResetResult);
            // Noted before sending, since OnMsg_Reset compares the reply with it. It is 0 until a
            // first request, and IsResetApplied refuses every reply while it is 0.
            _resetSent = id;
            CreateChar.SendResetChar(id, PointMgr?.used ?? new int[3]);
        });
    }

    void OnMsg_Create(JsonObject? data)
    {
        // Both the flag and the info object are needed; a success without info ends in the error
        // box, with the window still open.
        if (data.GetBool("success") && data.GetObject("info") is { } info)
        {
            // The account data is taken over before the scene changes, so the story or the map
            // starts after the update.
            User.Info.Check(info);
            SceneManager.LoadScene(CreateChar.SceneAfterCreation());
            return;
        }
        MsgBox.ShowOnly("未知错误，请重新登录");
    }

    /// <summary>A reset reply is applied only when it is about the avatar asked for and carries a whole model.</summary>
    public static bool IsResetApplied(JsonObject? data, int sent) =>
        sent > 0 && data.GetInt("defaultId") == sent && data.GetInt("nowId") is >= 1 and <= 28 && data.GetArray("own") is not null;

    void OnMsg_Reset(JsonObject? data)
    {
        // After asking for 9, a reply with defaultId 9, nowId 15 and an own array passes; one with
        // defaultId 8 changes nothing. The check comes before all the assignments, so a refused
        // reply cannot leave the model half updated.
        if (!IsResetApplied(data, _resetSent))
        {
            // The server's own box says why; the player is still resetting.
            Log.Warn("createchar.reset.result: not the avatar asked for, or no whole model; nothing changed");
            return;
        }
        User.Avatar.defaultid = data.GetInt("defaultId");
        User.Avatar.nowID = data.GetInt("nowId");
        // A JSON node can have one parent, and this array belongs to the message; the clone is
        // free to be placed in another tree. The check above has already ruled out null.
        User.Avatar.own = (JsonArray)data.GetArray("own")!.DeepClone();
        // Ends reset mode, so the create button asks for a nickname again the next time the window
        // is used.
        CreateChar.prepareCreateNew = false;
        MsgBox.ShowOnly("[系统] 恭喜您，变更基础角色成功！", 0, () => SceneManager.LoadScene("bigmap"));
    }

    // ---- the template ----

    public const string Art = "Image/CreateChar/Art/";
    public const string PreviewController = "Assets/Image/CreateChar/Preview/charshow.controller";

    public static string PortraitArt(int id) => Art + "portrait_" + id.ToString(CultureInfo.InvariantCulture) + ".png";

    public static string CounterArt(int n) => Art + "lvpoint_" + n.ToString(CultureInfo.InvariantCulture) + ".png";

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(Art + "createchar_bg.png")]
    [RequiresAsset(PreviewController)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("createchar_ui", parent, 10);
        UiBuild.Image(UiBuild.Stretch("bg", root.Transform), Art + "createchar_bg.png", raycast: false);

        // The preview in the middle, drawn by its animator into an image.
        var showRect = UiKit.Pin(UiBuild.Rect("charshow", root.Transform, new Vector2(216, 288)), UiBuild.Center, new Vector2(0, 10));
        var showImage = UiBuild.Image(showRect, null, raycast: false);
        // Hidden until the animator hands over a sprite, and hidden again whenever it hands over
        // null.
        showImage.Enabled = false;
        var ani = showRect.GameObject.AddComponent<Animator>();
        // Set ahead of the controller, so that a sprite delivered as soon as the controller is in
        // place already has somewhere to go.
        ani.SpriteTarget = s =>
        {
            showImage.Sprite = s;
            showImage.Enabled = s is not null;
        };
        ani.Controller = MyAnimator.LoadController(PreviewController);
        var show = showRect.GameObject.AddComponent<CreateChar_CharShow>();
        show.ani = ani;

        var right = Side(root, "right", 1);
        // Made before the avatar choices, the attribute rows and both buttons, because they all
        // keep a reference to it.
        var points = right.GameObject.AddComponent<CreateChar_PointMgr>();
        points.animator = show;
        var left = Side(root, "left", 0);
        // BuildPortrait runs first, as an argument, so the portrait is the first child of the
        // right column. Attributes, the create button and the reset row follow in the order of
        // these calls; moving a call moves its row.
        Avatars(left, points, show, BuildPortrait(right));
        Attributes(right, points);

        var createLine = UiBuild.Rect("create", right, new Vector2(220, 46));
        var create = UiKit.Button(createLine, "btn_create", "创建角色", UiKit.ButtonArt("green"), new Vector2(160, 44)).GameObject.AddComponent<CreateChar_Btn_Create>();
        create.pointMgr = points;

        var reset = UiBuild.Rect("reset", right, new Vector2(220, 30));
        UiKit.AsRow(reset, 4);
        UiKit.Text(reset, "t_needcaption", "需要重置卡:", new Vector2(110, 28), 16, Palette.Ink, TextAnchor.MiddleRight);
        // The text is a placeholder; SetNeedResetCardNum writes the real count when reset mode
        // starts and at each click on a sex button.
        var need = UiKit.Text(reset, "t_needNum", "1", new Vector2(30, 28), 18, Palette.Alert);
        UiKit.Text(reset, "t_needunit", "张", new Vector2(30, 28), 16, Palette.Ink, TextAnchor.MiddleLeft);

        create.nicknameUI = BuildNickname(root, points);

        var ui = root.AddComponent<CreateChar_UI>();
        // The window reaches the label, the reset row and the points through these three fields,
        // and skips a null one silently, so a forgotten assignment shows up as a missing count or
        // id 0, not as an exception.
        ui.t_needNum = need;
        ui.resetPanel = reset.GameObject;
        ui.PointMgr = points;
        return root;
    }

    /// <summary>A column panel at the left (0) or right (1) of the screen.</summary>
    static RectTransform Side(GameObject root, string name, int side)
    {
        // The side doubles as the horizontal anchor, and the 20 units of margin change sign with
        // it so that both panels move inwards.
        var panel = UiKit.Pin(UiBuild.Rect(name, root.Transform, new Vector2(250, 500)), new Vector2(side, 0.5f), new Vector2(side == 0 ? 20 : -20, 0));
        UiBuild.Image(panel, UiKit.Common + "panel.png");
        UiKit.AsColumn(panel, 8, TextAnchor.UpperCenter, new RectOffset(top: 14, bottom: 14));
        return panel;
    }

    static CreateChar_CharInfo BuildPortrait(RectTransform right)
    {
        var rt = UiBuild.Rect("charinfo", right, new Vector2(96, 96));
        var info = rt.GameObject.AddComponent<CreateChar_CharInfo>();
        info.image = UiBuild.Image(rt, UiKit.Common + "slot.png", raycast: false);
        // Index 0 holds avatar 1, as CreateChar_CharInfo.SetInt reads images[charID - 1]; the
        // order and the range must stay in step with the ids.
        info.images = [.. Enumerable.Range(1, 12).Select(i => MySprite.LoadSprite(PortraitArt(i)))];
        return info;
    }

    static void Avatars(RectTransform left, CreateChar_PointMgr points, CreateChar_CharShow show,
        CreateChar_CharInfo portrait)
    {
        UiKit.Text(left, "t_title", "选择角色", new Vector2(220, 30), 20);
        var sexes = UiKit.Row("sex", left, new Vector2(220, 40), 12);
        var buttons = UiKit.ButtonRow(sexes, new Vector2(96, 36), 12, ("btn_male", "男生", UiKit.ButtonArt("blue")), ("btn_female", "女生", UiKit.ButtonArt("red")));

        // One group serves both panels, so the twelve toggles form a single choice across the
        // sexes.
        var group = left.GameObject.AddComponent<ToggleGroup>();
        var male = Panel(left, "male", 1, group, points, show, portrait);
        var female = Panel(left, "female", 7, group, points, show, portrait);
        var womenOnly = UiKit.Text(left, "womenonly", "部分角色仅限女生", new Vector2(220, 24), 14, Palette.Hint).GameObject;
        // The start state has to match Awake, which counts the cards for the male panel.
        female.SetActive(false);
        womenOnly.SetActive(false);
        for (int i = 0; i < 2; i++)
        {
            var sex = buttons[i].GameObject.AddComponent<CreateChar_SexChange>();
            // Relies on the order given to ButtonRow: the male button first, the female second.
            sex.isMale = i == 0;
            (sex.maleNode, sex.femaleNode, sex.womenUseOnlyObject) = (male, female, womenOnly);
        }

        // A hint over the sex buttons until the pointer finds them.
        var hint = UiBuild.Stretch("sexhint", sexes);
        // Keeps the hint out of the row's layout; otherwise it would take a place beside the
        // buttons and not cover them.
        UiKit.IgnoreLayout(hint);
        UiBuild.Image(hint, UiKit.Common + "tooltip_bg.png");
        UiBuild.Label(UiBuild.Stretch("text", hint), "点这里选择男生或女生", 14, Palette.Ink);
        hint.GameObject.AddComponent<CreateChar_SexChange_BtnHide>().target = hint.GameObject;
    }

    /// <summary>Six avatar choices of one sex, ids <paramref name="first"/>.. in two rows.</summary>
    static GameObject Panel(RectTransform left, string name, int first, ToggleGroup group, CreateChar_PointMgr points, CreateChar_CharShow show,
        CreateChar_CharInfo portrait)
    {
        var panel = UiBuild.Rect(name, left, new Vector2(230, 196));
        UiKit.AsColumn(panel, 8);
        for (int row = 0; row < 2; row++)
        {
            var line = UiKit.Row("row" + row.ToString(CultureInfo.InvariantCulture), panel, new Vector2(230, 90), 8);
            for (int k = 0; k < 3; k++)
            {
                // On the female panel (first = 7), the last place of the second row is 7 + 1 * 3 +
                // 2 = 12.
                int id = first + row * 3 + k;
                var rt = UiBuild.Rect("tog_" + id.ToString(CultureInfo.InvariantCulture), line, new Vector2(70, 88));
                var back = UiBuild.Image(rt, UiKit.Common + "slot.png");
                UiBuild.Image(UiBuild.Rect("portrait", rt, new Vector2(64, 64), new Vector2(0, 8)), PortraitArt(id), raycast: false);
                UiBuild.Label(UiBuild.Rect("t_name", rt, new Vector2(70, 20), new Vector2(0, -32)), ArtCatalog.AllSpecies[id - 1].DisplayName, 13, Palette.Ink);
                var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", rt), null, Palette.OverBackdrop, raycast: false);
                var tog = rt.GameObject.AddComponent<Toggle>();
                tog.TargetGraphic = back;
                tog.Graphic = mark;
                tog.Group = group;
                // Starts switched off without raising the change event. No avatar is preselected,
                // so the create button first asks for a choice.
                tog.SetIsOnWithoutNotify(false);
                // Added after the Toggle, which its Awake looks up on the same object when me is
                // not set.
                var choice = rt.GameObject.AddComponent<CreateChar_Toggle>();
                (choice.charID, choice.charInfoNode, choice.charShowNode, choice.pointMgr, choice.me) = (id, portrait, show, points, tog);
            }
        }
        return panel.GameObject;
    }

    static void Attributes(RectTransform right, CreateChar_PointMgr points)
    {
        (Label Text, Button Minus, Button Add) Line(string name, string caption)
        {
            var line = UiKit.Row(name, right, new Vector2(230, 44), 4);
            UiKit.Text(line, "t_caption", caption, new Vector2(40, 30), 16);
            var minus = UiKit.Button(line, "btn_minus", "－", UiKit.ButtonArt("grey"), new Vector2(30, 30));
            var bar = UiBuild.Rect("bar", line, new Vector2(84, 40));
            UiBuild.Image(UiBuild.Rect("bar_bg", bar, new Vector2(84, 12), new Vector2(0, -9)), UiKit.Common + "bar_bg.png", raycast: false);
            // CreateChar_BaseCharInfo finds this bar by the name "prog" under the value label's
            // parent. Renaming it, or moving either of them out of "bar", would stop the bar from
            // filling without any error.
            var prog = UiBuild.Image(UiBuild.Rect("prog", bar, new Vector2(84, 12), new Vector2(0, -9)), UiKit.Common + "bar_fill_yellow.png", raycast: false);
            prog.Type = ImageType.Filled;
            prog.FillMethod = FillMethod.Horizontal;
            prog.FillOrigin = FillOrigin.Left;
            // Empty, like the label, until an avatar is chosen. Avatar 1 has power 7; two bonus
            // points make it 7 + 2 / 5 = 7.4, shown as "7.4 %", and the bar takes the whole part:
            // 0.18 + 0.01 * 2 = 0.20.
            prog.FillAmount = 0;
            var text = UiBuild.Label(UiBuild.Rect("t_value", bar, new Vector2(84, 22), new Vector2(0, 10)), "", 14, Palette.Ink);
            var add = UiKit.Button(line, "btn_add", "＋", UiKit.ButtonArt("green"), new Vector2(30, 30));
            // The order matters: the assignments below unpack the tuple by position into label,
            // minus and add.
            return (text, minus, add);
        }

        var magic = Line("magic", "魔力");
        var power = Line("power", "体力");
        var exp = Line("exp", "经验");
        (points.t_magic, points.magic_minus, points.magic_add) = magic;
        (points.t_power, points.power_minus, points.power_add) = power;
        (points.t_exp, points.exp_minus, points.exp_add) = exp;

        var counter = UiKit.Row("lvpoint", right, new Vector2(220, 48), 8);
        UiKit.Text(counter, "t_caption", "剩余点数", new Vector2(90, 30), 16);
        var number = UiBuild.Rect("i_num", counter, new Vector2(40, 40));
        var lv = counter.GameObject.AddComponent<CreateChar_Lvpoint>();
        // One picture for each count from 1 to CreateChar_PointMgr.Points, stored at count - 1. If
        // Points grows, this range must grow too, since SetPoint keeps the old picture for a count
        // beyond the array.
        lv.sprs = [.. Enumerable.Range(1, 5).Select(n => MySprite.LoadSprite(CounterArt(n)))];
        // Starts with the full count, matching the initial value of last in CreateChar_PointMgr.
        lv.image = UiBuild.Image(number, CounterArt(CreateChar_PointMgr.Points), raycast: false);
        points.lvpoint = lv;
    }

    static GameObject BuildNickname(GameObject root, CreateChar_PointMgr points)
    {
        var holder = UiKit.Modal("nickname", root.Transform, 20);
        // Its own close button only hides the panel: the window keeps it for the next try.
        var w = UiKit.Frame(holder, new Vector2(340, 200), WindowSkin.Common with { Close = null }, "输入昵称");
        var closeRect = UiKit.Pin(UiBuild.Rect("btn_close", w.Panel, new Vector2(28, 28)), Vector2.One, new Vector2(-10, -10));
        var close = closeRect.GameObject.AddComponent<Button>();
        close.TargetGraphic = UiBuild.Image(closeRect, UiKit.Common + "close.png");
        UiKit.Body(w.Panel, 14);
        // The field's limit is looser than the nickname rule: CreateChar_Nickname_BtnOK.Refusal
        // measures the width on OK and refuses anything above 16.
        var field = UiKit.Field(w.Panel, "i_nick", "最多16个英文或8个中文", limit: 32, size: new Vector2(260, 36));
        var line = UiBuild.Rect("buttons", w.Panel, new Vector2(300, 44));
        var ok = UiKit.ButtonRow(line, new Vector2(120, 40), 20, ("btn_ok", "确定", UiKit.ButtonArt("green")))[0].GameObject.AddComponent<CreateChar_Nickname_BtnOK>();
        (ok.t_nick, ok.pointMgr) = (field, points);
        var panel = holder.AddComponent<CreateChar_Nickname_UI>();
        (panel.btnMe, panel.inputField) = (close, field);
        // Stays hidden until the create button activates it; the first activation also puts the
        // focus in the field, later ones do not.
        holder.SetActive(false);
        return holder;
    }
}
