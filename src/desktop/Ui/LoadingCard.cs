using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Ui;

/// <summary>The one picture shown while the first frame's drawing is readied: the title on a dark card.</summary>
public static class LoadingCard
{
    public static void Show(UiPainter painter, string title)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        float s = MathF.Min(w / 1920f, h / 1080f);
        BeginDrawing();
        ClearBackground(new Color(14, 18, 26, 255));
        painter.DrawTextBlock(title, new Rectangle(0, h * 0.42f, w, 90 * s), 84 * s, new Color(240, 244, 250, 255), Platform.UI.TextAlign.Center, false);
        painter.DrawTextBlock("getting ready…", new Rectangle(0, h * 0.42f + 110 * s, w, 40 * s), 30 * s, new Color(150, 160, 178, 255), Platform.UI.TextAlign.Center, false);
        EndDrawing();
    }
}
