using System.Numerics;
using System.Runtime.InteropServices;
using Color = Marquee.Engine.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// One vertex of a lit mesh, as the graphics card reads it: where it is and the normal of its face (both in the
/// mesh's own drawing space; a zero normal is never lit), its colour and whether that colour is the part's own
/// (<see cref="Own"/> 1) or multiplied by the tint of each drawn copy (0).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct MeshVertex : IEquatable<MeshVertex>
{
    public const int Bytes = (3 + 3 + 4 + 1) * sizeof(float);

    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Color;
    public float Own;

    public readonly bool Equals(MeshVertex other) =>
        Position.Equals(other.Position) && Normal.Equals(other.Normal) && Color.Equals(other.Color) && Own.Equals(other.Own);

    public override readonly bool Equals(object? obj) => obj is MeshVertex other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Position, Normal, Color, Own);
}

/// <summary>
/// The triangles of a mesh as they are built, three vertices each, before they go to the graphics card once. Faces
/// are written after a <c>Face</c> call that set their normal and colour. The storage is kept between builds.
/// </summary>
public sealed class MeshData
{
    private MeshVertex[] _vertices = new MeshVertex[256];
    private Vector3 _normal;
    private Vector4 _color = Vector4.One;
    private float _own;

    public int Count { get; private set; }

    public ReadOnlySpan<MeshVertex> Vertices => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>The normal (zero for an unlit face) and colour of the faces written next.</summary>
    public void Face(Vector3 normal, Color color, bool own)
    {
        _normal = normal;
        _color = new Vector4(color.R, color.G, color.B, color.A);
        _own = own ? 1f : 0f;
    }

    /// <summary>The normal of the faces written next, keeping their colour.</summary>
    public void Face(Vector3 normal) => _normal = normal;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vertex(a);
        Vertex(b);
        Vertex(c);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>One vertex in the current face's colour with its own opacity (a shadow's soft rim).</summary>
    public void Vertex(Vector3 position, float alpha)
    {
        var keep = _color.W;
        _color.W = alpha;
        Vertex(position);
        _color.W = keep;
    }

    public void Vertex(Vector3 position)
    {
        if (Count == _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[Count++] = new MeshVertex { Position = position, Normal = _normal, Color = _color, Own = _own };
    }
}
