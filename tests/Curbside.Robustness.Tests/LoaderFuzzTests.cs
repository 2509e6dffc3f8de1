using System.Text;
using Curbside.Content.Buildings;
using Curbside.Content.Modules;
using Curbside.Desktop.Export;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Robustness.Tests;

/// <summary>One change to one authored file: what is done, where (a fraction of the file) and with what.</summary>
public sealed record Mutant(string File, string Kind, double At, int Length, string With)
{
    public override string ToString() => Kind == "value" ? $"{File}: a value at {At:F4} replaced ({Length})" : $"{File}: {Kind} at {At:F4} ({Length}) with {Echo(With)}";

    private static string Echo(string text) => Curbside.Platform.Echo.Quote(text);

    public byte[] Apply(byte[] original)
    {
        var bytes = original.ToList();
        int at = Math.Clamp((int)(At * bytes.Count), 0, bytes.Count);
        int length = Math.Min(Length, bytes.Count - at);
        byte[] with = With.StartsWith("0x", StringComparison.Ordinal) ? Convert.FromHexString(With[2..]) : Encoding.UTF8.GetBytes(With);
        switch (Kind)
        {
            case "flip":
                if (at < bytes.Count) bytes[at] ^= (byte)(1 << (Length % 8));
                break;
            case "insert":
                bytes.InsertRange(at, with);
                break;
            case "delete":
                bytes.RemoveRange(at, length);
                break;
            case "repeat":
                bytes.InsertRange(at, bytes.GetRange(at, length));
                break;
            case "cut":
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case "value":
                return Encoding.UTF8.GetBytes(ReplaceValue(Encoding.UTF8.GetString([.. bytes]), at));
        }
        return [.. bytes];
    }

    private static readonly string[] Numbers =
    [
        "1e30", "-1e30", "0", "-0", "1e-45", "1e-30", "0.0001", "1000", "1000.5", "-1", "-1000", "4294967301", "2.5",
        "1e400", "7", "100", "101", "12", "13", "0.5", "3", "0.01", "999.99",
    ];

    private static readonly string[] Strings =
    [
        "", "  ", "\\ud800", "\\u001b[2J", new string('w', 5000), "apt.roof", "Tile", "Scale", "roofTile", "louvre", "window",
        "StandardBoxBuilding", "DummyBoxBuilder", "StandardFlatBoxRoof", "StandardLine", "brick.red", "glass.lit", "#000000",
        "#ffffff80", "vent", "skylight", "Apartment block", "Office tower", "apt.storey", "apt.bay",
    ];

    /// <summary>
    /// The value after the first field name from <paramref name="at"/> on, replaced by one of its own type (a number
    /// by an extreme one, a string by an odd one or another name of the set, true by false), picked by the length.
    /// </summary>
    private string ReplaceValue(string text, int at)
    {
        int colon = text.IndexOf("\": ", Math.Min(at, text.Length), StringComparison.Ordinal);
        if (colon < 0) return text;
        int start = colon + 3, end = start;
        string replacement;
        char first = start < text.Length ? text[start] : ' ';
        if (first == '"')
        {
            end = text.IndexOf('"', start + 1) + 1;
            replacement = '"' + Strings[Length % Strings.Length] + '"';
        }
        else if (first is 't' or 'f')
        {
            end = start + (first == 't' ? 4 : 5);
            replacement = first == 't' ? "false" : "true";
        }
        else if (first == '-' || char.IsAsciiDigit(first))
        {
            while (end < text.Length && text[end] is not (',' or '}' or ']' or '\n' or ' ')) end++;
            replacement = Numbers[Length % Numbers.Length];
        }
        else return text;
        return end > start ? text[..start] + replacement + text[end..] : text;
    }
}

public static class Mutants
{
    private static readonly string[] Tokens =
    [
        "\"", "{", "}", "[", "]", ",", ":", "null", "true", "-", "1e30", "\\ud800", "\\u0000", "\u001b[31m", "0xff", "0xc3", "0xefbbbf",
        new string('[', 200), "\"weight\": -5, ", "\"kind\": \"StandardBoxBuilding\", ", "/*", "//", "\"" + new string('n', 20_000) + "\"",
    ];

    public static Arbitrary<Mutant> Arbitrary() => (
        from file in Gen.Elements(Corpus.Files.ToArray())
        from kind in Gen.Elements("flip", "insert", "delete", "repeat", "cut", "value", "value", "value", "value", "value", "value")
        from at in Gen.Choose(0, 100_000).Select(i => i / 100_000.0)
        from length in Gen.Choose(1, 400)
        from with in Gen.Elements(Tokens)
        select new Mutant(file, kind, at, length, with)).ToArbitrary();
}

/// <summary>The shipped building and module files, copied to a folder of their own where a test may change them.</summary>
public static class Corpus
{
    public static readonly string Folder = Copy();

    /// <summary>Paths relative to <see cref="Folder"/>, building files and module files alike.</summary>
    public static IEnumerable<string> Files =>
        Directory.GetFiles(Folder, "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Folder, f)).Order(StringComparer.Ordinal);

    private static string Copy()
    {
        string folder = Directory.CreateTempSubdirectory("curbside-fuzz-").FullName;
        foreach (var file in Directory.GetFiles(BuildingCatalog.DefaultFolder, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(folder, Path.GetRelativePath(BuildingCatalog.DefaultFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        return folder;
    }
}

public class LoaderFuzzTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Each mutant either loads, and then every building it holds raises and exports at a street size and is
    /// counted within the budget at the largest, or it is refused with the file and a line and column, all within
    /// a few seconds. Any other exception, or a hang, fails.
    /// </summary>
    [Property(Arbitrary = [typeof(Mutants)], MaxTest = 200, QuietOnSuccess = true)]
    public void A_mutated_asset_file_loads_and_builds_or_is_refused_with_its_place(Mutant mutant)
    {
        string path = Path.Combine(Corpus.Folder, mutant.File);
        var original = File.ReadAllBytes(path);
        File.WriteAllBytes(path, mutant.Apply(original));
        try
        {
            var work = Task.Run(() => LoadAndBuild(path, mutant.File.StartsWith("modules", StringComparison.Ordinal)));
            Assert.True(work.Wait(Bound), $"{mutant}: still running after {Bound.TotalSeconds} s");
            if (work.Result is { } refusal)
            {
                // Another file of the set may be where the damage shows: a name dropped here is missed there.
                Assert.True(File.Exists(refusal.FilePath) && refusal.FilePath.StartsWith(Corpus.Folder, StringComparison.Ordinal), $"{mutant}: {refusal.Message}");
                Assert.True(refusal.Line > 0 && refusal.Column > 0, $"{mutant}: refused without a place: {refusal.Message}");
            }
        }
        finally
        {
            File.WriteAllBytes(path, original);
        }
    }

    /// <summary>The refusal, or none when the set loaded and built.</summary>
    private static BuildingAssetException? LoadAndBuild(string path, bool modules)
    {
        BuildingAssets assets;
        try
        {
            assets = BuildingCatalog.Load(Corpus.Folder, modules ? null : ModuleLibrary.Instance);
        }
        catch (BuildingAssetException e)
        {
            return e;
        }
        foreach (var builder in assets.OfKind<IBoxBuilder>())
        {
            BuildBudget.Count(builder, BuildBudget.MaxSize, BuildBudget.MaxSize, BuildBudget.MaxSize);
            if (BuildBudget.Count(builder, 24, 18, 16) > BuildBudget.MaxModules) continue;
            var engine = HeadlessBuild.EmptyEngine(7);
            var building = HeadlessBuild.Raise(engine.ActiveScene, builder, 24, 18, 16);
            try
            {
                GltfBuildingWriter.ToModel(building, "fuzz");
            }
            catch (GltfExportException)
            {
                // A refusal by name is an answer too.
            }
        }
        return null;
    }
}
