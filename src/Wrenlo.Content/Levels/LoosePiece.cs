using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// A loose piece on the workshop floor. A tap on its tray card turns it: the piece model sets the object's
/// orientation outright to the next of its table's turns, which would stand the piece up about its own
/// origin, half through the floor and away from where it lay. So the turn is taken on top of the pose the
/// piece lies in, and the piece is set back on the floor over the middle of its own spot. Once its part on
/// the car is fitted (tagged "Fixed"), the piece leaves the floor: the player has put it on the car.
/// </summary>
public sealed class LoosePiece : Component
{
    /// <summary>The car's part this piece fits.</summary>
    public GameObject? Part;

    private MeshRenderer? meshRenderer;
    private Quaternion lying;
    private Quaternion shown;
    private Vector3 spot;
    private bool placed;

    protected override void Start() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (Part != null && !Part.IsDestroyed && Part.CompareTag(PieceScript.FixedTag)) gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var mesh = meshRenderer?.mesh;
        if (mesh == null) return;
        var t = transform;
        if (!placed)
        {
            // As it was laid: its pose, and the point of the floor under its middle.
            lying = shown = t.rotation;
            var middle = t.position + Vector3.Transform(mesh.bounds.center, lying);
            spot = new Vector3(middle.X, 0f, middle.Z);
            placed = true;
            return;
        }
        if (t.rotation == shown) return;
        var turned = Quaternion.Concatenate(lying, t.rotation);
        float height = LevelObjectBuilder.RotatedSize(mesh.bounds.size, turned).Y;
        t.rotation = turned;
        t.position = spot + new Vector3(0f, height * 0.5f + LevelObjectBuilder.FloorClearance, 0f) - Vector3.Transform(mesh.bounds.center, turned);
        shown = t.rotation;
    }
}
