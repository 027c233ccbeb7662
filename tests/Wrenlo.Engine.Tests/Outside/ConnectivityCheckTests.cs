/*
 * Tests the coroutine that repeatedly probes a web address and keeps IsConnected up to date. Each
 * test starts a loopback HTTP server, points a ProbeGame at it, launches check.Run() as a task and
 * steps frames until a condition holds. The server's status decides success or failure, and its
 * request count shows how often the check really probed.
 */
namespace Wrenlo.Engine.Tests;

public class ConnectivityCheckTests
{
    /// <summary>
    /// The flag matters only after a failure, so both values must behave alike while every probe
    /// succeeds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_online_it_probes_once_a_period_and_reports_each_result(bool stopAtFirstFailure)
    {
        using var server = new LoopbackHttpServer();
        using var game = new ProbeGame(server.Address);
        var results = new List<bool>();
        var check = new ConnectivityCheck(HttpProbe.For(game.rt), 1f, stopAtFirstFailure, results.Add);
        var task = game.Launch(check.Run());

        Assert.True(game.StepUntil(() => results.Count == 1));
        Assert.True(check.IsConnected);
        // Less than a period later: no second request yet.
        game.rt.Frame(0.5f);
        Assert.Equal(1, server.Requests);
        // Quarter-second frames let the rest of the period pass in small steps until the second
        // result arrives.
        Assert.True(game.StepUntil(() => results.Count == 2, frameSeconds: 0.25f));
        Assert.Equal([true, true], results);
        Assert.True(task.IsRunning);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_failure_is_reported_and_ends_the_task_only_when_asked(bool stopAtFirstFailure, bool stillRunning)
    {
        // The server answers each request with 503, so the failure comes from the status and not
        // from a lost connection.
        using var server = new LoopbackHttpServer(503);
        using var game = new ProbeGame(server.Address);
        var check = new ConnectivityCheck(HttpProbe.For(game.rt), 0.5f, stopAtFirstFailure);
        var task = game.Launch(check.Run());

        // Stopping: the task ends after one request. Going on: a second request follows a period later.
        Assert.True(game.StepUntil(() => stopAtFirstFailure ? !task.IsRunning : server.Requests >= 2, frameSeconds: 0.25f));
        Assert.False(check.IsConnected);
        Assert.Equal(stillRunning, task.IsRunning);
    }

    [Fact]
    public void Going_offline_and_back_online_is_followed()
    {
        using var server = new LoopbackHttpServer();
        using var game = new ProbeGame(server.Address);
        var check = new ConnectivityCheck(HttpProbe.For(game.rt), 0.5f, stopAtFirstFailure: false);
        game.Launch(check.Run());
        Assert.True(game.StepUntil(() => check.IsConnected, frameSeconds: 0.25f));
        // The running task is left alone. Its next probe meets the new status, which shows that a
        // failure neither ends the loop nor sticks.
        server.Status = 500;
        Assert.True(game.StepUntil(() => !check.IsConnected, frameSeconds: 0.25f));
        server.Status = 204;
        Assert.True(game.StepUntil(() => check.IsConnected, frameSeconds: 0.25f));
    }

    [Fact]
    public void A_paused_game_does_not_probe()
    {
        using var server = new LoopbackHttpServer();
        using var game = new ProbeGame(server.Address);
        var check = new ConnectivityCheck(HttpProbe.For(game.rt), 1f, stopAtFirstFailure: false);
        game.Launch(check.Run());
        Assert.True(game.StepUntil(() => check.IsConnected));
        game.rt.Time.timeScale = 0;
        // Twenty frames of 0.5 s make ten seconds, or ten periods, of unscaled time. The count
        // stays at 1 because the wait between probes follows scaled time.
        for (int i = 0; i < 20; i++) game.rt.Frame(0.5f);
        Assert.Equal(1, server.Requests);
    }
}
