/*
 * Empties the mesh and refills it with one vertex per triangle corner, none shared, so Vertices,
 * Uvs and Triangles end up equally long.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Slicing;

/// <summary>Fills a render mesh with the cached triangles of every region of a grid.</summary>
internal static class SliceMeshBuilder
{
    public static void Fill(Mesh mesh, SliceGrid grid, SliceUvMapping uvs)
    {
        mesh.Vertices.Clear();
        mesh.Triangles.Clear();
        mesh.Uvs.Clear();
        mesh.Colors.Clear();
        foreach (var region in grid.Regions)
        {
            var triangles = region.Triangles;
            for (var i = 0; i < triangles.Count; i++)
            {
                var p = new Vector2((float)triangles[i].x, (float)triangles[i].y);
                // Must come before the vertex is added: with 5 vertices present, the count 5 is
                // the index the new one gets.
                mesh.Triangles.Add(mesh.Vertices.Count);
                mesh.Vertices.Add(p);
                mesh.Uvs.Add(uvs.UvAt(p));
            }
        }
        mesh.MarkChanged();
    }
}
