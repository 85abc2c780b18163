using Seamline.Engine.UI;

namespace Seamline.Desktop.Rendering;

/// <summary>The engine's text metrics from the fonts the interface is drawn with, so lines wrap where the drawn
/// text ends. A character the atlas has not seen is rasterised on the spot (no GPU work), so its width is right
/// from the first layout.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;

    public FontTextMeasurer(FontAtlas regular, FontAtlas bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var atlas = bold ? _bold : _regular;
        atlas.EnsureMeasurable(text);
        return atlas.MeasureText(text, fontSize).X;
    }

    public float LineHeight(float fontSize) => fontSize * FontAtlas.DefaultLineSpacing;
}
