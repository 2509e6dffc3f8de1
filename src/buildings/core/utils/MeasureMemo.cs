namespace Stackwell;

/// <summary>An asset's validity and sizes, found together.</summary>
internal readonly record struct Answers(bool Valid, float Length, float Height, float Depth)
{
    /// <summary>
    /// An item's, read from the builder it refers to: that builder's sizes when it is valid, else 0; valid when the
    /// builder is and the length and <paramref name="tested"/> are positive.
    /// </summary>
    public static Answers OfItem<TBuilder>(TBuilder? builder, Measure tested) where TBuilder : class, IValidable, ILength, IHeight, IDepth
    {
        if (!Utils.IsValid(builder)) return default;
        float length = builder!.length, height = builder.height, depth = builder.depth;
        return new(!Utils.NegativeOrZero(length, tested == Measure.Depth ? depth : height), length, height, depth);
    }
}

/// <summary>What a remembered answer is about.</summary>
internal enum Measure
{
    Valid,
    Length,
    Height,
    Depth,
}

/// <summary>
/// An asset's answers remembered while one build runs. A build asks the same sizes, validity and item choices of
/// the same assets over and over (every level re-measures the levels below); the answers depend on authored data
/// alone, which cannot change while one synchronous build runs. Each build has its own stamp
/// (<see cref="BuildScope"/>), so nothing is carried from one build to the next, and outside a build nothing is
/// remembered.
/// </summary>
/// <remarks>
/// The answers live in an entry stamped with the build's stamp; an entry is only ever written by the thread that
/// holds the stamp, so two threads building with the same asset never see each other's answers. The thread that
/// made an entry empties it for its next build rather than making another. The memo sits inside its asset as a
/// value, with the stamp beside the entry: the first question of a build tells from the asset alone that an entry
/// is stale, without reaching for it.
/// </remarks>
internal struct MeasureMemo
{
    /// <summary>How many sizes an asset remembers its choices for.</summary>
    public const int MaxChoices = 16;

    private long stamp;
    private Entry? entry;

    private sealed class Entry(BuildContext owner, long stamp)
    {
        public readonly BuildContext Owner = owner;
        public long Stamp = stamp;
        public int Known;
        public Values Values;
        public List<(float Argument, object Choice)>? Choices;

        /// <summary>Forgets every answer, for the owner's build of <paramref name="next"/>.</summary>
        public void Renew(long next)
        {
            Stamp = next;
            Known = 0;
            Choices?.Clear();
        }
    }

    /// <summary>One answer per measure, held in the entry itself: a build makes an entry for every asset it asks.</summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Values
    {
        private float first;
    }

    private Entry? Current() => Current(BuildScope.Stamp);

    private Entry? Current(long stamp)
    {
        if (stamp == 0) return null;
        var known = entry;
        if (this.stamp == stamp && known is not null && known.Stamp == stamp) return known;
        var context = BuildScope.Context;
        if (known is not null && known.Owner == context) known.Renew(stamp);
        else known = new Entry(context, stamp);
        entry = known;
        this.stamp = stamp;
        return known;
    }

    public float Remember<TAsset>(TAsset asset, Measure measure, Func<TAsset, float> compute)
    {
        if (Current() is not { } e) return compute(asset);
        int bit = 1 << (int)measure;
        if ((e.Known & bit) != 0) return e.Values[(int)measure];
        float value = compute(asset);
        e.Values[(int)measure] = value;
        e.Known |= bit;
        return value;
    }

    public bool Remember<TAsset>(TAsset asset, Measure measure, Func<TAsset, bool> compute) =>
        Remember(asset, measure, BuildScope.Stamp, compute);

    /// <summary>The same, for a caller that has read the running build's stamp already.</summary>
    public bool Remember<TAsset>(TAsset asset, Measure measure, long stamp, Func<TAsset, bool> compute)
    {
        if (Current(stamp) is not { } e) return compute(asset);
        int bit = 1 << (int)measure;
        if ((e.Known & bit) != 0) return e.Values[(int)measure] != 0f;
        bool value = compute(asset);
        e.Values[(int)measure] = value ? 1f : 0f;
        e.Known |= bit;
        return value;
    }

    /// <summary>
    /// One of an asset's four answers, all found together at the build's first question: a build asks each of them,
    /// and they read the same parts. Outside a build, <paramref name="alone"/> answers just the one.
    /// </summary>
    public float RememberAll<TAsset>(TAsset asset, Measure measure, Func<TAsset, Answers> all, Func<TAsset, float> alone) =>
        RememberAll(asset, measure, BuildScope.Stamp, all, alone);

    /// <summary>The same, for a caller that has read the running build's stamp already.</summary>
    public float RememberAll<TAsset>(TAsset asset, Measure measure, long stamp, Func<TAsset, Answers> all, Func<TAsset, float> alone)
    {
        if (Current(stamp) is not { } e) return alone(asset);
        if ((e.Known & (1 << (int)measure)) == 0)
        {
            var answers = all(asset);
            e.Values[(int)Measure.Valid] = answers.Valid ? 1f : 0f;
            e.Values[(int)Measure.Length] = answers.Length;
            e.Values[(int)Measure.Height] = answers.Height;
            e.Values[(int)Measure.Depth] = answers.Depth;
            e.Known = AllMeasures;
        }
        return e.Values[(int)measure];
    }

    private const int AllMeasures = (1 << 4) - 1;

    /// <summary>A choice the build only reads, remembered by the size it was made for. Never hand it to callers.</summary>
    public TChoice Remember<TAsset, TChoice>(TAsset asset, float argument, Func<TAsset, float, TChoice> compute) where TChoice : class =>
        Remember(asset, argument, BuildScope.Stamp, compute);

    /// <summary>The same, for a caller that has read the running build's stamp already.</summary>
    public TChoice Remember<TAsset, TChoice>(TAsset asset, float argument, long stamp, Func<TAsset, float, TChoice> compute) where TChoice : class
    {
        if (Current(stamp) is not { } e) return compute(asset, argument);
        e.Choices ??= new();
        foreach (var (known, choice) in e.Choices)
            if (known.Equals(argument)) return (TChoice)choice;
        var computed = compute(asset, argument);
        // Sizes come and go as a building is resized; only the latest few are kept.
        if (e.Choices.Count == MaxChoices) e.Choices.RemoveAt(0);
        e.Choices.Add((argument, computed));
        return computed;
    }
}
