using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The own character's automatic hunting: the server switches it, this controller runs the hunting loop (at most one
/// run at a time) and stops it when the server says off. It lives across scene changes, made once at start-up.
/// </summary>
public sealed partial class AutoAttack : SingleInstance<AutoAttack>
{
    /// <summary>Distance on one axis from which the loop walks before it casts (3.5 itself counts as far).</summary>
    public const float CastReach = 3.5f;

    /// <summary>How far before the monster a horizontal walk stops, and how far past its height a vertical one goes.</summary>
    public const float StopShort = 3f, PastHeight = 0.5f;

    /// <summary>Game-time waits of the loop: after a walk or a missing target, while walking, when nothing can be done.</summary>
    public const float RetrySeconds = 3f, WalkingSeconds = 2f, IdleSeconds = 5f;

    /// <summary>True while the function is on, as the server set it; every login turns it off.</summary>
    public static bool isOn;

    /// <summary>Whether the loop may use the normal attack.</summary>
    public static bool isAttackNormal = true;

    /// <summary>Whether the loop casts magic-ball skills, so the end of the current skill's cool-down restarts it.</summary>
    public static bool isAttackBall = true;

    /// <summary>The run now going, if any.</summary>
    public static Routine? myco;

    [GameStateReset]
    static void ResetState()
    {
        isOn = false;
        isAttackNormal = isAttackBall = true;
        myco = null;
    }

    [ClientBootStep(30)]
    static void CreateAtBoot() => Ensure();

    /// <summary>The controller; made when there is none.</summary>
    public static AutoAttack Ensure() => Instance != null ? Instance : ClientBoot.CreatePersistent<AutoAttack>("AutoAttack");

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            // A second controller would run a second loop.
            Log.Warn("AutoAttack: a second controller is removed");
            Destroy(GameObject);
            return;
        }
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("autoattack.on", OnMsg_On)];

    protected override void OnEnable()
    {
        if (ReferenceEquals(Instance, this)) base.OnEnable();
    }

    void OnMsg_On(JsonObject? data)
    {
        if (!data.GetBool("ison")) StopAutoAttack();
    }

    /// <summary>Switches the loop on, in the hunting ground only.</summary>
    public static void StartAutoAttack()
    {
        if (Lobby.nowType != 1) return;
        isOn = true;
        DoAutoAttack(0);
    }

    /// <summary>Replaces the running run, if any, by a new one that first waits <paramref name="waittime"/> seconds.</summary>
    public static void DoAutoAttack(float waittime)
    {
        var c = Instance;
        if (c == null)
        {
            Log.Info("AutoAttack: no controller");
            return;
        }
        c.StopRoutine(myco);
        myco = c.StartRoutine(Run(waittime));
    }

    public static void StopAutoAttack()
    {
        isOn = false;
        if (Instance != null) Instance.StopRoutine(myco);
        myco = null;
        OwnItem()?.StopNormalAttack();
    }

    public static void SendTurn(bool on) => ClientWS.Send("autoattack.on", new JsonObject { ["ison"] = on });

    public void SendTurnOn(bool on) => SendTurn(on);

    public static void SendUse(bool useAll) => ClientWS.Send("autoattack.use", new JsonObject { ["all"] = useAll });

    public static void SendGetTime() => ClientWS.Send("autoattack.time", null);

    static Char_Item? OwnItem() => User.UserObject.myObj is { } own ? own.GetComponent<Char_Item>() : null;

    static Vector2 Flat(GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    // A restart of the loop is the next pass here, so one handle in myco stands for the whole chain of runs.
    static IEnumerator Run(float waittime)
    {
        while (true)
        {
            if (!isOn) yield break;
            if (waittime > 0) yield return new WaitForSeconds(waittime);
            if (!Act(out waittime)) yield break;
        }
    }

    /// <summary>One run's decision carried out; false when the run ends (an attack began, or nothing may act).</summary>
    static bool Act(out float again)
    {
        again = 0;
        // The loop goes on in any map, but it acts in the hunting ground only.
        if (!isOn || Lobby.nowType != 1) return false;
        var own = User.UserObject.myObj;
        var map = Map_Onload.Instance;
        if (own == null || map == null) return false;

        var route = User.UserObject.myCharMoveRoute ?? own.GetComponent<CharMove_Route>();
        bool canMove = User.UserObject.IsCanMove();
        int ball = User.UserSkill.ownSkills.Count > 0 ? Skill.GetOwnMaxBallID(User.UserSkill.ownSkills) : 0;
        var target = map.FindNearestMonster(out string hash);
        var plan = Plan(new HuntView(
            Ball: isAttackBall && User.UserObject.IsCanSkill() && canMove,
            Normal: isAttackNormal && canMove,
            CanMove: canMove,
            Walking: route is { isMoving: true },
            BallSkill: ball,
            EnoughPower: ball > 0 && User.Info.power >= Skill.GetPower(ball),
            AnyMonster: map.MonsterDic.Count > 0,
            Own: Flat(own),
            Target: target == null ? null : Flat(target),
            HuntingGround: Lobby.nowType == 1));

        if (plan.SelectBall) User.UserSkill.nowSkill = ball;
        switch (plan.Action)
        {
            case HuntAction.Cast:
                User.UserSkill.SendStartSkill(target, hash);
                return false;
            case HuntAction.Normal:
                // With no monster near enough the attack ends at once: the next death restarts the loop.
                if (target != null) OwnItem()?.StartNormalAttackMonster(hash, target);
                return false;
            default:
                if (plan.WalkTo is { } to) route?.Move(to, 100, 0);
                again = plan.Wait;
                return true;
        }
    }

    /// <summary>What one run of the loop does, from what it sees.</summary>
    public static HuntPlan Plan(in HuntView v)
    {
        bool select = false;
        if (v.Ball)
        {
            if (v.Walking) return HuntPlan.Retry(WalkingSeconds);
            if (v.BallSkill > 0 && v.EnoughPower)
            {
                select = true;
                if (!v.AnyMonster || v.Target is not { } t) return HuntPlan.Retry(RetrySeconds) with { SelectBall = true };
                if (MathF.Abs(t.Y - v.Own.Y) >= CastReach)
                    return HuntPlan.Walk(new Vector2(v.Own.X, t.Y > v.Own.Y ? t.Y + PastHeight : t.Y - PastHeight), RetrySeconds) with { SelectBall = true };
                if (MathF.Abs(t.X - v.Own.X) >= CastReach)
                    return HuntPlan.Walk(new Vector2(t.X > v.Own.X ? t.X - StopShort : t.X + StopShort, v.Own.Y), RetrySeconds) with { SelectBall = true };
                return new HuntPlan(HuntAction.Cast, null, 0, true);
            }
        }
        if (v.Normal)
            return v.AnyMonster ? new HuntPlan(HuntAction.Normal, null, 0, select) : HuntPlan.Retry(RetrySeconds) with { SelectBall = select };
        if (!v.Walking && v.CanMove)
            return (v.HuntingGround ? HuntPlan.Walk(Vector2.Zero, IdleSeconds) : HuntPlan.Retry(IdleSeconds)) with { SelectBall = select };
        return HuntPlan.Retry(WalkingSeconds) with { SelectBall = select };
    }
}

/// <summary>What a run of the hunting loop sees: the allowed attacks, the own character, the nearest monster.</summary>
public readonly record struct HuntView(bool Ball, bool Normal, bool CanMove, bool Walking, int BallSkill, bool EnoughPower,
    bool AnyMonster, Vector2 Own, Vector2? Target, bool HuntingGround);

public enum HuntAction { Retry, Cast, Normal }

/// <summary>A run's decision: cast, start the normal attack, or walk (when <see cref="WalkTo"/> is set) and run again after <see cref="Wait"/>.</summary>
public readonly record struct HuntPlan(HuntAction Action, Vector2? WalkTo, float Wait, bool SelectBall)
{
    public static HuntPlan Retry(float wait) => new(HuntAction.Retry, null, wait, false);

    public static HuntPlan Walk(Vector2 to, float wait) => new(HuntAction.Retry, to, wait, false);
}
