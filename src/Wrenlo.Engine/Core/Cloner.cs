/*
 * Clones in three passes that share one map from each source object to its copy. CopyTree builds
 * the objects and fills the map, Remap then redirects the fields of the copied components, and
 * OnCloned runs last, when every copied component has been remapped. Remapping has to wait for the
 * whole tree, because a field may refer to an object that is copied later.
 */
using System.Collections;
using System.Reflection;

namespace Wrenlo.Engine;

/// <summary>
/// Copies an object tree with its components. References that point inside the copied tree are
/// redirected to the copies; references outside it are kept.
/// </summary>
internal static class Cloner
{
    public static GameObject Clone(Scene scene, GameObject template, GameObject? parent)
    {
        // Keys match by identity, so a type with its own Equals cannot be mistaken for another
        // object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(scene, template, parent, map);
        var copies = new List<Component>();
        foreach (var kv in map)
            if (kv.Value is Component c) copies.Add(c);
        foreach (var c in copies) Remap(c, map);
        foreach (var c in copies) c.Guard(c.OnCloned, nameof(Component.OnCloned));
        return copy;
    }

    private static GameObject CopyTree(Scene scene, GameObject src, GameObject? parent, Dictionary<object, object> map)
    {
        // Built inactive so that no component is created before the references are remapped.
        var dst = new GameObject(scene, src.name) { tag = src.tag, layer = src.layer };
        dst.SetActiveQuiet(false);
        if (parent != null) dst.transform.SetParent(parent.transform, false);
        else scene.AddRoot(dst);
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (c.IsDestroyed) continue;
            var cc = c.CloneDetached();
            dst.AttachClone(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.Children)
            CopyTree(scene, child.gameObject, dst, map);
        dst.SetActiveQuiet(src.activeSelf);
        return dst;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read in turn, stopping before Component, whose own fields are left alone.
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(c);
                if (v == null) continue;
                if (map.TryGetValue(v, out var replacement)) { f.SetValue(c, replacement); continue; }
                if (v is ClickEvent click)
                {
                    f.SetValue(c, click.CopyFor(map));
                    continue;
                }
                // Arrays and lists belong to the component, as an editor would store them: the copy gets
                // its own, with references into the copied tree redirected.
                if (v is Array arr && arr.Rank == 1)
                {
                    // The clone is shallow: with only A in the map, [A, X] becomes [copy of A, X],
                    // and X stays shared with the source.
                    var copy = (Array)arr.Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var r)) copy.SetValue(r, i);
                    }
                    f.SetValue(c, copy);
                }
                else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
                {
                    // Refilled in order with nulls kept, so indexes still match the source list.
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var r) ? r : e);
                    f.SetValue(c, copy);
                }
            }
        }
    }
}
