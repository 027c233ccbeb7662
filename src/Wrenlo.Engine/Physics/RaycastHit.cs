/*
 * Carries one collider's ray hit back to PhysicsWorld, which ranks hits by distance.
 */
using System.Numerics;

namespace Wrenlo.Engine;

public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Transform transform => collider.transform;

    public GameObject gameObject => collider.gameObject;
}
