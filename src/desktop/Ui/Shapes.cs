/*
 * Wraps raylib's 2D calls so that callers can give corner radii in pixels, triangles in either
 * winding and lines with round ends. Quad goes through Triangle, and both rounded shapes share
 * Segments. The colour helpers return new colours; Scale and Toward keep the first colour's alpha.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Ui;

/// <summary>Small drawing helpers in window pixels (origin top left).</summary>
public static class Shapes
{
    /// <summary>A filled rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public static void RoundedRect(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        float shorter = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f) { DrawRectangleRec(r, color); return; }
        // raylib takes roundness as a share of the shorter side: radius 16 on 100 by 64 gives 0.5,
        // and 32 or more gives 1, a pill.
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        DrawRectangleRounded(r, roundness, Segments(radius), color);
    }

    public static void RoundedOutline(Rectangle r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        float shorter = MathF.Min(r.Width, r.Height);
        float roundness = radius <= 0.5f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
        DrawRectangleRoundedLinesEx(r, roundness, Segments(radius), thickness, color);
    }

    /// <summary>A triangle in any winding (the 2D batch culls clockwise ones).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Positive means clockwise on screen, as y grows downward; swapping b and c then turns it
        // round.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) DrawTriangle(a, b, c, color);
        else DrawTriangle(a, c, b, color);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        // Split along a to c, so corners must follow the outline in order.
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        DrawLineEx(a, b, thickness, color);
        DrawCircleV(a, thickness * 0.5f, color);
        DrawCircleV(b, thickness * 0.5f, color);
    }

    public static Color Scale(Color c, float k) => new(
        (byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);

    /// <summary>
    /// Expects t from 0 (c) to 1 (to); the result is not clamped.
    /// </summary>
    public static Color Toward(Color c, Color to, float t) => new(
        (byte)(c.R + (to.R - c.R) * t), (byte)(c.G + (to.G - c.G) * t), (byte)(c.B + (to.B - c.B) * t), c.A);

    /// <summary>
    /// Multiplies the existing alpha: 128 at 0.5 gives 64.
    /// </summary>
    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha), 0, 255));

    /// <summary>
    /// Radius 20 gives 12 segments; 40 and above stay at 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 4, 24);
}
