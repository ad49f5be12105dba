using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Selvane.Client;

namespace Selvane.AssetBuild;

/// <summary>
/// Output of generated recipes kept between builds. The key covers everything a recipe can depend on: the build
/// tool and the engine (by module version id), the art catalogue's content, and the recipe's name and paths. Any
/// damaged entry is simply made again.
/// </summary>
sealed class RecipeCache
{
    readonly string _dir;
    readonly string _baseKey;
    readonly ConcurrentDictionary<string, bool> _used = new(StringComparer.Ordinal);

    public RecipeCache(string dir)
    {
        _dir = dir;
        Directory.CreateDirectory(dir);
        var sb = new StringBuilder();
        sb.Append(typeof(RecipeCache).Assembly.ManifestModule.ModuleVersionId).Append('|');
        sb.Append(typeof(Engine.Assets.PngWriter).Assembly.ManifestModule.ModuleVersionId).Append('|');
        foreach (var s in ArtCatalog.AllSpecies) sb.Append(s.Id).Append(s.InternalName).Append(s.DisplayName).Append(';');
        sb.Append(string.Join(",", ArtCatalog.BodyClips)).Append('|').Append(string.Join(",", ArtCatalog.ClipFacings)).Append('|').Append(ArtCatalog.ClipFrameRate);
        _baseKey = sb.ToString();
    }

    string FileFor(Recipe r)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(_baseKey + "|" + r.Name + "|" + string.Join("\n", r.Paths)));
        string name = Convert.ToHexString(hash, 0, 16).ToLowerInvariant() + ".bin";
        _used[name] = true;
        return Path.Combine(_dir, name);
    }

    public AssetSink? TryLoad(Recipe r)
    {
        string file = FileFor(r);
        if (!File.Exists(file)) return null;
        try
        {
            using var br = new BinaryReader(File.OpenRead(file), Encoding.UTF8);
            int n = br.ReadInt32();
            if (n < 0 || n > 100_000) return null;
            var sink = new AssetSink();
            for (int i = 0; i < n; i++)
            {
                string path = br.ReadString();
                int len = br.ReadInt32();
                if (len < 0 || len > br.BaseStream.Length) return null;
                var bytes = br.ReadBytes(len);
                if (bytes.Length != len) return null;
                sink.Add(path, bytes);
            }
            return sink;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or EndOfStreamException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Store(Recipe r, AssetSink sink)
    {
        string file = FileFor(r), tmp = file + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            using (var bw = new BinaryWriter(File.Create(tmp), Encoding.UTF8))
            {
                bw.Write(sink.Assets.Count);
                foreach (var (path, bytes) in sink.Assets.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                {
                    bw.Write(path);
                    bw.Write(bytes.Length);
                    bw.Write(bytes);
                }
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs time next build.
            try { File.Delete(tmp); } catch (IOException) { }
        }
    }

    /// <summary>Removes entries no recipe of this build used (older versions of the art).</summary>
    public void DropUnused()
    {
        foreach (var f in Directory.EnumerateFiles(_dir, "*.bin"))
            if (!_used.ContainsKey(Path.GetFileName(f)))
                try { File.Delete(f); } catch (IOException) { }
    }
}
