namespace Wrenlo.Content;

public static class SceneNames
{
    /// <summary>The scene the program opens with: a loader that leads to the menu.</summary>
    public const string Boot = "Loader";
    public const string Menu = "ui";
    public const string GamePlay = "GamePlay";
    public const string LoadingReset = "Loading Reset";
}
