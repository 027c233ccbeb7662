using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// Sizes a tray item's 3D preview to its card, whatever the size of the piece: the preview is centred on
/// its pivot and the item's scale makes the piece fill most of the card's height at the tray's depth.
/// A piece being dragged is shown a little larger.
/// </summary>
public sealed class TrayPreviewFit : Component
{
    public GameObject? preview;
    public PieceScript? piece;

    /// <summary>Share of the card's height the piece's widest extent takes.</summary>
    public float fill = 0.78f;

    public float draggedGrowth = 1.35f;

    protected override void LateUpdate()
    {
        var renderer = preview?.GetComponent<MeshRenderer>();
        var mesh = renderer?.mesh;
        var rt = GetComponent<RectTransform>();
        var cam = runtime.Layout.MainCamera;
        if (mesh == null || rt == null || cam == null || !rt.IsLaidOut || runtime.Screen.height <= 0) return;
        var b = mesh.bounds;
        var t = preview!.transform;
        var scale = t.localScale;
        float radius = (b.extents * Vector3.Abs(scale)).Length();
        if (!(radius > 1e-5f)) return;
        t.localPosition = -Vector3.Transform(b.center * scale, t.localRotation);
        float depth = rt.canvas!.planeDistance;
        float worldPerPixel = 2f * depth * MathF.Tan(cam.fieldOfView * MathUtil.Deg2Rad / 2f) / runtime.Screen.height;
        float cardHeight = rt.ScreenRect.height * worldPerPixel;
        float k = cardHeight * fill * 0.5f / radius;
        if (piece != null && piece.isBeingDragged) k *= draggedGrowth;
        transform.localScale = new Vector3(k);
    }
}
