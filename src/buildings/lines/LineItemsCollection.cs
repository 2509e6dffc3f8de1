namespace Stackwell.Lines.Standard;

/// <summary>One section of a line, in placing order along right.</summary>
public class LineItemsCollection : ItemsCollection<LineItem>
{
    /// <summary>The authored list, in its order.</summary>
    public List<LineItem> items => _items;

    /// <summary>A new list of the valid items that are required.</summary>
    public List<LineItem> GetRequiredItems() => SectionFill.RequiredOf(this);

    /// <summary>The mean of the valid columns' own height scales; 1 for a section without valid items.</summary>
    public float GetAvergeScaleByHeight(float height)
    {
        if (!IsValid()) return 1f;
        var valid = ValidOfBuild();
        Span<float> scales = valid.Count <= 16 ? stackalloc float[valid.Count] : new float[valid.Count];
        for (int i = 0; i < scales.Length; i++) scales[i] = valid[i].builder!.CalculateHeightScale(height);
        return Utils.GetAverage(scales);
    }

    public static LineItemsCollection Create() => new();
}
