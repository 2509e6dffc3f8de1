using Curbside.Platform;
using Jitter2.Dynamics;

namespace Curbside.Vehicles;

/// <summary>
/// Counts the touches of the followed car (the player's, unless set): each time its body comes into contact with
/// something solid beside it (a wall, a post, a parked car, a cone). Contacts facing up or down (the ground, a
/// ramp, landing on a roof) are not touches. Scraping along one thing is one touch; it counts again once the car has
/// been clear of it for <see cref="ClearSeconds"/>.
/// </summary>
public sealed class TouchCounter : Component
{
    /// <summary>How long the car must be clear of a thing before touching it again counts again, in seconds.</summary>
    public const float ClearSeconds = 0.5f;

    // A contact normal steeper than this (its vertical part) is the ground or a ramp, not an obstacle.
    private const float MaxVertical = 0.6f;

    private readonly Dictionary<RigidBody, double> touching = new();
    private readonly List<RigidBody> cleared = new();
    private Vehicle? followed;
    private RigidBody? watchedBody;

    /// <summary>The service whose player vehicle is watched.</summary>
    public VehicleService? Service { get; set; }

    /// <summary>The vehicle watched: the service's player vehicle unless set here.</summary>
    public Vehicle? Target
    {
        get => followed.Exists() ? followed : Service?.PlayerVehicle;
        set => followed = value;
    }

    /// <summary>Touches counted since the last <see cref="Reset"/>.</summary>
    public int Touches { get; private set; }

    /// <summary>Raised once for every touch, as it is counted.</summary>
    public event Action? Touched;

    /// <summary>Starts counting from zero; things the car is touching now count only once it has left them.</summary>
    public void Reset() => Touches = 0;

    /// <inheritdoc/>
    protected override void OnFixedUpdate()
    {
        var target = Target;
        var body = target.Exists() && target!.rigidbody.Exists() ? target.rigidbody.Body : null;
        if (body != watchedBody)
        {
            touching.Clear();
            watchedBody = body;
        }
        if (body is null || !body.IsValid) return;

        double now = Time.FixedTime;
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other == body || !Sideways(arbiter)) continue;
            if (!touching.ContainsKey(other))
            {
                Touches++;
                Touched?.Invoke();
            }
            touching[other] = now;
        }

        cleared.Clear();
        foreach (var (other, seen) in touching)
            if (now - seen >= ClearSeconds) cleared.Add(other);
        foreach (var other in cleared) touching.Remove(other);
    }

    private static bool Sideways(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0 && MathF.Abs(data.Contact0.Normal.Y) < MaxVertical) return true;
        if ((mask & ContactData.MaskContact1) != 0 && MathF.Abs(data.Contact1.Normal.Y) < MaxVertical) return true;
        if ((mask & ContactData.MaskContact2) != 0 && MathF.Abs(data.Contact2.Normal.Y) < MaxVertical) return true;
        return (mask & ContactData.MaskContact3) != 0 && MathF.Abs(data.Contact3.Normal.Y) < MaxVertical;
    }
}
