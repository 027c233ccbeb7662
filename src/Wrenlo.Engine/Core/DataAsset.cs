namespace Wrenlo.Engine;

/// <summary>A shared record that outlives scenes: one instance per runtime, held by reference.</summary>
public abstract class DataAsset
{
    public Runtime? runtime { get; private set; }

    public PreferencesStore Prefs => runtime?.Prefs ?? throw new InvalidOperationException($"{GetType().Name} is not loaded.");

    /// <summary>Binds the asset to its runtime and runs its first-use step.</summary>
    public void Load(Runtime rt)
    {
        runtime = rt;
        OnEnable();
    }

    /// <summary>First use in a run.</summary>
    protected virtual void OnEnable() { }
}
