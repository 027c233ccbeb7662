namespace Wrenlo.Content;

/// <summary>Builds the content of the "Settings Panel" of the menu scene: the settings.</summary>
public static class SettingsPanelBuilder
{
    public static void Build(MenuPanelContext context)
    {
        // The card with its title and close button is ready; the settings goes here.
    }
}
