using System.Numerics;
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
        var chosen = Chosen(this, settings.height, context.Stamp);
        if (chosen.Items.Count == 0) return;
        GenerateItems(chosen, in settings, context);
    }

    /// <summary>The pieces this column stacks to <paramref name="height"/> in the build of <paramref name="stamp"/>.</summary>
    internal ChosenItems PiecesFor(float height, long stamp) => Chosen(this, height, stamp);

    /// <summary>
    /// What <see cref="BuildWithin"/> does for a column that a line of the running build (stamp not 0) chose and
    /// builds to the line's height: the column is valid, as the item that chose it is, and its
    /// <paramref name="chosen"/> pieces for that height were found once for the whole line.
    /// </summary>
    internal static void BuildChosen(in ColumnDraft draft, ChosenItems chosen, BuildContext context)
    {
        if (!draft.IsValid()) return;
        var settings = CreateSettings(in draft);
        if (!settings.IsValid()) return;
        if (chosen.Items.Count == 0) return;
        GenerateItems(chosen, in settings, context);
    }

    public virtual bool IsValid() => IsValidAt(BuildScope.Stamp);

    private bool IsValidAt(long stamp) => memo.RememberAll(this, Measure.Valid, stamp, All, static c => Valid(c) ? 1f : 0f) != 0f;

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
        settings.frame = draft.frame;
        return settings;
    }

    public static List<ColumnItem> CalculateItems(StandardColumn column, float height) =>
        SectionFill.Choose(column.bottom, column.middle, column.top, height, FillAxis.Height);

    /// <summary>
    /// The items of <see cref="CalculateItems"/> and what stacking reads of them, with the stacking and the standard
    /// elements' fits prepared for the last settings of their pieces: those hold for every column that differs from
    /// them in height and pivot only, as every column of one kind along a line does.
    /// </summary>
    internal sealed class ChosenItems(List<ColumnItem> items) : Pieces<ColumnItem, IElementBuilder, StandardElement>(items, FillAxis.Height)
    {
        public StandardElement.Stacking Stacking;
        private StandardElement.Fit[]? fits;
        private ColumnGenerationSettings preparedFor;

        /// <summary>Up as the pieces' drafts have it, for the settings prepared.</summary>
        public Vector3 Up;

        /// <summary>The fits of <see cref="Pieces{TItem,TBuilder,TStandard}.Standard"/> for pieces of <paramref name="settings"/>, prepared unless they hold.</summary>
        public StandardElement.Fit[] PrepareFor(in ColumnGenerationSettings settings, BuildContext context)
        {
            if (fits is not null && DiffersInSpanOnly(in settings, in preparedFor)) return fits;
            var draft = CreateElementDraft(in settings, context);
            fits ??= new StandardElement.Fit[Standard.Length];
            Stacking = StandardElement.StackingFor(in draft, context);
            for (int s = 0; s < fits.Length; s++) fits[s] = Standard[s].Prepare(in draft, context.Stamp);
            Up = draft.up;
            preparedFor = settings;
            return fits;
        }

        /// <summary>Whether the pieces' drafts of the two are alike, bit for bit, but for their height and pivot.</summary>
        private static bool DiffersInSpanOnly(in ColumnGenerationSettings a, in ColumnGenerationSettings b) =>
            BitConverter.SingleToInt32Bits(a.length) == BitConverter.SingleToInt32Bits(b.length)
            && a.isHorizontalMrror == b.isHorizontalMrror
            && BitConverter.SingleToInt32Bits(a.forwardScale) == BitConverter.SingleToInt32Bits(b.forwardScale)
            && ReferenceEquals(a.parent, b.parent) && ModulePlacement.Same(a.up, b.up) && ModulePlacement.Same(a.right, b.right);
    }

    private static ChosenItems Chosen(StandardColumn column, float height) => Chosen(column, height, BuildScope.Stamp);

    private static ChosenItems Chosen(StandardColumn column, float height, long stamp) =>
        column.memo.Remember(column, height, stamp, static (c, h) => new ChosenItems(CalculateItems(c, h)));

    public static void GenerateItems(List<ColumnItem> items, ColumnGenerationSettings settings) =>
        GenerateItems(new ChosenItems(items), in settings, BuildScope.Context);

    private static void GenerateItems(ChosenItems chosen, in ColumnGenerationSettings settings, BuildContext context)
    {
        float k = settings.height / chosen.Total;
        var heights = chosen.Sizes;
        var standardOf = chosen.StandardOf;
        // Outside a standard build nothing is remembered, not even from one module to the next.
        if (context.Stamp != 0 && chosen.AllStandard)
        {
            // Every piece is stacked from what its element prepared, with its own height and pivot.
            var fits = chosen.PrepareFor(in settings, context);
            // Kept four wide, with nothing in the fourth: a three-wide pivot kept across the draw's call is written out
            // in two parts and read back whole, and each module would wait for those writes to land.
            var up = new Vector4(chosen.Up, 0f);
            var pivot = new Vector4(settings.pivot, 0f);
            for (int i = 0; i < heights.Length; i++)
            {
                float h = k * heights[i];
                int s = standardOf[i];
                chosen.Standard[s].Stack(in chosen.Stacking, in fits[s], h, in pivot);
                pivot += up * h;
            }
            return;
        }

        // Every piece's draft is this one with its own height and pivot; both are set again for each.
        var draft = CreateElementDraft(in settings, context);
        var position = draft.pivot;
        for (int i = 0; i < heights.Length; i++)
        {
            float h = k * heights[i];
            draft.height = h;
            draft.pivot = position;
            int s = standardOf[i];
            if (s < 0) chosen.Items[i].builder!.Build(draft);
            else chosen.Standard[s].BuildFrom(in draft, context);
            position += draft.up * h;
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
        // What the up and right setters store; the columns of a line share their axes.
        draft.SetNormalizedFrame(context.Normalized(settings.frame));
        return draft;
    }

    public static float GetTotalMinHeight(StandardColumn column) => column.memo.RememberAll(column, Measure.Height, All, MinHeight);

    public static float SelectMaxLength(StandardColumn column) => column.memo.RememberAll(column, Measure.Length, All, MaxLength);

    public static float SelectMaxDepth(StandardColumn column) => column.memo.RememberAll(column, Measure.Depth, All, MaxDepth);

    // A build asks a column all four, so the first question finds them together.
    private static Answers All(StandardColumn c) => new(Valid(c), MaxLength(c), MinHeight(c), MaxDepth(c));

    private static bool Valid(StandardColumn c) => Utils.AnyValid(c.bottom, c.middle, c.top);

    private static float MinHeight(StandardColumn c) => SectionFill.Minimum(c.bottom, c.middle, c.top, FillAxis.Height);

    private static float MaxLength(StandardColumn c) => SectionFill.Largest(c.bottom, c.middle, c.top, Utils.SelectMaxLength);

    private static float MaxDepth(StandardColumn c) => SectionFill.Largest(c.bottom, c.middle, c.top, Utils.SelectMaxDepth);

    public static float CalculateLengthScale(StandardColumn column, float length)
    {
        float own = SelectMaxLength(column);
        return Utils.ApproximatelyZero(length, own) ? 1f : length / own;
    }

    public static float CalculateHeightScale(StandardColumn column, float height)
    {
        if (Utils.ApproximatelyZero(height, GetTotalMinHeight(column))) return 1f;
        return SectionFill.Stretch(height, Chosen(column, height).Total);
    }
}
