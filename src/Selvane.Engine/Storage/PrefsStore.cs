using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Selvane.Engine;

/// <summary>
/// The persistent key-value settings store of integers, floats and texts, kept as "settings.json" in the data
/// directory.
/// <para>Typing: a key holds one kind of value, the kind it was last set with. Reading it as another kind gives the
/// caller's default (an integer stored under "screenw" read with <see cref="GetFloat"/> is the default, not 800f);
/// <see cref="HasKey"/> is true for any kind.</para>
/// <para>Reads come from memory: the file is read on first use. Changes are written at the end of the frame in which
/// they were made (and on <see cref="Save"/> and when the host shuts down), through a temporary file that is flushed
/// to disk and renamed over the old one, so a crash never leaves a half-written file. A file that cannot be read or
/// parsed is moved aside as "settings.json.corrupt-&lt;time&gt;" and the store starts empty.</para>
/// <para>Several clients may share one data directory: a save holds the lock file "settings.json.lock", reads the
/// file as it is now and writes only the keys this store changed over it (every other key, and sections this
/// version does not know, stay as they are); the store then holds what it wrote. <see cref="ChangeString"/> edits a
/// text from its value on disk, for values that collect entries from every client.</para>
/// </summary>
public sealed class PrefsStore : IHostService, IDisposable
{
    public const string FileName = "settings.json";

    enum Kind : byte { Int, Float, Text }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    /// <summary>The keys changed since the last save; null marks a deleted key.</summary>
    readonly Dictionary<string, Entry?> _changes = new(StringComparer.Ordinal);
    /// <summary>Sections of the file this version does not read, kept as they were written.</summary>
    List<(string Name, string Json)> _unknownSections = new();
    EngineHost? _host;
    IDisposable? _system;
    string? _path;
    bool _loaded, _cleared, _saveBlocked;
    double _autoSaveAfter;

    /// <summary>Called with the temporary file's path after it is written and before it replaces the store file.</summary>
    internal Action<string>? BeforeCommit;

    /// <summary>How long a save waits for another client's save to finish before it counts as failed.</summary>
    internal TimeSpan LockWait = TimeSpan.FromSeconds(1);

    public void Attach(EngineHost host)
    {
        _host = host;
        _system?.Dispose();
        _system = host.AddSystem(FramePhase.EndOfFrame, AutoSave, int.MaxValue);
    }

    void AutoSave()
    {
        // After a failed write (disk full, no permission) wait a while instead of retrying and logging every frame.
        if (!IsDirty || _saveBlocked || _host is null || _host.Time.RealTimeExact < _autoSaveAfter) return;
        if (!Save()) _autoSaveAfter = _host.Time.RealTimeExact + 5;
    }

    /// <summary>The store file; fixed at first use (from the host's data directory unless set before).</summary>
    public string FilePath
    {
        get => _path ??= Path.Combine((_host ?? EngineHost.Current).GetService<AppService>().DataPath, FileName);
        set
        {
            if (_loaded) throw new InvalidOperationException("the settings store is already in use");
            _path = Path.GetFullPath(value);
        }
    }

    public bool IsDirty => _cleared || _changes.Count > 0;

    // ---- reading ----

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.Text, out var e) ? e.Text! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _entries.ContainsKey(key);
    }

    bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    // ---- writing ----

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public void SetString(string key, string? value) => Put(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    /// <summary>Stores a float; NaN and infinities cannot be kept in the file and are refused with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Write(LogLevel.Warning, $"settings: refused to store {value} under \"{key}\"");
            return;
        }
        Put(key, new Entry(Kind.Float, 0, value, null));
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_entries.TryGetValue(key, out var old) && old == entry) return;
        _entries[key] = entry;
        _changes[key] = entry;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_entries.Remove(key)) _changes[key] = null;
    }

    /// <summary>Deletes every key, also those other clients saved that this store has not seen.</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        _entries.Clear();
        _changes.Clear();
        _cleared = true;
    }

    /// <summary>
    /// Sets the text under <paramref name="key"/> to <paramref name="change"/> of its value as saved now by any
    /// client of this data directory ("" when there is none), and saves at once: reading, changing and writing
    /// happen under the lock, so an entry another client added meanwhile is kept. When the file cannot be
    /// written the change is made to this store's own value and stays pending, as any other change.
    /// </summary>
    public bool ChangeString(string key, Func<string, string> change)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(change);
        EnsureLoaded();
        return Commit((key, change));
    }

    /// <summary>Writes pending changes now. False (with a log line) when the file could not be written; the
    /// changes stay pending and the old file is left as it was.</summary>
    public bool Save()
    {
        EnsureLoaded();
        return !IsDirty || Commit(null);
    }

    bool Commit((string Key, Func<string, string> Change)? edit)
    {
        bool edited = false;
        if (_saveBlocked)
        {
            // Said once when the file was found unusable; the values live in memory for this run.
            EditInMemory();
            return false;
        }
        string path = FilePath;
        FileStream? held = null;
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            held = HoldLock(path + ".lock", LockWait);
            var (merged, unknown) = Current(path);
            foreach (var (key, entry) in _changes)
            {
                if (entry is { } e) merged[key] = e;
                else merged.Remove(key);
            }
            if (edit is var (editKey, editChange))
            {
                string now = merged.TryGetValue(editKey, out var e) && e.Kind == Kind.Text ? e.Text! : "";
                var changed = new Entry(Kind.Text, 0, 0, editChange(now) ?? "");
                edited = true;
                merged[editKey] = changed;
                _changes[editKey] = changed;
                _entries[editKey] = changed;
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions)) WriteJson(writer, merged, unknown);
                stream.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            _entries = merged;
            _unknownSections = unknown;
            _changes.Clear();
            _cleared = false;
            return true;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (!edited) EditInMemory();
            Write(LogLevel.Error, $"settings: could not write {path}: {e.Message}");
            return false;
        }
        finally
        {
            held?.Dispose();
        }

        void EditInMemory()
        {
            if (edit is var (key, change)) SetString(key, change(GetString(key)));
        }
    }

    /// <summary>The lock file, opened for this process alone; waits a little while another client holds it.</summary>
    static FileStream HoldLock(string lockPath, TimeSpan wait)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (System.Diagnostics.Stopwatch.GetElapsedTime(start) < wait)
            {
                Thread.Sleep(5);
            }
        }
    }

    /// <summary>What a save writes over: the entries on disk now with the sections this version does not read,
    /// nothing after <see cref="DeleteAll"/>, and this store's own entries when the file has become unreadable.</summary>
    (Dictionary<string, Entry>, List<(string, string)>) Current(string path)
    {
        if (_cleared || !File.Exists(path)) return (new(StringComparer.Ordinal), new());
        try
        {
            var unknown = new List<(string, string)>();
            return (Parse(File.ReadAllBytes(path), unknown), unknown);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            Write(LogLevel.Warning, $"settings: {path} became unreadable ({e.Message}); writing this client's settings over it");
            return (new Dictionary<string, Entry>(_entries, StringComparer.Ordinal), new(_unknownSections));
        }
    }

    static void WriteJson(Utf8JsonWriter w, Dictionary<string, Entry> entries, List<(string Name, string Json)> unknown)
    {
        var keys = entries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        w.WriteStartObject();
        foreach (var (name, kind) in new[] { ("ints", Kind.Int), ("floats", Kind.Float), ("texts", Kind.Text) })
        {
            w.WriteStartObject(name);
            foreach (var key in keys)
            {
                var e = entries[key];
                if (e.Kind != kind) continue;
                switch (kind)
                {
                    case Kind.Int: w.WriteNumber(key, e.Int); break;
                    case Kind.Float: w.WriteNumber(key, e.Float); break;
                    default: w.WriteString(key, e.Text); break;
                }
            }
            w.WriteEndObject();
        }
        foreach (var (name, json) in unknown)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(json, skipInputValidation: true);
        }
        w.WriteEndObject();
    }

    // ---- loading ----

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        string path = FilePath;
        if (Directory.Exists(path))
        {
            _saveBlocked = true;
            Write(LogLevel.Error, $"settings: {path} is a directory, not a file; settings are kept for this run only");
            return;
        }
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, "could not be read (" + e.Message + ")");
            return;
        }
        try
        {
            var unknown = new List<(string, string)>();
            _entries = Parse(bytes, unknown);
            _unknownSections = unknown;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            SetAside(path, "is not a valid settings file (" + e.Message + ")");
        }
    }

    static Dictionary<string, Entry> Parse(byte[] bytes, List<(string, string)> unknown)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            Kind kind = section.Name switch
            {
                "ints" => Kind.Int,
                "floats" => Kind.Float,
                "texts" => Kind.Text,
                _ => (Kind)255,
            };
            if (kind == (Kind)255)
            {
                unknown.Add((section.Name, section.Value.GetRawText()));
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                var v = p.Value;
                result[p.Name] = kind switch
                {
                    Kind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => new Entry(Kind.Int, i, 0, null),
                    Kind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) => new Entry(Kind.Float, 0, f, null),
                    Kind.Text when v.ValueKind == JsonValueKind.String => new Entry(Kind.Text, 0, 0, v.GetString()),
                    _ => throw new FormatException($"\"{p.Name}\" in \"{section.Name}\" has the value {v.GetRawText()}"),
                };
            }
        }
        return result;
    }

    void SetAside(string path, string why)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            Write(LogLevel.Warning, $"settings: {path} {why}; moved it to {Path.GetFileName(target)} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            Write(LogLevel.Error, $"settings: {path} {why} and could not be moved aside ({e.Message}); using defaults without saving");
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Write(LogLevel level, string message)
    {
        if (_host is not null) _host.Log.Write(level, message);
        else Log.Warn(message);
    }

    public void Dispose()
    {
        _system?.Dispose();
        _system = null;
        if (IsDirty && !_saveBlocked) Save();
    }
}

/// <summary>The settings store of the current host (see <see cref="PrefsStore"/>).</summary>
public static class Prefs
{
    static PrefsStore S => EngineHost.Current.GetService<PrefsStore>();

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string? value) => S.SetString(key, value);
    public static bool ChangeString(string key, Func<string, string> change) => S.ChangeString(key, change);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static bool Save() => S.Save();
}
