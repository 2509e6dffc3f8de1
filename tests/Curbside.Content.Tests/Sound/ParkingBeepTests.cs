/*
 * Backs a car up to a wall in a small physics scene and measures the parking beeps in the mixed
 * audio rather than reading the sensor's state. The test first drives the car into reverse, then
 * goes through shrinking gaps and checks silence, quickening beeps or a steady tone against the
 * ParkingBeeps limits. For each gap, Hear pins the car in place, ticks the host, renders one frame
 * of sound at a time and finds the beeps with a band-pass filter.
 */
using System.Numerics;
using Curbside.Audio;
using Curbside.Audio.Dsp;
using Curbside.Audio.Mixing;
using Curbside.Audio.Sensors;
using Curbside.Content.Sound;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Vehicles;

namespace Curbside.Content.Tests.Sound;

/// <summary>A car backing towards a wall on its own patch of ground, with the driving rig's parking sensors, heard.</summary>
public class ParkingBeepTests
{
    /// <summary>
    /// The side of the wall nearest the car, as a z position. The wall is 1 m thick and centred
    /// half a metre further back, so it fills z from -6 to -5.
    /// </summary>
    private const float WallFace = -5f;

    [Fact]
    public void Backing_towards_a_wall_the_beeps_quicken_and_turn_steady()
    {
        var service = new VehicleService();
        var sound = new MixerSoundService();
        var host = new TestHost(new Services { Vehicles = service, Sound = sound }) { FrameTime = 1f / 60f };
        CarVehicle car = null!;
        host.Load(scene =>
        {
            var ground = scene.CreateObject("Ground");
            // A box 1 m thick centred at -0.5 has its top at y = 0, the height at which the car is
            // later placed.
            ground.Node.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
            var wall = scene.CreateObject("Wall");
            wall.Node.Position = new Vector3(0f, 1f, WallFace - 0.5f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 2f, 1f));
            car = CarBuilder.Build(scene.CreateObject("Car"), CarSpec.Saloon);
            service.CreateRig(scene);
            scene.CreateObject("Sound").AddComponent<SoundDirector>();
        });
        service.setPlayerVehicle(car);
        car.startEngine();
        car.controllable = true;
        host.Tick(30);
        host.Input.SetKey(Key.S, true); // into reverse
        host.Tick(40);
        host.Input.SetKey(Key.S, false);
        // The measurements below depend on this gear: Hear resets only the car's position and
        // velocity, so it must already be in reverse.
        Assert.True(car.Gear < 0);

        // Infinity lets the first audible gap pass with whatever finite interval it has. Later
        // gaps must beat the one before, so the gaps have to be listed from far to near.
        double previous = double.PositiveInfinity;
        foreach (float gap in (float[])[2.2f, 1.3f, 0.9f, 0.5f, 0.15f])
        {
            // The car's position is its middle, so half its length is added to leave the gap
            // between its rear end and the wall.
            float z = WallFace + gap + CarSpec.Saloon.BodySize.Z * 0.5f;
            var beeps = Hear(host, sound, car, z, 3f, out double sounding);
            if (gap >= ParkingBeeps.Range) Assert.Equal(0.0, sounding);
            else if (gap <= ParkingBeeps.Steady) Assert.True(sounding > 0.97, $"a steady tone sounds all the time, not {sounding:P0}");
            else
            {
                Assert.True(beeps < previous, $"{gap} m: beeps every {beeps:F3} s, not quicker than {previous:F3} s");
                Assert.InRange(beeps, ParkingBeeps.IntervalFor(gap) - 0.02, ParkingBeeps.IntervalFor(gap) + 0.02);
                previous = beeps;
            }
        }
    }

    /// <summary>
    /// Holds the car at <paramref name="z"/> and listens at the beeper's pitch: the mean time between onsets, and the
    /// share of the time the beeper sounds.
    /// </summary>
    private static double Hear(TestHost host, MixerSoundService sound, CarVehicle car, float z, float seconds, out double sounding)
    {
        // One filter serves the whole recording, so its state carries over from block to block and
        // a block edge makes no false click.
        var band = new Biquad();
        band.SetBandPass(BeepVoice.Pitch, 8f);
        // One sixtieth of a second of samples, which matches the host's FrameTime and keeps sound
        // and game in step.
        int perFrame = AudioFormat.SampleRate / 60;
        var block = new float[perFrame];
        var starts = new List<int>();
        bool on = false;
        int at = 0, heard = 0, windows = 0;
        for (int f = 0; f < seconds * 60; f++)
        {
            // Repeated before each tick, otherwise the reversing car would creep and change the
            // gap while it is being measured.
            car.rigidbody.Teleport(new Vector3(0f, 0f, z), Quaternion.Identity);
            car.rigidbody.Velocity = Vector3.Zero;
            host.Tick();
            sound.Mixer.Render(block);
            for (int k = 0; k < block.Length; k += 44, at += 44)
            {
                double e = 0;
                for (int j = k; j < Math.Min(k + 44, block.Length); j++)
                {
                    float y = band.Process(block[j]);
                    e += y * y;
                }
                bool loud = Math.Sqrt(e / 44) > 0.02;
                // The first frames settle the sound after the move.
                if (f > 6)
                {
                    windows++;
                    if (loud) heard++;
                    if (loud && !on) starts.Add(at);
                }
                // Kept up to date during the settling frames too, so a beep already sounding when
                // counting starts is not taken for an onset.
                on = loud;
            }
        }
        sounding = heard / (double)windows;
        // A number of onsets encloses one fewer interval: four onsets span three. With fewer than
        // two there is no interval, and the infinity returned then fails the caller's "quicker
        // than before" check.
        return starts.Count < 2 ? double.PositiveInfinity : (starts[^1] - starts[0]) / (double)(starts.Count - 1) / AudioFormat.SampleRate;
    }
}
