using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The fitted-piece animation values of one missing part, ready to be set on its
/// <c>CorrectDropAnimation</c>: the part comes off along <paramref name="axis"/> of its parent, is pulled
/// out to <paramref name="midPosition1"/>, pushed to <paramref name="midPosition2"/>, travels back to
/// <paramref name="endPosition"/> and finally rests at <paramref name="startPosition"/>, its fitted place.
/// </summary>
public sealed record MissingPartValues(
    GameObject part,
    AnimationDirection axis,
    float startPosition,
    float midPosition1,
    float midPosition2,
    float endPosition,
    Material originalMaterial,
    Material flashMaterial);
