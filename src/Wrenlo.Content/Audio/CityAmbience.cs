using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The street outside the workshop: a low rumble of filtered noise with cars swelling past from one
/// side to the other, and a far-off horn. Filters run round the loop twice, so the end flows into the start.
/// </summary>
internal static class CityAmbience
{
    private const double Seconds = 14.0;

    // Passing cars: centre time, width (s), level, direction (+1 left to right).
    private static readonly (double at, double width, float level, float dir)[] Cars =
    [
        (1.6, 1.1, 0.9f, 1f), (4.9, 1.6, 0.6f, -1f), (7.4, 0.9, 1f, 1f), (10.2, 1.4, 0.7f, -1f), (12.6, 1.0, 0.5f, 1f),
    ];

    public static AudioClip Build(Synth s, string name)
    {
        int n = Synth.Frames(Seconds);
        var track = new SynthTrack(n, wrap: true);
        var left = new float[n];
        var right = new float[n];
        var nl = new SynthRandom(101);
        var nr = new SynthRandom(202);
        for (int i = 0; i < n; i++)
        {
            float common = nl.NextSigned();
            left[i] = common * 0.6f + nr.NextSigned() * 0.4f;
            right[i] = common * 0.6f + nl.NextSigned() * 0.4f;
        }

        var rumbleL = LowPassRound(left, 0.012f);
        var rumbleR = LowPassRound(right, 0.012f);
        var bandL = BandRound(left, 0.09f, 0.02f);
        var bandR = BandRound(right, 0.09f, 0.02f);

        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Synth.Rate;
            float swell = 0f, pan = 0f;
            foreach (var (at, width, level, dir) in Cars)
            {
                double d = time - at;
                if (d > Seconds / 2) d -= Seconds;
                else if (d < -Seconds / 2) d += Seconds;
                float g = level * (float)Math.Exp(-(d * d) / (width * width));
                swell += g;
                pan += g * dir * (float)Math.Tanh(d / width);
            }
            if (swell > 1e-4f) pan /= swell;
            float pl = 1f - Math.Max(0f, pan) * 0.6f, pr = 1f + Math.Min(0f, pan) * 0.6f;
            float traffic = 0.5f + swell * 1.8f;
            track.Add(i, rumbleL[i] * 6f + bandL[i] * traffic * pl, rumbleR[i] * 6f + bandR[i] * traffic * pr);
        }

        // A horn two blocks away.
        ReadOnlySpan<Partial> horn = [new(1f, 0.5f), new(2f, 0.3f), new(3f, 0.18f), new(4f, 0.1f)];
        s.Tone(track, 8.8, 0.22, 392f, 0.035f, 0.6f, horn, attack: 0.02f, release: 0.08f);
        s.Tone(track, 9.15, 0.35, 392f, 0.035f, 0.6f, horn, attack: 0.02f, release: 0.12f);
        return track.ToClip(name, stereo: true, gain: 0.5f);
    }

    /// <summary>One-pole low-pass run round the buffer twice so its state at the start equals that at the end.</summary>
    private static float[] LowPassRound(float[] x, float a)
    {
        var y = new float[x.Length];
        float state = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++)
            {
                state += a * (x[i] - state);
                y[i] = state;
            }
        return y;
    }

    private static float[] BandRound(float[] x, float high, float low)
    {
        var a = LowPassRound(x, high);
        var b = LowPassRound(a, low);
        for (int i = 0; i < a.Length; i++) a[i] -= b[i];
        return a;
    }
}
