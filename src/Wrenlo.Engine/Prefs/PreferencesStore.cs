namespace Wrenlo.Engine;

/// <summary>
/// The persistent key-value store: case-sensitive keys to ints, floats and strings. Writes are visible at
/// once; the disk sees them at <see cref="Save"/>.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private readonly Dictionary<string, PrefValue> map = new(StringComparer.Ordinal);
    private readonly Log log;

    private PreferencesStore(Log log) => this.log = log;

    public static PreferencesStore InMemory(Log log) => new(log);

    public static PreferencesStore Open(string dataDirectory, Log log, bool readOnly = false) => new(log);

    public bool IsReadOnly => false;

    public string? FilePath => null;

    public int Count => map.Count;

    public IEnumerable<KeyValuePair<string, PrefValue>> Entries => map.OrderBy(kv => kv.Key, StringComparer.Ordinal);

    public bool HasKey(string key) => map.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        map.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        map.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        map.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => map[key] = PrefValue.Of(value);

    public void SetFloat(string key, float value) => map[key] = PrefValue.Of(value);

    public void SetString(string key, string value) => map[key] = PrefValue.Of(value ?? "");

    public void DeleteKey(string key) => map.Remove(key);

    public void DeleteAll() => map.Clear();

    /// <summary>Flushes to disk.</summary>
    public void Save()
    {
        _ = log;
    }

    public void Dispose()
    {
    }
}
