namespace Casita.Engine.Platform;

/// <summary>The platform of tests and benchmarks: records what was asked of it.</summary>
public sealed class HeadlessPlatform : IPlatform, INotifier
{
    public string region { get; set; } = "US";
    public string systemLanguage { get; set; } = "English";
    public int targetFrameRate { get; set; } = 60;
    public int refreshRate { get; set; } = 60;
    public bool quitRequested { get; private set; }
    public List<string> openedUrls { get; } = new();

    /// <summary>Every notification handed over, title and body, oldest first.</summary>
    public List<(string title, string body)> notifications { get; } = new();

    public INotifier notifier => this;

    public void Notify(string title, string body) => notifications.Add((title, body));

    public void Quit() => quitRequested = true;

    public bool OpenUrl(string url)
    {
        // A refused address, such as a blank one, is not recorded.
        if (!UrlPolicy.IsAllowed(url))
        {
            return false;
        }

        openedUrls.Add(url);
        return true;
    }
}
