using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Startup;

/// <summary>The first-run copy of the packaged full set into the data directory.</summary>
public sealed class FirstRunCopyTests : GameStateTest
{
    // With the message box's template in the data directory, so a failure can be shown.
    readonly ClientUi _ui = new();
    readonly string _packaged = Path.Combine(Path.GetTempPath(), "selvane-packaged-" + Guid.NewGuid().ToString("N"));

    public FirstRunCopyTests() => _h.App.AssetsPath = _packaged;

    HeadlessHost _h => _ui.H;

    public override void Dispose()
    {
        _ui.Dispose();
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

    /// <summary>Sends a temporary copy to a device that is always full: it is made, and every write to it fails.</summary>
    void FillUp(string temporary) => File.CreateSymbolicLink(temporary, "/dev/full");

    string[] Temporaries() => Directory.GetFiles(Path.Combine(_h.DataPath, "Image"), "*.part");

    [Fact]
    public void A_full_disk_removes_the_temporary_files_and_shows_why_in_a_box()
    {
        Packaged.WriteManifest("a.spr", "b.spr");
        Packaged.WriteRaw("a.spr", [1, 2, 3]);
        Packaged.WriteRaw("b.spr", [4]);
        Directory.CreateDirectory(Path.Combine(_h.DataPath, "Image"));
        FillUp(Data("a.spr.part"));
        FillUp(Data("b.spr.part"));
        RunCopy();

        Assert.Empty(Temporaries());
        Assert.False(File.Exists(Data("a.spr")));
        Assert.True(File.Exists(Data("BundleManifest.dat")));
        var box = Assert.Single(MsgBox.uiList);
        Assert.StartsWith("准备资源失败，2/3 个文件未能复制：", box.t!.Text);
        Assert.Contains("a.spr.part", box.t.Text);
        Assert.True(CheckUpdate.GetIsNeverUpdated());
    }

    [Fact]
    public void A_base_bundle_that_does_not_fit_leaves_no_temporary_file_and_keeps_the_old_copy()
    {
        Packaged.WriteRaw("login.spr", [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(_h.DataPath, "Image"));
        File.WriteAllBytes(Data("login.spr"), [9]);
        FillUp(Data("login.spr.part"));

        Assert.False(PreloadAndroid.CopyIfChanged(Path.Combine(_packaged, "Image", "login.spr"), Data("login.spr")));

        Assert.Empty(Temporaries());
        Assert.Equal([9], File.ReadAllBytes(Data("login.spr")));
        Assert.Contains(_h.Errors, e => e.Message.StartsWith("cannot copy ", StringComparison.Ordinal));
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

    [Theory]
    // package with the full set, "updated" before → "updated" after
    // Any record would load the folder as it is: it goes, so the next start copies again.
    [InlineData(true, "2.37.0", "")]
    [InlineData(true, "2.36.0", "")]
    // Without the full set, a record of this version would load as it is; another version checks the files anyway.
    [InlineData(false, "2.37.0", "")]
    [InlineData(false, "2.36.0", "2.36.0")]
    [InlineData(false, "", "")]
    public void A_folder_that_cannot_be_loaded_loses_its_record_only_when_the_next_start_would_load_it_as_it_is(
        bool fullSet, string before, string after)
    {
        if (fullSet) Packaged.WriteRaw("full.txt", [(byte)'1']);
        Prefs.SetString(CheckUpdate.UpdatedKey, before);
        CheckUpdate.PrepareAgainIfLoadedAsIs();
        Assert.Equal(after, Prefs.GetString(CheckUpdate.UpdatedKey));
    }
}
