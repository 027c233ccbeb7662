/*
 * Mixes two short one-shot clips by adding tones to a non-wrapping SynthTrack and converting it to
 * mono. Win and Lose each lay out notes by start time in seconds. The track drops whatever runs
 * past its end, so the last release has to finish inside the track's length.
 */
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The win and lose jingles.</summary>
internal static class Jingles
{
    private static readonly Partial[] Bright = [new(1f, 0.55f, 0.9f), new(2f, 0.25f, 0.4f), new(3f, 0.12f, 0.2f), new(4.01f, 0.06f, 0.12f)];
    private static readonly Partial[] Horn = [new(1f, 0.5f), new(2f, 0.3f), new(3f, 0.16f), new(4f, 0.08f), new(5f, 0.04f)];

    /// <summary>A rising C major arpeggio landing on a bright held chord with a sparkle on top, about 2 s.</summary>
    public static AudioClip Win(Synth s, string name)
    {
        var t = new SynthTrack(Synth.Frames(2.0), wrap: false);
        int[] run = [60, 64, 67, 72, 76];
        for (int i = 0; i < run.Length; i++)
            s.Tone(t, i * 0.1, 0.12, Synth.Note(run[i]), 0.3f, -0.4f + i * 0.2f, Bright, attack: 0.003f, release: 0.15f);
        // Held 0.8 s and released over 0.6 s from 0.55, the chord ends at 1.95, just inside the
        // 2.0 s track.
        foreach (int note in (int[])[60, 67, 72, 76, 79])
            s.Tone(t, 0.55, 0.8, Synth.Note(note), 0.16f, (note - 70) * 0.05f, Bright, attack: 0.004f, release: 0.6f);
        int[] sparkle = [84, 88, 91, 96];
        for (int i = 0; i < sparkle.Length; i++)
            s.Tone(t, 0.6 + i * 0.07, 0.05, Synth.Note(sparkle[i]), 0.07f, 0.5f - i * 0.3f, Bright, attack: 0.002f, release: 0.3f);
        Drums.Kick(s, t, 0.55, 0.35f);
        return t.ToClip(name, stereo: false, gain: 1f);
    }

    /// <summary>A sagging four-note fall, the last one wobbling out, about 1.5 s.</summary>
    public static AudioClip Lose(Synth s, string name)
    {
        var t = new SynthTrack(Synth.Frames(1.5), wrap: false);
        int[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++)
            s.Tone(t, i * 0.27, 0.2, Synth.Note(fall[i] - 12), 0.4f, 0f, Horn, attack: 0.02f, release: 0.06f);
        // Note 52 continues the semitone steps 55, 54, 53 and ends at 0.81 + 0.4 + 0.28 = 1.49 s
        // of 1.5.
        s.Tone(t, 0.81, 0.4, Synth.Note(52), 0.42f, 0f, Horn, attack: 0.02f, release: 0.28f, vibratoHz: 6f, vibratoDepth: 0.012f);
        return t.ToClip(name, stereo: false, gain: 0.95f);
    }
}
