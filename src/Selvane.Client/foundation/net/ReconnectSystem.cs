using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The reconnect overlay: a screen-covering line that repeats a cycle of reconnection attempts, each of which logs in
/// again with the stored account and the session hash, until a login succeeds. Then it shows the success, asks the
/// current map (or the gem game) to reload, fades out and removes itself. Kept across scene changes while it exists.
/// </summary>
public partial class ReconnectSystem : SingleInstance<ReconnectSystem>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Reconnect/reconnectsystem_ui.prefab";

    public const string TextWait = "1秒后重新连接";
    public const string TextConnecting = "重新连接中......";
    public const string TextSuccess = "重连成功!";
    public const string TextServerClosed = "服务器关闭了连接。\n当服务器恢复时，会为您重新连接。";

    /// <summary>Seconds of game time in one cycle: the notice, the pause before the attempt, the wait after it.</summary>
    public const float NoticeSeconds = 1f, PauseSeconds = 0.5f, AttemptSeconds = 5f, FadeSeconds = 3f;

    /// <summary>False for the rest of the process once the server refused reconnection.</summary>
    public static bool CanLoadReconnectUI = true;

    /// <summary>The line shown (set with the template).</summary>
    public Label? t_ShowText;

    /// <summary>The overlay's controls, taken from the overlay object when it starts; stops blocking input and fades.</summary>
    public CanvasGroup? bg;

    /// <summary>A retry cycle is running, or was asked for while connected and logged in.</summary>
    public bool reConnecting;

    Routine? _cycle, _fadeEnd;
    bool _done;

    /// <summary>The text of the line shown.</summary>
    public string ShownText => t_ShowText != null ? t_ShowText.Text : "";

    [GameStateReset]
    static void ResetState() => CanLoadReconnectUI = true;

    protected override void Awake()
    {
        base.Awake();
        bg = GetComponent<CanvasGroup>();
        DontDestroyOnLoad(GameObject);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("login.result", OnMsg_LoginResult)];

    /// <summary>Creates the overlay from its template (kept across scene changes), without starting a cycle.</summary>
    public static ReconnectSystem? Create()
    {
        var template = AssetBundleMgr.Load<Template>(TemplatePath);
        GameObject overlay;
        if (template is not null)
        {
            overlay = template.Instantiate();
        }
        else
        {
            // Without its template the overlay is an empty persistent object that still retries.
            Log.Error("reconnect overlay: no template " + TemplatePath);
            overlay = new GameObject("reconnectsystem_ui(Clone)");
            overlay.AddComponent<ReconnectSystem>();
        }
        var system = overlay.GetComponent<ReconnectSystem>();
        if (system == null)
        {
            Log.Error(TemplatePath + " has no ReconnectSystem");
            Destroy(overlay);
            return null;
        }
        return system;
    }

    /// <summary>Creates the overlay and starts its retry cycle (a connection error outside the login scene).</summary>
    public static void Open() => Create()?.Reconnect();

    /// <summary>Asks for the retry cycle; ignored while one runs, and while connected and logged in.</summary>
    public void Reconnect()
    {
        // A successful overlay only fades out; a connection lost meanwhile comes through ResumeAfterLoss.
        if (reConnecting || _done) return;
        reConnecting = true;
        // Stays set: later requests are ignored until a successful login reply.
        if (ClientWS.isConnected && ClientWS.logined) return;
        StopRoutine(_cycle);
        _cycle = StartRoutine(Cycle());
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            SetText(TextWait, 1, 1, 1, 1);
            yield return new WaitForSeconds(NoticeSeconds);
            SetText(TextConnecting, 1, 1, 1, 1);
            yield return new WaitForSeconds(PauseSeconds);
            ClientWS.Reconnect(true);
            yield return new WaitForSeconds(AttemptSeconds);
        }
    }

    /// <summary>Sets the line and its colour (components 0 to 1).</summary>
    public void SetText(string? text, float r, float g, float b, float a)
    {
        if (t_ShowText == null) return;
        t_ShowText.Text = text ?? "";
        t_ShowText.Color = new Color(r, g, b, a);
    }

    /// <summary>A login reply: a refusal leaves the cycle running; a success ends the overlay.</summary>
    public void OnMsg_LoginResult(JsonObject? data)
    {
        if (!data.GetBool("success") || _done) return;
        _done = true;
        reConnecting = false;
        // The cycle ends here, so its next notice cannot replace the success line during the fade.
        StopRoutine(_cycle);
        _cycle = null;
        SetText(TextSuccess, 0, 1, 0, 1);
        if (bg != null)
        {
            bg.Interactable = false;
            bg.BlocksRaycasts = false;
        }
        GetInfoAfterConnect();
        if (bg != null)
        {
            var group = bg;
            Tween.To(() => group.Alpha, v => group.Alpha = v, 0f, FadeSeconds).SetEase(Ease.Linear).SetTarget(group)
                .OnComplete(() => Destroy(GameObject));
        }
        else
        {
            _fadeEnd = StartRoutine(DestroyAfterFade());
        }
    }

    IEnumerator DestroyAfterFade()
    {
        yield return new WaitForSeconds(FadeSeconds);
        Destroy(GameObject);
    }

    /// <summary>
    /// The connection was lost again while the overlay fades: the fade stops, the overlay covers the screen again
    /// and the retry cycle starts anew, so the loss is not left to an overlay that is about to go. An overlay that is
    /// not fading is left as it is (the "server.close" notice waits for "server.reconnect").
    /// </summary>
    public void ResumeAfterLoss()
    {
        if (!_done) return;
        _done = false;
        StopRoutine(_fadeEnd);
        _fadeEnd = null;
        if (bg != null)
        {
            Tween.Kill(bg);
            bg.Alpha = 1;
            bg.Interactable = true;
            bg.BlocksRaycasts = true;
        }
        Reconnect();
    }

    /// <summary>Asks the current play area to reload its state after a successful reconnection.</summary>
    public void GetInfoAfterConnect()
    {
        // The chess scene keeps itself through the re-login: only its running game needs the board again.
        if (MyScene.IsChessScene())
        {
            if (Chess_Onload.Instance != null) StartRoutine(Chess_Onload.Instance.ReConnect(false));
            return;
        }
        if (Lobby.nowType == 3)
        {
            // In the gem lobby only the gem game itself has anything to restore.
            if (MyScene.IsGemScene() && Gem_Onload.Instance != null) StartRoutine(Gem_Onload.Instance.ReConnect(false));
            return;
        }
        if (Map_Onload.Instance != null) Map_Onload.Instance.ReConnect();
        // The login kept the mole scene, so its own start does not run again: the seats and the game are asked anew.
        if (MyScene.IsMoleScene() && Mole_Onload.Instance != null) Mole_Onload.Instance.Reconnected();
    }
}
