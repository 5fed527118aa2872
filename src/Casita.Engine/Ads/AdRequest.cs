namespace Casita.Engine.Ads;

/// <summary>One load request: the key/value extras the advert network reads (such as "npa").</summary>
public sealed class AdRequest
{
    internal AdRequest(Dictionary<string, string> extras) => this.extras = extras;

    public IReadOnlyDictionary<string, string> extras { get; }
}
