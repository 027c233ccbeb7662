namespace Wrenlo.Game;

/// <summary>Loader that leads to the level scene ("GamePlay" unless the scene sets another target).</summary>
public sealed class LoadingGameplay : SceneLoader
{
    public LoadingGameplay()
        : base("GamePlay")
    {
    }
}
