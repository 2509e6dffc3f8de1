using System.Numerics;
using Curbside.Platform;

namespace Curbside.Desktop.Rendering.Batching;

/// <summary>
/// What one frame looks through: the camera's frustum and position, how far it draws, the shadow volume, and how
/// small a thing may look before it is left out: <paramref name="PixelScale"/> turns a radius over a distance into
/// pixels (0 for no such test), <paramref name="MinPixels"/> is the least radius in pixels that is drawn. From inside
/// a room, <paramref name="Room"/> holds its walls and <paramref name="Opening"/> the view out through its opening.
/// </summary>
public readonly record struct ViewCull(Frustum Frustum, Vector3 Eye, float DrawDistance, float LodBias, Frustum? Shadow,
    float PixelScale = 0, float MinPixels = 0, Bounds? Room = null, Frustum? Opening = null)
{
    /// <summary>The view of <paramref name="eye"/> seen from inside the first of <paramref name="rooms"/> that holds it, if any.</summary>
    public static (Bounds? Room, Frustum? Opening) From(IReadOnlyList<ViewRoom> rooms, Vector3 eye)
    {
        foreach (var r in rooms)
            if (r.Contains(eye)) return (r.Inside, Frustum.Through(eye, r.OpeningCorners()));
        return (null, null);
    }

    /// <summary>Whether a box in the frustum can be seen: inside the room the eye stands in, or through its opening.</summary>
    public bool Sees(in Bounds b) => Frustum.Intersects(b) && (Room is not { } room || Overlaps(room, b) || Opening!.Value.Intersects(b));

    private static bool Overlaps(in Bounds a, in Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}

/// <summary>
/// Sorts the scene's surfaces into batches of one mesh and material and, each frame, collects the visible instances
/// of every batch: culled by frustum and draw distance against world boxes that are recomputed only when a node
/// moved, with a level of detail by distance. The batches with visible instances are listed nearest first, so that
/// the depth test turns away hidden pixels before they are shaded; transparent surfaces are listed apart, furthest first.
/// Draws nothing itself, so it runs without a window.
/// </summary>
public sealed class SurfaceBatcher
{
    private static readonly MaterialAsset Fallback = MaterialAsset.Lit("default", new ColorF(0.8f, 0.8f, 0.8f));

    private readonly Dictionary<RenderSurface, SurfaceEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, Batch> byKey = new();
    private readonly List<Batch> batches = new();
    private readonly List<SurfaceEntry> order = new();
    private readonly List<(SurfaceEntry Entry, float Distance)> transparent = new();
    private readonly List<Batch> opaque = new();
    private Registry<RenderSurface>? registry;
    private int registryVersion = -1;
    private int generation;

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>This frame's batches with visible opaque instances, the one with the nearest instance first.</summary>
    public IReadOnlyList<Batch> VisibleOpaque => opaque;

    /// <summary>Visible transparent surfaces of this frame, furthest first.</summary>
    public IReadOnlyList<(SurfaceEntry Entry, float Distance)> Transparent => transparent;

    public int VisibleInstances { get; private set; }
    public int Surfaces => order.Count;

    /// <summary>Forgets every surface (a new scene).</summary>
    public void Reset()
    {
        entries.Clear();
        byKey.Clear();
        batches.Clear();
        order.Clear();
        transparent.Clear();
        opaque.Clear();
        registry = null;
        registryVersion = -1;
    }

    public void Collect(Registry<RenderSurface> surfaces, in ViewCull view)
    {
        if (!ReferenceEquals(surfaces, registry) || surfaces.Version != registryVersion) Resync(surfaces);
        foreach (var b in batches) b.ClearFrame();
        transparent.Clear();
        opaque.Clear();
        VisibleInstances = 0;

        float lodScale = 1f / MathF.Max(0.05f, view.LodBias);
        foreach (var e in order)
        {
            var s = e.Surface;
            var mesh = s.Mesh;
            // A mesh with no triangles of its own may still have stand-ins to draw from further away.
            if (mesh is null || mesh.TriangleCount == 0 && mesh.Lods.Count == 0) continue;
            var material = s.SharedMaterial ?? Fallback;
            if (!ReferenceEquals(mesh, e.Mesh) || !ReferenceEquals(material, e.Material) || s.LightmapIndex != e.LightmapIndex
                || s.LightmapScaleOffset != e.LightmapScaleOffset || s.ReceiveShadows != e.ReceiveShadows)
                Rekey(e, mesh, material);
            UpdatePose(e, mesh);

            float toCenter = Vector3.Distance(view.Eye, e.Center);
            if (toCenter - e.Radius > view.DrawDistance) continue;
            // Too small to see from here: neither it nor its shadow is worth a draw.
            if (e.Radius * view.PixelScale < view.MinPixels * toCenter) continue;

            var batch = e.Batch!;
            int level = Level(batch, toCenter * lodScale);
            // A level of detail that has nothing left to draw from here (a small part seen from afar) costs no call.
            bool visible = batch.Levels[level].TriangleCount > 0 && view.Sees(e.Bounds) && s.SeenFrom(view.Eye);
            if (visible)
            {
                VisibleInstances++;
                if (material.Transparent) transparent.Add((e, toCenter));
                else
                {
                    if (batch.VisibleCount == 0) opaque.Add(batch);
                    float nearest = Vector3.Distance(view.Eye, Vector3.Clamp(view.Eye, e.Bounds.Min, e.Bounds.Max));
                    batch.AddVisible(e.World, e.Bounds, nearest, level, e.Mirrored);
                }
            }
            if (s.CastShadows && view.Shadow is { } shadow && !material.Transparent && material.Kind == MaterialKind.Standard
                && shadow.Intersects(e.Bounds))
                batch.ShadowAt(ShadowLevel(batch, level), e.Mirrored).Add(e.World);
        }
        if (transparent.Count > 1) transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        if (opaque.Count > 1)
        {
            foreach (var b in opaque) b.Ground = IsGround(b.VisibleBounds, view.Eye);
            opaque.Sort(NearFirst);
        }
    }

    /// <summary>Batches thinner than this (in height) and below the eye count as ground.</summary>
    public const float GroundThickness = 0.25f;

    /// <summary>A flat box under the eye: floors, roads, lawns and what lies flat on them.</summary>
    private static bool IsGround(in Bounds b, Vector3 eye) => b.Max.Y - b.Min.Y <= GroundThickness && eye.Y >= b.Max.Y;

    /// <summary>
    /// Nearest first, so that hidden pixels fail the depth test before they are shaded. The ground comes after
    /// everything standing on it (its nearest point is always just below the eye), the higher layer first. Equal
    /// keys keep the batches' own order, so coplanar surfaces overlap as they always have.
    /// </summary>
    private static int NearFirst(Batch a, Batch b)
    {
        if (a.Ground != b.Ground) return a.Ground ? 1 : -1;
        if (a.Ground && a.VisibleBounds.Max.Y != b.VisibleBounds.Max.Y) return b.VisibleBounds.Max.Y.CompareTo(a.VisibleBounds.Max.Y);
        if (a.Nearest != b.Nearest) return a.Nearest.CompareTo(b.Nearest);
        return a.ListIndex.CompareTo(b.ListIndex);
    }

    /// <summary>The level a shadow is cast with: the one seen, or the nearest finer one where that has nothing to draw.</summary>
    private static int ShadowLevel(Batch batch, int level)
    {
        while (level > 0 && batch.Levels[level].TriangleCount == 0) level--;
        return level;
    }

    private static int Level(Batch batch, float distance)
    {
        var lods = batch.Mesh.Lods;
        int level = 0;
        for (int i = 0; i < lods.Count; i++)
            if (distance >= lods[i].Distance) level = i + 1;
        return level;
    }

    private static void UpdatePose(SurfaceEntry e, Mesh mesh)
    {
        var world = e.Surface.Node.LocalToWorld;
        if (e.HasPose && world.Equals(e.World)) return;
        e.HasPose = true;
        e.World = world;
        e.Bounds = mesh.Bounds.Transform(world);
        e.Center = e.Bounds.Center;
        e.Radius = e.Bounds.Extents.Length();
        e.Mirrored = ViewMatrices.Mirrors(world);
    }

    private void Rekey(SurfaceEntry e, Mesh mesh, MaterialAsset material)
    {
        var s = e.Surface;
        if (!ReferenceEquals(mesh, e.Mesh)) e.HasPose = false;
        Leave(e);
        e.Mesh = mesh;
        e.Material = material;
        e.LightmapIndex = s.LightmapIndex;
        e.LightmapScaleOffset = s.LightmapScaleOffset;
        e.ReceiveShadows = s.ReceiveShadows;
        var key = new BatchKey(mesh.Id, material.Id, s.LightmapIndex, s.LightmapIndex >= 0 ? s.LightmapScaleOffset : default, s.ReceiveShadows);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key, mesh, material, s.LightmapIndex, key.LightmapScaleOffset, s.ReceiveShadows) { ListIndex = batches.Count };
            byKey.Add(key, batch);
            batches.Add(batch);
        }
        batch.Members++;
        e.Batch = batch;
    }

    private void Leave(SurfaceEntry e)
    {
        if (e.Batch is not { } b) return;
        e.Batch = null;
        if (--b.Members > 0) return;
        byKey.Remove(b.Key);
        int i = b.ListIndex;
        var last = batches[^1];
        batches[i] = last;
        last.ListIndex = i;
        batches.RemoveAt(batches.Count - 1);
        b.ListIndex = -1;
    }

    private void Resync(Registry<RenderSurface> surfaces)
    {
        registry = surfaces;
        registryVersion = surfaces.Version;
        generation++;
        order.Clear();
        foreach (var s in surfaces)
        {
            if (!entries.TryGetValue(s, out var e))
            {
                e = new SurfaceEntry(s);
                entries.Add(s, e);
            }
            e.Generation = generation;
            order.Add(e);
        }
        if (entries.Count == order.Count) return;
        List<RenderSurface>? gone = null;
        foreach (var (s, e) in entries)
            if (e.Generation != generation) (gone ??= new()).Add(s);
        if (gone is null) return;
        foreach (var s in gone)
        {
            Leave(entries[s]);
            entries.Remove(s);
        }
    }
}
