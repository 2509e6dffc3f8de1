/*
 * Builds the showcase's control panel and connects its widgets to the scene. Build creates the
 * canvas and widgets, then adds this component to the canvas object with references to them.
 * OnCreate attaches the listeners, and OnStart sets the opening quality and makes the dropdown
 * show it. From then on the widgets' events drive everything: the press counter, the spinners, the
 * sun, the quality level and the greeting. Starting values are set without notifying, so each must
 * already agree with what the scene shows.
 */
using System.Numerics;
using Curbside.Content.Components;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Showcase;

/// <summary>The showcase's panel: one widget of each kind, wired to something visible in the scene.</summary>
public sealed class ShowcasePanel : Component
{
    /// <summary>
    /// The order matters: a name's index plus 3 is the quality level it selects, so Low is 3 and
    /// Ultra is 6. The same 3 is used in OnCreate and OnStart.
    /// </summary>
    public static readonly string[] QualityNames = ["Low", "Medium", "High", "Ultra"];

    public SceneObject? Sun;
    public UIButton? Button;
    public UIText? Counter;
    public UIToggle? Spin;
    public UISlider? SunHeight;
    public UIText? SunLabel;
    public UIDropdown? Quality;
    public UIInputField? Name;
    public UIText? Greeting;
    private int presses;

    protected override void OnCreate()
    {
        // The count is raised before the plural is chosen, as the holes of the string are
        // evaluated left to right: the first click reads "Pressed 1 time", the second "Pressed 2
        // times". A button needs its Counter set too, or the click throws.
        Button?.OnClick.AddListener(() => Counter!.Text = $"Pressed {++presses} time{(presses == 1 ? "" : "s")}");
        Spin?.OnValueChanged.AddListener(on =>
        {
            // Searches the scene at every change instead of keeping a list, so spinners added
            // after the panel are reached as well.
            foreach (var s in Scene.FindComponents<Spinner>()) s.Enabled = on;
        });
        SunHeight?.OnValueChanged.AddListener(v =>
        {
            // Without a sun only the label changes. SunRotation is also what Compose uses for the
            // first pose, so slider and scene read degrees the same way.
            if (Sun is not null) Sun.Node.Rotation = ShowcaseScene.SunRotation(v);
            SunLabel!.Text = $"Sun height: {Mathf.RoundToInt(v)}°";
        });
        Quality?.OnValueChanged.AddListener(v => Services.Quality.SetQualityLevel(3 + v));
        Name?.OnValueChanged.AddListener(t => Greeting!.Text = t.Length == 0 ? "" : $"Hello, {t}!");
    }

    /// <summary>The showcase opens at high quality, so its first picture has sun shadows.</summary>
    public const int StartQuality = 5;

    protected override void OnStart()
    {
        // The level is read back from the service rather than assumed: 5 − 3 selects index 2,
        // "High". The clamp keeps a level outside 3 to 6 on a valid entry, and not notifying keeps
        // the listener from setting the level again.
        Services.Quality.SetQualityLevel(StartQuality);
        Quality?.SetValueWithoutNotify(Math.Clamp(Services.Quality.Level - 3, 0, QualityNames.Length - 1));
    }

    /// <summary>
    /// Expects the sun to exist already, since the slider's listener turns it. The object names
    /// given here form the paths in ShowcaseScene.PanelPath and ButtonPath, so renaming Canvas,
    /// Panel or Button means changing those constants.
    /// </summary>
    public static void Build(Scene scene, SceneObject sun)
    {
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<UIRect>();
        canvasObj.AddComponent<Canvas>();

        var panel = Ui(scene, "Panel", canvasObj.Node).Place(new Vector2(0, 0), new Vector2(560, 600), new Vector2(40, 40));
        panel.Object.AddComponent<UIImage>(i => { i.Color = new ColorF(0.07f, 0.09f, 0.13f, 0.78f); i.CornerRadius = 28; });

        // From here the rows hang from the panel's top with negative y offsets. The last, the name
        // field, starts at 486 and is 64 high, ending at 550 of the panel's 600; the greeting is
        // placed from the bottom, 6 up and 40 high, and fits in the remaining 50.
        var title = Ui(scene, "Title", panel.Node).Place(new Vector2(0, 1), new Vector2(480, 60), new Vector2(40, -28));
        title.Object.AddComponent<UIText>(t => { t.Text = "Curbside showcase"; t.FontSize = 40; t.Alignment = TextAlign.Left; });

        var button = Ui(scene, "Button", panel.Node).Place(new Vector2(0, 1), new Vector2(230, 76), new Vector2(40, -112));
        button.Object.AddComponent<UIImage>(i => { i.Color = new ColorF(0.16f, 0.5f, 0.95f); i.CornerRadius = 18; });
        var buttonComponent = button.Object.AddComponent<UIButton>();
        var label = Ui(scene, "Label", button.Node).Stretch();
        label.Object.AddComponent<UIText>(t => { t.Text = ShowcaseScene.ButtonLabel; t.FontSize = 34; });

        var counter = Ui(scene, "Counter", panel.Node).Place(new Vector2(0, 1), new Vector2(250, 76), new Vector2(290, -112));
        var counterText = counter.Object.AddComponent<UIText>(t => { t.Text = "Not pressed yet"; t.FontSize = 26; t.Alignment = TextAlign.Left; t.Color = new ColorF(0.8f, 0.84f, 0.9f); });

        var spin = Ui(scene, "Spin", panel.Node).Place(new Vector2(0, 1), new Vector2(480, 56), new Vector2(40, -216));
        var spinToggle = spin.Object.AddComponent<UIToggle>();
        spinToggle.SetIsOnWithoutNotify(true);
        var spinLabel = Ui(scene, "Label", spin.Node).Stretch();
        // Shifts the stretched label right, leaving the left end of the row to the toggle's own
        // mark.
        spinLabel.AnchoredPosition = new Vector2(64, 0);
        spinLabel.Object.AddComponent<UIText>(t => { t.Text = "Spin the ball and the cubes"; t.FontSize = 28; t.Alignment = TextAlign.Left; });

        var sunLabel = Ui(scene, "Sun label", panel.Node).Place(new Vector2(0, 1), new Vector2(480, 40), new Vector2(40, -290));
        var sunText = sunLabel.Object.AddComponent<UIText>(t => { t.Text = "Sun height: 40°"; t.FontSize = 26; t.Alignment = TextAlign.Left; });
        var slider = Ui(scene, "Sun height", panel.Node).Place(new Vector2(0, 1), new Vector2(460, 44), new Vector2(50, -334));
        var sliderComponent = slider.Object.AddComponent<UISlider>(s => { s.MinValue = 10; s.MaxValue = 85; s.WholeNumbers = true; });
        // This 40, the label text above and SunRotation(40f) in ShowcaseScene must agree, because
        // no event fires to bring them in line.
        sliderComponent.SetValueWithoutNotify(40);

        var quality = Ui(scene, "Quality", panel.Node).Place(new Vector2(0, 1), new Vector2(480, 64), new Vector2(40, -404));
        var dropdown = quality.Object.AddComponent<UIDropdown>(d => d.ItemHeight = 56);
        dropdown.AddOptions(QualityNames.Select(n => $"Quality: {n}"));

        var name = Ui(scene, "Name", panel.Node).Place(new Vector2(0, 1), new Vector2(480, 64), new Vector2(40, -486));
        var field = name.Object.AddComponent<UIInputField>(f => { f.Placeholder = "Type your name"; f.CharacterLimit = 24; });
        var greeting = Ui(scene, "Greeting", panel.Node).Place(new Vector2(0, 0), new Vector2(480, 40), new Vector2(40, 6));
        var greetingText = greeting.Object.AddComponent<UIText>(t => { t.FontSize = 26; t.Alignment = TextAlign.Left; t.Color = new ColorF(1f, 0.85f, 0.4f); });

        // Comes last because it needs every widget made above. Creation moments run once Compose
        // has returned, so OnCreate finds these fields filled.
        canvasObj.AddComponent<ShowcasePanel>(p =>
        {
            p.Sun = sun;
            p.Button = buttonComponent;
            p.Counter = counterText;
            p.Spin = spinToggle;
            p.SunHeight = sliderComponent;
            p.SunLabel = sunText;
            p.Quality = dropdown;
            p.Name = field;
            p.Greeting = greetingText;
        });
    }

    private static UIRect Ui(Scene scene, string name, SceneNode parent) => scene.CreateObject(name, parent).AddComponent<UIRect>();
}
