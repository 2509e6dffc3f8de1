using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// Guide lines on the ground behind the followed car while it reverses, bent for the front wheels' steering angle:
/// the tracks its sides will follow. Shown in the chase view and the view from above. The lines for each car and
/// whole degree of steering are made once and kept; every frame only picks one and lays it at the car.
/// </summary>
public sealed class ReverseGuideLines : Component
{
    private static readonly MaterialAsset Paint = new("reverse_guide") { Kind = MaterialKind.Unlit, DoubleSided = true };

    private readonly Dictionary<(CarSpec, int), Mesh> meshes = new();
    private RenderSurface? surface;

    /// <summary>The camera whose followed car and reversing state the lines follow.</summary>
    public ChaseCamera? Camera { get; set; }

    /// <summary>Whether the lines are on the ground this frame.</summary>
    public bool Showing => surface is { Enabled: true };

    /// <summary>The steering angle the lines shown are bent for, in whole degrees.</summary>
    public int ShownSteer { get; private set; }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        var car = Camera?.Target as CarVehicle;
        bool show = car.Exists() && !car!.Object.IsDestroyPending && Camera!.Reversing && Camera.View != CameraView.Cockpit;
        if (!show)
        {
            if (surface is { Enabled: true }) surface.Enabled = false;
            return;
        }

        float steer = 0f;
        float ground = 0f;
        int grounded = 0;
        foreach (var wheel in car!.Wheels)
        {
            if (wheel.Slot.IsFront()) steer += wheel.SteerAngle * 0.5f;
            if (!wheel.Grounded) continue;
            ground += wheel.ContactPoint.Y;
            grounded++;
        }
        int step = (int)MathF.Round(Math.Clamp(float.IsFinite(steer) ? steer : 0f, -45f, 45f));
        var spec = car.Spec;
        if (!meshes.TryGetValue((spec, step), out var mesh))
            meshes[(spec, step)] = mesh = Lines(car, step);
        ShownSteer = step;
        // The surface comes with the first lines, so it never stands in the scene without a mesh.
        surface ??= Object.AddComponent<RenderSurface>(s =>
        {
            s.SharedMaterial = Paint;
            s.CastShadows = false;
            s.ReceiveShadows = false;
        });
        surface.Mesh = mesh;
        surface.Enabled = true;

        // Flat on the ground under the car, turned with it, a little above the paint so neither flickers.
        var node = car.Node;
        float y = grounded > 0 ? ground / grounded : node.Position.Y;
        var forward = node.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        Node.SetPositionAndRotation(node.Position with { Y = y + 0.03f }, Quat.AngleAxis(yaw, Vector3.UnitY));
    }

    private static Mesh Lines(CarVehicle car, int steer)
    {
        var wheels = car.Tuning.Wheels;
        float front = 0f, rear = 0f;
        foreach (var w in wheels)
        {
            if (w.Slot.IsFront()) front += w.Hub.Z * 0.5f;
            else rear += w.Hub.Z * 0.5f;
        }
        return GuideLineMesh.Build(car.Spec.BodySize.X * 0.5f, front - rear, rear, -car.Spec.BodySize.Z * 0.5f, steer);
    }
}
