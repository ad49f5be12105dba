using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A circle button of the menu row: unfolds its own menu group and folds every other; a second click folds it.</summary>
public sealed class Interface_BtnCircleGroup : Behaviour
{
    public const string SelectName = "select";

    public List<Interface_BtnCircleGroup> btns = new();
    public Transform? groupnode;
    public Button? me;
    public int index;

    protected override void Start()
    {
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    bool Selected => Transform.Find(SelectName)?.GameObject.ActiveSelf == true;

    public void OnClick()
    {
        if (Selected)
        {
            Show(this, false);
            Group(index)?.SetActive(false);
            return;
        }
        for (int i = 0; i < btns.Count; i++)
        {
            if (btns[i] == null) continue;
            Show(btns[i], false);
            if (btns[i] != this) Group(i + 1)?.SetActive(false);
        }
        Show(this, true);
        Group(index)?.SetActive(true);
    }

    static void Show(Interface_BtnCircleGroup button, bool shown) => button.Transform.Find(SelectName)?.GameObject.SetActive(shown);

    GameObject? Group(int number) => groupnode?.Find("group" + number.ToString(CultureInfo.InvariantCulture))?.GameObject;
}

/// <summary>
/// On a window opened from a menu group: folds that group while the window is open and unfolds it when the window
/// goes, unless the mana orb opened the window.
/// </summary>
public sealed class Interface_MenuButton : Behaviour
{
    public const string GroupPath = "bottom/btngroup/menu2/group";

    public int myGroupNum;
    public bool isFromMana;

    protected override void OnEnable()
    {
        base.OnEnable();
        Group()?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (!isFromMana) Group()?.SetActive(true);
        base.OnDestroy();
    }

    GameObject? Group() =>
        Interface_Item.Instance?.Transform.Find(GroupPath + myGroupNum.ToString(CultureInfo.InvariantCulture))?.GameObject;
}

/// <summary>The touch screens' skill button: casts the current skill at the nearest monster in reach.</summary>
public sealed class Interface_Mobile_BtnSkill : Behaviour
{
    /// <summary>How far away, across, a monster may stand.</summary>
    public const float Reach = 3.5f;

    public Button? btn;

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (User.UserSkill.nowSkill <= 0) return;
        string hash = "";
        CastAt(Map_Onload.Instance?.FindNearestMonster(out hash), hash);
    }

    /// <summary>Casts the current skill at the monster unless it is missing, too far across, or the skill's group cools.</summary>
    public static void CastAt(GameObject? monster, string hash)
    {
        int skill = User.UserSkill.nowSkill;
        if (skill <= 0) return;
        var own = User.UserObject.myObj;
        if (monster == null || own == null)
        {
            Log.Info("快捷技能按钮攻击:未找到怪物");
            return;
        }
        if (MathF.Abs(monster.Transform.Position.X - own.Transform.Position.X) > Reach)
        {
            Log.Info("快捷技能按钮攻击:距离过远 " + monster.Name);
            return;
        }
        float left = Skill_CD.cds[Skill.GetSkillType(skill)] - Time.RealtimeSinceStartup;
        if (left > 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "快捷技能按钮攻击:技能cd中 {0}", left));
            return;
        }
        User.UserSkill.SendStartSkill(monster, hash);
    }
}

/// <summary>Marks the touch screens' mode buttons.</summary>
public sealed class Interface_Mobile_BtnMouseMode : Behaviour
{
}

/// <summary>One of the pair of mode buttons: switches between walking and acting on a tap, then shows its partner.</summary>
public sealed class MouseMode_Btn : Behaviour
{
    public Button? btn;
    public bool fromLeft;
    public GameObject? otherButtonObject;

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
        // The mode outlives the interface; a new interface shows the button of the mode in force.
        if (fromLeft != MouseMode.nowLeftMode)
        {
            otherButtonObject?.SetActive(true);
            GameObject.SetActive(false);
        }
    }

    public void OnClick()
    {
        MouseMode.nowLeftMode = !fromLeft;
        otherButtonObject?.SetActive(true);
        GameObject.SetActive(false);
    }
}

/// <summary>The prisoner's own bail button on the stat panel, shown only in the prison.</summary>
public sealed class GameEct_BtnNoticePrisonSave : Behaviour
{
    public Button? btn;

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
        if (!Map.IsInPrison()) GameObject.SetActive(false);
    }

    public void OnClick() => Police.PrisonSaveAsk(User.Info.nickname);
}
