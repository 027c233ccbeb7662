namespace Wrenlo.Content;

/// <summary>Shared oscillator table and note helpers for building clips. One per sound bank.</summary>
internal sealed class Synth
{
    public const int Rate = 44100;

    private const int TableSize = 4096;
    private readonly float[] sine = new float[TableSize + 1];

    public Synth()
    {
        for (int i = 0; i <= TableSize; i++) sine[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
    }

    /// <summary>Sine of a phase given in cycles (any value; only its fraction matters).</summary>
    public float Sin(double cycles)
    {
        double f = (cycles - Math.Floor(cycles)) * TableSize;
        int i = (int)f;
        float t = (float)(f - i);
        return sine[i] + (sine[i + 1] - sine[i]) * t;
    }

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Adds a tone of sine partials: linear attack, each partial decaying on its own, held for
    /// <paramref name="hold"/> seconds and then released linearly.
    /// </summary>
    public void Tone(SynthTrack track, double start, double hold, float freq, float level, float pan,
        ReadOnlySpan<Partial> partials, float attack = 0.005f, float release = 0.05f,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = Frames(start);
        int holdFrames = Math.Max(1, Frames(hold));
        int releaseFrames = Math.Max(1, Frames(release));
        int attackFrames = Math.Max(1, Frames(attack));
        int total = holdFrames + releaseFrames;
        int n = Math.Min(partials.Length, 12);
        Span<double> phase = stackalloc double[n];
        Span<float> amp = stackalloc float[n];
        Span<float> mul = stackalloc float[n];
        for (int k = 0; k < n; k++)
        {
            phase[k] = 0;
            amp[k] = partials[k].Level;
            mul[k] = partials[k].Decay > 0 ? MathF.Exp(-1f / (partials[k].Decay * Rate)) : 1f;
        }
        double baseStep = (double)freq / Rate;
        SynthTrack.PanGains(pan, out float gl, out float gr);
        gl *= level;
        gr *= level;
        for (int i = 0; i < total; i++)
        {
            float env = i < attackFrames ? (float)i / attackFrames : 1f;
            if (i >= holdFrames) env *= 1f - (float)(i - holdFrames) / releaseFrames;
            double step = baseStep;
            if (vibratoDepth > 0) step *= 1.0 + vibratoDepth * Sin(vibratoHz * (double)i / Rate);
            float v = 0f;
            for (int k = 0; k < n; k++)
            {
                v += amp[k] * Sin(phase[k]);
                phase[k] += step * partials[k].Ratio;
                amp[k] *= mul[k];
            }
            v *= env;
            track.Add(first + i, v * gl, v * gr);
        }
    }
}
