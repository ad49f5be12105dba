using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The street in front of the police station: its door opens when the player walks in.</summary>
[Selvane.Engine.Assets.RequiresAsset(DoorClosed)]
[Selvane.Engine.Assets.RequiresAsset(DoorOpen)]
public sealed class Police_Out_Map : SingleInstance<Police_Out_Map>
{
    public const string DoorClosed = "Assets/Image/Map/Police/Outside/Police/Police_6.png";
    public const string DoorOpen = "Assets/Image/Map/Police/Outside/Police/Police_7.png";
    public const float FrameSeconds = 0.1f;

    public SpriteRenderer? door;
    public Routine? co;

    public void OpenDoor() => Swing(DoorClosed, DoorOpen);

    public void CloseDoor() => Swing(DoorOpen, DoorClosed);

    void Swing(string first, string second)
    {
        if (co != null) StopRoutine(co);
        co = StartRoutine(Frames(first, second));
    }

    IEnumerator Frames(string first, string second)
    {
        yield return new WaitForSecondsRealtime(FrameSeconds);
        if (door != null) door.Sprite = MySprite.LoadSprite(first);
        yield return new WaitForSecondsRealtime(FrameSeconds);
        if (door != null) door.Sprite = MySprite.LoadSprite(second);
        co = null;
    }
}

/// <summary>The street list of one station room; shown by the list buttons, it asks again each time it shows.</summary>
public sealed class Police_Out_UserListUI : SingleInstance<Police_Out_UserListUI>
{
    public Police_Out_UserListItem?[] items = [];
    public Label? t_index;
    public Canvas? canvas;

    /// <summary>The room number shown.</summary>
    public int nowIndex;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("police.userlist", OnMsg_UserList)];

    protected override void OnEnable()
    {
        base.OnEnable();
        Police.HideRows(items);
        if (t_index != null) t_index.Text = nowIndex.ToString(CultureInfo.InvariantCulture);
        Police.SendGetUserList(nowIndex);
    }

    protected override void Start()
    {
        canvas ??= GetComponent<Canvas>();
        GameObject.SetActive(false);
    }

    /// <summary>Shows the list of room <paramref name="index"/>.</summary>
    public void Show(int index)
    {
        nowIndex = index;
        if (canvas != null) canvas.Enabled = true;
        // A list already shown asks again for the room it now shows.
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public void OnMsg_UserList(JsonObject? data) =>
        Police.FillRows(nameof(Police_Out_UserListUI), data, items, (row, user, nickname) => row.SetInfo(nickname, user.GetInt("lv")));
}

/// <summary>One listed player of the street list or the visit window; a double click asks to bail the player out.</summary>
public sealed class Police_Out_UserListItem : Behaviour, IPointerClickHandler
{
    public const float DoubleClickSeconds = 0.5f;

    public Image? i_lv;
    public Label? t_nickname;
    public CanvasGroup? _canvasGroup;
    public string myNickname = "";

    /// <summary>Real time of the last single click.</summary>
    public float lasttime = float.NegativeInfinity;

    public void SetInfo(string nickname, int lv)
    {
        myNickname = nickname;
        if (i_lv != null) i_lv.Sprite = Level.LoadImage(lv);
        if (t_nickname != null) t_nickname.Text = RichText.Escape(nickname);
        if (Map.mapName == Police.OutMap && _canvasGroup != null) _canvasGroup.Alpha = 1;
        if (GetComponent<Police_In_InterviewToggleItem>() is { } toggle) toggle.myNickname = nickname;
    }

    public void OnPointerClick(PointerEventData e) => Click(Time.RealtimeSinceStartup);

    /// <summary>A click at real time <paramref name="now"/>: within the double-click time of the last single click it asks to bail.</summary>
    public void Click(float now)
    {
        if (now - lasttime <= DoubleClickSeconds)
        {
            Police.PrisonSaveAsk(myNickname);
            return;
        }
        lasttime = now;
    }
}

/// <summary>Opens the street list of room <see cref="myListID"/>.</summary>
public sealed class Police_Out_BtnUserList : ButtonWidget
{
    public int myListID;

    public override void OnClick() => Police_Out_UserListUI.Instance?.Show(myListID);
}

/// <summary>Walks the own character in through the door and enters the room the list shows.</summary>
public sealed class Police_Out_BtnEnter : ButtonWidget
{
    public static Vector2 DoorStep => new(0.512f, -1.15f);
    public const float WalkPower = 100, WalkSpeed = 3, EnterSeconds = 1;

    Routine? _walk;

    public override void OnClick()
    {
        // One walk and one entry however often it is pressed.
        if (_walk != null) return;
        _walk = StartRoutine(WalkIn());
    }

    IEnumerator WalkIn()
    {
        var list = Police_Out_UserListUI.Instance;
        int index = list != null ? list.nowIndex : 0;
        if (list != null && list.canvas != null) list.canvas.Enabled = false;
        Police_Out_Map.Instance?.OpenDoor();
        User.UserObject.myCharMoveRoute?.Move(DoorStep, WalkPower, WalkSpeed);
        yield return new WaitForSecondsRealtime(EnterSeconds);
        Room.SendExitRoom(true);
        Room.SendEnter(Police.StationLobby, index, "");
        _walk = null;
    }
}

/// <summary>Leaves the street.</summary>
public sealed class Police_Out_BtnExit : ButtonWidget
{
    public override void OnClick() => Room.SendExitRoom(false);
}
