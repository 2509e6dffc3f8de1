using System.Globalization;
using Curbside.Platform;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Content.Modules.Loading;

/// <summary>Reads the values of one module file: those of every authored file, and the sizes and colours modules hold.</summary>
internal sealed class ModuleFileReader(SourceFile file) : SourceReader(file)
{
    /// <summary>A size: a number above zero and at most <see cref="BuildBudget.MaxSize"/>.</summary>
    public float Positive(SourceValue value)
    {
        float v = Number(value);
        return v > 0 && v <= BuildBudget.MaxSize ? v : throw Error(value, $"expected a number above 0 and at most {Figure(BuildBudget.MaxSize)}, found {Figure(v)}");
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
}
