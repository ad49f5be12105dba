using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The in-game log console: a "Debug" button shows a draggable window listing the engine log's lines in the colour
/// of their kind, with Clear and Collapse (hides direct repeats). It collects lines while it is active; once the
/// client switches its log output off, no further lines arrive.
/// </summary>
public sealed class GUILog : GuiBehaviour
{
    public enum LogType { Error, Assert, Warning, Log, Exception }

    public readonly record struct Log(string message, string stackTrace, LogType type);

    public const int WindowId = 123456;
    public const string WindowTitle = "Console";

    static readonly GuiContent ClearLabel = new("Clear", "Clear the contents of the console.");
    static readonly GuiContent CollapseLabel = new("Collapse", "Hide repeated messages.");
    public static readonly Color WarningColor = Color.FromBytes(255, 235, 4);

    public readonly List<Log> logs = new();
    public bool restrictLogCount;
    public int maxLogs = 1000;
    public bool visible;
    public bool collapse;
    public Vector2 scrollPosition;
    public Rect windowRect;
    public Rect titleBarRect = new(0, 0, 10000, 20);
    public string windowTitle = WindowTitle;
    public int margin = 20;

    IDisposable? _subscription;
    bool _placed;
    int _mainThread;
    // Lines logged off the main loop (the update's digest workers) wait here for the next frame.
    readonly System.Collections.Concurrent.ConcurrentQueue<Log> _offThread = new();

    public static Color ColorOf(LogType type) => type switch
    {
        LogType.Error or LogType.Exception => Color.Red,
        LogType.Warning => WarningColor,
        _ => Color.White,
    };

    public static LogType TypeOf(LogLevel level) => level switch
    {
        LogLevel.Error => LogType.Error,
        LogLevel.Warning => LogType.Warning,
        _ => LogType.Log,
    };

    protected override void Awake()
    {
        if (_placed) return;
        _placed = true;
        windowRect = new Rect(margin, margin, Screen.Width - margin * 2, Screen.Height - margin * 2);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _mainThread = Environment.CurrentManagedThreadId;
        _subscription ??= EngineHost.Current.Log.AddSink(OnLogLine);
    }

    void OnLogLine(LogEntry e)
    {
        if (Environment.CurrentManagedThreadId == _mainThread) HandleLog(e.Message, "", TypeOf(e.Level));
        else _offThread.Enqueue(new Log(e.Message, "", TypeOf(e.Level)));
    }

    protected override void Update()
    {
        while (_offThread.TryDequeue(out var line)) HandleLog(line.message, line.stackTrace, line.type);
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
        base.OnDisable();
    }

    /// <summary>Appends a line, dropping the oldest beyond <see cref="maxLogs"/> when the count is restricted.</summary>
    public void HandleLog(string message, string stackTrace, LogType type)
    {
        logs.Add(new Log(message, stackTrace, type));
        if (restrictLogCount && logs.Count > maxLogs) logs.RemoveRange(0, logs.Count - Math.Max(maxLogs, 0));
    }

    /// <summary>The lines as the list shows them (with <see cref="collapse"/>, a direct repeat is hidden).</summary>
    public IEnumerable<Log> Shown()
    {
        for (int i = 0; i < logs.Count; i++)
        {
            if (collapse && i > 0 && logs[i].message == logs[i - 1].message) continue;
            yield return logs[i];
        }
    }

    protected override void OnGUI()
    {
        if (Gui.Button(new Rect(10, 300, 50, 30), "Debug")) visible = !visible;
        if (!visible) return;
        windowRect = Gui.Window(WindowId, windowRect, ConsoleWindow, windowTitle);
    }

    void ConsoleWindow(int id)
    {
        scrollPosition = Gui.BeginScrollView(scrollPosition);
        foreach (var log in Shown())
        {
            Gui.Color = ColorOf(log.type);
            Gui.Label(log.message);
        }
        Gui.EndScrollView();
        Gui.Color = Color.White;
        Gui.BeginHorizontal();
        if (Gui.Button(ClearLabel)) logs.Clear();
        collapse = Gui.Toggle(collapse, CollapseLabel, expandWidth: false);
        Gui.EndHorizontal();
        Gui.DragWindow(titleBarRect);
    }
}
