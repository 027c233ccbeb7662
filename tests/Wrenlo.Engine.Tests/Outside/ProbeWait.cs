namespace Wrenlo.Engine.Tests;

/// <summary>
/// Steps a headless runtime while it waits on real HTTP to a loopback server. The game clock stands still
/// while a probe request is under way, so what a test counts in game time never depends on how fast the
/// machine answers; the wall-clock limit is generous, since a pass returns as soon as the condition holds.
/// The game's tests compile this same file (linked in their project).
/// </summary>
internal static class ProbeWait
{
    /// <summary>The longest a test waits for a real answer: far more than a loaded machine needs.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The probe timeout for tests whose server answers: only a server that hangs should ever time out,
    /// never a slow answer on a busy machine (that would read as offline).
    /// </summary>
    public static readonly TimeSpan AnsweringServerTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Steps frames of the given length until the condition holds; false when the limit passes first.</summary>
    public static bool StepUntil(Runtime rt, Func<bool> condition, float frameSeconds)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            bool waiting = rt.TryGetAsset<HttpProbe>(out var probe) && probe.RequestsUnderWay > 0;
            // A frame of no time still runs, so whatever waits on a request sees its answer at once.
            rt.Frame(waiting ? 0f : frameSeconds);
            if (waiting) Thread.Sleep(1);
        }
        return true;
    }
}
