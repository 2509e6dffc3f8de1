/*
 * Lays out the card's text and bars with no car values in them, then adds a CarInfoPanel to the
 * same card and hands it the controller and the created pieces. Nothing here reads a car: both
 * texts start empty and the fills start at zero width.
 */
using System.Numerics;
using Curbside.Content.Game.Garage;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>Fills the garage's title card: car name, its figures, and three rating bars.</summary>
public static class CarTitle
{
    public static CarInfoPanel Build(Scene scene, SceneObject card, code controller)
    {
        var name = UiKit.Label(scene, "Name", card.Node, "", 46f, UiKit.Paper, TextAlign.Center, new Vector2(0.5f, 1f), new Vector2(600, 60), new Vector2(0, -8), new Vector2(0.5f, 1f));
        var figures = UiKit.Label(scene, "Figures", card.Node, "", 24f, UiKit.Muted, TextAlign.Center, new Vector2(0.5f, 1f), new Vector2(600, 34), new Vector2(0, -66), new Vector2(0.5f, 1f));
        string[] labels = ["SPEED", "ACCEL", "GRIP"];
        var bars = new UIRect[labels.Length];
        for (int k = 0; k < labels.Length; k++)
        {
            // Centres the three columns on the card: x is -190, 0 and 190 for k = 0, 1 and 2.
            float x = -190 + k * 190;
            UiKit.Label(scene, labels[k] + "Label", card.Node, labels[k], 20f, UiKit.Muted, TextAlign.Left, new Vector2(0.5f, 0f), new Vector2(170, 26), new Vector2(x - 85, 38), new Vector2(0f, 0.5f));
            var back = UiKit.Rect(scene, labels[k], card.Node, new Vector2(0.5f, 0f), new Vector2(170, 12), new Vector2(x, 18));
            UiKit.Image(back, new ColorF(1, 1, 1, 0.15f), 6f, raycast: false);
            // Anchor and pivot are both at the left middle, so a widened fill grows rightwards
            // from the track's left end.
            var fill = UiKit.Rect(scene, "Fill", back.Node, new Vector2(0f, 0.5f), new Vector2(0, 12), Vector2.Zero, new Vector2(0f, 0.5f));
            UiKit.Image(fill, UiKit.Amber, 6f, raycast: false);
            bars[k] = fill.GetComponent<UIRect>()!;
        }
        return card.AddComponent<CarInfoPanel>(p =>
        {
            p.Controller = controller;
            p.Name = name;
            p.Figures = figures;
            // Keeps the order of the labels array: speed, accel, grip.
            p.Bars = bars;
            // Equals the track width of 170 set in the loop; change both together.
            p.BarWidth = 170f;
        });
    }
}
