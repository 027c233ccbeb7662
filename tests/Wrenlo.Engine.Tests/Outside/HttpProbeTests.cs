/*
 * Tests HttpProbe, which sends one small web request at a time for a caller and reports only
 * whether it succeeded. Requests finish while the game's frames are stepped, so most tests send,
 * call StepUntil and then read the result. Much of the class is about ownership: a request belongs
 * to its caller until Dispose hands it back, and only then may the probe send the same object
 * again. Loopback servers supply the answers and count what arrives.
 */
using System.Collections;

namespace Wrenlo.Engine.Tests;

public class HttpProbeTests
{
    /// <summary>
    /// A redirect such as 302 counts as success by itself, because any answer in that range shows
    /// that the address was reached.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(302, true)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public void SuccessIsATwoOrThreeHundredStatus(int status, bool expected)
    {
        using var server = new LoopbackHttpServer(status);
        using var game = new ProbeGame(probeAddress: server.Address);
        var request = HttpProbe.For(game.rt).Send();
        Assert.True(game.StepUntil(() => request.isDone));
        Assert.Equal(expected, request.succeeded);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void ClosedPortIsOffline()
    {
        // Nothing listens at this address, so the connection itself fails. That must end the
        // request as unsuccessful and not throw into the game.
        using var game = new ProbeGame(probeAddress: LoopbackHttpServer.ClosedAddress());
        var request = HttpProbe.For(game.rt).Send();
        Assert.True(game.StepUntil(() => request.isDone));
        Assert.False(request.succeeded);
    }

    [Fact]
    public void ATaskWaitsForTheRequestWhileFramesGoOn()
    {
        using var server = new LoopbackHttpServer();
        using var game = new ProbeGame(probeAddress: server.Address);
        var log = new List<string>();
        IEnumerator Routine()
        {
            log.Add("sent");
            var request = HttpProbe.For(game.rt).Send();
            yield return request;
            log.Add(request.succeeded ? "online" : "offline");
        }
        var task = game.Launch(Routine());
        // Launch runs the routine up to its first yield, so "sent" is there before any frame is
        // stepped.
        Assert.Equal(["sent"], log);
        Assert.True(game.StepUntil(() => !task.IsRunning));
        Assert.Equal(["sent", "online"], log);
    }

    [Fact]
    public void AnAddressThatIsNotAWebLinkFailsAtOnceAndIsLoggedOnce()
    {
        // This scheme is not one for the web, so the request is completed inside Send, and no
        // frame is stepped before isDone is read.
        using var game = new ProbeGame(probeAddress: "file:///etc/passwd");
        var probe = HttpProbe.For(game.rt);
        var first = probe.Send();
        var second = probe.Send();
        Assert.True(first.isDone && second.isDone);
        Assert.False(first.succeeded || second.succeeded);
        // Two sends leave a single error, so a check that repeats every period does not fill the
        // log.
        Assert.Equal(1, game.rt.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void OneProbePerRuntime()
    {
        using var a = new ProbeGame();
        using var b = new ProbeGame();
        // The probe is cached per runtime, which is what lets separate callers share its pool of
        // requests.
        Assert.Same(HttpProbe.For(a.rt), HttpProbe.For(a.rt));
        Assert.NotSame(HttpProbe.For(a.rt), HttpProbe.For(b.rt));
        Assert.Equal(a.rt.Options.ProbeTimeout, HttpProbe.For(a.rt).Timeout);
    }

    [Fact]
    public void ASpentRequestIsSentAgainAndOneStillHeldIsNot()
    {
        using var server = new LoopbackHttpServer();
        using var game = new ProbeGame(probeAddress: server.Address);
        var probe = HttpProbe.For(game.rt);
        var first = probe.Send();
        Assert.True(game.StepUntil(() => first.isDone));
        Assert.True(first.succeeded);
        var held = probe.Send(); // the first is done but not given back
        Assert.NotSame(first, held);
        Assert.True(game.StepUntil(() => held.isDone));
        // Hands the object back for reuse. From here on held and again are the same object, so the
        // old result must no longer be relied on.
        held.Dispose();

        var again = probe.Send();
        Assert.Same(held, again);
        Assert.True(game.StepUntil(() => again.isDone));
        Assert.True(again.succeeded);
        // Reusing an object still sends a real request: first, held and again make three.
        Assert.Equal(3, server.Requests);
    }

    [Fact]
    public void ChecksSharingTheProbeEachGetTheirOwnRequestBack()
    {
        using var server = new LoopbackHttpServer();
        using var game = new ProbeGame(probeAddress: server.Address);
        var probe = HttpProbe.For(game.rt);
        var first = probe.Send();
        var second = probe.Send(); // another check's, while the first is under way
        Assert.NotSame(first, second);
        Assert.True(game.StepUntil(() => first.isDone && second.isDone));
        first.Dispose(); // the second check has not read its result yet

        var again = probe.Send();
        // Only the returned object is reused. Had the probe picked the second one, its unread
        // result would have been reset.
        Assert.Same(first, again);
        Assert.True(game.StepUntil(() => again.isDone));
        Assert.True(again.succeeded && second.succeeded);
        Assert.Equal(3, server.Requests);
    }

    [Fact]
    public void ARequestIsUnderWayUntilItsResultIsIn()
    {
        // The server never answers, so the request can end only by being given back.
        using var server = new LoopbackHttpServer { Hangs = true };
        using var game = new ProbeGame(probeAddress: server.Address);
        var probe = HttpProbe.For(game.rt);
        var request = probe.Send();
        Assert.Equal(1, probe.RequestsUnderWay);
        // Waits until the request has reached the server, so the cancellation below hits one that
        // is truly in flight.
        Assert.True(game.StepUntil(() => server.Requests == 1));
        Assert.Equal(1, probe.RequestsUnderWay);

        request.Dispose(); // given back unanswered: cancelled, and counted as failed
        // Cancellation may take some frames to come through, so the result and the count are read
        // only once isDone is set.
        Assert.True(game.StepUntil(() => request.isDone));
        Assert.False(request.succeeded);
        Assert.Equal(0, probe.RequestsUnderWay);
        // A request that cannot be sent is never under way.
        using var bad = new ProbeGame(probeAddress: "file:///etc/passwd");
        HttpProbe.For(bad.rt).Send();
        Assert.Equal(0, HttpProbe.For(bad.rt).RequestsUnderWay);
    }
}
