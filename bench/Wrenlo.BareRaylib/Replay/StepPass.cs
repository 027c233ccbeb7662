/*
 * Sorts draw steps by pass; ReplayShadows.RenderMap draws only Shadow ones.
 */
namespace Wrenlo.BareRaylib.Replay;

public enum StepPass
{
    Outline,
    Opaque,
    Transparent,
    Shadow,
    Contact,
}
