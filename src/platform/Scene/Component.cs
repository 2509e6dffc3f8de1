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

    /// <summary>The object the component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The object's node.</summary>
    public SceneNode Node => Object.Node;

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene => Object.Scene;

    /// <summary>The engine running the scene.</summary>
    public Engine Engine => Object.Scene.Engine;

    /// <summary>The engine's clock: frame time, game time and time scale.</summary>
    public Time Time => Object.Scene.Engine.Time;

    /// <summary>The input of the current frame.</summary>
    public InputState Input => Object.Scene.Engine.Input;

    /// <summary>The engine's services: the prefs store, adverts, vehicles, sound and the rest.</summary>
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

    /// <summary>Whether the component is enabled and its object active, so the engine calls its moments.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>True once the object carrying the component has been removed.</summary>
    public bool IsDestroyed => Object is null || Object.IsDestroyed;

    /// <summary>When the component is added, or when the template or composition it belongs to is complete.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the component starts taking part: enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Each time the component stops taking part: disabled, its object deactivated, or removed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the component's first update.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame, after the fixed steps.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Every frame, after the updates and the delayed sequences: cameras follow here.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>At every fixed step, before the physics step.</summary>
    protected internal virtual void OnFixedUpdate() { }

    /// <summary>A collider entered a trigger volume on this object, or this object's collider entered one.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A collider left a trigger volume on this object, or this object's collider left one.</summary>
    protected internal virtual void OnTriggerLeave(Collider other) { }

    /// <summary>When the object is removed at the end of a frame.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Engine-side hooks for built-in components (registries of renderers, colliders, cameras).</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    /// <summary>
    /// Starts a delayed sequence owned by this component. It runs at once up to its first wait and stops
    /// when the component's object is deactivated or removed.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait?> routine) => Object.Scene.Sequences.Start(this, routine);

    /// <summary>Starts a delayed sequence owned by this component from a routine's steps; see the enumerator form.</summary>
    public Sequence StartSequence(IEnumerable<Wait?> routine) => StartSequence(routine.GetEnumerator());

    /// <summary>Stops <paramref name="sequence"/>; nothing for none.</summary>
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every sequence this component owns.</summary>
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
