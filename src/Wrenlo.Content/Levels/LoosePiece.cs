using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// A loose piece on the workshop floor leaves the floor once its part on the car is fitted (tagged
/// "Fixed"): the player has put that piece on the car, so it must not lie there as well.
/// </summary>
public sealed class LoosePiece : Component
{
    /// <summary>The car's part this piece fits.</summary>
    public GameObject? Part;

    protected override void Update()
    {
        if (Part != null && !Part.IsDestroyed && Part.CompareTag(PieceScript.FixedTag)) gameObject.SetActive(false);
    }
}
