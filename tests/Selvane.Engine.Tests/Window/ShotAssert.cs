namespace Selvane.Engine.Tests.Window;

/// <summary>Checks on screenshots shared by the window tests.</summary>
internal static class ShotAssert
{
    /// <summary>Pixels brighter than light grey in a rectangle (clipped to the picture).</summary>
    public static int CountBright(Texture shot, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x0 + w); x++)
            {
                var c = shot.GetPixel(x, y);
                if (c.R > 0.6f && c.G > 0.6f && c.B > 0.6f) n++;
            }
        return n;
    }

    /// <summary>Pixels of a UI part's rectangle that pass <paramref name="test"/> (clipped to the picture).</summary>
    public static int Count(Texture shot, Selvane.Engine.UI.RectTransform part, Func<Color, bool> test)
    {
        var r = part.WorldRect;
        int n = 0;
        for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                int row = shot.Height - 1 - y;
                if (x >= 0 && row >= 0 && x < shot.Width && row < shot.Height && test(shot.GetPixel(x, row))) n++;
            }
        return n;
    }

    /// <summary>How many different colours a grid of every <paramref name="step"/>-th pixel holds.</summary>
    public static int DistinctColours(Texture shot, int step = 3)
    {
        var colours = new HashSet<uint>();
        for (int y = 0; y < shot.Height; y += step)
            for (int x = 0; x < shot.Width; x += step)
                colours.Add(BitConverter.ToUInt32(shot.Pixels, (y * shot.Width + x) * 4));
        return colours.Count;
    }

    public static void AssertColor(Color expected, Color actual, string what, float tolerance = 0.03f)
    {
        bool near = MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance && MathF.Abs(expected.B - actual.B) < tolerance;
        Assert.True(near, $"{what}: expected {expected.ToHex()}, got {actual.ToHex()}");
    }
}
