using System.Text.Json;
using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>A reference by name to another asset of the set, resolved once every file has been read.</summary>
internal sealed record PendingReference(SourceFile File, SourceValue At, string Name, DataAsset Owner, Type Contract, Action<DataAsset> Assign);

/// <summary>
/// Reads the values of one building asset file: those of every authored file, and the sizes, builder references and
/// templates that building assets hold.
/// </summary>
internal sealed class AssetReader(SourceFile file, Func<string, ObjectTemplate?> findTemplate, List<PendingReference> pending)
    : SourceReader(file)
{
    /// <summary>A length, height or depth in metres, at most <see cref="BuildBudget.MaxSize"/> either way.</summary>
    public float Size(SourceValue value)
    {
        float v = Number(value);
        return Math.Abs(v) <= BuildBudget.MaxSize ? v
            : throw Error(value, $"expected a size from {-BuildBudget.MaxSize} to {BuildBudget.MaxSize} metres, found {Echo.Of(((SourceScalar)value).Text)}");
    }

    /// <summary>
    /// A builder reference by asset name, or null for none. Resolved after every file is read; the slot views the
    /// asset through <typeparamref name="TContract"/> at build time, and an asset of another kind counts as no builder.
    /// </summary>
    public void Reference<TContract>(SourceValue value, DataAsset owner, Action<DataAsset> assign)
    {
        if (value is SourceScalar { Token: JsonTokenType.Null }) return;
        pending.Add(new PendingReference(File, value, Text(value), owner, typeof(TContract), assign));
    }

    /// <summary>A template by name, or null for none.</summary>
    public ObjectTemplate? Template(SourceValue value)
    {
        if (value is SourceScalar { Token: JsonTokenType.Null }) return null;
        string name = Text(value);
        return findTemplate(name) ?? throw Error(value, $"no template named {Echo.Quote(name)}");
    }
}
