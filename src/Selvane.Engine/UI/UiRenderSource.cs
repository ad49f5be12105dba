/*
 * Turns the canvas batches that UiSystem collects into render list items. CollectWorld and
 * CollectScreen walk the same batches and split them by IsWorld; reading ui.Batches first rebuilds
 * dirty layouts and recollects after a structure change. Both pass each batch to Emit, which
 * filters its entries and sends labels to EmitLabel and other graphics to EmitMesh. Only the
 * sequence counter lasts between calls.
 */
using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>
/// Hands the canvases to the render list: world-space canvases among the world's sprites (by their sorting
/// layer and order), then the overlay canvases in sorting order as screen items, clipped by their masks'
/// rectangles. Graphics become quads; labels become text runs placed by the label's own layout.
/// </summary>
internal sealed class UiRenderSource(UiSystem ui) : IRenderSource
{
    /// <summary>
    /// Grows with each world canvas and is not reset between frames, so a later batch gets a larger
    /// number even when layer, order and depth are equal.
    /// </summary>
    long _seq;

    public int ScreenOrder => 0;

    public void CollectWorld(RenderList list)
    {
        var layers = ui.Host.GetService<RenderService>().SortingLayers;
        var batches = ui.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var canvas = batch.Canvas;
            if (!batch.IsWorld || !canvas) continue;
            list.SetSortKey(new SortKey(layers.OrderOf(canvas.SortingLayerName), canvas.SortingOrder, canvas.Transform.Position.Z, ++_seq));
            Emit(list, batch, clip: false);
        }
    }

    public void CollectScreen(RenderList list)
    {
        var batches = ui.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var canvas = batch.Canvas;
            if (batch.IsWorld || !canvas) continue;
            Emit(list, batch, clip: true);
        }
    }

    static void Emit(RenderList list, CanvasBatch batch, bool clip)
    {
        int currentClip = -1;
        var entries = batch.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var g = e.Graphic;
            if (!g || !g.IsActiveAndEnabled) continue;
            var tint = e.Tint;
            if (tint.A <= 0f) continue;
            // Neighbours with the same clip share one push: clips 0, 0, -1, 2 give push 0, pop,
            // push 2, and the pop after the loop. Skipped entries leave the clip as it is.
            if (clip && e.Clip != currentClip)
            {
                if (currentClip >= 0) list.PopClip();
                currentClip = e.Clip;
                // A missing rectangle is still pushed, as the default one, so that the later pop
                // has its match.
                if (currentClip >= 0) list.PushClip(batch.ClipRect(currentClip) ?? default);
            }
            if (g is Label label) EmitLabel(list, label, tint);
            else EmitMesh(list, g.GetMesh(), tint);
        }
        if (currentClip >= 0) list.PopClip();
    }

    /// <summary>
    /// Positions are used without a transform, so the mesh must hold them already placed, unlike
    /// label runs.
    /// </summary>
    static void EmitMesh(RenderList list, UiMesh mesh, Color tint)
    {
        var v = mesh.vertices;
        var tex = mesh.Texture;
        // Scales UVs to texels: 0.5 on a 256-wide texture becomes 128. Without a texture they stay
        // unchanged.
        var texSize = tex is null ? Vector2.One : new Vector2(tex.Width, tex.Height);
        // Four vertices make a quad; a remainder is ignored, so 10 vertices give two quads.
        for (int q = 0; q + 3 < v.Count; q += 4)
        {
            var color = v[q].Color * tint;
            if (color.A <= 0f) continue;
            ref var item = ref list.Add(DrawKind.Quad);
            item.Texture = tex;
            item.P0 = Flat(v[q].Position); item.P1 = Flat(v[q + 1].Position);
            item.P2 = Flat(v[q + 2].Position); item.P3 = Flat(v[q + 3].Position);
            item.Tex0 = v[q].Uv * texSize; item.Tex1 = v[q + 1].Uv * texSize;
            item.Tex2 = v[q + 2].Uv * texSize; item.Tex3 = v[q + 3].Uv * texSize;
            item.Color = color;
        }
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    static void EmitLabel(RenderList list, Label label, Color tint)
    {
        var runs = label.DrawRuns;
        if (runs.Count == 0) return;
        var m = label.RectTransform.LocalToWorld;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = run.ColourFor(tint);
            if (color.A <= 0f) continue;
            var data = run.Data;
            data.Color = color;
            // The run's own placement applies first, then the label's.
            data.Transform = run.Local * m;
            list.AddText(data);
        }
    }
}
