using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The street outside the workshop: a low rumble of filtered noise with cars swelling past from one
/// side to the other, and a far-off horn. Filters run round the loop twice, so the end flows into the start.
/// </summary>
internal static class CityAmbience
{
    private const double Seconds = 12.0;

    // Passing cars: centre time, width (s), level, direction (+1 left to right).
    private static readonly (double at, double width, float level, float dir)[] Cars =
    [
        (1.4, 1.1, 0.9f, 1f), (4.2, 1.5, 0.6f, -1f), (6.5, 0.9, 1f, 1f), (8.9, 1.3, 0.7f, -1f), (11.0, 0.9, 0.5f, 1f),
    ];

    public static AudioClip Build(Synth s, string name)
    {
        int n = Synth.Frames(Seconds);
        var track = new SynthTrack(n, wrap: true);
        // The traffic level and its side change slowly: work them out every 64 frames and glide between.
        const int control = 64;
        int points = n / control + 2;
        var swellAt = new float[points];
        var panAt = new float[points];
        for (int c = 0; c < points; c++)
        {
            double time = (double)c * control / Synth.Rate;
            float swell = 0f, pan = 0f;
            foreach (var (at, width, level, dir) in Cars)
            {
                double d = time - at;
                if (d > Seconds / 2) d -= Seconds;
                else if (d < -Seconds / 2) d += Seconds;
                if (Math.Abs(d) > 4 * width) continue;
                float g = level * (float)Math.Exp(-(d * d) / (width * width));
                swell += g;
                pan += g * dir * (float)Math.Tanh(d / width);
            }
            swellAt[c] = swell;
            panAt[c] = swell > 1e-4f ? pan / swell : 0f;
        }

        // The noise is made again for each of the filters' two rounds rather than kept: the clip's
        // making then holds no more than its own track.
        var filterL = new RoundFilter();
        var filterR = new RoundFilter();
        for (int pass = 0; pass < 2; pass++)
        {
            var nl = new SynthRandom(101);
            var nr = new SynthRandom(202);
            for (int i = 0; i < n; i++)
            {
                float common = nl.NextSigned();
                filterL.Step(common * 0.6f + nr.NextSigned() * 0.4f);
                filterR.Step(common * 0.6f + nl.NextSigned() * 0.4f);
                if (pass == 1) AddTraffic(track, i, filterL, filterR, swellAt, panAt, control);
            }
        }

        // A horn two blocks away.
        ReadOnlySpan<Partial> horn = [new(1f, 0.5f), new(2f, 0.3f), new(3f, 0.18f), new(4f, 0.1f)];
        s.Tone(track, 7.8, 0.22, 392f, 0.035f, 0.6f, horn, attack: 0.02f, release: 0.08f);
        s.Tone(track, 8.15, 0.35, 392f, 0.035f, 0.6f, horn, attack: 0.02f, release: 0.12f);
        return track.ToClip(name, stereo: true, gain: 0.5f);
    }

    /// <summary>The traffic of one frame: the rumble and the band swelling as cars pass, panned to their side.</summary>
    private static void AddTraffic(SynthTrack track, int i, RoundFilter left, RoundFilter right, float[] swellAt, float[] panAt, int control)
    {
        int c = i / control;
        float f = (float)(i - c * control) / control;
        float swell = swellAt[c] + (swellAt[c + 1] - swellAt[c]) * f;
        float pan = panAt[c] + (panAt[c + 1] - panAt[c]) * f;
        float pl = 1f - Math.Max(0f, pan) * 0.6f, pr = 1f + Math.Min(0f, pan) * 0.6f;
        float traffic = 0.5f + swell * 1.8f;
        track.Add(i, left.Rumble * 6f + left.Band * traffic * pl, right.Rumble * 6f + right.Band * traffic * pr);
    }

    /// <summary>
    /// A low rumble (one-pole low-pass) and a mid band (difference of two low-passes) of the noise, run
    /// round the clip twice so the filters' state at the start equals that at the end.
    /// </summary>
    private sealed class RoundFilter
    {
        private float lo, hi, hiLo;

        public float Rumble => lo;

        public float Band => hi - hiLo;

        public void Step(float v)
        {
            lo += 0.012f * (v - lo);
            hi += 0.09f * (v - hi);
            hiLo += 0.02f * (hi - hiLo);
        }
    }
}
