using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Curbside.Content.Buildings;
using Curbside.Desktop.Export;
using Curbside.Platform;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Desktop.Cli;

/// <summary>
/// <c>curbside build ASSET --length L --height H --depth D [--seed N] [--no-decorators] --out FILE</c>: raises one
/// authored building without a window and writes it as glTF (.gltf with its .bin, or .glb).
/// </summary>
public sealed class BuildCommand : ICliCommand
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    public Command Create()
    {
        var asset = new Argument<string>("asset") { Description = "The box building to raise, by its asset name (e.g. \"Apartment block\")." };
        var length = Size("--length", "Length along the street, in metres.");
        var height = Size("--height", "Height, in metres.");
        var depth = Size("--depth", "Depth, in metres.");
        var seed = new Option<int>("--seed") { Description = "Seed of the random choices; the same seed builds the same building.", HelpName = "N" };
        var noDecorators = new Option<bool>("--no-decorators") { Description = "Leave every module with its first material." };
        var output = new Option<string>("--out")
        {
            Description = "The file to write: .gltf (with a .bin beside it) or .glb.",
            HelpName = "FILE",
            Required = true,
            CustomParser = ParseOut,
        };
        var command = new Command("build", "Build one authored building without a window and write it as glTF.")
        {
            asset, length, height, depth, seed, noDecorators, output,
        };
        command.SetAction(result => Run(
            result.GetValue(asset)!, result.GetValue(length), result.GetValue(height), result.GetValue(depth),
            result.GetValue(seed), !result.GetValue(noDecorators), result.GetValue(output)!,
            result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(string assetName, float length, float height, float depth, int seed, bool decorate, string outPath,
        TextWriter output, TextWriter error, string? assetFolder = null)
    {
        string folder = assetFolder ?? BuildingCatalog.DefaultFolder;
        BuildingAssets assets;
        try
        {
            assets = BuildingCatalog.Load(folder);
        }
        catch (BuildingAssetException e)
        {
            error.WriteLine($"curbside build: {e.Message}");
            return ExitFailed;
        }
        if (assets[assetName] is not IBoxBuilder builder)
        {
            var known = assets.OfKind<Stackwell.Boxes.StandardBoxBuilding>().Select(a => Echo.Quote(a.Name));
            error.WriteLine($"curbside build: there is no box building named {Echo.Quote(assetName)}; the buildings are: {string.Join(", ", known)}.");
            return ExitUsage;
        }

        string size = FormattableString.Invariant($"{length} × {height} × {depth}");
        long modules = BuildBudget.Count(builder, length, height, depth);
        if (modules > BuildBudget.MaxModules)
        {
            error.WriteLine(FormattableString.Invariant(
                $"curbside build: {Echo.Quote(assetName)} at {size} would make {modules:N0} modules, more than the budget of {BuildBudget.MaxModules:N0}; nothing was written."));
            return ExitFailed;
        }

        var engine = HeadlessBuild.EmptyEngine(seed);
        var building = HeadlessBuild.Raise(engine.ActiveScene, builder, length, height, depth, decorate);
        if (building.ChildCount == 0)
        {
            error.WriteLine($"curbside build: {Echo.Quote(assetName)} builds nothing at {size}; nothing was written.");
            return ExitFailed;
        }

        int meshes, materials;
        try
        {
            var model = GltfBuildingWriter.ToModel(building, assetName);
            (meshes, materials) = (model.LogicalMeshes.Count, model.LogicalMaterials.Count);
            WriteReplacing(model, outPath);
        }
        catch (GltfExportException e)
        {
            error.WriteLine($"curbside build: {Echo.Quote(assetName)} at {size} cannot be written as glTF: {e.Message}; nothing was written.");
            return ExitFailed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"curbside build: cannot write '{Echo.Of(outPath, 400)}': {e.Message}");
            return ExitFailed;
        }
        output.WriteLine($"Wrote {Echo.Of(outPath, 400)}: {building.ChildCount} modules, {meshes} meshes, {materials} materials.");
        return ExitOk;
    }

    /// <summary>Writes beside the target first and moves into place, so a failed write leaves an older file whole.</summary>
    private static void WriteReplacing(SharpGLTF.Schema2.ModelRoot model, string outPath)
    {
        string full = Path.GetFullPath(outPath);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir); // as a screenshot does: a missing folder is made
        string staging = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(staging);
        try
        {
            GltfBuildingWriter.Save(model, Path.Combine(staging, Path.GetFileName(full)));
            foreach (var file in Directory.GetFiles(staging))
                File.Move(file, Path.Combine(dir, Path.GetFileName(file)), overwrite: true);
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
    }

    private static Option<float> Size(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "METRES",
        Required = true,
        CustomParser = result => ParseSize(result, name),
    };

    private static float ParseSize(ArgumentResult result, string name)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v > 0 && v <= BuildBudget.MaxSize)
            return v;
        result.AddError(FormattableString.Invariant(
            $"{name}: '{Echo.Of(text)}' is not a size in metres greater than 0 and at most {BuildBudget.MaxSize} (for example 20 or 12.5)."));
        return 0;
    }

    private static string? ParseOut(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string ext = Path.GetExtension(text);
        if (text.Length > 0 && (ext.Equals(".gltf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".glb", StringComparison.OrdinalIgnoreCase)))
            return text;
        result.AddError($"--out: '{Echo.Of(text)}' must be a .gltf or a .glb file.");
        return null;
    }
}
