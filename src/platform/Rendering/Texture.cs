namespace Curbside.Platform;

/// <summary>An RGBA image made by the content's generators, rows from the top.</summary>
public sealed class Texture
{
    private static int nextId;

    /// <summary>A texture of <paramref name="width"/> by <paramref name="height"/> pixels, rows from the top; refuses pixels that do not fill it.</summary>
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

    /// <summary>The texture's name.</summary>
    public string Name { get; }

    /// <summary>A number of its own that no other texture of the process has.</summary>
    public int Id { get; }

    /// <summary>Its width in pixels.</summary>
    public int Width { get; }

    /// <summary>Its height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row after row from the top.</summary>
    public ColorRgba8[] Pixels { get; }

    /// <summary>Whether the texture repeats beyond the uv range rather than stretching its edge.</summary>
    public bool Repeat { get; init; } = true;

    /// <summary>Whether it is filtered between pixels rather than shown as blocks.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Whether the renderer makes smaller copies of it for surfaces far away.</summary>
    public bool Mipmaps { get; init; } = true;

    /// <summary>Slot for a renderer's uploaded copy.</summary>
    public object? RendererData { get; set; }

    /// <summary>The pixel in column <paramref name="x"/> of row <paramref name="y"/> from the top.</summary>
    public ColorRgba8 this[int x, int y] => Pixels[y * Width + x];

    /// <summary>A texture of one pixel of <paramref name="color"/>.</summary>
    public static Texture Solid(string name, ColorRgba8 color) => new(name, 1, 1, [color]);
}

/// <summary>Six square faces in the world's axes: +X, −X, +Y, −Y, +Z (forward), −Z.</summary>
public sealed class Cubemap
{
    private static int nextId;

    /// <summary>A cubemap of six square faces of one size, in the order +X, −X, +Y, −Y, +Z, −Z; refuses any other.</summary>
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

    /// <summary>The cubemap's name.</summary>
    public string Name { get; }

    /// <summary>A number of its own that no other cubemap of the process has.</summary>
    public int Id { get; }

    /// <summary>The side of every face, in pixels.</summary>
    public int Size => Faces[0].Width;

    /// <summary>The six faces, in the order +X, −X, +Y, −Y, +Z, −Z.</summary>
    public IReadOnlyList<Texture> Faces { get; }

    /// <summary>Slot for a renderer's uploaded copy.</summary>
    public object? RendererData { get; set; }

    /// <summary>The cubemap's name.</summary>
    public override string ToString() => Name;
}
