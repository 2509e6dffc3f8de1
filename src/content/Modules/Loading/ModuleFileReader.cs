using System.Globalization;
using System.Text.Json;
using Curbside.Platform;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Content.Modules.Loading;

/// <summary>Reads typed values out of one module file, refusing anything else with the file, location and problem.</summary>
internal sealed class ModuleFileReader(SourceFile file)
{
    public SourceFile File => file;

    public BuildingAssetException Error(SourceValue at, string problem) => file.Error(at, problem);

    public SourceObject Object(SourceValue value) => value as SourceObject ?? throw Expected(value, "an object");

    public SourceArray Array(SourceValue value) => value as SourceArray ?? throw Expected(value, "an array");

    public string Text(SourceValue value) =>
        value is SourceScalar { Token: JsonTokenType.String, Text: { } text } ? text : throw Expected(value, "a string");

    public bool Bool(SourceValue value) =>
        value is SourceScalar { Token: JsonTokenType.True or JsonTokenType.False } s ? s.Token == JsonTokenType.True : throw Expected(value, "true or false");

    public float Number(SourceValue value)
    {
        if (value is not SourceScalar { Token: JsonTokenType.Number, Text: { } text })
            throw Expected(value, "a number");
        double d = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw Error(value, $"the number {Echo.Of(text)} is out of range");
        return (float)d;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(SourceValue value, float min, float max)
    {
        float v = Number(value);
        return v >= min && v <= max ? v : throw Error(value, $"expected a number from {N(min)} to {N(max)}, found {N(v)}");
    }

    /// <summary>A size: a number above zero and at most <see cref="BuildBudget.MaxSize"/>.</summary>
    public float Positive(SourceValue value)
    {
        float v = Number(value);
        return v > 0 && v <= BuildBudget.MaxSize ? v : throw Error(value, $"expected a number above 0 and at most {N(BuildBudget.MaxSize)}, found {N(v)}");
    }

    public int Whole(SourceValue value, int min, int max)
    {
        if (value is not SourceScalar { Token: JsonTokenType.Number, Text: { } text })
            throw Expected(value, "a whole number");
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw Error(value, $"expected a whole number from {min} to {max}, found {Echo.Of(text)}");
        return v;
    }

    /// <summary>A colour written "#rrggbb", or "#rrggbbaa" with its opacity.</summary>
    public ColorRgba8 Color(SourceValue value)
    {
        string text = Text(value);
        bool hex = text.Length is 7 or 9 && text[0] == '#' && text.Skip(1).All(char.IsAsciiHexDigit);
        if (!hex) throw Error(value, $"expected a colour as \"#rrggbb\" or \"#rrggbbaa\", found {Echo.Quote(text)}");
        byte At(int i) => byte.Parse(text.AsSpan(1 + 2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new ColorRgba8(At(0), At(1), At(2), text.Length == 9 ? At(3) : (byte)255);
    }

    /// <summary>One of <paramref name="names"/>, said back with the whole choice when it is none of them.</summary>
    public string Choice(SourceValue value, IReadOnlyCollection<string> names, string what)
    {
        string text = Text(value);
        return names.Contains(text) ? text
            : throw Error(value, $"unknown {what} {Echo.Quote(text)} (known: {Listing(names.Order(StringComparer.Ordinal).Select(n => $"\"{n}\"").ToArray())})");
    }

    /// <summary>Refuses any field of <paramref name="obj"/> not named in <paramref name="allowed"/>.</summary>
    public void Only(SourceObject obj, IReadOnlyList<string> allowed)
    {
        foreach (var (name, at, value) in obj.Fields)
            if (!allowed.Contains(name))
                throw file.Error(at, value.Path, $"unknown field {Echo.Quote(name)} (expected {Listing(allowed)})");
    }

    public SourceValue Required(SourceObject obj, string field) => obj[field] ?? throw Error(obj, $"missing the field \"{field}\"");

    private BuildingAssetException Expected(SourceValue value, string what) => Error(value, $"expected {what}, found {value.Describe}");

    private static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Listing(IReadOnlyList<string> names) => names.Count switch
    {
        0 => "no fields",
        1 => names[0],
        _ => string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1],
    };
}
