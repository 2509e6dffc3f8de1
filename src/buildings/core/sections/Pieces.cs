namespace Stackwell;

/// <summary>An authored entry that refers to a builder of the level below.</summary>
internal interface IBuilderItem<out TBuilder> where TBuilder : class
{
    TBuilder? builder { get; }
}

/// <summary>
/// The pieces a section builder places for one target, as a build reads them: the items chosen, their size sum along
/// the fill axis, and the size of each item's builder along the axis. The standard builders
/// among them (not kinds derived from them) are listed once each, with where each item's is: the section builder
/// reaches those without a copy of their draft. Remembered while a build runs, so every column of a line, or every
/// facade of a building, places from the same.
/// </summary>
internal class Pieces<TItem, TBuilder, TStandard>
    where TItem : class, ILength, IHeight, IBuilderItem<TBuilder>
    where TBuilder : class, IValidable, ILength, IHeight, IDepth
    where TStandard : class, TBuilder
{
    public readonly List<TItem> Items;
    public readonly float Total;
    public readonly float[] Sizes;
    public readonly TStandard[] Standard;

    /// <summary>For each item, its builder's place in <see cref="Standard"/>; -1 for a builder of another kind.</summary>
    public readonly int[] StandardOf;

    /// <summary>Whether every item's builder is a standard one.</summary>
    public readonly bool AllStandard = true;

    public Pieces(List<TItem> items, FillAxis axis)
    {
        Items = items;
        Sizes = new float[items.Count];
        StandardOf = new int[items.Count];
        // A section refers to a few builders, each many times over.
        var standard = new TStandard[Math.Min(items.Count, 4)];
        int count = 0;
        // The middle repeats a few items many times: an item of a standard kind with a builder of a standard kind
        // answers the same each time it is asked, so it is asked once. Any other is asked at every place it takes.
        var known = new KnownItems();
        int knownCount = 0;
        float total = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            int k = 0;
            while (k < knownCount && !ReferenceEquals(known[k].Item, item)) k++;
            if (k < knownCount)
            {
                total += known[k].ItemSize;
                Sizes[i] = known[k].BuilderSize;
                StandardOf[i] = known[k].Standard;
                continue;
            }
            float itemSize = SectionFill.SizeOf(item, axis);
            total += itemSize;
            // The chosen items are valid, so each has a builder; its own size is read from it.
            var builder = item.builder!;
            Sizes[i] = SectionFill.SizeOf(builder, axis);
            StandardOf[i] = -1;
            if (builder.GetType() != typeof(TStandard))
            {
                AllStandard = false;
                continue;
            }
            int s = 0;
            while (s < count && !ReferenceEquals(standard[s], builder)) s++;
            if (s == count)
            {
                if (count == standard.Length) Array.Resize(ref standard, count * 2);
                standard[count++] = (TStandard)builder;
            }
            StandardOf[i] = s;
            if (item.GetType() == typeof(TItem) && knownCount < KnownItems.Length)
                known[knownCount++] = new Known(item, itemSize, Sizes[i], s);
        }
        // Summed in list order from 0, as the section's size is.
        Total = total;
        Standard = count == standard.Length ? standard : standard[..count];
    }

    private readonly struct Known(TItem item, float itemSize, float builderSize, int standard)
    {
        public readonly TItem Item = item;
        public readonly float ItemSize = itemSize, BuilderSize = builderSize;
        public readonly int Standard = standard;
    }

    [System.Runtime.CompilerServices.InlineArray(Length)]
    private struct KnownItems
    {
        public const int Length = 4;
        private Known first;
    }
}
