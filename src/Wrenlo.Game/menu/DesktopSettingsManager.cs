/*
 * Links the desktop controls to a DesktopSettingsSO: LoadSettings copies the stored values into
 * the controls, and the setters put a checked value into the settings object and then call
 * Changed, which applies and saves it. Without a settings object, loading and the setters do
 * nothing.
 */
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The desktop part of the settings panel: window mode, window size, vertical sync, interface size and
/// pausing when the window loses the focus. Each change applies at once and is saved.
/// </summary>
public sealed class DesktopSettingsManager : Component
{
    public const int InterfaceScaleStep = 5;

    public DesktopSettingsSO? desktopSettings;
    public UIDropdown? windowModeDropdown;
    public UIDropdown? resolutionDropdown;
    public UIToggle? vSyncToggle;
    public UIToggle? pauseOnFocusLossToggle;
    public UIText? interfaceScaleText;

    protected override void Start() => LoadSettings();

    /// <summary>Shows the saved settings in the controls.</summary>
    public void LoadSettings()
    {
        if (desktopSettings == null) return;
        // The controls are set without notifying, so that showing a stored value does not count as
        // a user's change and run through apply and save again.
        windowModeDropdown?.SetValueWithoutNotify((int)desktopSettings.windowMode);
        resolutionDropdown?.SetValueWithoutNotify(ResolutionIndex(desktopSettings.resolutionWidth, desktopSettings.resolutionHeight));
        vSyncToggle?.SetIsOnWithoutNotify(desktopSettings.vSync);
        pauseOnFocusLossToggle?.SetIsOnWithoutNotify(desktopSettings.pauseOnFocusLoss);
        ShowInterfaceScale();
    }

    public void SetWindowMode(int mode)
    {
        if (desktopSettings == null) return;
        // A number that is no defined WindowMode falls back to windowed mode instead of being
        // stored.
        desktopSettings.windowMode = Enum.IsDefined((WindowMode)mode) ? (WindowMode)mode : WindowMode.Windowed;
        Changed();
    }

    public void SetResolution(int index)
    {
        if (desktopSettings == null) return;
        var sizes = DisplaySettings.Resolutions;
        // An index past either end takes the nearest entry; the list must hold at least one size.
        var (w, h) = sizes[Math.Clamp(index, 0, sizes.Count - 1)];
        desktopSettings.resolutionWidth = w;
        desktopSettings.resolutionHeight = h;
        Changed();
    }

    public void SetVSync(bool on)
    {
        if (desktopSettings == null) return;
        desktopSettings.vSync = on;
        Changed();
    }

    public void SetPauseOnFocusLoss(bool on)
    {
        if (desktopSettings == null) return;
        desktopSettings.pauseOnFocusLoss = on;
        Changed();
    }

    public void LargerInterface() => StepInterfaceScale(+InterfaceScaleStep);

    public void SmallerInterface() => StepInterfaceScale(-InterfaceScaleStep);

    /// <summary>
    /// Unlike SetResolution, this does not clamp, so the index must lie within the list.
    /// </summary>
    public static string ResolutionName(int index)
    {
        var (w, h) = DisplaySettings.Resolutions[index];
        return w.ToString(CultureInfo.InvariantCulture) + " × " + h.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The offered size nearest to the window's (the default size when none was chosen).</summary>
    public int ResolutionIndex(int w, int h)
    {
        // One missing dimension is enough to replace both with the current screen's.
        if (w <= 0 || h <= 0) (w, h) = (runtime.Screen.width, runtime.Screen.height);
        var sizes = DisplaySettings.Resolutions;
        int best = 0;
        long bestDistance = long.MaxValue;
        for (int i = 0; i < sizes.Count; i++)
        {
            // Distance is the width gap plus the height gap. For 1900 by 1000, an entry of 1920 by
            // 1080 scores 20 + 80 = 100 and one of 1600 by 900 scores 400, so the first wins.
            // Widening to long prevents overflow, and on a tie the earlier entry stays.
            long d = Math.Abs((long)sizes[i].width - w) + Math.Abs((long)sizes[i].height - h);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    /// <summary>
    /// At a limit the clamp leaves the percentage as it was, though the settings are still applied
    /// and saved.
    /// </summary>
    private void StepInterfaceScale(int delta)
    {
        if (desktopSettings == null) return;
        desktopSettings.interfaceScalePercent = Math.Clamp(desktopSettings.interfaceScalePercent + delta,
            DesktopSettingsSO.MinInterfaceScalePercent, DesktopSettingsSO.MaxInterfaceScalePercent);
        Changed();
        ShowInterfaceScale();
    }

    private void ShowInterfaceScale()
    {
        if (interfaceScaleText != null && desktopSettings != null)
            interfaceScaleText.text = desktopSettings.interfaceScalePercent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Callers must have checked desktopSettings for null. The final Prefs.Save follows the
    /// object's own Save, so the new values are included.
    /// </summary>
    private void Changed()
    {
        desktopSettings!.Apply();
        desktopSettings.Save();
        runtime.Prefs.Save();
    }
}
