using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>How a button looks.</summary>
public enum ButtonStyle { Primary, Secondary, Option, Danger, Icon }

/// <summary>The game's widget vocabulary: panels, labels and buttons in one consistent look, on a 1920×1080 canvas.</summary>
public static class UiKit
{
    public static readonly ColorF PanelColour = new ColorRgba8(14, 18, 28, 245);

    /// <summary>Modal panels are opaque: the bright car behind them would otherwise ghost through their text.</summary>
    public static readonly ColorF ModalColour = new ColorRgba8(14, 18, 28, 255);
    public static readonly ColorF CardColour = new ColorRgba8(32, 38, 54, 235);
    public static readonly ColorF Amber = new ColorRgba8(255, 178, 36);
    public static readonly ColorF Ink = new ColorRgba8(22, 22, 28);
    public static readonly ColorF Paper = new ColorRgba8(245, 246, 250);
    public static readonly ColorF Muted = new ColorRgba8(170, 178, 196);
    public static readonly ColorF Danger = new ColorRgba8(220, 60, 60);
    public static readonly ColorF Success = new ColorRgba8(60, 200, 110);
    public static readonly ColorF Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly ColorF SecondaryColour = new ColorRgba8(30, 36, 52, 215);

    /// <summary>The look option buttons start with; the controller recolours them.</summary>
    public static readonly ColorF OptionIdle = new ColorRgba8(255, 255, 255, 150);

    public static SceneObject Rect(Scene scene, string name, SceneNode parent, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>(r => r.Place(anchor, size, offset, pivot));
        return obj;
    }

    public static SceneObject Stretch(Scene scene, string name, SceneNode parent, float inset = 0f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>(r => r.Stretch(inset));
        return obj;
    }

    public static UIImage Image(SceneObject obj, ColorF colour, float radius = 0f, string? icon = null, bool raycast = true) =>
        obj.AddComponent<UIImage>(i =>
        {
            i.Color = colour;
            i.CornerRadius = radius;
            i.Icon = icon;
            i.RaycastTarget = raycast;
        });

    /// <summary>A rounded card with an optional title along its top.</summary>
    public static SceneObject Panel(Scene scene, string name, SceneNode parent, Vector2 anchor, Vector2 size, Vector2 offset, string? title = null, ColorF? colour = null)
    {
        var panel = Rect(scene, name, parent, anchor, size, offset);
        Image(panel, colour ?? PanelColour, 28f);
        if (title is not null)
            Label(scene, "Title", panel.Node, title, 46f, Amber, TextAlign.Center, new Vector2(0.5f, 1f), new Vector2(size.X - 160, 70), new Vector2(0, -26), new Vector2(0.5f, 1f));
        return panel;
    }

    public static UIText Label(Scene scene, string name, SceneNode parent, string text, float size, ColorF colour, TextAlign align,
        Vector2 anchor, Vector2 rectSize, Vector2 offset, Vector2? pivot = null, bool wrap = false)
    {
        var obj = Rect(scene, name, parent, anchor, rectSize, offset, pivot);
        return obj.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = colour;
            t.Alignment = align;
            t.Wrap = wrap;
        });
    }

    /// <summary>A text filling its parent.</summary>
    public static UIText Caption(Scene scene, SceneNode parent, string text, float size, ColorF colour, TextAlign align = TextAlign.Center, string name = "Label")
    {
        var obj = Stretch(scene, name, parent, 6f);
        return obj.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = colour;
            t.Alignment = align;
        });
    }

    /// <summary>A button with a caption (or only an icon) that runs <paramref name="onClick"/>.</summary>
    public static SceneObject Button(Scene scene, string name, SceneNode parent, Vector2 anchor, Vector2 size, Vector2 offset,
        string? caption, ButtonStyle style, Action? onClick, string? icon = null, float fontSize = 36f, Vector2? pivot = null)
    {
        var obj = Rect(scene, name, parent, anchor, size, offset, pivot);
        var (fill, text) = style switch
        {
            ButtonStyle.Primary => (Amber, Ink),
            ButtonStyle.Option => (OptionIdle, Ink),
            ButtonStyle.Danger => (Danger, Paper),
            ButtonStyle.Icon => (SecondaryColour, Paper),
            _ => (SecondaryColour, Paper),
        };
        Image(obj, fill, MathF.Min(22f, size.Y * 0.5f));
        var button = obj.AddComponent<UIButton>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        if (icon is not null && caption is null)
        {
            var glyph = Stretch(scene, "Icon", obj.Node, size.Y * 0.2f);
            Image(glyph, text, 0, icon, raycast: false);
        }
        else if (icon is not null)
        {
            var glyph = Rect(scene, "Icon", obj.Node, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.6f, size.Y * 0.6f), new Vector2(size.Y * 0.3f, 0), new Vector2(0f, 0.5f));
            Image(glyph, text, 0, icon, raycast: false);
            var label = Caption(scene, obj.Node, caption!, fontSize, text);
            label.Object.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(size.Y * 0.35f, 0);
        }
        else if (caption is not null)
        {
            Caption(scene, obj.Node, caption, fontSize, text);
        }
        return obj;
    }

    /// <summary>
    /// A full-screen modal: a dimmed backdrop that swallows clicks, holding a centred panel. Esc closes it like its
    /// close button; Enter runs <paramref name="confirm"/> (closes it when none is given).
    /// </summary>
    public static (SceneObject Root, SceneObject Panel) Modal(Scene scene, string name, SceneNode parent, Vector2 size, string title, Action close,
        Action? confirm = null, ModalPlace? place = null)
    {
        var where = place ?? ModalPlace.Centre;
        var root = Stretch(scene, name, parent);
        // The backdrop always takes the clicks around the panel; it only darkens what is behind when asked to.
        Image(root, where.Dim ? Dim : ColorF.Clear);
        root.AddComponent<ModalDialog>(d =>
        {
            d.Close = close;
            d.Confirm = confirm;
        });
        var panel = Panel(scene, "Panel", root.Node, where.Anchor, size, where.Offset, title, ModalColour);
        Button(scene, "Close", panel.Node, new Vector2(1f, 1f), new Vector2(84, 84), new Vector2(-22, -22), null, ButtonStyle.Icon, close, "cross", pivot: new Vector2(1f, 1f));
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>Where a modal's panel stands (an anchor of the screen and an offset from it) and whether it dims the rest.</summary>
    public sealed record ModalPlace(Vector2 Anchor, Vector2 Offset, bool Dim = true)
    {
        public static readonly ModalPlace Centre = new(new Vector2(0.5f, 0.5f), Vector2.Zero);
    }

    public static void Show(SceneObject screen) => screen.SetActive(true);
    public static void Hide(SceneObject screen) => screen.SetActive(false);
}
