namespace Wrenlo.Game;

/// <summary>Loader that leads to the menu scene ("ui" unless the scene sets another target).</summary>
public sealed class LoadingUI : SceneLoader
{
    public LoadingUI()
        : base("ui")
    {
    }
}
