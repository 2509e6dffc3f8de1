using System.Runtime.InteropServices;
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// A vertex batch of raylib's own size that the interface can be painted into instead of raylib's, so that what is
/// about to be sent can be read before each flush (by a <see cref="UiDrawMeter"/>).
/// </summary>
public sealed unsafe class UiBatch : IDisposable
{
    /// <summary>Quads a buffer holds, as in raylib's own batch.</summary>
    public const int Elements = 8192;

    private const int Buffers = 1;

    private RenderBatch* batch;

    public UiBatch()
    {
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, Elements);
    }

    internal RenderBatch* Native => batch;

    /// <summary>Vertices a buffer holds.</summary>
    public static int Capacity => Elements * 4;

    /// <summary>Draws from here on go into this batch (what was pending in the other goes to the driver first).</summary>
    public void Begin() => Rlgl.SetRenderBatchActive(batch);

    /// <summary>Sends what is pending and gives drawing back to raylib's own batch.</summary>
    public void End() => Rlgl.SetRenderBatchActive(null);

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
