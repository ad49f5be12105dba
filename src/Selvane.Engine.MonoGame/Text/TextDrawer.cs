using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Selvane.Engine.Text;
using EngineColor = Selvane.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Selvane.Engine.MonoGame.Text;

/// <summary>Per-draw options of <see cref="TextDrawer"/>.</summary>
public struct TextDrawOptions
{
    public TextDrawOptions() { }

    /// <summary>Multiplies every glyph's colour (alpha of a fading window, canvas group…).</summary>
    public EngineColor Tint = EngineColor.White;

    /// <summary>Draws every glyph in this colour (times the tint) instead of its own.</summary>
    public EngineColor? Color;

    public bool Outline;

    public EngineColor OutlineColor = EngineColor.Black;

    /// <summary>Outline offset in pixels; copies are drawn at (±X, ±Y).</summary>
    public Vector2 OutlineDistance = new(1, 1);

    /// <summary>Eight copies (sides and corners) instead of the four corners.</summary>
    public bool OutlineEightWay;

    /// <summary>Pixels drawn per layout pixel (world-space text); 1 keeps glyphs on whole pixels.</summary>
    public float Scale = 1f;

    public float LayerDepth;
}

/// <summary>
/// Draws a <see cref="TextLayoutResult"/> with FontStashSharp onto a SpriteBatch that is between Begin and
/// End. Glyphs go exactly where the layout put them, so what tests measure headless is what the window shows.
/// Colours are drawn premultiplied, for <see cref="BlendState.AlphaBlend"/>.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    /// <summary>Horizontal shear of fake italic, pixels per pixel above the baseline.</summary>
    public const float ItalicShear = 0.2f;

    // Larger glyphs would not fit the atlas; they are drawn from this size, scaled up.
    const int MaxRasterSize = 512;

    static readonly Vector2[] s_corners = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];
    static readonly Vector2[] s_eight = [new(0, -1), new(1, -1), new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1)];

    readonly DynamicSpriteFont?[] _fonts = new DynamicSpriteFont?[257];
    readonly Dictionary<int, DynamicSpriteFont> _largeFonts = new();
    readonly GlyphRenderer _renderer = new();
    readonly string _fallbackText;

    public TextDrawer(Font font, FontSystemSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(font);
        Font = font;
        // Metrics must stay those of the layout: no resolution factor, no kernel padding.
        settings ??= new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 };
        FontSystem = new FontSystem(settings);
        FontSystem.AddFont(font.FaceData);
        _fallbackText = char.ConvertFromUtf32(font.FallbackCodepoint);
    }

    public Font Font { get; }

    public FontSystem FontSystem { get; }

    public DynamicSpriteFont GetSpriteFont(int size)
    {
        size = Math.Max(1, size);
        if (size < _fonts.Length) return _fonts[size] ??= FontSystem.GetFont(size);
        if (!_largeFonts.TryGetValue(size, out var f)) _largeFonts[size] = f = FontSystem.GetFont(size);
        return f;
    }

    /// <summary>Draws <paramref name="layout"/> with its top-left corner at <paramref name="origin"/> (screen pixels).</summary>
    public void Draw(SpriteBatch batch, TextLayoutResult layout, Vector2 origin, TextDrawOptions options)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(layout);
        var glyphs = layout.Glyphs;
        if (glyphs.IsEmpty) return;
        _renderer.Batch = batch;
        _renderer.Depth = options.LayerDepth;
        float scale = options.Scale > 0 ? options.Scale : 1f;
        bool snap = scale == 1f;
        var tint = options.Tint;

        if (options.Outline && options.OutlineColor.A > 0)
        {
            var dirs = options.OutlineEightWay ? s_eight : s_corners;
            var outline = Premultiply(options.OutlineColor * new EngineColor(1, 1, 1, tint.A));
            foreach (var dir in dirs)
            {
                var offset = new Vector2(dir.X * options.OutlineDistance.X, dir.Y * options.OutlineDistance.Y) * scale;
                DrawGlyphs(glyphs, origin + offset, scale, snap, outline, useGlyphColour: false, tint);
            }
        }
        if (options.Color is { } fixedColour) DrawGlyphs(glyphs, origin, scale, snap, Premultiply(fixedColour * tint), useGlyphColour: false, tint);
        else DrawGlyphs(glyphs, origin, scale, snap, default, useGlyphColour: true, tint);
        _renderer.Batch = null;
    }

    public void Draw(SpriteBatch batch, TextLayoutResult layout, Vector2 origin) => Draw(batch, layout, origin, new TextDrawOptions());

    void DrawGlyphs(ReadOnlySpan<PlacedGlyph> glyphs, Vector2 origin, float scale, bool snap, XnaColor fixedColour, bool useGlyphColour, EngineColor tint)
    {
        var scaleVector = new Vector2(scale);
        foreach (ref readonly var g in glyphs)
        {
            if (!g.Visible) continue;
            var colour = useGlyphColour ? Premultiply(g.Color * tint) : fixedColour;
            if (colour.A == 0) continue;
            int rasterSize = Math.Min(g.Size, MaxRasterSize);
            var font = GetSpriteFont(rasterSize);
            var glyphScale = rasterSize == g.Size ? scaleVector : scaleVector * (g.Size / (float)rasterSize);
            var text = g.Substituted ? new StringSegment(_fallbackText) : new StringSegment(g.Source, g.CharIndex, g.CharLength);
            float x = origin.X + g.X * scale;
            float y = origin.Y + g.Y * scale;
            if (snap)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            _renderer.Shear = g.Italic ? ItalicShear : 0f;
            _renderer.Baseline = origin.Y + g.Baseline * scale;
            int copies = g.Bold ? TextLayout.BoldExtra(g.Size) : 0;
            for (int c = 0; c <= copies; c++)
                font.DrawText(_renderer, text, new Vector2(x + c * scale, y), colour, 0f, Vector2.Zero, glyphScale, _renderer.Depth);
        }
    }

    static XnaColor Premultiply(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose() => FontSystem.Dispose();

    // Forwards glyph quads to the SpriteBatch; italic glyphs are drawn as thin strips shifted by their height.
    sealed class GlyphRenderer : IFontStashRenderer
    {
        const int StripHeight = 2;

        public SpriteBatch? Batch;
        public float Depth;
        public float Shear;
        public float Baseline;

        public GraphicsDevice GraphicsDevice => Batch!.GraphicsDevice;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, XnaColor color, float rotation, Vector2 scale, float depth)
        {
            var batch = Batch!;
            if (Shear == 0f || src is not { } rect || rect.Height <= StripHeight)
            {
                batch.Draw(texture, pos, src, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
                return;
            }
            for (int top = 0; top < rect.Height; top += StripHeight)
            {
                int h = Math.Min(StripHeight, rect.Height - top);
                var strip = new Rectangle(rect.X, rect.Y + top, rect.Width, h);
                float y = pos.Y + top * scale.Y;
                float middle = y + h * scale.Y / 2f;
                float dx = Shear * (Baseline - middle);
                batch.Draw(texture, new Vector2(pos.X + dx, y), strip, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
            }
        }
    }
}
