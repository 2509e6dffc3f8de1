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
        foreach (var path in clicks) game.Click(path);
        var banner = game.Scene.Find("UI/DriftBanner");
        Assert.NotNull(banner);
        var area = banner.GetComponent<UIRect>()!.ScreenRect;

        var root = game.Scene.Find(screen)!.Node;
        var covered = Widgets(root)
            .Where(o => o.GetComponent<UIButton>() is not null || o.GetComponent<UIText>() is { Text.Length: > 0 })
            .Where(o => Overlaps(area, o.GetComponent<UIRect>()!.ScreenRect))
            .Select(o => o.Name)
            .ToList();
        Assert.True(covered.Count == 0, "the banner covers " + string.Join(", ", covered));
    }

    private static IEnumerable<SceneObject> Widgets(SceneNode node)
    {
        foreach (var child in node.Children)
        {
            if (!child.Object.ActiveSelf || child.Object.GetComponent<UIRect>() is null) continue;
            yield return child.Object;
            foreach (var inner in Widgets(child)) yield return inner;
        }
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
