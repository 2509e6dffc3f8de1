using System.Globalization;
using Curbside.Content.Cars;
using Curbside.Game;
using Curbside.Vehicles;

namespace Curbside.Bench;

/// <summary>
/// A road test of every garage car in every handling preset, driven headless with the keyboard at the fixed
/// step: 0-100 km/h, top speed, 100-0 braking, turning circle, a 0.2 s tap of W from standstill and the roll-out
/// from 10 km/h with the pedals released, beside what real cars do. Cars run in parallel, one world each.
/// </summary>
public sealed class DrivingBench : IBenchmark
{
    public string Name => "driving";

    public bool Run(TextWriter output)
    {
        var cars = CarCatalog.Names.Select((name, index) => (name, index, price: CarCatalog.Prices[index], spec: CarSpecs.For(CarLineup.Find(name)!))).ToList();
        var runs = cars.SelectMany(c => DrivingPreset.Standard.Select((p, k) => (c, preset: p, k))).ToList();
        var results = new CarPerformance[cars.Count, DrivingPreset.Standard.Count];
        Parallel.ForEach(runs, r => results[r.c.index, r.k] = CarPerformance.Measure(r.c.spec, r.preset));

        var c = CultureInfo.InvariantCulture;
        output.WriteLine("   reference, a real city car: 0-100 in 10 to 13 s, 100-0 in 36 to 40 m, turning circle 10 to 11 m;");
        output.WriteLine("   a parking nudge: a 0.2 s tap moves 0.05 to 1.0 m (1.5 m outside simulator), the roll-out from 10 km/h ends within 6 m");
        for (int k = 0; k < DrivingPreset.Standard.Count; k++)
        {
            output.WriteLine($"   preset {k} {DrivingPreset.Standard[k].Name.ToLowerInvariant()}:");
            output.WriteLine("     car          price   0-100 s   top km/h   100-0 m   circle m   tap m   coast m");
            foreach (var car in cars)
            {
                var p = results[car.index, k];
                output.WriteLine(string.Format(c, "     {0,-12} {1,5} {2,9:0.0} {3,10:0} {4,9:0.0} {5,10:0.0} {6,7:0.00} {7,9:0.0}",
                    car.name, car.price, p.ZeroToHundred, p.TopSpeedKmh, p.BrakingDistance, p.TurningCircle, p.TapDistance, p.CoastDistance));
            }
        }
        return true;
    }
}
