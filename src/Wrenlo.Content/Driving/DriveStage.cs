using System.Collections;
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The driving end of a level: once every piece is fitted (and the last one has settled), the turning
/// controls give way, the car turns to face the garage door, and the player drives it with the keyboard
/// while the camera follows. When the level ends (parked, through the gate, or lost) the car is let go.
/// </summary>
public sealed class DriveStage : Component
{
    public const float SettleSeconds = 1.8f;
    public const float TurnSeconds = 1.0f;

    public LevelManager? levelManager;
    public Rotate3DObject? rotator;
    public CarDriver? driver;
    public Transform? car;
    public Transform? model;
    public ChaseCamera? chaseCamera;
    public GameObject[] hideWhenDriving = [];
    public GameObject? driveHint;
    public int piecesToFit;
    /// <summary>The car's heading when the drive starts (degrees about y; -90 faces the garage door).</summary>
    public float driveYaw = -90f;

    public bool isDriving { get; private set; }

    private float settled;
    private bool started;

    /// <summary>Starts the drive now, however many pieces are fitted (a dev start with the car already repaired).</summary>
    public void BeginNow() => Begin();

    protected override void Update()
    {
        if (levelManager == null) return;
        if (isDriving)
        {
            if (levelManager.levelEndCalled) Stop();
            return;
        }
        if (started || levelManager.levelEndCalled || levelManager.fixedPiecesCount < piecesToFit) return;
        settled += Time.deltaTime;
        if (settled >= SettleSeconds) Begin();
    }

    private void Begin()
    {
        if (started) return;
        started = true;
        if (rotator != null) rotator.enabled = false;
        foreach (var go in hideWhenDriving) go?.SetActive(false);
        driveHint?.SetActive(true);
        if (levelManager?.fixedPiecesText != null)
            levelManager.fixedPiecesText.text = $"{piecesToFit}/{piecesToFit}";
        StartCoroutine(TurnThenDrive());
    }

    private IEnumerator TurnThenDrive()
    {
        var modelFrom = model?.localRotation ?? Quaternion.Identity;
        var carFrom = car?.rotation ?? Quaternion.Identity;
        var carTo = MathUtil.Euler(0, driveYaw, 0);
        if (chaseCamera != null)
        {
            chaseCamera.target = car;
            chaseCamera.targetBody = driver?.body;
            chaseCamera.enabled = true;
        }
        for (float t = 0; t < TurnSeconds; t += Time.deltaTime)
        {
            float k = MathUtil.Clamp01(t / TurnSeconds);
            k = k * k * (3 - 2 * k);
            if (model != null) model.localRotation = MathUtil.Slerp(modelFrom, Quaternion.Identity, k);
            if (car != null) car.rotation = MathUtil.Slerp(carFrom, carTo, k);
            yield return null;
        }
        if (model != null) model.localRotation = Quaternion.Identity;
        if (car != null) car.rotation = carTo;
        if (levelManager != null && levelManager.levelEndCalled) yield break;
        isDriving = true;
        if (driver != null) driver.enabled = true;
        Log.Info("The car is repaired: drive it");
    }

    private void Stop()
    {
        isDriving = false;
        driver?.Release();
        driveHint?.SetActive(false);
    }
}
