namespace Casita.Engine.Platform;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>The device's country code, two capital letters, or empty when unknown.</summary>
    string region { get; }

    /// <summary>The system language's English name ("Spanish", "English", ...).</summary>
    string systemLanguage { get; }

    int targetFrameRate { get; set; }

    /// <summary>Refresh rate of the screen's current mode, in hertz.</summary>
    int refreshRate { get; }

    void Quit();

    /// <summary>Opens an http, https or file address in the system's browser. False when refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Where the game's desktop notifications go.</summary>
    INotifier notifier { get; }
}
