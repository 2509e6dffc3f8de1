/*
 * Runs the demo scene on a test host and checks what its user sees when content files are saved,
 * an export is asked for, or the building settles. The save tests share one pattern: change JSON
 * in a private copy of the content, call AfterSave to move the watcher's clock and tick frames,
 * then read the modules, messages and dropdown. The rig ticks twice as it is made, so a first
 * build or refusal is already there to compare with. The export and merged-drawing tests need no
 * edits and run without a folder of their own.
 */
using Curbside.Content.Demo;
using Curbside.Content.Demo.Authoring;
using Curbside.Platform;

namespace Curbside.Content.Tests.Demo;

public sealed class DemoAuthoringTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, each InlineData row included,
    /// so an edit in one case cannot reach another.
    /// </summary>
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_saved_edit_of_a_module_file_rebuilds_the_building_on_show_with_its_choice_size_and_seed()
    {
        var rig = new DemoAuthoringRig(content.Folder);
        rig.Ui.OnBuildersDropdownValueChanged(0);
        rig.Driver.seed = 11;
        // Builds with seed 11 before the modules are noted; otherwise the seed change, not the
        // save, could be what destroys them.
        rig.Host.Tick();
        var before = rig.Modules;
        Assert.Contains("brick.red", rig.MaterialsShown());

        // Both files are written before the clock moves, so the watcher meets them as one change
        // and the reload count below is exactly 1. Edit swaps just the first match in each file.
        content.Edit("modules/palette.json", "\"brick.red\"", "\"brick.blue\"");
        content.Edit("modules/apartments.json", "\"brick.red\"", "\"brick.blue\"");
        rig.AfterSave();

        Assert.Equal(1, rig.Live.Reloads);
        Assert.Null(rig.Messages.Refusal);
        // The old nodes must be gone, not reused. Their names stay readable after destruction,
        // which the comparison of names below relies on.
        Assert.All(before, m => Assert.True(m.IsDestroyed));
        Assert.Contains("brick.blue", rig.MaterialsShown());
        Assert.Equal(before.Select(m => m.Name), rig.Modules.Select(m => m.Name)); // same seed, same size: same modules
        Assert.Equal(11, rig.Driver.seed);

        rig.AfterSave();
        Assert.Equal(1, rig.Live.Reloads); // nothing saved, nothing reloaded
    }

    [Fact]
    public void A_roof_left_off_for_the_budget_says_why_until_a_save_brings_it_back()
    {
        var rig = new DemoAuthoringRig(content.Folder);
        rig.Ui.OnBuildersDropdownValueChanged(0);
        rig.Host.Tick();
        int withRoof = rig.Modules.Count;
        Assert.Null(rig.Messages.Notice);

        const string roof = "\"parameters\": {\"length\": 6, \"depth\": 6, \"mode\": \"Tile\"}";
        // Shrinks the roof tile from 6 m to 1 cm, so the number of tiles far exceeds what the
        // budget lets through while the file itself stays valid.
        content.Edit("apartments.json", roof, "\"parameters\": {\"length\": 0.01, \"depth\": 0.01, \"mode\": \"Tile\"}");
        rig.AfterSave();

        Assert.True(rig.Modules.Count < withRoof); // the facades stand, the roof grid is not laid
        // The roof inside the facades is about 19 m square: some 1,900 tiles of 1 cm each way.
        Assert.Equal(DemoRoofBudget.LeftOff(Stackwell.BuildBudget.RoofLeftOff), rig.Messages.Notice);
        // 1,900 × 1,900 is 3.61 million tiles. The range accepts a roof side from about 17.3 m to
        // 20 m, so small changes to the facades do not break the test.
        Assert.InRange(Stackwell.BuildBudget.RoofLeftOff, 3_000_000, 4_000_000);

        content.Edit("apartments.json", "\"length\": 0.01, \"depth\": 0.01", "\"length\": 6, \"depth\": 6");
        rig.AfterSave();
        Assert.Equal(withRoof, rig.Modules.Count);
        Assert.Null(rig.Messages.Notice);
    }

    [Theory]
    [InlineData("\"name\": \"Apartment block\",", "\"name\": \"Apartment block\", \"lenght\": 3,", "apartments.json, line 19, column", "unknown field \"lenght\"")]
    [InlineData("\"mode\": \"Tile\"", "\"mode\": \"Tiles\"", "apartments.json, line 18, column", "Tiles")]
    [InlineData("{\"builder\": \"apt.roof\"}", "{\"builder\": \"apt.rooof\"}", "apartments.json, line 19, column", "no asset named \"apt.rooof\"")]
    [InlineData("\"color\": \"#964834\"", "\"color\": \"#96483\"", "modules/palette.json, line 5, column", "")]
    [InlineData("\"assets\": [", "\"assets\": [,", "apartments.json, line", "")]
    public void A_file_that_does_not_load_keeps_the_last_good_building_and_shows_its_refusal_until_it_loads(
        string from, string to, string where, string problem)
    {
        string file = where.StartsWith("modules", StringComparison.Ordinal) ? "modules/palette.json" : "apartments.json";
        var rig = new DemoAuthoringRig(content.Folder);
        var before = rig.Modules;

        content.Edit(file, from, to);
        rig.AfterSave();
        Assert.NotNull(rig.Messages.Refusal);
        Assert.StartsWith(where, rig.Messages.Refusal);
        Assert.Contains(problem, rig.Messages.Refusal);
        Assert.Contains(DemoMessages.KeepsBuilding, rig.Messages.refusalText!.Text);
        Assert.True(rig.Messages.refusalCard!.ActiveSelf);
        // The same modules in the same order, none destroyed: a refused load must leave the
        // standing building alone, not build an equal one in its place.
        Assert.Equal(before, rig.Modules);
        Assert.All(before, m => Assert.False(m.IsDestroyed));

        // Still refused while the file stays wrong, even as the building is changed meanwhile.
        rig.Driver.draftLength = 30;
        // The new length may rebuild the building from the last good content, so from here on the
        // test asks only that modules exist, not that they are the earlier ones.
        rig.AfterSave();
        Assert.NotNull(rig.Messages.Refusal);
        Assert.NotEmpty(rig.Modules);

        // Swapping the arguments undoes the edit, because the replacement text is now the text to
        // find.
        content.Edit(file, to, from);
        rig.AfterSave();
        Assert.Null(rig.Messages.Refusal);
        Assert.False(rig.Messages.refusalCard.ActiveSelf);
        Assert.NotEmpty(rig.Modules);
        // Refused loads are not counted. Of the wrong save and the mending one, only the second
        // raises the number.
        Assert.Equal(1, rig.Live.Reloads);
    }

    [Fact]
    public void A_folder_that_does_not_load_at_start_shows_nothing_but_its_refusal_until_a_save_mends_it()
    {
        // The edit comes before the rig is made, so the very first load meets the broken file and
        // there is no earlier building to keep.
        content.Edit("offices.json", "\"assets\"", "\"asets\"");
        var rig = new DemoAuthoringRig(content.Folder);
        Assert.Empty(rig.Modules);
        Assert.StartsWith("offices.json, line", rig.Messages.Refusal);
        Assert.Contains(DemoMessages.NothingYet, rig.Messages.refusalText!.Text);
        // One bad file holds back the whole folder: apartments.json is untouched, yet its building
        // is not offered either.
        Assert.Empty(rig.Ui.buildersDropdown!.Options);

        content.Edit("offices.json", "\"asets\"", "\"assets\"");
        rig.AfterSave();
        Assert.Null(rig.Messages.Refusal);
        Assert.Equal("Apartment block", rig.Ui.buildersDropdown.CaptionText);
        Assert.NotEmpty(rig.Modules);
    }

    [Fact]
    public void A_folder_that_loads_without_a_building_says_so_and_the_first_building_saved_shows()
    {
        // The added suffix takes the files out of the *.json pattern. GetFiles does not descend,
        // so those under modules stay, and the folder loads with modules but no building: a
        // notice, not a refusal.
        foreach (var file in Directory.GetFiles(content.Folder, "*.json")) File.Move(file, file + ".away");
        var rig = new DemoAuthoringRig(content.Folder);
        Assert.Null(rig.Messages.Refusal);
        Assert.Equal(DemoMessages.NoBuildings, rig.Messages.Notice);
        Assert.Empty(rig.Modules);

        File.Move(content.File("offices.json.away"), content.File("offices.json"));
        rig.AfterSave();
        Assert.Equal("Office tower", rig.Ui.buildersDropdown!.CaptionText);
        Assert.NotEmpty(rig.Modules);
        Assert.Null(rig.Messages.Notice);
    }

    [Fact]
    public void A_building_added_in_a_new_file_joins_the_dropdown_and_the_one_on_show_stays_chosen()
    {
        var rig = new DemoAuthoringRig(content.Folder);
        // Index 2 is neither the first entry nor the last, so a reload that reset the choice would
        // show in the caption.
        rig.Ui.buildersDropdown!.Value = 2;
        rig.Host.Tick();
        Assert.Equal("Shop with flats", rig.Ui.buildersDropdown.CaptionText);

        // The new building takes its facade and its roof from assets that this file does not
        // define, so names must resolve across files.
        File.WriteAllText(content.File("mine.json"), """
            {"assets": [
              {"kind": "StandardBoxBuilding", "name": "My block", "sides": [{"builder": "office.facade"}], "cap": {"builder": "apt.roof"}}
            ]}
            """);
        rig.AfterSave();

        Assert.Equal(["Apartment block", "Office tower", "Shop with flats", "Tower on podium", "My block"], rig.Ui.buildersDropdown.Options);
        Assert.Equal("Shop with flats", rig.Ui.buildersDropdown.CaptionText);
        // Index 4 is the new last entry. Its sides use office.facade, hence the module names
        // starting with "office." below.
        rig.Ui.buildersDropdown.Value = 4;
        rig.Host.Tick();
        Assert.Contains(rig.Modules, m => m.Name.StartsWith("office.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_export_waits_for_a_pending_rebuild_and_says_where_the_file_went_or_why_not()
    {
        var exporter = new RecordingExporter();
        var rig = new DemoAuthoringRig(exporter: exporter);
        rig.Host.Tick();

        // A seed typed and the button pressed in one frame: the file holds the building of the new seed.
        rig.SeedField.Text = "4242";
        // No tick runs between this and the button, so the rebuild is still pending. The export
        // must be held until the next frame, or the file would carry the new seed's name with the
        // old modules.
        rig.Ui.OnSeedFieldEndEdit("4242");
        rig.Export.OnExportButtonClicked();
        Assert.Empty(exporter.Exports);
        rig.Host.Tick();

        var (name, stem, modules) = Assert.Single(exporter.Exports);
        Assert.Equal("Apartment block", name);
        Assert.Equal("apartment-block-20x20x20-seed4242", stem);
        Assert.Equal(rig.Modules.Count, modules);
        Assert.Equal("Exported to /exports/apartment-block-20x20x20-seed4242.glb", rig.Messages.Notice);
        Assert.True(rig.Messages.noticeCard!.ActiveSelf);

        // Changes the building and lets the tick rebuild it, so nothing is pending when the
        // failing export is clicked.
        rig.Ui.OnDecoratorsToggleChanged(false);
        rig.Host.Tick();
        exporter.Fails = true;
        rig.Host.Click(DemoPanel.ExportPath);
        // The exporter's IOException must end as a notice rather than escape, and since it throws
        // before recording, the list still holds one export.
        Assert.Equal("Could not export: No space left on device", rig.Messages.Notice);
        Assert.Single(exporter.Exports);
    }

    /// <summary>
    /// The name is lower-cased, each run of other characters becomes one hyphen and the ends are
    /// trimmed: "  Über / Haus!! " gives "über-haus". With nothing left, as for "***", "building"
    /// stands in. A negative seed keeps its sign and an undecorated building ends in "-plain".
    /// </summary>
    [Theory]
    [InlineData("Apartment block", 20f, 20f, 20f, 0, true, "apartment-block-20x20x20-seed0")]
    [InlineData("Tower on podium", 12.5f, 40f, 6f, -3, false, "tower-on-podium-12.5x40x6-seed-3-plain")]
    [InlineData("  Über / Haus!! ", 8f, 8f, 8f, 1, true, "über-haus-8x8x8-seed1")]
    [InlineData("***", 8f, 8f, 8f, 1, true, "building-8x8x8-seed1")]
    public void Export_files_are_named_after_what_was_built(string name, float l, float h, float d, int seed, bool decorated, string stem) =>
        Assert.Equal(stem, DemoExport.FileStem(name, l, h, d, seed, decorated));

    [Fact]
    public void Without_an_exporter_the_button_is_not_offered()
    {
        var rig = new DemoAuthoringRig();
        Assert.Null(rig.Host.Scene.Find(DemoPanel.ExportPath));
    }

    [Fact]
    public void A_settled_building_draws_merged_and_a_rebuild_draws_module_by_module_until_it_settles_again()
    {
        var rig = new DemoAuthoringRig();
        var surfaces = rig.Host.Scene.Rendering.Surfaces;
        // Counts enabled surfaces only. Merging switches the modules' surfaces off without
        // removing them, so 0 here means that the merged copy alone is drawn.
        int ModulesDrawn() => rig.Driver.target!.Object.GetComponentsInChildren<RenderSurface>().Count(s => s.IsActiveAndEnabled);
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Merged.IsMerged);
        Assert.Equal(0, ModulesDrawn());
        int merged = surfaces.Count;

        // A slider drag: a rebuild each frame, each drawn as built, nothing merged meanwhile.
        for (int i = 0; i < 8; i++)
        {
            // Lengths 21 to 28, a new one each frame, so the building never stands still long
            // enough to settle.
            rig.Driver.draftLength = 21 + i;
            rig.Host.Tick();
            Assert.False(rig.Merged.IsMerged);
            Assert.True(ModulesDrawn() > 0);
            Assert.True(surfaces.Count > merged * 2, $"{surfaces.Count} surfaces drawn as built");
        }
        // The margin of 0.05 s carries the clock past the settle time instead of landing on its
        // edge.
        rig.Host.RunSeconds(rig.Merged.settleSeconds + 0.05f);
        Assert.True(rig.Merged.IsMerged);
        Assert.Equal(0, ModulesDrawn());
        // Each child of the merged node accounts for one surface in the scene's list.
        Assert.Equal(rig.Merged.Merged!.ChildCount, surfaces.Count - 1); // and the ground

        // The merged copy holds every triangle of the modules, and export still sees the modules.
        int built = rig.Driver.target!.Object.GetComponentsInChildren<RenderSurface>().Sum(s => s.Mesh!.TriangleCount);
        // The sum over the modules above includes their disabled surfaces, so the two totals can
        // be compared while the merged copy is showing.
        int drawn = rig.Merged.Merged.Object.GetComponentsInChildren<RenderSurface>().Sum(s => s.Mesh!.TriangleCount);
        Assert.Equal(built, drawn);
    }
}
