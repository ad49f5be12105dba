/*
 * Turns named byte entries into a bundle, scrambles it with the default deployment settings and
 * stores it under its key in the Image folder. Write runs that whole path, while WriteManifest
 * goes straight to WriteRaw, so the manifest does not pass through Scramble.
 */
using System.Text;
using Selvane.Engine.Assets;
using Selvane.Engine.Config;

namespace Selvane.Client.Tests.Support;

/// <summary>Writes scrambled bundles and manifests into a data directory's "Image" folder, as the asset build does.</summary>
public sealed class BundleFolder(string dataPath)
{
    public string ImagePath { get; } = Path.Combine(dataPath, "Image");

    public static byte[] Scramble(byte[] bundle)
    {
        // The clone keeps the caller's array as it was, whatever Encrypt does to its argument.
        var s = DeploymentSettings.Default;
        return FileEnc.Encrypt((byte[])bundle.Clone(), s.ScramblePass, s.ScrambleStride);
    }

    public static byte[] MakeBundle(params (string Name, byte[] Bytes)[] entries)
    {
        var w = new BundleWriter();
        foreach (var (name, bytes) in entries) w.Add(name, bytes);
        return w.ToArray();
    }

    public static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A template entry naming the builder registered under <paramref name="builder"/>.</summary>
    public static byte[] TemplateEntry(string builder) => Text($"{{\"builder\":\"{builder}\"}}");

    public string Write(string key, params (string Name, byte[] Bytes)[] entries) => WriteRaw(key, Scramble(MakeBundle(entries)));

    /// <summary>
    /// Stores the bytes as given; a second write under the same key replaces the file.
    /// </summary>
    public string WriteRaw(string key, byte[] bytes)
    {
        Directory.CreateDirectory(ImagePath);
        string path = Path.Combine(ImagePath, key);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void WriteManifest(params string[] names) => WriteRaw(BundleManifest.FileName, BundleManifest.Write(names));
}
