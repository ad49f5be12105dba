using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Gift-code redemption: the server answers with its own message box, which also replaces the waiting box.</summary>
public static class CDKey
{
    public static void SendCDKeyGet(string cdkey) => ClientWS.Send("cdkey.get", new JsonObject { ["cdkey"] = cdkey });
}

/// <summary>The gift-code window.</summary>
public sealed class CDKey_UI : SingleInstance<CDKey_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/CDKey/cdkey_ui.prefab";
    public const string TextEmpty = "[系统] 请输入CDKEY";
    public const string TextSending = "[系统] 正在发送兑换激活码请求......";

    /// <summary>The code input field (set with the template).</summary>
    public InputField? i_cdkey;

    /// <summary>Opens the window from its template unless one is alive; the live window.</summary>
    public static CDKey_UI? Open()
    {
        if (Instance != null) return Instance;
        return AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(CDKey_UI))?.GetComponent<CDKey_UI>();
    }

    /// <summary>Sends the typed code without the white space around it; an empty code only asks for one.</summary>
    public void SendCDKey()
    {
        string code = (i_cdkey != null ? i_cdkey.Text : "").Trim();
        if (code.Length == 0)
        {
            MsgBox.Show(TextEmpty, 0);
            return;
        }
        MsgBox.ShowOnly(TextSending, 0, null, null, loading: true);
        CDKey.SendCDKeyGet(code);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = SessionWindowBuild.Window("cdkey_ui", parent, "兑换激活码", new Vector2(340, 200));
        UiKit.Body(w.Panel, 12);
        UiKit.Text(w.Panel, "t_tip", "请输入激活码", new Vector2(300, 30));
        var field = UiKit.Field(w.Panel, "i_cdkey", "CDKEY", InputContentType.Standard, 64);
        SessionWindowBuild.Button<CDKey_BtnOK>(w.Panel, "btnok", "兑换", "green");
        w.Root.AddComponent<CDKey_UI>().i_cdkey = field;
        return w.Root;
    }
}

/// <summary>The gift-code window's OK button.</summary>
public sealed class CDKey_BtnOK : WindowButton<CDKey_UI>
{
    protected override void Press(CDKey_UI window) => window.SendCDKey();
}

/// <summary>The NPC menu button that opens the gift-code window (one at a time).</summary>
public sealed class SSH_NPC2_BtnKey : ButtonWidget
{
    public override void OnClick()
    {
        if (CDKey_UI.Instance == null) CDKey_UI.Open();
    }
}
