using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// A built car: its root object (origin in the middle of the car, so it turns about its centre), its
/// parts by name, its materials, and how high the root must sit above the floor for the tyres to touch it.
/// </summary>
public sealed class CarModel
{
    private readonly Dictionary<string, CarPart> parts = new(StringComparer.Ordinal);

    internal CarModel(GameObject root, CarKind kind, CarMaterials materials)
    {
        this.root = root;
        this.kind = kind;
        this.materials = materials;
    }

    public GameObject root { get; }

    public CarKind kind { get; }

    public CarMaterials materials { get; }

    /// <summary>Height of the root's origin above the ground the tyres stand on.</summary>
    public float rideHeight { get; internal set; }

    /// <summary>Overall size of the car (length along x, height, width along z).</summary>
    public System.Numerics.Vector3 size { get; internal set; }

    public IReadOnlyDictionary<string, CarPart> Parts => parts;

    public IEnumerable<string> PartNames => parts.Keys;

    /// <summary>Parts a level may take off the car, in a stable order.</summary>
    public IEnumerable<CarPart> RemovableParts => parts.Values.Where(p => p.removable);

    public CarPart? Part(string name) => parts.TryGetValue(name, out var p) ? p : null;

    internal void Add(CarPart part) => parts[part.name] = part;
}
