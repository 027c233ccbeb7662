using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The tray items that have been tapped and not yet gone back to rest: one list for the whole running
/// game (kept on its runtime), shared by every tray and scene. An item that goes away leaves it.
/// </summary>
public sealed class PlayingInstances
{
    public List<ScrollViewItem> items { get; } = new();

    public static List<ScrollViewItem> For(Runtime runtime)
    {
        if (!runtime.TryGetAsset<PlayingInstances>(out var list)) list = runtime.AddAsset(new PlayingInstances());
        return list.items;
    }
}
