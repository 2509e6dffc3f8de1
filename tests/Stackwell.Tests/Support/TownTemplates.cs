using Curbside.Platform;

namespace Stackwell.Tests.Support;

/// <summary>The templates the town fixture names: empty objects named after themselves.</summary>
public static class TownTemplates
{
    public static readonly string[] Names = ["wall", "window_a", "window_b", "door", "corner", "cornice", "roof_tile"];

    public static Dictionary<string, ObjectTemplate> All() => Names.ToDictionary(n => n, n => BuildScene.Template(n));

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures", "town");
}
