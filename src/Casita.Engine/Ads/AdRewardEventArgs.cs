namespace Casita.Engine.Ads;

/// <summary>The reward the ad unit grants; the game decides what it is worth.</summary>
public sealed class AdRewardEventArgs : EventArgs
{
    public AdRewardEventArgs(string type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }

    public string type { get; }
    public int amount { get; }
}
