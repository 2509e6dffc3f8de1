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

        public IEnumerator<Wait?> EveryEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Log.Add($"end:{Time.FrameCount}");
            }
        }
    }

    private static (TestHost host, Owner owner) Make()
    {
        var host = new TestHost { FrameTime = 0.02f };
        Owner o = null!;
        host.Load(s => o = s.CreateObject("owner").AddComponent<Owner>());
        host.Tick();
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
        o.StartSequence(o.EveryEndOfFrame());
        host.Tick(3);
        Assert.Equal([$"end:{frame + 1}", $"end:{frame + 2}", $"end:{frame + 3}"], o.Log);
    }
}
