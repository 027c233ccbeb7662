/*
 * Checks that sorting draw items with ByMaterial.Compare brings materials of equal values
 * together, even when they are separate instances.
 */
using Wrenlo.Engine;
using Wrenlo.Engine.Raylib.Rendering;

namespace Wrenlo.Desktop.Tests;

public class ByMaterialTests
{
    private static DrawItem Draw(Material m) => new() { Material = m };

    [Fact]
    public void Copies_with_the_same_values_end_up_next_to_each_other()
    {
        var red = new Material("Paint", new Color(0.8f, 0.1f, 0.1f)) { glossiness = 0.5f };
        // Differs from red in name and instance only, so Compare has to give 0 for the pair.
        var redCopy = new Material("Paint Instance", new Color(0.8f, 0.1f, 0.1f)) { glossiness = 0.5f };
        var grey = new Material("Metal", new Color(0.4f, 0.4f, 0.45f)) { glossiness = 0.5f };
        var glowing = new Material("Lamp", new Color(0.8f, 0.1f, 0.1f)) { glossiness = 0.5f, emission = Color.White };
        var unlit = new Material("Sign", new Color(0.8f, 0.1f, 0.1f), MaterialKind.Unlit);
        var list = new List<DrawItem> { Draw(red), Draw(grey), Draw(glowing), Draw(redCopy), Draw(unlit), Draw(grey), Draw(red) };

        list.Sort(ByMaterial.Compare);

        // Each look forms one run: the three reds (two instances), the two greys, the glowing one, the unlit one.
        int runs = 1;
        // A non-zero comparison between neighbours starts a new run; the seven items have three
        // such borders, which makes four runs.
        for (int i = 1; i < list.Count; i++)
            if (ByMaterial.Compare(list[i - 1], list[i]) != 0) runs++;
        Assert.Equal(4, runs);
        // Unlit comes last although its colour equals the red paint's, so kind outweighs colour
        // here.
        Assert.Equal(MaterialKind.Unlit, list[^1].Material.kind);
    }
}
