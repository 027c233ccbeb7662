using Wrenlo.Game;

namespace Wrenlo.Desktop;

/// <summary>
/// The window size the player saved, read before the game's records load so that the window can be asked
/// for at once while the records, the content and the first scene are set up beside it. The save is opened
/// read-only with a log of its own that nobody reads: nothing in the data folder is locked, tidied or moved,
/// and what is wrong with the save is said once, by the real open. The first frame puts the records' own
/// window settings into effect, so a save that changed in between is followed all the same.
/// </summary>
public static class SavedWindow
{
    /// <summary>The saved windowed size, validated as the records take it; 0 × 0 when there is none.</summary>
    public static (int width, int height) Size(string dataDirectory)
    {
        using var store = PreferencesStore.Open(dataDirectory, new Log(), readOnly: true);
        return DesktopSettingsSO.StoredWindowSize(store, out _);
    }
}
