/*
 * Runs the whole program in a real window and judges it from outside, by its exit code, its two
 * output streams and the files it leaves behind. Each test passes a data directory inside its own
 * temporary folder, so settings and pictures do not carry over from one test to another.
 */
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Window;

public sealed class WindowRunTests
{
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_reported_after_a_whole_run()
    {
        using var folder = new TempFolder();
        // A plain file stands where the screenshot's parent folder should be, so the path below it
        // cannot be created, whatever rights the user has.
        File.WriteAllText(folder.File("blocker"), "a file where a folder would be");
        string target = Path.Combine(folder.File("blocker"), "shot.png");
        var r = CurbsideProcess.Run(["showcase", "--frames", "5", "--screenshot", target, "--size", "640x360", "--data-dir", folder.File("data")]);
        Assert.Equal(3, r.ExitCode);
        Assert.Contains(target, r.Error);
        Assert.Contains("cannot save the screenshot", r.Error);
        // This is how a line of a .NET stack trace begins: the failure must arrive as a message,
        // not as an exception dump.
        Assert.DoesNotContain("   at ", r.Error);
        Assert.True(File.Exists(Path.Combine(folder.File("data"), "settings.db")), "the run itself opened its store");
    }

    [WindowFact]
    public void The_settings_store_is_created_in_the_data_folder_and_closed_cleanly()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        var r = CurbsideProcess.Run(["showcase", "--frames", "3", "--size", "640x360", "--data-dir", data]);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.True(File.Exists(Path.Combine(data, "settings.db")));
        // A missing log and an empty one both pass; only leftover bytes mean that changes were
        // still waiting outside the database file.
        Assert.False(File.Exists(Path.Combine(data, "settings.db-wal")) && new FileInfo(Path.Combine(data, "settings.db-wal")).Length > 0,
            "the store's log was not folded back on close");
    }

    [WindowFact]
    public void F12_says_on_screen_where_the_picture_went_or_that_it_could_not_be_saved()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        var saved = CurbsideProcess.Run(["--input", "at 20 press key F12", "--frames", "40", "--size", "640x360", "--data-dir", data]);
        Assert.True(saved.ExitCode == 0, saved.Error);
        // Single also proves that one key press saved exactly one picture, whose path the notice
        // must then repeat.
        string picture = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png"));
        Assert.Contains($"frame 20 says: SCREENSHOT SAVED: {picture}", saved.Output);

        // The folder has to go first, because a file cannot be written under a name that a
        // directory holds. The second run reuses this data directory and finds its screenshot
        // folder blocked.
        Directory.Delete(Path.Combine(data, "screenshots"), recursive: true);
        File.WriteAllText(Path.Combine(data, "screenshots"), "a file where the folder would be");
        var refused = CurbsideProcess.Run(["--input", "at 20 press key F12", "--frames", "40", "--size", "640x360", "--data-dir", data]);
        Assert.Contains($"frame 20 says: SCREENSHOT NOT SAVED: {Path.Combine(data, "screenshots")} CANNOT BE WRITTEN", refused.Output);
        Assert.Contains("cannot save the screenshot", refused.Error);
    }
}
