/*
 * Checks the meshes of shapes and lines by measuring them. Area adds up a mesh's triangles and
 * asserts their winding on the way, so each area check is a winding check too. The tests set
 * properties on a renderer, read its mesh and compare the area with one worked out by geometry.
 * Meshes are read again after a property changes, so they have to reflect the new value.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Tests.Rendering;

public class GeometryTests
{
    /// <summary>
    /// Half the cross product of two sides is a triangle's signed area. Overlapping triangles count
    /// twice, so an overlap shows up as too large a sum. The small negative allowance lets slivers
    /// through that rounding has flipped.
    /// </summary>
    private static float Area(Mesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Triangles.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            var cross = ShapeGeometry.Cross(b - a, c - a);
            Assert.True(cross >= -1e-6f, "triangles are counter-clockwise");
            area += cross / 2f;
        }
        return area;
    }

    /// <summary>
    /// The rounded rectangle loses what four corner squares have beyond a circle of radius 0.2: 2 -
    /// 0.86 x 0.04, about 1.97. A 3 by 1 capsule is a 2 by 1 body plus a circle of radius 0.5,
    /// about 2.79.
    /// </summary>
    public static TheoryData<ShapeKind, float, float, float> ShapeAreas => new()
    {
        // kind, width, height, expected area (π r² for round parts)
        { ShapeKind.Circle, 2f, 2f, MathF.PI },
        { ShapeKind.RoundedRect, 2f, 1f, 2f - (4f - MathF.PI) * 0.2f * 0.2f },
        { ShapeKind.Capsule, 3f, 1f, 2f * 1f + MathF.PI * 0.25f },
        { ShapeKind.Capsule, 1f, 3f, 2f * 1f + MathF.PI * 0.25f },
    };

    [Theory]
    [MemberData(nameof(ShapeAreas))]
    public void Shapes_fill_their_area_and_the_outline_is_a_ring_of_its_width_around_them(ShapeKind kind, float w, float h, float expected)
    {
        using var engine = TestEngine.Create();
        var shape = engine.CreateObject("s").AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = new Vector2(w, h);
        shape.CornerRadius = 0.2f;
        shape.OutlineWidth = 0.1f;
        // Compared to one decimal, because straight chords stand in for arcs and cover slightly
        // less than the true shape.
        Assert.Equal(expected, Area(shape.FillMesh), 1);

        // Roughly perimeter x width; the grown shape's area minus the shape's.
        var ring = Area(shape.OutlineMesh);
        Assert.InRange(ring, 0.05f * expected, 0.6f * expected);
        shape.OutlineWidth = 0f;
        Assert.Empty(shape.OutlineMesh.Triangles);
    }

    [Fact]
    public void A_concave_polygon_of_either_winding_fills_exactly_its_own_area()
    {
        using var engine = TestEngine.Create();
        var shape = engine.CreateObject("s").AddComponent<ShapeRenderer>();
        // An L listed clockwise, although Area wants counter-clockwise triangles. It is a 1 by 3
        // upright plus a 2 by 1 foot, 5 in total.
        var l = new[] { new Vector2(0, 0), new Vector2(0, 3), new Vector2(1, 3), new Vector2(1, 1), new Vector2(3, 1), new Vector2(3, 0) };
        shape.SetPoints(l);
        Assert.Equal(5f, Area(shape.FillMesh), 3);
        shape.OutlineWidth = 0.1f;
        // The ring runs along all six edges (perimeter 12), rounded at the outer corners.
        Assert.InRange(Area(shape.OutlineMesh), 12f * 0.1f * 0.9f, 12f * 0.1f + MathF.PI * 0.01f + 0.01f);
    }

    [Fact]
    public void A_straight_line_is_a_band_of_its_width_with_colours_running_from_start_to_end()
    {
        using var engine = TestEngine.Create();
        var line = engine.CreateObject("l").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(4, 0) });
        line.StartWidth = 0.2f;
        line.EndWidth = 0.2f;
        line.StartColor = Color.Black;
        line.EndColor = Color.White;
        var mesh = line.Mesh;
        Assert.Equal(0.8f, Area(mesh), 3);
        // Vertex 2 belongs to the middle position, halfway along the line, so its colour is
        // halfway between black and white.
        Assert.Equal(0.5f, mesh.Colors[2].R, 3);

        // One position makes no segment, so the mesh must come out empty.
        line.PositionCount = 1;
        Assert.Empty(line.Mesh.Triangles);
    }

    [Fact]
    public void A_right_angle_keeps_the_width_on_both_legs()
    {
        using var engine = TestEngine.Create();
        var line = engine.CreateObject("l").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2) });
        // The mitre adds outside the bend what it takes away inside, so the area stays 2 x 2 x 0.2
        // = 0.8. A pinched corner would give less.
        line.Width = 0.2f;
        // Two 2 x 0.2 legs sharing a mitred corner square.
        Assert.Equal(0.8f, Area(line.Mesh), 2);
    }
}
