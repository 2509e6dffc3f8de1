using System.Numerics;
using Curbside.Content.Showcase;
using Curbside.Desktop.Tests.Support;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Desktop.Tests.Window;

/// <summary>Renders the showcase in a real window and checks the saved picture.</summary>
public sealed class ShowcaseWindowTests : IClassFixture<ShowcaseWindowTests.Shot>
{
    public const int Width = 960, Height = 540;

    /// <summary>One run of the program for all the checks on its picture.</summary>
    public sealed class Shot : IDisposable
    {
        public readonly TempFolder Folder = new();
        public readonly CurbsideProcess.Result? Result;
        public readonly Picture? Picture;

        public Shot()
        {
            if (!WindowFactAttribute.HasDisplay) return;
            string file = Folder.File("showcase.png");
            Result = CurbsideProcess.Run(["showcase", "--frames", "20", "--screenshot", file, "--size", $"{Width}x{Height}", "--data-dir", Folder.File("data")]);
            if (File.Exists(file)) Picture = Picture.Load(file);
        }

        public void Dispose() => Folder.Dispose();
    }

    private readonly Shot shot;

    public ShowcaseWindowTests(Shot shot) => this.shot = shot;

    private Picture Picture
    {
        get
        {
            Assert.True(shot.Result!.ExitCode == 0, $"exit {shot.Result.ExitCode}: {shot.Result.Error}");
            Assert.NotNull(shot.Picture);
            return shot.Picture!;
        }
    }

    [WindowFact]
    public void Saves_a_picture_of_the_window_size()
    {
        Assert.Equal(Width, Picture.Width);
        Assert.Equal(Height, Picture.Height);
    }

    [WindowFact]
    public void Sky_fills_the_top_with_blue()
    {
        foreach (int x in new[] { Width / 2, Width * 3 / 4, Width - 10 })
        {
            var c = Picture[x, 6];
            Assert.True(c.B > 150 && c.B > c.R + 40, $"sky at ({x}, 6) is {c}");
        }
    }

    [WindowFact]
    public void The_box_in_the_middle_has_a_sunlit_and_a_shaded_side()
    {
        int y = Height / 2 - Height / 20;
        float lit = Picture.MeanLuma(Width / 2 - Width / 20, y);
        float shaded = Picture.MeanLuma(Width / 2 + Width / 20, y);
        Assert.True(lit > shaded + 50, $"sunlit side {lit:F0} against shaded side {shaded:F0}");
        // Both sides belong to the orange box, not to the sky or the ground.
        var c = Picture[Width / 2 - Width / 20, y];
        Assert.True(c.R > c.B + 60, $"sunlit side is {c}");
    }

    [WindowFact]
    public void The_button_shows_its_label()
    {
        var rect = ButtonRect();
        int x0 = (int)rect.X, x1 = (int)(rect.X + rect.Width);
        int y0 = (int)(Height - rect.Y - rect.Height), y1 = (int)(Height - rect.Y);
        int body = Picture.Count(x0, y0, x1, y1, c => c.B > 180 && c.R < 120);
        int text = Picture.Count(x0, y0, x1, y1, IsLabel);
        int area = (x1 - x0) * (y1 - y0);
        Assert.True(body > area / 3, $"button body covers {body} of {area} pixels");
        Assert.True(text > area / 50 && text < area / 2, $"label covers {text} of {area} pixels");
        // The label is in the middle of the button, not at its edges.
        int middle = Picture.Count(x0 + (x1 - x0) / 4, y0, x1 - (x1 - x0) / 4, y1, IsLabel);
        Assert.True(middle > text / 2, $"{middle} of {text} label pixels in the middle half");
    }

    // White text on the blue body, with its smoothed edges.
    private static bool IsLabel(Raylib_cs.Color c) => c.R > 150 && c.G > 170;

    /// <summary>Where the button lies, from the scene's own layout at the same screen size.</summary>
    private static ScreenRect ButtonRect()
    {
        var host = new TestHost(screenSize: new Vector2(Width, Height));
        host.Load(new ShowcaseScene().Compose);
        return host.Find(ShowcaseScene.ButtonPath).GetComponent<UIRect>()!.ScreenRect;
    }
}
