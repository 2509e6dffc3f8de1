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
    public static float SizeOf<T>(List<T> items, FillAxis axis) where T : ILength, IHeight =>
        axis == FillAxis.Length ? Utils.CalculateLengthSum(items) : Utils.CalculateHeightSum(items);

    public static List<T> RequiredOf<T>(ItemsCollection<T> section) where T : class, IValidable, IRequired =>
        Utils.PickRequired(section.GetValidItems());

    /// <summary>The size of the required items of the three sections, added in order.</summary>
    public static float Minimum<T>(ItemsCollection<T> first, ItemsCollection<T> middle, ItemsCollection<T> last, FillAxis axis)
        where T : class, IValidable, IRequired, ILength, IHeight =>
        SizeOf(RequiredOf(first), axis) + SizeOf(RequiredOf(middle), axis) + SizeOf(RequiredOf(last), axis);

    public static List<T> Choose<T>(ItemsCollection<T> first, ItemsCollection<T> middle, ItemsCollection<T> last, float target, FillAxis axis)
        where T : class, IValidable, IRequired, ILength, IHeight
    {
        if (Minimum(first, middle, last, axis) > target)
            return Utils.Combine(RequiredOf(first), RequiredOf(middle), RequiredOf(last));

        var firstItems = first.GetValidItems();
        var lastItems = last.GetValidItems();
        float rest = target - (SizeOf(firstItems, axis) + SizeOf(lastItems, axis));
        var validMiddle = middle.GetValidItems();
        int count = axis == FillAxis.Length
            ? Utils.CalculateItemsCountByLength(validMiddle, rest)
            : Utils.CalculateItemsCountByHeight(validMiddle, rest);
        return Utils.Combine(firstItems, Utils.FillRepeated(validMiddle, count), lastItems);
    }
}
