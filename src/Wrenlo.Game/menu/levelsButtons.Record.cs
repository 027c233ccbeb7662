using Wrenlo.Engine;

namespace Wrenlo.Game;

// (File name differs from LevelsButtons.cs by more than case: the build treats names case-insensitively.)
/// <summary>One level's button on the level select and the badge image on it.</summary>
public sealed class levelsButtons
{
    public UIButton? levelButton;
    public UIImage? statusImage;
}
