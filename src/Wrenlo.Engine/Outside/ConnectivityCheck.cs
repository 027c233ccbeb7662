using System.Collections;

namespace Wrenlo.Engine;

/// <summary>
/// Probes the network again and again as a timed task: one request, its result, then a wait of the
/// period in scaled seconds (so a paused game stops probing). It runs until its task is stopped, or,
/// when asked, until the first failed request. Each request is given back before the wait, so a
/// check that runs for hours allocates nothing per probe.
/// </summary>
public sealed class ConnectivityCheck
{
    private readonly HttpProbe probe;
    private readonly WaitSeconds period;
    private readonly bool stopAtFirstFailure;
    private readonly Action<bool>? checkedHook;

    /// <param name="probe">The runtime's probe (<see cref="HttpProbe.For"/>).</param>
    /// <param name="periodSeconds">Scaled seconds between the end of one request and the next.</param>
    /// <param name="stopAtFirstFailure">End the task after the first request that fails.</param>
    /// <param name="onChecked">Called on the main thread with each request's result.</param>
    public ConnectivityCheck(HttpProbe probe, float periodSeconds, bool stopAtFirstFailure, Action<bool>? onChecked = null)
    {
        this.probe = probe;
        period = new WaitSeconds(float.IsFinite(periodSeconds) && periodSeconds > 0 ? periodSeconds : 1f);
        this.stopAtFirstFailure = stopAtFirstFailure;
        checkedHook = onChecked;
    }

    /// <summary>The result of the last finished request; false before the first.</summary>
    public bool IsConnected { get; private set; }

    public float PeriodSeconds => period.seconds;

    public bool StopsAtFirstFailure => stopAtFirstFailure;

    /// <summary>The probing loop, for <see cref="Component.StartCoroutine"/>.</summary>
    public IEnumerator Run()
    {
        while (true)
        {
            var request = probe.Send();
            yield return request;
            IsConnected = request.succeeded;
            request.Dispose();
            checkedHook?.Invoke(IsConnected);
            if (!IsConnected && stopAtFirstFailure) yield break;
            yield return period;
        }
    }
}
