/*
 * Carries the failure text RewardedAd passes to its failedToLoad and failedToShow handlers.
 */
namespace Casita.Engine.Ads;

public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => this.message = message;

    public string message { get; }
}
