namespace Palvenor.Engine.Raylib.UI;

/// <summary>A label's lines as laid out for one text, width and font size; kept until one of them changes.</summary>
internal sealed class LabelLayout
{
    public string Text;
    public float Width;
    public float PixelSize;
    public bool Bold;
    public bool Wrap;
    public readonly List<byte[]> Lines = new();
    public readonly List<float> LineWidths = new();
    public long LastUsedFrame;

    public bool Matches(string text, float width, float pixelSize, bool bold, bool wrap) =>
        ReferenceEquals(text, Text) || text == Text
            ? MathF.Abs(width - Width) < 0.5f && pixelSize == PixelSize && bold == Bold && wrap == Wrap
            : false;
}
