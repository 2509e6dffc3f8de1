/*
 * Builds four kinds of tree together, on the first read of Kinds. Each part, trunk or crown, is
 * made at three levels of detail by calling the same shape function with fewer segments, and the
 * two coarser meshes are attached to the full one with their switching distances. The shape
 * functions return unbuilt MeshBuilders, so the caller picks the mesh name and the levels. Trunk
 * and crown are separate meshes that fit together only because both are worked out from the same
 * height.
 */
using System.Numerics;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;

namespace Curbside.Content.Generators.Props;

/// <summary>A few kinds of low-poly trees: a trunk mesh and a crown mesh each, shared by all copies.</summary>
public static class Trees
{
    /// <summary>
    /// Height is the nominal figure the shapes are scaled from, not a measured top: the full pine
    /// is given 8 but its tip reaches 8.72.
    /// </summary>
    public sealed record Tree(Mesh Trunk, Mesh Crown, float Height);

    /// <summary>Beyond this distance trees are drawn from coarser meshes, and beyond the next from the coarsest.</summary>
    public const float FarDistance = 60f, DistantDistance = 150f;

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
        // The same seed goes to all three crowns, so their blobs fall in the same places and the
        // tree doesn't change shape when the level switches.
        var (trunk, crown) = (BroadleafTrunk(height, 7), BroadleafCrown(height, crownRadius, seed, 8, 6));
        var (farTrunk, farCrown) = (BroadleafTrunk(height, 4), BroadleafCrown(height, crownRadius, seed, 5, 4));
        // A single blob keeps the first and largest one, because it uses the same first three
        // random numbers as the fuller crowns.
        var (distantTrunk, distantCrown) = (BroadleafTrunk(height, 3), BroadleafCrown(height, crownRadius, seed, 4, 3, blobs: 1));
        return new Tree(
            trunk.Build(name + "_trunk",
                [new MeshLod(farTrunk.Build(name + "_trunk_far"), FarDistance), new MeshLod(distantTrunk.Build(name + "_trunk_distant"), DistantDistance)]),
            crown.Build(name + "_crown",
                [new MeshLod(farCrown.Build(name + "_crown_far"), FarDistance), new MeshLod(distantCrown.Build(name + "_crown_distant"), DistantDistance)]),
            height);
    }

    private static MeshBuilder BroadleafTrunk(float height, int segments)
    {
        var trunk = new MeshBuilder { Color = new ColorRgba8(110, 80, 55) };
        // The trunk stops at 60% of the height, where the crown hides its end. For tree_round that
        // is 3.3, while the first blob's centre lies between 3.1 and about 3.96.
        Primitives.Frustum(trunk, 0.22f, 0.14f, 0, height * 0.6f, segments);
        return trunk;
    }

    private static MeshBuilder BroadleafCrown(float height, float crownRadius, int seed, int segments, int rings, int blobs = 3)
    {
        var crown = new MeshBuilder();
        var rnd = new Random(seed);
        // Three overlapping blobs read as one leafy crown from any side; from far off one does.
        for (int k = 0; k < blobs; k++)
        {
            // Shifts a blob by up to 0.3 of the crown radius sideways and 0.36 upwards. The draws
            // are taken in the order x, y, z, so adding or reordering one reshapes the seeded
            // crowns.
            var offset = new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() * 0.6f, (float)rnd.NextDouble() - 0.5f) * crownRadius * 0.6f;
            // Later blobs are lighter and smaller: shade 0.85, 0.925, 1 and radius 100%, 85%, 70%
            // of the crown's.
            float shade = 0.85f + 0.15f * k / 2f;
            crown.Color = new ColorRgba8((byte)(70 * shade), (byte)(140 * shade), (byte)(55 * shade));
            float r = crownRadius * (1f - k * 0.15f);
            Primitives.Sphere(crown, new Vector3(0, height - crownRadius, 0) + offset, new Vector3(r, r * 0.85f, r), segments, rings);
        }
        return crown;
    }

    private static Tree Conifer(string name, float height, float radius)
    {
        MeshBuilder Trunk(int segments)
        {
            var trunk = new MeshBuilder { Color = new ColorRgba8(100, 72, 50) };
            Primitives.Frustum(trunk, 0.2f, 0.1f, 0, height * 0.4f, segments);
            return trunk;
        }
        MeshBuilder Crown(int segments, int tiers)
        {
            var crown = new MeshBuilder { Color = new ColorRgba8(40, 100, 60) };
            for (int k = 0; k < tiers; k++)
            {
                // Tiers rise and narrow so that the cones overlap. For the pine with three tiers
                // the bases are at 1.6, 3.36 and 5.12 with radii 2.2, 1.65 and 1.1, and each cone
                // is 3.6 tall.
                float y0 = height * (0.2f + k * 0.66f / tiers);
                float r = radius * (1f - k * 0.75f / tiers);
                crown.With(new Vector3(0, y0, 0), Quaternion.Identity, () => Primitives.Frustum(crown, r, 0, 0, height * 0.45f, segments));
            }
            return crown;
        }
        return new Tree(
            Trunk(7).Build(name + "_trunk",
                [new MeshLod(Trunk(4).Build(name + "_trunk_far"), FarDistance), new MeshLod(Trunk(3).Build(name + "_trunk_distant"), DistantDistance)]),
            Crown(9, 3).Build(name + "_crown",
                [new MeshLod(Crown(5, 2).Build(name + "_crown_far"), FarDistance), new MeshLod(Crown(4, 1).Build(name + "_crown_distant"), DistantDistance)]),
            height);
    }
}
