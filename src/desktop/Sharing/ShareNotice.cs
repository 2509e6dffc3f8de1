/*
 * Draws a centred pill with text for as long as the share target's NoticeLeft is above zero,
 * scaled to the window.
 */
using Curbside.Desktop.Ui;
using Curbside.Platform.UI;
using Raylib_cs;

namespace Curbside.Desktop.Sharing;

/// <summary>Paints the "copied" notice of the clipboard share at the bottom of the screen, fading out.</summary>
public sealed class ShareNotice(ClipboardShareTarget share, UiPainter painter)
{
    public const string Text = "Copied to the clipboard: paste it to share";

    public void Paint(int width, int height)
    {
        if (share.NoticeLeft <= 0) return;
        // Stays at full strength down to 0.4 left, then falls evenly: 0.1 left gives 0.25.
        float fade = (float)Math.Clamp(share.NoticeLeft / 0.4, 0, 1);
        // The tighter axis sets the scale; 1920 by 1080 gives 1.2.
        float s = MathF.Min(width / 1920f, height / 1080f) * 1.2f;
        var box = new Rectangle(width / 2f - 330 * s, height - 150 * s, 660 * s, 64 * s);
        Shapes.RoundedRect(box, 32 * s, new Color(24, 30, 44, (int)(225 * fade)));
        painter.DrawTextBlock(Text, box, 26 * s, new Color(255, 255, 255, (int)(255 * fade)), TextAlign.Center, false);
    }
}
