using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The current-skill button of the stat panel: shows the current skill, reports every change of it, opens the
/// skill window, and counts down the current skill's cool-down; a hover shows the skill's name.
/// </summary>
public sealed class GameEct_BtnNowSkill : SingleInstance<GameEct_BtnNowSkill>, IPointerEnterHandler, IPointerExitHandler
{
    public const string PathInInterface = "gameect/btnNowSkill";

    /// <summary>How long after the current skill is ready again automatic hunting takes up the next ball.</summary>
    public const float HuntAfterSeconds = 0.25f;

    public const float NameShownY = 0, NameHiddenY = 46;

    public Button? me;
    public Image? icon;
    public GameObject? skillBoxObject, textNotice;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("skill.cd", OnMsg_CD)];

    protected override void OnEnable()
    {
        base.OnEnable();
        SetNowSkill();
        int now = User.UserSkill.nowSkill;
        if (now > 0 && Skill_CD.Remaining(now) > 0) StartRoutine(CountDown(now, Skill_CD.Remaining(now)));
    }

    protected override void Start()
    {
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    /// <summary>Makes a skill current, shows it and tells the server.</summary>
    public void SetNowSkill(int skillid)
    {
        User.UserSkill.nowSkill = skillid;
        SetNowSkill();
        SendCurSkill();
    }

    /// <summary>Shows the current skill's icon.</summary>
    public void SetNowSkill()
    {
        int now = User.UserSkill.nowSkill;
        if (now == 0) return;
        string url = Skill.GetIcon(now);
        Log.Info("GameEctSkill:" + now);
        Log.Info("GameEctSkill:" + url);
        if (icon == null) return;
        icon.Sprite = url.Length > 0 ? MySprite.LoadSprite(url) : null;
        icon.Color = Color.White;
    }

    public static void SendCurSkill() => ClientWS.Send("skill.cur.set", new JsonObject { ["skill"] = User.UserSkill.nowSkill });

    void OnClick()
    {
        bool shown = skillBoxObject != null && skillBoxObject.ActiveSelf;
        Log.Info("点击了技能选择按钮: " + shown);
        skillBoxObject?.SetActive(!shown);
    }

    public void OnPointerEnter(PointerEventData e) => MoveName(NameShownY);

    public void OnPointerExit(PointerEventData e) => MoveName(NameHiddenY);

    void MoveName(float y)
    {
        if (textNotice == null) return;
        var t = textNotice.Transform;
        Tween.Kill(t);
        Tween.MoveLocal(t, new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z), 0.3f).SetTarget(t);
    }

    void OnMsg_CD(JsonObject? data)
    {
        if (!Skill_Fastkey.TryReadCD(data, out int id, out int time)) return;
        Skill.cds[Skill.GetSkillType(id)] = Time.RealtimeSinceStartup + time;
        StartRoutine(CountDown(id, time));
    }

    IEnumerator CountDown(int id, float time)
    {
        if (id != User.UserSkill.nowSkill) yield break;
        Skill_CD.RemoveFrom(Transform);
        Skill_CD.Place(Transform, time);
        yield return new WaitForSecondsRealtime(time + HuntAfterSeconds);
        if (AutoAttack.isOn && AutoAttack.isAttackBall) AutoAttack.DoAutoAttack(0);
    }
}

/// <summary>The current skill's name under its button.</summary>
public sealed class GameEct_TextNoce_Text : Behaviour
{
    public Label? me;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetNowSkill();
    }

    public void SetNowSkill()
    {
        int now = User.UserSkill.nowSkill;
        if (me != null && now > 0) me.Text = Skill.GetName(now);
    }
}

/// <summary>
/// The cool-down watcher of a quick-bar slot: while the slot holds a skill, a pushed cool-down of that skill's
/// group counts down on the slot, and a group still cooling when the skill arrives shows what is left.
/// </summary>
public sealed class Skill_Fastkey : MsgBehaviour
{
    public Interface_Fastkey_Info? info;
    bool _watching;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("skill.cd", OnMsg_CD)];

    protected override void OnEnable()
    {
        base.OnEnable();
        SwitchOn();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SwitchOff();
    }

    public void SwitchOn()
    {
        info ??= GetComponent<Interface_Fastkey_Info>();
        _watching = info is { myType: (int)Interface_Fastkey_Info.Type.Skill };
        if (!_watching) return;
        float left = Skill_CD.Remaining(info!.myID);
        if (left > 0) CountDown(left);
    }

    public void SwitchOff()
    {
        _watching = false;
        Skill_CD.RemoveFrom(Transform);
    }

    void OnMsg_CD(JsonObject? data)
    {
        if (!_watching || info is null || !GameObject.ActiveInHierarchy) return;
        if (TryReadCD(data, out int id, out int time) && BelongsWith(id, info.myID)) CountDown(time);
    }

    void CountDown(float seconds)
    {
        Skill_CD.RemoveFrom(Transform);
        Skill_CD.Place(Transform, seconds);
    }

    /// <summary>
    /// Whether a pushed cool-down of skill <paramref name="pushed"/> reaches a slot holding <paramref name="slotSkill"/>:
    /// below 20 the same ten (11..19 wait together), from 20 on the same group of ball or magic skills.
    /// </summary>
    public static bool BelongsWith(int pushed, int slotSkill) =>
        pushed < 20 ? slotSkill / 10 == pushed / 10 : Skill.IsSkillMagic(slotSkill) == Skill.IsSkillMagic(pushed);

    /// <summary>Reads a "skill.cd" push, its time in whole seconds; false when either field cannot be read.</summary>
    public static bool TryReadCD(JsonObject? data, out int id, out int time)
    {
        time = 0;
        return data.Node("id").TryGetInt(out id) & data.Node("time").TryGetInt(out time);
    }
}

/// <summary>Keeps <see cref="Skill_CD.cds"/>, the cool-down ends with their fractions, while the interface is shown.</summary>
public sealed class Skill_CD_Msg : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("skill.cd", OnMsg_CD)];

    void OnMsg_CD(JsonObject? data)
    {
        if (!data.Node("id").TryGetInt(out int id) || !data.Node("time").TryGetDouble(out double time)) return;
        Skill_CD.cds[Skill.GetSkillType(id)] = (float)time + Time.RealtimeSinceStartup;
    }
}
