using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>What a monster's ball does to the own character on arrival.</summary>
public enum BallDefence
{
    /// <summary>Guarded: the guard text shows to everyone.</summary>
    Guard,
    /// <summary>Nothing at all: invisible, or the thrower is gone.</summary>
    None,
    Hit,
}

/// <summary>
/// A skill ball: thrown by a player or a mount at a monster, or by a monster at a character. Once it has a target
/// it homes in at 4 units a second, bursts there, reports the own player's hit and rolls the own defence against a
/// monster's ball.
/// </summary>
public sealed class Attack_Ball : Behaviour
{
    public const string TemplatePath = "Assets/Image/QuestSkill/Prefab/skill_ball.prefab";
    public const string EffectPath = "Assets/Image/QuestSkill/Prefab/skill_ball_effect.prefab";
    public const float SecondsPerUnit = 0.25f, ArriveWithin = 0.1f, BurstDepth = -5, MinBurstLife = 0.3f;
    public const int TypePlayer = 1, TypeMount = 3, MonsterBallSound = 16;
    public const int HitPower = 20, GuardTextEffect = 11, BeHitAction = 19, LevelGuardLead = 100;

    public Transform? target;
    public bool _isSetTarget, _isOK, isSelf;
    public string monsterHash = "";
    public Animator? ani;
    public int myType = TypePlayer, mydragonID, mySkillIDSaved, mySkinId;
    public string monsterID = "";

    /// <summary>The monster winding up this ball; the ball goes with it until it is sent.</summary>
    public GameObject? thrower;

    /// <summary>The ball's animator (taken on first use, so a ball started before its first frame has it).</summary>
    public Animator? Ani => ani ??= GetComponent<Animator>();

    protected override void Start() => ani ??= GetComponent<Animator>();

    public void SetStartInfo(int skillId, int type, int skinId)
    {
        myType = type;
        mySkillIDSaved = skillId;
        mySkinId = skinId;
        if (skinId > 0) MyAnimator.PlaySkillBallSkin(Ani, skinId);
        else MyAnimator.PlaySkillBall(Ani, skillId - 10);
    }

    public void SetTarget(GameObject? targetObject, string hash, bool self)
    {
        target = targetObject == null ? null : targetObject.Transform;
        _isSetTarget = true;
        monsterHash = hash ?? "";
        isSelf = self;
        thrower = null;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>One frame of the flight: straight at where the target stands now, at the ball's speed.</summary>
    public static Vector2 Homing(Vector2 ball, Vector2 target, float deltaTime)
    {
        float step = deltaTime / SecondsPerUnit, distance = Route.GetDistance(ball, target);
        return distance <= step ? target : ball + (target - ball) / distance * step;
    }

    protected override void Update()
    {
        if (!_isSetTarget)
        {
            // A monster that died or went before its throw takes its ball along.
            if (thrower is not null && thrower == null) Destroy(GameObject);
            return;
        }
        if (_isOK) return;
        if (target == null)
        {
            Destroy(GameObject);
            return;
        }
        var at = Flat(target.Position);
        var p = Homing(Flat(Transform.Position), at, Time.DeltaTime);
        Transform.Position = new Vector3(p, Transform.Position.Z);
        if (Math.Abs(p.X - at.X) < ArriveWithin && Math.Abs(p.Y - at.Y) < ArriveWithin)
        {
            _isOK = true;
            StartRoutine(Hit());
        }
    }

    [RequiresAsset(EffectPath)]
    IEnumerator Hit()
    {
        int skill = mySkillIDSaved;
        bool monsterBall = monsterID.Length > 0;
        var aim = target;
        var burst = aim == null ? null : AssetBundleMgr.Load<Template>(EffectPath)?.Instantiate(aim);
        if (burst != null) burst.SetActive(false);
        yield return null;
        if (burst != null)
        {
            burst.Transform.LocalPosition = new Vector3(0, 0, BurstDepth);
            burst.SetActive(true);
            PlayBurst(burst.GetComponent<Animator>(), skill, monsterBall);
            var clip = burst.GetComponent<Animator>()?.CurrentClip;
            Destroy(burst, Math.Max(clip?.Length ?? 0, MinBurstLife));
        }
        if (isSelf)
            ClientWS.Send("monster.attack", new JsonObject { ["type"] = myType, ["skill"] = skill, ["hash"] = monsterHash });
        Destroy(GameObject);
        var own = User.UserObject.myObj;
        if (monsterBall && own != null && aim != null && aim.GameObject == own) DefenceRoll(own);
    }

    void PlayBurst(Animator? a, int skill, bool monsterBall)
    {
        var sound = SoundEffectManager.Instance;
        if (monsterBall)
        {
            MyAnimator.PlaySkillBallEffectMonster(a, skill);
            sound?.Play_SkillBall_End(MonsterBallSound);
            return;
        }
        if (myType == TypeMount)
        {
            int style = User.UserDragon.GetBallID(mydragonID);
            Log.Info("mytpe = 3 ballid: " + style + " " + mydragonID);
            if (style >= 0) MyAnimator.PlaySkillBallDragonEffect(a, style);
        }
        else if (mySkinId > 0) MyAnimator.PlaySkillBallSkinEffect(a, mySkinId);
        else MyAnimator.PlaySkillBallEffect(a, skill - 10);
        sound?.Play_SkillBall_End(skill);
    }

    /// <summary>The judgement of a monster's ball on the own character, in the order the checks are made.</summary>
    public static BallDefence Judge(bool mounted, bool defenceBuff, bool invisible, bool throwerFound, int ownLevel, int monsterLevel, int defence, int draw)
    {
        if (mounted || defenceBuff) return BallDefence.Guard;
        if (invisible || !throwerFound) return BallDefence.None;
        if (ownLevel > monsterLevel + LevelGuardLead) return BallDefence.Guard;
        return draw <= defence ? BallDefence.Guard : BallDefence.Hit;
    }

    /// <summary>Rolls the own defence against this monster's ball and applies the outcome.</summary>
    public BallDefence DefenceRoll(GameObject own)
    {
        var item = own.GetComponent<Char_Item>();
        var thrower = Map_Onload.Instance?.GetMonsterObjFromHash(monsterHash);
        var monster = thrower == null ? null : thrower.GetComponent<Monster_Item>();
        bool mounted = User.UserDragon.now >= 0, buff = item is { eff_defence: true }, invisible = item is { eff_touming: true };
        int monsterLevel = monster != null ? monster.myLv : 0, defence = 0, draw = 0;
        // The draw is made only when the checks before it leave the outcome open.
        if (Judge(mounted, buff, invisible, monster != null, User.Info.lv, monsterLevel, 99, 100) == BallDefence.Hit)
        {
            defence = Merc.GetDefence(User.Dress.wearinfo);
            Log.Info("防御比例:" + defence);
            draw = GameRandom.Range(0, 100);
        }
        var outcome = Judge(mounted, buff, invisible, monster != null, User.Info.lv, monsterLevel, defence, draw);
        switch (outcome)
        {
            case BallDefence.Guard:
                CharTextEffect_Single.SendTextEffect(GuardTextEffect);
                break;
            case BallDefence.Hit:
                if (User.Info.magic >= 0) Magic.SendRecover();
                Power.SendPowerMinus(HitPower);
                User.Info.power = User.Info.power > HitPower ? User.Info.power - HitPower : 0;
                Power.UpdateAnywhere();
                ClientWS.Send("user.action", new JsonObject { ["action"] = BeHitAction, ["power"] = (float)User.Info.power });
                break;
        }
        return outcome;
    }
}

/// <summary>The burst of a magic skill on its monster: plays the skill's (or the skin's) strike and goes when it ends.</summary>
public sealed class Skill_Ball_Effect : Behaviour
{
    public const string TemplatePath = "Assets/Image/QuestSkill/Prefab/skill_magic_effect.prefab";
    public const float MinLife = 0.3f;

    public Animator? ani;

    Animator? Ani => ani ??= GetComponent<Animator>();

    public void SetSkillID(int id, int skinId)
    {
        if (skinId > 0) MyAnimator.PlaySkillMagicSkinEffect(Ani, skinId);
        else MyAnimator.PlaySkillMagicEffect(Ani, id);
        // The strike's clip may end it itself; without such an event it goes after one play.
        Invoke(Hide, Math.Max(Ani?.CurrentClip?.Length ?? 0, MinLife));
    }

    public void Hide() => Destroy(GameObject);
}
