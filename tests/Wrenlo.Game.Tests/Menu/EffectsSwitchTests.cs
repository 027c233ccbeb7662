/*
 * Checks that sparks made by SparkleBurst follow the effectsEnabled flag of the CurrentLevelSO
 * asset, both as the burst is activated and one short frame later.
 */
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Menu;

public class EffectsSwitchTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SparksShowOnlyWithEffectsOn(bool effects)
    {
        using var game = new RecordsTestGame();
        game.rt.AddAsset(new CurrentLevelSO { effectsEnabled = effects });
        var scene = game.rt.Scenes.activeScene;
        var part = scene.CreateObject("Door");
        var burst = SparkleBurst.Create(scene, part, SparkleBurst.SparkMesh(), new Color(1, 0.8f, 0.3f));
        burst.SetActive(true);
        var sparks = burst.GetComponent<SparkleBurst>()!.sparks;
        Assert.All(sparks, s => Assert.Equal(effects, s.enabled));
        game.rt.Frame(0.02f);
        // With effects off the burst is inactive after this one frame; with them on, 0.02 s is too
        // short to end it.
        Assert.Equal(effects, burst.activeSelf);
    }
}
