/*
 * Opens screens of the running game and compares the screen rectangles of widgets, to catch one
 * lying over another. The banner test clicks its way to a screen, then holds the banner's area
 * against the buttons and texts that Widgets collects below that screen's node. The level line
 * test does the same for two parts of the driving display at several screen sizes. Both rest on
 * Overlaps.
 */
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Tests.Game;

/// <summary>Pop-ups that show over a screen leave its controls and titles readable.</summary>
public class LayoutTests
{
    [Theory]
    [InlineData(new[] { "UI/GarageUI/DriftPlate/DriftMenu" }, "UI/GarageUI")]
    [InlineData(new[] { "UI/GarageUI/Settings", "UI/Settings/Panel/DriftToggle" }, "UI/Settings/Panel")]
    [InlineData(new[] { "UI/GarageUI/Settings", "UI/Settings/Panel/DriftToggle", "UI/Settings/Panel/Reset" }, "UI/Settings/ConfirmReset/Panel")]
    public void The_drift_banner_covers_no_control_or_text_of_the_screen_it_shows_over(string[] clicks, string screen)
    {
        var game = new GameHarness();
        // The order counts, as a click opens the panel that holds the next widget: Settings comes
        // before DriftToggle, and the last case goes on to the reset question while the banner is
        // up.
        foreach (var path in clicks) game.Click(path);
        var banner = game.Scene.Find("UI/DriftBanner");
        Assert.NotNull(banner);
        var area = banner.GetComponent<UIRect>()!.ScreenRect;

        var root = game.Scene.Find(screen)!.Node;
        // Plain backgrounds and empty texts are left out, since covering them hides nothing the
        // player has to read or press.
        var covered = Widgets(root)
            .Where(o => o.GetComponent<UIButton>() is not null || o.GetComponent<UIText>() is { Text.Length: > 0 })
            .Where(o => Overlaps(area, o.GetComponent<UIRect>()!.ScreenRect))
            .Select(o => o.Name)
            .ToList();
        Assert.True(covered.Count == 0, "the banner covers " + string.Join(", ", covered));
    }

    /// <summary>
    /// Walks the tree below the node, parents before children, without the node itself. A child
    /// that is switched off or has no UIRect ends its branch: nothing beneath it is visited.
    /// </summary>
    private static IEnumerable<SceneObject> Widgets(SceneNode node)
    {
        foreach (var child in node.Children)
        {
            if (!child.Object.ActiveSelf || child.Object.GetComponent<UIRect>() is null) continue;
            yield return child.Object;
            foreach (var inner in Widgets(child)) yield return inner;
        }
    }

    /// <summary>
    /// The first two sizes are 16:9 (1920 * 9 = 17280 = 1080 * 16), so they also check the line's
    /// full width. The two 4:3 sizes are narrower for their height and check the overlap alone.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_level_line_stays_clear_of_the_corner_map_on_any_screen(int width, int height)
    {
        var game = new GameHarness();
        // Set before driving off, so that the ticks lay out the driving display for this size.
        game.Host.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        game.Click("UI/GarageUI/BuyPanel/Drive");
        game.Host.Tick(2);
        var hint = game.Scene.Find("DrivingCamera/GameHUD/LevelHint")!.GetComponent<UIRect>()!;
        var map = game.Scene.Find("DrivingCamera/GameHUD/CornerMap")!.GetComponent<UIRect>()!;
        Assert.False(Overlaps(hint.ScreenRect, map.ScreenRect), $"the level line {hint.ScreenRect} runs under the map {map.ScreenRect}");
        // Where there is room it keeps its full width.
        if (width * 9 == height * 16) Assert.Equal(Curbside.Content.Game.Ui.Driving.LevelHintFit.Widest, hint.SizeDelta.X);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely share an edge do not overlap: 0 to 10 and 10
    /// to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
