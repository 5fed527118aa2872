using Casita.Engine.UI;
using Casita.Game.Ads;
using Casita.Game.Art;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The advert offer window every level builds the same way.</summary>
internal static class AdWindows
{
    /// <summary>An advert offer: yes shows the advert, the window's close declines it.</summary>
    public static AdPermissionWindow Permission(FrameLoop loop, GameArt art, Transform parent, string name, string titleKey, string bodyKey, AdsManagement.AdType type)
    {
        var window = UiKit.Window(loop, name, parent, art.panel, art.closeButton, titleKey, new Vector2(860f, 760f));
        UiKit.Image(loop, "Card", window.panel, art.adCard, new() { position = new(0f, 90f), size = new(220f, 220f) }).raycastTarget = false;
        UiKit.LocalizedLabel(loop, "Body", window.panel, bodyKey, new() { fontSize = 50f, position = new(0f, -80f), size = new(760f, 120f) });
        var yes = UiKit.TextButton(loop, "Yes", window.panel, art.buttonBase, new() { key = "_AD", anchor = UiKit.Bottom, position = new(0f, 120f), size = new(460f, 140f), tint = UiKit.Leaf });

        // The indicator covers the panel and takes its touches while the advert is fetched.
        var loading = UiKit.Stretch(loop, "Loading", window.panel);
        loading.gameObject.AddComponent<Image>().color = new Color(1f, 0.98f, 0.94f, 0.92f);
        UiKit.LocalizedLabel(loop, "Caption", loading, "_LOADING", new() { fontSize = 64f, position = Vector2.Zero, size = new(700f, 120f) });
        UiKit.Wobble(loading.gameObject, 0.97f, 1.02f, 6f);
        loading.gameObject.SetActive(false);

        // The close control stays above the cover: an advert that never comes must not lock the player in.
        window.close.transform.SetAsLastSibling();

        var offer = window.gameObject.AddComponent<AdPermissionWindow>();
        offer.yesButton = yes;
        offer.loading = loading.gameObject;
        offer.adType = type;
        window.close.onClick.AddListener(offer.Decline);
        return offer;
    }
}
