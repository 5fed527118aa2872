using Casita.Engine.UI;
using Casita.Game.Settings;

namespace Casita.Game.App;

/// <summary>
/// A small card at the top of the window that tells the player, in their language, when the disk
/// refused to keep something: a purchase turned down with the coins kept, or progress that cannot
/// be saved. It lives across level loads, shows for a few seconds and takes no touch.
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

        card?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (shown && loop.time.time >= hideAt)
        {
            shown = false;
            card?.SetActive(false);
        }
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

        card?.SetActive(true);
        shown = true;
        hideAt = loop.time.time + ShownFor;
    }
}
