namespace Wrenlo.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while the scene is prepared; with activation
/// held back it stays there until <see cref="allowSceneActivation"/> is set; then the scene replaces the
/// current one at the end of a frame and the operation is done with progress 1.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, float loadSeconds)
    {
        this.sceneName = sceneName;
        LoadSeconds = loadSeconds;
    }

    public string sceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    internal float LoadSeconds { get; }

    internal float Elapsed { get; set; }

    internal Scene? Prepared { get; set; }
}
