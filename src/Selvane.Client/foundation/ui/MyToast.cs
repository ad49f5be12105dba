using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Short notices that leave by themselves (toasts), the server's toast kinds, and waiting spinners that stay until
/// one of the named replies is dispatched. None of them blocks input.
/// </summary>
public static class MyToast
{
    public const string ToastPath = "Assets/Image/Public/UI/Toast/toast_ui.prefab";
    public const string LoadingPath = "Assets/Image/Public/UI/Toast/toast_loading.prefab";
    public const string HappyWeddingPath = "Assets/Image/Map/Wedding/WeddingToast/toast_happyweddingui.prefab";
    public const string WeddingNormalPath = "Assets/Image/Map/Wedding/WeddingToast/toast_weddingnormalui.prefab";
    public const string WeddingNpcPath = "Assets/Image/Map/Wedding/WeddingToast/toast_weddingnpc.prefab";

    /// <summary>An ordinary toast; with <paramref name="endtime"/> above 0 it leaves after that many seconds of game time.</summary>
    public static Toast_UI? Toast(string? txt, float endtime = 3f) => ToastFromUrl(ToastPath, txt, endtime);

    /// <summary>A toast made from another template.</summary>
    public static Toast_UI? ToastFromUrl(string path, string? txt, float endtime)
    {
        var toast = Create<Toast_UI>(path);
        if (toast is null) return null;
        Admit(toast);
        toast.Show(txt ?? "", endtime);
        return toast;
    }

    /// <summary>Most toasts on screen at once. They stack on one spot, so more would show nothing new, and a burst
    /// from the server would otherwise cost every frame in proportion to its size.</summary>
    public const int MaxLiveToasts = 8;

    // Oldest first.
    static readonly List<Toast_UI> s_live = new();

    [GameStateReset]
    static void ResetState() => s_live.Clear();

    static void Admit(Toast_UI toast)
    {
        s_live.RemoveAll(static t => t == null);
        s_live.Add(toast);
        while (s_live.Count > MaxLiveToasts)
        {
            var oldest = s_live[0];
            s_live.RemoveAt(0);
            oldest.LeaveNow();
        }
    }

    internal static void Forget(Toast_UI toast) => s_live.Remove(toast);

    /// <summary>The server's toast kinds (0 ordinary, 1 happy wedding, 2 wedding with size and outline, 3 wedding NPC); others show nothing.</summary>
    public static Toast_UI? ToastReady(string? txt, int type, int size, int outline)
    {
        switch (type)
        {
            case 0:
                return Toast(txt, 3);
            case 1:
                return ToastFromUrl(HappyWeddingPath, txt, 5);
            case 2:
            {
                var toast = ToastFromUrl(WeddingNormalPath, txt, 5);
                if (toast != null)
                {
                    toast.SetFontSize(size);
                    toast.SetOutline(outline);
                }
                return toast;
            }
            case 3:
            {
                var toast = ToastFromUrl(WeddingNpcPath, txt, 10);
                toast?.SetFontSize(size);
                return toast;
            }
            default:
                return null;
        }
    }

    /// <summary>A spinner showing <paramref name="txt"/> until a message with the head <paramref name="endstr"/> is dispatched.</summary>
    public static Toast_Loading? Loading(string? txt, int avatar, string? endstr) => Loading(txt, avatar, [endstr]);

    /// <summary>A spinner that closes on the first of <paramref name="endStrs"/> to be dispatched.</summary>
    public static Toast_Loading? Loading(string? txt, int avatar, IEnumerable<string?> endStrs)
    {
        var spinner = Create<Toast_Loading>(LoadingPath);
        spinner?.Init(txt ?? "", avatar, endStrs);
        return spinner;
    }

    public static Toast_Loading? Loading(string? txt, string? endstr) => Loading(txt, 0, endstr);

    public static Toast_Loading? LoadingOnlyEnd(string? endstr) => Loading("", 0, endstr);

    public static Toast_Loading? LoadingOnlyEnd(IEnumerable<string?> endStrs) => Loading("", 0, endStrs);

    static T? Create<T>(string path) where T : Component
    {
        var go = AssetBundleMgr.InstantiateTemplate(path, nameof(MyToast));
        if (go is null) return null;
        var c = go.GetComponent<T>();
        if (c == null)
        {
            Log.Error($"MyToast: {path} has no {typeof(T).Name}");
            EngineObject.Destroy(go);
        }
        return c;
    }

    // ---- templates ----

    const string ToastArt = "Image/Public/UI/Toast/";

    [TemplateBuilder(ToastPath)]
    [RequiresAsset(ToastArt + "toast_bg.png")]
    static GameObject BuildToast(Transform parent, JsonObject parameters) =>
        BuildToastLike("toast_ui", parent, Color.White, new Vector2(0, 150), 18, outline: false);

    [TemplateBuilder(HappyWeddingPath)]
    static GameObject BuildHappyWedding(Transform parent, JsonObject parameters) =>
        BuildToastLike("toast_happyweddingui", parent, Colors.RGBA255(255, 236, 140, 255), new Vector2(0, 190), 26, outline: false,
            tint: Colors.RGBA255(214, 64, 120, 235));

    [TemplateBuilder(WeddingNormalPath)]
    static GameObject BuildWeddingNormal(Transform parent, JsonObject parameters) =>
        BuildToastLike("toast_weddingnormalui", parent, Color.White, new Vector2(0, 150), 20, outline: true,
            tint: Colors.RGBA255(240, 150, 190, 235));

    [TemplateBuilder(WeddingNpcPath)]
    static GameObject BuildWeddingNpc(Transform parent, JsonObject parameters) =>
        BuildToastLike("toast_weddingnpc", parent, Colors.RGBA255(90, 30, 60, 255), new Vector2(0, -170), 20, outline: false,
            tint: Colors.RGBA255(255, 225, 235, 240), width: 520);

    static GameObject BuildToastLike(string name, Transform parent, Color textColor, Vector2 pos, int fontSize, bool outline,
        Color? tint = null, float width = 420)
    {
        var root = UiBuild.Canvas(name, parent, 950);
        var bg = UiBuild.Rect("bg", root.Transform, new Vector2(width, 48), pos);
        UiBuild.Image(bg, ToastArt + "toast_bg.png", tint, raycast: false);
        var text = UiBuild.Stretch("t_txt", bg.Transform);
        text.OffsetMin = new Vector2(16, 4);
        text.OffsetMax = new Vector2(-16, -4);
        var label = UiBuild.Label(text, "", fontSize, textColor);
        if (outline) label.GameObject.AddComponent<Outline>().Enabled = false;
        var toast = root.AddComponent<Toast_UI>();
        toast.t_txt = label;
        return root;
    }

    [TemplateBuilder(LoadingPath)]
    [RequiresAsset(ToastArt + "toast_loading_bg.png")]
    [RequiresAsset(ToastArt + "toast_loading_ring.png")]
    static GameObject BuildLoading(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("toast_loading", parent, 960);
        var panel = UiBuild.Rect("panel", root.Transform, new Vector2(220, 120));
        UiBuild.Image(panel, ToastArt + "toast_loading_bg.png", raycast: false);
        var ring = UiBuild.Rect("ring", panel.Transform, new Vector2(84, 84), new Vector2(0, 14));
        UiFrames.On(UiBuild.Image(ring, null, raycast: false), ToastArt + "toast_loading_ring.png");
        var show = UiBuild.Image(UiBuild.Rect("i_show", panel.Transform, new Vector2(64, 64), new Vector2(0, 14)), null, raycast: false);
        show.Enabled = false;
        var text = UiBuild.Label(UiBuild.Rect("t_text", panel.Transform, new Vector2(200, 28), new Vector2(0, -40)), "请稍候...", 16, Color.White);

        // The creature plays on a renderer that is never drawn; its picture is mirrored into i_show.
        var creature = new GameObject("i_spr", root.Transform);
        var spr = creature.AddComponent<SpriteRenderer>();
        spr.Enabled = false;
        var ani = creature.AddComponent<Animator>();
        ani.SpriteTarget = s => spr.Sprite = s;

        var loading = root.AddComponent<Toast_Loading>();
        loading.t_text = text;
        loading.ani = ani;
        loading.i_spr = spr;
        loading.i_show = show;
        return root;
    }
}

/// <summary>One toast (the component of the toast templates).</summary>
public sealed class Toast_UI : Behaviour
{
    public Label? t_txt;

    static readonly Color OutlineTwo = Colors.RGBA255(132, 16, 90, 255);
    static readonly Color OutlineOne = Colors.RGBA255(41, 24, 140, 255);

    /// <summary>True once the toast started leaving.</summary>
    public bool IsLeaving { get; private set; }

    internal void Show(string txt, float endtime)
    {
        if (t_txt != null) t_txt.Text = txt;
        if (endtime > 0) StartRoutine(LeaveAfter(endtime));
    }

    /// <summary>Gone at once, without the shrink (a newer toast took its place).</summary>
    internal void LeaveNow()
    {
        IsLeaving = true;
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    protected override void OnDestroy() => MyToast.Forget(this);

    IEnumerator LeaveAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        IsLeaving = true;
        var part = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        Tween.Scale(part, 0f, 0.2f).OnComplete(() => Destroy(GameObject));
    }

    /// <summary>Largest size a server toast may ask for, so a wild value cannot flood the glyph cache.</summary>
    public const int MaxFontSize = 96;

    public void SetFontSize(int size)
    {
        if (t_txt != null && size > 0) t_txt.FontSize = Math.Min(size, MaxFontSize);
    }

    /// <summary>Colours and shows the text's outline effect (2 and 1 are the two wedding colours; 0 or less hides it).</summary>
    public void SetOutline(int outline)
    {
        var effect = t_txt != null ? t_txt.GameObject.GetComponent<Outline>() : null;
        if (effect == null) return;
        if (outline == 2) effect.EffectColor = OutlineTwo;
        else if (outline == 1) effect.EffectColor = OutlineOne;
        effect.Enabled = outline > 0;
    }
}

/// <summary>
/// A waiting spinner: a creature with a text that stays until one of its end heads is dispatched, then shrinks
/// away. Its handlers are removed when it is destroyed, however that happens.
/// </summary>
public sealed partial class Toast_Loading : Behaviour
{
    /// <summary>Actions the creature may play, drawn at random.</summary>
    internal static readonly System.Collections.Immutable.ImmutableArray<string> CreatureActions = ["stand", "shy", "wave", "dance", "jump", "kiss"];

    public Label? t_text;
    public Animator? ani;
    public SpriteRenderer? i_spr;
    public Image? i_show;

    /// <summary>The heads it waits for.</summary>
    public readonly List<string> myEndStr = new();

    /// <summary>The species the creature shows (1 to 28).</summary>
    public int Species { get; private set; }

    /// <summary>True once an end head arrived.</summary>
    public bool IsEnding { get; private set; }

    MyEvent.ActionEvent? _onEnd;

    internal void Init(string txt, int avatar, IEnumerable<string?> ends)
    {
        if (!string.IsNullOrEmpty(txt) && t_text != null) t_text.Text = txt;
        Species = ChooseSpecies(avatar, User.Avatar.nowID);
        PlayCreature(Species, CreatureActions[GameRandom.Range(0, CreatureActions.Length)]);
        _onEnd ??= OnEnd;
        foreach (var head in ends)
        {
            if (string.IsNullOrEmpty(head)) continue;
            myEndStr.Add(head);
            MyEvent.On(head, _onEnd);
        }
    }

    /// <summary>The given species, else the player's own, else (before login) one drawn from 1 to 28.</summary>
    public static int ChooseSpecies(int avatar, int playerSpecies) =>
        avatar != 0 ? avatar : playerSpecies != 0 ? playerSpecies : GameRandom.Range(1, 29);

    /// <summary>Plays the creature's action, facing front, on <see cref="ani"/> (the character animation fills this in).</summary>
    partial void PlayCreature(int species, string action);

    protected override void Update()
    {
        if (i_spr != null && i_show != null && i_spr.Sprite is { } s)
        {
            i_show.Sprite = s;
            i_show.Enabled = true;
        }
    }

    void OnEnd(JsonObject? data)
    {
        if (this == null) return;
        Log.Info("消失: " + string.Join(",", myEndStr));
        IsEnding = true;
        // A later end head starts the shrink again and changes nothing else.
        Tween.Kill(Transform);
        Tween.Scale(Transform, 0f, 0.2f).OnComplete(() => Destroy(GameObject));
    }

    protected override void OnDestroy()
    {
        if (_onEnd is null) return;
        foreach (var head in myEndStr) MyEvent.Off(head, _onEnd);
    }
}

/// <summary>While active, shows the server's "toast.normal" {"txt"} as an ordinary toast.</summary>
public sealed class Toast_Msg : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("toast.normal", OnMsg_Toast)];

    void OnMsg_Toast(JsonObject? data) => MyToast.Toast(data.GetString("txt") ?? "", 3);
}

/// <summary>Shows a spinner for <see cref="endstr"/> each time its object becomes active.</summary>
public sealed class Toast_Start : Behaviour
{
    public string endstr = "";

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(endstr)) MyToast.LoadingOnlyEnd(endstr);
    }
}
