using System.Numerics;
using Curbside.Platform;

namespace Curbside.Desktop.Rendering.Batching;

/// <summary>What the renderer remembers of one surface: its batch, and its pose and world box until the node moves.</summary>
public sealed class SurfaceEntry
{
    public SurfaceEntry(RenderSurface surface) => Surface = surface;

    public RenderSurface Surface { get; }
    public Mesh? Mesh;
    public MaterialAsset? Material;
    public int LightmapIndex;
    public Vector4 LightmapScaleOffset;
    public bool ReceiveShadows;
    public Batch? Batch;

    public bool HasPose;
    public Matrix4x4 World;
    public Bounds Bounds;
    public Vector3 Center;
    public float Radius;
    public bool Mirrored;
    public int Generation;
}
