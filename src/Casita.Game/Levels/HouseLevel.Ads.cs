/*
 * Adds the advert parts to a house that is already built: the advert service, the consent window,
 * the coin offer with its "+" button, and the effects routing of three sound sources. BuildAds
 * reads the settings window, economy, money panel and effects source from the shared HouseBuild,
 * so those must be set before it runs. The service is made first because the consent buttons call
 * it.
 */
using System.Numerics;
using Casita.Engine;
using Casita.Engine.UI;
using Casita.Game.Ads;
using Casita.Game.Settings;

namespace Casita.Game.Levels;

internal static partial class HouseLevel
{
    static partial void BuildAds(HouseBuild b)
    {
        var loop = b.loop;
        var service = loop.CreateObject("AdsManagement");
        var ads = service.AddComponent<AdsManagement>();

        var consent = BuildConsentWindow(b, ads);
        service.AddComponent<ConsentWindowInstance>().consentWindow = consent.gameObject;
        // A settings window without a SettingsMenu is passed over; the consent window still
        // reaches its ConsentWindowInstance.
        if (b.settingsWindow.gameObject.GetComponent<SettingsMenu>() is { } menu)
        {
            menu.consentWindow = consent.gameObject;

            // Accepted, refused or closed without a word: the toggle shows what is stored now.
            consent.manager.whenStateChanged.AddListener(menu.ShowStoredAdsChoice);
        }

        var offer = BuildAdPermissionWindow(b, "MoneyAdWindow", "_MONEY_AD_TITLE", "_MONEY_AD_BODY", AdsManagement.AdType.money);
        b.economy.optMoneyAd = offer;
        // The button sits 160 units right of the coin frame's centre. Its handler is bound to the
        // economy held now, so replacing b.economy later would not redirect it.
        UiKit.Button(loop, "MoneyPlus", b.moneyPanel, b.art.plusButton, UiKit.Center, new Vector2(160f, 0f), new Vector2(84f, 84f), b.economy.InitOptionalMoneyAd);

        // Effects follow the effect volume; the bootstrap has made its mixer by now.
        RouteToEffects(b.effects);
        RouteToEffects(UiKit.clickSound);
        // The economy object may have no AudioSource; RouteToEffects then does nothing.
        RouteToEffects(b.economy.gameObject.GetComponent<Engine.Audio.AudioSource>());
    }

    private static void RouteToEffects(Engine.Audio.AudioSource? source)
    {
        // Fills in only a missing group, so a source already routed elsewhere keeps its mixer and
        // a repeated call changes nothing.
        if (source != null && source.outputAudioMixerGroup == null)
        {
            source.outputAudioMixerGroup = AudioManagement.sfxGroup;
        }
    }

    /// <summary>Asked once of players in the region list: accept, refuse, read the privacy notice, or close.</summary>
    private static Window BuildConsentWindow(HouseBuild b, AdsManagement ads)
    {
        var loop = b.loop;
        var art = b.art;
        var window = UiKit.Window(loop, "ConsentWindow", b.topLayer, art.panel, art.closeButton, "_CONSENT_TITLE", new Vector2(920f, 900f));
        UiKit.LocalizedLabel(loop, "Body", window.panel, "_CONSENT_BODY", 54f, UiKit.Center, new Vector2(0f, 120f), new Vector2(800f, 260f));
        UiKit.TextButton(loop, "Accept", window.panel, art.buttonBase, "_CONSENT_ACCEPT", UiKit.Center, new Vector2(-200f, -110f), new Vector2(340f, 140f), () =>
        {
            // The choice is made before closing, because the settings toggle refreshes from the
            // stored choice when the window's state changes.
            ads.TurnOnPersonalizedAds();
            window.manager.Exit();
        }, new Color(0.45f, 0.78f, 0.5f, 1f));
        UiKit.TextButton(loop, "Refuse", window.panel, art.buttonBase, "_CONSENT_REFUSE", UiKit.Center, new Vector2(200f, -110f), new Vector2(340f, 140f), () =>
        {
            ads.TurnOffPersonalizedAds();
            window.manager.Exit();
        }, new Color(0.9f, 0.5f, 0.5f, 1f));
        // Reading the notice does not close the window, so the player can still accept or refuse
        // afterwards.
        UiKit.TextButton(loop, "Privacy", window.panel, art.buttonBase, "_PRIVACY_POLICY", UiKit.Bottom, new Vector2(0f, 110f), new Vector2(420f, 110f), ads.PrivacyPolicy, new Color(0.55f, 0.62f, 0.85f, 1f), 44f);
        return window;
    }

    /// <summary>An advert offer on the house's window layer.</summary>
    private static AdPermissionWindow BuildAdPermissionWindow(HouseBuild b, string name, string titleKey, string bodyKey, AdsManagement.AdType type) =>
        AdWindows.Permission(b.loop, b.art, b.windowLayer, name, titleKey, bodyKey, type);
}
