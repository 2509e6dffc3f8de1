using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Demo;

/// <summary>
/// Drives the demo scene: holds the box builders on offer, the chosen one and the requested size, and rebuilds
/// the building under its "TARGET" node at the end of any frame in which a setting changed.
/// </summary>
public class Demo : Component
{
    /// <summary>Authored box builders; the panel names its options after them.</summary>
    public List<DataAsset?> builders = new();

    private int _builderIndex;
    private float _draftLength;
    private float _draftHeight;
    private float _draftDepth;
    private bool _isRunDecorators;
    private int _seed;

    /// <summary>The scene's main camera, kept off until the first building stands.</summary>
    public Camera? sceneCamera { get; private set; }

    /// <summary>Parent and reference frame of every generated building.</summary>
    public SceneNode? target { get; private set; }

    /// <summary>True while a rebuild is pending.</summary>
    public bool isDraftDirty { get; private set; }

    // Every setter marks the building stale, even when the value is unchanged: setting a value means "show it".
    public int builderIndex
    {
        get => _builderIndex;
        set { _builderIndex = value; isDraftDirty = true; }
    }

    public float draftLength
    {
        get => _draftLength;
        set { _draftLength = value; isDraftDirty = true; }
    }

    public float draftHeight
    {
        get => _draftHeight;
        set { _draftHeight = value; isDraftDirty = true; }
    }

    public float draftDepth
    {
        get => _draftDepth;
        set { _draftDepth = value; isDraftDirty = true; }
    }

    public bool isRunDecorators
    {
        get => _isRunDecorators;
        set { _isRunDecorators = value; isDraftDirty = true; }
    }

    /// <summary>
    /// Seed of the shared random generator for each build, so a seed and a size always give the same building;
    /// 0 at start, as a build without a seed.
    /// </summary>
    public int seed
    {
        get => _seed;
        set { _seed = value; isDraftDirty = true; }
    }

    /// <summary>Raised after every rebuild, decorators included, also when the build produced nothing.</summary>
    public event Action? Rebuilt;

    public void RequestRebuild() => isDraftDirty = true;

    public List<DataAsset?> GetBuilders() => builders;

    protected override void OnCreate()
    {
        sceneCamera = Scene.Find("SCENE/MainCamera")?.GetComponent<Camera>();
        target = Scene.CreateObject("TARGET").Node;
        draftLength = 20f;
        draftHeight = 20f;
        draftDepth = 20f;
        isRunDecorators = true;
        isDraftDirty = true;
        if (sceneCamera is not null) sceneCamera.Enabled = false;
    }

    protected override void OnStart() => StartSequence(StartUp());

    private IEnumerator<Wait?> StartUp()
    {
        StartSequence(DoRebuild());
        yield return Wait.Seconds(1f);
        if (sceneCamera.Exists()) sceneCamera!.Enabled = true;
    }

    /// <summary>Rebuilds at most once per frame, after everything else in it has had its say.</summary>
    internal IEnumerator<Wait?> DoRebuild()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!isDraftDirty) continue;
            Utils.DeleteChilds(target);
            UpdateTargetPosition();
            var draft = CreateDraft();
            // Seeded right before the build: nothing else draws in between, so the seed alone decides the choices.
            Services.Random.Seed(_seed);
            GetBuilder()?.Build(draft);
            if (isRunDecorators) Utils.RunDecorators(target);
            isDraftDirty = false;
            Rebuilt?.Invoke();
        }
    }

    /// <summary>The chosen entry as a box builder; none when the index is outside the list or the entry is of another kind.</summary>
    internal IBoxBuilder? GetBuilder() =>
        _builderIndex >= 0 && _builderIndex < builders.Count ? builders[_builderIndex] as IBoxBuilder : null;

    internal BoxDraft CreateDraft()
    {
        var draft = BoxDraft.Create();
        draft.Parse(target);
        draft.length = draftLength;
        draft.height = draftHeight;
        draft.depth = draftDepth;
        return draft;
    }

    /// <summary>Builders lay the footprint out from the pivot along right and forward; this centres it on the origin.</summary>
    internal void UpdateTargetPosition()
    {
        if (!target.Exists()) return;
        target!.Position = Vector3.Zero - target.Right * draftLength * 0.5f - target.Forward * draftDepth * 0.5f;
    }
}
