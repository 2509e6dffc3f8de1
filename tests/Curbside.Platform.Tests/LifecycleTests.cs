/*
 * Fixes the order in which a component's moments run as scenes load, frames tick, and objects are
 * activated, deactivated, spawned and destroyed. Small components write their calls to a list or
 * count them, and the tests compare these with exact sequences. Loading runs creation and
 * enabling, while the first start and update wait for a tick. Other tests cover templates
 * instantiated inside a creation moment, searches that skip inactive objects, and removal put off
 * to the end of the frame.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Written into the create entry, so the log shows whether the field was filled before
        /// OnCreate ran. A null shows as nothing after the colon.
        /// </summary>
        public string? Field;
        protected override void OnCreate() => Calls.Add($"create:{Field}");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnUpdate() => Calls.Add("update");
        protected override void OnLateUpdate() => Calls.Add("late");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Creation_comes_before_enable_and_start_before_the_first_update()
    {
        var host = new TestHost();
        Recorder r = null!;
        // The callback given to AddComponent fills the field before OnCreate reads it.
        host.Load(s => r = s.CreateObject("a").AddComponent<Recorder>(c => c.Field = "filled"));
        Assert.Equal(["create:filled", "enable"], r.Calls);
        host.Tick();
        Assert.Equal(["create:filled", "enable", "start", "update", "late"], r.Calls);
    }

    [Fact]
    public void Composed_scenes_create_every_component_after_all_fields_are_filled()
    {
        var host = new TestHost();
        Recorder a = null!, b = null!;
        host.Load(s =>
        {
            a = s.CreateObject("a").AddComponent<Recorder>();
            b = s.CreateObject("b").AddComponent<Recorder>();
            a.Field = "late-filled";
            // While the load callback runs, no moment has been run yet. That is why a field
            // assigned after AddComponent has returned is still seen by OnCreate.
            Assert.Empty(a.Calls);
        });
        Assert.Equal(["create:late-filled", "enable"], a.Calls);
        Assert.Equal(["create:", "enable"], b.Calls);
    }

    private sealed class NestingSpawner : Component
    {
        public ObjectTemplate? Child;
        public List<string> Log = null!;

        protected override void OnCreate()
        {
            Log.Add("create " + Object.Name);
            // Instantiating here nests one template inside the creation of another, so the scene
            // must cope with a second batch of new components while it is still working through
            // the first.
            if (Child is not null) Scene.Instantiate(Child);
        }

        protected override void OnEnable() => Log.Add("enable " + Object.Name);
    }

    [Fact]
    public void Templates_instantiated_from_a_creation_moment_are_created_once_each_time()
    {
        var host = new TestHost();
        // The scene is loaded empty first, so the templates below are instantiated into a running
        // scene and not as part of composing it.
        host.Load(_ => { });
        var log = new List<string>();
        var inner = new ObjectTemplate("inner", root => root.AddComponent<NestingSpawner>(c => c.Log = log));
        var outer = new ObjectTemplate("outer", root =>
        {
            root.AddComponent<NestingSpawner>(c => { c.Log = log; c.Child = inner; });
            host.Scene.CreateObject("part", root.Node).AddComponent<NestingSpawner>(c => c.Log = log);
        });

        host.Scene.Instantiate(outer);
        host.Scene.Instantiate(outer);

        // The outer root's creation instantiates inner, which is created and enabled in full
        // before the outer batch goes on. Then part is created, and the outer batch is enabled
        // last, root before part. The second instance must repeat these six entries exactly, with
        // none missing or doubled.
        string[] once = ["create outer", "create inner", "enable inner", "create part", "enable outer", "enable part"];
        Assert.Equal([.. once, .. once], log);
    }

    private sealed class Quiet : Component;

    private sealed class Ticker : Component
    {
        public int Updates, FixedUpdates;
        protected override void OnUpdate() => Updates++;
        protected override void OnFixedUpdate() => FixedUpdates++;
    }

    [Fact]
    public void Each_instance_of_a_template_runs_the_moments_of_the_components_it_got_even_when_they_differ_from_the_last()
    {
        var host = new TestHost();
        host.Load(_ => { });
        // Captured by the template's callback and raised on each run, so the same template yields
        // a different set of components each time.
        int instance = 0;
        // One quiet component, then a ticker in its place, then a ticker after it, then two quiet ones.
        var template = new ObjectTemplate("shifting", root =>
        {
            switch (instance++)
            {
                case 0: root.AddComponent<Quiet>(); break;
                case 1: root.AddComponent<Ticker>(); break;
                case 2: root.AddComponent<Quiet>(); root.AddComponent<Ticker>(); break;
                default: root.AddComponent<Quiet>(); root.AddComponent<Quiet>(); break;
            }
        });
        var parent = host.Scene.CreateObject("TARGET").Node;
        var made = new List<SceneObject>();
        for (int i = 0; i < 4; i++) made.Add(host.Scene.InstantiateLocal(template, parent, Vector3.Zero, Quaternion.Identity, Vector3.One));
        var own = host.Scene.Instantiate(new ObjectTemplate("plain", root => root.AddComponent<Ticker>()));
        // Read before the ticks, so it shows that instantiating alone registers components for
        // updates.
        int before = host.Scene.UpdateCount;

        host.Tick();
        host.Tick();

        // One ticker each from the second and third instances and one from the plain template make
        // 3. The Quiet components override no update and are not counted.
        Assert.Equal(3, before);
        Assert.Equal(2, made[1].GetComponent<Ticker>()!.Updates);
        Assert.Equal(2, made[2].GetComponent<Ticker>()!.Updates);
        Assert.Equal(2, own.GetComponent<Ticker>()!.Updates);
        // The test asks for more than zero because fixed steps follow their own interval and need
        // not match the two frames.
        Assert.True(made[2].GetComponent<Ticker>()!.FixedUpdates > 0);
        Assert.Equal(made.Select(o => o.Components.Count), [1, 1, 2, 2]);
    }

    [Fact]
    public void Removal_happens_at_the_end_of_the_frame_and_the_reference_then_counts_as_absent()
    {
        var host = new TestHost();
        SceneObject obj = null!;
        Recorder r = null!;
        host.Load(s =>
        {
            obj = s.CreateObject("car");
            obj.Tag = "Player";
            r = obj.AddComponent<Recorder>();
        });
        host.Tick();
        // Destroy takes effect at the end of the next tick. Until then the object still exists and
        // can be found by its tag.
        obj.Destroy();
        Assert.True(obj.Exists());
        Assert.NotNull(host.Scene.FindWithTag("Player"));
        host.Tick();
        Assert.False(obj.Exists());
        // The component goes with its object, though the test still holds a reference to it;
        // Exists is what tells the difference.
        Assert.False(r.Exists());
        Assert.Null(host.Scene.FindWithTag("Player"));
        Assert.Equal(["disable", "destroy"], r.Calls.TakeLast(2));
    }

    [Fact]
    public void Searches_skip_inactive_objects()
    {
        var host = new TestHost();
        SceneObject root = null!, child = null!;
        host.Load(s =>
        {
            root = s.CreateObject("SCENE");
            child = s.CreateObject("MainCamera", root.Node);
            child.Tag = "Cam";
            child.AddComponent<Recorder>();
        });
        // The path names the parent and then the child, separated by a slash.
        Assert.Same(child, host.Scene.Find("SCENE/MainCamera"));
        Assert.NotNull(host.Scene.FindComponent<Recorder>());
        root.SetActive(false);
        // The child was not switched off itself; it is inactive through its parent, and the
        // searches below must take that into account.
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(host.Scene.Find("SCENE/MainCamera"));
        Assert.Null(host.Scene.FindWithTag("Cam"));
        Assert.Null(host.Scene.FindComponent<Recorder>());
        // Even a search that starts from the inactive object finds nothing unless inactive objects
        // are asked for.
        Assert.Empty(root.GetComponentsInChildren<Recorder>());
        Assert.Single(root.GetComponentsInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Deactivating_an_object_disables_its_components_and_they_miss_updates()
    {
        var host = new TestHost();
        Recorder r = null!;
        SceneObject o = null!;
        host.Load(s => { o = s.CreateObject("a"); r = o.AddComponent<Recorder>(); });
        host.Tick();
        o.SetActive(false);
        // Drops the entries of the first tick and the disable call, so the next check sees just
        // what a tick adds while the object is off.
        r.Calls.Clear();
        host.Tick();
        Assert.Empty(r.Calls);
        o.SetActive(true);
        host.Tick();
        // There is no second start, because the component already started in the first tick.
        Assert.Equal(["enable", "update", "late"], r.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_at_once_and_enabled_and_started_on_activation_only_once()
    {
        var host = new TestHost();
        SceneObject o = null!;
        host.Load(s =>
        {
            o = s.CreateObject("panel");
            o.SetActive(false);
        });
        // Added after the load has finished, so OnCreate runs at once even though the object is
        // inactive; enabling waits for activation.
        var r = o.AddComponent<Recorder>();
        host.Tick();
        Assert.Equal(["create:"], r.Calls);
        o.SetActive(true);
        host.Tick();
        o.SetActive(false);
        o.SetActive(true);
        host.Tick();
        // The first activation brings enable, then start before the first update. Switching off
        // and on between ticks logs disable and enable straight away, and the tick after it brings
        // updates without another start.
        Assert.Equal(["create:", "enable", "start", "update", "late", "disable", "enable", "update", "late"], r.Calls);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_before_its_own_first_update_in_the_next_frame()
    {
        var host = new TestHost();
        Recorder? added = null;
        host.Load(s => s.CreateObject("spawner").AddComponent<Spawner>(sp => sp.Spawn = o => added = o.AddComponent<Recorder>()));
        host.Tick();
        // The recorder was added in the middle of the update pass. It is created and enabled at
        // once, but gets neither an update nor a late update in that frame.
        Assert.Equal(["create:", "enable"], added!.Calls);
        host.Tick();
        Assert.Equal(["create:", "enable", "start", "update", "late"], added.Calls);
    }

    private sealed class Spawner : Component
    {
        public Action<SceneObject>? Spawn;
        protected override void OnUpdate()
        {
            Spawn?.Invoke(Scene.CreateObject("spawned"));
            // Cleared after use, so one object is spawned however many frames follow.
            Spawn = null;
        }
    }
}
