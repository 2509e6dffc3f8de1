using System.Numerics;
using Curbside.Content.Game.Garage;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>
/// The town seen from above as a small map, painted once from the ground plan: country, yards, park, buildings,
/// streets with their pavements, the gas station, the garage, and the parking lot with its bays (level bays in
/// faded yellow). North is up. The driving screen's corner map shows a window of it with live markers over it.
/// </summary>
public static class MapPicture
{
    /// <summary>Half the side of the ground the picture covers, in metres, centred on the map's middle.</summary>
    public const float HalfSpan = 240f;

    public const int Size = 1024;

    private static readonly Lazy<Texture> picture = new(Paint);

    public static Texture Texture => picture.Value;

    /// <summary>Metres of ground per pixel.</summary>
    public static float MetresPerPixel => 2f * HalfSpan / Size;

    /// <summary>Where a point of the ground lies on the picture, as fractions from its top left.</summary>
    public static Vector2 ToPicture(Vector3 world) => new((world.X + HalfSpan) / (2f * HalfSpan), (HalfSpan - world.Z) / (2f * HalfSpan));

    private static readonly ColorRgba8 Country = new(34, 52, 40), Yard = new(44, 64, 50), ParkGreen = new(50, 88, 56),
        Building = new(92, 98, 116), Street = new(150, 156, 168), Avenue = new(182, 186, 196), Walk = new(104, 110, 124),
        Lot = new(66, 72, 88), Line = new(140, 146, 162), Faded = new(150, 132, 84), Station = new(120, 92, 80),
        Garage = new(196, 146, 52), Fence = new(20, 24, 30);

    private static Texture Paint()
    {
        var px = new ColorRgba8[Size * Size];
        Array.Fill(px, Country);
        var canvas = new Canvas(px);
        canvas.Fill(new Area(-MapPlan.Ring, -MapPlan.Ring, MapPlan.Ring, MapPlan.Ring), Yard);
        canvas.Fill(MapPlan.Park, ParkGreen);
        foreach (var b in CityBuilder.Plan()) canvas.Fill(b.Footprint, Building);

        float pave = MapPlan.RoadWidth * 0.5f + MapPlan.PavementWidth;
        foreach (var road in MapPlan.Roads)
            canvas.Fill(RoadArea(road, pave), Walk);
        foreach (var road in MapPlan.Roads)
            canvas.Fill(RoadArea(road, MapPlan.RoadWidth * 0.5f), road.Avenue ? Avenue : Street);

        canvas.Fill(GasStation.Apron, Station);
        canvas.Fill(GasStation.Shop, Building);
        canvas.Fill(LotPlan.Lot, Lot);
        canvas.Fill(LotPlan.WestDrive, Lot);
        canvas.Fill(LotPlan.NorthDrive, Lot);
        foreach (var (bay, slot, _) in LotPlan.RowBays()) canvas.Outline(bay, slot.Use == SlotUse.Level ? Faded : Line);
        foreach (var (bay, slot) in LotPlan.KerbsideBays()) canvas.Outline(bay, slot.Use == SlotUse.Level ? Faded : Line);
        canvas.Outline(LotPlan.Apron, Faded);
        canvas.Fill(GarageRoom.Hall, Garage);

        // The fence round the map.
        float f = MapPlan.BorderLine;
        canvas.Fill(new Area(-f - 1, -f - 1, f + 1, -f), Fence);
        canvas.Fill(new Area(-f - 1, f, f + 1, f + 1), Fence);
        canvas.Fill(new Area(-f - 1, -f, -f, f), Fence);
        canvas.Fill(new Area(f, -f, f + 1, f), Fence);
        return new Texture("corner_map", Size, Size, px) { Repeat = false, Mipmaps = false };
    }

    private static Area RoadArea(Road road, float half)
    {
        float from = road.From - half, to = road.To + half;
        return road.AlongZ ? new Area(road.Line - half, from, road.Line + half, to) : new Area(from, road.Line - half, to, road.Line + half);
    }

    private readonly struct Canvas(ColorRgba8[] pixels)
    {
        public void Fill(Area a, ColorRgba8 colour)
        {
            var (x0, y0) = Pixel(a.MinX, a.MaxZ);
            var (x1, y1) = Pixel(a.MaxX, a.MinZ);
            for (int y = Math.Max(0, y0); y <= Math.Min(Size - 1, y1); y++)
                for (int x = Math.Max(0, x0); x <= Math.Min(Size - 1, x1); x++)
                    pixels[y * Size + x] = colour;
        }

        public void Outline(Bay bay, ColorRgba8 colour)
        {
            var f = bay.Forward * (bay.Depth * 0.5f);
            var r = bay.Right * (bay.Width * 0.5f);
            var c = bay.Center;
            Segment(c - f - r, c + f - r, colour);
            Segment(c - f + r, c + f + r, colour);
            Segment(c + f - r, c + f + r, colour);
            if (bay.Parallel) Segment(c - f - r, c - f + r, colour);
        }

        private void Segment(Vector3 a, Vector3 b, ColorRgba8 colour)
        {
            int steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / (MetresPerPixel * 0.5f)) + 1;
            for (int i = 0; i <= steps; i++)
            {
                var p = Vector3.Lerp(a, b, i / (float)steps);
                var (x, y) = Pixel(p.X, p.Z);
                if (x >= 0 && x < Size && y >= 0 && y < Size) pixels[y * Size + x] = colour;
            }
        }

        private static (int X, int Y) Pixel(float x, float z) =>
            ((int)MathF.Floor((x + HalfSpan) / MetresPerPixel), (int)MathF.Floor((HalfSpan - z) / MetresPerPixel));
    }
}
