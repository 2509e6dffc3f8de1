/*
 * Builds a complete, playable scene in memory and hands tests direct references to its parts.
 * Start is the way in: it creates the host with the fakes, registers the assets, composes the
 * scene, lets the caller add to it, and runs one frame, so the scene fields are filled only once
 * composing is done. Tests then call the game scripts directly, shift objects with Move and let
 * game time pass with Tick or Run. Restart passes on nothing but the preference store, so adverts,
 * extra composition and frame time return to their defaults.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests;

/// <summary>
/// A small game scene holding everything the game scripts refer to: the controller with all its UI objects,
/// the advert wrapper, 39 test cars under "cars/", three pick-ups, a parking bay with four loose wheels, the
/// border, and a level list of four levels. Services are fakes; the store can outlive the world for restarts.
/// </summary>
public sealed class GameWorld
{
    /// <summary>
    /// The fixed places lie far apart so that no object touches two triggers at once: spawn at the
    /// origin, bay at x = 100, border at x = -100, gold from z = 50 and loose wheels from x = 300.
    /// </summary>
    public static readonly Vector3 SpawnPosition = new(0, 0.5f, 0);
    public static readonly Quaternion SpawnRotation = Quat.FromEuler(0, 90, 0);
    public static readonly Vector3 BayPosition = new(100, 0, 0);
    public static readonly Vector3 BorderPosition = new(-100, 0, 0);
    /// <summary>
    /// Level 5 lies beyond the list's levels 0 to 3, so a pass in this bay, which writes levels 5
    /// and 6, leaves the level buttons' stored states alone.
    /// </summary>
    public const int BayLevel = 5;
    public const string AuthoredAlertText = "ADVERT SOON";

    public readonly TestHost Host;
    public readonly MemoryPrefsStore Prefs;
    public readonly RecordingVehicleHost Vehicles = new();
    public readonly FakeAdProvider Ads;
    public readonly FixedNetworkStatus Network = new(Reachability.ReachableViaLocalAreaNetwork);
    public readonly RecordingUrlOpener Urls = new();
    public readonly RecordingShareTarget Share = new();
    public readonly RecordingSoundService Sound = new();

    /// <summary>
    /// Compose fills these fields while the scene loads; null! only quiets the compiler until then.
    /// A compose callback given to Start may already use them.
    /// </summary>
    public code Code = null!;
    public admanager Adverts = null!;
    public border Border = null!;
    public gemcode[] Gems = null!;
    public gemcode DialogGold = null!;
    public waitingwheels Bay = null!;
    public SceneObject[] Wheels = null!;
    public SceneObject Crate = null!;
    public parkingcodes LevelList = null!;
    public levelselect[] LevelButtons = null!;
    public MaterialAsset AuthoredSky = null!, NightSky = null!;
    public LightmapData[] AuthoredLightmaps = null!;

    /// <summary>
    /// Field initializers run before this body, so the recorders already exist here. The host
    /// receives the same instances the fields expose, which is how a test reads back what the game
    /// did.
    /// </summary>
    private GameWorld(MemoryPrefsStore prefs, FakeAdProvider ads, float frameTime)
    {
        Prefs = prefs;
        Ads = ads;
        Host = new TestHost(new Services
        {
            Prefs = prefs,
            Vehicles = Vehicles,
            Ads = ads,
            Network = Network,
            Urls = Urls,
            Share = Share,
            Sound = Sound,
        })
        { FrameTime = frameTime };
    }

    /// <summary>Composes the scene and runs its first frame (creation, start-up and one refresh).</summary>
    public static GameWorld Start(MemoryPrefsStore? prefs = null, FakeAdProvider? ads = null, Action<GameWorld>? compose = null,
        float frameTime = 0.02f)
    {
        var world = new GameWorld(prefs ?? new MemoryPrefsStore(), ads ?? new FakeAdProvider(), frameTime);
        // Assets go in before the scene loads, because Compose places no car itself: the game
        // creates one from these templates during start-up.
        world.RegisterAssets();
        // The caller's callback runs after Compose but before the first frame, so it can alter or
        // extend the finished scene and still have its changes seen at start-up.
        world.Host.Load(scene => { world.Compose(scene); compose?.Invoke(world); });
        world.Host.Tick();
        return world;
    }

    /// <summary>A new run of the game on the same store.</summary>
    public GameWorld Restart() => Start(Prefs);

    public Scene Scene => Host.Scene;
    /// <summary>
    /// Reads the controller's current car on each use, so the result changes when the game replaces
    /// the car. Keep the old value in a local to inspect a replaced one. The cast holds because the
    /// car template adds a TestVehicle.
    /// </summary>
    public TestVehicle Car => (TestVehicle)Code.car;
    public int Money => Coins.Balance(Prefs);
    /// <summary>
    /// Searches the scene by tag instead of asking the controller, so a leftover second car shows
    /// up here even when the controller has forgotten it.
    /// </summary>
    public List<SceneObject> Players => Scene.FindAllWithTag("Player");

    /// <summary>
    /// One frame is 0.02 s by default, so 50 frames make a second. Run rounds to the nearest whole
    /// frame: 2.46 s becomes 123 frames.
    /// </summary>
    public void Tick(int frames = 1) => Host.Tick(frames);

    /// <summary>Runs frames for the given seconds of frame time.</summary>
    public void Run(float seconds) => Host.Tick((int)MathF.Round(seconds / Host.FrameTime));

    /// <summary>
    /// Both helpers expect the component to be present; an object without it ends the test with a
    /// null reference error.
    /// </summary>
    public static ColorRgba8 ColourOf(SceneObject o) => o.GetComponent<UIImage>()!.Color.ToRgba8();
    public static string TextOf(SceneObject o) => o.GetComponent<UIText>()!.Text;

    // ---- assets --------------------------------------------------------------------------

    private void RegisterAssets()
    {
        var res = Host.Engine.Resources;
        // Each catalogue name gets its own template under the catalogue's folder, and the object
        // name is what tests compare to tell which car is shown.
        foreach (var name in CarCatalog.Names) res.Add(CarCatalog.TemplateFolder + name, CarTemplate(name));
        foreach (var path in new[] { "Ref/refdawn", "Ref/refday", "Ref/refnight" }) res.Add(path, Cubemap(path));
        foreach (var path in new[] { "Skies/sky_dawn", "Skies/skybox_day", "Skies/skybox_night" })
            res.Add(path, new MaterialAsset(path) { Kind = MaterialKind.Skybox });
    }

    private static ObjectTemplate CarTemplate(string name) => new(name, root =>
    {
        // Tests find cars by this tag, and browsing depends on it too: with the tag changed,
        // nextcar leaves everything as it was.
        root.Tag = "Player";
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1f, 4f));
        // Kinematic and without gravity, the car stays exactly where a test puts it instead of
        // falling or being pushed.
        root.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.IsKinematic = true; r.Mass = 1200; });
        root.AddComponent<TestVehicle>();
        // The wheels sit 0.8 to each side and 1.3 to front and back. With their radius of 0.3 they
        // reach 1.1 and 1.6, inside the bay's half size of 1.5 by 2.5, so a centred car has all
        // four in.
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            // As children without a rigid body of their own, these wheels move with the car,
            // unlike the loose ones further down.
            var wheel = root.Scene.CreateObject("wheel", root.Node);
            wheel.Tag = "wheel";
            wheel.Node.LocalPosition = new Vector3(x, -0.3f, z);
            wheel.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
        }
    });

    private static Cubemap Cubemap(string name)
    {
        // One single-pixel texture serves as all six faces; a cubemap needs six, but their content
        // plays no part here.
        var face = new Texture(name + " face", 1, 1, [new ColorRgba8(200, 200, 255)]);
        return new Cubemap(name, [face, face, face, face, face, face]);
    }

    // ---- scene ---------------------------------------------------------------------------

    private void Compose(Scene s)
    {
        AuthoredSky = new MaterialAsset("authored sky") { Kind = MaterialKind.Skybox };
        NightSky = new MaterialAsset("night sky") { Kind = MaterialKind.Skybox };
        AuthoredLightmaps = [new LightmapData(new Texture("baked", 1, 1, [new ColorRgba8(90, 90, 90)]))];
        // The render settings get the very instances held in the fields, so a test can check by
        // reference whether the game swapped them or put them back.
        s.RenderSettings.Skybox = AuthoredSky;
        s.RenderSettings.Lightmaps = AuthoredLightmaps;

        var ui = s.CreateObject("UI");
        ui.AddComponent<Canvas>();
        // Objects hang under the canvas unless a parent is given; the level buttons use that to
        // nest their marks. The active flag is applied last, after the rectangle has been added.
        SceneObject Obj(string name, bool active = true, SceneNode? parent = null)
        {
            var o = s.CreateObject(name, parent ?? ui.Node);
            o.AddComponent<UIRect>();
            o.SetActive(active);
            return o;
        }
        SceneObject Image(string name, bool active = true)
        {
            var o = Obj(name, active);
            o.AddComponent<UIImage>();
            return o;
        }
        SceneObject Text(string name, string text = "", bool active = true)
        {
            var o = Obj(name, active);
            o.AddComponent<UIText>(t => t.Text = text);
            return o;
        }

        // Created first because the gold pieces, the dialog and the controller are all given this
        // reference below.
        Adverts = s.CreateObject("admanager").AddComponent<admanager>();
        var spawn = s.CreateObject("spawn");
        spawn.Node.SetPositionAndRotation(SpawnPosition, SpawnRotation);
        var station = s.CreateObject("gas station lights");
        var sun = s.CreateObject("sun");
        sun.AddComponent<Light>(l => l.Type = LightType.Directional);
        var garageCamera = s.CreateObject("garage camera");
        var driveCamera = s.CreateObject("driving camera");
        var driveCam = driveCamera.AddComponent<Camera>();

        // The dialog starts hidden and carries a gemcode of its own, whose getdialog points back
        // at the dialog it sits on.
        var dialog = Obj("reward dialog", active: false);
        DialogGold = dialog.AddComponent<gemcode>(g => { g.getdialog = dialog; g.adsc = Adverts; });
        Gems = new gemcode[3];
        // Gives gold1 to gold3 at z = 50, 60 and 70. Their boxes are 2 deep, which leaves 8 units
        // between neighbours, so a car 4 long can touch one without the next.
        for (int k = 0; k < Gems.Length; k++)
        {
            var gem = s.CreateObject("gold" + (k + 1));
            gem.Node.Position = new Vector3(0, 0, 50 + 10 * k);
            gem.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
            Gems[k] = gem.AddComponent<gemcode>(g => { g.getdialog = dialog; g.adsc = Adverts; });
        }

        var edtx = Obj("promo").AddComponent<UIInputField>();
        // Wiring the controller reads the dialog's gold, the adverts, the spawn point, the cameras
        // and the input field, so all of those must be created above this call.
        Code = s.CreateObject("controller").AddComponent<code>(c =>
        {
            c.lightingasstation = station;
            c.gas = Obj("gas");
            c.gaslong = Obj("gaslong");
            c.grup = Image("grup");
            c.grtouch = Image("grtouch");
            c.driftmn = Image("driftmn");
            c.driftic = Image("driftic");
            c.writesugg = Obj("writesugg", active: false);
            (c.c1, c.c2, c.c3) = (Image("c1"), Image("c2"), Image("c3"));
            (c.q1, c.q2, c.q3, c.q4) = (Image("q1"), Image("q2"), Image("q3"), Image("q4"));
            c.driftobj = Image("driftobj");
            c.drifttxt = Text("drifttxt");
            c.driftmain = Obj("driftmain", active: false);
            c.startgo = Obj("startgo");
            c.upgradego = Obj("upgradego");
            c.custogo = Obj("custogo");
            c.buygo = Obj("buygo");
            c.pricetext = Text("pricetext");
            c.dayssun = sun;
            c.dayskybox = new MaterialAsset("day sky") { Kind = MaterialKind.Skybox };
            c.nightskybox = NightSky;
            // The five addresses differ from each other, so a recorded call can be matched to one
            // of them.
            c.instagram = "https://example.org/insta";
            c.youtube = "https://example.org/you";
            c.tiktok = "https://example.org/tik";
            c.sharelink = "https://example.org/store";
            c.telegram = "https://example.org/tel";
            c.garagecamera = garageCamera;
            c.drvcamera = driveCamera;
            c.garageui = Obj("garageui");
            c.spawnpos = spawn.Node;
            c.DRVCamera = driveCam;
            // The controller takes the scene objects, not the gemcode components, hence the
            // projection. The order stays that of Gems.
            c.gems = [.. Gems.Select(g => g.Object)];
            c.currentmoney = Text("currentmoney").GetComponent<UIText>()!;
            c.AdShowAlertText = Text("adalert", AuthoredAlertText, active: false);
            c.adscript = Adverts;
            (c.instk, c.youtk, c.tiktk, c.teltk) = (Obj("instk", false), Obj("youtk", false), Obj("tiktk", false), Obj("teltk", false));
            (c.shatk, c.writk) = (Obj("shatk", false), Obj("writk", false));
            (c.ins, c.you, c.tik, c.tel) = (Obj("ins"), Obj("you"), Obj("tik"), Obj("tel"));
            (c.sha, c.wri) = (Obj("sha"), Obj("wri"));
            c.instx = Text("instx", "FOLLOW US").GetComponent<UIText>()!;
            c.youtx = Text("youtx", "SUBSCRIBE").GetComponent<UIText>()!;
            c.tiktx = Text("tiktx", "FOLLOW US").GetComponent<UIText>()!;
            c.teltx = Text("teltx", "JOIN US").GetComponent<UIText>()!;
            c.edtx = edtx;
        });

        // The border needs the finished controller, so it comes after it.
        Border = s.CreateObject("border").AddComponent<border>(b => b.cd = Code);
        Border.Node.Position = BorderPosition;
        // The box spans x from -102 to -98, so an object moved to BorderPosition lands in its
        // middle.
        Border.Object.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 4, 4); });

        var bay = s.CreateObject("bay");
        bay.Node.Position = BayPosition;
        bay.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3, 1, 5); });
        Bay = bay.AddComponent<waitingwheels>(w => w.CurrentLevel = BayLevel);

        // Loose wheels, each a body of its own, so a test can move them in and out one by one.
        Wheels = new SceneObject[4];
        // Each loose wheel has a kinematic body without gravity, so it rests where it is put and
        // raises trigger events independently of the others.
        for (int k = 0; k < Wheels.Length; k++)
        {
            var w = s.CreateObject("loose wheel " + k);
            w.Tag = "wheel";
            w.Node.Position = Parked(k);
            w.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
            w.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.IsKinematic = true; });
            Wheels[k] = w;
        }
        // The crate has a collider and a body but no tag, so it stands for anything that is
        // neither car nor wheel. It waits at z = -300, away from the triggers.
        Crate = s.CreateObject("crate");
        Crate.Node.Position = new Vector3(0, 0, -300);
        Crate.AddComponent<BoxCollider>();
        Crate.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.IsKinematic = true; });

        var list = Obj("levels");
        var levels = new SceneObject[4];
        var blacks = new SceneObject[4];
        var ticks = new SceneObject[4];
        LevelButtons = new levelselect[4];
        // A button's object name is its level index, "0" to "3", and levelselect depends on that:
        // any other name makes start-up throw. Lock marks start shown and ticks hidden.
        for (int k = 0; k < levels.Length; k++)
        {
            levels[k] = Obj(k.ToString(), parent: list.Node);
            LevelButtons[k] = levels[k].AddComponent<levelselect>();
            blacks[k] = Obj("black", parent: levels[k].Node);
            ticks[k] = Obj("tick", active: false, parent: levels[k].Node);
        }
        // The three arrays run in parallel, with the level number as the index into each.
        LevelList = list.AddComponent<parkingcodes>(p => { p.Levels = levels; p.blacks = blacks; p.ticks = ticks; });
    }

    /// <summary>Where loose wheel <paramref name="k"/> waits, far from every trigger.</summary>
    public static Vector3 Parked(int k) => new(300 + 10 * k, 0, 0);

    /// <summary>A spot inside the bay for loose wheel <paramref name="k"/>.</summary>
    public static Vector3 InBay(int k) => BayPosition + new Vector3(k % 2 == 0 ? -0.8f : 0.8f, 0, k < 2 ? 1.3f : -1.3f);

    /// <summary>Moves an object to a place; the engine sees it there from the next fixed step.</summary>
    public void Move(SceneObject o, Vector3 position)
    {
        // The following frame lets trigger entries and exits happen before Move returns, so a test
        // may check counts at once. Each Move therefore costs one frame of game time.
        o.Node.Position = position;
        Tick();
    }
}
