/*
 * Fills the settings panel and wires its controls to two managers. Build adds a SettingsManager to
 * the panel, lays three pages over one another with a tab for each, then lets one method per page
 * add its controls. A control is created with a manager method as its callback, and many are also
 * stored in a field of that manager. The sound and graphics pages share the SettingsManager that
 * Build returns, while the window page carries its own DesktopSettingsManager. The volume
 * percentages and field of view buttons repaint on a change and also through EnableEvents.
 */
using System.Globalization;
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// Builds the content of the "Settings Panel" of the menu scene: three tabs (the settings buttons):
/// sound (music and sound volumes and switches), graphics (quality, field of view, effects) and window
/// (mode, size, vertical sync, interface size, pause when the window loses the focus); and in its title
/// band, resetting the progress after a confirmation.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// The x at which the controls of all three pages start, to the right of the row labels;
    /// offsets such as ControlX + 180 keep whatever stands beside a control in step with it.
    /// </summary>
    public const float ControlX = 470;

    public static SettingsManager Build(MenuPanelContext c)
    {
        var ui = c.UI;
        var rt = ui.Scene.runtime;
        var card = c.Card;
        var current = rt.GetAsset<CurrentLevelSO>();
        // Added before any page is built, because the pages pass its methods as callbacks and
        // store their controls in its fields.
        var settings = c.Panel.AddComponent<SettingsManager>();
        settings.currentLevelSO = current;
        settings.musicMixer = rt.Audio.MusicMixer;
        settings.soundMixer = rt.Audio.SoundMixer;
        settings.selectedColor = Palette.Accent;
        settings.deselectedColor = Palette.TextDim;

        // The order must match the captions below: tab i shows page i, and the Build calls further
        // down pick their page by the same index.
        var pages = new[] { Page(ui, card, "Sound Page"), Page(ui, card, "Graphics Page"), Page(ui, card, "Window Page") };
        var tabs = new UIButton[3];
        string[] captions = { "Sound", "Graphics", "Window" };
        for (int i = 0; i < tabs.Length; i++)
        {
            // A copy for each pass. The lambda would otherwise capture the loop variable itself,
            // which is 3 once the loop ends, so every tab would hide all the pages.
            int index = i;
            var tab = ui.ActionButton(captions[i] + " Tab", card, captions[i], new Vector2(0.5f, 0), new Vector2((i - 1) * 330, 190), new Vector2(310, 86), Palette.PanelLight, 44, c.Menu.PlayClickSFX, () =>
            {
                for (int p = 0; p < pages.Length; p++) pages[p].SetActive(p == index);
            });
            tab.GetComponentInChildren<UIText>(true)!.color = Palette.TextDim;
            tabs[i] = tab;
        }
        settings.settingsButtons = tabs;
        // The pages overlap, so only the first, Sound, stays active until a tab is clicked.
        for (int p = 1; p < pages.Length; p++) pages[p].SetActive(false);

        BuildSoundPage(ui, pages[0], settings);
        BuildGraphicsPage(ui, pages[1], settings, current, rt);
        BuildWindowPage(ui, pages[2], c, rt);
        ResetProgressDialog.Build(c);
        return settings;
    }

    /// <summary>
    /// Each page gets the same position and size, so switching tabs changes the content without
    /// moving the frame, and no two pages may be active together.
    /// </summary>
    private static GameObject Page(UIFactory ui, GameObject card, string name) =>
        ui.Element(name, card, new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(1200, 560), new Vector2(0.5f, 0));

    private static void BuildSoundPage(UIFactory ui, GameObject page, SettingsManager settings)
    {
        const float width = 440;
        ui.Label(page, "Music", 90);
        settings.musicSlider = ui.VolumeSlider("Music Slider", page, new Vector2(ControlX, 90), width, SettingsManager.MinDecibels, SettingsManager.MaxDecibels, -6, settings.SetMusicVolume);
        LevelText(ui, page, "Music Level", 90, settings.musicSlider);
        settings.musicToggle = ui.Switch("Music Toggle", page, new Vector2(1050, 90), settings.SetMusicEnabled);

        ui.Label(page, "Sound effects", 230);
        settings.soundSlider = ui.VolumeSlider("Sound Slider", page, new Vector2(ControlX, 230), width, SettingsManager.MinDecibels, SettingsManager.MaxDecibels, -6, settings.SetSoundVolume);
        LevelText(ui, page, "Sound Level", 230, settings.soundSlider);
        settings.soundToggle = ui.Switch("Sound Toggle", page, new Vector2(1050, 230), settings.SetSoundEnabled);

        var hint = ui.Text("Hint", page, "Click a slider, then use the arrow keys for fine steps.", new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(1100, 50), 32, Palette.TextDim, false, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        hint.wrap = false;
    }

    /// <summary>The slider's level as a percentage of its range, shown under its right end.</summary>
    private static UIText LevelText(UIFactory ui, GameObject page, string name, float y, UISlider slider)
    {
        // The left edge is at 470 + 455 = 925 once the pivot below is set, so the 100 wide text
        // ends at 1025, short of the switch at 1050.
        var t = ui.Text(name, page, "", new Vector2(0, 0), new Vector2(ControlX + 455, y), new Vector2(100, 50), 32, Palette.TextDim, true, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
        t.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        // Reads the slider's normalized value and ignores v, which is in decibels and only there
        // to fit the event. A normalized value of 0.333 shows as "33%".
        void Show(float v) => t.text = ((int)MathF.Round(slider.normalizedValue * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        slider.onValueChanged += Show;
        // The text starts empty and a change event only comes when the slider moves, so it is also
        // filled in through EnableEvents.
        t.gameObject.AddComponent<EnableEvents>().Bind(() => Show(slider.value));
        return t;
    }

    private static void BuildGraphicsPage(UIFactory ui, GameObject page, SettingsManager settings, CurrentLevelSO current, Runtime rt)
    {
        ui.Label(page, "Quality", 70);
        settings.graphicsDropdown = ui.Dropdown("Graphics Dropdown", page, new Vector2(ControlX, 70), new Vector2(420, 90), rt.Quality.names, settings.SetGraphicsQuality);

        ui.Label(page, "Field of view", 210);
        var levels = new UIButton[FieldOfViewLevels.Count];
        // Colours the buttons from current.fieldOfViewLevel and keeps no selection of its own, so
        // it can run at any time once the loop below has filled the array. If the stored level
        // matches no button, none is highlighted.
        void Paint()
        {
            for (int i = 0; i < levels.Length; i++)
            {
                bool chosen = i == current.fieldOfViewLevel;
                levels[i].GetComponent<UIImage>()!.color = chosen ? Palette.Accent : Palette.PanelLight;
                levels[i].GetComponentInChildren<UIText>(true)!.color = chosen ? Palette.ButtonText : Palette.Text;
            }
        }
        for (int i = 0; i < levels.Length; i++)
        {
            int level = i;
            // Paint is passed after the setter because it reads the level back; run first, it
            // would highlight the previous choice. The buttons are 220 wide and 240 apart, which
            // leaves gaps of 20.
            levels[i] = ui.ActionButton("Field Of View " + FieldOfViewLevels.Name(i), page, FieldOfViewLevels.Name(i), new Vector2(0, 0), new Vector2(ControlX + i * 240, 210), new Vector2(220, 84), Palette.PanelLight, 38,
                () => settings.SetFieldOfViewLevel(level), Paint);
            levels[i].GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        }
        // Brings the highlight up to date without a click, including the first one, as the buttons
        // are all created in the unchosen colour.
        page.AddComponent<EnableEvents>().Bind(Paint);

        ui.Label(page, "Effects", 350);
        settings.effectsToggle = ui.Switch("Effects Toggle", page, new Vector2(ControlX, 350), settings.SetEffectsEnabled);
        var note = ui.Text("Effects Note", page, "Sparks and flashes while you fix the car", new Vector2(0, 0), new Vector2(ControlX + 180, 350), new Vector2(560, 60), 30, Palette.TextDim, false, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        note.wrap = false;
        note.shrinkToFit = true;
    }

    private static void BuildWindowPage(UIFactory ui, GameObject page, MenuPanelContext c, Runtime rt)
    {
        var desktop = page.AddComponent<DesktopSettingsManager>();
        // Null when the runtime has no such asset; the page is built with all its controls either
        // way.
        desktop.desktopSettings = rt.TryGetAsset<DesktopSettingsSO>(out var saved) ? saved : null;

        ui.Label(page, "Window", 40);
        // The choice goes to SetWindowMode, so the order of these names has to stay in step with
        // what that method expects.
        desktop.windowModeDropdown = ui.Dropdown("Window Mode Dropdown", page, new Vector2(ControlX, 40), new Vector2(420, 84), new[] { "Windowed", "Full screen", "Borderless" }, desktop.SetWindowMode);

        ui.Label(page, "Window size", 150);
        // One name for each index from 0 to Count - 1, so option i of the dropdown stands for
        // entry i of DisplaySettings.Resolutions.
        var sizes = Enumerable.Range(0, DisplaySettings.Resolutions.Count).Select(DesktopSettingsManager.ResolutionName);
        desktop.resolutionDropdown = ui.Dropdown("Resolution Dropdown", page, new Vector2(ControlX, 150), new Vector2(420, 84), sizes, desktop.SetResolution);

        ui.Label(page, "Vertical sync", 260);
        desktop.vSyncToggle = ui.Switch("VSync Toggle", page, new Vector2(ControlX, 260), desktop.SetVSync);

        ui.Label(page, "Interface size", 370);
        // With left pivots the row runs: minus button 470 to 560, size text 570 to 740, plus
        // button 750 to 840, note from 860. Changing one width means moving whatever follows it.
        var smaller = ui.ActionButton("Smaller Interface", page, "-", new Vector2(0, 0), new Vector2(ControlX, 370), new Vector2(90, 84), Palette.PanelLight, 56, c.Menu.PlayClickSFX, desktop.SmallerInterface);
        smaller.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        // The "100%" is only the starting text; the manager is given the element so that it can
        // change it.
        desktop.interfaceScaleText = ui.Text("Interface Size", page, "100%", new Vector2(0, 0), new Vector2(ControlX + 100, 370), new Vector2(170, 84), 44, Palette.Text, true, TextAnchor.MiddleCenter, new Vector2(0, 0.5f));
        var larger = ui.ActionButton("Larger Interface", page, "+", new Vector2(0, 0), new Vector2(ControlX + 280, 370), new Vector2(90, 84), Palette.PanelLight, 56, c.Menu.PlayClickSFX, desktop.LargerInterface);
        larger.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        var sizeNote = ui.Text("Interface Size Note", page, "Screens grow as far as they fit the window", new Vector2(0, 0), new Vector2(ControlX + 390, 370), new Vector2(360, 84), 26, Palette.TextDim, false, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        sizeNote.shrinkToFit = true;
        // Light text on the PanelLight fill, the same pairing as an unchosen field of view button.
        smaller.GetComponentInChildren<UIText>(true)!.color = Palette.Text;
        larger.GetComponentInChildren<UIText>(true)!.color = Palette.Text;

        ui.Label(page, "Pause when away", 480);
        desktop.pauseOnFocusLossToggle = ui.Switch("Pause On Focus Loss Toggle", page, new Vector2(ControlX, 480), desktop.SetPauseOnFocusLoss);
        var note = ui.Text("Pause Note", page, "Pauses a level when you switch windows", new Vector2(0, 0), new Vector2(ControlX + 180, 480), new Vector2(560, 60), 28, Palette.TextDim, false, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        note.wrap = false;
        note.shrinkToFit = true;
    }
}
