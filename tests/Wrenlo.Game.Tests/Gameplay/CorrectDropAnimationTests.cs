/*
 * Steps CorrectDropAnimation in frames of 1/64 s and checks the part's position, material and
 * effect around the phase boundaries. MakePart builds a one-part scene and runs a first frame,
 * which must come before either Play method because the component takes its renderer and own
 * material there. The step with timer 0 runs inside the Play call, so after n more frames the last
 * step had timer n/64. The frame counts in the tests rest on that.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Gameplay;

public class CorrectDropAnimationTests
{
    // A power of two: the task's timer adds up without rounding, so phase boundaries are exact.
    private const float Dt = 1f / 64f;

    /// <summary>
    /// The three materials are separate instances, so Assert.Same can tell which one the renderer
    /// wears.
    /// </summary>
    private sealed class Part
    {
        public required Runtime Rt;
        public required CorrectDropAnimation Anim;
        public required MeshRenderer Renderer;
        public required GameObject Vfx;
        public required Material Own;
        public required Material Fitted;
        public required Material Flash;

        public Vector3 Pos => Anim.transform.localPosition;
    }

    private static Part MakePart(Vector3 localPosition, Action<CorrectDropAnimation>? configure = null)
    {
        var rt = new Runtime();
        var own = new Material("own", Color.White);
        var fitted = new Material("fitted", Color.White);
        var flash = new Material("flash", Color.White);
        CorrectDropAnimation? anim = null;
        GameObject? vfx = null;
        // The callback runs during LoadSceneNow; until then anim and vfx are null.
        rt.Scenes.Register("Part", scene =>
        {
            var model = scene.CreateObject("Model");
            // The parent stands away from the origin, so mixing up local and world position would
            // show in the results.
            model.transform.position = new Vector3(3, 4, 5);
            var go = scene.CreateObject("Door", model);
            go.transform.localPosition = localPosition;
            go.AddComponent<MeshRenderer>().sharedMaterial = own;
            vfx = scene.CreateObject("Sparks", go);
            vfx.SetActive(false);
            anim = go.AddComponent<CorrectDropAnimation>();
            anim.originalMaterial = fitted;
            anim.flashMaterial = flash;
            anim.vfx = vfx;
            // Runs before the first frame, so a test's changed settings are in place before the
            // component starts.
            configure?.Invoke(anim);
        });
        rt.Scenes.LoadSceneNow("Part");
        rt.Frame(Dt); // first frame: the component takes its renderer and own material
        return new Part { Rt = rt, Anim = anim!, Renderer = anim!.GetComponent<MeshRenderer>()!, Vfx = vfx!, Own = own, Fitted = fitted, Flash = flash };
    }

    [Fact]
    public void The_default_timeline_pulls_pushes_fits_pauses_travels_and_ends_at_the_start()
    {
        var part = MakePart(new Vector3(0.4f, 0.2f, 0.1f));
        part.Anim.PlayAnimation(); // the step with timer 0 runs inside the call
        // X jumps from 0.4 to the start position 0 at once, while y and z stay as placed.
        Assert.Equal(new Vector3(0, 0.2f, 0.1f), part.Pos);
        Assert.True(part.Anim.isAnimating);

        // Timer 23/64 is the first value not below 0.35: the fitted material goes on in that step.
        part.Rt.Step(22, Dt);
        Assert.Same(part.Own, part.Renderer.sharedMaterial);
        // Taken at timer 22/64, the last step of the push. The step at 23/64 changes the material
        // without moving the part, so this value must hold through the pause.
        float pushedX = part.Pos.X;
        Assert.True(pushedX < -1.73f && pushedX > -2.07f);
        part.Rt.Step(1, Dt);
        Assert.Same(part.Fitted, part.Renderer.sharedMaterial);

        // Pause: the part stays where the push left it until the impact step (timer 65/64 >= 1.01).
        part.Rt.Step(64 - 23, Dt);
        Assert.Equal(pushedX, part.Pos.X);
        part.Rt.Step(1, Dt);
        // Travel runs from -2.06 to -1.79 in 0.75 s. At 65/64 it is 0.0056 s old, which gives
        // about -2.058.
        float expected = -2.06f + (-1.79f + 2.06f) * ((65f / 64f - 1.01f) / 0.75f);
        Assert.Equal(expected, part.Pos.X, 4);

        // Travel ends at the first timer at or after 1.76 (113/64): effect on, part back at the start.
        part.Rt.Step(112 - 65, Dt);
        Assert.False(part.Vfx.activeSelf);
        // At timer 112/64 = 1.75 the travel is nearly done, at about -1.794. The next step sets
        // the part to its start position instead of leaving it at -1.79.
        Assert.True(part.Pos.X > -1.80f && part.Pos.X < -1.78f);
        part.Rt.Step(1, Dt);
        Assert.True(part.Vfx.activeSelf);
        Assert.Equal(new Vector3(0, 0.2f, 0.1f), part.Pos);

        part.Rt.Step(20, Dt);
        Assert.Equal(new Vector3(0, 0.2f, 0.1f), part.Pos);
    }

    [Fact]
    public void Pull_follows_the_fourth_power_of_the_timer()
    {
        var part = MakePart(Vector3.Zero);
        part.Anim.PlayAnimation();
        part.Rt.Step(5, Dt); // step with timer 5/64
        // 5/64 is 0.52 of the 0.15 s pull, and its fourth power is about 0.074, so x is near
        // -0.127.
        float u = MathF.Pow(5f / 64f / 0.15f, 4);
        Assert.Equal(-1.73f * u, part.Pos.X, 5);
    }

    [Fact]
    public void A_second_PlayAnimation_does_nothing_also_after_the_first_has_ended()
    {
        var part = MakePart(Vector3.Zero);
        part.Anim.PlayAnimation();
        part.Rt.Step(10, Dt);
        var during = part.Pos;
        part.Anim.PlayAnimation();
        // A restart would run its timer 0 step inside the call and put x back to 0.
        Assert.Equal(during, part.Pos);

        // 160 steps in all reach timer 2.5, past the end at 1.76. The effect is then switched off
        // and the part moved to an odd spot, so a replay would give itself away.
        part.Rt.Step(150, Dt);
        part.Vfx.SetActive(false);
        part.Anim.transform.localPosition = new Vector3(7, 7, 7);
        part.Anim.PlayAnimation();
        part.Rt.Step(150, Dt);
        Assert.Equal(new Vector3(7, 7, 7), part.Pos);
        Assert.False(part.Vfx.activeSelf);
    }

    [Fact]
    public void Without_a_travel_phase_the_part_snaps_back_in_the_impact_step()
    {
        // 0.35 is where the push ends, which leaves no time for travel. The impact still comes at
        // 65/64, as 64/64 is below 1.01.
        var part = MakePart(Vector3.Zero, a => a.animationDuration2 = 0.35f);
        part.Anim.PlayAnimation();
        part.Rt.Step(64, Dt);
        Assert.False(part.Vfx.activeSelf);
        Assert.True(part.Pos.X < -1.73f);
        part.Rt.Step(1, Dt);
        Assert.True(part.Vfx.activeSelf);
        Assert.Equal(Vector3.Zero, part.Pos);
    }

    [Fact]
    public void Without_a_push_phase_the_part_waits_where_the_pull_left_it_then_travels_from_mid2()
    {
        // 0.1 lies before the end of the pull at 0.15, so no push step runs and the fitted
        // material goes on right after the pull.
        var part = MakePart(Vector3.Zero, a => a.animationDuration1 = 0.1f);
        part.Anim.PlayAnimation();
        part.Rt.Step(10, Dt); // past the pull: 10/64 >= 0.15
        float pulled = part.Pos.X;
        Assert.True(pulled < 0 && pulled > -1.73f);
        Assert.Same(part.Fitted, part.Renderer.sharedMaterial);
        part.Rt.Step(54, Dt);
        Assert.Equal(pulled, part.Pos.X);
        // At the impact step the part jumps from where it waited to the start of the travel,
        // without easing over the gap.
        part.Rt.Step(1, Dt);
        Assert.Equal(-2.06f, part.Pos.X, 2);
    }

    [Fact]
    public void Along_Y_the_other_coordinates_are_kept()
    {
        // The start position differs from where the part is placed: y begins at -1.9 and must end
        // at 0.25.
        var part = MakePart(new Vector3(0.5f, -1.9f, 2.0f), a =>
        {
            a.animationDirection = AnimationDirection.Y;
            a.startPosition = 0.25f;
        });
        part.Anim.PlayAnimation();
        part.Rt.Step(30, Dt);
        Assert.Equal(0.5f, part.Pos.X);
        Assert.Equal(2.0f, part.Pos.Z);
        part.Rt.Step(100, Dt);
        Assert.Equal(new Vector3(0.5f, 0.25f, 2.0f), part.Pos);
    }

    /// <summary>
    /// Records the material after each frame. Following a fresh Play call, seen[i] belongs to timer
    /// (i + 1)/64.
    /// </summary>
    private static List<Material?> RunFlash(Part part, int frames)
    {
        var seen = new List<Material?>();
        for (int i = 0; i < frames; i++)
        {
            part.Rt.Frame(Dt);
            seen.Add(part.Renderer.sharedMaterial);
        }
        return seen;
    }

    [Fact]
    public void The_flash_blinks_eight_times_in_one_and_a_half_seconds_and_ends_on_the_own_material()
    {
        var part = MakePart(Vector3.Zero);
        part.Anim.PlayIncorrectDropAnimation();
        // 120 frames are 1.875 s, beyond the flash's 1.5 s or 96 frames, so the tail shows the
        // restored material.
        var seen = RunFlash(part, 120);

        int flashes = 0;
        Material? previous = part.Own;
        foreach (var m in seen)
        {
            // Counts changes into the flash material, so several bright frames in a row are one
            // blink. Eight blinks in 96 frames make 12 frames each, bright from the sixth.
            if (m == part.Flash && previous != part.Flash) flashes++;
            previous = m;
        }
        Assert.Equal(8, flashes);
        Assert.Same(part.Own, seen[^1]);
        // Step with timer 6/64 (0.09375) is inside the bright half; 2/64 is not.
        Assert.Same(part.Flash, seen[5]);
        Assert.Same(part.Own, seen[1]);
    }

    [Fact]
    public void Overlapping_flashes_both_write_and_the_later_one_restores_the_own_material_last()
    {
        var part = MakePart(Vector3.Zero);
        part.Anim.PlayIncorrectDropAnimation();
        RunFlash(part, 40);
        part.Anim.PlayIncorrectDropAnimation();
        // The first ends after 96 steps; the second keeps blinking for 40 frames more.
        var seen = RunFlash(part, 56 + 40 + 10);
        // Entries 60 to 94 lie after the first flash has ended at 56 and before the second ends at
        // 96, so a flash seen there belongs to the second.
        Assert.Contains(part.Flash, seen.Skip(60).Take(35));
        Assert.Same(part.Own, seen[^1]);
        // Both flash tasks must have finished, leaving nothing that could still write a material.
        Assert.Equal(0, part.Rt.Scheduler.RunningTaskCount);
    }
}
