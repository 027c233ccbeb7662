/*
 * Checks that a settings change stays in memory until the panel is closed through its button,
 * which writes the preferences to disk.
 */
using System.Text.Json.Nodes;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Menu;

public class SettingsFlushTests
{
    [Fact]
    public void ClosingTheSettingsPanelPutsItsChangesOnDisk()
    {
        using var folder = new TempFolder();
        using var s = new MenuScene(rt => rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false, folder.Path);
        s.Click("Settings Button");
        s.Wait(1f);
        s.Menu.settings!.GetComponent<SettingsManager>()!.SetEffectsEnabled(false);
        Assert.True(s.rt.Prefs.HasUnsavedChanges); // a change alone is kept in memory

        s.Click("Close Settings Panel");
        // Gives the closing half a second to finish before the file is read.
        s.Wait(0.5f);

        Assert.False(s.rt.Prefs.HasUnsavedChanges);
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Path, "prefs.json")))!;
        Assert.Equal(0, (int)saved["entries"]![CurrentLevelSO.EffectsEnabledKey]!["v"]!);
    }
}
