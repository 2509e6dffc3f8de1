/*
 * Measures what the game controller adds to a headless engine frame by timing one scene with the
 * controller enabled and then disabled. Run opens a temporary SQLite store, marks half the
 * pick-ups in it, and has GameScene build an engine whose scene Compose fills by reflection. Both
 * sides use the same engine, store and controller, so only controller.Enabled changes between
 * timings. The temporary folder is deleted at the end even when the timing throws.
 */
using System.Reflection;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Bench;

/// <summary>
/// A headless frame of a scene run by the game controller (balance label, 20 pick-ups read from the store every
/// frame) against a frame of the same scene with the controller switched off.
/// </summary>
public sealed class GameFrameBench : IBenchmark
{
    private const int Pickups = 20;

    public string Name => "game-frame";

    public bool Run(TextWriter output)
    {
        // The process id in the name keeps two bench processes running at once from sharing a
        // store.
        string folder = Path.Combine(Path.GetTempPath(), $"curbside-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            // The using sits inside the try, so the store is disposed before the finally block
            // deletes its folder.
            using var prefs = SqlitePrefsStore.Open(Path.Combine(folder, "prefs.db"));
            // Steps by two, so gold0, gold2 up to gold18 hold 1 and the ten odd keys stay unset;
            // the keys match the names of the pick-up objects made in Compose.
            for (int k = 0; k < Pickups; k += 2) prefs.SetInt("gold" + k, 1);

            var engine = GameScene(prefs, out var controller);
            void Frame() => engine.Tick(1f / 60f);
            for (int k = 0; k < 30_000; k++) Frame(); // until the engine's code is fully compiled

            // Alternate with and without the controller's refresh (same scene, car and all); keep the best of each.
            double game = double.MaxValue, floor = double.MaxValue;
            for (int round = 0; round < 3; round++)
            {
                controller.Enabled = true;
                // PerCall gives the best of five rounds of 2,000 frames after 200 warm-up frames,
                // so over the three passes each side is the best of fifteen.
                game = Math.Min(game, Measure.PerCall(Frame, calls: 2000));
                controller.Enabled = false;
                floor = Math.Min(floor, Measure.PerCall(Frame, calls: 2000));
            }
            output.WriteLine($"   without controller   {Measure.Micro(floor)}");
            output.WriteLine($"   with controller      {Measure.Micro(game)}");
            output.WriteLine($"   ratio                {game / floor:F2}");
            return true;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Engine GameScene(PrefsStore prefs, out code controller)
    {
        var engine = new Engine(new Services { Prefs = prefs });
        foreach (var name in CarCatalog.Names)
            engine.Resources.Add(CarCatalog.TemplateFolder + name, new ObjectTemplate(name, root =>
            {
                root.Tag = "Player";
                // Kinematic and without gravity, the car does not fall in a scene that has no
                // ground.
                root.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.IsKinematic = true; });
                root.AddComponent<BoxCollider>();
                root.AddComponent<IdleVehicle>();
            }));
        code? made = null;
        // The controller leaves the callback through a captured local, because a lambda cannot
        // assign an out parameter.
        engine.LoadScene("bench", scene => made = Compose(scene));
        engine.Tick(1f / 60f);
        controller = made!;
        return engine;
    }

    private static code Compose(Scene scene)
    {
        var ui = scene.CreateObject("UI");
        ui.AddComponent<Canvas>();
        SceneObject Widget(string name)
        {
            var o = scene.CreateObject(name, ui.Node);
            o.AddComponent<UIRect>();
            o.AddComponent<UIImage>();
            o.AddComponent<UIText>();
            return o;
        }

        var adverts = scene.CreateObject("adverts").AddComponent<admanager>();
        var gems = new SceneObject[Pickups];
        for (int k = 0; k < Pickups; k++)
        {
            gems[k] = scene.CreateObject("gold" + k);
            gems[k].AddComponent<BoxCollider>(c => c.IsTrigger = true);
        }

        var fill = new Dictionary<FieldInfo, object>();
        // Picks a value by the exact field type: an object, node, text, input or material field
        // gets its own item named after the field, while admanager and array fields share one
        // instance. A field of another type gives null and keeps its default.
        foreach (var field in typeof(code).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.FieldType switch
            {
                var t when t == typeof(SceneObject) => Widget(field.Name),
                var t when t == typeof(SceneNode) => scene.CreateObject(field.Name).Node,
                var t when t == typeof(UIText) => Widget(field.Name).GetComponent<UIText>(),
                var t when t == typeof(UIInputField) => Widget(field.Name).AddComponent<UIInputField>(),
                var t when t == typeof(MaterialAsset) => new MaterialAsset(field.Name),
                var t when t == typeof(admanager) => adverts,
                var t when t == typeof(SceneObject[]) => gems,
                _ => null,
            };
            if (value is not null) fill[field] = value;
        }
        return scene.CreateObject("controller").AddComponent<code>(c =>
        {
            foreach (var (field, value) in fill) field.SetValue(c, value);
        });
    }

    private sealed class IdleVehicle : Vehicle
    {
        public override void startEngine() { }
        public override void stopEngine() { }
        public override bool controllable { get; set; }
        public override Rigidbody rigidbody => Object.GetComponent<Rigidbody>()!;
    }
}
