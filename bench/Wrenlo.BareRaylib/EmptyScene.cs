using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.BareRaylib;

/// <summary>The least a window can show: the background cleared and one line in Raylib's built-in font.</summary>
public sealed class EmptyScene : IBareScene
{
    public string Describe => "empty window";

    public void Draw(int frame)
    {
        Rl.ClearBackground(new Color(15, 18, 26, 255));
        Rl.DrawText("Wrenlo", 20, 20, 20, Color.RayWhite);
    }

    public void Dispose()
    {
    }
}
