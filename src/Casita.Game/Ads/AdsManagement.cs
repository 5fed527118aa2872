using System.Collections;
using Casita.Engine;
using Casita.Engine.Ads;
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

    public const string PersonalizedAdsKey = "PersonalizedAds";

    public static AdsManagement? script;
    public static Action? onRewarded;
    public static Action? onFail;
    public static Action? onShow;
    public string moneyAdID = RewardedAds.TestRewardedAdUnit;
    public string specialAdID = RewardedAds.TestRewardedAdUnit;

    internal static void ResetStatics()
    {
        script = null;
        onRewarded = null;
        onFail = null;
        onShow = null;
    }

    protected override void OnLevelStart()
    {
        script = this;
        loop.ads.Initialize(static () => { });
        if (IsFromEU() && !loop.settings.HasKey(PersonalizedAdsKey))
        {
            ConsentWindowInstance.consentWindowInstance?.SetActive(true);
        }
    }

    public static RewardedAd RequestAd(AdType ad, Action? rewardAction, Action onFailAd, Action onStartShow)
    {
        var instance = script;
        var gameLoop = instance?.loop ?? FrameLoop.current ?? throw new InvalidOperationException("no frame loop to request an advert from");
        var unit = instance == null ? RewardedAds.TestRewardedAdUnit : ad == AdType.money ? instance.moneyAdID : instance.specialAdID;
        var rewardedAd = gameLoop.ads.CreateRewardedAd(unit);
        onRewarded = rewardAction;
        onFail = onFailAd;
        onShow = onStartShow;

        if (instance == null)
        {
            // No service has started in this level: nothing could ever show the advert, so the
            // requester hears of a failure rather than waiting for ever.
            gameLoop.log.Write("advert requested with no ad service in the level");
            gameLoop.mainThread.Post(onFailAd);
            return rewardedAd;
        }

        var queue = gameLoop.mainThread;
        rewardedAd.earnedReward += (sender, args) => queue.Post(() => instance.HandleUserEarnedReward(sender, args));
        rewardedAd.failedToLoad += (sender, args) => queue.Post(() => instance.HandleRewardedAdFailedToLoad(sender, args));
        rewardedAd.failedToShow += (sender, args) => queue.Post(() => instance.HandleRewardedAdFailedToShow(sender, args));
        rewardedAd.closed += (sender, args) => queue.Post(() => instance.HandleRewardedAdClosed(sender, args));

        var builder = new AdRequestBuilder();
        if (IsFromEU())
        {
            builder.AddExtra("npa", gameLoop.settings.GetInt(PersonalizedAdsKey) == 1 ? "0" : "1");
        }

        rewardedAd.Load(builder.Build());
        return rewardedAd;
    }

    public static void ShowAd(RewardedAd rewardedAd)
    {
        var instance = script;
        if (instance == null || instance.isDestroyed)
        {
            onFail?.Invoke();
            return;
        }

        instance.StartRoutine(instance.WaitUntilAdLoaded(rewardedAd));
    }

    private IEnumerator WaitUntilAdLoaded(RewardedAd rewardedAd)
    {
        onShow?.Invoke();
        yield return new WaitUntil(rewardedAd.IsLoaded);
        AudioManagement.script?.Mute();
        rewardedAd.Show();
    }

    public void HandleUserEarnedReward(object? sender, EventArgs args)
    {
        onRewarded?.Invoke();
        AudioManagement.script?.Unmute();
    }

    public void HandleRewardedAdFailedToShow(object? sender, EventArgs args) => Fail();

    public void HandleRewardedAdFailedToLoad(object? sender, EventArgs args) => Fail();

    /// <summary>
    /// An advert closed before its reward pays nothing, but must not leave the game muted and its
    /// window waiting: it ends like a failure.
    /// </summary>
    public void HandleRewardedAdClosed(object? sender, AdClosedEventArgs args)
    {
        if (!args.rewardEarned)
        {
            Fail();
        }
    }

    private void Fail()
    {
        onFail?.Invoke();
        AudioManagement.script?.Unmute();
        if (!isDestroyed)
        {
            StopAllRoutines();
        }
    }
}
