namespace Casita.Engine.Ads;

/// <summary>
/// The rewarded-video advertising layer. Adverts are our own: a load resolves after a short,
/// variable delay of game time, and showing draws a full-window card with a countdown that grants
/// the reward when it runs out. What the "network" answers is set by <see cref="outcome"/> or by
/// the settings key <see cref="OutcomeKey"/> ("fill", "nofill", "showfail"), so every failure path
/// can be tried in the real game. Events are raised as a platform service raises them, on a
/// worker thread, unless <see cref="eventThread"/> says otherwise.
/// </summary>
public sealed class RewardedAds
{
    /// <summary>The fixed part of every ad-unit identifier.</summary>
    public const string AdUnitPrefix = "ca-app-pub-";

    /// <summary>The published test unit for rewarded adverts: always fills unless told otherwise.</summary>
    public const string TestRewardedAdUnit = "ca-app-pub-7305918264470163/4082619735";

    public const string OutcomeKey = "ads.outcome";

    /// <summary>Settings key of a fixed load delay in seconds, in place of the random one.</summary>
    public const string LatencyKey = "ads.latency";

    private readonly FrameLoop loop;
    private readonly List<RewardedAd> loading = new();
    // A stream of its own, seeded from the loop's seed: a seeded run fetches its adverts in the same
    // frames every time, and an advert more or less leaves the game's own draws where they were.
    private readonly Random latencyRandom;
    private AdOverlay? overlay;
    private float showElapsed;
    private bool rewardGiven;

    internal RewardedAds(FrameLoop loop, int? seed = null)
    {
        this.loop = loop;
        latencyRandom = seed is int s ? new Random(s) : new Random();
    }

    public bool isInitialized { get; private set; }

    /// <summary>Pictures the host may lend the advert's card and its product; plain colours without them.</summary>
    public Rendering.Sprite? cardPicture { get; set; }

    public Rendering.Sprite? productPicture { get; set; }

    /// <summary>Overrides the settings key; null reads the key (absent: fill).</summary>
    public AdOutcome? outcome { get; set; }

    /// <summary>Overrides the settings key and the random delay; null picks one in [minLatency, maxLatency].</summary>
    public float? latency { get; set; }

    public float minLatency { get; set; } = 0.3f;
    public float maxLatency { get; set; } = 1.2f;

    /// <summary>Seconds of game time an advert plays before its reward.</summary>
    public float countdownSeconds { get; set; } = 5f;

    public AdEventThread eventThread { get; set; } = AdEventThread.worker;

    /// <summary>The advert on screen now, or null.</summary>
    public RewardedAd? showing { get; private set; }

    /// <summary>Seconds left on the showing advert's countdown; 0 once its reward is earned.</summary>
    public float countdownRemaining => showing == null ? 0f : MathF.Max(0f, countdownSeconds - showElapsed);

    /// <summary>The outcome the next load or show gets.</summary>
    public AdOutcome currentOutcome => outcome ?? ParseOutcome(loop.settings.GetString(OutcomeKey, ""));

    /// <summary>The close control of the showing advert, for hosts and tests.</summary>
    public UI.Button? closeButton => showing == null ? null : overlay?.closeButton;

    public void Initialize(Action? onComplete)
    {
        isInitialized = true;
        if (onComplete != null)
        {
            Raise(onComplete);
        }
    }

    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);

    /// <summary>The prefix, 16 digits of publisher, a slash and 10 digits of unit.</summary>
    public static bool IsValidAdUnit(string? adUnitId)
    {
        if (adUnitId == null || adUnitId.Length != AdUnitPrefix.Length + 16 + 1 + 10 || !adUnitId.StartsWith(AdUnitPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = adUnitId.AsSpan(AdUnitPrefix.Length);
        for (var i = 0; i < rest.Length; i++)
        {
            var ok = i == 16 ? rest[i] == '/' : char.IsAsciiDigit(rest[i]);
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    public static AdOutcome ParseOutcome(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "nofill" or "no-fill" or "no_fill" => AdOutcome.noFill,
        "showfail" or "show-fail" or "show_fail" => AdOutcome.showFail,
        _ => AdOutcome.fill,
    };

    /// <summary>Closes the showing advert, as its "X" does.</summary>
    public void CloseShowing()
    {
        var ad = showing;
        if (ad == null)
        {
            return;
        }

        showing = null;
        ad.state = RewardedAdState.used;
        overlay?.Hide();
        ad.RaiseClosed(rewardGiven);
    }

    internal void BeginLoad(RewardedAd ad)
    {
        ad.loadRemaining = NextLatency();
        loading.Add(ad);
    }

    internal void Show(RewardedAd ad)
    {
        if (showing == ad)
        {
            // Already on screen: a second request to show the same advert changes nothing.
            return;
        }

        if (ad.state != RewardedAdState.loaded)
        {
            ad.RaiseFailedToShow(ad.state == RewardedAdState.used ? "the advert was already shown" : "the advert is not loaded");
            return;
        }

        if (showing != null)
        {
            ad.RaiseFailedToShow("another advert is showing");
            return;
        }

        if (currentOutcome == AdOutcome.showFail)
        {
            ad.state = RewardedAdState.used;
            ad.RaiseFailedToShow("the advert could not be shown");
            return;
        }

        ad.state = RewardedAdState.showing;
        showing = ad;
        showElapsed = 0f;
        rewardGiven = false;
        if (overlay == null || !overlay.isAlive)
        {
            overlay = new AdOverlay(loop, this);
        }

        overlay.Show();
        overlay.Animate(0f, countdownSeconds);
    }

    internal void Step(float dt)
    {
        if (loading.Count > 0)
        {
            StepLoads(dt);
        }

        var ad = showing;
        if (ad == null)
        {
            return;
        }

        if (overlay == null || !overlay.isAlive)
        {
            // The window went away under the advert (the loop shut down): it counts as closed.
            CloseShowing();
            return;
        }

        showElapsed += dt;
        if (!rewardGiven && showElapsed >= countdownSeconds)
        {
            rewardGiven = true;
            ad.RaiseEarnedReward(new AdRewardEventArgs("reward", 1));
        }

        overlay.Animate(showElapsed, countdownRemaining);
    }

    internal void Raise(Action raise)
    {
        if (eventThread == AdEventThread.caller)
        {
            RunGuarded(raise);
            return;
        }

        Interlocked.Increment(ref raising);
        ThreadPool.QueueUserWorkItem(static state => state.Item1.RunRaised(state.Item2), (this, raise), preferLocal: false);
    }

    // Events handed to a worker and not yet raised: a reward among them is still the player's at quit.
    private int raising;

    private void RunRaised(Action raise)
    {
        try
        {
            RunGuarded(raise);
        }
        finally
        {
            Interlocked.Decrement(ref raising);
        }
    }

    /// <summary>
    /// At shutdown: waits, at most <paramref name="longest"/>, for the events already handed to a
    /// worker, so what they post for the main thread is there to be run before the level goes.
    /// </summary>
    internal void WaitForRaisedEvents(TimeSpan longest)
    {
        if (Volatile.Read(ref raising) > 0)
        {
            SpinWait.SpinUntil(() => Volatile.Read(ref raising) == 0, longest);
        }
    }

    private void RunGuarded(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A throwing handler on a worker thread would end the process.
            loop.log.Write($"advert event handler failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void StepLoads(float dt)
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var ad = loading[i];
            ad.loadRemaining -= dt;
            if (ad.loadRemaining > 0f)
            {
                continue;
            }

            loading.RemoveAt(i--);
            if (!IsValidAdUnit(ad.adUnitId))
            {
                ad.state = RewardedAdState.failedToLoad;
                ad.RaiseFailedToLoad($"invalid ad unit {ad.adUnitId}");
            }
            else if (currentOutcome == AdOutcome.noFill)
            {
                ad.state = RewardedAdState.failedToLoad;
                ad.RaiseFailedToLoad("no fill");
            }
            else
            {
                ad.state = RewardedAdState.loaded;
            }
        }
    }

    private float NextLatency()
    {
        if (latency is { } fixedDelay)
        {
            return MathF.Max(0f, fixedDelay);
        }

        if (loop.settings.HasKey(LatencyKey))
        {
            return MathF.Max(0f, loop.settings.GetFloat(LatencyKey));
        }

        return minLatency + (float)latencyRandom.NextDouble() * MathF.Max(0f, maxLatency - minLatency);
    }
}
