using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The in-map interface; <see cref="Instance"/> is set while one exists (none outside maps).</summary>
public partial class Interface_Item : SingleInstance<Interface_Item>
{
    public const string LockButtonPath = "bottom/fast/keys/btn_lock";
    public const string SendButtonPath = "bottom/btninputgroup/btn_send";

    public Canvas? canvas;

    /// <summary>The chat box's zoom button.</summary>
    public Button? btnZoomIn;

    /// <summary>The stat panel and the bottom bar.</summary>
    public Transform? GameEct, Bottom;

    public void ShowGameEct(bool isshow) => GameEct?.GameObject.SetActive(isshow);

    public void ShowBottom(bool isshow) => Bottom?.GameObject.SetActive(isshow);

    /// <summary>Makes the interface of a map scene, named "interface", drawn for the map's camera.</summary>
    public static Interface_Item? Load(Camera? camera)
    {
        var go = AssetBundleMgr.InstantiateTemplate(InterfaceTemplate.TemplatePath, nameof(Interface_Item));
        if (go == null) return null;
        go.Name = "interface";
        var item = go.GetComponent<Interface_Item>();
        if (item?.canvas != null && camera != null) item.canvas.WorldCamera = camera;
        return item;
    }
}

/// <summary>The "/debug" read-out: scene, map, own position and frame rate; it has no controls.</summary>
public sealed class Interface_DebugReadout : Behaviour
{
    public Label? t;

    protected override void Update()
    {
        if (t == null) return;
        var own = User.UserObject.myObj;
        string at = own == null ? "-" : own.Transform.Position.X.ToString("0.00", CultureInfo.InvariantCulture) + ", " + own.Transform.Position.Y.ToString("0.00", CultureInfo.InvariantCulture);
        float fps = Time.UnscaledDeltaTime > 0 ? 1f / Time.UnscaledDeltaTime : 0;
        t.Text = "scene " + MyScene.GetNowSceneName() + "  map " + Map.mapName + "\npos " + at + "\nfps " + fps.ToString("0", CultureInfo.InvariantCulture);
    }
}
