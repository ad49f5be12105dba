/*
 * Runs a local server-list service and talks to it over real HTTP, checking the exact JSON, the
 * scripted failure replies, the delay and the addresses it refuses. Each test gets its own service
 * instance from InitializeAsync, sets its servers, reply or delay, and then posts an empty form.
 * The service also records the requests it receives, which lets a test check what the client sent
 * as well as what came back.
 */
using System.Net;
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

public sealed class ServerListServiceTests : IAsyncLifetime
{
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private ServerListService _list = null!;

    public async Task InitializeAsync() => _list = await ServerListService.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _list.DisposeAsync();
    }

    /// <summary>
    /// Without an argument the post goes to the list address; the not-found test passes its own.
    /// </summary>
    private Task<HttpResponseMessage> PostEmptyForm(string? url = null) =>
        _http.PostAsync(url ?? _list.ListUrl, new FormUrlEncodedContent([]));

    [Fact]
    public async Task Answers_an_empty_form_post_with_the_servers_in_order()
    {
        _list.SetServers(("10.0.0.1", "一区"), ("10.0.0.2", "二区"));

        using var response = await PostEmptyForm();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("[{\"ip\":\"10.0.0.1\",\"name\":\"一区\"},{\"ip\":\"10.0.0.2\",\"name\":\"二区\"}]",
            await response.Content.ReadAsStringAsync());
        var request = Assert.Single(_list.Requests);
        // A form without fields encodes to zero bytes, yet the request still carries the form
        // content type checked next.
        Assert.Equal(("POST", "/servers?game=selvane", 0L), (request.Method, request.PathAndQuery, request.BodyLength));
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
    }

    [Theory]
    [InlineData(ServerListReply.EmptyArray, 200)]
    [InlineData(ServerListReply.MalformedJson, 200)]
    [InlineData(ServerListReply.ErrorStatus, 500)]
    public async Task Answers_each_scripted_variant(ServerListReply reply, int status)
    {
        _list.SetServers(("10.0.0.1", "一区"));
        _list.Reply = reply;

        using var response = await PostEmptyForm();
        var body = await response.Content.ReadAsStringAsync();

        Assert.Equal(status, (int)response.StatusCode);
        // ErrorStatus has no case here: only its status code is checked, not its body.
        switch (reply)
        {
            case ServerListReply.EmptyArray:
                Assert.Equal("[]", body);
                break;
            case ServerListReply.MalformedJson:
                Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonNode.Parse(body));
                break;
        }
    }

    [Fact]
    public async Task A_slow_list_is_held_back()
    {
        _list.Delay = TimeSpan.FromSeconds(1);

        var pending = PostEmptyForm();
        // Waits at most 200 ms, well inside the one-second delay, so an answer that was not held
        // back would be seen as completed.
        await Task.WhenAny(pending, Task.Delay(200));

        Assert.False(pending.IsCompleted);
        using var response = await pending;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Covers a wrong game value, a missing query and a different path: the query is part of the
    /// address, so the right path alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("/servers?game=other")]
    [InlineData("/servers")]
    [InlineData("/check")]
    public async Task Other_addresses_are_not_found(string path)
    {
        using var response = await PostEmptyForm(_list.BaseUrl + path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
