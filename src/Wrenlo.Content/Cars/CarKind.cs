/*
 * Selects the measurements in CarShape.For and keys meshes in CarMeshCache.
 */
namespace Wrenlo.Content;

public enum CarKind
{
    Hatchback,
    PickupTruck,
    SportsCoupe,
    Van,
}
