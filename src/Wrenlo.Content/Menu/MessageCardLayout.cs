using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The welcome card's message stands in the middle of the card while it is alone on it, and moves up to
/// make room when the nickname box shows, so no step of the welcome leaves a hole in the card.
/// </summary>
public sealed class MessageCardLayout : Component
{
    public RectTransform? Message;
    public GameObject? Box;

    /// <summary>The message's place with the box under it, and its place alone.</summary>
    public Vector2 WithBox;
    public Vector2 Alone;

    protected override void LateUpdate()
    {
        if (Message == null || Message.IsDestroyed) return;
        var wanted = Box != null && !Box.IsDestroyed && Box.activeSelf ? WithBox : Alone;
        if (Message.anchoredPosition != wanted) Message.anchoredPosition = wanted;
    }
}
