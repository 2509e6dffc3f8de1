/*
 * Exports the building on screen when a button is clicked and reports the outcome as a notice.
 * Each rebuild of the demo records the settings it was made from, and both the exported name and
 * the file stem come from that record, not from settings edited since. A click with the draft
 * dirty only sets a flag, and the next rebuild then runs the export. Listeners are attached on
 * enable and detached on disable.
 */
using System.Globalization;
using System.Text;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Demo.Authoring;

/// <summary>
/// The export button: writes the building on screen through the exporter and says where it went. A press while a
/// rebuild is pending waits for it, so the file always holds what the settings on show describe.
/// </summary>
public sealed class DemoExport : Component
{
    public Stackwell.Demo.Demo? demo;
    public UIButton? exportButton;
    public DemoMessages? messages;
    public IBuildingExporter? exporter;

    /// <summary>
    /// Kept in fields so that OnDisable removes the same delegates that OnEnable added.
    /// </summary>
    private readonly Action onClick, onRebuilt;
    private Built? built;
    private bool waiting;

    public DemoExport()
    {
        onClick = OnExportButtonClicked;
        onRebuilt = OnRebuilt;
    }

    /// <summary>The file of the last export; none before the first.</summary>
    public string? LastExport { get; private set; }

    protected override void OnEnable()
    {
        exportButton?.OnClick.AddListener(onClick);
        if (demo.Exists()) demo!.Rebuilt += onRebuilt;
    }

    protected override void OnDisable()
    {
        exportButton?.OnClick.RemoveListener(onClick);
        if (demo.Exists()) demo!.Rebuilt -= onRebuilt;
    }

    public void OnExportButtonClicked()
    {
        // Further clicks while waiting set the same flag again, so one rebuild gives one export.
        if (demo.Exists() && demo!.isDraftDirty) waiting = true;
        else Export();
    }

    private void OnRebuilt()
    {
        var d = demo!;
        // An index out of range or an empty slot gives an empty name, which FileStem turns into
        // "building".
        string name = d.builderIndex >= 0 && d.builderIndex < d.builders.Count ? d.builders[d.builderIndex]?.Name ?? "" : "";
        // Recorded before the waiting check because Export reads it.
        built = new Built(name, d.draftLength, d.draftHeight, d.draftDepth, d.seed, d.isRunDecorators);
        if (!waiting) return;
        waiting = false;
        Export();
    }

    private void Export()
    {
        var target = demo.Exists() ? demo!.target : null;
        // Until a first rebuild has been seen there is no record, so the export is refused even if
        // the target has active children.
        if (exporter is null || built is not { } b || target is null || !target.Children.Any(c => c.Object.ActiveSelf))
        {
            messages?.ShowNotice("Nothing to export: no building stands on screen.");
            return;
        }
        try
        {
            // Assigned only once the exporter returns, so a failed export keeps the previous path.
            LastExport = exporter.Export(target, b.Name, FileStem(b));
            messages?.ShowNotice($"Exported to {LastExport}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages?.ShowNotice($"Could not export: {e.Message}");
        }
    }

    /// <summary>"apartment-block-20x20x20-seed7": what was built, readable in a folder listing; "-plain" without decorators.</summary>
    public static string FileStem(string name, float length, float height, float depth, int seed, bool decorated) =>
        FileStem(new Built(name, length, height, depth, seed, decorated));

    private static string FileStem(Built b)
    {
        var slug = new StringBuilder();
        foreach (char ch in b.Name.ToLowerInvariant())
        {
            // A run of other characters becomes one dash, and none leads: "Tower (B) " gives
            // "tower-b-", trimmed below to "tower-b".
            if (char.IsLetterOrDigit(ch)) slug.Append(ch);
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
        }
        string stem = slug.ToString().Trim('-');
        if (stem.Length == 0) stem = "building";
        // At most two decimals, with a point in any locale: 20 gives "20", 12.5 gives "12.5".
        string Size(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        return $"{stem}-{Size(b.Length)}x{Size(b.Height)}x{Size(b.Depth)}-seed{b.Seed.ToString(CultureInfo.InvariantCulture)}{(b.Decorated ? "" : "-plain")}";
    }

    private readonly record struct Built(string Name, float Length, float Height, float Depth, int Seed, bool Decorated);
}
