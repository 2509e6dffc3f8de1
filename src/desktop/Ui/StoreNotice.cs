using Curbside.Platform;
using Curbside.Platform.UI;
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// Tells the player once, at the top of the screen, that this run's settings will not be kept: shown when the store
/// first has to keep its changes in memory, for a few seconds, fading out.
/// </summary>
public sealed class StoreNotice(PrefsStore store)
{
    public const string Title = "Settings will not be kept";
    public const double Seconds = 6;

    private bool shown;

    /// <summary>Real seconds left of the notice; 0 when none is shown.</summary>
    public double Left { get; private set; }

    /// <summary>The second line: why, in the player's words.</summary>
    public string Detail => store.Unkept is { } reason
        ? $"The settings file cannot be saved: {reason}. Changes last until you close the game."
        : "";

    public void Advance(double seconds)
    {
        if (!shown && store.Unkept is not null)
        {
            shown = true;
            Left = Seconds;
            return;
        }
        Left = Math.Max(0, Left - Math.Max(0, seconds));
    }

    public void Paint(UiPainter painter, int width, int height)
    {
        if (Left <= 0) return;
        float fade = (float)Math.Clamp(Left / 0.6, 0, 1);
        float s = MathF.Min(width / 1920f, height / 1080f) * 1.2f;
        var box = new Rectangle(width / 2f - 420 * s, 24 * s, 840 * s, 96 * s);
        Shapes.RoundedRect(box, 24 * s, new Color(60, 28, 24, (int)(230 * fade)));
        var title = new Rectangle(box.X + 24 * s, box.Y + 10 * s, box.Width - 48 * s, 38 * s);
        var detail = new Rectangle(box.X + 24 * s, box.Y + 50 * s, box.Width - 48 * s, 36 * s);
        painter.DrawTextBlock(Title, title, 28 * s, new Color(255, 236, 200, (int)(255 * fade)), TextAlign.Center, false);
        painter.DrawTextBlock(Detail, detail, 21 * s, new Color(255, 255, 255, (int)(235 * fade)), TextAlign.Center, false);
    }
}
