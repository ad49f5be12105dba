using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Startup;

/// <summary>A resource folder that cannot be loaded is prepared again at the next start instead of failing the same way.</summary>
public sealed class UnloadableFolderTests : GameStateTest
{
    readonly HeadlessHost _h = new();
    readonly string _packaged = Path.Combine(Path.GetTempPath(), "selvane-packaged-" + Guid.NewGuid().ToString("N"));

    public UnloadableFolderTests() => _h.App.AssetsPath = _packaged;

    public override void Dispose()
    {
        _h.Dispose();
        if (Directory.Exists(_packaged)) Directory.Delete(_packaged, recursive: true);
        base.Dispose();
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
    public void The_record_goes_only_when_the_next_start_would_load_the_folder_as_it_is(bool fullSet, string before, string after)
    {
        if (fullSet)
        {
            Directory.CreateDirectory(Path.Combine(_packaged, "Image"));
            File.WriteAllText(Path.Combine(_packaged, CheckUpdate.FullMarker), "1");
        }
        Prefs.SetString(CheckUpdate.UpdatedKey, before);
        CheckUpdate.PrepareAgainIfLoadedAsIs();
        Assert.Equal(after, Prefs.GetString(CheckUpdate.UpdatedKey));
    }
}
