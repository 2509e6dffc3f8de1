/*
 * Compares the figures the garage shows for each car with what the same car does when driven. One
 * long full-throttle run gives peak power and top speed, and CarPerformance.Sprint gives the time
 * to 100 km/h. Mismatches are joined into one text per car, and null reports that the car has
 * none.
 */
using Curbside.Content.Cars;
using Curbside.Platform;
using static Curbside.Vehicles.Tests.Roster;

namespace Curbside.Vehicles.Tests;

public class GarageFiguresTests
{
    [Fact]
    public void The_garage_shows_what_each_car_does_in_the_simulator_preset()
    {
        Each([0], (car, preset) =>
        {
            var entry = CarLineup.Find(car.Name)!;
            var shown = GarageFigures.Of(entry);
            // The engine's output at full throttle all the way to top speed: its best is the peak power it really has.
            var g = CarPerformance.Settled(car.Spec, preset);
            g.Hold(Key.W);
            float power = 0f, top = 0f;
            g.Run(100f, () =>
            {
                // Torque times angular velocity, summed over the wheels, is power in watts.
                // Dividing by the gearbox efficiency takes it back to the engine: 90 kW at the
                // wheels with 0.9 means 100 kW.
                float atWheels = g.Car.Wheels.Sum(w => w.DriveTorque * w.AngularVelocity);
                power = MathF.Max(power, atWheels / car.Spec.Gearbox.Efficiency / 1000f);
                top = MathF.Max(top, g.Car.SpeedKmh);
            });
            float sprint = CarPerformance.Sprint(car.Spec, preset);
            var problems = new List<string>();
            if (!Near(shown.PowerKw, power)) problems.Add($"shows {F(shown.PowerKw)} kW, delivers {F(power)} kW");
            if (!Near(shown.TopSpeedKmh, top)) problems.Add($"shows {F(shown.TopSpeedKmh)} km/h, reaches {F(top)} km/h");
            if (!Near(shown.ZeroToHundred, sprint)) problems.Add($"shows {F(shown.ZeroToHundred)} s to 100, takes {F(sprint)} s");
            if (entry.Figures.Electric && MathF.Abs(shown.PowerKw - entry.Figures.PowerKw) > 0.02f * entry.Figures.PowerKw)
                problems.Add($"a {F(entry.Figures.PowerKw)} kW motor shows {F(shown.PowerKw)} kW");
            if (shown.Ratings.Any(r => r is < 0f or > 1f)) problems.Add("a rating bar outside its track");
            return problems.Count == 0 ? null : string.Join("; ", problems);
        });
    }

    /// <summary>
    /// The tolerance is a tenth of the measured value, so 200 measured accepts 180 to 220.
    /// </summary>
    private static bool Near(float shown, float measured) => MathF.Abs(shown - measured) <= 0.1f * measured;
}
