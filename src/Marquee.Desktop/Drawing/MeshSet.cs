using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Marquee.Engine.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// One drawn copy of a mesh: its transform (the model matrix's three rows, drawing space), its tint, and the key
/// light as seen along its own axes (scale taken out), so that a vertex is lit by one dot product with its normal.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct MeshInstance
{
    public const int Bytes = 20 * sizeof(float);

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public Vector4 Tint;
    public Vector4 Light;

    /// <summary>A copy placed by <paramref name="model"/> (row vectors, as System.Numerics builds them).</summary>
    public static MeshInstance At(in Matrix4x4 model, Color tint) => new()
    {
        Row0 = new Vector4(model.M11, model.M21, model.M31, model.M41),
        Row1 = new Vector4(model.M12, model.M22, model.M32, model.M42),
        Row2 = new Vector4(model.M13, model.M23, model.M33, model.M43),
        Tint = new Vector4(tint.R, tint.G, tint.B, tint.A),
        // A normal n turns to x n.x + y n.y + z n.z along the unit axes x, y, z of the copy; its dot with the light is
        // that of n with the light's dots with those axes, worked out here once rather than at every vertex.
        Light = new Vector4(Vector3.Dot(Axis(model.M11, model.M12, model.M13), Solids.Light),
            Vector3.Dot(Axis(model.M21, model.M22, model.M23), Solids.Light), Vector3.Dot(Axis(model.M31, model.M32, model.M33), Solids.Light), 0f),
    };

    private static Vector3 Axis(float x, float y, float z)
    {
        var axis = new Vector3(x, y, z);
        var length2 = axis.LengthSquared();
        return length2 > 1e-20f ? axis / MathF.Sqrt(length2) : Vector3.Zero;
    }
}

/// <summary>
/// A mesh uploaded to the graphics card once, with the copies of it drawn this frame: the opaque copies first
/// (their opaque triangles in the solid pass, their translucent ones later), then the faded copies (all their
/// triangles, with the translucent). The copies go to the card in one buffer, and only when they differ from the
/// last frame's: a room nobody moves in uploads nothing. Each pass is one instanced draw call.
/// <para>
/// The triangles are welded on the way (<see cref="MeshWelder"/>): the solid pass leaves out the faces of the lit
/// opaque triangles turned away from the camera, and draws the unlit ones (a plane, a ring, a sprite) from both
/// sides, as the translucent pass does all of its own.
/// </para>
/// </summary>
public sealed unsafe class MeshSet : IDisposable
{
    private readonly LitShader _shader;
    private uint _vao;
    private uint _vertices;
    private uint _indices;
    private uint _instances;
    private int _capacity;
    private MeshInstance[] _staging = new MeshInstance[8];
    private MeshInstance[] _uploaded = new MeshInstance[8];
    private MeshInstance[] _faded = new MeshInstance[4];
    private int _full;
    private int _fadedCount;
    private int _uploadedCount;
    private int _pointedAt;

    /// <summary>Uploads the triangles of <paramref name="vertices"/>, whose first <paramref name="opaque"/> vertices are opaque.</summary>
    public MeshSet(LitShader shader, ReadOnlySpan<MeshVertex> vertices, int opaque, FrameBatch counter)
    {
        _shader = shader;
        var welded = MeshWelder.Weld(vertices, opaque);
        LitCount = welded.Lit;
        OpaqueCount = welded.Opaque;
        IndexCount = welded.Indices.Length;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (MeshVertex* data = welded.Vertices)
            _vertices = Rlgl.LoadVertexBuffer(data, Math.Max(1, welded.Vertices.Length) * MeshVertex.Bytes, false);
        fixed (ushort* data = welded.Indices)
            _indices = Rlgl.LoadVertexBufferElement(data, Math.Max(1, welded.Indices.Length) * sizeof(ushort), false);
        Attribute(shader.Position, 3, 0, MeshVertex.Bytes);
        Attribute(shader.Normal, 3, 3 * sizeof(float), MeshVertex.Bytes);
        Attribute(shader.Color, 4, 6 * sizeof(float), MeshVertex.Bytes);
        Attribute(shader.Own, 1, 10 * sizeof(float), MeshVertex.Bytes);
        MakeInstanceBuffer(16);
        Rlgl.DisableVertexArray();
        counter.CountUpload((long)welded.Vertices.Length * MeshVertex.Bytes + (long)welded.Indices.Length * sizeof(ushort));
    }

    /// <summary>The indices of the mesh's triangles, three a triangle; the opaque ones first.</summary>
    public int IndexCount { get; }

    /// <summary>The indices of the opaque triangles, which come first.</summary>
    public int OpaqueCount { get; }

    /// <summary>The indices of the lit opaque triangles, the first of all.</summary>
    public int LitCount { get; }

    /// <summary>The frame it was last drawn in, for letting go of meshes no longer seen.</summary>
    public int LastUsed { get; set; }

    /// <summary>Listed among this frame's meshes.</summary>
    public bool Queued { get; set; }

    public void Add(in MeshInstance instance, bool faded)
    {
        if (faded)
        {
            if (_fadedCount == _faded.Length)
                Array.Resize(ref _faded, _faded.Length * 2);
            _faded[_fadedCount++] = instance;
            return;
        }

        if (_full == _staging.Length)
            Array.Resize(ref _staging, _staging.Length * 2);
        _staging[_full++] = instance;
    }

    /// <summary>Sends this frame's copies to the card unless they are the ones already there.</summary>
    public void Upload(FrameBatch counter)
    {
        var total = _full + _fadedCount;
        if (total > _staging.Length)
            Array.Resize(ref _staging, Math.Max(total, _staging.Length * 2));
        _faded.AsSpan(0, _fadedCount).CopyTo(_staging.AsSpan(_full));
        var copies = _staging.AsSpan(0, total);
        if (total == _uploadedCount && MemoryMarshal.AsBytes(copies).SequenceEqual(MemoryMarshal.AsBytes(_uploaded.AsSpan(0, total))))
            return;
        if (total > _capacity)
        {
            Rlgl.EnableVertexArray(_vao);
            var old = _instances;
            MakeInstanceBuffer(Math.Max(total, _capacity * 2));
            Rlgl.DisableVertexArray();
            RlglExtra.UnloadVertexBuffer(old);
        }

        fixed (MeshInstance* data = copies)
            Rlgl.UpdateVertexBuffer(_instances, data, total * MeshInstance.Bytes, 0);
        counter.CountUpload((long)total * MeshInstance.Bytes);
        if (_uploaded.Length < _staging.Length)
            Array.Resize(ref _uploaded, _staging.Length);
        (_staging, _uploaded) = (_uploaded, _staging);
        _uploadedCount = total;
    }

    /// <summary>
    /// The lit opaque triangles of the opaque copies, inside <see cref="LitShader.Begin"/>, after <see cref="Upload"/>,
    /// with the faces turned away from the camera left out by the caller.
    /// </summary>
    public void DrawLit(FrameBatch counter)
    {
        if (_full > 0 && LitCount > 0)
            Draw(0, LitCount, 0, _full, counter);
    }

    /// <summary>The unlit opaque triangles of the opaque copies, seen from both sides.</summary>
    public void DrawUnlit(FrameBatch counter)
    {
        if (_full > 0 && OpaqueCount > LitCount)
            Draw(LitCount, OpaqueCount - LitCount, 0, _full, counter);
    }

    /// <summary>The translucent triangles of the opaque copies, then the faded copies whole.</summary>
    public void DrawTranslucent(FrameBatch counter)
    {
        if (_full > 0 && IndexCount > OpaqueCount)
            Draw(OpaqueCount, IndexCount - OpaqueCount, 0, _full, counter);
        if (_fadedCount > 0 && IndexCount > 0)
            Draw(0, IndexCount, _full, _fadedCount, counter);
    }

    /// <summary>Forgets this frame's copies (the card keeps the last ones sent).</summary>
    public void EndFrame()
    {
        _full = 0;
        _fadedCount = 0;
        Queued = false;
    }

    public void Dispose()
    {
        if (_vao == 0)
            return;
        RlglExtra.UnloadVertexBuffer(_instances);
        RlglExtra.UnloadVertexBuffer(_indices);
        RlglExtra.UnloadVertexBuffer(_vertices);
        RlglExtra.UnloadVertexArray(_vao);
        _vao = 0;
    }

    private void Draw(int first, int count, int firstCopy, int copies, FrameBatch counter)
    {
        Rlgl.EnableVertexArray(_vao);
        // Pointing the copies elsewhere costs the driver a new look at the vertex layout: done only for the faded.
        if (_pointedAt != firstCopy * MeshInstance.Bytes)
            PointInstances(firstCopy * MeshInstance.Bytes);
        RlglExtra.DrawVertexArrayElementsInstanced(first, count, null, copies);
        counter.CountDraw();
    }

    // Inside the bound vertex array.
    private void MakeInstanceBuffer(int capacity)
    {
        _capacity = capacity;
        _instances = Rlgl.LoadVertexBuffer(null, capacity * MeshInstance.Bytes, true);
        PointInstances(0);
        var rows = _shader.Rows;
        for (var i = 0; i < rows.Length; i++)
        {
            Rlgl.EnableVertexAttribute(rows[i]);
            RlglExtra.SetVertexAttributeDivisor(rows[i], 1);
        }

        Rlgl.EnableVertexAttribute(_shader.Tint);
        RlglExtra.SetVertexAttributeDivisor(_shader.Tint, 1);
        Rlgl.EnableVertexAttribute(_shader.Light);
        RlglExtra.SetVertexAttributeDivisor(_shader.Light, 1);
    }

    // Points the copies' attributes at the instance buffer from a byte offset: the faded copies follow the opaque ones.
    private void PointInstances(int byteOffset)
    {
        _pointedAt = byteOffset;
        Rlgl.EnableVertexBuffer(_instances);
        var rows = _shader.Rows;
        for (var i = 0; i < rows.Length; i++)
            Rlgl.SetVertexAttribute(rows[i], 4, RlglExtra.Float, false, MeshInstance.Bytes, byteOffset + i * 4 * sizeof(float));
        Rlgl.SetVertexAttribute(_shader.Tint, 4, RlglExtra.Float, false, MeshInstance.Bytes, byteOffset + 12 * sizeof(float));
        Rlgl.SetVertexAttribute(_shader.Light, 4, RlglExtra.Float, false, MeshInstance.Bytes, byteOffset + 16 * sizeof(float));
    }

    private static void Attribute(uint location, int components, int offset, int stride)
    {
        Rlgl.SetVertexAttribute(location, components, RlglExtra.Float, false, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }
}
