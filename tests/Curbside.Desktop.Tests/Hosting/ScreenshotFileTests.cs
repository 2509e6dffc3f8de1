/*
 * Checks where screenshots go, how their paths are shown and how they are written to disk.
 * Screenshot.Write returns null on success and a message on failure, so the tests look at that
 * value and then at the files left in a temporary folder.
 */
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Hosting;

public sealed class ScreenshotFileTests
{
    /// <summary>
    /// "-other" makes a sibling such as /home/me-other, which starts with the same text as the home
    /// folder but does not lie in it, so it must not be shortened. A null first value stands for a
    /// path outside home.
    /// </summary>
    [Theory]
    [InlineData("/.local/share/Curbside/screenshots/a.png", "~/.local/share/Curbside/screenshots/a.png")]
    [InlineData("-other/screenshots/a.png", null)]
    [InlineData(null, null)]
    public void The_screen_names_a_picture_under_the_home_folder_from_there(string? belowHome, string? shown)
    {
        if (OperatingSystem.IsWindows()) return;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/');
        string path = belowHome is null ? "/var/tmp/curbside/a.png" : home + belowHome;
        Assert.Equal(shown ?? path, Screenshot.Shortened(path));
    }

    [Fact]
    public void A_picture_is_written_whole_and_replaces_an_older_one()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "new", "shot.png");
        Assert.Null(Screenshot.Write(path, [1, 2, 3]));
        // The second picture is shorter than the first, so bytes left over from the old file would
        // show up below.
        Assert.Null(Screenshot.Write(path, [4, 5]));
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(path));
        // One file in the folder means that no temporary file stays behind after either write.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_place_that_cannot_hold_the_file_gives_a_message_naming_it()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("file"), "x");
        string path = Path.Combine(folder.File("file"), "shot.png");
        string? problem = Screenshot.Write(path, [1]);
        Assert.NotNull(problem);
        Assert.Contains(path, problem);
        // The file that blocks the path must come through the failed write unchanged.
        Assert.Equal("x", File.ReadAllText(folder.File("file")));
    }

    [Fact]
    public void F12_pictures_go_to_the_screenshots_folder_without_overwriting()
    {
        using var folder = new TempFolder();
        var now = new DateTime(2026, 12, 23, 14, 5, 9);
        string first = Screenshot.NextPath(folder.Path, now);
        Assert.Equal(Path.Combine(folder.Path, "screenshots", "curbside-20261223-140509.png"), first);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        // The time is the same in both calls, so the first name has to be taken on disk before the
        // second call can differ from it.
        File.WriteAllText(first, "");
        Assert.Equal(Path.Combine(folder.Path, "screenshots", "curbside-20261223-140509-2.png"), Screenshot.NextPath(folder.Path, now));
    }
}
