using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>What a panel builder of the menu scene gets: its empty card and the scene's shared pieces.</summary>
public sealed class MenuPanelContext
{
    public required UIFactory UI { get; init; }

    /// <summary>The panel's root, shown and hidden by the main menu.</summary>
    public required GameObject Panel { get; init; }

    /// <summary>The card inside the panel, below its title band: put the panel's content here.</summary>
    public required GameObject Card { get; init; }

    public required UIButton CloseButton { get; init; }

    public required MenuManager Menu { get; init; }

    public required ProfileManager Profile { get; init; }

    public required MenuPictures Pictures { get; init; }

    public required SoundBank Sounds { get; init; }

    /// <summary>The source the interface's sounds play on.</summary>
    public required AudioSource InterfaceSounds { get; init; }

    /// <summary>Message cards the panel shows over itself, each with the button that closes it, for Escape.</summary>
    public required List<(GameObject Root, UIButton Close)> Dialogs { get; init; }
}
