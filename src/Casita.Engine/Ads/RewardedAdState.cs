namespace Casita.Engine.Ads;

public enum RewardedAdState
{
    created,
    loading,
    loaded,
    failedToLoad,
    showing,

    /// <summary>Shown and closed, or failed to show: a rewarded advert is used once.</summary>
    used,
}
