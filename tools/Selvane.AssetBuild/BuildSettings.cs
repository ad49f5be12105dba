using System.Text.Json.Nodes;

namespace Selvane.AssetBuild;

/// <summary>The deployment values the asset build shares with the client: the scramble pass and stride.</summary>
public sealed record BuildSettings(string ScramblePass, int ScrambleStride)
{
    /// <summary>Reads "scramblePass" and "scrambleStride" from a deployment settings file.</summary>
    public static BuildSettings FromFile(string path)
    {
        var o = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new InvalidDataException($"{path}: not a JSON object");
        string pass = (string?)o["scramblePass"] ?? throw new InvalidDataException($"{path}: no scramblePass");
        int stride = (int?)o["scrambleStride"] ?? throw new InvalidDataException($"{path}: no scrambleStride");
        if (pass.Length == 0) throw new InvalidDataException($"{path}: scramblePass is empty");
        if (stride < 1) throw new InvalidDataException($"{path}: scrambleStride must be at least 1");
        return new BuildSettings(pass, stride);
    }
}
