using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The vertex batch every frame is drawn through, in place of the drawing library's default one: that one holds
/// about 32 000 vertices in a single buffer, so a crowded level sent it to the driver several times a frame, and each
/// time the buffer was written again the driver had to finish drawing from it first (a software rasteriser then
/// stalls the frame). Here the buffers are large enough for a whole level and taken in turn.
/// </summary>
public sealed unsafe class FrameBatch : IDisposable
{
    private const int Buffers = 2;

    // Quads of four vertices: 32 768 of them are 131 072 vertices a buffer, twice what the crowded third level sends.
    private const int QuadsPerBuffer = 32768;

    private RenderBatch* _batch;

    public FrameBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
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
