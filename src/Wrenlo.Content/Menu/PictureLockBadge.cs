using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>The small lock on a profile picture the player does not own yet; a ring marks the selected one.</summary>
public sealed class PictureLockBadge : Component
{
    private PlayerData? player;
    private int index;
    private UIImage? frame;

    public void Bind(ProfileManager profile, int pictureIndex)
    {
        player = profile.playerData;
        index = pictureIndex;
    }

    protected override void Start() => frame = transform.parent?.gameObject.GetComponent<UIImage>();

    protected override void LateUpdate()
    {
        var images = player?.profileImages;
        if (images == null || index >= images.Length) return;
        var image = GetComponent<UIImage>();
        if (image != null) image.enabled = !images[index].purchased;
        if (frame != null) frame.color = images[index].selected ? Palette.Accent : Palette.Chip;
    }
}
