/*
 * Turns scenery shapes given in world units into filled polygons, circles and glows on a pixel
 * canvas. The compound shapes, from ridges to palms and pines, are built from Polygon, Rect,
 * Circle and Glow, which all reach the canvas through ToPixels, so the coordinate rules live in
 * one place. The brush keeps no drawing state beyond its canvas, scale and floor; shapes land in
 * call order, so a caller draws the back ones first.
 */
using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// Paints scenery shapes onto a layer canvas in world units: x runs from −width/2 to width/2 across the
/// layer, y from 0 at its bottom edge upwards.
/// </summary>
public sealed class SilhouetteBrush
{
    private readonly PixelCanvas _canvas;
    /// <summary>
    /// Pixels per world unit; every length and position is multiplied by it on the way to the
    /// canvas.
    /// </summary>
    private readonly float _ppu;

    /// <summary>
    /// World units between the canvas bottom and y = 0. SceneryPainter later fills that strip by
    /// copying the row at y = 0 downwards, so shapes that should reach the ground must cover that
    /// row.
    /// </summary>
    private readonly float _floor;

    /// <param name="floor">world units of canvas kept below the layer's y = 0 (a skirt filled afterwards)</param>
    public SilhouetteBrush(PixelCanvas canvas, float pixelsPerUnit, float floor = 0f)
    {
        _canvas = canvas;
        _ppu = pixelsPerUnit;
        _floor = floor;
    }

    public float Width => _canvas.Width / _ppu;
    /// <summary>
    /// Leaves out the floor, so it is the paintable height: 608 pixels at 16 per unit with a floor
    /// of 16 gives 38 - 16 = 22.
    /// </summary>
    public float Height => _canvas.Height / _ppu - _floor;
    public float Left => -Width / 2;
    public float Right => Width / 2;
    public PixelCanvas Canvas => _canvas;

    /// <summary>
    /// Moves the origin from the bottom centre to the canvas corner. With a width of 128, a scale
    /// of 16 and a floor of 16, world (-64, 0) becomes pixel (0, 256).
    /// </summary>
    private Vector2 ToPixels(Vector2 world) => new((world.X - Left) * _ppu, (world.Y + _floor) * _ppu);

    /// <summary>
    /// Points must follow the outline in order. They are converted into a new array, so a caller
    /// may clear or reuse its list afterwards, as Band does.
    /// </summary>
    public void Polygon(IReadOnlyList<Vector2> worldPoints, Color colour)
    {
        var pixels = new Vector2[worldPoints.Count];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = ToPixels(worldPoints[i]);
        _canvas.FillPolygon(pixels, colour);
    }

    public void Rect(float x0, float y0, float x1, float y1, Color colour) =>
        Polygon(new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) }, colour);

    public void Circle(Vector2 centre, float radius, Color colour) => _canvas.FillCircle(ToPixels(centre), radius * _ppu, colour);

    /// <summary>A soft halo around a bright body.</summary>
    public void Glow(Vector2 centre, float radius, Color colour) =>
        _canvas.RadialGlow(ToPixels(centre), radius * _ppu, colour.WithAlpha(colour.A * 0.55f));

    /// <summary>Fills everything below a height profile sampled across the whole layer.</summary>
    public void Ridge(Func<float, float> heightAt, Color colour, float step = 0.25f)
    {
        var points = new List<Vector2> { new(Left, 0) };
        // Sampling runs a step past Right so that rounding in the summed x cannot leave the right
        // edge bare. Heights below zero are raised to 0 to keep the outline from crossing its own
        // base line.
        for (var x = Left; x <= Right + step; x += step) points.Add(new Vector2(x, Math.Max(0f, heightAt(x))));
        points.Add(new Vector2(Right + step, 0));
        Polygon(points, colour);
    }

    /// <summary>Fills between two profiles wherever the upper one is above the lower (snow caps, crests).</summary>
    public void Band(Func<float, float> upper, Func<float, float> lower, Color colour, float step = 0.2f)
    {
        var top = new List<Vector2>();
        var bottom = new List<Vector2>();
        // Closes the current run: the upper edge goes left to right and the reversed lower edge
        // comes back, making one outline. A run of a single sample has no area and is dropped.
        void Flush()
        {
            if (top.Count >= 2)
            {
                bottom.Reverse();
                top.AddRange(bottom);
                Polygon(top, colour);
            }
            top.Clear();
            bottom.Clear();
        }
        for (var x = Left; x <= Right + step; x += step)
        {
            float u = upper(x), l = lower(x);
            if (u > l)
            {
                top.Add(new Vector2(x, u));
                bottom.Add(new Vector2(x, l));
            }
            else Flush();
        }
        // A run still open at the right edge has no failing sample after it to close it.
        Flush();
    }

    /// <summary>A straight-sided shape standing on the ground: a mesa, a building, a slab of ice.</summary>
    public void Trapezoid(float centreX, float baseY, float bottomWidth, float topWidth, float height, Color colour) =>
        Polygon(new[]
        {
            new Vector2(centreX - bottomWidth / 2, baseY), new Vector2(centreX + bottomWidth / 2, baseY),
            new Vector2(centreX + topWidth / 2, baseY + height), new Vector2(centreX - topWidth / 2, baseY + height),
        }, colour);

    /// <summary>A curved trunk with a crown of drooping fronds.</summary>
    public void Palm(float x, float baseY, float height, float lean, Color colour)
    {
        var top = new Vector2(x + lean, baseY + height);
        const int segments = 8;
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            // The squared t keeps the foot upright and bends the trunk mostly near the top:
            // halfway up it has moved a quarter of the lean.
            var centre = new Vector2(x + lean * t * t, baseY + height * t);
            // For a height of 6 the half-width tapers from 0.28 at the foot to 0.112 at the crown.
            var half = MathF.Max(0.08f, 0.28f * (1f - t * 0.6f)) * height / 6f;
            left.Add(centre - new Vector2(half, 0));
            right.Add(centre + new Vector2(half, 0));
        }
        right.Reverse();
        left.AddRange(right);
        Polygon(left, colour);

        for (var f = 0; f < 7; f++)
        {
            // Fans seven fronds from about 17 to 169 degrees, with alternate small nudges so the
            // spacing looks uneven.
            var angle = MathF.PI * (0.08f + f / 6f * 0.84f) + (f % 2 == 0 ? 0.05f : -0.05f);
            var length = height * (0.42f + 0.08f * MathF.Sin(f * 1.7f));
            Leaf(top, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), length, length * 0.7f, height * 0.07f, colour);
        }
        Circle(top, height * 0.06f, colour);
    }

    /// <summary>A leaf that leaves its stem along a direction and droops under its own weight.</summary>
    public void Leaf(Vector2 stem, Vector2 direction, float length, float droop, float width, Color colour)
    {
        const int steps = 10;
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        var previous = stem;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var p = stem + direction * length * t + new Vector2(0, -droop * t * t);
            // The first point equals the stem, so normalising its zero offset would give NaN; the
            // given direction stands in. That direction should have length 1, as it also scales
            // the leaf.
            var tangent = i == 0 ? direction : Vector2.Normalize(p - previous);
            // The width is zero at the stem, greatest near t = 0.43 and zero again from about t =
            // 0.87, which draws the tip to a point.
            var normal = new Vector2(-tangent.Y, tangent.X) * width * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f));
            left.Add(p + normal);
            right.Add(p - normal * 0.6f);
            previous = p;
        }
        right.Reverse();
        left.AddRange(right);
        Polygon(left, colour);
    }

    /// <summary>A saguaro: a rounded column with two raised arms.</summary>
    public void Cactus(float x, float baseY, float height, Color colour)
    {
        var w = height * 0.18f;
        // The column stops half its width short so that the round cap ends exactly at the given
        // height.
        Rect(x - w / 2, baseY, x + w / 2, baseY + height - w / 2, colour);
        Circle(new Vector2(x, baseY + height - w / 2), w / 2, colour);
        Arm(x - w / 2, baseY + height * 0.38f, -1, height * 0.3f, w * 0.8f, colour);
        Arm(x + w / 2, baseY + height * 0.52f, 1, height * 0.24f, w * 0.8f, colour);
    }

    /// <summary>
    /// side is -1 for left or 1 for right. The arm runs out from x, then up, with circles rounding
    /// its tip and elbow.
    /// </summary>
    private void Arm(float x, float y, int side, float rise, float w, Color colour)
    {
        var outX = x + side * w * 1.2f;
        Rect(Math.Min(x, outX), y, Math.Max(x, outX), y + w, colour);
        Rect(outX - w / 2, y, outX + w / 2, y + rise, colour);
        Circle(new Vector2(outX, y + rise), w / 2, colour);
        Circle(new Vector2(outX, y + w / 2), w / 2, colour);
    }

    /// <summary>A pine: stacked triangles on a short trunk.</summary>
    public void Pine(float x, float baseY, float height, Color colour)
    {
        Rect(x - height * 0.04f, baseY, x + height * 0.04f, baseY + height * 0.25f, colour);
        for (var tier = 0; tier < 3; tier++)
        {
            // Each tier starts below the tip of the one before, so they overlap without gaps. The
            // tips fall at 0.6, 0.85 and 1.1 times height, so the tree stands a tenth taller than
            // asked.
            var bottom = baseY + height * (0.15f + tier * 0.25f);
            var half = height * (0.3f - tier * 0.07f);
            var top = bottom + height * 0.45f;
            Polygon(new[] { new Vector2(x - half, bottom), new Vector2(x + half, bottom), new Vector2(x, top) }, colour);
        }
    }

    /// <summary>A field of small stars, brighter ones with a faint halo.</summary>
    public void Stars(Random random, int count, float minY, Color colour)
    {
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(Left + random.NextSingle() * Width, minY + random.NextSingle() * (Height - minY));
            // Multiplying two draws favours small stars: sizes run from 0.04 to 0.16, and only
            // about 15 in 100 pass the 0.1 needed for a halo.
            var size = 0.04f + random.NextSingle() * random.NextSingle() * 0.12f;
            var c = colour.WithAlpha(0.45f + random.NextSingle() * 0.55f);
            if (size > 0.1f) Glow(p, size * 4f, c);
            Circle(p, size, c);
        }
    }
}
