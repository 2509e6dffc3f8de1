using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// How large a building may come out. Facades are bounded by the fill rule's budget of item visits, but a tiled
/// roof lays as many modules as fit, so a small tile or a large roof could ask for millions. Callers that take
/// sizes from outside count a build first and refuse one beyond <see cref="MaxModules"/>; a tiled roof that alone
/// would exceed it lays nothing.
/// </summary>
public static class BuildBudget
{
    /// <summary>The most modules one building may have.</summary>
    public const int MaxModules = 100_000;

    /// <summary>The largest length, height or depth of a building or a module, in metres.</summary>
    public const float MaxSize = 1000f;

    /// <summary>
    /// The tiles of the largest roof grid that the latest build on this thread left off because it alone would pass
    /// <see cref="MaxModules"/>; 0 when every roof was laid. A caller that shows the building can say why its roof
    /// is missing.
    /// </summary>
    public static long RoofLeftOff => BuildScope.Context.RoofLeftOff;

    /// <summary>
    /// How many modules <paramref name="builder"/> would place for a building of the size given, found without
    /// making any: the build runs in a scene of its own with its own random generator, counting instead of placing,
    /// and a tiled roof adds its grid at once.
    /// </summary>
    public static long Count(IBoxBuilder builder, float length, float height, float depth)
    {
        var engine = new Engine();
        var scene = engine.LoadScene("count", _ => { });
        var draft = BoxDraft.Create();
        draft.Parse(scene.CreateObject("TARGET").Node);
        draft.length = length;
        draft.height = height;
        draft.depth = depth;

        var placement = BuildScope.Context.Placement;
        bool outer = !placement.Counting;
        long before = placement.Counted;
        placement.Counting = true;
        try
        {
            builder.Build(draft);
            return placement.Counted - before;
        }
        finally
        {
            if (outer)
            {
                placement.Counting = false;
                placement.Counted = 0;
            }
        }
    }

    /// <summary>
    /// The modules of a tiled roof: the nearest whole number of tiles along each side (at least one), as the roof
    /// lays them, multiplied without overflow. Zero when a size is not positive.
    /// </summary>
    public static long RoofTiles(float itemLength, float itemDepth, float targetLength, float targetDepth)
    {
        if (Utils.NegativeOrZero(itemLength, itemDepth, targetLength, targetDepth)) return 0;
        double along = Tiles(itemLength, targetLength), across = Tiles(itemDepth, targetDepth);
        double product = along * across;
        return product >= long.MaxValue ? long.MaxValue : (long)product;
    }

    private static double Tiles(float item, float target)
    {
        double count = Math.Round((double)(target / item), MidpointRounding.ToEven);
        return count >= 1d ? count : 1d; // fewer than one, or no number at all, lays one
    }
}
