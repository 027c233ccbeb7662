using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The level music: a bright, bouncy garage tune at 112 beats a minute, eight bars of
/// C - G - Am - F twice, with off-beat piano stabs, a walking bass, drums, a spanner on the bench
/// now and then, and a bell melody over the second half. Exactly 32 beats, written round, so it loops.
/// </summary>
internal static class WorkshopMusic
{
    private const double Beat = 60.0 / 112.0;

    private static readonly int[][] Chords =
    [
        [60, 64, 67], // C
        [59, 62, 67], // G
        [57, 60, 64], // Am
        [57, 60, 65], // F
    ];

    private static readonly int[] Roots = [36, 43, 45, 41];

    // Eighth notes of the melody over bars 5 to 8; 0 is a rest.
    private static readonly int[][] Melody =
    [
        [76, 0, 79, 0, 76, 74, 72, 0],
        [74, 0, 71, 0, 74, 76, 79, 0],
        [76, 0, 72, 0, 69, 72, 76, 0],
        [77, 0, 76, 0, 74, 0, 72, 0],
    ];

    private static readonly Partial[] Piano = [new(1f, 0.6f, 0.5f), new(2f, 0.28f, 0.25f), new(3f, 0.12f, 0.12f), new(4f, 0.05f, 0.08f)];
    private static readonly Partial[] Bass = [new(1f, 0.8f, 0.6f), new(2f, 0.35f, 0.3f), new(3f, 0.12f, 0.15f)];
    private static readonly Partial[] Bell = [new(1f, 0.55f, 0.7f), new(2f, 0.2f, 0.35f), new(3.01f, 0.12f, 0.2f), new(4.2f, 0.06f, 0.1f)];

    public static AudioClip Build(Synth s, string name)
    {
        const int bars = 8;
        var track = new SynthTrack(Synth.Frames(bars * 4 * Beat), wrap: true);
        for (int bar = 0; bar < bars; bar++)
        {
            int chord = bar % 4;
            double barStart = bar * 4 * Beat;

            // Off-beat stabs, a little wider on the last eighth of the bar.
            for (int e = 1; e < 8; e += 2)
                foreach (int note in Chords[chord])
                    s.Tone(track, barStart + e * Beat / 2, Beat * 0.28, Synth.Note(note), 0.13f, (note - 62) * 0.08f, Piano, release: 0.06f);

            // Bass: root, root on the and of two, fifth, octave pick-up.
            int root = Roots[chord];
            (double at, int note, double len)[] bass =
            [
                (0, root, 0.9), (1.5, root, 0.4), (2, root + 7, 0.9), (3, root + 12, 0.4), (3.5, root + 7, 0.4),
            ];
            foreach (var (at, note, len) in bass)
                s.Tone(track, barStart + at * Beat, len * Beat, Synth.Note(note), 0.32f, 0f, Bass, attack: 0.004f, release: 0.04f);

            // Drums.
            Drums.Kick(s, track, barStart, 0.75f);
            Drums.Kick(s, track, barStart + 2 * Beat, 0.7f);
            if (bar % 2 == 1 && bar != bars - 1) Drums.Kick(s, track, barStart + 3.5 * Beat, 0.5f);
            Drums.Snare(s, track, barStart + Beat, 0.42f);
            Drums.Snare(s, track, barStart + 3 * Beat, 0.42f);
            for (int e = 0; e < 8; e++) Drums.Hat(s, track, barStart + e * Beat / 2, e % 2 == 0 ? 0.22f : 0.32f);
            if (bar % 4 == 3)
            {
                Drums.Clank(s, track, barStart + 3 * Beat, 0.22f);
                Drums.Clank(s, track, barStart + 3.25 * Beat, 0.16f, pan: 0.4f, pitch: 1.19f);
            }
            else if (bar % 2 == 0)
            {
                Drums.Clank(s, track, barStart + 1.75 * Beat, 0.1f, pan: 0.5f, pitch: 1.5f);
            }

            if (bar >= 4)
            {
                var line = Melody[chord];
                for (int e = 0; e < 8; e++)
                {
                    if (line[e] == 0) continue;
                    int len = 1;
                    while (e + len < 8 && line[e + len] == 0) len++;
                    double hold = len * Beat / 2 * (bar == bars - 1 && e == 6 ? 0.6 : 0.9);
                    s.Tone(track, barStart + e * Beat / 2, hold, Synth.Note(line[e]), 0.2f, 0.25f, Bell, attack: 0.002f, release: 0.12f);
                }
            }
        }
        // The last bar's notes die away before the loop point; a few milliseconds of fade make the seam exact.
        track.Fade(0.002, 0.006);
        return track.ToClip(name, stereo: true, gain: 0.9f);
    }
}
