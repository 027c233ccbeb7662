using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Makes a tray item a piece the player drags onto the broken model. While it moves, five parallel probe
/// rays from around the item look for the part under it and a part still missing its piece pulses in the
/// highlight material; where the drag ends, the same probes decide: the matching missing part fits the
/// piece, another missing part is a mistake, a fixed part or nothing sends the item back.
/// </summary>
public sealed partial class PieceScript : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string MissingTag = "Missing";
    public const string FixedTag = "Fixed";
    public const string CorrectTag = "Correct";
    public const string WrongTag = "Wrong";
    public const int ProbeCount = 5;
    public const float ProbeSpacing = 0.8f;
    public const float ProbeSpread = 1.6f;
    public const float ProbeLength = 70f;
    public const float CorrectDelay = 1.7f;
    public const float WrongPopUpSeconds = 1.3f;

    public LevelManager? levelManager;
    public SwipeScrollView? swipeScrollView;
    public Vector3 initialPosition;
    public bool isBeingDragged;
    public Material? highlightMaterial;
    public Material? originalMaterial;
    public GameObject? currentHighlightedPart;
    public bool isHighlightAnimating;
    public float animationDuration = 0.5f;
    public float minAlpha = 0.2f;
    public float maxAlpha = 1.0f;
    public float animationTimer;
    public string draggedPieceName = "";
    public AudioSource? AudioSource;
    public AudioClip? correctSFX;
    public AudioClip? wrongSFX;
    public AudioClip? popUP;
    public GameObject? raycastIndicator;
    public float offsetx;
    public float offsety;
    public float pieceOffsetX;
    public float pieceOffsetY;
    public GameObject? pieceChild;
    public Animator? pieceChildAnimator;
    public Quaternion defaultChildLocalRotation = Quaternion.Identity;
    public Quaternion newChildLocalRotation = Quaternion.Identity;

    /// <summary>The piece has been fitted: the item is empty and waits to be destroyed.</summary>
    public bool isFitted { get; private set; }

    private MeshRenderer? indicatorRenderer;

    [GeneratedRegex(@"\sInstance")]
    private static partial Regex InstanceSuffix();

    protected override void Start()
    {
        levelManager = FindObjectOfType<LevelManager>();
        if (levelManager == null) levelManager = runtime.Find(LevelManager.ObjectName, true)?.GetComponent<LevelManager>();
        swipeScrollView = FindObjectOfType<SwipeScrollView>(true);

        var sphere = Primitives.CreateSphere(scene);
        sphere.name = "Probe Indicator";
        // The probes must never find an indicator, this item's or another's.
        sphere.layer = Layers.IgnoreRaycast;
        sphere.transform.localScale = new Vector3(0.9f);
        indicatorRenderer = sphere.GetComponent<MeshRenderer>();
        indicatorRenderer!.material!.color = new Color(0, 1, 0, 1);
        raycastIndicator = sphere;
        ShowIndicatorIfWanted();

        if (transform.childCount > 0)
        {
            pieceChild = transform.GetChild(0).gameObject;
            pieceChildAnimator = pieceChild.GetComponent<Animator>();
            defaultChildLocalRotation = pieceChild.transform.localRotation;
        }
    }

    protected override void Update()
    {
        ShowIndicatorIfWanted();
        if (!isHighlightAnimating) return;
        animationTimer += Time.deltaTime;
        if (currentHighlightedPart == null) return;
        var renderer = currentHighlightedPart.GetComponent<MeshRenderer>();
        var material = renderer?.sharedMaterial;
        if (material == null) return;
        float alpha = PulseAlpha(animationTimer, animationDuration, minAlpha, maxAlpha);
        var c = material.color;
        material.color = new Color(c.r, c.g, c.b, alpha);
    }

    /// <summary>The highlight's triangle wave: min at 0, max at one duration, min again at two.</summary>
    public static float PulseAlpha(float timer, float duration, float min, float max)
    {
        float x = timer / duration;
        float r = Math.Clamp(x - 2f * MathF.Floor(x / 2f), 0f, 2f);
        float pingpong = 1f - MathF.Abs(r - 1f);
        return min + (max - min) * Math.Clamp(pingpong, 0f, 1f);
    }

    /// <summary>A piece's mesh name with the copy and clone suffixes taken off.</summary>
    public static string PieceNameOf(string meshName) => InstanceSuffix().Replace(meshName, "").Replace("(Clone)", "");

    public void OnBeginDrag(PointerEventData eventData)
    {
        // An item whose piece was just fitted is an empty card waiting to go: there is nothing to drag,
        // and dropping it on another place must not cost a mistake.
        if (isFitted) return;
        initialPosition = transform.position;
        draggedPieceName = PieceNameOf(PreviewMeshName());
        isBeingDragged = true;
        if (pieceChildAnimator != null) pieceChildAnimator.enabled = false;
        if (pieceChild != null) pieceChild.transform.localRotation = newChildLocalRotation;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isBeingDragged) return;
        var cam = runtime.Layout.MainCamera;
        if (cam == null) return;
        float depth = cam.WorldToScreenPoint(transform.position).Z;
        var p = cam.ScreenToWorldPoint(eventData.position, depth);
        transform.position = new Vector3(p.X + pieceOffsetX, p.Y + pieceOffsetY, transform.position.Z);

        var forward = transform.forward;
        for (int i = 0; i < ProbeCount; i++)
        {
            var origin = ProbeOrigin(i);
            if (raycastIndicator != null)
            {
                raycastIndicator.transform.position = origin;
                raycastIndicator.SetActive(true);
            }
            if (Probe(origin, forward, out var hit))
            {
                HighlightMissingPart(hit);
                return;
            }
        }
        ResetMaterialOnExit();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (isBeingDragged)
        {
            isBeingDragged = false;
            // A drag broken off (focus lost, a second press, a release outside the window) is no drop.
            if (eventData.canceled) ReturnToInitialPosition();
            else CheckDropPosition(transform.position);
            raycastIndicator?.SetActive(false);
            ResetMaterialOnExit();
        }
        if (pieceChild != null) pieceChild.transform.localRotation = defaultChildLocalRotation;
        if (pieceChildAnimator != null) pieceChildAnimator.enabled = true;
    }

    /// <summary>Probe i's origin: the item's position, offset along world x from −1.6 to 1.6 (plus the editor offsets).</summary>
    public Vector3 ProbeOrigin(int i) => transform.position + new Vector3(offsetx + (i * ProbeSpacing - ProbeSpread), offsety, 0);

    /// <summary>A ray along the item's forward; when it finds nothing, one along the opposite direction.</summary>
    private bool Probe(Vector3 origin, Vector3 forward, out GameObject hitObject)
    {
        var physics = runtime.Physics;
        if (physics.Raycast(new Ray(origin, forward), out var hit, ProbeLength, Layers.DefaultRaycastMask)
            || physics.Raycast(new Ray(origin, -forward), out hit, ProbeLength, Layers.DefaultRaycastMask))
        {
            hitObject = hit.collider.gameObject;
            return true;
        }
        hitObject = null!;
        return false;
    }

    private void HighlightMissingPart(GameObject part)
    {
        if (!part.CompareTag(MissingTag)) return;
        isHighlightAnimating = true;
        animationTimer = 0f;
        var renderer = part.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        if (renderer.sharedMaterial == highlightMaterial) return;
        if (currentHighlightedPart != null) ResetMaterialOnExit();
        originalMaterial = renderer.sharedMaterial;
        renderer.sharedMaterial = highlightMaterial;
        currentHighlightedPart = part;
        isHighlightAnimating = true;
        animationDuration = 0.3f;
        minAlpha = 0.2f;
        maxAlpha = 1.0f;
    }

    private void ResetMaterialOnExit()
    {
        if (currentHighlightedPart == null) return;
        var renderer = currentHighlightedPart.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.sharedMaterial = originalMaterial;
        currentHighlightedPart = null;
    }

    private void CheckDropPosition(Vector3 dropPosition)
    {
        var forward = transform.forward;
        for (int i = 0; i < ProbeCount; i++)
        {
            if (Probe(ProbeOrigin(i), forward, out var hit))
            {
                CheckHit(hit);
                return;
            }
        }
        ReturnToInitialPosition();
    }

    private void CheckHit(GameObject part)
    {
        if (part.CompareTag(MissingTag))
        {
            if (LevelIsOver())
            {
                // Won, lost or paused: the drop counts for nothing.
                ReturnToInitialPosition();
            }
            else if (string.Equals(draggedPieceName, part.name, StringComparison.OrdinalIgnoreCase))
            {
                CorrectDrop(part);
            }
            else
            {
                IncorrectDrop(part);
                ReturnToInitialPosition();
            }
            ResetMaterialOnExit();
            isHighlightAnimating = false;
        }
        else
        {
            // A fixed part, or anything else the probe found (the body, a stray shape): back to the start.
            ReturnToInitialPosition();
        }
    }

    private bool LevelIsOver() => levelManager != null && (levelManager.levelEndCalled || levelManager.timerStopped);

    private void CorrectDrop(GameObject part)
    {
        Log.Info($"Correct drop: {draggedPieceName} on {part.name}");
        CorrectSFX();
        var fitted = part.GetComponent<CorrectDropAnimation>();
        if (fitted != null)
        {
            pieceChild?.SetActive(false);
            isFitted = true;
            var popUp = runtime.FindWithTag(CorrectTag, true);
            if (popUp != null)
            {
                popUp.SetActive(true);
                PopUpSFX();
            }
            fitted.PlayAnimation();
            MarkPartAsFixed(part);
            StartCoroutine(AfterCorrectDrop(part));
        }
        levelManager?.AddFixedPiece();
    }

    private IEnumerator AfterCorrectDrop(GameObject part)
    {
        yield return new WaitSeconds(CorrectDelay);
        DisableHighlightEffectAndCorrectObject(part);
    }

    private void IncorrectDrop(GameObject part)
    {
        Log.Info($"Wrong drop: {draggedPieceName} on {part.name}");
        WrongSFX();
        var fitted = part.GetComponent<CorrectDropAnimation>();
        if (fitted != null) fitted.StartCoroutine(fitted.PlayFlashAnimation());
        var popUp = runtime.FindWithTag(WrongTag, true);
        if (popUp != null)
        {
            popUp.SetActive(true);
            PopUpSFX();
        }
        StartCoroutine(HideWrongPopUp());
        ReturnToInitialPosition();
        levelManager?.AddMistakes();
    }

    private IEnumerator HideWrongPopUp()
    {
        yield return new WaitSeconds(WrongPopUpSeconds);
        runtime.FindWithTag(WrongTag, true)?.SetActive(false);
    }

    private static void MarkPartAsFixed(GameObject part) => part.tag = FixedTag;

    private void ReturnToInitialPosition() => transform.position = initialPosition;

    private void DisableHighlightEffectAndCorrectObject(GameObject part)
    {
        var effect = part.GetComponent<HighlightEffect>();
        if (effect != null) effect.enabled = false;
        runtime.FindWithTag(CorrectTag, true)?.SetActive(false);
        DestroyPrefab();
    }

    private void DestroyPrefab()
    {
        if (swipeScrollView == null) return;
        var scroller = swipeScrollView;
        runtime.Destroy(gameObject);
        scroller.StartCoroutine(scroller.RefreshAfterDestruction());
    }

    public void CorrectSFX() => AudioSource?.PlayOneShot(correctSFX);

    public void WrongSFX() => AudioSource?.PlayOneShot(wrongSFX);

    public void PopUpSFX() => AudioSource?.PlayOneShot(popUP);

    /// <summary>The name of the piece this item carries (its preview's mesh, without copy marks).</summary>
    public string PieceName()
    {
        string mesh = PreviewMeshName();
        if (!ReferenceEquals(mesh, nameFrom))
        {
            nameFrom = mesh;
            pieceName = PieceNameOf(mesh);
        }
        return pieceName;
    }

    private string? nameFrom;
    private string pieceName = "";

    /// <summary>The mesh name shown by the first child of the item's first child, or "" when there is none.</summary>
    private string PreviewMeshName()
    {
        if (transform.childCount == 0) return "";
        var pivot = transform.GetChild(0);
        if (pivot.childCount == 0) return "";
        return pivot.GetChild(0).gameObject.GetComponent<MeshRenderer>()?.mesh?.name ?? "";
    }

    private void ShowIndicatorIfWanted()
    {
        if (indicatorRenderer != null && !indicatorRenderer.IsDestroyed)
            indicatorRenderer.enabled = ProbeOverlay.For(runtime).visible;
    }

    protected override void OnDestroy()
    {
        if (raycastIndicator != null) runtime.Destroy(raycastIndicator);
    }
}
