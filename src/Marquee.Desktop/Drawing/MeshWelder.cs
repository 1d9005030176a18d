using System.Numerics;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Turns a mesh's triangles (three vertices each) into the vertices and 16-bit indices the graphics card draws:
/// a vertex shared by several triangles (the corners a flat quad's two halves share) is kept once. Every lit
/// triangle is wound to face out along its face's normal, so a pass may leave out the faces turned away from the
/// camera. The indices come in three runs: the lit opaque triangles, the unlit opaque ones (planes, rings, sprites,
/// drawn from both sides), then the translucent ones.
/// </summary>
public static class MeshWelder
{
    public sealed record Welded(MeshVertex[] Vertices, ushort[] Indices, int Lit, int Opaque);

    /// <summary>Welds <paramref name="triangles"/>, of which the first <paramref name="opaque"/> vertices are opaque.</summary>
    public static Welded Weld(ReadOnlySpan<MeshVertex> triangles, int opaque)
    {
        var vertices = new List<MeshVertex>();
        var indices = new List<ushort>();
        var found = new Dictionary<MeshVertex, ushort>();
        opaque = Math.Clamp(opaque - opaque % 3, 0, triangles.Length);
        var lit = Add(triangles[..opaque], lit: true, vertices, indices, found);
        var unlit = Add(triangles[..opaque], lit: false, vertices, indices, found);
        Add(triangles[opaque..], lit: null, vertices, indices, found);
        return new Welded(vertices.ToArray(), indices.ToArray(), lit, lit + unlit);
    }

    // The lit triangles (true), the unlit ones (false) or all (none); returns the indices added.
    private static int Add(ReadOnlySpan<MeshVertex> triangles, bool? lit, List<MeshVertex> vertices, List<ushort> indices,
        Dictionary<MeshVertex, ushort> found)
    {
        var before = indices.Count;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = triangles[t];
            var b = triangles[t + 1];
            var c = triangles[t + 2];
            var unlit = a.Normal == Vector3.Zero;
            if (lit is { } wanted && wanted == unlit)
                continue;
            if (!unlit && Vector3.Dot(Vector3.Cross(b.Position - a.Position, c.Position - a.Position), a.Normal) < 0f)
                (b, c) = (c, b);
            indices.Add(Index(a, vertices, found));
            indices.Add(Index(b, vertices, found));
            indices.Add(Index(c, vertices, found));
        }

        return indices.Count - before;
    }

    private static ushort Index(in MeshVertex vertex, List<MeshVertex> vertices, Dictionary<MeshVertex, ushort> found)
    {
        if (found.TryGetValue(vertex, out var index))
            return index;
        if (vertices.Count > ushort.MaxValue)
            throw new InvalidOperationException("a mesh of more than 65 536 distinct vertices");
        index = (ushort)vertices.Count;
        vertices.Add(vertex);
        found.Add(vertex, index);
        return index;
    }
}
