using System.Runtime.CompilerServices;
using Curbside.Platform;
using Stackwell.Boxes.Standard;

namespace Stackwell.Boxes;

/// <summary>
/// Raises four facade lines around a rectangular footprint (front, right, back, left, each facing inward) and
/// puts a cap on the rectangle left between their thicknesses. The height is split so the cap stretches like
/// the facades.
/// </summary>
public class StandardBoxBuilding : DataAsset, IBoxBuilder
{
    internal SideItemsCollection _sides = SideItemsCollection.Create();
    internal CapItem _cap = CapItem.Create();
    private MeasureMemo memo;

    public SideItemsCollection sides => _sides;
    public CapItem cap => _cap;

    // Fewer than four valid sides are reused in turn; every read follows the lines' current validity.
    public SideItem? front => sides.GetValidItem(0);
    public SideItem? right => sides.GetValidItem(1);
    public SideItem? back => sides.GetValidItem(2);
    public SideItem? left => sides.GetValidItem(3);

    public virtual void Build(BoxDraft draft)
    {
        using var scope = BuildScope.Enter(this);
        if (!Utils.IsValid(sides)) return;
        if (!IsDraftValid(draft)) return;
        var b = CreateBoxSettings(this, draft);
        if (!b.IsValid()) return;

        var side = CreateSideSettings(b);
        side.forwardScale = b.forwardScale;
        if (side.IsValid()) GenerateLine(front, side);

        side = CreateSideSettings(b);
        side.length = b.depth;
        side.forwardScale = b.rightScale;
        side.pivot = b.GetRightPivot();
        side.right = b.GetRotatedRightAxis(-90f);
        if (side.IsValid()) GenerateLine(right, side);

        side = CreateSideSettings(b);
        side.forwardScale = b.forwardScale;
        side.pivot = b.GetBackPivot();
        side.right = b.GetRotatedRightAxis(-180f);
        if (side.IsValid()) GenerateLine(back, side);

        side = CreateSideSettings(b);
        side.length = b.depth;
        side.forwardScale = b.rightScale;
        side.pivot = b.GetLeftPivot();
        side.right = b.GetRotatedRightAxis(-270f);
        if (side.IsValid()) GenerateLine(left, side);

        // The cap covers the footprint less each facade's stretched depth, at the top of the facades.
        float frontDepth = Depth(front), rightDepth = Depth(right), backDepth = Depth(back), leftDepth = Depth(left);
        var c = CreateCapSettings(b);
        c.length = b.length - b.rightScale * (leftDepth + rightDepth);
        c.depth = b.depth - b.forwardScale * (frontDepth + backDepth);
        c.pivot = b.pivot + b.up * b.sidesHeight + b.right * (leftDepth * b.rightScale) + b.forward * (frontDepth * b.forwardScale);
        if (c.IsValid() && Utils.IsValid(cap)) GenerateRoof(cap, c);
    }

    public virtual bool IsValid() => memo.Remember(this, Measure.Valid, static b => Utils.IsValid(b.sides));

    public virtual float length => SelectMaxLength(this);
    public virtual float height => SelectMaxHeight(this);
    public virtual float depth => SelectMaxDepth(this);

    public virtual float CalculateLengthScale(float length) => CalculateLengthScale(this, length);

    public virtual float CalculateHeightScale(float height) => CalculateHeightScale(this, height);

    public override void Reset()
    {
        _sides = SideItemsCollection.Create();
        _cap = CapItem.Create();
    }

    private static float Depth(SideItem? item) => item?.depth ?? 0f;

    /// <summary>A box draft that also has a positive height.</summary>
    public bool IsDraftValid(BoxDraft draft) => draft.IsValid() && !Utils.NegativeOrZero(draft.height);

    public static BoxGenerationSettings CreateBoxSettings(StandardBoxBuilding builder, BoxDraft draft)
    {
        float h = draft.height;
        float capNominal = Utils.IsValid(builder.cap) ? builder.cap.height : 0f;
        float sidesNominal = h - capNominal;
        float k = CalculateHeightScale(builder, sidesNominal);
        float total = sidesNominal + capNominal * k;
        float f = Utils.ApproximatelyZero(total) ? 0f : h / total;

        var settings = BoxGenerationSettings.Create();
        settings.capHeight = capNominal * f;
        settings.sidesHeight = h - settings.capHeight;
        settings.rightScale = SideItem.CalculateLengthScale(builder.front?.builder, draft.length);
        settings.forwardScale = SideItem.CalculateLengthScale(builder.right?.builder, draft.depth);
        settings.length = draft.length;
        settings.depth = draft.depth;
        settings.frame = draft.frame;
        return settings;
    }

    public static SideGenerationSettings CreateSideSettings(BoxGenerationSettings settings)
    {
        var side = SideGenerationSettings.Create();
        side.length = settings.length;
        side.height = settings.sidesHeight;
        side.forwardScale = 1f;
        side.frame = settings.frame;
        return side;
    }

    public static CapGenerationSettings CreateCapSettings(BoxGenerationSettings settings)
    {
        var cap = CapGenerationSettings.Create();
        cap.length = settings.length;
        cap.height = settings.capHeight;
        cap.depth = settings.depth;
        cap.frame = settings.frame;
        return cap;
    }

    // Built four times in a row: one copy of the line's code, rather than one inlined for every side.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void GenerateLine(SideItem? item, SideGenerationSettings settings) =>
        item?.builder?.Build(CreateLineDraft(settings));

    public static LineDraft CreateLineDraft(SideGenerationSettings settings)
    {
        var draft = LineDraft.Create();
        draft.length = settings.length;
        draft.height = settings.height;
        draft.forwardScale = settings.forwardScale;
        // The line derives its own forward from right and up.
        draft.frame = settings.frame;
        return draft;
    }

    public static void GenerateRoof(CapItem? item, CapGenerationSettings settings) =>
        item?.builder?.Build(CreateRoofDraft(settings));

    public static BoxDraft CreateRoofDraft(CapGenerationSettings settings)
    {
        var draft = BoxDraft.Create();
        draft.length = settings.length;
        draft.height = settings.height;
        draft.depth = settings.depth;
        draft.frame = settings.frame;
        return draft;
    }

    /// <summary>The longer of the front and back lines; 0 unless both are valid.</summary>
    public static float SelectMaxLength(StandardBoxBuilding building) => building.memo.Remember(building, Measure.Length, MaxLength);

    private static float MaxLength(StandardBoxBuilding building)
    {
        SideItem? front = building.front, back = building.back;
        return Utils.EachValid(front, back) ? MathF.Max(front!.length, back!.length) : 0f;
    }

    /// <summary>The tallest of the four lines; 0 unless all are valid. The cap is not added.</summary>
    public static float SelectMaxHeight(StandardBoxBuilding building) => building.memo.Remember(building, Measure.Height, MaxHeight);

    private static float MaxHeight(StandardBoxBuilding building)
    {
        SideItem? front = building.front, right = building.right, back = building.back, left = building.left;
        return Utils.EachValid(front, right, back, left)
            ? MathF.Max(MathF.Max(front!.height, right!.height), MathF.Max(back!.height, left!.height))
            : 0f;
    }

    /// <summary>The longer of the right and left lines, which run along the depth; 0 unless both are valid.</summary>
    public static float SelectMaxDepth(StandardBoxBuilding building) => building.memo.Remember(building, Measure.Depth, MaxDepth);

    private static float MaxDepth(StandardBoxBuilding building)
    {
        SideItem? right = building.right, left = building.left;
        return Utils.EachValid(right, left) ? MathF.Max(right!.length, left!.length) : 0f;
    }

    /// <summary>The mean over every valid side item, in list order, of its line's length scale.</summary>
    public static float CalculateLengthScale(StandardBoxBuilding building, float targetLength) =>
        MeanOverSides(building, targetLength, FillAxis.Length);

    /// <summary>The mean over every valid side item, in list order, of its line's height scale.</summary>
    public static float CalculateHeightScale(StandardBoxBuilding building, float targetHeight) =>
        MeanOverSides(building, targetHeight, FillAxis.Height);

    private static float MeanOverSides(StandardBoxBuilding building, float target, FillAxis axis)
    {
        if (!building.IsValid()) return 1f;
        var valid = building.sides.ValidOfBuild();
        Span<float> scales = valid.Count <= 16 ? stackalloc float[valid.Count] : new float[valid.Count];
        for (int i = 0; i < scales.Length; i++)
        {
            var line = valid[i].builder;
            scales[i] = axis == FillAxis.Length ? SideItem.CalculateLengthScale(line, target) : SideItem.CalculateHeightScale(line, target);
        }
        return Utils.GetAverage(scales);
    }
}
