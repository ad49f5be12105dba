/*
 * Drives the update coroutines to their end and checks what they leave behind. A typical test puts
 * content or a canned reply into _svc and old or partial files under the data path, calls Run,
 * then looks at the files on disk, the requests the service recorded and the version kept in
 * Prefs. Served and local content must be in place before Run, which returns only when the road
 * has stopped. The last two tests run the Login_UI download coroutines directly instead of a whole
 * road.
 */
using System.Collections;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Config;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Startup;

/// <summary>The difference, full-pack and client-package roads against the update service on the loopback.</summary>
public sealed class UpdateRoadsTests : GameStateTest, IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test and awaits InitializeAsync before the body, so
    /// both fields are set by the time a test uses them.
    /// </summary>
    ClientHarness _c = null!;
    UpdateService _svc = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.StartAsync(connect: false);
        _svc = _c.Update;
        // Tests place files in Image before a road runs, and File.WriteAllBytes does not create a
        // missing folder.
        Directory.CreateDirectory(Image);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    string Data => _c.DataPath;
    string Image => Path.Combine(Data, "Image");
    string Local(string name) => Path.Combine(Image, name);

    /// <summary>
    /// The repeat count makes longer content from a short text: Bytes("new content", 50) is 11
    /// characters times 50, so 550 bytes.
    /// </summary>
    static byte[] Bytes(string text, int repeat = 1) => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(text, repeat)));

    /// <summary>Pseudo-random content, so a wrong range shows up as a wrong digest.</summary>
    static byte[] Noise(int length, int seed)
    {
        var b = new byte[length];
        // A fixed seed gives the same bytes for both the served and the expected content, while
        // different seeds stand for different versions of a file.
        new Random(seed).NextBytes(b);
        return b;
    }

    /// <summary>
    /// Starts the road on the headless scheduler and steps the client until the routine stops or
    /// the limit is reached. Ending is not succeeding: a road that gave up also returns here, so
    /// the caller must check Succeeded, Updated or the files.
    /// </summary>
    void Run(IEnumerator road, float limit = 30)
    {
        var routine = _c.Headless.Host.Scheduler.Start(road);
        _c.Headless.RunUntil(() => !routine.IsRunning, limit, "road ended");
    }

    IEnumerable<HttpRecord> Gets => _svc.Requests.Where(r => r.Method == "GET");

    /// <summary>
    /// Unescaped, so that a test can compare the paths with plain names.
    /// </summary>
    IEnumerable<string> GetPaths => Gets.Select(r => Uri.UnescapeDataString(r.PathAndQuery));

    /// <summary>
    /// The version is recorded only after a complete update, so the tests of failed roads expect an
    /// empty text here.
    /// </summary>
    string Updated => Prefs.GetString(CheckUpdate.UpdatedKey);

    [Fact]
    public void The_difference_road_downloads_only_missing_and_changed_files_and_records_the_version()
    {
        // One case for each state: a.spr is equal on both sides, b.spr differs, c.spr is absent,
        // and sub/d.spr is absent together with its folder. Three of the four must be fetched.
        byte[] same = Bytes("same"), changed = Bytes("new content", 50), missing = Noise(70_000, 1), nested = Bytes("in a folder");
        _svc.AddResource("a.spr", same);
        _svc.AddResource("b.spr", changed);
        _svc.AddResource("c.spr", missing);
        _svc.AddResource("sub/d.spr", nested);
        File.WriteAllBytes(Local("a.spr"), same);
        File.WriteAllBytes(Local("b.spr"), Bytes("old content"));

        var road = new DifferenceRoad();
        Run(road.Run());

        Assert.True(road.Succeeded);
        // Sorted before comparing, so the order of the downloads is left open.
        Assert.Equal(["/files/Image/b.spr", "/files/Image/c.spr", "/files/Image/sub/d.spr"], GetPaths.Order());
        // One size request for each of the three files fetched; the unchanged a.spr costs neither
        // a HEAD nor a GET.
        Assert.Equal(3, _svc.Requests.Count(r => r.Method == "HEAD"));
        Assert.Equal(changed, File.ReadAllBytes(Local("b.spr")));
        Assert.Equal(missing, File.ReadAllBytes(Local("c.spr")));
        Assert.Equal(nested, File.ReadAllBytes(Local("sub/d.spr")));
        Assert.Equal(same, File.ReadAllBytes(Local("a.spr")));
        // Downloads are collected under a ".part" name, and none may stay behind, in subfolders
        // either.
        Assert.Empty(Directory.EnumerateFiles(Image, "*.part", SearchOption.AllDirectories));
        Assert.Equal(GameVersion.Version, Updated);
        Assert.StartsWith("正在下载文件:", Login.Res.showtxt);
        Assert.Equal("selvaneandroid", _svc.Requests.First(r => r.Method == "POST").Form["game"]);
    }

    [Fact]
    public void An_empty_list_records_the_version_at_once()
    {
        // Nothing was added to the service, so there is no file to compare, and having nothing to
        // do counts as success.
        var road = new DifferenceRoad();
        Run(road.Run());
        Assert.True(road.Succeeded);
        Assert.Equal(GameVersion.Version, Updated);
        Assert.DoesNotContain(_svc.Requests, r => r.Method is "HEAD" or "GET");
    }

    [Fact]
    public void A_partial_file_is_resumed_with_a_ranged_get_and_appended()
    {
        byte[] big = Noise(300_000, 2);
        _svc.AddResource("big.spr", big);
        // The first 120,000 of 300,000 bytes are already there. Range ends are inclusive, so the
        // rest is 120000-299999, and status 206 confirms that the service sent only that piece.
        File.WriteAllBytes(Local("big.spr.part"), big[..120_000]);

        var road = new DifferenceRoad();
        Run(road.Run());

        var get = Assert.Single(Gets);
        Assert.Equal("bytes=120000-299999", get.Range);
        Assert.Equal(206, get.Status);
        Assert.Equal(big, File.ReadAllBytes(Local("big.spr")));
        Assert.Equal(GameVersion.Version, Updated);
    }

    [Fact]
    public void A_download_cut_part_way_is_resumed_in_the_same_run()
    {
        byte[] big = Noise(400_000, 3);
        _svc.AddResource("big.spr", big);
        // The first download breaks off after 100,000 of 400,000 bytes, and the one after it is
        // served normally.
        _svc.FailNextDownloads(1, 100_000);

        var road = new DifferenceRoad();
        Run(road.Run());

        var gets = Gets.ToList();
        Assert.Equal(2, gets.Count);
        Assert.Null(gets[0].Range);
        // Only the end of the range is fixed. Its start depends on how much of the broken reply
        // had been written to the part file.
        Assert.StartsWith("bytes=", gets[1].Range);
        Assert.EndsWith("-399999", gets[1].Range);
        Assert.Equal(big, File.ReadAllBytes(Local("big.spr")));
        Assert.True(road.Succeeded);
    }

    [Fact]
    public void A_server_that_ignores_the_range_gets_the_whole_file_written_again()
    {
        byte[] big = Noise(200_000, 4);
        _svc.AddResource("big.spr", big);
        // The service answers 200 with all 200,000 bytes. Appending those to the 50,000 already
        // there would give a file of 250,000 bytes, so the part has to be overwritten.
        _svc.IgnoreRange = true;
        File.WriteAllBytes(Local("big.spr.part"), big[..50_000]);

        var road = new DifferenceRoad();
        Run(road.Run());

        var get = Assert.Single(Gets);
        Assert.Equal(200, get.Status);
        Assert.Equal(big, File.ReadAllBytes(Local("big.spr")));
        Assert.Equal(GameVersion.Version, Updated);
    }

    [Fact]
    public void A_stale_partial_file_fails_its_digest_and_is_fetched_whole()
    {
        byte[] big = Noise(100_000, 5);
        _svc.AddResource("big.spr", big);
        File.WriteAllBytes(Local("big.spr.part"), Noise(30_000, 99)); // the head of another version

        // 30,000 foreign bytes plus the range 30000-99999 give a file of the right length with a
        // wrong head. Only the digest can tell, and the second GET then carries no range, so
        // nothing of the old part is used again.
        var road = new DifferenceRoad();
        Run(road.Run());

        var gets = Gets.ToList();
        Assert.Equal(2, gets.Count);
        Assert.Equal("bytes=30000-99999", gets[0].Range);
        Assert.Null(gets[1].Range);
        Assert.Equal(big, File.ReadAllBytes(Local("big.spr")));
        Assert.True(road.Succeeded);
    }

    [Fact]
    public void A_part_longer_than_the_file_is_started_again()
    {
        byte[] small = Noise(10_000, 12);
        _svc.AddResource("s.spr", small);
        // A part of 20,000 bytes cannot be the head of a 10,000 byte file, and a range starting at
        // 20000 would lie past its end. The road therefore asks once, for the whole file.
        File.WriteAllBytes(Local("s.spr.part"), Noise(20_000, 13));
        var road = new DifferenceRoad();
        Run(road.Run());
        var get = Assert.Single(Gets);
        Assert.Null(get.Range);
        Assert.Equal(small, File.ReadAllBytes(Local("s.spr")));
        Assert.True(road.Succeeded);
    }

    [Theory]
    [InlineData("../evil.spr")]
    [InlineData("sub/../../evil.spr")]
    [InlineData("/tmp/evil.spr")]
    [InlineData("..\\evil.spr")]
    [InlineData("")]
    public void Names_that_leave_the_folder_are_refused_and_logged(string name)
    {
        _svc.AddResource("ok.spr", Bytes("fine"));
        // The bad name points at an address that does serve a file, so a refusal can only come
        // from the name. The good entry after it shows that the rest of the list is still handled.
        var files = new JsonObject
        {
            [name] = new JsonObject { ["md5"] = UpdateService.Md5Hex(Bytes("evil")), ["url"] = _svc.FileUrl("Image/ok.spr") },
            ["ok.spr"] = new JsonObject { ["md5"] = UpdateService.Md5Hex(Bytes("fine")), ["url"] = _svc.FileUrl("Image/ok.spr") },
        };
        _svc.ReplyOverrides[UpdateService.FilesRequest] = new JsonObject { ["files"] = files }.ToJsonString();

        var road = new DifferenceRoad();
        Run(road.Run());

        Assert.Equal([name], road.Refused);
        Assert.Contains(_c.Headless.Errors, e => e.Message.Contains("not a name inside Image"));
        // One GET, for ok.spr: the bad name is dropped before its address is requested, not after
        // its digest fails.
        Assert.Single(Gets);
        Assert.False(File.Exists(Path.Combine(Data, "evil.spr")));
        // Another program may own a file at this shared path, so the file counts against the road
        // only if it holds the served bytes.
        Assert.False(File.Exists("/tmp/evil.spr") && File.ReadAllText("/tmp/evil.spr") == "fine");
        Assert.Equal(Bytes("fine"), File.ReadAllBytes(Local("ok.spr")));
    }

    [Fact]
    public void A_file_that_is_not_obtained_keeps_the_old_one_and_records_nothing()
    {
        _svc.AddResource("good.spr", Bytes("good"));
        File.WriteAllBytes(Local("kept.spr"), Bytes("old but usable"));
        // Three outcomes in one list: good.spr arrives intact, kept.spr arrives with the wrong
        // digest, and gone.spr points at an address with nothing behind it.
        var files = new JsonObject
        {
            ["good.spr"] = new JsonObject { ["md5"] = UpdateService.Md5Hex(Bytes("good")), ["url"] = _svc.FileUrl("Image/good.spr") },
            // Listed with a digest the served bytes do not have.
            ["kept.spr"] = new JsonObject { ["md5"] = UpdateService.Md5Hex(Bytes("something else")), ["url"] = _svc.FileUrl("Image/good.spr") },
            ["gone.spr"] = new JsonObject { ["md5"] = UpdateService.Md5Hex(Bytes("x")), ["url"] = _svc.FileUrl("Image/nothing.spr") },
        };
        _svc.ReplyOverrides[UpdateService.FilesRequest] = new JsonObject { ["files"] = files }.ToJsonString();

        var road = new DifferenceRoad();
        Run(road.Run());

        Assert.False(road.Succeeded);
        // One failed file is enough to leave the version unrecorded, even though good.spr stays in
        // place. The old kept.spr is replaced only after the digest of its download has matched,
        // so it survives.
        Assert.Equal(["kept.spr", "gone.spr"], road.Failed);
        Assert.Equal("", Updated);
        Assert.Equal(Bytes("old but usable"), File.ReadAllBytes(Local("kept.spr")));
        Assert.Equal(Bytes("good"), File.ReadAllBytes(Local("good.spr")));
        Assert.False(File.Exists(Local("gone.spr")));
        Assert.Empty(Directory.EnumerateFiles(Image, "*.part"));
    }

    [Fact]
    public void An_upper_case_digest_never_matches()
    {
        byte[] same = Bytes("same");
        File.WriteAllBytes(Local("a.spr"), same);
        _svc.AddResource("a.spr", same);
        var files = new JsonObject
        {
            ["a.spr"] = new JsonObject { ["md5"] = UpdateService.Md5Hex(same).ToUpperInvariant(), ["url"] = _svc.FileUrl("Image/a.spr") },
        };
        _svc.ReplyOverrides[UpdateService.FilesRequest] = new JsonObject { ["files"] = files }.ToJsonString();
        var road = new DifferenceRoad();
        Run(road.Run());
        Assert.Single(Gets);
        Assert.False(road.Succeeded);
        Assert.Equal(same, File.ReadAllBytes(Local("a.spr")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_list_request_ends_the_road_with_its_status(bool badJson)
    {
        // The list can fail in two ways, an unreadable body or an error status, and the player
        // must see the same text for both.
        if (badJson) _svc.ReplyOverrides[UpdateService.FilesRequest] = "[not json";
        else _svc.CheckFailureStatus = 500;
        var road = new DifferenceRoad();
        Run(road.Run());
        Assert.Equal("获取文件列表失败，请重试。(网络错误)", Login.Res.showtxt);
        Assert.Equal("", Updated);
    }

    [Fact]
    public void An_unresolvable_update_host_ends_every_road_with_its_status()
    {
        // Names under ".invalid" are reserved and never resolve. The port stays that of the
        // running service, so the failure lies in the host name alone.
        _c.Headless.Host.SetService(DeploymentSettings.Default with { UpdateDomain = "no-such-host.invalid", UpdatePort = _svc.Port });
        Run(new DifferenceRoad().Run());
        Assert.Equal(UpdateCheck.NoAddressText, Login.Res.showtxt);
        // Cleared so that the second check cannot pass on the text left by the first road.
        Login.Res.SetShowText("");
        Run(new FullPackRoad().Run());
        Assert.Equal(UpdateCheck.NoAddressText, Login.Res.showtxt);
        Assert.Empty(_svc.Requests);
    }

    // ---- full pack ----

    [Fact]
    public void The_full_pack_is_downloaded_unpacked_into_image_and_deleted()
    {
        byte[] a = Noise(50_000, 6), b = Bytes("bee"), c = Bytes("sea");
        _svc.AddZip("full1.zip", ("a.spr", a), ("b.spr", b));
        // The second pack also carries a folder entry with no content, which must not be unpacked
        // as a file. The old b.spr written below has to be replaced by the one from the first
        // pack.
        _svc.AddZip("full2.zip", ("BundleManifest.dat", c), ("sub/", []));
        File.WriteAllBytes(Local("b.spr"), Bytes("old"));

        var road = new FullPackRoad();
        Run(road.Run());

        Assert.True(road.Succeeded);
        Assert.Equal(a, File.ReadAllBytes(Local("a.spr")));
        Assert.Equal(b, File.ReadAllBytes(Local("b.spr")));
        Assert.Equal(c, File.ReadAllBytes(Local("BundleManifest.dat")));
        // The packs are stored in the data folder beside Image, and are removed once unpacked.
        Assert.False(File.Exists(Path.Combine(Data, "full1.zip")));
        Assert.False(File.Exists(Path.Combine(Data, "full2.zip")));
        Assert.Equal(GameVersion.Version, Updated);
        Assert.Equal("解压完成 100%", Login.Res.showtxt);
        Assert.Equal("selvaneandroidzip", _svc.Requests.First(r => r.Method == "POST").Form["game"]);
    }

    [Fact]
    public void Zip_entries_that_would_leave_the_folder_are_not_written()
    {
        // Seen from Image, both bad names lead to its parent, the data folder, so that is where
        // the test looks for them. The good entry comes last, to show that a refused entry does
        // not stop the unpacking.
        _svc.AddZip("full.zip", ("../escape.txt", Bytes("out")), ("sub/../../escape2.txt", Bytes("out")), ("ok.spr", Bytes("in")));
        var road = new FullPackRoad();
        Run(road.Run());
        Assert.False(File.Exists(Path.Combine(Data, "escape.txt")));
        Assert.False(File.Exists(Path.Combine(Data, "escape2.txt")));
        Assert.Equal(Bytes("in"), File.ReadAllBytes(Local("ok.spr")));
        Assert.Equal(2, _c.Headless.Errors.Count(e => e.Message.Contains("would leave")));
    }

    [Fact]
    public void A_zip_already_present_is_not_downloaded_but_unpacked_and_a_shorter_one_is_resumed()
    {
        string whole = _svc.AddZip("whole.zip", ("w.spr", Bytes("w")));
        // Random content hardly compresses, so the archive stays far longer than the 1,000 bytes
        // kept of it below.
        string part = _svc.AddZip("part.zip", ("p.spr", Noise(80_000, 7)));
        File.Copy(whole, Path.Combine(Data, "whole.zip"));
        byte[] partBytes = File.ReadAllBytes(part);
        File.WriteAllBytes(Path.Combine(Data, "part.zip"), partBytes[..1000]);

        var road = new FullPackRoad();
        Run(road.Run());

        // The complete pack is recognised without a GET. The single request is for the rest of
        // part.zip, from byte 1000 to its last index, which is the length minus one.
        var get = Assert.Single(Gets);
        Assert.Equal("/files/zip/part.zip", get.PathAndQuery);
        Assert.Equal($"bytes=1000-{partBytes.Length - 1}", get.Range);
        Assert.Equal(Bytes("w"), File.ReadAllBytes(Local("w.spr")));
        Assert.True(File.Exists(Local("p.spr")));
        Assert.False(File.Exists(Path.Combine(Data, "whole.zip")));
        Assert.True(road.Succeeded);
    }

    [Fact]
    public void A_broken_zip_stops_its_unpacking_in_a_box_and_records_nothing()
    {
        // The two entries fail at different stages: "../evil.zip" is refused for its name, while
        // bad.zip has a good name and downloads fully but cannot be opened.
        _svc.ReplyOverrides[UpdateService.ZipRequest] = new JsonObject
        {
            ["files"] = new JsonObject { ["bad.zip"] = _svc.FileUrl("zip/bad.zip"), ["../evil.zip"] = _svc.FileUrl("zip/bad.zip") },
        }.ToJsonString();
        // Written straight into the served folder, since AddZip takes entries and builds a real
        // archive from them.
        File.WriteAllBytes(Path.Combine(_svc.ZipDir, "bad.zip"), Bytes("not a zip at all"));

        var road = new FullPackRoad();
        Run(road.Run());

        Assert.False(road.Succeeded);
        Assert.Equal(["../evil.zip"], road.Refused);
        Assert.Equal(["bad.zip"], road.Failed);
        Assert.Equal("", Updated);
        Assert.NotEmpty(MsgBox.uiList);
        Assert.Contains(_c.Headless.Errors, e => e.Message.StartsWith("zipFileStream: "));
        // Deleted, so the next start fetches it again.
        Assert.False(File.Exists(Path.Combine(Data, "bad.zip")));
    }

    // ---- client package ----

    [Fact]
    public void The_client_package_is_downloaded_checked_and_handed_to_the_installer_stand_in()
    {
        byte[] apk = Noise(150_000, 8);
        _svc.AddApk("client.apk", apk);
        // Set beforehand so that the road's change is visible: after the installer has been given
        // the package, the flag must be false.
        AssetBundleMgr.IsInited = true;

        var road = new ClientPackageRoad("2.38.0");
        Run(road.Run());

        // The version becomes part of the file name, which is why the road accepts only a plain
        // name for it.
        string path = Path.Combine(Data, "Selvane2.38.0.mini.apk");
        Assert.Equal(path, road.PackagePath);
        Assert.Equal(apk, File.ReadAllBytes(path));
        Assert.False(AssetBundleMgr.IsInited);
        Assert.Contains(_c.Headless.LogLines, l => l.Message == "installer: the client package is at " + Path.GetFullPath(path) + " (it is not run)");
        Assert.Equal("下载完成，正在为您启动安装程序...", Login.Res.showtxt);
        Assert.Equal("selvaneandroidapk", _svc.Requests.First(r => r.Method == "POST").Form["game"]);
    }

    [Theory]
    [InlineData("../../evil")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_version_that_is_no_plain_name_downloads_nothing(string version)
    {
        // A package is on offer, so nothing but the version can stop the download. The empty
        // request list shows that the version is checked before even the first POST.
        _svc.AddApk("client.apk", Bytes("apk"));
        var road = new ClientPackageRoad(version);
        Run(road.Run());
        Assert.Null(road.PackagePath);
        Assert.Empty(_svc.Requests);
        Assert.DoesNotContain(_c.Headless.LogLines, l => l.Message.StartsWith("installer:"));
    }

    [Fact]
    public void A_reply_without_a_package_downloads_nothing_and_gives_the_loading_state_back()
    {
        // No package was added, so the reply has no address in it. Unlike after a successful
        // download, the flag must be true again at the end, or the client would stay in its
        // loading state.
        AssetBundleMgr.IsInited = true;
        var road = new ClientPackageRoad("2.38.0");
        Run(road.Run());
        Assert.True(AssetBundleMgr.IsInited);
        Assert.Null(road.PackagePath);
        Assert.Contains(_c.Headless.Errors, e => e.Message == "APK URL is missing in the response.");
        Assert.DoesNotContain(_svc.Requests, r => r.Method == "GET");
    }

    [Fact]
    public void A_package_cut_off_for_good_is_not_handed_to_the_installer()
    {
        _svc.AddApk("client.apk", Noise(100_000, 9));
        // Every attempt the downloader is allowed gets cut, so it has to give up. The cut file
        // must then be gone, as the installer would otherwise be given half a package.
        _svc.FailNextDownloads(FileDownload.MaxAttempts, 10_000);
        var road = new ClientPackageRoad("2.38.0");
        Run(road.Run());
        Assert.Null(road.PackagePath);
        Assert.False(File.Exists(Path.Combine(Data, "Selvane2.38.0.mini.apk")));
        Assert.DoesNotContain(_c.Headless.LogLines, l => l.Message.StartsWith("installer:"));
        Assert.Equal(FileDownload.MaxAttempts, Gets.Count());
    }

    [Fact]
    public void All_sizes_are_learned_at_once_and_a_size_not_learned_counts_as_zero()
    {
        _svc.AddResource("a.spr", Noise(1_000, 11));
        _svc.AddResource("b.spr", Noise(2_500, 12));
        // The middle file is not served. Its failed size request must neither stop the others nor
        // leave its key out of the dictionary.
        var pending = new List<KeyValuePair<string, string>>
        {
            new("a.spr", _svc.FileUrl("Image/a.spr")),
            new("gone.spr", _svc.FileUrl("Image/gone.spr")),
            new("b.spr", _svc.FileUrl("Image/b.spr")),
        };
        var sizes = new Dictionary<string, ulong>();
        var totals = new List<ulong>();

        Run(Login_UI.GetAllFilesSize(pending, sizes, totals.Add));

        Assert.Equal(1_000UL, sizes["a.spr"]);
        Assert.Equal(0UL, sizes["gone.spr"]);
        Assert.Equal(2_500UL, sizes["b.spr"]);
        // The total is reported once per file, the failed one included. Only the last value is
        // fixed, 1,000 + 0 + 2,500 = 3,500, so the replies may come in any order.
        Assert.Equal(3, totals.Count);
        Assert.Equal(3_500UL, totals[^1]);
        Assert.Equal(3, _svc.Requests.Count(r => r.Method == "HEAD"));
    }

    [Fact]
    public void One_file_download_appends_to_a_partial_file_with_a_ranged_get()
    {
        byte[] body = Noise(50_000, 13);
        _svc.AddResource("c.spr", body);
        string path = Path.Combine(Data, "c.spr");
        // This coroutine appends to the target file itself, with no ".part" name between, so the
        // first 20,000 bytes go straight to the final path.
        File.WriteAllBytes(path, body[..20_000]);
        // Starts as null to tell a callback that never came from one that reported failure.
        bool? ended = null;
        float lastFraction = 0;

        Run(Login_UI.DownloadAndSaveFile(_svc.FileUrl("Image/c.spr"), path, (ulong)body.Length, (_, f) => lastFraction = f, ok => ended = ok));

        Assert.True(ended);
        Assert.Equal(1f, lastFraction);
        Assert.Equal("bytes=20000-49999", Assert.Single(Gets).Range);
        Assert.Equal(body, File.ReadAllBytes(path));
    }
}
