using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The server's login steps: a title and a result text per step, the current step outlined.</summary>
public sealed class Login_Progress_UI : SingleInstance<Login_Progress_UI>
{
    public Label[] titles = [];
    public Label[] results = [];
    /// <summary>The visible part, shown from the first step report on.</summary>
    public GameObject? box;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("login.progress", OnMsg_Progress),
        ("msgbox", OnMsg_MsgBox),
    ];

    void OnMsg_Progress(JsonObject? data)
    {
        if (box != null) box.SetActive(true);
        int index = data.GetInt("index");
        SetResult(index, data.GetString("result") ?? "");
        if (index <= 3) HighLightProgress(index + 1);
    }

    void OnMsg_MsgBox(JsonObject? data) => Destroy(GameObject);

    /// <summary>Shows a step's result; a step the panel does not have is ignored.</summary>
    public void SetResult(int index, string result)
    {
        if ((uint)index < (uint)results.Length && results[index] != null) results[index].Text = result;
    }

    /// <summary>Outlines the title of one step and no other.</summary>
    public void HighLightProgress(int index)
    {
        for (int i = 0; i < titles.Length; i++)
        {
            var outline = titles[i] != null ? titles[i].GetComponent<Outline>() : null;
            if (outline != null) outline.Enabled = i == index;
        }
    }
}

/// <summary>The login queue panel: the player's position in the queue.</summary>
public sealed class Login_WaitList_UI : SingleInstance<Login_WaitList_UI>
{
    public const string TemplatePath = "Assets/Image/Login/login_ui_waitlist.prefab";

    public Label? tNum;

    public void SetNum(int num)
    {
        if (tNum != null) tNum.Text = num.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The receiver of session-wide pushes, kept across scene changes.</summary>
public sealed partial class MsgBox_Receive : SingleInstance<MsgBox_Receive>
{
    /// <summary>The receiver; made when there is none.</summary>
    public static MsgBox_Receive Ensure()
    {
        if (Instance != null) return Instance;
        var go = new GameObject("MsgBox_Receive");
        DontDestroyOnLoad(go);
        return go.AddComponent<MsgBox_Receive>();
    }

    /// <summary>Shows the queue panel (made from its template when none is open) with the position.</summary>
    public static void OnMsg_LoginWait(JsonObject? data)
    {
        if (Login_WaitList_UI.Instance == null)
        {
            var template = AssetBundleMgr.Load<Template>(Login_WaitList_UI.TemplatePath);
            if (template is null)
            {
                Log.Error(Login_WaitList_UI.TemplatePath + " is missing");
                return;
            }
            template.Instantiate();
        }
        if (Login_WaitList_UI.Instance != null) Login_WaitList_UI.Instance.SetNum(data.GetInt("num"));
    }
}
