namespace Wrenlo.Engine;

/// <summary>
/// The click actions of a button: those bound by the scene builder, and those added by code.
/// Removing "all listeners" clears only the ones added by code.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<Action> bound = new();
    private readonly List<Action> added = new();

    /// <summary>Bound by the scene builder, as an editor would; never removed by code.</summary>
    public void Bind(Action action) => bound.Add(action);

    public void AddListener(Action action) => added.Add(action);

    public void RemoveListener(Action action) => added.Remove(action);

    public void RemoveAllListeners() => added.Clear();

    public int BoundCount => bound.Count;

    public int AddedCount => added.Count;

    /// <summary>Runs the bound actions, then the added ones. Actions added or removed meanwhile count from the next click.</summary>
    public void Invoke()
    {
        foreach (var a in bound.ToArray()) a();
        foreach (var a in added.ToArray()) a();
    }
}
