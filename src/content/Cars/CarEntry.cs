using Curbside.Content.Generators.Cars;

namespace Curbside.Content.Cars;

/// <summary>How a car drives: the figures its vehicle is tuned from.</summary>
public enum Drive { Front, Rear, All }

/// <summary>
/// Driving figures of one catalogue car: mass in kg, peak power in kW, top speed in km/h, tyre grip
/// (1 an ordinary road tyre), which wheels are driven, and how quick the engine revs.
/// </summary>
public readonly record struct CarFigures(float Mass, float PowerKw, float TopSpeedKmh, float Grip, Drive Drive, int Gears = 5, bool Electric = false);

/// <summary>One car of the garage: its catalogue name, the name shown to the player, its look and its figures.</summary>
public sealed record CarEntry(string Name, string DisplayName, CarDesign Design, CarFigures Figures);
