using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The account's second password of six digits: the server keeps and checks it; the client shows the state the
/// server reports and sends what the player types. Neither the password nor the temporary code is stored or logged.
/// </summary>
public static class Security
{
    public enum StatusType
    {
        /// <summary>No second password.</summary>
        Off = 0,
        /// <summary>Set and not yet verified.</summary>
        On = 1,
        /// <summary>Verified.</summary>
        Ok = 2,
    }

    /// <summary>The state last shown.</summary>
    public static StatusType status;

    [GameStateReset]
    static void ResetState() => status = StatusType.Off;

    /// <summary>Exactly six ASCII digits: the rule of both setting and verifying.</summary>
    public static bool IsValidPass(string? pass)
    {
        if (pass is not { Length: 6 }) return false;
        foreach (char c in pass)
            if (c is < '0' or > '9') return false;
        return true;
    }

    public static void SendSetPass(string code, string pass) =>
        ClientWS.Send("security.pass.set", new JsonObject { ["code"] = code, ["pass"] = pass });

    public static void SendVerifyPass(string pass) => ClientWS.Send("security.pass.verify", new JsonObject { ["pass"] = pass });
}

/// <summary>The second-password window: one page per state (set one, enter it, verified).</summary>
public sealed class SecurityUI : SingleInstance<SecurityUI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Security/security_ui.prefab";
    public const string TextWrong = "二级密码错误";
    public const string TextRule = "二级密码必须是6位数字";
    public const string TextConfirmSet = "[系统] 确定要开启二级密码吗？开启后不可关闭。";

    public static SecurityUI? instance => Instance;

    public InputField? inputTempCode, inputPassInOff, inputPassInOn;
    public GameObject? passOffGroup, passOnGroup, passOkGroup;
    public GameObject? btnReturnPage;

    /// <summary>Opens the window from its template unless one is open; the open window.</summary>
    public static SecurityUI? Open()
    {
        if (instance != null) return instance;
        return AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(SecurityUI))?.GetComponent<SecurityUI>();
    }

    protected override void Start() => ShowStatusPage();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("security.pass.set.ok", OnMsg_SetOk),
        ("security.pass.isset", OnMsg_IsSet),
        ("security.pass.isok", OnMsg_IsOk),
        ("security.pass.ok", OnMsg_Ok),
        ("security.pass.verify", OnMsg_Verify),
    ];

    // ---- pages ----

    public void ShowPassOffGroup()
    {
        Security.status = Security.StatusType.Off;
        Show(passOffGroup);
    }

    public void ShowPassOnGroup()
    {
        Security.status = Security.StatusType.On;
        Show(passOnGroup);
        if (btnReturnPage != null) btnReturnPage.SetActive(true);
    }

    public void ShowPassOkGroup()
    {
        Security.status = Security.StatusType.Ok;
        Show(passOkGroup);
        if (btnReturnPage != null) btnReturnPage.SetActive(true);
    }

    void Show(GameObject? page)
    {
        foreach (var g in new[] { passOffGroup, passOnGroup, passOkGroup })
            if (g != null) g.SetActive(ReferenceEquals(g, page));
    }

    /// <summary>The page of <see cref="Security.status"/>.</summary>
    public void ShowStatusPage()
    {
        switch (Security.status)
        {
            case Security.StatusType.Ok: ShowPassOkGroup(); break;
            case Security.StatusType.On: ShowPassOnGroup(); break;
            default: ShowPassOffGroup(); break;
        }
    }

    // ---- server ----

    public void OnMsg_SetOk(JsonObject? data) => ShowPassOnGroup();

    public void OnMsg_IsSet(JsonObject? data)
    {
        if (data.GetBool("ok")) ShowPassOnGroup();
        else ShowPassOffGroup();
    }

    public void OnMsg_IsOk(JsonObject? data)
    {
        if (data.GetBool("ok")) ShowPassOkGroup();
        else if (Security.status == Security.StatusType.On) ShowPassOnGroup();
        else ShowPassOffGroup();
    }

    public void OnMsg_Ok(JsonObject? data)
    {
        if (data.GetBool("ok")) ShowPassOkGroup();
        else if (data.GetBool("isset")) ShowPassOnGroup();
        else ShowPassOffGroup();
    }

    public void OnMsg_Verify(JsonObject? data)
    {
        if (data.GetBool("ok"))
        {
            ShowPassOkGroup();
            return;
        }
        MyToast.Toast(TextWrong, 1);
        if (inputPassInOn != null) inputPassInOn.Text = "";
    }

    // ---- buttons ----

    /// <summary>Asks before setting: once set, the second password cannot be switched off.</summary>
    public void SetPass()
    {
        string code = inputTempCode != null ? inputTempCode.Text : "";
        string pass = inputPassInOff != null ? inputPassInOff.Text : "";
        if (code.Length == 0 || pass.Length == 0) return;
        // The same rule as verifying, so nobody can set a password they could never enter.
        if (!Security.IsValidPass(pass))
        {
            MyToast.Toast(TextRule, 1);
            return;
        }
        MsgBox.ShowOnly(TextConfirmSet, 1, () => Security.SendSetPass(code, pass));
    }

    public void VerifyPass()
    {
        string pass = inputPassInOn != null ? inputPassInOn.Text : "";
        if (Security.IsValidPass(pass)) Security.SendVerifyPass(pass);
        else MyToast.Toast(TextRule, 1);
    }

    // ---- the template ----

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = SessionWindowBuild.Window("security_ui", parent, "二级密码", new Vector2(380, 300));
        var panel = w.Panel;
        UiKit.Body(panel, 0);

        var off = Page(panel, "passOffGroup");
        UiKit.Text(off, "t_tip", "开启二级密码，保护您的账号（开启后不可关闭）", new Vector2(340, 30), 14);
        var code = UiKit.Field(off, "inputTempCode", "临时验证码", InputContentType.Standard, 32);
        var newPass = UiKit.Field(off, "inputPassInOff", "6位数字二级密码", InputContentType.Password, 6);
        SessionWindowBuild.Button<SecurityBtnSetPass>(off, "btnset", "开启", "green");

        var on = Page(panel, "passOnGroup");
        UiKit.Text(on, "t_tip", "请输入二级密码", new Vector2(340, 30));
        var verify = UiKit.Field(on, "inputPassInOn", "6位数字二级密码", InputContentType.Password, 6);
        SessionWindowBuild.Button<SecurityBtnVerifyPass>(on, "btnverify", "验证");

        var ok = Page(panel, "passOkGroup");
        UiKit.Text(ok, "t_tip", "二级密码已验证", new Vector2(340, 40), 20);

        var back = SessionWindowBuild.Button<SecurityBtnReturnPage>(panel, "btnReturnPage", "返回", "grey");
        UiKit.Pin((RectTransform)back.Transform, Vector2.Zero, new Vector2(16, 12));
        back.GameObject.SetActive(false);
        // The page of the state is shown at start; until then only the first takes room.
        on.GameObject.SetActive(false);
        ok.GameObject.SetActive(false);

        var ui = w.Root.AddComponent<SecurityUI>();
        ui.inputTempCode = code;
        ui.inputPassInOff = newPass;
        ui.inputPassInOn = verify;
        ui.passOffGroup = off.GameObject;
        ui.passOnGroup = on.GameObject;
        ui.passOkGroup = ok.GameObject;
        ui.btnReturnPage = back.GameObject;
        return w.Root;
    }

    /// <summary>One page of the window: its parts in a column; the pages take turns in the panel's body.</summary>
    static RectTransform Page(RectTransform panel, string name)
    {
        var page = UiBuild.Rect(name, panel, new Vector2(360, 220));
        UiKit.AsColumn(page, 10, TextAnchor.MiddleCenter);
        return page;
    }
}

/// <summary>The set button of the second-password window.</summary>
public sealed class SecurityBtnSetPass : WindowButton<SecurityUI>
{
    protected override void Press(SecurityUI window) => window.SetPass();
}

/// <summary>The verify button of the second-password window.</summary>
public sealed class SecurityBtnVerifyPass : WindowButton<SecurityUI>
{
    protected override void Press(SecurityUI window) => window.VerifyPass();
}

/// <summary>Back to the page of the state last shown.</summary>
public sealed class SecurityBtnReturnPage : WindowButton<SecurityUI>
{
    protected override void Press(SecurityUI window) => window.ShowStatusPage();
}
