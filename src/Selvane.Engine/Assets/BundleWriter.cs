using System.IO.Compression;

namespace Selvane.Engine.Assets;

/// <summary>
/// Writes a bundle archive. The bytes depend only on the entries: entries are sorted by name, carry one fixed
/// time stamp, and already-compressed formats are stored rather than deflated again.
/// </summary>
public sealed class BundleWriter
{
    static readonly DateTimeOffset FixedTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
    static readonly HashSet<string> Stored = new(StringComparer.OrdinalIgnoreCase) { ".png", ".ogg", ".mp3" };

    readonly SortedDictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    readonly HashSet<string> _folded = new(StringComparer.OrdinalIgnoreCase);

    public int Count => _entries.Count;

    public IEnumerable<string> Names => _entries.Keys;

    /// <summary>Adds an entry; names are asset names, so a separator or a duplicate (in any case) is refused.</summary>
    public void Add(string assetName, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (string.IsNullOrEmpty(assetName) || assetName.Contains('/') || assetName.Contains('\\'))
            throw new ArgumentException($"not an asset name: \"{assetName}\"", nameof(assetName));
        if (!_folded.Add(assetName))
            throw new ArgumentException($"two assets named \"{assetName}\" in one bundle", nameof(assetName));
        _entries.Add(assetName, bytes);
    }

    public bool Contains(string assetName) => _entries.ContainsKey(assetName);

    public byte[] ToArray()
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in _entries)
            {
                var level = Stored.Contains(Path.GetExtension(name)) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                var entry = zip.CreateEntry(name, level);
                entry.LastWriteTime = FixedTime;
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        return ms.ToArray();
    }
}
