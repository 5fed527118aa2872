using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>
/// The bootstrap object every level carries: the first one lives for the whole process, later
/// copies destroy themselves, so any level can be the first one a run loads.
/// </summary>
internal static partial class Bootstrap
{
    public static GameObject Build(FrameLoop loop)
    {
        var boot = loop.CreateObject("GameManagement");
        boot.AddComponent<GameManagement>().vsync = true;
        AddAudio(boot);
        boot.AddComponent<Audio.MuteKey>();
        AddSaveNotice(loop);
        loop.ads.cardPicture ??= GameAssets.art.panel;
        loop.ads.productPicture ??= GameAssets.art.adCard;
        return boot;
    }

    /// <summary>The audio service, its two mixers and the music.</summary>
    static partial void AddAudio(GameObject boot);

    // Two lines of text. Low, it fits between the tallest window's panel (the food shop's, down to
    // -820) and the view's bottom edge; high, between the playroom's wardrobe button (up to 540)
    // and the settings gear (from 683).
    private static readonly Vector2 NoticeSize = new(960f, 128f);
    private static readonly Vector2 NoticeLow = new(0f, -886f);
    private static readonly Vector2 NoticeHigh = new(0f, 612f);

    /// <summary>The card that says why something could not be kept: built once, above every level's interface.</summary>
    private static void AddSaveNotice(FrameLoop loop)
    {
        if (SaveNotice.script is { isDestroyed: false })
        {
            return;
        }

        var root = loop.CreateUiObject("SaveNotice");
        loop.KeepAlive(root);
        root.AddComponent<Canvas>().sortingOrder = 20000;
        var card = UiKit.Image(loop, "Card", root.transform, GameAssets.art.panel, new() { position = NoticeLow, size = NoticeSize, color = UiKit.Paper });
        card.raycastTarget = false;
        var message = UiKit.Label(loop, "Message", card.transform, string.Empty, new() { fontSize = 46f, position = Vector2.Zero, size = NoticeSize - new Vector2(60f, 16f) });

        // The text fills the card, which grows by a line for a file's place below the message.
        message.rectTransform.anchorMin = Vector2.Zero;
        message.rectTransform.anchorMax = Vector2.One;
        message.rectTransform.sizeDelta = new Vector2(-60f, -16f);
        var notice = root.AddComponent<SaveNotice>();
        notice.card = card.gameObject;
        notice.message = message;
        notice.lowSpot = NoticeLow;
        notice.highSpot = NoticeHigh;
        notice.lineHeight = 52f;
    }
}
