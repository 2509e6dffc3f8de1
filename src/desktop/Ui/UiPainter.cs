using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Ui;

/// <summary>
/// Paints a scene's UI: every canvas from the bottom-most to the top-most, each tree in order, then an open
/// dropdown's list above all. What each widget looks like:
/// <list type="bullet">
/// <item>an image fills its rectangle with its colour (rounded by its corner radius), or shows its texture tinted by
/// the colour (the part its uv rectangle picks), or only its icon drawn in the colour (an unknown icon name falls back to the plain fill);</item>
/// <item>a button, toggle or dropdown on the same object as an image tints it: lighter under the pointer, darker
/// while pressed, faded when not interactable; a button without an image gets a dark rounded body;</item>
/// <item>a toggle draws its check box at the left end of its rectangle (its label is a child text);</item>
/// <item>a slider draws a track, the filled part and a round handle (an image on it replaces the track);</item>
/// <item>input fields and dropdowns draw a light box with text half their height tall, a focus outline and caret,
/// and a chevron; an image on them replaces the box;</item>
/// <item>text uses its font size in canvas units, its alignment and wrapping; turned rectangles turn their children.</item>
/// </list>
/// </summary>
public sealed class UiPainter
{
    private readonly FontLibrary fonts;
    private readonly Rendering.GpuResources gpu;
    private readonly TextLayoutCache layouts = new();
    private float screenHeight;
    private SceneNode? painting;

    /// <summary>While set, each painting goes through the meter's batch and is measured.</summary>
    public UiDrawMeter? Meter { get; set; }
    private Vector2 mouse;

    public UiPainter(FontLibrary fonts, Rendering.GpuResources gpu)
    {
        this.fonts = fonts;
        this.gpu = gpu;
    }

    /// <summary>
    /// Rasterises the letters of every text the scene's UI can show at the current screen size, and uploads every
    /// picture it shows, shown now or not, so that a screen's first appearance (the driving screen's above all) does
    /// not stall on font atlases or uploads.
    /// </summary>
    public void Prepare(Scene scene)
    {
        foreach (var obj in scene.AllObjects(includeInactive: true))
        {
            if (obj.GetComponent<UIRect>() is not { } rect || ScaleOf(obj) is not { } scale) continue;
            foreach (var text in obj.GetComponents<UIText>()) fonts.Get(text.FontSize * scale);
            foreach (var image in obj.GetComponents<UIImage>())
                if (image.Texture is { } texture) gpu.Texture(texture);
            float height = rect.ScreenRect.Height;
            if (obj.GetComponent<UIInputField>() is not null) fonts.Get(MathF.Max(8f, height * 0.5f));
            if (obj.GetComponent<UIDropdown>() is not null) fonts.Get(MathF.Max(8f, height * 0.45f));
        }
    }

    /// <summary>The pixels per canvas unit of the canvas <paramref name="obj"/> is painted on.</summary>
    private static float? ScaleOf(SceneObject obj)
    {
        for (var node = obj.Node; node is not null; node = node.Parent)
            if (node.Object.GetComponent<Canvas>() is { } canvas) return canvas.ScaleFactor;
        return null;
    }

    public void Paint(Scene scene, int width, int height)
    {
        screenHeight = height;
        mouse = scene.Engine.Input.MousePosition;
        Meter?.Begin();
        foreach (var canvas in scene.UI.SortedCanvases())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            painting = canvas.Node;
            if (Meter is { SplitParts: true } meter)
            {
                Flush();
                meter.Part(canvas.Node.Name);
            }
            Walk(canvas.Node, canvas.ScaleFactor, isRoot: true);
        }
        if (scene.UI.OpenedDropdown is { IsActiveAndEnabled: true } open) PaintOpenList(open);
        Flush();
        Meter?.End();
    }

    private void Flush()
    {
        Meter?.Tally();
        Rlgl.DrawRenderBatchActive();
    }

    private void Walk(SceneNode node, float scale, bool isRoot)
    {
        var obj = node.Object;
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<Canvas>() is { IsRoot: true }) return; // painted in its own turn
        if (Meter is { } meter) Measure(meter, node);
        var rect = obj.GetComponent<UIRect>();
        bool turned = rect is not null && rect.Rotation != 0f;
        if (turned)
        {
            var r = rect!.ScreenRect;
            var pivot = ScreenSpace.ToWindow(new Vector2(r.X + r.Width * rect.Pivot.X, r.Y + r.Height * rect.Pivot.Y), screenHeight);
            Flush();
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0);
            // Counter-clockwise on a y-up screen is clockwise-negative on the window.
            Rlgl.Rotatef(-rect.Rotation, 0, 0, 1);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
        }
        if (rect is not null) PaintObject(obj, rect, scale);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], scale, isRoot: false);
        if (turned)
        {
            Flush();
            Rlgl.PopMatrix();
        }
    }

    /// <summary>Keeps the meter's figures whole: flushes between widgets it tells apart, and before its batch would flush itself.</summary>
    private void Measure(UiDrawMeter meter, SceneNode node)
    {
        if (meter.SplitParts && painting is not null && node.Parent == painting)
        {
            Flush();
            meter.Part($"{painting.Name}/{node.Name}");
        }
        if (meter.NearlyFull) Flush();
    }

    private void PaintObject(SceneObject obj, UIRect rect, float scale)
    {
        var box = ScreenSpace.ToWindow(rect.ScreenRect, screenHeight);
        Selectable? selectable = null;
        UIImage? image = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Selectable s) selectable ??= s;
            else if (c is UIImage img) image ??= img;
        }

        if (image is not null) PaintImage(image, box, scale, selectable is UIButton or UIToggle or UIDropdown ? selectable : null);
        else if (selectable is UIButton button) PaintDefaultButton(button, box, scale);

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UIText text: PaintText(text, box, scale); break;
                case UIToggle toggle: PaintToggle(toggle, box, scale); break;
                case UISlider slider: PaintSlider(slider, box, image is not null); break;
                case UIInputField field: PaintField(field, box, scale, image is not null); break;
                case UIDropdown dropdown: PaintDropdown(dropdown, box, scale, image is not null); break;
            }
        }
    }

    /// <summary>The colour a widget shows in its current state.</summary>
    public static Color StateTint(Color c, Selectable? s)
    {
        if (s is null) return c;
        if (!s.Interactable) return Shapes.WithAlpha(Shapes.Toward(c, new Color(128, 128, 128, 255), 0.4f), UiTheme.DisabledAlpha);
        if (s.IsPressed) return Shapes.Scale(c, UiTheme.PressDarken);
        if (s.IsHovered) return Shapes.Toward(c, new Color(255, 255, 255, 255), UiTheme.HoverLift);
        return c;
    }

    private void PaintImage(UIImage image, Rectangle box, float scale, Selectable? tintedBy)
    {
        var color = StateTint(ToColor(image.Color), tintedBy);
        if (color.A == 0) return;
        if (image.Texture is { } texture)
        {
            var t = gpu.Texture(texture);
            var uv = image.UvRect;
            DrawTexturePro(t, new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Z * t.Width, uv.W * t.Height), box, Vector2.Zero, 0, color);
            return;
        }
        if (image.Icon is { Length: > 0 } icon && IconPainter.Draw(icon, box, color)) return;
        Shapes.RoundedRect(box, image.CornerRadius * scale, color);
    }

    private static void PaintDefaultButton(UIButton button, Rectangle box, float scale) =>
        Shapes.RoundedRect(box, UiTheme.Radius * scale, StateTint(UiTheme.ButtonBody, button));

    private void PaintText(UIText text, Rectangle box, float scale)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        var color = ToColor(text.Color);
        if (color.A == 0) return;
        DrawTextBlock(text.Text, box, text.FontSize * scale, color, text.Alignment, text.Wrap);
    }

    /// <summary>Draws a block of text aligned in a box (window pixels).</summary>
    public void DrawTextBlock(string text, Rectangle box, float sizePx, Color color, TextAlign align, bool wrap)
    {
        if (sizePx < 1f) return;
        var font = fonts.Get(sizePx);
        var layout = layouts.Get(font, text, sizePx, wrap ? box.Width : 0f);
        float lineHeight = sizePx * 1.15f;
        float blockHeight = lineHeight * (layout.Lines.Length - 1) + sizePx;
        var origin = TextLayout.Place(align, new Vector2(box.X, box.Y), new Vector2(box.Width, box.Height), new Vector2(layout.Width, blockHeight));
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            if (layout.Lines[i].Length == 0) continue;
            var at = new Vector2(origin.X + TextLayout.LineOffset(align, layout.Width, layout.Widths[i]), origin.Y + i * lineHeight);
            DrawTextEx(font, layout.Lines[i], new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), sizePx, 0f, color);
        }
    }

    private void PaintToggle(UIToggle toggle, Rectangle box, float scale)
    {
        float side = MathF.Min(box.Height, box.Width) * 0.8f;
        var check = new Rectangle(box.X + (box.Height - side) / 2, box.Y + (box.Height - side) / 2, side, side);
        float r = side * 0.22f;
        if (toggle.IsOn)
        {
            Shapes.RoundedRect(check, r, StateTint(UiTheme.Accent, toggle));
            IconPainter.Draw("check", Inset(check, side * 0.12f), new Color(255, 255, 255, 255));
        }
        else
        {
            Shapes.RoundedRect(check, r, StateTint(new Color(255, 255, 255, 235), toggle));
            Shapes.RoundedOutline(check, r, MathF.Max(1.5f, 2f * scale), UiTheme.Border);
        }
    }

    private static void PaintSlider(UISlider slider, Rectangle box, bool hasBackground)
    {
        float t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        float trackH = MathF.Max(4f, box.Height * 0.22f);
        var track = new Rectangle(box.X, box.Y + (box.Height - trackH) / 2, box.Width, trackH);
        if (!hasBackground) Shapes.RoundedRect(track, trackH / 2, StateTint(UiTheme.Track, slider));
        Shapes.RoundedRect(track with { Width = box.Width * t }, trackH / 2, StateTint(UiTheme.Accent, slider));
        float radius = MathF.Max(6f, box.Height * 0.42f);
        var center = new Vector2(box.X + box.Width * t, box.Y + box.Height / 2);
        DrawCircleV(center + new Vector2(0, 1.5f), radius, UiTheme.Shadow);
        DrawCircleV(center, radius, StateTint(UiTheme.Handle, slider));
        DrawCircleV(center, radius * 0.4f, StateTint(UiTheme.Accent, slider));
    }

    private void PaintField(UIInputField field, Rectangle box, float scale, bool hasBackground)
    {
        float radius = UiTheme.Radius * 0.6f * scale;
        if (!hasBackground) Shapes.RoundedRect(box, radius, StateTint(UiTheme.FieldBody, field));
        Shapes.RoundedOutline(box, radius, field.IsFocused ? MathF.Max(2f, 3f * scale) : MathF.Max(1f, 1.5f * scale),
            field.IsFocused ? UiTheme.Accent : UiTheme.Border);

        float size = MathF.Max(8f, box.Height * 0.5f);
        float pad = MathF.Max(4f, box.Height * 0.25f);
        var font = fonts.Get(size);
        var inner = Inset(box, pad);
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        int caret = Math.Clamp(field.CaretPosition, 0, field.Text.Length);
        float caretX = empty ? 0f : MeasureTextEx(font, field.Text[..caret], size, 0).X;
        // Scroll so the caret stays inside the box.
        float shift = MathF.Max(0f, caretX - inner.Width + 2f);
        float y = MathF.Round(box.Y + (box.Height - size) / 2);

        Flush();
        BeginScissorMode((int)inner.X, (int)box.Y, (int)MathF.Ceiling(inner.Width) + 1, (int)box.Height);
        if (shown.Length > 0)
            DrawTextEx(font, shown, new Vector2(MathF.Round(inner.X - shift), y), size, 0, empty ? UiTheme.Placeholder : UiTheme.FieldText);
        if (field.IsFocused && GetTime() % 1.06 < 0.53)
        {
            float x = MathF.Round(inner.X + caretX - shift);
            DrawRectangleRec(new Rectangle(x, y, MathF.Max(1.5f, size * 0.08f), size), UiTheme.FieldText);
        }
        Flush();
        EndScissorMode();
    }

    private void PaintDropdown(UIDropdown dropdown, Rectangle box, float scale, bool hasBackground)
    {
        float radius = UiTheme.Radius * 0.6f * scale;
        if (!hasBackground)
        {
            Shapes.RoundedRect(box, radius, StateTint(UiTheme.FieldBody, dropdown));
            Shapes.RoundedOutline(box, radius, MathF.Max(1f, 1.5f * scale), dropdown.IsOpen ? UiTheme.Accent : UiTheme.Border);
        }
        float size = MathF.Max(8f, box.Height * 0.45f);
        float pad = MathF.Max(4f, box.Height * 0.3f);
        var textColor = hasBackground ? new Color(255, 255, 255, 255) : UiTheme.FieldText;
        var chevron = new Rectangle(box.X + box.Width - box.Height, box.Y, box.Height, box.Height);
        DrawTextBlock(dropdown.CaptionText, new Rectangle(box.X + pad, box.Y, box.Width - pad - chevron.Width, box.Height), size, textColor, TextAlign.Left, false);
        IconPainter.Chevron(Inset(chevron, box.Height * 0.3f), dropdown.IsOpen, textColor);
    }

    private void PaintOpenList(UIDropdown dropdown)
    {
        int n = dropdown.Options.Count;
        if (n == 0) return;
        // The list opens below the dropdown, or above it near the bottom of the screen.
        var first = ScreenSpace.ToWindow(dropdown.OptionRect(0), screenHeight);
        var last = ScreenSpace.ToWindow(dropdown.OptionRect(n - 1), screenHeight);
        float top = MathF.Min(first.Y, last.Y), bottom = MathF.Max(first.Y + first.Height, last.Y + last.Height);
        var panel = new Rectangle(first.X, top, first.Width, bottom - top);
        Shapes.RoundedRect(new Rectangle(panel.X + 2, panel.Y + 4, panel.Width, panel.Height), 6, UiTheme.Shadow);
        Shapes.RoundedRect(panel, 6, UiTheme.ListBody);
        for (int i = 0; i < n; i++)
        {
            var screen = dropdown.OptionRect(i);
            var row = ScreenSpace.ToWindow(screen, screenHeight);
            bool hovered = screen.Contains(mouse);
            if (hovered) Shapes.RoundedRect(Inset(row, 2), 4, UiTheme.ListHover);
            float size = MathF.Max(8f, row.Height * 0.45f);
            float pad = MathF.Max(4f, row.Height * 0.3f);
            bool selected = i == dropdown.Value;
            if (selected) IconPainter.Draw("check", new Rectangle(row.X + row.Width - row.Height, row.Y, row.Height, row.Height), UiTheme.Accent);
            DrawTextBlock(dropdown.Options[i], new Rectangle(row.X + pad, row.Y, row.Width - pad - row.Height, row.Height), size,
                selected ? UiTheme.Accent : UiTheme.FieldText, TextAlign.Left, false);
        }
    }

    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    public static Color ToColor(ColorF c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
