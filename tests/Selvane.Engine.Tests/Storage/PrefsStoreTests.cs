using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "selvane-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    HeadlessHost NewHost()
    {
        var h = new HeadlessHost(0.1f);
        h.App.DataPath = _dir;
        return h;
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        using (var h = NewHost())
        {
            Prefs.SetInt("screenw", 1366);
            Prefs.SetFloat("saved_wnddrag_a_x", 0.1f);
            Prefs.SetFloat("neg", -123456.78f);
            Prefs.SetString("selvane.login", "{\"username\":\"张三\"}");
            Prefs.SetString("empty", null);
            Assert.True(Prefs.Save());
        }
        using (NewHost())
        {
            Assert.Equal(1366, Prefs.GetInt("screenw"));
            Assert.Equal(0.1f, Prefs.GetFloat("saved_wnddrag_a_x"));
            Assert.Equal(-123456.78f, Prefs.GetFloat("neg"));
            Assert.Equal("{\"username\":\"张三\"}", Prefs.GetString("selvane.login"));
            Assert.True(Prefs.HasKey("empty"));
            Assert.Equal("", Prefs.GetString("empty", "d"));
        }
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame_and_on_shutdown()
    {
        using (var h = NewHost())
        {
            Prefs.SetInt("nosound", 1);
            Assert.False(File.Exists(FilePath));
            h.Step();
            Assert.Contains("\"nosound\": 1", File.ReadAllText(FilePath));
            Prefs.SetInt("nomusic", 1);
        }
        Assert.Contains("\"nomusic\": 1", File.ReadAllText(FilePath));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        using var h = NewHost();
        Prefs.SetInt("k", 5);
        Assert.Equal(5, Prefs.GetInt("k", -1));
        Assert.Equal(-1f, Prefs.GetFloat("k", -1f));
        Assert.Equal("d", Prefs.GetString("k", "d"));
        Prefs.SetString("k", "5");
        Assert.Equal(-1, Prefs.GetInt("k", -1));
        Assert.Equal("5", Prefs.GetString("k"));
        Assert.Equal(7, Prefs.GetInt("missing", 7));
    }

    [Fact]
    public void Delete_and_delete_all_remove_keys()
    {
        using var h = NewHost();
        Prefs.SetInt("a", 1);
        Prefs.SetFloat("b", 2);
        Prefs.DeleteKey("a");
        Prefs.DeleteKey("never-there");
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("b"));
        Assert.True(Prefs.Save());
        Assert.DoesNotContain("\"b\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_old_value_kept()
    {
        using var h = NewHost();
        Prefs.SetFloat("x", 1.5f);
        Prefs.SetFloat("x", float.NaN);
        Prefs.SetFloat("x", float.PositiveInfinity);
        Assert.Equal(1.5f, Prefs.GetFloat("x"));
        // Only its own lines: a test beside it that has no host of its own may log into the newest host.
        Assert.Equal(2, h.LogLines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("settings: refused to store", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        using var h = NewHost();
        Prefs.SetInt("v", 1);
        Assert.True(Prefs.Save());
        string before = File.ReadAllText(FilePath);

        var store = h.Host.GetService<PrefsStore>();
        string? temp = null;
        store.BeforeCommit = t => { temp = t; throw new IOException("disk full"); };
        Prefs.SetInt("v", 2);
        Assert.False(Prefs.Save());
        Assert.NotNull(temp);
        Assert.False(File.Exists(temp));
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir));
        Assert.Contains(h.Errors, e => e.Message.Contains("disk full"));

        // The change is still pending and lands once writing works again.
        store.BeforeCommit = null;
        Assert.True(store.IsDirty);
        Assert.True(Prefs.Save());
        Assert.Contains("\"v\": 2", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": 3}")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"ints\": {\"a\": 99999999999}}")]
    [InlineData("{\"floats\": {\"a\": \"x\"}}")]
    [InlineData("{\"texts\": {\"a\": 1}}")]
    [InlineData("{\"ints\": {\"a\": 1}")]
    public void A_corrupt_file_is_moved_aside_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        using var h = NewHost();
        Assert.Equal(42, Prefs.GetInt("a", 42));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(h.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("moved it to"));

        Prefs.SetInt("a", 1);
        Assert.True(Prefs.Save());
        Assert.True(File.Exists(aside));
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    [Fact]
    public void Unknown_sections_are_ignored_and_the_file_is_read_only_once()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"later\": [1], \"ints\": {\"a\": 3}}");
        using var h = NewHost();
        Assert.Equal(3, Prefs.GetInt("a"));
        File.WriteAllText(FilePath, "{\"ints\": {\"a\": 4}}");
        Assert.Equal(3, Prefs.GetInt("a"));
    }
}
