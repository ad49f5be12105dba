using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The quiz overlay of a map room: the question line, the options of a choice question or the O/X signs, the
/// countdown bar with its clock, and the host's greeting. A choice is answered by ticking an option; an O/X question
/// by where the own character stands in the last second (left half: 1, right half: 0).
/// </summary>
public sealed partial class Quiz_UI : SingleInstance<Quiz_UI>
{
    public const string TemplatePath = "Assets/Image/SGame/Quiz/prefab/quiz.prefab";
    public const string ResultTruePath = "Assets/Image/SGame/Quiz/QuizMan/quizresult_true.prefab";
    public const string ResultFalsePath = "Assets/Image/SGame/Quiz/QuizMan/quizresult_false.prefab";
    public const string HostLine = "小朋友们，又到了答题时间，快来答题吧";
    public const string ClockState = "i_clock", ClockLessState = "i_clockless";
    public const float XOPollSeconds = 0.2f;

    /// <summary>Seconds left from which an O/X answer is sent.</summary>
    public const float XOAnswerFrom = 1f;

    public static ImmutableArray<string> Markers { get; } = ["①", "②", "③", "④"];

    public Label? t_ask;
    public GameObject?[] choiceParts = new GameObject?[2];
    public GameObject?[] xoParts = new GameObject?[2];
    public Label?[] selectTitleGroup = new Label?[4];
    public Toggle?[] selectToggleGroup = new Toggle?[4];
    public ChatBubbow_Item? chatbubbow;
    public int eachtime = 20;
    public float lasttime = 20;
    public bool isStartTimer;
    public float startTime;
    public Image? i_prog;
    public Slider? slider;
    public Animator? clockAni;
    public bool clockType;

    Routine? _xoPoll;

    protected override void Start() => chatbubbow?.AddText(HostLine);

    public static string AskLine(JsonObject? info) =>
        "第" + info.GetInt("index").ToString(CultureInfo.InvariantCulture) + "题： " + (info.GetObject("obj").GetString("title") ?? "");

    public void SetQuestion(JsonObject? info)
    {
        StopRoutine(_xoPoll);
        _xoPoll = null;
        ClockPlay(true);
        clockType = false;
        isStartTimer = false;
        if (i_prog != null) i_prog.GameObject.SetActive(true);
        SetTimer(1);
        SoundEffectManager.Instance?.Quiz_Start();

        if (t_ask != null) t_ask.Text = AskLine(info);
        eachtime = info.GetInt("eachtime");
        lasttime = info.GetFloat("lasttime");
        if (lasttime < eachtime) StartTimer(true);

        switch (info.GetInt("type"))
        {
            case 0:
                ShowXOActive(false);
                ShowChoosenActive(true);
                ShowChoosen(info.GetObject("obj").GetArray("abcd"));
                break;
            case 1:
                ShowChoosenActive(false);
                ShowXOActive(true);
                _xoPoll = StartRoutine(PollXO());
                break;
        }
        SendChooseAnswer(-1);
    }

    IEnumerator PollXO()
    {
        while (true)
        {
            SetNowXOChoose();
            yield return new WaitForSeconds(XOPollSeconds);
        }
    }

    /// <summary>Starts or stops the countdown; a question already under way resumes at its remaining time.</summary>
    public void StartTimer(bool start)
    {
        if (start && eachtime <= 0)
        {
            // No time to count down from: the question stays shown without a clock.
            Log.Info("答题时间无效: " + eachtime.ToString(CultureInfo.InvariantCulture));
            isStartTimer = false;
            return;
        }
        isStartTimer = start;
        if (!start) return;
        Log.Info("开始计时");
        startTime = Time.RealtimeSinceStartup;
        if (lasttime < eachtime) startTime -= eachtime - lasttime;
    }

    protected override void Update()
    {
        if (!isStartTimer) return;
        lasttime = startTime - Time.RealtimeSinceStartup + eachtime;
        float display = lasttime / eachtime;
        SetTimer(display);
        if (lasttime <= 0)
        {
            if (i_prog != null) i_prog.GameObject.SetActive(false);
            ShowChoosenActive(false);
            ShowXOActive(false);
        }
        if (display < 1f / 3 && !clockType)
        {
            ClockPlay(false);
            clockType = true;
        }
    }

    /// <summary>Puts the correct or wrong mark under a character; it goes after 5 s or with the next question.</summary>
    public void SetResult(GameObject? charObj, bool correct)
    {
        if (charObj == null) return;
        AssetBundleMgr.Load<Template>(correct ? ResultTruePath : ResultFalsePath)?.Instantiate(charObj.Transform);
    }

    public static void SendChooseAnswer(int ans) => ClientWS.Send("quiz.answer", new JsonObject { ["ans"] = ans });

    public void ShowChoosen(JsonArray? abcd)
    {
        for (int i = 0; i < selectTitleGroup.Length; i++)
        {
            selectTitleGroup[i]?.GameObject.SetActive(false);
            selectToggleGroup[i]?.GameObject.SetActive(false);
        }
        int count = Math.Min(abcd?.Count ?? 0, Markers.Length);
        for (int i = 0; i < count; i++)
        {
            if (selectTitleGroup[i] is { } label)
            {
                label.Text = Markers[i] + " " + (abcd.GetString(i) ?? "");
                label.GameObject.SetActive(true);
            }
            selectToggleGroup[i]?.GameObject.SetActive(true);
        }
    }

    /// <summary>In the last second of an O/X question: the half of the map the own character stands in.</summary>
    public void SetNowXOChoose()
    {
        var own = User.UserObject.myObj;
        if (own == null || !isStartTimer || lasttime > XOAnswerFrom) return;
        SendChooseAnswer(own.Transform.Position.X <= 0 ? 1 : 0);
    }

    public void SetTimer(float v)
    {
        if (slider != null) slider.Value = v;
        if (i_prog != null) i_prog.FillAmount = v;
    }

    public void ShowChoosenActive(bool s) => SetAll(choiceParts, s);

    public void ShowXOActive(bool s) => SetAll(xoParts, s);

    static void SetAll(GameObject?[] parts, bool s)
    {
        foreach (var part in parts) part?.SetActive(s);
    }

    public void ClockPlay(bool begin) => clockAni?.Play(begin ? ClockState : ClockLessState);
}

/// <summary>An option's tick: ticking it answers with <see cref="myIndex"/>; it is cleared whenever it shows or hides.</summary>
public sealed class Quiz_Tog : Behaviour
{
    public Toggle? tog;
    public int myIndex;

    protected override void Awake()
    {
        tog ??= GetComponent<Toggle>();
        tog?.OnValueChanged.AddListener(on =>
        {
            if (on) Quiz_UI.SendChooseAnswer(myIndex);
        });
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Off();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Off();
    }

    void Off()
    {
        if (tog != null) tog.IsOn = false;
    }
}

/// <summary>The correct or wrong mark under a character: gone after 5 s or at the next question.</summary>
public sealed class Quiz_Result : MsgBehaviour
{
    public const float Seconds = 5;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("quiz.question", OnMsg_Question)];

    protected override void Start() => StartRoutine(Expire());

    IEnumerator Expire()
    {
        yield return new WaitForSeconds(Seconds);
        Destroy(GameObject);
    }

    void OnMsg_Question(JsonObject? data) => Destroy(GameObject);
}
