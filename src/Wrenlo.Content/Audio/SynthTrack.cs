using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// A stereo buffer that synthesised parts are added into. A looping track wraps writes past its end
/// round to its start, so tails of the last notes carry into the first bar and the loop joins without a click.
/// </summary>
internal sealed class SynthTrack(int frames, bool wrap)
{
    public int Length { get; } = frames;

    public bool Wrap { get; } = wrap;

    public float[] Left { get; } = new float[frames];

    public float[] Right { get; } = new float[frames];

    public void Add(int frame, float left, float right)
    {
        if (frame < 0) return;
        if (frame >= Length)
        {
            if (!Wrap) return;
            frame %= Length;
        }
        Left[frame] += left;
        Right[frame] += right;
    }

    /// <summary>Adds a run of mono samples from a frame on, with a gain for each side; wraps on a looping track.</summary>
    public void AddSpan(int frame, ReadOnlySpan<float> mono, float leftGain, float rightGain)
    {
        int i = 0;
        while (i < mono.Length)
        {
            int at = frame + i;
            if (at >= Length)
            {
                if (!Wrap) return;
                at %= Length;
            }
            int run = Math.Min(mono.Length - i, Length - at);
            var l = Left.AsSpan(at, run);
            var r = Right.AsSpan(at, run);
            var src = mono.Slice(i, run);
            for (int k = 0; k < run; k++)
            {
                l[k] += src[k] * leftGain;
                r[k] += src[k] * rightGain;
            }
            i += run;
        }
    }

    /// <summary>Adds a mono sample placed by <paramref name="pan"/> from -1 (left) to 1 (right), equal power.</summary>
    public void AddPanned(int frame, float value, float pan)
    {
        PanGains(pan, out float l, out float r);
        Add(frame, value * l, value * r);
    }

    /// <summary>Equal-power gains of a pan position; the centre gives 0.707 to each side.</summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float p = (Math.Clamp(pan, -1f, 1f) + 1f) * 0.25f * MathF.PI;
        left = MathF.Cos(p);
        right = MathF.Sin(p);
    }

    /// <summary>
    /// The finished clip: scaled by <paramref name="gain"/>, soft-limited so no sample reaches full
    /// scale, and, for one-shots, faded in and out over a couple of milliseconds.
    /// </summary>
    public AudioClip ToClip(string name, bool stereo, float gain)
    {
        if (!Wrap) Fade(0.001, 0.004);
        if (stereo)
        {
            var data = new short[Length * 2];
            for (int i = 0; i < Length; i++)
            {
                data[i * 2] = AudioClip.ToSample(Limit(Left[i] * gain));
                data[i * 2 + 1] = AudioClip.ToSample(Limit(Right[i] * gain));
            }
            return new AudioClip(name, data, Synth.Rate, 2);
        }
        var mono = new short[Length];
        for (int i = 0; i < Length; i++) mono[i] = AudioClip.ToSample(Limit((Left[i] + Right[i]) * 0.5f * gain));
        return new AudioClip(name, mono, Synth.Rate, 1);
    }

    /// <summary>Ramps the first and last moments from and to silence.</summary>
    public void Fade(double inSeconds, double outSeconds)
    {
        int inFrames = Math.Min(Length / 4, Synth.Frames(inSeconds));
        int outFrames = Math.Min(Length / 4, Synth.Frames(outSeconds));
        for (int i = 0; i < inFrames; i++)
        {
            float g = (float)i / inFrames;
            Left[i] *= g;
            Right[i] *= g;
        }
        for (int i = 0; i < outFrames; i++)
        {
            float g = (float)i / outFrames;
            Left[Length - 1 - i] *= g;
            Right[Length - 1 - i] *= g;
        }
    }

    /// <summary>Unchanged below 0.7, then bent smoothly towards (never reaching) ±1.</summary>
    private static float Limit(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        const float knee = 0.7f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float y = knee + (1f - knee) * MathF.Tanh((a - knee) / (1f - knee));
        y = Math.Min(y, 0.999f);
        return x < 0 ? -y : y;
    }
}
