using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;
using Stackwell.Demo;

namespace Curbside.Content.Demo;

/// <summary>The demo's panel on the left: builder, size sliders with their labels, decorators, generate.</summary>
public static class DemoPanel
{
    public const string PanelPath = "Canvas/Panel";
    public const string BuildersPath = PanelPath + "/Builders";
    public const string LengthPath = PanelPath + "/Length";
    public const string HeightPath = PanelPath + "/Height";
    public const string DepthPath = PanelPath + "/Depth";
    public const string DecoratorsPath = PanelPath + "/Decorators";
    public const string GeneratePath = PanelPath + "/Generate";

    private static readonly ColorF Muted = new(0.78f, 0.82f, 0.9f);

    public static DemoUI Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<Canvas>();

        var panel = Ui(scene, "Panel", canvas.Node).Place(new Vector2(0, 1), new Vector2(500, 0), new Vector2(36, -36), new Vector2(0, 1));
        panel.Object.AddComponent<UIImage>(i => { i.Color = new ColorF(0.07f, 0.09f, 0.13f, 0.8f); i.CornerRadius = 26; });

        float y = -28;
        Row(scene, panel, "Title", ref y, 60).Object.AddComponent<UIText>(t => { t.Text = "Stackwell"; t.FontSize = 42; t.Alignment = TextAlign.Left; });
        Row(scene, panel, "Hint", ref y, 40).Object.AddComponent<UIText>(t =>
        {
            t.Text = "Middle drag to orbit, wheel to zoom";
            t.FontSize = 24;
            t.Alignment = TextAlign.Left;
            t.Color = Muted;
        });
        y -= 10;
        var dropdown = Row(scene, panel, "Builders", ref y, 64).Object.AddComponent<UIDropdown>(d => d.ItemHeight = 56);
        y -= 14;

        (UIText Label, UISlider Slider) SizeRow(string name, (float Min, float Max) range)
        {
            var label = Row(scene, panel, name + " label", ref y, 40).Object.AddComponent<UIText>(t => { t.FontSize = 28; t.Alignment = TextAlign.Left; });
            var slider = Row(scene, panel, name, ref y, 48, inset: 10).Object.AddComponent<UISlider>(s =>
            {
                s.MinValue = range.Min;
                s.MaxValue = range.Max;
                s.WholeNumbers = true;
            });
            y -= 14;
            return (label, slider);
        }
        var length = SizeRow("Length", DemoRanges.Length);
        var height = SizeRow("Height", DemoRanges.Height);
        var depth = SizeRow("Depth", DemoRanges.Depth);

        var decorators = Row(scene, panel, "Decorators", ref y, 56);
        var toggle = decorators.Object.AddComponent<UIToggle>();
        var toggleLabel = Ui(scene, "Label", decorators.Node).Stretch();
        toggleLabel.AnchoredPosition = new Vector2(64, 0);
        toggleLabel.Object.AddComponent<UIText>(t => { t.Text = "Vary materials (decorators)"; t.FontSize = 28; t.Alignment = TextAlign.Left; });
        y -= 18;

        var generate = Row(scene, panel, "Generate", ref y, 76);
        generate.Object.AddComponent<UIImage>(i => { i.Color = new ColorF(0.16f, 0.5f, 0.95f); i.CornerRadius = 18; });
        var button = generate.Object.AddComponent<UIButton>();
        Ui(scene, "Label", generate.Node).Stretch().Object.AddComponent<UIText>(t => { t.Text = "Generate"; t.FontSize = 34; });
        panel.SizeDelta = new Vector2(500, 24 - y);

        return canvas.AddComponent<DemoUI>(ui =>
        {
            ui.buildersDropdown = dropdown;
            ui.lengthLabel = length.Label;
            ui.lengthSlider = length.Slider;
            ui.heightLabel = height.Label;
            ui.heightSlider = height.Slider;
            ui.depthLabel = depth.Label;
            ui.depthSlider = depth.Slider;
            ui.decoratorsToggle = toggle;
            ui.generateButton = button;
        });
    }

    private static UIRect Row(Scene scene, UIRect panel, string name, ref float y, float height, float inset = 0)
    {
        var rect = Ui(scene, name, panel.Node).Place(new Vector2(0, 1), new Vector2(436 - 2 * inset, height), new Vector2(32 + inset, y), new Vector2(0, 1));
        y -= height + 8;
        return rect;
    }

    private static UIRect Ui(Scene scene, string name, SceneNode parent) => scene.CreateObject(name, parent).AddComponent<UIRect>();
}
