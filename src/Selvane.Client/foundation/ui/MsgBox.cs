using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The modal message box: a text with one OK button (type 0) or yes and no (type 1), optional actions, an optional
/// spinner and an optional countdown that closes it. Several may be open; <see cref="ShowOnly"/> closes the others.
/// </summary>
public static class MsgBox
{
    public const string TemplatePath = "Image/Public/UI/Msgbox/msgbox_canvas.prefab";

    /// <summary>The open boxes in the order they were opened (a scene change may leave destroyed ones here).</summary>
    public static readonly List<MsgBox_UI> uiList = new();

    [GameStateReset]
    static void ResetState() => uiList.Clear();

    /// <summary>Opens a box on top of those already open; null (with a log line) when the template cannot be loaded.</summary>
    public static MsgBox_UI? Show(string? txt, int type = 0, Action? cb_yes = null, Action? cb_no = null, bool loading = false, float waittime = 0f)
    {
        var template = AssetBundleMgr.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("MsgBox: no template " + TemplatePath + "; not shown: " + txt);
            return null;
        }
        var go = EngineObject.Instantiate(template);
        var box = go.GetComponent<MsgBox_UI>();
        if (box == null)
        {
            Log.Error("MsgBox: " + TemplatePath + " has no MsgBox_UI");
            EngineObject.Destroy(go);
            return null;
        }
        box.Setup(txt ?? "", type, cb_yes, cb_no, loading, waittime);
        uiList.Add(box);
        return box;
    }

    /// <summary><see cref="ExitAll"/>, then <see cref="Show"/>.</summary>
    public static MsgBox_UI? ShowOnly(string? txt, int type = 0, Action? cb_yes = null, Action? cb_no = null, bool loading = false, float waittime = 0f)
    {
        ExitAll();
        return Show(txt, type, cb_yes, cb_no, loading, waittime);
    }

    /// <summary>Closes one box: destroys it and removes it from <see cref="uiList"/>.</summary>
    public static void Exit(MsgBox_UI? box)
    {
        if (box is null) return;
        // A box destroyed by a scene change is only taken off the list.
        if (box != null)
        {
            Log.Info("Exit:" + box.GameObject.Name);
            box.MarkClosed();
            EngineObject.Destroy(box.GameObject);
        }
        uiList.Remove(box!);
    }

    /// <summary>Closes every open box.</summary>
    public static void ExitAll()
    {
        var all = uiList.ToArray();
        uiList.Clear();
        foreach (var box in all)
        {
            if (box == null) continue;
            box.MarkClosed();
            EngineObject.Destroy(box.GameObject);
        }
    }

    // ---- the template ----

    const string Art = "Image/Public/UI/Msgbox/";

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(Art + "msgbox_bg.png")]
    [RequiresAsset(Art + "msgbox_btn_ok.png")]
    [RequiresAsset(Art + "msgbox_btn_yes.png")]
    [RequiresAsset(Art + "msgbox_btn_no.png")]
    [RequiresAsset(Art + "msgbox_prog_bg.png")]
    [RequiresAsset(Art + "msgbox_prog_fill.png")]
    [RequiresAsset(Art + "msgbox_loading.png")]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("msgbox_canvas", parent, 900, new Vector2(MsgBox_UI.Width, MsgBox_UI.MinHeight), new WindowSkin(Art + "msgbox_bg.png"));
        var root = w.Root;
        // The box's parts stand beside its panel, which grows to the text (MsgBox_UI.Fit).
        var t = UiKit.Text(root.Transform, "t", "", new Vector2(MsgBox_UI.Width - 60, 60), 18);

        var buttonSize = new Vector2(120, 40);
        var type0 = UiBuild.Rect("type0", root.Transform, new Vector2(MsgBox_UI.Width, 50));
        UiKit.ButtonRow(type0, buttonSize, 40, ("btnok", "确定", Art + "msgbox_btn_ok.png"));
        var type1 = UiBuild.Rect("type1", root.Transform, new Vector2(MsgBox_UI.Width, 50));
        UiKit.ButtonRow(type1, buttonSize, 40, ("btnok", "确定", Art + "msgbox_btn_yes.png"), ("btnno", "取消", Art + "msgbox_btn_no.png"));

        var progBack = UiBuild.Rect("prog", root.Transform, new Vector2(MsgBox_UI.Width - 60, 10));
        UiBuild.Image(progBack, Art + "msgbox_prog_bg.png", raycast: false);
        // Pinned on the left so the bar shrinks towards its start.
        var prog = UiKit.Pin(UiBuild.Rect("i_prog", progBack, new Vector2(MsgBox_UI.Width - 60, 10)), new Vector2(0, 0.5f), Vector2.Zero);
        UiBuild.Image(prog, Art + "msgbox_prog_fill.png", raycast: false);

        var loading = UiBuild.Rect("i_loading", root.Transform, new Vector2(40, 40));
        UiFrames.On(UiBuild.Image(loading, null, raycast: false), Art + "msgbox_loading.png");

        var ui = root.AddComponent<MsgBox_UI>();
        ui.bg = w.Panel;
        ui.t = t;
        ui.types = [type0.GameObject, type1.GameObject];
        ui.i_prog = prog.GameObject;
        ui.i_progBack = progBack.GameObject;
        ui.i_loading = loading.GameObject;
        return root;
    }
}

/// <summary>One open message box (the component of the box template).</summary>
public sealed class MsgBox_UI : Behaviour
{
    internal const float Width = 420, MinHeight = 200;

    public RectTransform? bg;
    public Label? t;

    /// <summary>Button panels by type: 0 holds "btnok", 1 holds "btnok" and "btnno".</summary>
    public GameObject[] types = [];
    public int thisType;

    /// <summary>The countdown bar (and its back), hidden unless a countdown runs.</summary>
    public GameObject? i_prog, i_progBack;
    public GameObject? i_loading;

    Action? _yes, _no;
    bool _closed, _soundPlayed;

    /// <summary>True once the box was closed by any way.</summary>
    public bool IsClosed => _closed;

    /// <summary>The text shown.</summary>
    public string Text => t?.Text ?? "";

    protected override void OnEnable()
    {
        if (_soundPlayed) return;
        _soundPlayed = true;
        if (SoundEffectManager.Instance != null) SoundEffectManager.Instance.Play_MsgboxShow();
    }

    internal void Setup(string txt, int type, Action? yes, Action? no, bool loading, float waittime)
    {
        _yes = yes;
        _no = no;
        thisType = type;
        if (t != null) t.Text = txt + "\n";
        StartRoutine(FitLater());

        for (int i = 0; i < types.Length; i++)
            if (types[i] != null) types[i].SetActive(i == type);
        if (type == 1)
        {
            Wire("type1/btnok", () => _yes);
            Wire("type1/btnno", () => _no);
        }
        else if (type == 0)
        {
            Wire("type0/btnok", () => _yes);
        }

        bool countdown = waittime > 0;
        if (i_progBack != null) i_progBack.SetActive(countdown);
        if (i_prog != null) i_prog.SetActive(countdown);
        if (countdown)
        {
            if (i_prog != null)
            {
                i_prog.Transform.LocalScale = Vector3.One;
                Tween.ScaleX(i_prog.Transform, 0f, waittime).SetEase(Ease.Linear).SetRealTime();
            }
            StartRoutine(CloseAfter(waittime));
        }
        if (i_loading != null) i_loading.SetActive(loading);
    }

    void Wire(string path, Func<Action?> action)
    {
        var button = Transform.Find(path)?.GameObject.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => OnButton(action()));
    }

    /// <summary>A button: its action first, then the box closes. Only the first press counts.</summary>
    void OnButton(Action? action)
    {
        if (_closed) return;
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("MsgBox action failed: " + e);
        }
        MsgBox.Exit(this);
    }

    IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (!_closed) MsgBox.Exit(this);
    }

    IEnumerator FitLater()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        Fit();
    }

    /// <summary>Grows the box to its text and places text, buttons, bar and spinner.</summary>
    public void Fit()
    {
        float textHeight = 60;
        if (t != null)
        {
            textHeight = MathF.Max(60, MathF.Ceiling(t.PreferredHeight));
            var trt = t.RectTransform;
            trt.SizeDelta = new Vector2(trt.SizeDelta.X, textHeight);
        }
        float height = MathF.Max(MinHeight, textHeight + 130);
        if (bg != null) bg.SizeDelta = new Vector2(bg.SizeDelta.X, height);
        float top = height / 2;
        if (t != null) t.RectTransform.AnchoredPosition = new Vector2(0, top - 30 - textHeight / 2);
        foreach (var panel in types)
            if (panel != null && panel.GetComponent<RectTransform>() is { } prt) prt.AnchoredPosition = new Vector2(0, -top + 45);
        if (i_progBack != null && i_progBack.GetComponent<RectTransform>() is { } bar) bar.AnchoredPosition = new Vector2(0, -top + 14);
        if (i_loading != null && i_loading.GetComponent<RectTransform>() is { } spin) spin.AnchoredPosition = new Vector2(-Width / 2 + 36, top - 36);
    }

    internal void MarkClosed() => _closed = true;

    protected override void OnDestroy()
    {
        _closed = true;
        _yes = _no = null;
    }
}
