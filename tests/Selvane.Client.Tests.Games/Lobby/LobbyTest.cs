using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client.Tests.Games;

/// <summary>A bare client host connected to its own game server, with the scenes of the lobby road registered.</summary>
[Collection(ClientCollection.Name)]
public abstract class LobbyTest : IAsyncLifetime
{
    protected ClientHarness C = null!;

    public virtual async Task InitializeAsync()
    {
        C = await ClientHarness.StartAsync();
        CopyArt(C);
        foreach (var name in new[] { "room", "lobby", "bigmap", "playground", "sgame_chess", "sgame_mole" }) C.Host.Scenes.Register(name, () => { });
        C.Step(2);
        await Sent();
    }

    /// <summary>The halls' pictures, built once per process, beside the templates in the data directory.</summary>
    public static readonly string[] ArtBundles = ["public_ui_lobby", "public_ui_playground"];

    protected static void CopyArt(ClientHarness c)
    {
        string from = Path.Combine(TestAssets.Packaged(ArtBundles), "Image"), to = Path.Combine(c.Headless.DataPath, "Image");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*.spr")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    protected void Push(string head, JsonObject? data, int frames = 1)
    {
        MyEvent.Emit(head, data);
        C.Step(frames);
    }

    // The host is current per thread, and an await may go on on another one.
    /// <summary>What the client sent since the last look, each as its head, a space and its data.</summary>
    protected async Task<List<string>> Sent()
    {
        var sent = await C.SentSinceLastAsync();
        C.Host.MakeCurrent();
        return [.. sent.Select(e => e.Head + " " + ClientHarness.Json(e))];
    }

    protected static string? BoxText => MsgBox.uiList.Count == 0 ? null : MsgBox.uiList[^1].Text.TrimEnd('\n');

    /// <summary>The lobby hall of place kind <paramref name="kind"/> with its interface, its first requests already read.</summary>
    protected async Task<Lobby_UI> OpenLobby(int kind)
    {
        Lobby.nowType = kind;
        C.Host.Scenes.LoadSceneNow("lobby");
        var ui = AssetBundleMgr.InstantiateTemplate(Lobby_UI.TemplatePath, "test")!.GetComponent<Lobby_UI>()!;
        C.Step(2);
        await Sent();
        return ui;
    }

    protected static Lobby_Roomlist Rooms(Lobby_UI ui) => ui.GetComponentInChildren<Lobby_Roomlist>()!;

    protected static Lobby_UserList Users(Lobby_UI ui) => ui.GetComponentInChildren<Lobby_UserList>()!;

    protected static JsonObject Room(int id, int status = 0, int? superid = null, string name = "房间", int num = 1, int max = 8)
    {
        var room = new JsonObject
        {
            ["id"] = id, ["name"] = name, ["mapname"] = "地图" + id, ["mwcent"] = "", ["num"] = num, ["max"] = max, ["status"] = status,
        };
        if (superid is { } s) room["superid"] = s;
        return room;
    }

    protected static JsonObject RoomList(params JsonObject[] rooms)
    {
        var list = new JsonObject();
        foreach (var r in rooms) list[r["id"]!.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture)] = r;
        return new JsonObject { ["list"] = list };
    }
}
