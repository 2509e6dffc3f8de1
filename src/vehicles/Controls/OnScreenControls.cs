using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// The on-screen driving controls. With the mobile controller type they show the set of the chosen mobile
/// input kind (0 arrows, 1 tilt, 2 steering wheel, 3 joystick) plus the brake and handbrake buttons, and
/// read them every frame into <see cref="Current"/>.
/// </summary>
public sealed class OnScreenControls : Component
{
    /// <summary>Phone tilt, in g sideways, that gives full lock.</summary>
    public const float FullTilt = 0.45f;

    /// <summary>Pointer offset from the screen's centre, as a fraction of half its width, that gives full lock.</summary>
    public const float FullPointerOffset = 0.7f;

    /// <summary>The service whose controller type and mobile input kind decide what shows.</summary>
    public VehicleService? Service { get; set; }

    /// <summary>The panel of every on-screen control, shown with the mobile controller.</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>The arrow buttons, shown for input kind 0.</summary>
    public SceneObject? ArrowsGroup { get; set; }

    /// <summary>The tilt indicator, shown for input kind 1.</summary>
    public SceneObject? TiltGroup { get; set; }

    /// <summary>The steering wheel, shown for input kind 2.</summary>
    public SceneObject? WheelGroup { get; set; }

    /// <summary>The joystick, shown for input kind 3.</summary>
    public SceneObject? JoystickGroup { get; set; }

    /// <summary>The steer-left arrow.</summary>
    public HoldButton? Left { get; set; }

    /// <summary>The steer-right arrow.</summary>
    public HoldButton? Right { get; set; }

    /// <summary>The brake and reverse button.</summary>
    public HoldButton? Brake { get; set; }

    /// <summary>The handbrake button.</summary>
    public HoldButton? Handbrake { get; set; }

    /// <summary>The on-screen steering wheel.</summary>
    public SteeringWheelControl? Wheel { get; set; }

    /// <summary>The on-screen joystick.</summary>
    public JoystickControl? Stick { get; set; }

    /// <summary>What the shown controls ask for this frame.</summary>
    public DriverInput Current => Controls.Combined;

    /// <summary>The same, split into buttons (digital) and the wheel, tilt and joystick (analogue).</summary>
    public ControlInput Controls { get; private set; }

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShown => Panel is not null && Panel.ActiveInHierarchy;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var service = Service;
        bool show = service is not null && service.ControllerType == VehicleService.MobileController && service.PlayerVehicle is not null;
        int kind = service?.MobileInputKind ?? 0;
        Panel?.SetActive(show);
        ArrowsGroup?.SetActive(kind == VehicleService.Arrows);
        TiltGroup?.SetActive(kind == VehicleService.Tilt);
        WheelGroup?.SetActive(kind == VehicleService.SteeringWheel);
        JoystickGroup?.SetActive(kind == VehicleService.Joystick);
        Controls = show ? Read(kind) : ControlInput.None;
    }

    private ControlInput Read(int kind)
    {
        var buttons = new DriverInput(0f, Held(Brake) ? 1f : 0f, 0f, Held(Handbrake) ? 1f : 0f);
        var analogue = DriverInput.None;
        switch (kind)
        {
            case VehicleService.Arrows:
                buttons = buttons with { Steer = (Held(Right) ? 1f : 0f) - (Held(Left) ? 1f : 0f) };
                break;
            case VehicleService.Tilt:
                analogue = analogue with { Steer = TiltSteer() };
                break;
            case VehicleService.SteeringWheel:
                analogue = analogue with { Steer = Wheel?.Steer ?? 0f };
                break;
            case VehicleService.Joystick:
                var v = Stick?.Value ?? default;
                analogue = new DriverInput(MathF.Max(0f, v.Y), MathF.Max(0f, -v.Y), v.X, 0f);
                break;
        }
        return new ControlInput(buttons.Sanitized(), analogue.Sanitized());
    }

    /// <summary>A phone's sideways tilt; on a desktop, the pointer's offset from the middle of the screen.</summary>
    private float TiltSteer()
    {
        var tilt = Input.Acceleration;
        if (Vec3.IsFinite(tilt) && tilt.LengthSquared() > 1e-6f) return Math.Clamp(tilt.X / FullTilt, -1f, 1f);
        if (!Input.MousePresent || Service?.PointerBusy == true) return 0f;
        float half = Input.ScreenWidth * 0.5f;
        float x = Input.MousePosition.X;
        if (half <= 0f || !float.IsFinite(x)) return 0f;
        float offset = (x - half) / half;
        if (MathF.Abs(offset) < 0.06f) return 0f;
        return Math.Clamp(offset / FullPointerOffset, -1f, 1f);
    }

    private static bool Held(HoldButton? button) => button is not null && button.IsHeld;
}
