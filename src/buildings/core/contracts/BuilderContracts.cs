namespace Stackwell;

/// <summary>Places one module.</summary>
public interface IElementBuilder : IValidable, ILength, IHeight, IDepth, ILengthScalable, IHeightScalable
{
    void Build(ElementDraft draft);
}

/// <summary>Stacks modules upward.</summary>
public interface IColumnBuilder : IValidable, ILength, IHeight, IDepth, ILengthScalable, IHeightScalable
{
    void Build(ColumnDraft draft);
}

/// <summary>Sets columns side by side along the right axis.</summary>
public interface ILineBuilder : IValidable, ILength, IHeight, IDepth, ILengthScalable, IHeightScalable
{
    void Build(LineDraft draft);
}

/// <summary>Fills a box from a footprint and a height.</summary>
public interface IBoxBuilder : IValidable, ILength, IHeight, IDepth, ILengthScalable, IHeightScalable
{
    void Build(BoxDraft draft);
}
