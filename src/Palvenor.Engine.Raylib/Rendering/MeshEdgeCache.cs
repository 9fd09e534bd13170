using System.Numerics;
using Mesh = Palvenor.Engine.Rendering.Mesh;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// The outer edges of meshes (edges that belong to one triangle only), with outward normals averaged at
/// each corner, so a one-pixel fade can run round a silhouette. Kept per mesh until it changes.
/// </summary>
public sealed class MeshEdgeCache
{
    private readonly IdleCache<Mesh, Entry> _entries = new();

    public sealed class Entry
    {
        public int Version = -1;

        /// <summary>Pairs of vertex indices, in the order the triangles give them.</summary>
        public readonly List<int> Edges = new();

        /// <summary>Outward normal per vertex index; zero for vertices off the silhouette.</summary>
        public Vector2[] Normals = Array.Empty<Vector2>();
    }

    public Entry Get(Mesh mesh)
    {
        var entry = _entries.Get(mesh);
        if (entry.Version != mesh.Version) Build(mesh, entry);
        return entry;
    }

    public void EndFrame() => _entries.EndFrame();

    private static void Build(Mesh mesh, Entry entry)
    {
        entry.Version = mesh.Version;
        entry.Edges.Clear();
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (entry.Normals.Length < vertices.Count) entry.Normals = new Vector2[vertices.Count];
        Array.Clear(entry.Normals);

        // Edges are matched by position, since meshes built from separate cells repeat their vertices.
        var uses = new Dictionary<(Vector2, Vector2), int>();
        for (var t = 0; t + 2 < triangles.Count; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var key = Key(vertices[triangles[t + k]], vertices[triangles[t + (k + 1) % 3]]);
                uses[key] = uses.TryGetValue(key, out var n) ? n + 1 : 1;
            }

        var byPosition = new Dictionary<Vector2, Vector2>();
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                int ia = triangles[t + k], ib = triangles[t + (k + 1) % 3], ic = triangles[t + (k + 2) % 3];
                Vector2 a = vertices[ia], b = vertices[ib], c = vertices[ic];
                if (uses[Key(a, b)] != 1) continue;
                var along = b - a;
                if (along.LengthSquared() < 1e-12f) continue;
                var normal = Vector2.Normalize(new Vector2(along.Y, -along.X));
                if (Vector2.Dot(normal, c - a) > 0) normal = -normal;
                entry.Edges.Add(ia);
                entry.Edges.Add(ib);
                byPosition[a] = byPosition.GetValueOrDefault(a) + normal;
                byPosition[b] = byPosition.GetValueOrDefault(b) + normal;
            }
        }
        foreach (var i in entry.Edges)
        {
            var sum = byPosition[vertices[i]];
            entry.Normals[i] = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Vector2.Zero;
        }
    }

    private static (Vector2, Vector2) Key(Vector2 a, Vector2 b) =>
        a.X < b.X || (a.X == b.X && a.Y < b.Y) ? (a, b) : (b, a);
}
