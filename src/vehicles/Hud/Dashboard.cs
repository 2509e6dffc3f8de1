using System.Globalization;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles;

/// <summary>The driving dashboard: speed in km/h, engine rpm with a rev bar, and the gear.</summary>
public sealed class Dashboard : Component
{
    /// <summary>The service whose player vehicle the dashboard shows.</summary>
    public VehicleService? Service { get; set; }

    /// <summary>The speed readout.</summary>
    public UIText? Speed { get; set; }

    /// <summary>The engine speed readout.</summary>
    public UIText? Rpm { get; set; }

    /// <summary>The gear readout.</summary>
    public UIText? Gear { get; set; }

    /// <summary>The rev bar, as wide as the engine is near its limit and turning from green to red.</summary>
    public UIImage? RevBar { get; set; }

    /// <summary>Width of the rev bar at the rev limit, in canvas units.</summary>
    public float RevBarWidth { get; set; } = 300f;

    private static readonly ColorF Calm = new ColorRgba8(80, 220, 120), Warm = new ColorRgba8(255, 190, 40), Hot = new ColorRgba8(255, 60, 50);

    /// <inheritdoc/>
    protected override void OnEnable() => Refresh();

    /// <inheritdoc/>
    protected override void OnLateUpdate() => Refresh();

    /// <summary>Shows the player vehicle's figures now; also when the panel comes up in the middle of a frame.</summary>
    private void Refresh()
    {
        var vehicle = Service?.PlayerVehicle;
        var car = vehicle as CarVehicle;
        float kmh = car?.SpeedKmh ?? (vehicle.Exists() && vehicle!.rigidbody.Exists() ? vehicle.rigidbody.Velocity.Length() * 3.6f : 0f);
        if (!float.IsFinite(kmh)) kmh = 0f;
        SetText(Speed, ((int)MathF.Round(kmh)).ToString(CultureInfo.InvariantCulture));
        float rpm = car?.EngineRpm ?? 0f;
        SetText(Rpm, ((int)(MathF.Round(rpm / 50f) * 50f)).ToString(CultureInfo.InvariantCulture) + " rpm");
        SetText(Gear, car?.GearLabel ?? "N");
        if (RevBar?.Object.GetComponent<UIRect>() is { } bar)
        {
            float limit = car?.Spec.Engine.RedlineRpm ?? 1f;
            float fraction = Math.Clamp(rpm / limit, 0f, 1f);
            float width = RevBarWidth * fraction;
            if (MathF.Abs(bar.SizeDelta.X - width) > 0.5f) bar.SizeDelta = bar.SizeDelta with { X = width };
            RevBar.Color = fraction < 0.75f ? Calm : fraction < 0.9f ? Warm : Hot;
        }
    }

    private static void SetText(UIText? text, string value)
    {
        if (text is not null && text.Text != value) text.Text = value;
    }
}
