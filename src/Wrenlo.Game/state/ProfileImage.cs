namespace Wrenlo.Game;

/// <summary>Ownership and selection of one profile picture.</summary>
public struct ProfileImage
{
    public bool purchased;
    public bool selected;

    public ProfileImage(bool purchased, bool selected)
    {
        this.purchased = purchased;
        this.selected = selected;
    }
}
