/*
 * Looks up parameterless instance methods by reflection and caches the outcome, misses included,
 * under the pair of type and name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wrenlo.Engine;

/// <summary>Finds a component's no-argument operations by name, once per type and name.</summary>
public sealed class OperationTable
{
    private readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        // Walks the base types one by one, since reflection does not report a base class's private
        // methods on a derived type; the most derived match wins.
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });
}
