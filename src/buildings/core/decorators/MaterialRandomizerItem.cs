/*
 * Pairs a material with an integer weight; MaterialRandomizer filters its entries through IsValid,
 * then draws one for each surface present.
 */
using Curbside.Platform;

namespace Stackwell.Decorators.Materials;

/// <summary>One candidate material with its share in the draw.</summary>
public class MaterialRandomizerItem : IValidable, IRandomizable<MaterialRandomizerItem>
{
    internal MaterialAsset? _material;
    internal int _weight = 100;

    public MaterialRandomizerItem() { }

    public MaterialRandomizerItem(MaterialAsset? material, int weight = 100)
    {
        _material = material;
        _weight = weight;
    }

    public MaterialAsset? material => _material;

    /// <summary>Authored within 0 to 100.</summary>
    public int weight => _weight;

    /// <summary>
    /// Zero weight still passes, but a null material or negative weight keeps the entry out of the
    /// draw.
    /// </summary>
    public bool IsValid() => _material is not null && _weight >= 0;

    public void Reset()
    {
        _material = null;
        _weight = 100;
    }
}
