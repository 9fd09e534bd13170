/*
 * Compares ShapeDistance.TryNearestCorePoint with Aether's own distance computation for circles,
 * polygons, edges and chains. Make builds the shape, AetherNearest gives the expected point and
 * distance, and the theory checks nearest point, distance and normal at random points for each
 * child. A separate test takes a point almost touching a box face, where the expected normal comes
 * from the box's rotation instead of from Aether.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Palvenor.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Tests.Physics;

/// <summary>The queries' own nearest-point routine must agree with Aether's distance routine it stands in for.</summary>
public class ShapeDistanceTests
{
    /// <summary>
    /// The circle sits off its own origin, so a routine that skips the transform's rotation gives a
    /// wrong answer. CreateRectangle takes half sizes, making the box 3 by 1. The chain's three
    /// corners give two children, the others have one.
    /// </summary>
    private static Shape Make(string kind) => kind switch
    {
        "circle" => new CircleShape(0.7f, 1f) { Position = new AVector2(0.3f, -0.2f) },
        "box" => new PolygonShape(PolygonTools.CreateRectangle(1.5f, 0.5f), 1f),
        "triangle" => new PolygonShape(new Vertices(new[] { new AVector2(-1f, -1f), new AVector2(2f, -0.5f), new AVector2(0f, 1.5f) }), 1f),
        "edge" => new EdgeShape(new AVector2(-2f, 0f), new AVector2(1f, 1f)),
        "chain" => new ChainShape(new Vertices(new[] { new AVector2(-2f, 0f), new AVector2(0f, 1f), new AVector2(2f, -1f) })),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    [InlineData("triangle")]
    [InlineData("edge")]
    [InlineData("chain")]
    public void Nearest_points_match_aether_inside_outside_and_on_every_child(string kind)
    {
        var shape = Make(kind);
        var xf = new ATransform(new AVector2(4f, -1f), 0.6f);
        var random = new Random(11);
        for (var i = 0; i < 200; i++)
        {
            // Points all round the shape, some inside it.
            var point = new Vector2(4f + (float)(random.NextDouble() * 8 - 4), -1f + (float)(random.NextDouble() * 8 - 4));
            for (var child = 0; child < shape.ChildCount; child++)
            {
                Assert.True(ShapeDistance.TryNearestCorePoint(shape, child, ref xf, point, out var nearest, out var distance, out var normal));
                // Both sides leave out the shape's radius. For the circle the core is its centre,
                // so a point within the 0.7 radius still has a distance above zero.
                var (expectedPoint, expectedDistance) = AetherNearest(shape, child, xf, point);
                Assert.Equal(expectedDistance, distance, 3);
                // Inside or on the core there is no single nearest point, and the division below
                // would blow up rounding errors or divide by zero. Only the distance is compared
                // there.
                if (expectedDistance <= 1e-3f) continue;
                Assert.True(Vector2.Distance(expectedPoint, nearest) < 1e-3f, $"{kind} {point}: {nearest} vs {expectedPoint}");
                Assert.True(Vector2.Distance((point - expectedPoint) / expectedDistance, normal) < 1e-3f, $"{kind} {point}: normal {normal}");
            }
        }
    }

    [Fact]
    public void A_point_a_hair_off_a_face_far_from_the_origin_still_gets_that_face_normal()
    {
        // Far out, a few millionths off the surface: a normal taken from the difference would swing by degrees.
        var box = Make("box");
        var xf = new ATransform(new AVector2(-13f, 0f), 0.1f);
        // The box's own y axis after a turn of 0.1 radians, which is the exact normal of its top
        // face.
        var up = new Vector2(-MathF.Sin(0.1f), MathF.Cos(0.1f));
        // Goes up by the half height of 0.5 and along the face by 0.3, well within the half width
        // of 1.5, so the nearest feature is the face and not a corner.
        var onTop = new Vector2(-13f, 0f) + up * 0.5f + new Vector2(MathF.Cos(0.1f), MathF.Sin(0.1f)) * 0.3f;

        // Near 13, neighbouring floats lie about 1e-6 apart. Against an offset of 3e-5 that is an
        // error of some 3%, or about two degrees in a normal made from the difference.
        Assert.True(ShapeDistance.TryNearestCorePoint(box, 0, ref xf, onTop + up * 3e-5f, out _, out _, out var normal));

        Assert.True(Vector2.Distance(up, normal) < 1e-5f, $"normal {normal}, face {up}");
    }

    /// <summary>
    /// Treats the point as a circle of zero radius moved to its place by TransformA. The shape is
    /// proxy B, so PointB is the nearest point on it.
    /// </summary>
    private static (Vector2 Point, float Distance) AetherNearest(Shape shape, int child, ATransform xf, Vector2 point)
    {
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(new CircleShape(0f, 0f), 0),
            ProxyB = new DistanceProxy(shape, child),
            TransformA = new ATransform(new AVector2(point.X, point.Y), 0f),
            TransformB = xf,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return (new Vector2(output.PointB.X, output.PointB.Y), output.Distance);
    }
}
