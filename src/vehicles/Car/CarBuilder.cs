using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// Turns a <see cref="CarSpec"/> (and optional <see cref="CarParts"/>) into a car's object tree:
/// <code>
/// root (tag "Player"): Rigidbody, body BoxCollider, CarVehicle
///   Body                 the look
///   Cockpit              driver's eye point
///   WheelFL/FR/RL/RR     tag "wheel", trigger SphereCollider, CarWheel
///     Visual             steers and rolls
/// </code>
/// Use it inside an <see cref="ObjectTemplate"/>'s build so that every instance gets its own tree.
/// </summary>
public static class CarBuilder
{
    /// <summary>The tag of a car's root object.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The tag of its wheel colliders, which parking bays count.</summary>
    public const string WheelTag = "wheel";

    /// <summary>A template that builds this car.</summary>
    public static ObjectTemplate Template(string name, CarSpec spec, CarParts? parts = null)
    {
        // Refuse bad figures when the template is made, not when a player first picks the car.
        _ = new CarTuning(spec);
        return new ObjectTemplate(name, root => Build(root, spec, parts));
    }

    /// <summary>Fills <paramref name="root"/> with the car; returns its vehicle component.</summary>
    public static CarVehicle Build(SceneObject root, CarSpec spec, CarParts? parts = null)
    {
        var tuning = new CarTuning(spec);
        var scene = root.Scene;
        root.Tag = PlayerTag;

        var body = root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = spec.Mass;
            rb.CenterOfMass = spec.CenterOfMass;
            rb.Friction = 0.35f;
            // Drag and tyres slow the car; the body itself keeps only a trace of damping.
            rb.Damping = (0f, 0.001f);
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = spec.BodySize;
            c.Center = new Vector3(0f, spec.GroundClearance + spec.BodySize.Y * 0.5f, 0f);
        });

        var look = scene.CreateObject("Body", root.Node);
        parts?.Body?.Invoke(look);

        var cockpit = scene.CreateObject("Cockpit", root.Node);
        cockpit.Node.LocalPosition = parts?.CockpitPoint ?? DefaultCockpit(spec);

        foreach (var slot in WheelSlots.All)
        {
            var g = tuning.Wheels[(int)slot];
            var wheel = scene.CreateObject(slot.ObjectName(), root.Node);
            wheel.Tag = WheelTag;
            wheel.Node.LocalPosition = g.Hub;
            wheel.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = spec.WheelRadius;
            });
            var visual = scene.CreateObject("Visual", wheel.Node);
            parts?.Wheel?.Invoke(visual, slot);
            wheel.AddComponent<CarWheel>(w =>
            {
                w.Slot = slot;
                w.Visual = visual.Node;
            });
        }

        return root.AddComponent(new CarVehicle { Spec = spec });
    }

    /// <summary>Behind the windscreen on the left seat, at head height.</summary>
    public static Vector3 DefaultCockpit(CarSpec spec) => new(
        -spec.BodySize.X * 0.2f,
        spec.GroundClearance + spec.BodySize.Y * 0.85f,
        spec.AxleOffset - spec.Wheelbase * 0.05f);
}
