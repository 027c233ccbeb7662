/*
 * Synthesises the short effects, each method returning a finished mono clip with its own gain. A
 * method creates a track that does not wrap, fills it with a sample loop, with Synth.Tone, or with
 * both, and converts it with ToClip. The methods share no state, and the noise generators have
 * fixed seeds, so a sound comes out the same on each build. Phases passed to the synth's Sin are
 * counted in cycles, not radians.
 */
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The short sound effects: whoosh, impact, click, select, unable and pop.</summary>
internal static class EffectSounds
{
    /// <summary>Air swept past: noise through a resonant band-pass that rises and falls.</summary>
    public static AudioClip Whoosh(Synth s, string name)
    {
        _ = s;
        int n = Synth.Frames(0.35);
        var t = new SynthTrack(n, wrap: false);
        var noise = new SynthRandom(7);
        float low = 0f, band = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = (float)i / n;
            // The band's centre climbs from 350 Hz to 2950 Hz and back. The 0.8 power puts the
            // peak at about 42% of the clip instead of halfway, so the rise is quicker than the
            // fall.
            float centre = 350f + 2600f * MathF.Sin(MathF.PI * MathF.Pow(x, 0.8f));
            float f = 2f * MathF.Sin(MathF.PI * centre / Synth.Rate);
            const float damping = 0.5f;
            float input = noise.NextSigned();
            // The order matters in this two-state filter: low takes the previous band, high takes
            // the new low, and band is updated last from high. A smaller damping value would make
            // the resonance sharper.
            low += f * band;
            float high = input - low - damping * band;
            band += f * high;
            // Loudness peaks at about 37% of the clip, slightly before the centre frequency does,
            // and is zero at the start and close to zero at the end, so neither edge clicks.
            float env = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f)), 2f);
            float pan = -0.8f + 1.6f * x;
            t.AddPanned(i, band * env * 0.9f, pan);
        }
        return t.ToClip(name, stereo: false, gain: 1.6f);
    }

    /// <summary>A part dropping home: a low thud, a short crunch and a metallic ring.</summary>
    public static AudioClip Impact(Synth s, string name)
    {
        int n = Synth.Frames(0.4);
        var t = new SynthTrack(n, wrap: false);
        var noise = new SynthRandom(19);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Synth.Rate;
            // The thud drops from 142 Hz towards 52 Hz with a 30 ms time constant, so most of the
            // fall is over before the sound has faded.
            float freq = 52f + 90f * MathF.Exp(-time / 0.03f);
            phase += freq / Synth.Rate;
            float thud = s.Sin(phase) * MathF.Exp(-time / 0.09f);
            // A one-pole low-pass takes the hiss off the noise; the crunch then dies with an 18 ms
            // time constant, well before the 90 ms thud.
            low += 0.2f * (noise.NextSigned() - low);
            float crunch = low * MathF.Exp(-time / 0.018f) * 1.5f;
            t.Add(i, thud * 0.9f + crunch, thud * 0.9f + crunch);
        }
        ReadOnlySpan<Partial> ring =
        [
            new(1f, 0.35f, 0.2f), new(2.37f, 0.25f, 0.14f), new(3.61f, 0.18f, 0.1f), new(5.12f, 0.1f, 0.06f),
        ];
        // Mixed over the thud already in the track. Start, length and release add up to 0.392 s,
        // which fits the 0.4 s track; lengthen both together.
        s.Tone(t, 0.002, 0.3, 540f, 0.45f, 0f, ring, attack: 0.001f, release: 0.09f);
        return t.ToClip(name, stereo: false, gain: 0.95f);
    }

    /// <summary>A short dry tick for buttons.</summary>
    public static AudioClip Click(Synth s, string name)
    {
        int n = Synth.Frames(0.03);
        var t = new SynthTrack(n, wrap: false);
        var noise = new SynthRandom(23);
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Synth.Rate;
            // With a 4 ms time constant the tick is below a thousandth of its level when the 30 ms
            // track ends, so it needs no closing fade.
            float tick = s.Sin(2200.0 * i / Synth.Rate) * MathF.Exp(-time / 0.004f);
            // The noise ramps down in a straight line to zero at frame 60, so switching it off
            // there makes no jump.
            float snap = i < 60 ? noise.NextSigned() * (1f - i / 60f) * 0.5f : 0f;
            t.Add(i, tick + snap, tick + snap);
        }
        return t.ToClip(name, stereo: false, gain: 0.6f);
    }

    /// <summary>A friendly two-note blip.</summary>
    public static AudioClip Select(Synth s, string name)
    {
        var t = new SynthTrack(Synth.Frames(0.22), wrap: false);
        ReadOnlySpan<Partial> blip = [new(1f, 0.7f, 0.12f), new(2f, 0.2f, 0.06f), new(3f, 0.08f, 0.03f)];
        s.Tone(t, 0, 0.05, Synth.Note(81), 0.7f, 0f, blip, attack: 0.002f, release: 0.03f);
        // The second note starts at 0.06 s, while the first is still in its release, so the two
        // join. Its end at 0.21 s stays inside the 0.22 s track.
        s.Tone(t, 0.06, 0.08, Synth.Note(88), 0.7f, 0f, blip, attack: 0.002f, release: 0.07f);
        return t.ToClip(name, stereo: false, gain: 1f);
    }

    /// <summary>A low, beating buzz: this cannot be chosen.</summary>
    public static AudioClip Unable(Synth s, string name)
    {
        var t = new SynthTrack(Synth.Frames(0.32), wrap: false);
        ReadOnlySpan<Partial> buzz =
        [
            new(1f, 0.5f), new(3f, 0.2f), new(5f, 0.12f), new(7f, 0.08f), new(9f, 0.05f),
        ];
        // Each buzz is a pair of slightly detuned tones: 98 and 103.6 Hz beat 5.6 times a second,
        // and their ninth partials about 50 times, which gives the roughness. Equal frequencies
        // would lose it.
        s.Tone(t, 0, 0.11, 98f, 0.55f, 0f, buzz, attack: 0.006f, release: 0.02f);
        s.Tone(t, 0, 0.11, 103.6f, 0.45f, 0f, buzz, attack: 0.006f, release: 0.02f);
        s.Tone(t, 0.15, 0.12, 92f, 0.55f, 0f, buzz, attack: 0.006f, release: 0.04f);
        s.Tone(t, 0.15, 0.12, 97.3f, 0.45f, 0f, buzz, attack: 0.006f, release: 0.04f);
        return t.ToClip(name, stereo: false, gain: 0.9f);
    }

    /// <summary>A bubble popping: a sine that glides up fast and dies away.</summary>
    public static AudioClip Pop(Synth s, string name)
    {
        int n = Synth.Frames(0.12);
        var t = new SynthTrack(n, wrap: false);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Synth.Rate;
            // The pitch glides from 420 Hz towards 1620 Hz and has reached about 1179 Hz after 25
            // ms.
            float freq = 420f + 1200f * (1f - MathF.Exp(-time / 0.025f));
            phase += freq / Synth.Rate;
            // A 2 ms straight rise avoids a click at the start; the 30 ms decay leaves about 2% at
            // the end of the track.
            float env = MathF.Min(1f, time / 0.002f) * MathF.Exp(-time / 0.03f);
            float v = s.Sin(phase) * env;
            t.Add(i, v, v);
        }
        return t.ToClip(name, stereo: false, gain: 0.8f);
    }

    /// <summary>A bright rising pair of notes: the piece is in.</summary>
    public static AudioClip Correct(Synth s, string name)
    {
        var t = new SynthTrack(Synth.Frames(0.55), wrap: false);
        ReadOnlySpan<Partial> bell = [new(1f, 0.7f, 0.4f), new(2f, 0.25f, 0.2f), new(3f, 0.1f, 0.1f)];
        s.Tone(t, 0, 0.08, Synth.Note(79), 0.6f, 0f, bell, attack: 0.003f, release: 0.1f);
        // The second step is two tones at the same start, the upper one quieter at 0.35 against
        // 0.6. Their long release ends at 0.51 s, inside the 0.55 s track.
        s.Tone(t, 0.09, 0.12, Synth.Note(84), 0.6f, 0f, bell, attack: 0.003f, release: 0.3f);
        s.Tone(t, 0.09, 0.12, Synth.Note(88), 0.35f, 0f, bell, attack: 0.003f, release: 0.3f);
        return t.ToClip(name, stereo: false, gain: 0.9f);
    }

    /// <summary>A falling, rough pair of notes: not this place.</summary>
    public static AudioClip Wrong(Synth s, string name)
    {
        var t = new SynthTrack(Synth.Frames(0.45), wrap: false);
        ReadOnlySpan<Partial> reed = [new(1f, 0.55f), new(2f, 0.25f), new(3f, 0.2f), new(5f, 0.08f)];
        s.Tone(t, 0, 0.12, Synth.Note(58), 0.6f, 0f, reed, attack: 0.005f, release: 0.04f);
        // The lower note enters at 0.15 s, during the last 10 ms of the first one's release, so
        // there is no gap between them.
        s.Tone(t, 0.15, 0.18, Synth.Note(53), 0.6f, 0f, reed, attack: 0.005f, release: 0.1f);
        return t.ToClip(name, stereo: false, gain: 0.8f);
    }
}
