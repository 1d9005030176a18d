using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The vertex batch every frame is drawn through, in place of the drawing library's default one: that one holds
/// about 32 000 vertices in a single buffer, so a crowded level sent it to the driver several times a frame, and each
/// time the buffer was written again the driver had to finish drawing from it first (a software rasteriser then
/// stalls the frame). Here the buffers are large and taken in turn.
/// <para>
/// Whatever is drawn through the batch asks for its room first (<see cref="Reserve"/>): a batch that would overflow
/// is sent on before, so no vertex is ever dropped and no shape is split across two sends. So is a batch near the
/// library's own limits: its count of draw calls, and the depth it lifts each flat shape by so that a later one
/// covers an earlier one, which after 20 000 shapes in one send would put the next beyond the view. Every send goes
/// through <see cref="Flush"/>, which counts the frame's draw calls, vertices and bytes uploaded (<see cref="Counts"/>).
/// </para>
/// </summary>
public sealed unsafe class FrameBatch : IDisposable
{
    /// <summary>What one vertex of the batch costs to upload: position, texture coordinate, normal, colour.</summary>
    public const int VertexBytes = (3 + 2 + 3) * sizeof(float) + 4;

    private const int Buffers = 2;

    // Quads of four vertices: 32 768 of them are 131 072 vertices a buffer.
    private const int DefaultQuads = 32768;

    // The drawing library starts a new draw call at each change of mode or texture, and sends the batch by itself
    // once it holds this many; the batch is sent on a few before that.
    private const int DrawCallLimit = 256 - 8;

    // A change of mode may pad the buffer by up to three vertices to keep quads aligned.
    private const int Padding = 4;

    // Flat shapes are drawn at a depth that starts at -1 and rises by 1/20 000 with each shape the library ends;
    // past 0 they lie outside the view. Sent on well before, whatever a shape between two checks ends.
    private const float DepthLimit = -0.1f;

    private RenderBatch* _batch;
    private DrawCounts _counts;

    public FrameBatch(int quadsPerBuffer = DefaultQuads)
    {
        Capacity = quadsPerBuffer * 4;
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, quadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>The vertices one send holds.</summary>
    public int Capacity { get; }

    /// <summary>What has been sent since the last <see cref="TakeCounts"/>.</summary>
    public DrawCounts Counts => _counts;

    /// <summary>The vertices waiting in the batch, with the padding between its draw calls.</summary>
    public int Pending
    {
        get
        {
            var used = 0;
            var draws = _batch->Draws;
            for (var i = 0; i < _batch->DrawCounter; i++)
                used += draws[i].VertexCount + draws[i].VertexAlignment;
            return used;
        }
    }

    /// <summary>Makes room for <paramref name="vertices"/> more, sending what waits when they would not fit.</summary>
    public void Reserve(int vertices)
    {
        if (_batch->DrawCounter >= DrawCallLimit || _batch->CurrentDepth > DepthLimit || Pending + vertices + Padding > Capacity)
            Flush();
    }

    /// <summary>Sends what waits in the batch to the driver, counting it.</summary>
    public void Flush()
    {
        var draws = _batch->Draws;
        var vertices = 0;
        for (var i = 0; i < _batch->DrawCounter; i++)
        {
            if (draws[i].VertexCount <= 0)
                continue;
            _counts.DrawCalls++;
            vertices += draws[i].VertexCount + draws[i].VertexAlignment;
        }

        _counts.Vertices += vertices;
        _counts.Bytes += (long)vertices * VertexBytes;
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Counts a draw call made outside the batch, from buffers already on the graphics card.</summary>
    public void CountDraw() => _counts.DrawCalls++;

    /// <summary>Counts bytes written to the graphics card outside the batch (meshes, instance data).</summary>
    public void CountUpload(long bytes) => _counts.Bytes += bytes;

    /// <summary>The counts so far, which then start again from zero.</summary>
    public DrawCounts TakeCounts()
    {
        var counts = _counts;
        _counts = default;
        return counts;
    }

    public void Dispose()
    {
        if (_batch is null)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}

/// <summary>What a frame sent to the graphics card: draw calls, vertices through the batch, bytes uploaded.</summary>
public struct DrawCounts
{
    public int DrawCalls;
    public int Vertices;
    public long Bytes;
}
