using System.Globalization;
using System.Numerics;
using Palvenor.Brackwen.Art;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Refuses a level whose characters or props start inside its terrain. A body started inside the ground
/// is stuck there or thrown out, and a buried one costs the physics every step (a contact pressed for
/// ever). Resting on the ground is fine: a round foot on a slope, or the curve of a smooth outline rising a
/// little above its points, dips a few hundredths into it, so only a point deeper than
/// <see cref="Tolerance"/> counts. Fixed things in fixed ground touch nothing, so only what moves is held
/// to it: characters, barrels, mines, loose rocks, and planks (they burst into loose pieces) anywhere, a
/// fixed rock only in a loose piece. Water is no body and may fill any hollow.
/// </summary>
public static class LevelPlacement
{
    /// <summary>A point of a body deeper than this inside terrain is inside it.</summary>
    public const float Tolerance = 0.25f;

    // Each body is sampled on a grid of at most this many points a side, so a level at every limit still reads at once.
    private const int SamplesAcross = 24;
    private const float FinestSpacing = 0.05f;

    public static void Check(LevelFile level)
    {
        var solids = level.Terrain.Select(t => new TerrainSolid(t)).ToList();
        Check(level, solids, "player", "the player", Character(level.Player), "stand its feet on the surface", looseOnly: false);
        for (var i = 0; i < level.Enemies.Count; i++)
        {
            var enemy = level.Enemies[i];
            var what = enemy.Kind == EnemyKind.Walking ? "a walker" : "an enemy";
            Check(level, solids, $"enemies[{i}]", what, Character(enemy.Position), "stand its feet on the surface", looseOnly: false);
        }
        var props = level.Props ?? Array.Empty<PropSpawn>();
        for (var i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            var field = $"props[{i}]";
            switch (prop.Kind)
            {
                case PropKind.Barrel:
                    Check(level, solids, field, "a barrel", Barrel(prop.Position), "stand it on the surface", looseOnly: false);
                    break;
                case PropKind.Mine:
                    Check(level, solids, field, "a mine", PlacedShape.Dome(prop.Position + new Vector2(0f, PropBuilder.Clearance), PropArt.MineRadius), "set it on the surface", looseOnly: false);
                    break;
                case PropKind.Plank:
                    Check(level, solids, field, "a plank", PlacedShape.Box(prop.Position, new Vector2(prop.Length, PropArt.PlankThickness), prop.Rotation), "let it rest between ledges, not in them", looseOnly: false);
                    break;
                case PropKind.Rock:
                    Check(level, solids, field, prop.Loose ? "a loose rock" : "a rock", Boulder(prop), "move it out of the ground", looseOnly: !prop.Loose);
                    break;
            }
        }
    }

    /// <summary>A character's hull, as the rig builds it: a capsule from just above the feet.</summary>
    public static PlacedShape Character(Vector2 feet) =>
        PlacedShape.Capsule(feet + new Vector2(0f, HumanoidRigBuilder.HullBottom), HumanoidRigBuilder.HullSize);

    private static PlacedShape Barrel(Vector2 standsOn) =>
        PlacedShape.Box(standsOn + new Vector2(0f, PropArt.BarrelSize.Y / 2f + PropBuilder.Clearance), PropArt.BarrelSize);

    // The drawn outline's points lie from 0.85 to 1.05 of the radius, pressed to 0.8 below the middle.
    private static PlacedShape Boulder(PropSpawn rock) =>
        PlacedShape.Boulder(rock.Position, (rock.Radius > 0f ? rock.Radius : PropSpawn.RockRadius) * 0.85f, 0.8f);

    private static void Check(LevelFile level, List<TerrainSolid> solids, string field, string what, PlacedShape shape, string advice, bool looseOnly)
    {
        var size = shape.Max - shape.Min;
        var step = MathF.Max(FinestSpacing, MathF.Max(size.X, size.Y) / SamplesAcross);
        for (var k = 0; k < solids.Count; k++)
        {
            var solid = solids[k];
            if ((looseOnly && solid.Fixed) || !solid.Overlaps(shape)) continue;
            var (depth, at) = Deepest(solid, shape, step);
            if (depth <= Tolerance) continue;
            var piece = solid.Fixed ? "fixed ground" : "a loose piece";
            throw new LevelFormatException(level.Source, field, string.Create(CultureInfo.InvariantCulture,
                $"{what} starts inside terrain[{k}] ({piece}), {depth:0.##} units deep at ({at.X:0.##}, {at.Y:0.##}); {advice}"));
        }
    }

    private static (float Depth, Vector2 At) Deepest(TerrainSolid solid, PlacedShape shape, float step)
    {
        var deepest = 0f;
        var at = Vector2.Zero;
        for (var x = shape.Min.X + step / 2f; x < shape.Max.X; x += step)
        for (var y = shape.Min.Y + step / 2f; y < shape.Max.Y; y += step)
        {
            var p = new Vector2(x, y);
            if (!shape.Contains(p)) continue;
            var depth = solid.Depth(p);
            if (depth <= deepest) continue;
            deepest = depth;
            at = p;
        }
        return (deepest, at);
    }
}
