/*
 * Keeps the party's member list and draws it as a strip of cells, and offers the static party
 * requests that other classes call. On "group.update" PartyPlovek stores the list in myGroup,
 * drops cells of absent members, refills the known ones and starts DoCreate for the rest. A new
 * cell stays inactive for one frame, during which PartyPlovek_Item.SetInfo only stores values in
 * pending; DoCreate then activates it and applies them. IsInGroup and IsMaster read the same
 * myGroup, so their answers are as fresh as the last update. Clicks on a cell open the party
 * window or the player menu.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The party strip of the in-map interface: a cell per member, the leader's first. It answers invitations, keeps
/// the last member list and tells whether a player is in the own party or leads it.
/// </summary>
public sealed class PartyPlovek : SingleInstance<PartyPlovek>
{
    public const string ItemPath = "Assets/Image/Public/UI/Party/Prefab/item_partyplovek.prefab";
    const string Art = "Image/Public/UI/Party/";
    public const string CellArt = Art + "partyplovek_cell.png";
    public const string OwnMarkArt = Art + "partyplovek_self.png";
    public const string OtherMarkArt = Art + "partyplovek_other.png";
    public const string OfflineArt = Art + "partyplovek_offline.png";
    public const float InviteSeconds = 10f;
    /// <summary>
    /// The upper bound checked by LoadPartyPlovekImage. File numbers start one lower, so avatar 28
    /// uses number 27.
    /// </summary>
    public const int MaxAvatar = 28;

    /// <summary>The "info" of the last "group.update"; empty until the first.</summary>
    public JsonArray myGroup = [];

    // Every cell by nickname from the moment it is made, so a second update in the same frame refills it.
    readonly Dictionary<string, PartyPlovek_Item> _cells = new(StringComparer.Ordinal);

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("group.invite", OnMsg_GroupInvite), ("group.update", OnMsg_GroupUpdate)];

    protected override void OnEnable()
    {
        base.OnEnable();
        // Asks again whenever the strip is enabled, which also rebuilds the cells that OnDisable
        // dropped.
        GetGroup();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Cells still waiting for their frame would never show: the next update makes them again.
        foreach (var (name, cell) in _cells.ToArray())
        {
            // An active cell has finished DoCreate and can stay. One still inactive is removed
            // from _cells as well as destroyed, so that the next update creates it afresh.
            if (cell != null && cell.GameObject.ActiveSelf) continue;
            _cells.Remove(name);
            if (cell != null) Destroy(cell.GameObject);
        }
    }

    public static void GetGroup() => ClientWS.Send("group.get", null);

    public static void SendInvite(string? nickname) => ClientWS.Send("group.invite", new JsonObject { ["nickname"] = nickname ?? "" });

    public static void SendExit() => ClientWS.Send("group.exit", null);

    public static void SendEnterGroup(string? inviter) => ClientWS.Send("group.ok", new JsonObject { ["nickname"] = inviter ?? "" });

    /// <summary>Whether a player (empty: the own one) is in the own party; none once the strip is gone.</summary>
    public static bool IsInGroup(string? nickname) => Record(nickname) is not null;

    /// <summary>Whether a player (empty: the own one) leads the own party.</summary>
    public static bool IsMaster(string? nickname) => Record(nickname).GetBool("master");

    /// <summary>
    /// Finds a member in the last list by exact, case-sensitive name. Null means no strip, an empty
    /// list or no match; IsInGroup tests for that null, and IsMaster hands the result on to
    /// GetBool.
    /// </summary>
    static JsonObject? Record(string? nickname)
    {
        if (Instance is not { } strip || strip.myGroup.Count == 0) return null;
        string name = string.IsNullOrEmpty(nickname) ? User.Info.nickname ?? "" : nickname;
        return strip.myGroup.OfType<JsonObject>().FirstOrDefault(r => string.Equals(r.GetString("nickname"), name, StringComparison.Ordinal));
    }

    /// <summary>The party portrait of a creature avatar (1 to 28).</summary>
    public static string PortraitPath(int avatarID) => "Image/Game/PartyPlovek/PartyPlovek" + MyString.AddZero(avatarID - 1, 2) + ".png";

    /// <summary>
    /// Values outside 1 to MaxAvatar are logged and give null, so callers must accept a missing
    /// sprite. Avatar 1 asks for file number 0, while 0 and 29 are refused before a path is built.
    /// </summary>
    public static Sprite? LoadPartyPlovekImage(int avatarID)
    {
        if (avatarID < 1 || avatarID > MaxAvatar)
        {
            Log.Warn("PartyPlovek: no portrait for avatar " + avatarID.ToString(CultureInfo.InvariantCulture) + " (1.." + MaxAvatar + ")");
            return null;
        }
        return AssetBundleMgr.Load<Sprite>(PortraitPath(avatarID));
    }

    /// <summary>
    /// Includes inactive cells, so one waiting for its frame is counted too. The parent test keeps
    /// only direct children, in sibling order, which puts a cell moved to the front by SetInfo
    /// first.
    /// </summary>
    public IReadOnlyList<PartyPlovek_Item> Cells() => Transform.GetComponentsInChildren<PartyPlovek_Item>(true)
        .Where(c => !c.IsDestroyed && c.Transform.Parent == Transform).ToArray();

    void OnMsg_GroupInvite(JsonObject? data)
    {
        // The unescaped name is kept for the "group.ok" request; only the copy shown in the box is
        // escaped.
        string inviter = data.GetString("nickname") ?? "";
        MsgBox.ShowOnly("[系统] 玩家[" + RichText.Escape(inviter) + "]邀请你加入队伍，是否同意？", 1, () => SendEnterGroup(inviter), null,
            waittime: InviteSeconds);
    }

    void OnMsg_GroupUpdate(JsonObject? data)
    {
        // The list is replaced before any cell is touched, so IsInGroup and IsMaster already
        // answer from the new one. Without "info" it becomes empty and all cells go.
        myGroup = data.GetArray("info") ?? [];
        var names = new HashSet<string>(myGroup.OfType<JsonObject>().Select(r => r.GetString("nickname") ?? ""), StringComparer.Ordinal);
        // The loop runs over a copy because it removes entries from _cells.
        foreach (var (name, cell) in _cells.ToArray())
        {
            if (names.Contains(name)) continue;
            _cells.Remove(name);
            if (cell != null) Destroy(cell.GameObject);
        }
        foreach (var r in myGroup.OfType<JsonObject>())
        {
            string name = r.GetString("nickname") ?? "";
            var info = new PartyPlovek_Item.Info(r.GetInt("lv"), name, r.GetInt("avatar"), r.GetBool("online"), r.GetBool("master"));
            // For a cell still waiting for its frame, SetInfo merely replaces pending, so two
            // updates in one frame do not make two cells.
            if (_cells.TryGetValue(name, out var cell) && cell != null) cell.SetInfo(info);
            else StartRoutine(DoCreate(info));
        }
    }

    IEnumerator DoCreate(PartyPlovek_Item.Info info)
    {
        var go = AssetBundleMgr.InstantiateTemplate(ItemPath, nameof(PartyPlovek), Transform);
        var cell = go?.GetComponent<PartyPlovek_Item>();
        if (go is null || cell is null) yield break;
        go.SetActive(false);
        // Both steps must precede the yield. If level 5 is stored here and a second update in the
        // same frame brings level 6, that update finds the cell in _cells and overwrites pending,
        // and the cell first appears with 6.
        cell.pending = info;
        _cells[info.Nickname] = cell;
        yield return null;
        // The member may have left, or the strip been disabled, during the wait; either destroys
        // the cell.
        if (cell.IsDestroyed) yield break;
        // The order of these three steps matters. SetInfo returns early on an inactive cell, so
        // activation comes before it, and it moves the leader to the front, so putting the cell
        // last must not come after it.
        go.Transform.SetAsLastSibling();
        go.SetActive(true);
        cell.SetInfo(cell.pending);
    }

    [TemplateBuilder(ItemPath)]
    [RequiresAsset(CellArt)]
    [RequiresAsset(OwnMarkArt)]
    [RequiresAsset(OtherMarkArt)]
    [RequiresAsset(OfflineArt)]
    static GameObject BuildItem(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("item_partyplovek", parent, new Vector2(56, 72));
        UiBuild.Image(UiBuild.Stretch("bg", rt), CellArt, raycast: false);
        var head = UiBuild.Image(UiBuild.Rect("i_head", rt, new Vector2(48, 48), new Vector2(0, 6)), null);
        var cell = rt.GameObject.AddComponent<PartyPlovek_Item>();
        cell.i_head = head;
        // Over the portrait, under the name and the badges.
        var offline = UiBuild.Image(UiBuild.Stretch("offline", rt), OfflineArt, raycast: false);
        // Hidden until SetInfo sets it from the member's online flag.
        offline.GameObject.SetActive(false);
        cell.offline = offline.GameObject;
        var mark = UiBuild.Rect("item_squal", rt, new Vector2(14, 14), new Vector2(-3, -3), anchor: Vector2.One, pivot: Vector2.One);
        var squal = mark.GameObject.AddComponent<PartyPlovek_ItemSqual>();
        squal.me = UiBuild.Image(mark, OtherMarkArt, raycast: false);
        // SetSqual picks by position, so the own mark has to stay first and the other mark second.
        squal.imgs = [MySprite.LoadSprite(OwnMarkArt), MySprite.LoadSprite(OtherMarkArt)];
        cell.item_squal = squal;
        cell.i_lv = UiBuild.Image(UiBuild.Rect("i_lv", rt, new Vector2(20, 20), new Vector2(3, -3), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1)), null, raycast: false);
        cell.t_nickname = UiBuild.Label(UiBuild.Rect("t_nickname", rt, new Vector2(70, 16), new Vector2(0, 4), anchor: new Vector2(0.5f, 0), pivot: new Vector2(0.5f, 0)),
            "", 12, Palette.OnFace);
        cell.t_nickname.GameObject.AddComponent<Outline>();
        var notice = UiBuild.Rect("notice", rt, new Vector2(90, 22), new Vector2(0, -46));
        UiBuild.Image(notice, UiKit.Common + "tooltip_bg.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", notice), "左键查看 右键菜单", 11, Palette.Ink);
        // The hint starts hidden; entering the cell with the pointer shows it and leaving hides
        // it.
        notice.GameObject.SetActive(false);
        cell.notice = notice.GameObject;
        return rt.GameObject;
    }
}

/// <summary>One member's cell of the party strip.</summary>
public sealed class PartyPlovek_Item : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public readonly record struct Info(int Lv, string Nickname, int Avatar, bool Online, bool Master);

    public const float NoticeFlipX = 180;
    public static Vector3 NoticeOnLeft => new(-35, 0, 0);

    /// <summary>
    /// The values last shown, against which SetInfo compares new ones to avoid reloading sprites
    /// and text that did not change.
    /// </summary>
    public string myNickname = "";
    public int myLv;
    public int myAvatar;
    public bool isOnline;
    public Image? i_head, i_lv;
    public PartyPlovek_ItemSqual? item_squal;
    public Label? t_nickname;
    public GameObject? notice, offline;

    /// <summary>The latest values for a cell made this frame; it shows them when it joins the strip.</summary>
    internal Info pending;

    protected override void Start() => i_head ??= GetComponent<Image>();

    public void SetInfo(int lv, string? nickname, int avatarID, bool online, bool master) => SetInfo(new Info(lv, nickname ?? "", avatarID, online, master));

    public void SetInfo(Info info)
    {
        // Stored before the activity test, because DoCreate reads pending when the cell becomes
        // active.
        pending = info;
        if (!GameObject.ActiveSelf) return; // not in the strip yet
        // These tests need the previous values, so the assignment that saves the new ones must
        // stay at the end. An avatar that remains out of range is thus looked up and logged once
        // by this cell, not on every update.
        if (info.Nickname != myNickname)
        {
            item_squal?.SetSqual(User.IsSelf(info.Nickname));
            if (t_nickname != null) t_nickname.Text = RichText.Escape(info.Nickname);
        }
        if (info.Lv != myLv && i_lv != null) i_lv.Sprite = Level.LoadImage(info.Lv);
        if (info.Avatar != myAvatar && i_head != null) i_head.Sprite = PartyPlovek.LoadPartyPlovekImage(info.Avatar);
        offline?.SetActive(!info.Online);
        // Done on every update, so a newly named leader moves to the front at once; the other
        // cells keep their relative order.
        if (info.Master) Transform.SetAsFirstSibling();
        (myLv, myNickname, myAvatar, isOnline) = (info.Lv, info.Nickname, info.Avatar, info.Online);
    }

    protected override void Update()
    {
        // Past the limit the hint moves to the left side of the cell: at x 181 it goes to (-35, 0,
        // 0), while at exactly 180 it stays where it is.
        if (Transform.LocalPosition.X > NoticeFlipX && notice != null) notice.Transform.LocalPosition = NoticeOnLeft;
    }

    public void OnPointerEnter(PointerEventData e) => notice?.SetActive(true);

    public void OnPointerExit(PointerEventData e) => notice?.SetActive(false);

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) LeftClick();
        else if (e.Button == PointerButton.Right) RightClick(e.Position);
    }

    public void LeftClick()
    {
        // A left click only opens the window; if it is already there, nothing happens.
        if (PartyInfo_UI.Instance == null) PartyInfo_UI.Open();
    }

    /// <summary>
    /// Passes the unescaped nickname, which the menu's buttons need as their target.
    /// </summary>
    public void RightClick(Vector2 screenPosition) => MouseRightMenu.Show(myNickname, screenPosition);
}

/// <summary>The marker that tells the own cell from the others.</summary>
public sealed class PartyPlovek_ItemSqual : Behaviour
{
    public Sprite?[] imgs = [];
    public Image? me;

    protected override void Start() => me ??= GetComponent<Image>();

    public void SetSqual(bool isSelf)
    {
        int i = isSelf ? 0 : 1;
        // With too few sprites or no image the marker is left as it is, so a cell whose imgs is
        // still empty does not fail here.
        if (me != null && i < imgs.Length) me.Sprite = imgs[i];
    }
}
