using System.Collections;
using Casita.Engine.Ads;
using Casita.Game.App;
using Casita.Game.Audio;
using Casita.Game.Settings;

namespace Casita.Game.Ads;

/// <summary>
/// The game's one gateway to rewarded adverts: requests an advert of a kind, shows it when the
/// player accepts, mutes the game meanwhile and turns the advert's outcome into the requester's
/// actions. The advertising layer may raise its events on any thread; they are moved onto the
/// main thread before a handler runs, since every handler changes coins, windows or mixers.
/// Also holds the EU region test and the personalised-ads consent.
/// </summary>
public sealed partial class AdsManagement : Component
{
    public enum AdType
    {
        money = 0,
        special = 1,
    }

    public const string PersonalizedAdsKey = SettingsKeys.PersonalizedAds;

    /// <summary>Seconds an advert may take to load before its request counts as a failed load.</summary>
    public const float LoadTimeout = 10f;

    public const string AdUnavailableKey = "_AD_UNAVAILABLE";

    public static AdsManagement? script;
    public string moneyAdID = RewardedAds.TestRewardedAdUnit;
    public string specialAdID = RewardedAds.TestRewardedAdUnit;

    // Each request keeps its own actions: an advert's event may only ever reach the requester that
    // asked for that advert, never one that asked later.
    private readonly Dictionary<RewardedAd, Request> requests = new();

    internal static void ResetStatics()
    {
        script = null;
        consentAskedThisRun = false;
    }

    /// <summary>Requests still waiting for their outcome, for checks.</summary>
    internal int pendingRequests => requests.Count;

    protected override void OnLevelStart()
    {
        script = this;
        loop.ads.Initialize(static () => { });
        AskConsentOnce();
    }

    public static RewardedAd RequestAd(AdType ad, Action? rewardAction, Action onFailAd, Action onStartShow)
    {
        var instance = script is { isDestroyed: false } live ? live : null;
        var gameLoop = instance?.loop ?? GameManagement.runningLoop ?? throw new InvalidOperationException("no frame loop to request an advert from");
        var unit = instance == null ? RewardedAds.TestRewardedAdUnit : ad == AdType.money ? instance.moneyAdID : instance.specialAdID;
        var rewardedAd = gameLoop.ads.CreateRewardedAd(unit);

        if (instance == null)
        {
            // No service has started in this level: nothing could ever show the advert, so the
            // requester hears of a failure rather than waiting for ever.
            gameLoop.log.Write("advert requested with no ad service in the level");
            gameLoop.mainThread.Post(onFailAd);
            return rewardedAd;
        }

        var request = new Request(rewardedAd, rewardAction, onFailAd, onStartShow);
        instance.requests.Add(rewardedAd, request);

        var queue = gameLoop.mainThread;
        rewardedAd.earnedReward += (sender, args) => queue.Post(() => instance.HandleUserEarnedReward(sender, args));
        rewardedAd.failedToLoad += (sender, args) => queue.Post(() => instance.HandleRewardedAdFailedToLoad(sender, args));
        rewardedAd.failedToShow += (sender, args) => queue.Post(() => instance.HandleRewardedAdFailedToShow(sender, args));
        rewardedAd.closed += (sender, args) => queue.Post(() => instance.HandleRewardedAdClosed(sender, args));

        var builder = new AdRequestBuilder();
        if (IsFromEU())
        {
            builder.AddExtra("npa", GameSettings.personalizedAds.Read(gameLoop.settings) ? "0" : "1");
        }

        rewardedAd.Load(builder.Build());
        request.timeout = instance.StartRoutine(instance.TimeOutLoad(request));
        return rewardedAd;
    }

    public static void ShowAd(RewardedAd rewardedAd)
    {
        var instance = script;
        if (instance == null || instance.isDestroyed || !instance.requests.TryGetValue(rewardedAd, out var request))
        {
            // Nothing can show it any more (its level is gone, or its request has ended): the
            // requester must not wait behind its loading cover.
            instance?.loop.log.Write("advert shown with no request waiting for it");
            return;
        }

        request.waits.Add(instance.StartRoutine(instance.WaitUntilAdLoaded(request)));
    }

    /// <summary>
    /// The requester no longer wants the advert (its window was closed): nothing of it runs any more.
    /// An advert already on screen is left to finish, so a reward being watched is still paid.
    /// </summary>
    public static void CancelAd(RewardedAd? rewardedAd)
    {
        var instance = script;
        if (rewardedAd == null || instance == null || instance.isDestroyed || rewardedAd.state == RewardedAdState.showing)
        {
            return;
        }

        if (instance.requests.TryGetValue(rewardedAd, out var request))
        {
            instance.End(request);
        }
    }

    private IEnumerator WaitUntilAdLoaded(Request request)
    {
        request.onShow();
        var ad = request.ad;
        while (!ad.IsLoaded())
        {
            yield return null;
        }

        AudioManagement.script?.Mute();
        ad.Show();
    }

    private IEnumerator TimeOutLoad(Request request)
    {
        var ad = request.ad;
        var deadline = loop.time.time + LoadTimeout;
        while (!ad.IsLoaded() && loop.time.time < deadline)
        {
            yield return null;
        }

        if (!ad.IsLoaded() && requests.ContainsKey(ad))
        {
            loop.log.Write($"advert not loaded after {LoadTimeout} s: counted as a failed load");
            request.timeout = null;
            Fail(request, unavailable: true);
        }
    }

    public void HandleUserEarnedReward(object? sender, EventArgs args)
    {
        if (!TryRequestOf(sender, out var request))
        {
            return;
        }

        End(request);
        request.onRewarded?.Invoke();
        AudioManagement.script?.Unmute();
    }

    public void HandleRewardedAdFailedToShow(object? sender, EventArgs args) => Fail(sender, unavailable: true);

    public void HandleRewardedAdFailedToLoad(object? sender, EventArgs args) => Fail(sender, unavailable: true);

    /// <summary>
    /// An advert closed before its reward pays nothing, but must not leave the game muted and its
    /// window waiting: it ends like a failure.
    /// </summary>
    public void HandleRewardedAdClosed(object? sender, AdClosedEventArgs args)
    {
        if (!args.rewardEarned)
        {
            Fail(sender, unavailable: false);
        }
    }

    private void Fail(object? sender, bool unavailable)
    {
        if (TryRequestOf(sender, out var request))
        {
            Fail(request, unavailable);
        }
    }

    /// <param name="unavailable">No advert could be had; a player who closed one early knows why it ended.</param>
    private void Fail(Request request, bool unavailable)
    {
        End(request);
        request.onFail();
        AudioManagement.script?.Unmute();

        // The offer closes on a failure; without a word the player's press would seem to do nothing.
        if (unavailable)
        {
            App.SaveNotice.Show(AdUnavailableKey);
        }
    }

    private bool TryRequestOf(object? sender, out Request request)
    {
        request = null!;
        return sender is RewardedAd ad && !isDestroyed && requests.TryGetValue(ad, out request!);
    }

    /// <summary>The request has its outcome: its waits stop and later events of its advert do nothing.</summary>
    private void End(Request request)
    {
        requests.Remove(request.ad);
        for (var i = 0; i < request.waits.Count; i++)
        {
            request.waits[i].Stop();
        }

        request.waits.Clear();
        request.timeout?.Stop();
        request.timeout = null;
    }

    /// <summary>One advert asked for: the advert, the requester's three actions and the routines waiting on it.</summary>
    private sealed class Request
    {
        public Request(RewardedAd ad, Action? onRewarded, Action onFail, Action onShow)
        {
            this.ad = ad;
            this.onRewarded = onRewarded;
            this.onFail = onFail;
            this.onShow = onShow;
        }

        public RewardedAd ad { get; }
        public Action? onRewarded { get; }
        public Action onFail { get; }
        public Action onShow { get; }
        public List<Routine> waits { get; } = new();
        public Routine? timeout { get; set; }
    }
}
