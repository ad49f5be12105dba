using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The menu that opens on a player: one of five groups of buttons, chosen by whether the target is the player
/// himself and by the own party. It is made once, on first use, and hides on the next left release after half a second.
/// </summary>
public sealed class MouseRightMenu : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/MouseRightMenu/mouserightmenu.prefab";
    public const float KeepOpenSeconds = 0.5f;
    public const float Margin = 5;

    public enum GroupType
    {
        Self_NoGroup = 0,
        Self_Group = 1,
        Other_SelfNoGroup = 2,
        Other_SelfGroup_Master = 3,
        Other_SelfGroup_NotMaster = 4,
    }

    static MouseRightMenu? s_instance;

    public static MouseRightMenu? Instance => s_instance == null ? null : s_instance;

    [GameStateReset]
    static void ResetState() => s_instance = null;

    public RectTransform[] groups = [];
    public string targetUser = "";
    public Canvas? canvas;
    public float shownTime;

    /// <summary>
    /// The menu from its template, kept across scene changes; the one already made when there is one. It is made on
    /// its first use rather than at boot: its art comes from bundles that the start-up loads after the boot.
    /// </summary>
    public static MouseRightMenu? Create()
    {
        if (Instance is { } live) return live;
        var go = EngineHost.Current.GetService<TemplateRegistry>().Get(TemplatePath)?.Instantiate();
        return go?.GetComponent<MouseRightMenu>();
    }

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
        canvas ??= GetComponent<Canvas>();
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public bool IsShown => canvas != null && canvas.Enabled;

    /// <summary>The group shown for a target, from the own party as the party strip knows it.</summary>
    public static GroupType GroupFor(string nickname)
    {
        bool inParty = PartyPlovek.Instance != null && PartyPlovek.IsInGroup("");
        if (nickname == (User.Info.nickname ?? "")) return inParty ? GroupType.Self_Group : GroupType.Self_NoGroup;
        if (!inParty || !PartyPlovek.IsInGroup(nickname)) return GroupType.Other_SelfNoGroup;
        return PartyPlovek.IsMaster("") ? GroupType.Other_SelfGroup_Master : GroupType.Other_SelfGroup_NotMaster;
    }

    /// <summary>Opens the menu on a player at a screen point, making it on its first use.</summary>
    public static void Show(string? nickname, Vector2 pos) => Create()?.ShowAt(nickname ?? "", pos);

    /// <summary>Opens this menu on a player at a screen point.</summary>
    public void ShowAt(string nickname, Vector2 pos)
    {
        OnLoad();
        if (canvas != null) canvas.Enabled = true;
        var local = pos;
        if (GetComponent<RectTransform>() is { } own && RectTransformUtility.ScreenPointToLocalPointInRectangle(own, pos, null, out var p)) local = p;
        targetUser = nickname;
        int chosen = (int)GroupFor(nickname);
        shownTime = Time.RealtimeSinceStartup;
        for (int i = 0; i < groups.Length; i++)
            if (groups[i] != null) groups[i].GameObject.SetActive(i == chosen);
        if (chosen >= groups.Length || groups[chosen] is not { } group) return;
        var size = group.SizeDelta;
        var clamped = CheckVisiable(local, size.X, size.Y, Margin);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "右键菜单位置 {0} -> {1}", local, clamped));
        group.LocalPosition = new Vector3(clamped, 0);
    }

    /// <summary>Keeps a group of the size given inside the 800 × 600 canvas: a margin at the right and bottom.</summary>
    public static Vector2 CheckVisiable(Vector2 pos, float width, float height, float margin)
    {
        float x = pos.X < -400 ? -400 : pos.X > 400 - margin - width ? 400 - margin - width : pos.X;
        float low = margin - 300 + height + 30;
        float y = pos.Y < low ? low : MathF.Min(pos.Y, 300);
        return new Vector2(x, y);
    }

    /// <summary>Shows every button of every group again.</summary>
    public void OnLoad()
    {
        foreach (var group in groups)
        {
            if (group == null) continue;
            foreach (var button in group.GameObject.GetComponentsInChildren<MouseRightMenu_CommonButton>(true))
                button.GameObject.SetActive(true);
        }
    }

    public void SetTargetUser(string nickname) => targetUser = nickname;

    public string GetTargetUser() => targetUser;

    // The release runs after the pointer's click was handled, so a release on a button still presses it.
    protected override void Update()
    {
        if (IsShown && Input.GetMouseButtonUp(0) && Time.RealtimeSinceStartup - shownTime > KeepOpenSeconds) canvas!.Enabled = false;
    }

    // ---- the template ----

    public const float ButtonWidth = 110, ButtonHeight = 26, ButtonSpacing = 2;

    internal readonly record struct Entry(string Name, string Caption, Func<GameObject, MouseRightMenu_Button> Add);

    static Entry E<T>(string name, string caption) where T : MouseRightMenu_Button, new() => new(name, caption, go => go.AddComponent<T>());

    static readonly Entry Whisper = E<MouseRightMenu_BtnWhisper>("btn_whisper", "私聊");
    static readonly Entry AddFriend = E<MouseRightMenu_BtnAddFrind>("btn_addfriend", "加为好友");
    static readonly Entry Praise = E<MouseRightMenu_BtnPraise>("btn_praise", "赞扬");
    static readonly Entry PraiseExchange = E<MouseRightMenu_BtnPraiseExchange>("btn_praiseexchange", "交换赞扬");
    static readonly Entry Bad = E<MouseRightMenu_BtnBad>("btn_bad", "投诉");
    static readonly Entry Marry = E<MouseRightMenu_BtnMarry>("btn_marry", "求婚");
    static readonly Entry GuildInvite = E<MouseRightMenu_BtnGuildInvite>("btn_guildinvite", "邀请入行会");
    static readonly Entry GroupInvite = E<MouseRightMenu_BtnGroupInvite>("btn_groupinvite", "邀请组队");
    static readonly Entry GroupKick = E<MouseRightMenu_BtnGroupKick>("btn_groupkick", "踢出队伍");
    static readonly Entry ChangeMaster = E<MouseRightMenu_BtnGroupChangeMaster>("btn_changemaster", "移交队长");
    static readonly Entry GroupExit = E<MouseRightMenu_BtnGroupExit>("btn_groupexit", "离开队伍");
    static readonly Entry KickRoom = E<MouseRightMenu_BtnKickRoom>("btn_kickroom", "驱逐出房间");
    static readonly Entry Charinfo = E<MouseRightMenu_BtnCharinfo>("btn_charinfo", "个人信息");
    static readonly Entry Achievement = E<MouseRightMenu_BtnAchievement>("btn_achievement", "成就");
    static readonly Entry GetGold = E<MouseRightMenu_BtnGetGold>("btn_getgold", "查看金币");
    static readonly Entry GetGood = E<MouseRightMenu_BtnGetGood>("btn_getgood", "查看赞扬指数");
    static readonly Entry GetEventPoint = E<MouseRightMenu_BtnGetEventPoint>("btn_geteventpoint", "查看活动积分");
    static readonly Entry ExitGame = E<MouseRightMenu_BtnExitGame>("btn_exitgame", "退出游戏");

    /// <summary>The buttons of each group, by <see cref="GroupType"/>.</summary>
    internal static readonly Entry[][] Groups =
    [
        [GetGold, GetGood, GetEventPoint, Charinfo, Achievement, ExitGame],
        [GetGold, GetGood, GetEventPoint, Charinfo, Achievement, GroupExit, ExitGame],
        [Whisper, AddFriend, Praise, PraiseExchange, Bad, Marry, GuildInvite, GroupInvite, KickRoom, Charinfo, Achievement],
        [Whisper, AddFriend, Praise, PraiseExchange, Bad, Marry, GuildInvite, GroupKick, ChangeMaster, KickRoom, Charinfo, Achievement],
        [Whisper, AddFriend, Praise, PraiseExchange, Bad, Marry, GuildInvite, KickRoom, Charinfo, Achievement],
    ];

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("mouserightmenu", parent, 850);
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(800, 600);
        var menu = root.AddComponent<MouseRightMenu>();
        menu.canvas = root.GetComponent<Canvas>();
        menu.canvas!.Enabled = false;
        menu.groups = new RectTransform[Groups.Length];
        for (int g = 0; g < Groups.Length; g++)
        {
            var entries = Groups[g];
            float height = entries.Length * (ButtonHeight + ButtonSpacing) + 6;
            var group = UiBuild.Rect("group" + g.ToString(CultureInfo.InvariantCulture), rt, new Vector2(ButtonWidth + 6, height), pivot: new Vector2(0, 1));
            UiBuild.Image(group, UiKit.Common + "panel_inner.png");
            UiKit.AsColumn(group, ButtonSpacing, TextAnchor.UpperCenter, new RectOffset(top: 3, bottom: 3));
            foreach (var entry in entries)
            {
                var button = UiKit.Button(group, entry.Name, entry.Caption, UiKit.ButtonArt("grey"), new Vector2(ButtonWidth, ButtonHeight), 14, MouseRightMenu_CommonButton.Out);
                var label = button.Transform.Find("Text")!.GameObject;
                label.Name = "t_title";
                button.GameObject.AddComponent<MouseRightMenu_CommonButton>().t_tile = label.GetComponent<Label>();
                entry.Add(button.GameObject).btn = button;
            }
            group.GameObject.SetActive(false);
            menu.groups[g] = group;
        }
        return root;
    }
}

/// <summary>The label colour of a menu button: light while the pointer is over it.</summary>
public sealed class MouseRightMenu_CommonButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Color Over = Colors.RGBA255(239, 215, 149, 255), Out = Colors.RGBA255(149, 74, 32, 255);

    public Label? t_tile;

    public void OnPointerEnter(PointerEventData e)
    {
        if (t_tile != null) t_tile.Color = Over;
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (t_tile != null) t_tile.Color = Out;
    }
}
