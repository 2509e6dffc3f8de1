using System.Numerics;
using Curbside.Content.Generators.Cars;
using Curbside.Content.Generators.Meshes;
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

    /// <summary>From here on the car is a few boxes: body, cabin under its roof and four wheels, some seventy triangles.</summary>
    public const float BoxesDistance = 100f;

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
            Lods = [new MeshLod(merged, Distance), new MeshLod(Boxes(name, model, materials, tyre), BoxesDistance)],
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

    private static Mesh Boxes(string name, CarModel model, IReadOnlyDictionary<CarPart, MaterialAsset> materials, MaterialAsset tyre)
    {
        var b = new MeshBuilder();
        var body = Coarsest(model.Body[CarPart.Paint]).Bounds;
        var glass = model.Body.TryGetValue(CarPart.Glass, out var g) ? Coarsest(g).Bounds : body;
        float belt = MathF.Min(glass.Min.Y, body.Max.Y);
        b.Color = Rgb(materials[CarPart.Paint].Color);
        Primitives.BoxMinMax(b, body.Min, new Vector3(body.Max.X, belt, body.Max.Z), bottom: false);
        // The cabin: glass all round under a painted roof, the roof shorter than the waist as windscreen and rear window lean in.
        var glassMesh = g is null ? null : Coarsest(g);
        float roof = MathF.Max(body.Max.Y, glass.Max.Y);
        float lid = MathF.Max(belt, roof - 0.06f);
        var (topMin, topMax) = RoofOf(glassMesh, glass, belt);
        var waistMin = new Vector2(glass.Min.X, glass.Min.Z);
        var waistMax = new Vector2(glass.Max.X, glass.Max.Z);
        b.Color = Rgb(materials[CarPart.Glass].Color);
        Tapered(b, waistMin, waistMax, belt, topMin, topMax, lid);
        b.Color = Rgb(materials[CarPart.Paint].Color);
        Tapered(b, topMin, topMax, lid, topMin, topMax, roof);
        var p = model.Design.Proportions;
        b.Color = Rgb(tyre.Color);
        foreach (var w in model.Wheels)
            Primitives.Box(b, w, new Vector3(p.TyreWidth, p.WheelRadius * 2f, p.WheelRadius * 2f), bottom: false);
        return b.Build($"{name}_standin_boxes");
    }

    /// <summary>The extent (x, z) of the glass's upper quarter, where the roof sits; the whole glass where it has none.</summary>
    private static (Vector2 Min, Vector2 Max) RoofOf(Mesh? glass, Bounds extent, float belt)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (glass is not null)
        {
            float from = belt + (extent.Max.Y - belt) * 0.75f;
            foreach (var p in glass.Positions)
                if (p.Y >= from)
                {
                    min = Vector2.Min(min, new Vector2(p.X, p.Z));
                    max = Vector2.Max(max, new Vector2(p.X, p.Z));
                }
        }
        var waistMin = new Vector2(extent.Min.X, extent.Min.Z);
        var waistMax = new Vector2(extent.Max.X, extent.Max.Z);
        if (max.X - min.X < 0.05f || max.Y - min.Y < 0.05f) return (waistMin, waistMax);
        return (Vector2.Max(min, waistMin), Vector2.Min(max, waistMax));
    }

    /// <summary>A solid from a rectangle (x, z) at <paramref name="y0"/> up to another at <paramref name="y1"/>, open below.</summary>
    private static void Tapered(MeshBuilder b, Vector2 min0, Vector2 max0, float y0, Vector2 min1, Vector2 max1, float y1)
    {
        Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
        Vector2 Corner(Vector2 min, Vector2 max, int k) => new(k is 1 or 2 ? max.X : min.X, k >= 2 ? max.Y : min.Y);
        var middle = At((min0 + max0 + min1 + max1) * 0.25f, (y0 + y1) * 0.5f);
        void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            // Wound so that the face looks outward, whichever way round the corners came.
            if (Vector3.Dot(Vec3.Cross(p2 - p0, p3 - p1), (p0 + p1 + p2 + p3) * 0.25f - middle) < 0) (p1, p3) = (p3, p1);
            b.Quad(p0, p1, p2, p3);
        }
        for (int k = 0; k < 4; k++)
        {
            int next = (k + 1) % 4;
            Face(At(Corner(min0, max0, k), y0), At(Corner(min0, max0, next), y0), At(Corner(min1, max1, next), y1), At(Corner(min1, max1, k), y1));
        }
        Face(At(Corner(min1, max1, 0), y1), At(Corner(min1, max1, 1), y1), At(Corner(min1, max1, 2), y1), At(Corner(min1, max1, 3), y1));
    }

    private static ColorRgba8 Rgb(ColorF c) => new(Byte(c.R), Byte(c.G), Byte(c.B));

    private static Mesh Coarsest(Mesh mesh) => mesh.Lods.Count > 0 ? mesh.Lods[^1].Mesh : mesh;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
