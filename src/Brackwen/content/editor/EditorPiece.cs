namespace Palvenor.Brackwen.Content;

/// <summary>One terrain piece being drawn: its outline and its holes, each open until closed.</summary>
public sealed class EditorPiece
{
    public EditorRing Outline { get; init; } = new();
    public List<EditorRing> Holes { get; init; } = new();
    public bool Fixed { get; set; } = true;
    public bool Smooth { get; set; }

    /// <summary>Ring 0 is the outline, ring k the hole k - 1.</summary>
    public EditorRing Ring(int ring) => ring == 0 ? Outline : Holes[ring - 1];

    public int RingCount => 1 + Holes.Count;

    public EditorPiece Clone() => new()
    {
        Outline = Outline.Clone(),
        Holes = Holes.Select(h => h.Clone()).ToList(),
        Fixed = Fixed,
        Smooth = Smooth,
    };
}
