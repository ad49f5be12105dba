/*
 * Sets up a two-board gem scene against a test server and supplies the messages that drive it.
 * InitializeAsync resets the game state, connects, loads the scene and seats both players, then
 * waits for both boards, so a derived test starts from a finished room. Tests feed the client
 * through Push, which raises a message locally, and read what it sent through Sent, which also
 * uses those messages up. The static builders produce the JSON of boards and of the exchange,
 * boom, add and move steps that Do wraps for one player.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>
/// The gem scene's controller on the built art, connected to its own server: "me" on seat 0 beside 阿紫 on
/// seat 1, both boards holding their 64 cells.
/// </summary>
[Collection(ClientCollection.Name)]
public abstract class GemTest : IAsyncLifetime
{
    public static readonly string[] Bundles = [.. CharWorld.Bundles, "sgame_gem_", "sgame_questitem", "sound_sgame_gem"];
    protected const string Rival = DemoWorld.GemRival;

    protected CharWorld W = null!;

    /// <summary>
    /// The order matters: state is reset before the new world exists, and the nickname is set
    /// before the seat list that names "me" arrives.
    /// </summary>
    public virtual async Task InitializeAsync()
    {
        GameState.ResetAll();
        W = new CharWorld(Gem.Scene, Bundles);
        await W.ConnectAsync();
        User.Info.nickname = "me";
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().OrthographicSize = 3;
        new GameObject("Gem_Onload").AddComponent<Gem_Onload>();
        W.Step(4);
        // Checks the scene's own request and uses it up, so later reads do not see it again.
        Assert.Equal(["room.seats null"], await Sent());
        Push("room.seats", DemoWorld.SeatList([DemoWorld.Seat("me", 1, roommaster: true), DemoWorld.Seat(Rival, DemoWorld.GemRivalAvatar, ready: true)]), 2);
        W.H.RunUntil(() => Gem_UI.BothLoaded, 10, "both boards built");
    }

    public async Task DisposeAsync() => await W.DisposeAsync();

    /// <summary>
    /// Reads the slot at the time of the call, as does Other, so a board replaced in the array is
    /// picked up.
    /// </summary>
    protected static Gem_Block Own => Gem_UI.block[0]!;

    protected static Gem_Block Other => Gem_UI.block[1]!;

    protected void Push(string head, JsonObject? data, int frames = 1)
    {
        // Emits straight into the client's events without a server round trip; the frames that
        // follow let the scene react.
        MyEvent.Emit(head, data);
        W.Step(frames);
    }

    protected async Task<List<string>> Sent()
    {
        var sent = await W.SentAsync();
        // The await may resume on another thread, and the current host is per thread, so it is set
        // again before the test touches the engine.
        W.H.Host.MakeCurrent();
        return [.. sent.Select(e => e.Head + " " + ClientHarness.Json(e))];
    }

    /// <summary>A board of contents whose cell (x, y) has the kind (x + 2y) mod 6 and the type 0.</summary>
    protected static JsonArray Board(int rows = Gem.Side, int columns = Gem.Side)
    {
        var info = new JsonArray();
        for (int x = 0; x < rows; x++)
        {
            var row = new JsonArray();
            // Cell (4, 4) gets 12 % 6 = 0 and (1, 2) gets 5. Neighbours differ by 1 along x and by
            // 2 along y, so no two adjacent cells start with the same kind.
            for (int y = 0; y < columns; y++) row.Add(new JsonObject { ["id"] = (x + 2 * y) % 6, ["type"] = 0 });
            info.Add(row);
        }
        return info;
    }

    /// <summary>Starts a match from one board (the own board's cells take clicks) and lets the layouts run.</summary>
    protected void StartMatch(JsonArray? info = null)
    {
        Push("gem.start", new JsonObject { ["info"] = info ?? Board(), ["head"] = 6 }, 3);
    }

    /// <summary>
    /// A JSON node can have one parent, so pass freshly built steps and do not reuse one in a
    /// second call.
    /// </summary>
    protected static JsonObject Do(string nickname, params JsonObject[] steps) =>
        new() { ["nickname"] = nickname, ["info"] = new JsonArray([.. steps]) };

    protected static JsonObject P(int x, int y) => new() { ["x"] = x, ["y"] = y };

    protected static JsonObject Exchange(int x1, int y1, int x2, int y2) => new() { ["type"] = "exchange", ["pos1"] = P(x1, y1), ["pos2"] = P(x2, y2) };

    protected static JsonObject Boom(params (int X, int Y)[] cells) =>
        new() { ["type"] = "boom", ["items"] = new JsonArray([.. cells.Select(c => (JsonNode)P(c.X, c.Y))]) };

    /// <summary>An "add" of <paramref name="rows"/> rows of new cells, none but the listed ones.</summary>
    protected static JsonObject Add(int rows, params (int Row, int Column, int Id)[] cells)
    {
        var items = new JsonArray();
        for (int i = 0; i < rows; i++)
        {
            var row = new JsonArray();
            for (int j = 0; j < Gem.Side; j++)
            {
                // Add(1, (0, 3, 5)) gives one row where column 3 is id 5, type 0, and the other
                // cells are id 0, type -1. The first match wins for a cell listed twice, and cells
                // outside the rows and columns are ignored.
                int hit = Array.FindIndex(cells, c => c.Row == i && c.Column == j);
                row.Add(new JsonObject { ["id"] = hit < 0 ? 0 : cells[hit].Id, ["type"] = hit < 0 ? -1 : 0 });
            }
            items.Add(row);
        }
        return new JsonObject { ["type"] = "add", ["items"] = items };
    }

    protected static JsonObject Move(params ((int X, int Y, bool New) From, (int X, int Y) To)[] items) => new()
    {
        ["type"] = "move",
        ["items"] = new JsonArray([.. items.Select(i => (JsonNode)new JsonObject
        {
            ["from"] = new JsonObject { ["x"] = i.From.X, ["y"] = i.From.Y, ["isnew"] = i.From.New },
            ["to"] = P(i.To.X, i.To.Y),
        })]),
    };

    protected static int Cells(Gem_Block board) => board.GetBlockNumber();

    /// <summary>
    /// Null when the cell has no image or the image no sprite.
    /// </summary>
    protected static string? Picture(Gem_HeadItem cell) => cell.img?.Sprite?.Name;

    protected static string? PictureOf(int k) => MySprite.LoadSprite(Gem.BlockPicture(k))?.Name;
}
