using System.Collections.Concurrent;
using System.Globalization;
using Curbside.Content.Cars;
using Curbside.Game;

namespace Curbside.Vehicles.Tests;

/// <summary>The garage's 39 real cars in catalogue (price) order, and a way to run a check on each of them in parallel.</summary>
internal static class Roster
{
    public sealed record Car(int Index, string Name, int Price, CarSpec Spec);

    public static readonly IReadOnlyList<Car> Cars = CarCatalog.Names
        .Select((name, index) => new Car(index, name, CarCatalog.Prices[index], CarSpecs.For(CarLineup.Find(name)!)))
        .ToList();

    public static readonly IReadOnlyList<int> AllPresets = [0, 1, 2, 3];

    /// <summary>
    /// Runs <paramref name="check"/> for every car in each of <paramref name="presets"/>, one world per run on the
    /// thread pool; a check returns what went wrong, or null. Fails with every problem found, in catalogue order.
    /// </summary>
    public static void Each(IReadOnlyList<int> presets, Func<Car, DrivingPreset, string?> check)
    {
        var problems = new ConcurrentBag<(int Order, string Text)>();
        var runs = Cars.SelectMany(c => presets.Select(p => (Car: c, Preset: p))).ToList();
        Parallel.ForEach(runs, run =>
        {
            var preset = DrivingPreset.Standard[run.Preset];
            if (check(run.Car, preset) is { } problem)
                problems.Add((run.Car.Index * 10 + run.Preset, $"{run.Car.Name} ({preset.Name.ToLowerInvariant()}): {problem}"));
        });
        Assert.True(problems.IsEmpty, $"{problems.Count} of {runs.Count} runs:\n" + string.Join("\n", problems.OrderBy(p => p.Order).Select(p => p.Text)));
    }

    public static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
