/*
 * Builds a full-screen ad card from ordinary interface objects and runs its countdown. Open
 * creates the card in the persistent scene, fills its fields, calls Build and registers it as the
 * service's current card. Update then counts down each frame and, at zero, marks the card finished
 * and pays a rewarded one; the card stays up until Close is called by the button or Escape. Close
 * and OnDestroy both unregister it from the service.
 */
using System.Globalization;
using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// A shown ad: a promotion card over the whole screen, above every scene, with a countdown and a close
/// control. It counts in real time, so a stopped game clock does not hold it. A rewarded card calls its
/// reward once, when the countdown ends; closing it earlier (its close control or Escape) pays nothing.
/// </summary>
public sealed class AdCard : Component
{
    private AdService? service;
    /// <summary>
    /// Set to null before it is invoked and again in Close, so it runs at most once.
    /// </summary>
    private Action? earned;
    /// <summary>
    /// Indexed by whole seconds left, from 0 up to the starting value.
    /// </summary>
    private string[] countdownTexts = [];
    /// <summary>
    /// Starts at -1, a value the countdown cannot reach, so the first ShowCountdown writes its
    /// text.
    /// </summary>
    private int shownSeconds = -1;

    public AdFormat format { get; private set; }

    /// <summary>
    /// Never negative; it stays at 0 once the countdown has ended.
    /// </summary>
    public float secondsLeft { get; private set; }

    /// <summary>
    /// True once the countdown ends, in either format; the card is still open then.
    /// </summary>
    public bool finished { get; private set; }

    /// <summary>
    /// Set before the reward callback runs, so the callback already sees it as true.
    /// </summary>
    public bool rewardEarned { get; private set; }

    /// <summary>
    /// Null until Build has run, like the two texts below; Open returns only after that.
    /// </summary>
    public UIButton closeButton { get; private set; } = null!;

    public UIText countdownText { get; private set; } = null!;

    public UIText headlineText { get; private set; } = null!;

    internal static AdCard Open(AdService service, AdFormat format, float seconds, Action? earned)
    {
        var rt = service.Runtime;
        var go = rt.Scenes.persistentScene.CreateObject(format == AdFormat.Rewarded ? "Rewarded Ad" : "Interstitial Ad");
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = AdService.CardSortingOrder;
        Stretch(go.AddComponent<RectTransform>());
        var card = go.AddComponent<AdCard>();
        card.service = service;
        card.format = format;
        card.earned = earned;
        // A negative duration counts as 0, and such a card finishes on its first Update unless
        // Escape closes it.
        card.secondsLeft = MathF.Max(0, seconds);
        // Needs format and secondsLeft already set, as the countdown texts are made from them.
        card.Build(service.NextCreative());
        service.showing = card;
        rt.Log.Info(format == AdFormat.Rewarded ? "Rewarded ad shown" : "Interstitial ad shown");
        return card;
    }

    /// <summary>
    /// The backdrop is created first so that the elements made after it lie on top.
    /// </summary>
    private void Build(AdCreative creative)
    {
        // The backdrop takes every pointer press, so nothing under the card can be touched.
        var backdrop = Element("Backdrop", gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        backdrop.AddComponent<UIImage>().color = creative.background;

        var badge = Element("Badge", gameObject, Vector2.Zero, Vector2.Zero, new Vector2(40, 36), new Vector2(110, 56), Vector2.Zero);
        var badgeImage = badge.AddComponent<UIImage>();
        badgeImage.color = creative.accent;
        badgeImage.cornerRadius = 14;
        Label(badge, "AD", 34, creative.background, true);

        // Anchored from side to side with no extra width, so it spans the screen at any resolution
        // with a height of 14.
        var stripe = Element("Stripe", gameObject, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -250), new Vector2(0, 14), new Vector2(0.5f, 0.5f));
        stripe.AddComponent<UIImage>().color = creative.accent;

        var headline = Element("Headline", gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(1600, 200), new Vector2(0.5f, 0.5f));
        headlineText = Label(headline, creative.headline, 120, creative.accent, true);
        var body = Element("Body", gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1500, 120), new Vector2(0.5f, 0.5f));
        Label(body, creative.body, 52, new Color(0.95f, 0.95f, 0.97f), false);

        var countdown = Element("Countdown", gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1400, 80), new Vector2(0.5f, 0.5f));
        countdownText = Label(countdown, "", 44, new Color(0.85f, 0.87f, 0.92f), true);

        var close = Element("Close Ad", gameObject, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 36), new Vector2(200, 84), new Vector2(1, 0));
        var closeImage = close.AddComponent<UIImage>();
        closeImage.color = new Color(0.05f, 0.05f, 0.07f, 0.8f);
        closeImage.cornerRadius = 42;
        Label(close, "Close", 40, new Color(0.96f, 0.96f, 0.98f), true);
        closeButton = close.AddComponent<UIButton>();
        closeButton.targetGraphic = closeImage;
        closeButton.onClick.Bind(Close);

        // Every countdown text made once.
        int whole = (int)MathF.Ceiling(secondsLeft);
        // One entry more than the whole seconds, because 0 has a text too: 4.2 seconds round up to
        // 5 and give six texts, 0 to 5. The countdown then only looks strings up.
        countdownTexts = new string[whole + 1];
        for (int s = 0; s <= whole; s++) countdownTexts[s] = CountdownText(format, s);
        ShowCountdown();
    }

    /// <summary>What the countdown line reads with this many whole seconds to go: the number is time, and says so.</summary>
    public static string CountdownText(AdFormat format, int seconds)
    {
        // Only 1 takes the singular: "Ad ends in 1 second", but "0 seconds".
        string time = string.Format(CultureInfo.InvariantCulture, seconds == 1 ? "{0} second" : "{0} seconds", seconds);
        return format == AdFormat.Rewarded ? "Your reward in " + time : "Ad ends in " + time;
    }

    protected internal override void Update()
    {
        // The card is the topmost screen: Escape closes it, as its close control does, and goes no further.
        var input = runtime.Input;
        // Tested before the finished check, so Escape also closes a card whose countdown is over.
        if (input.GetKeyDown(Key.Escape))
        {
            input.TakeKey(Key.Escape);
            Close();
            return;
        }
        if (finished) return;
        secondsLeft = MathF.Max(0, secondsLeft - Time.unscaledDeltaTime);
        if (secondsLeft > 0)
        {
            ShowCountdown();
            return;
        }
        finished = true;
        if (format == AdFormat.Rewarded)
        {
            countdownText.text = "Reward earned! Close the ad to go on.";
            rewardEarned = true;
            Log.Info("Rewarded ad watched to the end");
            // The field is cleared before the call, so a callback that closes the card or throws
            // cannot lead to a second payment.
            var pay = earned;
            earned = null;
            pay?.Invoke();
        }
        else
        {
            countdownText.text = "Thanks for watching";
        }
    }

    /// <summary>The close control. Before the end of a rewarded ad this gives up its reward.</summary>
    public void Close()
    {
        // Stops a repeated call from logging and asking for destruction again.
        if (IsDestroyPending || IsDestroyed) return;
        if (format == AdFormat.Rewarded && !rewardEarned) Log.Info("Rewarded ad closed before the end; no reward");
        earned = null;
        // Frees the service at once instead of waiting for the destruction. The comparison keeps
        // an old card from unregistering a newer one.
        if (service != null && service.showing == this) service.showing = null;
        runtime.Destroy(gameObject);
    }

    /// <summary>
    /// Covers a card destroyed without Close, which would otherwise stay registered as showing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (service != null && service.showing == this) service.showing = null;
    }

    /// <summary>
    /// Rounds up, so 4.2 seconds read as 5 and 0.3 as 1; zero is not shown while time remains. The
    /// text is assigned only when the whole second changes, not every frame.
    /// </summary>
    private void ShowCountdown()
    {
        int s = (int)MathF.Ceiling(secondsLeft);
        if (s == shownSeconds) return;
        shownSeconds = s;
        countdownText.text = countdownTexts[Math.Clamp(s, 0, countdownTexts.Length - 1)];
    }

    /// <summary>
    /// With equal anchors the size is the element's own size; with anchors apart it is added to the
    /// span between them.
    /// </summary>
    private GameObject Element(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>
    /// The text gets a child object of its own, stretched over the parent, so it is laid out in the
    /// parent's box and drawn apart from the parent's image.
    /// </summary>
    private UIText Label(GameObject parent, string text, float size, Color color, bool bold)
    {
        var go = scene.CreateObject("Label", parent);
        Stretch(go.AddComponent<RectTransform>());
        var t = go.AddComponent<UIText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        return t;
    }

    /// <summary>
    /// Anchors at opposite corners with no offset or extra size make the rectangle follow its
    /// parent's exactly.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }
}
