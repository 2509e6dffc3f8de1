using Curbside.Content.Generators.Cars;
using Curbside.Platform;

namespace Curbside.Content.Cars;

/// <summary>The materials of one car's parts: paint and accent from its design, the rest shared looks.</summary>
public static class CarMaterials
{
    public static IReadOnlyDictionary<CarPart, MaterialAsset> For(string name, CarDesign design) => new Dictionary<CarPart, MaterialAsset>
    {
        [CarPart.Paint] = new($"{name}_paint") { Color = design.Paint, Metallic = design.Metallic, Smoothness = design.Gloss },
        [CarPart.Accent] = new($"{name}_accent") { Color = design.Accent, Metallic = design.Metallic, Smoothness = design.Gloss },
        [CarPart.Glass] = new($"{name}_glass") { Color = new ColorF(0.08f, 0.1f, 0.13f), Metallic = 0.3f, Smoothness = 0.92f },
        [CarPart.Trim] = new($"{name}_trim") { Color = new ColorF(0.06f, 0.06f, 0.07f), Smoothness = 0.35f },
        [CarPart.Chrome] = new($"{name}_chrome") { Color = new ColorF(0.85f, 0.86f, 0.88f), Metallic = 0.9f, Smoothness = 0.85f },
        // Lamps unlit look like clear glass and dark red glass; their glow is a lit copy laid over them.
        [CarPart.Headlight] = new($"{name}_headlight") { Color = new ColorF(0.78f, 0.8f, 0.8f), Metallic = 0.2f, Smoothness = 0.85f, Emission = new ColorF(0.12f, 0.12f, 0.11f) },
        [CarPart.Taillight] = new($"{name}_taillight") { Color = new ColorF(0.5f, 0.03f, 0.03f), Emission = new ColorF(0.32f, 0.01f, 0.01f), Smoothness = 0.8f },
        [CarPart.Interior] = new($"{name}_interior") { Color = new ColorF(0.16f, 0.14f, 0.13f), Smoothness = 0.2f },
        [CarPart.Lining] = new($"{name}_lining") { Color = new ColorF(0.3f, 0.29f, 0.28f), Smoothness = 0.1f },
    };

    /// <summary>Lit headlamps and brake lamps.</summary>
    public static readonly MaterialAsset HeadlightGlow = new("headlight_glow") { Kind = MaterialKind.Unlit, Color = new ColorF(1f, 0.97f, 0.88f) };
    public static readonly MaterialAsset BrakeGlow = new("brake_glow") { Kind = MaterialKind.Unlit, Color = new ColorF(1f, 0.1f, 0.08f) };

    /// <summary>The cockpit's moving parts: a dark wheel with an amber top mark, and glowing needles.</summary>
    public static readonly MaterialAsset SteeringWheel = new("cockpit_wheel") { Color = new ColorF(0.07f, 0.07f, 0.08f), Smoothness = 0.45f };
    public static readonly MaterialAsset WheelMark = new("cockpit_wheel_mark") { Kind = MaterialKind.Unlit, Color = new ColorF(1f, 0.62f, 0.1f) };
    public static readonly MaterialAsset Needle = new("cockpit_needle") { Kind = MaterialKind.Unlit, Color = new ColorF(1f, 0.36f, 0.12f) };

    /// <summary>A printed dial, lit from behind so that it reads by night too.</summary>
    public static MaterialAsset Dial(Texture face) =>
        dials.GetOrAdd(face.Name, _ => new MaterialAsset(face.Name) { Kind = MaterialKind.Unlit, Texture = face });

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, MaterialAsset> dials = new();

    public static MaterialAsset Tyre(string name) => new($"{name}_tyre") { Color = new ColorF(0.07f, 0.07f, 0.075f), Smoothness = 0.15f };

    public static MaterialAsset Rim(string name, CarDesign design) => new($"{name}_rim") { Color = design.Rim, Metallic = 0.8f, Smoothness = 0.75f };
}
