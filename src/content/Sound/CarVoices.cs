using Curbside.Audio.Engines;
using Curbside.Vehicles;
using L = Curbside.Audio.Engines.EngineLayout;

namespace Curbside.Content.Sound;

/// <summary>
/// The engine under each catalogue car's bonnet, as the sound hears it: cylinders (rotors for the rotary) and
/// litres. Its rev range comes from the car's own data sheet. An even-firing six or V6 is told as a row of six.
/// </summary>
public static class CarVoices
{
    private static readonly Dictionary<string, (int Cylinders, float Litres, EngineLayout Layout)> Engines = new(StringComparer.Ordinal)
    {
        ["Sedan"] = (4, 1.6f, L.Inline),
        ["2107"] = (4, 1.5f, L.Inline),
        ["2109"] = (4, 1.5f, L.Inline),
        ["lada"] = (4, 1.7f, L.Inline),
        ["mer2"] = (6, 3.0f, L.Inline),
        ["lxnew"] = (8, 4.6f, L.Vee),
        ["lxsport"] = (6, 3.5f, L.Inline),
        ["bmw4"] = (6, 3.0f, L.Inline),
        ["merc_c63"] = (8, 4.0f, L.Vee),
        ["bmwm5"] = (8, 4.4f, L.Vee),
        ["audieqc"] = (1, 0f, L.Electric),
        ["x6"] = (8, 4.4f, L.Vee),
        ["ford"] = (8, 5.0f, L.Vee),
        ["i8"] = (3, 1.5f, L.Inline),
        ["2107_tuned"] = (4, 1.7f, L.Inline),
        ["gt63"] = (8, 4.0f, L.Vee),
        ["mer1"] = (12, 6.0f, L.FlatPlaneVee),
        ["dodge"] = (8, 6.2f, L.Vee),
        ["tesla"] = (1, 0f, L.Electric),
        ["m8"] = (8, 4.4f, L.Vee),
        ["range"] = (8, 5.0f, L.Vee),
        ["tsuv"] = (1, 0f, L.Electric),
        ["mersuv"] = (8, 4.0f, L.Vee),
        ["lx570"] = (8, 5.7f, L.Vee),
        ["land"] = (8, 4.6f, L.Vee),
        ["urus"] = (8, 4.0f, L.Vee),
        ["g63"] = (8, 4.0f, L.Vee),
        ["taycan"] = (1, 0f, L.Electric),
        ["slivia"] = (4, 2.0f, L.Inline),
        ["rx7"] = (2, 1.3f, L.Rotary),
        ["mustang"] = (8, 5.0f, L.Vee),
        ["gtr"] = (6, 3.8f, L.Inline),
        ["rollsroyce"] = (12, 6.75f, L.FlatPlaneVee),
        ["ferra"] = (12, 6.5f, L.FlatPlaneVee),
        ["m1"] = (6, 3.5f, L.Inline),
        ["lambo"] = (10, 5.2f, L.FlatPlaneVee),
        ["lambonew"] = (12, 6.5f, L.FlatPlaneVee),
        ["bugatti"] = (16, 8.0f, L.FlatPlaneVee),
        ["bugattinew"] = (16, 8.0f, L.FlatPlaneVee),
    };

    /// <summary>Whether the car of this catalogue name has its own voice.</summary>
    public static bool Knows(string name) => Engines.ContainsKey(name);

    /// <summary>The voice of a car from its data sheet; a car not in the catalogue gets an ordinary four (or a motor).</summary>
    public static EngineCharacter For(CarSpec spec)
    {
        var engine = spec.Engine;
        if (!Engines.TryGetValue(spec.Name, out var e))
            e = engine.RedlineRpm > 12000f ? (1, 0f, L.Electric) : (4, 2.0f, L.Inline);
        return new EngineCharacter(e.Cylinders, e.Litres, e.Layout, engine.IdleRpm, engine.RedlineRpm).Checked();
    }
}
