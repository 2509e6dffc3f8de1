using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;
using Stackwell.Demo;

namespace Stackwell.Tests.Demo;

/// <summary>A box builder that records its drafts and leaves one decorated piece under the parent per build.</summary>
public sealed class RecordingBox : DataAsset, IBoxBuilder
{
    public RecordingBox(string name) => Name = name;

    public List<BoxDraft> Drafts { get; } = new();

    /// <summary>One draw of the shared random generator per build, as a real builder's choices would make.</summary>
    public List<int> Draws { get; } = new();

    /// <summary>Whether a build leaves anything behind (a builder that rejects the draft builds nothing).</summary>
    public bool Produces { get; set; } = true;

    public void Build(BoxDraft draft)
    {
        Drafts.Add(draft);
        Draws.Add(draft.parent!.Object.Scene.Engine.Services.Random.Range(0, int.MaxValue));
        if (!Produces) return;
        var piece = draft.parent!.Object.Scene.CreateObject($"{Name} piece", draft.parent);
        piece.AddComponent<CountingDecorator>();
    }

    public bool IsValid() => true;
    public float length => 10f;
    public float height => 10f;
    public float depth => 10f;
    public float CalculateLengthScale(float length) => 1f;
    public float CalculateHeightScale(float height) => 1f;
}

/// <summary>Counts how often the decorators below the target were run.</summary>
public sealed class CountingDecorator : Component, IDecorator
{
    public int Calls;

    public void Decorate() => Calls++;
}

/// <summary>The demo scene in miniature: the main camera, the driver with two recording builders, and the panel.</summary>
public sealed class DemoRig
{
    public DemoRig()
    {
        Host = new TestHost();
        Host.Load(scene =>
        {
            var root = scene.CreateObject("SCENE");
            Camera = scene.CreateObject("MainCamera", root.Node).AddComponent<Camera>();
            Driver = scene.CreateObject("Demo").AddComponent<Stackwell.Demo.Demo>(d => d.builders.AddRange([First, Second, NotABox]));

            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UIRect>();
            canvas.AddComponent<Canvas>();
            T Control<T>(string name, float y) where T : Component, new()
            {
                var o = scene.CreateObject(name, canvas.Node);
                o.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 60), new Vector2(0, y)));
                return o.AddComponent<T>();
            }
            var dropdown = Control<UIDropdown>("Builders", 300);
            var lengthLabel = Control<UIText>("LengthLabel", 220);
            var length = Control<UISlider>("Length", 180);
            var heightLabel = Control<UIText>("HeightLabel", 120);
            var height = Control<UISlider>("Height", 80);
            var depthLabel = Control<UIText>("DepthLabel", 20);
            var depth = Control<UISlider>("Depth", -20);
            var toggle = Control<UIToggle>("Decorators", -100);
            var button = Control<UIButton>("Generate", -200);
            var seed = Control<UIInputField>("Seed", -280);
            var newSeed = Control<UIButton>("NewSeed", -340);
            foreach (var slider in new[] { length, height, depth }) { slider.MinValue = 1; slider.MaxValue = 100; }
            Panel = canvas.AddComponent<DemoUI>(ui =>
            {
                ui.buildersDropdown = dropdown;
                ui.lengthLabel = lengthLabel;
                ui.lengthSlider = length;
                ui.heightLabel = heightLabel;
                ui.heightSlider = height;
                ui.depthLabel = depthLabel;
                ui.depthSlider = depth;
                ui.decoratorsToggle = toggle;
                ui.generateButton = button;
                ui.seedField = seed;
                ui.newSeedButton = newSeed;
            });
        });
    }

    public TestHost Host { get; }
    public RecordingBox First { get; } = new("Apartments");
    public RecordingBox Second { get; } = new("Offices");

    /// <summary>An asset that is not a box builder.</summary>
    public DataAsset NotABox { get; } = new Stackwell.Columns.DummyColumn { Name = "Column" };

    public Camera Camera { get; private set; } = null!;
    public Stackwell.Demo.Demo Driver { get; private set; } = null!;
    public DemoUI Panel { get; private set; } = null!;

    public int Builds => First.Drafts.Count + Second.Drafts.Count;

    /// <summary>The pieces standing under the target (active ones: the old building is deactivated at once).</summary>
    public List<SceneNode> Standing => Driver.target!.Children.Where(c => c.Object.ActiveSelf).ToList();

    /// <summary>Runs a frame up to drawing, leaving the end of the frame to the caller.</summary>
    public void UpdateOnly() => Host.Engine.Update(Host.FrameTime);

    public void EndFrame() => Host.Engine.EndFrame();
}
