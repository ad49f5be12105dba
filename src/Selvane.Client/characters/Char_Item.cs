/*
 * Holds the references to one character's parts and turns server messages into what that character
 * shows. Handlers ties each message head to an OnMsg method, which checks the nickname and then
 * changes parts directly or starts a routine where something must wait. For the own character the
 * handlers also update the User data, such as stamina and the current transformation. The buff
 * fields outlive the message that set them: the attack timing, the hit check and later fades read
 * them. The parts must have been wired by the template's builder, though most uses tolerate a
 * missing one.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The component on the root of every character object: the references to its parts, the body kept mirrored by
/// facing and the chat bubble sized, and the per-character messages (actions, potions, transformations, prison
/// stones, timed buffs). Every character hears them; each acts only on the ones naming its own nickname.
/// </summary>
[RequiresAsset(MagicEffectPath)]
[RequiresAsset(StoneSendEffectPath)]
[RequiresAsset(Police_PrisonStone.TemplatePath)]
public sealed partial class Char_Item : MsgBehaviour
{
    public const string MagicEffectPath = "Assets/Image/Magic/MagicEffect/magic_eff.prefab";
    public const string StoneSendEffectPath = "Assets/Image/Map/Police/Inside/Police2/prison_stone_sendeffect.prefab";
    /// <summary>
    /// Time from the start of an attack action until the character is put back to idle.
    /// </summary>
    public const float AttackPoseSeconds = 0.6f;
    /// <summary>
    /// Time between the start of the transformation action and its success or failure.
    /// </summary>
    public const float MagicDelaySeconds = 0.9f;
    /// <summary>
    /// About 41 % opacity, so players can still see their own invisible character.
    /// </summary>
    public const int OwnInvisibleAlpha = 105;

    /// <summary>The body ("role"), with its sprite and animator.</summary>
    public GameObject? role;
    public CharAnimator? charAnimator;
    public SpriteRenderer? roleSprite;
    public CharInfo? charInfo;

    /// <summary>Dress layers and the mount.</summary>
    public CharDress? dress;

    public CharMove_Route? moveRoute;

    /// <summary>The transformation overlay.</summary>
    public CharMagic? magic;

    /// <summary>The name plate and the chat tip.</summary>
    public Canvas? info, charTip;

    /// <summary>The plain chat background (with its child "arrow") and the bubble skin that takes its size.</summary>
    public RectTransform? chatbg;
    public ChatBubbow_Skin? chatBubbowSkin;

    /// <summary>Buff pictures.</summary>
    public Char_Effect? effect;

    /// <summary>The mining effect, which also shows spirit water.</summary>
    public Animator? jackEffect;

    /// <summary>The prisoner number plate, shown in the prison.</summary>
    public PrisonNumber? PrisonNumber;

    /// <summary>The attack flash of each facing.</summary>
    public GameObject?[] AttackEffectArray = new GameObject?[4];

    /// <summary>The prison stone this character carries, or none.</summary>
    public GameObject? myPrisonStone;

    /// <summary>Invisible (buff).</summary>
    public bool eff_touming;

    /// <summary>Defence mask (buff).</summary>
    public bool eff_defence;

    /// <summary>Walking-speed buff: 0, 100 or 200.</summary>
    public int eff_speed;

    /// <summary>Attack-period buff in seconds: 0, 0.5 or 1.</summary>
    public float eff_attackspeed;

    /// <summary>
    /// Read from charInfo at each use, so a name filled in or changed later counts at once; empty
    /// without charInfo.
    /// </summary>
    string Nickname => charInfo != null ? charInfo.nickname : "";

    bool IsOwn => Chara.IsOwnNickname(Nickname);

    /// <summary>
    /// The gate of the handlers: it comes before anything is read from the message or changed on
    /// the character.
    /// </summary>
    bool IsMine(JsonObject? data) => CharMsg.Names(data, Nickname);

    /// <summary>
    /// A new message needs its head and method listed here.
    /// </summary>
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => CharMsg.Table(this,
        ("char.action", OnMsg_CharAction),
        ("mana.use", OnMsg_ManaUse),
        ("potion.eff", OnMsg_PotionEff),
        ("prison.stone.pick", OnMsg_PrisonStonePick),
        ("prison.stone.send", OnMsg_PrisonStoneSend),
        ("user.magic", OnMsg_Magic),
        ("user.magic.recover", OnMsg_MagicRecover),
        ("spiritwater.use", OnMsg_SpiritWater),
        ("onlinewater.use", OnMsg_OnlineWater),
        ("onlinewater.cancel", OnMsg_OnlineWaterCancel));

    /// <summary>
    /// Works late in the frame, so it uses the facing and bubble size that the frame's updates have
    /// left.
    /// </summary>
    protected override void LateUpdate()
    {
        if (roleSprite != null && charAnimator != null) roleSprite.FlipX = MyFace.IsMirrored(charAnimator.myFace);
        if (chatbg != null && chatBubbowSkin != null && chatBubbowSkin.Transform is RectTransform skin) skin.SizeDelta = chatbg.SizeDelta;
    }

    // ---- actions ----

    public void OnMsg_CharAction(JsonObject? data)
    {
        if (!IsMine(data) || charAnimator == null) return;
        int type = data.GetInt("type");
        // A facing out of range keeps the current one and shows no flash.
        int face = data.Node("face").TryGetInt(out int f) && MyFace.IsValid(f) ? f : -1;
        charAnimator.PlayAction(type, face);
        // The other actions last until the next message; only the attack has a flash and a timed
        // end.
        if (type != (int)CharAction.Type.Attack) return;
        if (face >= 0 && AttackEffectArray[face] is { } flash)
        {
            // The object is activated before its clip is started; CharAttackEffect.Stop switches
            // it off again.
            flash.SetActive(true);
            MyAnimator.PlayNewClip(flash.GetComponent<Animator>(), CharTemplate.AttackFlashPath(face));
        }
        // The same facing goes back in, so -1 again keeps the current one. The animator is checked
        // anew because it may be gone by then.
        Invoke(() => { if (charAnimator != null) charAnimator.PlayAction((int)CharAction.Type.Idle, face); }, AttackPoseSeconds);
    }

    // ---- potions ----

    public static string PotionPath(int id) => "Assets/Image/Game/Effect/EctEffect/potion_eff" + id.ToString(CultureInfo.InvariantCulture) + ".prefab";

    /// <summary>
    /// The copy hangs under the character, so it moves and disappears with it. Null if no template
    /// is loaded.
    /// </summary>
    GameObject? Child(string path) => AssetBundleMgr.Load<Template>(path) is { } template ? template.Instantiate(Transform) : null;

    public void OnMsg_PotionEff(JsonObject? data)
    {
        if (IsMine(data)) Child(PotionPath(data.GetInt("id")));
    }

    /// <summary>
    /// The picture for ids 0 to 2 shows on whichever character drank; sound and stamina concern the
    /// own player only.
    /// </summary>
    public void OnMsg_ManaUse(JsonObject? data)
    {
        if (!IsMine(data)) return;
        int id = data.GetInt("id");
        if (id is >= 0 and <= 2 && Child(PotionPath(id)) is { } potion) potion.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        if (!IsOwn) return;
        if (SoundEffectManager.Instance != null) SoundEffectManager.Instance.Play_Char_Change();
        if (!ItemBag_Power.IsPowerItem(id)) return;
        // Id 0 adds 30, id 1 adds 50 and the other power items 100, capped at 100: 80 with id 0
        // ends at 100.
        User.Info.power = Math.Min(100, User.Info.power + id switch { 0 => 30, 1 => 50, _ => 100 });
        Power.UpdateAnywhere();
    }

    // ---- prison stones ----

    public void OnMsg_PrisonStonePick(JsonObject? data)
    {
        if (!IsMine(data) || AssetBundleMgr.Load<Template>(Police_PrisonStone.TemplatePath) is not { } template) return;
        // Runs on the host, not on the character: when the character is gone a frame later, the stone goes too.
        EngineHost.Current.Scheduler.Start(TakeStone(template.Instantiate()));
    }

    /// <summary>
    /// Waits one frame, during which stone or character may be destroyed, so both are checked
    /// before they are joined.
    /// </summary>
    IEnumerator TakeStone(GameObject stone)
    {
        yield return null;
        if (!stone) yield break;
        if (!this)
        {
            Destroy(stone);
            yield break;
        }
        // A second stone replaces the one carried.
        if (myPrisonStone != null) Destroy(myPrisonStone);
        if (stone.GetComponent<Police_PrisonStone>() is { } s) s.masterObj = GameObject;
        // Without keeping the world position, the stone's own local offset now counts from the
        // character.
        stone.Transform.SetParent(Transform, false);
        myPrisonStone = stone;
    }

    public void OnMsg_PrisonStoneSend(JsonObject? data)
    {
        if (!IsMine(data) || myPrisonStone == null) return;
        // The effect takes its place from the stone, so this must come before the stone is
        // destroyed. It has no parent and stays where the stone was.
        if (AssetBundleMgr.Load<Template>(StoneSendEffectPath) is { } template)
            template.Instantiate().Transform.Position = myPrisonStone.Transform.Position;
        Destroy(myPrisonStone);
        myPrisonStone = null;
    }

    // ---- transformation ----

    public void OnMsg_Magic(JsonObject? data)
    {
        if (IsMine(data)) StartRoutine(Transformation(data.GetBool("success"), data.GetInt("id")));
    }

    /// <summary>
    /// Runs in two steps: the action starts for both results, and after the delay success or
    /// failure is applied. The stamina is spent in the first step, so a failure costs it too.
    /// </summary>
    IEnumerator Transformation(bool success, int id)
    {
        if (moveRoute != null) moveRoute.StopMove(true);
        // Both are taken before the wait, and the eating state must be read before SetAction below
        // replaces the player's action.
        bool own = IsOwn, wasEating = false;
        if (own)
        {
            User.Info.power = Math.Clamp(User.Info.power - Magic.GetPower(id), 0, 100);
            Power.UpdateAnywhere();
            wasEating = User.UserObject.IsEating();
            User.UserObject.SetAction(CharAction.GameActionType.Magic);
        }
        // Switched on whatever the result; the failure branch takes it back with false.
        Magic.DoActive(this, true);
        if (magic != null) magic.ShowAction();
        yield return new WaitForSeconds(MagicDelaySeconds);

        if (SoundEffectManager.Instance != null) SoundEffectManager.Instance.Play_Magic();
        if (Child(MagicEffectPath) is { } burst) burst.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        if (own) User.UserObject.SetIdle();
        if (success)
        {
            if (magic != null) magic.nowid = id;
            if (own)
            {
                // From here on the attack period includes this transformation's bonus.
                User.Info.magic = id;
                // Picks one of the texts Cool, Hot and Success, and sends it through the server so
                // that the room sees it.
                CharTextEffect_Single.SendTextEffect(GameRandom.Range(0, 3) switch { 0 => 1, 1 => 2, _ => 5 });
                User.UserPoint.GetPowerRecover();
            }
            if (magic != null) magic.SetMagicSuccess(id);
            // The walking speed depends on dress and transformation together, so it is worked out
            // again from both.
            if (moveRoute != null && dress != null) moveRoute.UpDressSpeed(dress.myDress, id);
        }
        else
        {
            if (magic != null) magic.nowid = -1;
            if (own)
            {
                User.Info.magic = -1;
                // The action had interrupted the meal, so a failed try resumes it.
                if (wasEating) Chara.SendAction((int)CharAction.Type.Eat, charAnimator != null ? charAnimator.myFace : 0, 100, false);
            }
            Magic.DoActive(this, false);
            // Shown locally without a server message, as each client that handles this message
            // shows it for itself.
            if (CharTextEffect_Single.Instance is { } texts) texts.ShowTextEffect(GameObject, (int)CharTextEffect_Single.Type.Failed);
        }
    }

    /// <summary>
    /// Undoes a successful transformation at once: overlay, id, walking speed and, for the own
    /// player, stamina recovery. -1 stands for no transformation.
    /// </summary>
    public void OnMsg_MagicRecover(JsonObject? data)
    {
        if (!IsMine(data)) return;
        Magic.DoActive(this, false);
        if (magic != null) magic.nowid = -1;
        if (moveRoute != null && dress != null) moveRoute.UpDressSpeed(dress.myDress, -1);
        if (!IsOwn) return;
        User.Info.magic = -1;
        User.UserPoint.GetPowerRecover();
    }

    // ---- buffs ----

    public const int BuffKinds = 6;

    /// <summary>
    /// Spirit water is buff kind 0 and takes the same path as the item buffs, always as one that
    /// starts now.
    /// </summary>
    public void OnMsg_SpiritWater(JsonObject? data)
    {
        if (IsMine(data)) SetOnlineWater(0, data.GetInt("id"), Nickname, data.GetFloat("last"), true);
    }

    public void OnMsg_OnlineWater(JsonObject? data)
    {
        if (IsMine(data)) SetOnlineWater(data.GetInt("type"), data.GetInt("id"), Nickname, data.GetFloat("last"), true);
    }

    /// <summary>
    /// Applies a buff of kind <paramref name="type"/> (0 spirit water, 1..5 item buffs) with item <paramref name="id"/>;
    /// <paramref name="init"/> for a buff that starts now (burst and sound). A kind outside 0..5 is ignored.
    /// </summary>
    public void SetOnlineWater(int type, int id, string? nickname, float last, bool init)
    {
        if (type is < 0 or >= BuffKinds)
        {
            Log.Warn($"{GameObject.Name}: no buff kind {type}");
            return;
        }
        if (init && SoundEffectManager.Instance != null) SoundEffectManager.Instance.Play_Char_Change();
        if (type == 0)
        {
            if (jackEffect != null)
            {
                // Activated first, so that the state is played on a picture that is already
                // running.
                jackEffect.GameObject.SetActive(true);
                jackEffect.Play("spiritwater" + id.ToString(CultureInfo.InvariantCulture));
            }
        }
        else ApplyItemBuff(type, id, init);
        // A picture shown meanwhile fades with the rest of an invisible character.
        if (eff_touming) FadeTo(InvisibleAlpha);
        // Only the own player gets a timer; other characters keep the buff until its cancel
        // message.
        if (Chara.IsOwnNickname(nickname) && GameEct_OnlineWaterGroup.Instance is { } timers) StartRoutine(timers.SetEffect(type, id, last));
    }

    /// <summary>
    /// Others' invisible characters vanish entirely, and at 0 FadeTo blanks the name plate as well.
    /// </summary>
    int InvisibleAlpha => IsOwn ? OwnInvisibleAlpha : 0;

    /// <summary>
    /// Kind and item id must fit together. A pair not listed, such as kind 1 with id 7, changes
    /// nothing here.
    /// </summary>
    void ApplyItemBuff(int type, int id, bool init)
    {
        switch (type, id)
        {
            case (1, 3 or 4):
                eff_defence = true;
                if (effect != null) effect.ShowDefenceMaskEffect(true, init);
                break;
            case (2, 11 or 12 or 13):
                // Item 11 gives the smaller speed step, 12 and 13 the larger.
                eff_speed = id == 11 ? 100 : 200;
                if (effect != null) effect.ShowShoesEffect(id, true, init);
                break;
            case (3, 7):
                // Only the flag is set here; SetOnlineWater tests it right after this method and
                // does the fading.
                eff_touming = true;
                if (init && effect != null) effect.ShowLavenderEffect();
                break;
            case (4, 8 or 9 or 10):
                // Seconds taken off the attack period: a 2 s period becomes 1.5 with item 8 and 1
                // with 9 or 10.
                eff_attackspeed = id == 8 ? 0.5f : 1f;
                if (effect != null) effect.ShowBallEffect(id, true, init);
                break;
            case (5, 5 or 6):
                if (effect != null) effect.ShowHerbeffect(id, true, init);
                break;
        }
    }

    /// <summary>
    /// Clears a buff by its kind alone; the item id matters only to the own player's timer.
    /// </summary>
    public void OnMsg_OnlineWaterCancel(JsonObject? data)
    {
        if (!IsMine(data)) return;
        int type = data.GetInt("type");
        if (type is < 0 or >= BuffKinds)
        {
            Log.Warn($"{GameObject.Name}: no buff kind {type}");
            return;
        }
        switch (type)
        {
            case 0:
                if (jackEffect != null) jackEffect.GameObject.SetActive(false);
                break;
            case 1:
                eff_defence = false;
                if (effect != null) effect.HideDefenceEffect();
                break;
            case 2:
                eff_speed = 0;
                if (effect != null) effect.HideShoesEffect();
                break;
            case 3:
                eff_touming = false;
                // Brings back everything an invisible character had faded, including the name
                // plate.
                FadeTo(255);
                break;
            case 4:
                eff_attackspeed = 0;
                if (effect != null) effect.HideBallEffect();
                break;
            case 5:
                if (effect != null) effect.HideHerb();
                break;
        }
        if (IsOwn && GameEct_OnlineWaterGroup.Instance is { } timers) timers.HideEffect(type, data.GetInt("id"));
    }

    /// <summary>Fades the body, dress, mount, buff pictures and overlay to alpha <paramref name="alpha"/>/255; the plate goes with 0.</summary>
    public void FadeTo(int alpha)
    {
        var to = new Color(1, 1, 1, alpha / 255f);
        Char_Effect.Fade(roleSprite, to);
        if (dress != null)
        {
            // Fade ignores null, so layers without a sprite need no check here.
            for (int i = 0; i < Merc.MaxLayer; i++) Char_Effect.Fade(dress.LayerSprite(i), to);
            Char_Effect.Fade(dress.DragonSprite, to);
        }
        // Pictures that are hidden now are skipped, which is why SetOnlineWater fades again after
        // showing one.
        if (effect != null) effect.HideAllEffect(alpha);
        if (magic != null)
        {
            Char_Effect.Fade(magic.PictureSprite, to);
            Char_Effect.Fade(magic.ActionSprite, to);
        }
        // The plate switches at once and has no half-way state: at 105 it stays fully visible, and
        // only 0 hides it.
        if (info != null && info.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha == 0 ? 0 : 1;
    }
}
