/*
 * Keeps the bytes of one TTF in memory and rasterises them into a font atlas for each pixel size
 * asked for. The constructor settles the path and reads the file; Get rounds the size through
 * AtlasSize, then serves the cached atlas or makes one, dropping the least recently used when the
 * cache is full. The fonts belong to this class: ask Get again for each use rather than keeping
 * one, since a later call may unload it. Get and Dispose need raylib's window to be open.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Ui;

/// <summary>
/// A TTF font found on the system, rasterised at the pixel sizes the UI asks for (so text stays crisp at any window
/// size), with raylib's built-in font when no TTF is found.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const int MaxCached = 24;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]? ttf;
    private readonly Dictionary<int, (Font Font, int LastUse)> sizes = new();
    /// <summary>
    /// A clock for the cache: it rises with each Get that has a TTF, and the entry with the lowest
    /// stamp goes first.
    /// </summary>
    private int uses;

    public FontLibrary(string? path = null)
    {
        Path = path ?? Find();
        if (Path is not null)
        {
            // A file that cannot be read leaves ttf null, which sends Get to the built-in font.
            try { ttf = File.ReadAllBytes(Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Path = null; }
        }
    }

    /// <summary>Atlases rasterised so far.</summary>
    public int Rasterised { get; private set; }

    /// <summary>The TTF in use, or none when the built-in font stands in.</summary>
    public string? Path { get; }

    public static string? Find()
    {
        foreach (var c in Candidates)
            if (File.Exists(c)) return c;
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root)) continue;
            // A folder that may not be read ends the search of this root, and the next root is
            // tried.
            try
            {
                // Sans file names come first, and among those, paths without Bold or Italic.
                var any = Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories)
                    .OrderBy(f => System.IO.Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                    .ThenBy(f => f.Contains("Bold", StringComparison.OrdinalIgnoreCase) || f.Contains("Italic", StringComparison.OrdinalIgnoreCase) ? 1 : 0)
                    .FirstOrDefault();
                if (any is not null) return any;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    /// <summary>Pixel size of the atlas used for text of <paramref name="size"/> pixels.</summary>
    public static int AtlasSize(float size)
    {
        // Larger sizes share atlases to limit their number: steps of 1 up to 28, of 2 up to 64,
        // then of 4. So 29 becomes 30, and 66 becomes 68.
        int px = Math.Clamp((int)MathF.Round(size), 6, 256);
        if (px > 64) return (px + 2) / 4 * 4;
        if (px > 28) return (px + 1) / 2 * 2;
        return px;
    }

    /// <summary>The font to draw text of <paramref name="size"/> pixels with.</summary>
    public Font Get(float size)
    {
        if (ttf is null) return GetFontDefault();
        int px = AtlasSize(size);
        uses++;
        if (sizes.TryGetValue(px, out var hit))
        {
            sizes[px] = (hit.Font, uses);
            return hit.Font;
        }
        if (sizes.Count >= MaxCached)
        {
            var oldest = sizes.MinBy(kv => kv.Value.LastUse);
            UnloadFont(oldest.Value.Font);
            sizes.Remove(oldest.Key);
        }
        var font = LoadFontFromMemory(".ttf", ttf, px, Codepoints, Codepoints.Length);
        Rasterised++;
        // A failed font is not cached, so the next request for this size tries again.
        if (!IsFontValid(font)) return GetFontDefault();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        sizes[px] = (font, uses);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        // 0x00D7 already lies in the range above; Distinct drops the repeat.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x00D7]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var (font, _) in sizes.Values) UnloadFont(font);
        sizes.Clear();
    }
}
