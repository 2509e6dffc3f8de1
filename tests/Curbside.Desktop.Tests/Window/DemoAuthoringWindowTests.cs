/*
 * An author's work is replayed from end to end: editing content files under a running demo,
 * comparing two ways of drawing the same building, and exporting from a typed seed. The first two
 * tests run DemoScene on a host in the shared window and judge rendered pictures, while the export
 * test starts the program as separate processes and reads back the files they write. Edits go to a
 * copy of the content made by CopyOfContent, so the shipped files stay as they are. RunUntil ties
 * the host's ticks to real time, which the live reload test needs to measure its delay.
 */
using System.Diagnostics;
using Curbside.Content.Buildings;
using Curbside.Content.Demo;
using Curbside.Content.Demo.Authoring;
using Curbside.Content.Demo.Drawing;
using Curbside.Desktop.Export;
using Curbside.Desktop.Tests.Support;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;
using SharpGLTF.Schema2;

namespace Curbside.Desktop.Tests.Window;

/// <summary>An author at work in the demo: saves in a copy of the content, seeds and exports, seen in real frames.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoAuthoringWindowTests(WindowSession window) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so content copies and exports of one
    /// test are not seen by another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The shipped building and module files, copied where the test may edit them.</summary>
    private string CopyOfContent()
    {
        string content = folder.File("content");
        // The empty name stands for the content folder itself, since Path.Combine with "" gives
        // the first path back.
        foreach (var dir in new[] { "", "modules" })
        {
            Directory.CreateDirectory(Path.Combine(content, dir));
            foreach (var file in Directory.GetFiles(Path.Combine(BuildingCatalog.DefaultFolder, dir), "*.json"))
                File.Copy(file, Path.Combine(content, dir, Path.GetFileName(file)));
        }
        return content;
    }

    private static void Edit(string file, string from, string to)
    {
        string text = File.ReadAllText(file);
        // Replace does nothing when the text is missing, so without this check a changed content
        // file would show up only later, as a puzzling timeout. Where the text occurs more than
        // once, all its places are changed.
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));
    }

    /// <summary>Frames at the wall clock's pace until <paramref name="done"/> holds; returns how long it took.</summary>
    private static double RunUntil(TestHost host, Func<bool> done, double limit = 3)
    {
        var clock = Stopwatch.StartNew();
        // The sleep gives real time for a saved file to be noticed; bare ticks would race ahead of
        // the clock. The condition is asked again after the loop, so one that comes true on the
        // last tick still counts.
        while (!done() && clock.Elapsed.TotalSeconds < limit)
        {
            host.Tick();
            Thread.Sleep(10);
        }
        Assert.True(done(), $"nothing happened within {limit} s");
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>Of the middle of the picture, where the building stands, the share of pixels for which <paramref name="test"/> holds.</summary>
    private static double ShareOfBuilding(Picture p, Func<Raylib_cs.Color, bool> test)
    {
        // In a 640 by 360 picture this is x 256 to 416 and y 108 to 288, or 28800 pixels.
        int x0 = p.Width * 40 / 100, x1 = p.Width * 65 / 100, y0 = p.Height * 30 / 100, y1 = p.Height * 80 / 100;
        return p.Count(x0, y0, x1, y1, test) / (double)((x1 - x0) * (y1 - y0));
    }

    /// <summary>
    /// The new brick colour #2050c0 is (32, 80, 192) and passes: 192 is above 140, 92 and 110. The
    /// old #964834 has a blue of only 52. The margins leave room for shading.
    /// </summary>
    private static bool Blue(Raylib_cs.Color c) => c.B > 140 && c.B > c.R + 60 && c.B > c.G + 30;

    [WindowFact]
    public void A_saved_edit_rebuilds_the_building_on_screen_within_a_second_and_a_broken_one_shows_its_refusal_and_keeps_it()
    {
        string content = CopyOfContent();
        var host = window.Host(new DemoScene { ContentFolder = content }.Compose);
        // The camera comes on only after a second, so an earlier picture would not show the
        // building.
        host.RunSeconds(1.5f);
        var live = host.Scene.FindComponent<DemoLiveReload>()!;
        var target = host.Scene.FindComponent<Stackwell.Demo.Demo>()!.target!;
        var before = window.Render(host);
        Assert.True(ShareOfBuilding(before, Blue) < 0.01, "blue bricks before the edit");

        // Bricks turn blue: the palette file is saved, and the building on screen follows.
        Edit(Path.Combine(content, "modules", "palette.json"), "\"#964834\"", "\"#2050c0\"");
        double took = RunUntil(host, () => live.Reloads == 1);
        Assert.True(took < 1.0, $"the reload came {took:F2} s after the save");
        host.RunSeconds(0.5f);
        var after = window.Render(host);
        Assert.True(ShareOfBuilding(after, Blue) > 0.15, $"only {ShareOfBuilding(after, Blue):P0} of the building is blue");

        // A broken save: the refusal shows with its place, the blue building stays.
        var modules = target.Children.ToList();
        // The list is copied before the bad save, so that it can be compared with the children
        // afterwards. The stray "oops" takes the place of the comma after a value, which makes the
        // file invalid JSON.
        Edit(Path.Combine(content, "apartments.json"), "\"name\": \"apt.roof\",", "\"name\": \"apt.roof\" \"oops\",");
        var messages = host.Scene.FindComponent<DemoMessages>()!;
        RunUntil(host, () => messages.Refusal is not null);
        Assert.Matches(@"^apartments\.json, line 18, column \d+: ", messages.Refusal);
        host.RunSeconds(0.5f);
        var refused = window.Render(host);
        // The same children in the same order mean that the building was left alone, not torn down
        // and built again.
        Assert.Equal(modules, target.Children);
        Assert.True(ShareOfBuilding(refused, Blue) > 0.15, "the building went with the broken save");
        var card = host.Find(DemoPanel.RefusalPath).GetComponent<UIRect>()!.ScreenRect;
        // The card's rectangle counts from the bottom of the screen, so its top row in the picture
        // is height - Y - card height.
        int red = refused.Count((int)card.X, (int)(WindowSession.Height - card.Y - card.Height), (int)(card.X + card.Width), (int)(WindowSession.Height - card.Y),
            c => c.R > 80 && c.R > c.G * 2 && c.R > c.B * 2);
        Assert.True(red > card.Width * card.Height * 0.5, $"the refusal card is not shown ({red} red pixels)");

        Edit(Path.Combine(content, "apartments.json"), "\"name\": \"apt.roof\" \"oops\",", "\"name\": \"apt.roof\",");
        RunUntil(host, () => messages.Refusal is null);
        Assert.Null(host.Scene.Find(DemoPanel.RefusalPath));
        // Two reloads are the blue palette and this repair; the refused save did not count as one.
        Assert.Equal(2, live.Reloads);
    }

    [WindowFact]
    public void The_merged_draw_looks_as_the_modules_drawn_one_by_one()
    {
        var host = window.Host(new DemoScene().Compose);
        host.Services.Quality.SetQualityLevel(6); // far enough out for every module to keep its full detail both ways
        host.RunSeconds(1.5f);
        var merged = host.Scene.FindComponent<DemoMergedDraw>()!;
        Assert.True(merged.IsMerged);
        var asMerged = window.Render(host);

        var target = host.Scene.FindComponent<Stackwell.Demo.Demo>()!.target!;
        // The merged object is hidden and the surfaces of the modules are switched on in its
        // place, so the second picture shows the same building drawn module by module.
        merged.Merged!.Object.SetActive(false);
        foreach (var s in target.Object.GetComponentsInChildren<RenderSurface>()) s.Enabled = true;
        var asBuilt = window.Render(host);

        // Every second pixel of every second row is sampled, from x 213 to the right edge: 214 by
        // 180, or 38520 samples. Fewer than 385 of them may differ by more than 24 in brightness.
        int differ = 0, total = 0;
        for (int y = 0; y < WindowSession.Height; y += 2)
            for (int x = WindowSession.Width / 3; x < WindowSession.Width; x += 2)
            {
                total++;
                if (Math.Abs(Picture.Luma(asMerged[x, y]) - Picture.Luma(asBuilt[x, y])) > 24) differ++;
            }
        Assert.True(differ < total / 100, $"{differ} of {total} pixels differ");
        // Two pictures without a building would match perfectly, so the merged one must also be
        // darker than 200 over half of the building's area.
        Assert.True(ShareOfBuilding(asMerged, c => Picture.Luma(c) < 200) > 0.5, "no building in the picture");
    }

    [WindowFact]
    public void A_typed_seed_exports_the_glb_the_command_line_writes_and_the_file_reads_back()
    {
        // The export comes after the building has settled and draws merged: the file still holds its modules.
        string data = folder.File("data");
        // The click puts the focus in the seed field, Backspace clears what is there, and Enter
        // applies 4242. The gap from 14 to 60 leaves time for the new building to settle before
        // the export.
        var demo = CurbsideProcess.Run(["demo", "--size", "960x540", "--data-dir", data, "--input",
            $"at 10 click {DemoPanel.SeedPath}; at 12 press key Backspace; at 13 type 4242; at 14 press key Enter; at 60 click {DemoPanel.ExportPath}; at 80 screenshot {folder.File("exported.png")}"]);
        Assert.True(demo.ExitCode == 0, $"exit {demo.ExitCode}: {demo.Error}");
        string exported = Assert.Single(Directory.GetFiles(GlbExporter.FolderIn(data)));
        Assert.Equal("apartment-block-20x20x20-seed4242.glb", Path.GetFileName(exported));
        Assert.Contains(exported, demo.Output);

        string built = folder.File("built.glb");
        // The same sizes and seed as the demo's export, written without a window, give the file to
        // compare with.
        var build = CurbsideProcess.Run(["build", "Apartment block", "--length", "20", "--height", "20", "--depth", "20", "--seed", "4242", "--out", built]);
        Assert.True(build.ExitCode == 0, build.Error);

        var a = ModelRoot.Load(exported);
        var b = ModelRoot.Load(built);
        var rootA = Assert.Single(a.DefaultScene.VisualChildren);
        Assert.Equal("Apartment block", rootA.Name);
        Assert.True(rootA.VisualChildren.Count() > 50, $"{rootA.VisualChildren.Count()} modules");
        // Names, placements and mesh numbers are compared in sequence, so the two files must also
        // list their nodes in the same order.
        Assert.Equal(b.LogicalNodes.Select(n => (n.Name, n.LocalMatrix, n.Mesh?.LogicalIndex)), a.LogicalNodes.Select(n => (n.Name, n.LocalMatrix, n.Mesh?.LogicalIndex)));
        Assert.Equal(b.LogicalMeshes.Count, a.LogicalMeshes.Count);
        for (int m = 0; m < a.LogicalMeshes.Count; m++)
        {
            var pa = a.LogicalMeshes[m].Primitives;
            var pb = b.LogicalMeshes[m].Primitives;
            // Comparing the material lists first also proves that both meshes have equally many
            // primitives, so the index p below is valid for both.
            Assert.Equal(pb.Select(p => p.Material.Name), pa.Select(p => p.Material.Name));
            for (int p = 0; p < pa.Count; p++)
            {
                Assert.Equal(pb[p].GetVertexAccessor("POSITION").AsVector3Array(), pa[p].GetVertexAccessor("POSITION").AsVector3Array());
                Assert.Equal(pb[p].GetIndices(), pa[p].GetIndices());
            }
        }

        // The notice of where the file went lies dark over the paving at the foot of the picture.
        var picture = Picture.Load(folder.File("exported.png"));
        // At 960 by 540 this strip is x 480 to 864 and y 491 to 513; more than half of its 8448
        // pixels must be dark.
        int x0 = picture.Width / 2, x1 = picture.Width * 9 / 10, y0 = picture.Height * 91 / 100, y1 = picture.Height * 95 / 100;
        Assert.True(picture.Count(x0, y0, x1, y1, c => Picture.Luma(c) < 60) > (x1 - x0) * (y1 - y0) / 2, "no notice at the foot of the picture");
    }
}
