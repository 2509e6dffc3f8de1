/*
 * Defines the build subcommand, which raises one building in an engine without a window and saves
 * it as glTF, or lists the buildings of a folder. Create declares the options and their parsers,
 * and its action goes to List or Run once parsing and validation have passed. Both load a
 * BuildingFolder through Load. Run then finds the building, checks the module budget, raises the
 * building, converts it to a model and saves that, stopping with a message and an exit code at the
 * first step that fails.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Curbside.Content.Buildings;
using Curbside.Desktop.Export;
using Curbside.Platform;

namespace Curbside.Desktop.Cli;

/// <summary>
/// <c>curbside build BUILDING --length L --height H --depth D [--seed N] [--no-decorators] [--content DIR] --out FILE</c>:
/// raises one authored building without a window and writes it as glTF (.gltf with its .bin, or .glb). The building is
/// named by its display name or by its file; <c>curbside build --list</c> lists them.
/// </summary>
public sealed class BuildCommand : ICliCommand
{
    /// <summary>
    /// Run gives ExitUsage when the folder loads but the named building is not found in it; trouble
    /// with loading, the budget, an empty result or writing gives ExitFailed.
    /// </summary>
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    public Command Create()
    {
        // Optional to the parser so that --list works without a name; the validator below demands
        // one for a build.
        var asset = new Argument<string?>("building")
        {
            Description = "The building to raise: its display name (e.g. \"Apartment block\") or its file (apartments.json, or a path to it).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var length = Size("--length", "Length along the street, in metres.");
        var height = Size("--height", "Height, in metres.");
        var depth = Size("--depth", "Depth, in metres.");
        // Left out, the seed is 0, the default of int, so repeated runs without it use the same
        // seed.
        var seed = new Option<int>("--seed") { Description = "Seed of the random choices; the same seed builds the same building, as in the demo.", HelpName = "N" };
        var noDecorators = new Option<bool>("--no-decorators") { Description = "Leave every module with its first material." };
        var content = ContentOption.Create("The folder of building JSON files (with its own modules folder, or the shipped modules) to build from.");
        var list = new Option<bool>("--list") { Description = "List the buildings of the folder with their files, and build nothing." };
        var output = new Option<string>("--out")
        {
            Description = "The file to write: .gltf (with a .bin beside it) or .glb.",
            HelpName = "FILE",
            CustomParser = ParseOut,
        };
        var command = new Command("build", "Build one authored building without a window and write it as glTF.")
        {
            asset, length, height, depth, seed, noDecorators, content, list, output,
        };
        command.Validators.Add(result =>
        {
            // Listing needs neither a building nor sizes nor an output file, so the checks below
            // would refuse a plain --list.
            if (result.GetValue(list)) return;
            if (result.GetValue(asset) is null) result.AddError("build: name the building to raise (see curbside build --list).");
            // Tests whether the option was given, not its value: a missing size would otherwise
            // reach Run as 0. Each missing option adds its own error, so one run reports them
            // together.
            foreach (var required in new Option[] { length, height, depth, output })
                if (result.GetResult(required) is null) result.AddError($"build: {required.Name} is required.");
        });
        command.SetAction(result =>
        {
            var io = result.InvocationConfiguration;
            string? folder = result.GetValue(content);
            if (result.GetValue(list)) return List(folder, io.Output, io.Error);
            // The two null-forgiving marks rest on the validator: the action does not run after a
            // parse error, so building and output are present here.
            return Run(result.GetValue(asset)!, result.GetValue(length), result.GetValue(height), result.GetValue(depth),
                result.GetValue(seed), !result.GetValue(noDecorators), result.GetValue(output)!, io.Output, io.Error, folder);
        });
        return command;
    }

    /// <summary>The folder to load: the one given, else the folder of a building given as a path to its file, else the shipped one.</summary>
    public static string FolderFor(string? building, string? contentFolder)
    {
        // An explicit --content wins even when the building is given as a path. Otherwise
        // "my/apartments.json" yields the full path of "my", while a bare "apartments.json" has no
        // separator and falls through to the default folder.
        if (contentFolder is not null) return contentFolder;
        if (building is not null && (building.Contains('/') || building.Contains(Path.DirectorySeparatorChar))
            && building.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return Path.GetDirectoryName(Path.GetFullPath(building))!;
        return BuildingCatalog.DefaultFolder;
    }

    public static int List(string? contentFolder, TextWriter output, TextWriter error)
    {
        string folder = contentFolder ?? BuildingCatalog.DefaultFolder;
        if (Load(folder, error) is not { } buildings) return ExitFailed;
        // The note names the buildings in CarriedBy, and stays empty when there are none so that
        // the row ends at the file.
        var rows = buildings.List().Select(b => (b.Name, b.File,
            Note: b.CarriedBy.Count == 0 ? "" : $"  (carried by {string.Join(", ", b.CarriedBy.Select(Echo.Quote))})")).ToList();
        output.WriteLine($"Buildings in {Path.GetFullPath(folder)}:");
        if (rows.Count == 0) output.WriteLine("  (none)");
        // Max throws on an empty sequence of numbers, hence the check for no rows. With a longest
        // name of 15 characters the width is 17 and the name column below is padded to 19;
        // PadRight never cuts a longer text.
        int width = rows.Count == 0 ? 0 : rows.Max(r => r.Name.Length) + 2;
        foreach (var (name, file, note) in rows) output.WriteLine($"  {Echo.Quote(name).PadRight(width + 2)}  {Echo.Of(file)}{note}");
        return ExitOk;
    }

    public static int Run(string building, float length, float height, float depth, int seed, bool decorate, string outPath,
        TextWriter output, TextWriter error, string? contentFolder = null)
    {
        // The raw building text serves twice: here it may decide the folder, and below Find looks
        // it up in what was loaded.
        string folder = FolderFor(building, contentFolder);
        if (Load(folder, error) is not { } buildings) return ExitFailed;
        if (buildings.Find(building, out string? problem) is not { } builder)
        {
            error.WriteLine($"curbside build: {problem}");
            return ExitUsage;
        }

        // Formatted with the invariant culture so that 12.5 keeps its point in the messages,
        // matching the form ParseSize accepts.
        string size = FormattableString.Invariant($"{length} × {height} × {depth}");
        // Counted before anything is raised, so a request over the budget is refused without
        // building its modules. A count equal to MaxModules still passes.
        long modules = builder.CountModules(length, height, depth);
        if (modules > BuildingFolder.MaxModules)
        {
            error.WriteLine(FormattableString.Invariant(
                $"curbside build: {Echo.Quote(builder.Name)} at {size} would make {modules:N0} modules, more than the budget of {BuildingFolder.MaxModules:N0}; nothing was written."));
            return ExitFailed;
        }

        // The seed goes both to the engine and to Raise, so the two must be kept on the same
        // value.
        var engine = HeadlessBuild.EmptyEngine(seed);
        var raised = builder.Raise(engine.ActiveScene, length, height, depth, decorate, seed);
        // A building may raise without error and still have no children at this size; that counts
        // as a failure, and no file is written for it.
        if (raised.ChildCount == 0)
        {
            error.WriteLine($"curbside build: {Echo.Quote(builder.Name)} builds nothing at {size}; nothing was written.");
            return ExitFailed;
        }

        int meshes, materials;
        try
        {
            // The conversion does not receive the output path, so a model that cannot be expressed
            // fails before the destination is involved. The counts are taken here because the
            // closing message needs them after the model is out of scope.
            var model = GltfBuildingWriter.ToModel(raised, builder.Name);
            (meshes, materials) = (model.LogicalMeshes.Count, model.LogicalMaterials.Count);
            GltfBuildingWriter.SaveReplacing(model, outPath);
        }
        catch (GltfExportException e)
        {
            error.WriteLine($"curbside build: {Echo.Quote(builder.Name)} at {size} cannot be written as glTF: {e.Message}; nothing was written.");
            return ExitFailed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"curbside build: cannot write '{Echo.Of(outPath, 400)}': {e.Message}");
            return ExitFailed;
        }
        output.WriteLine($"Wrote {Echo.Of(outPath, 400)}: {raised.ChildCount} modules, {meshes} meshes, {materials} materials.");
        return ExitOk;
    }

    private static BuildingFolder? Load(string folder, TextWriter error)
    {
        // Writes the reason itself and returns null, so callers only have to turn null into
        // ExitFailed.
        if (BuildingFolder.TryLoad(folder, out var buildings, out string? problem)) return buildings;
        error.WriteLine($"curbside build: {problem}");
        return null;
    }

    /// <summary>
    /// The name is captured by the parser so that its error can say which of the three sizes was
    /// wrong.
    /// </summary>
    private static Option<float> Size(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "METRES",
        CustomParser = result => ParseSize(result, name),
    };

    private static float ParseSize(ArgumentResult result, string name)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The invariant culture and NumberStyles.Float accept "12.5" but refuse "12,5", as no
        // thousands separator is allowed. IsFinite turns away NaN and infinity, which TryParse can
        // return as successes; zero, negatives and anything above MaxSize are refused too, while
        // MaxSize itself passes.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v > 0 && v <= BuildingFolder.MaxSize)
            return v;
        result.AddError(FormattableString.Invariant(
            $"{name}: '{Echo.Of(text)}' is not a size in metres greater than 0 and at most {BuildingFolder.MaxSize} (for example 20 or 12.5)."));
        // This 0 never reaches Run, because the error just added stops the action.
        return 0;
    }

    private static string? ParseOut(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string ext = Path.GetExtension(text);
        // The case of the extension does not matter, so "tower.GLB" passes, while "tower" and
        // "tower.obj" are refused.
        if (text.Length > 0 && (ext.Equals(".gltf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".glb", StringComparison.OrdinalIgnoreCase)))
            return text;
        result.AddError($"--out: '{Echo.Of(text)}' must be a .gltf or a .glb file.");
        return null;
    }
}
