/*
 * Polls the settings every update and rewrites the camera's field of view only when the chosen
 * level differs from the one last applied.
 */
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Widens the level camera by the field-of-view level chosen on the settings panel.</summary>
public sealed class FieldOfViewFromSettings : Component
{
    public CurrentLevelSO? Settings;

    private Camera? cam;
    /// <summary>
    /// Read once, before the first Apply, so extras never pile up: with a base of 60, an extra of
    /// 10 and then 20 gives 80, not 90.
    /// </summary>
    private float baseFieldOfView;
    private int appliedLevel = -1;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam == null)
        {
            Log.Error("FieldOfViewFromSettings: no camera on " + name);
            return;
        }
        baseFieldOfView = cam.fieldOfView;
        Apply();
    }

    protected override void Update()
    {
        if (Settings != null && Settings.fieldOfViewLevel != appliedLevel) Apply();
    }

    private void Apply()
    {
        // Returning before appliedLevel is set leaves it at -1, so Settings assigned after Start
        // still gets applied by Update.
        if (cam == null || Settings == null) return;
        appliedLevel = Settings.fieldOfViewLevel;
        cam.fieldOfView = baseFieldOfView + FieldOfViewLevels.ExtraDegrees(appliedLevel);
        Log.Info($"Level camera: field of view {cam.fieldOfView:0} degrees ({FieldOfViewLevels.Name(appliedLevel)})");
    }
}
