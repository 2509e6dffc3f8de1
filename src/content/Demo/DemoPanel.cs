/*
 * Builds the demo's on-screen controls in code and hands the finished components to the behaviours
 * that use them. Build lays the panel out from top to bottom with one cursor, y, which falls as
 * each row is placed, so the order of its statements is the order on screen. Row takes the cursor
 * by reference and moves it; controls that share a row are placed by hand and the cursor is moved
 * once after them. Messages adds two cards at the bottom right, outside that flow. The controls
 * get no handlers here: they go to DemoUI, to DemoMessages and, through Parts, to the caller.
 */
using System.Numerics;
using Curbside.Content.Demo.Authoring;
using Curbside.Platform;
using Curbside.Platform.UI;
using Stackwell.Demo;

namespace Curbside.Content.Demo;

/// <summary>
/// The demo's panel on the left: builder, size sliders with their labels, seed, decorators, generate and export;
/// and the author's messages at the foot of the screen.
/// </summary>
public static class DemoPanel
{
    /// <summary>
    /// These paths repeat the object names given in Build and Messages as plain strings, so
    /// renaming an object there means changing its path here too.
    /// </summary>
    public const string PanelPath = "Canvas/Panel";
    public const string BuildersPath = PanelPath + "/Builders";
    /// <summary>
    /// Leads to the slider itself; SizeRow names the caption beside it "Length label".
    /// </summary>
    public const string LengthPath = PanelPath + "/Length";
    public const string HeightPath = PanelPath + "/Height";
    public const string DepthPath = PanelPath + "/Depth";
    public const string DecoratorsPath = PanelPath + "/Decorators";
    public const string GeneratePath = PanelPath + "/Generate";
    public const string SeedPath = PanelPath + "/Seed";
    public const string NewSeedPath = PanelPath + "/New seed";
    public const string ExportPath = PanelPath + "/Export";
    public const string RefusalPath = "Canvas/Refusal";
    public const string NoticePath = "Canvas/Notice";

    /// <summary>The panel's parts that other demo components wire to.</summary>
    public sealed record Parts(DemoUI Ui, UIButton Export, DemoMessages Messages);

    private static readonly ColorF Muted = new(0.78f, 0.82f, 0.9f);
    private static readonly ColorF Secondary = new(0.24f, 0.29f, 0.38f);

    /// <summary>
    /// Each call adds another "Canvas" while the paths above name just one, so call it once per
    /// scene.
    /// </summary>
    public static Parts Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<Canvas>();

        // Pinned to the top left corner, 36 in and 36 down. The height stays 0 until the last row
        // is placed and the total is known.
        var panel = Ui(scene, "Panel", canvas.Node).Place(new Vector2(0, 1), new Vector2(500, 0), new Vector2(36, -36), new Vector2(0, 1));
        panel.Object.AddComponent<UIImage>(i => { i.Color = new ColorF(0.07f, 0.09f, 0.13f, 0.8f); i.CornerRadius = 26; });

        // Measured from the panel's top edge and negative downwards, so moving down means
        // subtracting.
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
            // The caption has no text yet; the label goes to DemoUI together with its slider.
            var label = Row(scene, panel, name + " label", ref y, 40).Object.AddComponent<UIText>(t => { t.FontSize = 28; t.Alignment = TextAlign.Left; });
            // The inset of 10 on both sides makes the slider 416 wide, starting at 42, while the
            // caption keeps the full 436.
            var slider = Row(scene, panel, name, ref y, 48, inset: 10).Object.AddComponent<UISlider>(s =>
            {
                s.MinValue = range.Min;
                s.MaxValue = range.Max;
                s.WholeNumbers = true;
            });
            y -= 14;
            return (label, slider);
        }
        // SizeRow captures y, so these calls must stay in display order. Each takes 118: 40 + 8
        // for the caption, 48 + 8 for the slider and 14 of space.
        var length = SizeRow("Length", DemoRanges.Length);
        var height = SizeRow("Height", DemoRanges.Height);
        var depth = SizeRow("Depth", DemoRanges.Depth);

        // Seed: the label, the field that shows and takes it, and a button for a new one, on one row.
        const float seedRow = 56;
        // Placed by hand because Row would move the cursor after each item. The three fill the
        // usual 436 with gaps of 8: label 32 to 116, field 124 to 320, button 328 to 468.
        var seedLabel = Ui(scene, "Seed label", panel.Node).Place(new Vector2(0, 1), new Vector2(84, seedRow), new Vector2(32, y), new Vector2(0, 1));
        seedLabel.Object.AddComponent<UIText>(t => { t.Text = "Seed"; t.FontSize = 28; t.Alignment = TextAlign.Left; });
        // Eleven characters just hold -2147483648, the longest 32-bit signed integer.
        var seedField = Ui(scene, "Seed", panel.Node).Place(new Vector2(0, 1), new Vector2(196, seedRow), new Vector2(124, y), new Vector2(0, 1))
            .Object.AddComponent<UIInputField>(f => { f.Placeholder = "0"; f.CharacterLimit = 11; });
        var newSeed = Ui(scene, "New seed", panel.Node).Place(new Vector2(0, 1), new Vector2(140, seedRow), new Vector2(328, y), new Vector2(0, 1));
        newSeed.Object.AddComponent<UIImage>(i => { i.Color = Secondary; i.CornerRadius = 14; });
        var newSeedButton = newSeed.Object.AddComponent<UIButton>();
        Ui(scene, "Label", newSeed.Node).Stretch().Object.AddComponent<UIText>(t => { t.Text = "New seed"; t.FontSize = 26; });
        // One step down for the whole row: its height, the gap of 8 that Row also leaves, and 14
        // of extra space.
        y -= seedRow + 8 + 14;

        var decorators = Row(scene, panel, "Decorators", ref y, 56);
        var toggle = decorators.Object.AddComponent<UIToggle>();
        var toggleLabel = Ui(scene, "Label", decorators.Node).Stretch();
        toggleLabel.AnchoredPosition = new Vector2(64, 0);
        toggleLabel.Object.AddComponent<UIText>(t => { t.Text = "Vary materials (decorators)"; t.FontSize = 28; t.Alignment = TextAlign.Left; });
        y -= 18;

        const float buttonRow = 76;
        // Generate and Export share this y: 32 to 246 and 254 to 468, again a gap of 8 inside the
        // 436 of a row.
        var generate = Ui(scene, "Generate", panel.Node).Place(new Vector2(0, 1), new Vector2(214, buttonRow), new Vector2(32, y), new Vector2(0, 1));
        generate.Object.AddComponent<UIImage>(i => { i.Color = new ColorF(0.16f, 0.5f, 0.95f); i.CornerRadius = 18; });
        var button = generate.Object.AddComponent<UIButton>();
        Ui(scene, "Label", generate.Node).Stretch().Object.AddComponent<UIText>(t => { t.Text = "Generate"; t.FontSize = 34; });
        var export = Ui(scene, "Export", panel.Node).Place(new Vector2(0, 1), new Vector2(214, buttonRow), new Vector2(254, y), new Vector2(0, 1));
        export.Object.AddComponent<UIImage>(i => { i.Color = Secondary; i.CornerRadius = 18; });
        var exportButton = export.Object.AddComponent<UIButton>();
        Ui(scene, "Label", export.Node).Stretch().Object.AddComponent<UIText>(t => { t.Text = "Export .glb"; t.FontSize = 30; });
        y -= buttonRow + 8;
        // By now y is -838, which gives a height of 862. The buttons end at -830, so 32 remain
        // below them, the same as the side margin. A row added above is counted without a change
        // here.
        panel.SizeDelta = new Vector2(500, 24 - y);

        var messages = Messages(scene, canvas);
        var ui = canvas.AddComponent<DemoUI>(ui =>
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
            ui.seedField = seedField;
            ui.newSeedButton = newSeedButton;
        });
        // The export button is not among the fields given to DemoUI, so it is returned for
        // DemoScene to wire to the exporter, or to hide when there is none.
        return new Parts(ui, exportButton, messages);
    }

    /// <summary>The foot of the screen, right of the panel: the refusal of a content file above the latest notice.</summary>
    private static DemoMessages Messages(Scene scene, SceneObject canvas)
    {
        const float width = 1280, pad = 22;
        (SceneObject Card, UIText Text) Card(string name, float height, float bottom, ColorF color, ColorF textColor)
        {
            var card = Ui(scene, name, canvas.Node).Place(new Vector2(1, 0), new Vector2(width, height), new Vector2(-36, bottom), new Vector2(1, 0));
            // The card's background is no raycast target, so it does not catch the pointer over
            // the scene behind it.
            card.Object.AddComponent<UIImage>(i => { i.Color = color; i.CornerRadius = 18; i.RaycastTarget = false; });
            var text = Ui(scene, "Text", card.Node).Stretch(pad).Object.AddComponent<UIText>(t =>
            {
                t.FontSize = 26;
                t.Alignment = TextAlign.TopLeft;
                t.Wrap = true;
                t.Color = textColor;
            });
            return (card.Object, text);
        }
        var notice = Card("Notice", 70, 36, new ColorF(0.07f, 0.09f, 0.13f, 0.85f), Muted);
        // Sits 12 above the notice, which spans 36 to 106, so its bottom is at 118. A change to
        // the notice's height or position must be repeated in this sum.
        var refusal = Card("Refusal", 150, 36 + 70 + 12, new ColorF(0.42f, 0.08f, 0.08f, 0.92f), new ColorF(1f, 0.93f, 0.9f));
        return canvas.AddComponent<DemoMessages>(m =>
        {
            m.refusalCard = refusal.Card;
            m.refusalText = refusal.Text;
            m.noticeCard = notice.Card;
            m.noticeText = notice.Text;
        });
    }

    private static UIRect Row(Scene scene, UIRect panel, string name, ref float y, float height, float inset = 0)
    {
        // The width 436 is the panel's 500 less a margin of 32 on each side. A 40 high row placed
        // at -96 leaves the cursor at -144.
        var rect = Ui(scene, name, panel.Node).Place(new Vector2(0, 1), new Vector2(436 - 2 * inset, height), new Vector2(32 + inset, y), new Vector2(0, 1));
        y -= height + 8;
        return rect;
    }

    private static UIRect Ui(Scene scene, string name, SceneNode parent) => scene.CreateObject(name, parent).AddComponent<UIRect>();
}
