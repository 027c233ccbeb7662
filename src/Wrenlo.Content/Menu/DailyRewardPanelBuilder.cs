namespace Wrenlo.Content;

/// <summary>Builds the content of the "Daily Rewards Panel" of the menu scene: the daily reward calendar.</summary>
public static class DailyRewardPanelBuilder
{
    public static void Build(MenuPanelContext context)
    {
        // The card with its title and close button is ready; the daily reward calendar goes here.
    }
}
