using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Asks the server to ride a mount, or to dismount with -1; the mount changes when its push comes back.</summary>
public static partial class Dragon
{
    public const string HeadWear = "dragon.wear", HeadOwn = "dragon.own";

    public static void SendWear(int id) => ClientWS.Send(HeadWear, new JsonObject { ["id"] = id });

    /// <summary>The integer ids of an owned-mount list, in order; anything else is skipped with a log line.</summary>
    public static List<int> OwnedIds(JsonArray? own)
    {
        var ids = new List<int>();
        foreach (var node in own ?? [])
        {
            // Strict: 1.5 or "3" names no mount.
            if (node is JsonValue v && v.TryGetValue(out int id)) ids.Add(id);
            else Log.Info("坐骑编号不是整数: " + node?.ToJsonString());
        }
        return ids;
    }
}

/// <summary>Keeps the owned mounts current for the whole interface.</summary>
public sealed class DragonOwnMsg : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Dragon.HeadOwn, OnMsg_Own)];

    public void OnMsg_Own(JsonObject? data) => User.UserDragon.own = data.GetArray("own")?.DeepClone() as JsonArray ?? [];
}

/// <summary>The quick-riding bar: one button per owned mount in its row "btngroup", rebuilt on every list.</summary>
public sealed class DragonButton : MsgBehaviour
{
    public const float ButtonWidth = 53, MaxWidth = 742, Height = 240;
    public const int MaxShown = 14;
    public static Vector2 ClosedAt => new(-30, 94);

    public RectTransform? btngroup;
    public GameObject? itemTemplate;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Dragon.HeadOwn, OnMsg_Own)];

    protected override void Start()
    {
        btngroup ??= Transform.Find("btngroup") as RectTransform;
        Check(User.UserDragon.own);
    }

    public void OnMsg_Own(JsonObject? data) => Check(data.GetArray("own"));

    /// <summary>The row's width for that many mounts: 53 each, at most 14 shown.</summary>
    public static float RowWidth(int count) => Math.Min(count * ButtonWidth, MaxWidth);

    /// <summary>Where the open row stands for that many mounts.</summary>
    public static float OpenX(int count) => Math.Min(count, MaxShown) * ButtonWidth + 25;

    public void Check(JsonArray? own)
    {
        if (btngroup is null) return;
        foreach (var item in btngroup.GameObject.GetComponentsInChildren<DragonButton_Item>(true))
        {
            item.GameObject.SetActive(false);
            item.Transform.SetParent(null);
            Destroy(item.GameObject);
        }
        var ids = Dragon.OwnedIds(own);
        if (itemTemplate != null)
            foreach (int id in ids)
            {
                var made = Instantiate(itemTemplate, btngroup);
                made.Name = "dragon" + id.ToString(CultureInfo.InvariantCulture);
                made.SetActive(true);
                made.GetComponent<DragonButton_Item>()?.SetInfo(id);
            }
        btngroup.SizeDelta = new Vector2(RowWidth(ids.Count), Height);
        btngroup.AnchoredPosition = ClosedAt;
    }
}

/// <summary>One mount of the quick-riding bar: rides it, or dismounts when it is the one ridden.</summary>
public sealed class DragonButton_Item : Behaviour
{
    public Button? me;
    public Image? img;
    public int myId;
    public string mynotice = "";
    public DragonButton_BtnDragonMenu? pButton;

    protected override void Awake()
    {
        me ??= GetComponent<Button>();
        img ??= GetComponent<Image>();
        me?.OnClick.AddListener(OnClick);
    }

    protected override void Start() =>
        pButton ??= Transform.Parent?.Parent?.Find("btn_dragonmenu")?.GameObject.GetComponent<DragonButton_BtnDragonMenu>();

    public void SetInfo(int id)
    {
        myId = id;
        mynotice = Dragon.GetDragonName(id);
        me ??= GetComponent<Button>();
        img ??= GetComponent<Image>();
        var btns = Dragon.GetBtns(id);
        if (btns is null) return;
        // A row with fewer than three pictures uses those it has.
        Sprite? Picture(int k) => btns.GetString(k) is { Length: > 0 } path ? MySprite.LoadSprite(path) : null;
        if (img != null && Picture(0) is { } normal) img.Sprite = normal;
        if (me != null)
        {
            me.Transition = Transition.SpriteSwap;
            me.SpriteState = new SpriteState(Picture(1), Picture(2), null, null);
        }
    }

    /// <summary>The id a click asks for: -1 (dismount) on the mount ridden, else the mount.</summary>
    public static int WearRequest(int id, int ridden) => id == ridden ? -1 : id;

    public void OnClick()
    {
        Dragon.SendWear(WearRequest(myId, User.UserDragon.now));
        pButton?.OnClick();
    }
}

/// <summary>The slide button that opens and closes the mount row, with the dismount button while riding.</summary>
public sealed class DragonButton_BtnDragonMenu : Behaviour
{
    public const float SlideSeconds = 0.5f, ClosedX = -30, OffOpenY = 53;

    public Button? me;
    public RectTransform? btngroup, btnoff;
    public bool isOpen;

    protected override void Awake()
    {
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        bool riding = User.UserDragon.now >= 0;
        if (!isOpen)
        {
            Slide(btngroup, x: DragonButton.OpenX(Dragon.OwnedIds(User.UserDragon.own).Count));
            if (riding && btnoff != null)
            {
                btnoff.GameObject.SetActive(true);
                Slide(btnoff, y: OffOpenY);
            }
        }
        else
        {
            Slide(btngroup, x: ClosedX);
            if (riding && btnoff != null)
            {
                var off = btnoff;
                Slide(off, y: 0)?.OnComplete(() => off.GameObject.SetActive(false));
            }
        }
        isOpen = !isOpen;
    }

    static ValueTween<Vector3>? Slide(RectTransform? rt, float? x = null, float? y = null)
    {
        if (rt is null) return null;
        var at = rt.LocalPosition;
        Tween.Kill(rt);
        return Tween.MoveLocal(rt, new Vector3(x ?? at.X, y ?? at.Y, at.Z), SlideSeconds).SetTarget(rt);
    }
}

/// <summary>The dismount button beside the open row.</summary>
public sealed class DragonButton_Remove : Behaviour
{
    public Button? btn;
    public DragonButton_BtnDragonMenu? pButton;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        Dragon.SendWear(-1);
        pButton?.OnClick();
    }
}

/// <summary>Shows the mount's name above its button while the pointer rests on it.</summary>
public sealed class DragonButton_Notice : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const float Raise = 34;

    public GameObject? sub;

    protected override void Start() =>
        sub ??= Transform.Parent?.Parent?.Find("dragonridingnotice")?.GameObject;

    public void OnPointerEnter(PointerEventData e)
    {
        if (sub == null) return;
        var at = Transform.Position;
        sub.Transform.Position = new Vector3(at.X, at.Y + Raise, 0);
        sub.GetComponent<DragonButton_BgImg>()?.SetText(GetComponent<DragonButton_Item>()?.mynotice ?? "");
        sub.SetActive(true);
    }

    public void OnPointerExit(PointerEventData e) => sub?.SetActive(false);
}

/// <summary>The name label's background, sized to its text every frame.</summary>
public sealed class DragonButton_BgImg : Behaviour
{
    public RectTransform? t, rect;
    public Label? _t;

    protected override void Awake()
    {
        rect ??= Transform as RectTransform;
        t ??= Transform.Find("t_dragonname") as RectTransform;
        _t ??= t?.GameObject.GetComponent<Label>();
    }

    public void SetText(string txt)
    {
        if (_t != null) _t.Text = txt;
    }

    protected override void Update()
    {
        if (rect != null && _t != null) rect.SizeDelta = new Vector2(_t.PreferredWidth + 10, 18);
    }
}
