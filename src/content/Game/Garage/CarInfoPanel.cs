/*
 * Polls the controller's index each frame and, when it moves to another car, rewrites the name,
 * the figures line and the rating bars. While TryOf still reports the figures as unfinished, the
 * refresh repeats each frame with what is known so far, then stops until the index changes.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;
using Curbside.Vehicles;

namespace Curbside.Content.Game.Garage;

/// <summary>Shows the name and the figures of the car the garage shows, following the controller's index.</summary>
public sealed class CarInfoPanel : Component
{
    public code Controller = null!;
    public UIText Name = null!;
    public UIText Figures = null!;
    public UIRect[] Bars = [];
    public float BarWidth = 260f;

    /// <summary>Road-test steps run per frame while the shown car's figures are not known yet.</summary>
    public const int TestStepsPerFrame = 60;

    private int shown = -1;
    private bool complete;

    protected override void OnUpdate()
    {
        int index = Controller.i;
        if (index == shown && complete) return;
        // The unsigned cast turns -1 into a huge number, so one test rejects negative and
        // past-the-end indices; the panel then keeps its last text.
        if ((uint)index >= (uint)Controller.carsnames.Length) return;
        var entry = CarLineup.Find(Controller.carsnames[index]);
        if (entry is null) return;
        if (index != shown) Name.Text = entry.DisplayName;
        shown = index;
        complete = GarageFigures.TryOf(entry, TestStepsPerFrame, out var figures);
        Figures.Text = string.Create(CultureInfo.InvariantCulture, $"{figures.Horsepower:0} HP   {figures.TopSpeedKmh:0} KM/H   {DriveName(entry.Figures.Electric, figures.Drive)}");
        var ratings = figures.Ratings;
        // A rating of 0.5 makes a bar 130 wide at the default BarWidth; surplus bars or ratings
        // are skipped.
        for (int k = 0; k < Bars.Length && k < ratings.Length; k++)
            Bars[k].SizeDelta = new Vector2(BarWidth * ratings[k], Bars[k].SizeDelta.Y);
    }

    private static string DriveName(bool electric, DriveLayout drive) => electric ? "ELECTRIC" : drive switch
    {
        DriveLayout.FrontWheelDrive => "FRONT DRIVE",
        DriveLayout.RearWheelDrive => "REAR DRIVE",
        _ => "ALL WHEEL",
    };
}
