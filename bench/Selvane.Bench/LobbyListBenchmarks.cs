using System.Globalization;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;

namespace Selvane.Bench;

/// <summary>
/// A chess lobby hall with 300 rooms and 500 players refreshed as the 5 s poll brings new lists (every room's count
/// and state changed, every player's level and place), beside the first build of the same rows from their templates
/// (the baseline). Both run the frames the lists take: the room list's two, the user list's one per player. Costs
/// are per row (800 rows an invoke); the frames alone are measured beside them.
/// </summary>
[MemoryDiagnoser]
public class LobbyListBenchmarks
{
    const int Rooms = 300, Users = 500, Rows = Rooms + Users;
    CharacterStage _stage = null!;
    Lobby_Roomlist _rooms = null!;
    Lobby_UserList _users = null!;
    (JsonObject Rooms, JsonObject Users)[] _lists = null!;
    int _next;

    static (JsonObject, JsonObject) Lists(int round)
    {
        var rooms = new JsonObject();
        for (int i = 0; i < Rooms; i++)
        {
            var room = new JsonObject
            {
                ["id"] = i, ["name"] = "房间" + i.ToString(CultureInfo.InvariantCulture), ["mapname"] = "游戏房间", ["mwcent"] = "欢迎",
                ["num"] = (i + round) % 3, ["max"] = 2, ["status"] = (i + round) % 6,
            };
            if (i % 50 == 0) room["superid"] = 1 + i / 50;
            rooms[i.ToString(CultureInfo.InvariantCulture)] = room;
        }
        var users = new JsonArray();
        for (int i = 0; i < Users; i++)
            users.Add(new JsonObject
            {
                ["name"] = "player" + i.ToString(CultureInfo.InvariantCulture), ["avatarid"] = i % 28 + 1,
                ["lv"] = (i * 7 + round) % 100, ["room"] = (i + round) % 5 == 0 ? -1 : i % Rooms,
            });
        return (new JsonObject { ["list"] = rooms }, new JsonObject { ["list"] = users });
    }

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        Lobby.nowType = 2;
        var ui = AssetBundleMgr.InstantiateTemplate(Lobby_UI.TemplatePath, nameof(LobbyListBenchmarks))!;
        _stage.H.Step(2);
        _rooms = ui.GetComponentInChildren<Lobby_Roomlist>()!;
        _users = ui.GetComponentInChildren<Lobby_UserList>()!;
        // Only the lists handed in here: the polls find no server.
        _rooms.CancelInvoke();
        _users.CancelInvoke();
        _lists = [Lists(0), Lists(1)];
        Show(_lists[0]);
    }

    void Show((JsonObject Rooms, JsonObject Users) lists)
    {
        _rooms.OnMsg_RoomList(lists.Rooms);
        _users.OnMsg_Userlist(lists.Users);
        _stage.H.Step(Users + 2);
    }

    [Benchmark(OperationsPerInvoke = Rows)]
    public void RefreshInPlace()
    {
        _next = 1 - _next;
        Show(_lists[_next]);
    }

    /// <summary>The same frames with nothing handed in: the share of the frames in the two others.</summary>
    [Benchmark(OperationsPerInvoke = Rows)]
    public void FramesOnly() => _stage.H.Step(Users + 2);

    /// <summary>The same lists on emptied containers: every row made from its template.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Rows)]
    public void FirstBuild()
    {
        _next = 1 - _next;
        foreach (var row in _rooms.Rows()) GameObject.Destroy(row.GameObject);
        foreach (var row in _users.listDic.Values) GameObject.Destroy(row.GameObject);
        _users.listDic.Clear();
        _stage.H.Step();
        Show(_lists[_next]);
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
