using System.Numerics;
using Curbside.Content.Generators.Cars;
using Curbside.Platform;

namespace Curbside.Content.Cars;

/// <summary>
/// A parked car seen from afar as one mesh of one material: the coarsest stand-ins of its body parts and its four
/// wheels merged, each part's colour carried in the vertex colours, the paint's finish for all. Beyond
/// <see cref="Distance"/> the parts themselves draw nothing, so that a far car costs one draw call instead of one for
/// each part; a lot full of cars seen from the road is otherwise most of a frame's calls.
/// </summary>
public sealed class ParkedStandIn
{
    /// <summary>The level-of-detail distance from which the merged stand-in replaces the parts.</summary>
    public const float Distance = 70f;

    private static readonly Mesh Nothing = new("parked_none", [], [], [], []);
    private readonly Dictionary<Mesh, Mesh> near = new(ReferenceEqualityComparer.Instance);

    public ParkedStandIn(string name, CarModel model, IReadOnlyDictionary<CarPart, MaterialAsset> materials, MaterialAsset tyre, MaterialAsset rim)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<ColorRgba8>();
        var indices = new List<int>();
        void Add(Mesh mesh, ColorF color, Matrix4x4 pose)
        {
            int first = positions.Count;
            var p = mesh.Positions;
            var n = mesh.Normals;
            var c = mesh.Colors;
            for (int i = 0; i < p.Length; i++)
            {
                positions.Add(Vector3.Transform(p[i], pose));
                normals.Add(Vector3.TransformNormal(n[i], pose));
                ColorF own = mesh.HasColors ? c[i] : ColorF.White;
                colors.Add(new ColorRgba8(Byte(color.R * own.R), Byte(color.G * own.G), Byte(color.B * own.B)));
            }
            foreach (int i in mesh.Indices) indices.Add(first + i);
        }

        foreach (var (part, mesh) in model.Body)
            Add(Coarsest(mesh), materials[part].Color, Matrix4x4.Identity);
        for (int k = 0; k < model.Wheels.Count; k++)
        {
            // Left wheels turn their rim outward, as on the car itself.
            var pose = (k % 2 == 0 ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(model.Wheels[k]);
            Add(Coarsest(model.Tyre), tyre.Color, pose);
            Add(Coarsest(model.Rim), rim.Color, pose);
        }

        var merged = new Mesh($"{name}_standin", positions.ToArray(), normals.ToArray(), new Vector2[positions.Count], indices.ToArray(), colors.ToArray());
        // Up close the stand-in has the car's extent but no triangles: it is culled as the car and draws nothing.
        Mesh = new Mesh($"{name}_standin_near", merged.Positions.ToArray(), merged.Normals.ToArray(), new Vector2[positions.Count], [])
        {
            Lods = [new MeshLod(merged, Distance)],
        };
        var paint = materials[CarPart.Paint];
        Material = new MaterialAsset($"{name}_standin") { Color = ColorF.White, Metallic = paint.Metallic, Smoothness = paint.Smoothness };
    }

    /// <summary>Nothing up close, the whole car in one piece from <see cref="Distance"/> on.</summary>
    public Mesh Mesh { get; }

    public MaterialAsset Material { get; }

    /// <summary><paramref name="part"/> with its own levels of detail up to <see cref="Distance"/> and nothing beyond.</summary>
    public Mesh Near(Mesh part)
    {
        if (near.TryGetValue(part, out var m)) return m;
        var lods = part.Lods.Where(l => l.Distance < Distance).Append(new MeshLod(Nothing, Distance)).ToArray();
        m = new Mesh(part.Name, part.Positions.ToArray(), part.Normals.ToArray(), part.Uvs.ToArray(), part.Indices.ToArray(),
            part.HasColors ? part.Colors.ToArray() : null, part.HasUv2 ? part.Uv2.ToArray() : null) { Lods = lods };
        near[part] = m;
        return m;
    }

    private static Mesh Coarsest(Mesh mesh) => mesh.Lods.Count > 0 ? mesh.Lods[^1].Mesh : mesh;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
