/*
 * Checks the platform's small services one at a time, without a scene or a test host. Each test
 * builds its own service, calls it directly and compares the returned values, recorded lists or
 * raised events. The random tests depend on the number and order of draws, because each call moves
 * the generator on. The system URL opener is the exception to the plain pattern: it starts a real
 * child process and runs on Linux only.
 */
using Curbside.Platform;

namespace Curbside.Platform.Tests;

public class ServicesTests
{
    [Fact]
    public void The_shared_random_draws_over_min_included_max_excluded_and_repeats_after_a_seed()
    {
        var random = new SharedRandom();
        // With 2000 draws over four values, the chance of missing one is practically zero.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(3, 7)).ToHashSet();
        Assert.Equal([3, 4, 5, 6], seen.Order());
        // An empty or reversed range gives back its minimum instead of throwing.
        Assert.Equal(0, random.Range(0, 0));
        Assert.Equal(5, random.Range(5, 2));

        random.Seed(42);
        // ToList fixes the values now; a lazy query would draw again later, from another state.
        // Seeding also resets Draws, which is why it reads 20 despite the earlier calls.
        var first = Enumerable.Range(0, 20).Select(_ => random.Range(0, 1000)).ToList();
        Assert.Equal(20, random.Draws);
        random.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => random.Range(0, 1000)));
        random.Seed(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => random.Range(0, 1000)));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(0, 7)]
    public void Every_value_of_a_range_is_drawn_about_equally_often(int min, int max)
    {
        var random = new SharedRandom(11);
        int span = max - min, draws = 20000 * span;
        var counts = new int[span];
        // Subtracting min maps the range onto indexes from 0, so -5 counts in slot 0. A value
        // outside the range would fail here as a bad index.
        for (int i = 0; i < draws; i++) counts[random.Range(min, max) - min]++;
        // 20000 expected per value; five standard deviations is about 700.
        Assert.All(counts, c => Assert.InRange(c, 19300, 20700));
    }

    [Fact]
    public void The_widest_ranges_and_unit_floats_stay_in_bounds()
    {
        var random = new SharedRandom(5);
        // The width of this range is 2^32 - 1, which does not fit an int: max - min would wrap to
        // -1. Both signs must therefore turn up.
        var wide = Enumerable.Range(0, 1000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToList();
        Assert.Contains(wide, v => v < 0);
        Assert.Contains(wide, v => v > 0);
        Assert.DoesNotContain(int.MaxValue, wide);
        Assert.Equal(int.MaxValue - 1, random.Range(int.MaxValue - 1, int.MaxValue));

        var unit = Enumerable.Range(0, 1000).Select(_ => random.Value()).ToList();
        // The upper bound is the largest float below 1, so 1 itself is excluded.
        Assert.All(unit, v => Assert.InRange(v, 0f, 0.99999994f));
        Assert.InRange(unit.Average(), 0.45, 0.55);
        // 1000 wide draws, 1 from the single-value range and 1000 floats. ToList keeps the two
        // checks on unit from drawing again.
        Assert.Equal(2001, random.Draws);
    }

    /// <summary>
    /// The whole text must be an http or https link once outer spaces are trimmed, so a link after
    /// other text is refused. The final check is case-sensitive, which means the padded and
    /// upper-case inputs must be recorded in normalised form.
    /// </summary>
    [Theory]
    [InlineData("https://t.me/curbside", true)]
    [InlineData("http://example.com/a?b=c d", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("mailto:a@example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("-e https://example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_links_are_opened(string? url, bool opens)
    {
        var opener = new RecordingUrlOpener();
        Assert.Equal(opens, opener.Open(url));
        Assert.Equal(opens ? 1 : 0, opener.Opened.Count);
        if (opens) Assert.StartsWith("http", opener.Opened[0]);
    }

    [Fact]
    public void The_system_opener_returns_at_once_and_its_child_shares_our_output_instead_of_an_undrained_pipe()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("curbside-opener-").FullName;
        try
        {
            // The script writes its result to a .part file and renames it to the marker, so the
            // polling loop cannot see a half-written file. In the raw string only double braces
            // are filled in, which leaves the shell's own dollar signs alone.
            string marker = Path.Combine(dir, "done"), script = Path.Combine(dir, "opener");
            // Prints more than a pipe holds, after the opener's handle has long been let go.
            File.WriteAllText(script, $$"""
                #!/bin/sh
                sleep 1
                head -c 200000 /dev/zero | tr '\0' ' ' >&2
                out=$(readlink /proc/$$/fd/1) err=$(readlink /proc/$$/fd/2)
                printf '%s\n%s\n%s\n' "$out" "$err" "$1" > "{{marker}}.part" && mv "{{marker}}.part" "{{marker}}"
                """);
            // A newly written file has no execute permission, and the script is started directly.
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            var clock = System.Diagnostics.Stopwatch.StartNew();
            Assert.True(new SystemUrlOpener(script).Open("https://example.com/a?b=1"));
            // The script sleeps for a second first, so returning sooner proves that Open did not
            // wait.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), "the opener waited for its child");
            while (!File.Exists(marker) && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);

            // If the child blocked on its output, the marker would not appear and this read would
            // throw after the 20 s limit.
            var lines = File.ReadAllLines(marker);
            // Reads where this process's own descriptor points. Equal targets mean that the child
            // inherited it.
            string Ours(int fd) => new FileInfo($"/proc/self/fd/{fd}").LinkTarget!;
            Assert.Equal([Ours(1), Ours(2), "https://example.com/a?b=1"], lines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Quality_is_kept_within_the_list_and_announces_real_changes()
    {
        var quality = new Quality();
        var changes = new List<int>();
        quality.LevelChanged += changes.Add;
        quality.SetQualityLevel(6);
        quality.SetQualityLevel(6);
        quality.SetQualityLevel(99);
        quality.SetQualityLevel(3);
        // Repeating 6 and asking for the out-of-range 99 raise nothing, so four calls give two
        // notices.
        Assert.Equal([6, 3], changes);
        Assert.Equal("Low", quality.Name);
    }

    [Fact]
    public void The_log_keeps_lines_and_warnings_apart()
    {
        var log = new Log();
        var written = new List<string>();
        log.Written += written.Add;
        log.Write("OK5");
        log.Warn("settings moved");
        Assert.Equal(["OK5"], log.Lines);
        // Written is raised for Write but not for Warn.
        Assert.Equal(["OK5"], written);
        Assert.Equal(["settings moved"], log.Warnings);
    }

    [Fact]
    public void Reachability_says_whether_the_game_is_online()
    {
        var network = new FixedNetworkStatus();
        Assert.False(network.IsOnline);
        network.Value = Reachability.ReachableViaCarrierDataNetwork;
        Assert.True(network.IsOnline);
    }

    [Fact]
    public void Notice_history_stays_bounded_while_the_count_since_a_mark_stays_exact()
    {
        var board = new NoticeBoard();
        for (int k = 0; k < 1000; k++) board.Post($"n{k}");
        Assert.Equal(1000, board.Posted);
        Assert.InRange(board.History.Count, 1, NoticeBoard.MaxHistory);
        Assert.Equal("n999", board.History[^1].Text);
        // A mark is a value of Posted. Names count from 0, so after 997 posts the next is n997,
        // and the mark 1000 has nothing after it.
        Assert.Equal(new[] { "n997", "n998", "n999" }, board.Since(997).Select(n => n.Text));
        Assert.Empty(board.Since(1000));
        // A mark older than what is kept gives what is left, oldest first.
        Assert.Equal(board.History.Count, board.Since(0).Count());
    }
}
