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
    /// <summary>
    /// The event of a copied button: the bound actions, as an editor would have stored them, with those
    /// bound to an object of the copied tree pointed at its copy; listeners added at run time stay behind.
    /// </summary>
    internal ClickEvent CopyFor(IReadOnlyDictionary<object, object> copies)
    {
        var copy = new ClickEvent();
        foreach (var action in bound) copy.bound.Add(Retarget(action, copies));
        return copy;
    }

    private static Action Retarget(Action action, IReadOnlyDictionary<object, object> copies)
    {
        if (action.Target is not { } target || !copies.TryGetValue(target, out var copied)) return action;
        if (action.GetInvocationList().Length != 1) return action;
        return (Action)action.Method.CreateDelegate(typeof(Action), copied);
    }

    public void Invoke()
    {
        foreach (var a in bound.ToArray()) a();
        foreach (var a in added.ToArray()) a();
    }
}
