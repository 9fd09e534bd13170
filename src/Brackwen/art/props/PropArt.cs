/*
 * Builds the pictures of barrels, mines, planks and boulders by hanging shape, line and particle
 * components on a scene object the caller owns. Shape sets up one ShapeRenderer, and Polygon and
 * Shadow go through it, so a change there reaches these props and the charge painted by ChargeArt.
 * Layers stack by sorting order, a PropPalette base plus a small offset, not by the order of the
 * calls. A boulder takes two steps: RockOutline makes the points, then PaintRock draws them with
 * the same radius.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Rendering.Particles;

namespace Palvenor.Brackwen.Art;

/// <summary>Flat, outlined looks of the props: a red barrel with a hazard band, a half-buried mine, wooden planks, boulders.</summary>
public static class PropArt
{
    public static readonly Vector2 BarrelSize = new(0.9f, 1.2f);
    public const float MineRadius = 0.5f;
    public const float PlankThickness = 0.32f;

    /// <summary>One outlined shape of a prop's picture, in the props' outline colour.</summary>
    internal static ShapeRenderer Shape(SceneObject obj, ShapeKind kind, Vector2 size, Vector2 offset, Color color, int order, float outline = PropPalette.OutlineWidth)
    {
        // A new component is added on each call, so painting the same prop twice stacks a second
        // picture on the first.
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Offset = offset;
        shape.Color = color;
        shape.OutlineWidth = outline;
        shape.OutlineColor = PropPalette.Outline;
        shape.SortingOrder = order;
        return shape;
    }

    /// <summary>
    /// The outline defaults to 0 here, unlike in Shape, so chevrons and facets laid over a body get
    /// no border; PaintRock passes a width for the boulder itself.
    /// </summary>
    private static ShapeRenderer Polygon(SceneObject obj, IEnumerable<Vector2> points, Color color, int order, float outline = 0f)
    {
        var shape = Shape(obj, ShapeKind.Polygon, Vector2.One, Vector2.Zero, color, order, outline);
        shape.SetPoints(points);
        return shape;
    }

    /// <summary>
    /// The y is the middle of a strip 0.16 high, so passing a prop's lowest point leaves half the
    /// shadow above it and half below. The corner radius is half that height, which rounds the ends
    /// fully.
    /// </summary>
    private static void Shadow(SceneObject owner, float width, float y, int order)
    {
        var shadow = Shape(owner.CreateChild("Shadow"), ShapeKind.RoundedRect, new Vector2(width, 0.16f), new Vector2(0f, y), PropPalette.Shadow, order, 0f);
        shadow.CornerRadius = 0.08f;
    }

    /// <summary>A barrel around its middle: red drum, dark rims, a yellow band with black chevrons, a highlight.</summary>
    public static void PaintBarrel(SceneObject barrel)
    {
        // The drum's shapes go on this child while the shadow hangs from the barrel itself, so the
        // two can be moved or hidden apart.
        var look = barrel.CreateChild("Look");
        var h = BarrelSize / 2f;
        Shadow(barrel, BarrelSize.X * 1.1f, -h.Y, PropPalette.Barrel - 1);
        Shape(look, ShapeKind.RoundedRect, BarrelSize, Vector2.Zero, PropPalette.BarrelRed, PropPalette.Barrel).CornerRadius = 0.12f;
        foreach (var y in new[] { -0.4f, 0.4f })
            Shape(look, ShapeKind.RoundedRect, new Vector2(BarrelSize.X + 0.04f, 0.09f), new Vector2(0f, y), PropPalette.BarrelRim, PropPalette.Barrel + 1, 0.04f).CornerRadius = 0.04f;
        var band = Shape(look, ShapeKind.RoundedRect, new Vector2(BarrelSize.X - 0.02f, 0.3f), Vector2.Zero, PropPalette.HazardYellow, PropPalette.Barrel + 1, 0.03f);
        band.CornerRadius = 0.02f;
        // Runs for x0 = -0.4, -0.16 and 0.08, then stops at 0.32, which gives three chevrons. Each
        // is 0.11 wide and leans 0.13 to the right from bottom to top, within the band's 0.3
        // height.
        for (var x0 = -0.4f; x0 < 0.3f; x0 += 0.24f)
        {
            // Caps the top right corner at 0.42, just inside the barrel's half width of 0.45. The
            // present corners reach -0.16, 0.08 and 0.32, so the cap only bites if the barrel
            // narrows or the loop grows.
            var right = MathF.Min(x0 + 0.24f, h.X - 0.03f);
            Polygon(look, new[]
            {
                new Vector2(x0, -0.13f), new Vector2(x0 + 0.11f, -0.13f), new Vector2(right, 0.13f), new Vector2(right - 0.11f, 0.13f),
            }, PropPalette.HazardBlack, PropPalette.Barrel + 2);
        }
        var shine = Shape(look, ShapeKind.Capsule, new Vector2(0.09f, 0.5f), new Vector2(-0.27f, 0.12f), PropPalette.Highlight, PropPalette.Barrel + 3, 0f);
        shine.SceneObject.Name = "Shine";
    }

    /// <summary>
    /// A mine sitting on the ground point: a dark disc whose lower half the ground hides, a plate with a
    /// blinking light, and a fuse whose tip throws sparks once it is lit.
    /// </summary>
    public static SceneObject PaintMine(SceneObject mine, int seed)
    {
        // Only the disc uses the Buried order, so the terrain covers its lower half; the plate,
        // light and fuse use MineTop and up. The plate spans y 0.42 to 0.54 and so straddles the
        // disc's top at 0.5.
        Shape(mine, ShapeKind.Circle, new Vector2(MineRadius * 2f), Vector2.Zero, PropPalette.MineBody, PropPalette.Buried);
        Shape(mine, ShapeKind.RoundedRect, new Vector2(0.5f, 0.12f), new Vector2(0f, MineRadius - 0.02f), PropPalette.MinePlate, PropPalette.MineTop).CornerRadius = 0.05f;
        foreach (var x in new[] { -0.3f, 0.3f })
            Shape(mine, ShapeKind.Circle, new Vector2(0.07f), new Vector2(x, 0.26f), PropPalette.MinePlate, PropPalette.MineTop, 0f);

        // The light needs a child of its own: BlinkingLight recolours the ShapeRenderer it finds
        // on its own object, and the mine's object already holds several. It looks up through the
        // parents for the Mine.
        var light = Shape(mine.CreateChild("Light"), ShapeKind.Circle, new Vector2(0.17f), new Vector2(0f, MineRadius + 0.1f), PropPalette.MineLight, PropPalette.MineTop + 2, 0.04f);
        light.SceneObject.AddComponent<BlinkingLight>();

        var fuse = mine.CreateChild("Fuse").AddComponent<LineRenderer>();
        fuse.UseWorldSpace = false;
        fuse.Width = 0.05f;
        fuse.Color = PropPalette.Fuse;
        fuse.SortingOrder = PropPalette.MineTop + 1;
        // Shared by the fuse's last point and the sparks' position, so that moving the tip moves
        // both.
        var tip = new Vector2(0.52f, 0.78f);
        fuse.SetPositions(new[] { new Vector2(0.18f, 0.44f), new Vector2(0.34f, 0.6f), new Vector2(0.4f, 0.74f), tip });

        var sparks = mine.CreateChild("Sparks");
        sparks.Transform.LocalPosition = tip;
        var s = sparks.AddComponent<ParticleSystem>();
        s.SetSeed(seed);
        s.SortingOrder = PropPalette.MineTop + 3;
        // At 45 sparks a second living 0.35 seconds at most, about 16 are alive at once, so this
        // cap does not thin them out.
        s.MaxParticles = 40;
        s.EmissionRate = 45f;
        s.StartLifetime = new FloatRange(0.15f, 0.35f);
        s.StartSpeed = new FloatRange(1.5f, 3.5f);
        s.StartSize = new FloatRange(0.05f, 0.11f);
        s.ConeAngle = 70f;
        s.GravityModifier = 0.6f;
        s.StartColor = Color.FromHex("#FFF3B0");
        s.StartColorAlt = EffectBuilder.FireYellow;
        s.ColorOverLifetimeStart = Color.White;
        s.ColorOverLifetimeEnd = EffectBuilder.FireOrange.WithAlpha(0f);
        var glow = Shape(sparks, ShapeKind.Circle, new Vector2(0.16f), Vector2.Zero, Color.FromHex("#FFBE0B", 0.9f), PropPalette.MineTop + 2, 0f);
        glow.SceneObject.Name = "Sparks";
        // Handed back switched off: sparks and glow stay hidden until the caller activates this
        // object, and both then appear together.
        sparks.SetActive(false);
        return sparks;
    }

    /// <summary>A length of plank along +x around its middle: warm wood, grain lines, a nail at each end.</summary>
    public static void PaintPlank(SceneObject obj, float length, bool nails, int seed)
    {
        var half = length / 2f;
        Shape(obj, ShapeKind.RoundedRect, new Vector2(length, PlankThickness), Vector2.Zero, PropPalette.Wood, PropPalette.Plank).CornerRadius = 0.05f;
        // The same seed and length give the same grain. Each line draws start, end and wobble in
        // that order, so an extra draw would change the lines after it.
        var random = new Random(seed);
        foreach (var y in new[] { -0.06f, 0.07f })
        {
            var grain = obj.CreateChild("Grain").AddComponent<LineRenderer>();
            grain.UseWorldSpace = false;
            grain.Width = 0.025f;
            grain.Color = PropPalette.WoodGrain;
            grain.SortingOrder = PropPalette.Plank + 1;
            var start = -half + 0.1f + random.NextSingle() * 0.2f;
            var end = half - 0.1f - random.NextSingle() * 0.2f;
            var wobble = 0.015f + random.NextSingle() * 0.015f;
            var points = new List<Vector2>();
            // About one step per 0.35 of length: a plank of 2 gets 5 steps and 6 points. The
            // minimum of 2 keeps a bend in very short ones.
            var steps = Math.Max(2, (int)(length / 0.35f));
            for (var i = 0; i <= steps; i++)
            {
                var x = start + (end - start) * i / steps;
                // The wobble stays between 0.015 and 0.03, so the two lines, 0.13 apart, cannot
                // cross.
                points.Add(new Vector2(x, y + wobble * MathF.Sin(x * 5f + seed)));
            }
            grain.SetPositions(points);
        }
        if (!nails) return;
        foreach (var x in new[] { -half + 0.2f, half - 0.2f })
            Shape(obj, ShapeKind.Circle, new Vector2(0.07f), new Vector2(x, 0f), PropPalette.Nail, PropPalette.Plank + 2, 0f);
    }

    /// <summary>The outline of a boulder of this size: eight points, a little irregular, flatter at the bottom.</summary>
    public static Vector2[] RockOutline(float radius, int seed)
    {
        var random = new Random(seed);
        var points = new Vector2[8];
        for (var i = 0; i < points.Length; i++)
        {
            // Goes counterclockwise in steps of 45 degrees from -67.5. The half step puts a point
            // on either side of straight down, so the boulder rests on an edge and not on a
            // corner.
            var angle = (i + 0.5f) / points.Length * MathF.Tau - MathF.PI / 2f;
            var r = radius * (0.85f + 0.2f * random.NextSingle());
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            if (p.Y < 0f) p.Y *= 0.8f;
            points[i] = p;
        }
        return points;
    }

    /// <summary>
    /// The outline must hold at least one point, because Min throws on an empty array. The facet
    /// and crack scale with the radius alone, so a radius that doesn't match the outline would
    /// misplace them.
    /// </summary>
    public static void PaintRock(SceneObject rock, Vector2[] outline, float radius)
    {
        Shadow(rock, radius * 1.8f, outline.Min(p => p.Y), PropPalette.Rock - 1);
        Polygon(rock, outline, PropPalette.RockGrey, PropPalette.Rock, PropPalette.OutlineWidth);
        // A darker lower half and a light facet up to the left give it volume without a gradient.
        var lower = outline.Where(p => p.Y < radius * 0.1f).Select(p => p * 0.92f + new Vector2(0f, -0.02f)).ToList();
        // A polygon needs three points. RockOutline yields four here, since its next points up lie
        // at least 0.32 of the radius above the middle, well over the 0.1 limit.
        if (lower.Count >= 3) Polygon(rock, lower, PropPalette.RockDark.WithAlpha(0.45f), PropPalette.Rock + 1);
        Polygon(rock, new[]
        {
            new Vector2(-0.55f, 0.15f) * radius, new Vector2(-0.2f, 0.62f) * radius, new Vector2(0.15f, 0.55f) * radius, new Vector2(-0.3f, 0.2f) * radius,
        }, PropPalette.RockLight, PropPalette.Rock + 2);
        var crack = rock.CreateChild("Crack").AddComponent<LineRenderer>();
        crack.UseWorldSpace = false;
        crack.Width = 0.04f;
        crack.Color = PropPalette.RockDark;
        crack.SortingOrder = PropPalette.Rock + 3;
        crack.SetPositions(new[] { new Vector2(0.3f, 0.5f) * radius, new Vector2(0.2f, 0.1f) * radius, new Vector2(0.42f, -0.2f) * radius });
    }
}
