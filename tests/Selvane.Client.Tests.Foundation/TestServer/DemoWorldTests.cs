/*
 * Checks the demo world in its default script, where a login is not followed into a room: sign-in,
 * room entry, chat, gift codes and the second password. Each test has its own server and speaks to
 * it through RawClient. Where a reply must be the very next envelope it is read with
 * ReceiveEnvelopeAsync; where arrivals of other players may come between, NextAsync skips them.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

public sealed class DemoWorldTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        // Scripted before a client connects, so the handlers are in place for the first envelope.
        DemoWorld.Script(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Builds a new object on each call, because a JsonNode can have only one parent and RawClient
    /// puts the data into an envelope.
    /// </summary>
    private static JsonObject Login(string user) => new()
    {
        ["user"] = user,
        ["pass"] = "whatever",
        ["ver"] = "2.37.0",
        ["plat"] = 4,
        ["mac"] = "",
        ["iostype"] = -1,
        ["force"] = false,
    };

    [Fact]
    public async Task Any_account_signs_in_and_lands_on_the_big_map()
    {
        await using var client = await RawClient.ConnectAsync(_server);

        await client.SendAsync("login", Login("guest"), 1);
        // Takes the very next envelope, so the test also fails if something is sent ahead of
        // login.result.
        var reply = await client.ReceiveEnvelopeAsync();

        Assert.Equal("login.result", reply["head"]!.GetValue<string>());
        var data = reply["data"]!;
        Assert.True(data["success"]!.GetValue<bool>());
        Assert.True(data["jumpStory"]!.GetValue<bool>());
        Assert.Equal("guest", data["info"]!["nickname"]!.GetValue<string>());
        Assert.Equal(0, data["info"]!["bad"]!.GetValue<int>());
        // The hash a later login can present is 32 lowercase hexadecimal digits.
        Assert.Matches("^[0-9a-f]{32}$", data["info"]!["hash"]!.GetValue<string>());
    }

    [Fact]
    public async Task Room_entry_players_and_chat_reach_both_clients_in_the_room()
    {
        await using var a = await RawClient.ConnectAsync(_server);
        await using var b = await RawClient.ConnectAsync(_server);
        await a.SendAsync("login", Login("alpha"), 1);
        await b.SendAsync("login", Login("beta"), 1);
        // Reads the login replies off both connections, so neither enters a room before its login
        // is answered.
        await a.ReceiveEnvelopeAsync();
        await b.ReceiveEnvelopeAsync();

        var room = new JsonObject { ["id"] = 2, ["lobby"] = -1 };
        // Cloned for each send: once inside the first envelope the node has a parent, and adding
        // it to a second would throw.
        await a.SendAsync("room.enter", room.DeepClone(), 2);
        await b.SendAsync("room.enter", room.DeepClone(), 2);
        var entered = await a.NextAsync("room.enter");
        // Both entries must be confirmed before user.get, or beta might not yet be in the list.
        await b.NextAsync("room.enter");
        Assert.Equal("物品店", entered["room"]!["mapname"]!.GetValue<string>());

        await a.SendAsync("user.get", null, 3);
        var users = (await a.NextAsync("user.add"))["users"]!.AsArray();
        Assert.Contains(users, u => u!["nickname"]!.GetValue<string>() == "beta");

        await a.SendAsync("chat.normal", new JsonObject { ["txt"] = "你好" }, 4);
        // The sender hears its own line as well, so the chat is read from both connections.
        var echoed = await a.NextAsync("chat.normal");
        var heard = await b.NextAsync("chat.normal");
        Assert.Equal(("alpha", "你好"), (echoed["nickname"]!.GetValue<string>(), echoed["txt"]!.GetValue<string>()));
        Assert.Equal("alpha", heard["nickname"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("DEMO", "[系统] 兑换成功，奖励已发放到背包。")]
    [InlineData("OTHER", "[系统] 激活码无效或已被使用。")]
    public async Task A_gift_code_is_answered_with_a_server_box(string code, string text)
    {
        await using var client = await RawClient.ConnectAsync(_server);
        // No login comes first; the code is answered on a bare connection.
        await client.SendAsync("cdkey.get", new JsonObject { ["cdkey"] = code }, 1);
        var reply = await client.ReceiveEnvelopeAsync();
        Assert.Equal("msgbox", reply["head"]!.GetValue<string>());
        Assert.Equal(text, reply["data"]!["txt"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_second_password_set_is_the_one_that_verifies()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("security.pass.set", new JsonObject { ["code"] = "T", ["pass"] = "654321" }, 1);
        Assert.Equal("security.pass.set.ok", (await client.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
        // A wrong password is tried before the right one, which shows that the check compares with
        // the stored value and that a miss does not block the next try.
        await client.SendAsync("security.pass.verify", new JsonObject { ["pass"] = "123456" }, 2);
        Assert.False((await client.ReceiveEnvelopeAsync())["data"]!["ok"]!.GetValue<bool>());
        await client.SendAsync("security.pass.verify", new JsonObject { ["pass"] = "654321" }, 3);
        Assert.True((await client.ReceiveEnvelopeAsync())["data"]!["ok"]!.GetValue<bool>());
    }
}
