using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The slider puzzle the server asks a player to solve: a picture with a creature-shaped cut-out and a loose piece
/// the slider moves. The server judges the released value; this window keeps no verdict of its own. It stays across
/// scene changes and goes one second after the server's confirmation.
/// </summary>
public sealed class CheckImg_UI : SingleInstance<CheckImg_UI>
{
    public const string Folder = "Assets/Image/Public/UI/CheckImg/";
    public const string TemplatePath = Folder + "checkimg_ui.prefab";
    public const string MapInfoPath = Folder + "checkimg_mapinfo.json";
    public const string MaskPathFormat = "Assets/Image/Public/CharAction/{0}/{1}_{2}.png";
    public const int MaskFrames = 100;

    /// <summary>The slider's and the server's scale across the picture width.</summary>
    public const float Scale = 800;

    public static Vector2 PictureSize => new(400, 300);

    public const string TextIntro = "移动下方滑块完成拼图 有机会获得<color=#00FF00>经验值</color>、<color=#00FF00>赞扬指数</color>、<color=#00FF00>魔法道具</color>等奖励";
    public const string TextChecking = "正在验证";
    public const string TextOkFormat = "验证成功，获得{0}点经验值";
    public const string TextErrorPrefix = "剩余错误次数：";

    public static readonly Color Red = Colors.RGBA255(255, 0, 0, 255), Yellow = Colors.RGBA255(255, 235, 4, 255), Green = Colors.RGBA255(0, 255, 0, 255);

    public Image? showimg, showimg_mask, moveimg_mask, moveimg_show, circle;
    public Label? t_des, t_errornum;
    public Button? btnFlash;
    public Slider? _slider;
    public string myhash = "";

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => btnFlash?.OnClick.AddListener(CheckImg.SendFlash);

    public static CheckImg_UI? Create() => AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(CheckImg_UI))?.GetComponent<CheckImg_UI>();

    Vector2 Size => showimg != null ? showimg.RectTransform.Size : PictureSize;

    /// <summary>A new puzzle: picture, shape and place, the slider back at 0.</summary>
    public void Reload(float x)
    {
        if (_slider != null)
        {
            _slider.Interactable = false;
            _slider.SetValueWithoutNotify(0);
        }
        LoadPic();
        LoadMask();
        if (circle != null) circle.Color = Red;
        SetDes(TextIntro, Red);
        SetMaskLocation(x, -1);
        if (_slider != null) _slider.Interactable = true;
    }

    public void LoadPic()
    {
        var pics = MapInfo();
        if (pics.Count == 0)
        {
            Log.Warn("CheckImg_UI: no puzzle pictures");
            return;
        }
        var sprite = MySprite.LoadSprite(pics[GameRandom.Range(0, pics.Count)]);
        if (showimg != null) showimg.Sprite = sprite;
        if (moveimg_show != null) moveimg_show.Sprite = sprite;
    }

    public void LoadMask()
    {
        string name = Chara.charNameArray[GameRandom.Range(0, Chara.charNameArray.Length)];
        var sprite = MySprite.LoadSprite(MaskPath(name, GameRandom.Range(0, MaskFrames)));
        if (moveimg_mask != null) moveimg_mask.Sprite = sprite;
        if (showimg_mask != null) showimg_mask.Sprite = sprite;
    }

    public static string MaskPath(string species, int frame) =>
        string.Format(CultureInfo.InvariantCulture, MaskPathFormat, species, species, frame);

    /// <summary>The picture paths of the table; none when it is missing or not a list of strings.</summary>
    public static List<string> MapInfo() => ParseMapInfo(AssetBundleMgr.Load<TextAsset>(MapInfoPath)?.Text);

    public static List<string> ParseMapInfo(string? json)
    {
        var list = new List<string>();
        if (string.IsNullOrWhiteSpace(json)) return list;
        try
        {
            if (JsonNode.Parse(json) is JsonArray a)
                foreach (var n in a)
                    if (n is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrEmpty(s)) list.Add(s);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warn("CheckImg_UI: unreadable picture table: " + e.Message);
        }
        return list;
    }

    /// <summary>Places the cut-out at <paramref name="x"/> (0..800 across the picture) and the piece at the left edge.</summary>
    public void SetMaskLocation(float x, float y)
    {
        var (cut, piece, inner) = MaskLocation(x, y, Size, () => GameRandom.Range(0, 10001) / 10000f);
        Place(showimg_mask, cut);
        Place(moveimg_show, inner);
        Place(moveimg_mask, piece);
    }

    /// <summary>Where cut-out, piece and the picture inside the piece go; <paramref name="unit"/> gives 0..1 for a random height.</summary>
    public static (Vector2 Cut, Vector2 Piece, Vector2 Inner) MaskLocation(float x, float y, Vector2 size, Func<float> unit)
    {
        float w = size.X, h = size.Y;
        if (y < 0) y = -h / 2 + unit() * h;
        float X = x / Scale * w - w / 2;
        return (new Vector2(X, y), new Vector2(-w / 2, y), new Vector2(-X, -y));
    }

    static void Place(Image? image, Vector2 at)
    {
        if (image == null) return;
        var p = image.Transform.LocalPosition;
        image.Transform.LocalPosition = new Vector3(at, p.Z);
    }

    void SetDes(string text, Color color)
    {
        if (t_des == null) return;
        t_des.Text = text;
        t_des.Color = color;
    }

    public void ShowError(int error)
    {
        if (t_errornum != null) t_errornum.Text = TextErrorPrefix + error.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The player let go of the slider: the value goes to the server, which answers with a verdict.</summary>
    public void Released()
    {
        if (_slider != null) _slider.Interactable = false;
        if (circle != null) circle.Color = Yellow;
        SetDes(TextChecking, Yellow);
        SendResult(_slider?.Value ?? 0);
    }

    public void SendResult(float v) => ClientWS.Send("cheat.check", new JsonObject { ["v"] = v, ["hash"] = myhash });

    public void OKAndClose(int exp)
    {
        SetDes(string.Format(CultureInfo.InvariantCulture, TextOkFormat, exp), Green);
        if (circle != null)
        {
            circle.Color = Green;
            if (circle.GetComponent<CheckImg_Circle>() is { } ring) ring.speed = 0;
        }
        StartRoutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(1);
        Destroy(GameObject);
    }

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(MapInfoPath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("checkimg_ui", parent, 900);
        UiKit.Mask(root.Transform);
        var w = UiKit.Frame(root, new Vector2(PictureSize.X + 60, PictureSize.Y + 200), WindowSkin.Common, "验证");
        var ui = root.AddComponent<CheckImg_UI>();

        var pic = UiKit.Pin(UiBuild.Rect("showimg", w.Panel, PictureSize), new Vector2(0.5f, 1), new Vector2(0, -50));
        ui.showimg = UiBuild.Image(pic, null);
        var cut = UiBuild.Rect("showimg_mask", pic, new Vector2(64, 64));
        ui.showimg_mask = UiBuild.Image(cut, null, Colors.RGBA255(0, 0, 0, 150), raycast: false);

        var piece = UiBuild.Rect("moveimg_mask", pic, new Vector2(64, 64));
        ui.moveimg_mask = UiBuild.Image(piece, null, raycast: false);
        piece.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var inner = UiBuild.Rect("moveimg_show", piece, PictureSize);
        ui.moveimg_show = UiBuild.Image(inner, null, raycast: false);

        var ring = UiBuild.Rect("circle", pic, new Vector2(80, 80));
        ui.circle = UiBuild.Image(ring, UiKit.Common + "radio_off.png", Red, raycast: false);
        ring.GameObject.AddComponent<CheckImg_Circle>().moveImg = piece;

        var track = UiKit.Pin(UiBuild.Rect("slider", w.Panel, new Vector2(PictureSize.X, 26)), new Vector2(0.5f, 1), new Vector2(0, -PictureSize.Y - 66));
        UiBuild.Image(track, UiKit.Common + "bar_bg.png");
        var area = UiBuild.Stretch("Handle Slide Area", track);
        var handle = UiBuild.Rect("Handle", area, new Vector2(44, 30));
        var knob = UiBuild.Image(handle, UiKit.ButtonArt("blue"));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = Scale;
        track.GameObject.AddComponent<CheckImg_Slider>().circle = ui.circle;
        handle.GameObject.AddComponent<CheckImg_InputHandle>().moveImg = piece;
        ui._slider = slider;

        ui.t_des = UiKit.Text(w.Panel, "t_des", TextIntro, new Vector2(PictureSize.X, 44), 14, Red);
        UiKit.Pin(ui.t_des.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 70));
        ui.t_errornum = UiKit.Text(w.Panel, "t_errornum", "", new Vector2(200, 26), 14);
        UiKit.Pin(ui.t_errornum.RectTransform, new Vector2(0, 0), new Vector2(130, 30));
        ui.btnFlash = UiKit.Button(w.Panel, "btnFlash", "换一张", UiKit.ButtonArt("grey"), new Vector2(100, 32), 14);
        UiKit.Pin((RectTransform)ui.btnFlash.Transform, new Vector2(1, 0), new Vector2(-80, 30));
        return root;
    }
}

/// <summary>The puzzle's slider: the first drag marks the window as moved; letting go of a drag sends the value.</summary>
public sealed class CheckImg_Slider : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public Slider? _slider;
    public Image? circle;
    public bool moving;

    protected override void Awake() => _slider ??= GetComponent<Slider>();

    public void OnBeginDrag(PointerEventData e) => moving = true;

    public void OnEndDrag(PointerEventData e)
    {
        // A value change that is not a drag only moves the piece: the shown puzzle stays the server's.
        if (_slider is { } s && !s.IsInteractable()) return;
        CheckImg_UI.Instance?.Released();
    }
}

/// <summary>The slider's handle: the loose piece follows it across the picture.</summary>
public sealed class CheckImg_InputHandle : Behaviour
{
    public RectTransform? moveImg;

    protected override void LateUpdate()
    {
        if (moveImg == null) return;
        var p = moveImg.Position;
        moveImg.Position = new Vector3(Transform.Position.X, p.Y, p.Z);
    }
}

/// <summary>The ring around the loose piece, turning while the puzzle waits.</summary>
public sealed class CheckImg_Circle : Behaviour
{
    public RectTransform? moveImg;
    public float speed = 90;

    protected override void LateUpdate()
    {
        if (moveImg == null) return;
        Transform.Position = moveImg.Position;
        if (speed != 0) Transform.LocalRotation -= speed * Time.DeltaTime;
    }
}
