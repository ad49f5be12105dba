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
    public UI.FontStyle FontStyle { get; set; }

    /// <summary>Spaces a tab stands for; kept for copies of the text (layout uses its own tab width).</summary>
    public float TabSize { get; set; } = 4f;

    /// <summary>Moves the text's depth for sorting: a smaller z is drawn in front.</summary>
    public float OffsetZ { get; set; }

    /// <summary>Font of the text system; null uses the built-in font.</summary>
    public object? Font { get; set; }

    protected override float DepthOffset => OffsetZ;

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
            Bold = FontStyle is UI.FontStyle.Bold or UI.FontStyle.BoldAndItalic,
            Italic = FontStyle is UI.FontStyle.Italic or UI.FontStyle.BoldAndItalic,
            Font = Font,
            Transform = Matrix3x2.CreateScale(k) * Transform.LocalToWorld,
        });
    }
}
