using System.Numerics;
using Curbside.Platform;
using Stackwell.Roofs.StandardFlatBox;

namespace Stackwell.Roofs;

/// <summary>
/// A flat roof over the rectangle from the pivot along right (length) and forward (depth): one stretched module,
/// or a grid of modules rounded to whole counts. It ignores the draft's height and reports a height of 0.
/// </summary>
public class StandardFlatBoxRoof : DataAsset, IBoxBuilder
{
    internal RoofParameters _parameters = RoofParameters.Create();
    internal ObjectTemplate? _template;

    public RoofParameters parameters => _parameters;
    public ObjectTemplate? template => _template;

    public virtual void Build(BoxDraft draft)
    {
        using var scope = BuildScope.Enter(this);
        if (!IsValid()) return;
        if (!draft.IsValid()) return;
        var settings = CreateSettings(parameters, draft);
        if (!settings.IsValid()) return;
        var action = GetGenerationAction(parameters.mode);
        action(template!, settings);
    }

    public virtual bool IsValid() => template is not null && parameters.IsValid();

    public virtual float length => parameters.length;
    public virtual float height => 0f;
    public virtual float depth => parameters.depth;

    public virtual float CalculateLengthScale(float length) => 1f;

    public virtual float CalculateHeightScale(float height) => 1f;

    public override void Reset()
    {
        _parameters = RoofParameters.Create();
        _template = null;
    }

    public static RoofGenerationSettings CreateSettings(RoofParameters parameters, BoxDraft draft)
    {
        var settings = RoofGenerationSettings.Create();
        settings.itemLength = parameters.length;
        settings.itemDepth = parameters.depth;
        settings.targetLength = draft.length;
        settings.targetDepth = draft.depth;
        settings.frame = draft.frame;
        return settings;
    }

    /// <summary>The generation operation of <paramref name="mode"/>; a mode outside the enumeration is refused before anything is made.</summary>
    public Action<ObjectTemplate, RoofGenerationSettings> GetGenerationAction(RoofMode mode) => mode switch
    {
        RoofMode.Tile => GenerateItemTiled,
        RoofMode.Scale => GenerateItemScale,
        _ => throw new ArgumentOutOfRangeException(mode.ToString(), (Exception?)null),
    };

    public static void GenerateItemScale(ObjectTemplate template, RoofGenerationSettings settings) =>
        ModulePlacement.Place(template, settings.parent, settings.pivot, Angles(settings),
            new Vector3(settings.targetLength / settings.itemLength, 1f, settings.targetDepth / settings.itemDepth));

    public static void GenerateItemTiled(ObjectTemplate template, RoofGenerationSettings settings)
    {
        // A grid past the building budget is not laid: the tile or the roof is out of proportion.
        long tiles = BuildBudget.RoofTiles(settings.itemLength, settings.itemDepth, settings.targetLength, settings.targetDepth);
        var placement = BuildScope.Context.Placement;
        if (placement.Counting)
        {
            if (settings.parent.Exists()) placement.Counted = tiles > long.MaxValue - placement.Counted ? long.MaxValue : placement.Counted + tiles;
            return;
        }
        if (tiles > BuildBudget.MaxModules)
        {
            var context = BuildScope.Context;
            context.RoofLeftOff = Math.Max(context.RoofLeftOff, tiles);
            return;
        }
        int countL = Math.Max(1, CalculateTiledCount(settings.itemLength, settings.targetLength));
        int countD = Math.Max(1, CalculateTiledCount(settings.itemDepth, settings.targetDepth));
        float stepL = settings.targetLength / countL;
        float stepD = settings.targetDepth / countD;
        var scale = new Vector3(settings.targetLength / (settings.itemLength * countL), 1f,
            settings.targetDepth / (settings.itemDepth * countD));
        // Every tile lies under the same parent, turned the same way.
        var frame = ModulePlacement.Under(placement, settings.parent, Angles(settings));
        // Row by row along forward; within a row along right. That is also the children's order.
        for (int i = 0; i < countD; i++)
        {
            for (int j = 0; j < countL; j++)
            {
                var p = settings.pivot + settings.right * (stepL * j) + settings.forward * (stepD * i);
                frame.Place(template, p, scale);
            }
        }
    }

    /// <summary>How many modules of <paramref name="currentSize"/> fit <paramref name="targetSize"/>, rounded half to even.</summary>
    public static int CalculateTiledCount(float currentSize, float targetSize) =>
        Utils.ApproximatelyZero(currentSize, targetSize) ? 0 : Mathf.RoundToInt(targetSize / currentSize);

    /// <summary>Module local x along right, y along up, z along forward.</summary>
    private static Vector3 Angles(RoofGenerationSettings settings) => ModulePlacement.LookAngles(settings.forward, settings.up);
}
