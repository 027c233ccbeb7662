namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>The Raylib call behind a recorded interface primitive.</summary>
public enum DumpUIKind
{
    /// <summary>DrawRectangleRec.</summary>
    Rect,

    /// <summary>DrawRectangleRounded with Roundness and Segments.</summary>
    Rounded,

    /// <summary>DrawCircleV at (X, Y) with Radius.</summary>
    Circle,

    /// <summary>DrawTexturePro of Texture from Src to (X, Y, W, H).</summary>
    Texture,

    /// <summary>DrawTextEx of Text at (X, Y) with Size and Spacing.</summary>
    Text,

    /// <summary>BeginScissorMode over (X, Y, W, H).</summary>
    Scissor,

    /// <summary>EndScissorMode.</summary>
    EndScissor,
}
