using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>Raises simple town buildings along the edges of the blocks that hold no special site.</summary>
public static class CityBuilder
{
    /// <param name="Raised">Raised by the building generator from the authored buildings instead of drawn as a plain box.</param>
    /// <param name="FacesNorth">Its street side is the north side of the footprint.</param>
    public sealed record Building(Area Footprint, float Height, int Facade, bool Raised = false, bool FacesNorth = false);

    /// <summary>The buildings of the map, the same every run.</summary>
    public static IReadOnlyList<Building> Plan()
    {
        var rnd = new Random(2107);
        var list = new List<Building>();
        foreach (var block in MapPlan.Blocks())
        {
            if (block.Overlaps(MapPlan.ParkingLot) || block.Overlaps(MapPlan.Park) || block.Overlaps(MapPlan.GasStation)) continue;
            // A row of buildings facing the street on the north and south edges; the middle stays open as a yard.
            foreach (int edge in new[] { -1, 1 })
            {
                float x = block.MinX;
                while (block.MaxX - x > 12f)
                {
                    float frontage = MathF.Min(14f + (float)rnd.NextDouble() * 14f, block.MaxX - x);
                    if (block.MaxX - x - frontage < 12f) frontage = block.MaxX - x;
                    float depth = 12f + (float)rnd.NextDouble() * 8f;
                    float z0 = edge < 0 ? block.MinZ : block.MaxZ - depth;
                    var fp = new Area(x + 0.5f, z0, x + frontage - 0.5f, z0 + depth);
                    int storeys = 2 + rnd.Next(0, 6);
                    // The buildings along the avenue, the street seen most, get the generator's detailed facades.
                    bool raised = MathF.Min(MathF.Abs(fp.MinX), MathF.Abs(fp.MaxX)) < 12f;
                    list.Add(new Building(fp, storeys * 3f + 0.6f, rnd.Next(0, 3), raised, FacesNorth: edge > 0));
                    x += frontage;
                }
            }
        }
        return list;
    }

    public static void Build(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette, IReadOnlyList<Building> buildings)
    {
        int n = 0;
        foreach (var b in buildings)
        {
            var fp = b.Footprint;
            if (b.Raised)
            {
                SceneKit.Solid(scene, $"Building_{n++}", parent, fp.Center(b.Height / 2), new Vector3(fp.Width, b.Height, fp.Depth));
                continue;
            }
            var c = fp.Center();
            var walls = geometry.For(palette.Facade(b.Facade), c);
            float h = b.Height;
            // Four facades; one texture tile is a storey of 3 m by 4 m of wall.
            Wall(walls, new Vector3(c.X, h / 2, fp.MaxZ), Vector3.UnitZ, -Vector3.UnitX, fp.Width, h);
            Wall(walls, new Vector3(c.X, h / 2, fp.MinZ), -Vector3.UnitZ, Vector3.UnitX, fp.Width, h);
            Wall(walls, new Vector3(fp.MaxX, h / 2, c.Z), Vector3.UnitX, Vector3.UnitZ, fp.Depth, h);
            Wall(walls, new Vector3(fp.MinX, h / 2, c.Z), -Vector3.UnitX, -Vector3.UnitZ, fp.Depth, h);

            var roof = geometry.For(palette.Roof, c);
            Primitives.BoxMinMax(roof, new Vector3(fp.MinX, h - 0.01f, fp.MinZ), new Vector3(fp.MaxX, h + 0.05f, fp.MaxZ), bottom: false);
            // Parapet and a plant room on the roof.
            var trim = geometry.For(palette.Concrete, c);
            const float t = 0.35f;
            Primitives.BoxMinMax(trim, new Vector3(fp.MinX - 0.1f, h, fp.MinZ - 0.1f), new Vector3(fp.MaxX + 0.1f, h + 0.7f, fp.MinZ + t), bottom: false);
            Primitives.BoxMinMax(trim, new Vector3(fp.MinX - 0.1f, h, fp.MaxZ - t), new Vector3(fp.MaxX + 0.1f, h + 0.7f, fp.MaxZ + 0.1f), bottom: false);
            Primitives.BoxMinMax(trim, new Vector3(fp.MinX - 0.1f, h, fp.MinZ + t), new Vector3(fp.MinX + t, h + 0.7f, fp.MaxZ - t), bottom: false);
            Primitives.BoxMinMax(trim, new Vector3(fp.MaxX - t, h, fp.MinZ + t), new Vector3(fp.MaxX + 0.1f, h + 0.7f, fp.MaxZ - t), bottom: false);
            Primitives.Box(trim, new Vector3(c.X + fp.Width * 0.15f, h + 1.2f, c.Z), new Vector3(MathF.Min(5f, fp.Width * 0.4f), 2.4f, MathF.Min(4f, fp.Depth * 0.4f)), bottom: false);
            // A plinth band at street level.
            Primitives.BoxMinMax(trim, new Vector3(fp.MinX - 0.06f, 0, fp.MinZ - 0.06f), new Vector3(fp.MaxX + 0.06f, 0.6f, fp.MaxZ + 0.06f), bottom: false);

            SceneKit.Solid(scene, $"Building_{n++}", parent, new Vector3(c.X, h / 2, c.Z), new Vector3(fp.Width, h, fp.Depth));
        }
    }

    private static void Wall(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 right, float width, float height) =>
        b.Panel(center, normal, right, new Vector2(width, height), new Vector2(MathF.Max(1, MathF.Round(width / 4f)), height / 3f));
}
