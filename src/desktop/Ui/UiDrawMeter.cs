using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// What one painting of the interface hands the driver: draw calls, the batch flushes they come in, vertices, and
/// the pixels its shapes cover (each blended once per shape that covers it). While a meter is attached the painter
/// paints into the meter's own batch (as large as raylib's), tells it before each flush, and flushes a little before
/// the batch would flush itself, so that nothing is missed (unless one widget alone fills half the batch).
/// </summary>
public sealed unsafe class UiDrawMeter : IDisposable
{
    private readonly UiBatch batch = new();

    private const int DrawsKept = 200;
    private const int Lines = 0x0001, Triangles = 0x0004, Quads = 0x0007;

    public int Draws { get; private set; }
    public int Flushes { get; private set; }
    public int Vertices { get; private set; }
    public double Pixels { get; private set; }

    /// <summary>The part of <see cref="Pixels"/> that reads a texture: text and pictures (the rest are flat shapes).</summary>
    public double TexturedPixels { get; private set; }

    public void Reset()
    {
        (Draws, Flushes, Vertices, Pixels, TexturedPixels) = (0, 0, 0, 0, 0);
        parts.Clear();
        part = null;
    }

    /// <summary>
    /// When set, each widget right under a canvas is measured on its own (the batch is flushed between them, so the
    /// draws are those each needs alone), into <see cref="ByPart"/>.
    /// </summary>
    public bool SplitParts { get; set; }

    public IReadOnlyDictionary<string, (int Draws, int Vertices, double Pixels)> ByPart => parts;

    private readonly Dictionary<string, (int Draws, int Vertices, double Pixels)> parts = new();
    private string? part;

    /// <summary>A widget right under a canvas starts (what was sent before it belongs to the one before).</summary>
    internal void Part(string name) => part = name;

    internal void Begin() => batch.Begin();

    internal void End() => batch.End();

    /// <summary>Whether the batch is so full that the next widget could make it flush itself.</summary>
    internal bool NearlyFull
    {
        get
        {
            var (draws, vertices) = Pending(batch.Native);
            return draws >= DrawsKept || vertices >= UiBatch.Capacity / 2;
        }
    }

    private static (int Draws, int Vertices) Pending(RenderBatch* batch)
    {
        int vertices = 0;
        for (int i = 0; i < batch->DrawCounter; i++) vertices += batch->Draws[i].VertexCount + batch->Draws[i].VertexAlignment;
        return (batch->DrawCounter, vertices);
    }

    /// <summary>Takes in what the batch is about to send.</summary>
    internal void Tally()
    {
        var batch = this.batch.Native;
        var buffer = batch->VertexBuffer[batch->CurrentBuffer];
        float* p = buffer.Vertices;
        uint shapes = Raylib.GetShapesTexture().Id, plain = Rlgl.GetTextureIdDefault();
        int offset = 0, draws = 0, vertices = Vertices;
        double pixels = Pixels;
        for (int i = 0; i < batch->DrawCounter; i++)
        {
            var d = batch->Draws[i];
            if (d.VertexCount > 0)
            {
                draws++;
                Vertices += d.VertexCount;
                int step = (int)d.Mode switch { Quads => 4, Triangles => 3, Lines => 2, _ => 0 };
                double area = 0;
                if (step >= 3)
                    for (int v = 0; v + step <= d.VertexCount; v += step)
                        area += Area(p, offset + v, step);
                Pixels += area;
                if (d.TextureId != shapes && d.TextureId != plain) TexturedPixels += area;
            }
            offset += d.VertexCount + d.VertexAlignment;
        }
        if (draws == 0) return;
        if (part is not null)
        {
            parts.TryGetValue(part, out var was);
            parts[part] = (was.Draws + draws, was.Vertices + Vertices - vertices, was.Pixels + Pixels - pixels);
        }
        Draws += draws;
        Flushes++;
    }

    /// <summary>The screen area of a triangle or quad in the batch (positions are window pixels).</summary>
    private static double Area(float* p, int first, int corners)
    {
        double twice = 0;
        for (int k = 0; k < corners; k++)
        {
            float* a = p + 3 * (first + k), b = p + 3 * (first + (k + 1) % corners);
            twice += a[0] * b[1] - b[0] * a[1];
        }
        return Math.Abs(twice) / 2;
    }

    public void Dispose() => batch.Dispose();
}
