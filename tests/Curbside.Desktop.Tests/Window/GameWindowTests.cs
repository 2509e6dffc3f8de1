using Curbside.Desktop.Tests.Support;
using Raylib_cs;

namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// The game played in a real window through input scripts, checked on the pictures the scripts save. Regions are
/// given on the UI's 1920×1080 canvas or as fractions of the picture, so the checks do not hang on exact pixels.
/// </summary>
public sealed class GameWindowTests
{
    private const int Width = 640, Height = 360;
    private const string Garage = "UI/GarageUI";

    private static Dictionary<string, Picture> Play(string steps, params string[] shots) => ScriptedGame.Play(Width, Height, steps, shots);

    /// <summary>A rectangle of the 1920×1080 canvas, from its top left, in picture pixels.</summary>
    private static (int X0, int Y0, int X1, int Y1) Canvas(float x0, float y0, float x1, float y1)
    {
        float s = Width / 1920f;
        return ((int)(x0 * s), (int)(y0 * s), (int)MathF.Ceiling(x1 * s), (int)MathF.Ceiling(y1 * s));
    }

    private static (int X0, int Y0, int X1, int Y1) Fraction(float x0, float y0, float x1, float y1) =>
        ((int)(x0 * Width), (int)(y0 * Height), (int)(x1 * Width), (int)(y1 * Height));

    private static int Count(Picture p, (int X0, int Y0, int X1, int Y1) r, Func<Color, bool> test) => p.Count(r.X0, r.Y0, r.X1, r.Y1, test);

    private static float MeanLuma(Picture p, (int X0, int Y0, int X1, int Y1) r)
    {
        float sum = 0;
        for (int y = r.Y0; y < r.Y1; y++)
            for (int x = r.X0; x < r.X1; x++) sum += Picture.Luma(p[x, y]);
        return sum / ((r.X1 - r.X0) * (r.Y1 - r.Y0));
    }

    private static float MeanDifference(Picture a, Picture b, (int X0, int Y0, int X1, int Y1) r)
    {
        float sum = 0;
        for (int y = r.Y0; y < r.Y1; y++)
            for (int x = r.X0; x < r.X1; x++) sum += MathF.Abs(Picture.Luma(a[x, y]) - Picture.Luma(b[x, y]));
        return sum / ((r.X1 - r.X0) * (r.Y1 - r.Y0));
    }

    /// <summary>The leftmost column of a region holding light text, or the region's right edge when it holds none.</summary>
    private static int LeftmostInk(Picture p, (int X0, int Y0, int X1, int Y1) r)
    {
        for (int x = r.X0; x < r.X1; x++)
            for (int y = r.Y0; y < r.Y1; y++)
                if (Picture.Luma(p[x, y]) > 200) return x;
        return r.X1;
    }

    // Light grey text on a dark panel, antialiased edges included; the amber buttons beside it are not grey.
    private static bool LightText(Color c) => Picture.Luma(c) > 120 && c.B > 120;

    [WindowFact]
    public void The_garage_shows_the_car_on_the_turntable_and_the_balance_in_digits()
    {
        var shots = Play(
            "at 60 screenshot car.png; at 62 click UI/GarageUI/Rewards; at 66 click UI/Rewards/Panel/PromoCode; at 68 type BluePelican; " +
            "at 70 click UI/Rewards/Panel/Redeem; at 74 click UI/Rewards/Panel/Close; at 80 screenshot rich.png; " +
            "at 82 click UI/GarageUI/BuyPanel/Drive; hold key W from 84 to 200; at 202 click DrivingCamera/GameHUD/Garage; at 230 screenshot back.png",
            "car", "rich", "back");
        var (car, rich, back) = (shots["car"], shots["rich"], shots["back"]);

        // The middle of the picture: the car covers most of the turntable, and stands there again after the garage button.
        var middle = Fraction(0.36f, 0.45f, 0.6f, 0.7f);
        static bool Turntable(Color c) => c.B > c.R + 15 && Picture.Luma(c) < 110;
        int area = (middle.X1 - middle.X0) * (middle.Y1 - middle.Y0);
        Assert.True(Count(car, middle, Turntable) < area / 2, $"turntable pixels: {Count(car, middle, Turntable)} of {area}");
        Assert.True(MeanDifference(car, back, middle) < 20, $"the middle differs by {MeanDifference(car, back, middle):0.0} after the return");

        // The balance label: "3" at first, "3003" after the promo code, in light digits on the dark wallet.
        var balance = Canvas(132, 40, 270, 120);
        int three = Count(car, balance, LightText), more = Count(rich, balance, LightText);
        Assert.True(three > 10, $"the balance shows {three} light pixels");
        Assert.True(more > three * 2.5f, $"light pixels of the balance: {three} for 3 coins, {more} for 3003");
    }

    [WindowFact]
    public void Driving_off_changes_the_picture_and_the_speed_readout()
    {
        var shots = Play($"at 30 click {Garage}/BuyPanel/Drive; at 36 screenshot still.png; hold key W from 40 to 200; at 200 screenshot moving.png",
            "still", "moving");
        var (still, moving) = (shots["still"], shots["moving"]);

        var scene = Fraction(0.2f, 0.2f, 0.8f, 0.6f);
        Assert.True(MeanDifference(still, moving, scene) > 12, $"the view changes by {MeanDifference(still, moving, scene):0.0}");

        // The speed is right-aligned: "0" at rest, two digits reaching further left once moving.
        var speed = Canvas(690, 917, 906, 1013);
        int rest = LeftmostInk(still, speed), driving = LeftmostInk(moving, speed);
        Assert.True(rest < speed.X1, "the readout shows a figure at rest");
        Assert.True(driving < rest - 6, $"the readout's ink starts at x {rest} at rest and {driving} while driving");
    }

    [WindowFact]
    public void A_played_run_without_the_internet_answers_each_refused_action_in_words()
    {
        using var folder = new TempFolder();
        string steps = $"at 20 click {Garage}/Next; at 23 click {Garage}/Next; at 26 click {Garage}/BuyPanel/Buy; at 30 click {Garage}/Rewards; " +
            "at 34 click UI/Rewards/Panel/PromoCode; at 36 type nope; at 38 click UI/Rewards/Panel/Redeem; at 42 click UI/Rewards/Panel/Instagram; " +
            "at 46 click UI/Rewards/Panel/Rate; at 50 screenshot said.png";
        // No browser is started for the links, whatever the machine has.
        var r = CurbsideProcess.Run(["game", "--offline", "--input", steps.Replace("said.png", folder.File("said.png")), "--size", $"{Width}x{Height}",
            "--data-dir", folder.File("data")], new Dictionary<string, string?> { ["BROWSER"] = "true" }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        foreach (var words in new[] { "YOU NEED 2 MORE COINS FOR THIS CAR", "THAT PROMO CODE IS NOT KNOWN", "GO ONLINE TO CLAIM YOUR COIN", "curbsidegame.itch.io/curbside" })
            Assert.Contains(words, r.Output);
        Assert.True(File.Exists(folder.File("said.png")));
    }

    [WindowFact]
    public void The_game_holds_still_under_an_advert()
    {
        // The drift banner stays up for two seconds of game time; an advert of five seconds comes up at once after it.
        var shots = Play($"at 20 click {Garage}/DriftPlate/DriftMenu; at 23 click {Garage}/WatchAd; at 400 press key Escape; at 404 screenshot after.png; " +
            "at 560 screenshot later.png", "after", "later");
        var banner = Canvas(560, 800, 1360, 880);
        static bool Amber(Color c) => c.R > 200 && c.G > 120 && c.G < 210 && c.B < 90;
        int after = Count(shots["after"], banner, Amber), later = Count(shots["later"], banner, Amber);
        Assert.True(after > 100, $"the banner went while the advert was up ({after} pixels of its words)");
        Assert.True(later < after / 4, $"the banner stays after its two seconds of play ({later} pixels)");
    }

    [WindowFact]
    public void Every_frame_of_the_first_drive_shows_the_finished_driving_view()
    {
        // The click's release on frame 31 starts the drive, so frame 31 is its first picture.
        var shots = Play($"at 26 screenshot garage.png; at 30 click {Garage}/BuyPanel/Drive; at 31 screenshot f1.png; at 32 screenshot f2.png; " +
            "at 33 screenshot f3.png; at 60 screenshot settled.png", "garage", "f1", "f2", "f3", "settled");
        var whole = Fraction(0f, 0.15f, 1f, 1f);
        // Where the on-screen steering wheel would stand above the arrows, had every set of controls come up at once.
        var aboveArrows = Canvas(200, 600, 340, 700);
        static bool Taillight(Color c) => c.R > 170 && c.G < 70 && c.B < 70;
        foreach (var name in new[] { "f1", "f2", "f3" })
        {
            var frame = shots[name];
            Assert.True(MeanDifference(frame, shots["garage"], whole) > 15, $"{name} still shows the garage");
            Assert.True(MeanDifference(frame, shots["settled"], whole) < 12, $"{name} differs by {MeanDifference(frame, shots["settled"], whole):0.0} from the settled view");
            Assert.True(Count(frame, Fraction(0.35f, 0.5f, 0.65f, 0.85f), Taillight) > 15, $"{name}: the car's rear is not in the middle");
            Assert.True(MeanDifference(frame, shots["settled"], aboveArrows) < 10, $"{name}: controls stand over the arrows");
        }
    }

    [WindowFact]
    public void Choosing_night_in_the_settings_darkens_the_sky()
    {
        var shots = Play(
            $"at 30 click {Garage}/BuyPanel/Drive; hold key W from 40 to 280; at 280 screenshot day.png; " +
            "at 282 click DrivingCamera/GameHUD/Pause; at 286 click DrivingCamera/GameHUD/PauseMenu/Panel/Settings; at 290 click UI/Settings/Panel/Night; " +
            "at 294 click UI/Settings/Panel/Close; at 298 click DrivingCamera/GameHUD/PauseMenu/Panel/Resume; at 310 screenshot night.png",
            "day", "night");

        // The sky either side of the level's pointer, which hangs in the middle of it.
        var left = Fraction(0.3f, 0.22f, 0.42f, 0.3f);
        var right = Fraction(0.58f, 0.22f, 0.7f, 0.3f);
        float Sky(Picture p) => (MeanLuma(p, left) + MeanLuma(p, right)) * 0.5f;
        float day = Sky(shots["day"]), night = Sky(shots["night"]);
        Assert.True(day > 120, $"the day sky's brightness is {day:0}");
        Assert.True(night < 45 && night < day / 3, $"the night sky's brightness is {night:0} (day {day:0})");
    }

    [WindowFact]
    public void A_script_step_that_finds_no_widget_stops_the_run_with_one_message_and_keeps_earlier_pictures()
    {
        using var folder = new TempFolder();
        var r = CurbsideProcess.Run(["showcase", "--input", $"at 3 screenshot {folder.File("first.png")}; at 6 click Canvas/Panel/Nothing",
            "--size", $"{Width}x{Height}", "--data-dir", folder.File("data")]);
        Assert.Equal(4, r.ExitCode);
        Assert.Single(r.Error.Trim().Split('\n'));
        Assert.Contains("--input step 2, frame 6: no widget is shown at 'Canvas/Panel/Nothing'; 'Canvas/Panel' shows ", r.Error);
        Assert.True(File.Exists(folder.File("first.png")));
    }
}
