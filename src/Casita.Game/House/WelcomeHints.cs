using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Care;
using Casita.Game.Localization;
using Casita.Game.Pet;
using Casita.Game.Settings;

namespace Casita.Game.House;

/// <summary>
/// A new player's hints, one at a time on a small card that covers nothing else: coins buy food in
/// the shop, feed, bathe, sleep, play a minigame for coins, dress the pet in the wardrobe. A hint
/// stays until the player does what it says, presses NEXT, or SKIP ends them all; what the player
/// has already done is passed over. While the fridge is empty, the feeding hint gives its place to
/// the shop's. What a player has done of the hints is kept in the settings, so a new start (or the
/// house built again after a minigame) carries on; the settings and the key help can show them
/// again from the first.
/// </summary>
public sealed class WelcomeHints : Component
{
    public const string SeenKey = SettingsKeys.HintsSeen;
    public const string DoneKey = SettingsKeys.HintsDone;

    public enum Hint
    {
        shop = 0,
        feed = 1,
        bathe = 2,
        sleep = 3,
        play = 4,
        wardrobe = 5,
    }

    public static readonly string[] Keys = { "_HINT_SHOP", "_HINT_FEED", "_HINT_BATHE", "_HINT_SLEEP", "_HINT_PLAY", "_HINT_WARDROBE" };

    /// <summary>The high scores a first game over stores: a minigame has been played.</summary>
    public static readonly string[] PlayedKeys = { "Dash", "Flappy" };

    public GameObject? card;
    public Text? text;
    public Image? picture;

    /// <summary>A picture per hint, in the order of <see cref="Keys"/>.</summary>
    public Sprite?[] pictures = Array.Empty<Sprite?>();
    public Text? nextCaption;

    /// <summary>Layers of windows: while one of their windows is open the card steps aside and its hint waits.</summary>
    public Transform?[] windowLayers = Array.Empty<Transform?>();

    // What the hints watch to see them done.
    public ItemsInventory? inventory;
    public LightManager? lights;
    public BubblesManagement? foam;
    public GameObject? wardrobe;

    private readonly bool[] done = new bool[Keys.Length];
    private int index = -1;
    private int shownKey = -1;
    private bool decided;

    // What was seen last frame, for what the player does next.
    private bool watching;
    private int foodCount;
    private bool wasSoaped;
    private bool wasLit;
    private bool wasDressing;

    /// <summary>The hint the player is at, -1 when none.</summary>
    public int current => index;

    /// <summary>The hint the card shows now: the current one, or the shop's in place of feeding while the fridge is empty.</summary>
    public int shown => index < 0 ? -1 : shownKey;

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

        if (Watch())
        {
            Keep();
        }

        if (done[index])
        {
            MoveOn(index + 1);
            if (index < 0)
            {
                return;
            }
        }

        var key = index == (int)Hint.feed && FoodInTheFridge() == 0 ? (int)Hint.shop : index;
        if (key != shownKey)
        {
            Display(key);
        }

        // Out of the way while a window is open (the wardrobe's pet stands where the card is) or the
        // save notice, which shows in the very same place, is up.
        var covered = AWindowIsOpen() || SaveNotice.isShowing;
        if (card != null && card.active == covered)
        {
            card.SetActive(!covered);
        }
    }

    /// <summary>
    /// What the player does, whichever hint is on the card, so it is not asked of them again: each
    /// is seen as it happens (a purchase, a meal, a finished bath, the light going off, the
    /// wardrobe opening), so hints shown again from the settings wait for the player to do it anew.
    /// </summary>
    /// <returns>True when the player did one of them just now.</returns>
    private bool Watch()
    {
        var before = Count();
        var food = FoodInTheFridge();
        var soaped = foam != null && foam.soapedCalled;
        var lit = lights == null || lights.lightsVal;
        var dressing = wardrobe != null && wardrobe.activeInHierarchy;
        if (watching)
        {
            // Only a purchase puts food in the fridge, and only a meal takes it out.
            done[(int)Hint.shop] |= food > foodCount;
            done[(int)Hint.feed] |= food < foodCount;
            done[(int)Hint.bathe] |= soaped && !wasSoaped;
            done[(int)Hint.sleep] |= !lit && wasLit;
            done[(int)Hint.wardrobe] |= dressing && !wasDressing;
        }

        watching = true;
        foodCount = food;
        wasSoaped = soaped;
        wasLit = lit;
        wasDressing = dressing;
        return Count() != before;
    }

    private int Count()
    {
        var n = 0;
        for (var i = 0; i < done.Length; i++)
        {
            n += done[i] ? 1 : 0;
        }

        return n;
    }

    // A minigame is played in a level of its own: back in the house, its first high score says so.
    private bool APlayedMinigame()
    {
        var store = loop.settings;
        for (var i = 0; i < PlayedKeys.Length; i++)
        {
            if (GameSettings.HighScore(PlayedKeys[i]).IsStored(store))
            {
                return true;
            }
        }

        return false;
    }

    private int FoodInTheFridge()
    {
        if (inventory == null)
        {
            return 0;
        }

        var counts = inventory.itemQuantity;
        var total = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            total += Math.Max(0, counts[i]);
        }

        return total;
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

    /// <summary>NEXT: this hint is read; on to the next the player has not done yet.</summary>
    public void Next()
    {
        if (index < 0)
        {
            return;
        }

        done[index] = true;
        MoveOn(index + 1);
    }

    /// <summary>SKIP: no more hints, now or on later starts, until they are asked for again.</summary>
    public void Skip()
    {
        if (index >= 0)
        {
            Finish();
        }
    }

    /// <summary>The hints from the first again, passing over what the player has already done.</summary>
    public void ShowAgain()
    {
        Array.Clear(done);
        watching = false;
        decided = true;
        GameSettings.hintsSeen.Forget(loop.settings);
        Watch();
        MoveOn(0);
    }

    private void Decide()
    {
        var pet = PlayerMain.player;
        if (!PlayerMain.statsLoaded || pet == null)
        {
            return;
        }

        decided = true;
        var store = loop.settings;

        // A pet saved by a game from before the hints were kept step by step is no new player's.
        var hintsDone = GameSettings.hintsDone;
        if (GameSettings.hintsSeen.IsStored(store) || (pet.loadedFromSave && !hintsDone.IsStored(store)))
        {
            return;
        }

        var kept = hintsDone.Read(store);
        for (var i = 0; i < done.Length; i++)
        {
            done[i] = (kept & (1 << i)) != 0;
        }

        Watch();
        done[(int)Hint.play] |= APlayedMinigame();
        MoveOn(0);
    }

    /// <summary>Shows the first hint from <paramref name="from"/> not yet done, and keeps the place.</summary>
    private void MoveOn(int from)
    {
        var hint = from;
        while (hint < Keys.Length && done[hint])
        {
            hint++;
        }

        if (hint >= Keys.Length)
        {
            Finish();
            return;
        }

        index = hint;
        Keep();
        Display(index == (int)Hint.feed && FoodInTheFridge() == 0 ? (int)Hint.shop : index);
        card?.SetActive(!AWindowIsOpen() && !SaveNotice.isShowing);
    }

    private void Finish()
    {
        index = -1;
        shownKey = -1;
        card?.SetActive(false);
        var store = loop.settings;
        GameSettings.hintsSeen.Write(store, true);
        GameSettings.hintsDone.Forget(store);
        loop.autosave.WriteSettingsNow();
    }

    private void Keep()
    {
        var mask = 0;
        for (var i = 0; i < done.Length; i++)
        {
            if (done[i])
            {
                mask |= 1 << i;
            }
        }

        var store = loop.settings;
        var hintsDone = GameSettings.hintsDone;
        if (!hintsDone.IsStored(store) || hintsDone.Read(store) != mask)
        {
            hintsDone.Write(store, mask);
            loop.autosave.WriteSettingsNow();
        }
    }

    private void Display(int key)
    {
        shownKey = key;
        if (text != null)
        {
            text.text = LocalizationSystem.GetLocalizedText(Keys[key]);
        }

        if (picture != null && key < pictures.Length)
        {
            picture.sprite = pictures[key];
        }

        if (nextCaption != null)
        {
            nextCaption.text = LocalizationSystem.GetLocalizedText(index == LastHint() ? "_HINT_DONE" : "_HINT_NEXT");
        }
    }

    // The last hint still to do: its NEXT ends the hints.
    private int LastHint()
    {
        for (var i = Keys.Length - 1; i > index; i--)
        {
            if (!done[i])
            {
                return i;
            }
        }

        return index;
    }
}
