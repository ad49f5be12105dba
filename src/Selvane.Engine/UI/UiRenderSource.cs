using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>
/// Hands the canvases to the render list: world-space canvases among the world's sprites (by their sorting
/// layer and order), then the overlay canvases in sorting order as screen items, clipped by their masks'
/// rectangles. Graphics become quads; labels become text runs placed by the label's own layout.
/// </summary>
internal sealed class UiRenderSource(UiSystem ui) : IRenderSource
{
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
            if (!canvas || canvas.RootCanvas.RenderMode != RenderMode.WorldSpace) continue;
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
            if (!canvas || canvas.RootCanvas.RenderMode != RenderMode.ScreenSpaceOverlay) continue;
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
            if (clip && e.Clip != currentClip)
            {
                if (currentClip >= 0) list.PopClip();
                currentClip = e.Clip;
                if (currentClip >= 0) list.PushClip(batch.ClipRect(currentClip) ?? default);
            }
            if (g is Label label) EmitLabel(list, label, tint);
            else EmitMesh(list, g.GetMesh(), tint);
        }
        if (currentClip >= 0) list.PopClip();
    }

    static void EmitMesh(RenderList list, UiMesh mesh, Color tint)
    {
        var v = mesh.vertices;
        var tex = mesh.Texture;
        var texSize = tex is null ? Vector2.One : new Vector2(tex.Width, tex.Height);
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
        var segments = label.Segments;
        if (segments.Count == 0) return;
        var rt = label.RectTransform;
        var r = rt.Rect;
        var m = rt.LocalToWorld;
        var outline = label.GetComponent<Outline>();
        if (outline is not null && outline.IsActiveAndEnabled)
        {
            var d = outline.EffectDistance;
            var oc = outline.EffectColor;
            ReadOnlySpan<Vector2> offsets = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
            foreach (var off in offsets)
                for (int i = 0; i < segments.Count; i++)
                {
                    var s = segments[i];
                    float a = oc.A * tint.A * (outline.UseGraphicAlpha ? s.Color.A : 1f);
                    EmitSegment(list, label, s, oc.WithAlpha(a), r, m, off);
                }
        }
        for (int i = 0; i < segments.Count; i++) EmitSegment(list, label, segments[i], segments[i].Color * tint, r, m, Vector2.Zero);
    }

    static void EmitSegment(RenderList list, Label label, in LabelSegment s, Color color, Rect r, Matrix3x2 m, Vector2 offset)
    {
        if (color.A <= 0f) return;
        list.AddText(new TextDrawData
        {
            Text = s.Text,
            FontSize = s.Size,
            Color = color,
            Anchor = TextAnchor.UpperLeft,
            Alignment = TextLineAlignment.Left,
            LineSpacing = 1f,
            RichText = false,
            Bold = s.Bold,
            Italic = s.Italic,
            Font = label.Font,
            Transform = Matrix3x2.CreateTranslation(r.XMin + s.Position.X + offset.X, r.YMax - s.Position.Y + offset.Y) * m,
        });
    }
}
