namespace Selvane.Engine.Text;

/// <summary>The font shipped inside the engine, used by every label that names no other.</summary>
public static class BuiltinFonts
{
    public const string DefaultFamily = "Selvane Sans";

    const string ResourceName = "Selvane.Engine.Text.SelvaneSans-Regular.otf";

    // Loaded once and never changed afterwards: the font itself is immutable and thread-safe.
    static readonly Lazy<Font> s_default = new(() => Font.FromBytes(ReadDefaultFontBytes()), LazyThreadSafetyMode.ExecutionAndPublication);

    public static Font Default => s_default.Value;

    /// <summary>The raw bytes of the built-in font file (a fresh copy).</summary>
    public static byte[] ReadDefaultFontBytes()
    {
        using var stream = typeof(BuiltinFonts).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The engine was built without its font resource \"{ResourceName}\".");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
