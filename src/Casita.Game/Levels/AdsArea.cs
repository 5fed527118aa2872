using Casita.Engine.UI;
using Casita.Game.Ads;
using Casita.Game.Art;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The ad service, the consent window, the coins offer and the "+" beside the coins.</summary>
internal static class AdsArea
{
    /// <param name="consent">Asked once of players in the region list.</param>
    /// <param name="moneyOffer">The coins for an advert, offered by the "+" and by both shops when coins run short.</param>
    internal sealed record Parts(AdsManagement ads, Window consent, AdPermissionWindow moneyOffer);

    /// <param name="moneyPanel">The coin counter's frame, where the "+" goes.</param>
    /// <param name="economy">The money holder, whose coins offer the "+" opens.</param>
    public static Parts Build(FrameLoop loop, GameArt art, HouseCanvas ui, RectTransform moneyPanel, Shop.EconomySystem economy)
    {
        var service = loop.CreateObject("AdsManagement");
        var ads = service.AddComponent<AdsManagement>();

        var consent = BuildConsentWindow(loop, art, ui, ads);
        service.AddComponent<ConsentWindowInstance>().consentWindow = consent.gameObject;

        var offer = AdWindows.Permission(loop, art, ui.windowLayer, "MoneyAdWindow", "_MONEY_AD_TITLE", "_MONEY_AD_BODY", AdsManagement.AdType.money);
        UiKit.Button(loop, "MoneyPlus", moneyPanel, art.plusButton, new() { position = new(160f, 0f), size = new(84f, 84f), onClick = economy.InitOptionalMoneyAd });
        return new Parts(ads, consent, offer);
    }

    /// <summary>Asked once of players in the region list: accept, refuse, read the privacy notice, or close.</summary>
    private static Window BuildConsentWindow(FrameLoop loop, GameArt art, HouseCanvas ui, AdsManagement ads)
    {
        var window = UiKit.Window(loop, "ConsentWindow", ui.topLayer, art.panel, art.closeButton, "_CONSENT_TITLE", new Vector2(920f, 900f));
        UiKit.LocalizedLabel(loop, "Body", window.panel, "_CONSENT_BODY", new() { fontSize = 54f, position = new(0f, 120f), size = new(800f, 260f) });
        UiKit.TextButton(loop, "Accept", window.panel, art.buttonBase, new()
        {
            key = "_CONSENT_ACCEPT",
            position = new(-200f, -110f),
            size = new(340f, 140f),
            onClick = () =>
            {
                ads.TurnOnPersonalizedAds();
                window.manager.Exit();
            },
            tint = UiKit.Leaf,
        });
        UiKit.TextButton(loop, "Refuse", window.panel, art.buttonBase, new()
        {
            key = "_CONSENT_REFUSE",
            position = new(200f, -110f),
            size = new(340f, 140f),
            onClick = () =>
            {
                ads.TurnOffPersonalizedAds();
                window.manager.Exit();
            },
            tint = new Color(0.9f, 0.5f, 0.5f, 1f),
        });
        UiKit.TextButton(loop, "Privacy", window.panel, art.buttonBase, new() { key = "_PRIVACY_POLICY", anchor = UiKit.Bottom, position = new(0f, 110f), size = new(420f, 110f), onClick = ads.PrivacyPolicy, tint = new Color(0.55f, 0.62f, 0.85f, 1f), fontSize = 44f });
        return window;
    }
}
