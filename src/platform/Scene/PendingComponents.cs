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
        Array.Clear(entries, 0, Count);
        Count = 0;
    }
}
