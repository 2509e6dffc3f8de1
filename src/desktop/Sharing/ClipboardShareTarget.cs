using Curbside.Platform;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Sharing;

/// <summary>
/// A desktop has no share sheet: shared text goes to the clipboard, and a short notice says so.
/// </summary>
public sealed class ClipboardShareTarget : ShareTarget
{
    /// <summary>How long the notice stays up, in real seconds.</summary>
    public const double NoticeSeconds = 2.5;

    private readonly Action<string> copy;

    /// <summary>Copies with the window's clipboard; a test may pass its own.</summary>
    public ClipboardShareTarget(Action<string>? copy = null) => this.copy = copy ?? (text => SetClipboardText(text));

    /// <summary>Real seconds left of the notice; 0 when none is shown.</summary>
    public double NoticeLeft { get; private set; }

    public override bool Share(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        copy(text);
        NoticeLeft = NoticeSeconds;
        return true;
    }

    public void Advance(double seconds) => NoticeLeft = Math.Max(0, NoticeLeft - Math.Max(0, seconds));
}
