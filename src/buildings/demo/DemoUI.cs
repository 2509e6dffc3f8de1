using System.Globalization;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Stackwell.Demo;

/// <summary>
/// The demo panel: a builder dropdown, length, height and depth sliders with labels, a decorators toggle and a
/// generate button. Control changes go straight into the demo driver; the panel keeps no building state.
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

    /// <summary>The scene's demo driver, found when the panel is created.</summary>
    public Demo? demo { get; private set; }

    private readonly Action<int> onBuilder;
    private readonly Action<float> onLength, onHeight, onDepth;
    private readonly Action<bool> onDecorators;
    private readonly Action onGenerate;

    public DemoUI()
    {
        onBuilder = OnBuildersDropdownValueChanged;
        onLength = OnLengthSliderValueChanged;
        onHeight = OnHeightSliderValueChanged;
        onDepth = OnDepthSliderValueChanged;
        onDecorators = OnDecoratorsToggleChanged;
        onGenerate = OnGenerateButtonClicked;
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
    }

    protected override void OnEnable()
    {
        buildersDropdown!.OnValueChanged.AddListener(onBuilder);
        lengthSlider!.OnValueChanged.AddListener(onLength);
        heightSlider!.OnValueChanged.AddListener(onHeight);
        depthSlider!.OnValueChanged.AddListener(onDepth);
        decoratorsToggle!.OnValueChanged.AddListener(onDecorators);
        generateButton!.OnClick.AddListener(onGenerate);
    }

    protected override void OnDisable()
    {
        buildersDropdown!.OnValueChanged.RemoveListener(onBuilder);
        lengthSlider!.OnValueChanged.RemoveListener(onLength);
        heightSlider!.OnValueChanged.RemoveListener(onHeight);
        depthSlider!.OnValueChanged.RemoveListener(onDepth);
        decoratorsToggle!.OnValueChanged.RemoveListener(onDecorators);
        generateButton!.OnClick.RemoveListener(onGenerate);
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

    public void RedrawLength() => lengthLabel!.Text = Label("Length: ", lengthSlider!);

    public void RedrawHeight() => heightLabel!.Text = Label("Height: ", heightSlider!);

    public void RedrawDepth() => depthLabel!.Text = Label("Depth: ", depthSlider!);

    private static string Label(string prefix, UISlider slider) =>
        prefix + Mathf.RoundToInt(slider.Value).ToString(CultureInfo.CurrentCulture);
}
