namespace Wrenlo.Engine;

/// <summary>A mixer with exposed float parameters in decibels (-80 is silent).</summary>
public sealed class AudioMixer(string name)
{
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public string name { get; } = name;

    /// <summary>The exposed parameter whose decibels scale everything routed here.</summary>
    public string? volumeParameter { get; set; }

    public void Expose(string parameter, float decibels = 0f) => parameters[parameter] = decibels;

    public bool SetFloat(string parameter, float value)
    {
        if (!parameters.ContainsKey(parameter)) return false;
        parameters[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);

    /// <summary>Linear gain from the volume parameter.</summary>
    public float Gain
    {
        get
        {
            if (volumeParameter == null || !parameters.TryGetValue(volumeParameter, out var db)) return 1f;
            if (!float.IsFinite(db) || db <= -80f) return 0f;
            return MathF.Pow(10f, Math.Min(db, 20f) / 20f);
        }
    }
}
