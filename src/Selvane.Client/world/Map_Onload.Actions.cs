using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// Player actions on the characters of the map, and the hit exchange between players that follows an own attack.
[RequiresAsset(FartEffectPath)]
[RequiresAsset(ConfrontEffectYunPath)]
[RequiresAsset(Chara.ConfrontEffectHitPath)]
public partial class Map_Onload
{
    public const string FartEffectPath = "Assets/Image/Public/Effect/Prefab/farteffect.prefab";
    public const string FartClipDir = "Image/Public/Effect/Prefab/";
    public const string ConfrontEffectYunPath = "Assets/Image/Public/Effect/ConfrontEffect/confronteffectyun.prefab";

    /// <summary>Real seconds from an own attack to the hit-box search.</summary>
    public const float HitCheckDelay = 0.4f;
    public const float FartDelay = 0.5f, FartDepth = -8;
    public const float PlayerHitRecover = 5f, DizzySeconds = 5f;
    public const float MonsterStun = 3f, MonsterStunTired = 8f;

    static bool IsHitAction(int action) => action is (int)CharAction.Type.FingerCrash or (int)CharAction.Type.Crash or (int)CharAction.Type.Attack;

    static bool IsBeingHit(int action) =>
        action is (int)CharAction.Type.BeFingerCrash or (int)CharAction.Type.BeAttack or (int)CharAction.Type.BeMonsterAttack;

    void OnMsg_UserAction(JsonObject? data) => StartRoutine(DoUserAction(data));

    IEnumerator DoUserAction(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        if (nickname.Length == 0 || !CharDic.TryGetValue(nickname, out var obj) || obj == null)
        {
            Log.Info("action有动作但是找不到objChar");
            yield break;
        }
        int action = data.GetInt("action"), face = data.GetInt("face"), power = data.GetInt("power");
        if (!MyFace.IsValid(face))
        {
            Log.Info("user.action: face " + face + " 无效");
            yield break;
        }
        var item = obj.GetComponent<Char_Item>();
        var animator = item?.charAnimator;
        if (item == null || animator == null) yield break;
        bool own = Chara.IsOwnNickname(nickname), mole = MyScene.IsMoleScene();
        var gauge = obj.Transform.Find("pg")?.GameObject;

        if (action == (int)CharAction.Type.TurnAround)
        {
            animator.PlayAction(action, (int)MyFace.Orientation.Front);
            item.moveRoute?.StopMove(false);
            gauge?.SetActive(true);
            SoundEffectManager.Instance?.Mole_PowerUP();
            yield break;
        }
        if (mole) gauge?.SetActive(false);

        if (IsBeingHit(action))
        {
            // Being hit: the stamina comes with the hit; without any left the character faces front.
            int stamina = mole ? 0 : power;
            animator.SetPower(stamina, false);
            if (stamina <= 0) face = (int)MyFace.Orientation.Front;
            animator.PlayAction(action, face);
            item.moveRoute?.StopMove(false);
            if (data.GetBool("other")) PlaySoundWhenBeAttack(item, action);
            if (!own) yield break;
            if (!data.GetBool("other"))
            {
                float stun = stamina <= 0 || mole ? MonsterStunTired : MonsterStun;
                myBeMonsterAttackEndTime = Time.RealtimeSinceStartup + stun;
                User.UserObject.SetAction(CharAction.GameActionType.BeMonsterAttack);
                yield return new WaitForSecondsRealtime(stun);
                // A later stun moved the end: that one ends the busy state.
                if (MathF.Abs(Time.RealtimeSinceStartup - myBeMonsterAttackEndTime) > 1f) yield break;
                SendOwnIdle();
                yield break;
            }
            ClientWS.Send("food.unlock", null);
            User.UserObject.SetAction(CharAction.GameActionType.BeAttack);
            if (selfRecoverActionRoutine != null) StopRoutine(selfRecoverActionRoutine);
            selfRecoverActionRoutine = StartRoutine(BeAttackRecover(PlayerHitRecover, face, power, animator));
            yield break;
        }

        animator.PlayAction(action, face);
        if (action == (int)CharAction.Type.Idle) animator.SetPower(power, true);
        item.moveRoute?.StopMove(false);

        if (action == (int)CharAction.Type.Fart)
        {
            yield return FartRoutine(obj, animator, face);
            yield break;
        }
        if (!IsHitAction(action)) yield break;

        bool exchange = true;
        if (action == (int)CharAction.Type.Attack)
        {
            if (MyScene.IsNormalRoom() && (data.GetString("target") ?? "").Length > 0)
            {
                // An attack on a monster: only the flash, no exchange between players.
                exchange = false;
                ShowAttackFlash(item, face);
            }
            else SoundEffectManager.Instance?.Play_Char_AttackMan();
        }
        else SoundEffectManager.Instance?.Play_Char_FingerCrash();
        if (!own) yield break;

        yield return new WaitForSecondsRealtime(HitCheckDelay);
        if (obj == null) yield break;
        if (exchange && MyScene.IsNormalRoom()) AttackOtherCheck(obj, face, action);
        float rest = Chara.GetFrameOfAttack(User.Avatar.nowID, face) / 10f - HitCheckDelay;
        if (rest > 0) yield return new WaitForSecondsRealtime(rest);
        if (animator == null) yield break;
        if (mole && animator.myAction == (int)CharAction.Type.TurnAround) yield break;
        if (!IsHitAction(animator.myAction)) yield break;
        Log.Info("当前状态是:" + animator.myAction);
        SendOwnIdle();
    }

    /// <summary>The own character is free again, and the others are told.</summary>
    static void SendOwnIdle()
    {
        User.UserObject.SetIdle();
        ClientWS.Send("user.action", new JsonObject { ["action"] = (int)CharAction.Type.Idle });
    }

    static void ShowAttackFlash(Char_Item item, int face)
    {
        if (item.AttackEffectArray[face] is not { } flash) return;
        flash.SetActive(true);
        MyAnimator.PlayNewClip(flash.GetComponent<Engine.Animation.Animator>(), CharTemplate.AttackFlashPath(face));
    }

    /// <summary>The fart cloud, on the side the character faces; facing right mirrors the left clip.</summary>
    IEnumerator FartRoutine(GameObject obj, CharAnimator animator, int face)
    {
        yield return new WaitForSeconds(FartDelay);
        if (obj == null || animator == null) yield break;
        animator.PlayAction((int)CharAction.Type.Idle, -1);
        var cloud = AssetBundleMgr.Load<Template>(FartEffectPath)?.Instantiate();
        if (cloud == null) yield break;
        cloud.SetActive(false);
        yield return null;
        if (cloud == null) yield break;
        if (obj == null)
        {
            Destroy(cloud);
            yield break;
        }
        var p = obj.Transform.Position;
        var (dx, dy) = FartOffset(face);
        cloud.Transform.Position = new Vector3(p.X + dx, p.Y + dy, FartDepth);
        if (cloud.GetComponent<SpriteRenderer>() is { } sprite) sprite.FlipX = face is 2 or 3;
        if (cloud.GetComponent<OneShotEffect>() is { } effect) effect.clip = FartClipDir + "fart" + FartClipFace(face) + ".anim";
        cloud.SetActive(true);
        SoundEffectManager.Instance?.Play_Char_Fart();
    }

    /// <summary>Where the cloud stands from the character, by its facing.</summary>
    public static (float Dx, float Dy) FartOffset(int face) => face switch
    {
        0 => (-0.05f, 0.5f),
        3 => (-0.05f, -0.5f),
        1 => (1f, 0f),
        _ => (-1f, 0f),
    };

    /// <summary>The clip's facing: right uses the left one.</summary>
    public static int FartClipFace(int face) => face == 2 ? 1 : face;

    // ---- the hit exchange ----

    /// <summary>
    /// Whether a player is inside the attacker's hit box, from dx = attacker x − other x and dy = attacker y − other y.
    /// Facings 0 and 1 need the other in front; 2 and 3 also take one slightly behind.
    /// </summary>
    public static bool InHitBox(int face, float dx, float dy)
    {
        var (gate, maxX, maxY) = face switch
        {
            0 => (dy >= 0.2f, 0.2f, 0.8f),
            1 => (dx >= 0.25f, 0.8f, 0.25f),
            2 => (dx <= 0.25f, 0.8f, 0.25f),
            3 => (dy <= 0.2f, 0.2f, 1.0f),
            _ => (true, 0f, 0f),
        };
        return gate && MathF.Abs(dx) <= maxX && MathF.Abs(dy) <= maxY;
    }

    /// <summary>Reports every other player inside the attacker's hit box ("user.attackother").</summary>
    public void AttackOtherCheck(GameObject objChar, int face, int action)
    {
        string own = User.Info.nickname ?? "";
        var at = objChar.Transform.Position;
        var users = new JsonArray();
        foreach (var (nickname, other) in CharDic)
        {
            if (nickname == own || other == null) continue;
            var p = other.Transform.Position;
            if (!InHitBox(face, at.X - p.X, at.Y - p.Y)) continue;
            Log.Info("击中玩家:" + nickname);
            users.Add(nickname);
        }
        if (users.Count > 0) ClientWS.Send("user.attackother", new JsonObject { ["users"] = users, ["action"] = action, ["face"] = face });
    }

    /// <summary>The own client decides whether a player's attack guards, misses or hits, and shows the hit to all.</summary>
    void OnMsg_AttackCheck(JsonObject? data)
    {
        var own = User.UserObject.myObj;
        var item = own != null ? own.GetComponent<Char_Item>() : null;
        var animator = item?.charAnimator;
        if (item == null || animator == null) return;
        int face = data.GetInt("face"), action = data.GetInt("action");
        if (!MyFace.IsValid(face))
        {
            Log.Info("user.attackcheck: face " + face + " 无效");
            return;
        }
        if (User.UserDragon.IsMountDragon() || item.eff_defence)
        {
            CharTextEffect_Single.SendTextEffect((int)CharTextEffect_Single.Type.Guard);
            return;
        }
        if (User.Info.magic >= 0 || item.eff_touming)
        {
            CharTextEffect_Single.SendTextEffect((int)CharTextEffect_Single.Type.Miss);
            return;
        }
        if (animator.myAction == (int)CharAction.Type.BeAttack) return;
        if (GuardsHit(GameRandom.Range(0, 100), Merc.GetDefence(User.Dress.wearinfo)))
        {
            CharTextEffect_Single.SendTextEffect((int)CharTextEffect_Single.Type.Guard);
            return;
        }
        if (HitAnswer(action, face, animator.myFace) is { } hit)
            Chara.SendAction(hit.Action, hit.Face, (int)animator.myPower, true);
    }

    /// <summary>The worn dress guards when the draw (0..99) is at most its defence.</summary>
    public static bool GuardsHit(int draw, int defence) => draw <= defence;

    /// <summary>The own hit action and facing answering an attacker's action and facing; none for other actions.</summary>
    public static (int Action, int Face)? HitAnswer(int attackerAction, int attackerFace, int ownFace) => attackerAction switch
    {
        (int)CharAction.Type.FingerCrash => ((int)CharAction.Type.BeFingerCrash, 3 - attackerFace),
        (int)CharAction.Type.Crash => ((int)CharAction.Type.BeMonsterAttack, 3 - attackerFace),
        (int)CharAction.Type.Attack => ((int)CharAction.Type.BeAttack, ownFace),
        _ => null,
    };

    /// <summary>After a player's hit: the own character stands (or walks) again and tells the others.</summary>
    public IEnumerator BeAttackRecover(float t, int face, int power, CharAnimator charAnimator)
    {
        yield return new WaitForSecondsRealtime(t);
        if (charAnimator == null) yield break;
        bool walking = User.UserObject.myCharMoveRoute is { isMoving: true };
        int action = walking ? (int)CharAction.Type.Move : (int)CharAction.Type.Idle;
        charAnimator.SetPower(power, false);
        charAnimator.PlayAction(action, face);
        User.UserObject.SetIdle();
        Chara.SendAction(action, face, power, false);
    }

    /// <summary>The sound and effect of being hit by a player.</summary>
    public void PlaySoundWhenBeAttack(Char_Item charItem, int action)
    {
        switch (action)
        {
            case (int)CharAction.Type.BeFingerCrash:
            case (int)CharAction.Type.BeMonsterAttack:
                SoundEffectManager.Instance?.Play_Char_BeFingerCrash();
                break;
            case (int)CharAction.Type.BeAttack:
                var under = charItem.effect != null ? charItem.effect.Transform : charItem.Transform;
                AssetBundleMgr.Load<Template>(Chara.ConfrontEffectHitPath)?.Instantiate(under);
                LoadYunEffect(under, DizzySeconds);
                SoundEffectManager.Instance?.Play_Char_BeAttack();
                break;
        }
    }

    /// <summary>The dizziness stars over a hit character for <paramref name="seconds"/> of real time.</summary>
    public void LoadYunEffect(Transform parent, float seconds)
    {
        var stars = AssetBundleMgr.Load<Template>(ConfrontEffectYunPath)?.Instantiate(parent);
        if (stars != null) StartRoutine(RemoveAfter(stars, seconds));
    }

    static IEnumerator RemoveAfter(GameObject obj, float seconds)
    {
        yield return null;
        yield return new WaitForSecondsRealtime(seconds);
        if (obj != null) Destroy(obj);
    }
}
