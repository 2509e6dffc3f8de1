namespace Curbside.Platform;

/// <summary>
/// The components of one composition, waiting for their creation moments. The entries are wrapped in a struct,
/// so storing one needs no check of the array's element type: instantiating a template fills and empties it for
/// every object it makes.
/// </summary>
internal sealed class PendingComponents
{
    private struct Entry
    {
        public Component Component;
    }

    private Entry[] entries = new Entry[4];

    public int Count { get; private set; }

    public Component this[int index] => entries[index].Component;

    public void Add(Component component)
    {
        if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[Count++].Component = component;
    }

    /// <summary>Empties the list, letting go of the components.</summary>
    public void Clear()
    {
        // Mostly one entry or a few: a loop beats a call to clear memory.
        for (int i = 0; i < Count; i++) entries[i].Component = null!;
        Count = 0;
    }
}
