/*
 * Gives each test its own host and seeded random state, and raises buildings into that host's
 * scene, while the assets are loaded once and shared. Built reads the raised nodes anew at every
 * property call, so it shows the scene as it is then.
 */
using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Content.Tests.Buildings;

/// <summary>Builds authored buildings headless, as the demo does: the footprint centred on the origin.</summary>
public sealed class BuildingProbe
{
    private static readonly Lazy<BuildingAssets> Shared = new(() => BuildingCatalog.Load());

    public BuildingProbe(int seed = 1)
    {
        Host = new TestHost();
        // Must come before any Build: later builds on the same probe continue the random sequence
        // rather than restart it.
        Host.Services.Random.Seed(seed);
        Host.Load(_ => { });
    }

    public static BuildingAssets Assets => Shared.Value;

    public TestHost Host { get; }

    public Built Build(string building, float length, float height, float depth, bool decorate = true)
    {
        var target = HeadlessBuild.Raise(Host.Scene, (IBoxBuilder)Assets[building]!, length, height, depth, decorate);
        return new Built(target);
    }

    public sealed record Built(SceneNode Target)
    {
        /// <summary>
        /// Direct children of the target only, each taken as one module.
        /// </summary>
        public List<SceneNode> Modules => Target.Children.ToList();

        public List<RenderSurface> Surfaces => Target.Object.GetComponentsInChildren<RenderSurface>();

        /// <summary>
        /// Throws when nothing was drawn, since Aggregate has no seed.
        /// </summary>
        public Bounds Bounds => Surfaces.Select(s => s.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));

        public int Triangles => Surfaces.Sum(s => s.Mesh!.TriangleCount);
    }
}
