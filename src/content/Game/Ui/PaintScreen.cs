using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// The paint shop: a swatch per colour and the factory finish; the choice is kept per car. It stands at the right
/// of the screen without dimming the rest, so the car stays in view as it changes colour, and rings the colour
/// the car wears now.
/// </summary>
public static class PaintScreen
{
    public const float Swatch = 120f, Pitch = 140f;

    public static SceneObject Build(Scene scene, SceneNode canvas, code controller)
    {
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "Paint", canvas, new Vector2(560, 860), "PAINT SHOP", () => UiKit.Hide(root!),
            place: new UiKit.ModalPlace(new Vector2(1f, 0.5f), new Vector2(-36, 0), Dim: false));
        root = modal;
        var prefs = scene.Engine.Services.Prefs;
        void Choose(int stored)
        {
            prefs.SetInt(CarPaint.Key(controller.i), stored);
            controller.car?.Object.GetComponent<CarPaintJob>()?.Refresh();
        }
        var rings = new UIImage[CarPaint.Swatches.Count];
        for (int k = 0; k < CarPaint.Swatches.Count; k++)
        {
            int swatch = k;
            var at = new Vector2(-Pitch + k % 3 * Pitch, -210 - k / 3 * Pitch);
            var centred = new Vector2(0.5f, 0.5f);
            // A light ring round every swatch, so that the dark colours show on the dark panel; the worn one rings amber.
            var ring = UiKit.Rect(scene, "Ring" + CarPaint.Swatches[k].Name, panel.Node, new Vector2(0.5f, 1f), new Vector2(Swatch + 16, Swatch + 16), at, centred);
            rings[k] = UiKit.Image(ring, SwatchMarks.Idle, (Swatch + 16) * 0.5f, raycast: false);
            var button = UiKit.Button(scene, CarPaint.Swatches[k].Name, panel.Node, new Vector2(0.5f, 1f), new Vector2(Swatch, Swatch),
                at, null, ButtonStyle.Secondary, () => Choose(swatch + 1), pivot: centred);
            button.GetComponent<UIImage>()!.Color = CarPaint.Swatches[k].Colour;
            button.GetComponent<UIImage>()!.CornerRadius = Swatch * 0.5f;
        }
        var factory = UiKit.Button(scene, "Factory", panel.Node, new Vector2(0.5f, 0f), new Vector2(400, 90), new Vector2(0, 40), "FACTORY COLOUR", ButtonStyle.Option,
            () => Choose(0), fontSize: 32f, pivot: new Vector2(0.5f, 0f));
        root.AddComponent<SwatchMarks>(m =>
        {
            m.controller = controller;
            m.Rings = rings;
            m.Factory = factory;
        });
        return root;
    }
}

/// <summary>Rings the swatch of the paint the shown car wears, or marks the factory button when it wears its own.</summary>
public sealed class SwatchMarks : Component
{
    public static readonly ColorF Idle = new(1f, 1f, 1f, 0.28f);

    public code controller = null!;
    public UIImage[] Rings = [];
    public SceneObject Factory = null!;

    protected override void OnEnable() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        int worn = Services.Prefs.GetInt(CarPaint.Key(controller.i), 0);
        for (int k = 0; k < Rings.Length; k++)
        {
            var colour = worn == k + 1 ? UiKit.Amber : Idle;
            if (Rings[k].Color != colour) Rings[k].Color = colour;
        }
        Looks.Paint(Factory, worn is < 1 || worn > Rings.Length ? Looks.Selected : Looks.Other);
    }
}
