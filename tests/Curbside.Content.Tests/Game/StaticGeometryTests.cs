/*
 * Checks which static pieces StaticGeometry joins into one draw and which it keeps apart. Compose
 * feeds pieces to it inside a loaded scene and returns the surfaces that Finish leaves under the
 * root; With then picks a joined surface by its material names. The materials below are shared by
 * both tests and differ in just the properties that decide the outcome: texture, colour,
 * smoothness and transparency.
 */
using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Game.World;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Content.Tests.Game;

public sealed class StaticGeometryTests
{
    private static readonly Texture Stone = Texture.Solid("stone", new ColorRgba8(90, 90, 90));
    /// <summary>
    /// Road and PaleRoad share texture and smoothness and differ only in colour, so they can join
    /// with the smoothness left in the material. Kerb, Line and Tint have no texture and two
    /// smoothness values between them, which forces smoothness into the vertices.
    /// </summary>
    private static readonly MaterialAsset Road = new("road") { Texture = Stone, Smoothness = 0.15f };
    private static readonly MaterialAsset PaleRoad = new("pale_road") { Texture = Stone, Color = new ColorF(0.9f, 0.9f, 0.9f), Smoothness = 0.15f };
    private static readonly MaterialAsset Kerb = new("kerb") { Color = new ColorF(0.74f, 0.74f, 0.72f), Smoothness = 0.2f };
    private static readonly MaterialAsset Line = new("line") { Color = new ColorF(0.93f, 0.93f, 0.9f), Smoothness = 0.3f };
    private static readonly MaterialAsset Tint = new("tint") { Color = new ColorF(0.5f, 1f, 1f), Smoothness = 0.3f };
    private static readonly MaterialAsset Film = new("film") { Color = new ColorF(1, 1, 1, 0.5f), Transparent = true };
    private static readonly MaterialAsset Tile = new("tile") { Color = new ColorF(0.8f, 0.8f, 0.8f), Smoothness = 0.8f };

    /// <summary>
    /// Pieces are added before Finish, which turns what was gathered into surfaces under the root.
    /// Chunks are 100 units wide, and the second argument maps a world position to the second UV
    /// set, so x = 50 gives 0.5.
    /// </summary>
    private static List<RenderSurface> Compose(Action<StaticGeometry> add)
    {
        var host = new TestHost();
        var geometry = new StaticGeometry(100f, p => new Vector2(p.X, p.Z) / 100f);
        SceneObject root = null!;
        host.Load(s =>
        {
            root = s.CreateObject("root");
            add(geometry);
            geometry.Finish(s, root.Node, "Static", 0);
        });
        return root.GetComponentsInChildren<RenderSurface>().ToList();
    }

    /// <summary>
    /// A joined material is named after its parts with a plus between them, so the names must be
    /// given in the order the pieces were added. Single fails the test if no surface or more than
    /// one has that name.
    /// </summary>
    private static RenderSurface With(List<RenderSurface> surfaces, params string[] names) =>
        surfaces.Single(s => s.SharedMaterial!.Name == string.Join("+", names));

    [Fact]
    public void Flat_pieces_of_a_chunk_that_differ_in_colour_and_smoothness_draw_as_one_with_those_in_their_vertices()
    {
        var surfaces = Compose(g =>
        {
            // The last argument of For is true for the two road pieces only; their surface is the
            // one expected to have lightmap 0 and cast no shadow.
            RoadBuilder.Ground(g.For(Road, new Vector3(10, 0.02f, 10), true), new Vector3(10, 0.02f, 10), new Vector2(8, 8), 0.25f);
            RoadBuilder.Ground(g.For(PaleRoad, new Vector3(30, 0.02f, 10), true), new Vector3(30, 0.02f, 10), new Vector2(8, 8), 0.25f);
            Primitives.Box(g.For(Kerb, new Vector3(10, 0.08f, 20)), new Vector3(10, 0.08f, 20), new Vector3(8, 0.1f, 0.2f), bottom: false);
            RoadBuilder.Ground(g.For(Line, new Vector3(10, 0.035f, 12)), new Vector3(10, 0.035f, 12), new Vector2(0.15f, 8), 1f);
            // A piece that brings colours of its own: they are tinted by its material.
            var tinted = g.For(Tint, new Vector3(20, 0.035f, 12));
            tinted.Color = new ColorRgba8(255, 0, 128);
            RoadBuilder.Ground(tinted, new Vector3(20, 0.035f, 12), new Vector2(1, 1), 1f);
        });

        Assert.Equal(2, surfaces.Count);
        var road = With(surfaces, "road", "pale_road");
        Assert.False(road.SharedMaterial!.SmoothnessPerVertex, "one smoothness for both, kept in the material");
        Assert.Same(Stone, road.SharedMaterial.Texture);
        Assert.Equal(0.15f, road.SharedMaterial.Smoothness);
        Assert.Equal(ColorF.White, road.SharedMaterial.Color);
        Assert.Equal(0, road.LightmapIndex);
        Assert.False(road.CastShadows);
        Assert.True(road.Mesh!.HasUv2);
        // Colour goes into the vertices: white stays 255 and 0.9 × 255 = 229.5 becomes 230. Alpha
        // stays 255, since the smoothness is not stored there.
        Assert.Equal([(255, 255), (230, 255)], road.Mesh.Colors.ToArray().Select(c => ((int)c.R, (int)c.A)).Distinct());

        var marks = With(surfaces, "kerb", "line", "tint");
        Assert.True(marks.SharedMaterial!.SmoothnessPerVertex);
        Assert.Null(marks.SharedMaterial.Texture);
        Assert.Equal(-1, marks.LightmapIndex);
        Assert.True(marks.CastShadows);
        var colours = marks.Mesh!.Colors.ToArray().Distinct().ToList();
        // Here alpha carries the smoothness: 0.2 × 255 = 51 for the kerb, 0.3 × 255 = 76.5, stored
        // as 76, for the other two. Red of the kerb is 0.74 × 255 = 188.7, so 189.
        Assert.Contains(new ColorRgba8(189, 189, 184, 51), colours);
        Assert.Contains(new ColorRgba8(237, 237, 230, 76), colours);
        // The piece's own red of 255 times the tint's 0.5 gives 128; its green of 0 and blue of
        // 128 are multiplied by 1 and stay.
        Assert.Contains(new ColorRgba8(128, 0, 128, 76), colours);
        Assert.Equal(3, colours.Count);
        Assert.Equal(10 + 2 + 2, marks.Mesh.TriangleCount); // the kerb (no bottom), the line and the tinted piece
    }

    [Fact]
    public void See_through_glossy_standing_and_far_apart_pieces_keep_a_mesh_of_their_own()
    {
        // The line is the plain flat piece the others could have joined. Each of them differs in
        // one respect: film is transparent, tile has a smoothness of 0.8, the post stands 2 high,
        // the canopy top lies at height 3, and the last kerb is at x = 110, past the chunk edge at
        // 100.
        var surfaces = Compose(g =>
        {
            RoadBuilder.Ground(g.For(Line, new Vector3(10, 0.035f, 10)), new Vector3(10, 0.035f, 10), new Vector2(0.15f, 8), 1f);
            RoadBuilder.Ground(g.For(Film, new Vector3(12, 0.04f, 10)), new Vector3(12, 0.04f, 10), new Vector2(1, 1), 1f);
            RoadBuilder.Ground(g.For(Tile, new Vector3(14, 0.04f, 10)), new Vector3(14, 0.04f, 10), new Vector2(1, 1), 1f);
            // Standing: a post; lying flat but up in the air: a canopy's top.
            Primitives.Box(g.For(Kerb, new Vector3(16, 1, 10)), new Vector3(16, 1, 10), new Vector3(0.2f, 2, 0.2f));
            RoadBuilder.Ground(g.For(Tint, new Vector3(18, 3, 10)), new Vector3(18, 3, 10), new Vector2(2, 2), 1f);
            // The next chunk.
            RoadBuilder.Ground(g.For(Kerb, new Vector3(110, 0.035f, 10)), new Vector3(110, 0.035f, 10), new Vector2(1, 1), 1f);
        });

        // Six pieces give six surfaces, and no name holds a plus. Sorting the names keeps the test
        // free of the order in which surfaces are made.
        Assert.Equal(["film", "kerb", "kerb", "line", "tile", "tint"], surfaces.Select(s => s.SharedMaterial!.Name).Order());
        Assert.All(surfaces, s => Assert.False(s.SharedMaterial!.SmoothnessPerVertex));
    }
}
