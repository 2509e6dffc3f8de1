using Curbside.Platform;

namespace Stackwell.Elements.Standard;

/// <summary>The weighted templates of an element builder; their order matters to the draw.</summary>
public class ElementItemsCollection : ItemsCollection<ElementItem>
{
    private List<ElementItem> items => _items;

    private Snapshot? snapshot;

    /// <summary>
    /// The valid items as one build sees them, with their weights read once. Only the thread that made it fills it
    /// again, for a later build of its own; any other thread sees an owner not its own and makes one for itself.
    /// </summary>
    internal sealed class Snapshot(BuildContext owner)
    {
        public readonly BuildContext Owner = owner;
        public long Stamp;
        public ElementItem[] Valid = [];
        public int[] Weights = [];
        public int Total;

        /// <summary>Takes <paramref name="valid"/> and their weights as they are now, for the build of <paramref name="stamp"/>.</summary>
        public void Fill(long stamp, List<ElementItem> valid)
        {
            if (Valid.Length != valid.Count)
            {
                Valid = new ElementItem[valid.Count];
                Weights = new int[valid.Count];
            }
            int total = 0;
            for (int i = 0; i < Valid.Length; i++)
            {
                Valid[i] = valid[i];
                Weights[i] = valid[i].weight;
                total += Weights[i];
            }
            Total = total;
            Stamp = stamp;
        }

        /// <summary>The same walk as <see cref="Utils.GetWeightRandom{T}"/>: the first item owns the top of the range.</summary>
        public ElementItem? Draw(SharedRandom random)
        {
            if (Valid.Length <= 1)
            {
                if (Valid.Length == 0) return null;
                // Most elements have one template: it takes the whole range, and the draw is still made.
                random.Range(0, Total);
                return Valid[0];
            }
            int r = random.Range(0, Total);
            int remaining = Total;
            for (int i = 0; i < Valid.Length; i++)
            {
                remaining -= Weights[i];
                if (r >= remaining) return Valid[i];
            }
            return Valid[^1];
        }
    }

    /// <summary>One valid item by weight, from one draw of <paramref name="random"/>; none when no item is valid.</summary>
    public ElementItem? GetRandomValidItem(SharedRandom random) => GetRandomValidItem(random, BuildScope.Stamp);

    /// <summary>The same, for the build of <paramref name="stamp"/> (0 outside a build).</summary>
    internal ElementItem? GetRandomValidItem(SharedRandom random, long stamp) =>
        SnapshotOf(stamp) is { } valid ? valid.Draw(random) : Utils.GetValidWeightRandom(items, random);

    /// <summary>
    /// The valid items of the build of <paramref name="stamp"/>, to draw from many times: a build places many modules
    /// from the same items, which cannot change while the stamp stands. None outside a build (stamp 0).
    /// </summary>
    internal Snapshot? SnapshotOf(long stamp)
    {
        if (stamp == 0) return null;
        var seen = snapshot;
        if (seen is not null && seen.Stamp == stamp) return seen;
        // No one reads the snapshot of this thread's last build any more.
        var context = BuildScope.Context;
        if (seen is null || seen.Owner != context) snapshot = seen = new Snapshot(context);
        seen.Fill(stamp, ValidOfBuild());
        return seen;
    }

    public static ElementItemsCollection Create() => new();
}
