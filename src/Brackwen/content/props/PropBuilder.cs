/*
 * Turns the prop spawns of a level file into scene objects under the level and returns them sorted
 * by kind in a LevelProps. BuildInto walks the list and hands a spawn to the method for its kind.
 * Those methods go the same way: Place makes the object, Body gives it physics, then come the
 * collider, the behaviour component and the look. No state is kept here; variation comes from the
 * spawn's place in the list, passed on as a seed.
 */
using System.Numerics;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Content;

/// <summary>Puts a level's props in: barrels, mines, planks, rocks and water, each with its body, its rules and its look.</summary>
public static class PropBuilder
{
    /// <summary>Barrels are heavy enough that one knocked onto another sets it off.</summary>
    public const float BarrelDensity = 1.6f;
    public const float RockDensity = 2.5f;

    /// <summary>Props stand this far clear of the ground they are placed on, so none starts inside it.</summary>
    public const float Clearance = 0.02f;

    public static LevelProps BuildInto(SceneObject level, LevelFile file)
    {
        var props = new LevelProps();
        // A file without props still gives an empty LevelProps, not null.
        var spawns = file.Props ?? Array.Empty<PropSpawn>();
        for (var i = 0; i < spawns.Count; i++)
        {
            var spawn = spawns[i];
            // Numbers run over the whole list, not per kind: a mine listed after two barrels is
            // "Mine 3".
            var name = $"{spawn.Kind} {i + 1}";
            switch (spawn.Kind)
            {
                case PropKind.Barrel: props.Barrels.Add(Barrel(level, name, spawn)); break;
                case PropKind.Mine: props.Mines.Add(Mine(level, name, spawn, i)); break;
                case PropKind.Plank: props.Planks.Add(Plank(level, name, spawn, i)); break;
                case PropKind.Rock: props.Rocks.Add(Rock(level, name, spawn, i)); break;
                case PropKind.Water: props.Waters.Add(Water(level, name, spawn, file.Theme)); break;
            }
        }
        return props;
    }

    private static SceneObject Place(SceneObject level, string name, Vector2 position, int layer)
    {
        var obj = level.CreateChild(name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>
    /// Mass is left to follow from the colliders, so the density set on them is what makes a barrel
    /// or a loose rock heavy.
    /// </summary>
    private static Body2D Body(SceneObject obj, BodyType2D type)
    {
        var body = obj.AddComponent<Body2D>();
        body.BodyType = type;
        body.UseAutoMass = true;
        return body;
    }

    public static Barrel Barrel(SceneObject level, string name, PropSpawn spawn)
    {
        // The spawn marks the ground under the barrel, so the centre is lifted by half the height
        // plus the clearance: a barrel 1 high would sit at 0.52.
        var obj = Place(level, name, spawn.Position + new Vector2(0f, PropArt.BarrelSize.Y / 2f + Clearance), GameLayers.Props);
        Body(obj, BodyType2D.Dynamic);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = PropArt.BarrelSize;
        box.Density = BarrelDensity;
        box.Friction = 0.8f;
        var barrel = obj.AddComponent<Barrel>();
        // A radius of zero or less counts as unset and takes the default.
        barrel._radius = spawn.Radius > 0f ? spawn.Radius : PropSpawn.BarrelRadius;
        PropArt.PaintBarrel(obj);
        return barrel;
    }

    public static Mine Mine(SceneObject level, string name, PropSpawn spawn, int seed)
    {
        // Only the clearance is added, because the dome's flat side already lies at the object's
        // own height.
        var obj = Place(level, name, spawn.Position + new Vector2(0f, Clearance), GameLayers.Props);
        var body = Body(obj, BodyType2D.Dynamic);
        body.FreezeRotation = true;
        var dome = obj.AddComponent<PolygonCollider2D>();
        dome.SetPath(0, DomeOutline(PropArt.MineRadius));
        dome.Friction = 1f;
        var mine = obj.AddComponent<Mine>();
        mine._radius = spawn.Radius > 0f ? spawn.Radius : PropSpawn.MineRadius;
        mine._explosionDelay = spawn.Delay;
        mine._sparks = PropArt.PaintMine(obj, 31 + seed);
        return mine;
    }

    /// <summary>The top half of a disc, flat side down on the ground: seven points keep it one convex part.</summary>
    public static Vector2[] DomeOutline(float radius)
    {
        var points = new Vector2[7];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by one less than the count puts both ends on the base line: with 30 degree
            // steps, point 0 is (radius, 0), point 3 is the top and point 6 is (-radius, 0).
            var angle = MathF.PI * i / (points.Length - 1);
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
        return points;
    }

    public static Plank Plank(SceneObject level, string name, PropSpawn spawn, int seed)
    {
        var obj = Place(level, name, spawn.Position, GameLayers.Props);
        obj.Transform.LocalRotation = spawn.Rotation;
        // Thick enough that ragdolls and debris meet it step by step, as they meet the ground.
        Body(obj, BodyType2D.Static).SweepsDynamicBodies = false;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(spawn.Length, PropArt.PlankThickness);
        box.Friction = 0.9f;
        var plank = obj.AddComponent<Plank>();

        // The whole look sits in its own child, so it can be switched off without the pieces,
        // which hang under the same plank object.
        var mesh = obj.CreateChild("Mesh");
        PropArt.PaintPlank(mesh, spawn.Length, nails: true, seed);
        plank.mesh = mesh;

        // Pieces are centred in equal shares of the length: 3 long in 3 pieces gives centres at
        // -1, 0 and 1.
        var pieceLength = spawn.Length / spawn.Pieces;
        for (var i = 0; i < spawn.Pieces; i++)
        {
            var piece = obj.CreateChild($"Piece {i + 1}");
            piece.Layer = GameLayers.Debris;
            piece.Transform.LocalPosition = new Vector2(-spawn.Length / 2f + pieceLength * (i + 0.5f), 0f);
            var body = Body(piece, BodyType2D.Dynamic);
            var collider = piece.AddComponent<BoxCollider2D>();
            // The 0.04 leaves a gap between neighbours, so they do not start out touching; the
            // floor of 0.1 keeps a very short piece's box from shrinking to nothing.
            collider.Size = new Vector2(MathF.Max(0.1f, pieceLength - 0.04f), PropArt.PlankThickness);
            collider.Friction = 0.8f;
            piece.AddComponent<plankpieces>();
            PropArt.PaintPlank(piece, pieceLength - 0.04f, nails: false, seed * 7 + i);
            plank._bodies.Add(body);
            // Switched off once fully built, so the pieces do not collide with the whole plank
            // they lie inside; the plank holds their bodies.
            piece.SetActive(false);
        }
        return plank;
    }

    public static Rock Rock(SceneObject level, string name, PropSpawn spawn, int seed)
    {
        var radius = spawn.Radius > 0f ? spawn.Radius : PropSpawn.RockRadius;
        // Collider and paint share this one outline, so the rock is hit where it is seen.
        var outline = PropArt.RockOutline(radius, 101 + seed);
        var obj = Place(level, name, spawn.Position, GameLayers.Props);
        Body(obj, spawn.Loose ? BodyType2D.Dynamic : BodyType2D.Static);
        var collider = obj.AddComponent<PolygonCollider2D>();
        collider.SetPath(0, outline);
        collider.Density = RockDensity;
        collider.Friction = 0.9f;
        var rock = obj.AddComponent<Rock>();
        PropArt.PaintRock(obj, outline, radius);
        return rock;
    }

    public static Water Water(SceneObject level, string name, PropSpawn spawn, BackGroundType theme)
    {
        var obj = Place(level, name, spawn.Position, GameLayers.Water);
        Body(obj, BodyType2D.Static);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = spawn.Size;
        // A trigger reports what enters without holding it up, so things can sink in.
        box.IsTrigger = true;
        var water = obj.AddComponent<Water>();
        var look = WaterLook.For(theme);
        var surface = obj.AddComponent<WaterSurface>();
        surface._size = spawn.Size;
        surface._look = look;
        obj.AddComponent<WaterSplashes>()._look = look;
        return water;
    }
}
