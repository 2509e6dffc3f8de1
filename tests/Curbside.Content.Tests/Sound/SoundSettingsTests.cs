/*
 * Works the sound row of the settings screen by dragging and clicking, then checks three results:
 * the level given to the sound service, the values in the preference store and what the screen
 * shows. Open starts a game on a given store and opens the settings from the garage. A restart is
 * played by opening a second game on the same store, so whatever it shows must have come from the
 * stored values.
 */
using Curbside.Content.Game.Ui;
using Curbside.Content.Sound;
using Curbside.Content.Tests.Game;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Tests.Sound;

public class SoundSettingsTests
{
    private const string Row = "UI/Settings/Panel/Sound";

    private static GameHarness Open(PrefsStore prefs, out RecordingSoundService sound)
    {
        var game = new GameHarness(prefs);
        sound = new RecordingSoundService();
        // A recording service stands in for real sound, so volume, mute and cues can be read back.
        // It is set before the settings are opened.
        game.Services.Sound = sound;
        game.Click("UI/GarageUI/Settings");
        return game;
    }

    [Fact]
    public void Volume_and_mute_are_stored_under_their_own_keys_and_restored_at_the_next_start()
    {
        var prefs = new MemoryPrefsStore();
        var game = Open(prefs, out var sound);
        var slider = game.Scene.Find(Row + "/Volume")!.GetComponent<UISlider>()!;
        Assert.Equal(SoundPrefs.DefaultVolume, slider.Value);
        // The slider and the store count from 0 to 100, the sound service from 0 to 1.
        Assert.Equal(SoundPrefs.DefaultVolume / 100f, sound.Volume, 3);

        game.Host.Drag(Row + "/Volume", new System.Numerics.Vector2(-2000, 0)); // all the way down
        Assert.Equal(0f, sound.Volume);
        // A moved volume is stored only after a delay, so the test runs just past it before
        // looking in the store.
        game.Host.RunSeconds(SoundSettings.StoreAfter + 0.1f);
        // The fallback of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, prefs.GetInt(PrefKeys.SoundVolume, -1));
        Assert.Equal("0 %", game.Scene.Find(Row + "/Percent")!.GetComponent<UIText>()!.Text);
        Assert.Contains(SoundCue.Click, sound.Cues); // the level is heard being set

        game.Click(Row + "/Mute");
        Assert.True(sound.Muted);
        Assert.Equal(1, prefs.GetInt(PrefKeys.SoundMute));
        Assert.Equal(Looks.Selected, GameWorldColour(game, Row + "/Mute"));

        // A new game and a new sound service on the old store: the volume of 0 and the mute can
        // only have come from there.
        var again = Open(prefs, out var restored);
        Assert.Equal(0f, again.Scene.Find(Row + "/Volume")!.GetComponent<UISlider>()!.Value);
        Assert.Equal(0f, restored.Volume);
        Assert.True(restored.Muted);
        again.Click(Row + "/Mute");
        Assert.False(restored.Muted);
        Assert.Equal(0, prefs.GetInt(PrefKeys.SoundMute));
    }

    [Fact]
    public void A_volume_still_moving_when_the_screen_closes_is_stored_then()
    {
        var prefs = new MemoryPrefsStore();
        var game = Open(prefs, out _);
        // No time is run between this change and the close click, so it is closing the screen that
        // must store the 35, not the delay.
        game.Scene.Find(Row + "/Volume")!.GetComponent<UISlider>()!.Value = 35;
        game.Click("UI/Settings/Panel/Close");
        Assert.Equal(35, prefs.GetInt(PrefKeys.SoundVolume));
    }

    [Theory]
    [InlineData(250, 100)]
    [InlineData(-7, 0)]
    [InlineData(42, 42)]
    public void A_damaged_stored_volume_is_kept_within_range(int stored, int shown)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.SoundVolume, stored);
        var game = Open(prefs, out var sound);
        // Both ends are limited, so 250 shows as 100 and -7 as 0, and the service gets the limited
        // value too: 1 for the stored 250.
        Assert.Equal(shown, game.Scene.Find(Row + "/Volume")!.GetComponent<UISlider>()!.Value);
        Assert.Equal(shown / 100f, sound.Volume, 3);
    }

    private static ColorRgba8 GameWorldColour(GameHarness game, string path) =>
        game.Scene.Find(path)!.GetComponent<UIImage>()!.Color.ToRgba8();
}
