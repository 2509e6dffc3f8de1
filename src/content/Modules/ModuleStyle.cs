namespace Curbside.Content.Modules;

/// <summary>Weighted candidate materials, by palette name.</summary>
public sealed record Finish(params (string Material, int Weight)[] Candidates)
{
    public static implicit operator Finish(string material) => new((material, 100));
}

/// <summary>
/// The finishes of a module's parts: walls, glass, trim, the deck behind a parapet, and the accent (a sign board or
/// a balustrade). A part the module draws without a finish leaves the module unfinished.
/// </summary>
public sealed record ModuleStyle(Finish? Wall = null, Finish? Glass = null, Finish? Trim = null, Finish? Deck = null, Finish? Accent = null)
{
    /// <summary>Depth of the facade into the building, the module's z extent.</summary>
    public float Depth { get; init; } = 0.5f;

    /// <summary>Thickness of a parapet upstand.</summary>
    public float Parapet { get; init; } = 0.3f;
}
