/*
 * Checks that the coin's single far mesh is sound, switches at the set distance and keeps the
 * coin's bounds.
 */
using Curbside.Content.Generators.Props;

namespace Curbside.Content.Tests.Generators;

public sealed class CoinMeshTests
{
    [Fact]
    public void A_far_coin_is_the_same_size_in_far_fewer_triangles()
    {
        var coin = PropMeshes.Coin;
        var far = Assert.Single(coin.Lods);
        Assert.Equal(PropMeshes.CoinFarDistance, far.Distance);
        Assert.Null(MeshChecks.WellFormed(far.Mesh));
        // Doubling the far count asks for less than half the triangles, so a slightly thinned mesh
        // is not enough.
        Assert.True(far.Mesh.TriangleCount * 2 < coin.TriangleCount, $"{far.Mesh.TriangleCount} against {coin.TriangleCount}");
        // The same coin, so that it does not jump in size as it changes.
        Assert.True((far.Mesh.Bounds.Min - coin.Bounds.Min).Length() < 0.02f && (far.Mesh.Bounds.Max - coin.Bounds.Max).Length() < 0.02f,
            $"{far.Mesh.Bounds} against {coin.Bounds}");
    }
}
