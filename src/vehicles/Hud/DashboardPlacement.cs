using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// Shows the dashboard panel that suits the driving camera's view: in the cockpit the car's own dials and steering
/// wheel fill the bottom of the screen, so a slim panel stands at the top beside the view button instead.
/// </summary>
public sealed class DashboardPlacement : Component
{
    /// <summary>The camera whose view decides.</summary>
    public ChaseCamera? Camera { get; set; }

    /// <summary>The panel at the foot of the screen, for the chase view and the view from above.</summary>
    public SceneObject? Full { get; set; }

    /// <summary>The slim panel at the top, for the cockpit.</summary>
    public SceneObject? Slim { get; set; }

    /// <inheritdoc/>
    protected override void OnEnable() => Place();

    /// <inheritdoc/>
    protected override void OnUpdate() => Place();

    private void Place()
    {
        bool cockpit = Camera?.View == CameraView.Cockpit;
        if (Full is { } full && full.ActiveSelf == cockpit) full.SetActive(!cockpit);
        if (Slim is { } slim && slim.ActiveSelf != cockpit) slim.SetActive(cockpit);
    }
}
