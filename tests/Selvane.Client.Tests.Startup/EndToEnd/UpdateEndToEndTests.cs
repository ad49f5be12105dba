using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The login scene's start-up bringing the resources up to date, from the update service or the package.</summary>
[Collection(ClientCollection.Name)]
public sealed class UpdateEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    readonly string _root = Path.Combine(Path.GetTempPath(), "selvane-e2e-pack-" + Guid.NewGuid().ToString("N"));

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_c is not null) await _c.DisposeAsync();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException) { }
    }

    static string Built => TestAssets.Packaged(TestAssets.StartUp);

    /// <summary>A copy of the built start-up set as a package; without the full-set marker the client downloads its resources.</summary>
    static string CopyOfBuilt(string root, bool fullSet)
    {
        string copy = Path.Combine(root, "packaged");
        foreach (var file in Directory.EnumerateFiles(Built, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(Built, file);
            if (!fullSet && rel.Replace('\\', '/') == CheckUpdate.FullMarker) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(copy, rel))!);
            File.Copy(file, Path.Combine(copy, rel));
        }
        return copy;
    }

    static string PackagedImage(string packaged) => Path.Combine(packaged, "Image");

    /// <summary>Boots on <paramref name="packaged"/> and clicks the title through to the login scene.</summary>
    async Task BootToLoginScene(string? packaged, Action<ClientHarness>? beforeBoot)
    {
        Directory.CreateDirectory(_root);
        _c = await ClientHarness.BootAsync(beforeBoot: beforeBoot, packagedAssets: packaged ?? CopyOfBuilt(_root, fullSet: false));
        var ui = new UiDriver(_c.Headless);
        var title = _c.Host.Roots.First(r => r.Name == "title_canvas").Transform;
        _c.RunUntil(() => title.Find("jumptitle")!.GameObject.ActiveInHierarchy, 10, "title ready");
        ui.Click(title.Find("bg")!.GameObject);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "login" && Login_UI.Instance != null, 10, "login scene");
    }

    /// <summary>
    /// Boots a package without the full set to the started login scene; <paramref name="eachFrame"/> looks at every
    /// frame of the login scene's start.
    /// </summary>
    async Task BootToLoginStart(Action<ClientHarness> beforeBoot, Action? eachFrame = null)
    {
        await BootToLoginScene(null, beforeBoot);
        _c.RunUntil(() =>
        {
            eachFrame?.Invoke();
            return Login_UI.Instance is { IsStarted: true };
        }, 60, "login scene started");
    }

    /// <summary>The whole packaged set (without its marker) as one full-pack zip of the update service.</summary>
    static void ServeFullPack(ClientHarness c)
    {
        var entries = Directory.EnumerateFiles(PackagedImage(c.PackagedAssets))
            .Where(f => Path.GetFileName(f) != "full.txt")
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f)))
            .ToArray();
        c.Update.AddZip("full1.zip", entries);
    }

    [Fact]
    public async Task A_device_that_never_prepared_resources_downloads_and_unpacks_the_full_pack_then_loads_it()
    {
        await BootToLoginStart(ServeFullPack);

        Assert.Equal(GameVersion.Version, Prefs.GetString(CheckUpdate.UpdatedKey));
        Assert.Equal("", Prefs.GetString(CheckUpdate.FullResKey));
        Assert.Contains(_c.Update.Requests, r => r.Method == "POST" && r.Form["game"] == "selvaneandroidzip");
        foreach (var f in Directory.EnumerateFiles(PackagedImage(_c.PackagedAssets), "*.spr"))
            Assert.Equal(File.ReadAllBytes(f), File.ReadAllBytes(Path.Combine(_c.DataPath, "Image", Path.GetFileName(f))));
        Assert.False(File.Exists(Path.Combine(_c.DataPath, "full1.zip")));
        Assert.True(AssetBundleMgr.IsInited);
        Assert.Contains(_c.Headless.LogLines, l => l.Message == "全部下载完成");
    }

    [Fact]
    public async Task The_loading_bar_shows_the_road_while_it_runs()
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        await BootToLoginStart(ServeFullPack, () =>
        {
            if (Login_UI.Instance is not { isUpdating: true, ui: { } ui }) return;
            var bar = ui.GetComponentInChildren<Login_Prog>()!;
            if (bar._canvasGroup!.Alpha == 1f) shown.Add(bar.tProg!.Text);
        });
        Assert.Contains("开始下载文件... full1.zip", shown);
        Assert.Contains(shown, t => t.StartsWith("正在解压资源(1/1)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_device_prepared_for_another_version_downloads_only_the_files_that_differ()
    {
        string changed = "";
        await BootToLoginStart(c =>
        {
            Prefs.SetString(CheckUpdate.UpdatedKey, "2.36.0");
            var image = PackagedImage(c.PackagedAssets);
            string data = Path.Combine(c.DataPath, "Image");
            Directory.CreateDirectory(data);
            var files = Directory.EnumerateFiles(image).Where(f => Path.GetFileName(f) != "full.txt").Order(StringComparer.Ordinal).ToList();
            foreach (var f in files)
            {
                c.Update.AddResource(Path.GetFileName(f), File.ReadAllBytes(f));
                File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
            }
            // One bundle of the old version differs (not one of the base bundles the title scene puts back itself).
            string[] baseBundles = ["font.spr", "login.spr", "public_ui_msgbox.spr"];
            changed = files.Select(Path.GetFileName).First(n => n!.EndsWith(".spr", StringComparison.Ordinal) && !baseBundles.Contains(n))!;
            File.WriteAllBytes(Path.Combine(data, changed), [1, 2, 3]);
        });

        var gets = _c.Update.Requests.Where(r => r.Method == "GET").ToList();
        Assert.Equal(["/files/Image/" + changed], gets.Select(g => Uri.UnescapeDataString(g.PathAndQuery)));
        Assert.Equal(File.ReadAllBytes(Path.Combine(PackagedImage(_c.PackagedAssets), changed)), File.ReadAllBytes(Path.Combine(_c.DataPath, "Image", changed)));
        Assert.Equal(GameVersion.Version, Prefs.GetString(CheckUpdate.UpdatedKey));
        Assert.True(AssetBundleMgr.IsInited);
    }

    [Fact]
    public async Task A_failed_update_still_loads_what_is_there_and_tries_again_next_time()
    {
        await BootToLoginStart(c =>
        {
            Prefs.SetString(CheckUpdate.UpdatedKey, "2.36.0");
            var image = PackagedImage(c.PackagedAssets);
            string data = Path.Combine(c.DataPath, "Image");
            Directory.CreateDirectory(data);
            foreach (var f in Directory.EnumerateFiles(image)) File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
            c.Update.CheckFailureStatus = 503;
        });
        Assert.Equal("2.36.0", Prefs.GetString(CheckUpdate.UpdatedKey));
        Assert.True(AssetBundleMgr.IsInited);
    }

    /// <summary>The manifest cut off inside its names: the count promises more than follows.</summary>
    static void Damage(string manifest) => File.WriteAllBytes(manifest, File.ReadAllBytes(manifest)[..8]);

    static Login_Prog Bar => Login_UI.Instance!.ui!.GetComponentInChildren<Login_Prog>()!;

    void AssertTheBarShowsTheDamagedManifest()
    {
        const string failure = "加载失败,请检查BundleManifest.dat";
        _c.RunUntil(() => Bar.tProg!.Text == failure, 10, "failure on the bar");
        _c.RunFor(1);
        Assert.Equal(failure, Bar.tProg!.Text);
        Assert.Equal(1f, Bar._canvasGroup!.Alpha);
        Assert.False(AssetBundleMgr.IsInited);
    }

    [Fact]
    public async Task A_damaged_packaged_manifest_shows_the_failure_on_the_bar_and_records_nothing()
    {
        Directory.CreateDirectory(_root);
        string packaged = CopyOfBuilt(_root, fullSet: true);
        Damage(Path.Combine(PackagedImage(packaged), BundleManifest.FileName));
        await BootToLoginScene(packaged, null);
        AssertTheBarShowsTheDamagedManifest();
        Assert.Equal("", Prefs.GetString(CheckUpdate.UpdatedKey));
    }

    [Fact]
    public async Task A_damaged_manifest_in_the_data_directory_shows_the_failure_and_is_copied_again_at_the_next_start()
    {
        await BootToLoginScene(Built, c =>
        {
            string image = Path.Combine(c.DataPath, "Image");
            Directory.CreateDirectory(image);
            foreach (var f in Directory.EnumerateFiles(PackagedImage(c.PackagedAssets)))
                File.Copy(f, Path.Combine(image, Path.GetFileName(f)));
            Damage(Path.Combine(image, BundleManifest.FileName));
            CheckUpdate.SaveDownloaded();
            CheckUpdate.SaveUpdated("");
        });
        AssertTheBarShowsTheDamagedManifest();
        Assert.Equal("", Prefs.GetString(CheckUpdate.UpdatedKey));

        // The next start of the login scene takes the first-run copy again and loads.
        SceneManager.LoadScene("login");
        _c.RunUntil(() => Login_UI.Instance is { IsStarted: true }, 30, "login scene started");
        Assert.True(AssetBundleMgr.IsInited);
        Assert.Equal(File.ReadAllBytes(Path.Combine(PackagedImage(Built), BundleManifest.FileName)),
            File.ReadAllBytes(Path.Combine(_c.DataPath, "Image", BundleManifest.FileName)));
        Assert.Equal(GameVersion.Version, Prefs.GetString(CheckUpdate.UpdatedKey));
    }

    [Fact]
    public async Task A_client_too_old_in_another_scene_downloads_the_package_on_the_receiver_and_reports_its_path()
    {
        byte[] apk = new byte[120_000];
        new Random(11).NextBytes(apk);
        _c = await ClientHarness.BootAsync();
        _c.Update.AddApk("client.apk", apk);
        var ui = new UiDriver(_c.Headless);
        var title = _c.Host.Roots.First(r => r.Name == "title_canvas").Transform;
        _c.RunUntil(() => title.Find("jumptitle")!.GameObject.ActiveInHierarchy, 10, "title ready");
        ui.Click(title.Find("bg")!.GameObject);
        _c.RunUntil(() => Login_UI.Instance is { IsStarted: true }, 60, "login scene started");
        _c.Connect();
        var session = await _c.Game.WaitForSession();

        // The login scene and its controller are gone when the push comes.
        SceneManager.LoadScene("sgame_zzq");
        _c.RunUntil(() => SceneManager.ActiveSceneName == "sgame_zzq" && Login_UI.Instance == null, 5, "another scene");
        session.Send("update.msg", new JsonObject { ["version"] = "2.38.0" });
        _c.RunUntil(() => MsgBox.uiList.Count == 1, 5, "update box");
        _c.RunFor(0.2f);
        ui.Click(MsgBox.uiList[0].GameObject.Transform.Find("type1/btnok")!.GameObject);

        string path = Path.Combine(_c.DataPath, "Selvane2.38.0.mini.apk");
        _c.RunUntil(() => _c.Headless.LogLines.Any(l => l.Message.StartsWith("installer: ", StringComparison.Ordinal)), 20, "installer called");
        Assert.Contains(_c.Headless.LogLines, l => l.Message == "installer: the client package is at " + Path.GetFullPath(path) + " (it is not run)");
        Assert.Equal(apk, File.ReadAllBytes(path));
        Assert.Contains(_c.Update.Requests, r => r.Method == "POST" && r.Form["game"] == "selvaneandroidapk");
    }
}
