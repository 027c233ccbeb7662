using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>The row of one daily task: three texts, the claim and completed marks and the tinted background.</summary>
public sealed class TaskUI
{
    public UIText? descriptionText;
    public UIText? progressText;
    public UIText? rewardText;
    public GameObject? claim;
    public GameObject? completedImage;
    public GameObject? backgroundImage;
}
