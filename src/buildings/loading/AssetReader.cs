using System.Text.Json;
using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>A reference by name to another asset of the set, resolved once every file has been read.</summary>
internal sealed record PendingReference(SourceFile File, SourceValue At, string Name, DataAsset Owner, Type Contract, Action<DataAsset> Assign);

/// <summary>Reads typed values out of one file's tree, refusing anything else with its location.</summary>
internal sealed class AssetReader(SourceFile file, Func<string, ObjectTemplate?> findTemplate, List<PendingReference> pending)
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

    public float Float(SourceValue value)
    {
        if (value is not SourceScalar { Token: JsonTokenType.Number } scalar) throw Expected(value, "a number");
        if (scalar.Number is not { } d || Math.Abs(d) > float.MaxValue) throw Error(value, $"the number {Echo.Of(scalar.Text)} is out of range");
        return (float)d;
    }

    /// <summary>A length, height or depth in metres, at most <see cref="BuildBudget.MaxSize"/> either way.</summary>
    public float Size(SourceValue value)
    {
        float v = Float(value);
        return Math.Abs(v) <= BuildBudget.MaxSize ? v
            : throw Error(value, $"expected a size from {-BuildBudget.MaxSize} to {BuildBudget.MaxSize} metres, found {Echo.Of(((SourceScalar)value).Text)}");
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Whole(SourceValue value, int min, int max)
    {
        if (value is not SourceScalar { Token: JsonTokenType.Number } scalar) throw Expected(value, "a whole number");
        return scalar.Whole is { } v && v >= min && v <= max ? v
            : throw Error(value, $"expected a whole number from {min} to {max}, found {Echo.Of(scalar.Text)}");
    }

    /// <summary>Refuses any field of <paramref name="obj"/> not named in <paramref name="allowed"/>.</summary>
    public void Only(SourceObject obj, params string[] allowed)
    {
        foreach (var field in obj.Fields)
            if (System.Array.IndexOf(allowed, field.Name) < 0)
                throw file.Error(field.NameOffset, field.Value.Path, $"unknown field {Echo.Quote(field.Name)} (expected {Listing(allowed)})");
    }

    /// <summary>The objects of an array field, each checked to hold only <paramref name="allowed"/> fields.</summary>
    public IEnumerable<SourceObject> Entries(SourceValue array, params string[] allowed)
    {
        foreach (var item in Array(array).Items)
        {
            var obj = Object(item);
            Only(obj, allowed);
            yield return obj;
        }
    }

    /// <summary>
    /// A builder reference by asset name, or null for none. Resolved after every file is read; the slot views the
    /// asset through <typeparamref name="TContract"/> at build time, and an asset of another kind counts as no builder.
    /// </summary>
    public void Reference<TContract>(SourceValue value, DataAsset owner, Action<DataAsset> assign)
    {
        if (value is SourceScalar { Token: JsonTokenType.Null }) return;
        pending.Add(new PendingReference(file, value, Text(value), owner, typeof(TContract), assign));
    }

    /// <summary>A template by name, or null for none.</summary>
    public ObjectTemplate? Template(SourceValue value)
    {
        if (value is SourceScalar { Token: JsonTokenType.Null }) return null;
        string name = Text(value);
        return findTemplate(name) ?? throw Error(value, $"no template named {Echo.Quote(name)}");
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
        string[] accepted = [.. names.Select(n => $"\"{n}\""), .. values.Select(v => v.ToString())];
        throw Error(value, $"expected {Listing(accepted)}, found {value.Describe}");
    }

    private BuildingAssetException Expected(SourceValue value, string what) => Error(value, $"expected {what}, found {value.Describe}");

    public static string Listing(IReadOnlyList<string> names) => names.Count switch
    {
        0 => "no fields",
        1 => names[0],
        _ => string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1],
    };
}
