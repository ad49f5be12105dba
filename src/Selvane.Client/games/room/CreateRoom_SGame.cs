/*
 * Collects the choices of the small-game room dialogs and turns them into "room.create" requests.
 * Each create button reads its dialog through the static Instance, checks the input, and hands the
 * values to its own SendCreateRoom, which builds the JSON for that game; CreateRoom_SGame.Send
 * then shows the progress box and sends it. The gem and mole buttons both read
 * CreateRoom_SGame_Gem, while the comic dialog makes its own checks. The dialogs' Start methods
 * must have run for the suggested names and the dependent fields to be set up.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The flick-chess room dialog: two players, map 0, with or without items.</summary>
public sealed class CreateRoom_SGame_Chess : SingleInstance<CreateRoom_SGame_Chess>
{
    public const string TemplatePath = "Assets/Image/Map/CreateRoom/Prefab/createroom_chess.prefab";

    public InputField? input_title, input_pass;
    public Toggle? tog_open, tog_item;

    protected override void Start()
    {
        if (input_title != null) input_title.Text = CreateRoom.RandomAName();
    }
}

/// <summary>The gem-matching room dialog; the whack-a-mole dialog carries it too, with its player count.</summary>
public sealed class CreateRoom_SGame_Gem : SingleInstance<CreateRoom_SGame_Gem>
{
    public const string TemplatePath = "Assets/Image/Map/CreateRoom/Prefab/createroom_gem.prefab";
    public const string MoleTemplatePath = "Assets/Image/Map/CreateRoom/Prefab/createroom_mole.prefab";

    public InputField? input_title, input_pass;
    /// <summary>
    /// The gem button reads only idsnum and the mole button only roomusernum, so a template may
    /// leave the other one unset.
    /// </summary>
    public Dropdown? idsnum, roomusernum;
    public Toggle? tog_open, tog_item;

    protected override void Start()
    {
        if (input_title != null) input_title.Text = CreateRoom.RandomAName();
    }
}

/// <summary>The checks the chess, gem and mole dialogs share: a name, and a password unless public (refused silently).</summary>
public static class CreateRoom_SGame
{
    /// <summary>The trimmed name when the room may be asked for; none (after the box for a missing name) when not.</summary>
    public static string? CheckedName(InputField? title, Toggle? open, InputField? pass)
    {
        // A missing field counts as an empty name, and a name of blanks only is trimmed to
        // nothing, so both end in the box below.
        string name = (title?.Text ?? "").Trim();
        if (name.Length == 0)
        {
            MsgBox.ShowOnly(CreateRoom_BtnCreate.NoNameText, 0);
            return null;
        }
        // A missing toggle counts as not public, so a password is then required. The password's
        // length is taken untrimmed.
        return open is { IsOn: true } || (pass?.Text ?? "").Length > 0 ? name : null;
    }

    public static void Send(JsonObject data)
    {
        // The progress box replaces the dialog's input step before the request goes out; all the
        // small-game buttons come through here, so a change affects every one of them.
        MsgBox.ShowOnly(CreateRoom_BtnCreate.CreatingText, 0, null, null, loading: true);
        ClientWS.Send("room.create", data);
    }

    /// <summary>The chosen option's text read as a number; 0 when it is none.</summary>
    public static int SelectedNumber(Dropdown? dropdown) =>
        int.TryParse(CreateRoom_BtnCreate.SelectedOption(dropdown), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}

public sealed class CreateRoom_SGame_ChessBtnCreate : ButtonWidget
{
    public Button? btn;

    public override void OnClick()
    {
        // The dialog is tested first, so without an open one the click ends before CheckedName can
        // show a box. Past this line both d and name are set.
        if (CreateRoom_SGame_Chess.Instance is not { } d || CreateRoom_SGame.CheckedName(d.input_title, d.tog_open, d.input_pass) is not { } name) return;
        SendCreateRoom(name, d.tog_open?.IsOn ?? false, d.input_pass?.Text ?? "", d.tog_item?.IsOn ?? false);
    }

    /// <summary>
    /// The player count is fixed at 2 and the map at 0, as the dialog offers no choice of either.
    /// </summary>
    public static void SendCreateRoom(string roomname, bool open, string pass, bool item) => CreateRoom_SGame.Send(new JsonObject
    {
        ["roomname"] = roomname, ["open"] = open, ["pass"] = pass, ["num"] = 2, ["item"] = item, ["map"] = 0,
    });
}

public sealed class CreateRoom_SGame_GemBtnCreate : ButtonWidget
{
    public Button? btn;

    public override void OnClick()
    {
        if (CreateRoom_SGame_Gem.Instance is not { } d || CreateRoom_SGame.CheckedName(d.input_title, d.tog_open, d.input_pass) is not { } name) return;
        SendCreateRoom(name, d.tog_open?.IsOn ?? false, d.input_pass?.Text ?? "", CreateRoom_BtnCreate.SelectedOption(d.idsnum), d.tog_item?.IsOn ?? false);
    }

    /// <summary>
    /// ids is the text of the chosen option, not its index, and is empty when the dropdown is
    /// missing or has no options. Changing the option texts therefore changes what is sent.
    /// </summary>
    public static void SendCreateRoom(string roomname, bool open, string pass, string ids, bool item) => CreateRoom_SGame.Send(new JsonObject
    {
        ["roomname"] = roomname, ["open"] = open, ["pass"] = pass, ["num"] = 2, ["ids"] = ids, ["item"] = item,
    });
}

public sealed class CreateRoom_SGame_MoleBtnCreate : ButtonWidget
{
    public Button? btn;

    public override void OnClick()
    {
        if (CreateRoom_SGame_Gem.Instance is not { } d || CreateRoom_SGame.CheckedName(d.input_title, d.tog_open, d.input_pass) is not { } name) return;
        // The count comes from parsing the option's text, so an option "4" gives 4, while one with
        // other characters after the digit gives 0.
        SendCreateRoom(name, d.tog_open?.IsOn ?? false, d.input_pass?.Text ?? "", CreateRoom_SGame.SelectedNumber(d.roomusernum));
    }

    public static void SendCreateRoom(string roomname, bool open, string pass, int num) => CreateRoom_SGame.Send(new JsonObject
    {
        ["roomname"] = roomname, ["open"] = open, ["pass"] = pass, ["num"] = num,
    });
}

/// <summary>The non-public choice of the chess, gem and mole dialogs: the password field shows, focused, while it is on.</summary>
public sealed class CreateRoom_SGame_TogNoopen : Behaviour
{
    public Toggle? _toggle;

    protected override void Start()
    {
        // A toggle assigned beforehand is kept; otherwise the one on this object is used. The
        // listener runs on changes only, so the field's visibility at the start comes from the
        // template.
        _toggle ??= GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnChange);
    }

    void OnChange(bool on)
    {
        // One component serves both dialogs: the gem dialog's field is taken first, and the chess
        // one only when there is no gem dialog or it has no password field.
        var field = CreateRoom_SGame_Gem.Instance?.input_pass ?? CreateRoom_SGame_Chess.Instance?.input_pass;
        if (field == null) return;
        field.GameObject.SetActive(on);
        field.ActivateInputField();
    }
}

/// <summary>The comic room dialog: background and colour kind, public or with a password, the player count.</summary>
public sealed class CreateRoom_SGame_Comic : SingleInstance<CreateRoom_SGame_Comic>
{
    public const string TemplatePath = "Assets/Image/Map/CreateRoom/Prefab/createroom_comic.prefab";

    /// <summary>The comic room's name table: background names by colour kind.</summary>

    public Dropdown? dropdown_back, dropdown_colortype, dropdown_isopen, dropdown_usernum;
    public InputField? input_pass, input_roomname;

    /// <summary>
    /// The listeners react to later changes only, so both handlers are also called by hand to bring
    /// the dialog into a matching first state. The background list begins as that of colour kind 0.
    /// </summary>
    protected override void Start()
    {
        if (input_roomname != null) input_roomname.Text = CreateRoom.RandomAName();
        dropdown_isopen?.OnValueChanged.AddListener(OnOpenChange);
        dropdown_colortype?.OnValueChanged.AddListener(OnColorTypeChange);
        OnOpenChange(dropdown_isopen?.Value ?? 0);
        OnColorTypeChange(0);
    }

    /// <summary>
    /// Index 1 is the choice with a password; any other index hides the field.
    /// </summary>
    void OnOpenChange(int index) => input_pass?.GameObject.SetActive(index == 1);

    void OnColorTypeChange(int index)
    {
        if (dropdown_back == null) return;
        var names = Comic.GetBackgroundNameList(index == 0);
        // The old names go first, or the new kind's names would be added behind them. The random
        // pick comes last because it needs the new list's size, and is skipped when that list is
        // empty.
        dropdown_back.ClearOptions();
        dropdown_back.AddOptions(names);
        if (names.Count > 0) dropdown_back.Value = GameRandom.Range(0, names.Count);
    }

    /// <summary>
    /// A missing dropdown counts as public, in line with the start state, where index 0 hides the
    /// password field.
    /// </summary>
    public bool IsOpen => dropdown_isopen?.Value != 1;
}

public sealed class CreateRoom_SGame_ComicBtnCreate : ButtonWidget
{
    public const string NoPassText = "[系统] 非公开房需要输入房间密码";

    public Button? btn;

    /// <summary>
    /// Unlike CheckedName, this shows a box for a missing password too. The name is checked first,
    /// so a click with both missing shows only the name box.
    /// </summary>
    public override void OnClick()
    {
        if (CreateRoom_SGame_Comic.Instance is not { } d) return;
        string name = (d.input_roomname?.Text ?? "").Trim(), pass = d.input_pass?.Text ?? "";
        if (name.Length == 0)
        {
            MsgBox.ShowOnly(CreateRoom_BtnCreate.NoNameText, 0);
            return;
        }
        if (!d.IsOpen && pass.Length == 0)
        {
            MsgBox.ShowOnly(NoPassText, 0);
            return;
        }
        // The player count is the option's index plus one: the first option asks for 1 player,
        // index 3 for 4. The options must therefore run 1, 2, 3 and so on without gaps.
        SendCreateRoom(name, d.IsOpen, pass, (d.dropdown_usernum?.Value ?? 0) + 1, d.dropdown_back?.Value ?? 0, d.dropdown_colortype?.Value ?? 0);
    }

    /// <summary>
    /// bgid is an index into the list filled for the chosen colour kind, so it has a meaning only
    /// together with colortype.
    /// </summary>
    public static void SendCreateRoom(string roomname, bool open, string pass, int num, int bgid, int colortype) => CreateRoom_SGame.Send(new JsonObject
    {
        ["roomname"] = roomname, ["open"] = open, ["pass"] = pass, ["num"] = num, ["bgid"] = bgid, ["colortype"] = colortype,
    });
}
