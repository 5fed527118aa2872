namespace Casita.Engine.Ads;

public sealed class AdClosedEventArgs : EventArgs
{
    public AdClosedEventArgs(bool rewardEarned) => this.rewardEarned = rewardEarned;

    /// <summary>False when the player closed the advert before its reward.</summary>
    public bool rewardEarned { get; }
}
