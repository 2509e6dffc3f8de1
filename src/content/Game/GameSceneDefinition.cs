using Curbside.Content.Cars;
using Curbside.Platform;
using Curbside.Vehicles;

namespace Curbside.Content.Game;

/// <summary>The game: the garage of 39 cars and the town with its gold, parking levels and gas station.</summary>
public sealed class GameSceneDefinition : ISceneDefinition
{
    public string Name => "game";

    public string Description => "The garage and the town: buy cars, collect gold, park in the level bays.";

    public void Prepare(Engine engine)
    {
        // The advertising service stays whatever the host set (the platform's default has no adverts).
        if (engine.Services.Vehicles is not VehicleService) engine.Services.Vehicles = new VehicleService();
        GameResources.Register(engine.Resources);
        CarTemplates.Register(engine.Resources);
    }

    public void Compose(Scene scene) => GameComposer.Compose(scene);
}
