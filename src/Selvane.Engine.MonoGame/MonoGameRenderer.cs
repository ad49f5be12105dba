/*
 * Turns a submitted render list into draw calls, pass by pass and in list order, since no depth
 * test sorts the items. Submit only stores the list; Draw maps it to target pixels and sends quads
 * to a quad batch and text to a sprite batch. Only one of the two batches holds pending work at a
 * time, and both are emptied before the scissor changes, which keeps overlap and clipping right.
 * The list stays after drawing, so the screenshot methods draw it again into a temporary target
 * and read the pixels back.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Selvane.Engine.Assets;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Selvane.Engine.MonoGame;

/// <summary>
/// Draws the engine's render list on the graphics device: to the window's back buffer, or to a render target for
/// screenshots and tests. Textures come from the engine's pixels; blending is premultiplied alpha.
/// </summary>
public sealed class MonoGameRenderer : IRenderBackend, IDisposable
{
    readonly GraphicsDevice _device;
    readonly GpuTextures _textures;
    readonly QuadBatch _batch;
    readonly SpriteBatch _spriteBatch;
    /// <summary>
    /// One white texel, so an untextured quad can use the textured path and show just its vertex
    /// colour.
    /// </summary>
    readonly Texture2D _white;
    /// <summary>
    /// Stack of open clips in target pixels; each entry is already cut to the one below it, so the
    /// top alone is the effective clip.
    /// </summary>
    readonly List<XnaRect> _clips = new();
    /// <summary>
    /// AlphaBlend expects colour already multiplied by alpha, which Premultiply supplies for quads.
    /// </summary>
    readonly BlendState _blend = BlendState.AlphaBlend;
    readonly SamplerState _sampler = SamplerState.LinearClamp;
    readonly DepthStencilState _depth = DepthStencilState.None;
    /// <summary>
    /// Culling is off because the y flip and mirrored quads reverse the winding; without the
    /// scissor test, clips would have no effect.
    /// </summary>
    readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// True between the sprite batch's Begin and End; a second Begin without End would throw.
    /// </summary>
    bool _textBatchOpen;
    RenderList? _list;
    /// <summary>
    /// Grows to the largest picture read so far and is reused; only the first n bytes belong to the
    /// current one.
    /// </summary>
    byte[] _readBack = [];

    public MonoGameRenderer(GraphicsDevice device)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _textures = new GpuTextures(device);
        _batch = new QuadBatch(device);
        _spriteBatch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { XnaColor.White });
    }

    public GraphicsDevice Device => _device;

    /// <summary>When set, frames are built for this target's size and <see cref="Draw()"/> draws into it.</summary>
    public RenderTarget2D? Target { get; set; }

    /// <summary>Draws the text runs; without one, text is left out.</summary>
    public TextRunDrawer? TextDrawer { get; set; }

    public int TargetWidth => Target?.Width ?? _device.PresentationParameters.BackBufferWidth;
    public int TargetHeight => Target?.Height ?? _device.PresentationParameters.BackBufferHeight;

    /// <summary>
    /// The counters describe the latest Draw, so taking a screenshot overwrites them too.
    /// </summary>
    public int LastDrawCalls { get; private set; }
    public int LastQuads { get; private set; }
    public int LastTextRuns { get; private set; }

    public void Submit(RenderList list) => _list = list;

    /// <summary>Draws the last submitted list to <see cref="Target"/> (or the back buffer).</summary>
    public void Draw() => Draw(Target);

    /// <summary>
    /// The argument alone picks the destination: null means the back buffer even while Target is
    /// set.
    /// </summary>
    public void Draw(RenderTarget2D? target)
    {
        _device.SetRenderTarget(target);
        int tw = target?.Width ?? _device.PresentationParameters.BackBufferWidth;
        int th = target?.Height ?? _device.PresentationParameters.BackBufferHeight;
        _device.Viewport = new Viewport(0, 0, tw, th);
        _device.Clear(XnaColor.Black);
        // Reset before the null check, so a frame without a list is black and reports zeros.
        LastDrawCalls = LastQuads = LastTextRuns = 0;
        var list = _list;
        if (list is null) return;

        // A list built for another size (the window was resized since) is scaled to fit.
        float sx = list.TargetWidth > 0 ? (float)tw / list.TargetWidth : 1f;
        float sy = list.TargetHeight > 0 ? (float)th / list.TargetHeight : 1f;
        // Flips y and moves the origin to the top left. With th 600 and a list height of 300, sy
        // is 2 and y 100 lands on row 600 - 200 = 400.
        var toTarget = Matrix3x2.CreateScale(sx, -sy) * Matrix3x2.CreateTranslation(0, th);

        ApplyStates();
        _batch.Begin(tw, th);
        foreach (ref readonly var pass in list.Passes)
        {
            // Matrix3x2 products apply left to right: the pass's view first, then the mapping to
            // pixels.
            var view = pass.View * toTarget;
            var passRect = ToScissor(pass.Viewport, toTarget, tw, th);
            // Clips left open by one pass must not cut the next.
            _clips.Clear();
            SetScissor(passRect);
            if (pass.Clear)
            {
                var v = pass.Viewport;
                // The pass is cleared with a quad, so only its own viewport is painted; alpha 1
                // makes it cover what earlier passes drew. It is not counted in LastQuads.
                AddSolid(Transform(new Vector2(v.XMin, v.YMin), toTarget), Transform(new Vector2(v.XMax, v.YMin), toTarget),
                    Transform(new Vector2(v.XMax, v.YMax), toTarget), Transform(new Vector2(v.XMin, v.YMax), toTarget),
                    pass.ClearColor.WithAlpha(1f));
            }
            foreach (ref readonly var item in list.ItemsOf(pass))
            {
                switch (item.Kind)
                {
                    case DrawKind.Quad:
                        DrawQuad(item, view, tw, th);
                        break;
                    case DrawKind.Text:
                        DrawText(list, item, view);
                        break;
                    case DrawKind.PushClip:
                    {
                        // Clips are given in the items' space and go through the view, unlike the
                        // pass viewport, which needs only toTarget.
                        var r = ToScissor(item.Clip, view, tw, th);
                        var top = _clips.Count > 0 ? _clips[^1] : passRect;
                        // A nested clip can only narrow: a child spanning x 50 to 150 in a parent
                        // spanning 0 to 100 leaves 50 to 100.
                        r = XnaRect.Intersect(r, top);
                        _clips.Add(r);
                        SetScissor(r);
                        break;
                    }
                    case DrawKind.PopClip:
                        // A pop on an empty stack is harmless; the pass rectangle applies again.
                        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
                        SetScissor(_clips.Count > 0 ? _clips[^1] : passRect);
                        break;
                }
            }
            EndText();
            _batch.Flush();
        }
        // The quad batch counts its own calls since Begin; EndText has already added one for each
        // sprite batch closed.
        LastDrawCalls += _batch.DrawCalls;
        // Unbinds the target so that its pixels can be read or sampled.
        _device.SetRenderTarget(null);
    }

    void ApplyStates()
    {
        _device.BlendState = _blend;
        _device.DepthStencilState = _depth;
        _device.RasterizerState = _rasterizer;
        _device.SamplerStates[0] = _sampler;
    }

    void SetScissor(XnaRect r)
    {
        // The scissor acts when a batch is sent, not when items are added, so pending work must go
        // out under the old rectangle.
        EndText();
        _batch.Flush();
        _device.ScissorRectangle = r;
    }

    void DrawQuad(in DrawItem item, in Matrix3x2 view, int tw, int th)
    {
        var p0 = Transform(item.P0, view);
        var p1 = Transform(item.P1, view);
        var p2 = Transform(item.P2, view);
        var p3 = Transform(item.P3, view);
        // Skip what lies wholly off the target (maps larger than the view).
        float minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        float maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        float maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        // Tests the bounding box, so a quad with all corners outside but covering the target is
        // kept. Returning before EndText lets a skipped quad leave an open text batch unbroken.
        if (maxX < 0 || maxY < 0 || minX > tw || minY > th) return;
        // Text listed earlier must be drawn before this quad to stay beneath it.
        EndText();
        LastQuads++;
        if (item.Texture is null)
        {
            AddSolid(p0, p1, p2, p3, item.Color);
            return;
        }
        var gpu = _textures.Get(item.Texture);
        // Texture coordinates arrive in texels and are scaled to 0..1: texel 32 of a 64 wide
        // texture gives 0.5.
        float iw = 1f / item.Texture.Width, ih = 1f / item.Texture.Height;
        _batch.Add(gpu, p0, p1, p2, p3,
            new XnaVector2(item.Tex0.X * iw, item.Tex0.Y * ih), new XnaVector2(item.Tex1.X * iw, item.Tex1.Y * ih),
            new XnaVector2(item.Tex2.X * iw, item.Tex2.Y * ih), new XnaVector2(item.Tex3.X * iw, item.Tex3.Y * ih),
            Premultiply(item.Color));
    }

    void AddSolid(XnaVector2 p0, XnaVector2 p1, XnaVector2 p2, XnaVector2 p3, Color color)
    {
        var uv = new XnaVector2(0.5f, 0.5f);
        _batch.Add(_white, p0, p1, p2, p3, uv, uv, uv, uv, Premultiply(color));
    }

    void DrawText(RenderList list, in DrawItem item, in Matrix3x2 view)
    {
        var drawer = TextDrawer;
        if (drawer is null) return;
        ref readonly var data = ref list.GetText(item.Payload);
        var layout = drawer.LayoutFor(data);
        // Only a run with a shared layout passes its own colour; otherwise the drawer gets null.
        Color? colour = data.SharedLayout is null ? null : data.Color;
        if (layout.Glyphs.IsEmpty) return;
        var m = data.Transform * view;
        // Chains layout to text, text to world, then world to pixels; the 2D matrix is widened to
        // 4x4 with its translation in the fourth row.
        var fromLayout = TextRunDrawer.LayoutToText(data, layout) *
                         new XnaMatrix(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
        // Quads listed earlier go out first, so the text lands on top of them.
        _batch.Flush();
        LastTextRuns++;
        float scale = fromLayout.M11;
        // Upright means no turn or shear and one positive scale on both axes. The tolerance grows
        // with the scale: at 20, the axes may differ by 0.0002. Mirrored or unevenly stretched
        // text takes the matrix path below.
        bool upright = MathF.Abs(fromLayout.M12) < 1e-5f && MathF.Abs(fromLayout.M21) < 1e-5f && scale > 0 &&
                       MathF.Abs(fromLayout.M22 - scale) < 1e-5f * MathF.Max(1f, scale);
        if (upright)
        {
            // Upright runs share one open sprite batch, placed by origin and scale.
            if (!_textBatchOpen)
            {
                _spriteBatch.Begin(SpriteSortMode.Deferred, _blend, _sampler, _depth, _rasterizer);
                _textBatchOpen = true;
            }
            drawer.Draw(_spriteBatch, layout, data.Font, new XnaVector2(fromLayout.M41, fromLayout.M42), scale, colour);
            return;
        }
        // The sprite batch takes its matrix at Begin, so this run needs a batch of its own, closed
        // at once to keep later upright runs from inheriting the matrix.
        EndText();
        _spriteBatch.Begin(SpriteSortMode.Deferred, _blend, _sampler, _depth, _rasterizer, null, fromLayout);
        _textBatchOpen = true;
        drawer.Draw(_spriteBatch, layout, data.Font, XnaVector2.Zero, 1f, colour);
        EndText();
    }

    void EndText()
    {
        if (!_textBatchOpen) return;
        // The deferred batch sends its glyphs here, under the scissor in force now.
        _spriteBatch.End();
        _textBatchOpen = false;
        LastDrawCalls++;
        // The sprite batch leaves its own states behind.
        ApplyStates();
    }

    static XnaVector2 Transform(Vector2 p, in Matrix3x2 m)
    {
        var t = Vector2.Transform(p, m);
        return new XnaVector2(t.X, t.Y);
    }

    static XnaRect ToScissor(Rect r, in Matrix3x2 m, int tw, int th)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        // Min and max are needed because the y flip swaps which corner is the upper one.
        int x0 = (int)MathF.Round(MathF.Min(a.X, b.X)), x1 = (int)MathF.Round(MathF.Max(a.X, b.X));
        int y0 = (int)MathF.Round(MathF.Min(a.Y, b.Y)), y1 = (int)MathF.Round(MathF.Max(a.Y, b.Y));
        // Clamping both edges keeps the rectangle within the target: at tw 800, x -10 to 50
        // becomes 0 to 50, and 900 to 950 becomes an empty one at 800.
        x0 = Math.Clamp(x0, 0, tw); x1 = Math.Clamp(x1, 0, tw);
        y0 = Math.Clamp(y0, 0, th); y1 = Math.Clamp(y1, 0, th);
        return new XnaRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Colour (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0, 0.5); components outside 0..1 are
    /// clamped first.
    /// </summary>
    internal static XnaColor Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    // ---- render to texture and screenshots ----

    /// <summary>Draws the last submitted list into a new render target of the given size (the caller disposes it).</summary>
    public RenderTarget2D RenderToTarget(int width, int height)
    {
        var rt = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        Draw(rt);
        return rt;
    }

    /// <summary>Reads a render target back as an engine texture (row 0 at the top, opaque).</summary>
    public Texture ReadBack(RenderTarget2D target)
    {
        int w = target.Width, h = target.Height;
        int n = w * h * 4;
        if (_readBack.Length < n) _readBack = new byte[n];
        target.GetData(_readBack, 0, n);
        // The shared buffer is overwritten by the next read, so the picture gets its own array.
        var pixels = new byte[n];
        Buffer.BlockCopy(_readBack, 0, pixels, 0, n);
        // The window is opaque; alpha left by blending means nothing in a picture of it.
        for (int i = 3; i < n; i += 4) pixels[i] = 255;
        return new Texture(w, h, pixels, "screenshot");
    }

    /// <summary>Draws the last submitted list at the current target size and returns the picture.</summary>
    public Texture Capture()
    {
        // The temporary target can go once ReadBack has copied its pixels.
        using var rt = RenderToTarget(TargetWidth, TargetHeight);
        return ReadBack(rt);
    }

    /// <summary>Draws the last submitted list and writes it as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var picture = Capture();
        // The full path gives a bare file name a directory as well; missing directories are
        // created, and file errors reach the caller.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, PngWriter.Encode(picture));
    }

    public void Dispose()
    {
        _batch.Dispose();
        _spriteBatch.Dispose();
        _white.Dispose();
        // Created here, so released here; the blend, sampler and depth states are MonoGame's
        // shared ones.
        _rasterizer.Dispose();
    }
}
