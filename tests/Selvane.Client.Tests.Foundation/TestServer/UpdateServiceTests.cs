/*
 * Runs a local update service and checks its two halves over real HTTP: the check address, which
 * lists files, zips or the client package depending on the posted game value, and the file
 * addresses, which serve the bytes. Tests first add content or set a scripted failure, then send
 * requests through the Check and Get helpers. The download tests cover HEAD, byte ranges, a mode
 * that ignores ranges and a transfer cut part way. The service's request log is used to confirm
 * what was actually sent.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

public sealed class UpdateServiceTests : IAsyncLifetime
{
    /// <summary>
    /// All twenty bytes differ, so a slice that starts or ends one byte off cannot pass for the
    /// right one.
    /// </summary>
    private static readonly byte[] Twenty = Encoding.ASCII.GetBytes("0123456789abcdefghij");

    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private UpdateService _update = null!;

    public async Task InitializeAsync() => _update = await UpdateService.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _update.DisposeAsync();
    }

    private async Task<(HttpStatusCode Status, string Body)> Check(string game)
    {
        using var response = await _http.PostAsync(_update.CheckUrl, new FormUrlEncodedContent([new("game", game)]));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private async Task<HttpResponseMessage> Get(string url, string? range = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (range is not null)
        {
            // Added as raw text because the typed range header holds long values and could not
            // carry the largest end offset used in the range test. It also lets the test compare
            // the logged header with the exact string sent.
            request.Headers.TryAddWithoutValidation("Range", range);
        }

        return await _http.SendAsync(request);
    }

    [Fact]
    public async Task Lists_every_resource_file_with_its_md5_and_address()
    {
        _update.AddResource("b.spr", Twenty);
        _update.AddResource("BundleManifest.dat", [1, 2, 3]);

        var (status, body) = await Check(UpdateService.FilesRequest);

        Assert.Equal(HttpStatusCode.OK, status);
        var files = JsonNode.Parse(body)!["files"]!.AsObject();
        // The listing is not in the order of adding: the manifest was added second but comes
        // first, as an ordinal sort puts upper-case "B" before lower-case "b".
        Assert.Equal(["BundleManifest.dat", "b.spr"], files.Select(f => f.Key));
        Assert.Equal(UpdateService.Md5Hex(Twenty), files["b.spr"]!["md5"]!.GetValue<string>());
        Assert.Matches("^[0-9a-f]{32}$", files["b.spr"]!["md5"]!.GetValue<string>());
        // Follows the address from the listing itself, so the listing and the file route are
        // proved to agree.
        using var download = await Get(files["b.spr"]!["url"]!.GetValue<string>());
        Assert.Equal(Twenty, await download.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Lists_the_full_pack_zips_and_the_client_package()
    {
        _update.AddZip("full1.zip", ("a.spr", Twenty));
        _update.AddApk("Selvane2.38.0.mini.apk", Twenty);

        var zips = JsonNode.Parse((await Check(UpdateService.ZipRequest)).Body)!["files"]!.AsObject();
        var apk = JsonNode.Parse((await Check(UpdateService.ApkRequest)).Body)!["apk"]!.GetValue<string>();

        Assert.Equal(_update.FileUrl("zip/full1.zip"), Assert.Single(zips).Value!.GetValue<string>());
        Assert.Equal(_update.FileUrl("apk/Selvane2.38.0.mini.apk"), apk);
        // The log keeps the posted form fields, so the two checks can be told apart and their
        // order confirmed.
        Assert.Equal([UpdateService.ZipRequest, UpdateService.ApkRequest], _update.Requests.Select(r => r.Form["game"]));
    }

    [Fact]
    public async Task Scripted_bodies_failures_and_unknown_requests()
    {
        // An override is sent back as it stands, even though its md5 is not a valid hash; this
        // lets a test feed the client bad listings.
        _update.ReplyOverrides[UpdateService.FilesRequest] = "{\"files\":{\"x\":{\"md5\":\"ABC\"}}}";

        Assert.Equal("{\"files\":{\"x\":{\"md5\":\"ABC\"}}}", (await Check(UpdateService.FilesRequest)).Body);
        // No package has been added, so the answer is an empty object rather than an error; only
        // an unknown game value gives 400.
        Assert.Equal("{}", (await Check(UpdateService.ApkRequest)).Body);
        Assert.Equal(HttpStatusCode.BadRequest, (await Check("other")).Status);
        // Set last because it makes a check fail that would otherwise be a known request.
        _update.CheckFailureStatus = 503;
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Check(UpdateService.ZipRequest)).Status);
    }

    [Fact]
    public async Task Head_gives_the_size_without_a_body()
    {
        _update.AddResource("a.spr", Twenty);

        using var response = await _http.SendAsync(new HttpRequestMessage(HttpMethod.Head, _update.FileUrl("Image/a.spr")));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The length header gives the size of the file, 20, although no body follows it.
        Assert.Equal(20, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// With 20 bytes the last valid index is 19. An open end or an end far past the file is cut to
    /// 19, even when the number is too large for a signed 64-bit integer. A suffix range counts
    /// from the end: the last 4 bytes start at 20 - 4 = 16.
    /// </summary>
    [Theory]
    [InlineData("bytes=5-19", 5, 19)]
    [InlineData("bytes=5-", 5, 19)]
    [InlineData("bytes=5-18446744073709551615", 5, 19)]
    [InlineData("bytes=0-0", 0, 0)]
    [InlineData("bytes=-4", 16, 19)]
    public async Task Ranged_get_answers_206_with_content_range(string range, int first, int last)
    {
        _update.AddResource("a.spr", Twenty);

        using var response = await Get(_update.FileUrl("Image/a.spr"), range);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal($"bytes {first}-{last}/20", response.Content.Headers.ContentRange!.ToString());
        // The header's last index is inclusive while a C# range end is exclusive, hence the + 1:
        // "bytes=0-0" is one byte.
        Assert.Equal(Twenty[first..(last + 1)], await response.Content.ReadAsByteArrayAsync());
        Assert.Equal(range, _update.Requests.Last().Range);
    }

    [Fact]
    public async Task A_range_past_the_end_is_not_satisfiable()
    {
        _update.AddResource("a.spr", Twenty);

        // Offset 20 is the first one past the end, the tightest case that must be refused. The
        // reply still tells the real size after the asterisk.
        using var response = await Get(_update.FileUrl("Image/a.spr"), "bytes=20-");

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal("bytes */20", response.Content.Headers.ContentRange!.ToString());
    }

    [Fact]
    public async Task The_range_ignoring_mode_answers_200_with_the_whole_file()
    {
        _update.AddResource("a.spr", Twenty);
        _update.IgnoreRange = true;

        using var response = await Get(_update.FileUrl("Image/a.spr"), "bytes=5-");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Null(response.Content.Headers.ContentRange);
        Assert.Equal(Twenty, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_download_can_fail_part_way_once()
    {
        // Far larger than the 1000 bytes let through, so the cut falls in the middle of the body.
        // The fixed seed gives the same bytes on each run.
        var big = new byte[256 * 1024];
        new Random(3).NextBytes(big);
        _update.AddResource("big.spr", big);
        _update.FailNextDownloads(1, afterBytes: 1000);

        // The reset can reach the client before or after the headers, depending on timing.
        var received = new MemoryStream();
        var error = await Record.ExceptionAsync(async () =>
        {
            // Returning as soon as the headers are in lets the copy below collect the bytes that
            // arrive before the cut; a buffered read would throw and hand over nothing.
            using var failing = await _http.GetAsync(_update.FileUrl("Image/big.spr"), HttpCompletionOption.ResponseHeadersRead);
            Assert.Equal(big.Length, failing.Content.Headers.ContentLength);
            var stream = await failing.Content.ReadAsStreamAsync();
            await stream.CopyToAsync(received);
        });

        Assert.True(error is IOException or HttpRequestException, $"expected a broken download, got {error?.GetType().Name ?? "none"}");
        // Zero is allowed because the reset may overtake data already sent; more than 1000 would
        // mean the limit was not kept.
        Assert.InRange(received.Length, 0, 1000);
        // A fresh client, so the follow-up never lands on the connection the server just cut.
        using var fresh = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        // Only one failure was ordered, so the second download must be complete.
        Assert.Equal(big, await fresh.GetByteArrayAsync(_update.FileUrl("Image/big.spr")));
    }

    /// <summary>
    /// The slashes in the second case are percent-encoded, so the ".." parts are not path segments
    /// of their own that the HTTP client would collapse before sending.
    /// </summary>
    [Theory]
    [InlineData("/files/Image/missing.spr")]
    [InlineData("/files/Image/..%2F..%2Fetc%2Fpasswd")]
    [InlineData("/files/Image//a.spr")]
    [InlineData("/files/")]
    public async Task Names_outside_the_folder_or_missing_are_not_found(string path)
    {
        // The file exists, so the double-slash case fails because of how the path is written and
        // not because the name is missing.
        _update.AddResource("a.spr", Twenty);

        using var response = await Get(_update.BaseUrl + path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// Names are checked when content is added as well as when it is requested, and a bad one
    /// throws at once.
    /// </summary>
    [Fact]
    public void Writing_outside_the_folder_is_refused() =>
        Assert.Throws<ArgumentException>(() => _update.AddResource("../escape.spr", Twenty));
}
