/*
 * Steps a runtime through three quarter-second frames and checks its frame count and clock.
 */
using Wrenlo.Engine;

namespace Wrenlo.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void RuntimeStepsFrames()
    {
        using var rt = new Runtime();
        rt.Step(3, 0.25f);
        Assert.Equal(3, rt.Time.frameCount);
        Assert.Equal(0.75, rt.Time.time, 6);
    }
}
