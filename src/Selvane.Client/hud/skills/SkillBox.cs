/*
 * Runs the skill window with its tabs, its list of skills and its list of skins. Enabling the
 * window clears the lists and sends "skill.get"; the "skill.info" answer starts a routine that
 * adds one icon per frame. Icons and skins are toggles, and selecting one writes its texts into
 * the window through SkillBox_Item.Instance. Selecting an icon also makes that skill current,
 * whereas a skin is switched by a message on double click. The shown tab is static state that the
 * tab buttons write and the fill reads.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The skill window's shared state: the tab shown.</summary>
public static class SkillBox
{
    public const string IconTemplate = "Assets/Image/QuestSkill/Prefab/skillitem.prefab";
    public const string SkinTemplate = "Assets/Image/QuestSkill/Prefab/skill_skin_item.prefab";
    /// <summary>
    /// These index the window's toggleGroups as well as the tab buttons' groups, so both lists must
    /// keep the same tab order.
    /// </summary>
    public const int TabSkills = 0, TabSkins = 2;

    /// <summary>
    /// Being static, this outlives the window, so it is reset with the game state and again by
    /// ClearAll.
    /// </summary>
    public static int nowIndex;

    [GameStateReset]
    static void ResetState() => nowIndex = 0;

    /// <summary>The icon of a skill; empty for a skill the table lacks.</summary>
    public static string GetSkillUrl(int id) => Skill.GetIcon(id);
}

/// <summary>A tab button of the skill window: shows its own tab and hides the others.</summary>
public sealed class SkillBox_BtnGroup : ButtonWidget
{
    public int myIndex;
    public List<GameObject> groups = new();
    public Button? me;

    public override void OnClick() => SetNowIndex();

    public void SetNowIndex()
    {
        // Pressing the shown tab does nothing. Show has no such check, so ClearAll can force tab 0
        // even when the index already says 0.
        if (myIndex == SkillBox.nowIndex) return;
        Show(myIndex);
    }

    /// <summary>Shows tab <paramref name="index"/> alone.</summary>
    public void Show(int index)
    {
        SkillBox.nowIndex = index;
        // An index without a matching group hides them all; null entries are skipped.
        for (int i = 0; i < groups.Count; i++) groups[i]?.SetActive(i == index);
    }
}

/// <summary>
/// The skill window, a panel of the in-map interface: each showing asks for the owned skills and lists them;
/// selecting one makes it current. A newer list stops an unfinished fill.
/// </summary>
public sealed class SkillBox_Item : SingleInstance<SkillBox_Item>
{
    public ToggleGroup?[] toggleGroups = new ToggleGroup?[3];
    public Label? tSkillName, tSkillDesc1, tSkillDesc2;
    public int _nowSelectedSkinId;
    public string _nowSelectedSkinType = "";
    /// <summary>
    /// Number of the latest fill. A running Fill holds its own number and stops once the two
    /// differ.
    /// </summary>
    int _fill;

    /// <summary>
    /// The instance is claimed in OnEnable instead, so each showing claims it again.
    /// </summary>
    protected override bool BecomesInstanceOnAwake => false;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("skill.info", OnMsg_Info)];

    protected override void OnEnable()
    {
        BecomeInstance();
        // With the selection forgotten, skin answers change no entry until one is selected again.
        _nowSelectedSkinId = 0;
        _nowSelectedSkinType = "";
        base.OnEnable();
        SendGetSkills();
    }

    public void SendGetSkills()
    {
        ClearAll();
        ClientWS.Send("skill.get", null);
    }

    public void ClearAll()
    {
        // Raising the number without starting a fill stops the one under way, which would
        // otherwise go on adding icons to the emptied group.
        _fill++;
        foreach (var group in toggleGroups)
            if (group != null) NodeControl.RemoveAllChild(group.Transform);
        Transform.Find("btngroup1")?.GameObject.GetComponent<SkillBox_BtnGroup>()?.Show(0);
        // Show sets this too, but only if "btngroup1" and its component are found.
        SkillBox.nowIndex = 0;
    }

    public void SetSkillNameAndDesc(string name, string desc1, string desc2)
    {
        if (tSkillName != null) tSkillName.Text = name;
        if (tSkillDesc1 != null) tSkillDesc1.Text = desc1;
        if (tSkillDesc2 != null) tSkillDesc2.Text = desc2;
    }

    /// <summary>
    /// Null both for an index out of range and for a group left unset.
    /// </summary>
    public ToggleGroup? GetToggleGroup(int index) => index >= 0 && index < toggleGroups.Length ? toggleGroups[index] : null;

    void OnMsg_Info(JsonObject? data)
    {
        var ids = new List<int>();
        // Entries that are no number, or whose skill has no icon, are dropped; a missing list
        // counts as empty.
        foreach (var node in data.GetArray("skills") ?? [])
            if (node.TryGetInt(out int id) && SkillBox.GetSkillUrl(id).Length > 0) ids.Add(id);
        if (GetToggleGroup(SkillBox.TabSkills) is not { } group) return;
        // Two answers can arrive without a ClearAll between them, so the old icons are removed
        // here as well.
        NodeControl.RemoveAllChild(group.Transform);
        // The number is raised before it is passed: with _fill at 4 the new fill gets 5, and one
        // still running as 4 ends when it resumes.
        StartRoutine(Fill(group, ids, ++_fill));
    }

    IEnumerator Fill(ToggleGroup group, List<int> ids, int mine)
    {
        foreach (int id in ids)
        {
            var go = AssetBundleMgr.InstantiateTemplate(SkillBox.IconTemplate, nameof(SkillBox_Item), group.Transform);
            yield return null;
            // The window may have been cleared or a newer list begun during the frame just waited.
            // The icon made before the wait belongs to the old list, so it goes too.
            if (mine != _fill)
            {
                if (go != null) Destroy(go);
                yield break;
            }
            if (go?.GetComponent<SkillBox_SkillItem>() is not { } icon) continue;
            // Hidden while it is set up. When it is shown again, its OnEnable runs with the skill
            // id known and can place a cool-down.
            go.SetActive(false);
            if (icon.me != null) icon.me.Group = group;
            icon.SetSkill(id);
        }
        // Uses the tab shown now, which may have changed during the fill. An empty list gets here
        // at once.
        GetToggleGroup(SkillBox.nowIndex)?.GetComponent<UIPages_NowPage>()?.SetPage(0);
    }
}

/// <summary>One skill of the skill window: selecting it makes it current; its cool-down shows over it.</summary>
public sealed class SkillBox_SkillItem : MyDrag
{
    public int mySkillID;
    public Toggle? me;
    public Image? icon;
    readonly MyEvent.ActionEvent _onCd;

    public SkillBox_SkillItem() => _onCd = OnMsg_CD;

    protected override void Start()
    {
        me ??= GetComponent<Toggle>();
        tog ??= me;
        canvas ??= Interface_Item.Instance?.Transform as RectTransform;
        me?.OnValueChanged.AddListener(OnToggle);
        MyEvent.On("skill.cd", _onCd);
    }

    protected override void OnDestroy()
    {
        MyEvent.Off("skill.cd", _onCd);
        base.OnDestroy();
    }

    public void SetSkill(int id)
    {
        mySkillID = id;
        if (icon != null)
        {
            icon.Sprite = MySprite.LoadSprite(SkillBox.GetSkillUrl(id));
            icon.Enabled = true;
        }
        GetComponent<Interface_Fastkey_Info>()?.SetMyInfo((int)Interface_Fastkey_Info.Type.Skill, id);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Catches up on a cool-down that began while the icon was hidden, since OnMsg_CD skips
        // hidden icons. Nothing is added before a skill is set or over an overlay already there.
        if (mySkillID <= 0 || Skill_CD.On(Transform) != null) return;
        float left = Skill_CD.Remaining(mySkillID);
        if (left > 0) Skill_CD.Place(Transform, left);
    }

    /// <summary>Whether a cool-down of skill <paramref name="id"/> concerns this icon: the same ten below 21, else the same group.</summary>
    public bool IsSameType(int id) => IsSameType(mySkillID, id);

    /// <summary>
    /// The cooling skill's id picks the rule, not this icon's. For id 13, icon 17 matches (1 and 1)
    /// and icon 25 does not (2 and 1); id 20 goes with the twenties. For id 25, both must be magic
    /// or both not.
    /// </summary>
    public static bool IsSameType(int mine, int id) =>
        id <= 20 ? mine / 10 == id / 10 : Skill.IsSkillMagic(mine) == Skill.IsSkillMagic(id);

    void OnMsg_CD(JsonObject? data)
    {
        if (!Skill_Fastkey.TryReadCD(data, out int id, out int time)) return;
        if (IsSameType(id) && GameObject.ActiveInHierarchy) Skill_CD.Place(Transform, time);
    }

    void OnToggle(bool on)
    {
        // The toggle also reports being switched off, which must not change the current skill.
        if (!on) return;
        var now = GameEct_BtnNowSkill.Instance;
        if (now != null)
        {
            // The button's overlay belongs to the skill chosen before, so it is removed first. The
            // new skill's remaining time is copied only if this icon shows an overlay itself.
            Skill_CD.RemoveFrom(now.Transform);
            float left = Skill_CD.Remaining(mySkillID);
            if (Skill_CD.On(Transform) != null && left > 0) Skill_CD.Place(now.Transform, left);
            now.SetNowSkill(mySkillID);
        }
        else
        {
            // With no current-skill button, the choice is stored and sent from here.
            User.UserSkill.nowSkill = mySkillID;
            GameEct_BtnNowSkill.SendCurSkill();
        }
        SkillBox_Item.Instance?.SetSkillNameAndDesc(Skill.GetName(mySkillID),
            "消耗体力：" + Skill.GetPower(mySkillID).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%",
            "攻击力：" + Skill.GetAttack(mySkillID).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
        now?.textNotice?.GetComponent<GameEct_TextNoce_Text>()?.SetNowSkill();
    }
}

/// <summary>The skins tab: rebuilds its entries when the number of skins the server lists changes.</summary>
public sealed class SkillBox_Group3 : MsgBehaviour
{
    public Transform? toggleGroup;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("skill.skin.info", OnMsg_Info)];

    void OnMsg_Info(JsonObject? data)
    {
        var magic = data.GetArray("magic") ?? [];
        var ball = data.GetArray("ball") ?? [];
        // Only totals are compared: 3 magic and 2 ball skins against 5 children leave the entries
        // as they are.
        if (toggleGroup == null || toggleGroup.ChildCount == magic.Count + ball.Count) return;
        NodeControl.RemoveAllChild(toggleGroup);
        foreach (var (list, type) in new[] { (magic, Skill.SkillTypeMagic), (ball, Skill.SkillTypeBall) })
            foreach (var node in list)
            {
                if (node is not JsonObject skin) continue;
                var go = AssetBundleMgr.InstantiateTemplate(SkillBox.SkinTemplate, nameof(SkillBox_Group3), toggleGroup);
                if (go?.GetComponent<SkillBox_SkinItem>() is not { } entry) continue;
                int id = skin.GetInt("id");
                var (name, desc) = type switch
                {
                    Skill.SkillTypeMagic => (Skill.GetMagicSkinName(id), "必杀技皮肤"),
                    Skill.SkillTypeBall => (Skill.GetBallSkinName(id), "魔法球皮肤"),
                    _ => ("未知皮肤", "必杀技皮肤"),
                };
                entry.SetInfo(name, desc, type, id, skin.GetBool("isOn"));
            }
    }
}

/// <summary>One skin of the skins tab: a double click switches it on, or off when it is on.</summary>
public sealed class SkillBox_SkinItem : Behaviour, IPointerClickHandler
{
    public string _myName = "", _myDesc = "", _mySkillType = "";
    public int _myId;
    public bool _isOn;
    public Toggle? _toggle;
    public Image? image;
    /// <summary>
    /// Negative infinity makes the first click's interval infinite, so it cannot count as a double
    /// click.
    /// </summary>
    public float _lastClickTime = float.NegativeInfinity;
    readonly MyEvent.ActionEvent _onMagic, _onBall;

    public SkillBox_SkinItem()
    {
        // Each lambda adds the skin type its message implies. They are kept in fields because Off
        // needs the same delegates On was given.
        _onMagic = d => OnMsg_Now(Skill.SkillTypeMagic, d);
        _onBall = d => OnMsg_Now(Skill.SkillTypeBall, d);
    }

    protected override void Awake()
    {
        MyEvent.On("skill.skin.magic.now", _onMagic);
        MyEvent.On("skill.skin.ball.now", _onBall);
    }

    protected override void Start()
    {
        _toggle ??= GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnToggle);
    }

    protected override void OnDestroy()
    {
        MyEvent.Off("skill.skin.magic.now", _onMagic);
        MyEvent.Off("skill.skin.ball.now", _onBall);
        base.OnDestroy();
    }

    public void SetInfo(string name, string desc, string type, int id, bool isOn)
    {
        (_myName, _myDesc, _mySkillType, _myId, _isOn) = (name, desc, type, id, isOn);
        SetImage(type, id);
        // SetInfo is called right after instantiation and may come before Start, so it looks the
        // toggle up itself.
        if (_toggle != null || (_toggle = GetComponent<Toggle>()) != null)
            _toggle.Group = SkillBox_Item.Instance?.GetToggleGroup(SkillBox.TabSkins);
    }

    public void SetImage(string type, int id)
    {
        string url = type switch
        {
            Skill.SkillTypeMagic => Skill.GetMagicSkillIconUrl(id),
            Skill.SkillTypeBall => Skill.GetBallSkillIconUrl(id),
            _ => "",
        };
        if (image != null) image.Sprite = url.Length > 0 ? MySprite.LoadSprite(url) : null;
    }

    /// <summary>
    /// Also overwrites the window's shared texts, so call it only for the selected entry, as both
    /// callers do.
    /// </summary>
    public void SetIsOn(bool isOn)
    {
        _isOn = isOn;
        SkillBox_Item.Instance?.SetSkillNameAndDesc(_myName + " Lv.Max", _myDesc, isOn ? "已启用" + " " + "双击关闭" : "未启用" + " " + "双击启用");
    }

    void OnToggle(bool on)
    {
        if (!on) return;
        // Passes the state it already has, just to refresh the texts.
        SetIsOn(_isOn);
        if (SkillBox_Item.Instance is { } box)
        {
            box._nowSelectedSkinType = _mySkillType;
            box._nowSelectedSkinId = _myId;
        }
    }

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick()
    {
        float now = Time.RealtimeSinceStartup;
        if (now - _lastClickTime < MyDrag.DoubleClickSeconds)
        {
            // An id of 0 asks for the skin to be switched off. _isOn stays as it is until the
            // server's answer reaches OnMsg_Now.
            ClientWS.Send("skill.skin." + _mySkillType + ".set", new JsonObject { ["id"] = _isOn ? 0 : _myId });
            // A third quick click starts a new pair.
            _lastClickTime = now - 500;
            return;
        }
        _lastClickTime = now;
    }

    void OnMsg_Now(string type, JsonObject? data)
    {
        if (type != _mySkillType || SkillBox_Item.Instance is not { } box) return;
        // Id and type must both match the window's selection. For a selected skin 7, an answer of
        // 7 means on and any other id, such as 0, means off.
        if (box._nowSelectedSkinId != _myId || box._nowSelectedSkinType != _mySkillType) return;
        SetIsOn(_myId == data.GetInt("id"));
    }
}
