using System.Runtime.CompilerServices;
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

    /// <summary>
    /// What <see cref="Build"/> does, reading the caller's draft where it lies, with the context of the build
    /// that runs. A column hands every module its draft, and copying it for each call costs more than the checks
    /// it goes through.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // one copy of the module path, however many callers
    internal void BuildFrom(in ElementDraft draft, BuildContext context)
    {
        long stamp = context.Stamp;
        if (!(GetType() == typeof(StandardElement) ? IsValidAt(stamp) : IsValid())) return;
        if (!draft.IsValid()) return;
        // The only draw of the build; it is made even when a later step stops.
        var item = items.GetRandomValidItem(Utils.SharedRandomOf(draft.parent!), stamp);
        if (item is null) return;
        var settings = CreateSettings(in _parameters, in draft, context.Placement);
        if (!settings.IsValid()) return;
        ModulePlacement.Place(context.Placement, item.template, settings.parent, settings.position, settings.angles, settings.scale);
    }

    public virtual bool IsValid() => IsValidAt(BuildScope.Stamp);

    private bool IsValidAt(long stamp) =>
        memo.Remember(this, Measure.Valid, stamp, static element => element.parameters.IsValid() && Utils.IsValid(element.items));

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
        Authoring.Changed();
    }

    public static ElementGenerationSettings CreateSettings(ElementParameters parameters, ElementDraft draft) =>
        CreateSettings(in parameters, in draft, BuildScope.Context.Placement);

    private static ElementGenerationSettings CreateSettings(in ElementParameters parameters, in ElementDraft draft, PlacementMemo placement)
    {
        var settings = ElementGenerationSettings.Create();
        settings.parent = draft.parent;
        settings.angles = ModulePlacement.LookAngles(placement, draft.forward, draft.up);

        float sx = Utils.ApproximatelyZero(parameters.length) ? 1f
            : Utils.ApproximatelyZero(draft.length) ? 0f : draft.length / parameters.length;
        float sy = Utils.ApproximatelyZero(parameters.height) ? 1f
            : Utils.ApproximatelyZero(draft.height) ? 0f : draft.height / parameters.height;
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
        settings.scale = new System.Numerics.Vector3(sx, sy, sz);
        return settings;
    }

    public static void GenerateItem(ElementItem item, ElementGenerationSettings settings) =>
        ModulePlacement.Place(item.template, settings.parent, settings.position, settings.angles, settings.scale);
}
