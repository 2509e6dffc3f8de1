using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Window;

/// <summary>Opens the building demo in a real window and checks that a building stands in the middle of the picture.</summary>
public sealed class DemoWindowTests : IDisposable
{
    public const int Width = 960, Height = 540;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void The_demo_shows_a_building_in_the_middle_under_the_sky()
    {
        string file = folder.File("demo.png");
        // The camera comes on a second after start.
        var result = CurbsideProcess.Run(["demo", "--frames", "75", "--screenshot", file, "--size", $"{Width}x{Height}", "--data-dir", folder.File("data")]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var picture = Picture.Load(file);

        var sky = picture[Width - 20, 8];
        Assert.True(sky.B > 150 && sky.B > sky.R + 30, $"sky is {sky}");
        var ground = picture[Width - 20, Height - 8];

        // Across the middle, nearly everything is building: neither sky nor paving, and it has windows and walls.
        int building = 0, samples = 0;
        var shades = new HashSet<int>();
        for (int y = Height * 35 / 100; y <= Height * 65 / 100; y += 6)
            for (int x = Width * 45 / 100; x <= Width * 60 / 100; x += 6)
            {
                samples++;
                var c = picture[x, y];
                bool isSky = c.B > c.R + 30 && c.B > 150;
                bool isGround = Math.Abs(c.R - ground.R) + Math.Abs(c.G - ground.G) + Math.Abs(c.B - ground.B) < 30;
                if (!isSky && !isGround) building++;
                shades.Add((int)(Picture.Luma(c) / 16));
            }
        Assert.True(building > samples * 9 / 10, $"{building} of {samples} samples in the middle are building");
        Assert.True(shades.Count >= 4, $"the middle has {shades.Count} shades: a flat colour, not a facade");
    }
}
