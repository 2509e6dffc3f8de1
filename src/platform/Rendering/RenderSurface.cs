using System.Numerics;

namespace Curbside.Platform;

/// <summary>Draws a mesh with a shared material at its node's pose.</summary>
public sealed class RenderSurface : Component
{
    internal int registryIndex = -1;

    /// <summary>The geometry drawn; none draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material asset itself, shared with every other surface that uses it.</summary>
    public MaterialAsset? SharedMaterial { get; set; }

    /// <summary>Whether the surface casts shadows on others.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows fall on the surface.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Entry of the scene's lightmap set with this surface's baked light; -1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Scale (x, y) and offset (z, w) of the mesh's second uv set into the lightmap.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>
    /// A node whose box <see cref="EnclosureBox"/> (in its own space) closes the surface in, like a cabin behind dark
    /// glass: the surface is drawn only while the eye is inside that box, and casts its shadow as ever. None: drawn
    /// from anywhere.
    /// </summary>
    public SceneNode? Enclosure { get; set; }

    /// <summary>The box of <see cref="Enclosure"/> the eye must be in for the surface to be drawn, in that node's space.</summary>
    public Bounds EnclosureBox { get; set; }

    /// <summary>Whether the surface can be seen from <paramref name="eye"/>: it has no enclosure, or the eye is inside it.</summary>
    public bool SeenFrom(Vector3 eye) => Enclosure is not { } room || EnclosureBox.Contains(room.InverseTransformPoint(eye));

    /// <summary>The world box around the mesh at the node's current pose.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Node.Position, Node.Position) : Mesh.Bounds.Transform(Node.LocalToWorld);

    internal override void EngineEnable() => Scene.Rendering.Surfaces.Add(this, ref registryIndex);
    internal override void EngineDisable() => Scene.Rendering.Surfaces.Remove(this, ref registryIndex);
}
