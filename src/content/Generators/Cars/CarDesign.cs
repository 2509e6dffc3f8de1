using Curbside.Platform;

namespace Curbside.Content.Generators.Cars;

public enum AccentStyle { None, Roof, Stripes }
public enum SpoilerStyle { None, Lip, Wing }
public enum LampStyle { Strip, Round, Square }

/// <summary>The look of one car: body class and proportions, colours, wheels and the extras that set it apart.</summary>
public sealed record CarDesign
{
    public required BodyShape Shape { get; init; }
    public required ColorRgba8 Paint { get; init; }
    public ColorRgba8 Accent { get; init; } = new(20, 20, 22);
    public AccentStyle AccentStyle { get; init; }
    public ColorRgba8 Rim { get; init; } = new(190, 192, 198);
    public int Spokes { get; init; } = 5;
    public SpoilerStyle Spoiler { get; init; }
    public LampStyle Lamps { get; init; } = LampStyle.Strip;
    public bool RoofRails { get; init; }
    public bool Grille { get; init; } = true;

    /// <summary>How shiny the paint is: 0 matt, 1 mirror-like.</summary>
    public float Gloss { get; init; } = 0.75f;
    public float Metallic { get; init; } = 0.35f;

    /// <summary>Scales of the class's standard length, width and height.</summary>
    public float LengthScale { get; init; } = 1f;
    public float WidthScale { get; init; } = 1f;
    public float HeightScale { get; init; } = 1f;
    public float WheelScale { get; init; } = 1f;

    /// <summary>Ride height change in metres (negative: lowered).</summary>
    public float RideHeight { get; init; }

    public BodyProfiles.Proportions Proportions
    {
        get
        {
            var p = BodyProfiles.Standard(Shape);
            return p with
            {
                Length = p.Length * LengthScale,
                Width = p.Width * WidthScale,
                Height = p.Height * HeightScale + RideHeight,
                Wheelbase = p.Wheelbase * LengthScale,
                WheelRadius = p.WheelRadius * WheelScale,
                Clearance = MathF.Max(0.06f, p.Clearance + RideHeight),
                TyreWidth = p.TyreWidth * MathF.Sqrt(WidthScale * WheelScale),
            };
        }
    }
}
