namespace Casita.Engine.Ads;

/// <summary>What the advert network answers, settable so that every failure path can be tried.</summary>
public enum AdOutcome
{
    /// <summary>The advert loads and shows.</summary>
    fill,

    /// <summary>No advert is available: the load fails.</summary>
    noFill,

    /// <summary>The advert loads but cannot be shown.</summary>
    showFail,
}
