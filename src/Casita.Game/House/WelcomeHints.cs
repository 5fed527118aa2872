using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Pet;
using Casita.Game.Settings;

namespace Casita.Game.House;

/// <summary>
/// A new player's three hints (feed, bathe, sleep), one after another on a small card that covers
/// nothing else. Each moves on by itself after a while or at NEXT; SKIP ends them. Shown on a first
/// start only, and remembered in the settings the moment they appear.
/// </summary>
public sealed class WelcomeHints : Component
{
    public const string SeenKey = SettingsKeys.HintsSeen;

    /// <summary>Seconds each hint stays before the next.</summary>
    public const float HintTime = 7f;

    public static readonly string[] Keys = { "_HINT_FEED", "_HINT_BATHE", "_HINT_SLEEP" };

    public GameObject? card;
    public Text? text;
    public Image? picture;
    public Sprite?[] pictures = Array.Empty<Sprite?>();
    public Text? nextCaption;

    /// <summary>Layers of windows: while one of their windows is open the card steps aside and its hint waits.</summary>
    public Transform?[] windowLayers = Array.Empty<Transform?>();

    private int index = -1;
    private float shownFor;
    private bool decided;

    /// <summary>The hint shown now, -1 when none.</summary>
    public int current => index;

    protected override void OnLevelStart() => card?.SetActive(false);

    protected override void OnFrame()
    {
        if (!decided)
        {
            Decide();
            return;
        }

        if (index < 0)
        {
            return;
        }

        // Out of the way while a window is open (the wardrobe's pet stands where the card is) or the
        // save notice, which shows in the very same place, is up; and waiting, so no hint goes by unread.
        var covered = AWindowIsOpen() || SaveNotice.isShowing;
        if (card != null && card.active == covered)
        {
            card.SetActive(!covered);
        }

        if (covered)
        {
            return;
        }

        shownFor += loop.time.deltaTime;
        if (shownFor >= HintTime)
        {
            Next();
        }
    }

    private bool AWindowIsOpen()
    {
        for (var l = 0; l < windowLayers.Length; l++)
        {
            var layer = windowLayers[l];
            if (layer == null)
            {
                continue;
            }

            var windows = layer.children;
            for (var i = 0; i < windows.Count; i++)
            {
                if (windows[i].gameObject.active)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Next()
    {
        if (index < 0)
        {
            return;
        }

        Show(index + 1);
    }

    public void Skip() => Show(Keys.Length);

    private void Decide()
    {
        var pet = PlayerMain.player;
        if (!PlayerMain.statsLoaded || pet == null)
        {
            return;
        }

        decided = true;
        var store = loop.settings;
        if (store.HasKey(SeenKey) || pet.loadedFromSave)
        {
            return;
        }

        store.SetInt(SeenKey, 1);
        store.Flush();
        Show(0);
    }

    private void Show(int hint)
    {
        if (hint >= Keys.Length)
        {
            index = -1;
            card?.SetActive(false);
            return;
        }

        index = hint;
        shownFor = 0f;
        if (text != null)
        {
            text.text = LocalizationSystem.GetLocalizedText(Keys[hint]);
        }

        if (picture != null && hint < pictures.Length)
        {
            picture.sprite = pictures[hint];
        }

        if (nextCaption != null)
        {
            nextCaption.text = LocalizationSystem.GetLocalizedText(hint == Keys.Length - 1 ? "_HINT_DONE" : "_HINT_NEXT");
        }

        card?.SetActive(true);
    }
}
