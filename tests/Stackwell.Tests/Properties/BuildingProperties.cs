/*
 * Checks general rules of finished buildings over generated cases: pieces stay within the
 * requested box, each placed element costs one random draw, and a seed fixes the result. Make
 * turns a BuildingCase into a building plus a table of nominal sizes by template name, and
 * BuildOnce seeds a fresh scene and builds into it. The properties then read scene.Built and use
 * the names of the built pieces to find their sizes in the table. A last test with a fixed case
 * confirms that the seed does change the outcome.
 */
using Curbside.Platform;
using FsCheck.Xunit;
using Stackwell.Boxes;
using Stackwell.Roofs.StandardFlatBox;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Properties;

public class BuildingProperties
{
    /// <summary>A building of real lines, columns and elements whose templates are named after their nominal box.</summary>
    private static (StandardBoxBuilding Building, Dictionary<string, Vector3> Boxes) Make(BuildingCase c)
    {
        var boxes = new Dictionary<string, Vector3>();
        var elements = new List<Stackwell.Elements.StandardElement>();
        // The lengths set the count, so heights, depths and mirrors need at least as many entries.
        // There must be at least one, because elements[0] and elements[^1] are used below; with a
        // single entry they are the same element.
        for (int i = 0; i < c.ModuleLengths.Length; i++)
        {
            string name = "e" + i;
            boxes[name] = new Vector3(c.ModuleLengths[i], c.ModuleHeights[i], c.ModuleDepths[i]);
            // Two weighted templates of the same size, so the draws matter.
            elements.Add(Element(Parameters(c.ModuleLengths[i], c.ModuleHeights[i], c.ModuleDepths[i], c.Mirrors[i]),
                Item(BuildScene.Template(name), 30), Item(BuildScene.Template(name + "b"), 70)));
            // Both variants need an entry, since a built piece may carry either name when its size
            // is looked up.
            boxes[name + "b"] = boxes[name];
        }
        var corner = Column(bottom: [Piece(elements[0], true)], middle: [Piece(elements[^1])]);
        var bay = Column(bottom: [Piece(elements[0], true)], middle: [Piece(elements[elements.Count / 2], true)], top: [Piece(elements[^1])]);
        var line = Line(start: [Bay(corner, true)], middle: [Bay(bay), Bay(corner, mirror: true)], finish: [Bay(corner, true, mirror: true)]);
        var plain = Line(middle: [Bay(bay, true)]);
        // The roof is a flat square, so its height is 0 and its upper corners coincide with the
        // lower ones.
        boxes["roof"] = new Vector3(c.RoofModule, 0, c.RoofModule);
        var building = Building([line, plain], Roof(c.RoofModule, c.RoofModule, c.Tiled ? RoofMode.Tile : RoofMode.Scale, BuildScene.Template("roof")));
        return (building, boxes);
    }

    private static BuildScene BuildOnce(BuildingCase c, out Dictionary<string, Vector3> boxes)
    {
        var scene = new BuildScene();
        // Seeded before the build, because the build takes its draws from this generator.
        scene.Random.Seed(c.Seed);
        (var building, boxes) = Make(c);
        var draft = BoxDraft.Create();
        draft.Parse(scene.Target);
        (draft.length, draft.height, draft.depth) = (c.Length, c.Height, c.Depth);
        building.Build(draft);
        return scene;
    }

    [Property(Arbitrary = [typeof(Generators)], MaxTest = 60)]
    public void Every_piece_lies_within_the_footprint_and_height(BuildingCase c)
    {
        var scene = BuildOnce(c, out var boxes);
        Assert.NotEmpty(scene.Built);
        // Allows rounding in proportion to the building: a thousandth of its largest dimension, so
        // 0.02 for a 20 metre one.
        float slack = 1e-3f * MathF.Max(c.Length, MathF.Max(c.Height, c.Depth));
        int elementModules = 0;
        foreach (var module in scene.Built)
        {
            var box = boxes[module.Name];
            if (module.Name != "roof") elementModules++;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of the counter choose X, Y and Z: corner 5 is binary 101 and
                // gives (X, 0, Z). The corners are transformed as points, so rotation, scale and
                // mirroring of the piece are taken into account.
                var local = new Vector3((corner & 1) * box.X, ((corner >> 1) & 1) * box.Y, ((corner >> 2) & 1) * box.Z);
                var p = module.TransformPoint(local);
                // The box runs from 0 to the full size on each axis, not evenly around the origin.
                if (p.X < -slack || p.X > c.Length + slack || p.Y < -slack || p.Y > c.Height + slack || p.Z < -slack || p.Z > c.Depth + slack)
                    Assert.Fail($"{module.Name} corner {local} lies at {p}, outside {c.Length} × {c.Height} × {c.Depth}");
            }
        }
        // One draw per placed element; the roof draws nothing.
        Assert.Equal(elementModules, scene.Random.Draws);
    }

    [Property(Arbitrary = [typeof(Generators)], MaxTest = 20)]
    public void The_same_seed_builds_the_same_objects(BuildingCase c)
    {
        // Pieces are listed in the order of Built, so a different order fails the comparison as
        // well as a different position or template.
        static string Describe(BuildScene s) => string.Join("\n", s.Built.Select(n => $"{n.Name} {n.Position} {n.Rotation} {n.LocalScale}"));
        string first = Describe(BuildOnce(c, out _));
        string second = Describe(BuildOnce(c, out _));
        Assert.Equal(first, second);
    }

    [Fact]
    public void Another_seed_varies_the_modules()
    {
        // With one module size the elements differ in nothing but the weighted draw between e0 and
        // e0b, so a difference in names between the seeds comes from the draws. Seeds 1 and 2 are
        // fixed, which keeps the result repeatable.
        var c = new BuildingCase([2], [3], [0.5f], [false], 20, 20, 20, 4, true, 1);
        var names = BuildOnce(c, out _).Built.Select(n => n.Name).ToList();
        Assert.NotEqual(names, BuildOnce(c with { Seed = 2 }, out _).Built.Select(n => n.Name).ToList());
        Assert.Contains("e0", names);
        Assert.Contains("e0b", names);
    }
}
