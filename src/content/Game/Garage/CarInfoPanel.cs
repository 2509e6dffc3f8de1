using System.Globalization;
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Garage;

/// <summary>Shows the name and the figures of the car the garage shows, following the controller's index.</summary>
public sealed class CarInfoPanel : Component
{
    public code Controller = null!;
    public UIText Name = null!;
    public UIText Figures = null!;
    public UIRect[] Bars = [];
    public float BarWidth = 260f;

    private int shown = -1;

    protected override void OnUpdate()
    {
        int index = Controller.i;
        if (index == shown || (uint)index >= (uint)Controller.carsnames.Length) return;
        shown = index;
        var entry = CarLineup.Find(Controller.carsnames[index]);
        if (entry is null) return;
        Name.Text = entry.DisplayName;
        var f = entry.Figures;
        Figures.Text = string.Create(CultureInfo.InvariantCulture, $"{f.PowerKw * 1.341f:0} HP   {f.TopSpeedKmh:0} KM/H   {DriveName(f)}");
        var ratings = Ratings(entry);
        for (int k = 0; k < Bars.Length && k < ratings.Length; k++)
            Bars[k].SizeDelta = new Vector2(BarWidth * Mathf.Clamp01(ratings[k]), Bars[k].SizeDelta.Y);
    }

    private static string DriveName(CarFigures f) => f.Electric ? "ELECTRIC" : f.Drive switch
    {
        Drive.Front => "FRONT DRIVE",
        Drive.Rear => "REAR DRIVE",
        _ => "ALL WHEEL",
    };

    /// <summary>Speed, acceleration and grip as fractions of the best in the garage.</summary>
    public static float[] Ratings(CarEntry entry)
    {
        var f = entry.Figures;
        return
        [
            (f.TopSpeedKmh - 120f) / (420f - 120f),
            MathF.Sqrt(f.PowerKw / f.Mass * 1000f) / MathF.Sqrt(1200f / 1950f * 1000f),
            (f.Grip - 0.8f) / (1.35f - 0.8f),
        ];
    }
}
