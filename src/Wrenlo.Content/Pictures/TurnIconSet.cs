using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The turn buttons' pictures, painted once per runtime. Painted afresh on every build of the level
/// scene, each restart would hand the interface drawer three new pictures to upload and keep.
/// </summary>
public sealed class TurnIconSet
{
    private readonly Dictionary<(RotationAxis axis, Color color), Sprite> made = new();

    public static TurnIconSet For(Runtime runtime)
    {
        if (runtime.TryGetAsset<TurnIconSet>(out var set)) return set;
        return runtime.AddAsset(new TurnIconSet());
    }

    public Sprite Get(RotationAxis axis, Color color)
    {
        if (!made.TryGetValue((axis, color), out var sprite)) made[(axis, color)] = sprite = RotationIcons.For(axis, color);
        return sprite;
    }
}
