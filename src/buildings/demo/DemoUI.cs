using System.Globalization;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Stackwell.Demo;

/// <summary>
/// The demo panel: a builder dropdown, length, height and depth sliders with labels, a decorators toggle and a
/// generate button, and where the scene has them a seed field with a button for a new random seed. Control changes
/// go straight into the demo driver; the panel keeps no building state.
/// </summary>
public class DemoUI : Component
{
    public UIDropdown? buildersDropdown;
    public UIText? lengthLabel;
    public UISlider? lengthSlider;
    public UIText? heightLabel;
    public UISlider? heightSlider;
    public UIText? depthLabel;
    public UISlider? depthSlider;
    public UIToggle? decoratorsToggle;
    public UIButton? generateButton;

    /// <summary>Shows the seed of the building on screen and takes a typed one (optional).</summary>
    public UIInputField? seedField;

    /// <summary>Draws a new random seed (optional).</summary>
    public UIButton? newSeedButton;

    /// <summary>The scene's demo driver, found when the panel is created.</summary>
    public Demo? demo { get; private set; }

    private readonly Action<int> onBuilder;
    private readonly Action<float> onLength, onHeight, onDepth;
    private readonly Action<bool> onDecorators;
    private readonly Action onGenerate;
    private readonly Action<string> onSeed;
    private readonly Action onNewSeed;

    public DemoUI()
    {
        onBuilder = OnBuildersDropdownValueChanged;
        onLength = OnLengthSliderValueChanged;
        onHeight = OnHeightSliderValueChanged;
        onDepth = OnDepthSliderValueChanged;
        onDecorators = OnDecoratorsToggleChanged;
        onGenerate = OnGenerateButtonClicked;
        onSeed = OnSeedFieldEndEdit;
        onNewSeed = OnNewSeedButtonClicked;
    }

    protected override void OnCreate()
    {
        demo = Scene.FindComponent<Demo>();
        buildersDropdown!.ClearOptions();
        foreach (var builder in demo!.GetBuilders()) buildersDropdown.AddOption(builder?.Name ?? "");
        // Handlers are not attached yet, so none of this reaches the driver, which starts from the same values.
        buildersDropdown.Value = 1;
        buildersDropdown.Value = 0;
        lengthSlider!.Value = 20f;
        heightSlider!.Value = 20f;
        depthSlider!.Value = 20f;
        decoratorsToggle!.IsOn = true;
        RedrawLength();
        RedrawHeight();
        RedrawDepth();
        RedrawSeed();
    }

    protected override void OnEnable()
    {
        buildersDropdown!.OnValueChanged.AddListener(onBuilder);
        lengthSlider!.OnValueChanged.AddListener(onLength);
        heightSlider!.OnValueChanged.AddListener(onHeight);
        depthSlider!.OnValueChanged.AddListener(onDepth);
        decoratorsToggle!.OnValueChanged.AddListener(onDecorators);
        generateButton!.OnClick.AddListener(onGenerate);
        seedField?.OnEndEdit.AddListener(onSeed);
        newSeedButton?.OnClick.AddListener(onNewSeed);
    }

    protected override void OnDisable()
    {
        buildersDropdown!.OnValueChanged.RemoveListener(onBuilder);
        lengthSlider!.OnValueChanged.RemoveListener(onLength);
        heightSlider!.OnValueChanged.RemoveListener(onHeight);
        depthSlider!.OnValueChanged.RemoveListener(onDepth);
        decoratorsToggle!.OnValueChanged.RemoveListener(onDecorators);
        generateButton!.OnClick.RemoveListener(onGenerate);
        seedField?.OnEndEdit.RemoveListener(onSeed);
        newSeedButton?.OnClick.RemoveListener(onNewSeed);
    }

    public void OnBuildersDropdownValueChanged(int value) => demo!.builderIndex = value;

    public void OnLengthSliderValueChanged(float value)
    {
        demo!.draftLength = value;
        RedrawLength();
    }

    public void OnHeightSliderValueChanged(float value)
    {
        demo!.draftHeight = value;
        RedrawHeight();
    }

    public void OnDepthSliderValueChanged(float value)
    {
        demo!.draftDepth = value;
        RedrawDepth();
    }

    public void OnDecoratorsToggleChanged(bool value) => demo!.isRunDecorators = value;

    public void OnGenerateButtonClicked() => demo!.RequestRebuild();

    /// <summary>A typed seed takes effect when the field is left; text that is not a whole number gives way to the seed on show.</summary>
    public void OnSeedFieldEndEdit(string text)
    {
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int typed)) demo!.seed = typed;
        RedrawSeed();
    }

    public void OnNewSeedButtonClicked()
    {
        int next;
        do next = Random.Shared.Next(1, 100_000);
        while (next == demo!.seed);
        demo.seed = next;
        RedrawSeed();
    }

    /// <summary>The field shows the driver's seed, as <c>curbside build --seed</c> takes it.</summary>
    public void RedrawSeed()
    {
        if (seedField is not null) seedField.Text = demo!.seed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills the dropdown again from the driver's list (after the list changed) and shows the chosen entry.</summary>
    public void RefreshBuilders()
    {
        buildersDropdown!.ClearOptions();
        foreach (var builder in demo!.GetBuilders()) buildersDropdown.AddOption(builder?.Name ?? "");
        buildersDropdown.SetValueWithoutNotify(demo.builderIndex);
    }

    public void RedrawLength() => lengthLabel!.Text = Label("Length: ", lengthSlider!);

    public void RedrawHeight() => heightLabel!.Text = Label("Height: ", heightSlider!);

    public void RedrawDepth() => depthLabel!.Text = Label("Depth: ", depthSlider!);

    private static string Label(string prefix, UISlider slider) =>
        prefix + Mathf.RoundToInt(slider.Value).ToString(CultureInfo.CurrentCulture);
}
