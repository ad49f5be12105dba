/*
 * Plays skill casts that the server announces, for the own character and for others alike.
 * OnMsg_SkillStart checks the message, settles the own character's state and power, and starts
 * IEOnMsg_SkillStart, which picks one of three routines: a thrown ball, a mount's ball or a spell.
 * Each routine makes its effect hidden, shows it a frame later and then waits through fixed
 * phases. Caster, monster and effect can vanish during any wait, so they are tested again after
 * it. A mount's cast leaves the own character's skill state and power alone.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// Skill casts of characters at monsters: a thrown ball, a mount's ball or a spell that bursts on the monster.
public partial class Map_Onload
{
    /// <summary>
    /// The waits of a cast add up, apart from the single frames, to 0.5 + 0.3 = 0.8 seconds for a
    /// thrown ball and 0.3 + 0.5 = 0.8 for a mount's.
    /// </summary>
    public const float BallWindUp = 0.5f, MountWindUp = 0.3f, CastRecover = 0.3f, MountRecover = 0.5f;
    /// <summary>
    /// A spell takes 3.5 + 0.5 + 0.3 = 4.3 seconds; its burst and hit report come after the first
    /// 4.
    /// </summary>
    public const float MagicChant = 3.5f, MagicRelease = 0.5f, BallAbove = 0.3f, CastDepth = -5, DoubleBurstX = 0.5f;
    public const int MountAttackAction = 16, DoubleBurstSkill = 22;

    public static bool IsBallSkill(int skill) => skill is >= 11 and <= 19;

    /// <summary>
    /// Does nothing unless caster and monster are both registered and the face is valid; these
    /// checks precede every change of state, so a dropped message costs no power.
    /// </summary>
    void OnMsg_SkillStart(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "", hash = data.GetString("hash") ?? "";
        if (nickname.Length == 0 || hash.Length == 0) return;
        if (!CharDic.TryGetValue(nickname, out var caster) || caster == null) return;
        if (!MonsterDic.TryGetValue(hash, out var monster) || monster == null) return;
        // A message without dragonid reads as -1, and a negative value means throughout that the
        // character casts, not a mount.
        int skill = data.GetInt("skill"), face = data.GetInt("face"), dragonid = data.GetInt("dragonid", -1), skinId = data.GetInt("skinId");
        if (!MyFace.IsValid(face))
        {
            Log.Info("skill.start: face out of range: " + face);
            return;
        }
        bool own = Chara.IsOwnNickname(nickname), ownCast = own && dragonid < 0;
        var item = caster.GetComponent<Char_Item>();
        if (ownCast)
        {
            User.UserObject.SetSkill();
            item?.StopNormalAttack();
        }
        // Applies to every caster, own or not, and to mount casts as well.
        item?.moveRoute?.StopMove(true);
        if (ownCast)
        {
            // Only the own cast is charged, and the result stops at zero: 5 power less a cost of 8
            // leaves 0.
            User.Info.power = Math.Max(0, User.Info.power - Skill.GetPower(skill));
            Power.UpdateAnywhere();
        }
        var sound = SoundEffectManager.Instance;
        // The two sounds follow the routines chosen later: a mount's cast gets the ball sound
        // whatever its skill, and the spell sound is kept for casts without a mount.
        if (IsBallSkill(skill) || dragonid >= 0) sound?.Play_SkillBall_Start(skill);
        if (Skill.IsSkillMagic(skill) && dragonid < 0) sound?.Play_Skill_Start(skill);
        StartRoutine(IEOnMsg_SkillStart(caster, monster, skill, nickname, hash, face, dragonid, skinId));
    }

    /// <summary>One cast, step by step on game time; whatever went meanwhile is skipped, and the own cast always ends idle.</summary>
    public IEnumerator IEOnMsg_SkillStart(GameObject objChar, GameObject objMonster, int skillID, string nickname, string monsterHash, int face, int dragonid, int skinId)
    {
        bool own = Chara.IsOwnNickname(nickname);
        CharAnimator.Of(objChar)?.SetFace(face, true);
        // The mount decides before the skill does: skill 12 is a thrown ball without a mount, but
        // goes to CastMountBall with dragonid 3. A skill that fits no branch plays nothing and
        // falls through to the end.
        if (IsBallSkill(skillID) && dragonid < 0) yield return CastBall(objChar, objMonster, skillID, monsterHash, skinId, own);
        else if (dragonid >= 0) yield return CastMountBall(objChar, objMonster, skillID, monsterHash, face, dragonid, own);
        else if (Skill.IsSkillMagic(skillID)) yield return CastMagic(objChar, objMonster, skillID, monsterHash, face, skinId, own);
        // Undoes the SetSkill of OnMsg_SkillStart and so needs the same condition.
        if (own && dragonid < 0) User.UserObject.SetIdle();
    }

    static void PlayCaster(GameObject? caster, CharAction.Type action)
    {
        if (caster != null) CharAnimator.Of(caster)?.PlayAction(action);
    }

    /// <summary>A ball made inactive, to be placed and shown a frame later; none without the template.</summary>
    [RequiresAsset(Attack_Ball.TemplatePath)]
    static Attack_Ball? NewBall()
    {
        var obj = AssetBundleMgr.Load<Template>(Attack_Ball.TemplatePath)?.Instantiate();
        if (obj == null) return null;
        obj.SetActive(false);
        return obj.GetComponent<Attack_Ball>();
    }

    /// <summary>Shows a made ball at its caster's place; a ball whose caster went meanwhile is dropped.</summary>
    static Attack_Ball? ShowBall(Attack_Ball? ball, GameObject? caster, out Vector3 at)
    {
        // The zero position is only a filler: without a caster the method returns null, and
        // callers use the position only when they get a ball.
        at = caster != null ? caster.Transform.Position : Vector3.Zero;
        if (ball == null) return null;
        if (caster == null)
        {
            Destroy(ball.GameObject);
            return null;
        }
        ball.GameObject.SetActive(true);
        return ball;
    }

    /// <summary>Sends a ball at its monster, or drops it when the monster has gone meanwhile.</summary>
    static void Send(Attack_Ball? ball, GameObject monster, string hash, bool own)
    {
        // A missing ball changes the picture only; the calling routine still goes through its
        // waits and returns its caster to rest.
        if (ball == null) return;
        if (monster == null) Destroy(ball.GameObject);
        else ball.SetTarget(monster, hash, own);
    }

    /// <summary>
    /// The ball is placed and set up before the wind-up and gets its target only after it, so it
    /// shows at the caster first. Whether the cast is the own one is handed on to the ball with the
    /// target.
    /// </summary>
    IEnumerator CastBall(GameObject caster, GameObject monster, int skill, string hash, int skinId, bool own)
    {
        var made = NewBall();
        yield return null;
        if (ShowBall(made, caster, out var p) is { } ball)
        {
            ball.Transform.Position = new Vector3(p.X, p.Y + BallAbove, CastDepth);
            ball.SetStartInfo(skill, Attack_Ball.TypePlayer, skinId);
        }
        PlayCaster(caster, CharAction.Type.AttackBall);
        yield return new WaitForSeconds(BallWindUp);
        Send(made, monster, hash, own);
        yield return new WaitForSeconds(CastRecover);
        PlayCaster(caster, CharAction.Type.Idle);
    }

    IEnumerator CastMountBall(GameObject caster, GameObject monster, int skill, string hash, int face, int dragonid, bool own)
    {
        int ballid = User.UserDragon.GetBallID(dragonid);
        var made = NewBall();
        yield return null;
        if (ShowBall(made, caster, out var p) is { } ball)
        {
            var offset = User.UserDragon.GetBallPosition(dragonid, face);
            ball.myType = Attack_Ball.TypeMount;
            ball.mySkillIDSaved = skill;
            ball.mydragonID = dragonid;
            // Without a ball of the mount's own the picture follows the skill, counted from 10:
            // skill 11 plays number 1, skill 19 number 9.
            if (ballid < 0) MyAnimator.PlaySkillBall(ball.Ani, skill - 10);
            else MyAnimator.PlaySkillBallDragon(ball.Ani, ballid);
            ball.Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, CastDepth);
        }
        // Looked up only after the frame's wait, and any part may be missing; the ball is then
        // sent without the mount's animation.
        var mount = caster == null ? null : caster.GetComponent<Char_Item>()?.dress?.dragon;
        var rider = mount == null ? null : mount.GetComponent<CharDress_Dragon>();
        var mountAnimator = mount == null ? null : mount.GetComponent<Animator>();
        if (rider != null) rider.attacking = true;
        mountAnimator?.SetInteger(CharAction.AnimatorControllerCustomName_Action, MountAttackAction);
        yield return new WaitForSeconds(MountWindUp);
        Send(made, monster, hash, own);
        yield return new WaitForSeconds(MountRecover);
        // Goes back to 0 only while the attack is still set, so that an action begun during the
        // waits is not overwritten.
        if (mountAnimator != null && mountAnimator.HasController && mountAnimator.GetInteger(CharAction.AnimatorControllerCustomName_Action) == MountAttackAction)
            mountAnimator.SetInteger(CharAction.AnimatorControllerCustomName_Action, 0);
        if (rider != null) rider.attacking = false;
    }

    /// <summary>
    /// Unlike the ball routines, which pass the own flag to the ball, this one sends the
    /// monster.attack message itself, once the chant and release are over.
    /// </summary>
    [RequiresAsset(SkillBallTemplates.MagicPath)]
    [RequiresAsset(Skill_Ball_Effect.TemplatePath)]
    IEnumerator CastMagic(GameObject caster, GameObject monster, int skill, string hash, int face, int skinId, bool own)
    {
        var spell = AssetBundleMgr.Load<Template>(SkillBallTemplates.MagicPath)?.Instantiate();
        if (spell != null) spell.SetActive(false);
        yield return null;
        if (spell != null && caster != null)
        {
            spell.SetActive(true);
            var p = caster.Transform.Position;
            spell.Transform.Position = new Vector3(p.X, p.Y, CastDepth);
            var a = spell.GetComponent<Animator>();
            // A skin above 0 replaces the skill's own animation, here and in the choice of a
            // double burst below.
            if (skinId <= 0) MyAnimator.PlaySkillMagic(a, skill);
            else MyAnimator.PlaySkillMagicSkin(a, skinId);
        }
        yield return new WaitForSeconds(MagicChant);
        PlayCaster(caster, CharAction.Type.AttackBall);
        yield return new WaitForSeconds(MagicRelease);
        if (spell != null) Destroy(spell);
        // Made as a child of the monster, so the local positions below are offsets from it and the
        // burst moves along with it.
        if (monster != null && AssetBundleMgr.Load<Template>(Skill_Ball_Effect.TemplatePath)?.Instantiate(monster.Transform) is { } burst)
        {
            burst.SetActive(false);
            yield return null;
            // The monster may have gone during that frame and taken its child along.
            if (burst != null)
            {
                burst.SetActive(true);
                burst.Transform.LocalPosition = new Vector3(0, 0, CastDepth);
                burst.GetComponent<Skill_Ball_Effect>()?.SetSkillID(skill, skinId);
                // The unskinned skill 22 shows two bursts side by side: the copy goes to +0.5 and
                // the first moves from the middle to -0.5.
                if (skill == DoubleBurstSkill && skinId <= 0)
                {
                    var second = Instantiate(burst, burst.Transform.Parent);
                    second.Transform.LocalPosition = new Vector3(DoubleBurstX, 0, CastDepth);
                    second.GetComponent<Skill_Ball_Effect>()?.SetSkillID(DoubleBurstSkill, 0);
                    burst.Transform.LocalPosition = new Vector3(-DoubleBurstX, 0, CastDepth);
                }
            }
        }
        // The hit is reported even when the monster died during the spell.
        if (own) ClientWS.Send("monster.attack", new JsonObject { ["type"] = 1, ["hash"] = hash, ["face"] = face, ["skill"] = skill });
        SoundEffectManager.Instance?.Play_Skill_End(skill);
        // The closing pause and the return to idle run for every caster, even when no burst was
        // shown.
        yield return new WaitForSeconds(CastRecover);
        PlayCaster(caster, CharAction.Type.Idle);
    }
}
