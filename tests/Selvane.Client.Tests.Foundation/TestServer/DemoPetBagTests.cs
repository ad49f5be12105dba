/*
 * Checks the pets an account owns: listing, renaming, showing, exchanging and fusing them. Each
 * test has its own server, signs in through SignIn and numbers its requests from 2, as the login
 * took 1. Changes are checked through the replies and then through a new list or history, which
 * shows what the server kept. One theory calls the fusion rule directly, without a connection.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo world's owned pets, heard by a raw client: the list, renaming, exchange and fusion.</summary>
public sealed class DemoPetBagTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        // An hour between pushes keeps the timed messages out of the short run of a test.
        DemoWorld.Script(_server, showRoom: true, pushInterval: TimeSpan.FromHours(1));
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Drops envelopes with other heads until the wanted one arrives, so replies must be awaited in
    /// the order they are sent; one already passed over cannot be read again. The loop has no time
    /// limit of its own.
    /// </summary>
    private static async Task<JsonObject> Next(RawClient client, string head)
    {
        while (true)
        {
            var e = await client.ReceiveEnvelopeAsync();
            if (e["head"]!.GetValue<string>() == head) return e["data"]!.AsObject();
        }
    }

    /// <summary>
    /// Returns once the login is answered; the caller owns the client and disposes of it.
    /// </summary>
    private static async Task<RawClient> SignIn(GameServer server)
    {
        var client = await RawClient.ConnectAsync(server);
        await client.SendAsync("login", new JsonObject { ["user"] = "demo" }, 1);
        await Next(client, "login.result");
        return client;
    }

    private static List<(int Id, int Lv, int Show)> Pets(JsonObject own) =>
        [.. own["pets"]!.AsArray().Select(p => (p!["id"]!.GetValue<int>(), p["lv"]!.GetValue<int>(), p["isshow"]!.GetValue<int>()))];

    /// <summary>
    /// Level 3 is full at 250000 experience and level 1 at 50000; one less on either is refused.
    /// Two full pets of level 1 get a code of their own instead of a fusion.
    /// </summary>
    [Theory]
    [InlineData(3, 250000, 4, 500000, DemoWorld.UnionDone)]
    [InlineData(3, 249999, 4, 500000, DemoWorld.UnionRefused)]
    [InlineData(1, 50000, 1, 60000, DemoWorld.UnionAllOwned)]
    [InlineData(1, 49999, 1, 60000, DemoWorld.UnionRefused)]
    public void Fusion_needs_two_full_pets_and_two_of_level_one_give_nothing_new(int lvA, int expA, int lvB, int expB, int code) =>
        Assert.Equal(code, DemoWorld.UnionCode(lvA, expA, lvB, expB));

    [Fact]
    public async Task Five_pets_are_owned_with_the_login_pet_shown_and_a_rename_comes_back_trimmed()
    {
        await using var client = await SignIn(_server);
        await client.SendAsync("pet.own", null, 2);
        var pets = Pets(await Next(client, "pet.own"));
        // Each triple is id, level and the shown flag; 501 alone is shown.
        Assert.Equal([(501, 1, 1), (502, 3, 0), (503, 4, 0), (504, 2, 0), (505, 6, 0)], pets);

        // The blanks around the name test the trimming, which the reply must already reflect.
        await client.SendAsync("pet.rename", new JsonObject { ["name"] = " 球球 ", ["id"] = 502 }, 3);
        var rename = await Next(client, "pet.rename");
        Assert.Equal(("demo", 502, "球球"), (rename["nickname"]!.GetValue<string>(), rename["id"]!.GetValue<int>(), rename["petname"]!.GetValue<string>()));

        await client.SendAsync("pet.show", new JsonObject { ["id"] = 503 }, 4);
        var show = await Next(client, "pet.show");
        Assert.Equal(("demo", 503), (show["pet"]!["master"]!.GetValue<string>(), show["pet"]!["id"]!.GetValue<int>()));
    }

    [Fact]
    public async Task Exchange_refuses_a_level_one_pet_and_changes_the_kind_of_another()
    {
        await using var client = await SignIn(_server);
        await client.SendAsync("pet.exchange", new JsonObject { ["id"] = 501 }, 2);
        Assert.Equal(DemoWorld.ExchangeLevelOneText, (await Next(client, "msgbox"))["txt"]!.GetValue<string>());
        // Pet 504 is level 2, so it passes where the level 1 pet 501 was refused.
        await client.SendAsync("pet.exchange", new JsonObject { ["id"] = 504 }, 3);
        Assert.Equal(DemoWorld.ExchangeDoneText("小叶"), (await Next(client, "msgbox"))["txt"]!.GetValue<string>());
        await client.SendAsync("pet.history", null, 4);
        var history = (await Next(client, "pet.history"))["pets"]!.AsArray();
        // Five pets are owned at the start, so the exchange accounts for the sixth entry, at the
        // end of the history.
        Assert.Equal(6, history.Count);
        Assert.Equal(6, history[^1]!["petid"]!.GetValue<int>());
    }

    [Fact]
    public async Task Fusing_the_two_full_pets_gives_one_of_their_summed_level_and_a_pet_not_full_is_refused()
    {
        await using var client = await SignIn(_server);
        await client.SendAsync("pet.unionmaxlv", null, 2);
        Assert.Equal(DemoWorld.UnionMaxLv, (await Next(client, "pet.unionmaxlv"))["lv"]!.GetValue<int>());

        // The two pets go in under the keys 0 and 1. The levels sent are 0, so the level of the
        // fused pet must come from the server's own records.
        static JsonObject Info(int a, int b) => new()
        {
            ["info"] = new JsonObject
            {
                ["0"] = new JsonObject { ["has"] = true, ["id"] = a, ["lv"] = 0 },
                ["1"] = new JsonObject { ["has"] = true, ["id"] = b, ["lv"] = 0 },
            },
        };
        await client.SendAsync("pet.union", Info(502, 505), 3);
        // The refusal uses up neither pet: 502 is fused in the next request and 505 is still in
        // the final list.
        Assert.Equal(DemoWorld.UnionRefused, (await Next(client, "pet.union.res"))["type"]!.GetValue<int>());
        await client.SendAsync("pet.union", Info(502, 503), 4);
        var res = await Next(client, "pet.union.res");
        // Levels 3 and 4 add up to the new pet's 7.
        Assert.Equal((0, 2, 7), (res["type"]!.GetValue<int>(), res["pet"]!["cashtype"]!.GetValue<int>(), res["pet"]!["lv"]!.GetValue<int>()));

        await client.SendAsync("pet.own", null, 5);
        // Both fused pets are gone, and the new one takes the next id, 506, and is not shown.
        Assert.Equal([(501, 1, 1), (504, 2, 0), (505, 6, 0), (506, 7, 0)], Pets(await Next(client, "pet.own")));
    }
}
