namespace Wrenlo.Content;

/// <summary>Builds the content of the "Daily Tasks Panel" of the menu scene: the daily tasks.</summary>
public static class DailyTasksPanelBuilder
{
    public static void Build(MenuPanelContext context)
    {
        // The card with its title and close button is ready; the daily tasks goes here.
    }
}
