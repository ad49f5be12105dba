using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Gives the camera on its object a centred viewport of the standard aspect, as large as the screen allows, with
/// bars on the other sides. Acts once when it starts.
/// </summary>
public sealed class CameraAdaptation : Behaviour
{
    public float standard_width = 1280, standard_height = 720;
    public float device_width, device_height;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        device_width = Screen.Width;
        device_height = Screen.Height;
        camera.Rect = Viewport(standard_width, standard_height, device_width, device_height);
    }

    /// <summary>The viewport (fractions of the screen) that letterboxes the standard aspect on a screen.</summary>
    public static Rect Viewport(float standardWidth, float standardHeight, float screenWidth, float screenHeight)
    {
        if (standardWidth <= 0 || standardHeight <= 0 || screenWidth <= 0 || screenHeight <= 0) return new Rect(0, 0, 1, 1);
        float standard = standardWidth / standardHeight;
        if (screenWidth / screenHeight < standard)
        {
            float d = (screenHeight - screenWidth / standard) / screenHeight;
            return new Rect(0, d / 2, 1, 1 - d);
        }
        float c = (screenWidth - standard * screenHeight) / screenWidth;
        return new Rect(c / 2, 0, 1 - c, 1);
    }
}

/// <summary>
/// Makes the canvas scaler on its object match the width on screens narrower than the standard aspect and the
/// height otherwise. Acts once when it starts.
/// </summary>
public sealed class ScreenAdaptation : Behaviour
{
    public float standard_width = 960, standard_height = 640;
    public float device_width, device_height;
    public float adjustor;

    protected override void Start()
    {
        device_width = Screen.Width;
        device_height = Screen.Height;
        adjustor = Adjustor(standard_width, standard_height, device_width, device_height, adjustor);
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaler.MatchWidthOrHeight = MatchFor(adjustor);
    }

    /// <summary>Standard aspect over screen aspect on a narrower screen; otherwise <paramref name="current"/> stays.</summary>
    public static float Adjustor(float standardWidth, float standardHeight, float screenWidth, float screenHeight, float current)
    {
        if (standardHeight <= 0 || screenHeight <= 0 || screenWidth <= 0) return current;
        float standard = standardWidth / standardHeight, screen = screenWidth / screenHeight;
        return screen < standard ? standard / screen : current;
    }

    /// <summary>1 (match the height) while no adjustment is needed, else 0 (match the width).</summary>
    public static float MatchFor(float adjustor) => adjustor == 0 ? 1f : 0f;
}

/// <summary>Halves the canvas scaler's 800×600 reference on phones, so everything on that canvas is drawn larger.</summary>
public sealed class Mob_CanvasScale : Behaviour
{
    public float scale = 2;

    protected override void Start()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null || scale <= 0) return;
        scaler.ReferenceResolution = new Vector2(800 / scale, 600 / scale);
    }
}

/// <summary>Enlarges its object (and may move it) when it starts; the flick-chess scene keeps its own layout.</summary>
public sealed class Mob_Scale : Behaviour
{
    public float times = 2;
    public bool isCanvas;
    public bool newPosition;
    public Vector2 pos;

    protected override void Start()
    {
        if (MyScene.IsChessScene()) return;
        Transform.LocalScale = new Vector3(times, times, isCanvas ? 0.01f : 1f);
        if (newPosition && Transform is RectTransform rect) rect.AnchoredPosition = pos;
    }
}

/// <summary>Gives its label the phone font and size when it starts; a best-fit label grows up to that size.</summary>
public sealed class Mob_Font : Behaviour
{
    public const string FontPath = "Assets/Image/Font/PingFang.ttc";

    public Label? _text;
    public int fontSize = 14;

    protected override void Start()
    {
        _text ??= GetComponent<Label>();
        if (_text == null) return;
        _text.FontSize = fontSize;
        if (MobFonts.Load(FontPath) is { } font) _text.Font = font;
        if (_text.ResizeTextForBestFit) _text.ResizeTextMaxSize = fontSize;
    }
}

/// <summary>Fonts made from font assets, one per asset and face for the host's life.</summary>
public sealed class MobFonts : IHostService
{
    readonly Dictionary<string, Font?> _fonts = new(StringComparer.Ordinal);

    public void Attach(EngineHost host) { }

    /// <summary>The font of the asset at a path, or null (logged once) when there is none or it cannot be read.</summary>
    public static Font? Load(string path)
    {
        var self = EngineHost.Current.GetService<MobFonts>();
        if (self._fonts.TryGetValue(path, out var cached)) return cached;
        Font? font = null;
        if (AssetBundleMgr.Load<Selvane.Engine.Assets.FontAsset>(path) is { } asset)
        {
            try
            {
                font = Font.FromBytes(asset.Bytes, asset.FaceIndex);
            }
            catch (Exception e) when (e is ArgumentException or InvalidDataException or InvalidOperationException)
            {
                Log.Error($"font {path} is unreadable: {e.Message}");
            }
        }
        self._fonts[path] = font;
        return font;
    }
}

/// <summary>Touch screens have no hover: the button's image keeps its highlighted picture.</summary>
public sealed class Mob_ButtonSpr : Behaviour
{
    public Button? btn;

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        if (btn == null) return;
        var image = btn.Image ?? GetComponent<Image>();
        if (image != null && btn.SpriteState.HighlightedSprite is { } highlighted) image.Sprite = highlighted;
    }
}

/// <summary>Shows its object on phones or on desktops only, by the flag of the running build.</summary>
public sealed class Mob_Object_Show : Behaviour
{
    public bool isShowOnMoblie = true;
    public bool isShowOnStandAlone = true;

    protected override void Start() => GameObject.SetActive(App.IsMobile ? isShowOnMoblie : isShowOnStandAlone);
}

/// <summary>Shows its object only on the platforms whose flag is set.</summary>
public sealed class Platform_Object_Show : Behaviour
{
    public bool isShowAndroid = true, isShowOtherPhone = true, isShowWindows = true, isShowMac = true, isShowLinux = true;
    public bool isShowAppStore;

    protected override void Start() => GameObject.SetActive(IsShownOn(App.Platform, App.IsMobile));

    public bool IsShownOn(AppPlatform platform, bool mobile) => mobile ? isShowAndroid : platform switch
    {
        AppPlatform.Windows => isShowWindows,
        AppPlatform.MacOS => isShowMac,
        AppPlatform.Linux => isShowLinux,
        _ => isShowAndroid,
    };
}

/// <summary>Shows its object only in the listed maps; an empty list always hides it.</summary>
public sealed class Object_IsShow_FromMapName : Behaviour
{
    public List<string> mapNames = new();

    protected override void Awake() =>
        GameObject.SetActive(mapNames.Count > 0 && Map.mapName is { } name && mapNames.Contains(name));

    protected override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map) => mapNames = new List<string>(mapNames);
}

/// <summary>Each time its object is shown, it hides again unless the integer setting <see cref="myKey"/> is not 0.</summary>
public sealed class Object_IsShow_FromSetting : Behaviour
{
    public string myKey = "";
    public bool defaultShow = true;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(myKey) || Prefs.GetInt(myKey, defaultShow ? 1 : 0) == 0) GameObject.SetActive(false);
    }
}
