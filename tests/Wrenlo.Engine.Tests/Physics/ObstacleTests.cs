/*
 * Drives a moving car into a wall and checks how the engine's physics step treats the wall when it
 * is marked as an obstacle, when it is not, and when the car is kinematic. Each test gets its
 * scene from World, then steps the runtime and reads the body's position and velocity. The runtime
 * World hands back belongs to the caller, which disposes it.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests;

public class ObstacleTests
{
    /// <summary>
    /// The wall spans x 4.5 to 5.5 and z -5 to 5. The car starts at the origin with half-length 1,
    /// so they touch at x = 3.5.
    /// </summary>
    private static (Runtime rt, Rigidbody body) World(Vector3 velocity, bool obstacle = true)
    {
        var rt = new Runtime();
        rt.Time.fixedDeltaTime = 0.02f;
        var wall = rt.Scenes.activeScene.CreateObject("Wall").AddComponent<BoxCollider>();
        wall.center = new Vector3(5, 0, 0);
        wall.size = new Vector3(1, 2, 10);
        wall.isObstacle = obstacle;
        var car = rt.Scenes.activeScene.CreateObject("Car");
        car.AddComponent<BoxCollider>().size = new Vector3(2, 1, 1);
        var body = car.AddComponent<Rigidbody>();
        body.velocity = velocity;
        return (rt, body);
    }

    [Fact]
    public void A_body_stops_at_an_obstacle_and_slides_along_it()
    {
        var (rt, body) = World(new Vector3(6, 0, 2));
        using var _ = rt;
        // 60 steps are 1.2 s: unhindered, x would reach 7.2, and z reaches 2.4, still short of the
        // wall's end at 5.
        rt.Step(60, 0.02f);
        // The wall's near face is at x = 4.5; the car is 2 long.
        Assert.InRange(body.transform.position.X, 3.45f, 3.5f);
        Assert.Equal(0f, body.velocity.X);
        Assert.True(body.transform.position.Z > 2f, "it keeps its speed along the wall");
    }

    [Fact]
    public void A_collider_that_is_no_obstacle_lets_bodies_through()
    {
        var (rt, body) = World(new Vector3(6, 0, 0), obstacle: false);
        using var _ = rt;
        rt.Step(120, 0.02f);
        Assert.True(body.transform.position.X > 10f);
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed()
    {
        var (rt, body) = World(Vector3.Zero);
        using var _ = rt;
        body.isKinematic = true;
        // Here the car spans x 3.6 to 5.6 and overlaps the wall, so a push would show.
        body.transform.position = new Vector3(4.6f, 0, 0);
        rt.Step(5, 0.02f);
        Assert.Equal(4.6f, body.transform.position.X);
    }
}
