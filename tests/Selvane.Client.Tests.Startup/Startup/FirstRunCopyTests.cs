using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Startup;

/// <summary>The first-run copy of the packaged full set into the data directory.</summary>
public sealed class FirstRunCopyTests : GameStateTest
{
    readonly HeadlessHost _h = new();
    readonly string _packaged = Path.Combine(Path.GetTempPath(), "selvane-packaged-" + Guid.NewGuid().ToString("N"));

    public FirstRunCopyTests() => _h.App.AssetsPath = _packaged;

    public override void Dispose()
    {
        _h.Dispose();
        if (Directory.Exists(_packaged)) Directory.Delete(_packaged, recursive: true);
        base.Dispose();
    }

    BundleFolder Packaged => new(_packaged);
    string Data(string name) => Path.Combine(_h.DataPath, "Image", name);

    void RunCopy()
    {
        var routine = _h.Host.Scheduler.Start(Login_UI.AndroidCopyAllFilesToPersistentPath());
        _h.RunUntil(() => !routine.IsRunning, 5, "copy ended");
    }

    [Fact]
    public void The_manifest_and_every_listed_bundle_are_copied_and_the_version_recorded()
    {
        Packaged.WriteManifest("a.spr", "b.spr");
        Packaged.WriteRaw("a.spr", [1, 2, 3]);
        Packaged.WriteRaw("b.spr", [4]);
        Packaged.WriteRaw("unlisted.spr", [5]);
        Directory.CreateDirectory(Path.Combine(_h.DataPath, "Image"));
        File.WriteAllBytes(Data("a.spr"), [9, 9, 9, 9, 9]);
        RunCopy();
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Data("a.spr")));
        Assert.Equal([4], File.ReadAllBytes(Data("b.spr")));
        Assert.True(File.Exists(Data("BundleManifest.dat")));
        Assert.False(File.Exists(Data("unlisted.spr")));
        Assert.Equal(GameVersion.Version, Prefs.GetString(CheckUpdate.UpdatedKey));
        Assert.Equal(GameVersion.Version, Prefs.GetString(CheckUpdate.FullResKey));
        Assert.Equal("正在准备 3/3", Login.Res.showtxt);
        Assert.Equal(1f, Login.Res.prog);
        Assert.True(CheckUpdate.GetIsUpdated());
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_logged_and_nothing_is_recorded()
    {
        Packaged.WriteManifest("a.spr", "missing.spr");
        Packaged.WriteRaw("a.spr", [1]);
        RunCopy();
        Assert.True(File.Exists(Data("a.spr")));
        Assert.Contains(_h.Errors, e => e.Message.Contains("missing.spr"));
        Assert.Contains(_h.Errors, e => e.Message.Contains("not copied"));
        Assert.True(CheckUpdate.GetIsNeverUpdated());
        Assert.Equal("", Prefs.GetString(CheckUpdate.FullResKey));
    }

    [Fact]
    public void A_manifest_naming_a_path_outside_the_folder_copies_nothing()
    {
        using (var ms = new MemoryStream())
        {
            using (var w = new BinaryWriter(ms))
            {
                w.Write(2);
                w.Write("a.spr");
                w.Write("../outside.spr");
            }
            Packaged.WriteRaw("BundleManifest.dat", ms.ToArray());
        }
        Packaged.WriteRaw("a.spr", [1]);
        File.WriteAllBytes(Path.Combine(_packaged, "outside.spr"), [2]);
        RunCopy();
        Assert.False(File.Exists(Path.Combine(_h.DataPath, "outside.spr")));
        Assert.NotEmpty(_h.Errors);
        Assert.True(CheckUpdate.GetIsNeverUpdated());
    }

    [Fact]
    public void Without_a_packaged_manifest_the_road_ends_at_once()
    {
        RunCopy();
        Assert.Contains(_h.Errors, e => e.Message.StartsWith("Failed to download file from "));
        Assert.True(CheckUpdate.GetIsNeverUpdated());
    }

    [Fact]
    public void The_package_marker_decides_the_full_set_once_per_process()
    {
        Assert.False(CheckUpdate.GetIsFullApk());
        Packaged.WriteRaw("full.txt", [(byte)'x']);
        Assert.False(CheckUpdate.GetIsFullApk());
        GameState.ResetAll();
        Assert.True(CheckUpdate.GetIsFullApk());
    }
}
