using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// Sizes a tray item's 3D preview to its card, whatever the size and shape of the piece: the preview is
/// centred on its pivot and the item's scale makes the piece, as the card shows it at rest (and turned a
/// quarter by a tap), fill most of the card without a full turn ever reaching past the card's width.
/// A piece being dragged is shown a little larger. Fitted every late frame, and once more as soon as the
/// tray has been filled, so that a level's first frame already draws the previews fitted (an item made
/// during a frame has its first late call only on the frame after).
/// </summary>
public sealed class TrayPreviewFit : Component
{
    /// <summary>Share of the card's width the piece may take at rest.</summary>
    public const float WidthFill = 0.8f;

    public GameObject? preview;
    public PieceScript? piece;

    /// <summary>Share of the card's height the piece may take at rest.</summary>
    public float fill = 0.78f;

    public float draggedGrowth = 1.35f;

    private Mesh? fittedMesh;
    private Quaternion fittedRotation;
    private Vector3 fittedScale;
    private Vector2 fittedCard;
    private float fitted;

    protected override void LateUpdate() => Fit();

    /// <summary>Fits the previews of the tray items under the tray's content container.</summary>
    public static void FitAll(GameObject? content)
    {
        if (content == null) return;
        var items = content.transform;
        for (int i = 0; i < items.childCount; i++)
            items.GetChild(i).gameObject.GetComponent<TrayPreviewFit>()?.Fit();
    }

    /// <summary>Centres the preview on its pivot and scales the item to its card; waits while the card is not laid out.</summary>
    public void Fit()
    {
        if (IsDestroyed) return;
        var renderer = preview?.GetComponent<MeshRenderer>();
        var mesh = renderer?.mesh;
        var rt = GetComponent<RectTransform>();
        var cam = runtime.Layout.MainCamera;
        if (mesh == null || rt == null || cam == null || !rt.IsLaidOut || runtime.Screen.height <= 0) return;
        var b = mesh.bounds;
        var t = preview!.transform;
        var scale = t.localScale;
        t.localPosition = -Vector3.Transform(b.center * scale, t.localRotation);
        float depth = rt.canvas!.planeDistance;
        float worldPerPixel = 2f * depth * MathF.Tan(cam.fieldOfView * MathUtil.Deg2Rad / 2f) / runtime.Screen.height;
        var card = new Vector2(rt.ScreenRect.width, rt.ScreenRect.height) * worldPerPixel;
        if (mesh != fittedMesh || t.localRotation != fittedRotation || scale != fittedScale || card != fittedCard)
        {
            fitted = Scale(b, scale, t.localRotation, card, WidthFill, fill);
            (fittedMesh, fittedRotation, fittedScale, fittedCard) = (mesh, t.localRotation, scale, card);
        }
        if (!(fitted > 0f)) return;
        float k = fitted;
        if (piece != null && piece.isBeingDragged) k *= draggedGrowth;
        transform.localScale = new Vector3(k);
    }

    /// <summary>
    /// The item scale that fits a piece of these bounds, scaled and turned as its preview is, into a card of
    /// this size (in the item's units): at rest and a quarter turned, within the given shares of the card;
    /// turning a full circle, within the card's width. Zero for a piece with no extent.
    /// </summary>
    public static float Scale(Bounds bounds, Vector3 previewScale, Quaternion previewRotation, Vector2 card, float widthShare, float heightShare)
    {
        var half = bounds.extents * Vector3.Abs(previewScale);
        float radius = half.Length();
        if (!(radius > 1e-5f) || card.X <= 0f || card.Y <= 0f) return 0f;
        float k = card.X * 0.5f / radius;
        foreach (float yaw in TrayClips.RestingTurns)
        {
            var extent = ProjectedHalfExtent(half, Quaternion.Concatenate(previewRotation, TrayClips.Pose(yaw)));
            if (extent.X > 1e-6f) k = MathF.Min(k, card.X * widthShare * 0.5f / extent.X);
            if (extent.Y > 1e-6f) k = MathF.Min(k, card.Y * heightShare * 0.5f / extent.Y);
        }
        return k;
    }

    /// <summary>Half the width and height, across the card, of a box of these half extents turned by the rotation.</summary>
    private static Vector2 ProjectedHalfExtent(Vector3 half, Quaternion rotation)
    {
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rotation));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rotation));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rotation));
        var sum = ax + ay + az;
        return new Vector2(sum.X, sum.Y);
    }
}
