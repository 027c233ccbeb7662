namespace Wrenlo.Engine.Tests;

/// <summary>A headless runtime with a journal and shortcuts for objects with recorders.</summary>
public sealed class Host : IDisposable
{
    public Runtime Runtime { get; } = new();

    public Journal Journal { get; } = new();

    public Scene Scene => Runtime.Scenes.activeScene;

    /// <summary>A new object with a recorder whose journal is set before the recorder is created.</summary>
    public Recorder Recorded(string label, GameObject? parent = null, bool active = true)
    {
        var go = Scene.CreateObject(label, parent);
        go.SetActive(false);
        var r = Add(go, label);
        if (active) go.SetActive(true);
        return r;
    }

    /// <summary>Adds a recorder to an object that is inactive or in a scene still being built.</summary>
    public Recorder Add(GameObject go, string label)
    {
        var r = go.AddComponent<Recorder>();
        r.journal = Journal;
        r.label = label;
        return r;
    }

    public void Frame(float seconds = 0.1f) => Runtime.Frame(seconds);

    public void Dispose() => Runtime.Dispose();
}
