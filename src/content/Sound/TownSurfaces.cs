using Curbside.Content.Game.World;

namespace Curbside.Content.Sound;

/// <summary>What a tyre rolls on, for its sound.</summary>
public enum Surface { Paved, Kerb, Grass }

/// <summary>The town's surfaces from its plan: roads, pavements and yards are paved, kerbs line the roads, the rest is grass.</summary>
public static class TownSurfaces
{
    /// <summary>Width of the kerb strip along each road edge, in metres.</summary>
    public const float KerbWidth = 0.35f;

    // Where other roads cross each road: the kerb stops there.
    private static readonly float[][] Crossings = MapPlan.Roads.Select(r => MapPlan.CrossingsOn(r).ToArray()).ToArray();

    public static Surface At(float x, float z)
    {
        bool kerb = false;
        for (int r = 0; r < MapPlan.Roads.Count; r++)
        {
            var road = MapPlan.Roads[r];
            float across = road.AlongZ ? x - road.Line : z - road.Line;
            float along = road.AlongZ ? z : x;
            if (along < road.From - road.HalfWidth || along > road.To + road.HalfWidth) continue;
            float a = MathF.Abs(across);
            if (a <= road.HalfWidth) return Surface.Paved;
            if (a <= road.HalfWidth + KerbWidth && along >= road.From && along <= road.To
                && !InDriveway(r, MathF.Sign(across), along) && !NearCrossing(r, along))
                kerb = true;
        }
        if (kerb) return Surface.Kerb;
        if (MapPlan.OnStreet(x, z) || MapPlan.ParkingLot.Contains(x, z) || MapPlan.GasStation.Contains(x, z) || MapPlan.Garage.Contains(x, z))
            return Surface.Paved;
        return Surface.Grass;
    }

    private static bool NearCrossing(int road, float along)
    {
        foreach (float c in Crossings[road])
            if (MathF.Abs(along - c) <= MapPlan.RoadWidth * 0.5f + MapPlan.PavementWidth) return true;
        return false;
    }

    private static bool InDriveway(int road, float side, float along)
    {
        foreach (var (r, s, from, to) in MapPlan.Driveways)
            if (r == road && s == side && along >= from && along <= to) return true;
        return false;
    }
}
