/*
 * Puts the roster's cars through manoeuvres on simulated proving grounds and reports the measured
 * figures of those that fall short. Nearly all the tests hand a check to Each, which runs it in
 * parallel for each car and preset, so a check builds its own grounds and shares nothing. It
 * settles the car, brings it to speed, holds keys and samples the worst value in a callback, then
 * returns null for a pass or a text for a failure. The sprint test compares neighbours in price,
 * so it gathers the times itself before judging them.
 */
using System.Numerics;
using Curbside.Content.Game.World;
using Curbside.Platform;
using static Curbside.Vehicles.Tests.Roster;

namespace Curbside.Vehicles.Tests;

/// <summary>Every garage car in every handling preset, driven with the keyboard as a new player drives it.</summary>
public class RosterTests
{
    [Fact]
    public void A_tap_of_the_throttle_nudges_the_car_and_a_released_car_rolls_to_a_stop_at_walking_pace()
    {
        Each(AllPresets, (car, preset) =>
        {
            float tap = CarPerformance.Tap(car.Spec, preset);
            // The simulator preset gets the tighter upper limit. The lower limit of 5 cm below
            // catches a car that does not answer the tap at all.
            float most = preset == DrivingPreset.Simulator ? 1.0f : 1.5f;
            if (tap < 0.05f || tap > most) return $"a 0.2 s tap moved it {F(tap)} m";
            float coast = CarPerformance.Coast(car.Spec, preset);
            return coast > 6f ? $"rolled {F(coast)} m from 10 km/h" : null;
        });
    }

    [Fact]
    public void Holding_back_brakes_to_a_stop_before_it_reverses_gently_up_to_twenty()
    {
        Each(AllPresets, (car, preset) =>
        {
            var g = CarPerformance.Settled(car.Spec, preset);
            CarPerformance.Reach(g, 15f);
            g.Hold(Key.S);
            bool stood = false;
            // NaN stands for "has not happened yet" in reverseAt and speedAfterOne, so each is
            // written once, on the first frame that qualifies.
            float standing = 0f, reverseAt = float.NaN, top = 0f, speedAfterOne = float.NaN;
            string? problem = null;
            g.Run(14f, () =>
            {
                var c = g.Car;
                if (!stood)
                {
                    // One frame within 0.1 m/s of rest makes standing positive and so ends the
                    // braking phase. The reverse check comes before stood is set, so a car that
                    // passes through zero with reverse already engaged is still caught.
                    standing = MathF.Abs(c.ForwardSpeed) < 0.1f ? standing + ProvingGround.FrameTime : 0f;
                    if (c.Gear < 0 || c.ForwardSpeed < -0.1f) problem ??= $"reverse at {F(c.ForwardSpeed * 3.6f)} km/h before it stood";
                    stood = standing > 0f;
                    return;
                }
                if (c.ForwardSpeed < -0.3f && float.IsNaN(reverseAt)) reverseAt = g.Elapsed;
                // Speed on the first frame at least a second after reversing began, turned from
                // m/s to km/h and made positive.
                if (!float.IsNaN(reverseAt) && float.IsNaN(speedAfterOne) && g.Elapsed - reverseAt >= 1f) speedAfterOne = -c.ForwardSpeed * 3.6f;
                top = MathF.Max(top, -c.ForwardSpeed * 3.6f);
            });
            if (problem is not null) return problem;
            if (float.IsNaN(reverseAt)) return "never reversed";
            if (speedAfterOne > 9f) return $"reversing at {F(speedAfterOne)} km/h a second after pulling away";
            // The top reverse speed must lie between 15 and 20.5 km/h, so a car that barely creeps
            // back fails as well as one that goes too fast.
            return top is > 20.5f or < 15f ? $"reverses at up to {F(top)} km/h" : null;
        });
    }

    [Fact]
    public void Drift_pulls_away_straight_on_full_throttle_and_slides_when_asked()
    {
        Each([2], (car, preset) =>
        {
            var g = CarPerformance.Settled(car.Spec, preset);
            float heading = g.Heading, worst = 0f;
            g.Hold(Key.W);
            // The difference goes through Angle because headings may wrap: from 359° to 1° counts
            // as 2°, not 358°.
            g.Run(10f, () => worst = MathF.Max(worst, MathF.Abs(Angle(g.Heading - heading))));
            if (worst > 5f) return $"heading wandered {F(worst)}° on a straight";
            // The throttle is still held from the 10 s run, so these 30 s more make up the 40 s in
            // the message.
            if (!float.IsFinite(g.RunUntil(() => g.Car.SpeedKmh >= 100f, 30f))) return $"only {F(g.Car.SpeedKmh)} km/h after 40 s";

            // A fresh ground keeps the speed and heading of the straight run out of the handbrake
            // turn.
            g = CarPerformance.Settled(car.Spec, preset);
            CarPerformance.Reach(g, 60f);
            g.Hold(Key.D, Key.Space);
            float slide = 0f;
            g.Run(0.6f, () => slide = MathF.Max(slide, g.Car.SlipAngle));
            g.Release(Key.Space);
            g.Hold(Key.W);
            // Steering stays held, since only the handbrake was released, and sampling goes on
            // because the slide can peak after the release.
            g.Run(1.5f, () => slide = MathF.Max(slide, g.Car.SlipAngle));
            return slide < 15f ? $"a handbrake turn at 60 km/h slid only {F(slide)}°" : null;
        });
    }

    [Fact]
    public void The_park_jump_ramp_is_cleared_at_forty()
    {
        const float foot = 0f;
        Each(AllPresets, (car, preset) =>
        {
            var g = new ProvingGround(car.Spec, preset, start: new Vector3(0f, 0f, foot - 90f),
                extra: scene => ParkSite.RampSolids(scene, null, new Vector3(0f, 0f, foot), 0f));
            g.Run(0.6f);
            float worstTilt = 0f;
            // Speed is held at 40 km/h until the car is one body length short of the ramp's foot.
            // Tilt is not sampled here, so the approach does not count against the car.
            g.RunUntil(() => g.Position.Z > foot - car.Spec.BodySize.Z, 30f, () => g.HoldSpeed(40f, 0f));
            float approach = g.Car.SpeedKmh;
            g.ReleaseAll();
            g.Hold(Key.W);
            float past = foot + ParkSite.RampLength + 8f;
            float t = g.RunUntil(() => g.Position.Z > past, 8f, () => worstTilt = MathF.Max(worstTilt, g.Tilt));
            if (!float.IsFinite(t)) return $"stuck at z = {F(g.Position.Z - foot)} m (approach {F(approach)} km/h)";
            bool landed = false;
            g.Run(2f, () =>
            {
                worstTilt = MathF.Max(worstTilt, g.Tilt);
                // One frame with all the wheels down within these two seconds is enough to count
                // as landed.
                landed |= g.Car.Wheels.All(w => w.Grounded);
            });
            if (worstTilt > 30f) return $"tipped {F(worstTilt)}° over the ramp";
            // ForwardSpeed is in m/s, so the limit of 8 is 28.8 km/h, while the message gives
            // km/h.
            return !landed || g.Tilt > 10f || g.Car.ForwardSpeed < 8f ? $"came down badly: at {F(g.Tilt)}° and {F(g.Car.SpeedKmh)} km/h" : null;
        });
    }

    [Fact]
    public void Reversing_at_full_lock_keeps_the_body_level()
    {
        Each(AllPresets, (car, preset) =>
        {
            var g = CarPerformance.Settled(car.Spec, preset);
            g.Hold(Key.S, Key.D);
            float worst = 0f;
            g.Run(5f, () => worst = MathF.Max(worst, g.Tilt));
            return worst > 10f ? $"tilted {F(worst)}°" : null;
        });
    }

    [Fact]
    public void Simulator_stops_straight_from_a_hundred_with_no_wheel_locked()
    {
        Each([0], (car, preset) =>
        {
            var g = CarPerformance.Settled(car.Spec, preset);
            if (!CarPerformance.Reach(g, 100f)) return "never reached 100 km/h";
            float heading = g.Heading;
            var from = g.Position;
            // Taken before braking, so drift is measured across the original line of travel even
            // if the car turns on the way.
            var side = g.Car.Node.Right;
            g.Hold(Key.S);
            var locked = new float[4];
            float longestLock = 0f;
            g.RunUntil(() => g.Car.ForwardSpeed < 0.1f, 20f, () =>
            {
                for (int k = 0; k < 4; k++)
                {
                    // Slip below 2 m/s is ignored, so the last moments before standstill cannot
                    // count as a lock.
                    bool lockedNow = g.Car.ForwardSpeed > 2f && g.Car.Wheels[k].SlipRatio < -0.5f;
                    // Each wheel has its own timer, which restarts when it grips again. Two locks
                    // of 0.08 s with grip between them count as 0.08 s, not 0.16 s, and stay under
                    // the 0.1 s limit.
                    locked[k] = lockedNow ? locked[k] + ProvingGround.FrameTime : 0f;
                    longestLock = MathF.Max(longestLock, locked[k]);
                }
            });
            float turned = MathF.Abs(Angle(g.Heading - heading));
            float drift = MathF.Abs(Vector3.Dot(g.Position - from, side));
            if (turned > 3f || drift > 0.3f) return $"turned {F(turned)}° and drifted {F(drift)} m sideways";
            return longestLock > 0.1f ? $"a wheel stayed locked {F(longestLock)} s" : null;
        });
    }

    [Fact]
    public void A_wall_hit_at_any_speed_leaves_the_car_on_its_wheels()
    {
        const float wallZ = 0f;
        Each(AllPresets, (car, preset) =>
        {
            foreach (float yaw in new[] { 0f, 35f })
                foreach (float kmh in new[] { 40f, 100f, 170f, 230f, car.Spec.TopSpeedKmh })
                {
                    var g = new ProvingGround(car.Spec, preset, start: new Vector3(0f, 0f, wallZ - 14f), yaw: yaw, extra: scene =>
                    {
                        var wall = scene.CreateObject("Wall");
                        // The box is 2 m thick and 3 m high, so this centre puts its near face at
                        // wallZ and its foot on the ground.
                        wall.Node.Position = new Vector3(0f, 1.5f, wallZ + 1f);
                        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 3f, 2f));
                    });
                    g.Run(0.6f);
                    float rest = g.Position.Y;
                    g.Hold(Key.W);
                    // The speed is set outright rather than driven up to, since 14 m is too short
                    // a run for it. It must follow the settling run, which also gives the rest
                    // height that lift is measured from.
                    g.Car.rigidbody.Velocity = g.Car.Node.Forward * (kmh / 3.6f);
                    float tilt = 0f, lift = 0f;
                    g.Run(3f, () =>
                    {
                        tilt = MathF.Max(tilt, g.Tilt);
                        lift = MathF.Max(lift, g.Position.Y - rest);
                    });
                    g.ReleaseAll();
                    g.Run(1.5f);
                    // The car may tip up to 60° during the impact, but must be within 10° of level
                    // after 1.5 s with the keys released.
                    if (tilt > 60f || g.Tilt > 10f || lift > 2f)
                        return $"hit at {F(kmh)} km/h, {F(yaw)}°: tipped {F(tilt)}° (ends at {F(g.Tilt)}°), lifted {F(lift)} m";
                }
            return null;
        });
    }

    [Fact]
    public void The_gearbox_never_changes_up_while_braking_and_is_in_first_or_second_at_low_speed()
    {
        Each(AllPresets, (car, preset) =>
        {
            string? problem = null;
            // Called once a frame, with last carrying the gear from the frame before. Pulling away
            // from gear 0 is not a change up, because last must be above 0, and only the first
            // problem is kept.
            void Watch(ProvingGround g, bool braking, ref int last)
            {
                var c = g.Car;
                if (braking && c.Gear > last && last > 0) problem ??= $"changed up {last} to {c.Gear} braking at {F(c.SpeedKmh)} km/h";
                if (c.SpeedKmh < 15f && c.Gear > 2) problem ??= $"gear {c.GearLabel} at {F(c.SpeedKmh)} km/h";
                last = c.Gear;
            }
            // Braking hard and gently from 110 km/h, then rolling out from 50 km/h with the pedals released.
            foreach (var (from, pedal) in new[] { (110f, 1f), (110f, 0.3f), (50f, 0f) })
            {
                var g = CarPerformance.Settled(car.Spec, preset);
                int last = 0;
                g.Hold(Key.W);
                g.RunUntil(() => g.Car.SpeedKmh >= from, 40f, () => Watch(g, false, ref last));
                g.ReleaseAll();
                g.RunUntil(() => g.Stopped, 40f, () =>
                {
                    g.Pad(0f, pedal, 0f);
                    // Below 0.5 m/s the car no longer counts as braking, so gear changes around
                    // standstill are left out.
                    Watch(g, pedal > 0f && g.Car.ForwardSpeed > 0.5f, ref last);
                });
            }
            return problem;
        });
    }

    [Fact]
    public void Each_dearer_car_is_about_as_quick_to_a_hundred_or_quicker()
    {
        var times = new float[Cars.Count];
        // Each run writes only its own slot, so the array needs no lock.
        Parallel.For(0, Cars.Count, k => times[k] = CarPerformance.Sprint(Cars[k].Spec, DrivingPreset.Simulator));
        var problems = new List<string>();
        // The first car must be within 0.3 s of the slowest. The others are compared only with the
        // car just before them, so after a first car at 11.0 s, times of 10.0, 10.4 and 10.8 s
        // pass.
        if (times[0] < times.Max() - 0.3f) problems.Add($"the free {Cars[0].Name} takes {F(times[0])} s, the slowest {F(times.Max())} s");
        for (int k = 1; k < Cars.Count; k++)
            if (times[k] > times[k - 1] + 0.5f) problems.Add($"{Cars[k].Name} ({Cars[k].Price}) takes {F(times[k])} s after {Cars[k - 1].Name} ({Cars[k - 1].Price}) at {F(times[k - 1])} s");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Brings an angle into -180 to 180, the shorter way round: 358 becomes -2 and -350 becomes 10.
    /// </summary>
    private static float Angle(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
