/*
 * Pairs a template with the weight that sets its share of a collection's random draw.
 */
using Curbside.Platform;

namespace Stackwell.Elements.Standard;

/// <summary>One weighted module template.</summary>
public class ElementItem : IValidable, IRandomizable<ElementItem>
{
    internal ObjectTemplate? _template;
    internal int _weight = 100;

    public ObjectTemplate? template => _template;
    public int weight => _weight;

    /// <summary>
    /// Zero weight passes: such an item is still drawn when alone, but not beside positive weights.
    /// </summary>
    public bool IsValid() => _template is not null && _weight >= 0;

    public void Reset()
    {
        _template = null;
        _weight = 100;
    }
}
