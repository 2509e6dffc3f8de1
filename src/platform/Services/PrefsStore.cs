namespace Curbside.Platform;

/// <summary>The persistent store of 32-bit integers by string key.</summary>
public abstract class PrefsStore
{
    /// <summary>The value stored under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none.</summary>
    public abstract int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> at once; nothing waits for the end of the run.</summary>
    public abstract void SetInt(string key, int value);

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    public abstract bool HasKey(string key);

    /// <summary>Removes every key.</summary>
    public abstract void DeleteAll();

    /// <summary>A copy of every key and value, as they stand now.</summary>
    public abstract IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>
    /// Why changes made from now on will not outlast the run, as a clause for the player ("the settings file is
    /// read-only"), once the store has had to keep them in memory; none while every change is kept.
    /// </summary>
    public virtual string? Unkept => null;
}

/// <summary>A store that lives in memory only (tests, or a run without a data folder).</summary>
public sealed class MemoryPrefsStore : PrefsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public override int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public override void SetInt(string key, int value) => values[key] = value;

    /// <inheritdoc/>
    public override bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public override void DeleteAll() => values.Clear();

    /// <inheritdoc/>
    public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);
}
