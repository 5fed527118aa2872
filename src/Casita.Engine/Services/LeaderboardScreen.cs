using System.Globalization;
using System.Numerics;
using Casita.Engine.Rendering;
using Casita.Engine.UI;

namespace Casita.Engine.Services;

/// <summary>
/// The client's own leaderboard screen, drawn over the game on a canvas of its own: the board's
/// title, the span, one row per entry (rank, name, day, score) best first, and a close button. On a
/// machine of one player the rows are that player's best runs, the best at the top as the board's
/// entry. It is built on first use, kept alive across level loads and refilled each time it opens.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public const int Rows = 10;
    public const int SortingOrder = 1000;

    private readonly Text[] ranks = new Text[Rows];
    private readonly Text[] names = new Text[Rows];
    private readonly Text[] scores = new Text[Rows];
    private readonly Text[] dates = new Text[Rows];
    private Text? title;
    private Text? span;
    private Text? empty;
    private Text? nameHead;
    private Text? scoreHead;
    private Text? dateHead;
    private Text? closeLabel;

    public Button? closeButton { get; private set; }

    public Leaderboard? shown { get; private set; }

    public bool isOpen => gameObject.activeInHierarchy;

    /// <summary>
    /// Opens the screen for a board, reusing <paramref name="previous"/> while it lives. The panel and
    /// button pictures are the game's rounded ones when it lends them; flat colours without them.
    /// </summary>
    public static LeaderboardScreen Open(FrameLoop loop, Leaderboard board, LeaderboardTimeSpan timeSpan, LeaderboardScreen? previous, Sprite? panelPicture = null, Sprite? buttonPicture = null, LeaderboardWords? words = null, TimeZoneInfo? zone = null)
    {
        var screen = previous != null && !previous.isDestroyed ? previous : Build(loop, panelPicture, buttonPicture);
        screen.Fill(board, timeSpan, words ?? English, zone ?? TimeZoneInfo.Local);
        screen.gameObject.SetActive(true);
        return screen;
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>The text of a row's cells, for checks: rank, name, score.</summary>
    public (string rank, string name, string score) Row(int index) => (ranks[index].text, names[index].text, scores[index].text);

    /// <summary>The day a row's run was made, as the row writes it.</summary>
    public string DateOf(int index) => dates[index].text;

    public string titleText => title?.text ?? string.Empty;

    public string spanText => span?.text ?? string.Empty;

    private static readonly LeaderboardWords English = new();

    /// <summary>
    /// A lit band under white writing: the lent button picture is a light orange on which white
    /// does not read, so it is deepened to a burnt orange.
    /// </summary>
    public static readonly Color BandTint = new(0.8f, 0.45f, 0.3f, 1f);

    private void Fill(Leaderboard board, LeaderboardTimeSpan timeSpan, LeaderboardWords words, TimeZoneInfo zone)
    {
        shown = board;
        title!.text = board.title.Length > 0 ? board.title : words.boards;
        span!.text = timeSpan switch
        {
            LeaderboardTimeSpan.Daily => words.today,
            LeaderboardTimeSpan.Weekly => words.thisWeek,
            _ => words.allTime,
        };

        // The words may change between two openings (the player chose another language).
        nameHead!.text = words.player;
        scoreHead!.text = words.score;
        dateHead!.text = words.date;
        empty!.text = words.empty;
        closeLabel!.text = words.close;

        // The board keeps all-time bests only; a shorter span shows them all the same.
        var rows = board.Standings(GameServicesClient.LocalPlayer, Rows);
        var count = rows.Count;
        for (var i = 0; i < Rows; i++)
        {
            var has = i < count;
            ranks[i].text = has ? (i + 1).ToString(CultureInfo.InvariantCulture) : string.Empty;
            names[i].text = has ? DisplayName(rows[i].name == GameServicesClient.LocalPlayer ? words.you : rows[i].name) : string.Empty;
            scores[i].text = has ? rows[i].score.ToString(CultureInfo.InvariantCulture) : string.Empty;
            dates[i].text = has ? Day(rows[i].setAt, zone, words.dateFormat) : string.Empty;
        }

        empty!.gameObject.SetActive(count == 0);
    }

    /// <summary>
    /// The day of a run in the player's own time. Stored dates are universal; one read back without
    /// a kind is taken as universal too, and a format the words got wrong falls back to the plain one.
    /// </summary>
    public static string Day(DateTime at, TimeZoneInfo zone, string format)
    {
        var utc = at.Kind switch
        {
            DateTimeKind.Local => at.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(at, DateTimeKind.Utc),
            _ => at,
        };
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
        try
        {
            return local.ToString(format, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            return local.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The longest name a row shows whole; the column holds about this many wide letters.</summary>
    public const int NameLength = 14;

    /// <summary>A name cut to fit its column, with an ellipsis; never split inside a surrogate pair.</summary>
    public static string DisplayName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        if (name.Length <= NameLength)
        {
            return name;
        }

        var cut = NameLength - 1;
        if (char.IsHighSurrogate(name[cut - 1]))
        {
            cut--;
        }

        return string.Concat(name.AsSpan(0, cut), "…");
    }

    private static LeaderboardScreen Build(FrameLoop loop, Sprite? panelPicture, Sprite? buttonPicture)
    {
        var root = loop.CreateUiObject("LeaderboardScreen");
        loop.KeepAlive(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;

        // A dim veil over the whole view takes every click, so nothing behind reacts.
        var veil = Element(loop, "Veil", root.transform, new Vector2(4000f, 4000f), Vector2.Zero);
        veil.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);

        var panel = Element(loop, "Panel", root.transform, new Vector2(920f, 1380f), Vector2.Zero);
        Skin(panel.AddComponent<Image>(), panelPicture).color = new Color(0.98f, 0.95f, 0.88f, 1f);
        var band = Element(loop, "TitleBand", panel.transform, new Vector2(880f, 200f), new Vector2(0f, 570f));
        Skin(band.AddComponent<Image>(), buttonPicture).color = buttonPicture != null ? BandTint : new Color(0.36f, 0.55f, 0.86f, 1f);

        var screen = root.AddComponent<LeaderboardScreen>();
        screen.title = Label(loop, "Title", band.transform, new Vector2(760f, 120f), new Vector2(0f, 30f), 72f, TextAlign.MiddleCenter, Color.white);
        screen.span = Label(loop, "Span", band.transform, new Vector2(760f, 60f), new Vector2(0f, -60f), 40f, TextAlign.MiddleCenter, Color.white);

        var ink = new Color(0.25f, 0.22f, 0.2f, 1f);
        var soft = new Color(0.5f, 0.46f, 0.42f, 1f);
        // Columns: rank, name, day, score; a name keeps room for its longest whole form.
        Label(loop, "RankHead", panel.transform, new Vector2(90f, 60f), new Vector2(-355f, 410f), 36f, TextAlign.MiddleCenter, soft).text = "#";
        screen.nameHead = Label(loop, "NameHead", panel.transform, new Vector2(300f, 60f), new Vector2(-150f, 410f), 36f, TextAlign.MiddleLeft, soft);
        screen.dateHead = Label(loop, "DateHead", panel.transform, new Vector2(230f, 60f), new Vector2(115f, 410f), 36f, TextAlign.MiddleLeft, soft);
        screen.scoreHead = Label(loop, "ScoreHead", panel.transform, new Vector2(160f, 60f), new Vector2(320f, 410f), 36f, TextAlign.MiddleRight, soft);
        for (var i = 0; i < Rows; i++)
        {
            var y = 320f - i * 88f;
            if (i % 2 == 0)
            {
                Element(loop, "Stripe" + i, panel.transform, new Vector2(840f, 84f), new Vector2(0f, y)).AddComponent<Image>().color = new Color(0.93f, 0.89f, 0.8f, 1f);
            }

            screen.ranks[i] = Label(loop, "Rank" + i, panel.transform, new Vector2(90f, 80f), new Vector2(-355f, y), 48f, TextAlign.MiddleCenter, ink);
            screen.names[i] = Label(loop, "Name" + i, panel.transform, new Vector2(300f, 80f), new Vector2(-150f, y), 40f, TextAlign.MiddleLeft, ink);
            screen.dates[i] = Label(loop, "Date" + i, panel.transform, new Vector2(230f, 80f), new Vector2(115f, y), 34f, TextAlign.MiddleLeft, soft);
            screen.scores[i] = Label(loop, "Score" + i, panel.transform, new Vector2(160f, 80f), new Vector2(320f, y), 48f, TextAlign.MiddleRight, ink);
        }

        screen.empty = Label(loop, "Empty", panel.transform, new Vector2(760f, 100f), new Vector2(0f, 100f), 48f, TextAlign.MiddleCenter, soft);

        var close = Element(loop, "Close", panel.transform, new Vector2(360f, 130f), new Vector2(0f, -580f));
        var closeImage = Skin(close.AddComponent<Image>(), buttonPicture);
        closeImage.color = buttonPicture != null ? BandTint : new Color(0.36f, 0.55f, 0.86f, 1f);
        screen.closeButton = close.AddComponent<Button>();
        screen.closeButton.targetGraphic = closeImage;
        screen.closeButton.onClick.AddListener(screen.Close);
        screen.closeLabel = Label(loop, "CloseLabel", close.transform, new Vector2(340f, 120f), Vector2.Zero, 56f, TextAlign.MiddleCenter, Color.white);
        return screen;
    }

    private static GameObject Element(FrameLoop loop, string name, Transform parent, Vector2 size, Vector2 position)
    {
        var obj = loop.CreateUiObject(name, parent);
        var rt = (RectTransform)obj.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return obj;
    }

    private static Text Label(FrameLoop loop, string name, Transform parent, Vector2 size, Vector2 position, float fontSize, TextAlign align, Color color)
    {
        var text = Element(loop, name, parent, size, position).AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = align;
        text.color = color;
        text.raycastTarget = false;
        return text;
    }

    private static Image Skin(Image image, Sprite? picture)
    {
        if (picture != null)
        {
            image.sprite = picture;
            image.type = picture.border != System.Numerics.Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        }

        return image;
    }
}
