/*
 * Drives a saloon around a Track at 60 frames per second and reads back the cues that its
 * recording sound service collected. Drive comes first, as it starts the engine and lets the car
 * take input; then keys are held or a velocity is set, frames run, and the cues are filtered by
 * kind.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles.Tests;

/// <summary>The car raises the sounds of its gearbox and of its hits, and only those.</summary>
public class SoundEventTests
{
    private static IEnumerable<(SoundCue Cue, float Strength)> Heard(Track t, SoundCue cue) => t.Sound.Played.Where(p => p.Cue == cue);

    [Fact]
    public void Pulling_away_hard_clunks_at_each_upshift_and_hits_nothing()
    {
        var track = new Track(CarSpec.Saloon, frameTime: 1f / 60f).Drive();
        track.Settle();
        int gears = 1;
        track.Hold(Key.W);
        // The highest gear is sampled after every frame. Reaching gear 3 from 1 takes 2 upshifts,
        // so 2 to 4 clunks pass.
        track.Run(14f, () => gears = Math.Max(gears, track.Car.Gear));
        Assert.InRange(track.Car.Throttle, 0.99f, 1f);
        Assert.True(gears >= 3, $"reached gear {gears}");
        Assert.InRange(Heard(track, SoundCue.GearShift).Count(), gears - 1, gears + 1);

        // Braking hard and throwing the car about on the flat is driving, not a hit.
        track.Release(Key.W);
        track.Hold(Key.S, Key.Space, Key.A);
        track.Run(4f, () => { });
        Assert.Empty(Heard(track, SoundCue.Impact));
        Assert.Equal(0f, track.Car.LastImpact);
    }

    [Fact]
    public void Reversing_clunks_into_gear()
    {
        var track = new Track(CarSpec.Saloon, frameTime: 1f / 60f).Drive();
        track.Hold(Key.W);
        track.Host.RunSeconds(0.5f);
        track.Release(Key.W);
        track.Hold(Key.S);
        track.Host.RunSeconds(3f);
        Assert.True(track.Car.Gear < 0);
        Assert.NotEmpty(Heard(track, SoundCue.GearShift));
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(14f)]
    public void Driving_into_a_wall_thuds_once_with_the_impulse_of_the_hit(float speed)
    {
        var track = new Track(CarSpec.Saloon, frameTime: 1f / 60f, start: Vector3.Zero, extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Node.Position = new Vector3(0f, 1.5f, 6f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 3f, 1f));
        }).Drive();
        track.Settle();
        // Setting the velocity directly makes the momentum known. The wall's near face is at z = 6
        // - 0.5 = 5.5, straight ahead.
        track.Car.rigidbody.Velocity = new Vector3(0f, 0f, speed);
        track.Host.RunSeconds(5f);
        var hits = Heard(track, SoundCue.Impact).ToList();
        Assert.Single(hits);
        float momentum = CarSpec.Saloon.Mass * speed;
        // A dead stop gives an impulse of mass times speed and a full rebound twice that, so the
        // range covers both with some slack.
        Assert.InRange(hits[0].Strength, 0.5f * momentum, 2.2f * momentum);
        Assert.Equal(hits[0].Strength, track.Car.LastImpact);
    }
}
