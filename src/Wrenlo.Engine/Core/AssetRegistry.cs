/*
 * Keeps one object per type, keyed by the type argument of Add and not by the object's runtime
 * type, so an asset added under a base type is found only under that type.
 */
namespace Wrenlo.Engine;

/// <summary>The data assets of one runtime, one per type.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<Type, object> assets = new();

    public T Add<T>(T asset) where T : class
    {
        // A second Add for the same type replaces the first.
        assets[typeof(T)] = asset;
        return asset;
    }

    public T Get<T>() where T : class =>
        assets.TryGetValue(typeof(T), out var a) ? (T)a : throw new KeyNotFoundException($"No data asset {typeof(T).Name}");

    public bool TryGet<T>(out T asset) where T : class
    {
        asset = (assets.TryGetValue(typeof(T), out var a) ? a as T : null)!;
        return asset != null;
    }
}
