namespace Wrenlo.Engine;

/// <summary>A mixer with exposed float parameters in decibels (-80 is silent).</summary>
public sealed class AudioMixer(string name)
{
    public const float SilentDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public string name { get; } = name;

    /// <summary>The exposed parameter whose decibels scale everything routed here.</summary>
    public string? volumeParameter { get; set; }

    /// <summary>Exposes a parameter; the first one exposed becomes the volume parameter unless one is set.</summary>
    public void Expose(string parameter, float decibels = 0f)
    {
        parameters[parameter] = decibels;
        volumeParameter ??= parameter;
    }

    public bool SetFloat(string parameter, float value)
    {
        if (!parameters.ContainsKey(parameter)) return false;
        parameters[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);

    /// <summary>Linear gain from the volume parameter: 10^(dB/20), at most +20 dB, -80 and below silent.</summary>
    public float Gain
    {
        get
        {
            if (volumeParameter == null || !parameters.TryGetValue(volumeParameter, out var db)) return 1f;
            return DecibelsToGain(db);
        }
    }

    public static float DecibelsToGain(float db)
    {
        if (!float.IsFinite(db) || db <= SilentDecibels) return 0f;
        return MathF.Pow(10f, Math.Min(db, MaxDecibels) / 20f);
    }
}
