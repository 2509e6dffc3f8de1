using System.Globalization;
using System.Text;

namespace Curbside.Platform;

/// <summary>
/// Input said back in a message: control characters written as escapes, so a file or an argument cannot move the
/// terminal's cursor or change its colours, and long input cut to its start with the length it had.
/// </summary>
public static class Echo
{
    /// <summary>How many characters of an input a message repeats.</summary>
    public const int Keep = 80;

    /// <summary><paramref name="text"/> in double quotes, escaped and cut.</summary>
    public static string Quote(string? text) => "\"" + Of(text) + "\"";

    /// <summary><paramref name="text"/> escaped, and cut to <paramref name="keep"/> characters with the length it had.</summary>
    public static string Of(string? text, int keep = Keep)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool cut = text.Length > keep;
        var head = cut ? text.AsSpan(0, char.IsHighSurrogate(text[keep - 1]) ? keep - 1 : keep) : text.AsSpan();
        var sb = new StringBuilder(head.Length + 16);
        Escape(head, sb);
        if (cut) sb.Append("… (").Append(text.Length.ToString("N0", CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>The longest line of a message written out whole; a longer one keeps its start and its length.</summary>
    public const int LongestLine = 2000;

    /// <summary>One line of a message as it may reach a terminal: controls escaped, cut past <see cref="LongestLine"/>.</summary>
    public static string Line(string line) => Of(line, LongestLine);

    /// <summary><paramref name="text"/> with every control character but the line break written as an escape; nothing is cut.</summary>
    public static string Escaped(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text, i)) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        Escape(text.AsSpan(i), sb, keepLineBreaks: true);
        return sb.ToString();
    }

    private static bool NeedsEscape(string text, int i)
    {
        char c = text[i];
        if (c == '\n') return false;
        return char.IsControl(c) || c is '\u2028' or '\u2029' || (char.IsSurrogate(c) && !IsPair(text.AsSpan(), i));
    }

    private static void Escape(ReadOnlySpan<char> text, StringBuilder sb, bool keepLineBreaks = false)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n' when keepLineBreaks: sb.Append(c); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\u001b': sb.Append("\\e"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' || (char.IsSurrogate(c) && !IsPair(text, i)))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                    {
                        sb.Append(c);
                        if (char.IsHighSurrogate(c)) sb.Append(text[++i]);
                    }
                    break;
            }
        }
    }

    private static bool IsPair(ReadOnlySpan<char> text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
        : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
