/*
 * Runs each ad load as a coroutine that checks the unit id, probes the network and waits out the
 * load time. AdService.Driver creates the component and sets Service before StartLoad is called on
 * it. A load that runs to its end reports through one Deliver call, which logs an exception from
 * the callback.
 */
using System.Collections;

namespace Wrenlo.Engine;

/// <summary>Runs the stand-in ad service's loads on the main thread; lives on a kept object of its own.</summary>
public sealed class AdServiceDriver : Component
{
    internal AdService? Service;

    internal void StartLoad(AdFormat format, string adUnitId, Action<bool, LoadAdError?> done) =>
        StartCoroutine(LoadAd(format, adUnitId, done));

    private IEnumerator LoadAd(AdFormat format, string adUnitId, Action<bool, LoadAdError?> done)
    {
        var ads = Service!;
        double started = Time.unscaledTime;
        // A callback never comes back inside the load call itself.
        yield return Wait.NextFrame;
        if (!AdIds.IsAdUnitId(adUnitId))
        {
            ads.Deliver(() => done(false, new LoadAdError(LoadAdError.InvalidRequest, $"Invalid request: \"{adUnitId}\" is not an ad unit id")));
            yield break;
        }
        var request = HttpProbe.For(runtime).Send();
        yield return request;
        bool online = request.succeeded;
        request.Dispose();
        // Time spent on the probe counts towards loadSeconds: with 1.5 set and 0.4 spent, 1.1
        // seconds remain, and a slower probe adds no wait.
        float left = (float)(ads.loadSeconds - (Time.unscaledTime - started));
        if (left > 0) yield return new WaitRealSeconds(left);

        // failLoad is asked only when online, so a network error wins over it.
        string? failure = online ? ads.failLoad?.Invoke(format, adUnitId) : null;
        if (!online) ads.Deliver(() => done(false, new LoadAdError(LoadAdError.NetworkError, AdService.NetworkErrorText)));
        else if (failure != null) ads.Deliver(() => done(false, new LoadAdError(LoadAdError.NoFill, failure)));
        else ads.Deliver(() => done(true, null));
    }
}
