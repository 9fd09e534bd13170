/*
 * Builds the outlines that skin tests cut, as plain points without an engine.
 */
using System.Numerics;
using Clipper2Lib;

namespace Palvenor.Brackwen.Tests.Game.Environment;

/// <summary>Ground and blasts for skin tests: ground 0..60 wide, its bumpy surface near y = 10.</summary>
internal static class SkinGround
{
    public static Vector2[] Bumpy()
    {
        var points = new List<Vector2> { new(0, 0), new(60, 0) };
        // Added from right to left after the bottom edge, so the outline runs counter-clockwise
        // and closes at the bottom left.
        for (var i = 120; i >= 0; i--) points.Add(new Vector2(i * 0.5f, 10 + MathF.Sin(i * 0.37f) * 0.8f));
        return points.ToArray();
    }

    public static PathsD Circle(double x, double y, double r)
    {
        var path = new PathD();
        for (var i = 0; i < 24; i++) path.Add(new PointD(x + r * Math.Cos(i * Math.PI / 12), y + r * Math.Sin(i * Math.PI / 12)));
        return new PathsD { path };
    }

    /// <summary>
    /// Each path is copied as well as the list, so changing a copy's corners in place leaves the
    /// source as it was.
    /// </summary>
    public static PathsD Copy(PathsD paths) => new(paths.Select(p => new PathD(p)));
}
