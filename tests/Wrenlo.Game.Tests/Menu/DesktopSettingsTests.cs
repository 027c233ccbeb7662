/*
 * Checks how saved desktop settings reach the engine and what they do there. The first tests write
 * preferences, load the settings record and compare the display's window mode, size and interface
 * scale, with out-of-range values mended on the way. The others set engine or record values
 * directly and look at the effect on canvas scale, volumes, pausing on lost focus and the level
 * camera. Tests that depend on components step frames, because the effect appears only when those
 * run.
 */
using Wrenlo.Engine;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Menu;

public class DesktopSettingsTests
{
    /// <summary>
    /// Fills the preferences before loading, because the record takes its values from them during
    /// the load.
    /// </summary>
    private static DesktopSettingsSO Load(RecordsTestGame game, Action<PreferencesStore> stored)
    {
        stored(game.Prefs);
        return game.Loaded(new DesktopSettingsSO());
    }

    [Fact]
    public void SavedWindowSettingsReachTheEngineAtStart()
    {
        using var game = new RecordsTestGame();
        var s = Load(game, p =>
        {
            p.SetInt("WindowMode", 2);
            p.SetInt("ResolutionWidth", 1600);
            p.SetInt("ResolutionHeight", 900);
            p.SetInt("VSync", 1);
            p.SetInt("InterfaceScale", 85);
        });
        var d = game.rt.Display;
        // The scale is stored as a whole percentage, so 85 arrives as 0.85.
        Assert.Equal((WindowMode.Borderless, 1600, 900, true, 0.85f), (d.windowMode, d.width, d.height, d.vSync, d.interfaceScale));
        Assert.True(s.pauseOnFocusLoss); // on unless the player turned it off
    }

    [Theory]
    [InlineData("WindowMode", 7)]
    [InlineData("InterfaceScale", 400)]
    [InlineData("InterfaceScale", -5)]
    [InlineData("ResolutionWidth", 99999)]
    public void OutOfRangeValuesAreMendedWithOneLine(string key, int value)
    {
        using var game = new RecordsTestGame();
        Load(game, p =>
        {
            // A valid size is written first, then the tested key goes over it, so exactly one
            // thing is wrong and exactly one warning is expected.
            p.SetInt("ResolutionWidth", 1280);
            p.SetInt("ResolutionHeight", 720);
            p.SetInt(key, value);
        });
        var d = game.rt.Display;
        Assert.InRange(d.interfaceScale, 0.75f, 1.5f);
        Assert.True(Enum.IsDefined(d.windowMode));
        Assert.True(d.width == 0 || d.width <= 16384);
        Assert.Single(game.rt.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// A null leaves the key unwritten. The rows sit on and just past the limits, such as 640 and
    /// 639 wide, and include a size with only one half stored.
    /// </summary>
    [Theory]
    [InlineData(1600, 900)]
    [InlineData(640, 360)]
    [InlineData(16384, 16384)]
    [InlineData(0, 0)]
    [InlineData(639, 360)]
    [InlineData(1600, 100)]
    [InlineData(99999, 900)]
    [InlineData(1600, null)]
    [InlineData(null, null)]
    public void TheWindowSizeReadBeforeTheRecordsIsTheSizeTheyLoad(int? width, int? height)
    {
        using var game = new RecordsTestGame();
        if (width is int w) game.Prefs.SetInt(DesktopSettingsSO.ResolutionWidthKey, w);
        if (height is int h) game.Prefs.SetInt(DesktopSettingsSO.ResolutionHeightKey, h);

        // Read before the record loads, while the preferences hold just what the test wrote; the
        // early answer must match what the record and display end up with.
        var early = DesktopSettingsSO.StoredWindowSize(game.Prefs, out var unusable);
        var s = game.Loaded(new DesktopSettingsSO());

        Assert.Equal((s.resolutionWidth, s.resolutionHeight), early);
        Assert.Equal((game.rt.Display.width, game.rt.Display.height), early);
        // A reason is returned exactly when the record logs its own warning, so the two paths must
        // agree on what is unusable.
        Assert.Equal(unusable != null, game.rt.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Stored window size", StringComparison.Ordinal)));
    }

    [Fact]
    public void InterfaceScaleSizesScreenCanvasesOnly()
    {
        using var game = new RecordsTestGame();
        game.rt.Screen.width = 1920;
        game.rt.Screen.height = 1080;
        var screen = game.rt.Scenes.activeScene.CreateObject("Screen").AddComponent<Canvas>();
        var world = game.rt.Scenes.activeScene.CreateObject("Tray").AddComponent<Canvas>();
        world.renderMode = CanvasMode.Camera;
        game.rt.Display.interfaceScale = 0.75f;
        Assert.Equal(0.75f, screen.ScaleFactor, 4);
        Assert.Equal(1f, world.ScaleFactor, 4);
        // A smaller scale gives more canvas units: 1920 / 0.75 = 2560.
        Assert.Equal(2560f, screen.CanvasSize.X, 1);
    }

    /// <summary>
    /// The last value is the resulting factor. For a 1440 x 1080 window and 1280 x 720 content, the
    /// width allows 1440 / 1280 = 1.125 and the height 1080 / 720 = 1.5, so the wanted 1.5 is cut
    /// to 1.125. A content size of 0, 0 stands for a full-screen layout.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.5f, 0, 0, 1.1f)] // a full-screen layout has a tenth to spare
    [InlineData(1280, 720, 1.5f, 0, 0, 1.1f * 720 / 1080)]
    [InlineData(1920, 1080, 1.05f, 0, 0, 1.05f)]
    [InlineData(1920, 1080, 1.5f, 1280, 720, 1.5f)] // a dialog of 1280 x 720 grows all the way
    [InlineData(1280, 720, 1.5f, 1280, 720, 1f)]
    [InlineData(1440, 1080, 1.5f, 1280, 720, 1.125f)] // 4:3: the width decides
    [InlineData(1920, 1080, 0.75f, 1280, 720, 0.75f)] // smaller always fits
    [InlineData(1920, 1080, 1.5f, 2400, 1200, 1f)] // more than the window holds: never below 100%
    public void AnInterfaceAbove100PercentGrowsOnlyAsFarAsItsContentFits(int w, int h, float scale, int contentW, int contentH, float expected)
    {
        using var game = new RecordsTestGame();
        game.rt.Screen.width = w;
        game.rt.Screen.height = h;
        var canvas = game.rt.Scenes.activeScene.CreateObject("Screen").AddComponent<Canvas>();
        canvas.ContentSize = new System.Numerics.Vector2(contentW, contentH);
        game.rt.Display.interfaceScale = scale;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var size = canvas.CanvasSize;
        // Checked only where a content size is given and its width fits: the 2400-wide content at
        // factor 1 exceeds the 1920 window and is left out.
        if (contentW > 0 && contentW * canvas.ScaleFactor <= w) Assert.True(size.X >= contentW - 0.01f && size.Y >= contentH - 0.01f);
    }

    [Fact]
    public void SavedVolumesAndQualityApplyAtStartByTheVolumeRule()
    {
        using var game = new RecordsTestGame();
        game.Prefs.SetInt(CurrentLevelSO.IsFirstLaunchKey, 1);
        game.Prefs.SetFloat("MusicVolume", -18f);
        game.Prefs.SetFloat("SoundVolume", -7f);
        game.Prefs.SetInt("SoundEnabled", 0);
        game.Prefs.SetInt("GraphicsQuality", 1);
        var records = GameRecords.Create(game.rt, Array.Empty<LevelData>());
        game.rt.Audio.MusicMixer.GetFloat("MusicVolume", out var music);
        game.rt.Audio.SoundMixer.GetFloat("SoundVolume", out var sound);
        // Music keeps its stored -18, while the switched-off sound goes to -80 in place of its
        // stored -7.
        Assert.Equal((-18f, -80f, 1), (music, sound, game.rt.Quality.GetQualityLevel()));
        Assert.NotNull(records);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheFocusPausesALevelOnlyWhenWanted(bool wanted, bool paused)
    {
        using var game = new RecordsTestGame();
        var desktop = game.Loaded(new DesktopSettingsSO());
        desktop.pauseOnFocusLoss = wanted;
        var go = game.rt.Scenes.activeScene.CreateObject("Game Manager");
        var away = go.AddComponent<PauseWhenAway>();
        away.Desktop = desktop;
        away.Level = go.AddComponent<GameManager>();
        game.rt.Step(3, 0.05f);
        game.rt.Display.isFocused = false;
        // Two frames are only 0.1 s without focus, which must not count as leaving; the ten that
        // follow bring it to 0.6 s.
        game.rt.Step(2, 0.05f); // a blink: nothing yet
        Assert.DoesNotContain(game.rt.Log.Lines, l => l.Text.Contains("lost the focus"));
        game.rt.Step(10, 0.05f);
        Assert.Equal(paused, game.rt.Log.Lines.Any(l => l.Text.Contains("the level pauses")));
        Assert.Equal(!paused, game.rt.Log.Lines.Any(l => l.Text.Contains("the level plays on")));
    }

    /// <summary>
    /// Each level adds 8 degrees to the camera's own angle: 50 + 2 * 8 = 66.
    /// </summary>
    [Theory]
    [InlineData(0, 50f)]
    [InlineData(1, 58f)]
    [InlineData(2, 66f)]
    public void TheLevelCameraWidensByTheChosenLevel(int level, float expected)
    {
        using var game = new RecordsTestGame();
        var settings = new CurrentLevelSO { fieldOfViewLevel = level };
        var cam = game.rt.Scenes.activeScene.CreateObject("Main Camera").AddComponent<Camera>();
        // Set before the first frame, so that this is the angle the component widens from.
        cam.fieldOfView = 50f;
        cam.gameObject.AddComponent<FieldOfViewFromSettings>().Settings = settings;
        game.rt.Frame(0.02f);
        Assert.Equal(expected, cam.fieldOfView);
        // Going back to level 0 must give exactly 50 again, which fails if the widening is added
        // on top of an already widened angle.
        settings.fieldOfViewLevel = 0;
        game.rt.Frame(0.02f);
        Assert.Equal(50f, cam.fieldOfView);
    }
}
