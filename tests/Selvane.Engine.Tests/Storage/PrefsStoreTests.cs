/*
 * Checks that preferences reach disk, come back after a restart, and survive failed writes,
 * damaged content and a second client saving to the same directory. A test starts one or more
 * headless hosts on a private temporary directory, changes values through the static Prefs calls
 * or a host's own PrefsStore, then inspects both the values in memory and the raw text on disk.
 * Hosts must be disposed before the directory is deleted, because shutting one down writes pending
 * changes. Tests that need existing content create the directory and write the settings before
 * starting a host.
 */
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random suffix gives each
    /// case its own directory and parallel runs cannot meet. Nothing creates it here: tests that
    /// seed content do so themselves, and otherwise it appears with the first save.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "selvane-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method returns, when hosts held by its using declarations are already
    /// shut down and have done their last write. The existence check covers a test that never
    /// caused the directory to be created.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    string FilePath => Path.Combine(_dir, PrefsStore.FileName);
    string LockPath => FilePath + ".lock";

    /// <summary>The files left in the directory besides the store and its lock file.</summary>
    string[] Leftovers() => Directory.GetFiles(_dir).Where(f => f != FilePath && f != LockPath).ToArray();

    HeadlessHost NewHost()
    {
        var h = new HeadlessHost(0.1f);
        // The path is set before any preference is touched, so the first read or write already
        // goes to this test's directory.
        h.App.DataPath = _dir;
        return h;
    }

    /// <summary>Two clients started on the one data directory, each with its own store.</summary>
    sealed class TwoClients : IDisposable
    {
        /// <summary>
        /// Stores are taken from the hosts' services, not through the static Prefs calls, which
        /// reach one host's store at a time and so could not address both clients.
        /// </summary>
        readonly HeadlessHost _a, _b;

        public TwoClients(Func<HeadlessHost> start)
        {
            _a = start();
            _b = start();
        }

        public PrefsStore First => _a.Host.GetService<PrefsStore>();
        public PrefsStore Second => _b.Host.GetService<PrefsStore>();

        public void Dispose()
        {
            // Hosts are shut down in the reverse order of their start.
            _b.Dispose();
            _a.Dispose();
        }
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        using (var h = NewHost())
        {
            Prefs.SetInt("screenw", 1366);
            // 0.1 has no exact binary form, so the exact comparison after the restart fails if the
            // number is written with too few digits.
            Prefs.SetFloat("saved_wnddrag_a_x", 0.1f);
            Prefs.SetFloat("neg", -123456.78f);
            Prefs.SetString("selvane.login", "{\"username\":\"张三\"}");
            // A null text is stored as an empty one and the key still exists: after the restart
            // HasKey is true and the read gives \"\" and not the default \"d\".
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
            // Setting a value changes memory only; the write comes with the frame step below.
            Assert.False(File.Exists(FilePath));
            h.Step();
            Assert.Contains("\"nosound\": 1", File.ReadAllText(FilePath));
            // No step or save follows, so shutting down the host at the end of the block is what
            // must write this key. The check for it therefore stands outside the block.
            Prefs.SetInt("nomusic", 1);
        }
        Assert.Contains("\"nomusic\": 1", File.ReadAllText(FilePath));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        using var h = NewHost();
        Prefs.SetInt("k", 5);
        Assert.Equal(5, Prefs.GetInt("k", -1));
        Assert.Equal(-1f, Prefs.GetFloat("k", -1f));
        Assert.Equal("d", Prefs.GetString("k", "d"));
        // Storing a text under the same key replaces the integer. Reading it as an integer then
        // gives -1, since \"5\" is not converted even though it looks like a number.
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
        // Deleting a key that does not exist must be harmless.
        Prefs.DeleteKey("never-there");
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("b"));
        // An emptied store still counts as something to save: the write succeeds and leaves a file
        // that no longer names the key.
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
        // Both refused values leave 1.5 in place, and each refusal logs one warning, hence the
        // count of two below.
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
        // The hook receives the path of the temporary file before it replaces the real one.
        // Throwing here imitates a failure at the last moment, when the new content is not yet in
        // place; Save must turn the exception into false and a logged error.
        store.BeforeCommit = t => { temp = t; throw new IOException("disk full"); };
        Prefs.SetInt("v", 2);
        Assert.False(Prefs.Save());
        Assert.NotNull(temp);
        Assert.False(File.Exists(temp));
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Empty(Leftovers());
        Assert.Contains(h.Errors, e => e.Message.Contains("disk full"));

        // The change is still pending and lands once writing works again.
        store.BeforeCommit = null;
        // A failed save must not clear the dirty state, or the value 2 would live in memory only
        // and be lost at shutdown.
        Assert.True(store.IsDirty);
        Assert.True(Prefs.Save());
        Assert.Contains("\"v\": 2", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Damage of any kind rejects the whole content: an empty file, a wrong top-level type, a
    /// section or value of the wrong type, and 99999999999, which exceeds the int limit of
    /// 2147483647. In the last case only the closing brace is missing, yet the readable \"a\": 1 is
    /// not used and the read gives the default 42.
    /// </summary>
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
        // The damaged content is kept unchanged under the new name, so a user's settings can still
        // be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(h.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("moved it to"));

        Prefs.SetInt("a", 1);
        Assert.True(Prefs.Save());
        // Saving afresh creates a new settings file beside the one moved aside and does not remove
        // that copy.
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
        // The content is changed behind the store's back; the next read still gives 3, because
        // reads are answered from memory after the first load.
        File.WriteAllText(FilePath, "{\"ints\": {\"a\": 4}}");
        Assert.Equal(3, Prefs.GetInt("a"));
    }

    [Fact]
    public void Two_clients_on_one_directory_keep_each_others_keys()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"ints\": {\"shared\": 1, \"gone\": 1}}");
        using var clients = new TwoClients(NewHost);
        var (first, second) = (clients.First, clients.Second);
        // Both stores read now, so each holds the starting values before the other changes
        // anything. Without this, a late first read would pick up the other's save and hide a
        // missing merge.
        Assert.Equal(1, first.GetInt("shared"));
        Assert.Equal(1, second.GetInt("shared"));

        first.SetInt("from_a", 1);
        first.DeleteKey("gone");
        Assert.True(first.Save());
        second.SetInt("from_b", 2);
        // The second store still remembers \"gone\" and knows nothing of \"from_a\". Its save must
        // apply only its own change to what is on disk, neither reviving the deleted key nor
        // dropping the new one.
        Assert.True(second.Save());
        first.SetInt("shared", 3);
        Assert.True(first.Save());

        // A fresh host has nothing in memory, so these reads show what the saves left on disk.
        using var later = NewHost();
        Assert.Equal(1, Prefs.GetInt("from_a"));
        Assert.Equal(2, Prefs.GetInt("from_b"));
        Assert.Equal(3, Prefs.GetInt("shared"));
        Assert.False(Prefs.HasKey("gone"));
        // A save leaves the store holding what it wrote, the other client's keys included.
        Assert.Equal(1, second.GetInt("from_a"));
    }

    [Fact]
    public void A_text_changed_from_its_value_on_disk_keeps_what_another_client_added()
    {
        using var clients = new TwoClients(NewHost);
        var (first, second) = (clients.First, clients.Second);
        Assert.Equal("", first.GetString("names"));
        Assert.Equal("", second.GetString("names"));

        Assert.True(first.ChangeString("names", v => v + "a;"));
        // The second store last read an empty text, but the function is given the current value
        // from disk, \"a;\", and so yields \"a;b;\". Working from memory would give \"b;\" and
        // lose the first client's part. The change is also saved at once, which is why the store
        // is not dirty afterwards.
        Assert.True(second.ChangeString("names", v => v + "b;"));

        Assert.Equal("a;b;", second.GetString("names"));
        Assert.False(second.IsDirty);
        Assert.Contains("\"names\": \"a;b;\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Clients_saving_at_the_same_time_lose_no_change()
    {
        using var clients = new TwoClients(NewHost);
        var stores = new[] { clients.First, clients.Second };
        foreach (var store in stores) Assert.Equal("", store.GetString("n"));
        const int each = 25;
        // Each store is driven by one loop index and appends that index as a digit, 25 times. A
        // read and write not covered by one lock would overwrite the other's digit, leaving fewer
        // than 25 zeros or ones.
        Parallel.For(0, stores.Length, i =>
        {
            for (int k = 0; k < each; k++) Assert.True(stores[i].ChangeString("n", v => v + i));
        });
        string result = File.ReadAllText(FilePath);
        Assert.Contains("\"n\": \"", result);
        string n = result.Split("\"n\": \"")[1].Split('"')[0];
        Assert.Equal(each, n.Count(c => c == '0'));
        Assert.Equal(each, n.Count(c => c == '1'));
    }

    [Fact]
    public void A_save_waits_for_the_lock_and_keeps_its_changes_when_it_is_not_given()
    {
        using var h = NewHost();
        var store = h.Host.GetService<PrefsStore>();
        Prefs.SetInt("v", 1);
        Assert.True(Prefs.Save());
        // With no waiting time a save gives up at once when the lock is taken, which keeps the
        // test quick.
        store.LockWait = TimeSpan.Zero;
        Prefs.SetInt("v", 2);
        // Opening the lock file without sharing plays the part of another client in the middle of
        // a save. FileMode.Open needs the file to exist, which holds because the save above left
        // it behind.
        using (new FileStream(LockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(Prefs.Save());
            // False means the change did not reach disk, yet it is kept in memory: \"t\" reads
            // \"x\" below and is written by the next successful save together with \"v\".
            Assert.False(store.ChangeString("t", v => v + "x"));
        }
        Assert.Contains("\"v\": 1", File.ReadAllText(FilePath));
        Assert.True(store.IsDirty);
        Assert.Equal("x", Prefs.GetString("t"));
        Assert.True(Prefs.Save());
        Assert.Contains("\"v\": 2", File.ReadAllText(FilePath));
        Assert.Contains("\"t\": \"x\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Sections_this_version_does_not_read_survive_a_save()
    {
        Directory.CreateDirectory(_dir);
        // The store does not know the section \"later\", but must carry it through a rewrite with
        // its nested values intact.
        File.WriteAllText(FilePath, "{\"later\": [1, {\"k\": \"v\"}], \"ints\": {\"a\": 3}}");
        using var h = NewHost();
        Prefs.SetInt("b", 4);
        Assert.True(Prefs.Save());
        string text = File.ReadAllText(FilePath);
        Assert.Contains("\"later\": [1, {\"k\": \"v\"}]", text);
        Assert.Contains("\"a\": 3", text);
        Assert.Contains("\"b\": 4", text);
    }

    [Fact]
    public void Delete_all_also_removes_the_keys_another_client_saved()
    {
        using var clients = new TwoClients(NewHost);
        var (first, second) = (clients.First, clients.Second);
        // Makes the second store load before \"x\" exists, so its DeleteAll has to remove a key it
        // has never seen. \"y\" is set after the deletion and must survive it.
        Assert.False(second.HasKey("x"));
        first.SetInt("x", 1);
        Assert.True(first.Save());
        second.DeleteAll();
        second.SetInt("y", 2);
        Assert.True(second.Save());
        string text = File.ReadAllText(FilePath);
        Assert.DoesNotContain("\"x\"", text);
        Assert.Contains("\"y\": 2", text);
    }

    [Fact]
    public void A_settings_file_that_is_a_directory_is_reported_once_and_the_values_live_for_the_run()
    {
        // A directory in the place of the settings file makes every save fail, in a way that
        // trying again cannot mend.
        Directory.CreateDirectory(FilePath);
        using var h = NewHost();
        for (int i = 0; i < 3; i++)
        {
            Prefs.SetInt("v", i);
            // Running for a while between saves gives the store the chance to write at frame ends
            // too; repeated failures must still produce a single error.
            h.RunFor(6f);
            Assert.False(Prefs.Save());
        }
        Assert.Equal(2, Prefs.GetInt("v"));
        var said = Assert.Single(h.Errors);
        Assert.Contains(FilePath + " is a directory", said.Message);
        Assert.True(Directory.Exists(FilePath));
    }
}
