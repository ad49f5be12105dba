/*
 * Runs the comic room on the client: server messages reach the handlers of Comic_UI, which change
 * its fields, the user list and the strip, while clicks and typed lines go out through Comic and
 * SmallGameRoom. Enabling the controller asks for the room info, whose reply leads to the seats
 * request, and the seats reply fills the entries and their figure previews. The composing choices
 * are public fields of Comic_UI: toggles write them and Comic_Input reads them when a line is
 * sent. New panels pass through a coroutine that updates the strip first and the paging
 * afterwards.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The comic room's scene controller: it loads the room's buttons and makes the room's interface.</summary>
public sealed class Comic_Onload : SingleInstance<Comic_Onload>
{
    protected override void Awake()
    {
        base.Awake();
        // A bundle that can't be read ends in a message box instead of an exception leaving Awake,
        // so Start can still create the interface. Exception types outside the filter pass
        // through.
        try
        {
            AssetBundleMgr.PreLoaded(Comic.ButtonBundle);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            MsgBox.Show(e.Message);
        }
    }

    protected override void Start() => AssetBundleMgr.InstantiateTemplate(Comic.UiPath, nameof(Comic_Onload));
}

/// <summary>
/// The comic chat room: the strip of panels a page at a time, the seated users with their figures and the target
/// chosen among them, the composing choices of the next line and the experience the room hands out.
/// </summary>
public sealed class Comic_UI : SingleInstance<Comic_UI>
{
    /// <summary>
    /// Seconds, used both as the delay before the first poll and as the interval between polls.
    /// </summary>
    public const float ExpPoll = 3f;
    /// <summary>
    /// The collected number stands still for ExpWait seconds, then climbs ExpRise units while it
    /// fades for ExpFade seconds, so it lives for about one second in all.
    /// </summary>
    public const float ExpRise = 20f, ExpWait = 0.5f, ExpFade = 0.5f;

    /// <summary>
    /// The children of comicList are the panels themselves: the child count is the panel count and
    /// the last child is the newest panel, so anything else parented there would upset paging and
    /// replacement. The floating experience number goes under bg instead.
    /// </summary>
    public Transform? comicList, bg;
    public UIPages_NowPage? _nowPage;
    public Label? t_nowpage;
    public UIPages_BtnUpOrDown? _uiPagesBtnAddOne;
    /// <summary>
    /// The position in this list is the seat number, because OnMsg_Seats indexes it with
    /// seat.index. An entry's myIndex has to equal its position, or the target chosen by a click
    /// would not match the seat checked later.
    /// </summary>
    public List<Comic_UserList_Item> userlists = [];
    public Image? i_charEmot;
    /// <summary>
    /// Its active state doubles as the flag for waiting experience: while it shows, PollExp stays
    /// quiet and a click on the own entry collects.
    /// </summary>
    public Label? t_expready;
    public Comic_Input? input;

    public int colortype;
    public bool isColorful = true;
    /// <summary>
    /// An effid of -1 means no effect; bgid stays at -1 until the info reply or the background
    /// window sets it.
    /// </summary>
    public int bgid = -1, effid = -1;
    /// <summary>
    /// selectedUserIndex holds a seat number, or -1 when the line has no target.
    /// </summary>
    public int selectedUserIndex = -1, selectedEmotID, selectedBubbleType, selectedTextColorID = Comic.DefaultTextColor;

    /// <summary>The data of every panel of the strip, in strip order.</summary>
    public readonly List<JsonObject> savedComicList = [];

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("comic.info", OnMsg_Info),
        ("room.seats", OnMsg_Seats),
        ("comic.add", OnMsg_Add),
        ("user.exit", OnMsg_UserExit),
        ("comic.exp.ready", OnMsg_ExpReady),
        ("comic.exp.add", OnMsg_ExpAdd),
    ];

    /// <summary>
    /// The reply to the info request triggers the seats request in OnMsg_Info, so enabling the
    /// controller again also reloads the user list.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Comic.SendInfo();
        Comic.SendEnter();
    }

    /// <summary>
    /// Puts effect, target and text colour back to their defaults. The background is left alone,
    /// since it comes with the reply to the request OnEnable has already sent.
    /// </summary>
    protected override void Start()
    {
        SetCharEmot(0);
        effid = -1;
        selectedUserIndex = -1;
        selectedTextColorID = Comic.DefaultTextColor;
        // A reference that is already assigned wins; the lookup on comicList is the fallback.
        _nowPage ??= comicList?.GameObject.GetComponent<UIPages_NowPage>();
        if (_nowPage != null) _nowPage.everyNum = Comic.PageSize;
        SetNowPageText();
        InvokeRepeating(PollExp, ExpPoll, ExpPoll, nameof(PollExp));
    }

    /// <summary>
    /// Asks for experience while none is on show, so an amount waiting to be collected isn't
    /// requested again. Without the label it asks at every tick.
    /// </summary>
    void PollExp()
    {
        if (t_expready == null || !t_expready.GameObject.ActiveSelf) Comic.SendExpGet();
    }

    public int GetNowPage() => _nowPage?.nowPage ?? 0;

    public void SetNowPageText()
    {
        if (t_nowpage != null) t_nowpage.Text = Comic.PageText(GetNowPage());
    }

    /// <summary>Shows an emote of the own avatar in the composing bar's preview.</summary>
    public void SetCharEmot(int actionid)
    {
        if (i_charEmot == null) return;
        i_charEmot.Sprite = MySprite.LoadSprite(Comic.EmotPath(actionid, User.Avatar.nowID));
    }

    /// <summary>
    /// Colour type 0 makes the room colourful and any other value does not. The background here
    /// also replaces one picked in the background window. Seats are requested from this handler,
    /// which puts them after the room info.
    /// </summary>
    void OnMsg_Info(JsonObject? data)
    {
        colortype = data.GetInt("colortype");
        bgid = data.GetInt("bgid");
        isColorful = colortype == 0;
        SmallGameRoom.SendGetSeats();
        SoundEffectManager.Instance?.Comic_EnterRoom();
    }

    /// <summary>
    /// The entry isn't emptied here: the fresh seat list does that in OnMsg_Seats, which also drops
    /// the target if that player was chosen.
    /// </summary>
    void OnMsg_UserExit(JsonObject? data) => SmallGameRoom.SendGetSeats();

    /// <summary>
    /// Applies the seats that the message lists; entries whose seat isn't in it keep what they
    /// show. A seat number past the end of the list is logged and skipped, and the remaining seats
    /// are still applied.
    /// </summary>
    void OnMsg_Seats(JsonObject? data)
    {
        var seats = SmallGameSeat.ReadList(data);
        foreach (var seat in seats)
        {
            if (seat.index >= userlists.Count)
            {
                Log.Warn("Comic_UI: seat " + seat.index.ToString(CultureInfo.InvariantCulture) + " is beyond the user list");
                continue;
            }
            var entry = userlists[seat.index];
            // A line goes to whoever sits on the chosen seat; another player there is no longer the one chosen.
            if (seat.index == selectedUserIndex && (seat.IsEmpty || seat.nickname != entry.myNickname)) ClearTarget(entry);
            // Has to follow the target check, which compares the new nickname with the one the
            // entry still holds. If seat 2 is the target and passes from A to B, the entry still
            // says A at the check, so the target falls back to -1 before B is written.
            if (seat.IsEmpty) entry.SetEmpty();
            else entry.SetInfo(seat.nickname, seat.lv, seat.defaultid, seat.avatar, seat.dress);
        }
    }

    /// <summary>
    /// The toggle is switched without notifying its listeners, so the field and the visible state
    /// change together and nothing else reacts.
    /// </summary>
    void ClearTarget(Comic_UserList_Item entry)
    {
        selectedUserIndex = -1;
        entry.tog?.SetIsOnWithoutNotify(false);
    }

    /// <summary>A click on a user entry: the own one collects waiting experience, another one becomes or stops being the target.</summary>
    public void ClickUser(Comic_UserList_Item entry)
    {
        // The label stays up after the request; OnMsg_ExpAdd hides it once the server confirms.
        if (Chara.IsOwnNickname(entry.myNickname) && t_expready != null && t_expready.GameObject.ActiveSelf)
        {
            Comic.SendExpAdd();
            return;
        }
        // A second click on the chosen entry takes the choice back.
        if (selectedUserIndex >= 0 && selectedUserIndex == entry.myIndex)
        {
            ClearTarget(entry);
            return;
        }
        // CanTarget includes the null test on tog, which is what allows tog! here and below.
        foreach (var other in userlists)
            if (other != entry && other.CanTarget) other.tog!.SetIsOnWithoutNotify(false);
        if (!entry.CanTarget) return;
        selectedUserIndex = entry.myIndex;
        entry.tog!.SetIsOnWithoutNotify(true);
    }

    void OnMsg_Add(JsonObject? data)
    {
        if (data == null) return;
        StartRoutine(AddPanel(data));
    }

    /// <summary>
    /// Appends a panel, or with "change" set replaces the newest one. Replacing takes a strip of 5
    /// panels to 4 and back to 5, and savedComicList loses and regains its last element in the same
    /// way.
    /// </summary>
    IEnumerator AddPanel(JsonObject data)
    {
        bool change = data.GetBool("change");
        if (change && LastPanel() is { } last)
        {
            // Out of the strip now, so the count and the paging below do not see it while it is destroyed.
            last.Transform.SetParent(null, false);
            Destroy(last);
            if (savedComicList.Count > 0) savedComicList.RemoveAt(savedComicList.Count - 1);
        }
        var panel = AssetBundleMgr.InstantiateTemplate(Comic.ItemPath, nameof(Comic_UI), comicList);
        yield return null;
        panel?.GetComponent<Comic_ComicItem>()?.SetInfo(data);
        // The data is recorded even if no panel object could be created, so the list follows the
        // messages received.
        savedComicList.Add(data);
        // A replacement leaves the number of panels as it was, so it can't call for a page turn;
        // the page on view just has to take in the new object.
        if (change)
        {
            _nowPage?.ShowNowPageItem(GetNowPage());
            yield break;
        }
        // The count already includes the new panel. The page has to change before the text is set,
        // because SetNowPageText reads the current page number.
        if (Comic.TurnsPage(PanelCount(), GetNowPage()))
        {
            _uiPagesBtnAddOne?.ChangePage();
            SetNowPageText();
        }
        // A panel beyond the page on view waits there.
        _nowPage?.ShowNowPageItem(GetNowPage());
    }

    public int PanelCount() => comicList?.ChildCount ?? 0;

    GameObject? LastPanel() => comicList != null && comicList.ChildCount > 0 ? comicList.GetChild(comicList.ChildCount - 1).GameObject : null;

    /// <summary>
    /// An amount of zero or less leaves the label as it is. Otherwise the label moves onto the own
    /// entry, which is the one to click for collecting; if the own nickname is not in the list yet,
    /// it shows at its present position.
    /// </summary>
    void OnMsg_ExpReady(JsonObject? data)
    {
        int exp = data.GetInt("exp");
        if (exp <= 0 || t_expready == null) return;
        t_expready.Text = exp.ToString(CultureInfo.InvariantCulture);
        t_expready.GameObject.SetActive(true);
        if (userlists.FirstOrDefault(u => Chara.IsOwnNickname(u.myNickname)) is { } own)
            t_expready.Transform.Position = own.Transform.Position;
    }

    /// <summary>
    /// Gains of other players are ignored. The number starts from the label's position, so the
    /// label seems to lift off: for 15 points the label disappears and "15" floats up from the same
    /// place.
    /// </summary>
    void OnMsg_ExpAdd(JsonObject? data)
    {
        if (!Chara.IsOwnNickname(data.GetString("nickname")) || t_expready == null) return;
        StartRoutine(FloatExp(t_expready.Transform.Position, data.GetInt("exp")));
        t_expready.GameObject.SetActive(false);
    }

    IEnumerator FloatExp(Vector3 at, int exp)
    {
        var number = AssetBundleMgr.InstantiateTemplate(Comic.ExpNumberPath, nameof(Comic_UI), bg);
        if (number == null) yield break;
        number.Transform.Position = at;
        yield return null;
        // The number can be destroyed during any of the waits, for instance when the room closes,
        // so it is tested again after each one before it is touched.
        if (!number) yield break;
        var label = number.GetComponent<Label>();
        if (label != null) label.Text = exp.ToString(CultureInfo.InvariantCulture);
        yield return new WaitForSeconds(ExpWait);
        if (!number) yield break;
        if (number.Transform is RectTransform rt)
        {
            // Movement and fade start together and both last ExpFade, the same time as the wait
            // below, so the object is destroyed as they end. From a height of 100 it climbs to
            // 120.
            var to = rt.AnchoredPosition + new Vector2(0, ExpRise);
            Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, ExpFade).SetTarget(rt);
        }
        if (label != null) Tween.Alpha(label, () => label.Color, c => label.Color = c, 0, ExpFade).SetTarget(label);
        yield return new WaitForSeconds(ExpFade);
        if (number) Destroy(number);
    }
}

/// <summary>One entry of the room's user list: name, level and figure of a seat; a click chooses the target.</summary>
public sealed class Comic_UserList_Item : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// Has to be the entry's position in Comic_UI.userlists, as ClickUser stores it as the target
    /// seat.
    /// </summary>
    public int myIndex;
    public string myNickname = "";
    public int myLv, myAvatar;
    public JsonArray myDress = [];
    public bool isRoomMaster, male;
    public Image? nicknameGroup, i_lv;
    public Label? t_nickname;
    public Toggle? tog;
    public Comic_UserList_Trybg? trybg;

    /// <summary>Only another player's entry can be the target.</summary>
    public bool CanTarget => tog != null && tog.Interactable;

    /// <summary>
    /// The name plate and its text colour follow the default avatar, while the figure shows the
    /// avatar passed separately.
    /// </summary>
    public void SetInfo(string nickname, int lv, int defaultAvatar, int avatar, JsonArray? dress)
    {
        var (back, colour) = Comic.LookOf(defaultAvatar);
        if (nicknameGroup != null)
        {
            nicknameGroup.Sprite = MySprite.LoadSprite(back);
            nicknameGroup.GameObject.SetActive(true);
        }
        myNickname = nickname;
        if (t_nickname != null)
        {
            // Escaped so that markup typed into a nickname shows as plain text; myNickname keeps
            // the raw form for comparisons.
            t_nickname.Text = RichText.Escape(nickname);
            t_nickname.Color = colour;
        }
        if (i_lv != null)
        {
            i_lv.Sprite = Level.LoadImage(lv);
            i_lv.Enabled = true;
        }
        myLv = lv;
        // A missing dress becomes an empty array, so SetDress has something to loop over.
        myDress = dress ?? [];
        myAvatar = avatar;
        trybg?.SetChar(avatar);
        trybg?.SetDress(myDress);
        // This flag is what CanTarget reads, so it keeps the player from choosing their own entry.
        if (tog != null) tog.Interactable = !Chara.IsOwnNickname(nickname);
    }

    /// <summary>
    /// Clearing the nickname keeps the entry from matching a player who has left, and the disabled
    /// toggle keeps an empty seat from becoming the target.
    /// </summary>
    public void SetEmpty()
    {
        nicknameGroup?.GameObject.SetActive(false);
        myNickname = "";
        if (t_nickname != null) t_nickname.Text = "";
        myLv = 0;
        if (i_lv != null) i_lv.Enabled = false;
        myDress = [];
        myAvatar = 0;
        trybg?.SetEmpty();
        if (tog != null) tog.Interactable = false;
    }

    /// <summary>
    /// The click is taken by the entry and not by its toggle, because the own entry has a disabled
    /// toggle and still has to collect experience.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Comic_UI.Instance?.ClickUser(this);
}

/// <summary>
/// The figure preview of a user entry: a hidden animated figure whose frame the picture shows, and a layer per
/// dress part over it, or the empty-seat picture.
/// </summary>
public sealed class Comic_UserList_Trybg : Behaviour
{
    /// <summary>
    /// charSpr plays the animation and charImg displays its current sprite; Update copies from one
    /// to the other.
    /// </summary>
    public Animator? charSpr;
    public Image? charImg;
    public RectTransform? dressSprGroup, dressImageGroup;
    public JsonArray sourceDress = [];
    public bool empty = true;
    public int myFace;

    protected override void Start()
    {
        // Seat data can arrive before Start runs. SetChar has then cleared the flag, and the
        // figure isn't overwritten by the empty-seat picture.
        if (empty) SetEmpty();
    }

    public void SetChar(int avatar)
    {
        MyAnimator.PlayCharAction(charSpr, avatar, 0, "stand");
        if (charImg != null) charImg.Enabled = true;
        empty = false;
    }

    /// <summary>
    /// Each part needs a layer from 0 to MaxLayer - 1 with a matching object in both groups. A part
    /// that fails this is logged and skipped, and the others are still put on.
    /// </summary>
    public void SetDress(JsonArray dress)
    {
        sourceDress = dress;
        foreach (var item in dress.OfType<JsonObject>())
        {
            int cashtype = item.GetInt("cashtype"), layer = item.GetInt("merctype"), id = item.GetInt("mercid");
            if (layer is < 0 or >= Merc.MaxLayer || LayerAnimator(layer) is not { } ani || LayerImage(layer) is not { } image)
            {
                Log.Warn("Comic_UserList_Trybg: no dress layer " + layer.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            ani.Controller = MyAnimator.LoadController(Merc.GetMercControllerUrlFull(cashtype, layer, id));
            ani.GameObject.GetComponent<Fashion_TryBox_WeardInfo>()?.SetSelf(cashtype, layer, id);
            image.Enabled = true;
        }
    }

    /// <summary>
    /// The flag stops Update from painting a figure over the empty-seat picture. Scale and pivot
    /// are reset because Update may have left them mirrored or set to the last sprite's pivot.
    /// </summary>
    public void SetEmpty()
    {
        empty = true;
        if (charImg != null)
        {
            charImg.Enabled = true;
            charImg.Sprite = MySprite.LoadSprite(Comic.BackPath(Comic.EmptySeatBack));
            charImg.SetNativeSize();
            charImg.Transform.LocalScale = Vector3.One;
            charImg.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
        for (int l = 0; l < Merc.MaxLayer; l++)
            if (LayerImage(l) is { } image) image.Enabled = false;
    }

    protected override void Update()
    {
        if (empty || charImg == null || charSpr?.CurrentSprite is not { } sprite) return;
        // Size and pivot are renewed only when the frame changes, since frames can differ in both.
        if (charImg.Sprite != sprite)
        {
            charImg.Sprite = sprite;
            charImg.SetNativeSize();
            charImg.RectTransform.Pivot = sprite.Pivot;
        }
        // Set outside the sprite test, so a change of myFace shows even while the frame stays the
        // same. Faces 2 and 3 are mirrored by a horizontal scale of -1.
        charImg.Transform.LocalScale = new Vector3(myFace is 2 or 3 ? -1 : 1, 1, 1);
    }

    /// <summary>
    /// Both groups name their children this way, so layer 3 is the prefix followed by 3 in each;
    /// renaming a child breaks the lookup.
    /// </summary>
    static string LayerName(int layer) => Fashion_TryBoxItem.LayerPrefix + layer.ToString(CultureInfo.InvariantCulture);

    Animator? LayerAnimator(int layer) => dressSprGroup?.Transform.Find(LayerName(layer))?.GameObject.GetComponent<Animator>();

    Image? LayerImage(int layer) => dressImageGroup?.Transform.Find(LayerName(layer))?.GameObject.GetComponent<Image>();
}

/// <summary>An emote choice of the composing bar.</summary>
public sealed class Comic_TogEmot : Behaviour
{
    public int myIndex;

    /// <summary>
    /// Reacts to switching on alone, so the toggle being switched off can't overwrite the new
    /// choice. A negative index selects nothing.
    /// </summary>
    protected override void Start() => GetComponent<Toggle>()?.OnValueChanged.AddListener(on =>
    {
        if (!on || myIndex < 0 || Comic_UI.Instance is not { } ui) return;
        ui.SetCharEmot(myIndex);
        ui.selectedEmotID = myIndex;
    });
}

/// <summary>A bubble choice of the composing bar: 0 and 1 the normal bubble with either pointer, 2 the square one.</summary>
public sealed class Comic_TogBubbleType : Behaviour
{
    public int myBubbleType;

    protected override void Start() => GetComponent<Toggle>()?.OnValueChanged.AddListener(on =>
    {
        if (on && Comic_UI.Instance is { } ui) ui.selectedBubbleType = myBubbleType;
    });
}

/// <summary>The line field: Return right after editing sends it with the room's composing choices.</summary>
public sealed class Comic_Input : SmallGameChatLine
{
    /// <summary>
    /// Return and the send button both end in InputOK, so a line is sent the same way from either.
    /// </summary>
    public override void SendLine() => InputOK();

    /// <summary>
    /// The text is copied before the field is cleared. The choices on Comic_UI are not reset, so
    /// target, effect, bubble and emote also apply to the next line.
    /// </summary>
    public void InputOK()
    {
        if (me == null) return;
        string text = me.Text;
        me.Text = "";
        var ui = Comic_UI.Instance;
        if (ui == null) return;
        Comic.SendChat(text, ui.bgid, ui.selectedUserIndex, ui.effid, ui.selectedBubbleType, ui.selectedEmotID, ui.selectedTextColorID);
    }
}

/// <summary>Sends whatever the line field holds.</summary>
public sealed class Comic_Btn_Send : ButtonWidget
{
    public Comic_Input? input;

    public override void OnClick() => input?.InputOK();
}

/// <summary>Back to the lobby, at any time.</summary>
public sealed class Comic_BtnExit : ButtonWidget
{
    public override void OnClick() => SmallGameRoom.ExitRoom(false);
}

/// <summary>Refreshes the page number after its page button turned the strip.</summary>
public sealed class Comic_PageAfterClick : ButtonWidget
{
    public override void OnClick() => Comic_UI.Instance?.SetNowPageText();
}
