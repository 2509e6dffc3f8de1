using System.Globalization;
using System.Text.Json;
using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>
/// Reads typed values out of one file's tree, refusing anything else with the file, the JSON location and what is
/// wrong. Every loader of authored JSON reads through it, so a number, a whole number or an unknown field is
/// judged the same way in every file.
/// </summary>
public class SourceReader(SourceFile file)
{
    public SourceFile File => file;

    public BuildingAssetException Error(SourceValue at, string problem) => file.Error(at, problem);

    public SourceObject Object(SourceValue value) => value as SourceObject ?? throw Expected(value, "an object");

    public SourceArray Array(SourceValue value) => value as SourceArray ?? throw Expected(value, "an array");

    public string Text(SourceValue value) =>
        value is SourceScalar { Token: JsonTokenType.String, Text: { } text } ? text : throw Expected(value, "a string");

    public bool Bool(SourceValue value) => value is SourceScalar { Token: JsonTokenType.True or JsonTokenType.False } scalar
        ? scalar.Token == JsonTokenType.True
        : throw Expected(value, "true or false");

    /// <summary>A number that a 32-bit float holds: finite, and no larger either way than the largest float.</summary>
    public float Number(SourceValue value)
    {
        if (value is not SourceScalar { Token: JsonTokenType.Number } scalar) throw Expected(value, "a number");
        if (scalar.Number is not { } d || Math.Abs(d) > float.MaxValue) throw Error(value, $"the number {Echo.Of(scalar.Text)} is out of range");
        return (float)d;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(SourceValue value, float min, float max)
    {
        float v = Number(value);
        return v >= min && v <= max ? v : throw Error(value, $"expected a number from {Figure(min)} to {Figure(max)}, found {Figure(v)}");
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Whole(SourceValue value, int min, int max)
    {
        if (value is not SourceScalar { Token: JsonTokenType.Number } scalar) throw Expected(value, "a whole number");
        return scalar.Whole is { } v && v >= min && v <= max ? v
            : throw Error(value, $"expected a whole number from {min} to {max}, found {Echo.Of(scalar.Text)}");
    }

    /// <summary>An enumeration value by its name, or by its number.</summary>
    public TEnum Enum<TEnum>(SourceValue value) where TEnum : struct, Enum
    {
        var names = System.Enum.GetNames<TEnum>();
        if (value is SourceScalar { Token: JsonTokenType.String, Text: { } text } && names.Contains(text))
            return System.Enum.Parse<TEnum>(text);
        var values = System.Enum.GetValues<TEnum>().Select(v => Convert.ToInt32(v)).ToArray();
        if (value is SourceScalar { Token: JsonTokenType.Number, Whole: { } whole } && values.Contains(whole))
            return (TEnum)System.Enum.ToObject(typeof(TEnum), whole);
        string[] accepted = [.. names.Select(n => $"\"{n}\""), .. values.Select(v => v.ToString(CultureInfo.InvariantCulture))];
        throw Error(value, $"expected {Listing(accepted)}, found {value.Describe}");
    }

    /// <summary>One of <paramref name="names"/>, said back with the whole choice when it is none of them.</summary>
    public string Choice(SourceValue value, IReadOnlyCollection<string> names, string what)
    {
        string text = Text(value);
        return names.Contains(text) ? text
            : throw Error(value, $"unknown {what} {Echo.Quote(text)} (known: {Listing(names.Order(StringComparer.Ordinal).Select(n => $"\"{n}\"").ToArray())})");
    }

    /// <summary>Refuses any field of <paramref name="obj"/> not named in <paramref name="allowed"/>.</summary>
    public void Only(SourceObject obj, params IReadOnlyList<string> allowed)
    {
        foreach (var field in obj.Fields)
            if (!allowed.Contains(field.Name))
                throw file.Error(field.NameOffset, field.Value.Path, $"unknown field {Echo.Quote(field.Name)} (expected {Listing(allowed)})");
    }

    /// <summary>The objects of an array field, each checked to hold only <paramref name="allowed"/> fields.</summary>
    public IEnumerable<SourceObject> Entries(SourceValue array, params IReadOnlyList<string> allowed)
    {
        foreach (var item in Array(array).Items)
        {
            var obj = Object(item);
            Only(obj, allowed);
            yield return obj;
        }
    }

    /// <summary>The value of a field that must be given.</summary>
    public SourceValue Required(SourceObject obj, string field) => obj[field] ?? throw Error(obj, $"missing the field \"{field}\"");

    protected BuildingAssetException Expected(SourceValue value, string what) => Error(value, $"expected {what}, found {value.Describe}");

    /// <summary>A number as a message says it: up to three decimals.</summary>
    protected static string Figure(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>"a", "a or b", "a, b or c".</summary>
    public static string Listing(IReadOnlyList<string> names) => names.Count switch
    {
        0 => "no fields",
        1 => names[0],
        _ => string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1],
    };
}
