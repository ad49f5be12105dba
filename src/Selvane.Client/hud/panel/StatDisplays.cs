using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Shows its hover object while the pointer is over it (by transparency, so the hover text keeps listening).</summary>
public abstract class HoverDisplay : MsgBehaviour, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? i_bg;

    protected override void Start() => ShowHover(false);

    public void OnPointerEnter(PointerEventData e) => ShowHover(true);

    public void OnPointerExit(PointerEventData e) => ShowHover(false);

    public void ShowHover(bool show)
    {
        if (i_bg?.GetComponent<CanvasGroup>() is { } g) g.Alpha = show ? 1 : 0;
    }
}

/// <summary>A display of the own experience: from the player model when it becomes active, then from each push.</summary>
public abstract class ExpDisplay : HoverDisplay
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("exp.update", OnMsg_Exp)];

    protected override void OnEnable()
    {
        base.OnEnable();
        SetExpCent(User.Info.lv, User.Info.exp);
    }

    void OnMsg_Exp(JsonObject? data) => SetExpCent(User.Info.lv, data.GetLong("exp"));

    public abstract void SetExpCent(int lv, long exp);
}

/// <summary>The experience bar: the share of the current level's span.</summary>
public sealed class Interface_MyExp : ExpDisplay
{
    public Image? me;

    public override void SetExpCent(int lv, long exp)
    {
        User.Info.exp = exp;
        if (me != null) me.FillAmount = Level.GetExpCent(lv, exp);
    }
}

/// <summary>The experience hover text.</summary>
public sealed class Interface_Notice_Exp : ExpDisplay
{
    public Label? me;

    public override void SetExpCent(int lv, long exp)
    {
        if (me != null) me.Text = "经验值  " + MyString.ToExpString(Level.GetExpCent(lv, exp), CultureInfo.InvariantCulture);
    }
}

/// <summary>The level label; an own level-up also refills the stamina.</summary>
public sealed class Interface_MyLevel : MsgBehaviour
{
    public Label? me;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("lv.update", OnMsg_Lv)];

    protected override void OnEnable()
    {
        base.OnEnable();
        SetLevel(User.Info.lv);
    }

    void OnMsg_Lv(JsonObject? data)
    {
        if (!User.IsSelf(data)) return;
        SetLevel(data.GetInt("lv"));
        User.Info.power = 100;
        Power.UpdateAnywhere();
    }

    public void SetLevel(int lv)
    {
        if (me != null) me.Text = "Lv." + lv.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The stamina bar.</summary>
public sealed class Interface_MyPower : HoverDisplay
{
    public static Interface_MyPower? Instance;
    public Image? me;

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("power.update", OnMsg_Power)];

    protected override void Start()
    {
        base.Start();
        SetPower(User.Info.power);
    }

    void OnMsg_Power(JsonObject? data) => SetPower(data.GetFloat("num"));

    /// <summary>The fill is the whole part of the stamina, as a share of 100.</summary>
    public void SetPower(float power)
    {
        if (me != null) me.FillAmount = MathF.Truncate(power) / 100f;
    }
}

/// <summary>The stamina hover text; it keeps its template text until the first update.</summary>
public sealed class Interface_Notice_Power : MsgBehaviour
{
    public Label? t_text;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("power.update", OnMsg_Power)];

    void OnMsg_Power(JsonObject? data)
    {
        if (t_text != null) t_text.Text = "体力值 " + ((int)data.GetFloat("num")).ToString(CultureInfo.InvariantCulture) + " %";
    }
}

/// <summary>The mana orb: its picture follows the mana; a click opens the mana-skill window unless one is open.</summary>
public sealed class Interface_Mana : SingleInstance<Interface_Mana>, IPointerEnterHandler, IPointerExitHandler
{
    public const string ControllerPath = "Assets/Image/Public/UI/Interface/Mana/mana.controller";
    public const string ManaSkillTemplate = "Assets/Image/Public/UI/ManaSkill/Prefab/ui_manaskill.prefab";

    public int mana;
    public GameObject? notice;
    public Animator? animator;
    public Button? btn;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mana.update", OnMsg_Mana)];

    protected override void Start()
    {
        if (animator != null) animator.Controller = MyAnimator.LoadController(ControllerPath);
        ShowNotice(false);
        btn?.OnClick.AddListener(OpenManaSkills);
        SetMana(User.Info.mana);
    }

    /// <summary>Opens the mana-skill window; one frame later it learns the orb opened it, so closing leaves the menu as it is.</summary>
    void OpenManaSkills()
    {
        if (HudWindows.OpenOnce(ManaSkillTemplate) is { } window) StartRoutine(MarkFromMana(window));
    }

    static System.Collections.IEnumerator MarkFromMana(GameObject window)
    {
        yield return null;
        if (window != null && window.GetComponent<Interface_MenuButton>() is { } menu) menu.isFromMana = true;
    }

    void OnMsg_Mana(JsonObject? data)
    {
        User.Info.mana = data.GetInt("num");
        SetMana(User.Info.mana);
    }

    public void SetMana(int p_mana)
    {
        mana = p_mana;
        animator?.SetInteger("mana", p_mana);
    }

    public int GetMana() => mana;

    public void OnPointerEnter(PointerEventData e) => ShowNotice(true);

    public void OnPointerExit(PointerEventData e) => ShowNotice(false);

    // By transparency: the hover text keeps hearing "mana.update" while hidden.
    void ShowNotice(bool show)
    {
        if (notice?.GetComponent<CanvasGroup>() is { } g) g.Alpha = show ? 1 : 0;
    }
}

/// <summary>The mana hover text.</summary>
public sealed class Interface_Notice_Mana : MsgBehaviour
{
    public Label? t;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mana.update", OnMsg_Mana)];

    protected override void Start() => Set(User.Info.mana);

    void OnMsg_Mana(JsonObject? data) => Set(data.GetInt("num"));

    void Set(int value)
    {
        if (t != null) t.Text = "魔法值 " + value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A number that rises over a character and fades away.</summary>
public sealed class Exp_Hide : Behaviour
{
    public const float Delay = 0.4f, Rise = 0.3f, Duration = 0.5f;

    public CanvasGroup? cg;
    public Label? t;

    protected override void Start() => StartRoutine(RiseAndFade());

    public void SetExp(GameObject? user, long exp)
    {
        if (user != null) Transform.Position = user.Transform.Position;
        if (t != null) t.Text = exp.ToString(CultureInfo.InvariantCulture);
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = true;
    }

    IEnumerator RiseAndFade()
    {
        yield return new WaitForSeconds(Delay);
        var target = Transform.LocalPosition + new Vector3(0, Rise, 0);
        Tween.MoveLocal(Transform, target, Duration).SetEase(Ease.Linear);
        if (cg != null)
        {
            var group = cg;
            Tween.To(() => group.Alpha, a => group.Alpha = a, 0, Duration).SetTarget(group);
        }
        yield return new WaitForSeconds(Duration);
        Destroy(GameObject);
    }
}
