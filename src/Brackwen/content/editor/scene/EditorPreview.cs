using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Draws the level being edited: closed pieces and props through the game's own terrain and prop
/// builders, the characters as the game's own figures where they will stand, and every outline with its points on top.
/// </summary>
public static class EditorPreview
{
    private static readonly Color Edge = Color.FromHex("#F1FAEE");
    private static readonly Color OpenEdge = Color.FromHex("#FFB703");
    private static readonly Color PlayerColour = Color.FromHex("#2A9D8F");
    private static readonly Color EnemyColour = Color.FromHex("#E63946");
    private static readonly Color WalkerColour = Color.FromHex("#F4A261");
    public static readonly Color BoundsColour = Color.FromHex("#8ECAE6");
    public static readonly Color CutColour = Color.FromHex("#FFB703");
    public static readonly Color ChargeColour = Color.FromHex("#E63946");

    /// <summary>The level itself, as the game builds it; rebuilt after every change.</summary>
    public static SceneObject Build(Scene scene, EditorLevel level)
    {
        var root = scene.CreateObject("Level Preview");
        var file = Playable(level);
        TerrainBuilder.Build(root, file);
        // Each shape bakes as it would in the game, so the ground looks as it will be played.
        PropBuilder.BuildInto(root, file);
        // The characters are the game's own figures, standing and facing as the level starts.
        if (level.Player is { } player) CharacterFigures.Player(root, player);
        for (var i = 0; i < level.Enemies.Count; i++) CharacterFigures.Enemy(root, level.Enemies[i], i);
        return root;
    }

    /// <summary>What the editor draws over the level to take hold of: outlines and points, feet, reaches, the camera's frame. Sized to the view.</summary>
    public static SceneObject BuildHandles(Scene scene, EditorLevel level, float handleSize)
    {
        var root = scene.CreateObject("Editor Handles");
        for (var p = 0; p < level.Pieces.Count; p++)
        {
            var piece = level.Pieces[p];
            for (var r = 0; r < piece.RingCount; r++) Ring(root, piece.Ring(r), handleSize, piece.Fixed);
        }
        // A charge's art is the game's; the ring shows how far its blast will reach.
        foreach (var hole in level.PrecutHoles)
        {
            if (hole.IsBox) continue;
            var reach = root.CreateChild("Charge Reach").AddComponent<LineRenderer>();
            reach.SetPositions(EditorTerrainCut.Circle(hole.Position, hole.Radius));
            reach.Loop = true;
            reach.Width = handleSize * 0.2f;
            (reach.StartColor, reach.EndColor) = (ChargeColour.WithAlpha(0.7f), ChargeColour.WithAlpha(0.7f));
            reach.SortingOrder = 900;
        }
        if (level.CameraBounds is { } bounds) Frame(root, "Camera Bounds Frame", bounds, handleSize);
        if (level.Player is { } player) Feet(root, player, PlayerColour, handleSize);
        foreach (var enemy in level.Enemies) Feet(root, enemy.Position, enemy.Kind == EnemyKind.Walking ? WalkerColour : EnemyColour, handleSize);
        return root;
    }

    /// <summary>The level with only what is finished, so a half-drawn shape never reaches the game's builders.</summary>
    private static LevelFile Playable(EditorLevel level)
    {
        var copy = level.Clone();
        copy.Pieces.RemoveAll(p => !p.Outline.Closed);
        foreach (var piece in copy.Pieces) piece.Holes.RemoveAll(h => !h.Closed);
        return copy.ToLevelFile("editor");
    }

    private static void Ring(SceneObject root, EditorRing ring, float handleSize, bool isFixed)
    {
        if (ring.Points.Count >= 2)
        {
            var line = root.CreateChild("Outline").AddComponent<LineRenderer>();
            line.SetPositions(ring.Points);
            line.Loop = ring.Closed;
            line.Width = handleSize * 0.25f;
            var colour = ring.Closed ? Edge.WithAlpha(isFixed ? 0.85f : 0.45f) : OpenEdge;
            (line.StartColor, line.EndColor) = (colour, colour);
            line.SortingOrder = 900;
        }
        // Close-set points (a cut's round edge) get smaller handles, so the edge still shows between them.
        var size = MathF.Min(handleSize, AverageEdge(ring) * 0.45f);
        for (var i = 0; i < ring.Points.Count; i++)
        {
            var handle = Shape(root, "Point", ring.Points[i], new Vector2(size), i == 0 && !ring.Closed ? OpenEdge : Edge, ShapeKind.Circle);
            handle.SortingOrder = 910;
        }
    }

    private static float AverageEdge(EditorRing ring)
    {
        var points = ring.Points;
        if (points.Count < 2) return float.MaxValue;
        var total = 0f;
        var edges = ring.Closed ? points.Count : points.Count - 1;
        for (var i = 0; i < edges; i++) total += Vector2.Distance(points[i], points[(i + 1) % points.Count]);
        return total / edges;
    }

    /// <summary>The rectangle the camera keeps to, drawn as a frame over everything.</summary>
    public static LineRenderer Frame(SceneObject root, string name, LevelBounds bounds, float handleSize)
    {
        var line = root.CreateChild(name).AddComponent<LineRenderer>();
        SetFrame(line, bounds, handleSize);
        (line.StartColor, line.EndColor) = (BoundsColour, BoundsColour);
        line.SortingOrder = 920;
        return line;
    }

    public static void SetFrame(LineRenderer line, LevelBounds bounds, float handleSize)
    {
        var (a, b) = (bounds.Min, bounds.Max);
        line.SetPositions(new[] { a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y) });
        line.Loop = true;
        line.Width = handleSize * 0.35f;
    }

    // Where the mouse takes hold of a character: a dot at its feet in its side's colour.
    private static void Feet(SceneObject root, Vector2 feet, Color colour, float handleSize)
    {
        var dot = Shape(root, "Feet", feet, new Vector2(handleSize * 1.4f), colour, ShapeKind.Circle);
        dot.OutlineWidth = handleSize * 0.25f;
        dot.OutlineColor = Edge;
        dot.SortingOrder = 910;
    }

    private static ShapeRenderer Shape(SceneObject root, string name, Vector2 at, Vector2 size, Color colour, ShapeKind kind)
    {
        var obj = root.CreateChild(name);
        obj.Transform.Position = at;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Color = colour;
        return shape;
    }
}
