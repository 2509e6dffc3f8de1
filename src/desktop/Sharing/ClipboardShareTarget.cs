using Curbside.Platform;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Sharing;

/// <summary>
/// A desktop has no share sheet: shared text goes to the clipboard, and the notice board says so.
/// </summary>
public sealed class ClipboardShareTarget : ShareTarget
{
    public const string Copied = "Copied to the clipboard: paste it to share";

    private readonly NoticeBoard notices;
    private readonly Action<string> copy;

    /// <summary>Copies with the window's clipboard; a test may pass its own.</summary>
    public ClipboardShareTarget(NoticeBoard notices, Action<string>? copy = null)
    {
        this.notices = notices;
        this.copy = copy ?? (text => SetClipboardText(text));
    }

    public override bool Share(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        copy(text);
        notices.Post(Copied, NoticeKind.Success);
        return true;
    }
}
