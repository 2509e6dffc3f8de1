using Xunit.Abstractions;

namespace Curbside.Content.Tests.Game;

/// <summary>The first level played end to end on the real scene and a fresh store, as a newcomer plays it.</summary>
public class NewcomerTests(ITestOutputHelper output)
{
    [Fact]
    public void A_newcomer_drives_off_follows_the_pointer_parks_in_the_first_bay_and_sees_the_result_within_two_minutes()
    {
        var game = new GameHarness();
        game.Host.Tick(27);
        game.Click("UI/GarageUI/BuyPanel/Drive");
        var player = new Newcomer(game, game.Host.Time.FrameCount);

        // The objective and the way to it are on the screen from the first frame of driving.
        Assert.True(player.Shown("DrivingCamera/GameHUD/LevelHint"));
        Assert.Equal("LEVEL 1: PARK IN BAY P1", game.Scene.Find("DrivingCamera/GameHUD/LevelHint/Text")!.GetComponent<Curbside.Platform.UI.UIText>()!.Text);
        Assert.True(player.Shown("DrivingCamera/GameHUD/BayPointer"));
        Assert.True(player.Shown("DrivingCamera/GameHUD/CornerMap"));
        Assert.InRange(MathF.Abs(player.Bearing), 0f, 10f);

        float start = game.Host.Time.GameTime;
        // Two minutes of frames at most, whatever holds the clock still.
        for (int frame = 0; frame < 120 * 60 && !player.Shown("UI/ResultCard"); frame++)
            if (!player.Step()) player.Idle(1);
        player.Release();
        output.WriteLine(player.Script);

        float took = game.Host.Time.GameTime - start;
        output.WriteLine($"passed after {took:F1} s of game time");
        Assert.True(player.Shown("UI/ResultCard"), $"no result after {took:F0} s; the pointer shows {player.Distance} m at {player.Bearing:F0}°");
        Assert.Equal("LEVEL 1 PASSED", game.Scene.Find("UI/ResultCard/Panel/Title")!.GetComponent<Curbside.Platform.UI.UIText>()!.Text);
        Assert.True(player.Shown("UI/ResultCard/Panel/Next"));
        Assert.Equal(2, game.Prefs.GetInt("lvl0"));
        Assert.Equal(1, game.Prefs.GetInt("lvl1"));
    }
}
