/*
 * Holds a window size and reads it from text, reporting bad input through a message and a false
 * result instead of an exception.
 */
using System.Globalization;

namespace Curbside.Desktop.Cli;

/// <summary>A window size given as WxH, e.g. 1280x720.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;

    public static readonly WindowSize Default = new(1280, 720);

    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        error = "";
        // Null becomes empty text, which yields one part and so fails the count check below.
        var parts = (text ?? "").Trim().Split('x', 'X', '×');
        // Digits only: a sign or a space beside the separator is refused.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, e.g. 1280x720.";
            return false;
        }
        // Limits are inclusive: 320x200 passes, 319x200 does not.
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
        {
            error = $"the window size {w}x{h} is out of range; each side must lie between {MinWidth}x{MinHeight} and {MaxSide}.";
            return false;
        }
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
