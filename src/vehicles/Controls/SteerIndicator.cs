using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles;

/// <summary>A small steering wheel that shows how far the tilt steers.</summary>
public sealed class SteerIndicator : Component
{
    /// <summary>The service whose player car's steering the indicator shows.</summary>
    public VehicleService? Service { get; set; }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Object.GetComponent<UIRect>() is not { } rect) return;
        float steer = Service?.Rig?.Controls?.Current.Steer ?? 0f;
        rect.Rotation = -steer * 90f;
    }
}
