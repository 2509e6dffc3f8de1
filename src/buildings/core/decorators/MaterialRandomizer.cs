using Curbside.Platform;
using Stackwell.Decorators.Materials;

namespace Stackwell.Decorators;

/// <summary>
/// Gives each listed surface a material drawn at random, with weights, so repeated modules do not all look alike.
/// Not run by the builders: the caller runs the decorators below a building after it is built.
/// </summary>
public class MaterialRandomizer : Component, IValidable, IDecorator
{
    internal List<RenderSurface?>? _renderers;
    internal List<MaterialRandomizerItem>? _materials;

    private List<RenderSurface?>? renderers => _renderers;
    private List<MaterialRandomizerItem>? materials => _materials;

    public bool IsValid() => Utils.NotNullAndHasElements(renderers) && Utils.HasAnyValidItems(materials);

    public void Decorate()
    {
        if (!IsValid()) return;
        var candidates = Utils.PickValid(materials!);
        var random = Services.Random;
        foreach (var surface in renderers!)
        {
            if (!surface.Exists()) continue;
            var item = Utils.GetWeightRandom(candidates, random);
            surface!.SharedMaterial = item!.material;
        }
    }

    public void Reset()
    {
        _renderers = new List<RenderSurface?>();
        _materials = new List<MaterialRandomizerItem>();
    }

    /// <summary>Authors the decorator in code (inside a template's build): the surfaces to vary and their candidates.</summary>
    public void Author(IEnumerable<RenderSurface?> surfaces, IEnumerable<MaterialRandomizerItem> candidates)
    {
        _renderers = new List<RenderSurface?>(surfaces);
        _materials = new List<MaterialRandomizerItem>(candidates);
    }
}
