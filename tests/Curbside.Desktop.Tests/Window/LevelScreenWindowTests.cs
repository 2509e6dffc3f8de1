using Curbside.Desktop.Tests.Support;
using Raylib_cs;

namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// The level play drawn in a real window, on a fresh store: the level list, the pointer and corner map from the first
/// frame of driving, and the guide lines behind a reversing car. Regions are on the UI's 1920×1080 canvas.
/// </summary>
public sealed class LevelScreenWindowTests
{
    private const int Width = 960, Height = 540;

    private static Dictionary<string, Picture> Play(string steps, params string[] shots) => ScriptedGame.Play(Width, Height, steps, shots);

    private static int Count(Picture p, float x0, float y0, float x1, float y1, Func<Color, bool> test)
    {
        float s = Width / 1920f;
        return p.Count((int)(x0 * s), (int)(y0 * s), (int)(x1 * s), (int)(y1 * s), test);
    }

    private static bool Near(Color c, int r, int g, int b, int within = 40) =>
        Math.Abs(c.R - r) < within && Math.Abs(c.G - g) < within && Math.Abs(c.B - b) < within;

    private static bool Amber(Color c) => Near(c, 255, 178, 36);

    [WindowFact]
    public void The_level_list_shows_the_first_level_open_with_its_start_badge_and_the_second_locked()
    {
        var shot = Play("at 30 click UI/GarageUI/Levels; at 40 screenshot list.png", "list")["list"];
        // The panel's first row: the first entry carries the amber badge, the second only the dim lock.
        Assert.True(Count(shot, 380, 235, 540, 282, Amber) > 200, "no start badge on the first level");
        Assert.Equal(0, Count(shot, 566, 220, 814, 370, Amber));
    }

    [WindowFact]
    public void Driving_off_shows_the_pointer_and_the_corner_map_at_once_and_reversing_lays_guide_lines_behind_the_car()
    {
        var shots = Play("at 30 click UI/GarageUI/BuyPanel/Drive; at 32 screenshot first.png; hold key S from 40 to 150; at 150 screenshot back.png",
            "first", "back");
        var first = shots["first"];
        // The pointer's amber arrow at the top, on its dark badge.
        Assert.True(Count(first, 830, 235, 960, 335, Amber) > 150, "no pointer arrow");
        // The corner map: its picture of the town in many shades, and the car's amber arrow in it.
        var shades = new HashSet<int>();
        float s = Width / 1920f;
        for (int y = (int)(160 * s); y < (int)(470 * s); y += 2)
            for (int x = (int)(1560 * s); x < (int)(1870 * s); x += 2)
                shades.Add(first[x, y].R / 16 * 256 + first[x, y].G / 16 * 16 + first[x, y].B / 16);
        Assert.True(shades.Count > 12, $"the corner map shows {shades.Count} shades");
        Assert.True(Count(first, 1560, 160, 1870, 470, Amber) > 20, "no car on the corner map");

        // Rolling back the view turns round, and the lines' far green reaches back over the floor beyond the boot.
        static bool Green(Color c) => Near(c, 70, 215, 95, 35);
        int before = Count(first, 820, 440, 1100, 640, Green), behind = Count(shots["back"], 820, 440, 1100, 640, Green);
        Assert.True(behind > 40 && before < 5, $"guide line green: {behind} reversing, {before} standing");
    }
}
