using Curbside.Audio.Cues;
using Curbside.Audio.Engines;
using Curbside.Audio.Sensors;
using Curbside.Audio.Tyres;
using Curbside.Platform;

namespace Curbside.Audio.Mixing;

/// <summary>
/// Mixes everything the game sounds into mono float samples, on whatever thread asks (the audio device's, or a
/// thread writing a file). It takes the game's newest frame and cues without locks and allocates nothing. The
/// world (engines, tyres, sensors, hits, shifts) pauses with the game; the interface goes on answering clicks;
/// an advert holds both. At volume 0 it writes silence and does no other work.
/// </summary>
public sealed class Mixer
{
    /// <summary>Samples mixed at a time; controls change between chunks.</summary>
    public const int Chunk = 64;

    /// <summary>The same interface cue again within this many seconds is heard once.</summary>
    public const float RepeatWindow = 0.04f;

    /// <summary>Impulses (N·s) from which a hit starts to be heard and at which it is loudest.</summary>
    public const float QuietestImpact = 400f, LoudestImpact = 20000f;

    /// <summary>A hit this hard also crunches.</summary>
    public const float CrunchImpact = 6000f;

    private const int Shots = 16;
    private static readonly float FadeStep = Chunk / (0.02f * AudioFormat.SampleRate);

    private readonly SampleBank bank;
    private readonly FrameExchange frames;
    private readonly CueQueue cues;
    private readonly EngineVoice[] engines = new EngineVoice[SoundFrame.MaxEngines];
    private readonly int[] engineIds = new int[SoundFrame.MaxEngines];
    private readonly bool[] engineBound = new bool[SoundFrame.MaxEngines];
    private readonly TyreVoice tyres = new();
    private readonly BeepVoice beeps = new();
    private readonly OneShotVoice[] shots = new OneShotVoice[Shots];
    private readonly float[] world = new float[Chunk], ui = new float[Chunk];
    private readonly float[] lastCueAge = new float[Enum.GetValues<SoundCue>().Length];
    private float volume = 1f, master, worldGain = 1f, uiGain = 1f;
    private int muted, held;
    private int seed;
    private long mixedSamples, silentSamples;

    public Mixer(SampleBank bank, FrameExchange frames, CueQueue cues)
    {
        this.bank = bank;
        this.frames = frames;
        this.cues = cues;
        for (int k = 0; k < engines.Length; k++) engines[k] = new EngineVoice();
        for (int k = 0; k < shots.Length; k++) shots[k] = new OneShotVoice();
        Array.Fill(lastCueAge, float.PositiveInfinity);
    }

    /// <summary>Master volume 0..1 (any thread).</summary>
    public float Volume
    {
        get => Volatile.Read(ref volume);
        set => Volatile.Write(ref volume, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    public bool Muted
    {
        get => Volatile.Read(ref muted) != 0;
        set => Volatile.Write(ref muted, value ? 1 : 0);
    }

    /// <summary>While true (an advert is up) nothing sounds and nothing moves on.</summary>
    public bool Held
    {
        get => Volatile.Read(ref held) != 0;
        set => Volatile.Write(ref held, value ? 1 : 0);
    }

    /// <summary>Samples mixed with voices running, and samples written as plain silence (for tests and benches).</summary>
    public long MixedSamples => Interlocked.Read(ref mixedSamples);
    public long SilentSamples => Interlocked.Read(ref silentSamples);

    /// <summary>The gain the slider's position gives: the square of it, so the slider's middle sounds like half.</summary>
    public static float Loudness(float volume) => volume * volume;

    /// <summary>Fills <paramref name="output"/> with the next samples.</summary>
    public void Render(Span<float> output)
    {
        float target = Muted ? 0f : Loudness(Volume);
        if (target <= 0f && master <= 1e-4f)
        {
            master = 0f;
            output.Clear();
            DropEverything();
            Interlocked.Add(ref silentSamples, output.Length);
            return;
        }

        var frame = frames.Latest();
        bool isHeld = Held;
        Follow(frame);
        TakeCues(frame.Paused || isHeld, isHeld);

        float worldTarget = frame.Paused || isHeld ? 0f : 1f, uiTarget = isHeld ? 0f : 1f;
        for (int at = 0; at < output.Length; at += Chunk)
        {
            int n = Math.Min(Chunk, output.Length - at);
            var o = output.Slice(at, n);
            float w0 = worldGain, u0 = uiGain, m0 = master;
            worldGain = Step(worldGain, worldTarget);
            uiGain = Step(uiGain, uiTarget);
            master = Step(master, target);

            var w = world.AsSpan(0, n);
            var u = ui.AsSpan(0, n);
            w.Clear();
            u.Clear();
            // A bus faded right out is frozen, not run: its voices pick up where they were.
            if (w0 > 0f || worldGain > 0f) RenderWorld(w);
            if (u0 > 0f || uiGain > 0f) RenderInterface(u);
            for (int k = 0; k < n; k++)
            {
                float t = (k + 1f) / n;
                float m = m0 + (master - m0) * t;
                float x = m * ((w0 + (worldGain - w0) * t) * w[k] + (u0 + (uiGain - u0) * t) * u[k]);
                o[k] = SoftClip(x);
            }
            float seconds = n * AudioFormat.SampleTime;
            for (int c = 0; c < lastCueAge.Length; c++) lastCueAge[c] += seconds;
        }
        Interlocked.Add(ref mixedSamples, output.Length);
    }

    private static float Step(float value, float target) =>
        value < target ? MathF.Min(target, value + FadeStep) : MathF.Max(target, value - FadeStep);

    /// <summary>Each engine of the frame keeps its voice; a new one takes a free voice, a gone one fades out.</summary>
    private void Follow(SoundFrame frame)
    {
        for (int v = 0; v < engines.Length; v++)
        {
            if (!engineBound[v]) continue;
            bool present = false;
            for (int e = 0; e < frame.EngineCount; e++)
            {
                ref var state = ref frame.Engines[e];
                if (state.Id != engineIds[v]) continue;
                engines[v].Set(state.Rpm, state.Throttle, state.Gain);
                present = true;
                break;
            }
            if (!present)
            {
                engines[v].Release();
                if (engines[v].IsSilent) engineBound[v] = false;
            }
        }
        for (int e = 0; e < frame.EngineCount; e++)
        {
            ref var state = ref frame.Engines[e];
            if (Bound(state.Id)) continue;
            for (int v = 0; v < engines.Length; v++)
            {
                if (engineBound[v]) continue;
                engineBound[v] = true;
                engineIds[v] = state.Id;
                engines[v].Start(state.Character, state.Rpm, ++seed);
                engines[v].Set(state.Rpm, state.Throttle, state.Gain);
                break;
            }
        }
        tyres.Set(frame.Tyres);
        beeps.Set(frame.SensorGap, frame.SensorGain);
    }

    private bool Bound(int id)
    {
        for (int v = 0; v < engines.Length; v++)
            if (engineBound[v] && engineIds[v] == id) return true;
        return false;
    }

    private void TakeCues(bool worldStill, bool interfaceStill)
    {
        while (cues.TryTake(out var cue, out float strength))
        {
            bool inWorld = cue is SoundCue.Impact or SoundCue.GearShift;
            if (inWorld ? worldStill : interfaceStill) continue;
            if (cue == SoundCue.Impact)
            {
                float loud = ImpactLoudness(strength);
                if (loud <= 0f) continue;
                // Harder hits sound a little lower as well as louder.
                Play(bank.For(cue), loud, 1.1f - 0.2f * loud, true);
                if (strength >= CrunchImpact) Play(bank.Crunch, 0.5f + 0.5f * loud, 1f, true);
                continue;
            }
            if (!inWorld)
            {
                if (lastCueAge[(int)cue] < RepeatWindow) continue;
                lastCueAge[(int)cue] = 0f;
            }
            Play(bank.For(cue), 1f, 1f, inWorld);
        }
    }

    /// <summary>How loud a hit of <paramref name="impulse"/> N·s sounds, 0..1, on a logarithmic scale.</summary>
    public static float ImpactLoudness(float impulse)
    {
        if (!(impulse > QuietestImpact)) return 0f;
        float t = MathF.Log(impulse / QuietestImpact) / MathF.Log(LoudestImpact / QuietestImpact);
        return MathF.Min(1f, 0.15f + 0.85f * t);
    }

    private void Play(float[] sound, float gain, float rate, bool inWorld)
    {
        OneShotVoice? chosen = null;
        foreach (var s in shots)
        {
            if (!s.IsPlaying) { chosen = s; break; }
            if (chosen is null || s.Age > chosen.Age) chosen = s;
        }
        chosen!.Start(sound, gain, rate, inWorld);
    }

    private void RenderWorld(Span<float> w)
    {
        for (int v = 0; v < engines.Length; v++)
            if (engineBound[v]) engines[v].Render(w);
        if (!tyres.IsSilent) tyres.Render(w);
        if (!beeps.IsSilent) beeps.Render(w);
        foreach (var s in shots)
            if (s.IsPlaying && s.InWorld) s.Render(w);
    }

    private void RenderInterface(Span<float> u)
    {
        foreach (var s in shots)
            if (s.IsPlaying && !s.InWorld) s.Render(u);
    }

    private void DropEverything()
    {
        while (cues.TryTake(out _, out _)) { }
        foreach (var s in shots) s.Stop();
    }

    /// <summary>Leaves quiet sound alone and rounds off peaks instead of clipping them hard.</summary>
    private static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.75f) return x;
        return MathF.CopySign(0.75f + 0.25f * MathF.Tanh((a - 0.75f) / 0.25f), x);
    }
}
