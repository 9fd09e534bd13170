using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The level editor's commands. Every command either changes the level and can be undone, or is refused
/// with a reason and changes nothing; no command can make an outline cross itself or break a limit.
/// </summary>
public sealed class LevelEditorModel
{
    private const int MaxUndo = 200;
    private readonly List<EditorLevel> _undo = new();
    private readonly List<EditorLevel> _redo = new();

    public LevelEditorModel(EditorLevel level = null) => Level = level ?? new EditorLevel();

    public EditorLevel Level { get; private set; }

    /// <summary>Grid spacing points snap to; 0 leaves them where they are put.</summary>
    public float GridSize { get; set; } = 0.5f;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Bumped by every change, undo and redo, so views know to redraw and a check knows it is stale.</summary>
    public int Revision { get; private set; }

    public Vector2 Snap(Vector2 p)
    {
        if (GridSize > 0) p = new Vector2(MathF.Round(p.X / GridSize) * GridSize, MathF.Round(p.Y / GridSize) * GridSize);
        return Vector2.Clamp(p, new Vector2(-LevelLimits.MaxExtent), new Vector2(LevelLimits.MaxExtent));
    }

    /// <summary>Opens another level; undo steps back to the one before.</summary>
    public void Replace(EditorLevel level)
    {
        _undo.Add(Level);
        _redo.Clear();
        Level = level;
        Revision++;
    }

    public bool Undo() => Swap(_undo, _redo);

    public bool Redo() => Swap(_redo, _undo);

    private bool Swap(List<EditorLevel> from, List<EditorLevel> to)
    {
        if (from.Count == 0) return false;
        to.Add(Level);
        Level = from[^1];
        from.RemoveAt(from.Count - 1);
        Revision++;
        return true;
    }

    // Each command edits a copy; only a copy that passes replaces the level, so a refusal leaves no trace.
    private EditResult Change(Func<EditorLevel, EditResult> edit)
    {
        var copy = Level.Clone();
        var result = edit(copy);
        if (!result.Done) return result;
        _undo.Add(Level);
        if (_undo.Count > MaxUndo) _undo.RemoveAt(0);
        _redo.Clear();
        Level = copy;
        Revision++;
        return result;
    }

    // ---- terrain ----

    /// <summary>Starts a new piece with its first outline point; returns the ring to add points to.</summary>
    public EditResult StartShape(Vector2 at, out RingRef ring)
    {
        ring = new RingRef(Level.Pieces.Count, 0);
        if (Level.Pieces.Count >= LevelLimits.MaxTerrainPieces) return EditResult.Refused($"A level has at most {LevelLimits.MaxTerrainPieces} terrain pieces");
        if (TotalPoints(Level) >= LevelLimits.MaxLevelPoints) return PointLimit();
        var p = Snap(at);
        return Change(l =>
        {
            l.Pieces.Add(new EditorPiece { Outline = new EditorRing { Points = { p } } });
            return EditResult.Ok;
        });
    }

    /// <summary>Starts a hole inside a closed piece.</summary>
    public EditResult StartHole(int piece, Vector2 at, out RingRef ring)
    {
        ring = default;
        if (!ValidPiece(piece)) return EditResult.Refused("No such piece");
        var target = Level.Pieces[piece];
        if (!target.Outline.Closed) return EditResult.Refused("Close the shape before cutting a hole in it");
        if (target.Holes.Count >= LevelLimits.MaxHolesPerPiece) return EditResult.Refused($"A piece has at most {LevelLimits.MaxHolesPerPiece} holes");
        var p = Snap(at);
        if (!RingGeometry.Contains(target.Outline.Points, p)) return EditResult.Refused("A hole starts inside its shape");
        ring = new RingRef(piece, target.Holes.Count + 1);
        return Change(l =>
        {
            l.Pieces[piece].Holes.Add(new EditorRing { Points = { p } });
            return EditResult.Ok;
        });
    }

    /// <summary>Adds a point at the end of an open ring, or, for a closed ring, after point <paramref name="after"/>.</summary>
    public EditResult AddPoint(RingRef ring, Vector2 at, int? after = null)
    {
        if (!ValidRing(ring)) return EditResult.Refused("No such shape");
        if (TotalPoints(Level) >= LevelLimits.MaxLevelPoints) return PointLimit();
        if (RingOf(Level, ring).Points.Count >= LevelLimits.MaxOutlinePoints)
            return EditResult.Refused($"An outline has at most {LevelLimits.MaxOutlinePoints} points");
        var p = Snap(at);
        return Change(l =>
        {
            var r = RingOf(l, ring);
            var index = r.Closed ? Math.Clamp((after ?? r.Points.Count - 1) + 1, 0, r.Points.Count) : r.Points.Count;
            if (r.Points.Count > 0 && r.Points[index == 0 ? 0 : index - 1] == p) return EditResult.Refused("That point is already there");
            r.Points.Insert(index, p);
            return Checked(l, ring);
        });
    }

    public EditResult MovePoint(RingRef ring, int index, Vector2 to)
    {
        if (!ValidPoint(ring, index)) return EditResult.Refused("No such point");
        var p = Snap(to);
        return Change(l =>
        {
            RingOf(l, ring).Points[index] = p;
            return Checked(l, ring);
        });
    }

    /// <summary>Removes a point; a ring left with none goes, a closed one may not drop below 3 points.</summary>
    public EditResult DeletePoint(RingRef ring, int index)
    {
        if (!ValidPoint(ring, index)) return EditResult.Refused("No such point");
        return Change(l =>
        {
            var r = RingOf(l, ring);
            if (r.Closed && r.Points.Count <= 3) return EditResult.Refused("A closed shape keeps at least 3 points; delete the shape instead");
            r.Points.RemoveAt(index);
            if (r.Points.Count == 0)
            {
                RemoveRing(l, ring);
                return EditResult.Ok;
            }
            return Checked(l, ring);
        });
    }

    public EditResult CloseShape(RingRef ring)
    {
        if (!ValidRing(ring)) return EditResult.Refused("No such shape");
        return Change(l =>
        {
            var r = RingOf(l, ring);
            if (r.Closed) return EditResult.Refused("The shape is already closed");
            if (r.Points.Count < 3) return EditResult.Refused("A shape needs at least 3 points");
            r.Closed = true;
            return Checked(l, ring);
        });
    }

    /// <summary>Deletes a piece, or one hole of it.</summary>
    public EditResult DeleteShape(RingRef ring)
    {
        if (!ValidRing(ring)) return EditResult.Refused("No such shape");
        return Change(l =>
        {
            RemoveRing(l, ring);
            return EditResult.Ok;
        });
    }

    public const float MinCutRadius = 0.5f;
    public const float MaxCutRadius = 20f;

    /// <summary>
    /// Blasts a round hole into the ground now, as a blast in play would: every closed piece it reaches
    /// loses the circle, and may be split or go. Refused when it reaches no ground, a rounded piece, or a
    /// piece with a hole still being drawn, or when what is left would break a limit.
    /// </summary>
    public EditResult CutHole(Vector2 centre, float radius)
    {
        if (!(radius >= MinCutRadius && radius <= MaxCutRadius)) return EditResult.Refused($"A cut's radius is from {MinCutRadius} to {MaxCutRadius}");
        var c = Snap(centre);
        var circle = EditorTerrainCut.Circle(c, radius);
        return Change(l =>
        {
            var touched = false;
            for (var i = l.Pieces.Count - 1; i >= 0; i--)
            {
                var piece = l.Pieces[i];
                if (!piece.Outline.Closed || !EditorTerrainCut.Touches(piece, c, radius)) continue;
                if (piece.Holes.Any(h => !h.Closed)) return EditResult.Refused("Close the hole being drawn before cutting there");
                var left = EditorTerrainCut.Cut(piece, circle);
                if (left.Count == 1 && SameRings(left[0], piece)) continue;
                if (piece.Smooth) return EditResult.Refused("A rounded piece cannot be cut; cut a piece with straight edges");
                touched = true;
                l.Pieces.RemoveAt(i);
                l.Pieces.InsertRange(i, left);
            }
            if (!touched) return EditResult.Refused("The cut reaches no ground");
            return WithinLimits(l);
        });
    }

    private static bool SameRings(EditorPiece a, EditorPiece b) =>
        a.RingCount == b.RingCount && Enumerable.Range(0, a.RingCount).All(r => a.Ring(r).Points.Count == b.Ring(r).Points.Count
            && a.Ring(r).Points.Zip(b.Ring(r).Points).All(p => Vector2.Distance(p.First, p.Second) < 0.02f));

    // What a cut leaves must still be a level the reader takes.
    private static EditResult WithinLimits(EditorLevel level)
    {
        if (level.Pieces.Count > LevelLimits.MaxTerrainPieces) return EditResult.Refused($"A level has at most {LevelLimits.MaxTerrainPieces} terrain pieces");
        if (TotalPoints(level) > LevelLimits.MaxLevelPoints) return PointLimit();
        for (var p = 0; p < level.Pieces.Count; p++)
        {
            var piece = level.Pieces[p];
            if (piece.Holes.Count > LevelLimits.MaxHolesPerPiece) return EditResult.Refused($"A piece has at most {LevelLimits.MaxHolesPerPiece} holes");
            for (var r = 0; r < piece.RingCount; r++)
            {
                if (piece.Ring(r).Points.Count > LevelLimits.MaxOutlinePoints)
                    return EditResult.Refused($"An outline has at most {LevelLimits.MaxOutlinePoints} points");
                if (piece.Ring(r).Closed && Checked(level, new RingRef(p, r)) is { Done: false } refused) return refused;
            }
        }
        return EditResult.Ok;
    }

    /// <summary>Fixed ground holds still until a blast splits it; a loose piece falls from the start.</summary>
    public EditResult SetFixed(int piece, bool isFixed) => EditPiece(piece, p => p.Fixed = isFixed);

    public EditResult SetSmooth(int piece, bool smooth) => EditPiece(piece, p => p.Smooth = smooth);

    private EditResult EditPiece(int piece, Action<EditorPiece> edit)
    {
        if (!ValidPiece(piece)) return EditResult.Refused("No such piece");
        return Change(l =>
        {
            edit(l.Pieces[piece]);
            return EditResult.Ok;
        });
    }

    // ---- characters and props ----

    public EditResult PlacePlayer(Vector2 at)
    {
        var p = Snap(at);
        return Change(l =>
        {
            l.Player = p;
            return EditResult.Ok;
        });
    }

    public EditResult AddEnemy(Vector2 at, EnemyKind kind = EnemyKind.Standing, bool facingLeft = true)
    {
        if (Level.Enemies.Count >= LevelLimits.MaxEnemies) return EditResult.Refused($"A level has at most {LevelLimits.MaxEnemies} enemies");
        var p = Snap(at);
        return Change(l =>
        {
            l.Enemies.Add(new EnemySpawn(p, kind, kind == EnemyKind.Standing, facingLeft));
            return EditResult.Ok;
        });
    }

    public EditResult MoveEnemy(int index, Vector2 to) => EditEnemy(index, e => e with { Position = Snap(to) });

    /// <summary>Standing enemies count towards the win; walkers never do.</summary>
    public EditResult SetEnemyKind(int index, EnemyKind kind) => EditEnemy(index, e => e with { Kind = kind, Counted = kind == EnemyKind.Standing });

    public EditResult SetEnemyFacing(int index, bool facingLeft) => EditEnemy(index, e => e with { FacingLeft = facingLeft });

    public EditResult DeleteEnemy(int index) => EditList(l => l.Enemies, index, "enemy", remove: true, null);

    private EditResult EditEnemy(int index, Func<EnemySpawn, EnemySpawn> edit) => EditList(l => l.Enemies, index, "enemy", remove: false, edit);

    public EditResult AddProp(PropKind kind, Vector2 at)
    {
        if (Level.Props.Count >= LevelLimits.MaxProps) return EditResult.Refused($"A level has at most {LevelLimits.MaxProps} props");
        var prop = PropDefaults.At(kind, Snap(at));
        return Change(l =>
        {
            l.Props.Add(prop);
            return EditResult.Ok;
        });
    }

    /// <summary>A charge that blows a round hole a few seconds into play (the level's pre-cut holes).</summary>
    public EditResult AddCharge(Vector2 at, float radius)
    {
        if (Level.PrecutHoles.Count >= LevelLimits.MaxPrecutHoles) return EditResult.Refused($"A level has at most {LevelLimits.MaxPrecutHoles} pre-cut holes");
        if (!(radius >= MinCutRadius && radius <= MaxCutRadius)) return EditResult.Refused($"A cut's radius is from {MinCutRadius} to {MaxCutRadius}");
        var hole = new PrecutHole(Snap(at), false, radius, Vector2.Zero, 0f);
        return Change(l =>
        {
            l.PrecutHoles.Add(hole);
            return EditResult.Ok;
        });
    }

    public EditResult MoveCharge(int index, Vector2 to) => EditList(l => l.PrecutHoles, index, "charge", remove: false, h => h with { Position = Snap(to) });

    public EditResult DeleteCharge(int index) => EditList(l => l.PrecutHoles, index, "charge", remove: true, null);

    public EditResult MoveProp(int index, Vector2 to) => EditList(l => l.Props, index, "prop", remove: false, p => p with { Position = Snap(to) });

    /// <summary>Changes a prop's own fields (radius, length, tilt...); the reader's ranges hold.</summary>
    public EditResult EditProp(int index, Func<PropSpawn, PropSpawn> edit) =>
        EditList(l => l.Props, index, "prop", remove: false, p => PropDefaults.Clamped(edit(p)));

    public EditResult DeleteProp(int index) => EditList(l => l.Props, index, "prop", remove: true, null);

    private EditResult EditList<T>(Func<EditorLevel, List<T>> list, int index, string what, bool remove, Func<T, T> edit)
    {
        if (index < 0 || index >= list(Level).Count) return EditResult.Refused($"No such {what}");
        return Change(l =>
        {
            var items = list(l);
            if (remove) items.RemoveAt(index);
            else items[index] = edit(items[index]);
            return EditResult.Ok;
        });
    }

    // ---- the level's settings ----

    public EditResult SetName(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return EditResult.Refused("A level needs a name");
        var trimmed = name.Trim();
        if (trimmed.Length > 60) trimmed = trimmed[..60];
        return Change(l =>
        {
            l.Name = trimmed;
            return EditResult.Ok;
        });
    }

    public EditResult SetTheme(BackGroundType theme)
    {
        if (!Enum.IsDefined(theme)) return EditResult.Refused("No such theme");
        return Change(l =>
        {
            l.Theme = theme;
            return EditResult.Ok;
        });
    }

    /// <summary>The shot budget, 1 to 50 as the reader takes it.</summary>
    public EditResult SetShots(int shots)
    {
        if (shots is < 1 or > 50) return EditResult.Refused("The shot budget is from 1 to 50");
        return Change(l =>
        {
            l.Shots = shots;
            return EditResult.Ok;
        });
    }

    /// <summary>The camera's framing: a nudge of the view and of the scenery behind the level.</summary>
    public EditResult SetCamera(Vector2 offset, Vector2 environmentOffset)
    {
        var (o, e) = (Snap(offset), Snap(environmentOffset));
        return Change(l =>
        {
            l.CameraOffset = o;
            l.EnvironmentOffset = e;
            return EditResult.Ok;
        });
    }

    /// <summary>
    /// Keeps the camera in play to the rectangle spanned by two corners (either way round), or, with
    /// null, leaves it to the terrain's extent again. Too small a rectangle is refused.
    /// </summary>
    public EditResult SetCameraBounds(Vector2? corner, Vector2 otherCorner = default)
    {
        LevelBounds? bounds = null;
        if (corner is { } a)
        {
            var b = LevelBounds.Spanning(Snap(a), Snap(otherCorner));
            var least = LevelBounds.MinCameraSize;
            if (b.Size.X < least.X || b.Size.Y < least.Y)
                return EditResult.Refused($"Camera bounds are at least {least.X} units wide and {least.Y} high");
            bounds = b;
        }
        if (bounds == null && Level.CameraBounds == null) return EditResult.Refused("The camera has no bounds to clear");
        return Change(l =>
        {
            l.CameraBounds = bounds;
            return EditResult.Ok;
        });
    }

    // ---- checks ----

    private static EditResult Checked(EditorLevel level, RingRef ring)
    {
        var piece = level.Pieces[ring.Piece];
        var r = piece.Ring(ring.Ring);
        if (RingGeometry.CrossesItself(r.Points, r.Closed)) return EditResult.Refused("An outline may not cross itself");
        if (r.Closed && MathF.Abs(RingGeometry.SignedArea(r.Points)) < 0.01f) return EditResult.Refused("The shape encloses no area");
        if (!piece.Outline.Closed) return EditResult.Ok;
        foreach (var hole in piece.Holes)
        {
            if (hole.Points.Any(p => !RingGeometry.Contains(piece.Outline.Points, p))) return EditResult.Refused("A hole lies inside its shape");
            if (hole.Closed && RingGeometry.RingsCross(hole.Points, piece.Outline.Points)) return EditResult.Refused("A hole may not cross its shape's edge");
        }
        return EditResult.Ok;
    }

    private static void RemoveRing(EditorLevel level, RingRef ring)
    {
        if (ring.Ring == 0) level.Pieces.RemoveAt(ring.Piece);
        else level.Pieces[ring.Piece].Holes.RemoveAt(ring.Ring - 1);
    }

    private static EditorRing RingOf(EditorLevel level, RingRef ring) => level.Pieces[ring.Piece].Ring(ring.Ring);

    private bool ValidPiece(int piece) => piece >= 0 && piece < Level.Pieces.Count;

    private bool ValidRing(RingRef ring) => ValidPiece(ring.Piece) && ring.Ring >= 0 && ring.Ring < Level.Pieces[ring.Piece].RingCount;

    private bool ValidPoint(RingRef ring, int index) => ValidRing(ring) && index >= 0 && index < RingOf(Level, ring).Points.Count;

    private static int TotalPoints(EditorLevel level) => level.Pieces.Sum(p => p.Outline.Points.Count + p.Holes.Sum(h => h.Points.Count));

    private static EditResult PointLimit() => EditResult.Refused($"A level has at most {LevelLimits.MaxLevelPoints} outline points in all");
}
