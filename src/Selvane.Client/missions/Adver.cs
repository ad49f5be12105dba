using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Shows the scene's notice when it starts, unless the player opted out of this notice id on this device.</summary>
public sealed class Adver : Behaviour
{
    public const string BigmapTemplate = "Assets/Image/Public/UI/Adver/adver_ui.prefab";

    /// <summary>The current notice; a new id shows again to players who opted out of an older one.</summary>
    public static int nowId = 14;

    [GameStateReset]
    static void ResetState() => nowId = 14;

    /// <summary>The notice window's template, set by the scene.</summary>
    public string path = "";

    /// <summary>The settings key of the current notice's opt-out.</summary>
    public static string Key => string.Format(CultureInfo.InvariantCulture, "ad_{0}", nowId);

    protected override void Start() => Load();

    public void Load()
    {
        if (Prefs.GetInt(Key, 0) == 1) return;
        AssetBundleMgr.InstantiateTemplate(path, nameof(Adver));
    }
}

/// <summary>The notice window: its opt-out toggle.</summary>
public sealed class Adver_UI : Behaviour
{
    public Toggle? tog;
}

/// <summary>Confirms the notice; with the opt-out ticked it is not shown again. Closing is the template's.</summary>
public sealed class Adver_BtnOK : ButtonWidget
{
    public override void OnClick()
    {
        var ui = Transform.Parent?.Parent?.GameObject.GetComponent<Adver_UI>();
        if (ui?.tog is not { IsOn: true }) return;
        Prefs.SetInt(Adver.Key, 1);
        Prefs.Save();
    }
}

/// <summary>The notice window: the notice picture, the opt-out and the OK button that also closes it.</summary>
public static class AdverTemplates
{
    public const string Picture = "Image/Public/UI/Adver/adver.png";

    [TemplateBuilder(Adver.BigmapTemplate)]
    [RequiresAsset(Picture)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("adver_ui", parent, 600, new Vector2(460, 380), WindowSkin.Common, "公告");
        var ui = w.Root.AddComponent<Adver_UI>();
        UiBuild.Image(UiBuild.Rect("picture", w.Panel, new Vector2(420, 240), new Vector2(0, 20)), Picture, raycast: false);
        ui.tog = UiKit.Check(w.Panel, "tog", "不再提示", 120);
        ((RectTransform)ui.tog.Transform).AnchoredPosition = new Vector2(-120, -150);
        var ok = UiKit.Button(w.Panel, "btn_ok", "确定", UiKit.ButtonArt("blue"), new Vector2(100, 34));
        ((RectTransform)ok.Transform).AnchoredPosition = new Vector2(120, -150);
        ok.GameObject.AddComponent<Adver_BtnOK>();
        var close = ok.GameObject.AddComponent<Button_Close>();
        close.target = w.Root;
        return w.Root;
    }
}
