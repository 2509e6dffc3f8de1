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
        GenerateItems(chosen, in settings, context);
    }

    public virtual bool IsValid() =>
        memo.Remember(this, Measure.Valid, static line => Utils.AnyValid(line.start, line.middle, line.finish));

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
        settings.parent = draft.parent;
        settings.pivot = draft.pivot;
        settings.up = draft.up;
        settings.right = draft.right;
        settings.forward = draft.forward;
        return settings;
    }

    public static List<LineItem> CalculateItems(StandardLine builder, float length) =>
        SectionFill.Choose(builder.start, builder.middle, builder.finish, length, FillAxis.Length);

    /// <summary>
    /// The items of <see cref="CalculateItems"/>, their length sum and what placing reads of each (its builder, length
    /// and mirror flag), as a build reads them: remembered while it runs, never changed.
    /// </summary>
    private sealed class ChosenItems
    {
        public readonly List<LineItem> Items;
        public readonly float Total;
        public readonly IColumnBuilder[] Builders;
        public readonly float[] Lengths;
        public readonly bool[] Mirrors;

        // The standard column itself, where an item's builder is one (not a kind derived from it): it is built
        // within the line's build, without a copy of its draft.
        public readonly StandardColumn?[] Standard;

        private ChosenItems(List<LineItem> items)
        {
            Items = items;
            Total = Utils.CalculateLengthSum(items);
            Builders = new IColumnBuilder[items.Count];
            Lengths = new float[items.Count];
            Mirrors = new bool[items.Count];
            Standard = new StandardColumn?[items.Count];
            for (int i = 0; i < items.Count; i++)
            {
                var builder = items[i].builder!;
                Builders[i] = builder;
                Lengths[i] = builder.length;
                Mirrors[i] = items[i].isHorizontalMirror;
                Standard[i] = builder.GetType() == typeof(StandardColumn) ? (StandardColumn)builder : null;
            }
        }

        public static ChosenItems Of(List<LineItem> items) => new(items);
    }

    private static ChosenItems Chosen(StandardLine line, float length) =>
        line.memo.Remember(line, length, static (l, w) => ChosenItems.Of(CalculateItems(l, w)));

    public static void GenerateItems(List<LineItem> items, LineGenerationSettings settings) =>
        GenerateItems(ChosenItems.Of(items), in settings, BuildScope.Context);

    private static void GenerateItems(ChosenItems chosen, in LineGenerationSettings settings, BuildContext context)
    {
        float k = settings.length / chosen.Total;
        // Every column's draft is this one with its own length, mirror flag and pivot; all three are set for each.
        var draft = CreateColumnDraft(in settings, context);
        var right = draft.right;
        var position = draft.pivot;
        var builders = chosen.Builders;
        var lengths = chosen.Lengths;
        var mirrors = chosen.Mirrors;
        var standard = chosen.Standard;
        for (int i = 0; i < builders.Length; i++)
        {
            float w = k * lengths[i];
            draft.length = w;
            draft.isHorizontalMrror = mirrors[i];
            draft.pivot = position;
            if (standard[i] is { } column) column.BuildWithin(in draft, context);
            else builders[i].Build(draft);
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
        draft.parent = settings.parent;
        draft.pivot = settings.pivot;
        // What the up and right setters store.
        draft.SetNormalizedAxes(context.NormalizedUp(settings.up), context.NormalizedRight(settings.right));
        return draft;
    }

    public static float GetTotalMinLength(StandardLine line) => line.memo.Remember(line, Measure.Length,
        static l => SectionFill.Minimum(l.start, l.middle, l.finish, FillAxis.Length));

    /// <summary>The tallest valid start or finish item, or required middle item.</summary>
    public static float SelectMaxHeight(StandardLine line) => line.memo.Remember(line, Measure.Height, static l => MathF.Max(
        MathF.Max(Utils.SelectMaxHeight(l.start.ValidOfBuild()), Utils.SelectMaxHeight(l.middle.GetRequiredItems())),
        Utils.SelectMaxHeight(l.finish.ValidOfBuild())));

    public static float SelectMaxDepth(StandardLine line) => line.memo.Remember(line, Measure.Depth, static l => MathF.Max(
        MathF.Max(Utils.SelectMaxDepth(l.start.ValidOfBuild()), Utils.SelectMaxDepth(l.middle.ValidOfBuild())),
        Utils.SelectMaxDepth(l.finish.ValidOfBuild())));

    public static float CalculateLengthScale(StandardLine line, float length)
    {
        if (Utils.ApproximatelyZero(length)) return 1f;
        float total = Chosen(line, length).Total;
        return Utils.ApproximatelyZero(total) ? 1f : length / total;
    }

    public static float CalculateHeightScale(StandardLine line, float height)
    {
        if (Utils.ApproximatelyZero(height)) return 1f;
        float a = Utils.GetAverage(line.start.GetAvergeScaleByHeight(height), line.middle.GetAvergeScaleByHeight(height),
            line.finish.GetAvergeScaleByHeight(height));
        return Utils.ApproximatelyZero(a) ? 1f : a;
    }
}
