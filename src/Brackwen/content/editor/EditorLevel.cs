/*
 * Holds a level's editable state and converts it to and from the LevelFile the game reads.
 * Commands in LevelEditorModel edit a clone and swap it in only on success, while the replaced
 * instance goes on the undo stack, so two instances must not share mutable lists.
 * CustomLevelFolder.Save asks Unfinished before ToLevelFile, because the conversion itself does
 * not check for open rings or a missing player.
 */
using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>The level being edited, as plain data that every editor command changes and undo restores.</summary>
public sealed class EditorLevel
{
    public string Name { get; set; } = "My level";
    public BackGroundType Theme { get; set; } = BackGroundType.ISLAND;
    public int Shots { get; set; } = 3;
    public Vector2 CameraOffset { get; set; }
    public Vector2 EnvironmentOffset { get; set; }

    /// <summary>The part of the world the camera keeps to in play; null leaves it to the terrain's extent.</summary>
    public LevelBounds? CameraBounds { get; set; }
    /// <summary>
    /// RingRef addresses pieces by index here, so removing or inserting one shifts the references
    /// to those after it.
    /// </summary>
    public List<EditorPiece> Pieces { get; init; } = new();
    public Vector2? Player { get; set; }
    public List<EnemySpawn> Enemies { get; init; } = new();
    public List<PropSpawn> Props { get; init; } = new();
    public List<PrecutHole> PrecutHoles { get; init; } = new();

    /// <summary>
    /// Pieces are cloned down to their points because commands change those in place; enemies,
    /// props and charges are replaced whole in their lists, so copying the lists is enough.
    /// </summary>
    public EditorLevel Clone() => new()
    {
        Name = Name,
        Theme = Theme,
        Shots = Shots,
        CameraOffset = CameraOffset,
        EnvironmentOffset = EnvironmentOffset,
        CameraBounds = CameraBounds,
        Pieces = Pieces.Select(p => p.Clone()).ToList(),
        Player = Player,
        Enemies = new List<EnemySpawn>(Enemies),
        Props = new List<PropSpawn>(Props),
        PrecutHoles = new List<PrecutHole>(PrecutHoles),
    };

    /// <summary>
    /// Every ring arrives closed, and the lists are copied so edits do not reach the file's own.
    /// Without a camera the offsets are zero and the bounds null.
    /// </summary>
    public static EditorLevel From(LevelFile file) => new()
    {
        Name = file.Name,
        Theme = file.Theme,
        Shots = file.Shots,
        CameraOffset = file.Camera?.Offset ?? Vector2.Zero,
        EnvironmentOffset = file.Camera?.EnvironmentOffset ?? Vector2.Zero,
        CameraBounds = file.Camera?.Bounds,
        Pieces = file.Terrain.Select(t => new EditorPiece
        {
            Outline = new EditorRing { Points = t.Outline.ToList(), Closed = true },
            Holes = t.Holes.Select(h => new EditorRing { Points = h.ToList(), Closed = true }).ToList(),
            Fixed = t.Fixed,
            Smooth = t.Smooth,
        }).ToList(),
        Player = file.Player,
        Enemies = file.Enemies.ToList(),
        Props = file.Props.ToList(),
        PrecutHoles = file.Holes.ToList(),
    };

    /// <summary>What still keeps the level from being played; null when it can be.</summary>
    public string Unfinished()
    {
        if (!Pieces.Any(p => p.Outline.Closed)) return "Draw a terrain shape and close it";
        // One closed piece with a half-drawn hole passes the check above and is stopped here.
        if (Pieces.Any(p => !p.Outline.Closed || p.Holes.Any(h => !h.Closed))) return "Close every shape and hole, or delete it";
        // Without this, ToLevelFile would put a missing player at the origin.
        if (Player == null) return "Place the player";
        // Walkers added in the editor are not counted, so two walkers alone still fail.
        if (!Enemies.Any(e => e.Counted)) return "Place at least one standing enemy";
        return null;
    }

    /// <summary>The level as the game reads it; only for a finished level (see <see cref="Unfinished"/>).</summary>
    public LevelFile ToLevelFile(string source) => new()
    {
        Source = source,
        Name = Name,
        Theme = Theme,
        Shots = Shots,
        Camera = new LevelCamera(CameraOffset, EnvironmentOffset) { Bounds = CameraBounds },
        Terrain = Pieces.Select(p => new TerrainPiece(p.Outline.Points.ToList(),
            p.Holes.Select(h => (IReadOnlyList<Vector2>)h.Points.ToList()).ToList(), p.Fixed, p.Smooth)).ToList(),
        Player = Player ?? Vector2.Zero,
        Enemies = Enemies.ToList(),
        Holes = PrecutHoles.ToList(),
        Props = Props.ToList(),
    };
}
