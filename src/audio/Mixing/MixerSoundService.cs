using Curbside.Audio.Cues;
using Curbside.Platform;

namespace Curbside.Audio.Mixing;

/// <summary>
/// The sound service of a run with sound: cues and frames from the game's thread go to the <see cref="Mixer"/>,
/// which whatever plays or records the sound asks for samples.
/// </summary>
public sealed class MixerSoundService : SoundService
{
    private readonly FrameExchange frames = new();
    private readonly CueQueue cues = new();

    public MixerSoundService(SampleBank? bank = null)
    {
        Mixer = new Mixer(bank ?? new SampleBank(), frames, cues);
        OnLevelChanged();
    }

    public Mixer Mixer { get; }

    /// <summary>While true (an advert is up) all sound holds still.</summary>
    public bool Held
    {
        get => Mixer.Held;
        set => Mixer.Held = value;
    }

    public override void Play(SoundCue cue, float strength = 1f)
    {
        if (Audible) cues.TryAdd(cue, float.IsFinite(strength) ? strength : 0f);
    }

    /// <summary>The frame to fill for this frame of the game, emptied (game thread only).</summary>
    public SoundFrame BeginFrame()
    {
        var frame = frames.Back;
        frame.Clear();
        return frame;
    }

    /// <summary>Hands the filled frame to the mixer (game thread only).</summary>
    public void Publish() => frames.Publish();

    protected override void OnLevelChanged()
    {
        Mixer.Volume = Volume;
        Mixer.Muted = Muted;
    }
}
