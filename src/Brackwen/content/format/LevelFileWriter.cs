/*
 * Turns a level into indented JSON text by building a tree of JSON nodes. ToJson walks the level
 * once and hands each terrain piece, enemy, hole and prop to its own helper, which returns a new
 * node; positions and sizes go through Point. Nothing is kept between calls, and the level is only
 * read.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Palvenor.Brackwen.Content;

/// <summary>Writes a level in the file format the reader takes (docs/levels.md); fields at their defaults are left out.</summary>
public static class LevelFileWriter
{
    public static string ToJson(LevelFile level)
    {
        var root = new JObject
        {
            ["name"] = level.Name,
            ["theme"] = level.Theme.ToString(),
            ["shots"] = level.Shots,
        };
        var camera = level.Camera;
        // One setting that differs is enough to write both offsets: an offset of (0, 2) alone also
        // gives an environmentOffset of [0, 0].
        if (camera != null && (camera.Offset != Vector2.Zero || camera.EnvironmentOffset != Vector2.Zero || camera.Bounds != null))
        {
            var o = new JObject { ["offset"] = Point(camera.Offset), ["environmentOffset"] = Point(camera.EnvironmentOffset) };
            if (camera.Bounds is { } b) o["bounds"] = new JObject { ["min"] = Point(b.Min), ["max"] = Point(b.Max) };
            root["camera"] = o;
        }
        root["terrain"] = new JArray(level.Terrain.Select(Piece));
        root["player"] = new JObject { ["position"] = Point(level.Player) };
        root["enemies"] = new JArray(level.Enemies.Select(Enemy));
        // Terrain and enemies are written even when empty, as [], while holes and props lose their
        // key.
        if (level.Holes.Count > 0) root["holes"] = new JArray(level.Holes.Select(Hole));
        if (level.Props.Count > 0) root["props"] = new JArray(level.Props.Select(Prop));
        return root.ToString(Formatting.Indented);
    }

    private static JArray Point(Vector2 p) => new(p.X, p.Y);

    private static JArray Ring(IEnumerable<Vector2> points) => new(points.Select(Point));

    private static JObject Piece(TerrainPiece piece)
    {
        var o = new JObject { ["outline"] = Ring(piece.Outline) };
        if (piece.Holes.Count > 0) o["holes"] = new JArray(piece.Holes.Select(Ring));
        // The two flags are tested in opposite ways because a missing "fixed" stands for true and
        // a missing "smooth" for false.
        if (!piece.Fixed) o["fixed"] = false;
        if (piece.Smooth) o["smooth"] = true;
        return o;
    }

    private static JObject Enemy(EnemySpawn enemy)
    {
        var o = new JObject { ["position"] = Point(enemy.Position) };
        if (enemy.Kind == EnemyKind.Walking) o["kind"] = "walking";
        if (!enemy.FacingLeft) o["facingLeft"] = false;
        return o;
    }

    private static JObject Hole(PrecutHole hole)
    {
        var o = new JObject { ["position"] = Point(hole.Position), ["shape"] = hole.IsBox ? "box" : "circle" };
        // Only the fields of the chosen shape are kept, so a circle's Size and Rotation are not
        // written.
        if (hole.IsBox)
        {
            o["size"] = Point(hole.Size);
            if (hole.Rotation != 0) o["rotation"] = hole.Rotation;
        }
        else o["radius"] = hole.Radius;
        return o;
    }

    private static JObject Prop(PropSpawn prop)
    {
        // The enum member's name is the file's word for the kind (Mine gives "mine"), so renaming
        // a member changes the format.
        var o = new JObject { ["kind"] = prop.Kind.ToString().ToLowerInvariant(), ["position"] = Point(prop.Position) };
        // Values here are written even at PropSpawn's defaults, such as a delay of 1; only "loose"
        // is left out when false.
        switch (prop.Kind)
        {
            case PropKind.Barrel:
                o["radius"] = prop.Radius;
                break;
            case PropKind.Mine:
                o["radius"] = prop.Radius;
                o["delay"] = prop.Delay;
                break;
            case PropKind.Plank:
                o["length"] = prop.Length;
                o["rotation"] = prop.Rotation;
                o["pieces"] = prop.Pieces;
                break;
            case PropKind.Rock:
                o["radius"] = prop.Radius;
                if (prop.Loose) o["loose"] = true;
                break;
            case PropKind.Water:
                o["size"] = Point(prop.Size);
                break;
        }
        return o;
    }
}
