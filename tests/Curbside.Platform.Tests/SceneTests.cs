/*
 * Checks the scene tree: poses and parenting, lookup by path and tag, destruction, templates and
 * the resource table. Each scene test makes its own TestHost and fills the scene in the Load
 * callback or directly afterwards. Creation and destruction have moments of their own, so small
 * private components note what they can see in OnCreate or OnDestroy, and the tests compare those
 * notes with what they expect. Destroy only marks an object; host.Tick() runs the frame that
 * removes it, so assertions before and after the tick differ on purpose.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests;

public class SceneTests
{
    /// <summary>
    /// Compares by distance because rotations and scales leave rounding errors in floats; exact
    /// equality is used only where two routes must store the same numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private sealed class Marker : Component
    {
        public SceneObject? SeenParent;
        /// <summary>
        /// Starts at -1 so that a marker whose OnCreate never ran can be told from one that ran and
        /// saw no children.
        /// </summary>
        public int ChildrenAtCreation = -1;
        protected override void OnCreate()
        {
            SeenParent = Node.Parent?.Object;
            ChildrenAtCreation = Node.ChildCount;
        }
    }

    private sealed class Settings : DataAsset
    {
        public int Floors = 3;
        /// <summary>
        /// Restores only Floors; the name is not touched, which the last test relies on.
        /// </summary>
        public override void Reset() => Floors = 3;
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_unless_asked_not_to_and_children_keep_their_order()
    {
        var host = new TestHost();
        SceneObject parent = null!, a = null!, b = null!, c = null!;
        host.Load(s =>
        {
            parent = s.CreateObject("parent");
            parent.Node.Position = new Vector3(10, 0, 0);
            parent.Node.EulerAngles = new Vector3(0, 90, 0);
            parent.Node.LocalScale = new Vector3(2, 2, 2);
            a = s.CreateObject("a");
            b = s.CreateObject("b");
            c = s.CreateObject("c");
        });
        // a gets its pose while it is still a root, so these are world values that the
        // re-parenting has to preserve.
        a.Node.Position = new Vector3(1, 2, 3);
        a.Node.EulerAngles = new Vector3(0, 45, 0);
        var rotation = a.Node.Rotation;
        a.Node.SetParent(parent.Node);
        Near(new Vector3(1, 2, 3), a.Node.Position);
        Assert.True(Quat.Approximately(rotation, a.Node.Rotation));
        // The parent is scaled by 2, so keeping a world scale of 1 needs a local scale of 1/2.
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.Node.LocalScale);
        // Order of the transform: (0, 0, 1) is scaled to (0, 0, 2), turned by yaw 90 to (2, 0, 0),
        // then moved by (10, 0, 0) to (12, 0, 0). The next line takes the same way back.
        Near(new Vector3(12, 0, 0), parent.Node.TransformPoint(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.Node.InverseTransformPoint(new Vector3(12, 0, 0)));

        // Without the world pose b keeps its local position of zero, and so jumps to the parent's
        // own position.
        b.Node.SetParent(parent.Node, keepWorldPose: false);
        Near(new Vector3(10, 0, 0), b.Node.Position);
        c.Node.SetParent(parent.Node);
        Assert.Equal(["a", "b", "c"], parent.Node.Children.Select(n => n.Name));
        // Setting the index moves the node and shifts the others along, without changing their
        // order among themselves.
        c.Node.SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], parent.Node.Children.Select(n => n.Name));

        // The local axes turn with the parent: yaw 90 puts forward on world +x.
        Near(Vector3.UnitX, b.Node.Forward);
        Near(-Vector3.UnitZ, b.Node.Right);
        // a is already a child of parent, so this would close a loop in the tree; it must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.Node.SetParent(a.Node));
    }

    [Fact]
    public void Paths_skip_inactive_objects_even_when_an_active_sibling_shares_the_name()
    {
        var host = new TestHost();
        SceneObject hidden = null!, shown = null!;
        host.Load(s =>
        {
            var root = s.CreateObject("SCENE");
            // The hidden panel is created first on purpose: a search that stopped at the first
            // matching name would hit it, find it inactive and miss the shown one.
            hidden = s.CreateObject("Panel", root.Node);
            shown = s.CreateObject("Panel", root.Node);
            s.CreateObject("Title", hidden.Node);
            s.CreateObject("Title", shown.Node);
        });
        hidden.SetActive(false);
        Assert.Same(shown, host.Scene.Find("SCENE/Panel"));
        // The same choice has to be made in the middle of a path, where each Panel has a Title of
        // its own.
        Assert.Same(shown.Node.Children[0].Object, host.Scene.Find("SCENE/Panel/Title"));
        Assert.Null(host.Scene.Find("SCENE/Missing"));
        // A path starts at a root, so the name of a nested object alone finds nothing.
        Assert.Null(host.Scene.Find("Panel"));
    }

    [Fact]
    public void Tags_find_the_first_and_all_active_objects()
    {
        var host = new TestHost();
        SceneObject[] wheels = null!;
        host.Load(s =>
        {
            var car = s.CreateObject("car");
            car.Tag = "Player";
            wheels = Enumerable.Range(0, 4).Select(i => { var w = s.CreateObject($"w{i}", car.Node); w.Tag = "wheel"; return w; }).ToArray();
        });
        Assert.Same(wheels[0], host.Scene.FindWithTag("wheel"));
        // Deactivating the first wheel must move the single search on to w1 and leave the other
        // three, in order, in the full search.
        wheels[0].SetActive(false);
        Assert.Same(wheels[1], host.Scene.FindWithTag("wheel"));
        Assert.Equal(wheels.Skip(1), host.Scene.FindAllWithTag("wheel"));
        // An unknown tag gives an empty result, not null, so callers can loop over it without a
        // check.
        Assert.Empty(host.Scene.FindAllWithTag("nothing"));
    }

    [Fact]
    public void Destroyed_objects_their_children_nodes_and_components_count_as_absent_after_the_frame()
    {
        var host = new TestHost();
        SceneObject car = null!, wheel = null!;
        Marker marker = null!;
        host.Load(s =>
        {
            car = s.CreateObject("car");
            wheel = s.CreateObject("wheel", car.Node);
            marker = wheel.AddComponent<Marker>();
        });
        host.Scene.Destroy(car);
        // Before the tick the object, its node and its component still exist and can be found, so
        // code running later in the same frame can go on using them.
        Assert.True(wheel.Exists() && wheel.Node.Exists() && marker.Exists());
        Assert.Same(marker, host.Scene.FindComponent<Marker>());
        host.Tick();
        Assert.False(car.Exists());
        // Only car was destroyed by name; the wheel goes with it as its child.
        Assert.False(wheel.Exists());
        Assert.False(wheel.Node.Exists());
        Assert.False(marker.Exists());
        Assert.Null(host.Scene.FindComponent<Marker>());
        Assert.Empty(host.Scene.Roots);
        // Exists can be called on null and answers false, so one call covers both a missing and a
        // destroyed object.
        Assert.False(((SceneObject?)null).Exists());
    }

    [Fact]
    public void A_local_pose_stores_the_rotation_normalised_bit_for_bit_whatever_came_before()
    {
        var host = new TestHost();
        host.Load(_ => { });
        // Repeats, near repeats and zeros of either sign, each stored as Normalize gives it.
        var rotations = new[]
        {
            new Quaternion(0, 0.7071068f, 0, 0.7071068f), new Quaternion(0, 0.7071068f, 0, 0.7071068f),
            new Quaternion(0, 0, 0, 2), new Quaternion(-0f, 0, 0, 2), new Quaternion(-0f, 0, 0, 2),
            new Quaternion(0, 0, 0, 2), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), new Quaternion(0.1f, 0.2f, 0.3f, 0.90000004f),
        };
        // The order of the list matters: 0 and -0 compare as equal, and 0.9 and 0.90000004 are
        // neighbouring floats, so a result reused from the previous rotation after a loose
        // comparison would show up here.
        foreach (var rotation in rotations)
        {
            var node = host.Scene.CreateObject("module").Node;
            node.SetLocalPose(Vector3.One, rotation, Vector3.One);
            var expected = Quaternion.Normalize(rotation);
            // Compares bit patterns because -0f == 0f is true for floats and would hide a lost
            // sign.
            Assert.Equal(
                new[] { expected.X, expected.Y, expected.Z, expected.W }.Select(BitConverter.SingleToInt32Bits),
                new[] { node.LocalRotation.X, node.LocalRotation.Y, node.LocalRotation.Z, node.LocalRotation.W }.Select(BitConverter.SingleToInt32Bits));
        }
    }

    /// <summary>Writes down, as it is destroyed, the siblings it still sees.</summary>
    private sealed class SiblingWitness : Component
    {
        /// <summary>
        /// Set by the test while the component is being added; all ten witnesses share one list, so
        /// its order is the order of destruction.
        /// </summary>
        public List<string> Seen = null!;
        /// <summary>
        /// Falls back to the scene's roots when there is no parent, which lets the same witness
        /// serve both rounds of the test.
        /// </summary>
        protected override void OnDestroy() =>
            Seen.Add(Object.Name + ":" + string.Join(",", (Node.Parent?.Children ?? Scene.Roots).Select(n => n.Name)));
    }

    // Which of ten siblings are destroyed, in the order asked.
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 0, 2, 4, 6, 8 })]
    [InlineData(new[] { 9, 0, 5 })]
    public void Destroying_many_siblings_in_one_frame_keeps_the_rest_in_order(int[] doomed)
    {
        // Children of a node and roots of the scene are two different lists, and both have to keep
        // their order.
        foreach (bool underParent in new[] { true, false })
        {
            var host = new TestHost();
            var seen = new List<string>();
            SceneObject? parent = null;
            var children = new List<SceneObject>();
            host.Load(s =>
            {
                parent = underParent ? s.CreateObject("parent") : null;
                for (int i = 0; i < 10; i++)
                {
                    var child = s.CreateObject("c" + i, parent?.Node);
                    child.AddComponent<SiblingWitness>(w => w.Seen = seen);
                    children.Add(child);
                }
            });
            // A function, not a stored list, so that each use asks the parent or the scene again
            // after a change.
            IReadOnlyList<SceneNode> Siblings() => parent?.Node.Children ?? host.Scene.Roots;
            string Names() => string.Join(",", Siblings().Select(n => n.Name));

            foreach (int i in doomed) children[i].Destroy();
            var expectedSeen = new List<string>();
            var alive = children.Select(c => c.Name).ToList();
            // Builds the expected notes by removing one name at a time, after noting it. For 9, 0,
            // 5 that gives c9 seeing all ten, c0 seeing c0 to c8, and c5 seeing c1 to c8.
            foreach (int i in doomed)
            {
                expectedSeen.Add($"c{i}:{string.Join(",", alive)}");
                alive.Remove("c" + i);
            }
            host.Tick();

            // Each one saw the siblings destroyed before it already gone, and itself still in place.
            Assert.Equal(expectedSeen, seen);
            Assert.Equal(string.Join(",", alive), Names());
            var kept = children.Where(c => c.Exists()).ToList();
            Assert.Equal(alive, kept.Select(c => c.Name));
            Assert.All(children.Where(c => !c.Exists()), c => Assert.Null(c.Node.Parent));
            // Position in the list and SiblingIndex must agree after the gaps close: with 0, 2, 4,
            // 6, 8 destroyed, c1 gets index 0 and c9 gets index 4.
            for (int i = 0; i < kept.Count; i++)
            {
                Assert.Same(kept[i].Node, Siblings()[i]);
                Assert.Equal(i, kept[i].Node.SiblingIndex);
            }

            // The list stays an ordinary ordered list afterwards.
            var late = host.Scene.CreateObject("late", parent?.Node);
            Assert.Equal(Siblings().Count - 1, late.Node.SiblingIndex);
            late.Node.SiblingIndex = 0;
            Assert.Equal(string.Join(",", alive.Prepend("late")), Names());
            // In the two cases that destroy all ten there is no survivor to move, and kept[^1]
            // would throw.
            if (kept.Count > 0)
            {
                // Moving the last survivor under late must take it out of the old list, hence
                // SkipLast(1) in the expected names.
                kept[^1].Node.SetParent(late.Node);
                Assert.Equal(string.Join(",", alive.SkipLast(1).Prepend("late")), Names());
                Assert.Same(late.Node, kept[^1].Node.Parent);
            }
        }
    }

    [Fact]
    public void A_template_builds_its_whole_tree_before_creation_moments_and_lands_where_asked()
    {
        var host = new TestHost();
        var template = new ObjectTemplate("car", root =>
        {
            // The marker is added before the two children, yet has to count both: OnCreate may run
            // only once the whole callback is done.
            root.AddComponent<Marker>();
            root.Scene.CreateObject("body", root.Node);
            root.Scene.CreateObject("wheel", root.Node);
        })
        { Position = new Vector3(0, 5, 0) };
        host.Engine.Resources.Add("cars/Test", template);
        host.Load(_ => { });

        var loaded = host.Engine.Resources.Load<ObjectTemplate>("cars/Test")!;
        // A position given here replaces the template's own (0, 5, 0); the second Instantiate,
        // without one, falls back to it.
        var at = host.Scene.Instantiate(loaded, new Vector3(1, 0, 2), Quat.FromEuler(0, 90, 0));
        var marker = at.GetComponent<Marker>()!;
        Assert.Equal(2, marker.ChildrenAtCreation);
        Near(new Vector3(1, 0, 2), at.Node.Position);
        Near(Vector3.UnitX, at.Node.Forward);

        var own = host.Scene.Instantiate(loaded);
        Near(new Vector3(0, 5, 0), own.Node.Position);
        Assert.NotSame(at, own);
        Assert.Equal("car", own.Name);
    }

    private sealed class PoseAtCreation : Component
    {
        public Vector3 Position;
        /// <summary>
        /// Records the world position at the moment of creation; a template placed only afterwards
        /// would leave a different value here.
        /// </summary>
        protected override void OnCreate() => Position = Node.Position;
    }

    [Fact]
    public void A_template_placed_by_a_local_pose_is_there_when_it_is_created_and_stores_what_the_local_setters_store()
    {
        var host = new TestHost();
        host.Load(_ => { });
        var parent = host.Scene.CreateObject("TARGET").Node;
        parent.SetLocalPose(new Vector3(3, 0, 0), Quat.FromEuler(0, 90, 0), new Vector3(2, 2, 2));
        var template = new ObjectTemplate("module", root =>
        {
            root.AddComponent<PoseAtCreation>();
            root.Scene.CreateObject("trim", root.Node);
        })
        { Position = new Vector3(0, 9, 0) };
        var turn = Quat.FromEuler(10, 20, 30);
        // Three times the unit rotation is the same turn but not of length 1, so both routes have
        // to normalise it in the same way.
        var unnormalised = new Quaternion(turn.X * 3, turn.Y * 3, turn.Z * 3, turn.W * 3);

        var placed = host.Scene.InstantiateLocal(template, parent, new Vector3(1, 2, 3), unnormalised, new Vector3(1, -1, 0.5f));
        // The reference takes the longer route, instantiating first and setting the local pose
        // afterwards; the short route must end with exactly the same stored values.
        var reference = host.Scene.Instantiate(template, null, null, parent);
        reference.Node.SetLocalPose(new Vector3(1, 2, 3), unnormalised, new Vector3(1, -1, 0.5f));

        Assert.Same(parent, placed.Node.Parent);
        Assert.Equal("module", placed.Name);
        Assert.Equal(1, placed.Node.ChildCount);
        Assert.Equal(reference.Node.LocalPosition, placed.Node.LocalPosition);
        Assert.Equal(reference.Node.LocalRotation, placed.Node.LocalRotation);
        Assert.Equal(reference.Node.LocalScale, placed.Node.LocalScale);
        Assert.Equal(reference.Node.LocalToWorld, placed.Node.LocalToWorld);
        // (1, 2, 3) under a parent at (3, 0, 0) turned +90 about y and scaled 2: (3 + 2·3, 4, −2·1).
        Near(new Vector3(9, 4, -2), placed.GetComponent<PoseAtCreation>()!.Position);
        Near(placed.GetComponent<PoseAtCreation>()!.Position, placed.Node.Position);
    }

    [Fact]
    public void Resources_give_none_for_a_missing_path_or_another_kind_and_make_lazy_assets_once()
    {
        var resources = new Engine().Resources;
        var sky = new MaterialAsset("sky") { Kind = MaterialKind.Skybox };
        resources.Add("Skies/skybox_day", sky);
        int made = 0;
        // Counts its calls, so the test can tell one asset kept for later from one made anew on
        // each request.
        resources.AddLazy("Ref/refday", () =>
        {
            made++;
            var face = Texture.Solid("f", new ColorRgba8(1, 2, 3));
            return new Cubemap("refday", [face, face, face, face, face, face]);
        });

        Assert.Same(sky, resources.Load<MaterialAsset>("Skies/skybox_day"));
        // Asking for the wrong type gives null, just like a missing path, and does not throw.
        Assert.Null(resources.Load<Cubemap>("Skies/skybox_day"));
        Assert.Null(resources.Load<MaterialAsset>("Skies/none"));
        Assert.Null(resources.Load<MaterialAsset>("Ref/refday"));
        Assert.NotNull(resources.Load<Cubemap>("Ref/refday"));
        // Two loads went to this path, one of the wrong type, and together they may run the
        // factory only once.
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_data_asset_has_a_name_and_reset_restores_its_defaults()
    {
        // Floors starts away from its default of 3, so the test fails if Reset does nothing; the
        // name must survive and is what ToString returns.
        var asset = new Settings { Name = "Tower", Floors = 9 };
        asset.Reset();
        Assert.Equal(3, asset.Floors);
        Assert.Equal("Tower", asset.ToString());
    }
}
