using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Cars;
using Curbside.Platform;

namespace Curbside.Content.Cars;

/// <summary>Puts a car model's drawn parts into the scene: the body under one node, each wheel under its own.</summary>
public sealed class CarVisual
{
    private readonly CarModel model;
    private readonly IReadOnlyDictionary<CarPart, MaterialAsset> materials;
    private readonly MaterialAsset tyre, rim;
    private readonly string name;
    private ParkedStandIn? standIn;

    public CarVisual(CarEntry entry)
    {
        name = entry.Name;
        model = CarModels.Get(entry);
        materials = CarMaterials.For(entry.Name, entry.Design);
        tyre = CarMaterials.Tyre(entry.Name);
        rim = CarMaterials.Rim(entry.Name, entry.Design);
    }

    public CarModel Model => model;

    /// <summary>The factory paint, which custom paint replaces and gives back.</summary>
    public MaterialAsset PaintMaterial => materials[CarPart.Paint];

    /// <summary>The body's surfaces as children of <paramref name="body"/> (the body origin on the ground under the car's middle).</summary>
    public void AttachBody(Scene scene, SceneNode body) => AttachBody(scene, body, static m => m, cabin: true);

    private void AttachBody(Scene scene, SceneNode body, Func<Mesh, Mesh> levels, bool cabin)
    {
        foreach (var (part, mesh) in model.Body)
        {
            bool inside = part is CarPart.Interior or CarPart.Lining;
            if (inside && !cabin) continue;
            var o = SceneKit.Surface(scene, part.ToString(), body, levels(mesh), materials[part], castShadows: part is not CarPart.Headlight && !inside);
            if (inside) InCabin(o, body);
        }
    }

    /// <summary>
    /// Draws <paramref name="o"/> only while the eye is inside the car (the cockpit view): from outside the dark glass
    /// hides the cabin, and its parts would only cost draws.
    /// </summary>
    private void InCabin(SceneObject o, SceneNode body)
    {
        var s = o.GetComponent<RenderSurface>()!;
        s.Enclosure = body;
        // A hand's breadth round the body, so that an eye on the glass still counts as in.
        var half = model.Size * 0.5f + new Vector3(0.1f);
        s.EnclosureBox = new Bounds(model.Center - half, model.Center + half);
    }

    public const string HeadlightGlow = "HeadlightGlow", BrakeGlow = "BrakeGlow", SteeringWheel = "SteeringWheel",
        SpeedNeedle = "SpeedNeedle", RevNeedle = "RevNeedle", Hub = "Hub";

    /// <summary>
    /// The lit copies of the lamps, laid just over them under <paramref name="body"/> and switched off: the headlamps'
    /// and the brake lamps' glow.
    /// </summary>
    public void AttachLampGlows(Scene scene, SceneNode body)
    {
        if (model.Body.TryGetValue(CarPart.Headlight, out var head))
            SceneKit.Surface(scene, HeadlightGlow, body, head, CarMaterials.HeadlightGlow, new Vector3(0, 0, 0.004f), castShadows: false).SetActive(false);
        if (model.Body.TryGetValue(CarPart.Taillight, out var tail))
            SceneKit.Surface(scene, BrakeGlow, body, tail, CarMaterials.BrakeGlow, new Vector3(0, 0, -0.004f), castShadows: false).SetActive(false);
    }

    /// <summary>
    /// The cockpit's moving parts under <paramref name="body"/>: the steering wheel (turning about its column) and the
    /// two dials, whose needles turn about the dial's axis from <see cref="CockpitMeshes.NeedleSweep"/>'s zero.
    /// </summary>
    public void AttachCockpit(Scene scene, SceneNode body, float topSpeedKmh, float redlineRpm)
    {
        var c = model.Cockpit;
        var wheel = scene.CreateObject(SteeringWheel, body);
        wheel.Node.SetLocalPose(c.SteeringWheel.Position, c.SteeringWheel.Rotation, Vector3.One);
        InCabin(SceneKit.Surface(scene, "Rim", wheel.Node, CockpitMeshes.Wheel, CarMaterials.SteeringWheel, castShadows: false), body);
        InCabin(SceneKit.Surface(scene, "Mark", wheel.Node, CockpitMeshes.WheelMark, CarMaterials.WheelMark, castShadows: false), body);

        Dial(scene, body, "SpeedDial", SpeedNeedle, c.SpeedDial, CockpitMeshes.Face(false, CockpitMeshes.SpeedScale(topSpeedKmh)));
        Dial(scene, body, "RevDial", RevNeedle, c.RevDial, CockpitMeshes.Face(true, CockpitMeshes.RevScale(redlineRpm), redlineRpm));
    }

    private void Dial(Scene scene, SceneNode body, string name, string needleName, BodyPose pose, Texture face)
    {
        var dial = SceneKit.Surface(scene, name, body, CockpitMeshes.Dial, CarMaterials.Dial(face), pose.Position, pose.Rotation, castShadows: false);
        InCabin(dial, body);
        // In front of the face, turned to the dial's zero.
        InCabin(SceneKit.Surface(scene, needleName, dial.Node, CockpitMeshes.Needle, CarMaterials.Needle, new Vector3(0, 0, -0.003f),
            Quat.FromEuler(0, 0, CockpitMeshes.NeedleSweep.X), castShadows: false), body);
    }

    /// <summary>
    /// A wheel's tyre and rim under <paramref name="wheel"/> (centred on it, axle along x), on a hub node that a
    /// cockpit show may turn. Left wheels turn their rim outward; the wheel node itself stays free to spin and steer.
    /// </summary>
    public void AttachWheel(Scene scene, SceneNode wheel, bool left) => AttachWheel(scene, wheel, left, static m => m);

    private void AttachWheel(Scene scene, SceneNode wheel, bool left, Func<Mesh, Mesh> levels)
    {
        var hub = scene.CreateObject(Hub, wheel).Node;
        var turn = left ? Quat.FromEuler(0, 180, 0) : Quaternion.Identity;
        SceneKit.Surface(scene, "Tyre", hub, levels(model.Tyre), tyre, localRotation: turn);
        SceneKit.Surface(scene, "Rim", hub, levels(model.Rim), rim, localRotation: turn);
    }

    /// <summary>
    /// A parked copy that never moves: body, wheels on the ground, and one static box around it; from afar the whole
    /// car is drawn from one merged stand-in.
    /// </summary>
    public SceneObject Parked(Scene scene, string name, SceneNode? parent, Vector3 position, Quaternion rotation)
    {
        var root = scene.CreateObject(name, parent);
        root.Node.Position = position;
        root.Node.Rotation = rotation;
        var far = standIn ??= new ParkedStandIn(this.name, model, materials, tyre, rim);
        // Nobody sits in a parked car and its glass is dark: its cabin would only cost draws.
        AttachBody(scene, root.Node, far.Near, cabin: false);
        for (int k = 0; k < 4; k++)
        {
            var w = scene.CreateObject("Wheel" + k, root.Node);
            w.Node.LocalPosition = model.Wheels[k];
            AttachWheel(scene, w.Node, k % 2 == 0, far.Near);
        }
        SceneKit.Surface(scene, "StandIn", root.Node, far.Mesh, far.Material);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(model.Size.X, model.Size.Y + model.Design.Proportions.Clearance, model.Size.Z);
            c.Center = new Vector3(0, (model.Size.Y + model.Design.Proportions.Clearance) * 0.5f, 0);
        });
        return root;
    }
}
