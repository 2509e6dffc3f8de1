using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>Colours and proportions of the widgets' own looks (where the scene gives no image of its own).</summary>
public static class UiTheme
{
    public static readonly Color Accent = new(46, 156, 255, 255);
    public static readonly Color ButtonBody = new(38, 46, 60, 235);
    public static readonly Color FieldBody = new(246, 247, 250, 255);
    public static readonly Color FieldText = new(28, 32, 40, 255);
    public static readonly Color Placeholder = new(130, 136, 148, 255);
    public static readonly Color Border = new(160, 168, 182, 255);
    public static readonly Color ListBody = new(250, 251, 253, 255);
    public static readonly Color ListHover = new(222, 236, 255, 255);
    public static readonly Color Track = new(255, 255, 255, 70);
    public static readonly Color Handle = new(255, 255, 255, 255);
    public static readonly Color Shadow = new(0, 0, 0, 70);

    /// <summary>How much a hovered widget brightens and a pressed one darkens.</summary>
    public const float HoverLift = 0.14f, PressDarken = 0.78f, DisabledAlpha = 0.45f;

    /// <summary>Corner radius of the default bodies, in canvas units.</summary>
    public const float Radius = 12f;
}
