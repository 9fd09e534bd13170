using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>An outline or hole being drawn: its points in order, open until it is closed.</summary>
public sealed class EditorRing
{
    public List<Vector2> Points { get; init; } = new();
    public bool Closed { get; set; }

    public EditorRing Clone() => new() { Points = new List<Vector2>(Points), Closed = Closed };
}
