/*
 * Builds icons from raylib primitives and the Shapes helpers, so they need no textures and scale
 * to any size. Draw reduces the rectangle to its centre c and half the side of the fitting square,
 * h, and the parts are placed as fractions of h, with y growing downward. Later parts paint over
 * earlier ones, so details in a darker shade must come after the body they sit on. Chevron stands
 * apart from the named icons and is called directly.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Ui;

/// <summary>The named icons an image can show, drawn as shapes inside the square that fits its rectangle.</summary>
public static class IconPainter
{
    /// <summary>
    /// Each name here has a case in Draw; a new icon needs both entries.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        ["arrow-left", "arrow-right", "arrow-up", "arrow-down", "wheel", "pedal", "joystick", "check", "lock", "coin",
         "pause", "gear", "circle", "tick", "cross", "star", "ring"];

    /// <summary>Draws the icon; false for a name it does not know.</summary>
    public static bool Draw(string name, Rectangle rect, Color color)
    {
        float s = MathF.Min(rect.Width, rect.Height);
        // An empty rectangle counts as drawn, whatever the name, because this comes before the
        // name is looked at.
        if (s <= 0) return true;
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float h = s / 2;
        switch (name)
        {
            case "arrow-left": Arrow(c, h, new Vector2(-1, 0), color); return true;
            case "arrow-right": Arrow(c, h, new Vector2(1, 0), color); return true;
            case "arrow-up": Arrow(c, h, new Vector2(0, -1), color); return true;
            case "arrow-down": Arrow(c, h, new Vector2(0, 1), color); return true;
            case "wheel": Wheel(c, h, color); return true;
            // A pedal is tall: in a tall rectangle it grows to fill it, so a long pedal looks long.
            case "pedal": Pedal(c, MathF.Min(rect.Width * 0.9f, rect.Height * 0.5f), color); return true;
            case "joystick":
                DrawRing(c, h * 0.82f, h * 0.95f, 0, 360, 48, color);
                DrawCircleV(c, h * 0.42f, Shapes.WithAlpha(color, 0.9f));
                return true;
            case "check":
            case "tick":
                // The two strokes share the point (-0.15, 0.42), where the round ends of
                // Shapes.Line close the corner.
                Shapes.Line(c + new Vector2(-0.55f, 0.02f) * h, c + new Vector2(-0.15f, 0.42f) * h, h * 0.22f, color);
                Shapes.Line(c + new Vector2(-0.15f, 0.42f) * h, c + new Vector2(0.6f, -0.45f) * h, h * 0.22f, color);
                return true;
            case "cross":
                Shapes.Line(c + new Vector2(-0.5f, -0.5f) * h, c + new Vector2(0.5f, 0.5f) * h, h * 0.2f, color);
                Shapes.Line(c + new Vector2(0.5f, -0.5f) * h, c + new Vector2(-0.5f, 0.5f) * h, h * 0.2f, color);
                return true;
            case "lock": Lock(c, h, color); return true;
            case "coin":
                DrawCircleV(c, h * 0.95f, color);
                DrawRing(c, h * 0.62f, h * 0.74f, 0, 360, 40, Shapes.Scale(color, 0.72f));
                DrawRectangleRec(new Rectangle(c.X - h * 0.1f, c.Y - h * 0.38f, h * 0.2f, h * 0.76f), Shapes.Scale(color, 0.72f));
                return true;
            case "pause":
                // The bars mirror each other: the left spans -0.55h to -0.17h, the right 0.17h to
                // 0.55h.
                Shapes.RoundedRect(new Rectangle(c.X - h * 0.55f, c.Y - h * 0.7f, h * 0.38f, h * 1.4f), h * 0.08f, color);
                Shapes.RoundedRect(new Rectangle(c.X + h * 0.17f, c.Y - h * 0.7f, h * 0.38f, h * 1.4f), h * 0.08f, color);
                return true;
            case "gear": Gear(c, h, color); return true;
            case "circle": DrawCircleV(c, h * 0.95f, color); return true;
            case "ring": DrawRing(c, h * 0.78f, h * 0.95f, 0, 360, 64, color); return true;
            case "star": Star(c, h, color); return true;
            default: return false;
        }
    }

    /// <summary>A V-shaped chevron pointing down or up, as dropdowns show.</summary>
    public static void Chevron(Rectangle rect, bool up, Color color)
    {
        float s = MathF.Min(rect.Width, rect.Height);
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // y grows downward, so dy = 1 puts the tip 0.3h below the centre and -1 puts it above. The
        // strokes below keep at least 1.5 pixels so that a small chevron stays visible.
        float h = s / 2, dy = up ? -1 : 1;
        Shapes.Line(c + new Vector2(-0.55f * h, -0.25f * h * dy), c + new Vector2(0, 0.3f * h * dy), MathF.Max(1.5f, h * 0.2f), color);
        Shapes.Line(c + new Vector2(0, 0.3f * h * dy), c + new Vector2(0.55f * h, -0.25f * h * dy), MathF.Max(1.5f, h * 0.2f), color);
    }

    private static void Arrow(Vector2 c, float h, Vector2 dir, Color color)
    {
        // A quarter turn of dir, which lets one set of fractions serve all four directions. dir
        // must have length 1, or the arrow changes size.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * h * 0.9f;
        var back = c + dir * h * 0.05f;
        Shapes.Triangle(tip, back + side * h * 0.75f, back - side * h * 0.75f, color);
        var tail = c - dir * h * 0.85f;
        Shapes.Quad(back + side * h * 0.28f, tail + side * h * 0.28f, tail - side * h * 0.28f, back - side * h * 0.28f, color);
    }

    private static void Wheel(Vector2 c, float h, Color color)
    {
        DrawRing(c, h * 0.78f, h * 0.96f, 0, 360, 64, color);
        DrawCircleV(c, h * 0.22f, color);
        float t = h * 0.14f;
        // Spokes run left, right and down. With their round ends they reach about 0.87h, inside
        // the rim's band of 0.78h to 0.96h, so they join it without poking out.
        Shapes.Line(c, c + new Vector2(-0.8f, 0.05f) * h, t, color);
        Shapes.Line(c, c + new Vector2(0.8f, 0.05f) * h, t, color);
        Shapes.Line(c, c + new Vector2(0, 0.8f) * h, t, color);
    }

    /// <summary>
    /// Here h is the body's full width, and its height is 1.8h. Draw passes the smaller of 0.9 of
    /// the width and half the height: 100 by 200 gives 90, a body of 90 by 162.
    /// </summary>
    private static void Pedal(Vector2 c, float h, Color color)
    {
        var body = new Rectangle(c.X - h * 0.5f, c.Y - h * 0.9f, h, h * 1.8f);
        Shapes.RoundedRect(body, h * 0.22f, color);
        var groove = Shapes.Scale(color, 0.65f);
        for (int i = 0; i < 4; i++)
        {
            // Grooves start at 0.35h, 0.71h, 1.07h and 1.43h from the top; the last ends at 1.53h,
            // within the body's 1.8h.
            float y = body.Y + h * (0.35f + i * 0.36f);
            DrawRectangleRec(new Rectangle(body.X + h * 0.16f, y, h * 0.68f, h * 0.1f), groove);
        }
    }

    private static void Lock(Vector2 c, float h, Color color)
    {
        // With y downward, 180 to 360 degrees is the upper half of the ring. The two legs below
        // carry it down to -0.02h, just past the body's top edge at -0.05h, so no gap shows.
        DrawRing(c + new Vector2(0, -h * 0.2f), h * 0.32f, h * 0.48f, 180, 360, 32, color);
        DrawRectangleRec(new Rectangle(c.X - h * 0.48f, c.Y - h * 0.22f, h * 0.16f, h * 0.2f), color);
        DrawRectangleRec(new Rectangle(c.X + h * 0.32f, c.Y - h * 0.22f, h * 0.16f, h * 0.2f), color);
        Shapes.RoundedRect(new Rectangle(c.X - h * 0.65f, c.Y - h * 0.05f, h * 1.3f, h * 0.95f), h * 0.12f, color);
        // The keyhole is painted in a darker shade, not cut out.
        var hole = Shapes.Scale(color, 0.45f);
        DrawCircleV(c + new Vector2(0, h * 0.3f), h * 0.12f, hole);
        DrawRectangleRec(new Rectangle(c.X - h * 0.05f, c.Y + h * 0.3f, h * 0.1f, h * 0.3f), hole);
    }

    /// <summary>A five-pointed star, point up.</summary>
    private static void Star(Vector2 c, float h, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Points lie 36 degrees apart, starting at -90, which is straight up on screen; even
            // ones are tips, odd ones the notches between them.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = (i % 2 == 0 ? 0.98f : 0.42f) * h;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // A fan around the centre; the modulo joins point 9 back to point 0.
        for (int i = 0; i < 10; i++) Shapes.Triangle(c, points[i], points[(i + 1) % 10], color);
    }

    private static void Gear(Vector2 c, float h, Color color)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X) * h * 0.15f;
            // Teeth start at 0.6h, under the ring's outer edge of 0.72h, so they meet it without a
            // seam.
            Shapes.Quad(c + d * h * 0.6f + side, c + d * h * 0.98f + side, c + d * h * 0.98f - side, c + d * h * 0.6f - side, color);
        }
        DrawRing(c, h * 0.3f, h * 0.72f, 0, 360, 40, color);
    }
}
