using System.Numerics;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;

namespace Curbside.Content.Generators.Props;

/// <summary>A few kinds of low-poly trees: a trunk mesh and a crown mesh each, shared by all copies.</summary>
public static class Trees
{
    public sealed record Tree(Mesh Trunk, Mesh Crown, float Height);

    private static readonly Lazy<IReadOnlyList<Tree>> kinds = new(() =>
    [
        Broadleaf("tree_round", 5.5f, 2.4f, 3),
        Broadleaf("tree_tall", 7.5f, 2.0f, 11),
        Conifer("tree_pine", 8f, 2.2f),
        Broadleaf("tree_bush", 2.4f, 1.5f, 7),
    ]);

    public static IReadOnlyList<Tree> Kinds => kinds.Value;

    private static Tree Broadleaf(string name, float height, float crownRadius, int seed)
    {
        var trunk = new MeshBuilder { Color = new ColorRgba8(110, 80, 55) };
        Primitives.Frustum(trunk, 0.22f, 0.14f, 0, height * 0.6f, 7);
        var crown = new MeshBuilder();
        var rnd = new Random(seed);
        // Three overlapping blobs read as one leafy crown from any side.
        for (int k = 0; k < 3; k++)
        {
            var offset = new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() * 0.6f, (float)rnd.NextDouble() - 0.5f) * crownRadius * 0.6f;
            float shade = 0.85f + 0.15f * k / 2f;
            crown.Color = new ColorRgba8((byte)(70 * shade), (byte)(140 * shade), (byte)(55 * shade));
            float r = crownRadius * (1f - k * 0.15f);
            Primitives.Sphere(crown, new Vector3(0, height - crownRadius, 0) + offset, new Vector3(r, r * 0.85f, r), 8, 6);
        }
        return new Tree(trunk.Build(name + "_trunk"), crown.Build(name + "_crown"), height);
    }

    private static Tree Conifer(string name, float height, float radius)
    {
        var trunk = new MeshBuilder { Color = new ColorRgba8(100, 72, 50) };
        Primitives.Frustum(trunk, 0.2f, 0.1f, 0, height * 0.4f, 7);
        var crown = new MeshBuilder { Color = new ColorRgba8(40, 100, 60) };
        for (int k = 0; k < 3; k++)
        {
            float y0 = height * (0.2f + k * 0.22f);
            float r = radius * (1f - k * 0.25f);
            crown.With(new Vector3(0, y0, 0), Quaternion.Identity, () => Primitives.Frustum(crown, r, 0, 0, height * 0.45f, 9));
        }
        return new Tree(trunk.Build(name + "_trunk"), crown.Build(name + "_crown"), height);
    }
}
