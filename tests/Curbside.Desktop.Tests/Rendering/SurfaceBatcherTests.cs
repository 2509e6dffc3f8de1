/*
 * Checks which surfaces of a scene SurfaceBatcher draws, at which level of detail, in what order
 * and with which shadows. Each test fills a scene through the host, passes its surfaces and a
 * ViewCull to Collect, then reads the batches, the transparent list and the counts that Collect
 * leaves on the batcher. Those results describe the latest Collect, so a test that changes the
 * scene or the eye collects again before it asserts. No window is needed, since the results are
 * plain lists and matrices.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Rendering.Batching;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Desktop.Tests.Rendering;

public sealed class SurfaceBatcherTests
{
    /// <summary>
    /// Shared by the tests so that surfaces made with it have the same mesh object; with the mesh
    /// equal, the material alone decides the batch.
    /// </summary>
    private static readonly Mesh Cube = Content.Showcase.ShowcaseMeshes.Box("cube");
    private static readonly MaterialAsset Red = MaterialAsset.Lit("red", new ColorF(1, 0, 0));
    private static readonly MaterialAsset Blue = MaterialAsset.Lit("blue", new ColorF(0, 0, 1));

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene or batch carries
    /// over from one case to the next.
    /// </summary>
    private readonly TestHost host = new();
    private readonly SurfaceBatcher batcher = new();

    /// <summary>
    /// Looks along +z from the eye with a square 60 degree view. The far plane at 1000 lies well
    /// past the usual draw distance of 500, so it is the draw distance that cuts things off.
    /// Without a shadow frustum no sun view is passed on.
    /// </summary>
    private static ViewCull Camera(float drawDistance = 500, Frustum? shadow = null, Vector3 eye = default) =>
        new(new Frustum(ViewMatrices.View(eye, Quaternion.Identity) * ViewMatrices.Perspective(60, 1, 0.1f, 1000)),
            eye, drawDistance, 1f, shadow);

    /// <summary>
    /// Returns the object so that a test can move, disable or destroy it after loading. A null mesh
    /// or scale means the shared cube at its own size.
    /// </summary>
    private SceneObject Add(Scene scene, string name, Vector3 at, MaterialAsset material, Mesh? mesh = null, Vector3? scale = null)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<RenderSurface>(s => { s.Mesh = mesh ?? Cube; s.SharedMaterial = material; });
        o.Node.SetLocalPose(at, Quaternion.Identity, scale ?? Vector3.One);
        return o;
    }

    /// <summary>
    /// Single throws on no match as well as on two, so each use also asserts that the material has
    /// exactly one batch.
    /// </summary>
    private Batch BatchOf(MaterialAsset m) => batcher.Batches.Single(b => b.Material == m);

    [Fact]
    public void Surfaces_sharing_mesh_and_material_form_one_batch_of_the_visible_ones()
    {
        var scene = host.Load(s =>
        {
            // At z = 10 the view reaches about 10 · tan 30° = 5.8 to either side, so cubes at x =
            // 0 to 4 are all in sight.
            for (int i = 0; i < 5; i++) Add(s, $"r{i}", new Vector3(i, 0, 10), Red);
            Add(s, "behind", new Vector3(0, 0, -10), Red);
            Add(s, "b", new Vector3(0, 2, 10), Blue);
        });
        batcher.Collect(scene.Rendering.Surfaces, Camera());

        Assert.Equal(2, batcher.Batches.Count);
        // The batch keeps the cube behind the camera as a member; it is merely not counted as
        // visible.
        Assert.Equal(6, BatchOf(Red).Members);
        Assert.Equal(5, BatchOf(Red).VisibleCount);
        Assert.Equal(1, BatchOf(Blue).VisibleCount);
        // Instance matrices are the world matrices, which the shader reads column by column: translation in the last row.
        Assert.Equal(10f, BatchOf(Blue).VisibleAt(0, false).Items[0].M43);
    }

    [Theory]
    // A room 20 m wide and deep round the origin, its door 4 m wide in the wall ahead (z = 10).
    [InlineData(0, 0, true, "inside the room")]
    [InlineData(0, 30, true, "straight out through the door")]
    [InlineData(12, 30, false, "outside, hidden by the front wall")]
    [InlineData(-25, 60, false, "outside, further off beside the door")]
    public void From_inside_a_room_only_what_is_in_it_or_seen_through_its_opening_is_drawn(float x, float z, bool drawn, string where)
    {
        var scene = host.Load(s => Add(s, "box", new Vector3(x, 1, z), Red));
        var room = new ViewRoom(new Bounds(new Vector3(-10, 0, -10), new Vector3(10, 5, 10)), new Vector3(-2, 0, 10), new Vector3(2, 4, 10));
        var inside = new Vector3(0, 1.5f, -5);
        // The eye is 15 m from the door, whose half width is 2 m. At z = 30, 35 m away, the gap
        // shows 2 · 35 / 15 = 4.7 m to either side, so a box at x = 12 is hidden. The camera's own
        // view reaches about 20 m there, so it is the walls that hide it.
        var (walls, opening) = ViewCull.From([room], inside);
        batcher.Collect(scene.Rendering.Surfaces, Camera(eye: inside) with { Room = walls, Opening = opening });
        Assert.True(drawn == (batcher.VisibleInstances == 1), where);

        // Out of the room the walls no longer decide.
        var outside = new Vector3(0, 1.5f, -30);
        // With the eye outside, From gives neither walls nor opening, and the same box must now be
        // drawn in every row, even the two hidden before.
        Assert.Equal((null, null), ViewCull.From([room], outside));
        batcher.Collect(scene.Rendering.Surfaces, Camera(eye: outside));
        Assert.Equal(1, batcher.VisibleInstances);
    }

    [Fact]
    public void A_moved_surface_is_culled_at_its_new_place_and_a_changed_material_moves_it_between_batches()
    {
        SceneObject mover = null!;
        var scene = host.Load(s => mover = Add(s, "m", new Vector3(0, 0, 10), Red));
        batcher.Collect(scene.Rendering.Surfaces, Camera());
        Assert.Equal(1, BatchOf(Red).VisibleCount);

        // The same batcher is used throughout and is told nothing of the change: Collect itself
        // has to notice the new position, and further down the new material.
        mover.Node.Position = new Vector3(0, 0, -10);
        batcher.Collect(scene.Rendering.Surfaces, Camera());
        Assert.Equal(0, batcher.VisibleInstances);

        mover.Node.Position = new Vector3(0, 0, 20);
        mover.GetComponent<RenderSurface>()!.SharedMaterial = Blue;
        batcher.Collect(scene.Rendering.Surfaces, Camera());
        // The red batch must be gone, not just empty, once its last member has turned blue.
        Assert.Single(batcher.Batches);
        Assert.Equal(1, BatchOf(Blue).VisibleCount);
    }

    [Fact]
    public void Disabled_and_destroyed_surfaces_leave_their_batch()
    {
        SceneObject a = null!, b = null!;
        var scene = host.Load(s => { a = Add(s, "a", new Vector3(0, 0, 10), Red); b = Add(s, "b", new Vector3(1, 0, 10), Red); });
        batcher.Collect(scene.Rendering.Surfaces, Camera());
        Assert.Equal(2, BatchOf(Red).VisibleCount);

        a.SetActive(false);
        b.Destroy();
        // The host runs a tick between Destroy and the next Collect; the test says nothing of a
        // Collect made before that tick.
        host.Tick();
        batcher.Collect(scene.Rendering.Surfaces, Camera());
        Assert.Empty(batcher.Batches);
    }

    [Fact]
    public void Mirrored_instances_are_kept_apart_so_they_can_be_culled_the_other_way()
    {
        var scene = host.Load(s =>
        {
            Add(s, "plain", new Vector3(0, 0, 10), Red);
            // One negative scale turns the triangles' winding round, so drawing this cube with the
            // plain ones would cull its front faces. The second argument of VisibleAt picks the
            // mirrored list, the first the level of detail.
            Add(s, "mirrored", new Vector3(2, 0, 10), Red, scale: new Vector3(-1, 1, 1));
        });
        batcher.Collect(scene.Rendering.Surfaces, Camera());
        Assert.Equal(1, BatchOf(Red).VisibleAt(0, false).Count);
        Assert.Equal(1, BatchOf(Red).VisibleAt(0, true).Count);
    }

    [Fact]
    public void Far_surfaces_use_their_coarser_mesh_and_beyond_the_draw_distance_none()
    {
        var coarse = Content.Showcase.ShowcaseMeshes.Box("coarse");
        // A copy of the cube's arrays with a second level that takes over from 50 m. At 10, 80 and
        // 400 m, with a draw distance of 200, the three objects get level 0, level 1 and nothing.
        var detailed = new Mesh("detailed", Cube.Positions.ToArray(), Cube.Normals.ToArray(), Cube.Uvs.ToArray(), Cube.Indices.ToArray())
        { Lods = [new MeshLod(coarse, 50)] };
        var scene = host.Load(s =>
        {
            Add(s, "near", new Vector3(0, 0, 10), Red, detailed);
            Add(s, "far", new Vector3(0, 0, 80), Red, detailed);
            Add(s, "too far", new Vector3(0, 0, 400), Red, detailed);
        });
        // The sun looks straight down from 100 m up, so both near and far casters lie in its view.
        var sunView = new Frustum(ViewMatrices.View(new Vector3(0, 100, 100), Quat.FromEuler(new Vector3(90, 0, 0)))
            * ViewMatrices.Orthographic(150, 150, 1, 200));
        batcher.Collect(scene.Rendering.Surfaces, Camera(drawDistance: 200, shadow: sunView));
        var batch = BatchOf(Red);
        Assert.Equal(1, batch.VisibleAt(0, false).Count);
        Assert.Equal(1, batch.VisibleAt(1, false).Count);
        // Level 0 is the mesh itself, so the first entry of Lods is found at index 1.
        Assert.Same(coarse, batch.Levels[1]);
        Assert.Equal(2, batcher.VisibleInstances);
        // Shadows are cast at the level each caster is seen with.
        Assert.Equal(1, batch.ShadowAt(0, false).Count);
        Assert.Equal(1, batch.ShadowAt(1, false).Count);
    }

    [Theory]
    [InlineData(10f, true)]   // a metre box 10 m away: some 50 pixels in radius
    [InlineData(300f, false)] // 300 m away: under two, below the least size asked for
    public void Things_smaller_than_the_least_size_are_left_out_with_their_shadows(float distance, bool drawn)
    {
        // The sun view is centred over the box in both rows, so a missing shadow can come from the
        // box's size alone, not from its place.
        var sunView = new Frustum(ViewMatrices.View(new Vector3(0, 100, distance), Quat.FromEuler(new Vector3(90, 0, 0)))
            * ViewMatrices.Orthographic(50, 50, 1, 200));
        var scene = host.Load(s => Add(s, "box", new Vector3(0, 0, distance), Red));
        // A metre cube has a bounding radius of about 0.87 m. That gives 0.87 · 600 / 10 = 52
        // pixels near by and 0.87 · 600 / 300 = 1.7 far off, which is under MinPixels.
        batcher.Collect(scene.Rendering.Surfaces, Camera(shadow: sunView) with { PixelScale = 600, MinPixels = 3 });
        Assert.Equal(drawn ? 1 : 0, BatchOf(Red).VisibleCount);
        Assert.Equal(drawn ? 1 : 0, BatchOf(Red).ShadowCount);
    }

    [Fact]
    public void A_level_with_nothing_left_to_draw_leaves_its_batch_out_of_the_frame_but_still_casts_its_shadow()
    {
        // The second level has no vertices or indices at all: from 50 m on, the object is meant to
        // vanish from view.
        var detailed = new Mesh("vent", Cube.Positions.ToArray(), Cube.Normals.ToArray(), Cube.Uvs.ToArray(), Cube.Indices.ToArray())
        { Lods = [new MeshLod(new Mesh("vent#1", [], [], [], []), 50)] };
        var scene = host.Load(s =>
        {
            Add(s, "near", new Vector3(0, 0, 10), Red, detailed);
            Add(s, "far", new Vector3(0, 0, 80), Blue, detailed);
        });
        var sunView = new Frustum(ViewMatrices.View(new Vector3(0, 50, 40), Quat.FromEuler(new Vector3(90, 0, 0)))
            * ViewMatrices.Orthographic(100, 100, 1, 200));
        batcher.Collect(scene.Rendering.Surfaces, Camera(shadow: sunView));

        // The blue batch still exists, as BatchOf finds it, but with nothing visible it must not
        // be among those to draw.
        Assert.Equal([BatchOf(Red)], batcher.VisibleOpaque);
        Assert.Equal(0, BatchOf(Blue).VisibleCount);
        Assert.Equal(1, batcher.VisibleInstances);
        // It casts with the last level that has something to draw.
        Assert.Equal(1, BatchOf(Blue).ShadowAt(0, false).Count);
    }

    [Fact]
    public void A_surface_with_no_triangles_of_its_own_is_drawn_only_from_afar_by_its_stand_in()
    {
        // The reverse of an empty far level: the vertices are kept but there are no indices, so
        // level 0 draws nothing and the cube appears from 50 m on.
        var standIn = new Mesh("stand-in", Cube.Positions.ToArray(), Cube.Normals.ToArray(), Cube.Uvs.ToArray(), [])
        { Lods = [new MeshLod(Cube, 50)] };
        var scene = host.Load(s =>
        {
            Add(s, "near", new Vector3(0, 0, 10), Red, standIn);
            Add(s, "far", new Vector3(0, 0, 80), Red, standIn);
        });
        batcher.Collect(scene.Rendering.Surfaces, Camera());

        var batch = BatchOf(Red);
        // The near object counts at no level, neither as an empty draw at level 0 nor early at
        // level 1.
        Assert.Equal(0, batch.VisibleAt(0, false).Count);
        Assert.Equal(1, batch.VisibleAt(1, false).Count);
        Assert.Equal(1, batcher.VisibleInstances);
    }

    [Theory]
    // A cabin 4 m long round a node at (0, 0, 10), turned a quarter round: its box runs along x in the world.
    [InlineData(0f, 1f, 10f, true, "in the cabin")]
    [InlineData(1.8f, 1f, 10f, true, "in the cabin's far end, which lies along x once turned")]
    [InlineData(0f, 1f, 8f, false, "behind the cabin, where its box would reach unturned")]
    [InlineData(0f, 3f, 10f, false, "above the roof")]
    public void A_surface_closed_in_is_drawn_only_from_inside_its_enclosure_and_still_casts_its_shadow(float x, float y, float z, bool drawn, string where)
    {
        var sunView = new Frustum(ViewMatrices.View(new Vector3(0, 50, 10), Quat.FromEuler(new Vector3(90, 0, 0)))
            * ViewMatrices.Orthographic(50, 50, 1, 200));
        var scene = host.Load(s =>
        {
            var car = s.CreateObject("car");
            // The quarter turn lays the box's local z range of -2 to 2 along world x, and its
            // local x range of -1 to 1 along world z, from 9 to 11. So an eye at x = 1.8 is
            // inside, while one at z = 8 is outside, though an unturned box would reach it.
            car.Node.SetLocalPose(new Vector3(0, 0, 10), Quat.FromEuler(0, 90, 0), Vector3.One);
            var seat = Add(s, "seat", new Vector3(0, 0, 10.5f), Red);
            var surface = seat.GetComponent<RenderSurface>()!;
            // The box is given in the space of the enclosure's node, not of the seat, so it turns
            // and moves with the car.
            surface.Enclosure = car.Node;
            surface.EnclosureBox = new Bounds(new Vector3(-1, 0, -2), new Vector3(1, 2, 2));
        });
        // The wide view is aimed at the seat from every eye position, so the frustum never hides
        // it and the enclosure alone decides.
        var eye = new Vector3(x, y, z);
        // Looking straight down at the seat from wherever the eye is.
        var view = new ViewCull(new Frustum(ViewMatrices.View(eye, Quat.LookRotation(new Vector3(0, 0, 10.5f) - eye + new Vector3(0, -0.01f, 0), Vector3.UnitY))
            * ViewMatrices.Perspective(120, 1, 0.01f, 1000)), eye, 500, 1f, sunView);
        batcher.Collect(scene.Rendering.Surfaces, view);
        Assert.True(drawn == (batcher.VisibleInstances == 1), where);
        // Holds in every row: the enclosure hides the seat from the eye but not from the sun.
        Assert.Equal(1, BatchOf(Red).ShadowCount);
    }

    [Fact]
    public void Transparent_surfaces_come_furthest_first_and_stay_out_of_the_batches()
    {
        // Blended surfaces have to be drawn back to front, since each one mixes with what is
        // already behind it. They are added in the order near, far, middle, so the order they were
        // made in cannot pass for the right one.
        var glass = new MaterialAsset("glass") { Transparent = true, Color = new ColorF(1, 1, 1, 0.5f) };
        var scene = host.Load(s =>
        {
            Add(s, "near", new Vector3(0, 0, 5), glass);
            Add(s, "far", new Vector3(0, 0, 30), glass);
            Add(s, "middle", new Vector3(0, 0, 15), glass);
        });
        batcher.Collect(scene.Rendering.Surfaces, Camera());
        Assert.Equal(["far", "middle", "near"], batcher.Transparent.Select(t => t.Entry.Surface.Object.Name));
        // The glass has a batch, but it counts nothing visible there; otherwise it would be drawn
        // twice.
        Assert.Equal(0, BatchOf(glass).VisibleCount);
    }

    [Fact]
    public void Shadow_casters_are_collected_even_out_of_view_but_not_when_they_cast_none()
    {
        // The sun looks down from above the origin and covers both cubes, the one behind the
        // camera too.
        var sunView = new Frustum(ViewMatrices.View(new Vector3(0, 50, 0), Quat.FromEuler(new Vector3(90, 0, 0)))
            * ViewMatrices.Orthographic(60, 60, 1, 200));
        var scene = host.Load(s =>
        {
            Add(s, "behind the camera", new Vector3(0, 0, -10), Red);
            Add(s, "no shadow", new Vector3(0, 0, 10), Red).GetComponent<RenderSurface>()!.CastShadows = false;
        });
        batcher.Collect(scene.Rendering.Surfaces, Camera(shadow: sunView));
        // The two counts of 1 are different cubes: the shadow belongs to the one out of view, the
        // visible one casts none.
        Assert.Equal(1, BatchOf(Red).ShadowCount);
        Assert.Equal(1, BatchOf(Red).VisibleCount);
    }

    [Fact]
    public void Opaque_batches_come_nearest_first_with_the_ground_after_what_stands_on_it()
    {
        var plane = Content.Showcase.ShowcaseMeshes.Plane("plane");
        var lawn = MaterialAsset.Lit("lawn", new ColorF(0, 1, 0));
        var rug = MaterialAsset.Lit("rug", new ColorF(1, 1, 0));
        var scene = host.Load(s =>
        {
            // Made in an order unlike the drawing order.
            Add(s, "lawn", new Vector3(0, 0, 20), lawn, plane, new Vector3(40, 1, 40));
            Add(s, "far box", new Vector3(0, 0.5f, 30), Blue);
            Add(s, "rug", new Vector3(0, 0.05f, 12), rug, plane, new Vector3(4, 1, 4));
            Add(s, "near box", new Vector3(0, 0.5f, 8), Red);
        });
        batcher.Collect(scene.Rendering.Surfaces, Camera(eye: new Vector3(0, 2, 0)));
        // Seen from above, the flat planes go last, even though the rug at z = 12 is nearer than
        // the blue box at z = 30. Drawing the ground last lets the depth test reject what the
        // boxes cover.
        Assert.Equal(["red", "blue", "rug", "lawn"], batcher.VisibleOpaque.Select(b => b.Material.Name));

        // From below, a thin slab is a ceiling, not ground: nearest first again.
        batcher.Collect(scene.Rendering.Surfaces, Camera(eye: new Vector3(0, -2, 0)));
        // The lawn leads although its centre is at z = 20, past the red box at z = 8: it is scaled
        // by 40 and its near edge counts, not its centre.
        Assert.Equal(["lawn", "red", "rug", "blue"], batcher.VisibleOpaque.Select(b => b.Material.Name));
    }
}
