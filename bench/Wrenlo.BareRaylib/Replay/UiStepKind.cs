/*
 * Differs from UIStepKind only by case; UIStep.Kind uses the other.
 */
namespace Wrenlo.BareRaylib.Replay;

public enum UiStepKind
{
    Rect,
    Rounded,
    Circle,
    Texture,
    Text,
    Scissor,
    EndScissor,
}
