using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Platform;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Content.Game.World;

/// <summary>
/// Raises the plan's avenue buildings with the building generator from the authored buildings: the front facade,
/// with the shop fronts, faces the street. The same seed every time, so the town never changes.
/// </summary>
public static class RaisedBuildings
{
    private const int Seed = 2107;

    /// <summary>Which authored building stands for each facade kind of the plan.</summary>
    private static readonly string[] Kinds = ["Apartment block", "Office tower", "Shop with flats"];

    public static void Build(Scene scene, SceneNode parent, IReadOnlyList<CityBuilder.Building> buildings, BuildingAssets assets)
    {
        var random = scene.Engine.Services.Random;
        random.Seed(Seed);
        int n = 0;
        foreach (var b in buildings)
        {
            if (!b.Raised) continue;
            string name = b.Height > 18f && b.Facade == 1 ? "Tower on podium" : Kinds[b.Facade % Kinds.Length];
            if (assets[name] is not IBoxBuilder builder)
                throw new BuildingAssetException(BuildingCatalog.DefaultFolder, $"no box building named \"{name}\"");
            var fp = b.Footprint;
            // The pivot is the front-left corner; the front runs along right and faces away from forward.
            var target = scene.CreateObject($"Raised_{n++}", parent);
            target.Node.Position = b.FacesNorth ? new Vector3(fp.MaxX, 0, fp.MaxZ) : new Vector3(fp.MinX, 0, fp.MinZ);
            target.Node.Rotation = Quat.FromEuler(0, b.FacesNorth ? 180 : 0, 0);
            var draft = BoxDraft.Create();
            draft.Parse(target.Node);
            draft.length = fp.Width;
            draft.height = b.Height;
            draft.depth = fp.Depth;
            builder.Build(draft);
            Utils.RunDecorators(target.Node);
        }
    }
}
