using Selvane.Engine.Config;

namespace Selvane.AssetBuild;

/// <summary>The deployment values the asset build shares with the client: the scramble pass and stride.</summary>
public sealed record BuildSettings(string ScramblePass, int ScrambleStride)
{
    /// <summary>
    /// Reads the scramble pass and stride from a deployment settings file, through the same reader the client
    /// uses, so both sides fall back to the same defaults. A value that had to fall back is an error here: bundles
    /// scrambled with a pass the client does not expect would not open.
    /// </summary>
    public static BuildSettings FromFile(string path)
    {
        var s = DeploymentSettings.FromJson(File.ReadAllText(path));
        var bad = s.Messages.Where(m => m.Contains("scramble", StringComparison.OrdinalIgnoreCase)).ToList();
        if (bad.Count > 0) throw new InvalidDataException($"{path}: {string.Join("; ", bad)}");
        return new BuildSettings(s.ScramblePass, s.ScrambleStride);
    }
}
