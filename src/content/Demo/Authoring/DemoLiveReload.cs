using Curbside.Platform;
using Stackwell.Demo;

namespace Curbside.Content.Demo.Authoring;

/// <summary>
/// Reloads the demo's content folder when a building or module file is saved, and rebuilds the building on show
/// with the same choice, size and seed. A folder that does not load leaves the last good building where it is and
/// puts the refusal in front of the author until a later save loads.
/// </summary>
public sealed class DemoLiveReload : Component
{
    public Stackwell.Demo.Demo? demo;
    public DemoUI? ui;
    public DemoMessages? messages;

    /// <summary>The content folder watched and loaded.</summary>
    public string folder = "";

    /// <summary>Seconds between looks at the files (wall-clock time, so a save shows however fast frames run).</summary>
    public double interval = ContentWatcher.DefaultInterval;

    /// <summary>The clock the watcher reads, in seconds; the wall clock unless a test sets one.</summary>
    public Func<double>? clock;

    private ContentWatcher? watcher;

    /// <summary>How many reloads loaded (the first load, made when the scene is composed, not counted).</summary>
    public int Reloads { get; private set; }

    protected override void OnStart() => watcher = new ContentWatcher(folder, interval, clock);

    protected override void OnUpdate()
    {
        if (watcher?.Poll() == true) Reload();
    }

    /// <summary>Loads the folder again; on success the dropdown follows and the building rebuilds. Returns whether it loaded.</summary>
    public bool Reload()
    {
        if (DemoLibrary.TryLoad(folder, out var refusal) is not { } builders)
        {
            messages?.ShowRefusal(refusal!, keepsBuilding: demo.Exists() && demo!.builders.Count > 0);
            return false;
        }
        Reloads++;
        messages?.ClearRefusal();
        if (builders.Count == 0) messages?.ShowNotice(DemoMessages.NoBuildings);
        else if (messages?.Notice == DemoMessages.NoBuildings) messages.ClearNotice();
        if (!demo.Exists()) return true;

        // The building on show stays chosen by name when it is still there.
        string? shown = demo!.builderIndex >= 0 && demo.builderIndex < demo.builders.Count ? demo.builders[demo.builderIndex]?.Name : null;
        int index = Math.Max(0, builders.FindIndex(b => b.Name == shown));
        demo.builders.Clear();
        demo.builders.AddRange(builders);
        demo.builderIndex = index;
        ui?.RefreshBuilders();
        return true;
    }
}
