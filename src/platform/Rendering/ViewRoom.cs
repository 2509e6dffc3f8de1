using System.Numerics;

namespace Curbside.Platform;

/// <summary>
/// A closed room with one opening in its walls: from an eye inside <paramref name="Inside"/>, nothing outside the room
/// shows except what is seen through the opening, the rectangle between <paramref name="OpeningMin"/> and
/// <paramref name="OpeningMax"/> (flat along one axis). The renderer leaves the rest out unseen.
/// </summary>
public sealed record ViewRoom(Bounds Inside, Vector3 OpeningMin, Vector3 OpeningMax)
{
    /// <summary>Whether <paramref name="p"/> lies inside the room (not on its walls).</summary>
    public bool Contains(Vector3 p) =>
        p.X > Inside.Min.X && p.X < Inside.Max.X && p.Y > Inside.Min.Y && p.Y < Inside.Max.Y && p.Z > Inside.Min.Z && p.Z < Inside.Max.Z;

    /// <summary>The opening's four corners in order round its edge.</summary>
    public Vector3[] OpeningCorners()
    {
        var a = OpeningMin;
        var b = OpeningMax;
        var size = Vector3.Abs(b - a);
        // The flat axis is the one the rectangle does not extend along.
        if (size.X <= size.Y && size.X <= size.Z) return [new(a.X, a.Y, a.Z), new(a.X, b.Y, a.Z), new(a.X, b.Y, b.Z), new(a.X, a.Y, b.Z)];
        if (size.Y <= size.Z) return [new(a.X, a.Y, a.Z), new(b.X, a.Y, a.Z), new(b.X, a.Y, b.Z), new(a.X, a.Y, b.Z)];
        return [new(a.X, a.Y, a.Z), new(b.X, a.Y, a.Z), new(b.X, b.Y, a.Z), new(a.X, b.Y, a.Z)];
    }
}
