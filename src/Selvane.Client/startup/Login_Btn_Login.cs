using System.Collections;
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The login button: connects, waits for the connection (real time, at most 20 s) and sends "login". Presses are
/// ignored while an attempt runs: from the press until the server answers the request, the connection is lost,
/// the wait for the connection gives up, or the server stays silent for 20 s after the request.
/// </summary>
public sealed class Login_Btn_Login : Behaviour
{
    public const float ConnectTimeout = 20f, PollInterval = 0.1f;
    /// <summary>Seconds of real time without any word from the server after which the button is free again.</summary>
    public const float AnswerTimeout = 20f;
    public const int MinLength = 4;
    public const string TooShortText = "用户名或密码至少是4位，账号只能是英文和数字";
    public const string LoggingInText = "正在登录......";
    public const string ConnectFailedText = "[系统] 对不起，连接服务器失败，可能是服务器正在维护中。";

    /// <summary>Heads that answer a login request: its result, or the server's stated reason for refusing it.</summary>
    static readonly ImmutableArray<string> AnswerHeads = ["login.result", "msgbox", "toast"];

    /// <summary>Heads that tell the server is still working on the request: each one starts the silence anew.</summary>
    static readonly ImmutableArray<string> WorkingHeads = ["login.wait", "login.progress"];

    public InputField? inputUser, inputPass;
    public Button? button;

    Routine? _connecting;
    bool _awaitingAnswer, _answered;
    float _lastHeard;

    /// <summary>A login attempt is running; presses are ignored meanwhile.</summary>
    public bool IsAttempting => _connecting is { IsRunning: true } || _awaitingAnswer;

    protected override void Start()
    {
        if (button != null) button.OnClick.AddListener(OnClick);
    }

    protected override void Update()
    {
        if (!_awaitingAnswer) return;
        if (_answered || !ClientWS.isConnected)
        {
            EndWait();
        }
        else if (Time.RealtimeSinceStartup - _lastHeard >= AnswerTimeout)
        {
            // The socket and any queue panel stay; the player may simply press again.
            Log.Warn("login: no answer from the server within 20 s; the login button takes presses again");
            EndWait();
        }
    }

    protected override void OnDisable() => EndWait();

    protected override void OnDestroy()
    {
        if (button != null) button.OnClick.RemoveListener(OnClick);
    }

    public void OnClick()
    {
        if (!ResManager.IsPrepared || IsAttempting) return;
        string user = inputUser != null ? inputUser.Text : "";
        string pass = inputPass != null ? inputPass.Text : "";
        // A login by hand carries no session hash.
        User.Info.hash = "";
        if (IsTooShort(user, pass))
        {
            MsgBox.Show(TooShortText, 0, () => { });
            return;
        }
        MsgBox.ShowOnly(LoggingInText, 0, loading: true);
        _connecting = StartRoutine(Connect(user, pass));
    }

    /// <summary>An account or a password of three characters or fewer is refused before anything is sent.</summary>
    public static bool IsTooShort(string user, string pass) => user.Length < MinLength || pass.Length < MinLength;

    IEnumerator Connect(string user, string pass)
    {
        float t0 = Time.RealtimeSinceStartup;
        ClientWS.Connect();
        while (Time.RealtimeSinceStartup - t0 < ConnectTimeout)
        {
            if (ClientWS.isConnected)
            {
                BeginWait();
                Login.SendLogin(user, pass, -1, false);
                yield break;
            }
            yield return new WaitForSecondsRealtime(PollInterval);
        }
        ClientWS.Close();
        MsgBox.ShowOnly(ConnectFailedText, 0);
    }

    void BeginWait()
    {
        if (_awaitingAnswer) return;
        _awaitingAnswer = true;
        _answered = false;
        _lastHeard = Time.RealtimeSinceStartup;
        foreach (var head in AnswerHeads) MyEvent.On(head, OnAnswer);
        foreach (var head in WorkingHeads) MyEvent.On(head, OnWorking);
    }

    void EndWait()
    {
        if (!_awaitingAnswer) return;
        _awaitingAnswer = false;
        foreach (var head in AnswerHeads) MyEvent.Off(head, OnAnswer);
        foreach (var head in WorkingHeads) MyEvent.Off(head, OnWorking);
    }

    // Removing a handler inside a dispatch would make the dispatcher skip the next handler of that head, so the
    // wait ends in the next Update instead.
    void OnAnswer(JsonObject? data) => _answered = true;

    void OnWorking(JsonObject? data) => _lastHeard = Time.RealtimeSinceStartup;
}
