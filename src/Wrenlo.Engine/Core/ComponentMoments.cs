/*
 * Tells LiveComponents which per-frame lists a component joins and later leaves; caching the
 * answer by type keeps both calls in agreement.
 */
using System.Reflection;

namespace Wrenlo.Engine;

/// <summary>Which per-frame moments each component class overrides, found once per class by reflection.</summary>
internal sealed class ComponentMoments
{
    private readonly Dictionary<Type, Moments> ofType = new();

    public Moments Of(Type type)
    {
        if (ofType.TryGetValue(type, out var m)) return m;
        m = Moments.None;
        if (Overrides(type, "Update")) m |= Moments.Update;
        if (Overrides(type, "LateUpdate")) m |= Moments.Late;
        if (Overrides(type, "FixedUpdate")) m |= Moments.Fixed;
        ofType[type] = m;
        return m;
    }

    private static bool Overrides(Type type, string moment)
    {
        try
        {
            var method = type.GetMethod(moment, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // An override in an intermediate base class counts too; without one, the lookup finds
            // Component's own empty method.
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true; // when in doubt, walk it
        }
    }

    /// <summary>
    /// Values are single bits: overriding Update and FixedUpdate gives 1 | 4 = 5.
    /// </summary>
    [Flags]
    public enum Moments { None = 0, Update = 1, Late = 2, Fixed = 4 }
}
