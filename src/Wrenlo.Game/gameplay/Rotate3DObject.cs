/*
 * Two paths write the rotation of the tagged models. Update feeds a held pointer to HandleSwipe,
 * which turns the movement since the last frame into an angle and applies it at once to one model,
 * while a button press starts an AnimateRotation coroutine on every tagged model. Both share
 * currentAxis, so the button pressed last also decides what later swipes do. Both call
 * StartRotationOf before turning anything, because ResetTurn animates back to the orientation
 * recorded there.
 */
using System.Collections;
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Turns the broken model (tagged "Model"): swipes inside the swipe area turn it about the current axis,
/// the three buttons pick the axis and turn it smoothly to one of two fixed orientations each.
/// </summary>
public sealed class Rotate3DObject : Component
{
    private const string ModelTag = "Model";

    public float rotationSpeed = 10f;
    public float animationDuration = 0.5f;
    public float rotationSensitivity = 1f;
    public float verticalRotationSensitivity = 1f;
    public float horizontalRotationSensitivity = 1f;
    public RotationAxis currentAxis = RotationAxis.Vertical;
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>
    /// Shared by the three buttons rather than kept per axis: from 0, a Vertical press makes it 1
    /// (180 about z), and a Horizontal press next makes it 0 (90 about z).
    /// </summary>
    public int currentRotationIndex;
    public RectTransform? swipeArea;
    public bool isSwiping;
    public Vector2 swipeStartPos;
    public Vector2 swipeDirection;
    public bool isSwipeDirectionDetermined;

    private static readonly Vector2 Right = new(1, 0);
    private static readonly Vector2 Up = new(0, 1);

    public void OnVerticalButtonClick() => RotateOnClick(RotationAxis.Vertical);

    public void OnHorizontalButtonClick() => RotateOnClick(RotationAxis.Horizontal);

    public void OnFaceButtonClick() => RotateOnClick(RotationAxis.Face);

    /// <summary>How each model stood before it was first turned.</summary>
    private readonly Dictionary<GameObject, Quaternion> startRotations = new();

    /// <summary>Turns the car back, smoothly, to how it stood when the level began; the buttons start over.</summary>
    public void ResetTurn()
    {
        currentAxis = RotationAxis.Vertical;
        currentRotationIndex = 0;
        // A drag still held stops turning the model until a new press sets this again.
        isSwiping = false;
        foreach (var model in runtime.FindGameObjectsWithTag(ModelTag))
        {
            // Each coroutine receives its own target as an argument, so the next model overwriting
            // this field does not disturb it.
            targetRotation = StartRotationOf(model);
            StartCoroutine(AnimateRotation(model, targetRotation));
        }
        Log.Info("Car turned back to its start");
    }

    /// <summary>
    /// Records the orientation on the first call for a model and returns that same value ever
    /// after, so it must run before the model's first turn.
    /// </summary>
    private Quaternion StartRotationOf(GameObject model)
    {
        if (!startRotations.TryGetValue(model, out var start))
        {
            start = model.transform.rotation;
            startRotations[model] = start;
        }
        return start;
    }

    protected override void Update()
    {
        var input = runtime.Input;
        if (input.pointerHeld)
        {
            var p = input.pointerPosition;
            if (swipeArea != null && swipeArea.ScreenPointToLocalPoint(p, out var local) && IsTouchWithinSwipeArea(local))
                HandleSwipe(p);
        }
        else if (input.pointerReleased)
        {
            // Without this, a later press that began outside the swipe area could go on turning
            // the model once dragged inside.
            isSwiping = false;
        }
    }

    /// <summary>The target orientation of a button for the index after the press.</summary>
    public static Quaternion ButtonTarget(RotationAxis axis, int index) => (axis, index) switch
    {
        (RotationAxis.Vertical, 1) => MathUtil.Euler(0, 0, 180),
        (RotationAxis.Vertical, _) => MathUtil.Euler(0, 0, 0),
        (RotationAxis.Horizontal, 1) => MathUtil.Euler(0, 0, -90),
        (RotationAxis.Horizontal, _) => MathUtil.Euler(0, 0, 90),
        (RotationAxis.Face, 1) => MathUtil.Euler(-90, 90, 270),
        _ => MathUtil.Euler(90, 90, 90),
    };

    public void RotateOnClick(RotationAxis axis)
    {
        currentAxis = axis;
        currentRotationIndex = (currentRotationIndex + 1) % 2;
        targetRotation = ButtonTarget(axis, currentRotationIndex);
        foreach (var model in runtime.FindGameObjectsWithTag(ModelTag))
        {
            StartRotationOf(model);
            StartCoroutine(AnimateRotation(model, targetRotation));
        }
    }

    /// <summary>
    /// Blends from the orientation at the start, not the current one, so progress is even over
    /// animationDuration. A duration of zero or less skips the loop, and its division, and lands on
    /// the target at once.
    /// </summary>
    public IEnumerator AnimateRotation(GameObject model, Quaternion target)
    {
        float elapsed = 0f;
        var start = model.transform.rotation;
        while (elapsed < animationDuration)
        {
            model.transform.rotation = MathUtil.Slerp(start, target, elapsed / animationDuration);
            elapsed += Time.deltaTime;
            yield return null;
        }
        // The loop ends before the fraction reaches 1, so the exact target is set here.
        model.transform.rotation = target;
        Log.Info("Rotation animation complete for model: " + model.name);
    }

    /// <summary>
    /// Takes a window position. The frame of the press only stores the starting point; later held
    /// frames turn the model.
    /// </summary>
    public void HandleSwipe(Vector2 touchPos)
    {
        if (!IsTouchWithinDragAreaBounds(touchPos)) return;
        if (runtime.Input.pointerPressed)
        {
            // A press that a button, the tray or another interface element took is not a swipe.
            if (runtime.Input.pointerOverUI)
            {
                isSwiping = false;
                return;
            }
            swipeStartPos = touchPos;
            isSwiping = true;
            isSwipeDirectionDetermined = false;
        }
        else if (isSwiping)
        {
            float angle = CalculateRotationAngle(touchPos);
            // Moving the start each frame makes the angle a per-frame step; otherwise earlier
            // movement would be applied again.
            swipeStartPos = touchPos;
            var model = runtime.FindWithTag(ModelTag);
            if (model != null)
            {
                StartRotationOf(model);
                RotateObject(model, angle);
            }
        }
    }

    /// <summary>
    /// With the default speed 10 and sensitivity 1, moving 3 pixels right on the Vertical axis
    /// gives 30. A directional sensitivity of 0 falls back to rotationSensitivity.
    /// </summary>
    public float CalculateRotationAngle(Vector2 touchPos)
    {
        float dx = touchPos.X - swipeStartPos.X;
        // Pointer positions are window pixels with y growing downwards; a drag upwards must give a
        // positive dy, as on a touch screen whose y grows upwards.
        float dy = swipeStartPos.Y - touchPos.Y;
        float sensH = horizontalRotationSensitivity != 0 ? horizontalRotationSensitivity : rotationSensitivity;
        float sensV = verticalRotationSensitivity != 0 ? verticalRotationSensitivity : rotationSensitivity;
        switch (currentAxis)
        {
            case RotationAxis.Vertical:
                return dx * rotationSpeed * sensH;
            case RotationAxis.Horizontal:
                return dy * rotationSpeed * sensV;
            default:
                // The Face axis follows one screen direction per swipe, chosen on the first held
                // frame after the press and kept until the next press. Moving 4 across and 3 up
                // picks Right, and a tie picks Up.
                if (!isSwipeDirectionDetermined)
                {
                    swipeDirection = MathF.Abs(dx) > MathF.Abs(dy) ? Right : Up;
                    isSwipeDirectionDetermined = true;
                }
                // The stored direction is Right or Up, so the squared distance is 0 or 2 and the
                // tolerance only absorbs float error.
                return Vector2.DistanceSquared(swipeDirection, Right) < 1e-10f
                    ? dx * rotationSpeed * sensH
                    : dy * rotationSpeed * sensV;
        }
    }

    public void RotateObject(GameObject targetObject, float angle)
    {
        switch (currentAxis)
        {
            case RotationAxis.Vertical:
                // Negated so that a drag to the right, a positive angle, turns the model the
                // opposite way about world up.
                targetObject.transform.RotateAround(Vector3.UnitY, -angle);
                break;
            case RotationAxis.Horizontal:
                targetObject.transform.RotateAround(Vector3.UnitX, angle);
                break;
            default:
                targetObject.transform.RotateAround(Vector3.UnitZ, angle);
                break;
        }
    }

    /// <summary>
    /// Expects a point in the area's local coordinates, as ScreenPointToLocalPoint yields, not a
    /// window position. The edges count as inside.
    /// </summary>
    public bool IsTouchWithinSwipeArea(Vector2 touchPos)
    {
        if (swipeArea == null) return false;
        var r = swipeArea.rect;
        return touchPos.X >= r.xMin && touchPos.Y >= r.yMin && touchPos.X <= r.xMin + r.width && touchPos.Y <= r.yMin + r.height;
    }

    /// <summary>
    /// The window-position counterpart of IsTouchWithinSwipeArea. With no swipe area set it returns
    /// false, so swiping does nothing while the buttons still work.
    /// </summary>
    public bool IsTouchWithinDragAreaBounds(Vector2 touchPos)
    {
        if (swipeArea == null || !swipeArea.ScreenPointToLocalPoint(touchPos, out var local)) return false;
        return IsTouchWithinSwipeArea(local);
    }
}
