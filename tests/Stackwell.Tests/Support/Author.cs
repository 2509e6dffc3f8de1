/*
 * Builds elements, columns, lines, roofs and box buildings directly in code, so that a test can
 * state a whole structure in a few calls. The small factories make single items, and the larger
 * ones put those items into a new builder's sections. Items keep the order in which they are
 * passed. Nothing is validated here, so a test can also author a builder that is incomplete.
 */
using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Boxes.Standard;
using Stackwell.Columns;
using Stackwell.Columns.Standard;
using Stackwell.Elements;
using Stackwell.Elements.Standard;
using Stackwell.Lines;
using Stackwell.Lines.Standard;
using Stackwell.Roofs;
using Stackwell.Roofs.StandardFlatBox;

namespace Stackwell.Tests.Support;

/// <summary>Authors builders in code, as the asset loader would from a file.</summary>
public static class Author
{
    public static ElementParameters Parameters(float length, float height, float depth = 0, bool horizontal = false, bool vertical = false) =>
        new() { _length = length, _height = height, _depth = depth, _isHorizontalMrror = horizontal, _isVerticalMirror = vertical };

    /// <summary>
    /// A null template is accepted, which lets a test author an item with nothing to place.
    /// </summary>
    public static ElementItem Item(ObjectTemplate? template, int weight = 100) => new() { _template = template, _weight = weight };

    /// <summary>
    /// Adds to the list the new element already holds, in argument order, so every call returns an
    /// independent element.
    /// </summary>
    public static StandardElement Element(ElementParameters parameters, params ElementItem[] items)
    {
        var element = new StandardElement { _parameters = parameters };
        element._items._items.AddRange(items);
        return element;
    }

    /// <summary>An element of the given nominal size whose one template is named after it.</summary>
    public static StandardElement Element(string name, float length, float height, float depth = 0) =>
        Element(Parameters(length, height, depth), Item(BuildScene.Template(name)));

    /// <summary>
    /// The builder is typed as a plain DataAsset and may be null, so the compiler does not check
    /// that it can build an element.
    /// </summary>
    public static ColumnItem Piece(DataAsset? builder, bool required = false) => new() { _builder = builder, _isRequired = required };

    /// <summary>
    /// An omitted section adds nothing, so Column(middle: [piece]) authors a column with only a
    /// middle.
    /// </summary>
    public static StandardColumn Column(ColumnItem[]? bottom = null, ColumnItem[]? middle = null, ColumnItem[]? top = null)
    {
        var column = new StandardColumn();
        column.bottom.items.AddRange(bottom ?? []);
        column.middle.items.AddRange(middle ?? []);
        column.top.items.AddRange(top ?? []);
        return column;
    }

    public static LineItem Bay(DataAsset? builder, bool required = false, bool mirror = false) =>
        new() { _builder = builder, _isRequired = required, _isHorizontalMirror = mirror };

    /// <summary>
    /// Works as Column does, with the sections running from start to finish along the row.
    /// </summary>
    public static StandardLine Line(LineItem[]? start = null, LineItem[]? middle = null, LineItem[]? finish = null)
    {
        var line = new StandardLine();
        line.start.items.AddRange(start ?? []);
        line.middle.items.AddRange(middle ?? []);
        line.finish.items.AddRange(finish ?? []);
        return line;
    }

    public static StandardFlatBoxRoof Roof(float length, float depth, RoofMode mode, ObjectTemplate? template) =>
        new() { _parameters = new RoofParameters { _length = length, _depth = depth, _mode = mode }, _template = template };

    public static SideItem Side(DataAsset? builder) => new() { _builder = builder };

    /// <summary>
    /// Adds one side item per array entry, in order. A null entry still adds an item, one without a
    /// builder, so later sides keep their positions.
    /// </summary>
    public static StandardBoxBuilding Building(DataAsset?[] sides, DataAsset? cap = null)
    {
        var building = new StandardBoxBuilding { _cap = new CapItem { _builder = cap } };
        foreach (var side in sides) building.sides.items.Add(Side(side));
        return building;
    }
}
