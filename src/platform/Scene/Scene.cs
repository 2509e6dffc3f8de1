using System.Numerics;
using System.Runtime.Intrinsics;

namespace Curbside.Platform;

/// <summary>Owns the scene objects of one loaded scene and runs their components.</summary>
public sealed class Scene
{
    internal readonly NodeList RootList = new();
    private readonly UpdateList updates = new(ListKind.Update);
    private readonly UpdateList lateUpdates = new(ListKind.LateUpdate);
    private readonly UpdateList fixedUpdates = new(ListKind.FixedUpdate);
    private readonly List<Component> startQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    // The components of the running composition waiting for their creation moments, chained through the
    // components themselves: instantiating a template fills and empties the chain for every object it makes,
    // and a chain needs no list of its own.
    private Component? pendingFirst, pendingLast; // no last while the first is the only one
    private int batchDepth;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld(this);
        Rendering = new SceneRendering();
        UI = new UI.EventSystem(this);
    }

    /// <summary>The engine that loaded the scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The delayed sequences of the scene's components.</summary>
    public SequenceRunner Sequences { get; }

    /// <summary>The scene's physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>What the renderer draws: the render surfaces, cameras and lights of the scene.</summary>
    public SceneRendering Rendering { get; }

    /// <summary>The scene's event system: pointer events, focus and open dropdowns.</summary>
    public UI.EventSystem UI { get; }

    /// <summary>The sky, reflection cubemap, light maps, ambient light and fog of the scene.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The objects at the scene root, in order.</summary>
    public IReadOnlyList<SceneNode> Roots => RootList;

    /// <summary>Whether the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    internal int RootIndexOf(SceneNode node) => RootList.IndexOf(node);

    // Objects placed in numbers (the modules of a building) mostly share one rotation, so the last one
    // normalised is remembered: comparing it costs less than the square root and division.
    private Quaternion lastRotation = Quaternion.Identity, lastNormalized = Quaternion.Identity;

    /// <summary>Exactly <see cref="Quaternion.Normalize"/> of <paramref name="rotation"/>.</summary>
    internal Quaternion NormalizeRotation(Quaternion rotation)
    {
        // Bit for bit: a zero of the other sign compares equal as a number, yet normalises to a different result.
        if (Vector128.EqualsAll(rotation.AsVector128().AsUInt32(), lastRotation.AsVector128().AsUInt32())) return lastNormalized;
        lastNormalized = Quaternion.Normalize(rotation);
        lastRotation = rotation;
        return lastNormalized;
    }

    // ---- creation -------------------------------------------------------------------------

    /// <summary>Creates an empty named object at the scene root or under <paramref name="parent"/> (local pose identity).</summary>
    public SceneObject CreateObject(string name, SceneNode? parent = null) => CreateObject(name, parent, 0);

    /// <summary>The same, with room for the components the object is known to get.</summary>
    private SceneObject CreateObject(string name, SceneNode? parent, int componentCapacity)
    {
        var o = new SceneObject(this, name, componentCapacity);
        o.Node.AttachInitial(parent);
        if (parent is not null && !parent.Object.ActiveInHierarchy) o.RefreshActive();
        return o;
    }

    /// <summary>
    /// Defers the creation moments of every component added until the returned scope ends, so that a tree
    /// of objects can be filled in completely first (as a scene file or a template would be).
    /// </summary>
    public CompositionScope Compose()
    {
        batchDepth++;
        return new CompositionScope(this);
    }

    internal void EndCompose() => EndCompose(null);

    /// <summary>
    /// Ends a composition. When it is the outermost one and instantiated <paramref name="template"/>, the moments of
    /// each component are taken from what the template's last instance had, where the kinds are the same.
    /// </summary>
    private void EndCompose(ObjectTemplate? template)
    {
        if (--batchDepth > 0) return;
        var first = pendingFirst;
        if (first is null) return;
        pendingFirst = pendingLast = null;
        if (first.nextPending is null)
        {
            // One component, as a module of a building has: one pass does.
            if (!first.created && !first.IsDestroyed)
            {
                first.created = true;
                first.OnCreate();
            }
            if (template is null) RefreshComponent(first);
            else RefreshComponent(first, template.MomentsOf(0, first));
            return;
        }
        // Nothing joins this chain meanwhile: a composition started by a creation moment makes a chain of its own.
        for (var c = first; c is not null; c = c.nextPending)
        {
            if (c.IsDestroyed || c.created) continue;
            c.created = true;
            c.OnCreate();
        }
        int index = 0;
        for (var c = first; c is not null; index++)
        {
            var next = c.nextPending;
            c.nextPending = null;
            if (template is null) RefreshComponent(c);
            else RefreshComponent(c, template.MomentsOf(index, c));
            c = next;
        }
    }

    internal Component Attach(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' has been removed.");
        if (c.Object is not null) throw new InvalidOperationException("A component belongs to one object only.");
        c.Object = obj;
        obj.components.Add(c);
        if (batchDepth > 0)
        {
            // The last is the first until a second joins: a template of one component writes one link.
            if (pendingFirst is null) pendingFirst = c;
            else
            {
                (pendingLast ?? pendingFirst).nextPending = c;
                pendingLast = c;
            }
        }
        else
        {
            c.created = true;
            c.OnCreate();
            RefreshComponent(c);
        }
        return c;
    }

    /// <summary>A new object tree from the template, at the scene root, with the template's own pose.</summary>
    public SceneObject Instantiate(ObjectTemplate template) => Instantiate(template, null, null, null);

    /// <summary>A new object tree from the template at the scene root, placed at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        Instantiate(template, position, rotation, null);

    /// <summary>A new object tree from the template under <paramref name="parent"/> (or the root), at the world pose given or the template's own.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3? position, Quaternion? rotation, SceneNode? parent)
    {
        batchDepth++;
        try
        {
            var root = CreateObject(template.Name, parent, template.RootComponents);
            root.Node.SetInitialPose(template.Position, template.NormalizedRotation, template.Scale);
            Fill(template, root);
            if (position is { } p) root.Node.Position = p;
            if (rotation is { } r) root.Node.Rotation = r;
            return root;
        }
        finally
        {
            EndCompose(template);
        }
    }

    /// <summary>
    /// A new object tree from the template under <paramref name="parent"/>, its root at the local pose given (the
    /// rotation stored normalised, as <see cref="SceneNode.SetLocalPose"/> stores it). What placing many modules
    /// under one parent asks for: the pose is written once, before the creation moments run, instead of the
    /// template's pose first and the placed one after.
    /// </summary>
    public SceneObject InstantiateLocal(ObjectTemplate template, SceneNode parent, Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        batchDepth++;
        try
        {
            var root = CreateObject(template.Name, parent, template.RootComponents);
            root.Node.SetInitialPose(localPosition, NormalizeRotation(localRotation), localScale);
            Fill(template, root);
            return root;
        }
        finally
        {
            EndCompose(template);
        }
    }

    /// <summary>Lets the template fill its fresh root, and notes how many components the root got for the next instance.</summary>
    private static void Fill(ObjectTemplate template, SceneObject root)
    {
        template.Build(root);
        template.RootComponents = root.components.Count;
    }

    // ---- removal --------------------------------------------------------------------------

    /// <summary>Removes the object and its children at the end of the current frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    internal void ProcessDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDying(obj.Node);
        obj.RefreshActive();
        CallOnDestroy(obj.Node);
        obj.Node.DetachForDestroy();
        MarkDestroyed(obj.Node);
    }

    private static void MarkDying(SceneNode n)
    {
        n.Object.dying = true;
        foreach (var c in n.ChildList) MarkDying(c);
    }

    private static void CallOnDestroy(SceneNode n)
    {
        foreach (var c in n.Object.components)
            if (c.created) c.OnDestroy();
        foreach (var child in n.ChildList) CallOnDestroy(child);
    }

    private static void MarkDestroyed(SceneNode n)
    {
        n.Object.IsDestroyed = true;
        foreach (var child in n.ChildList) MarkDestroyed(child);
    }

    internal void Unload()
    {
        foreach (var root in RootList.ToArray()) DestroyNow(root.Object);
        Physics.Dispose();
        IsUnloaded = true;
    }

    // ---- searches -------------------------------------------------------------------------

    /// <summary>Every object of the scene, depth first from the roots.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = false)
    {
        var stack = new Stack<SceneNode>();
        for (int i = RootList.Count - 1; i >= 0; i--) stack.Push(RootList[i]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (!includeInactive && !n.Object.ActiveInHierarchy) continue;
            yield return n.Object;
            for (int i = n.ChildCount - 1; i >= 0; i--) stack.Push(n.GetChild(i));
        }
    }

    /// <summary>The first active object carrying the tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every active object carrying the tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects())
            if (o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>
    /// An active object by its path of names from a root, such as "SCENE/MainCamera". Where siblings share a
    /// name, each is tried in order, so an inactive one does not hide an active one.
    /// </summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/');
        foreach (var root in RootList)
        {
            var found = FindActive(root, parts, 0);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneNode node, string[] parts, int depth)
    {
        if (node.Name != parts[depth] || !node.Object.ActiveInHierarchy) return null;
        if (depth == parts.Length - 1) return node.Object;
        foreach (var child in node.Children)
        {
            var found = FindActive(child, parts, depth + 1);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of the kind on an active object, depth first.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The components of type <typeparamref name="T"/>, enabled or not, on the scene's active objects, depth first in scene order.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in RootList) root.Object.CollectInChildren(list, includeInactive: false);
        return list;
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    // ---- component state ------------------------------------------------------------------

    internal void RefreshComponent(Component c)
    {
        bool want = c.created && c.Enabled && c.Object.ActiveInHierarchy;
        if (want == c.live) return;
        if (want) Enable(c, Moments.Of(c.GetType()));
        else Disable(c);
    }

    /// <summary>The same, for a component whose <paramref name="moments"/> are known already.</summary>
    private void RefreshComponent(Component c, Moment moments)
    {
        bool want = c.created && c.Enabled && c.Object.ActiveInHierarchy;
        if (want == c.live) return;
        if (want) Enable(c, moments);
        else Disable(c);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Enable(Component c, Moment moments)
    {
        c.live = true;
        c.EngineEnable();
        if ((moments & Moment.Update) != 0) updates.Add(c);
        if ((moments & Moment.LateUpdate) != 0) lateUpdates.Add(c);
        if ((moments & Moment.FixedUpdate) != 0) fixedUpdates.Add(c);
        if (!c.started && !c.queuedForStart)
        {
            c.queuedForStart = true;
            startQueue.Add(c);
        }
        c.OnEnable();
    }

    private void Disable(Component c)
    {
        c.live = false;
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
        c.EngineDisable();
        c.OnDisable();
    }

    internal void StopSequencesOf(SceneObject obj)
    {
        foreach (var c in obj.components) c.StopAllSequences();
    }

    internal void NotifyActiveChanged(SceneObject obj) => UI.Invalidate();

    // ---- the frame ------------------------------------------------------------------------

    internal void RunStarts()
    {
        // Components that start may create more; they start in the same step.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.queuedForStart = false;
            if (!c.live || c.started) continue;
            c.started = true;
            c.OnStart();
        }
        startQueue.Clear();
    }

    internal void RunFixedUpdates() => fixedUpdates.Run(static c => c.OnFixedUpdate());
    internal void RunUpdates() => updates.Run(static c => c.OnUpdate());
    internal void RunLateUpdates() => lateUpdates.Run(static c => c.OnLateUpdate());

    /// <summary>How many components the scene updates every frame.</summary>
    public int UpdateCount => updates.Count;

    private enum ListKind { Update, LateUpdate, FixedUpdate }

    /// <summary>A list of components with one moment; removal leaves a hole until the next run ends.</summary>
    private sealed class UpdateList(ListKind kind)
    {
        private readonly List<Component?> items = new();
        private int holes;
        private bool running;

        public int Count => items.Count - holes;

        private ref int Slot(Component c)
        {
            switch (kind)
            {
                case ListKind.Update: return ref c.slots.Update;
                case ListKind.LateUpdate: return ref c.slots.LateUpdate;
                default: return ref c.slots.FixedUpdate;
            }
        }

        public void Add(Component c)
        {
            ref int slot = ref Slot(c);
            if (slot >= 0) return;
            slot = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            ref int slot = ref Slot(c);
            if (slot < 0) return;
            items[slot] = null;
            slot = -1;
            holes++;
            if (!running) Compact();
        }

        public void Run(Action<Component> call)
        {
            running = true;
            try
            {
                // Components added during the run have not started yet and are skipped.
                for (int i = 0; i < items.Count; i++)
                {
                    var c = items[i];
                    if (c is null || !c.started) continue;
                    call(c);
                }
            }
            finally
            {
                running = false;
                if (holes > 0) Compact();
            }
        }

        private void Compact()
        {
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c is null) continue;
                items[w] = c;
                Slot(c) = w;
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}

/// <summary>Ends a composition started by <see cref="Scene.Compose"/>.</summary>
public readonly struct CompositionScope(Scene scene) : IDisposable
{
    /// <summary>Ends the composition: the creation moments of the components added meanwhile run now.</summary>
    public void Dispose() => scene.EndCompose();
}
