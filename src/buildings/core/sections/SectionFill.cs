namespace Stackwell;

/// <summary>The axis along which a three-section builder fills its target.</summary>
internal enum FillAxis
{
    Length,
    Height,
}

/// <summary>
/// The choice shared by the column and the line: a first, a repeated middle and a last section. Below the
/// sections' minimum only required items stay; otherwise every valid end item stays and the middle is repeated
/// cyclically to fill the rest.
/// </summary>
internal static class SectionFill
{
    public static float SizeOf<T>(T item, FillAxis axis) where T : ILength, IHeight =>
        axis == FillAxis.Length ? item.length : item.height;

    public static float SizeOf<T>(List<T> items, FillAxis axis) where T : ILength, IHeight =>
        axis == FillAxis.Length ? Utils.CalculateLengthSum(items) : Utils.CalculateHeightSum(items);

    /// <summary>The largest <paramref name="measure"/> of the valid items of each section, the largest of the three.</summary>
    public static float Largest<T>(ItemsCollection<T> first, ItemsCollection<T> middle, ItemsCollection<T> last, Func<List<T>, float> measure)
        where T : class, IValidable =>
        MathF.Max(MathF.Max(measure(first.ValidOfBuild()), measure(middle.ValidOfBuild())), measure(last.ValidOfBuild()));

    /// <summary>The factor that stretches pieces of <paramref name="total"/> size to <paramref name="target"/>; 1 for none.</summary>
    public static float Stretch(float target, float total) => Utils.ApproximatelyZero(total) ? 1f : target / total;

    public static List<T> RequiredOf<T>(ItemsCollection<T> section) where T : class, IValidable, IRequired =>
        Utils.PickRequired(section.ValidOfBuild());

    /// <summary>The size of the required valid items of the three sections, each section summed in order, then added.</summary>
    public static float Minimum<T>(ItemsCollection<T> first, ItemsCollection<T> middle, ItemsCollection<T> last, FillAxis axis)
        where T : class, IValidable, IRequired, ILength, IHeight =>
        RequiredSize(first, axis) + RequiredSize(middle, axis) + RequiredSize(last, axis);

    private static float RequiredSize<T>(ItemsCollection<T> section, FillAxis axis)
        where T : class, IValidable, IRequired, ILength, IHeight
    {
        float sum = 0f;
        foreach (var item in section._items)
            if (Utils.IsValid(item) && item.isRequired) sum += SizeOf(item, axis);
        return sum;
    }

    public static List<T> Choose<T>(ItemsCollection<T> first, ItemsCollection<T> middle, ItemsCollection<T> last, float target, FillAxis axis)
        where T : class, IValidable, IRequired, ILength, IHeight
    {
        if (Minimum(first, middle, last, axis) > target)
            return Utils.Combine(RequiredOf(first), RequiredOf(middle), RequiredOf(last));

        var firstItems = first.ValidOfBuild();
        var lastItems = last.ValidOfBuild();
        float rest = target - (SizeOf(firstItems, axis) + SizeOf(lastItems, axis));
        var validMiddle = middle.ValidOfBuild();
        int count = axis == FillAxis.Length
            ? Utils.CalculateItemsCountByLength(validMiddle, rest)
            : Utils.CalculateItemsCountByHeight(validMiddle, rest);

        // The first items, the middle repeated from its start, then the last items, in one new list.
        var chosen = new List<T>(firstItems.Count + count + lastItems.Count);
        chosen.AddRange(firstItems);
        for (int i = 0; i < count; i++) chosen.Add(validMiddle[i % validMiddle.Count]);
        chosen.AddRange(lastItems);
        return chosen;
    }
}
