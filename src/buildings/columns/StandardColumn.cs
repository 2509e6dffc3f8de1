using Curbside.Platform;
using Stackwell.Columns.Standard;
using Stackwell.Elements;

namespace Stackwell.Columns;

/// <summary>
/// Stacks element modules upward from the pivot: the bottom section, the middle repeated as the height calls for,
/// then the top; one common factor stretches every piece so the stack fills the height exactly.
/// </summary>
public class StandardColumn : DataAsset, IColumnBuilder
{
    internal ColumnItemsCollection _bottom = ColumnItemsCollection.Create();
    internal ColumnItemsCollection _middle = ColumnItemsCollection.Create();
    internal ColumnItemsCollection _top = ColumnItemsCollection.Create();
    private MeasureMemo memo;

    public ColumnItemsCollection bottom => _bottom;
    public ColumnItemsCollection middle => _middle;
    public ColumnItemsCollection top => _top;

    public virtual void Build(ColumnDraft draft)
    {
        using var scope = BuildScope.Enter();
        if (!IsValid()) return;
        if (!draft.IsValid()) return;
        var settings = CreateSettings(draft);
        if (!settings.IsValid()) return;
        var chosen = Chosen(this, settings.height);
        if (chosen.Items.Count == 0) return;
        GenerateItems(chosen, settings);
    }

    public virtual bool IsValid() =>
        memo.Remember(this, Measure.Valid, static column => Utils.AnyValid(column.bottom, column.middle, column.top));

    /// <summary>The widest valid item.</summary>
    public virtual float length => SelectMaxLength(this);

    /// <summary>The minimum height: the sum of the required items.</summary>
    public virtual float height => GetTotalMinHeight(this);

    /// <summary>The deepest valid item.</summary>
    public virtual float depth => SelectMaxDepth(this);

    public virtual float CalculateLengthScale(float length) => CalculateLengthScale(this, length);

    public virtual float CalculateHeightScale(float height) => CalculateHeightScale(this, height);

    public override void Reset()
    {
        _bottom = ColumnItemsCollection.Create();
        _middle = ColumnItemsCollection.Create();
        _top = ColumnItemsCollection.Create();
    }

    public static ColumnGenerationSettings CreateSettings(ColumnDraft draft)
    {
        var settings = ColumnGenerationSettings.Create();
        settings.length = draft.length;
        settings.height = draft.height;
        settings.isHorizontalMrror = draft.isHorizontalMrror;
        settings.forwardScale = draft.forwardScale;
        settings.parent = draft.parent;
        settings.pivot = draft.pivot;
        settings.up = draft.up;
        settings.right = draft.right;
        settings.forward = draft.forward;
        return settings;
    }

    public static List<ColumnItem> CalculateItems(StandardColumn column, float height) =>
        SectionFill.Choose(column.bottom, column.middle, column.top, height, FillAxis.Height);

    /// <summary>
    /// The items of <see cref="CalculateItems"/>, their height sum and what stacking reads of each (its builder and
    /// height), as a build reads them: remembered while it runs, so every column of a line stacks from the same.
    /// </summary>
    private sealed class ChosenItems
    {
        public readonly List<ColumnItem> Items;
        public readonly float Total;
        public readonly IElementBuilder[] Builders;
        public readonly float[] Heights;

        // The standard element itself, where an item's builder is one (not a kind derived from it): it takes the
        // draft without a copy.
        public readonly StandardElement?[] Standard;

        private ChosenItems(List<ColumnItem> items)
        {
            Items = items;
            Total = Utils.CalculateHeightSum(items);
            Builders = new IElementBuilder[items.Count];
            Heights = new float[items.Count];
            Standard = new StandardElement?[items.Count];
            for (int i = 0; i < items.Count; i++)
            {
                var builder = items[i].builder!;
                Builders[i] = builder;
                Heights[i] = builder.height;
                Standard[i] = builder.GetType() == typeof(StandardElement) ? (StandardElement)builder : null;
            }
        }

        public static ChosenItems Of(List<ColumnItem> items) => new(items);
    }

    private static ChosenItems Chosen(StandardColumn column, float height) =>
        column.memo.Remember(column, height, static (c, h) => ChosenItems.Of(CalculateItems(c, h)));

    public static void GenerateItems(List<ColumnItem> items, ColumnGenerationSettings settings) =>
        GenerateItems(ChosenItems.Of(items), settings);

    private static void GenerateItems(ChosenItems chosen, ColumnGenerationSettings settings)
    {
        float k = settings.height / chosen.Total;
        var template = CreateElementDraft(settings);
        var position = template.pivot;
        var builders = chosen.Builders;
        var heights = chosen.Heights;
        var standard = chosen.Standard;
        for (int i = 0; i < builders.Length; i++)
        {
            float h = k * heights[i];
            var draft = template;
            draft.height = h;
            draft.pivot = position;
            if (standard[i] is { } element) element.BuildFrom(in draft);
            else builders[i].Build(draft);
            position += template.up * h;
        }
    }

    public static ElementDraft CreateElementDraft(ColumnGenerationSettings settings)
    {
        var draft = ElementDraft.Create();
        draft.length = settings.length;
        draft.height = settings.height;
        draft.isHorizontalMrror = settings.isHorizontalMrror;
        draft.isVerticalMirror = false;
        draft.forwardScale = settings.forwardScale;
        draft.parent = settings.parent;
        draft.pivot = settings.pivot;
        draft.up = settings.up;
        draft.right = settings.right;
        return draft;
    }

    public static float GetTotalMinHeight(StandardColumn column) => column.memo.Remember(column, Measure.Height,
        static c => SectionFill.Minimum(c.bottom, c.middle, c.top, FillAxis.Height));

    public static float SelectMaxLength(StandardColumn column) => column.memo.Remember(column, Measure.Length, static c => MathF.Max(
        MathF.Max(Utils.SelectMaxLength(c.bottom.ValidOfBuild()), Utils.SelectMaxLength(c.middle.ValidOfBuild())),
        Utils.SelectMaxLength(c.top.ValidOfBuild())));

    public static float SelectMaxDepth(StandardColumn column) => column.memo.Remember(column, Measure.Depth, static c => MathF.Max(
        MathF.Max(Utils.SelectMaxDepth(c.bottom.ValidOfBuild()), Utils.SelectMaxDepth(c.middle.ValidOfBuild())),
        Utils.SelectMaxDepth(c.top.ValidOfBuild())));

    public static float CalculateLengthScale(StandardColumn column, float length)
    {
        float own = SelectMaxLength(column);
        return Utils.ApproximatelyZero(length, own) ? 1f : length / own;
    }

    public static float CalculateHeightScale(StandardColumn column, float height)
    {
        if (Utils.ApproximatelyZero(height, GetTotalMinHeight(column))) return 1f;
        float total = Chosen(column, height).Total;
        return Utils.ApproximatelyZero(total) ? 1f : height / total;
    }
}
