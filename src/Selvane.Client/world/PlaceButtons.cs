/*
 * Turns clicks on travel buttons into room and lobby requests. Each behaviour hooks its own
 * OnClick in Awake, to the button set on it or else the one on its object. A click reads the place
 * state shared through Lobby, Room and Map to choose what to send. Entry replies are handled by
 * Room_MsgRecv, which sets that state and loads the scene.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Asks to enter the lobby <see cref="lobbyID"/> (set on the template).</summary>
public sealed class Button_EnterLobby : Lobby_GameLobbyBtn
{
    public int lobbyID;
    public Button? me;

    protected override void Awake()
    {
        OnStart();
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => Lobby.SendEnterLobby(lobbyID);
}

/// <summary>Asks to enter a room (set on the template), leaving the current one first when told to.</summary>
public sealed class Button_EnterMap : Behaviour
{
    public int targetLobby;
    public int targetRoomID;
    public bool needSendExit;
    public Button? me;

    protected override void Awake()
    {
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // The exit goes out first; sent after the entry, it would ask to leave the new room.
        if (needSendExit) ClientWS.Send("room.exit", null);
        Room.SendEnter(targetLobby, targetRoomID, "");
    }
}

/// <summary>Leaves the current room; the prison cannot be left, only the game.</summary>
public sealed class Button_ExitRoom : Behaviour
{
    public Button? me;

    protected override void Awake()
    {
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (SoundEffectManager.Instance != null) SoundEffectManager.Instance.Play_MsgboxShow();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "准备退出房间 Lobby.nowType{0}", Lobby.nowType));
        if (Lobby.nowType == 19)
        {
            MsgBox.ShowOnly("[系统] 您正在监狱内，不能离开该房间，是否要退出游戏？", 1, App.Quit);
            return;
        }
        // Reset only past the prison check, so a refused exit leaves the map state as it was.
        Map.mapIndex = -1;
        Map_Change.IsChangeMap = false;
        // Room.SendExitRoom has no case for 18 and would load no scene, so the next room is
        // requested here: kind 19 room 0 for a visitor, else public room 3.
        if (Lobby.nowType == 18)
        {
            ClientWS.Send("room.exit", null);
            if (Map.visitMode) Room.SendEnter(19, 0, "");
            else Room.SendEnter(-1, 3, "");
            return;
        }
        Room.SendExitRoom(false);
    }
}

/// <summary>A shortcut of the in-map menu to a public room (<see cref="lobbyType"/> -1) or the big map (-2).</summary>
public sealed class Interface_MenuButton_FastMap : Behaviour
{
    public int lobbyType;
    public int publicRoomType;
    public Button? me;

    protected override void Awake()
    {
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (Lobby.IsInPrison() || Map.visitMode) return;
        if (lobbyType == -1)
        {
            // Ids 5 to 9 pass the range test but have no name, so their messages show an empty
            // one.
            string name = publicRoomType is >= 0 and <= 9 ? Room.GetPublicRoomName(publicRoomType) : "";
            if (publicRoomType == 10)
            {
                MsgBox.ShowOnly("[系统] 传送门研发中......");
                return;
            }
            // Both parts are needed because ids repeat between kinds: room 3 of a game lobby is
            // not public room 3.
            if (Room.roomID == publicRoomType && Lobby.nowType == -1)
            {
                MsgBox.ShowOnly(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[系统] 您已经在{0}了", name));
                return;
            }
            ClientWS.Send("room.exit", null);
            Lobby.nowType = -1;
            MsgBox.ShowOnly(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[系统] 正在进入{0}......", name), 0, null, null, loading: true);
            ClientWS.Send("room.enter", new JsonObject { ["id"] = publicRoomType, ["lobby"] = -1 });
        }
        else if (lobbyType == -2)
        {
            MsgBox.ShowOnly("[系统] 正在进入大地图......", 0, null, null, loading: true);
            ClientWS.Send("room.exit", null);
            // Kind -1, the public rooms, has no lobby to leave.
            if (Lobby.nowType >= 0) ClientWS.Send("lobby.exit", null);
            SceneManager.LoadScene("bigmap");
        }
    }
}
