using System.Numerics;
using Curbside.Platform.UI;
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>The UI's screen pixels have their origin at the bottom left; the window draws from the top left.</summary>
public static class ScreenSpace
{
    public static Rectangle ToWindow(ScreenRect r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    public static Vector2 ToWindow(Vector2 p, float screenHeight) => new(p.X, screenHeight - p.Y);
}
