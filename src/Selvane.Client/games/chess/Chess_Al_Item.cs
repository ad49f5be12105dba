using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// One piece of flick chess: its kind and number within its side, the aim while the own player drags it, the shot,
/// the pressed colour the server echoes, and its removal when it leaves the board.
/// </summary>
public sealed class Chess_Al_Item : MsgBehaviour, ICollisionReceiver2D
{
    public static readonly Color Pressed = Colors.RGBA255(150, 150, 150, 255);
    public const float FadeSeconds = 0.5f;

    /// <summary>The piece kind: its picture and the strength of its shot.</summary>
    public int myindex;

    /// <summary>0..15 within its side.</summary>
    public int myid;

    public bool myself, choosing, isDestroying;
    public GameObject? arrow;
    public Rigidbody2D? rb;
    public SpriteRenderer? spr;

    /// <summary>The aim display while the own player drags this piece.</summary>
    public GameObject? aim;
    GenerateCircle? _circle;
    GenerateLine? _line1, _line2;
    RectTransform? _triangle;
    float _lastAngle = float.NaN;

    protected override void Awake()
    {
        base.Awake();
        rb ??= GetComponent<Rigidbody2D>();
        spr ??= GetComponent<SpriteRenderer>();
        arrow ??= Transform.Find("arrow")?.GameObject;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("chess.choose", OnMsg_Choose), ("chess.action", OnMsg_Action), ("chess.die", OnMsg_Die)];

    public bool ArrowShowing => arrow != null && arrow.ActiveSelf;

    /// <summary>The side's creature picture; own pieces show their arrows from here on.</summary>
    public void SetItem(int avatar, bool isself)
    {
        myself = isself;
        if (spr != null) spr.Sprite = MySprite.LoadSprite(Chess.GetAlFile(myindex, avatar, isself));
        if (isself) ShowArrow(true);
    }

    public void ShowArrow(bool show)
    {
        if (arrow != null) arrow.SetActive(show);
    }

    public void SetColor(Color c)
    {
        if (spr != null) spr.Color = c;
    }

    protected override void Update()
    {
        SetZFromY();
        if (aim != null) UpdateAim(Chess_Als.PointerWorld());
    }

    /// <summary>Nearer pieces lower on the board draw in front.</summary>
    public void SetZFromY()
    {
        var p = Transform.LocalPosition;
        if (p.Z != -p.Y) Transform.LocalPosition = p with { Z = -p.Y };
    }

    /// <summary>The point an aim shows its tip at: the pointer <paramref name="m"/> kept within <paramref name="maxRadius"/> of <paramref name="c"/>, mirrored through it.</summary>
    public static Vector2 GetTriangleCoordinate(Vector2 c, Vector2 m, float maxRadius, float distance)
    {
        if (distance > maxRadius)
        {
            if (MathF.Abs(m.Y - c.Y) <= 0.001f) m = new Vector2(c.X + (m.X - c.X < 0 ? -maxRadius : maxRadius), c.Y);
            else if (MathF.Abs(m.X - c.X) <= 0.001f) m = new Vector2(c.X, c.Y + (m.Y - c.Y < 0 ? -maxRadius : maxRadius));
            else m = new Vector2(c.X + (m.X - c.X) * maxRadius / distance, c.Y + (m.Y - c.Y) * maxRadius / distance);
        }
        return new Vector2(2 * c.X - m.X, 2 * c.Y - m.Y);
    }

    /// <summary>The velocity a release at <paramref name="pointer"/> gives a piece of kind <paramref name="myindex"/> at <paramref name="piece"/>.</summary>
    public static Vector2 ShotVelocity(Vector2 piece, Vector2 pointer, int myindex)
    {
        var p1 = GetTriangleCoordinate(piece, pointer, 1, Route.GetDistance(piece, pointer));
        var p2 = GetTriangleCoordinate(piece, p1, 1, Route.GetDistance(piece, p1));
        return (piece - p2) * Chess.ShotSpeed(myindex);
    }

    Vector2 WorldXY => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The pointer went down on this piece.</summary>
    public void OnPress()
    {
        if (!myself || !ArrowShowing) return;
        choosing = true;
        Chess.SendChoose(myid, true, false);
        aim = AssetBundleMgr.InstantiateTemplate(Chess.AimPath, nameof(Chess_Al_Item));
        if (aim == null) return;
        aim.Transform.Position = new Vector3(WorldXY, -5);
        _circle = aim.Transform.Find("a")?.GetComponent<GenerateCircle>();
        var cross = aim.Transform.Find("cross");
        _line1 = cross?.Find("line1")?.GetComponent<GenerateLine>();
        _line2 = cross?.Find("line2")?.GetComponent<GenerateLine>();
        _triangle = aim.Transform.Find("triangle") as RectTransform;
        _triangle?.GameObject.SetActive(false);
        _lastAngle = float.NaN;
    }

    /// <summary>Every frame of an aim: circle and cross grow with the drag, the tip shows where the piece goes.</summary>
    public void UpdateAim(Vector2 m)
    {
        if (aim == null) return;
        var p = WorldXY;
        aim.Transform.Position = new Vector3(p, aim.Transform.Position.Z);
        float d = Route.GetDistance(m, p), a = MathF.Min(d, Chess.AimReach);
        if (_circle != null)
        {
            _circle.r = 100 * a;
            _circle.lineNum = Chess.AimLines(a);
        }
        if (_line1 != null) _line1.height = 200 * a;
        if (_line2 != null) _line2.height = 200 * a;
        float angle = Chess.AimAngle(p, m);
        if (angle == _lastAngle) return;
        float c = MathF.Round(angle, MidpointRounding.ToEven);
        if (_line1 != null) _line1.Transform.Rotation = c;
        if (_line2 != null) _line2.Transform.Rotation = c - 90;
        if (_triangle != null)
        {
            _triangle.GameObject.SetActive(true);
            var tip = GetTriangleCoordinate(p, m, Chess.AimReach, d);
            _triangle.Position = new Vector3(tip, _triangle.Position.Z);
            _triangle.Rotation = c;
        }
        _lastAngle = c;
    }

    /// <summary>Degrees the cross shows, or NaN before the first aim frame.</summary>
    public float AimAngleShown => _lastAngle;

    /// <summary>The pointer that went down on this piece came up at <paramref name="m"/>.</summary>
    public void OnRelease(Vector2 m)
    {
        Chess.SendChoose(myid, false, false);
        if (aim == null) return;
        Destroy(aim);
        aim = null;
        if (!Chess.isPlaying || !choosing) return;
        var set = Chess_Als.Instance;
        if (set == null || Time.RealtimeSinceStartup - set.turnstarttime >= Chess.EachTurn)
        {
            Chess.SendChoose(myid, false, true);
            return;
        }
        var v = ShotVelocity(WorldXY, m, myindex);
        choosing = false;
        set.BeginShot();
        if (rb != null) rb.Velocity = v;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Chess.isRecoding || collision.GameObject.GetComponent<Chess_Al_Item>() == null) return;
        Chess_Als.Instance?.RecordSound(Chess.SoundType.Collide);
        SoundEffectManager.Instance?.Chess_Collide();
    }

    /// <summary>Entered the zone around the board during an own shot: recorded once, then faded out.</summary>
    public void LeaveBoard()
    {
        if (isDestroying) return;
        Chess_Als.Instance?.RecordDestroy(myid, myself);
        DoDie();
    }

    /// <summary>Fades out and goes; a second call does nothing.</summary>
    public void DoDie()
    {
        if (isDestroying) return;
        isDestroying = true;
        if (spr != null) Tween.Alpha(spr, 0, FadeSeconds).SetTarget(spr);
        Destroy(GameObject, FadeSeconds);
    }

    bool Concerns(JsonObject? data) =>
        data.GetInt("id", -1) == myid && Chara.IsOwnNickname(data.GetString("nickname") ?? "") == myself;

    void OnMsg_Choose(JsonObject? data)
    {
        if (!Concerns(data)) return;
        if (data.GetBool("down"))
        {
            SetColor(Pressed);
            return;
        }
        choosing = false;
        if (!myself && !data.GetBool("force")) StartRoutine(WhiteOnceReplaying());
        else SetColor(Color.White);
    }

    // The other side's piece stays grey until its shot is seen moving here.
    System.Collections.IEnumerator WhiteOnceReplaying()
    {
        while (!Chess.isPlayingFromNetwork) yield return new WaitForSeconds(0.1f);
        SetColor(Color.White);
    }

    // The client shoots by recording: a pushed velocity changes nothing.
    void OnMsg_Action(JsonObject? data) { }

    void OnMsg_Die(JsonObject? data)
    {
        if (isDestroying || !Concerns(data)) return;
        DoDie();
    }
}
