/*
 * Builds every one-shot sound in the constructor and then only hands out the finished arrays, so
 * playing a cue costs no synthesis. Each recipe method allocates a buffer of a given length in
 * seconds, lets Synth add layers into it, and scales the sum to a chosen peak. Gains inside a
 * recipe therefore set only the balance between its layers, while the number passed to Normalize
 * sets its final peak. Noise seeds are fixed, so the sounds come out the same on each run.
 */
using Curbside.Platform;

namespace Curbside.Audio.Cues;

/// <summary>
/// The one-shot sounds, synthesised once at start-up: the interface's click, coin, purchase, refusal and level
/// fanfare, the gearbox's clunk, and the thud and crunch of a hit.
/// </summary>
public sealed class SampleBank
{
    /// <summary>
    /// Multiples of the note's frequency, paired by index with the weights below; Synth.Note loops
    /// over the multiples, so a weights array must be at least as long.
    /// </summary>
    private static readonly float[] Bell = [1f, 2f, 3f, 4.2f];
    private static readonly float[] BellWeights = [1f, 0.35f, 0.15f, 0.08f];
    private static readonly float[] Square = [1f, 3f, 5f, 7f];
    private static readonly float[] SquareWeights = [1f, 0.33f, 0.2f, 0.14f];
    private static readonly float[] Brass = [1f, 2f, 3f, 4f, 5f, 6f];
    private static readonly float[] BrassWeights = [1f, 0.6f, 0.45f, 0.3f, 0.2f, 0.12f];
    private static readonly float[] Pure = [1f];
    private static readonly float[] One = [1f];

    private readonly float[][] sounds;

    public SampleBank()
    {
        // Indexed by the cue's numeric value, so the enum's values must stay below its count, and
        // a new cue needs its own assignment here or For returns null.
        sounds = new float[Enum.GetValues<SoundCue>().Length][];
        sounds[(int)SoundCue.Click] = Click();
        sounds[(int)SoundCue.Coin] = Coin();
        sounds[(int)SoundCue.Purchase] = Purchase();
        sounds[(int)SoundCue.Refusal] = Refusal();
        sounds[(int)SoundCue.LevelPassed] = LevelPassed();
        sounds[(int)SoundCue.GearShift] = GearShift();
        sounds[(int)SoundCue.Impact] = Thud();
        Crunch = CrunchSound();
    }

    /// <summary>The sound of a cue (for an impact, its thud).</summary>
    public float[] For(SoundCue cue) => sounds[(int)cue];

    /// <summary>The metal of a hard hit, laid over the thud.</summary>
    public float[] Crunch { get; }

    private static float[] Click()
    {
        var b = Synth.Buffer(0.03f);
        Synth.Note(b, 0f, 2200f, 0.03f, 0.004f, 0.6f, Pure, One, attack: 0.0005f);
        Synth.NoiseBurst(b, 0f, 4000f, 1.5f, 0.01f, 0.002f, 1.2f, 7u);
        return Synth.Normalize(b, 0.35f);
    }

    private static float[] Coin()
    {
        // The second note enters at 0.075 s, while the first is still in its closing 10 ms fade,
        // so the pitches join without a gap.
        var b = Synth.Buffer(0.45f);
        Synth.Note(b, 0f, 988f, 0.08f, 0.05f, 0.8f, Square, SquareWeights, attack: 0.002f);
        Synth.Note(b, 0.075f, 1319f, 0.37f, 0.12f, 0.8f, Square, SquareWeights, attack: 0.002f);
        return Synth.Normalize(b, 0.4f);
    }

    private static float[] Purchase()
    {
        var b = Synth.Buffer(0.8f);
        Synth.NoiseBurst(b, 0f, 5000f, 0.8f, 0.12f, 0.03f, 1.5f, 11u);
        float[] chord = [1047f, 1319f, 1568f, 2093f];
        // Each note starts 0.07 s after the last and is shortened to match, so all end together at
        // 0.8 s: the fourth starts at 0.24 s and lasts 0.56 s.
        for (int k = 0; k < chord.Length; k++)
            Synth.Note(b, 0.03f + k * 0.07f, chord[k], 0.8f - 0.03f - k * 0.07f, 0.18f, 0.6f, Bell, BellWeights);
        return Synth.Normalize(b, 0.45f);
    }

    private static float[] Refusal()
    {
        var b = Synth.Buffer(0.34f);
        Synth.Note(b, 0f, 185f, 0.13f, 0.3f, 0.8f, Square, SquareWeights, attack: 0.003f);
        Synth.Note(b, 0.17f, 147f, 0.17f, 0.3f, 0.8f, Square, SquareWeights, attack: 0.003f);
        return Synth.Normalize(b, 0.38f);
    }

    private static float[] LevelPassed()
    {
        var b = Synth.Buffer(1.5f);
        float[] rising = [523f, 659f, 784f];
        // Notes of 0.16 s start 0.11 s apart and so overlap by 0.05 s; the last ends at 0.38 s,
        // just after the chord enters at 0.33 s.
        for (int k = 0; k < rising.Length; k++)
            Synth.Note(b, k * 0.11f, rising[k], 0.16f, 0.2f, 0.6f, Brass, BrassWeights, attack: 0.01f);
        foreach (float f in (float[])[523f, 659f, 784f, 1047f])
            Synth.Note(b, 0.33f, f, 1.17f, 0.45f, 0.4f, Brass, BrassWeights, attack: 0.012f);
        return Synth.Normalize(b, 0.45f);
    }

    private static float[] GearShift()
    {
        var b = Synth.Buffer(0.06f);
        Synth.NoiseBurst(b, 0f, 1300f, 2f, 0.03f, 0.006f, 1f, 23u);
        Synth.Sweep(b, 0f, 160f, 90f, 0.06f, 0.015f, 0.6f);
        return Synth.Normalize(b, 0.3f);
    }

    private static float[] Thud()
    {
        var b = Synth.Buffer(0.4f);
        Synth.Sweep(b, 0f, 95f, 40f, 0.4f, 0.09f, 1f);
        Synth.NoiseBurst(b, 0f, 220f, 0.7f, 0.06f, 0.015f, 1.4f, 31u);
        return Synth.Normalize(b, 0.8f);
    }

    private static float[] CrunchSound()
    {
        var b = Synth.Buffer(0.35f);
        Synth.NoiseBurst(b, 0f, 2800f, 1.4f, 0.2f, 0.05f, 1f, 37u);
        // Multiples that are not whole numbers make the ring clang like metal: 610 Hz gives
        // partials near 1684 and 3294 Hz.
        float[] ring = [1f, 2.76f, 5.4f];
        float[] ringWeights = [0.6f, 0.4f, 0.25f];
        Synth.Note(b, 0f, 610f, 0.35f, 0.09f, 0.4f, ring, ringWeights, attack: 0.001f);
        return Synth.Normalize(b, 0.55f);
    }
}
