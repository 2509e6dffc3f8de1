namespace Curbside.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the moments a subclass overrides:
/// creation, enable, disable, start (before the first update), update, late update, fixed update,
/// trigger enter and trigger leave, and destroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool live; // OnEnable has run and OnDisable has not
    internal bool queuedForStart;
    internal Component? nextPending; // the next component waiting for its creation moment in the same composition
    internal List<Sequence>? sequences;
    internal readonly ComponentSlots slots = new();

    public SceneObject Object { get; internal set; } = null!;
    public SceneNode Node => Object.Node;
    public Scene Scene => Object.Scene;
    public Engine Engine => Object.Scene.Engine;
    public Time Time => Object.Scene.Engine.Time;
    public InputState Input => Object.Scene.Engine.Input;
    public Services Services => Object.Scene.Engine.Services;

    /// <summary>Whether the component takes part while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Object is not null) Object.Scene.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    /// <summary>True once the object carrying the component has been removed.</summary>
    public bool IsDestroyed => Object is null || Object.IsDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerLeave(Collider other) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Engine-side hooks for built-in components (registries of renderers, colliders, cameras).</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    /// <summary>
    /// Starts a delayed sequence owned by this component. It runs at once up to its first wait and stops
    /// when the component's object is deactivated or removed.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait?> routine) => Object.Scene.Sequences.Start(this, routine);

    public Sequence StartSequence(IEnumerable<Wait?> routine) => StartSequence(routine.GetEnumerator());

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (sequences is null) return;
        foreach (var s in sequences.ToArray()) s.Stop();
    }
}

/// <summary>Where a component sits in the scene's per-moment lists (-1 when absent).</summary>
internal sealed class ComponentSlots
{
    public int Update = -1, LateUpdate = -1, FixedUpdate = -1;
}
