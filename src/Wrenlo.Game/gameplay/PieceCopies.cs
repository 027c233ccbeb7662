using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Holds copies of a level's pieces for the level's authoring. Nothing reads it at run time.</summary>
public sealed class PieceCopies : Component
{
    public GameObject[] pieceCopies = [];
}
