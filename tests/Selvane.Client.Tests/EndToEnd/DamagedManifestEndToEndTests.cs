/*
 * Boots the whole client with a truncated bundle manifest and checks what the login scene shows
 * and what is recorded as updated. One test damages the packaged set, the other a copy placed in
 * the data directory before the boot. Both go through BootToLoginScene, which sets the harness
 * that the later helpers use, and then through AssertTheBarShowsTheFailure. The second test also
 * loads the login scene again and expects a repaired copy.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>A damaged bundle manifest, packaged or in the data directory: the reason is shown, and a copy is made again.</summary>
[Collection(ClientCollection.Name)]
public sealed class DamagedManifestEndToEndTests : IAsyncLifetime
{
    const string FailureText = "加载失败,请检查BundleManifest.dat";

    ClientHarness _c = null!;
    readonly string _root = Path.Combine(Path.GetTempPath(), "selvane-e2e-manifest-" + Guid.NewGuid().ToString("N"));

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The harness is null if its start failed, as StartAsync then disposes it itself. The
        // client goes first because it may be using the package under _root.
        if (_c is not null) await _c.DisposeAsync();
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException and so is ignored below.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static string Built => TestAssets.Packaged(TestAssets.StartUp);

    /// <summary>The manifest cut off inside its names: the count promises more than follows.</summary>
    static void Damage(string manifest)
    {
        byte[] whole = File.ReadAllBytes(manifest);
        // Keeps the first eight bytes only; a manifest shorter than that would throw here.
        File.WriteAllBytes(manifest, whole[..8]);
    }

    /// <summary>The built start-up set (with its full-set marker) whose manifest is damaged.</summary>
    string PackageWithDamagedManifest()
    {
        // The damage is done to a private copy, because the built set is also the reference for
        // the second test.
        string copy = Path.Combine(_root, "packaged");
        foreach (var file in Directory.EnumerateFiles(Built, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the layout, so a file in Image lands in packaged/Image,
            // where the manifest is damaged below.
            string to = Path.Combine(copy, Path.GetRelativePath(Built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Damage(Path.Combine(copy, "Image", BundleManifest.FileName));
        return copy;
    }

    async Task BootToLoginScene(string packaged, Action<ClientHarness>? beforeBoot = null)
    {
        Directory.CreateDirectory(_root);
        _c = await ClientHarness.StartAsync(beforeBoot: beforeBoot, packagedAssets: packaged);
        var title = _c.Host.Roots.First(r => r.Name == "title_canvas").Transform;
        // The click comes only after jumptitle is active, which is the sign used here that the
        // title is ready.
        _c.RunUntil(() => title.Find("jumptitle")!.GameObject.ActiveInHierarchy, 10, "title ready");
        new UiDriver(_c.Headless).Click(title.Find("bg")!.GameObject);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "login" && Login_UI.Instance != null, 10, "login scene");
    }

    /// <summary>
    /// Looked up on each use, so it follows the current Login_UI instance; it throws if the login
    /// screen is not there yet.
    /// </summary>
    static Login_Prog Bar => Login_UI.Instance!.ui!.GetComponentInChildren<Login_Prog>()!;

    void AssertTheBarShowsTheFailure()
    {
        _c.RunUntil(() => Bar.tProg!.Text == FailureText, 10, "failure on the bar");
        // Runs one more second and checks again, so a later message replacing the failure would be
        // noticed.
        _c.RunFor(1);
        Assert.Equal(FailureText, Bar.tProg!.Text);
        Assert.Equal(1f, Bar._canvasGroup!.Alpha);
        Assert.False(AssetBundleMgr.IsInited);
    }

    [Fact]
    public async Task A_damaged_packaged_manifest_shows_the_failure_on_the_bar_and_records_nothing()
    {
        await BootToLoginScene(PackageWithDamagedManifest());
        AssertTheBarShowsTheFailure();
        // An empty record keeps the next start from taking the folder as already prepared.
        Assert.Equal("", Prefs.GetString(CheckUpdate.UpdatedKey));
    }

    [Fact]
    public async Task A_damaged_copy_in_the_data_directory_shows_the_failure_and_is_copied_again_at_the_next_start()
    {
        await BootToLoginScene(Built, c =>
        {
            // All of this runs before the boot, so the client meets a filled folder with a damaged
            // manifest and its records already saved.
            string image = Path.Combine(c.DataPath, "Image");
            Directory.CreateDirectory(image);
            foreach (var f in Directory.EnumerateFiles(Path.Combine(c.PackagedAssets, "Image")))
                File.Copy(f, Path.Combine(image, Path.GetFileName(f)));
            Damage(Path.Combine(image, BundleManifest.FileName));
            CheckUpdate.SaveDownloaded();
            CheckUpdate.SaveUpdated("");
        });
        AssertTheBarShowsTheFailure();
        Assert.Equal("", Prefs.GetString(CheckUpdate.UpdatedKey));

        // The next start of the login scene takes the first-run copy again and loads.
        SceneManager.LoadScene("login");
        // The pattern is false while the instance is null, so the wait covers both the new
        // screen's creation and its start.
        _c.RunUntil(() => Login_UI.Instance is { IsStarted: true }, 30, "login scene started");
        Assert.True(AssetBundleMgr.IsInited);
        // Equal bytes prove that the eight-byte manifest was replaced by the whole one.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Built, "Image", BundleManifest.FileName)),
            File.ReadAllBytes(Path.Combine(_c.DataPath, "Image", BundleManifest.FileName)));
        Assert.Equal(GameVersion.Version, Prefs.GetString(CheckUpdate.UpdatedKey));
    }
}
