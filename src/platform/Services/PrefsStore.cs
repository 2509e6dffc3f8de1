namespace Curbside.Platform;

/// <summary>The persistent store of 32-bit integers by string key.</summary>
public abstract class PrefsStore
{
    public abstract int GetInt(string key, int defaultValue = 0);
    public abstract void SetInt(string key, int value);
    public abstract bool HasKey(string key);
    public abstract void DeleteAll();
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

    public override int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public override void SetInt(string key, int value) => values[key] = value;
    public override bool HasKey(string key) => values.ContainsKey(key);
    public override void DeleteAll() => values.Clear();
    public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);
}
