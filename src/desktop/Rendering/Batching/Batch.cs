using Curbside.Platform;

namespace Curbside.Desktop.Rendering.Batching;

/// <summary>
/// The surfaces sharing one mesh and material. Each frame it holds the visible instances per level of detail,
/// split into plain and mirrored ones (mirrored instances are culled the other way round), and the shadow casters.
/// </summary>
public sealed class Batch
{
    public Batch(BatchKey key, Mesh mesh, MaterialAsset material, int lightmapIndex, System.Numerics.Vector4 lightmapScaleOffset, bool receiveShadows)
    {
        Key = key;
        Mesh = mesh;
        Material = material;
        LightmapIndex = lightmapIndex;
        LightmapScaleOffset = lightmapScaleOffset;
        ReceiveShadows = receiveShadows;
        Levels = new Mesh[1 + mesh.Lods.Count];
        Levels[0] = mesh;
        for (int i = 0; i < mesh.Lods.Count; i++) Levels[i + 1] = mesh.Lods[i].Mesh;
        Visible = new InstanceList[Levels.Length * 2];
        for (int i = 0; i < Visible.Length; i++) Visible[i] = new InstanceList();
        Shadow = new InstanceList[Levels.Length * 2];
        for (int i = 0; i < Shadow.Length; i++) Shadow[i] = new InstanceList();
    }

    public BatchKey Key { get; }
    public Mesh Mesh { get; }
    public MaterialAsset Material { get; }
    public int LightmapIndex { get; }
    public System.Numerics.Vector4 LightmapScaleOffset { get; }
    public bool ReceiveShadows { get; }

    /// <summary>The mesh and its coarser stand-ins, nearest first.</summary>
    public Mesh[] Levels { get; }

    /// <summary>Visible instances of level l: plain at [2l], mirrored at [2l + 1].</summary>
    public InstanceList[] Visible { get; }

    /// <summary>Shadow casters of level l, at the same level of detail as they are seen: plain at [2l], mirrored at [2l + 1].</summary>
    public InstanceList[] Shadow { get; }

    public InstanceList ShadowAt(int level, bool mirrored) => Shadow[level * 2 + (mirrored ? 1 : 0)];

    /// <summary>Shadow casters this frame, over every level.</summary>
    public int ShadowCount
    {
        get
        {
            int n = 0;
            foreach (var l in Shadow) n += l.Count;
            return n;
        }
    }

    /// <summary>The box around this frame's visible instances (meaningful when any is visible).</summary>
    public Bounds VisibleBounds { get; private set; }

    /// <summary>How far the nearest visible instance's box is from the eye this frame.</summary>
    public float Nearest { get; private set; } = float.PositiveInfinity;

    /// <summary>Whether this frame's visible instances lie flat below the eye (drawn after what stands on them).</summary>
    public bool Ground { get; internal set; }

    public int Members { get; internal set; }

    /// <summary>The frame state (lighting, target) this batch's shader and meshes were last readied for.</summary>
    public int WarmKey { get; set; }
    internal int ListIndex = -1;

    public InstanceList VisibleAt(int level, bool mirrored) => Visible[level * 2 + (mirrored ? 1 : 0)];

    /// <summary>Visible instances this frame, over every level.</summary>
    public int VisibleCount { get; private set; }

    internal void AddVisible(in System.Numerics.Matrix4x4 gl, in Bounds b, float distance, int level, bool mirrored)
    {
        VisibleBounds = VisibleCount == 0 ? b : VisibleBounds.Encapsulate(b);
        if (distance < Nearest) Nearest = distance;
        VisibleAt(level, mirrored).Add(gl);
        VisibleCount++;
    }

    internal void ClearFrame()
    {
        foreach (var l in Visible) l.Clear();
        foreach (var l in Shadow) l.Clear();
        Nearest = float.PositiveInfinity;
        VisibleCount = 0;
    }
}
