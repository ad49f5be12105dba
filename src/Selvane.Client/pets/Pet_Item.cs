using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The component of a pet object beside its master: draws the pet with its name, master and experience rows,
/// walks it along two-leg routes and, for the own pet only, follows the master and reports its moves.
/// </summary>
public partial class Pet_Item : MsgBehaviour
{
    public const string ActionParam = CharAction.AnimatorControllerCustomName_Action;
    public const string FaceParam = CharAction.AnimatorControllerCustomName_Face;

    /// <summary>Seconds a route takes per world unit of each leg.</summary>
    public const float SecondsPerUnit = 2f;
    public const float ControlPeriod = 0.5f, SizeStepDelay = 0.5f;

    /// <summary>How near the master the own pet may stand before it walks, and how far beside him it stops.</summary>
    public const float CloseX = 0.8f, CloseY = 0.1f, Beside = 0.75f;

    /// <summary>The pet stands a little behind what is at its height.</summary>
    public const float DepthOffset = 0.19f;

    public static Vector2 NoGoal => new(10000, 10000);

    const string ControlTimer = nameof(PetActionControl);

    /// <summary>The master's character; none when the caller had none.</summary>
    public GameObject? master;
    public Animator? ani;
    public SpriteRenderer? spr;
    public BoxCollider2D? box;
    public RectTransform? nicknameGroup, masterGroup, expgroup;
    public Label? t_petname, t_mastername;
    public Image? i_lv, i_exp;

    /// <summary>Nickname of the pet's master; empty for none (counted as the own player's pet).</summary>
    public string myMasterName = "";
    public string mySequenceName = "";
    public Vector2 lastTargetPos = NoGoal;
    public int myid;
    public PetAction.TargetType targetAction = PetAction.TargetType.Follow;

    /// <summary>The object the pet goes after; none while it follows its master.</summary>
    public GameObject? myTarget;
    public bool isAttackCount, isMoving;
    public int myLv;

    int _face, _action;
    TweenSequence? _route;

    public int Face => _face;
    public int Action => _action;

    /// <summary>Whether this is the signed-in player's pet (the only one that moves itself and reports).</summary>
    public bool IsOwn => Chara.IsOwnNickname(myMasterName);

    protected override void Awake()
    {
        ani ??= GetComponent<Animator>();
        spr ??= GetComponent<SpriteRenderer>();
        box ??= GetComponent<BoxCollider2D>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BindTargetDeath();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnbindTargetDeath();
        CancelInvoke(ControlTimer);
    }

    protected override void OnDestroy() => StopRoute();

    protected override void Update()
    {
        EndHitPicture();
        if (spr != null) spr.FlipX = _face > 1;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Y + DepthOffset);
    }

    // ---- set-up ----

    /// <summary>Fills the pet: look, name, master label, level and experience, and for the own pet its control step.</summary>
    public void SetAll(int cashtype, int petid, string name, int exp, int lv, string masterName, GameObject? objMaster, int id)
    {
        master = objMaster;
        SetAppearance(cashtype, petid);
        SetName(name);
        SetMasterName(masterName, objMaster);
        SetLevel(lv);
        SetExpBar(exp, lv);
        mySequenceName = "pet_" + masterName + "_" + name;
        myMasterName = masterName;
        RekeyHandlers();
        myid = id;
        CancelInvoke(ControlTimer);
        if (IsOwn) InvokeRepeating(PetActionControl, ControlPeriod, ControlPeriod, ControlTimer);
    }

    public void SetAppearance(int cashtype, int id)
    {
        Pet.SetPetAni(ani, cashtype, id);
        SetActionValue(0);
        SetFace(_face);
        Invoke(SizeStep, SizeStepDelay);
    }

    /// <summary>The collider takes the picture's size and the rows stack above it.</summary>
    void SizeStep()
    {
        var sprite = spr != null ? spr.Sprite : null;
        if (sprite == null) return;
        var r = sprite.Rect;
        if (box != null) box.Size = new Vector2(r.Width / 100f, r.Height / 100f);
        if (expgroup != null) expgroup.SizeDelta = new Vector2(200, r.Height + 10);
        if (masterGroup != null) masterGroup.SizeDelta = new Vector2(200, r.Height + 50);
        if (nicknameGroup != null) nicknameGroup.SizeDelta = new Vector2(200, r.Height + 80);
    }

    public void SetName(string name)
    {
        // The owner chose the name: it shows as written, never as markup.
        if (t_petname != null) t_petname.Text = RichText.Escape(name);
        FlashNicknameGroup();
    }

    /// <summary>Lays the name row out again once the new name has been measured.</summary>
    public void FlashNicknameGroup()
    {
        var row = nicknameGroup != null ? nicknameGroup.GameObject.GetComponent<HorizontalLayoutGroup>() : null;
        if (row == null) return;
        Invoke(() =>
        {
            if (row == null) return;
            row.Enabled = false;
            Invoke(() => { if (row != null) row.Enabled = true; }, 0.2f);
        }, 0.1f);
    }

    /// <summary>The master label, in the colours of the master's own name when there is a master.</summary>
    public void SetMasterName(string masterName, GameObject? objMaster)
    {
        myMasterName = masterName;
        RekeyHandlers();
        master = objMaster;
        if (t_mastername == null) return;
        t_mastername.Text = RichText.Escape(masterName) + " 的";
        var outline = t_mastername.GameObject.GetComponent<Outline>();
        var name = objMaster != null ? objMaster.GetComponent<CharInfo>()?.nicknameGroup?.t_nickname : null;
        if (name != null)
        {
            t_mastername.Color = name.Color;
            if (outline != null && name.GameObject.GetComponent<Outline>() is { } theirs) outline.EffectColor = theirs.EffectColor;
            return;
        }
        if (Color.TryParseHex(Colors.CharName.centerNormal, out var text)) t_mastername.Color = text;
        if (outline != null && Color.TryParseHex(Colors.CharName.outline, out var line)) outline.EffectColor = line;
    }

    public void SetLevel(int lv)
    {
        if (i_lv != null) i_lv.Sprite = MySprite.LoadSprite(Pet.GetLevelFile(lv));
        myLv = lv;
    }

    public void SetExpBar(int exp, int lv)
    {
        float fill = Pet.GetExpCent(exp, lv);
        if (i_exp != null) i_exp.FillAmount = Math.Clamp(fill, 0, 1);
        Log.Info("设置宠物经验值 " + exp + " " + fill);
    }

    public void SetAction(int action)
    {
        Log.Info("设置宠物action:" + action);
        SetActionValue(action);
        if (action is 3 or 4) SetFace(0);
    }

    public void SetFace(int face)
    {
        _face = face;
        if (ani != null) ani.SetInteger(FaceParam, face);
        if (spr != null) spr.FlipX = face > 1;
    }

    void SetActionValue(int action)
    {
        _action = action;
        if (ani != null) ani.SetInteger(ActionParam, action);
    }

    public string GetMasterName() => myMasterName;

    // ---- walking ----

    /// <summary>
    /// Walks to <paramref name="target"/> in two straight legs, the shorter axis first, replacing a route under way.
    /// </summary>
    public void PetRoute(Vector2 target)
    {
        StopRoute();
        var p = Transform.Position;
        var plan = PlanRoute(new Vector2(p.X, p.Y), target);
        SetFace(plan.FirstFace);
        SetActionValue(1);
        isAttackCount = false;
        if (IsOwn) SendMovePos(target);
        isMoving = true;
        _route = Tween.Sequence()
            .Append(Leg(plan.Corner, plan.FirstSeconds))
            .AppendCallback(() => SetFace(plan.SecondFace))
            .Append(Leg(target, plan.SecondSeconds))
            .AppendCallback(EndRoute)
            .SetId(mySequenceName);
    }

    /// <summary>The two legs of a route: where the first ends, and each leg's face and length in seconds.</summary>
    public readonly record struct RoutePlan(Vector2 Corner, int FirstFace, float FirstSeconds, int SecondFace, float SecondSeconds);

    /// <summary>The route from <paramref name="from"/> to <paramref name="to"/>: the shorter axis first, the horizontal one on a tie.</summary>
    public static RoutePlan PlanRoute(Vector2 from, Vector2 to)
    {
        float dx = from.X - to.X, dy = from.Y - to.Y;
        int hFace = dx < 0 ? 2 : 1, vFace = dy > 0 ? 0 : 3;
        float h = MathF.Abs(dx) * SecondsPerUnit, v = MathF.Abs(dy) * SecondsPerUnit;
        return MathF.Abs(dx) <= MathF.Abs(dy)
            ? new RoutePlan(new Vector2(to.X, from.Y), hFace, h, vFace, v)
            : new RoutePlan(new Vector2(from.X, to.Y), vFace, v, hFace, h);
    }

    /// <summary>One straight leg; the depth follows the height as the pet walks.</summary>
    TweenItem Leg(Vector2 to, float seconds) =>
        Tween.To(() => { var p = Transform.Position; return new Vector2(p.X, p.Y); },
                v => Transform.Position = new Vector3(v.X, v.Y, v.Y + DepthOffset), to, seconds)
            .SetEase(Ease.Linear).SetTarget(Transform);

    /// <summary>Stops the route under way where it is, without its end step.</summary>
    public void StopRoute()
    {
        _route?.Kill();
        _route = null;
    }

    void EndRoute()
    {
        _route = null;
        isMoving = false;
        SetActionValue(0);
        if (!IsOwn) return;
        var p = Transform.Position;
        SendTargetPos(new Vector2(p.X, p.Y), 0);
        if (targetAction == PetAction.TargetType.Attack) isAttackCount = true;
    }

    // ---- the own pet's control step ----

    /// <summary>Every half second for the own pet: follow, stay asleep or in love, or give up a target that went.</summary>
    public void PetActionControl()
    {
        switch (targetAction)
        {
            case PetAction.TargetType.Follow:
                PetFollow();
                break;
            case PetAction.TargetType.Attack:
                if (myTarget == null)
                {
                    // A destroyed target still compares equal to none, but not in a null pattern: drop it.
                    myTarget = null;
                    targetAction = PetAction.TargetType.Follow;
                    Log.Info("PetActionControl:没有target");
                    return;
                }
                StartAttackCount();
                PetFollow();
                break;
            case PetAction.TargetType.Sleep:
            case PetAction.TargetType.Love:
                SetFace(0);
                SetActionValue((int)targetAction);
                break;
        }
    }

    /// <summary>Walks beside the leader (the target while attacking, else the master) when it has gone out of reach.</summary>
    public void PetFollow()
    {
        var leader = targetAction == PetAction.TargetType.Attack && myTarget != null ? myTarget : master;
        if (leader == null) return;
        var l = leader.Transform.Position;
        var p = Transform.Position;
        var goal = FollowGoal(new Vector2(p.X, p.Y), new Vector2(l.X, l.Y));
        if (goal is not { } g) return;
        // The same goal means the same route is under way or done.
        if (Vector2.DistanceSquared(g, lastTargetPos) < 1e-10f) return;
        lastTargetPos = g;
        PetRoute(g);
    }

    /// <summary>Where a pet at <paramref name="pet"/> goes to stand beside <paramref name="leader"/>; none when near enough.</summary>
    public static Vector2? FollowGoal(Vector2 pet, Vector2 leader)
    {
        float dx = leader.X - pet.X;
        if (MathF.Abs(dx) <= CloseX && MathF.Abs(leader.Y - pet.Y) <= CloseY) return null;
        return new Vector2(dx < 0 ? leader.X + Beside : leader.X - Beside, leader.Y);
    }

    // ---- requests of the own pet ----

    public static void SendMovePos(Vector2 pos) => ClientWS.Send("pet.move", new JsonObject { ["x"] = pos.X, ["y"] = pos.Y });

    public void SendTargetPos(Vector2 pos, int action) =>
        ClientWS.Send("pet.target", new JsonObject { ["x"] = pos.X, ["y"] = pos.Y, ["face"] = _face, ["action"] = action });
}
