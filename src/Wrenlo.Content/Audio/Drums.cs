/*
 * Mixes single percussion hits into a track the caller owns, starting at a time in seconds. Kick,
 * Snare and Hat compute their samples frame by frame, shaping each with Decay and Onset and
 * scaling it by the two pan gains; Clank hands a list of partials to Synth.Tone instead. No state
 * is kept between hits: noise is seeded from the start frame, so the same call gives the same
 * sound.
 */
namespace Wrenlo.Content;

/// <summary>Drum and percussion hits built from swept sines and filtered noise.</summary>
internal static class Drums
{
    public static void Kick(Synth s, SynthTrack t, double start, float level, float pan = 0f)
    {
        int first = Synth.Frames(start);
        int n = Synth.Frames(0.32);
        SynthTrack.PanGains(pan, out float gl, out float gr);
        double phase = 0;
        // The kick, snare and hat derive their seeds differently, so hits that land together do
        // not repeat one noise: at frame 0 the seeds are 11, 7 and 3.
        var noise = new SynthRandom((uint)first + 11);
        float sweep = 1f, sweepMul = Decay(0.035f), body = 1f, bodyMul = Decay(0.11f);
        for (int i = 0; i < n; i++)
        {
            // The pitch falls from 148 Hz towards 48 Hz with a 35 ms time constant. Phase is
            // summed in cycles, because multiplying a changing frequency by time would bend the
            // pitch wrongly.
            float freq = 48f + 100f * sweep;
            sweep *= sweepMul;
            phase += freq / Synth.Rate;
            // After 0.32 s the exponential alone would still be at about 5%, so the straight ramp
            // brings it down to zero and the hit ends without a click.
            float env = body * (1f - (float)i / n);
            body *= bodyMul;
            float click = i < 90 ? noise.NextSigned() * 0.25f * (1f - i / 90f) : 0f;
            float v = (s.Sin(phase) * env + click) * level * Onset(i);
            t.Add(first + i, v * gl, v * gr);
        }
    }

    public static void Snare(Synth s, SynthTrack t, double start, float level, float pan = 0f)
    {
        int first = Synth.Frames(start);
        int n = Synth.Frames(0.22);
        SynthTrack.PanGains(pan, out float gl, out float gr);
        var noise = new SynthRandom((uint)first * 3 + 7);
        float low = 0f, prev = 0f;
        float rattle = 1f, rattleMul = Decay(0.06f), tone = 1f, toneMul = Decay(0.045f);
        for (int i = 0; i < n; i++)
        {
            float white = noise.NextSigned();
            low += 0.35f * (white - low);
            float bright = low - prev; // a gentle high-pass leaves the rattle
            prev = low;
            // The frequency is fixed here, so the phase can come straight from the frame index.
            float body = s.Sin(185.0 * i / Synth.Rate) * tone;
            float v = (bright * 1.6f * rattle + body * 0.6f) * level * (1f - (float)i / n) * Onset(i);
            rattle *= rattleMul;
            tone *= toneMul;
            t.Add(first + i, v * gl, v * gr);
        }
    }

    public static void Hat(Synth s, SynthTrack t, double start, float level, float pan = 0.3f, float decay = 0.025f)
    {
        // The hat is noise only and reads nothing from the synth; the parameter keeps its leading
        // arguments like those of the other hits.
        _ = s;
        int first = Synth.Frames(start);
        // The length follows the decay: 3.5 time constants, 87.5 ms by default, by when the
        // exponential is down to about 3%.
        int n = Synth.Frames(decay * 3.5f);
        SynthTrack.PanGains(pan, out float gl, out float gr);
        var noise = new SynthRandom((uint)first * 5 + 3);
        float prev = 0f, env = 1f, mul = Decay(decay);
        for (int i = 0; i < n; i++)
        {
            float white = noise.NextSigned();
            float high = white - prev;
            prev = white;
            float v = high * 0.5f * env * level * (1f - (float)i / n) * Onset(i);
            env *= mul;
            t.Add(first + i, v * gl, v * gr);
        }
    }

    /// <summary>Per-frame factor of an exponential decay with the given time constant in seconds.</summary>
    private static float Decay(float seconds) => MathF.Exp(-1f / (seconds * Synth.Rate));

    /// <summary>A half-millisecond rise, so no hit starts with a jump.</summary>
    private static float Onset(int frame) => frame >= 22 ? 1f : frame / 22f;

    /// <summary>A spanner tapped on a metal bench: a few inharmonic partials that ring briefly.</summary>
    public static void Clank(Synth s, SynthTrack t, double start, float level, float pan = -0.4f, float pitch = 1f)
    {
        // The ratios are not whole numbers, which makes the tone metallic rather than musical. The
        // pitch argument scales them together: at 1 the second partial lies near 1832 Hz.
        ReadOnlySpan<Partial> metal =
        [
            new(1f, 0.5f, 0.16f), new(2.41f, 0.35f, 0.1f), new(3.93f, 0.25f, 0.07f), new(5.37f, 0.15f, 0.05f),
        ];
        s.Tone(t, start, 0.25, 760f * pitch, level, pan, metal, attack: 0.0008f, release: 0.08f);
    }
}
