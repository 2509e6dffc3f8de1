/*
 * Exercises sequences, iterators that a component starts and that pause on yielded waits, by
 * ticking a test host by hand. Make supplies the host and one Owner, whose iterators append to a
 * shared Log. A test starts one of them, advances frames or game time, then compares the log.
 * Order matters throughout, since StartSequence already runs the body up to its first yield,
 * before a tick happens.
 */
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests;

public class SequenceTests
{
    private sealed class Owner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator<Wait?> Banner(float seconds)
        {
            Log.Add("on");
            yield return Wait.Seconds(seconds);
            Log.Add("off");
        }

        /// <summary>
        /// The log entry comes before the yield, so the first one is written inside StartSequence.
        /// The same wait object is yielded on each pass.
        /// </summary>
        public IEnumerator<Wait?> Frames(int count, Wait? wait)
        {
            for (int i = 0; i < count; i++)
            {
                Log.Add($"frame:{Time.FrameCount}");
                yield return wait;
            }
        }

        public IEnumerator<Wait?> Outer()
        {
            Log.Add("outer");
            yield return Wait.For(Banner(1f));
            Log.Add($"after:{Time.FrameCount}");
        }

        /// <summary>
        /// Must be set before SeeTheEndOfFrame starts. The reference is kept after removal so that
        /// Exists can still be asked.
        /// </summary>
        public SceneObject? Doomed;
        public IEnumerator<Wait?> SeeTheEndOfFrame()
        {
            Doomed!.Destroy();
            yield return Wait.EndOfFrame;
            Log.Add($"doomed exists:{Doomed.Exists()}");
        }

        /// <summary>
        /// Off by default, so that tests comparing the exact log get no "late" entries.
        /// </summary>
        public bool LogLate;
        protected override void OnLateUpdate()
        {
            if (LogLate) Log.Add("late");
        }

        public IEnumerator<Wait?> EveryEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Log.Add($"end:{Time.FrameCount}");
            }
        }
    }

    /// <summary>
    /// At 0.02 s a frame, 50 ticks make one second. The variable o is filled inside the Load
    /// callback, and the log is cleared so that tests start from an empty one.
    /// </summary>
    private static (TestHost host, Owner owner) Make()
    {
        var host = new TestHost { FrameTime = 0.02f };
        Owner o = null!;
        host.Load(s => o = s.CreateObject("owner").AddComponent<Owner>());
        host.Tick();
        o.Log.Clear();
        return (host, o);
    }

    [Fact]
    public void A_wait_of_seconds_runs_in_game_time_and_freezes_at_time_scale_zero()
    {
        var (host, o) = Make();
        o.StartSequence(o.Banner(2f));
        Assert.Equal(["on"], o.Log);
        host.RunSeconds(1f);
        host.Time.TimeScale = 0f;
        host.RunSeconds(10f);
        Assert.Equal(["on"], o.Log);
        host.Time.TimeScale = 1f;
        // Game time is now 1 + 0 + 0.98 = 1.98 s, just short of 2. Two more ticks bring it to 2.02
        // s.
        host.RunSeconds(0.98f);
        Assert.Equal(["on"], o.Log);
        host.Tick(2);
        Assert.Equal(["on", "off"], o.Log);
    }

    [Fact]
    public void Sequences_stop_with_their_owner_being_deactivated_or_removed()
    {
        var (host, o) = Make();
        var s = o.StartSequence(o.Banner(1f));
        o.Object.SetActive(false);
        Assert.False(s.IsRunning);
        o.Object.SetActive(true);
        var s2 = o.StartSequence(o.Banner(1f));
        o.Object.Destroy();
        // Deactivation stopped the first sequence at once, but Destroy takes effect during a
        // frame, so a tick is needed before the check.
        host.Tick();
        Assert.False(s2.IsRunning);
        host.RunSeconds(2f);
        Assert.DoesNotContain("off", o.Log);
    }

    [Fact]
    public void End_of_frame_waits_resume_once_per_frame_after_updates()
    {
        var (host, o) = Make();
        int frame = host.Time.FrameCount;
        o.LogLate = true;
        o.StartSequence(o.EveryEndOfFrame());
        host.Tick(3);
        Assert.Equal(["late", $"end:{frame + 1}", "late", $"end:{frame + 2}", "late", $"end:{frame + 3}"], o.Log);
    }

    [Fact]
    public void The_end_of_frame_comes_before_the_removal_of_destroyed_objects()
    {
        var (host, o) = Make();
        o.Doomed = host.Scene.CreateObject("doomed");
        // Destroy is called here, before the tick. The object must outlast the end-of-frame wait
        // of the next tick and be gone once that tick returns.
        o.StartSequence(o.SeeTheEndOfFrame());
        host.Tick();
        Assert.Contains("doomed exists:True", o.Log);
        Assert.False(o.Doomed.Exists());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waiting_for_the_next_frame_resumes_once_per_frame(bool yieldNull)
    {
        var (host, o) = Make();
        int frame = host.Time.FrameCount;
        // Three entries need the start plus two ticks. The five ticks show that nothing follows
        // once the loop is done.
        o.StartSequence(o.Frames(3, yieldNull ? null : Wait.NextFrame));
        host.Tick(5);
        Assert.Equal([$"frame:{frame}", $"frame:{frame + 1}", $"frame:{frame + 2}"], o.Log.Where(l => l.StartsWith("frame")));
    }

    [Fact]
    public void A_sequence_can_wait_for_another_it_starts()
    {
        var (host, o) = Make();
        o.StartSequence(o.Outer());
        Assert.Equal(["outer", "on"], o.Log);
        host.RunSeconds(0.9f);
        Assert.DoesNotContain("off", o.Log);
        host.RunSeconds(0.2f);
        // The filter drops the "after:" entry, whose frame number is not fixed here.
        Assert.Equal(["outer", "on", "off"], o.Log.Where(l => l is "outer" or "on" or "off"));
        Assert.Contains(o.Log, l => l.StartsWith("after:"));
    }
}
