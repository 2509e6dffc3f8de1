using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui.Driving;

/// <summary>
/// Keeps the pill of the level's line clear of the corner map: on a screen narrower than wide-screen the pill's
/// authored width would run under the map and hide the end of the line.
/// </summary>
public sealed class LevelHintFit : Component
{
    /// <summary>The pill's width where the screen has room for it.</summary>
    public const float Widest = 1000f;

    private const float Gap = 16f;

    protected override void OnLateUpdate()
    {
        var rect = Object.GetComponent<UIRect>();
        float scale = rect?.Canvas?.ScaleFactor ?? 0f;
        if (rect is null || scale <= 0f) return;
        float across = Input.ScreenSize.X / scale;
        float width = Math.Clamp(across - 2f * (CornerMap.Reach + Gap), 0f, Widest);
        if (rect.SizeDelta.X != width) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
