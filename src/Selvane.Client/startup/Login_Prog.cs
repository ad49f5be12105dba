using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The login panel's loading bar: follows <see cref="Login.Res"/> while a resource-update road runs and while the
/// start-up set loads, until it is loaded.
/// </summary>
public sealed class Login_Prog : Behaviour
{
    public const float BarWidth = 800f;

    public Image? iProg;
    public Label? tProg;
    public RectTransform? i_headeff;
    public CanvasGroup? _canvasGroup;

    protected override void Awake()
    {
        var parent = Transform.Parent;
        if (parent != null) parent.LocalPosition = new Vector3(parent.LocalPosition.X, -270, parent.LocalPosition.Z);
        if (_canvasGroup != null) _canvasGroup.Alpha = 0;
    }

    protected override void Update()
    {
        if (AssetBundleMgr.IsInited) return;
        float prog = Login.Res.prog;
        if (iProg != null) iProg.FillAmount = prog;
        if (tProg != null) tProg.Text = Login.Res.showtxt;
        if (i_headeff != null) i_headeff.AnchoredPosition = new Vector2(prog * BarWidth, 0);
        if (_canvasGroup != null)
        {
            var login = Login_UI.Instance;
            bool shown = login != null && (login.isUpdating || login.isLoadingAssets);
            // Opaque from the start: the fill shows the progress, and a status text at 0 % (a failure) must be read.
            _canvasGroup.Alpha = shown ? 1 : 0;
        }
    }

    /// <summary>The finished state the scene start leaves on the bar.</summary>
    public void ShowLoaded()
    {
        if (tProg != null) tProg.Text = "加载完毕 100%";
        if (iProg != null) iProg.FillAmount = 1;
        if (_canvasGroup != null) _canvasGroup.Alpha = 1;
    }
}
