namespace Wrenlo.BareRaylib;

/// <summary>What the measuring loop draws each frame, between BeginDrawing and EndDrawing.</summary>
public interface IBareScene : IDisposable
{
    /// <summary>One line saying what is drawn per frame (for the report).</summary>
    string Describe { get; }

    void Draw(int frame);
}
