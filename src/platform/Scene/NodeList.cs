using System.Collections;

namespace Curbside.Platform;

/// <summary>
/// The ordered children of a node (or the roots of a scene). Each node remembers where it sits, so removing one
/// costs no search: it leaves a hole that the next read closes in one pass. Removing every child of a large
/// parent at the end of a frame is then linear instead of shifting the list once per child.
/// </summary>
internal sealed class NodeList : IReadOnlyList<SceneNode>
{
    private SceneNode?[] items = [];
    private int size;   // slots in use, holes included
    private int holes;
    private int version;

    /// <summary>How many nodes the list holds.</summary>
    public int Count => size - holes;

    public SceneNode this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)size) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index]!;
        }
    }

    public void Add(SceneNode node)
    {
        if (size == items.Length) Array.Resize(ref items, Math.Max(4, items.Length * 2));
        node.slot = size;
        items[size++] = node;
        version++;
    }

    /// <summary>The node's position among the others; -1 when it is not in the list.</summary>
    public int IndexOf(SceneNode node)
    {
        if (!Holds(node)) return -1;
        Compact();
        return node.slot;
    }

    public void Remove(SceneNode node)
    {
        if (!Holds(node)) return;
        int slot = node.slot;
        items[slot] = null;
        node.slot = -1;
        version++;
        if (slot == size - 1)
        {
            // The last one leaves no hole; neither do holes it had behind it.
            size--;
            while (size > 0 && items[size - 1] is null) { size--; holes--; }
        }
        else
        {
            holes++;
        }
    }

    public void Insert(int index, SceneNode node)
    {
        Compact();
        if ((uint)index > (uint)size) throw new ArgumentOutOfRangeException(nameof(index));
        if (size == items.Length) Array.Resize(ref items, Math.Max(4, items.Length * 2));
        Array.Copy(items, index, items, index + 1, size - index);
        items[index] = node;
        size++;
        for (int i = index; i < size; i++) items[i]!.slot = i;
        version++;
    }

    public SceneNode[] ToArray()
    {
        Compact();
        return items.AsSpan(0, size).ToArray()!;
    }

    private bool Holds(SceneNode node) => (uint)node.slot < (uint)size && ReferenceEquals(items[node.slot], node);

    /// <summary>Closes the holes, keeping the order; slots follow.</summary>
    private void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < size; r++)
        {
            var node = items[r];
            if (node is null) continue;
            node.slot = w;
            items[w++] = node;
        }
        Array.Clear(items, w, size - w);
        size = w;
        holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<SceneNode> IEnumerable<SceneNode>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the list as it was when the walk began; changing the list meanwhile is an error, as with any list.</summary>
    public struct Enumerator : IEnumerator<SceneNode>
    {
        private readonly NodeList list;
        private readonly int version;
        private int index;

        internal Enumerator(NodeList list)
        {
            this.list = list;
            version = list.version;
            index = -1;
            Current = null!;
        }

        public SceneNode Current { get; private set; }
        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (version != list.version) throw new InvalidOperationException("The children changed while they were walked.");
            if (++index >= list.size) return false;
            Current = list.items[index]!;
            return true;
        }

        public void Reset()
        {
            if (version != list.version) throw new InvalidOperationException("The children changed while they were walked.");
            index = -1;
        }

        public readonly void Dispose() { }
    }
}
