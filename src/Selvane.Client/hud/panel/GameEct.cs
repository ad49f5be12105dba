using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The stat panel of the in-map interface; <see cref="Instance"/> is set while one exists.</summary>
public partial class GameEct : SingleInstance<GameEct>
{
    /// <summary>The fills of the magic, stamina and experience shares of the ability points.</summary>
    public Image? i_magic, i_power, i_exp;
    public GameEct_NoticeLvMagic? noticeLvMagic;

    protected override void Start() => ClientWS.Send("point.get", null);

    /// <summary>Redraws the ability-point bars and the notices of unspent points and of a magic still to choose.</summary>
    public void CheckAddPointAndMaic()
    {
        noticeLvMagic?.SetNotice(User.UserPoint.IsShowLvNotice(), Magic.IsNeedSelect());
        SetPoint(User.UserPoint.magic, User.UserPoint.power, User.UserPoint.exp);
    }

    public void SetPoint(int magic, int power, int exp)
    {
        int species = User.Avatar.defaultid;
        if (i_magic != null) i_magic.FillAmount = Point.GetCent(species, 1, magic) / 100f;
        if (i_power != null) i_power.FillAmount = Point.GetCent(species, 2, power) / 100f;
        if (i_exp != null) i_exp.FillAmount = Point.GetCent(species, 3, exp) / 100f;
    }
}

/// <summary>The holder of the two notices: unspent ability points and a transformation choice that is due.</summary>
public sealed class GameEct_NoticeLvMagic : Behaviour
{
    public Image? notice_lv, notice_magic, notice_prisonSave, bg;
    public Sprite? bgSmall, bgBig;

    public void SetNotice(bool lv, bool magic)
    {
        if (!lv && !magic)
        {
            Clear();
            return;
        }
        notice_lv?.GameObject.SetActive(lv);
        notice_magic?.GameObject.SetActive(magic);
        GameObject.SetActive(true);
        SetBg(lv && magic);
    }

    /// <summary>The big background under both notices, the small one under one; each at its own size.</summary>
    public void SetBg(bool big)
    {
        if (bg == null) return;
        bg.Sprite = big ? bgBig : bgSmall;
        if (bg.Sprite is { } s) bg.RectTransform.SizeDelta = new Vector2(s.Rect.Width, s.Rect.Height);
    }

    public void Clear() => GameObject.SetActive(false);
}

/// <summary>The unspent-points notice: opens the own profile, where points are spent.</summary>
public sealed class GameEct_BtnNotiveLV : ButtonWidget
{
    public const string ProfileTemplate = "Assets/Image/Public/UI/Profile/Prefab/profile.prefab";

    public Button? btn;

    public override void OnClick() => Profile.StartFor(HudWindows.OpenOnce(ProfileTemplate), User.Info.nickname);
}

/// <summary>The transformation notice: opens the choice window unless one is open.</summary>
public sealed class GameEct_BtnNotiveMagic : ButtonWidget
{
    public const string MagicSelectTemplate = "Assets/Image/Magic/Prefab/magicselect_ui.prefab";

    public Button? btn;

    public override void OnClick() => HudWindows.OpenOnce(MagicSelectTemplate);
}

/// <summary>
/// The windows the stat panel opens, one live copy each. Their own features give them their live copies later;
/// until then a template that is not built opens nothing.
/// </summary>
public static class HudWindows
{
    static readonly Dictionary<string, GameObject> s_open = new(StringComparer.Ordinal);

    [GameStateReset]
    static void ResetState() => s_open.Clear();

    public static GameObject? OpenOnce(string template)
    {
        if (s_open.TryGetValue(template, out var open) && open != null) return null;
        var made = AssetBundleMgr.InstantiateTemplate(template, nameof(HudWindows));
        if (made != null) s_open[template] = made;
        return made;
    }
}
