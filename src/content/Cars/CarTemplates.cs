/*
 * Turns each lineup entry into a lazily made template whose callback assembles a drivable car.
 * Register only stores factories; Template derives visual, model and spec once, and its closures
 * reuse them for every root they fill.
 */
using Curbside.Content.Generators.Cars;
using Curbside.Platform;
using Curbside.Vehicles;

namespace Curbside.Content.Cars;

/// <summary>
/// Registers the 39 car templates under "cars/" + name. Each is made on its first load; its model's meshes are
/// generated once and shared by every copy, while each copy gets its own vehicle tree.
/// </summary>
public static class CarTemplates
{
    public const string Folder = "cars/";

    public static void Register(Resources resources)
    {
        for (int index = 0; index < CarLineup.All.Count; index++)
        {
            var entry = CarLineup.All[index];
            // Copied per pass because a for variable is shared by its closures, which would all
            // read the final count.
            int catalogueIndex = index;
            resources.AddLazy(Folder + entry.Name, () => Template(entry, catalogueIndex));
        }
    }

    public static ObjectTemplate Template(CarEntry entry, int catalogueIndex)
    {
        var visual = new CarVisual(entry);
        var model = visual.Model;
        var spec = CarSpecs.For(entry, model);
        // Checked before the template exists, so unusable figures fail at first load, not at
        // registration, listing all problems together.
        var problems = spec.Problems().ToList();
        if (problems.Count > 0)
            throw new InvalidOperationException($"Car template '{Folder}{entry.Name}': {string.Join("; ", problems)}.");
        var parts = new CarParts
        {
            Body = body =>
            {
                visual.AttachBody(body.Scene, body.Node);
                visual.AttachLampGlows(body.Scene, body.Node);
                visual.AttachCockpit(body.Scene, body.Node, spec.TopSpeedKmh, spec.Engine.RedlineRpm);
            },
            Wheel = (wheel, slot) => visual.AttachWheel(wheel.Scene, wheel.Node, slot.IsLeft()),
            CockpitPoint = model.DriverEye,
        };
        return new ObjectTemplate(entry.Name, root =>
        {
            CarBuilder.Build(root, spec, parts);
            var p = entry.Design.Proportions;
            // Lamps sit 68% of the way from clearance to 55% of height: clearance 0.2 and height
            // 1.4 give 0.588.
            var lamps = CarLamps.Fit(root, p.Length * 0.5f, p.Clearance + (p.Height * 0.55f - p.Clearance) * 0.68f);
            CockpitInstruments.Fit(root, spec, lamps);
            root.AddComponent<CarPaintJob>(j =>
            {
                // Forms the stored paint's key, so reordering the lineup would hand saved colours
                // to other cars.
                j.CatalogueIndex = catalogueIndex;
                j.Entry = entry;
                j.Factory = visual.PaintMaterial;
            });
        });
    }
}
