using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The interface colours: warm workshop orange on deep blue-grey.</summary>
public static class Palette
{
    public static readonly Color Text = new(0.96f, 0.96f, 0.98f);
    public static readonly Color TextDim = new(0.72f, 0.76f, 0.84f);
    public static readonly Color ButtonText = new(0.12f, 0.1f, 0.08f);
    public static readonly Color Accent = new(1f, 0.72f, 0.2f);
    public static readonly Color AccentDark = new(0.86f, 0.5f, 0.12f);
    public static readonly Color Good = new(0.36f, 0.84f, 0.46f);
    public static readonly Color Bad = new(0.94f, 0.32f, 0.3f);
    public static readonly Color Panel = new(0.11f, 0.13f, 0.18f, 0.92f);
    public static readonly Color PanelLight = new(0.2f, 0.23f, 0.3f, 0.95f);
    public static readonly Color Chip = new(0.08f, 0.09f, 0.12f, 0.72f);
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.62f);

    /// <summary>Behind the win and lose cards: deep enough that the scene does not compete with their words.</summary>
    public static readonly Color ResultShade = new(0.02f, 0.02f, 0.04f, 0.86f);
    public static readonly Color Coin = new(1f, 0.82f, 0.25f);
    public static readonly Color Diamond = new(0.45f, 0.85f, 1f);
}
