/*
 * Follows one new account from its first sign-in to a stored character, on a server scripted to
 * accept new accounts. The test uses two connections in turn: the first signs in without a record
 * and creates a character, the second finds that record again and changes its avatar. Replies are
 * mostly read as the very next envelope, so requests and reads must stay paired.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>New accounts of the demo world: no record at the first sign-in, creation, and the record kept after it.</summary>
public sealed class DemoCreateCharTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        DemoWorld.Script(_server, showRoom: true, newAccounts: true);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The reply shows where these values end up: avatarid 8 becomes the default avatar, and the
    /// leading 4 of used becomes the magic points.
    /// </summary>
    private static JsonObject Create(string nickname) =>
        new() { ["nickname"] = nickname, ["used"] = new JsonArray(4, 0, 1), ["avatarid"] = 8 };

    [Fact]
    public async Task The_first_sign_in_has_no_record_and_the_second_carries_the_created_one()
    {
        // The block closes the first connection before the second opens, so the record found later
        // must be kept by the server and not by the connection.
        await using (var first = await RawClient.ConnectAsync(_server))
        {
            await first.SendAsync("login", new JsonObject { ["user"] = "newbie" }, 1);
            var login = (await first.ReceiveEnvelopeAsync())["data"]!;
            Assert.True(login["success"]!.GetValue<bool>());
            // The indexer gives null for a missing key as well as for a null value, so either form
            // passes.
            Assert.Null(login["info"]);

            // A nickname already in use and an empty one are both refused, and the account can
            // still create afterwards.
            foreach (var taken in new[] { "小白", "" })
            {
                await first.SendAsync("createchar.create", Create(taken), 2);
                Assert.False((await first.ReceiveEnvelopeAsync())["data"]!["success"]!.GetValue<bool>());
            }

            await first.SendAsync("createchar.create", Create("新玩家"), 3);
            var created = (await first.ReceiveEnvelopeAsync())["data"]!;
            Assert.True(created["success"]!.GetValue<bool>());
            Assert.Equal(8, created["info"]!["avatar"]!["default"]!.GetValue<int>());
            Assert.Equal(4, created["info"]!["point"]!["magic"]!.GetValue<int>());
        }

        await using var second = await RawClient.ConnectAsync(_server);
        // Sent before this connection signs in and with a nickname that now exists; it must be
        // refused.
        await second.SendAsync("createchar.create", Create("新玩家"), 1);
        Assert.False((await second.ReceiveEnvelopeAsync())["data"]!["success"]!.GetValue<bool>());
        await second.SendAsync("login", new JsonObject { ["user"] = "newbie" }, 2);
        var again = (await second.ReceiveEnvelopeAsync())["data"]!;
        Assert.Equal("新玩家", again["info"]!["nickname"]!.GetValue<string>());

        await second.SendAsync("createchar.reset", new JsonObject { ["id"] = 3, ["use"] = new JsonArray(0, 0, 0) }, 3);
        // The sign-in also takes the character into the village a moment later.
        var reset = await second.NextAsync("createchar.reset.result");
        // The own list is compared as JSON text: after the reset it holds 3 alone, and the 8 from
        // creation is gone.
        Assert.Equal((3, 3, "[3]"), (reset["defaultId"]!.GetValue<int>(), reset["nowId"]!.GetValue<int>(), reset["own"]!.ToJsonString()));
        // Reads the server's stored record directly, to show that the reset was kept and not just
        // answered.
        Assert.Equal(3, DemoWorld.CreatedRecord(_server, "newbie")!["avatar"]!["default"]!.GetValue<int>());
    }
}
