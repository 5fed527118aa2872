namespace Casita.Engine.Ads;

/// <summary>
/// One rewarded advert for one ad unit: loaded once with a request, shown once. Its events may be
/// raised on a worker thread (see <see cref="RewardedAds.eventThread"/>): a handler that touches
/// the game must move its work onto the main thread first.
/// </summary>
public sealed class RewardedAd
{
    private readonly RewardedAds sdk;

    internal RewardedAd(RewardedAds sdk, string adUnitId)
    {
        this.sdk = sdk;
        this.adUnitId = adUnitId;
    }

    public string adUnitId { get; }

    /// <summary>The request of the load, null before <see cref="Load"/>.</summary>
    public AdRequest? request { get; private set; }

    public RewardedAdState state { get; internal set; } = RewardedAdState.created;

    /// <summary>The countdown ran out while the advert was showing.</summary>
    public event EventHandler<AdRewardEventArgs>? earnedReward;

    public event EventHandler<AdErrorEventArgs>? failedToLoad;

    public event EventHandler<AdErrorEventArgs>? failedToShow;

    /// <summary>The player closed the advert, with or without its reward.</summary>
    public event EventHandler<AdClosedEventArgs>? closed;

    /// <summary>Seconds of game time left before the load resolves.</summary>
    internal float loadRemaining { get; set; }

    /// <summary>Starts loading; a second load of the same advert is ignored.</summary>
    public void Load(AdRequest adRequest)
    {
        if (state != RewardedAdState.created)
        {
            return;
        }

        request = adRequest;
        state = RewardedAdState.loading;
        sdk.BeginLoad(this);
    }

    /// <summary>Ready to show, or on screen now: its content is loaded until the player closes it.</summary>
    public bool IsLoaded() => state is RewardedAdState.loaded or RewardedAdState.showing;

    /// <summary>Shows the advert over the whole window; failed-to-show when it cannot be shown.</summary>
    public void Show() => sdk.Show(this);

    internal void RaiseEarnedReward(AdRewardEventArgs args) => sdk.Raise(() => earnedReward?.Invoke(this, args));

    internal void RaiseFailedToLoad(string message) => sdk.Raise(() => failedToLoad?.Invoke(this, new AdErrorEventArgs(message)));

    internal void RaiseFailedToShow(string message) => sdk.Raise(() => failedToShow?.Invoke(this, new AdErrorEventArgs(message)));

    internal void RaiseClosed(bool rewardEarned) => sdk.Raise(() => closed?.Invoke(this, new AdClosedEventArgs(rewardEarned)));
}
