/*
 * Drives a ContentWatcher over a temporary folder with a clock the tests move by hand, so nothing
 * waits in real time. Look advances the clock by one interval and polls. A change is expected to
 * be reported on the first look that finds the folder the same as the look before, and then not
 * again.
 */
using Curbside.Content.Demo.Authoring;

namespace Curbside.Content.Tests.Demo;

public sealed class ContentWatcherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random suffix gives every test a separate
    /// folder, which Dispose deletes.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-watch-" + Guid.NewGuid().ToString("N"));
    private double now;

    public ContentWatcherTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "modules"));
        File.WriteAllText(Path.Combine(folder, "a.json"), "{}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The lambda reads the field at each call, so moving now also moves the clock of a watcher
    /// already made.
    /// </summary>
    private ContentWatcher Watcher() => new(folder, 0.2, () => now);

    /// <summary>Moves the clock on by a look and asks.</summary>
    private bool Look(ContentWatcher w)
    {
        now += 0.2;
        return w.Poll();
    }

    public static TheoryData<string, Action<string>> Saves => new()
    {
        { "an edit", f => File.AppendAllText(Path.Combine(f, "a.json"), " ") },
        { "a new file", f => File.WriteAllText(Path.Combine(f, "b.json"), "{}") },
        { "a removed file", f => File.Delete(Path.Combine(f, "a.json")) },
        { "a module file", f => File.WriteAllText(Path.Combine(f, "modules", "m.json"), "{}") },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_is_reported_once_when_it_has_held_still_for_one_look(string _, Action<string> save)
    {
        var w = Watcher();
        // The files present when the watcher was made are its starting point, not a change.
        Assert.False(Look(w));
        save(folder);
        Assert.False(w.Poll()); // not yet time to look
        Assert.False(Look(w)); // seen changing
        Assert.True(Look(w)); // held still
        Assert.False(Look(w));
        Assert.False(Look(w));
    }

    [Fact]
    public void A_file_still_being_written_is_reported_once_it_is_whole_and_other_files_are_not_watched()
    {
        var w = Watcher();
        File.WriteAllText(Path.Combine(folder, "a.json"), "{\"assets\":");
        Assert.False(Look(w));
        // A second write between looks restarts the wait: the next look sees another change, and
        // only the one after it reports.
        File.WriteAllText(Path.Combine(folder, "a.json"), "{\"assets\": []}");
        Assert.False(Look(w));
        Assert.True(Look(w));

        // Neither a file of another type nor JSON in a subfolder other than modules may trigger a
        // report.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "x");
        Directory.CreateDirectory(Path.Combine(folder, "other"));
        File.WriteAllText(Path.Combine(folder, "other", "c.json"), "{}");
        Assert.False(Look(w));
        Assert.False(Look(w));
    }

    [Fact]
    public void A_folder_that_goes_away_counts_as_a_change_so_the_reload_can_say_so()
    {
        var w = Watcher();
        Directory.Delete(folder, recursive: true);
        Assert.False(Look(w));
        Assert.True(Look(w));
        // Dispose deletes the folder and would throw if it were missing.
        Directory.CreateDirectory(folder);
    }
}
