/*
 * Checks the authored levels for bad placement in two ways. The first test builds each level in an
 * engine and probes points inside every solid body against the terrain layer. The second needs no
 * engine: it samples the outlines from the file in pairs and looks for ground shared by two
 * pieces. Both scan a grid with the same spacing and ignore contact shallower than the inset, so
 * bodies and pieces may touch.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.content;

/// <summary>A body that starts inside the ground is pushed out violently and costs the physics dearly: nothing may.</summary>
[Collection(GameplayEventsCollection.Name)]
public class LevelPlacementTests
{
    /// <summary>Edges may touch the ground; only points at least this far inside a body count.</summary>
    private const float Inset = 0.06f;
    /// <summary>
    /// Grid spacing of both scans, in world units; a smaller step finds smaller overlaps but the
    /// number of points grows with its square.
    /// </summary>
    private const float Step = 0.1f;

    /// <summary>
    /// Passing an index rather than the level gives each level a test case of its own, which then
    /// loads the file again.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LevelCatalog.LoadAll().Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_character_or_prop_starts_inside_the_terrain(int index)
    {
        var file = LevelCatalog.LoadAll()[index];
        using var engine = TestEngine.Create();
        GameLayers.Define(engine.Layers);
        LevelCharacters.Install(engine);
        var level = engine.Instantiate(LevelTemplateBuilder.Build(file), Vector2.Zero);
        // The player is not part of the level template, so it is created separately at the
        // position given in the file.
        var player = engine.Instantiate(CharacterTemplates.Player(), file.Player);

        var bodies = new List<SceneObject> { player };
        bodies.AddRange(level.GetComponentsInChildren<Enemy>(includeInactive: true).Select(e => e.SceneObject));
        bodies.AddRange(level.GetComponentsInChildren<EnemyCharacter>(includeInactive: true).Select(e => e.SceneObject));
        bodies.AddRange(level.GetComponentsInChildren<Barrel>().Select(b => b.SceneObject));
        bodies.AddRange(level.GetComponentsInChildren<Mine>().Select(m => m.SceneObject));
        bodies.AddRange(level.GetComponentsInChildren<Plank>().Select(p => p.SceneObject));
        bodies.AddRange(level.GetComponentsInChildren<Rock>().Select(r => r.SceneObject));

        var terrain = 1 << GameLayers.Terrain;
        var problems = new List<string>();
        // One object can be gathered through more than one component type; Distinct keeps it from
        // being reported twice.
        foreach (var body in bodies.Distinct())
        {
            var hull = body.GetComponent<Collider>();
            // Triggers do not push, so only solid colliders matter here.
            if (hull == null || hull.IsTrigger) continue;
            // The tiny radius makes this a point test, and the mask limits it to terrain.
            var inside = InteriorPoints(hull).FirstOrDefault(p => engine.Physics.OverlapCircle(p, 0.001f, terrain, ignoreTriggers: false) != null);
            if (inside != default) problems.Add($"{body.Name} at {body.Transform.Position} is inside the terrain at {inside}");
        }
        Assert.True(problems.Count == 0, $"{file.Source}: " + string.Join("; ", problems));
    }

    /// <summary>
    /// Overlapping fixed pieces cost nothing while whole, but a cut that splits one drops the part inside
    /// the other, where it sticks. The reader lets a player's level have them; the authored ones do not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_terrain_pieces_overlap(int index)
    {
        var file = LevelCatalog.LoadAll()[index];
        var solids = file.Terrain.Select(t => new TerrainSolid(t)).ToList();
        var problems = new List<string>();
        // Starting b after a visits each pair once and never compares a piece with itself.
        for (var a = 0; a < solids.Count; a++)
        for (var b = a + 1; b < solids.Count; b++)
        {
            // The larger minimum and the smaller maximum bound the area the two boxes share. Spans
            // 0..10 and 8..20 give 8..10; spans 0..5 and 8..10 give 8..5, so the loop does not run
            // at all.
            var min = Vector2.Max(solids[a].Min, solids[b].Min);
            var max = Vector2.Min(solids[a].Max, solids[b].Max);
            // The break below leaves only the y loop; the count in this condition ends the x loop
            // too, and skips the scan for later pairs. One overlap is enough to fail the level.
            for (var x = min.X; x <= max.X && problems.Count == 0; x += Step)
            for (var y = min.Y; y <= max.Y; y += Step)
            {
                var p = new Vector2(x, y);
                // The point must lie deeper than the inset in both pieces, so pieces sharing an
                // edge pass.
                if (solids[a].Depth(p) <= Inset || solids[b].Depth(p) <= Inset) continue;
                problems.Add($"terrain[{a}] and terrain[{b}] overlap at {p}");
                break;
            }
        }
        Assert.True(problems.Count == 0, $"{file.Source}: " + string.Join("; ", problems));
    }

    private static IEnumerable<Vector2> InteriorPoints(Collider collider)
    {
        var b = collider.Bounds;
        // A box one unit wide is probed in nine columns, from 0.06 inside its left edge to 0.86
        // across.
        for (var x = b.Min.X + Inset; x <= b.Max.X - Inset; x += Step)
        for (var y = b.Min.Y + Inset; y <= b.Max.Y - Inset; y += Step)
        {
            var p = new Vector2(x, y);
            // The bounds are only a box around the shape, so the point and its four neighbours at
            // inset distance must all lie in the collider itself. This drops points near slanted
            // or round edges.
            if (collider.OverlapPoint(p) && collider.OverlapPoint(p + new Vector2(Inset, 0f)) && collider.OverlapPoint(p - new Vector2(Inset, 0f))
                && collider.OverlapPoint(p + new Vector2(0f, Inset)) && collider.OverlapPoint(p - new Vector2(0f, Inset)))
                yield return p;
        }
    }
}
