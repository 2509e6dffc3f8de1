using System.Numerics;

namespace Curbside.Desktop.Rendering.Batching;

/// <summary>
/// A growable array of instance matrices, reused frame after frame: world matrices as System.Numerics holds them,
/// which is the column-major layout the shaders' <c>instanceTransform</c> reads.
/// </summary>
public sealed class InstanceList
{
    public Matrix4x4[] Items { get; private set; } = new Matrix4x4[16];
    public int Count { get; private set; }

    /// <summary>Where this frame's matrices start in the renderer's instance buffer.</summary>
    public int Offset { get; set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Items.Length)
        {
            var bigger = new Matrix4x4[Items.Length * 2];
            Array.Copy(Items, bigger, Count);
            Items = bigger;
        }
        Items[Count++] = m;
    }
}
