using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Marks a level object: its broken model and that model's pieces. Nothing reads it at run time.</summary>
public sealed class LevelPrefabScript : Component
{
    public GameObject? currentBrokenObject;

    public GameObject[] brokenPieces = [];
}
