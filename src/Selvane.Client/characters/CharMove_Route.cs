using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>
/// Walks a character in two straight legs along the axes, at a speed from dress, transformation, buffs, load and
/// stamina. For the own character it also drains stamina while walking, recovers it while standing, repeats the
/// eat request while food is held and reports the walk.
/// </summary>
public sealed class CharMove_Route : Behaviour, ICollisionReceiver2D
{
    public const float OwnTargetOffset = 0.25f;
    public const float Arrival = 0.01f;
    public const float BuffFactor = 3.5f / 100f;
    public const float BaseSpeed = 7f;
    public const float DrainPerStep = 0.04f;
    public const int DrainLevel = 50;
    public const float CheckSeconds = 0.2f;
    public const float RidingDepth = 2f;
    const string EatTimer = "eat";

    /// <summary>The character's nickname; also the id of its walk tweens.</summary>
    public string nickname = "";

    /// <summary>Base walking speed (units per 6 s of leg time).</summary>
    public float speed = 5;

    /// <summary>Stamina of the current walk.</summary>
    public float tmpPower = 100;

    /// <summary>The current walk started with stamina above 0.</summary>
    public bool isRunning = true;

    /// <summary>A walk is under way (own character: it moved within the last check).</summary>
    public bool isMoving;

    /// <summary>The target of the last walk, before the own offset.</summary>
    public Vector2 lastTargetPos;

    /// <summary>Position at the last movement check.</summary>
    public Vector3 lastPos;

    /// <summary>Food the own character touched on its way to it.</summary>
    public GameObject? readyFood;

    /// <summary>Food this character holds and eats.</summary>
    public GameObject? foodObj;

    public Routine? myPowerRecover;
    Routine? _moveCheck;

    public CharAnimator? charAnimator;
    public Rigidbody2D? body;
    public CharDress? dress;
    public Char_Item? charItem;

    int _secondFace;
    bool _walkWasHit;

    bool IsOwn => Chara.IsOwnNickname(nickname);

    /// <summary>Binds the route to a nickname; the own character's stamina timers start.</summary>
    public void SetNickname(string name)
    {
        nickname = name ?? "";
        if (IsOwn) StartRecover();
    }

    /// <summary>Walking speed from the worn items' speed and the transformation's bonus.</summary>
    public void UpDressSpeed(JsonArray? dresses, int magic)
    {
        speed = DressSpeed(Merc.GetSpeed(dresses), Magic.GetFuncSpeed(magic));
        Log.Info($"{nickname}: walking speed {speed}");
    }

    public static float DressSpeed(int dressSpeed, int magicSpeed) => (dressSpeed + magicSpeed) * BuffFactor + BaseSpeed;

    /// <summary>Seconds a leg of <paramref name="distance"/> takes at walking speed <paramref name="d"/>.</summary>
    public static float LegTime(float distance, float d) => d > 0 ? MathF.Abs(distance) / d * 60 / 10 : 0;

    static bool IsBeingHit(int action) => action is (int)CharAction.Type.BeFingerCrash or (int)CharAction.Type.BeAttack or (int)CharAction.Type.BeMonsterAttack;

    bool IsHolding => foodObj != null || (charItem != null && charItem.myPrisonStone != null);

    Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Walks to <paramref name="targetPos"/>: the shorter axis first, then the other.</summary>
    public void Move(Vector2 targetPos, float thisPower, float newMoveSpeed)
    {
        bool own = IsOwn;
        float power = own ? User.Info.power : thisPower;
        if (MyScene.IsMoleScene() || Map.IsInPrison())
        {
            power = 100;
            speed = newMoveSpeed > 0 ? newMoveSpeed : 8;
        }

        Tween.Kill(nickname);
        lastTargetPos = targetPos;
        var target = own ? targetPos + new Vector2(0, OwnTargetOffset) : targetPos;
        var from = Position;
        float dx = target.X - from.X, dy = target.Y - from.Y;
        if (MathF.Abs(dx) <= Arrival && MathF.Abs(dy) <= Arrival) return;

        int current = charAnimator != null ? charAnimator.myAction : 0;
        bool hit = IsBeingHit(current);
        var action = IsHolding ? CharAction.Type.Hold : CharAction.Type.Move;
        float d = IsHolding ? speed * 0.5f : speed + (charItem != null ? charItem.eff_speed : 0) * BuffFactor;
        isRunning = power > 0;
        if (hit || !isRunning) d = speed * 0.5f;
        tmpPower = power;

        float tx = LegTime(dx, d), ty = LegTime(dy, d);
        int vFace = dy < 0 ? (int)MyFace.Orientation.Front : (int)MyFace.Orientation.Back;
        int hFace = dx > 0 ? (int)MyFace.Orientation.Right : (int)MyFace.Orientation.Left;
        bool xFirst = MathF.Abs(dx) <= MathF.Abs(dy);
        var corner = xFirst ? new Vector2(target.X, from.Y) : new Vector2(from.X, target.Y);
        int firstFace = xFirst ? hFace : vFace;
        _secondFace = xFirst ? vFace : hFace;
        _walkWasHit = hit;

        if (charAnimator != null)
        {
            charAnimator.SetFace(firstFace, false);
            if (!hit) charAnimator.PlayAction((int)action, -1);
            charAnimator.SetPower(power, false);
        }
        Face(firstFace);

        if (own)
        {
            StopEat();
            Map_Move.SendMovePos(target.X, target.Y, power);
        }

        isMoving = true;
        Tween.Sequence()
            .Append(Leg(corner, xFirst ? tx : ty))
            .AppendCallback(Turn)
            .Append(Leg(target, xFirst ? ty : tx))
            .AppendCallback(End)
            .SetId(nickname)
            .SetTarget(Transform);
    }

    TweenItem Leg(Vector2 to, float seconds) =>
        Tween.To(() => Position, MoveBody, to, seconds).SetEase(Ease.Linear).SetTarget(Transform);

    void MoveBody(Vector2 p)
    {
        if (body != null && body.IsInWorld) body.MovePosition(p);
        else Transform.Position = new Vector3(p, Transform.Position.Z);
    }

    void Face(int face)
    {
        if (charItem != null && charItem.roleSprite != null) charItem.roleSprite.FlipX = MyFace.IsMirrored(face);
        if (dress != null) dress.SetWearDressFace(face);
    }

    void Turn()
    {
        if (charAnimator != null) charAnimator.PlayAction(charAnimator.myAction, _secondFace);
        Face(_secondFace);
    }

    void End()
    {
        isMoving = false;
        if (!_walkWasHit)
        {
            if (readyFood != null)
            {
                Food_Item.SendPick(Food_Item.HashOf(readyFood));
                readyFood = null;
            }
            bool eating = foodObj != null;
            var action = eating ? CharAction.Type.Eat : CharAction.Type.Idle;
            if (charAnimator != null) charAnimator.PlayAction((int)action, _secondFace);
            if (IsOwn)
            {
                var p = Position;
                Map_Move.SendTargetPos(p.X, p.Y, _secondFace, (int)action);
                if (eating) StartEat();
                ClientWS.Send("user.stopmove", null);
            }
        }
        if (dress == null || !dress.HasDragon()) SetSolid();
    }

    void SetSolid()
    {
        if (GetComponent<BoxCollider2D>() is { } box) box.IsTrigger = false;
    }

    /// <summary>Ends the walk; with <paramref name="isSetStand"/> the character stands.</summary>
    public void StopMove(bool isSetStand)
    {
        Tween.Kill(nickname);
        isMoving = false;
        if (isSetStand && charAnimator != null) charAnimator.PlayAction((int)CharAction.Type.Idle, -1);
    }

    void ICollisionReceiver2D.OnCollisionEnter2D(Collision2D collision)
    {
        if (!Tween.IsTweening(nickname)) return;
        Tween.Kill(nickname);
        isMoving = false;
        if (charAnimator != null) charAnimator.PlayAction((int)CharAction.Type.Idle, -1);
        if (IsOwn)
        {
            var p = Position;
            Map_Move.SendTargetPos(p.X, p.Y, charAnimator != null ? charAnimator.myFace : 0, 0);
        }
    }

    protected override void LateUpdate()
    {
        // Lower objects are drawn in front; a rider in front of those on foot.
        var p = Transform.Position;
        float z = dress != null && dress.HasDragon() ? p.Y - RidingDepth : p.Y;
        if (p.Z != z) Transform.Position = p with { Z = z };
    }

    protected override void FixedUpdate()
    {
        if (!isMoving || User.UserObject.IsSkilling() || MyScene.IsMoleScene()) return;
        bool own = IsOwn;
        if (own && User.Info.lv >= DrainLevel) tmpPower = MathF.Max(0, tmpPower - DrainPerStep);
        if (own)
        {
            User.Info.power = tmpPower;
            MyEvent.Emit("power.update", new JsonObject { ["num"] = tmpPower });
        }
        // Out of breath halfway: the rest of the way at walking pace.
        if (tmpPower <= 0 && isRunning) Move(lastTargetPos, 0, 0);
    }

    // ---- own stamina ----

    /// <summary>(Re)starts the own character's movement check and stamina recovery.</summary>
    public void StartRecover()
    {
        if (_moveCheck is not null) StopRoutine(_moveCheck);
        if (myPowerRecover is not null) StopRoutine(myPowerRecover);
        tmpPower = User.Info.power;
        lastPos = Transform.Position;
        _moveCheck = StartRoutine(MoveCheck());
        myPowerRecover = StartRoutine(Recover());
    }

    IEnumerator MoveCheck()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(CheckSeconds);
            var p = Transform.Position;
            isMoving = new Vector2(p.X - lastPos.X, p.Y - lastPos.Y).LengthSquared() >= 1e-10f;
            lastPos = p;
        }
    }

    /// <summary>Seconds per recovered point: the base interval, faster on a mount, halved asleep.</summary>
    public static float RecoverInterval(float t, bool riding, float dragonValue, bool sleeping)
    {
        float interval = riding ? 1 / (1 / t + dragonValue) : t;
        return sleeping ? interval / 2 : interval;
    }

    IEnumerator Recover()
    {
        double last = Time.RealtimeSinceStartup;
        while (true)
        {
            yield return new WaitForSecondsRealtime(CheckSeconds);
            double now = Time.RealtimeSinceStartup;
            if (isMoving)
            {
                last = now;
                continue;
            }
            float t = User.UserPoint.powerRecoverTime;
            if (!(t > 0)) continue;
            bool sleeping = charAnimator != null && charAnimator.myAction == (int)CharAction.Type.Sleep;
            double interval = RecoverInterval(t, User.UserDragon.IsMountDragon(), User.UserDragon.dragonvalue, sleeping);
            if (now - last < interval) continue;
            User.Info.power = Math.Min(100, Math.Max(0, User.Info.power + 1));
            Power.UpdateAnywhere();
            // The overshoot carries over to the next point.
            last = now - (now - last - interval);
            if (charAnimator != null) charAnimator.SetPower(User.Info.power, false);
        }
    }

    // ---- eating ----

    /// <summary>Seconds between eat requests: the species' base, less the transformation's bonus, kept within 0.2 s and the base.</summary>
    public static float EatInterval(int avatar, int magic)
    {
        float baseInterval = avatar < 13 ? 1.5f : 1.2f;
        float interval = magic >= 0 ? baseInterval - Magic.GetFuncEatTime(magic) : baseInterval;
        return Math.Clamp(interval, 0.2f, baseInterval);
    }

    /// <summary>Starts repeating the own character's eat request while it holds food.</summary>
    public void StartEat()
    {
        StopEat();
        float interval = EatInterval(User.Avatar.nowID, User.Info.magic);
        InvokeRepeating(EatOnce, interval, interval, EatTimer);
    }

    public void StopEat() => CancelInvoke(EatTimer);

    void EatOnce()
    {
        if (foodObj == null)
        {
            StopEat();
            if (charAnimator != null) charAnimator.PlayAction((int)CharAction.Type.Idle, -1);
            return;
        }
        ClientWS.Send("food.eat", new JsonObject { ["hash"] = Food_Item.HashOf(foodObj) });
    }
}

/// <summary>Run dust: drawn while the character walks, except at the facing <see cref="dontShow"/>.</summary>
public sealed class CharMove_RunEffect : Behaviour
{
    public int dontShow = -1;
    public CharAnimator? charAnimator;
    SpriteRenderer? _sprite;

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (_sprite == null || charAnimator == null) return;
        _sprite.Enabled = CharAction.IsWalking(charAnimator.myAction) && charAnimator.myFace != dontShow;
    }
}
