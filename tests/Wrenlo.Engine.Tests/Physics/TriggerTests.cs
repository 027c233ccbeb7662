/*
 * Checks the contacts that triggers report and the way bodies move under velocity, drag and
 * gravity. The trigger tests step a host's runtime and then read the journal, whose lines have the
 * form "Zone:enter Car", with the object that was told first and the other one last. The movement
 * tests use a bare runtime and compare transforms and velocities after a known number of fixed
 * steps.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests;

public class TriggerTests
{
    [Fact]
    public void Entering_and_leaving_a_trigger_is_reported_once_each_to_both_objects()
    {
        using var h = new Host();
        var zone = h.Recorded("Zone");
        zone.gameObject.AddComponent<BoxCollider>().isTrigger = true;
        zone.transform.localScale = new Vector3(4, 4, 4);
        var car = h.Recorded("Car");
        car.gameObject.AddComponent<BoxCollider>();
        car.transform.localPosition = new Vector3(-10, 0, 0);
        var body = car.gameObject.AddComponent<Rigidbody>();
        body.velocity = new Vector3(10, 0, 0);
        h.Runtime.Time.fixedDeltaTime = 0.02f;
        // The car covers 0.2 per step, 40 in all, from x = -10 to 30. It overlaps the zone between
        // x = -2.5 and 2.5, so it has time to enter and to leave.
        h.Runtime.Step(200, 0.02f);
        // The prefix "Zone:e" also matches lines that end in "enabled", so those are dropped to
        // leave only enter and exit.
        Assert.Equal(["Zone:enter Car", "Zone:exit Car"], h.Journal.Lines.Where(l => l.StartsWith("Zone:e") && !l.EndsWith("enabled")).ToArray());
        Assert.Equal(["Car:enter Zone", "Car:exit Zone"], h.Journal.Lines.Where(l => l.StartsWith("Car:e") && !l.EndsWith("enabled")).ToArray());
        int enter = h.Journal.Lines.IndexOf("Zone:enter Car");
        int exit = h.Journal.Lines.IndexOf("Zone:exit Car");
        Assert.True(enter < exit);
    }

    [Fact]
    public void Two_solid_colliders_report_nothing_and_a_disabled_trigger_forgets_its_contacts()
    {
        using var h = new Host();
        var a = h.Recorded("A");
        a.gameObject.AddComponent<BoxCollider>();
        var b = h.Recorded("B");
        var bc = b.gameObject.AddComponent<BoxCollider>();
        // Both unit boxes sit at the origin and overlap from the start, so only the missing
        // trigger flag keeps the journal free of contacts.
        h.Runtime.Step(3, 0.02f);
        Assert.DoesNotContain(h.Journal.Lines, l => l.Contains("enter"));
        bc.isTrigger = true;
        h.Runtime.Step(3, 0.02f);
        Assert.Single(h.Journal.Lines, "A:enter B");
        // Disabling the trigger drops the contact without an exit line. Since the contact is
        // forgotten, enabling it again counts as a new one and gives the second enter.
        bc.enabled = false;
        h.Runtime.Step(3, 0.02f);
        Assert.DoesNotContain("A:exit B", h.Journal.Lines);
        bc.enabled = true;
        h.Runtime.Step(3, 0.02f);
        Assert.Equal(2, h.Journal.Lines.Count(l => l == "A:enter B"));
    }

    [Theory]
    [InlineData(0f, 1f, 0.2f)]     // no drag: 1 unit per second
    [InlineData(5f, 0.5f, 0.2f)]  // drag 5 at 0.02 s keeps 0.9 of the speed per step
    public void A_body_moves_by_its_velocity_slowed_by_drag(float drag, float keptPerStepOrOne, float seconds)
    {
        using var rt = new Runtime();
        rt.Time.fixedDeltaTime = 0.02f;
        var go = rt.Scenes.activeScene.CreateObject("B");
        var body = go.AddComponent<Rigidbody>();
        body.velocity = Vector3.UnitX;
        body.drag = drag;
        // Rounded because the float quotient may land just under 10, and a bare cast would then
        // lose a step.
        int steps = (int)MathF.Round(seconds / 0.02f);
        rt.Step(steps, 0.02f);
        float k = 1 - drag * 0.02f;
        float x = 0, v = 1;
        // Drag slows the body before it moves, so the first step already runs at the reduced
        // speed. With drag 5, k is 0.9: the first step moves 0.018, and after 10 steps the speed
        // is about 0.349.
        for (int i = 0; i < steps; i++) { v *= k; x += v * 0.02f; }
        Assert.Equal(x, go.transform.position.X, 4);
        Assert.Equal(v, body.velocity.X, 4);
        Assert.True(keptPerStepOrOne > 0);
    }

    [Fact]
    public void A_kinematic_body_stays_and_gravity_only_when_asked()
    {
        using var rt = new Runtime();
        rt.Time.fixedDeltaTime = 0.02f;
        var a = rt.Scenes.activeScene.CreateObject("A").AddComponent<Rigidbody>();
        var b = rt.Scenes.activeScene.CreateObject("B").AddComponent<Rigidbody>();
        // This body has both a velocity and gravity, so it stays only because it is kinematic; b
        // stays because it has neither.
        a.isKinematic = true;
        a.velocity = Vector3.UnitX;
        a.useGravity = true;
        var c = rt.Scenes.activeScene.CreateObject("C").AddComponent<Rigidbody>();
        c.useGravity = true;
        rt.Step(10, 0.02f);
        Assert.Equal(Vector3.Zero, a.transform.position);
        Assert.Equal(Vector3.Zero, b.transform.position);
        Assert.True(c.transform.position.Y < 0);
    }
}
