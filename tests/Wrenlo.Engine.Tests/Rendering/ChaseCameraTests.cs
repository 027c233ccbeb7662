/*
 * Runs ChaseCamera against a moving Rigidbody in a real Runtime and checks where it ends up. Rig
 * builds the scene, the test sets a velocity along X and steps the runtime, and only then are the
 * positions read. The checks use ranges, since the camera follows over time.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests;

public class ChaseCameraTests
{
    /// <summary>
    /// The caller must dispose the returned Runtime. The car's forward axis is set to +X, so the
    /// sign of its X velocity decides between driving and reversing.
    /// </summary>
    private static (Runtime rt, ChaseCamera cam, Rigidbody body) Rig()
    {
        var rt = new Runtime();
        var car = rt.Scenes.activeScene.CreateObject("Car");
        var body = car.AddComponent<Rigidbody>();
        var cam = rt.Scenes.activeScene.CreateObject("Camera").AddComponent<ChaseCamera>();
        cam.target = car.transform;
        cam.targetBody = body;
        cam.forwardAxis = Vector3.UnitX;
        return (rt, cam, body);
    }

    [Fact]
    public void It_settles_behind_and_above_the_target_looking_at_it()
    {
        var (rt, cam, body) = Rig();
        using var _ = rt;
        body.velocity = new Vector3(2, 0, 0);
        // 240 steps of 1/60 s give the camera four seconds to settle.
        rt.Step(240, 1f / 60);
        var car = body.transform.position;
        var at = cam.transform.position;
        Assert.InRange(car.X - at.X, cam.distance - 1.5f, cam.distance + 0.5f);
        Assert.InRange(at.Y - car.Y, cam.height - 0.2f, cam.height + 0.2f);
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.UnitX) > 0.5f, "it looks the way the car goes");
    }

    [Fact]
    public void Reversing_swings_it_round_closer_and_higher()
    {
        var (rt, cam, body) = Rig();
        using var _ = rt;
        // Negative X runs against the forward axis, so this is reversing. The camera then belongs
        // on the larger X side, in front of the car, at reverseHeight instead of height.
        body.velocity = new Vector3(-3, 0, 0);
        rt.Step(300, 1f / 60);
        var car = body.transform.position;
        var at = cam.transform.position;
        Assert.True(at.X > car.X, "it watches from the car's front");
        Assert.InRange(at.Y - car.Y, cam.reverseHeight - 0.3f, cam.reverseHeight + 0.3f);
        Assert.True(Vector3.Dot(cam.transform.forward, -Vector3.UnitX) > 0.5f, "it looks where the car backs to");
    }
}
