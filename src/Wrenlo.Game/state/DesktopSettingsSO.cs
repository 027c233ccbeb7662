using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// What a desktop player sets beyond the game's own settings: window mode and size, vertical sync,
/// interface scale and pausing a level when the window loses the focus. Loaded and applied at start;
/// values outside their ranges (a hand-edited save) are used at the nearest sound value, with one line each.
/// </summary>
public sealed class DesktopSettingsSO : DataAsset
{
    public const string WindowModeKey = "WindowMode";
    public const string ResolutionWidthKey = "ResolutionWidth";
    public const string ResolutionHeightKey = "ResolutionHeight";
    public const string VSyncKey = "VSync";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";

    public const int MinInterfaceScalePercent = 75;
    public const int MaxInterfaceScalePercent = 150;

    public WindowMode windowMode = WindowMode.Windowed;

    /// <summary>Windowed size; 0 × 0 keeps the size the window opens with.</summary>
    public int resolutionWidth;
    public int resolutionHeight;
    public bool vSync;
    public int interfaceScalePercent = 100;
    public bool pauseOnFocusLoss = true;

    protected override void OnEnable()
    {
        Load();
        Apply();
    }

    public void Load()
    {
        var p = Prefs;
        if (p.HasKey(WindowModeKey))
        {
            int stored = p.GetInt(WindowModeKey, 0);
            windowMode = Enum.IsDefined((WindowMode)stored) ? (WindowMode)stored : Mended(WindowModeKey, stored, WindowMode.Windowed);
        }
        if (p.HasKey(ResolutionWidthKey) || p.HasKey(ResolutionHeightKey))
        {
            (resolutionWidth, resolutionHeight) = StoredWindowSize(p, out var unusable);
            if (unusable is var (w, h)) runtime!.Log.Warning($"Stored window size {w} x {h} is not one a window can have; using the default size.");
        }
        if (p.HasKey(VSyncKey)) vSync = p.GetInt(VSyncKey, 0) == 1;
        if (p.HasKey(InterfaceScaleKey))
        {
            int stored = p.GetInt(InterfaceScaleKey, 100);
            interfaceScalePercent = stored is >= MinInterfaceScalePercent and <= MaxInterfaceScalePercent
                ? stored
                : Mended(InterfaceScaleKey, stored, Math.Clamp(stored, MinInterfaceScalePercent, MaxInterfaceScalePercent));
        }
        if (p.HasKey(PauseOnFocusLossKey)) pauseOnFocusLoss = p.GetInt(PauseOnFocusLossKey, 1) == 1;
    }

    /// <summary>
    /// The windowed size a save holds, as <see cref="Load"/> takes it: 0 × 0 (the size the window opens with)
    /// when there is none or when the stored one is not a size a window can have, which then comes back in
    /// <paramref name="unusable"/>. The window host asks for the window with it before the records load.
    /// </summary>
    public static (int width, int height) StoredWindowSize(PreferencesStore p, out (int width, int height)? unusable)
    {
        unusable = null;
        int w = p.GetInt(ResolutionWidthKey, 0), h = p.GetInt(ResolutionHeightKey, 0);
        if (w == 0 && h == 0) return (0, 0);
        if (w < 640 || h < 360 || w > 16384 || h > 16384)
        {
            unusable = (w, h);
            return (0, 0);
        }
        return (w, h);
    }

    public void Save()
    {
        var p = Prefs;
        p.SetInt(WindowModeKey, (int)windowMode);
        p.SetInt(ResolutionWidthKey, resolutionWidth);
        p.SetInt(ResolutionHeightKey, resolutionHeight);
        p.SetInt(VSyncKey, vSync ? 1 : 0);
        p.SetInt(InterfaceScaleKey, interfaceScalePercent);
        p.SetInt(PauseOnFocusLossKey, pauseOnFocusLoss ? 1 : 0);
    }

    /// <summary>Hands the settings to the engine's display settings, which the window host applies.</summary>
    public void Apply()
    {
        var d = runtime!.Display;
        d.windowMode = windowMode;
        d.SetResolution(resolutionWidth, resolutionHeight);
        d.vSync = vSync;
        d.interfaceScale = interfaceScalePercent / 100f;
    }

    private T Mended<T>(string key, int stored, T used)
    {
        runtime!.Log.Warning($"Stored {key} {stored.ToString(CultureInfo.InvariantCulture)} is out of range; using {used}.");
        return used;
    }
}
