using System.Diagnostics;
using System.Numerics;
using Curbside.Audio;
using Curbside.Audio.Mixing;
using Curbside.Content;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Bench;

/// <summary>
/// The game frame while driving with sound (the scene's sound director filling the mixer's frame, the cars and
/// scripts raising cues, a thread mixing in real time as the device would) against the same frame without sound.
/// Also how much of one core the mixing takes.
/// </summary>
public sealed class SoundBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    public string Name => "sound";

    public bool Run(TextWriter output)
    {
        var engine = new Engine();
        SceneCatalog.Open(engine, SceneCatalog.Find("game")!);
        engine.Tick(FrameTime);
        var silent = engine.Services.Sound;
        var sound = new MixerSoundService();
        engine.Services.Sound = sound;

        var controller = engine.ActiveScene.FindComponent<code>()!;
        controller.startgame();
        engine.Input.SetKey(Key.W, true);
        // The same stretch of avenue each time: from a standstill, full throttle for four seconds.
        double Drive(SoundService with)
        {
            engine.Services.Sound = with;
            controller.car.rigidbody.Teleport(new Vector3(0, 0.4f, -120f), Quaternion.Identity);
            controller.car.rigidbody.Velocity = Vector3.Zero;
            for (int k = 0; k < 30; k++) engine.Tick(FrameTime);
            var watch = Stopwatch.StartNew();
            for (int k = 0; k < 240; k++) engine.Tick(FrameTime);
            return watch.Elapsed.TotalSeconds / 240;
        }
        for (int k = 0; k < 5; k++)
        {
            Drive(silent);
            Drive(sound);
        }

        using var device = new RealTimeMixing(sound.Mixer);
        // Pairs taken back to back, so a busy moment of the machine weighs on both halves of a pair alike.
        var ratios = new List<double>();
        double with = double.MaxValue, without = double.MaxValue;
        for (int round = 0; round < 40; round++)
        {
            double a = Drive(sound), b = Drive(silent);
            with = Math.Min(with, a);
            without = Math.Min(without, b);
            ratios.Add(a / b);
        }
        ratios.Sort();
        engine.Services.Sound = sound;
        double load = device.Load();

        output.WriteLine($"   driving frame without sound   {Measure.Micro(without)} (best)");
        output.WriteLine($"   driving frame with sound      {Measure.Micro(with)} (best)");
        output.WriteLine($"   ratio (median of 40 pairs)    {ratios[ratios.Count / 2]:F3}");
        output.WriteLine($"   mixing: {load * 100:F1} % of one core for real-time sound");
        return true;
    }

    /// <summary>A thread that asks the mixer for device-sized blocks at the device's pace.</summary>
    private sealed class RealTimeMixing : IDisposable
    {
        private const int Block = 1024;
        private readonly Mixer mixer;
        private readonly Thread thread;
        private volatile bool stop;
        private long busyTicks, audioSamples;

        public RealTimeMixing(Mixer mixer)
        {
            this.mixer = mixer;
            thread = new Thread(Run) { IsBackground = true };
            thread.Start();
        }

        private void Run()
        {
            var buffer = new float[Block];
            var clock = Stopwatch.StartNew();
            while (!stop)
            {
                long start = Stopwatch.GetTimestamp();
                mixer.Render(buffer);
                Interlocked.Add(ref busyTicks, Stopwatch.GetTimestamp() - start);
                long due = Interlocked.Add(ref audioSamples, Block);
                double ahead = due / (double)AudioFormat.SampleRate - clock.Elapsed.TotalSeconds;
                if (ahead > 0.005) Thread.Sleep(TimeSpan.FromSeconds(ahead - 0.003));
            }
        }

        /// <summary>Seconds spent mixing per second of sound mixed.</summary>
        public double Load()
        {
            double busy = Interlocked.Read(ref busyTicks) / (double)Stopwatch.Frequency;
            double sound = Interlocked.Read(ref audioSamples) / (double)AudioFormat.SampleRate;
            return sound == 0 ? 0 : busy / sound;
        }

        public void Dispose()
        {
            stop = true;
            thread.Join();
        }
    }
}
