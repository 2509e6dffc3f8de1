/*
 * Runs a table of player actions, each in a fresh GameWorld, and compares the cues recorded by the
 * sound service with the expected ones. A row holds a label for the failure message, a delegate
 * that prepares and performs the action, and the cues in order; an empty list means that the
 * action must be silent.
 */
using Curbside.Platform;

namespace Curbside.Game.Tests;

/// <summary>What the player does reaches the sound service as the cue of its sound.</summary>
public class SoundCueTests
{
    /// <summary>
    /// Puts the four wheels at their own places in the bay. Callers then run three seconds, so a
    /// delayed cue would be heard too.
    /// </summary>
    private static void WheelsIn(GameWorld w)
    {
        for (int k = 0; k < 4; k++) w.Move(w.Wheels[k], GameWorld.InBay(k));
    }

    public static TheoryData<string, Action<GameWorld>, SoundCue[]> Actions() => new()
    {
        { "buying with too few coins", w => w.Code.buythiscar(), [SoundCue.Refusal] },
        { "buying", w => { w.Prefs.SetInt(PrefKeys.Money, 50); w.Code.buythiscar(); }, [SoundCue.Purchase] },
        { "a social reward", w => w.Code.pressinsta(), [SoundCue.Coin] },
        { "a social channel already followed", w => { w.Prefs.SetInt("instafollow", 1); w.Code.pressinsta(); }, [] },
        { "a wrong promo code", w => { w.Code.edtx.Text = "bluepelican"; w.Code.oncoin(); }, [SoundCue.Refusal] },
        { "the promo code", w => { w.Code.edtx.Text = w.Code.promocode; w.Code.oncoin(); }, [SoundCue.Coin] },
        { "one gold", w => w.DialogGold.getonegold(), [SoundCue.Coin] },
        { "a rewarded advert", w => { w.Ads.RewardedReady = true; w.Adverts.showrewardedad(); }, [SoundCue.Coin] },
        { "no advert ready", w => w.Adverts.showrewardedad(), [SoundCue.Refusal] },
        { "picking up gold", w => w.Move(w.Car.Object, w.Gems[1].Node.Position), [SoundCue.Coin] },
        // A bay with no level played around it passes silently: the fanfare belongs to the level's pass (see LevelSessionTests).
        { "parking in a bay outside a level", w => { WheelsIn(w); w.Run(3f); }, [] },
        { "three wheels in the bay", w => { for (int k = 0; k < 3; k++) w.Move(w.Wheels[k], GameWorld.InBay(k)); w.Run(3f); }, [] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_sounds_its_cue(string what, Action<GameWorld> act, SoundCue[] expected)
    {
        var w = GameWorld.Start();
        // Drops whatever start-up played, so that only cues caused by the action are compared.
        w.Sound.Played.Clear();
        act(w);
        // Order and number both count: a cue played twice fails as well.
        Assert.True(expected.SequenceEqual(w.Sound.Cues), $"{what}: heard {string.Join(", ", w.Sound.Cues)}");
    }
}
