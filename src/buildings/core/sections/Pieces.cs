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
        Total = SectionFill.SizeOf(items, axis);
        Sizes = new float[items.Count];
        StandardOf = new int[items.Count];
        // A section refers to a few builders, each many times over.
        var standard = new TStandard[Math.Min(items.Count, 4)];
        int count = 0;
        for (int i = 0; i < items.Count; i++)
        {
            // The chosen items are valid, so each has a builder; its own size is read from it.
            var builder = items[i].builder!;
            Sizes[i] = SectionFill.SizeOf(builder, axis);
            StandardOf[i] = -1;
            if (builder.GetType() != typeof(TStandard))
            {
                AllStandard = false;
                continue;
            }
            int known = 0;
            while (known < count && !ReferenceEquals(standard[known], builder)) known++;
            if (known == count)
            {
                if (count == standard.Length) Array.Resize(ref standard, count * 2);
                standard[count++] = (TStandard)builder;
            }
            StandardOf[i] = known;
        }
        Standard = count == standard.Length ? standard : standard[..count];
    }
}
