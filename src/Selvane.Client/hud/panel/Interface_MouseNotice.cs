using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The scene's one tooltip: a hint placed 25 units above the hinted control. A hint that asks to follow the
/// pointer is stored as asked but shows where it was placed, like every other hint.
/// </summary>
public sealed class Interface_MouseNotice : Behaviour
{
    public const float Raise = 25;

    /// <summary>The tooltip of the current scene (the name is kept as the callers know it).</summary>
    public static Interface_MouseNotice? Instatnce;

    public Label? t_show;
    public Image? i_bg;
    public GameObject? target;
    public bool isfollow;

    [GameStateReset]
    static void ResetState() => Instatnce = null;

    /// <summary>Shown and hidden by transparency, so the live copy stays awake in every template copy.</summary>
    public CanvasGroup? cg;

    public bool IsShown => cg != null && cg.Alpha > 0;

    protected override void Awake()
    {
        Instatnce = this;
        cg ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        cg.Alpha = 0;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instatnce, this)) Instatnce = null;
    }

    public void Show(string? showT, bool followMouse, GameObject? use)
    {
        if (string.IsNullOrEmpty(showT))
        {
            Log.Info("显示提示文本失败:未设置文本");
            return;
        }
        if (t_show != null) t_show.Text = showT;
        target = use;
        isfollow = followMouse;
        if (!followMouse && use != null) Transform.Position = use.Transform.Position + new Vector3(0, Raise, 0);
        Transform.SetAsLastSibling();
        if (cg != null) cg.Alpha = 1;
    }

    public void Hide()
    {
        if (cg != null) cg.Alpha = 0;
    }

    /// <summary>A screen position in the space of the target's parent, through the main camera.</summary>
    public Vector3 MousePosition2Local(Vector2 screen)
    {
        var world = Camera.Main?.ScreenToWorldPoint(new Vector3(screen, 0)) ?? new Vector3(screen, 0);
        var parent = target?.Transform.Parent;
        return parent == null ? world : parent.InverseTransformPoint(world);
    }

    protected override void LateUpdate()
    {
        if (i_bg != null && t_show != null) i_bg.RectTransform.SizeDelta = new Vector2(t_show.PreferredWidth + 20, t_show.PreferredHeight + 8);
    }
}

/// <summary>A fixed hint on a control or a map object, shown in the scene's tooltip while the pointer rests on it.</summary>
public sealed class Interface_MouseNotice_Node : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public string showText = "";
    public bool followMouse;

    public void OnPointerEnter(PointerEventData e) => Enter();

    public void OnPointerExit(PointerEventData e) => Exit();

    // The map's objects hear the pointer through their colliders.
    void OnMouseEnter() => Enter();

    void OnMouseExit() => Exit();

    void Enter()
    {
        var tip = Interface_MouseNotice.Instatnce;
        if (tip == null) return;
        tip.Show(showText, followMouse, GameObject);
        if (SoundEffectManager.Instance != null) SoundEffectManager.Instance.Play_MoveInButton();
    }

    void Exit() => Interface_MouseNotice.Instatnce?.Hide();
}
