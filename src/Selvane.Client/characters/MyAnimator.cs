using System.Collections.Immutable;
using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// Plays one looping clip on an animator by swapping the clip of an override of the empty state machine, and
/// turns (kind, id, facing) into the clip's asset path.
/// </summary>
public static partial class MyAnimator
{
    public const string EmptyControllerPath = "Assets/Image/Clips/EmptyAnimator/emptyanimator.controller";
    public const string EmptyClipName = "emptyclip";

    /// <summary>
    /// Shows the clip at <paramref name="clipPath"/> from its first frame, also when it is the clip already shown.
    /// A path that names no clip leaves the animator showing nothing moving.
    /// </summary>
    public static void PlayNewClip(Animator? animator, string? clipPath)
    {
        if (animator == null) return;
        var over = new AnimatorOverrideController(EmptyController()) { [EmptyClipName] = LoadClip(clipPath) };
        try
        {
            // Clearing first makes the animator restart even when the same clip comes again.
            animator.Controller = null;
            animator.Controller = over;
        }
        catch (InvalidOperationException)
        {
            // The animator went away meanwhile; nothing to show.
        }
    }

    // ---- body clips ----

    // By action code 0..25; the codes after (fishing) and unknown ones stand.
    static readonly ImmutableArray<string> s_actionClips =
    [
        "stand", "run", "speak", "eat", "hold", "pick", "powerup", "shout", "kiss", "wave", "cry", "laugh", "fingercrash",
        "befingercrash", "fart", "crash", "attack", "beattack_start", "beattack", "bemonsterattack_powerok", "attackball",
        "defence", "shy", "dance", "jump", "sleep",
    ];

    static readonly ImmutableArray<CharAction.Type> s_randomActions =
    [
        CharAction.Type.Idle, CharAction.Type.Shy, CharAction.Type.Wave, CharAction.Type.Dance, CharAction.Type.Jump, CharAction.Type.Kiss,
    ];

    /// <summary>The body clip of an action at stamina <paramref name="power"/>: tired below 1, beaten down at 0.</summary>
    public static string GetCharActionNameFromAction(int action, float power) => action switch
    {
        (int)CharAction.Type.Idle => power >= 1 ? "stand" : "idle",
        (int)CharAction.Type.Move => power >= 1 ? "run" : "walk",
        (int)CharAction.Type.BeMonsterAttack => power > 0 ? "bemonsterattack_powerok" : "bemonsterattack_powerno",
        >= 0 and < 26 => s_actionClips[action],
        _ => "stand",
    };

    /// <summary>The clip of one of six cheerful actions, drawn with equal chance.</summary>
    public static string GetCharActionNameFromAction_Random() =>
        GetCharActionNameFromAction((int)s_randomActions[GameRandom.Range(0, s_randomActions.Length)], 100);

    // ---- paths ----

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string CharActionPath(int species, int face, string clip) =>
        "Assets/Image/Clips/CharAction/" + Chara.GetCharName(species) + "/" + clip + "_" + N(MyFace.ClipFace(face)) + ".anim";

    public static string DressPath(int cashType, int layer, int id, int face) =>
        "Assets/Image/Things/Merc/" + Merc.GetCashTypeString(cashType) + "/Layer_" + N(layer) + "/" + N(id) + "/" + N(id) + "_" + N(MyFace.ClipFace(face)) + ".anim";

    public static string DragonPath(int id, int face) => "Assets/Image/Game/Dragon/" + N(id) + "/stand_" + N(MyFace.ClipFace(face)) + ".anim";

    /// <summary>Magic strikes 21..30 and 200..299 are numbered on in one clip series.</summary>
    public static int SkillMagicClip(int id) => id switch
    {
        >= 21 and <= 30 => id - 20,
        >= 200 and <= 299 => id - 189,
        _ => id,
    };

    public static string SkillMagicPath(int id) => "Assets/Image/QuestSkill/Skill_Magic/s" + N(SkillMagicClip(id)) + ".anim";
    public static string SkillMagicEffectPath(int id) => "Assets/Image/QuestSkill/SkillEff_Magic/eff" + N(SkillMagicClip(id)) + ".anim";
    public static string SkillBallPath(int id) => "Assets/Image/QuestSkill/Skill_Ball/ball" + N(id) + ".anim";
    public static string SkillBallEffectPath(int id) => "Assets/Image/QuestSkill/SkillEff_Ball/eff" + N(id) + ".anim";
    public static string SkillBallDragonPath(int id) => "Assets/Image/Game/Dragon/DragonAttackEffect/dragonball" + N(id) + ".anim";
    public static string SkillBallDragonEffectPath(int id) => "Assets/Image/Game/Dragon/DragonAttackEffect/dragoneff" + N(id) + ".anim";

    static string MonsterPath(int id, string kind)
    {
        string n = MyString.AddZero(id, 4);
        return "Assets/Image/Map/HuntingMap/Monster/Eff/Long_" + n + "/" + kind + n + ".anim";
    }

    public static string SkillBallMonsterPath(int id) => MonsterPath(id, "ball");
    public static string SkillBallEffectMonsterPath(int id) => MonsterPath(id, "eff");
    public static string SkillBallSkinPath(int skin) => "Assets/Image/QuestSkill/BallSkin/" + N(skin) + "/Start/ball" + N(skin) + ".anim";
    public static string SkillBallSkinEffectPath(int skin) => "Assets/Image/QuestSkill/BallSkin/" + N(skin) + "/Eff/eff" + N(skin) + ".anim";
    public static string SkillMagicSkinPath(int skin) => "Assets/Image/QuestSkill/MagicSkin/" + N(skin) + "/Start/s" + N(skin) + ".anim";
    public static string SkillMagicSkinEffectPath(int skin) => "Assets/Image/QuestSkill/MagicSkin/" + N(skin) + "/Eff/eff" + N(skin) + ".anim";

    // ---- plays ----

    public static void PlayCharAction(Animator? a, int species, int face, string clip) => PlayNewClip(a, CharActionPath(species, face, clip));
    public static void PlayDress(Animator? a, int cashType, int layer, int id, int face) => PlayNewClip(a, DressPath(cashType, layer, id, face));
    public static void PlayDragon(Animator? a, int id, int face) => PlayNewClip(a, DragonPath(id, face));
    public static void PlaySkillMagic(Animator? a, int id) => PlayNewClip(a, SkillMagicPath(id));
    public static void PlaySkillMagicEffect(Animator? a, int id) => PlayNewClip(a, SkillMagicEffectPath(id));
    public static void PlaySkillBall(Animator? a, int id) => PlayNewClip(a, SkillBallPath(id));
    public static void PlaySkillBallEffect(Animator? a, int id) => PlayNewClip(a, SkillBallEffectPath(id));
    public static void PlaySkillBallDragon(Animator? a, int id) => PlayNewClip(a, SkillBallDragonPath(id));
    public static void PlaySkillBallDragonEffect(Animator? a, int id) => PlayNewClip(a, SkillBallDragonEffectPath(id));
    public static void PlaySkillBallMonster(Animator? a, int id) => PlayNewClip(a, SkillBallMonsterPath(id));
    public static void PlaySkillBallEffectMonster(Animator? a, int id) => PlayNewClip(a, SkillBallEffectMonsterPath(id));
    public static void PlaySkillBallSkin(Animator? a, int skin) => PlayNewClip(a, SkillBallSkinPath(skin));
    public static void PlaySkillBallSkinEffect(Animator? a, int skin) => PlayNewClip(a, SkillBallSkinEffectPath(skin));
    public static void PlaySkillMagicSkin(Animator? a, int skin) => PlayNewClip(a, SkillMagicSkinPath(skin));
    public static void PlaySkillMagicSkinEffect(Animator? a, int skin) => PlayNewClip(a, SkillMagicSkinEffectPath(skin));

    // ---- loading ----

    /// <summary>A state machine by asset path, its clips and their pictures from the same bundle; none when missing.</summary>
    public static RuntimeAnimatorController? LoadController(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string bundle = BundleNaming.BundleKeyOf(path);
        return AssetBundleMgr.Load<ControllerAsset>(path) is { } asset
            ? AnimationAssets.Decode(asset, name => LoadClipAsset(bundle, name))
            : null;
    }

    static RuntimeAnimatorController EmptyController()
    {
        if (LoadController(EmptyControllerPath) is { } controller) return controller;
        // Without the art's machine, the same one-state machine made here.
        return AnimatorController.SingleClip("emptyanimator", new AnimationClip(EmptyClipName, 1f, true), EmptyClipName);
    }

    static AnimationClip? LoadClip(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string bundle = BundleNaming.BundleKeyOf(path);
        return AssetBundleMgr.Load<AnimationClipAsset>(path) is { } asset
            ? AnimationAssets.Decode(asset, name => AssetBundleMgr.LoadAB<Sprite>(bundle, name))
            : null;
    }

    // A state names its clip with or without the ".anim" of its entry.
    static AnimationClip? LoadClipAsset(string bundle, string name) =>
        (AssetBundleMgr.LoadAB<AnimationClipAsset>(bundle, name) ?? (name.EndsWith(".anim", StringComparison.Ordinal)
            ? null : AssetBundleMgr.LoadAB<AnimationClipAsset>(bundle, name + ".anim"))) is { } asset
            ? AnimationAssets.Decode(asset, n => AssetBundleMgr.LoadAB<Sprite>(bundle, n))
            : null;
}
