namespace Stackwell;

public static partial class Utils
{
    /// <summary>Most item visits a count may spend; tested between whole passes.</summary>
    public const int CountBudget = 100;

    public static float GetValidLength<T>(T? obj) where T : IValidable, ILength => IsValid(obj) ? obj!.length : 0f;
    public static float GetValidHeight<T>(T? obj) where T : IValidable, IHeight => IsValid(obj) ? obj!.height : 0f;
    public static float GetValidDepth<T>(T? obj) where T : IValidable, IDepth => IsValid(obj) ? obj!.depth : 0f;

    // The measures read sizes as they are; callers pass lists that PickValid or PickRequired made.

    public static float SelectMaxLength<T>(List<T>? list) where T : ILength => MaxOf<T, LengthOf<T>>(list);
    public static float SelectMaxHeight<T>(List<T>? list) where T : IHeight => MaxOf<T, HeightOf<T>>(list);
    public static float SelectMaxDepth<T>(List<T>? list) where T : IDepth => MaxOf<T, DepthOf<T>>(list);

    public static float CalculateLengthSum<T>(List<T>? list) where T : ILength => SumOf<T, LengthOf<T>>(list);
    public static float CalculateHeightSum<T>(List<T>? list) where T : IHeight => SumOf<T, HeightOf<T>>(list);

    // Which size a measure reads. As struct type arguments they cost no delegate call and no lookup of a shared
    // delegate, which the measuring of every build would pay on each item.
    private interface ISize<in T>
    {
        float Of(T item);
    }

    private readonly struct LengthOf<T> : ISize<T> where T : ILength
    {
        public float Of(T item) => item.length;
    }

    private readonly struct HeightOf<T> : ISize<T> where T : IHeight
    {
        public float Of(T item) => item.height;
    }

    private readonly struct DepthOf<T> : ISize<T> where T : IDepth
    {
        public float Of(T item) => item.depth;
    }

    /// <summary>The largest size, starting from 0, so never below 0; 0 for an absent or empty list.</summary>
    private static float MaxOf<T, TSize>(List<T>? list) where TSize : struct, ISize<T>
    {
        float max = 0f;
        if (list is null) return max;
        foreach (var item in list)
        {
            float s = default(TSize).Of(item);
            if (s > max) max = s;
        }
        return max;
    }

    /// <summary>The sizes added in list order from 0.</summary>
    private static float SumOf<T, TSize>(List<T>? list) where TSize : struct, ISize<T>
    {
        float sum = 0f;
        if (list is null) return sum;
        foreach (var item in list) sum += default(TSize).Of(item);
        return sum;
    }

    /// <summary>How many entries of the list, taken cyclically, fill <paramref name="length"/>.</summary>
    public static int CalculateItemsCountByLength<T>(List<T>? list, float length) where T : ILength =>
        CountFitting<T, LengthOf<T>>(list, length);

    /// <summary>How many entries of the list, taken cyclically, fill <paramref name="height"/>.</summary>
    public static int CalculateItemsCountByHeight<T>(List<T>? list, float height) where T : IHeight =>
        CountFitting<T, HeightOf<T>>(list, height);

    /// <summary>
    /// An item is accepted while its middle lies below the target, measured from the running sum. Whole passes
    /// repeat until the sum reaches the target or the visit budget is spent.
    /// </summary>
    private static int CountFitting<T, TSize>(List<T>? list, float target) where TSize : struct, ISize<T>
    {
        if (list is null || list.Count == 0 || !(target > 0f)) return 0;
        int n = list.Count;
        // Sizes are read once: measuring an item asks its builder, and a pass may visit it up to the budget.
        Span<float> sizes = n <= 64 ? stackalloc float[n] : new float[n];
        for (int i = 0; i < n; i++) sizes[i] = default(TSize).Of(list[i]);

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
