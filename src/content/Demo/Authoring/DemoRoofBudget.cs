using System.Globalization;
using Curbside.Platform;
using Stackwell;

namespace Curbside.Content.Demo.Authoring;

/// <summary>
/// Says why a building stands without its roof: a tiled roof whose grid alone would pass the building budget is
/// left off by the generator, which an author with tiny tiles or a huge roof would otherwise take for a fault.
/// </summary>
public sealed class DemoRoofBudget : Component
{
    public Stackwell.Demo.Demo? demo;
    public DemoMessages? messages;

    private readonly Action onRebuilt;
    private string? shown;

    public DemoRoofBudget() => onRebuilt = OnRebuilt;

    protected override void OnEnable()
    {
        if (demo.Exists()) demo!.Rebuilt += onRebuilt;
    }

    protected override void OnDisable()
    {
        if (demo.Exists()) demo!.Rebuilt -= onRebuilt;
    }

    /// <summary>The notice for a roof of <paramref name="tiles"/> tiles left off.</summary>
    public static string LeftOff(long tiles) => string.Create(CultureInfo.InvariantCulture,
        $"The roof was left off: its tiles would make {tiles:N0} modules, more than the budget of {BuildBudget.MaxModules:N0}. Use larger roof tiles or a smaller building.");

    private void OnRebuilt()
    {
        if (messages is null) return;
        long tiles = BuildBudget.RoofLeftOff;
        if (tiles > 0)
        {
            shown = LeftOff(tiles);
            messages.ShowNotice(shown);
        }
        else if (shown is not null && messages.Notice == shown)
        {
            messages.ClearNotice();
            shown = null;
        }
    }
}
