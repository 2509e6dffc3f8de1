/*
 * Checks that merging many placed surfaces into a few meshes leaves the picture unchanged. The
 * helpers build small meshes with known winding and normals, place them in an empty scene and list
 * their world triangles, so that merged output can be compared with its sources. The tests then
 * cover geometry under stretch and mirroring, the distance at which a cell changes level, which
 * surfaces are left out, and how colours move into vertices.
 */
using System.Numerics;
using Curbside.Content.Demo.Drawing;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Content.Tests.Demo;

public class SurfaceMergerTests
{
    /// <summary>
    /// Brick and Glass differ in smoothness and metallic, not just in colour, so they can never
    /// share a merged mesh.
    /// </summary>
    private static readonly MaterialAsset Brick = MaterialAsset.Lit("brick", new ColorF(0.6f, 0.3f, 0.2f));
    private static readonly MaterialAsset Glass = new("glass") { Color = new ColorF(0.2f, 0.3f, 0.4f), Smoothness = 0.9f, Metallic = 0.2f };

    /// <summary>A 1 m square on z = 0 facing −z (clockwise seen from −z), with a coarser level from 40 m that is a smaller square.</summary>
    private static Mesh Panel(string name)
    {
        var near = new Mesh(name, [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [new(0, 0), new(0, 1), new(1, 1), new(1, 0)], [0, 1, 2, 0, 2, 3]);
        // The coarser level is one triangle with 0.5 m legs against two triangles near, so a
        // triangle count tells which level a merged mesh was made from.
        var mid = new Mesh(name + "#1", [new(0, 0, 0), new(0, 0.5f, 0), new(0.5f, 0.5f, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [new(0, 0), new(0, 1), new(1, 1)], [0, 1, 2]);
        return new Mesh(name, near.Positions.ToArray(), near.Normals.ToArray(), near.Uvs.ToArray(), near.Indices.ToArray())
        {
            Lods = [new MeshLod(mid, 40f)],
        };
    }

    /// <summary>One sloping triangle, so a stretch along y turns its normal (which only the inverse transpose follows).</summary>
    private static readonly Mesh Ramp = new("ramp", [new(0, 0, 0), new(0, 1, 1), new(1, 1, 1)],
        [.. Enumerable.Repeat(Vector3.Normalize(new Vector3(0, 1, -1)), 3)], [new(0, 0), new(0, 1), new(1, 1)], [0, 1, 2]);

    private static RenderSurface Place(Scene scene, Mesh mesh, MaterialAsset material, Vector3 at, Quaternion turn, Vector3 scale)
    {
        var o = scene.CreateObject(mesh.Name);
        o.Node.SetLocalPose(at, turn, scale);
        return o.AddComponent<RenderSurface>(s => { s.Mesh = mesh; s.SharedMaterial = material; });
    }

    private static Scene Scene()
    {
        var host = new TestHost();
        host.Load(_ => { });
        return host.Scene;
    }

    /// <summary>
    /// The world triangles a surface draws at its near level, each as its three corners and the way it faces: its
    /// front is the side from which it runs clockwise, and a mirrored placement is drawn from the other side.
    /// </summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Facing)> Triangles(Mesh mesh, Matrix4x4 world)
    {
        // A mirrored placement has a negative determinant and reverses the winding. For the
        // panel's first triangle the cross product points to −z; with x scaled by −1 it points to
        // +z, and this sign turns it back to −z.
        float side = world.GetDeterminant() < 0 ? -1f : 1f;
        var list = new List<(Vector3, Vector3, Vector3, Vector3)>();
        var p = mesh.Positions;
        var i = mesh.Indices;
        for (int k = 0; k < i.Length; k += 3)
        {
            var a = Vector3.Transform(p[i[k]], world);
            var b = Vector3.Transform(p[i[k + 1]], world);
            var c = Vector3.Transform(p[i[k + 2]], world);
            list.Add((a, b, c, side * Vector3.Normalize(Vector3.Cross(b - a, c - a))));
        }
        return list;
    }

    [Fact]
    public void Merged_meshes_hold_the_same_world_triangles_facing_the_same_way_with_normals_as_the_shader_turns_them()
    {
        var scene = Scene();
        var panel = Panel("panel");
        // The ramp's normal runs along (0, 1, −1). Stretched three times in y its slope runs along
        // (0, 3, 1), and only the inverse transpose, (0, 1/3, −1), stays at right angles to it;
        // plain scaling would give (0, 3, −1).
        var surfaces = new[]
        {
            Place(scene, panel, Brick, new Vector3(0, 0, 0), Quaternion.Identity, Vector3.One),
            Place(scene, panel, Brick, new Vector3(3, 0, 0), Quaternion.Identity, new Vector3(2, 3, 1)), // stretched
            Place(scene, panel, Brick, new Vector3(9, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1)), // mirrored
            Place(scene, Ramp, Brick, new Vector3(12, 0, 0), Quat.FromEuler(0, 30, 0), new Vector3(1, 3, 1)),
            Place(scene, panel, Glass, new Vector3(0, 0, 5), Quat.FromEuler(0, 90, 0), new Vector3(1, 1, 0.5f)),
        };

        var parts = SurfaceMerger.Merge(surfaces);

        // Parts come in the order in which their materials first appear among the surfaces, which
        // the Zip below depends on.
        Assert.Equal([(0.3f, 0f), (0.9f, 0.2f)], parts.Select(p => (p.Material.Smoothness, p.Material.Metallic)));
        foreach (var (material, part) in new[] { Brick, Glass }.Zip(parts))
        {
            var expected = surfaces.Where(s => s.SharedMaterial == material).SelectMany(s => Triangles(s.Mesh!, s.Node.LocalToWorld)).ToList();
            var merged = part.Mesh;
            // Merged vertices are already in world space, so the identity applies and no mirroring
            // is corrected here: the merger itself must have reversed the mirrored panel's
            // winding.
            var got = Triangles(merged, Matrix4x4.Identity);
            Assert.Equal(expected.Count, got.Count);
            for (int t = 0; t < got.Count; t++)
            {
                // Triangles are matched by index, so the merger must keep the order of the
                // surfaces and, when it reverses a triangle, leave its first corner first.
                Assert.True(Vector3.Distance(expected[t].A, got[t].A) < 1e-5f, $"triangle {t} corner");
                Assert.True(Vector3.Distance(expected[t].Facing, got[t].Facing) < 1e-4f, $"triangle {t} faces {got[t].Facing}, was {expected[t].Facing}");
                // The stored normals point where the triangle faces, whatever the stretch or mirror was.
                var n = merged.Normals[merged.Indices[t * 3]];
                Assert.True(Vector3.Dot(n, got[t].Facing) > 0.999f, $"triangle {t} normal {n} against facing {got[t].Facing}");
            }
        }
    }

    [Fact]
    public void A_cell_changes_level_only_where_every_member_would_have_and_all_its_materials_change_together()
    {
        var scene = Scene();
        var surfaces = new List<RenderSurface>();
        // Ten positions, x = 0 to 18, with a wall and a pane at each: 20 surfaces that fit in one
        // 48 m cell.
        for (int x = 0; x < 20; x += 2)
        {
            surfaces.Add(Place(scene, Panel("wall"), Brick, new Vector3(x, 0, 0), Quaternion.Identity, Vector3.One));
            surfaces.Add(Place(scene, Panel("pane"), Glass, new Vector3(x, 5, 0), Quaternion.Identity, Vector3.One));
        }

        var parts = SurfaceMerger.Merge(surfaces, cellSize: 48f);

        Assert.Equal(2, parts.Count);
        var centers = parts.Select(p => p.Mesh.Bounds.Center).ToList();
        // On their own the walls would centre at y = 0.5 and the panes at 5.5. Level distances are
        // measured from the centre, so differing centres would let the glass change before the
        // wall around it.
        Assert.True(Vector3.Distance(centers[0], centers[1]) < 1e-5f, "the materials of one cell measure from different centres");
        float switchAt = parts[0].Mesh.Lods.Single().Distance;
        Assert.Equal(switchAt, parts[1].Mesh.Lods.Single().Distance);
        foreach (var s in surfaces)
        {
            // At the cell's switch distance from its centre, no member is nearer than its own 40 m.
            float nearest = switchAt - Vector3.Distance(s.WorldBounds.Center, centers[0]);
            Assert.True(nearest >= 40f - 1e-3f, $"a member switches at {nearest} m");
        }
        // Ten walls with one coarse triangle each give 10; near levels left in would give 20.
        Assert.Equal(surfaces.Count / 2, parts[0].Mesh.Lods[0].Mesh.TriangleCount); // the members' own coarser levels
    }

    [Fact]
    public void Transparent_baked_and_empty_surfaces_stay_as_they_are_and_cells_split_space()
    {
        var scene = Scene();
        var clear = new MaterialAsset("clear") { Transparent = true };
        var panel = Panel("panel");
        var kept = new[]
        {
            Place(scene, panel, clear, Vector3.Zero, Quaternion.Identity, Vector3.One),
            Place(scene, panel, Brick, Vector3.Zero, Quaternion.Identity, Vector3.One),
            Place(scene, new Mesh("empty", [], [], [], []), Brick, Vector3.Zero, Quaternion.Identity, Vector3.One),
        };
        // Index 0 already counts as baked. This surface differs from the mergeable panel below
        // only in this and its position.
        kept[1].LightmapIndex = 0;
        var near = Place(scene, panel, Brick, new Vector3(1, 0, 0), Quaternion.Identity, Vector3.One);
        var far = Place(scene, panel, Brick, new Vector3(100, 0, 0), Quaternion.Identity, Vector3.One);

        Assert.All(kept, s => Assert.False(SurfaceMerger.CanMerge(s)));
        // With 10 m cells, x = 1 and x = 100 fall apart into two parts. Two triangles in each also
        // proves that the baked panel stayed out, since it would have joined the near cell and
        // made four.
        var parts = SurfaceMerger.Merge([.. kept, near, far], cellSize: 10f);
        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.Equal(2, p.Mesh.TriangleCount));
    }

    [Fact]
    public void Materials_that_differ_in_colour_only_share_one_mesh_with_their_colours_in_its_vertices()
    {
        var scene = Scene();
        var red = MaterialAsset.Lit("red", new ColorF(1f, 0f, 0f));
        var dark = MaterialAsset.Lit("dark", new ColorF(0.2f, 0.2f, 0.2f));
        // Emission is not a matter of base colour, so this material needs a part of its own.
        var lit = new MaterialAsset("lit") { Color = new ColorF(0.8f, 0.7f, 0.5f), Emission = new ColorF(0.3f, 0.3f, 0.1f) };
        var panel = Panel("panel");
        var surfaces = new[]
        {
            Place(scene, panel, red, Vector3.Zero, Quaternion.Identity, Vector3.One),
            Place(scene, panel, dark, new Vector3(2, 0, 0), Quaternion.Identity, Vector3.One),
            Place(scene, panel, lit, new Vector3(4, 0, 0), Quaternion.Identity, Vector3.One),
        };

        var parts = SurfaceMerger.Merge(surfaces);

        Assert.Equal(2, parts.Count);
        var shared = parts[0];
        // White leaves the vertex colours unchanged when the two are multiplied.
        Assert.Equal(ColorF.White, shared.Material.Color);
        Assert.Equal(red.Smoothness, shared.Material.Smoothness);
        // Colours are read through the indices, so only vertices that a triangle uses are counted.
        var colours = shared.Mesh.Indices.ToArray().Select(i => shared.Mesh.Colors[i]).Distinct().ToList();
        Assert.Equal([new ColorRgba8(255, 0, 0), new ColorRgba8(51, 51, 51)], colours);
        Assert.Equal(lit.Emission, parts[1].Material.Emission);
        // Times 255, the channels are 204, 178.5 and 127.5; the expected 178 and 128 are what
        // rounding halves to the even number gives.
        Assert.Equal(new ColorRgba8(204, 178, 128), parts[1].Mesh.Colors[parts[1].Mesh.Indices[0]]);
    }
}
