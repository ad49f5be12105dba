using System.Numerics;

namespace Selvane.Engine;

/// <summary>
/// Text drawn in the world at its object's transform. At <see cref="CharacterSize"/> 1 one text pixel is one
/// sprite pixel (a hundredth of a world unit), so font size 20 is as tall as a 20-pixel sprite.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 20;
    public float CharacterSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextLineAlignment Alignment { get; set; } = TextLineAlignment.Left;
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;

    /// <summary>Font of the text system; null uses the built-in font.</summary>
    public object? Font { get; set; }

    protected override void Collect(RenderList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f || FontSize <= 0) return;
        float k = CharacterSize / Sprite.DefaultPixelsPerUnit;
        list.AddText(new TextDrawData
        {
            Text = Text,
            FontSize = FontSize,
            Color = Color,
            Anchor = Anchor,
            Alignment = Alignment,
            LineSpacing = LineSpacing,
            RichText = RichText,
            Font = Font,
            Transform = Matrix3x2.CreateScale(k) * Transform.LocalToWorld,
        });
    }
}
