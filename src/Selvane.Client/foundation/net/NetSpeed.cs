using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Drives the latency and traffic statistics (a step every 1 s, a ping every 5 s, game time) and draws them in an
/// overlay that F12 or the advanced settings show and hide; the choice is kept in the setting "f12".
/// </summary>
public sealed class NetSpeed : SingleInstance<NetSpeed>
{
    public const string ShowKey = "f12";
    public const float StatsPeriod = 1f, PingPeriod = 5f;

    public Label? t_packet_up, t_packet_down, t_delay;
    /// <summary>The overlay's drawing surface.</summary>
    public GameObject? canvas;

    public static bool IsShow() => Prefs.GetInt(ShowKey) == 1;

    /// <summary>Shows or hides the overlay and remembers the choice.</summary>
    public static void SetShow(bool isshow)
    {
        Prefs.SetInt(ShowKey, isshow ? 1 : 0);
        if (Instance != null && Instance.canvas != null) Instance.canvas.SetActive(isshow);
    }

    /// <summary>The overlay colour of an average delay.</summary>
    public static string DelayColor(int ms) => ms < 50 ? "00FF00" : ms < 200 ? "FFFF00" : "FF0000";

    protected override void Start()
    {
        BecomeInstance();
        InvokeRepeating(nameof(StatsStep), 0f, StatsPeriod);
        InvokeRepeating(nameof(PingStep), PingPeriod, PingPeriod);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!IsShow() && canvas != null) canvas.SetActive(false);
    }

    void PingStep() => Global.NetSpeed.SendRequest();

    void StatsStep()
    {
        var info = Global.NetSpeed.GetNetInfo();
        Transform.SetAsLastSibling();
        string up = info.GetULong("up").ToString(CultureInfo.InvariantCulture);
        string down = info.GetULong("down").ToString(CultureInfo.InvariantCulture);
        int delay = info.GetInt("delay");
        if (t_packet_up != null) t_packet_up.Text = "↑ " + info.GetString("upbyte") + "/s" + "   " + up + " " + "pkt/s";
        if (t_packet_down != null) t_packet_down.Text = "↓ " + info.GetString("downbyte") + "/s" + "   " + down + " " + "pkt/s";
        if (t_delay != null) t_delay.Text = "<color=#" + DelayColor(delay) + ">" + delay.ToString(CultureInfo.InvariantCulture) + " ms</color>";
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.F12)) Check();
    }

    /// <summary>Flips the setting "f12" and shows the overlay exactly when it was not on before.</summary>
    public static void Check()
    {
        bool shown = IsShow();
        if (Instance != null && Instance.canvas != null) Instance.canvas.SetActive(!shown);
        Prefs.SetInt(ShowKey, shown ? 0 : 1);
    }

    /// <summary>The overlay object, kept across scene changes: three lines in the top-left corner over everything.</summary>
    public static NetSpeed Create()
    {
        var root = new GameObject("NetSpeed");
        DontDestroyOnLoad(root);
        var speed = root.AddComponent<NetSpeed>();

        var surface = new GameObject("canvas", root.Transform);
        var c = surface.AddComponent<Canvas>();
        c.SortingOrder = 30000;
        var scaler = surface.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, 600);
        speed.canvas = surface;
        speed.t_packet_up = Line(surface.Transform, "t_packet_up", 0);
        speed.t_packet_down = Line(surface.Transform, "t_packet_down", 1);
        speed.t_delay = Line(surface.Transform, "t_delay", 2);
        if (!IsShow()) surface.SetActive(false);
        return speed;
    }

    static Label Line(Transform parent, string name, int row)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(240, 18);
        rt.AnchoredPosition = new Vector2(6, -4 - row * 18);
        var label = go.AddComponent<Label>();
        label.FontSize = 14;
        label.Color = Color.White;
        label.SupportRichText = true;
        label.RaycastTarget = false;
        go.AddComponent<Outline>();
        return label;
    }
}

/// <summary>Answers the chat command that asks for the current latency.</summary>
public static class NetPing
{
    /// <summary>Hash of each asked ping → its sending time (real seconds since start).</summary>
    public static readonly Dictionary<string, float> netPingDic = new(StringComparer.Ordinal);

    [GameStateReset]
    static void ResetState() => netPingDic.Clear();

    public static void OnStart() => MyEvent.On("net.ping", OnMsg_NetPing);

    public static void HandPing()
    {
        float t = Time.RealtimeSinceStartup;
        string hash = t.ToString(CultureInfo.InvariantCulture);
        ClientWS.Send("net.ping", new JsonObject { ["hash"] = hash, ["hand"] = true });
        netPingDic[hash] = t;
    }

    public static void OnMsg_NetPing(JsonObject? data)
    {
        string? hash = data.GetString("hash");
        if (hash is null || !netPingDic.Remove(hash, out float sent)) return;
        double ms = (Time.RealtimeSinceStartup - sent) * 1000.0;
        // A clock that went back gives a small made-up delay (0.01 to 0.99 ms) rather than a negative one.
        if (ms < 0) ms = GameRandom.Range(1, 100) / 100.0;
        MyEvent.Emit("chat.broadcast", new JsonObject
        {
            ["txt"] = "[系统] 您的当前延迟为" + ms.ToString("0.00", CultureInfo.InvariantCulture) + "ms",
        });
    }
}
