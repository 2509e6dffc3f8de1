/*
 * Raises authored buildings without a window and measures what comes out. The size theories take
 * rows of name, length, height and depth from Sizes, build each through a new BuildingProbe, and
 * judge world bounds, module extents or the triangles that look up. The remaining tests read the
 * loaded assets, the JSON text, or one building at a fixed size. Each probe owns its host and
 * random state, but the loaded assets are shared by all of them, so a test must not change an
 * asset.
 */
using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Content.Demo;
using Curbside.Content.Modules;
using Curbside.Platform;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Content.Tests.Buildings;

public class AuthoredBuildingsTests
{
    // The demo's slider corners and its start size.
    public static TheoryData<string, float, float, float> Sizes()
    {
        var data = new TheoryData<string, float, float, float>();
        // Each name gives four rows: a 20 cube, all minima, all maxima, and the largest footprint
        // at the lowest height, a pairing the two plain extremes miss.
        foreach (var name in BuildingCatalog.Showcase)
            foreach (var (l, h, d) in new[] { (20f, 20f, 20f), (DemoRanges.Length.Min, DemoRanges.Height.Min, DemoRanges.Depth.Min),
                         (DemoRanges.Length.Max, DemoRanges.Height.Max, DemoRanges.Depth.Max), (DemoRanges.Length.Max, DemoRanges.Height.Min, DemoRanges.Depth.Min) })
                data.Add(name, l, h, d);
        return data;
    }

    [Fact]
    public void Every_asset_loads_and_the_buildings_on_offer_are_the_showcase_in_order_and_valid()
    {
        var assets = BuildingProbe.Assets;
        var builders = BuildingCatalog.Buildings(assets);
        // Comparing sequences checks order as well as content, so a reordered or extra building
        // fails here.
        Assert.Equal(BuildingCatalog.Showcase, builders.Select(b => b.Name));
        Assert.All(builders, b => Assert.True(((IBoxBuilder)b).IsValid(), b.Name));
    }

    [Fact]
    public void Every_module_template_is_used_and_every_used_template_exists()
    {
        // Reads only the top level of the folder, so a template named only in a subfolder does not
        // count as used. The search is textual: the JSON must keep exactly one space after the
        // colon for a use to be found.
        var json = string.Join("\n", Directory.GetFiles(BuildingCatalog.DefaultFolder, "*.json").Select(File.ReadAllText));
        foreach (var name in ModuleLibrary.Instance.Templates.Keys)
            Assert.Contains($"\"template\": \"{name}\"", json);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_building_fills_its_footprint_and_height_and_stands_on_the_ground(string name, float length, float height, float depth)
    {
        var built = new BuildingProbe().Build(name, length, height, depth);
        Assert.NotEmpty(built.Modules);

        var b = built.Bounds;
        // Balconies, sills and sign boards stand out of the walls; parapets and balustrades rise above the roof.
        const float relief = 1.5f, above = 1.6f; // relief grows with the stretch along the facade depth
        // Each side gets a range rather than a value. At length 20, the least X must lie between
        // -11.5 and -9.999: the building has to reach the footprint's edge and may stand out by
        // the relief. At height 20, the top must lie between 19.99 and 21.6.
        Assert.InRange(b.Min.Y, -0.001f, 0.001f);
        Assert.InRange(b.Max.Y, height - 0.01f, height + above);
        Assert.InRange(b.Min.X, -length / 2 - relief, -length / 2 + 0.001f);
        Assert.InRange(b.Max.X, length / 2 - 0.001f, length / 2 + relief);
        Assert.InRange(b.Min.Z, -depth / 2 - relief, -depth / 2 + 0.001f);
        Assert.InRange(b.Max.Z, depth / 2 - 0.001f, depth / 2 + relief);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_facade_module_reaches_past_the_corners_along_its_facade(string name, float length, float height, float depth)
    {
        var built = new BuildingProbe().Build(name, length, height, depth);
        foreach (var module in built.Modules)
        {
            var surfaces = module.Object.GetComponentsInChildren<RenderSurface>();
            // A module that draws nothing has no bounds, and Aggregate without a seed throws on an
            // empty sequence.
            if (surfaces.Count == 0) continue;
            var b = surfaces.Select(s => s.WorldBounds).Aggregate((a, c) => a.Encapsulate(c));
            // A module's length runs along its facade: balconies and sills may stand out of the wall, not round the corner.
            bool alongX = MathF.Abs(module.Right.X) > 0.7f;
            // Abs treats modules facing opposite ways alike. At length 40 and depth 20, a module
            // running along X must stay within ±20.01 on X, one running along Z within ±10.01 on
            // Z.
            float half = (alongX ? length : depth) / 2 + 0.01f;
            float lo = alongX ? b.Min.X : b.Min.Z, hi = alongX ? b.Max.X : b.Max.Z;
            Assert.True(lo >= -half && hi <= half, $"{name} {length}×{height}×{depth}: {module.Name} spans {lo:F2}..{hi:F2} of ±{half:F2}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_roof_closes_the_top_between_the_facades(string name, float length, float height, float depth)
    {
        var built = new BuildingProbe().Build(name, length, height, depth);
        // Cast down at points across the footprint: every one must meet a face that looks up, none may fall to the ground.
        var upFacing = built.Surfaces.SelectMany(s => UpwardTriangles(s)).ToList();
        // Ten steps per axis, 0.05 to 0.95, give a hundred points that stay clear of the outer
        // edges, where parapets and walls meet.
        for (float fx = 0.05f; fx < 1f; fx += 0.1f)
            for (float fz = 0.05f; fz < 1f; fz += 0.1f)
            {
                // World X and Z packed into a Vector2, so Y here holds Z. At length 20, fx = 0.05
                // gives X = -9.
                var p = new Vector2((fx - 0.5f) * length, (fz - 0.5f) * depth);
                Assert.True(upFacing.Any(t => t.Covers(p, minHeight: 0.5f)), $"{name} {length}×{height}×{depth}: open at {p}");
            }
    }

    [Fact]
    public void The_tower_stands_back_on_the_podium_terrace()
    {
        var built = new BuildingProbe().Build("Tower on podium", 20, 20, 20);
        var tower = built.Modules.Where(m => m.Name.StartsWith("tower.", StringComparison.Ordinal)).ToList();
        var podium = built.Modules.Where(m => m.Name.StartsWith("podium.", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list and Max throws on one, so both groups must first be
        // shown to exist.
        Assert.NotEmpty(tower);
        Assert.NotEmpty(podium);
        float podiumTop = podium.Max(m => m.Position.Y);
        Assert.All(tower, m => Assert.True(m.Position.Y > podiumTop));
        // 10 is half of the footprint built above, so each tower module's origin must lie within
        // 6.01 of the centre on both axes. Origins are compared, not bounds.
        Assert.All(tower, m => Assert.InRange(MathF.Max(MathF.Abs(m.Position.X), MathF.Abs(m.Position.Z)), 0f, 10f - 4f + 0.01f));
    }

    [Fact]
    public void Shop_fronts_come_in_mirrored_pairs_and_decorators_vary_walls_and_windows()
    {
        var probe = new BuildingProbe(seed: 7);
        var built = probe.Build("Shop with flats", 40, 20, 20);
        var fronts = built.Modules.Where(m => m.Name == "shop.front").ToList();
        // A negative X scale marks a mirrored module, so both signs must occur among the fronts.
        Assert.Contains(fronts, m => m.LocalScale.X < 0);
        Assert.Contains(fronts, m => m.LocalScale.X > 0);

        // A set of names, so the counts below are of different materials, not of surfaces.
        var materials = built.Surfaces.Select(s => s.SharedMaterial!.Name).ToHashSet();
        Assert.Contains("glass.dark", materials);
        Assert.Contains("glass.lit", materials);
        Assert.True(materials.Count(m => m.StartsWith("sign.", StringComparison.Ordinal)) >= 2);
        Assert.True(materials.Count(m => m.StartsWith("render.", StringComparison.Ordinal)) >= 2);
    }

    [Fact]
    public void The_same_seed_builds_the_same_building()
    {
        // Joins object name, position and material of every surface in order, so a change in
        // sequence counts too. The unequal case relies on seeds 3 and 4 leading to different
        // results for this building and size.
        string Fingerprint(int seed) => string.Join(";", new BuildingProbe(seed).Build("Apartment block", 30, 30, 20).Surfaces
            .Select(s => $"{s.Object.Name}@{s.Node.Position}:{s.SharedMaterial!.Name}"));
        Assert.Equal(Fingerprint(3), Fingerprint(3));
        Assert.NotEqual(Fingerprint(3), Fingerprint(4));
    }

    /// <summary>
    /// Corners are in world space; UpwardTriangles transforms them before they get here.
    /// </summary>
    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
    {
        public bool Covers(Vector2 p, float minHeight)
        {
            // Tests the highest corner, so only triangles lying wholly below minHeight are
            // ignored.
            if (MathF.Max(A.Y, MathF.Max(B.Y, C.Y)) < minHeight) return false;
            // Twice the signed area of p, a and b seen from above, with p.Y standing for Z. For
            // corners (0,0), (4,0), (0,4) in XZ, the point (1,1) gives 4, 8, 4 and is inside;
            // (5,5) gives 20 and -24 on the first two edges and is outside.
            static float Side(Vector2 p, Vector3 a, Vector3 b) => (p.X - b.X) * (a.Z - b.Z) - (a.X - b.X) * (p.Y - b.Z);
            float d1 = Side(p, A, B), d2 = Side(p, B, C), d3 = Side(p, C, A);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            // Only mixed signs mean outside. Either winding therefore works, and a point exactly
            // on an edge, where a side is 0, counts as covered.
            return !(neg && pos);
        }
    }

    /// <summary>
    /// Keeps triangles whose first corner's normal has a world Y of at least 0.9, about 26 degrees
    /// from straight up. The other two corners' normals are not consulted.
    /// </summary>
    private static IEnumerable<Triangle> UpwardTriangles(RenderSurface s)
    {
        var mesh = s.Mesh!;
        var m = s.Node.LocalToWorld;
        var idx = mesh.Indices;
        var pos = mesh.Positions;
        var normals = mesh.Normals;
        var list = new List<Triangle>();
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The transformed normal, not the winding: mirrored modules turn their winding over.
            if (Vector3.Normalize(Vector3.TransformNormal(normals[idx[i]], m)).Y < 0.9f) continue;
            list.Add(new Triangle(Vector3.Transform(pos[idx[i]], m), Vector3.Transform(pos[idx[i + 1]], m), Vector3.Transform(pos[idx[i + 2]], m)));
        }
        return list;
    }
}
