/*
 * Runs the own character's attack on one target at a time and decides what a monster's hit does to
 * the player. Both start methods stop the running loop, store the target's hash in lastHash and
 * start AttackLoop, which walks into reach, sends the attack and waits one period, over and over.
 * It ends when the target is gone, when garbage is out of its area, or through StopNormalAttack.
 * Hits on the player come in as trigger contacts and pass to OnMonsterHit, which answers with a
 * guard text, nothing, or a loss of stamina.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;

namespace Selvane.Client;

// The own character's attack loop against a monster or big garbage, and the checks of monster hits on it.
public sealed partial class Char_Item : ITriggerReceiver2D
{
    /// <summary>
    /// World units. A monster is approached to a point 0.5 below it, well inside the reach of 1.0,
    /// so small moves of the monster do not break the attack.
    /// </summary>
    public const float MonsterReach = 1.0f, MonsterApproachBelow = 0.5f, BigdustReach = 1.5f;
    public const float ApproachWait = 1f, BusyRetry = 0.5f, MinFirstWait = 0.5f, MinMagicPeriod = 0.2f;
    /// <summary>
    /// Seconds after a counted hit during which further hits are ignored.
    /// </summary>
    public const float MonsterHitGuard = 0.5f;
    public const int MonsterHitPower = 20, GuardTextEffect = 11, BeMonsterAttackAction = 19, AttackAction = 16;

    /// <summary>Hash of the current target; empty when none.</summary>
    public string lastHash = "";
    /// <summary>
    /// Far enough in the past that neither the first attack nor the first hit is held back by an
    /// earlier one.
    /// </summary>
    public float lastNormalAttackTime = -1000, lastMonsterAttack = -1000;
    /// <summary>
    /// May still refer to a loop that has ended, which is why IsRunning is tested as well.
    /// </summary>
    Routine? _attack;

    /// <summary>Seconds between two attacks of a species, less the speed buff, and at least 0.2 s while transformed.</summary>
    public static float AttackPeriod(int avatar, float attackSpeed, int? magicAttackBonus)
    {
        // Avatar 13 with a 0.5 buff gives 1 s; a transformation bonus of 0.9 would leave 0.1,
        // which is raised to 0.2. Without a transformation no minimum applies.
        float t = (avatar > 12 ? 1.5f : 2f) - attackSpeed;
        if (magicAttackBonus is { } bonus) t = Math.Max(MinMagicPeriod, t - bonus);
        return t;
    }

    /// <summary>The wait before the first attack: the rest of the period since the last one, at least 0.5 s.</summary>
    public static float FirstWait(float period, float sinceLast) => Math.Max(MinFirstWait, period - sinceLast);

    /// <summary>Whether a monster hit lands: a draw above the defence, raised by a level lead of over 100.</summary>
    public static bool MonsterHitLands(int defence, int ownLevel, int monsterLevel, int draw)
    {
        // Level 150 against 20 gives a lead of 30, so with defence 40 the draw must be above 70 to
        // land.
        int lead = ownLevel - monsterLevel - 100;
        return draw > defence + (lead > 0 ? lead : 0);
    }

    /// <summary>
    /// Real time, matching the real-time waits of the loop, so the game's time scale affects
    /// neither.
    /// </summary>
    static float Now => Time.RealtimeSinceStartup;

    /// <summary>
    /// A negative magic id means not transformed and passes null, which skips both bonus and
    /// minimum.
    /// </summary>
    float Period() => AttackPeriod(User.Avatar.nowID, eff_attackspeed, User.Info.magic >= 0 ? Magic.GetFuncAttackTime(User.Info.magic) : null);

    public void StartNormalAttackMonster(string monsterHash, GameObject objMonster)
    {
        StopRunningAttack();
        lastHash = monsterHash;
        _attack = StartRoutine(AttackLoop(objMonster, monster: true));
    }

    /// <summary>
    /// Repeated calls for the garbage already under attack change nothing; restarting would begin
    /// with another first wait.
    /// </summary>
    public void StartNormalAttackBigdust(string dustHash, GameObject objDust)
    {
        if (dustHash == lastHash && _attack is { IsRunning: true }) return;
        StopRunningAttack();
        lastHash = dustHash;
        _attack = StartRoutine(AttackLoop(objDust, monster: false));
    }

    public void StopNormalAttack()
    {
        lastHash = "";
        StopRunningAttack();
    }

    /// <summary>
    /// The start methods call this before they set lastHash, so a stopped loop cannot clear the new
    /// target's hash.
    /// </summary>
    void StopRunningAttack()
    {
        if (_attack != null) StopRoutine(_attack);
        _attack = null;
    }

    /// <summary>One hit at a mole hole.</summary>
    public void AttackMoleOnce(string hash)
    {
        ClientWS.Send("mole.attack", new JsonObject { ["hash"] = hash });
        AttackPose();
    }

    IEnumerator AttackLoop(GameObject target, bool monster)
    {
        string hash = lastHash;
        try
        {
            if (User.UserObject.IsEating()) yield break;
            // Read once per loop: a buff that begins or ends meanwhile counts from the next start.
            float t = Period();
            // With a period of 2 s, a last attack 0.6 s ago means waiting 1.4 s, and one 5 s ago
            // means 0.5 s. Switching targets therefore does not bring the next attack forward.
            yield return new WaitForSecondsRealtime(FirstWait(t, Now - lastNormalAttackTime));
            while (true)
            {
                // Tested again after each wait, since the target may have been destroyed
                // meanwhile.
                if (target == null) yield break;
                if (!User.UserObject.IsCanEmot())
                {
                    yield return new WaitForSecondsRealtime(BusyRetry);
                    continue;
                }
                var at = new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
                float distance = Vector2.Distance(at, new Vector2(Transform.Position.X, Transform.Position.Y));
                if (monster)
                {
                    if (distance > MonsterReach)
                    {
                        // Walks, waits and measures afresh, because the monster may have moved on.
                        moveRoute?.Move(at - new Vector2(0, MonsterApproachBelow), User.Info.power, 0);
                        yield return new WaitForSecondsRealtime(ApproachWait);
                        continue;
                    }
                    ClientWS.Send("monster.attack", new JsonObject { ["hash"] = hash, ["type"] = 0 });
                    var pet = Map_Onload.Instance?.GetMyPetObject();
                    // The pet is sent along only while it is shown and has no target of its own.
                    if (User.UserPet.isshow && pet != null && pet.GetComponent<Pet_Item>() is { myTarget: null })
                        ClientWS.Send("pet.action", new JsonObject { ["hash"] = hash, ["type"] = 2 });
                }
                else
                {
                    if (target.GetComponent<Bigdust_Item>() is { inArea: false }) yield break;
                    if (distance > BigdustReach)
                    {
                        moveRoute?.Move(at, User.Info.power, 0);
                        yield return new WaitForSecondsRealtime(ApproachWait);
                    }
                    ClientWS.Send("bigdust.attack", new JsonObject { ["hash"] = hash });
                }
                lastNormalAttackTime = Now;
                AttackPose();
                yield return new WaitForSecondsRealtime(t);
            }
        }
        finally
        {
            // A loop that ends by itself leaves no target behind; a new start has already set its own.
            if (lastHash == hash) lastHash = "";
        }
    }

    void AttackPose()
    {
        SoundEffectManager.Instance?.Play_Char_AttackBigdustAndMonster();
        int face = charAnimator != null ? charAnimator.myFace : 0;
        ClientWS.Send("user.action", new JsonObject { ["action"] = AttackAction, ["face"] = face, ["target"] = "m" });
    }

    void ITriggerReceiver2D.OnTriggerEnter2D(Collider2D other)
    {
        // Other players' characters get contacts too, but only the own one may report damage.
        if (!IsOwn || other.GameObject.Name != "attackeffect") return;
        var monster = other.GameObject.Transform.Parent?.GameObject.GetComponent<Monster_Item>();
        if (monster == null) return;
        OnMonsterHit(monster.myLv);
    }

    /// <summary>A monster's attack reached the own character: guarded, dodged or it costs stamina.</summary>
    public void OnMonsterHit(int monsterLevel)
    {
        if (Now - lastMonsterAttack < MonsterHitGuard) return;
        // Set before the outcome is known, so a guarded or dodged hit also starts the pause.
        lastMonsterAttack = Now;
        if (User.UserDragon.now >= 0 || eff_defence)
        {
            CharTextEffect_Single.SendTextEffect(GuardTextEffect);
            return;
        }
        // An invisible character is missed without any text.
        if (eff_touming) return;
        int draw = GameRandom.Range(0, 100);
        if (!MonsterHitLands(Merc.GetDefence(User.Dress.wearinfo), User.Info.lv, monsterLevel, draw))
        {
            CharTextEffect_Single.SendTextEffect(GuardTextEffect);
            return;
        }
        ClientWS.Send("power.minus", new JsonObject { ["num"] = MonsterHitPower });
        // Stops at zero: 15 becomes 0. The action message below sends this new value.
        User.Info.power = User.Info.power > MonsterHitPower ? User.Info.power - MonsterHitPower : 0;
        Power.UpdateAnywhere();
        ClientWS.Send("user.action", new JsonObject { ["action"] = BeMonsterAttackAction, ["power"] = User.Info.power, ["face"] = 0 });
    }
}
