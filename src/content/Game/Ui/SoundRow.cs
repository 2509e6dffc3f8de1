/*
 * Lays out a caption and a row with a slider, a percentage text and a mute button, then hands
 * those three to a SoundSettings component on the row. That component loads the stored volume,
 * writes the percentage and stores the changes.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>The settings' sound row: the master volume slider with its percentage, and the mute.</summary>
public static class SoundRow
{
    public static SceneObject Build(Scene scene, SceneNode panel, float y)
    {
        UiKit.Label(scene, "SOUND_Label", panel, "SOUND", 32f, UiKit.Muted, TextAlign.Left, new Vector2(0, 1), new Vector2(300, SettingsScreen.RowHeight), new Vector2(60, y), new Vector2(0, 0.5f));
        var row = UiKit.Rect(scene, "Sound", panel, new Vector2(0, 1), new Vector2(1125, SettingsScreen.RowHeight), new Vector2(380, y), new Vector2(0, 0.5f));
        var slider = UiKit.Rect(scene, "Volume", row.Node, new Vector2(0, 0.5f), new Vector2(690, 56), new Vector2(10, 0), new Vector2(0, 0.5f))
            .AddComponent<UISlider>(s =>
            {
                // The range is in percent because SoundSettings divides the value by 100 for the
                // sound volume: 70 becomes 0.7.
                s.MinValue = 0;
                s.MaxValue = 100;
                s.WholeNumbers = true;
            });
        var percent = UiKit.Label(scene, "Percent", row.Node, "", 32f, UiKit.Paper, TextAlign.Left, new Vector2(0, 0.5f), new Vector2(140, SettingsScreen.RowHeight), new Vector2(725, 0), new Vector2(0, 0.5f));
        // No click action is given, since SoundSettings adds its own listener in OnCreate. 855 +
        // 270 ends flush with the row's 1125.
        var mute = UiKit.Button(scene, "Mute", row.Node, new Vector2(0, 0.5f), new Vector2(270, SettingsScreen.RowHeight), new Vector2(855, 0), "MUTE", ButtonStyle.Option, null, fontSize: 32f, pivot: new Vector2(0, 0.5f));
        row.AddComponent<SoundSettings>(s =>
        {
            s.slider = slider;
            s.percent = percent;
            s.mute = mute;
        });
        return row;
    }
}
