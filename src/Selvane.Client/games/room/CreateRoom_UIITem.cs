/*
 * Runs the chat-lobby room dialog, from picking a map to sending the request.
 * CreateRoom_UIITem.Start chooses the village or hunting map list, and the slider shows one page
 * of it at a time; the arrows move the slider instead of switching pages themselves. The chosen
 * map lives in the static CreateRoom.mapName, which Start clears, the map toggles write and the
 * create button reads. That button checks the input, asks for confirmation of a super-room, and
 * only then sends "room.create".
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The chat-lobby dialog of the village and the hunting ground: a name, public or with a password, the player count
/// (ordinary or super-room), a map from pages of eight.
/// </summary>
public sealed class CreateRoom_UIITem : SingleInstance<CreateRoom_UIITem>
{
    public const string TemplatePath = "Assets/Image/Map/CreateRoom/Prefab/createroom_ui.prefab";

    public GameObject? vil, hunting;
    /// <summary>
    /// The map list in use, null until Start picks one of the two above. Until then MapCount is 0
    /// and ShowPage does nothing.
    /// </summary>
    public Transform? nowList;
    public Toggle? noOpen, tog_superroom;
    public Dropdown? dp;
    public Label? t_svip;

    /// <summary>
    /// Gives null when the template yields no object or the object lacks this component, so callers
    /// must test the result.
    /// </summary>
    public static CreateRoom_UIITem? Open() =>
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(CreateRoom_UIITem))?.GetComponent<CreateRoom_UIITem>();

    protected override void Start()
    {
        // The name is static and outlives the dialog; without this, a map chosen in an earlier
        // dialog would still count as chosen.
        CreateRoom.mapName = "";
        bool inHunting = Lobby.IsInHunting();
        vil?.SetActive(!inHunting);
        hunting?.SetActive(inHunting);
        nowList = (inHunting ? hunting : vil)?.Transform;
        t_svip?.GameObject.SetActive(inHunting);
        // In the hunting ground only an SVIP user may switch this toggle; in the village it stays
        // as the template has it.
        if (inHunting && noOpen != null) noOpen.Interactable = User.Info.IsSVIP();
        var ordinary = CreateRoom.OrdinaryUserNumOptions(inHunting).ToList();
        if (dp != null)
        {
            dp.ClearOptions();
            dp.AddOptions(CreateRoom.UserNumOptions(inHunting));
            // Preselects the last ordinary count: with five ordinary options, index 4. This relies
            // on UserNumOptions listing the ordinary options before the super-room ones.
            dp.Value = ordinary.Count - 1;
        }
    }

    /// <summary>The map choices in use.</summary>
    public int MapCount => nowList?.ChildCount ?? 0;

    /// <summary>Shows exactly the choices of <paramref name="page"/>.</summary>
    public void ShowPage(int page)
    {
        if (nowList == null) return;
        // Integer division gives each choice its page: with eight to a page, choices 0 to 7 fall
        // on page 0 and choice 9 on page 1. A page past the end hides them all.
        for (int i = 0; i < nowList.ChildCount; i++)
            nowList.GetChild(i).GameObject.SetActive(i / CreateRoom.MapsPerPage == page);
    }
}

/// <summary>One map choice; switching it on makes its name the dialog's map.</summary>
public sealed class CreateRoom_ToggleMap : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Toggle? me;

    protected override void Start()
    {
        me ??= GetComponent<Toggle>();
        me?.OnValueChanged.AddListener(OnChange);
    }

    /// <summary>
    /// Read from the label "t_mapname" beside this toggle, so the text on screen is also the map
    /// name sent to the server. A missing label gives an empty name, which the create button
    /// refuses as no map.
    /// </summary>
    public string MapName => Transform.Parent?.Find("t_mapname")?.GameObject.GetComponent<Label>()?.Text ?? "";

    void OnChange(bool on)
    {
        // Switching off is ignored, so when one toggle replaces another the result doesn't depend
        // on which of the two events comes first.
        if (on) CreateRoom.mapName = MapName;
    }

    public void OnPointerEnter(PointerEventData e) => SetHighlight(1);

    public void OnPointerExit(PointerEventData e) => SetHighlight(0);

    void SetHighlight(float alpha)
    {
        if (me?.TargetGraphic is not Image image) return;
        // The sprite is swapped only when the pointer enters; on leaving, an alpha of 0 hides the
        // image and the sprite stays.
        if (alpha > 0 && me.SpriteState.HighlightedSprite is { } high) image.Sprite = high;
        image.Color = image.Color with { A = alpha };
    }
}

/// <summary>The map page slider: its value picks the page; the mouse wheel moves it.</summary>
public sealed class CreateRoom_Slider : Behaviour
{
    public CreateRoom_UIITem? ui;
    public Slider? me;
    /// <summary>
    /// The page last shown; the arrows count their step from it.
    /// </summary>
    public int thisPage;

    protected override void Start()
    {
        me ??= GetComponent<Slider>();
        me?.OnValueChanged.AddListener(OnChange);
        // No change event has come yet, so the first page is shown by hand.
        OnChange(me?.Value ?? 0);
    }

    protected override void Update()
    {
        float wheel = Input.MouseScrollDelta.Y;
        // A positive wheel step lowers the value, towards the first page: from 0.5, a step of 0.2
        // gives 0.3. The clamp keeps it within 0 to 1.
        if (wheel != 0 && me != null) me.Value = Math.Clamp(me.Value - wheel, 0, 1);
    }

    public void OnChange(float value)
    {
        // Without a dialog or its chosen list, thisPage keeps its value and no page is switched.
        if (ui == null || ui.nowList == null) return;
        thisPage = CreateRoom.PageAt(value, ui.MapCount);
        ui.ShowPage(thisPage);
    }
}

/// <summary>A page arrow: steps the page through the slider, never before the first or past the last.</summary>
public sealed class CreateRoom_BtnArrow : ButtonWidget
{
    /// <summary>
    /// The step in pages: negative goes back, positive goes forward.
    /// </summary>
    public int addNum;
    public CreateRoom_Slider? slider;
    public Button? me;

    public override void OnClick()
    {
        if (slider?.me == null || slider.ui == null) return;
        int page = slider.thisPage + addNum, last = CreateRoom.LastPage(slider.ui.MapCount);
        if (addNum < 0 && slider.thisPage < 1) return;
        if (addNum > 0 && page > last) return;
        // Only the slider is moved; its change listener shows the page and updates thisPage. With
        // a last page of 3, page 2 becomes about 0.67, which PageAt must map back to page 2. The
        // cast avoids integer division, and Max avoids dividing by zero when there is a single
        // page.
        slider.me.Value = page / (float)Math.Max(last, 1);
    }
}

/// <summary>The public choice: the password field shows while the room is not public.</summary>
public sealed class CreateRoom_ToggleOpen : Behaviour
{
    public Toggle? me;
    public InputField? _inputField;

    protected override void Start()
    {
        me ??= GetComponent<Toggle>();
        me?.OnValueChanged.AddListener(Show);
        // Sets the field's first state. A missing toggle counts as public, the same default the
        // create button uses.
        Show(me?.IsOn ?? true);
    }

    void Show(bool isOpen) => _inputField?.GameObject.SetActive(!isOpen);
}

/// <summary>Choosing a super-room count ticks the super-room box; an ordinary count leaves it.</summary>
public sealed class CreateRoom_DropdownUserNum : Behaviour
{
    public Dropdown? _dropdown;
    public Toggle? tog_superroom;

    protected override void Start()
    {
        _dropdown ??= GetComponent<Dropdown>();
        _dropdown?.OnValueChanged.AddListener(OnChange);
    }

    void OnChange(int index)
    {
        // The index is checked against the current options because the list is cleared and
        // refilled at run time.
        if (_dropdown == null || index < 0 || index >= _dropdown.Options.Count) return;
        if (CreateRoom.IsSuperOption(_dropdown.Options[index].Text) && tog_superroom != null) tog_superroom.IsOn = true;
    }
}

/// <summary>The room-name field starts with a suggested name.</summary>
public sealed class CreateRoom_TextRoomName : Behaviour
{
    public InputField? me;

    protected override void Start()
    {
        me ??= GetComponent<InputField>();
        if (me != null) me.Text = CreateRoom.RandomAName();
    }
}

/// <summary>The chat-lobby dialog's create button: its checks in order, the super-room question, the request.</summary>
public sealed class CreateRoom_BtnCreate : ButtonWidget
{
    public const string NoNameText = "[系统] 请输入房间名称";
    public const string ReservedNameText = "[系统] 不可以使用该房间名";
    /// <summary>
    /// The options window locks a room called RoomOption_RoomSet.ServerRoomName, and that name
    /// contains this word, so refusing it here keeps a player's new room from being taken for a
    /// server-made one.
    /// </summary>
    public const string ReservedWord = "服务器";
    public const string NoPassText = "非公开房间需要设定房间密码";
    public const string NoMapText = "请选择一个地图";
    public const string SuperMapText = "[私人沙滩]是超级房间专属地图，请勾选\n[创建超级房间]";
    /// <summary>
    /// {0} is the player limit and {1} the number of cards it costs.
    /// </summary>
    public const string SuperAskFormat = "[系统] 创建超级房间(人数上限:{0})需要消耗{1}张[超级房间卡]，是否创建？";
    public const string CreatingText = "[系统] 正在创建房间......";
    public const float ToastTime = 3;

    public Button? me;
    public InputField? t_roomname, t_pass;
    public Toggle? tog_isopen, tog_superroom;
    public Dropdown? drop_users;

    /// <summary>Why a chat-lobby room cannot be made as asked (a box or a toast), or none when it can.</summary>
    public readonly record struct Refusal(string Text, bool IsBox);

    /// <summary>
    /// The first failed check decides the message, so the order is what the player sees. It shows
    /// nothing itself; IsBox tells the caller how to. The name must come in trimmed, as blanks
    /// alone would pass.
    /// </summary>
    public static Refusal? Check(string name, bool isOpen, string pass, string map, bool superroom)
    {
        if (name.Length == 0) return new Refusal(NoNameText, true);
        if (name.Contains(ReservedWord, StringComparison.Ordinal)) return new Refusal(ReservedNameText, true);
        if (!isOpen && pass.Length == 0) return new Refusal(NoPassText, false);
        if (map.Length == 0) return new Refusal(NoMapText, false);
        if (map == CreateRoom.SuperOnlyMap && !superroom) return new Refusal(SuperMapText, false);
        return null;
    }

    public override void OnClick()
    {
        string name = (t_roomname?.Text ?? "").Trim();
        bool isOpen = tog_isopen?.IsOn ?? true;
        // Text left in the hidden field isn't sent along with a public room.
        string pass = isOpen ? "" : t_pass?.Text ?? "";
        int n = Room.GetRoomUserNumFromDropDownString(SelectedOption(drop_users));
        if (Check(name, isOpen, pass, CreateRoom.mapName, tog_superroom?.IsOn ?? false) is { } refusal)
        {
            if (refusal.IsBox) MsgBox.Show(refusal.Text, 0);
            else MyToast.Toast(refusal.Text, ToastTime);
            return;
        }
        // A missing toggle means an ordinary room, which costs no cards and so is made without
        // asking.
        if (tog_superroom is not { IsOn: true })
        {
            DoCreateRoom(name, isOpen, pass, n, false);
            return;
        }
        // Name, password and count are those of the click, while the super-room toggle and
        // CreateRoom.mapName are read again on confirming. Should the toggle be gone by then, the
        // request asks for an ordinary room.
        MsgBox.ShowOnly(string.Format(System.Globalization.CultureInfo.InvariantCulture, SuperAskFormat, n, CreateRoom.CardCost(n)), 1,
            () => DoCreateRoom(name, isOpen, pass, n, tog_superroom != null && tog_superroom.IsOn));
    }

    /// <summary>
    /// The empty list is handled first because Math.Clamp throws when its upper bound, here -1,
    /// lies below 0. Otherwise an index out of range is pulled in: value 7 of three options gives
    /// the last one.
    /// </summary>
    public static string SelectedOption(Dropdown? dropdown) =>
        dropdown is null || dropdown.Options.Count == 0 ? "" : dropdown.Options[Math.Clamp(dropdown.Value, 0, dropdown.Options.Count - 1)].Text;

    public static void DoCreateRoom(string roomname, bool isOpen, string pass, int roomuser, bool superroom)
    {
        MsgBox.ShowOnly(CreatingText, 0, null, null, loading: true);
        SendCreateRoom(roomname, isOpen, pass, roomuser, CreateRoom.mapName, superroom);
    }

    /// <summary>
    /// Uses the same message name as the small-game dialogs but its own keys; the map goes by name
    /// here, not by number.
    /// </summary>
    public static void SendCreateRoom(string roomname, bool isOpen, string pass, int roomuser, string mapName, bool superroom) =>
        ClientWS.Send("room.create", new JsonObject
        {
            ["roomname"] = roomname, ["open"] = isOpen, ["pass"] = pass, ["num"] = roomuser, ["mapname"] = mapName, ["superroom"] = superroom,
        });
}
