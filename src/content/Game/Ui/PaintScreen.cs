using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>The paint shop: a swatch per colour and the factory finish; the choice is kept per car.</summary>
public static class PaintScreen
{
    public static SceneObject Build(Scene scene, SceneNode canvas, code controller)
    {
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "Paint", canvas, new Vector2(1200, 640), "PAINT SHOP", () => UiKit.Hide(root!));
        root = modal;
        var prefs = scene.Engine.Services.Prefs;
        void Choose(int stored)
        {
            prefs.SetInt(CarPaint.Key(controller.i), stored);
            controller.car?.Object.GetComponent<CarPaintJob>()?.Refresh();
        }
        for (int k = 0; k < CarPaint.Swatches.Count; k++)
        {
            int swatch = k;
            int col = k % 6, row = k / 6;
            var button = UiKit.Button(scene, CarPaint.Swatches[k].Name, panel.Node, new Vector2(0.5f, 1f), new Vector2(150, 150),
                new Vector2(-425 + col * 170, -140 - row * 170), null, ButtonStyle.Secondary, () => Choose(swatch + 1));
            button.GetComponent<UIImage>()!.Color = CarPaint.Swatches[k].Colour;
            button.GetComponent<UIImage>()!.CornerRadius = 75f;
        }
        UiKit.Button(scene, "Factory", panel.Node, new Vector2(0.5f, 0f), new Vector2(380, 90), new Vector2(0, 40), "FACTORY COLOUR", ButtonStyle.Secondary,
            () => Choose(0), fontSize: 32f, pivot: new Vector2(0.5f, 0f));
        return root;
    }
}
