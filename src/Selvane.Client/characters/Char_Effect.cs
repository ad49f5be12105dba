using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// The buff pictures a character wears while an item works (defence mask, herb, ball, speed shoes, spirit water)
/// with their start bursts and their fade.
/// </summary>
[RequiresAsset(DefenceInitPath)]
[RequiresAsset(HerbInitPath)]
[RequiresAsset(BallInitPath)]
[RequiresAsset(ShoesInitPath)]
[RequiresAsset(LavenderInitPath)]
public sealed class Char_Effect : Behaviour
{
    const string Ect = "Assets/Image/Game/Effect/EctEffect/";
    public const string DefenceInitPath = Ect + "defence_init.prefab";
    public const string HerbInitPath = Ect + "herb_init.prefab";
    public const string BallInitPath = Ect + "balleff_init.prefab";
    public const string ShoesInitPath = Ect + "speedofshoes_init.prefab";
    public const string LavenderInitPath = Ect + "lavender_init.prefab";

    /// <summary>Where the machines of the lasting buff pictures are.</summary>
    public const string BuffDir = "Image/Game/Effect/EctEffect/Buff/";

    public const float FadeSeconds = 1f;

    public Animator? herb, balleffect, defencemask, speedofshoes;

    /// <summary>The mining effect, which also shows spirit water.</summary>
    public GameObject? jackeffect;

    /// <summary>Run dust and similar trails, faded with the rest.</summary>
    public SpriteRenderer[] runeffects = [];

    public void ShowDefenceMaskEffect(bool isshow, bool initEffect)
    {
        if (isshow && initEffect) Burst(DefenceInitPath);
        Show(defencemask, isshow);
    }

    /// <summary>The herb (<paramref name="thingid"/> is not used).</summary>
    public void ShowHerbeffect(int thingid, bool isshow, bool initEffect)
    {
        _ = thingid;
        if (isshow && initEffect) Burst(HerbInitPath);
        Show(herb, isshow);
    }

    /// <summary>The ball: green (8), purple (9), red (10); another id plays the empty state.</summary>
    public void ShowBallEffect(int id, bool isshow, bool init)
    {
        Show(balleffect, isshow);
        if (!isshow) return;
        if (init) Burst(BallInitPath);
        Play(balleffect, id switch { 8 => "green", 9 => "purple", 10 => "redball", _ => "" });
    }

    /// <summary>The shoes: knight (11), fly (12), angel (13); another id plays nothing.</summary>
    public void ShowShoesEffect(int thingid, bool isshow, bool initEffect)
    {
        Show(speedofshoes, isshow);
        if (!isshow) return;
        if (initEffect) Burst(ShoesInitPath);
        string? state = thingid switch { 11 => "speedofshoesknight", 12 => "speedofshoesfly", 13 => "speedofshoesangel", _ => null };
        if (state is not null) Play(speedofshoes, state);
    }

    /// <summary>The burst of turning invisible.</summary>
    public void ShowLavenderEffect()
    {
        var burst = Burst(LavenderInitPath);
        if (burst != null) burst.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
    }

    public void HideDefenceEffect() => ShowDefenceMaskEffect(false, false);
    public void HideHerb() => ShowHerbeffect(0, false, false);
    public void HideBallEffect() => ShowBallEffect(0, false, false);
    public void HideShoesEffect() => ShowShoesEffect(0, false, false);

    /// <summary>Fades the run dust and every buff picture shown now (hidden ones stay as they are) to white with alpha <paramref name="transparency"/>/255.</summary>
    public void HideAllEffect(int transparency)
    {
        var to = new Color(1, 1, 1, transparency / 255f);
        foreach (var dust in runeffects) Fade(dust, to);
        if (jackeffect != null && jackeffect.ActiveSelf) Fade(jackeffect.GetComponent<SpriteRenderer>(), to);
        foreach (var a in new[] { herb, balleffect, speedofshoes, defencemask })
            if (a != null && a.GameObject.ActiveSelf) Fade(a.GameObject.GetComponent<SpriteRenderer>(), to);
    }

    /// <summary>Tweens a sprite's colour over the fade time, replacing an earlier fade of it.</summary>
    public static void Fade(SpriteRenderer? sprite, Color to)
    {
        if (sprite == null) return;
        Tween.Kill(sprite);
        Tween.Color(sprite, to, FadeSeconds);
    }

    static void Show(Animator? a, bool shown)
    {
        if (a != null) a.GameObject.SetActive(shown);
    }

    static void Play(Animator? a, string state)
    {
        if (a != null) a.Play(state);
    }

    GameObject? Burst(string path) =>
        AssetBundleMgr.Load<Template>(path) is { } template ? template.Instantiate(Transform) : null;
}

/// <summary>An attack flash of the template: hides itself when its animation ends.</summary>
public sealed class CharAttackEffect : Behaviour
{
    public void Stop() => GameObject.SetActive(false);
}

/// <summary>A sprite an animation shows at its moment.</summary>
public sealed class Char_LvUpEffect : Behaviour
{
    public void Show()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = true;
    }
}

/// <summary>
/// A display whose dress shows only where its mask lets it through: when it becomes active the character stops
/// meeting anything and its name plate and chat tip are switched off.
/// </summary>
public sealed class Char_Mask : Behaviour
{
    public Char_Item? charItem;

    protected override void OnEnable()
    {
        var item = charItem != null ? charItem : GetComponentInParent<Char_Item>();
        if (item == null) return;
        if (item.GetComponent<Selvane.Engine.Physics.BoxCollider2D>() is { } box) box.Enabled = false;
        if (item.info != null) item.info.Enabled = false;
        if (item.charTip != null) item.charTip.Enabled = false;
    }
}
