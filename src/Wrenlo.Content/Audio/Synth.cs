using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Wrenlo.Content;

/// <summary>Shared oscillator table and note helpers for building clips. One per sound bank.</summary>
internal sealed class Synth
{
    public const int Rate = 44100;

    private const int TableSize = 4096;
    private readonly float[] sine = new float[TableSize + 1];
    private float[] scratch = new float[Rate];

    public Synth()
    {
        for (int i = 0; i <= TableSize; i++) sine[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
    }

    /// <summary>Sine of a phase given in cycles (any value; only its fraction matters).</summary>
    public float Sin(double cycles) => Sin(PhaseOf(cycles));

    /// <summary>Sine of a fixed-point phase: a full cycle is 2^32.</summary>
    public float Sin(uint phase)
    {
        int i = (int)(phase >> 20);
        float t = (phase & 0xFFFFF) * (1f / 1048576f);
        return sine[i] + (sine[i + 1] - sine[i]) * t;
    }

    /// <summary>The fixed-point phase of a number of cycles.</summary>
    public static uint PhaseOf(double cycles)
    {
        double frac = cycles - Math.Floor(cycles);
        return (uint)(ulong)(frac * 4294967296.0);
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
        int holdFrames = Math.Max(1, Frames(hold));
        int releaseFrames = Math.Max(1, Frames(release));
        int attackFrames = Math.Max(1, Frames(attack));
        int total = holdFrames + releaseFrames;
        if (scratch.Length < total) scratch = new float[Math.Max(total, scratch.Length * 2)];
        var note = scratch.AsSpan(0, total);
        note.Clear();

        Span<float> bend = vibratoDepth > 0 ? new float[total] : default;
        for (int i = 0; i < bend.Length; i++) bend[i] = 1f + vibratoDepth * Sin(vibratoHz * (double)i / Rate);

        // One partial at a time over the whole note.
        foreach (var p in partials)
        {
            uint inc = PhaseOf((double)freq * p.Ratio / Rate);
            float amp = p.Level;
            float mul = p.Decay > 0 ? MathF.Exp(-1f / (p.Decay * Rate)) : 1f;
            uint phase = 0;
            int end = total;
            if (p.Decay > 0)
            {
                // Stop once the partial has decayed below hearing.
                double quiet = Math.Log(Math.Max(p.Level, 1e-6f) / 1e-5) * p.Decay * Rate;
                end = (int)Math.Min(total, Math.Max(0, quiet));
            }
            if (bend.Length == 0)
            {
                AddPartial(note[..end], (double)freq * p.Ratio / Rate, amp, mul);
            }
            else
            {
                for (int i = 0; i < end; i++)
                {
                    note[i] += amp * Sin(phase);
                    phase += (uint)(inc * bend[i]);
                    amp *= mul;
                }
            }
        }

        for (int i = 0; i < attackFrames && i < total; i++) note[i] *= (float)i / attackFrames;
        for (int i = holdFrames; i < total; i++) note[i] *= 1f - (float)(i - holdFrames) / releaseFrames;
        SynthTrack.PanGains(pan, out float gl, out float gr);
        track.AddSpan(Frames(start), note, gl * level, gr * level);
    }

    /// <summary>
    /// Adds level·mul^i·sin(2π·cycles·i) to the span, eight frames at a time: eight phasors one frame
    /// apart are turned by eight frames' angle per step and set back to unit length now and then.
    /// </summary>
    private static void AddPartial(Span<float> note, double cyclesPerFrame, float level, float mul)
    {
        const int W = 8;
        double w = 2 * Math.PI * cyclesPerFrame;
        Span<float> re0 = stackalloc float[W];
        Span<float> im0 = stackalloc float[W];
        Span<float> amp0 = stackalloc float[W];
        for (int j = 0; j < W; j++)
        {
            re0[j] = (float)Math.Cos(w * j);
            im0[j] = (float)Math.Sin(w * j);
            amp0[j] = level * MathF.Pow(mul, j);
        }
        var re = Vector256.Create<float>(re0);
        var im = Vector256.Create<float>(im0);
        var amp = Vector256.Create<float>(amp0);
        var c = Vector256.Create((float)Math.Cos(w * W));
        var sn = Vector256.Create((float)Math.Sin(w * W));
        var ampStep = Vector256.Create(MathF.Pow(mul, W));
        ref float dst = ref MemoryMarshal.GetReference(note);
        int blocks = note.Length / W;
        for (int b = 0; b < blocks; b++)
        {
            nuint at = (nuint)(b * W);
            (Vector256.LoadUnsafe(ref dst, at) + im * amp).StoreUnsafe(ref dst, at);
            var nextRe = re * c - im * sn;
            im = re * sn + im * c;
            re = nextRe;
            amp *= ampStep;
            if ((b & 63) == 63)
            {
                var inv = Vector256<float>.One / Vector256.Sqrt(re * re + im * im);
                re *= inv;
                im *= inv;
            }
        }
        float a = level * MathF.Pow(mul, blocks * W);
        for (int i = blocks * W; i < note.Length; i++)
        {
            note[i] += a * (float)Math.Sin(w * i);
            a *= mul;
        }
    }
}
