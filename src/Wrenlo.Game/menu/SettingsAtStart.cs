/*
 * Carries the loaded settings into the mixers and the quality level, then logs the result in one
 * line. Volume picks what each mixer gets and Describe reads it back for the log, so the mixers
 * have to be set first. Out-of-range quality and field-of-view indices are corrected in the
 * settings object itself, while an out-of-range volume is corrected only on its way to the mixer.
 * Nothing here writes to the store.
 */
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Puts the saved settings into effect when the game starts, before any settings panel opens:
/// the two mixers (by the volume rule) and the graphics quality level.
/// </summary>
public static class SettingsAtStart
{
    public static void Apply(Runtime rt, CurrentLevelSO settings)
    {
        rt.Audio.MusicMixer.SetFloat(AudioSystem.MusicVolumeParameter, Volume(rt, settings.musicEnabled, settings.musicVolume, CurrentLevelSO.MusicVolumeKey));
        rt.Audio.SoundMixer.SetFloat(AudioSystem.SoundVolumeParameter, Volume(rt, settings.soundEnabled, settings.soundVolume, CurrentLevelSO.SoundVolumeKey));
        int levels = rt.Quality.names.Count;
        int quality = settings.graphicsQualityIndex;
        if (quality < 0 || quality >= levels)
        {
            int used = Math.Clamp(quality, 0, levels - 1);
            rt.Log.Warning($"Stored {CurrentLevelSO.GraphicsQualityKey} {quality} is outside 0..{levels - 1}; using {used}.");
            // With 3 levels, a stored 7 becomes 2 here, so later readers of the settings get a
            // valid index too.
            settings.graphicsQualityIndex = quality = used;
        }
        rt.Quality.SetQualityLevel(quality);
        // The field-of-view level is only range-checked and logged here, not applied.
        if (settings.fieldOfViewLevel < 0 || settings.fieldOfViewLevel >= FieldOfViewLevels.Count)
        {
            int used = Math.Clamp(settings.fieldOfViewLevel, 0, FieldOfViewLevels.Count - 1);
            rt.Log.Warning($"Stored {CurrentLevelSO.FieldOfViewLevelKey} {settings.fieldOfViewLevel} is outside 0..{FieldOfViewLevels.Count - 1}; using {used}.");
            settings.fieldOfViewLevel = used;
        }
        rt.Log.Info($"Settings: music {Describe(settings.musicEnabled, rt.Audio.MusicMixer)}, sound {Describe(settings.soundEnabled, rt.Audio.SoundMixer)}, quality {rt.Quality.names[rt.Quality.GetQualityLevel()]}, field of view {FieldOfViewLevels.Name(settings.fieldOfViewLevel)}, effects {(settings.effectsEnabled ? "on" : "off")}");
    }

    private static string Describe(bool enabled, AudioMixer mixer)
    {
        if (!enabled) return "off";
        mixer.GetFloat(mixer.volumeParameter ?? "", out float db);
        return db.ToString("0.#", CultureInfo.InvariantCulture) + " dB";
    }

    /// <summary>
    /// A switched-off channel gets OffDecibels whatever its volume. Otherwise -12 passes unchanged,
    /// -55 becomes -40 with a warning, and 1 becomes 0 silently.
    /// </summary>
    private static float Volume(Runtime rt, bool enabled, float decibels, string key)
    {
        if (!enabled) return SettingsManager.OffDecibels;
        if (float.IsFinite(decibels) && decibels >= SettingsManager.MinDecibels && decibels <= SettingsManager.MaxDecibels) return decibels;
        // A value that isn't finite takes the top of the range, because Clamp would hand NaN back
        // unchanged.
        float used = float.IsFinite(decibels) ? Math.Clamp(decibels, SettingsManager.MinDecibels, SettingsManager.MaxDecibels) : SettingsManager.MaxDecibels;
        // The starting value of a new game (1) sits just above the top; that needs no line.
        if (!(decibels > SettingsManager.MaxDecibels && decibels <= 1f))
            rt.Log.Warning($"Stored {key} {decibels.ToString(CultureInfo.InvariantCulture)} is outside {SettingsManager.MinDecibels}..{SettingsManager.MaxDecibels} dB; using {used.ToString(CultureInfo.InvariantCulture)}.");
        return used;
    }
}
