using System.Numerics;
using Curbside.Platform;
using Stackwell.Elements.Standard;

namespace Stackwell.Elements;

/// <summary>
/// Places one module: a weighted-random template instantiated under the draft's parent, its origin on the pivot,
/// stretched along right and up to the requested span and optionally mirrored within it.
/// </summary>
public class StandardElement : DataAsset, IElementBuilder
{
    internal ElementParameters _parameters = ElementParameters.Create();
    internal ElementItemsCollection _items = ElementItemsCollection.Create();
    private MeasureMemo memo;

    private ElementParameters parameters => _parameters;
    private ElementItemsCollection items => _items;

    public virtual void Build(ElementDraft draft) => BuildFrom(in draft, BuildScope.Context);

    /// <summary>What <see cref="Build"/> does, reading the caller's draft where it lies, in the build that runs.</summary>
    internal void BuildFrom(in ElementDraft draft, BuildContext context) =>
        Stack(StackingFor(in draft, context), Prepare(in draft, context.Stamp), draft.height, new Vector4(draft.pivot, 0f));

    /// <summary>
    /// Where the modules built from <paramref name="draft"/> go, whatever their element, height and pivot. A column
    /// hands all its modules one draft that differs in those only, so it finds this once for all of them.
    /// </summary>
    internal static Stacking StackingFor(in ElementDraft draft, BuildContext context)
    {
        // All of the draft's validity but its height.
        if (!draft.parent.Exists() || Utils.NegativeOrZero(draft.length)) return default;
        var forward = draft.forward;
        var random = Utils.SharedRandomOf(draft.parent!);
        // Every kind of column along a line stacks one way under one parent, which cannot move while the build runs.
        ref var last = ref context.LastStacking;
        if (context.Stamp != 0 && last.Stamp == context.Stamp && ReferenceEquals(last.Frame.Parent, draft.parent)
            && ReferenceEquals(last.Random, random) && ModulePlacement.Same(context.LastStackingForward, forward)
            && ModulePlacement.Same(last.Up, draft.up))
            return last;
        var angles = ModulePlacement.LookAngles(context.Placement, forward, draft.up);
        var stacking = new Stacking(ModulePlacement.Under(context.Placement, draft.parent, angles), draft.up, random, context.Stamp);
        if (context.Stamp != 0) (last, context.LastStackingForward) = (stacking, forward);
        return stacking;
    }

    /// <summary>How this element's modules fit <paramref name="draft"/> in the build of <paramref name="stamp"/>, whatever their height and pivot.</summary>
    internal Fit Prepare(in ElementDraft draft, long stamp)
    {
        if (!IsValid()) return default;
        var parameters = _parameters;
        float sx = Stretch(parameters.length, draft.length);
        float sz = Utils.ApproximatelyZero(draft.forwardScale) ? 1f : draft.forwardScale;
        // A mirrored module flips about its origin, so the origin moves to the far end of the span.
        bool flipHorizontal = parameters.isHorizontalMrror != draft.isHorizontalMrror;
        var shift = Vector3.Zero;
        if (flipHorizontal)
        {
            shift = draft.right * parameters.length * sx;
            sx = -sx;
        }
        var valid = _items.SnapshotOf(stamp);
        // Most elements have one template: the module reaches it without going through the snapshot.
        var sole = valid is { Valid.Length: 1 } ? valid.Valid[0].template : null;
        return new Fit(true, sx, sz, Utils.ApproximatelyZero(sx, sz), flipHorizontal, shift, parameters.isVerticalMirror != draft.isVerticalMirror,
            parameters.height, valid, sole, valid?.Total ?? 0);
    }

    /// <summary>
    /// One module of <paramref name="height"/> at <paramref name="pivot"/> (nothing in its fourth), as <see cref="Build"/>
    /// places it. The pivot is read where the caller keeps it, four wide: handed over by value it would arrive in two
    /// halves, be written out so, and be read back whole, which stalls every module.
    /// </summary>
    internal void Stack(in Stacking stacking, in Fit fit, float height, in Vector4 pivot)
    {
        // The builder's validity, then the draft's.
        if (!fit.Valid || stacking.Frame.Parent is null || Utils.NegativeOrZero(height)) return;
        // The only draw of the build; it is made even when a later step stops.
        ObjectTemplate? template;
        if (fit.Sole is { } sole)
        {
            // The draw a snapshot of one item makes: that item takes the whole range.
            stacking.Random!.Range(0, fit.SoleRange);
            template = sole;
        }
        else
        {
            var item = fit.Items is { } valid ? valid.Draw(stacking.Random!) : _items.GetRandomValidItem(stacking.Random!, stacking.Stamp);
            if (item is null) return;
            template = item.template;
        }
        float nominal = fit.NominalHeight;
        float sy = Stretch(nominal, height);
        var position = pivot.AsVector3();
        if (fit.FlipHorizontal) position += fit.Shift;
        if (fit.FlipVertical)
        {
            position += stacking.Up * nominal * sy;
            sy = -sy;
        }
        if (fit.Flat || Utils.ApproximatelyZero(sy)) return;
        stacking.Frame.Place(template, position, new Vector3(fit.ScaleX, sy, fit.ScaleZ));
    }

    /// <summary>Where modules go and what they are drawn with. The default places nothing: the draft was not valid.</summary>
    internal readonly record struct Stacking(ModuleFrame Frame, Vector3 Up, SharedRandom? Random, long Stamp);

    /// <summary>
    /// How one element's modules fit a draft, and the valid items they are drawn from in a standard build (none
    /// outside one); with one valid item, its template as <see cref="Sole"/> and the weights' sum the draw spans as
    /// <see cref="SoleRange"/>. <see cref="Flat"/>: a scale across the module is approximately zero, so none is
    /// placed. The default places nothing: the builder was not valid.
    /// </summary>
    internal readonly record struct Fit(bool Valid, float ScaleX, float ScaleZ, bool Flat, bool FlipHorizontal, Vector3 Shift, bool FlipVertical,
        float NominalHeight, ElementItemsCollection.Snapshot? Items, ObjectTemplate? Sole, int SoleRange);

    /// <summary>Requested over nominal; 1 without a nominal size, 0 for no requested size.</summary>
    private static float Stretch(float nominal, float requested) =>
        Utils.ApproximatelyZero(nominal) ? 1f : Utils.ApproximatelyZero(requested) ? 0f : requested / nominal;

    public virtual bool IsValid() =>
        memo.Remember(this, Measure.Valid, static element => element.parameters.IsValid() && Utils.IsValid(element.items));

    public virtual float length => parameters.length;
    public virtual float height => parameters.height;
    public virtual float depth => parameters.depth;

    public virtual float CalculateLengthScale(float length) =>
        Utils.ApproximatelyZero(length, parameters.length) ? 1f : length / parameters.length;

    public virtual float CalculateHeightScale(float height) =>
        Utils.ApproximatelyZero(height, parameters.height) ? 1f : height / parameters.height;

    public override void Reset()
    {
        _parameters = ElementParameters.Create();
        _items = ElementItemsCollection.Create();
    }

    public static ElementGenerationSettings CreateSettings(ElementParameters parameters, ElementDraft draft)
    {
        var settings = ElementGenerationSettings.Create();
        settings.parent = draft.parent;
        settings.angles = ModulePlacement.LookAngles(draft.forward, draft.up);

        float sx = Stretch(parameters.length, draft.length);
        float sy = Stretch(parameters.height, draft.height);
        float sz = Utils.ApproximatelyZero(draft.forwardScale) ? 1f : draft.forwardScale;

        // A mirrored module flips about its origin, so the origin moves to the far end of the span.
        var position = draft.pivot;
        if (parameters.isHorizontalMrror != draft.isHorizontalMrror)
        {
            position += draft.right * parameters.length * sx;
            sx = -sx;
        }
        if (parameters.isVerticalMirror != draft.isVerticalMirror)
        {
            position += draft.up * parameters.height * sy;
            sy = -sy;
        }

        settings.position = position;
        settings.scale = new Vector3(sx, sy, sz);
        return settings;
    }

    public static void GenerateItem(ElementItem item, ElementGenerationSettings settings) =>
        ModulePlacement.Place(item.template, settings.parent, settings.position, settings.angles, settings.scale);
}
