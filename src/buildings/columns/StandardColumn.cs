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
        using var scope = BuildScope.Enter(this);
        BuildWithin(in draft, scope.Context);
    }

    /// <summary>
    /// What <see cref="Build"/> does, for a line whose build is running already: the caller's draft is read where
    /// it lies, and the build's context is handed down rather than looked up.
    /// </summary>
    internal void BuildWithin(in ColumnDraft draft, BuildContext context)
    {
        if (!(GetType() == typeof(StandardColumn) ? IsValidAt(context.Stamp) : IsValid())) return;
        if (!draft.IsValid()) return;
        var settings = CreateSettings(in draft);
        if (!settings.IsValid()) return;
        var chosen = Chosen(this, settings.height);
        if (chosen.Items.Count == 0) return;
        GenerateItems(chosen, in settings, context);
    }

    public virtual bool IsValid() => IsValidAt(BuildScope.Stamp);

    private bool IsValidAt(long stamp) =>
        memo.Remember(this, Measure.Valid, stamp, static column => Utils.AnyValid(column.bottom, column.middle, column.top));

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

    public static ColumnGenerationSettings CreateSettings(ColumnDraft draft) => CreateSettings(in draft);

    private static ColumnGenerationSettings CreateSettings(in ColumnDraft draft)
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

        // The standard elements among the builders (not kinds derived from them), each once, and where each item's
        // is: they stack their modules from what they prepare once per column.
        public readonly StandardElement[] Standard;
        public readonly int[] StandardOf;
        public StandardElement.Stacking Stacking;
        public readonly StandardElement.Fit[] Fits;

        // The draft the stacking and the fits were prepared for: they hold for every draft that differs from it in
        // height and pivot only, as those of the same column along one line do.
        private ElementDraft preparedFor;
        private bool prepared;

        private ChosenItems(List<ColumnItem> items)
        {
            Items = items;
            Total = Utils.CalculateHeightSum(items);
            Builders = new IElementBuilder[items.Count];
            Heights = new float[items.Count];
            StandardOf = new int[items.Count];
            var standard = new List<StandardElement>();
            for (int i = 0; i < items.Count; i++)
            {
                var builder = items[i].builder!;
                Builders[i] = builder;
                Heights[i] = builder.height;
                StandardOf[i] = -1;
                if (builder.GetType() != typeof(StandardElement)) continue;
                int known = standard.IndexOf((StandardElement)builder);
                if (known < 0) standard.Add((StandardElement)builder);
                StandardOf[i] = known < 0 ? standard.Count - 1 : known;
            }
            Standard = standard.ToArray();
            Fits = new StandardElement.Fit[Standard.Length];
        }

        public static ChosenItems Of(List<ColumnItem> items) => new(items);

        /// <summary>Prepares the stacking and the standard elements' fits for modules of <paramref name="draft"/>, unless they hold.</summary>
        public void PrepareFor(in ElementDraft draft, BuildContext context)
        {
            if (prepared && draft.DiffersInSpanOnly(in preparedFor)) return;
            Stacking = StandardElement.StackingFor(in draft, context);
            for (int s = 0; s < Fits.Length; s++) Fits[s] = Standard[s].Prepare(in draft);
            (preparedFor, prepared) = (draft, true);
        }
    }

    private static ChosenItems Chosen(StandardColumn column, float height) =>
        column.memo.Remember(column, height, static (c, h) => ChosenItems.Of(CalculateItems(c, h)));

    public static void GenerateItems(List<ColumnItem> items, ColumnGenerationSettings settings) =>
        GenerateItems(ChosenItems.Of(items), in settings, BuildScope.Context);

    private static void GenerateItems(ChosenItems chosen, in ColumnGenerationSettings settings, BuildContext context)
    {
        float k = settings.height / chosen.Total;
        // Every piece's draft is this one with its own height and pivot; both are set again for each.
        var draft = CreateElementDraft(in settings, context);
        var up = draft.up;
        var position = draft.pivot;
        var builders = chosen.Builders;
        var heights = chosen.Heights;
        var standardOf = chosen.StandardOf;
        // Outside a standard build nothing is remembered, not even from one module to the next.
        bool prepareOnce = context.Stamp != 0;
        if (prepareOnce) chosen.PrepareFor(in draft, context);
        var fits = chosen.Fits;
        for (int i = 0; i < builders.Length; i++)
        {
            float h = k * heights[i];
            draft.height = h;
            draft.pivot = position;
            int s = standardOf[i];
            if (s < 0) builders[i].Build(draft);
            else if (prepareOnce) chosen.Standard[s].Stack(in chosen.Stacking, in fits[s], h, position);
            else chosen.Standard[s].BuildFrom(in draft, context);
            position += up * h;
        }
    }

    public static ElementDraft CreateElementDraft(ColumnGenerationSettings settings) =>
        CreateElementDraft(in settings, BuildScope.Context);

    private static ElementDraft CreateElementDraft(in ColumnGenerationSettings settings, BuildContext context)
    {
        var draft = ElementDraft.Create();
        draft.length = settings.length;
        draft.height = settings.height;
        draft.isHorizontalMrror = settings.isHorizontalMrror;
        draft.isVerticalMirror = false;
        draft.forwardScale = settings.forwardScale;
        draft.parent = settings.parent;
        draft.pivot = settings.pivot;
        // What the up and right setters store; the columns of a line share their axes.
        draft.SetNormalizedAxes(context.NormalizedUp(settings.up), context.NormalizedRight(settings.right));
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
