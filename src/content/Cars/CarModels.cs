using System.Collections.Concurrent;
using Curbside.Content.Generators.Cars;

namespace Curbside.Content.Cars;

/// <summary>Each catalogue car's generated model, made on first use and shared by every copy of that car.</summary>
public static class CarModels
{
    private static readonly ConcurrentDictionary<string, Lazy<CarModel>> models = new();

    public static CarModel Get(CarEntry entry) =>
        models.GetOrAdd(entry.Name, _ => new Lazy<CarModel>(() => CarBodyGenerator.Build(entry.Name, entry.Design))).Value;
}
