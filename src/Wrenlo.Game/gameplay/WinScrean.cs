using System.Collections;
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// A parking zone of a level object. The car's body (tagged "Car") entering turns it green; its rear lights
/// (tagged "Backlights") entering while the body is inside brake the car and, the first time, launch the
/// parking win screen. Once that is launched the level can no longer be lost.
/// </summary>
public sealed class WinScrean : Component
{
    public const string CarTag = "Car";
    public const string BacklightsTag = "Backlights";
    public const float WinScreenDelay = 2.0f;
    public const float BrakeDrag = 10f;
    public const float NormalDrag = 1f;
    public const float BrakeSeconds = 2f;

    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    public GameObject? winScreen;
    public GameManager? gameManager;
    public UIText? levelindex;
    public bool isWinScreenShown;
    public CurrentLevelSO? currentLevelSO;
    public Mode_PickUp? Mode_PickUp;
    public bool isCarDetected;
    public Light? pointLight;
    /// <summary>The level rules, told when the parking win is launched so that the level can no longer be lost.</summary>
    public LevelManager? levelManager;

    private readonly WaitSeconds brakeWait = new(BrakeSeconds);
    private Material? zoneMaterial;
    private bool winScreenPending;

    public void Reset()
    {
        winScreen?.SetActive(false);
        isWinScreenShown = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag == CarTag)
        {
            SetColours(Green, Green);
            isCarDetected = true;
        }
        else if (other.tag == BacklightsTag && isCarDetected)
        {
            // A level already lost (its time ran out on the way) is not won by parking afterwards.
            if (!isWinScreenShown && !(levelManager != null && levelManager.levelEndCalled))
            {
                isWinScreenShown = true;
                winScreenPending = true;
                EndTheLevelRules();
                StartCoroutine(ShowWinScreen(WinScreenDelay));
            }
            SetCarDrag(BrakeDrag);
            StartCoroutine(ReleaseBrake());
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag == CarTag)
        {
            SetColours(White, Red);
            isCarDetected = false;
        }
        else if (other.tag == BacklightsTag)
        {
            SetColours(Green, Green);
        }
    }

    private IEnumerator ReleaseBrake()
    {
        yield return brakeWait;
        SetCarDrag(NormalDrag);
    }

    private IEnumerator ShowWinScreen(float delay)
    {
        yield return new WaitRealSeconds(delay);
        winScreenPending = false;
        winScreen?.SetActive(true);
        int index = Mode_PickUp?.currentLevelIndex ?? 0;
        if (levelindex != null) levelindex.text = "LEVEL " + (index + 1).ToString(CultureInfo.InvariantCulture);
        Log.Info("the level is : " + index.ToString(CultureInfo.InvariantCulture));
        RecordCompletion();
    }

    private void RecordCompletion()
    {
        if (gameManager != null) gameManager.OnLevelCompleted();
        else Log.Error("WinScrean: gameManager is not set; the level's progress was not recorded.");
        currentLevelSO?.SaveProgress();
    }

    // A car parked just before the game closes has completed its level, win screen or not.
    protected override void OnApplicationQuit()
    {
        if (!winScreenPending) return;
        winScreenPending = false;
        Log.Info("The game is closing before the parking win screen; the level's completion is recorded now.");
        RecordCompletion();
    }

    /// <summary>A player who has parked must not see a loss over the win: the timer stops and no outcome follows.</summary>
    private void EndTheLevelRules()
    {
        if (levelManager == null) return;
        levelManager.StopTimer();
        levelManager.levelEndCalled = true;
    }

    private void SetCarDrag(float drag)
    {
        var car = runtime.FindWithTag(CarTag);
        var body = car?.GetComponent<Rigidbody>();
        if (body == null)
        {
            Log.Error("WinScrean: no object tagged \"Car\" with a physics body.");
            return;
        }
        body.drag = drag;
    }

    private void SetColours(Color zone, Color light)
    {
        if (zoneMaterial == null)
        {
            var r = GetComponent<MeshRenderer>();
            // Its own copy, so that one zone's colour leaves other objects of the same material alone.
            if (r != null) zoneMaterial = r.material;
        }
        if (zoneMaterial != null) zoneMaterial.color = zone;
        if (pointLight != null) pointLight.color = light;
    }
}
