using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The options window of a village or hunting-ground room: the master changes them, everyone else reads them.</summary>
public sealed class RoomOption_UI : SingleInstance<RoomOption_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/RoomOption/Prefab/roomoption_ui.prefab";

    public RoomOption_RoomSet? roomSet;

    public static void Close()
    {
        if (Instance != null) Destroy(Instance.GameObject);
    }
}

/// <summary>The settings panel: asks for the room's settings when it opens and shows them.</summary>
public sealed class RoomOption_RoomSet : MsgBehaviour
{
    public const string Head = "room.option.get";

    /// <summary>The name of a room the server made: its settings stay as they are.</summary>
    public const string ServerRoomName = "服务器建立的房间";

    public const string ExpOffText = "未开启 剩余免费开启次数:";
    public const string ExpOnFormat = "{0}倍 : {1}";
    public const string NotSuperText = "非超级房间无法开启房间内双倍";

    public InputField? inputRoomName, inputPass;
    public Dropdown? dropdownUserNum, dropdownIsOpen;
    public Label? t_exp;
    public Button? btnOpenExp;
    public int myFreeExpCount, myMaxMax;

    /// <summary>The room's name as the last settings reply gave it.</summary>
    public string roomName = "";

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Head, OnMsg_RoomOption)];

    protected override void OnEnable()
    {
        base.OnEnable(); // first: the reply finds its handler in place
        StartRoutine(AskWhenReady());
    }

    IEnumerator AskWhenReady()
    {
        while (dropdownUserNum == null || dropdownUserNum.Options.Count == 0) yield return null;
        ClientWS.Send(Head, null);
    }

    public void OnMsg_RoomOption(JsonObject? data)
    {
        myMaxMax = data.GetInt("maxmax");
        myFreeExpCount = data.GetInt("freeexp");
        string expend = data.GetString("expend") ?? "";
        if (t_exp != null)
        {
            t_exp.Text = expend.Length == 0
                ? ExpOffText + myFreeExpCount.ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, ExpOnFormat, data.GetInt("exprate"), expend);
        }
        if (data.GetInt("superid") <= 0)
        {
            if (t_exp != null) t_exp.Text = NotSuperText;
            btnOpenExp?.GameObject.SetActive(false);
        }

        roomName = data.GetString("name") ?? "";
        string pass = data.GetString("pass") ?? "";
        // Only the master learns the password; everyone else sees that there is one.
        bool master = User.Info.roomMaster;
        if (inputRoomName != null) inputRoomName.Text = roomName;
        if (inputPass != null) inputPass.Text = master ? pass : "";
        dropdownIsOpen?.SetValueWithoutNotify(pass.Length == 0 ? 0 : 1);
        SelectMax(data.GetInt("max"));

        if (roomName == ServerRoomName)
        {
            foreach (var s in new Selectable?[] { inputRoomName, inputPass, dropdownIsOpen, dropdownUserNum })
                if (s != null) s.Interactable = false;
            if (dropdownUserNum != null && dropdownUserNum.Options.Count > 0) dropdownUserNum.Value = dropdownUserNum.Options.Count - 1;
        }
        inputPass?.GameObject.SetActive(master && pass.Length > 0);
    }

    /// <summary>Selects the first player-limit option of <paramref name="max"/> players; none matching keeps the selection.</summary>
    void SelectMax(int max)
    {
        if (dropdownUserNum == null) return;
        var options = dropdownUserNum.Options;
        Log.Info("RoomOption: options " + options.Count.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < options.Count; i++)
        {
            int n = Room.GetRoomUserNumFromDropDownString(options[i].Text);
            Log.Info($"RoomOption: option {i.ToString(CultureInfo.InvariantCulture)} is {n.ToString(CultureInfo.InvariantCulture)}, the room has {max.ToString(CultureInfo.InvariantCulture)}");
            if (n != max) continue;
            Log.Info("RoomOption: chosen " + i.ToString(CultureInfo.InvariantCulture));
            dropdownUserNum.Value = i;
            return;
        }
    }

    /// <summary>The player count of the limit shown.</summary>
    public int ShownUserNum() =>
        Room.GetRoomUserNumFromDropDownString(dropdownUserNum?.CaptionText?.Text ?? CreateRoom_BtnCreate.SelectedOption(dropdownUserNum));
}

/// <summary>Fills the player-limit options of the place kind, with the super-room ones everywhere.</summary>
public sealed class RoomOption_DropDown_Usernum : Behaviour
{
    public Dropdown? _dropdown;

    protected override void Start()
    {
        _dropdown ??= GetComponent<Dropdown>();
        DropDownInit();
    }

    public void DropDownInit()
    {
        if (_dropdown == null) return;
        _dropdown.ClearOptions();
        _dropdown.AddOptions(CreateRoom.UserNumOptions(Lobby.IsInHunting()));
    }
}

/// <summary>The confirm button: only the master's click changes the room, after asking when the change costs cards.</summary>
public sealed class RoomOption_BtnOK : ButtonWidget
{
    public const string UpgradeFormat = "[系统] 提高人数上限至[{0}]人需要额外消耗[{1}]张[超级房间卡]，同时房间升级为超级房间，是否继续？";

    public Button? btn;
    public RoomOption_RoomSet? roomSet;

    protected override void Start()
    {
        base.Start();
        btn ??= _button;
        if (!User.Info.roomMaster || GetComponent<Button_Close>() is not { } closer) return;
        // The master's window closes only once the change is sent; a question answered no leaves it open.
        closer.Enabled = false;
        btn?.OnClick.RemoveListener(closer.OnClick);
    }

    /// <summary>
    /// The cards that raising the limit from <paramref name="maxmax"/> to <paramref name="n"/> costs, or none when it costs
    /// nothing; a raise into the super range always names at least one, since the room turns super.
    /// </summary>
    public static int? UpgradeCost(int n, int maxmax) => n >= 30 && n > maxmax ? Math.Max(1, (n - maxmax + 1) / 10) : null;

    public override void OnClick()
    {
        if (!User.Info.roomMaster || roomSet == null) return;
        if (roomSet.roomName == RoomOption_RoomSet.ServerRoomName)
        {
            RoomOption_UI.Close();
            return;
        }
        int n = roomSet.ShownUserNum();
        if (UpgradeCost(n, roomSet.myMaxMax) is not { } cards)
        {
            Modify(roomSet, n);
            return;
        }
        var set = roomSet;
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, UpgradeFormat, n, cards), 1, () => Modify(set, n));
    }

    static void Modify(RoomOption_RoomSet set, int n)
    {
        if (set == null) return;
        Room.SendModify(set.inputRoomName?.Text ?? "", n, (set.dropdownIsOpen?.Value ?? 0) == 0, set.inputPass?.Text ?? "");
        RoomOption_UI.Close();
    }
}

/// <summary>The double-experience button: free openings for the master while they last, else a card, after asking.</summary>
public sealed class RoomOption_BtnOpenExp : ButtonWidget
{
    public const string FreeFormat = "[系统] 该房间剩余{0}次可免费开启双倍经验，持续时间30分钟，若已开启，则直接延长30分钟。是否立即开启？";
    public const string CardText = "[系统] 您可以消耗一张[超级房间卡]来开启本房间的双倍经验效果，持续30分钟。使用后立即生效，若本房间双倍经验已开启，则直接延长30分钟有效时间。是否立即使用？";

    public Button? btn;
    public RoomOption_RoomSet? roomSet;

    public override void OnClick()
    {
        int free = roomSet?.myFreeExpCount ?? 0;
        string ask = User.Info.roomMaster && free > 0 ? string.Format(CultureInfo.InvariantCulture, FreeFormat, free) : CardText;
        MsgBox.ShowOnly(ask, 1, () => ClientWS.Send("room.exp.open", null));
    }
}

/// <summary>The room-options entry of the in-map menu: there only in the village and the hunting ground.</summary>
public sealed class RoomOption_InterfaceMenuButton : Behaviour
{
    protected override void OnEnable()
    {
        base.OnEnable();
        bool elsewhere = Lobby.IsNotInVillageOrHunting();
        Log.Info("Lobby.IsNotInVillageOrHunting():" + elsewhere);
        if (elsewhere) GameObject.SetActive(false);
    }
}

/// <summary>Shows the password field while its open/closed dropdown is at "with password".</summary>
public sealed class DropDown_RoomOpen : Behaviour
{
    public Dropdown? _dropdown;
    public InputField? inputField;

    protected override void Start()
    {
        _dropdown ??= GetComponent<Dropdown>();
        _dropdown?.OnValueChanged.AddListener(OnChange);
    }

    void OnChange(int index)
    {
        if (index == 0) inputField?.GameObject.SetActive(false);
        else if (index == 1) inputField?.GameObject.SetActive(true);
    }
}
