using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Generators.Skies;

/// <summary>
/// Renders a sky into the six faces of a <see cref="Cubemap"/>. Each face is the view from the centre along its axis,
/// as seen from inside: +X, −X, +Z and −Z with +y up, +Y with −z at the bottom of the image, −Y with +z at the bottom;
/// the image's right is up × forward (the viewer's right in this left-handed world).
/// </summary>
public static class SkyCubemaps
{
    private static readonly (Vector3 Forward, Vector3 Up)[] FaceAxes =
    [
        (Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY),
    ];

    /// <summary>The world direction through the centre of pixel (x, y) of a face (rows from the top).</summary>
    public static Vector3 Direction(int face, int x, int y, int size)
    {
        var (f, up) = FaceAxes[face];
        var right = Vec3.Cross(up, f);
        float u = (x + 0.5f) / size * 2f - 1f;
        float v = 1f - (y + 0.5f) / size * 2f;
        return Vector3.Normalize(f + right * u + up * v);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, SkyModel, int, bool), Lazy<Cubemap>> cache = new();

    /// <summary>The same cubemap for the same sky: rendering one takes a while, and cubemaps are never changed.</summary>
    public static Cubemap Cached(string name, SkyModel model, int size, bool detail) =>
        cache.GetOrAdd((name, model, size, detail), _ => new Lazy<Cubemap>(() => Render(name, model, size, detail))).Value;

    public static Cubemap Render(string name, SkyModel model, int size, bool detail = true)
    {
        var faces = new Texture[6];
        Parallel.For(0, 6, face =>
        {
            var pixels = new ColorRgba8[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    pixels[y * size + x] = model.Sample(Direction(face, x, y, size), detail).ToRgba8();
            faces[face] = new Texture($"{name}_{face}", size, size, pixels) { Repeat = false, Mipmaps = false };
        });
        return new Cubemap(name, faces);
    }
}
