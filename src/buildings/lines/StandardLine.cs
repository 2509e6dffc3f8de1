using System.Numerics;
using Curbside.Platform;
using Stackwell.Columns;
using Stackwell.Lines.Standard;

namespace Stackwell.Lines;

/// <summary>
/// Sets columns side by side along right from the pivot: the start section, the middle repeated as the length
/// calls for, then the finish; one common factor stretches every column so the row fills the length exactly.
/// Every column is built to the full line height.
/// </summary>
public class StandardLine : DataAsset, ILineBuilder
{
    internal LineItemsCollection _start = LineItemsCollection.Create();
    internal LineItemsCollection _middle = LineItemsCollection.Create();
    internal LineItemsCollection _finish = LineItemsCollection.Create();
    private MeasureMemo memo;

    public LineItemsCollection start => _start;
    public LineItemsCollection middle => _middle;
    public LineItemsCollection finish => _finish;

    public virtual void Build(LineDraft draft)
    {
        using var scope = BuildScope.Enter(this);
        var context = scope.Context;
        if (!IsValid()) return;
        if (draft is null || !draft.IsValid()) return;
        var settings = CreateSettings(this, draft);
        if (!settings.IsValid()) return;
        var chosen = Chosen(this, settings.length);
        if (chosen.Items.Count == 0) return;
        GenerateItems(chosen, in settings, context, fromChoice: true);
    }

    public virtual bool IsValid() => memo.RememberAll(this, Measure.Valid, All, static l => Valid(l) ? 1f : 0f) != 0f;

    /// <summary>The minimum length: the sum of the required items.</summary>
    public virtual float length => GetTotalMinLength(this);

    public virtual float height => SelectMaxHeight(this);
    public virtual float depth => SelectMaxDepth(this);

    public virtual float CalculateLengthScale(float length) => CalculateLengthScale(this, length);

    public virtual float CalculateHeightScale(float height) => CalculateHeightScale(this, height);

    public override void Reset()
    {
        _start = LineItemsCollection.Create();
        _middle = LineItemsCollection.Create();
        _finish = LineItemsCollection.Create();
    }

    public static LineGenerationSettings CreateSettings(StandardLine builder, LineDraft draft)
    {
        var settings = LineGenerationSettings.Create();
        settings.length = draft.length;
        settings.height = draft.height;
        settings.forwardScale = draft.forwardScale;
        settings.frame = draft.frame;
        return settings;
    }

    public static List<LineItem> CalculateItems(StandardLine builder, float length) =>
        SectionFill.Choose(builder.start, builder.middle, builder.finish, length, FillAxis.Length);

    private static Pieces<LineItem, IColumnBuilder, StandardColumn> Chosen(StandardLine line, float length) =>
        line.memo.Remember(line, length, static (l, w) => new Pieces<LineItem, IColumnBuilder, StandardColumn>(CalculateItems(l, w), FillAxis.Length));

    public static void GenerateItems(List<LineItem> items, LineGenerationSettings settings) =>
        GenerateItems(new(items, FillAxis.Length), in settings, BuildScope.Context, fromChoice: false);

    /// <param name="fromChoice">Whether the items are this line's own choice in the running build, so each is valid.</param>
    private static void GenerateItems(Pieces<LineItem, IColumnBuilder, StandardColumn> chosen, in LineGenerationSettings settings, BuildContext context,
        bool fromChoice)
    {
        float k = settings.length / chosen.Total;
        // Every column's draft is this one with its own length, mirror flag and pivot; all three are set for each.
        var draft = CreateColumnDraft(in settings, context);
        // Four wide, as a column steps its pivot: kept across each column's build, a three-wide one is read back slowly.
        var right = new Vector4(draft.right, 0f);
        var position = new Vector4(draft.pivot, 0f);
        var items = chosen.Items;
        var lengths = chosen.Sizes;
        var standardOf = chosen.StandardOf;
        // Every column is built to the line's height, so each standard column's pieces are found once for the line.
        // Outside a standard build nothing is remembered, and a column is asked afresh each time.
        var pieces = fromChoice && context.Stamp != 0 ? new StandardColumn.ChosenItems?[chosen.Standard.Length] : null;
        for (int i = 0; i < lengths.Length; i++)
        {
            float w = k * lengths[i];
            draft.length = w;
            // The mirror flag comes from the item alone.
            draft.isHorizontalMrror = items[i].isHorizontalMirror;
            draft.pivot = position.AsVector3();
            int s = standardOf[i];
            if (s < 0) chosen.Items[i].builder!.Build(draft);
            else if (pieces is null) chosen.Standard[s].BuildWithin(in draft, context);
            else StandardColumn.BuildChosen(in draft, pieces[s] ??= chosen.Standard[s].PiecesFor(draft.height, context.Stamp), context);
            position += right * w;
        }
    }

    public static ColumnDraft CreateColumnDraft(LineGenerationSettings settings) =>
        CreateColumnDraft(in settings, BuildScope.Context);

    private static ColumnDraft CreateColumnDraft(in LineGenerationSettings settings, BuildContext context)
    {
        var draft = ColumnDraft.Create();
        draft.length = settings.length;
        draft.height = settings.height;
        draft.isHorizontalMrror = false;
        draft.forwardScale = settings.forwardScale;
        // What the up and right setters store.
        draft.SetNormalizedFrame(context.Normalized(settings.frame));
        return draft;
    }

    public static float GetTotalMinLength(StandardLine line) => line.memo.RememberAll(line, Measure.Length, All, MinLength);

    /// <summary>The tallest valid start or finish item, or required middle item.</summary>
    public static float SelectMaxHeight(StandardLine line) => line.memo.RememberAll(line, Measure.Height, All, MaxHeight);

    public static float SelectMaxDepth(StandardLine line) => line.memo.RememberAll(line, Measure.Depth, All, MaxDepth);

    // A build asks a line all four, so the first question finds them together.
    private static Answers All(StandardLine l) => new(Valid(l), MinLength(l), MaxHeight(l), MaxDepth(l));

    private static bool Valid(StandardLine l) => Utils.AnyValid(l.start, l.middle, l.finish);

    private static float MinLength(StandardLine l) => SectionFill.Minimum(l.start, l.middle, l.finish, FillAxis.Length);

    private static float MaxHeight(StandardLine l) => MathF.Max(
        MathF.Max(Utils.SelectMaxHeight(l.start.ValidOfBuild()), Utils.SelectMaxHeight(l.middle.GetRequiredItems())),
        Utils.SelectMaxHeight(l.finish.ValidOfBuild()));

    private static float MaxDepth(StandardLine l) => SectionFill.Largest(l.start, l.middle, l.finish, Utils.SelectMaxDepth);

    public static float CalculateLengthScale(StandardLine line, float length)
    {
        if (Utils.ApproximatelyZero(length)) return 1f;
        return SectionFill.Stretch(length, Chosen(line, length).Total);
    }

    public static float CalculateHeightScale(StandardLine line, float height)
    {
        if (Utils.ApproximatelyZero(height)) return 1f;
        float a = Utils.GetAverage(line.start.GetAvergeScaleByHeight(height), line.middle.GetAvergeScaleByHeight(height),
            line.finish.GetAvergeScaleByHeight(height));
        return Utils.ApproximatelyZero(a) ? 1f : a;
    }
}
