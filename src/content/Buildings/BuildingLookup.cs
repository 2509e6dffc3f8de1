using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Loading;

namespace Curbside.Content.Buildings;

/// <summary>What a building given by name or file came to: the building, or why there is none.</summary>
public sealed record BuildingMatch(StandardBoxBuilding? Building, string? Problem);

/// <summary>
/// Finds a box building the way an author names it: by its display name ("Apartment block"), in any letter case
/// when that is unambiguous, or by the file that declares it ("apartments.json", "apartments", or a path to it),
/// which then must hold exactly one building that stands on its own.
/// </summary>
public static class BuildingLookup
{
    public static BuildingMatch Find(BuildingAssets assets, string text)
    {
        var all = assets.OfKind<StandardBoxBuilding>();
        if (all.FirstOrDefault(b => b.Name == text) is { } exact) return new(exact, null);
        var folded = all.Where(b => string.Equals(b.Name, text, StringComparison.OrdinalIgnoreCase)).ToList();
        if (folded.Count == 1) return new(folded[0], null);

        var standing = BuildingCatalog.Buildings(assets);
        var inFile = standing.Where(b => NamesFile(assets.SourceOf(b), text)).ToList();
        if (inFile.Count == 1) return new(inFile[0], null);
        if (inFile.Count > 1)
            return new(null, $"{Echo.Of(FileName(assets.SourceOf(inFile[0])))} holds {inFile.Count} buildings: {Quoted(inFile)}; name the one to build.");
        if (all.Any(b => NamesFile(assets.SourceOf(b), text)))
            return new(null, $"{Echo.Of(text)} holds no building that stands on its own; the buildings are: {Listing(assets, standing)}.");
        return new(null, $"there is no box building named {Echo.Quote(text)} and no file of that name; the buildings are: {Listing(assets, standing)}.");
    }

    /// <summary>Each building with the file that declares it: "Apartment block" (apartments.json), ...</summary>
    public static string Listing(BuildingAssets assets, IEnumerable<StandardBoxBuilding> buildings) =>
        string.Join(", ", buildings.Select(b => $"{Echo.Quote(b.Name)} ({Echo.Of(FileName(assets.SourceOf(b)))})"));

    public static string FileName(string? path) => path is null ? "?" : Path.GetFileName(path);

    private static string Quoted(IEnumerable<StandardBoxBuilding> buildings) => string.Join(", ", buildings.Select(b => Echo.Quote(b.Name)));

    private static bool NamesFile(string? source, string text)
    {
        if (source is null || text.Length == 0) return false;
        if (text.Contains('/') || text.Contains(Path.DirectorySeparatorChar))
            return string.Equals(Path.GetFullPath(source), Path.GetFullPath(text), StringComparison.Ordinal);
        string file = Path.GetFileName(source);
        return string.Equals(file, text, StringComparison.OrdinalIgnoreCase)
            || string.Equals(Path.GetFileNameWithoutExtension(file), text, StringComparison.OrdinalIgnoreCase);
    }
}
