/*
 * Builds the advert's whole object tree in the constructor and leaves it hidden; RewardedAds then
 * calls Show, Animate at once with zero elapsed and again on each step, and Hide when the advert
 * closes. No clock runs here: elapsed and remaining seconds come from the caller, which also
 * decides when the reward is due. The close button leads the other way, into
 * RewardedAds.CloseShowing. Once isAlive is false, RewardedAds closes a showing advert and builds
 * a new overlay for the next one.
 */
using System.Numerics;
using Casita.Engine.Rendering;
using Casita.Engine.UI;

namespace Casita.Engine.Ads;

/// <summary>
/// The full-window advert: a canvas above every other, kept alive across level loads, with a
/// colourful card for a made-up product, a countdown and a close control. Built once, then shown
/// and hidden; its per-frame animation only moves and tints what is already there.
/// </summary>
internal sealed class AdOverlay
{
    /// <summary>
    /// Ready-made strings for counts of one digit, so the default five-second countdown changes its
    /// number without allocating.
    /// </summary>
    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private readonly GameObject root;
    private readonly RectTransform card;
    private readonly Image cardImage;
    private readonly RectTransform product;
    private readonly Image productImage;
    private readonly Image badgeImage;
    private readonly Text countdownText;
    private readonly Image closeImage;
    /// <summary>
    /// The whole second last written to the badge, which lets Animate touch the text only when the
    /// number changes; -1 means nothing is written yet.
    /// </summary>
    private int shownCount = -1;

    public AdOverlay(FrameLoop loop, RewardedAds sdk)
    {
        root = loop.CreateUiObject("Advert");
        loop.KeepAlive(root);
        root.AddComponent<Canvas>().sortingOrder = 30000;

        var backdrop = Element(loop, "Backdrop", root.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.gameObject.AddComponent<Image>().color = new Color(0.06f, 0.04f, 0.14f, 0.94f);

        card = Element(loop, "Card", root.transform, Half, Half, Vector2.Zero, new Vector2(900f, 1420f));
        cardImage = card.gameObject.AddComponent<Image>();

        // Anchored along the card's top edge, so its width follows the card; a centre 70 below the
        // edge and a height of 140 put its top flush with the card's.
        var band = Element(loop, "Band", card, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -70f), new Vector2(0f, 140f));
        band.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.22f);
        Label(loop, "Tag", band, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "AD", 64f);

        product = Element(loop, "Product", card, Half, Half, new Vector2(0f, 170f), new Vector2(440f, 440f));
        productImage = product.gameObject.AddComponent<Image>();
        var can = Element(loop, "Label", product, Half, Half, Vector2.Zero, new Vector2(300f, 160f));
        can.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.9f);
        Label(loop, "Brand", can, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "FIZZ", 84f).color = new Color(0.85f, 0.2f, 0.45f, 1f);

        Label(loop, "Name", card, Half, Half, new Vector2(0f, -190f), new Vector2(840f, 130f), "MANGO FIZZ", 110f);
        Label(loop, "Tagline", card, Half, Half, new Vector2(0f, -300f), new Vector2(840f, 80f), "100% mango, 0% boring", 54f);
        Label(loop, "Stars", card, Half, Half, new Vector2(0f, -390f), new Vector2(840f, 80f), "* * * * *", 64f);

        var badge = Element(loop, "Countdown", card, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(110f, -230f), new Vector2(140f, 140f));
        badgeImage = badge.gameObject.AddComponent<Image>();
        badgeImage.color = new Color(0.1f, 0.1f, 0.18f, 0.85f);
        countdownText = Label(loop, "Seconds", badge, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "", 80f);
        countdownText.color = Color.white;

        var close = Element(loop, "Close", card, Vector2.One, Vector2.One, new Vector2(-110f, -230f), new Vector2(140f, 140f));
        closeImage = close.gameObject.AddComponent<Image>();
        closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        // The button also works while the countdown runs; CloseShowing then reports the advert
        // closed with no reward earned.
        closeButton.onClick.AddListener(sdk.CloseShowing);
        Label(loop, "X", close, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "X", 84f).raycastTarget = false;

        root.SetActive(false);
    }

    private static Vector2 Half => new(0.5f, 0.5f);

    public Button closeButton { get; }

    public bool isAlive => GameObject.IsAlive(root);

    public void Show()
    {
        // Makes the next Animate write the number and set the badge's visibility again, whatever
        // the previous advert left there.
        shownCount = -1;
        root.SetActive(true);
    }

    public void Hide() => root.SetActive(false);

    /// <summary>Tints and moves the card for a moment of the advert; allocation-free.</summary>
    public void Animate(float elapsed, float remaining)
    {
        // The hue wraps at 1, a full cycle in about 8.3 seconds: 10 seconds gives 1.2, so 0.2. The
        // product stays half a cycle away to stand out from the card.
        var hue = elapsed * 0.12f % 1f;
        cardImage.color = Hue(hue, 0.62f, 0.96f);
        productImage.color = Hue((hue + 0.5f) % 1f, 0.75f, 0.95f);
        var pulse = 1f + 0.025f * MathF.Sin(elapsed * 4f);
        card.localScale = new Vector3(pulse, pulse, 1f);
        product.localEulerAngles = new Vector3(0f, 0f, 9f * MathF.Sin(elapsed * 2.6f));
        // Abs turns the sine into bounces between 170 and 192. The 170 repeats the resting height
        // given in the constructor, so the two must change together.
        product.anchoredPosition = new Vector2(0f, 170f + 22f * MathF.Abs(MathF.Sin(elapsed * 3.2f)));

        // Rounding up shows 5 for 4.2 seconds left and reaches 0 only when nothing remains, so the
        // badge vanishes in the same step that grants the reward.
        var seconds = (int)MathF.Ceiling(remaining);
        if (seconds != shownCount)
        {
            shownCount = seconds;
            countdownText.text = seconds < Digits.Length ? Digits[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            badgeImage.gameObject.SetActive(seconds > 0);
        }

        // Once the reward is in, the close control invites the player out.
        closeImage.color = seconds > 0 ? new Color(1f, 1f, 1f, 0.55f) : Color.Lerp(Color.white, new Color(0.55f, 1f, 0.6f, 1f), 0.5f + 0.5f * MathF.Sin(elapsed * 6f));
    }

    /// <summary>
    /// The cast needs CreateUiObject to give the object a RectTransform; anything else throws here.
    /// </summary>
    private static RectTransform Element(FrameLoop loop, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)loop.CreateUiObject(name, parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static Text Label(FrameLoop loop, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, string content, float fontSize)
    {
        var text = Element(loop, name, parent, anchorMin, anchorMax, position, size).gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.alignment = TextAlign.MiddleCenter;
        // Dark ink reads on every pastel the card cycles through.
        text.color = new Color(0.16f, 0.1f, 0.26f, 1f);
        // Text takes no pointer hits, so a press on the "X" reaches the button's image beneath it.
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// Converts hue, saturation and value to RGB. For the product at the start, h 0.5, s 0.75 and v
    /// 0.95 give sector 3 and f 0, so p is 0.2375 and q 0.95: the colour (0.2375, 0.95, 0.95), a
    /// cyan.
    /// </summary>
    private static Color Hue(float h, float s, float v)
    {
        // The remainder folds a hue of exactly 1 back into sector 0.
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        // Within a sector one channel stays at v and one at p, while the third falls along q or
        // rises along t.
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
