using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game;

/// <summary>Colours of option buttons and the drift switch, and the small helpers that apply them.</summary>
public static class Looks
{
    public static readonly ColorRgba8 Selected = new(32, 255, 0, 150);
    public static readonly ColorRgba8 Other = new(255, 255, 255, 150);

    public static readonly DriftLook DriftOn = new(new(32, 255, 0, 150), new(0, 255, 235, 150), new(0, 255, 235, 255), "DRIFT MODE IS: ON", 2);
    public static readonly DriftLook DriftOff = new(new(255, 0, 0, 255), new(255, 255, 255, 80), new(255, 255, 255, 255), "DRIFT MODE IS: OFF", 0);

    /// <summary>Sets the colour of the object's UI image.</summary>
    public static void Paint(SceneObject target, ColorRgba8 colour) =>
        (target.GetComponent<UIImage>() ?? throw Missing(target, "a UI image")).Color = colour;

    /// <summary>Replaces the string of the object's UI text.</summary>
    public static void SetText(SceneObject target, string text) =>
        (target.GetComponent<UIText>() ?? throw Missing(target, "a UI text")).Text = text;

    /// <summary>Marks one button of an option group as selected and the rest as not.</summary>
    public static void Select(SceneObject selected, params SceneObject[] others)
    {
        Paint(selected, Selected);
        foreach (var o in others) Paint(o, Other);
    }

    private static InvalidOperationException Missing(SceneObject target, string what) =>
        new($"Scene setup: '{target.Name}' needs {what}.");
}

/// <summary>How the drift toggle, menu button, icon and status line look in one drift state, and the preset it selects.</summary>
public sealed record DriftLook(ColorRgba8 Toggle, ColorRgba8 Menu, ColorRgba8 Icon, string Text, int Preset);
