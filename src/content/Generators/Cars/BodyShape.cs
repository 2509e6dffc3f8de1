namespace Curbside.Content.Generators.Cars;

/// <summary>The body classes the car generator knows; each has its own side profile.</summary>
public enum BodyShape
{
    Saloon,
    BoxSaloon,
    Hatchback,
    Coupe,
    SportsCar,
    Supercar,
    Suv,
    BoxSuv,
    Pickup,
    Limousine,
    Muscle,
}

/// <summary>What the top of the body shows between two stations of the profile.</summary>
public enum SegmentKind
{
    /// <summary>Hood, trunk or engine cover: painted all round.</summary>
    Body,
    /// <summary>Glass on top (front), painted pillars at the sides.</summary>
    Windshield,
    /// <summary>Glass on top (rear), painted pillars at the sides.</summary>
    RearWindow,
    /// <summary>Painted roof, glass at the sides.</summary>
    SideWindow,
    /// <summary>Painted roof and sides (a door pillar).</summary>
    Pillar,
    /// <summary>A pick-up's load bed, covered in dark liner.</summary>
    Bed,
}

/// <summary>
/// One cross-section of a body profile: where it stands along the car (0 rear, 1 front), its beltline and roof as
/// fractions of the body height (no roof: the section has no cabin), its width fractions, and what follows it.
/// </summary>
public readonly record struct Station(float Z, float Belt, float Roof, float Width, float RoofWidth, SegmentKind Next)
{
    public bool HasCabin => Roof > 0;

    public static Station Deck(float z, float belt, float width = 1f, SegmentKind next = SegmentKind.Body) => new(z, belt, -1f, width, 0f, next);
    public static Station Cabin(float z, float belt, float roof, float roofWidth, SegmentKind next) => new(z, belt, roof, 1f, roofWidth, next);
}
