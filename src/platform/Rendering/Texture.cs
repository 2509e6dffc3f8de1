namespace Curbside.Platform;

/// <summary>An RGBA image made by the content's generators, rows from the top.</summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(string name, int width, int height, ColorRgba8[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"Texture '{name}': {pixels.Length} pixels do not fill {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }
    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public ColorRgba8[] Pixels { get; }
    public bool Repeat { get; init; } = true;
    public bool Smooth { get; init; } = true;
    public bool Mipmaps { get; init; } = true;
    public object? RendererData { get; set; }

    public ColorRgba8 this[int x, int y] => Pixels[y * Width + x];

    public static Texture Solid(string name, ColorRgba8 color) => new(name, 1, 1, [color]);
}

/// <summary>Six square faces in the world's axes: +X, −X, +Y, −Y, +Z (forward), −Z.</summary>
public sealed class Cubemap
{
    private static int nextId;

    public Cubemap(string name, Texture[] faces)
    {
        if (faces.Length != 6) throw new ArgumentException($"Cubemap '{name}' needs 6 faces.");
        int size = faces[0].Width;
        foreach (var f in faces)
            if (f.Width != size || f.Height != size) throw new ArgumentException($"Cubemap '{name}': faces must be square and equal.");
        Name = name;
        Faces = faces;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }
    public int Id { get; }
    public int Size => Faces[0].Width;
    public IReadOnlyList<Texture> Faces { get; }
    public object? RendererData { get; set; }

    public override string ToString() => Name;
}
