/*
 * Maps named game events to sound paths and plays them through one shared audio source. At boot
 * CreateAtBoot makes the object and gives it the source; Start then registers the manager as the
 * instance and keeps a reference to that source. A named method passes a fixed path, or one built
 * by the path rules at the end of the class, to PlayOne, which does the checks, the loading and
 * the playing. PauseEffects pauses that same source, so it affects whatever is sounding on it, and
 * the next PlayOne that gets as far as a loaded clip clears the pause.
 */
using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Audio;

namespace Selvane.Client;

/// <summary>
/// The one player of short effects: every effect starts as a one-shot on one audio source, so effects overlap.
/// Features call a named effect; none names a sound file. Silent while the setting "nosound" is non-zero.
/// </summary>
[RequiresAsset(P + "Effect/Normal/0.wav")]
[RequiresAsset(P + "Effect/Normal/1.wav")]
[RequiresAsset(P + "Effect/Normal/2.wav")]
[RequiresAsset(P + "Effect/Normal/3.wav")]
[RequiresAsset(P + "Effect/Room/Normal/0.wav")]
[RequiresAsset(P + "Effect/Room/Normal/1.wav")]
[RequiresAsset(P + "Effect/Room/Normal/6.wav")]
[RequiresAsset(P + "Effect/Room/Normal/7.wav")]
[RequiresAsset(P + "Effect/Room/Normal/8.wav")]
[RequiresAsset(P + "Effect/Room/Normal/9.wav")]
[RequiresAsset(P + "Effect/Room/Normal/10.wav")]
[RequiresAsset(P + "Effect/Room/Normal/14.wav")]
[RequiresAsset(P + "Effect/Room/Normal/100.wav")]
[RequiresAsset(P + "Effect/Room/Normal/200.wav")]
[RequiresAsset(P + "Effect/Room/Normal/EarthDig.wav")]
[RequiresAsset(P + "Effect/Room/Normal/Jackpot.wav")]
[RequiresAsset(P + "Effect/Room/Dragon/Dragon1.wav")]
[RequiresAsset(P + "Effect/Room/Quiz/0.wav")]
[RequiresAsset(P + "Effect/Event/marriage.wav")]
[RequiresAsset(P + "Effect/HuntingMonster/MiniMongk5.wav")]
[RequiresAsset(P + "Effect/Lottery/lottery_start.mp3")]
[RequiresAsset(P + "SGame/Gem/k03.wav")]
[RequiresAsset(P + "SGame/Gem/k01.WAV")]
[RequiresAsset(P + "SGame/Gem/K04.WAV")]
[RequiresAsset(P + "SGame/Gem/K08.WAV")]
[RequiresAsset(P + "SGame/Mole/DooAttack.wav")]
[RequiresAsset(P + "SGame/Mole/DooPGUP.wav")]
[RequiresAsset(P + "SGame/Mole/DooPower.wav")]
[RequiresAsset(P + "SGame/Mole/GameStart.wav")]
[RequiresAsset(P + "SGame/Mole/StartMent.wav")]
[RequiresAsset(P + "SGame/Chess/AlImpact.wav")]
[RequiresAsset(P + "SGame/Chess/HingeImpact.wav")]
[RequiresAsset(P + "SGame/Chess/Win.wav")]
[RequiresAsset(P + "SGame/Chess/Lose.wav")]
[RequiresAsset(P + "SGame/Chess/Draw.wav")]
[RequiresAsset(P + "SGame/Comic/roomjoin.wav")]
[RequiresAsset(P + "Effect/Room/Quiz/1.wav")]
[RequiresAsset(P + "Effect/Room/Quiz/2.wav")]
[RequiresAsset(P + "SGame/Chess/Start0.wav")]
[RequiresAsset(P + "Effect/Skill/Skill_1_1.wav")]
[RequiresAsset(P + "Effect/Skill/Skill_1_5.wav")]
[RequiresAsset(P + "Effect/Skill/SkillBomb_1_1.wav")]
[RequiresAsset(P + "Effect/Skill/SkillBomb_1_5.wav")]
[RequiresAsset(P + "Effect/Shop/SHOP1.mp3")]
[RequiresAsset(P + "Effect/Shop/SHOP2.mp3")]
[RequiresAsset(P + "SGame/Mole/Hit01.wav")]
[RequiresAsset(P + "SGame/Mole/Hit02.wav")]
[RequiresAsset(P + "SGame/Mole/Hit03.wav")]
[RequiresAsset(P + "SGame/Mole/Hit04.wav")]
[RequiresAsset(P + "SGame/Mole/Hit05.wav")]
[RequiresAsset(P + "SGame/Mole/Hit06.wav")]
[RequiresAsset(P + "SGame/Mole/Hit07.wav")]
[RequiresAsset(P + "SGame/Mole/Hit08.wav")]
[RequiresAsset(P + "SGame/Mole/Hit09.wav")]
[RequiresAsset(P + "SGame/Mole/Hit10.wav")]
[RequiresAsset(P + "SGame/Mole/Hit11.wav")]
public sealed class SoundEffectManager : SingleInstance<SoundEffectManager>
{
    // Has to stay a constant because the attributes on the class use it, and has to end in a slash
    // because relative paths are appended directly. The skill and character creation paths spell
    // out their folders in full, so changing this value does not move them.
    const string P = "Assets/Image/Sound/";

    // Null until Start has run; PlayOne and PauseEffects both do nothing while it is null.
    public AudioSource? audio;

    [ClientBootStep(10)]
    static void CreateAtBoot()
    {
        var manager = ClientBoot.CreatePersistent<SoundEffectManager>("SoundEffectManager");
        // Start looks this component up on the same object, so it must be added before Start runs.
        manager.GameObject.AddComponent<AudioSource>();
    }

    // The one that started last is the live manager.
    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        // The property above returns false, so registration happens here. Until then, callers such
        // as Sound_Effect that go through Instance do not reach this manager.
        BecomeInstance();
        audio = GameObject.GetComponent<AudioSource>();
        // Keeps the object and its audio source across scene changes, also for a manager that
        // CreateAtBoot did not make.
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>True while "nosound" is 0.</summary>
    public static bool IsSoundOn() => Prefs.GetInt("nosound", 0) == 0;

    /// <summary>Plays the clip at <paramref name="path"/> once, unless effects are off (read anew at each call).</summary>
    public void PlayOne(string path)
    {
        // Tested before anything is loaded. Turning the setting off blocks new effects only; those
        // already sounding play on.
        if (!IsSoundOn()) return;
        if (audio == null || !audio.IsActiveAndEnabled) return;
        var clip = AssetBundleMgr.Load<AudioClip>(path);
        // Without a clip the call ends before the pause is touched, so a failed load leaves a
        // paused source paused.
        if (clip is null) return;
        // A hover sound paused when the pointer left stays silent; the next effect is heard as usual.
        if (audio.IsPaused) audio.Stop();
        // Must follow the Stop above, which would otherwise cut off the effect just started.
        audio.PlayOneShot(clip);
    }

    /// <summary>Silences the effects still sounding (the hover sound of a widget the pointer left).</summary>
    public void PauseEffects() => audio?.Pause();

    // The fixed paths in these methods also stand in the RequiresAsset list on the class; change
    // both together, keeping the exact spelling and letter case.
    public void Play_MsgboxShow() => PlayOne(P + "Effect/Normal/0.wav");
    public void Play_MoveInButton() => PlayOne(P + "Effect/Normal/1.wav");
    public void Play_MoveClick() => PlayOne(P + "Effect/Normal/2.wav");
    public void PlayWhisperSound() => PlayOne(P + "Effect/Normal/3.wav");
    public void Play_Char_PickPFood() => PlayOne(P + "Effect/Room/Normal/0.wav");
    public void Play_Char_PickDust() => PlayOne(P + "Effect/Room/Normal/1.wav");
    public void Play_Magic() => PlayOne(P + "Effect/Room/Normal/6.wav");
    public void Play_Char_Fart() => PlayOne(P + "Effect/Room/Normal/7.wav");
    public void Play_Char_FingerCrash() => PlayOne(P + "Effect/Room/Normal/8.wav");
    // Shares 8.wav with Play_Char_FingerCrash, so replacing that file changes both effects.
    public void Play_Char_BeFingerCrash() => PlayOne(P + "Effect/Room/Normal/8.wav");
    public void Play_Char_AttackMan() => PlayOne(P + "Effect/Room/Normal/9.wav");
    public void Play_Char_BeAttack() => PlayOne(P + "Effect/Room/Normal/10.wav");
    public void Play_Char_PickFood() => PlayOne(P + "Effect/Room/Normal/14.wav");
    public void Play_Char_Change() => PlayOne(P + "Effect/Room/Normal/100.wav");
    public void Play_Char_AttackBigdustAndMonster() => PlayOne(P + "Effect/Room/Normal/200.wav");
    public void Play_Jack_Do() => PlayOne(P + "Effect/Room/Normal/EarthDig.wav");
    public void Play_Jack_Award() => PlayOne(P + "Effect/Room/Normal/Jackpot.wav");
    public void Play_Dragon_Show() => PlayOne(P + "Effect/Room/Dragon/Dragon1.wav");
    public void Quiz_Start() => PlayOne(P + "Effect/Room/Quiz/0.wav");
    public void Quiz_Correct(bool correct) => PlayOne(P + (correct ? "Effect/Room/Quiz/1.wav" : "Effect/Room/Quiz/2.wav"));
    public void Play_Event_Marriage() => PlayOne(P + "Effect/Event/marriage.wav");
    public void Play_Pet_Attack() => PlayOne(P + "Effect/HuntingMonster/MiniMongk5.wav");
    // The class lists only SHOP1 and SHOP2 as required, so another voice needs a new attribute as
    // well as a wider range.
    public void Play_Shop_GirlVoiceRandom() => PlayOne(ShopVoicePath(GameRandom.Range(1, 3)));
    public void Lottery_Start() => PlayOne(P + "Effect/Lottery/lottery_start.mp3");
    public void Play_Skill_Start(int id) => PlayOne(SkillStartPath(id));
    public void Play_Skill_End(int id) => PlayOne(SkillEndPath(id));
    // Ball sounds skip SkillSound: the group is always 1 and only the last number depends on the
    // id.
    public void Play_SkillBall_Start(int id) => PlayOne(P + "Effect/Skill/Skill_1_" + BallNumber(id) + ".wav");
    public void Play_SkillBall_End(int id) => PlayOne(P + "Effect/Skill/SkillBomb_1_" + BallNumber(id) + ".wav");
    public void Gem_PlayMove() => PlayOne(P + "SGame/Gem/k03.wav");
    public void Gem_PlayBoom() => PlayOne(P + "SGame/Gem/k01.WAV");
    public void Gem_PlayExchange() => PlayOne(P + "SGame/Gem/K04.WAV");
    public void Gem_PlayEnd() => PlayOne(P + "SGame/Gem/K08.WAV");
    public void Mole_Attack() => PlayOne(P + "SGame/Mole/DooAttack.wav");
    // The number drawn must match a listed file, Hit01 to Hit11.
    public void Mole_RandomHit() => PlayOne(MoleHitPath(GameRandom.Range(1, 12)));
    public void Mole_PowerUP() => PlayOne(P + "SGame/Mole/DooPGUP.wav");
    public void Mole_PowerUse() => PlayOne(P + "SGame/Mole/DooPower.wav");
    public void Mole_GameStart() => PlayOne(P + "SGame/Mole/GameStart.wav");
    public void Mole_StartMent() => PlayOne(P + "SGame/Mole/StartMent.wav");
    public void Chess_Start() => PlayOne(string.Format(CultureInfo.InvariantCulture, P + "SGame/Chess/Start{0}.wav", 0));
    public void Chess_Collide() => PlayOne(P + "SGame/Chess/AlImpact.wav");
    public void Chess_Tortoise() => PlayOne(P + "SGame/Chess/HingeImpact.wav");
    public void Chess_Result_Win() => PlayOne(P + "SGame/Chess/Win.wav");
    public void Chess_Result_Lose() => PlayOne(P + "SGame/Chess/Lose.wav");
    public void Chess_Result_Draw() => PlayOne(P + "SGame/Chess/Draw.wav");
    public void Comic_EnterRoom() => PlayOne(P + "SGame/Comic/roomjoin.wav");
    public void CreateChar_AvatarSelect(int avatar) => PlayOne(CreateCharPath(avatar));

    // ---- path rules ----

    /// <summary>The folder group a and number n of a skill's start and end sounds.</summary>
    public static (int A, int N) SkillSound(int id) => id switch
    {
        >= 26 and <= 30 => (23, id - 25),
        >= 200 and <= 205 => (23, id - 194),
        < 206 => (2, id - 20),
        _ => (23, id - 189),
    };

    // SkillSound tests its ranges from the top, so 26 to 30 and 200 to 205 are taken before the
    // wider "below 206" case. Thus id 25 gives Skill_2_5, 26 gives Skill_23_1, 31 gives
    // Skill_2_11, 200 gives Skill_23_6 and 206 gives Skill_23_17.
    public static string SkillStartPath(int id)
    {
        var (a, n) = SkillSound(id);
        return string.Format(CultureInfo.InvariantCulture, "Assets/Image/Sound/Effect/Skill/Skill_{0}_{1}.wav", a, n);
    }

    // Uses the same pair as SkillStartPath, so the start and end files of a skill must be numbered
    // alike: id 26 ends with SkillBomb_23_1.
    public static string SkillEndPath(int id)
    {
        var (a, n) = SkillSound(id);
        return string.Format(CultureInfo.InvariantCulture, "Assets/Image/Sound/Effect/Skill/SkillBomb_{0}_{1}.wav", a, n);
    }

    // Every id up to 15, zero and negatives included, gives "1"; 16 and above give "5".
    static string BallNumber(int id) => id < 16 ? "1" : "5";

    public static string ShopVoicePath(int n) => P + "Effect/Shop/SHOP" + n.ToString(CultureInfo.InvariantCulture) + ".mp3";

    // Pads to two digits to match the file names: 1 becomes Hit01 and 11 stays Hit11.
    public static string MoleHitPath(int n) => P + "SGame/Mole/Hit" + n.ToString("00", CultureInfo.InvariantCulture) + ".wav";

    public static string CreateCharPath(int avatar)
    {
        // Only 1 and 2 are special; other values drop by one, so 3 gives 2 and 4 gives 3. Avatars
        // 1 and 4 therefore share 3.wav, and 2 and 5 share 4.wav.
        int n = avatar switch { 1 => 3, 2 => 4, _ => avatar - 1 };
        return string.Format(CultureInfo.InvariantCulture, "Assets/Sound/CreateChar/{0}.wav", n);
    }
}
