/*
 * Tells which interface operation a UIStep carries in its Kind.
 */
namespace Wrenlo.BareRaylib.Replay;

public enum UIStepKind
{
    Rect,
    Rounded,
    Circle,
    Texture,
    Text,
    Scissor,
    EndScissor,
}
