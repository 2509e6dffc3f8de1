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

    public CarVisual(CarEntry entry)
    {
        model = CarModels.Get(entry);
        materials = CarMaterials.For(entry.Name, entry.Design);
        tyre = CarMaterials.Tyre(entry.Name);
        rim = CarMaterials.Rim(entry.Name, entry.Design);
    }

    public CarModel Model => model;

    /// <summary>The factory paint, which custom paint replaces and gives back.</summary>
    public MaterialAsset PaintMaterial => materials[CarPart.Paint];

    /// <summary>The body's surfaces as children of <paramref name="body"/> (the body origin on the ground under the car's middle).</summary>
    public void AttachBody(Scene scene, SceneNode body)
    {
        foreach (var (part, mesh) in model.Body)
            SceneKit.Surface(scene, part.ToString(), body, mesh, materials[part], castShadows: part is not (CarPart.Headlight or CarPart.Interior or CarPart.Lining));
    }

    /// <summary>
    /// A wheel's tyre and rim under <paramref name="wheel"/> (centred on it, axle along x). Left wheels turn their
    /// rim outward; the wheel node itself stays free to spin and steer.
    /// </summary>
    public void AttachWheel(Scene scene, SceneNode wheel, bool left)
    {
        var turn = left ? Quat.FromEuler(0, 180, 0) : Quaternion.Identity;
        SceneKit.Surface(scene, "Tyre", wheel, model.Tyre, tyre, localRotation: turn);
        SceneKit.Surface(scene, "Rim", wheel, model.Rim, rim, localRotation: turn);
    }

    /// <summary>A parked copy that never moves: body, wheels on the ground, and one static box around it.</summary>
    public SceneObject Parked(Scene scene, string name, SceneNode? parent, Vector3 position, Quaternion rotation)
    {
        var root = scene.CreateObject(name, parent);
        root.Node.Position = position;
        root.Node.Rotation = rotation;
        AttachBody(scene, root.Node);
        for (int k = 0; k < 4; k++)
        {
            var w = scene.CreateObject("Wheel" + k, root.Node);
            w.Node.LocalPosition = model.Wheels[k];
            AttachWheel(scene, w.Node, k % 2 == 0);
        }
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(model.Size.X, model.Size.Y + model.Design.Proportions.Clearance, model.Size.Z);
            c.Center = new Vector3(0, (model.Size.Y + model.Design.Proportions.Clearance) * 0.5f, 0);
        });
        return root;
    }
}
