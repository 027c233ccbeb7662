/*
 * Carries all eight corners of an object's mesh bounds into world space and folds them into an
 * axis-aligned box, because under rotation any corner can become an extreme.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Content;

/// <summary>An object's mesh bounds carried into world space, for checks on where a piece lies.</summary>
internal static class MeshBounds
{
    public static IEnumerable<Vector3> WorldCorners(GameObject go)
    {
        var b = go.GetComponent<MeshRenderer>()!.mesh!.bounds;
        var m = go.transform.localToWorldMatrix;
        // Bits 0, 1 and 2 of i pick the side on x, y and z: i = 5 gives (1, -1, 1).
        for (int i = 0; i < 8; i++)
            yield return Vector3.Transform(b.center + b.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1), m);
    }

    public static (Vector3 min, Vector3 max) WorldBox(GameObject go)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in WorldCorners(go))
        {
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }
}
