using Casita.Engine.UI;
using Casita.Game.Localization;
using Casita.Game.Settings;
using Casita.Game.UI;

namespace Casita.Game.App;

/// <summary>
/// A small card that tells the player, in their language, when something could not be done or
/// kept: a purchase turned down with the coins kept, or progress that cannot be saved. It lives
/// across level loads, shows for a few seconds and takes no touch. It sits low in the view, below
/// every window's panel, unless a control the player could tap lies there (the house's room
/// arrows): then it goes up under the status bars, clear of the room's buttons. It looks again
/// every frame it shows, so a window opened or closed meanwhile never ends up under it.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string PurchaseNotSavedKey = "_PURCHASE_NOT_SAVED";
    public const string SaveFailedKey = "_SAVE_FAILED";

    /// <summary>Seconds a notice stays up.</summary>
    public const float ShownFor = 4f;

    public static SaveNotice? script;

    public GameObject? card;
    public Text? message;

    /// <summary>The card's two places, canvas units from the view's middle: the first choice low, the other up high.</summary>
    public Vector2 lowSpot;
    public Vector2 highSpot;

    /// <summary>
    /// What a line of its own (a file's place below the message) adds to the card's height. Low the
    /// card grows upwards from the view's bottom edge; high there is no room between the room's
    /// buttons and the gear, so the text is set smaller instead.
    /// </summary>
    public float lineHeight;

    private Vector2 baseSize;
    private float extraHeight;

    private float hideAt;
    private bool shown;

    // A disk that refuses one file refuses the next: the player hears about it once a run.
    private static bool saveFailureShown;

    internal static void ResetStatics()
    {
        script = null;
        saveFailureShown = false;
    }

    /// <summary>Says, once a run, that progress cannot be saved; each file's failure is in the log already.</summary>
    public static void ShowSaveFailed()
    {
        if (!saveFailureShown)
        {
            saveFailureShown = true;
            Show(SaveFailedKey);
        }
    }

    /// <summary>The card is up; other cards in its place step aside meanwhile.</summary>
    public static bool isShowing => script is { isDestroyed: false, shown: true };

    /// <summary>The text on the card now, or null while none shows.</summary>
    public static string? shownText => script is { isDestroyed: false, shown: true } n ? n.message?.text : null;

    /// <summary>Shows the text of <paramref name="key"/> for a few seconds; the caller has logged the fault.</summary>
    public static void Show(string key)
    {
        if (script is { isDestroyed: false } notice)
        {
            notice.Display(LocalizationSystem.GetLocalizedText(key));
        }
    }

    /// <summary>The text of <paramref name="key"/> with a line of its own below for what the player needs (a file's place).</summary>
    public static void Show(string key, string detail)
    {
        if (script is { isDestroyed: false } notice)
        {
            notice.Display(LocalizationSystem.GetLocalizedText(key) + "\n" + detail);
        }
    }

    protected override void OnCreated()
    {
        if (script == null || script.isDestroyed)
        {
            script = this;
        }

        if (card?.transform is RectTransform rect)
        {
            baseSize = rect.sizeDelta;
        }

        card?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!shown)
        {
            return;
        }

        if (loop.time.time >= hideAt)
        {
            shown = false;
            card?.SetActive(false);
            return;
        }

        Place();
    }

    protected override void OnDestroyed()
    {
        if (script == this)
        {
            script = null;
        }
    }

    private void Display(string text)
    {
        if (message != null)
        {
            message.text = text;
        }

        var lines = 0;
        foreach (var c in text)
        {
            lines += c == '\n' ? 1 : 0;
        }

        extraHeight = lines * lineHeight;
        card?.SetActive(true);
        shown = true;
        hideAt = loop.time.time + ShownFor;
        Place();
    }

    private void Place()
    {
        if (card?.transform is not RectTransform rect)
        {
            return;
        }

        var grown = baseSize + new Vector2(0f, extraHeight);
        var low = lowSpot + new Vector2(0f, extraHeight * 0.5f);
        var (spot, size) = HidesAControl(rect, low, grown) ? (highSpot, baseSize) : (low, grown);
        if (rect.anchoredPosition != spot)
        {
            rect.anchoredPosition = spot;
        }

        if (rect.sizeDelta != size)
        {
            rect.sizeDelta = size;
        }
    }

    /// <summary>Whether the card at <paramref name="spot"/>, that big, would lie over a control a tap could reach now.</summary>
    private bool HidesAControl(RectTransform rect, Vector2 spot, Vector2 size)
    {
        var own = ControlReach.CanvasOf(rect);
        if (own == null)
        {
            return false;
        }

        var half = size * 0.5f;
        var min = own.CanvasToScreenPoint(spot - half);
        var max = own.CanvasToScreenPoint(spot + half);
        Span<Vector3> corners = stackalloc Vector3[4];
        var controls = loop.ui.controls;
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            if (control.transform is not RectTransform at || !control.gameObject.activeInHierarchy || ControlReach.CanvasOf(at) is not { } canvas)
            {
                continue;
            }

            at.GetWorldCorners(corners);
            var a = canvas.CanvasToScreenPoint(new Vector2(corners[0].X, corners[0].Y));
            var b = canvas.CanvasToScreenPoint(new Vector2(corners[2].X, corners[2].Y));
            var lo = Vector2.Min(a, b);
            var hi = Vector2.Max(a, b);

            // The rectangles first: the reach check casts a ray, and most controls lie elsewhere.
            if (lo.X < max.X && min.X < hi.X && lo.Y < max.Y && min.Y < hi.Y && ControlReach.CanTap(control))
            {
                return true;
            }
        }

        return false;
    }
}
