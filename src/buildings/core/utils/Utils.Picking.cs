using Curbside.Platform;

namespace Stackwell;

public static partial class Utils
{
    /// <summary>A new list of the valid elements, in order. The list must be present.</summary>
    public static List<T> PickValid<T>(List<T> list) where T : IValidable?
    {
        var valid = new List<T>(list.Count);
        foreach (var item in list)
            if (IsValid(item)) valid.Add(item);
        return valid;
    }

    /// <summary>A new list of the required elements, in order; validity is not tested here.</summary>
    public static List<T> PickRequired<T>(List<T> list) where T : IRequired
    {
        var required = new List<T>(list.Count);
        foreach (var item in list)
            if (item.isRequired) required.Add(item);
        return required;
    }

    /// <summary>A new list of the elements of each sequence in turn.</summary>
    public static List<T> Combine<T>(params IEnumerable<T>[] array)
    {
        var combined = new List<T>();
        foreach (var sequence in array) combined.AddRange(sequence);
        return combined;
    }

    /// <summary>The element at <paramref name="index"/> mod count; none for an absent or empty list.</summary>
    public static T? GetRepeatedItem<T>(List<T>? list, int index)
    {
        if (list is null || list.Count == 0) return default;
        return list[index % list.Count];
    }

    /// <summary>A new list of <paramref name="count"/> entries repeating <paramref name="list"/> from its start.</summary>
    public static List<T> FillRepeated<T>(List<T> list, int count)
    {
        if (count <= 0) return new List<T>();
        var filled = new List<T>(count);
        for (int i = 0; i < count; i++) filled.Add(list[i % list.Count]);
        return filled;
    }

    /// <summary>
    /// One item drawn with probability proportional to its weight, from one draw of <paramref name="random"/> over
    /// [0, total). The first item owns the top of the range, the last item [0, its weight).
    /// </summary>
    public static T? GetWeightRandom<T>(List<T>? list, SharedRandom random) where T : class, IRandomizable<T> =>
        WeightedChoice<T, Everything<T>>(list, random);

    /// <summary>The same choice over the valid items only, walked in place: no list is made for the draw.</summary>
    internal static T? GetValidWeightRandom<T>(List<T>? list, SharedRandom random) where T : class, IRandomizable<T>, IValidable =>
        WeightedChoice<T, OnlyValid<T>>(list, random);

    private interface IFilter<in T>
    {
        bool Takes(T item);
    }

    private readonly struct Everything<T> : IFilter<T>
    {
        public bool Takes(T item) => true;
    }

    private readonly struct OnlyValid<T> : IFilter<T> where T : IValidable
    {
        public bool Takes(T item) => IsValid(item);
    }

    private static T? WeightedChoice<T, TFilter>(List<T>? list, SharedRandom random)
        where T : class, IRandomizable<T> where TFilter : struct, IFilter<T>
    {
        if (list is null) return null;
        var filter = default(TFilter);
        int total = 0;
        T? last = null;
        foreach (var item in list)
        {
            if (!filter.Takes(item)) continue;
            total += item.weight;
            last = item;
        }
        if (last is null) return null;
        int r = random.Range(0, total);
        int remaining = total;
        foreach (var item in list)
        {
            if (!filter.Takes(item)) continue;
            remaining -= item.weight;
            if (r >= remaining) return item;
        }
        return last;
    }
}
