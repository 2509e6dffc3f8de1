namespace Stackwell;

public static partial class Utils
{
    /// <summary>Most item visits a count may spend; tested between whole passes.</summary>
    public const int CountBudget = 100;

    public static float GetValidLength<T>(T? obj) where T : IValidable, ILength => IsValid(obj) ? obj!.length : 0f;
    public static float GetValidHeight<T>(T? obj) where T : IValidable, IHeight => IsValid(obj) ? obj!.height : 0f;
    public static float GetValidDepth<T>(T? obj) where T : IValidable, IDepth => IsValid(obj) ? obj!.depth : 0f;

    // The measures read sizes as they are; callers pass lists that PickValid or PickRequired made.

    public static float SelectMaxLength<T>(List<T>? list) where T : ILength => MaxOf(list, static item => item.length);
    public static float SelectMaxHeight<T>(List<T>? list) where T : IHeight => MaxOf(list, static item => item.height);
    public static float SelectMaxDepth<T>(List<T>? list) where T : IDepth => MaxOf(list, static item => item.depth);

    public static float CalculateLengthSum<T>(List<T>? list) where T : ILength => SumOf(list, static item => item.length);
    public static float CalculateHeightSum<T>(List<T>? list) where T : IHeight => SumOf(list, static item => item.height);

    /// <summary>The largest size, starting from 0, so never below 0; 0 for an absent or empty list.</summary>
    private static float MaxOf<T>(List<T>? list, Func<T, float> size)
    {
        float max = 0f;
        if (list is null) return max;
        foreach (var item in list)
        {
            float s = size(item);
            if (s > max) max = s;
        }
        return max;
    }

    /// <summary>The sizes added in list order from 0.</summary>
    private static float SumOf<T>(List<T>? list, Func<T, float> size)
    {
        float sum = 0f;
        if (list is null) return sum;
        foreach (var item in list) sum += size(item);
        return sum;
    }

    /// <summary>How many entries of the list, taken cyclically, fill <paramref name="length"/>.</summary>
    public static int CalculateItemsCountByLength<T>(List<T>? list, float length) where T : ILength =>
        CountFitting(list, length, static item => item.length);

    /// <summary>How many entries of the list, taken cyclically, fill <paramref name="height"/>.</summary>
    public static int CalculateItemsCountByHeight<T>(List<T>? list, float height) where T : IHeight =>
        CountFitting(list, height, static item => item.height);

    /// <summary>
    /// An item is accepted while its middle lies below the target, measured from the running sum. Whole passes
    /// repeat until the sum reaches the target or the visit budget is spent.
    /// </summary>
    private static int CountFitting<T>(List<T>? list, float target, Func<T, float> size)
    {
        if (list is null || list.Count == 0 || !(target > 0f)) return 0;
        int n = list.Count;
        // Sizes are read once: measuring an item asks its builder, and a pass may visit it up to the budget.
        Span<float> sizes = n <= 64 ? stackalloc float[n] : new float[n];
        for (int i = 0; i < n; i++) sizes[i] = size(list[i]);

        int count = 0, budget = CountBudget;
        float sum = 0f;
        while (true)
        {
            bool accepted = false;
            foreach (float s in sizes)
            {
                if (sum + s * 0.5f < target)
                {
                    count++;
                    sum += s;
                    accepted = true;
                }
                budget--;
            }
            if (budget < 1 || !(sum < target)) return count;
            // A pass that accepts nothing leaves the sum as it was, so every later pass would refuse the same way.
            if (!accepted) return count;
        }
    }
}
