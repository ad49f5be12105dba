/*
 * Maps server message heads to handlers that turn each push into a box, a toast, a state change or
 * a scene move. The handler table is the entry point: a handler reads its fields from the JSON
 * data and either acts at once or hands MsgBox a callback that sends the reply when the player
 * confirms. Kicks, police entry and prison exit share one leave, pause, act routine, while a
 * gateway change closes the connection, waits, updates the ClientWS statics and reconnects. Values
 * a callback needs are read into locals beforehand, so a later push can't alter a box that is
 * already open.
 */
using System.Collections;
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Client;

/// <summary>
/// The session-wide pushes that may arrive in any scene: server boxes and toasts, logged in elsewhere, a client too
/// old, gateway changes, forced moves, yes/no requests of other players and a few state updates. Its routines run on
/// this persistent receiver, so they survive the scene changes they cause.
/// </summary>
public sealed partial class MsgBox_Receive
{
    /// <summary>Real-time pause between leaving a room and the second step of a forced move.</summary>
    public const float ForcedMoveSeconds = 0.2f;

    /// <summary>Seconds a yes/no request of another player stays open unanswered.</summary>
    public const float RequestSeconds = 10f;

    public const string TextOtherPlace = "[系统] 您的账号已在别处登录，您被迫下线。是否返回登录界面？";
    public const string TextKicked = "[系统] 对不起，您被房主驱逐出房间。";
    public const string TextVisitEntering = "[系统] 正在进入探监房间...";

    // Registration order matters where other features listen to the same heads.
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("login.wait", OnMsg_LoginWait),
        ("msgbox", OnMsg_MsgBox),
        ("login.otherplace", OnMsg_LoginOtherPlace),
        ("update.msg", OnMsg_UpdateMsg),
        ("power.update", OnMsg_PowerUpdate),
        ("event.info", OnMsg_EventInfo),
        ("event.ticket", OnMsg_EventTicket),
        ("room.exit", OnMsg_RoomExit),
        ("police.enter", OnMsg_PoliceEnter),
        ("prison.exit", OnMsg_PrisonExit),
        ("room.kick", OnMsg_RoomKick),
        ("user.good.exchange.request", OnMsg_GoodExchangeRequest),
        ("user.bad.prepare", OnMsg_BadPrepare),
        ("shop.buy.use", OnMsg_ShopBuyUse),
        ("toast", OnMsg_Toast),
        ("mission.assistant.info", OnMsg_MissionAssistantInfo),
        ("mission.daily.foodids", OnMsg_MissionDailyFoodIds),
        ("mission.finish", OnMsg_MissionFinish),
        ("reconnect.info", OnMsg_ReconnectInfo),
        ("gateway.better", OnMsg_GatewayBetter),
        ("police.visit.request", OnMsg_PoliceVisitRequest),
    ];

    /// <summary>
    /// Turns a missing value into an empty string, so callers can concatenate, trim or send the
    /// result without a null check.
    /// </summary>
    static string Text(JsonObject? data, string key) => data.GetString(key) ?? "";

    /// <summary>
    /// Numbers are formatted the same way under every system language. Player names go in as
    /// arguments, not as part of the format, so braces in a name are shown literally instead of
    /// being parsed as placeholders.
    /// </summary>
    static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    public void OnMsg_MsgBox(JsonObject? data)
    {
        string txt = Text(data, "txt");
        int type = data.GetInt("type");
        if (data.GetBool("only")) MsgBox.ShowOnly(txt, type);
        else MsgBox.Show(txt, type);
    }

    /// <summary>
    /// Ignored in the login scene, where the player already is. Confirming sets Login.secondLoad
    /// before the scene loads, because Login_UI.OnStart tests it and then only fills the form,
    /// without registering handlers or connecting again; declining quits.
    /// </summary>
    public void OnMsg_LoginOtherPlace(JsonObject? data)
    {
        if (MyScene.IsLoginScene()) return;
        ClientWS.lastOtherPlace = Time.RealtimeSinceStartup;
        MsgBox.ShowOnly(TextOtherPlace, 1, () =>
        {
            Login.secondLoad = true;
            SceneManager.LoadScene("login");
        }, App.Quit);
    }

    public void OnMsg_UpdateMsg(JsonObject? data)
    {
        string version = Text(data, "version");
        // The road runs on this receiver: the box may be answered in any scene.
        MsgBox.ShowOnly("[系统] 对不起，您的版本过低，请使用最新版本登录。最新版本：" + version + "，是否立即更新？", 1,
            () => StartRoutine(Login_UI.AndroidStartDownloadMiniApk(version)));
    }

    public void OnMsg_PowerUpdate(JsonObject? data)
    {
        // The client's own local echo of a stamina change.
        if (data.GetBool("client")) return;
        // Rounds down, so a push of 57.9 is stored as 57.
        double num = data.GetDouble("num");
        User.Info.power = (float)Math.Floor(num);
    }

    public void OnMsg_EventInfo(JsonObject? data)
    {
        bool ask = data.GetBool("ask");
        int roomid = data.GetInt("roomid");
        if (ask) MsgBox.ShowOnly(Text(data, "txt"), 1, () => Room.SendEnter(11, roomid, ""));
        else MsgBox.ShowOnly(Text(data, "txt"), 0);
    }

    /// <summary>
    /// The type read here is only echoed to the server with the confirmation; the box itself is
    /// opened with the fixed type 1.
    /// </summary>
    public void OnMsg_EventTicket(JsonObject? data)
    {
        int type = data.GetInt("type");
        MsgBox.ShowOnly(Text(data, "txt"), 1, () => ClientWS.Send("event.ticket", new JsonObject { ["type"] = type }));
    }

    /// <summary>
    /// Leaves at once with no follow-up step, unlike the three forced moves below, which go through
    /// LeaveRoomThen.
    /// </summary>
    public void OnMsg_RoomExit(JsonObject? data) => Room.SendExitRoom(false);

    public void OnMsg_PoliceEnter(JsonObject? data) => StartRoutine(LeaveRoomThen(() => Room.SendEnter(19, 0, ""), enterOtherRoom: true));

    public void OnMsg_PrisonExit(JsonObject? data) => StartRoutine(LeaveRoomThen(() => SceneManager.LoadScene("bigmap")));

    public void OnMsg_RoomKick(JsonObject? data) => StartRoutine(LeaveRoomThen(() => MsgBox.ShowOnly(TextKicked, 0)));

    /// <summary>
    /// Sends the exit first, then waits in real time, so the game's time scale can't stretch the
    /// pause, and only then runs the second step. Pass enterOtherRoom as true when that step enters
    /// another room, as police entry does.
    /// </summary>
    static IEnumerator LeaveRoomThen(Action next, bool enterOtherRoom = false)
    {
        Room.SendExitRoom(enterOtherRoom);
        yield return new WaitForSecondsRealtime(ForcedMoveSeconds);
        next();
    }

    /// <summary>
    /// The hash goes back unchanged with the acceptance. The decline callback is null, so a refusal
    /// sends nothing from here.
    /// </summary>
    public void OnMsg_GoodExchangeRequest(JsonObject? data)
    {
        string nickname = Text(data, "nickname");
        string hash = Text(data, "hash");
        MsgBox.ShowOnly(F("[系统] 玩家[{0}]希望与您交换赞扬，交换赞扬相当于互相赞扬对方一次，同时消耗双方各一次[今日可赞扬次数](每天最多3次)和[可被赞扬次数]，是否同意？", RichText.Escape(nickname)),
            1, () => ClientWS.Send("user.good.exchange.response", new JsonObject { ["hash"] = hash, ["ok"] = true }), null, false, RequestSeconds);
    }

    /// <summary>
    /// The nickname is escaped only for display; the complaint sends it as received, since an
    /// escaped form could name a different player.
    /// </summary>
    public void OnMsg_BadPrepare(JsonObject? data)
    {
        string nickname = Text(data, "nickname");
        int num = data.GetInt("num");
        MsgBox.ShowOnly(F("[系统] 您本次投诉需要消耗[{0}]点[赞扬指数]，确定要投诉玩家[{1}]吗？", num, RichText.Escape(nickname)),
            1, () => ClientWS.Send("user.bad", new JsonObject { ["nickname"] = nickname }));
    }

    public void OnMsg_ShopBuyUse(JsonObject? data)
    {
        int id = data.GetInt("id");
        MsgBox.Show("[系统] 您刚购买了[" + Text(data, "name") + "]，是否立即使用？您也可以稍后在背包里使用。", 1, () => Interface_Fastkey_Use.SendUseFuncCard(id));
    }

    public void OnMsg_Toast(JsonObject? data) =>
        MyToast.ToastReady(Text(data, "txt"), data.GetInt("type"), data.GetInt("size"), data.GetInt("outline"));

    /// <summary>
    /// The flag is stored before the event goes out, so listeners already see the new value. An
    /// invalid state is stored without an event.
    /// </summary>
    public void OnMsg_MissionAssistantInfo(JsonObject? data)
    {
        bool valid = data.GetBool("valid");
        User.UserMission.AssistantValid = valid;
        if (valid) MyEvent.Emit("missionassistant.select", null);
    }

    public void OnMsg_MissionDailyFoodIds(JsonObject? data)
    {
        // The array is cloned because a JSON node belongs to one parent, and the copy stays
        // independent of the message. A missing array empties the list instead of keeping the old
        // one.
        User.UserMission.foodIds = data.GetArray("foodids") is { } ids ? (JsonArray)ids.DeepClone() : [];
        MyEvent.Emit("mission.daily.food.check", null);
    }

    public void OnMsg_MissionFinish(JsonObject? data) { }

    /// <summary>
    /// Only ever clears the flag: an "ok" reply leaves it as it was.
    /// </summary>
    public void OnMsg_ReconnectInfo(JsonObject? data)
    {
        if (MyScene.IsLoginScene()) return;
        if (!data.GetBool("ok")) ReconnectSystem.CanLoadReconnectUI = false;
    }

    public void OnMsg_GatewayBetter(JsonObject? data)
    {
        ClientWS.Close();
        StartRoutine(ChangeGateway(data));
    }

    /// <summary>
    /// The count rises with each push, even when the address is then refused. At 1 a toast names
    /// the new server; from 2 on there is no toast, and URL checking is switched off and ForceIP
    /// on.
    /// </summary>
    IEnumerator ChangeGateway(JsonObject? data)
    {
        yield return new WaitForSeconds(0.5f);
        // Trimming matters because TryGatewayAddress compares IPv4 text exactly, so a stray space
        // would get a good address refused.
        string ip = Text(data, "ip").Trim();
        string serverName = Text(data, "serverName");
        ClientWS.ChangeGatewayCount++;
        if (ClientWS.ChangeGatewayCount == 1) MyToast.Toast("切换至" + serverName + ":" + ip, 3);
        if (ClientWS.ChangeGatewayCount >= 2)
        {
            ClientWS.CheckUrl = false;
            ClientWS.ForceIP = true;
        }
        // The announced gateway, when it is an address; anything else keeps the current server.
        if (TryGatewayAddress(ip, out string address))
            ClientWS.serverDomain = address;
        else
            Log.Warn("gateway.better: not an address: \"" + ip + "\"; reconnecting to " + ClientWS.serverDomain);
        // Runs whether or not the address was accepted, as OnMsg_GatewayBetter has already closed
        // the connection.
        ClientWS.Reconnect(false);
    }

    /// <summary>
    /// A gateway address as the push may give it: a dotted IPv4 address written in full, or an IPv6 address without
    /// a zone; never the unspecified address. Short forms such as "10.1" are refused, as they name another host.
    /// </summary>
    public static bool TryGatewayAddress(string? ip, out string address)
    {
        address = "";
        if (string.IsNullOrEmpty(ip) || ip.Contains('%') || !IPAddress.TryParse(ip, out var parsed)) return false;
        if (parsed.Equals(IPAddress.Any) || parsed.Equals(IPAddress.IPv6Any)) return false;
        string text = parsed.ToString();
        // The parser also takes shortened IPv4 forms: "10.1" parses but prints back with four
        // parts, so the texts differ and it is refused. IPv6 has several valid spellings, so it is
        // not compared and is returned in the parser's normal form.
        if (parsed.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && text != ip) return false;
        address = text;
        return true;
    }

    public void OnMsg_PoliceVisitRequest(JsonObject? data)
    {
        string nickname = Text(data, "nickname");
        MsgBox.ShowOnly("[系统] 玩家[" + RichText.Escape(nickname) + "]请求探监，是否同意？", 1, () => AcceptVisit(nickname), null, false, RequestSeconds);
    }

    /// <summary>
    /// The acceptance is sent before the room exit, and the visit room is entered from a routine
    /// half a second later, while the loading box shows.
    /// </summary>
    void AcceptVisit(string nickname)
    {
        MsgBox.ShowOnly(TextVisitEntering, 0, null, null, loading: true);
        ClientWS.Send("police.visit.response", new JsonObject { ["ok"] = true, ["nickname"] = nickname });
        ClientWS.Send("room.exit", null);
        StartRoutine(EnterVisitRoom());
    }

    static IEnumerator EnterVisitRoom()
    {
        yield return new WaitForSeconds(0.5f);
        // Room.roomID is read after the pause, so the request carries its value at that moment,
        // not the one at acceptance.
        ClientWS.Send("room.enter", new JsonObject { ["lobby"] = 18, ["id"] = Room.roomID });
    }
}
