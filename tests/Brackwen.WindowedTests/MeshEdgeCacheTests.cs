/*
 * Builds a small mesh by hand and checks which edges MeshEdgeCache reports as its outline, and
 * which way the normals at their ends point. No window is needed, as only the returned index and
 * normal lists are read.
 */
using System.Numerics;
using Palvenor.Engine.Raylib.Rendering;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Windowed;

public class MeshEdgeCacheTests
{
    [Fact]
    public void Only_the_silhouette_is_feathered_even_when_triangles_repeat_their_corners()
    {
        // Two squares side by side, every triangle with vertices of its own, as cut cells come.
        var mesh = new Mesh();
        void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            // Only the first index is kept, so the triangle relies on vertices being numbered in
            // the order they are added.
            var i = mesh.AddVertex(a);
            mesh.AddVertex(b);
            mesh.AddVertex(c);
            mesh.AddTriangle(i, i + 1, i + 2);
        }
        for (var x = 0; x < 2; x++)
        {
            Triangle(new(x, 0), new(x + 1, 0), new(x + 1, 1));
            Triangle(new(x, 0), new(x + 1, 1), new(x, 1)); // diagonal and shared side are inside
        }
        mesh.MarkChanged();

        var entry = new MeshEdgeCache().Get(mesh);

        // Edges holds two vertex indices per edge. Four triangles have 12 sides; two diagonals and
        // the shared side are each met twice, which leaves 6.
        Assert.Equal(6, entry.Edges.Count / 2);
        var corner = entry.Edges.First(i => mesh.Vertices[i] == new Vector2(0, 0));
        // The corner's bottom and left sides belong to different triangles with separate vertices,
        // so a diagonal normal appears only if vertices at one position are treated together.
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(-1, -1)), entry.Normals[corner]) < 1e-4f);
        var middleBottom = entry.Edges.First(i => mesh.Vertices[i] == new Vector2(1, 0));
        Assert.True(Vector2.Distance(new Vector2(0, -1), entry.Normals[middleBottom]) < 1e-4f);

        mesh.Clear();
        Assert.Empty(new MeshEdgeCache().Get(mesh).Edges);
    }
}
