/*
 * Checks the basic shapes and the MeshBuilder beneath them: that solids are closed and face
 * outward, that a panel carries its image upright, and that the second UV set follows world
 * positions. Solid builds each named shape, and MeshChecks returns null when a mesh passes.
 */
using System.Numerics;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;

namespace Curbside.Content.Tests.Generators;

public class PrimitiveTests
{
    public static TheoryData<string> Solids => new() { "box", "cylinder", "cone", "sphere", "concave prism", "tube", "mirrored box", "rotated prism" };

    private static Mesh Solid(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box": Primitives.Box(b, new Vector3(1, 2, 3), new Vector3(2, 0.5f, 4), uvPerMeter: 1); break;
            case "cylinder": Primitives.Cylinder(b, 0.5f, -1, 1, 12); break;
            // One radius is 0, so the sides meet in a point; a zero-area triangle left there would
            // fail WellFormed.
            case "cone": Primitives.Frustum(b, 1, 0, 0, 2, 9); break;
            case "sphere": Primitives.Sphere(b, Vector3.Zero, new Vector3(1, 0.6f, 1.4f), 12, 8); break;
            case "concave prism": Primitives.Extrude(b, [new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)], -0.5f, 0.5f); break;
            // The profile ends on the point it starts from, which closes the ring's cross-section.
            case "tube": Primitives.Lathe(b, [new(0.4f, -0.1f), new(0.6f, -0.1f), new(0.6f, 0.1f), new(0.4f, 0.1f), new(0.4f, -0.1f)], 16); break;
            // Mirroring reverses the winding, so this passes only if the triangles still end up
            // facing outward.
            case "mirrored box": b.With(Matrix4x4.CreateScale(-1, 1, 1), () => Primitives.Box(b, new Vector3(1, 0, 0), Vector3.One)); break;
            case "rotated prism":
                b.With(new Vector3(3, 0, 0), Quat.FromEuler(30, 60, 10), () => Primitives.Extrude(b, [new(0, 0), new(1, 0), new(0.5f, 1)], 0, 2));
                break;
        }
        return b.Build(kind);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_well_formed_and_face_outward(string kind)
    {
        var mesh = Solid(kind);
        Assert.Null(MeshChecks.WellFormed(mesh));
        Assert.Null(MeshChecks.ClosedOutward(mesh));
    }

    [Fact]
    public void A_panel_faces_its_normal_with_the_texture_upright()
    {
        var b = new MeshBuilder();
        // A sign facing a viewer who looks along +z: its right is +x, the top of the image at +y.
        b.Panel(new Vector3(0, 1, 0), -Vector3.UnitZ, Vector3.UnitX, new Vector2(2, 1));
        var m = b.Build("sign");
        Assert.Null(MeshChecks.WellFormed(m));
        var p = m.Positions;
        var i = m.Indices;
        var face = Vec3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]]);
        // The winding, not just the stored normals, must face the viewer at -z.
        Assert.True(face.Z < 0);
        for (int v = 0; v < m.VertexCount; v++)
        {
            // u grows to the right (+x), v grows downward (−y): (0, 0) is the image's top-left corner.
            Assert.Equal(p[v].X > 0 ? 1f : 0f, m.Uvs[v].X);
            Assert.Equal(p[v].Y > 1 ? 0f : 1f, m.Uvs[v].Y);
        }
    }

    [Fact]
    public void The_second_uv_set_is_projected_from_world_positions()
    {
        var b = new MeshBuilder { Uv2Projection = p => new Vector2(p.X / 10f, p.Z / 10f) };
        // The box is built around the origin and moved by 5, so its x runs from 4 to 6 and the UVs
        // from 0.4 to 0.6; projecting before the move would give -0.1 to 0.1.
        b.With(new Vector3(5, 0, 5), Quaternion.Identity, () => Primitives.Box(b, Vector3.Zero, new Vector3(2, 2, 2)));
        var m = b.Build("lightmapped");
        Assert.True(m.HasUv2);
        for (int v = 0; v < m.VertexCount; v++)
            Assert.Equal(new Vector2(m.Positions[v].X / 10f, m.Positions[v].Z / 10f), m.Uv2[v]);
    }
}
