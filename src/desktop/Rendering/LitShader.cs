using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>The lighting shader's variants, each compiled the first time a draw needs it.</summary>
public sealed class LitShader : IDisposable
{
    private readonly Dictionary<LitVariant, LitProgram> variants = new();

    public LitProgram Variant(LitVariant variant)
    {
        variant = variant.Normalized();
        if (!variants.TryGetValue(variant, out var program))
        {
            program = new LitProgram(variant);
            variants.Add(variant, program);
        }
        return program;
    }

    /// <summary>Variants compiled so far.</summary>
    public int Compiled => variants.Count;

    public static Vector3 Rgb(Platform.ColorF c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var v in variants.Values) v.Dispose();
        variants.Clear();
    }
}
