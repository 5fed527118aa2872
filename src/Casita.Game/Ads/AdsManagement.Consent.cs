using System.Reflection;
using Casita.Engine.Platform;
using Casita.Engine.Storage;
using Casita.Game.App;
using Casita.Game.Settings;

namespace Casita.Game.Ads;

public sealed partial class AdsManagement
{
    /// <summary>Settings key of the privacy-policy address, a setting of the build.</summary>
    public const string PrivacyPolicyUrlKey = SettingsKeys.PrivacyPolicyUrl;
    public const string PrivacyNotOpenedKey = "_PRIVACY_NOT_OPENED";

    /// <summary>The bundled notice, written beside the settings when no address is configured.</summary>
    public const string PrivacyNoticeFile = "privacy.html";

    private const string PrivacyNoticeResource = "Casita.Game.privacy.html";

    public static bool IsFromEU()
    {
        string[] regions =
        [
            "BE", "EL", "LT", "PT", "BG", "ES", "LU", "RO", "CZ", "FR", "HU", "SI", "DK", "HR", "MT", "SK",
            "DE", "IT", "NL", "FI", "EE", "CY", "AT", "SE", "IE", "LV", "PL", "UK", "CH", "NO", "IS", "LI",

            // Devices report ISO 3166 codes, where Greece and the United Kingdom are GR and GB; the
            // European Union's own EL and UK above stay for whatever reports those.
            "GR", "GB",
        ];
        var platform = (script is { isDestroyed: false } s ? s.loop : GameManagement.runningLoop)?.platform;
        if (platform == null)
        {
            return false;
        }

        foreach (var region in regions)
        {
            if (string.Equals(region, platform.region, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    // Closing the consent window without an answer means "not now": the player is asked again at
    // the next start of the game, not at every level that brings an ad service.
    private static bool consentAskedThisRun;

    private void AskConsentOnce()
    {
        if (consentAskedThisRun || !IsFromEU() || GameSettings.personalizedAds.IsStored(loop.settings))
        {
            return;
        }

        var window = ConsentWindowInstance.consentWindowInstance;
        if (window == null || window.isDestroyed)
        {
            // A level without its own consent window leaves the question to the next one that has it.
            return;
        }

        consentAskedThisRun = true;
        window.SetActive(true);
    }

    public void TurnOnPersonalizedAds() => GameSettings.personalizedAds.Write(loop.settings, true);

    public void TurnOffPersonalizedAds() => GameSettings.personalizedAds.Write(loop.settings, false);

    public void PrivacyPolicy()
    {
        var url = PrivacyPolicyUrl(loop);
        if (url == null || !loop.platform.OpenUrl(url))
        {
            loop.log.Write($"privacy policy could not be opened: {url}");

            // A button that seems to do nothing is worse than saying where the notice can be read.
            if (url != null)
            {
                App.SaveNotice.Show(PrivacyNotOpenedKey, Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : url);
            }
        }
    }

    /// <summary>The configured address, else the bundled notice as a file address (written on first use).</summary>
    public static string? PrivacyPolicyUrl(FrameLoop gameLoop)
    {
        var configured = GameSettings.privacyPolicyUrl.Read(gameLoop.settings);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return configured.Trim();
        }

        var path = Path.Combine(gameLoop.paths.configDirectory, PrivacyNoticeFile);
        try
        {
            using var source = Assembly.GetExecutingAssembly().GetManifestResourceStream(PrivacyNoticeResource);
            if (source == null)
            {
                return null;
            }

            // Rewritten every time, so a new build's notice replaces an old one.
            Directory.CreateDirectory(gameLoop.paths.configDirectory);
            SafeFile.WriteAll(path, source.CopyTo);
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            gameLoop.log.Write($"privacy notice could not be written: {e.Message}");

            // An older notice is shown only if it is still a plain file of ours, not a link put in its place.
            if (SafeFile.Kind(path, followLinks: false) != FileKind.Regular)
            {
                return null;
            }
        }

        UrlPolicy.AllowOwnFile(path);
        return UrlPolicy.FileAddress(path);
    }
}
