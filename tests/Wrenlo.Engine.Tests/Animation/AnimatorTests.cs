/*
 * Checks how an Animator plays clips: sampling, events, looping, time scaling, easing, and what it
 * logs when a state or track target is missing. Most tests build a Rig around a clip, call Play,
 * advance the Runtime by a fixed number of frames with Step, and compare the pose or the recorded
 * events. The expected numbers follow from frames times step length, so changing a step or a key
 * in Moving shifts them. The easing test samples an AnimationTrack directly, without a Runtime.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Receives clip events, which call the method of the same name. Each entry holds the frame
    /// count, so a test can pin the frame an event fired in as well as the order.
    /// </summary>
    private sealed class EventSink : Component
    {
        public List<string> got = new();

        public void Hit() => got.Add("hit " + runtime.Time.frameCount);

        public void End() => got.Add("end " + runtime.Time.frameCount);
    }

    private sealed class Rig : IDisposable
    {
        public readonly Runtime Rt = new();
        public readonly GameObject Root;
        public readonly GameObject Title;
        public readonly Animator Animator;
        public readonly EventSink Sink;

        /// <summary>
        /// Builds Root/Panel/Title with the Animator on Root. Track paths start below Root, hence
        /// "Panel/Title", and the sink sits on the Animator's own object to receive its events. The
        /// state is called "main" whatever the clip's name is.
        /// </summary>
        public Rig(AnimationClip clip)
        {
            var s = Rt.Scenes.activeScene;
            Root = s.CreateObject("Root");
            var panel = s.CreateObject("Panel", Root);
            Title = s.CreateObject("Title", panel);
            Animator = Root.AddComponent<Animator>();
            Sink = Root.AddComponent<EventSink>();
            Animator.AddState("main", clip);
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>
    /// A one-second clip in which Title's x is ten times the clip time, so x = 3 means 0.3 s. Hit
    /// lies halfway and End exactly on the last moment.
    /// </summary>
    private static AnimationClip Moving()
    {
        var clip = new AnimationClip("Move", 1f);
        clip.AddTrack("Panel/Title", AnimatedProperty.LocalPosition).Key(0, Vector3.Zero).Key(1, new Vector3(10, 0, 0));
        clip.AddEvent(0.5f, "Hit");
        clip.AddEvent(1f, "End");
        return clip;
    }

    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(3f, 10f)] // holds the last pose
    public void A_position_track_is_sampled_linearly_on_a_child_path(float seconds, float x)
    {
        using var r = new Rig(Moving());
        r.Animator.Play("main");
        float step = 0.05f;
        // Rounds before the cast, which would otherwise cut a quotient just below a whole number
        // down by one frame. The cases give 5, 10 and 60 frames.
        int frames = (int)MathF.Round(seconds / step);
        r.Rt.Step(frames, step);
        Assert.Equal(x, r.Title.transform.localPosition.X, 3);
    }

    [Fact]
    public void Events_fire_once_when_crossed_and_a_finished_clip_holds()
    {
        using var r = new Rig(Moving());
        r.Animator.Play("main");
        r.Rt.Step(30, 0.1f);
        // At 0.1 s a frame, 0.5 s is reached in frame 5 and 1 s in frame 10; the other 20 frames
        // add no event.
        Assert.Equal(["hit 5", "end 10"], r.Sink.got);
        Assert.Equal(1f, r.Animator.normalizedTime);
        Assert.False(r.Animator.isPlaying);
    }

    [Fact]
    public void Playing_from_the_end_shows_the_final_pose_and_fires_nothing()
    {
        using var r = new Rig(Moving());
        // The third argument is the normalized start time. The pose is applied inside Play, before
        // a frame runs, and starting on End's own time does not count as crossing it.
        r.Animator.Play("main", 0, 1f);
        Assert.Equal(10f, r.Title.transform.localPosition.X, 4);
        r.Rt.Step(10, 0.1f);
        Assert.Empty(r.Sink.got);
        Assert.Equal(1f, r.Animator.normalizedTime);
        Assert.Equal("Move", r.Animator.GetCurrentClipName(0));
        Assert.Equal("main", r.Animator.StateOfClip("Move"));
    }

    [Fact]
    public void Playing_from_the_middle_skips_the_earlier_events()
    {
        using var r = new Rig(Moving());
        r.Animator.Play("main", 0, 0.6f);
        Assert.Equal(6f, r.Title.transform.localPosition.X, 3);
        r.Rt.Step(10, 0.1f);
        // From 0.6 s, four frames of 0.1 s reach End at 1 s; Hit at 0.5 s already lies behind the
        // start.
        Assert.Equal(["end 4"], r.Sink.got);
    }

    [Fact]
    public void A_disabled_animator_does_not_advance()
    {
        using var r = new Rig(Moving());
        r.Animator.Play("main");
        r.Rt.Step(2, 0.1f);
        r.Animator.enabled = false;
        r.Rt.Step(5, 0.1f);
        // Two frames gave 0.2 s, so x is 2, and the five disabled frames add nothing. Once enabled
        // again the clip goes on from there: one more frame gives 3.
        Assert.Equal(2f, r.Title.transform.localPosition.X, 3);
        Assert.Equal(0, r.Rt.Animation.LiveAnimatorCount);
        r.Animator.enabled = true;
        r.Rt.Step(1, 0.1f);
        Assert.Equal(3f, r.Title.transform.localPosition.X, 3);
        r.Root.SetActive(false);
        r.Rt.Step(3, 0.1f);
        Assert.Equal(3f, r.Title.transform.localPosition.X, 3);
    }

    [Fact]
    public void Scaled_and_unscaled_animators_and_speed()
    {
        using var r = new Rig(Moving());
        r.Animator.Play("main");
        r.Rt.Time.timeScale = 0;
        r.Rt.Step(2, 0.1f);
        Assert.Equal(0f, r.Title.transform.localPosition.X, 3);
        r.Animator.unscaledTime = true;
        r.Animator.speed = 2;
        r.Rt.Step(2, 0.1f);
        // The frozen frames are not made up later: two unscaled frames of 0.1 s at speed 2 give
        // 0.4 s, so x is 4.
        Assert.Equal(4f, r.Title.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_looping_clip_wraps_and_fires_its_events_every_loop()
    {
        var clip = Moving();
        clip.loop = true;
        using var r = new Rig(clip);
        r.Animator.Play("main");
        r.Rt.Step(25, 0.1f);
        Assert.Equal(["hit 5", "end 10", "hit 15", "end 20", "hit 25"], r.Sink.got);
        Assert.Equal(5f, r.Title.transform.localPosition.X, 3);
        // For a looping clip normalizedTime keeps the completed loops: 2.5 is two full rounds plus
        // half of the third, where x is 5 again.
        Assert.Equal(2.5f, r.Animator.normalizedTime, 3);
    }

    [Fact]
    public void Rotation_scale_activation_and_colour_tracks()
    {
        var clip = new AnimationClip("All", 1f);
        // An empty path animates the Animator's own object, here Root.
        clip.AddTrack("", AnimatedProperty.LocalRotation).Key(0, Quaternion.Identity).Key(1, MathUtil.Euler(0, 90, 0));
        clip.AddTrack("Panel", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(1, new Vector3(0, 0, 90));
        clip.AddTrack("Panel", AnimatedProperty.LocalScale).Key(0, Vector3.One).Key(1, new Vector3(3, 3, 3));
        clip.AddTrack("Panel/Title", AnimatedProperty.Active).Key(0, false).Key(0.5f, true);
        clip.AddTrack("Panel/Title", AnimatedProperty.MaterialColor).Key(0, Color.Black).Key(1, Color.White);
        using var r = new Rig(clip);
        var mr = r.Title.AddComponent<MeshRenderer>();
        var shared = new Material("m", Color.Red);
        mr.sharedMaterial = shared;
        r.Animator.AddState("all", clip);
        r.Animator.Play("all");
        // Play has already applied the key at time 0, which hides Title; five frames later the
        // clip stands on the 0.5 s key that shows it.
        Assert.False(r.Title.activeSelf);
        r.Rt.Step(5, 0.1f);
        var q = r.Root.transform.localRotation;
        Assert.Equal(MathUtil.Euler(0, 45, 0).Y, q.Y, 3); // slerp halfway
        Assert.Equal(MathUtil.Euler(0, 0, 45).Z, r.Title.transform.parent!.localRotation.Z, 3);
        Assert.Equal(2f, r.Title.transform.parent.localScale.X, 3);
        Assert.True(r.Title.activeSelf);
        Assert.Equal(0.5f, mr.material!.color.r, 3);
        Assert.Equal(Color.Red, shared.color); // the renderer's own copy changes, not the shared material
    }

    /// <summary>
    /// With both ends eased the curve is 3t² - 2t³, which at 0.25 is 0.1875 - 0.03125 = 0.15625.
    /// With only the arrival eased it is t + t² - t³, giving 0.25 + 0.0625 - 0.015625 = 0.296875.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.25f, 0.25f)]
    [InlineData(true, true, 0.5f, 0.5f)]
    [InlineData(true, true, 0.25f, 0.15625f)]   // smoothstep
    [InlineData(false, true, 0.25f, 0.296875f)]  // flat only on arrival
    public void Keys_can_ease(bool easeOutOfFirst, bool easeIntoSecond, float t, float expected)
    {
        var track = new AnimationTrack("", AnimatedProperty.LocalPosition)
            .Key(0, Vector3.Zero, easeOut: easeOutOfFirst)
            .Key(1, Vector3.One, easeIn: easeIntoSecond);
        Assert.Equal(expected, track.Sample(t).X, 4);
    }

    [Fact]
    public void A_missing_track_target_is_logged_once_and_the_rest_plays()
    {
        var clip = Moving();
        clip.AddTrack("Nope", AnimatedProperty.LocalScale).Key(0, Vector3.One);
        using var r = new Rig(clip);
        r.Animator.Play("main");
        // The second Play meets the same missing target again, so the single log line below shows
        // that the warning is not repeated.
        r.Animator.Play("main");
        r.Rt.Step(5, 0.1f);
        Assert.Equal(5f, r.Title.transform.localPosition.X, 3);
        Assert.Single(r.Rt.Log.Lines, l => l.Text.Contains("\"Nope\""));
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged()
    {
        using var r = new Rig(Moving());
        r.Animator.Play("ghost");
        Assert.Null(r.Animator.currentState);
        Assert.True(r.Rt.Log.Contains("Animator on Root has no state ghost", LogLevel.Error));
    }
}
