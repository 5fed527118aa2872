namespace Casita.Engine.Ads;

/// <summary>Where the advertising layer raises its events.</summary>
public enum AdEventThread
{
    /// <summary>On a thread-pool thread, as a platform advertising service does.</summary>
    worker,

    /// <summary>On the thread that runs the frame loop, at once: deterministic, for tests.</summary>
    caller,
}
