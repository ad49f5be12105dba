using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The room password window: the typed password goes with the entry into the room it was opened for.</summary>
public sealed class Lobby_EnterRoom_PassUI : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Lobby/Prefab/enterroompass.prefab";

    public InputField? i_pass;
    public int willEnterLobbyID, willEnterRoomID;
    /// <summary>Leave the current room first.</summary>
    public bool isJmp;

    /// <summary>Opens the window and, one frame later, aims it at a room.</summary>
    public static GameObject? OpenFor(int lobby, int room, bool isJmp)
    {
        var go = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Lobby_EnterRoom_PassUI));
        go?.GetComponent<Lobby_EnterRoom_PassUI>()?.AimNextFrame(lobby, room, isJmp);
        return go;
    }

    (int Lobby, int Room, bool Jmp)? _aim;

    void AimNextFrame(int lobby, int room, bool jmp) => _aim = (lobby, room, jmp);

    protected override void Start()
    {
        i_pass?.ActivateInputField();
        if (_aim is { } aim) StartRoutine(Aim(aim));
    }

    IEnumerator Aim((int Lobby, int Room, bool Jmp) aim)
    {
        yield return null;
        (willEnterLobbyID, willEnterRoomID, isJmp) = aim;
    }

    public void Enter()
    {
        string pass = i_pass?.Text ?? "";
        if (pass.Length == 0)
        {
            MsgBox.ShowOnly("[系统] 请输入房间密码", 0);
            return;
        }
        // An entry follows at once, so the room is left without passing another scene.
        if (isJmp) Room.SendExitRoom(true);
        Room.PreSendEnter(willEnterLobbyID, willEnterRoomID, pass);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("enterroompass", parent, 620, new Vector2(340, 200), WindowSkin.Common, "房间密码");
        UiKit.Body(w.Panel, 14);
        var field = UiKit.Field(w.Panel, "i_pass", "请输入房间密码", InputContentType.Password, limit: 16, size: new Vector2(260, 36));
        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(300, 40));
        var ok = UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_ok", "确定", UiKit.ButtonArt("green")))[0];
        var bok = ok.GameObject.AddComponent<Lobby_EnterRoom_PassUI_BtnOK>();
        bok.i_pass = field;
        var ui = w.Root.AddComponent<Lobby_EnterRoom_PassUI>();
        ui.i_pass = field;
        bok.ui = ui;
        return w.Root;
    }
}

/// <summary>The OK button of the room password window.</summary>
public sealed class Lobby_EnterRoom_PassUI_BtnOK : ButtonWidget
{
    public Lobby_EnterRoom_PassUI? ui;
    public InputField? i_pass;

    public override void OnClick() => ui?.Enter();
}
