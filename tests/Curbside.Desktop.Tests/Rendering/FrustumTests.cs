using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Rendering;

public sealed class FrustumTests
{
    private static readonly Frustum View = new(ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60, 1, 0.5f, 100f));

    public static TheoryData<Vector3, float, bool> Boxes => new()
    {
        { new Vector3(0, 0, 10), 1, true },         // straight ahead
        { new Vector3(0, 0, -10), 1, false },       // behind
        { new Vector3(30, 0, 10), 1, false },       // far to the right
        { new Vector3(6.2f, 0, 10), 1, true },      // pokes in at the right edge
        { new Vector3(0, 0, 120), 5, false },       // past the far plane
        { new Vector3(0, 0, 0), 0.2f, false },      // around the eye, short of the near plane
        { new Vector3(0, 0, 0), 0.6f, true },       // around the eye, reaching past the near plane
        { new Vector3(0, -40, 20), 2, false },      // below the view
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_outside_a_plane_are_culled(Vector3 center, float half, bool visible)
    {
        var box = new Bounds(center - new Vector3(half), center + new Vector3(half));
        Assert.Equal(visible, View.Intersects(box));
    }

    [Theory]
    [InlineData(0, 0, 10, 1, true)]
    [InlineData(0, 0, -10, 1, false)]
    [InlineData(0, 0, -10, 11, true)]
    public void Spheres_are_culled_by_their_reach(float x, float y, float z, float r, bool visible) =>
        Assert.Equal(visible, View.IntersectsSphere(new Vector3(x, y, z), r));
}
