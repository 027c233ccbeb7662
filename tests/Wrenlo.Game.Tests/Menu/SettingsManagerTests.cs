/*
 * Tests the settings panel's logic on a small hand-built scene instead of the shipped menu. A rig
 * stores preferences, loads the records from them, wires sliders, toggles, drop-down and buttons
 * to the manager, and runs one frame so that it applies the stored values. The tests then move the
 * controls and compare the mixers, the quality level, the current level record and the
 * preferences, which have to agree.
 */
using Wrenlo.Engine;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Menu;

public class SettingsManagerTests
{
    /// <summary>
    /// Builds the panel in a fixed order: preferences first, then the records that read them, then
    /// the controls, then the first frame. A value stored after the records are loaded would not
    /// reach them.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Action<PreferencesStore>? stored = null)
        {
            Game = new RecordsTestGame();
            // Marks the save as one already played, so a test without further values still starts
            // from an existing save.
            Game.Prefs.SetInt(CurrentLevelSO.IsFirstLaunchKey, 1);
            stored?.Invoke(Game.Prefs);
            var (current, modes, pickUp) = Game.NewProgressRecords();
            Game.Loaded(modes);
            Game.Loaded(pickUp);
            Current = Game.Loaded(current);
            var scene = Game.rt.Scenes.activeScene;
            var go = scene.CreateObject("Settings Panel");
            Settings = go.AddComponent<SettingsManager>();
            Settings.currentLevelSO = Current;
            Settings.musicMixer = Game.rt.Audio.MusicMixer;
            Settings.soundMixer = Game.rt.Audio.SoundMixer;
            Settings.musicSlider = Slider(scene, go, "Music Slider", Settings.SetMusicVolume);
            Settings.soundSlider = Slider(scene, go, "Sound Slider", Settings.SetSoundVolume);
            Settings.musicToggle = Toggle(scene, go, "Music Toggle", Settings.SetMusicEnabled);
            Settings.soundToggle = Toggle(scene, go, "Sound Toggle", Settings.SetSoundEnabled);
            Settings.effectsToggle = Toggle(scene, go, "Effects Toggle", Settings.SetEffectsEnabled);
            Settings.graphicsDropdown = scene.CreateObject("Graphics", go).AddComponent<UIDropdown>();
            Settings.graphicsDropdown.options = new List<string>(Game.rt.Quality.names);
            Settings.graphicsDropdown.onValueChanged += Settings.SetGraphicsQuality;
            Settings.settingsButtons = new[] { Button(scene, go, "Audio"), Button(scene, go, "Graphics"), Button(scene, go, "Controls") };
            // Runs only once every control and handler is in place, so that the manager's start-up
            // finds them all.
            Game.rt.Frame(0.02f);
        }

        /// <summary>
        /// Sets the range before the value, and the value without a notification, so -10 stands as
        /// a value from the scene and not as a change made by the player. The handler comes last.
        /// </summary>
        private static UISlider Slider(Scene scene, GameObject parent, string name, Action<float> bound)
        {
            var s = scene.CreateObject(name, parent).AddComponent<UISlider>();
            s.minValue = -40;
            s.maxValue = 0;
            s.SetValueWithoutNotify(-10);
            s.onValueChanged += bound;
            return s;
        }

        private static UIToggle Toggle(Scene scene, GameObject parent, string name, Action<bool> bound)
        {
            var t = scene.CreateObject(name, parent).AddComponent<UIToggle>();
            t.onValueChanged += bound;
            return t;
        }

        private static UIButton Button(Scene scene, GameObject parent, string name)
        {
            var b = scene.CreateObject(name, parent).AddComponent<UIButton>();
            // The label is a child because the manager colours the text found beneath the button.
            scene.CreateObject("Label", b.gameObject).AddComponent<UIText>().text = name;
            return b;
        }

        public RecordsTestGame Game { get; }
        public CurrentLevelSO Current { get; }
        public SettingsManager Settings { get; }

        /// <summary>
        /// A parameter the mixer does not know reads as NaN, which equals none of the volumes the
        /// tests expect.
        /// </summary>
        public float Music => Game.rt.Audio.MusicMixer.GetFloat("MusicVolume", out var v) ? v : float.NaN;
        public float Sound => Game.rt.Audio.SoundMixer.GetFloat("SoundVolume", out var v) ? v : float.NaN;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void FirstStartWithNothingStoredAppliesTheSceneValues()
    {
        using var rig = new Rig();
        // Nothing is stored, so both volumes come from the sliders' own value of -10.
        Assert.Equal((-10f, -10f), (rig.Music, rig.Sound));
        Assert.True(rig.Settings.musicToggle!.isOn);
    }

    [Fact]
    public void WithMusicOffTheSliderIsStoredButTheMixerStaysSilentUntilSwitchedOn()
    {
        using var rig = new Rig();
        rig.Settings.musicToggle!.isOn = false;
        // Off means -80, below the slider's lowest value of -40. The slider still updates the
        // record and the store to -25, and switching the music on brings that value to the mixer.
        Assert.Equal(-80f, rig.Music);
        Assert.Equal(0, rig.Game.Prefs.GetInt("MusicEnabled", -1));
        rig.Settings.musicSlider!.value = -25;
        Assert.Equal(-80f, rig.Music);
        Assert.Equal(-25f, rig.Current.musicVolume);
        Assert.Equal(-25f, rig.Game.Prefs.GetFloat("MusicVolume"));
        rig.Settings.musicToggle.isOn = true;
        Assert.Equal(-25f, rig.Music);
    }

    /// <summary>
    /// Only a stored 1 counts as on; 0, 2 and -1 all leave the toggle off and the mixer at -80 in
    /// spite of the stored volume of -12.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(1)]
    public void StoredMusicEnabledIsOnOnlyWhenItIsOne(int stored)
    {
        using var rig = new Rig(p =>
        {
            p.SetInt("MusicEnabled", stored);
            p.SetFloat("MusicVolume", -12f);
        });
        Assert.Equal(stored == 1, rig.Settings.musicToggle!.isOn);
        Assert.Equal(stored == 1 ? -12f : -80f, rig.Music);
    }

    [Fact]
    public void StoredQualityIsAppliedToTheEngineAndShownInTheDropDown()
    {
        using var rig = new Rig(p => p.SetInt("GraphicsQuality", 1));
        Assert.Equal(1, rig.Game.rt.Quality.GetQualityLevel());
        Assert.Equal(1, rig.Settings.graphicsDropdown!.value);
        // Changing the drop-down works the other way: the new level reaches both the engine and
        // the store.
        rig.Settings.graphicsDropdown.value = 2;
        Assert.Equal(2, rig.Game.rt.Quality.GetQualityLevel());
        Assert.Equal(2, rig.Game.Prefs.GetInt("GraphicsQuality"));
    }

    /// <summary>
    /// Volumes run from -40 to 0, so 35 becomes 0 and -500 becomes -40. NaN needs its own rule,
    /// since Math.Clamp would return it unchanged; it becomes 0 as well.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", 35f, 0f)]
    [InlineData("MusicVolume", -500f, -40f)]
    [InlineData("SoundVolume", float.NaN, 0f)]
    public void StoredVolumesOutsideTheRangeAreClampedWithOneLine(string key, float stored, float used)
    {
        using var rig = new Rig(p => p.SetFloat(key, stored));
        float mixer = key == "MusicVolume" ? rig.Music : rig.Sound;
        Assert.Equal(used, mixer);
        // One line for each mended value, so a start-up that checked the same key twice would fail
        // here.
        Assert.Equal(1, rig.Game.rt.Log.Lines.Count(l => l.Text.StartsWith("Stored " + key, StringComparison.Ordinal)));
        Assert.Equal(used, rig.Game.Prefs.GetFloat(key)); // mended in the save
    }

    [Fact]
    public void StoredQualityOutsideTheLevelsIsClampedWithOneLine()
    {
        using var rig = new Rig(p => p.SetInt("GraphicsQuality", 9));
        // The highest level is 2, so a stored 9 ends there.
        Assert.Equal(2, rig.Game.rt.Quality.GetQualityLevel());
        Assert.Single(rig.Game.rt.Log.Lines, l => l.Text.StartsWith("Stored GraphicsQuality", StringComparison.Ordinal));
    }

    [Fact]
    public void PressingASettingsButtonColoursItsTextAndResetsTheOthers()
    {
        using var rig = new Rig();
        var buttons = rig.Settings.settingsButtons;
        buttons[1].onClick.Invoke();
        Assert.Equal(rig.Settings.selectedColor, buttons[1].GetComponentInChildren<UIText>()!.color);
        Assert.Equal(rig.Settings.deselectedColor, buttons[0].GetComponentInChildren<UIText>()!.color);
        Assert.Equal(rig.Settings.deselectedColor, buttons[2].GetComponentInChildren<UIText>()!.color);
        buttons[0].onClick.Invoke();
        Assert.Equal(rig.Settings.deselectedColor, buttons[1].GetComponentInChildren<UIText>()!.color);
        // Presses must not add further handlers to the button; one stays attached after both
        // presses.
        Assert.Equal(1, buttons[0].onClick.AddedCount);
    }

    [Fact]
    public void EffectsAndFieldOfViewAreStored()
    {
        // Starts with the effects stored as off, so that switching the toggle on is a real change
        // that has to be saved.
        using var rig = new Rig(p => p.SetInt("EffectsEnabled", 0));
        Assert.False(rig.Settings.effectsToggle!.isOn);
        rig.Settings.effectsToggle.isOn = true;
        // Called directly, as the rig has no control for the field of view.
        rig.Settings.SetFieldOfViewLevel(2);
        Assert.Equal((1, 2), (rig.Game.Prefs.GetInt("EffectsEnabled"), rig.Game.Prefs.GetInt("FieldOfViewLevel")));
    }
}
