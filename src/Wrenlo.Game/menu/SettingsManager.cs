using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The settings panel: music and sound volumes (decibels, straight to the mixers) with their switches,
/// graphics quality, field-of-view level and effects. Every change applies at once and is saved.
/// </summary>
public sealed class SettingsManager : Component
{
    /// <summary>What a switched-off mixer is set to.</summary>
    public const float OffDecibels = -80f;

    /// <summary>The volume sliders' range in decibels.</summary>
    public const float MinDecibels = -40f;
    public const float MaxDecibels = 0f;

    public CurrentLevelSO? currentLevelSO;
    public AudioMixer? musicMixer;
    public AudioMixer? soundMixer;
    public UIDropdown? graphicsDropdown;
    public UISlider? musicSlider;
    public UISlider? soundSlider;
    public UIToggle? musicToggle;
    public UIToggle? soundToggle;
    public UIToggle? effectsToggle;
    public UIButton[] settingsButtons = Array.Empty<UIButton>();
    public Color selectedColor = new(1f, 0.72f, 0.2f, 1f);
    public Color deselectedColor = new(0.96f, 0.96f, 0.98f, 1f);

    private bool started;

    protected override void Start()
    {
        started = true;
        LoadSettings();
        UpdateMusicVolume();
        UpdateSoundVolume();
        UpdateSettingsButtons();
        if (effectsToggle != null && currentLevelSO != null) effectsToggle.isOn = currentLevelSO.effectsEnabled;
    }

    // The setters store each change in memory (a slider sends one every frame of a drag); closing the
    // panel puts them on disk, so a crash afterwards keeps them.
    protected override void OnDisable()
    {
        if (started) runtime.Prefs.Save();
    }

    public void LoadSettings()
    {
        var p = runtime.Prefs;
        if (p.HasKey(CurrentLevelSO.MusicVolumeKey) && musicSlider != null)
        {
            musicSlider.value = InRange(CurrentLevelSO.MusicVolumeKey, p.GetFloat(CurrentLevelSO.MusicVolumeKey, musicSlider.value), musicSlider);
            UpdateMusicVolume();
        }
        if (p.HasKey(CurrentLevelSO.SoundVolumeKey) && soundSlider != null)
        {
            soundSlider.value = InRange(CurrentLevelSO.SoundVolumeKey, p.GetFloat(CurrentLevelSO.SoundVolumeKey, soundSlider.value), soundSlider);
            UpdateSoundVolume();
        }
        if (p.HasKey(CurrentLevelSO.GraphicsQualityKey))
        {
            int stored = p.GetInt(CurrentLevelSO.GraphicsQualityKey, 0);
            int level = QualityInRange(stored);
            if (graphicsDropdown != null) graphicsDropdown.value = level;
            runtime.Quality.SetQualityLevel(level);
        }
        if (p.HasKey(CurrentLevelSO.MusicEnabledKey) && musicToggle != null)
        {
            musicToggle.isOn = p.GetInt(CurrentLevelSO.MusicEnabledKey, 1) == 1;
            UpdateMusicVolume();
        }
        if (p.HasKey(CurrentLevelSO.SoundEnabledKey) && soundToggle != null)
        {
            soundToggle.isOn = p.GetInt(CurrentLevelSO.SoundEnabledKey, 1) == 1;
            UpdateSoundVolume();
        }
    }

    public void UpdateMusicVolume() => Apply(musicMixer, AudioSystem.MusicVolumeParameter, musicSlider, musicToggle);

    public void UpdateSoundVolume() => Apply(soundMixer, AudioSystem.SoundVolumeParameter, soundSlider, soundToggle);

    /// <summary>Each settings button, when pressed, shows its text in the selected colour and the others' in the other.</summary>
    public void UpdateSettingsButtons()
    {
        foreach (var button in settingsButtons)
        {
            if (button == null) continue;
            var pressed = button;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() =>
            {
                foreach (var other in settingsButtons)
                {
                    var label = other?.GetComponentInChildren<UIText>(true);
                    if (label != null) label.color = other == pressed ? selectedColor : deselectedColor;
                }
            });
        }
    }

    public void SetMusicVolume(float volume)
    {
        UpdateMusicVolume();
        if (currentLevelSO == null) return;
        currentLevelSO.musicVolume = volume;
        currentLevelSO.SaveProgress();
    }

    public void SetSoundVolume(float volume)
    {
        UpdateSoundVolume();
        if (currentLevelSO == null) return;
        currentLevelSO.soundVolume = volume;
        currentLevelSO.SaveProgress();
    }

    public void SetMusicEnabled(bool enabled)
    {
        UpdateMusicVolume();
        if (currentLevelSO == null) return;
        currentLevelSO.musicEnabled = enabled;
        currentLevelSO.SaveProgress();
    }

    public void SetSoundEnabled(bool enabled)
    {
        UpdateSoundVolume();
        if (currentLevelSO == null) return;
        currentLevelSO.soundEnabled = enabled;
        currentLevelSO.SaveProgress();
    }

    public void SetGraphicsQuality(int qualityIndex)
    {
        runtime.Quality.SetQualityLevel(qualityIndex);
        if (currentLevelSO == null) return;
        currentLevelSO.graphicsQualityIndex = qualityIndex;
        currentLevelSO.SaveProgress();
    }

    public void SetFieldOfViewLevel(int level)
    {
        if (currentLevelSO == null) return;
        currentLevelSO.fieldOfViewLevel = level;
        currentLevelSO.SaveProgress();
    }

    public void SetEffectsEnabled(bool enabled)
    {
        if (currentLevelSO == null) return;
        currentLevelSO.effectsEnabled = enabled;
        currentLevelSO.SaveProgress();
    }

    /// <summary>The volume rule: the slider's value while the switch is on, -80 while it is off.</summary>
    private static void Apply(AudioMixer? mixer, string parameter, UISlider? slider, UIToggle? toggle)
    {
        if (mixer == null || slider == null) return;
        bool on = toggle == null || toggle.isOn;
        mixer.SetFloat(parameter, on ? slider.value : OffDecibels);
    }

    /// <summary>A stored volume outside the slider's range (a hand-edited save) is used at the nearest end, with one line.</summary>
    private float InRange(string key, float stored, UISlider slider)
    {
        float lo = MathF.Min(slider.minValue, slider.maxValue);
        float hi = MathF.Max(slider.minValue, slider.maxValue);
        if (float.IsFinite(stored) && stored >= lo && stored <= hi) return stored;
        float used = float.IsFinite(stored) ? Math.Clamp(stored, lo, hi) : hi;
        // The starting value of a new game (1) sits just above the top; that needs no line.
        if (stored > hi && stored <= hi + 1f) return used;
        Log.Warning($"Stored {key} {stored.ToString(CultureInfo.InvariantCulture)} is outside {lo.ToString(CultureInfo.InvariantCulture)}..{hi.ToString(CultureInfo.InvariantCulture)} dB; using {used.ToString(CultureInfo.InvariantCulture)}.");
        return used;
    }

    private int QualityInRange(int stored)
    {
        int max = Math.Max(0, runtime.Quality.names.Count - 1);
        if (graphicsDropdown != null && graphicsDropdown.options.Count > 0) max = Math.Min(max, graphicsDropdown.options.Count - 1);
        if (stored >= 0 && stored <= max) return stored;
        int used = Math.Clamp(stored, 0, max);
        Log.Warning($"Stored {CurrentLevelSO.GraphicsQualityKey} {stored} is outside 0..{max}; using {used}.");
        return used;
    }
}
