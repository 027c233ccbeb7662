/*
 * Renders an eight-bar stereo loop by adding pads, bass, plucks and drums to one wrapping
 * SynthTrack, about 22.9 s long. Build takes the four chords in turn, two bars each, and the index
 * into Chords also picks the bass note from Roots, so the two tables must stay in step. Tails past
 * the end would land on the first bar, so the closing pad and pluck are shortened.
 */
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The menu music: an unhurried loop at 84 beats a minute: soft pads on Cmaj7 - Am7 - Fmaj7 - G6,
/// two bars each, a rolling arpeggio, a round bass and a quiet shaker. 32 beats, written round.
/// </summary>
internal static class MenuMusic
{
    private const double Beat = 60.0 / 84.0;

    private static readonly int[][] Chords =
    [
        [60, 64, 67, 71], // Cmaj7
        [57, 60, 64, 67], // Am7
        [53, 57, 60, 64], // Fmaj7
        [55, 59, 62, 64], // G6
    ];

    private static readonly int[] Roots = [36, 33, 41, 43];

    /// <summary>
    /// The partial at 1.004 beats slowly against the first, about once a second at note 60 (261.6
    /// Hz).
    /// </summary>
    private static readonly Partial[] Pad = [new(1f, 0.5f), new(1.004f, 0.4f), new(2f, 0.12f)];
    private static readonly Partial[] Pluck = [new(1f, 0.6f, 0.4f), new(2f, 0.2f, 0.15f), new(3f, 0.06f, 0.08f)];
    private static readonly Partial[] Bass = [new(1f, 0.8f, 1.2f), new(2f, 0.2f, 0.5f)];

    // Chord tones walked up and down, in eighths.
    private static readonly int[] Walk = [0, 1, 2, 3, 4, 3, 2, 1];

    public static AudioClip Build(Synth s, string name)
    {
        const int bars = 8;
        var track = new SynthTrack(Synth.Frames(bars * 4 * Beat), wrap: true);
        for (int pair = 0; pair < 4; pair++)
        {
            var chord = Chords[pair];
            double start = pair * 8 * Beat;
            // A pad's hold and release outlast its eight beats by 0.5 s, blending into the next
            // chord; the last ends 0.1 s before the loop point.
            foreach (int note in chord)
                s.Tone(track, start, 8 * Beat - (pair == 3 ? 1.0 : 0.4), Synth.Note(note), 0.09f, (note - 60) * 0.07f, Pad, attack: 0.45f, release: 0.9f);

            for (int bar = 0; bar < 2; bar++)
            {
                double barStart = start + bar * 4 * Beat;
                s.Tone(track, barStart, 1.8 * Beat, Synth.Note(Roots[pair]), 0.3f, 0f, Bass, attack: 0.02f, release: 0.2f);
                s.Tone(track, barStart + 2.5 * Beat, 1.2 * Beat, Synth.Note(Roots[pair] + 7), 0.22f, 0f, Bass, attack: 0.02f, release: 0.2f);
                for (int e = 0; e < 8; e++)
                {
                    int step = Walk[e];
                    // Step 4 is the root two octaves up, so Cmaj7 plays 72, 76, 79, 83, 84, 83,
                    // 79, 76.
                    int note = step < 4 ? chord[step] + 12 : chord[0] + 24;
                    float pan = -0.5f + e / 8f;
                    bool lastNote = pair == 3 && bar == 1 && e == 7;
                    s.Tone(track, barStart + e * Beat / 2, Beat * 0.4, Synth.Note(note), 0.1f, pan, Pluck, attack: 0.003f, release: lastNote ? 0.05f : 0.3f);
                    Drums.Hat(s, track, barStart + e * Beat / 2, e % 2 == 0 ? 0.08f : 0.12f, pan: 0.4f, decay: 0.04f);
                }
                Drums.Kick(s, track, barStart, 0.35f);
                Drums.Clank(s, track, barStart + 3 * Beat, 0.05f, pan: -0.3f, pitch: 1.6f);
            }
        }
        // ToClip fades only tracks that don't wrap, so the seam is ramped here, after every part
        // is in.
        track.Fade(0.002, 0.006);
        return track.ToClip(name, stereo: true, gain: 1.1f);
    }
}
