using Curbside.Platform;
using Stackwell;

namespace Curbside.Content.Demo.Drawing;

/// <summary>
/// Draws the demo's building from merged meshes once it has stood still for a moment: thousands of module surfaces
/// become a few per material and cell. While a slider moves, every frame's new building draws module by module as
/// built, so a drag costs no merging. The modules stay in place under the target with their surfaces switched off,
/// so decorators, export and searches see the building as the generator made it.
/// </summary>
public sealed class DemoMergedDraw : Component
{
    public Stackwell.Demo.Demo? demo;

    /// <summary>How long the building must stand unchanged before it is merged, in seconds of frame time.</summary>
    public float settleSeconds = 0.2f;

    public float cellSize = SurfaceMerger.DefaultCellSize;

    private SceneNode? merged;
    private float quiet = -1f;
    private readonly Action onRebuilt;

    public DemoMergedDraw() => onRebuilt = OnRebuilt;

    /// <summary>Parent of the merged surfaces; empty while the building draws as built.</summary>
    public SceneNode? Merged => merged;

    /// <summary>Whether the building on show is drawn from merged meshes.</summary>
    public bool IsMerged => merged is not null && merged.ChildCount > 0;

    protected override void OnCreate() => merged = Scene.CreateObject("TARGET merged").Node;

    protected override void OnEnable()
    {
        if (demo.Exists()) demo!.Rebuilt += onRebuilt;
    }

    protected override void OnDisable()
    {
        if (demo.Exists()) demo!.Rebuilt -= onRebuilt;
    }

    protected override void OnUpdate()
    {
        if (quiet < 0) return;
        quiet += Time.UnscaledDeltaTime;
        if (quiet < settleSeconds) return;
        quiet = -1f;
        if (demo.Exists() && demo!.target.Exists() && merged.Exists()) Merge(demo.target!, merged!, cellSize);
    }

    private void OnRebuilt()
    {
        // The new building's modules draw themselves; the old merged copy goes with the old building.
        Utils.DeleteChilds(merged);
        quiet = 0f;
    }

    /// <summary>
    /// Merges the surfaces below <paramref name="building"/> into surfaces under <paramref name="into"/> and switches
    /// the merged originals off. Returns how many surfaces were merged.
    /// </summary>
    public static int Merge(SceneNode building, SceneNode into, float cellSize = SurfaceMerger.DefaultCellSize)
    {
        var surfaces = building.Object.GetComponentsInChildren<RenderSurface>().Where(SurfaceMerger.CanMerge).ToList();
        if (surfaces.Count == 0) return 0;
        var scene = into.Object.Scene;
        foreach (var part in SurfaceMerger.Merge(surfaces, cellSize))
            scene.CreateObject(part.Mesh.Name, into).AddComponent<RenderSurface>(s =>
            {
                s.Mesh = part.Mesh;
                s.SharedMaterial = part.Material;
                s.CastShadows = part.CastShadows;
                s.ReceiveShadows = part.ReceiveShadows;
            });
        foreach (var s in surfaces) s.Enabled = false;
        return surfaces.Count;
    }
}
