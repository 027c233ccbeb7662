/*
 * Drives a Scheduler directly, with a GameTime moved by hand, to check when waits end and calls
 * fall due. A task runs up to its first yield inside Start and goes on in the pass that matches
 * its wait: RunDue, RunFixedStep or RunEndOfFrame. Frame moves the clock before RunDue, and due
 * times are judged against that new time. The tasks write to the shared journal, whose order and
 * time stamps the tests compare.
 */
using System.Collections;

namespace Wrenlo.Engine.Tests;

/// <summary>The scheduler on its own: a clock moved by hand and a log, no runtime, no scene.</summary>
public class SchedulerClockTests
{
    /// <summary>
    /// Never attached to an object; it only gives the scheduler an owner to file tasks and calls
    /// under.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    private readonly GameTime clock = new();
    private readonly Log log = new();
    private readonly Scheduler scheduler;
    private readonly Owner owner = new();
    private readonly Journal journal = new();

    /// <summary>
    /// The field initialisers have run by now, so clock and log exist. xUnit creates a new instance
    /// for each test, so no task or time carries over.
    /// </summary>
    public SchedulerClockTests() => scheduler = new Scheduler(clock, log);

    /// <summary>The scheduler's part of one frame: the clock moves, then due calls and tasks run.</summary>
    private void Frame(float seconds)
    {
        clock.Advance(seconds);
        scheduler.RunDue();
    }

    /// <summary>
    /// Writes one line before the wait and one after it, with the scaled time of the resume; the
    /// invariant culture keeps the decimal point the same on any machine.
    /// </summary>
    private IEnumerator Record(string what, object? wait)
    {
        journal.Add(what + " started");
        yield return wait;
        journal.Add(what + " resumed at " + clock.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0f, 0.1f, 1)]
    public void A_wait_in_scaled_seconds_resumes_on_the_first_frame_at_or_past_its_end(float seconds, float frame, int frames)
    {
        scheduler.Start(owner, Record("task", Wait.Seconds(seconds)));
        // Stops one frame short to prove the task is still waiting. With 1 second and frames of
        // 0.25 that is 0.75; with a wait of 0 the loop does not run, yet the task still needs one
        // frame.
        for (int i = 0; i < frames - 1; i++) Frame(frame);
        Assert.Equal(["task started"], journal.Lines);
        Frame(frame);
        Assert.Equal(2, journal.Lines.Count);
        Assert.Equal(0, scheduler.RunningTaskCount);
    }

    [Fact]
    public void A_stopped_clock_holds_scaled_waits_and_lets_real_waits_through()
    {
        clock.timeScale = 0;
        scheduler.Start(owner, Record("scaled", Wait.Seconds(0.5f)));
        scheduler.Start(owner, Record("real", Wait.RealSeconds(0.5f)));
        for (int i = 0; i < 10; i++) Frame(0.1f);
        // One real second has passed, so the real wait is over, but its stamp reads 0.00 because
        // scaled time has not moved.
        Assert.Equal(["scaled started", "real started", "real resumed at 0.00"], journal.Lines);

        clock.timeScale = 2;
        // At double speed 0.25 seconds count as 0.5, just the length of the scaled wait.
        Frame(0.25f);
        Assert.Equal("scaled resumed at 0.50", journal.Lines[^1]);
    }

    [Fact]
    public void A_task_that_waits_a_frame_resumes_on_the_next_frame_not_in_the_pass_that_started_it()
    {
        scheduler.Start(owner, Record("task", null));
        scheduler.RunDue(); // the same frame: the clock has not moved
        Assert.Equal(["task started"], journal.Lines);
        Frame(0.1f);
        Assert.Equal(["task started", "task resumed at 0.10"], journal.Lines);
    }

    [Fact]
    public void End_of_frame_and_fixed_step_waits_resume_only_in_their_own_pass()
    {
        scheduler.Start(owner, Record("end", Wait.EndOfFrame));
        scheduler.Start(owner, Record("fixed", Wait.FixedStep));
        Frame(0.1f);
        // The ordinary pass leaves both waiting. The clock does not move after this, so both
        // resumes are stamped 0.10.
        Assert.Equal(["end started", "fixed started"], journal.Lines);
        scheduler.RunFixedStep();
        Assert.Equal("fixed resumed at 0.10", journal.Lines[^1]);
        scheduler.RunEndOfFrame();
        Assert.Equal("end resumed at 0.10", journal.Lines[^1]);
        Assert.Equal(0, scheduler.RunningTaskCount);
    }

    [Fact]
    public void A_repeating_call_catches_up_every_repeat_a_long_frame_passed()
    {
        int calls = 0;
        scheduler.AddCall(owner, "Tick", () => calls++, delay: 1f, repeat: 0.5f);
        Frame(0.9f);
        Assert.Equal(0, calls);
        Frame(0.1f); // due at 1.0
        Assert.Equal(1, calls);
        Frame(1f); // 1.5 and 2.0 are both past
        Assert.Equal(3, calls);
        scheduler.CancelCalls(owner, "Tick");
        // Ten more repeats would fit in these 5 seconds if the call were still pending.
        Frame(5f);
        Assert.Equal(3, calls);
        Assert.Equal(0, scheduler.PendingCallCount);
    }

    [Fact]
    public void A_failing_task_is_logged_and_stopped_while_the_others_keep_running()
    {
        // Started first, so its failure comes ahead of the healthy task in the same pass and would
        // stop that one if it escaped.
        scheduler.Start(owner, Fails());
        scheduler.Start(owner, Record("task", null));
        Frame(0.1f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("broken step"));
        Assert.Equal(["task started", "task resumed at 0.10"], journal.Lines);
        Assert.Equal(0, scheduler.RunningTaskCount);
    }

    private static IEnumerator Fails()
    {
        // Yields once so that the exception is thrown in RunDue, not inside the call to Start.
        yield return null;
        throw new InvalidOperationException("broken step");
    }
}
