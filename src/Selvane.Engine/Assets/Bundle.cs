using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Selvane.Engine.Assets;

/// <summary>
/// An asset bundle: a zip archive whose entries are named by asset name (case kept). Entries are decoded by
/// extension on their first load and cached:
/// .png → <see cref="Texture"/>, <see cref="Sprite"/>, <see cref="SpriteSheet"/> (with the sidecar "name.png.json");
/// .json/.txt → <see cref="TextAsset"/>; .ttf/.otf/.ttc → <see cref="FontAsset"/>; .wav/.ogg/.mp3 →
/// <see cref="AudioClip"/>; .prefab → <see cref="TemplateReference"/>; .anim → <see cref="AnimationClipAsset"/>;
/// .controller → <see cref="ControllerAsset"/>. A sub-asset is named "entry/part": a frame of a sheet
/// ("walk.png/walk_3") or a face of a font collection ("ui.ttc/Face Name").
/// </summary>
public sealed class Bundle
{
    /// <summary>Largest entry a bundle may unpack, so a damaged or hostile archive cannot exhaust memory.</summary>
    public const long MaxEntryBytes = 256L * 1024 * 1024;

    public const string SpriteMetaSuffix = ".json";

    static readonly object Failed = new();

    readonly ZipArchive? _zip;
    readonly Dictionary<string, ZipArchiveEntry> _entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _folded = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, object> _decoded = new(StringComparer.Ordinal);
    readonly Dictionary<string, FontAsset?> _faces = new(StringComparer.Ordinal);
    readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    readonly TemplateRegistry? _registry;
    readonly List<string> _names = new();
    readonly object _gate = new();

    public string Name { get; }

    /// <summary>False when the bytes were not a readable archive; such a bundle holds no assets.</summary>
    public bool IsValid { get; }

    /// <summary>Entry names in archive order.</summary>
    public IReadOnlyList<string> AssetNames => _names;

    Bundle(string name, ZipArchive? zip, TemplateRegistry? registry)
    {
        Name = name;
        _registry = registry;
        _zip = zip;
        IsValid = zip is not null;
        if (zip is null) return;
        foreach (var e in zip.Entries)
        {
            // Asset names never hold a separator; anything else (folders, odd tools) is not an asset.
            if (e.FullName.Length == 0 || e.FullName.Contains('/') || e.FullName.Contains('\\')) continue;
            if (!_entries.TryAdd(e.FullName, e)) continue;
            _folded.TryAdd(e.FullName, e.FullName);
            _names.Add(e.FullName);
        }
    }

    /// <summary>
    /// Opens a bundle from its (descrambled) bytes. Invalid data gives an empty bundle and a log line. Template
    /// entries resolve through <paramref name="templates"/>, or else the current host's <see cref="TemplateRegistry"/>.
    /// </summary>
    public static Bundle LoadFromMemory(byte[] bytes, string name = "", TemplateRegistry? templates = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read, leaveOpen: false);
            return new Bundle(name, zip, templates);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or NotSupportedException)
        {
            AssetLog.Warn($"bundle \"{name}\" is not a valid archive ({bytes.Length} bytes): {e.Message}");
            return new Bundle(name, null, templates);
        }
    }

    /// <summary>Whether an entry of that name exists (a sub-asset name is checked by its entry part).</summary>
    public bool Contains(string assetName) => Resolve(SplitSub(assetName).entry) is not null;

    /// <summary>The asset of that name as <typeparamref name="T"/>, or null when absent, undecodable or of another type.</summary>
    public T? Load<T>(string assetName) where T : class => Load(assetName, typeof(T)) as T;

    public object? Load(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(type);
        var (entryPart, sub) = SplitSub(assetName);
        lock (_gate)
        {
            string? entry = Resolve(entryPart);
            if (entry is null) return null;
            object? primary = Primary(entry);
            if (primary is null) return null;
            return Convert(entry, primary, sub, type);
        }
    }

    /// <summary>The raw bytes of an entry, or null when absent.</summary>
    public byte[]? ReadBytes(string assetName)
    {
        lock (_gate)
        {
            string? entry = Resolve(assetName);
            return entry is null ? null : ReadEntry(entry, out _);
        }
    }

    static (string entry, string? sub) SplitSub(string name)
    {
        int slash = name.IndexOf('/');
        return slash < 0 ? (name, null) : (name[..slash], name[(slash + 1)..]);
    }

    string? Resolve(string entry)
    {
        if (_entries.ContainsKey(entry)) return entry;
        return _folded.GetValueOrDefault(entry);
    }

    object? Convert(string entry, object primary, string? sub, Type type)
    {
        switch (primary)
        {
            case SpriteSheet sheet:
                if (sub is not null)
                    return type.IsAssignableFrom(typeof(Sprite)) ? sheet[sub] : null;
                if (type == typeof(Texture)) return sheet.Texture;
                if (type == typeof(Sprite)) return sheet.Main;
                return type.IsInstanceOfType(sheet) ? sheet : type == typeof(object) ? sheet.Texture : null;
            case TemplateReference reference when sub is null && type == typeof(Template):
                return ResolveTemplate(entry, reference);
            case FontAsset font when sub is not null:
                if (!_faces.TryGetValue(assetNameKey(entry, sub), out var face))
                {
                    face = font.SelectFace(sub);
                    if (face is null) AssetLog.Warn($"bundle \"{Name}\": font \"{entry}\" has no face \"{sub}\"");
                    _faces[assetNameKey(entry, sub)] = face;
                }
                return face is not null && type.IsInstanceOfType(face) ? face : null;
            default:
                return sub is null && type.IsInstanceOfType(primary) ? primary : null;
        }

        static string assetNameKey(string e, string s) => e + "/" + s;
    }

    Template? ResolveTemplate(string entry, TemplateReference reference)
    {
        if (_templates.TryGetValue(entry, out var t)) return t;
        var registry = _registry;
        if (registry is null && EngineHost.CurrentOrNull is { } host && host.TryGetService<TemplateRegistry>(out var hostRegistry))
            registry = hostRegistry;
        t = registry?.Resolve(reference);
        if (t is null)
        {
            AssetLog.Warn($"bundle \"{Name}\": template \"{entry}\" names the builder \"{reference.Builder}\", which is not registered");
            return null;
        }
        _templates[entry] = t;
        return t;
    }

    object? Primary(string entry)
    {
        if (_decoded.TryGetValue(entry, out var cached)) return ReferenceEquals(cached, Failed) ? null : cached;
        object? made = null;
        string? problem = null;
        byte[]? bytes = ReadEntry(entry, out problem);
        if (bytes is not null)
        {
            try { made = Decode(entry, bytes, out problem); }
            catch (Exception e) when (e is not OutOfMemoryException) { problem = e.Message; }
        }
        if (made is null) AssetLog.Warn($"bundle \"{Name}\": cannot load \"{entry}\": {problem ?? "unknown format"}");
        _decoded[entry] = made ?? Failed;
        return made;
    }

    byte[]? ReadEntry(string entry, out string? problem)
    {
        var e = _entries[entry];
        if (e.Length > MaxEntryBytes)
        {
            problem = $"entry too large ({e.Length} bytes)";
            return null;
        }
        try
        {
            using var s = e.Open();
            var buf = new byte[e.Length];
            int read = 0;
            while (read < buf.Length)
            {
                int n = s.Read(buf, read, buf.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read != buf.Length) { problem = "entry is cut short"; return null; }
            problem = null;
            return buf;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or NotSupportedException)
        {
            problem = "entry is damaged: " + ex.Message;
            return null;
        }
    }

    object? Decode(string entry, byte[] bytes, out string? problem)
    {
        problem = null;
        string ext = Path.GetExtension(entry).ToLowerInvariant();
        switch (ext)
        {
            case ".png":
                return DecodeImage(entry, bytes, out problem);
            case ".ttf":
            case ".otf":
            case ".ttc":
                return new FontAsset(entry, bytes);
            case ".wav":
            case ".ogg":
            case ".mp3":
                return AudioDecoding.Decode(entry, bytes, out problem);
            case ".anim":
                return new AnimationClipAsset(entry, TextAsset.DecodeUtf8(bytes));
            case ".controller":
                return new ControllerAsset(entry, TextAsset.DecodeUtf8(bytes));
            case ".prefab":
                return DecodeTemplate(entry, bytes, out problem);
            default:
                // .json, .txt and any other data file read as text, the way tables are read.
                return new TextAsset(entry, bytes);
        }
    }

    SpriteSheet? DecodeImage(string entry, byte[] bytes, out string? problem)
    {
        var tex = Texture.FromImageBytes(bytes, Path.GetFileNameWithoutExtension(entry));
        if (tex is null) { problem = "not a readable picture"; return null; }
        var problems = new List<string>();
        SpriteMeta meta = new();
        string metaName = entry + SpriteMetaSuffix;
        if (_entries.ContainsKey(metaName) && ReadEntry(metaName, out _) is { } metaBytes)
            meta = SpriteMeta.Parse(TextAsset.DecodeUtf8(metaBytes), out problems);
        var sheet = meta.Build(entry, tex, problems);
        foreach (var p in problems) AssetLog.Warn($"bundle \"{Name}\": \"{metaName}\": {p}");
        problem = null;
        return sheet;
    }

    static TemplateReference? DecodeTemplate(string entry, byte[] bytes, out string? problem)
    {
        JsonObject? o;
        try { o = JsonNode.Parse(TextAsset.DecodeUtf8(bytes)) as JsonObject; }
        catch (JsonException e) { problem = "template entry is not JSON: " + e.Message; return null; }
        if (o?["builder"] is not JsonValue bv || !bv.TryGetValue(out string? builder) || string.IsNullOrEmpty(builder))
        {
            problem = "template entry names no builder";
            return null;
        }
        var parameters = o["params"] as JsonObject ?? new JsonObject();
        problem = null;
        return new TemplateReference(entry, builder, (JsonObject)parameters.DeepClone());
    }
}
