/*
 * Follows two cards in the house: the hints of a first start and the greeting after time away. The
 * hint tests do what a hint asks through Buy, Eat, Bathe or the light, run a frame so that the
 * hints can notice it, then read the current index and the text. An index of -1 means that the
 * hints are over. Progress has to outlive both a reload of the house and a new run on the same
 * root folder. The greeting tests save a pet with a chosen time away before the house is built.
 */
using Casita.Game.House;

namespace Casita.Game.Tests.House;

public class WelcomeTests
{
    private static string HintText(HouseFixture house) => house.welcome.text!.text;

    /// <summary>
    /// Invokes the button of the hint card directly, without a pointer, then runs a frame so that
    /// the card shows the outcome.
    /// </summary>
    private static void Press(HouseFixture house, string button)
    {
        house.hintCard.Find(button)!.GetComponent<Button>()!.onClick.Invoke();
        house.host.Frame();
    }

    private static WelcomeHints Hints(HouseFixture house) => house.welcome;

    private static Casita.Game.Care.ItemsInventory Fridge(HouseFixture house) => house.Get<Casita.Game.Care.ItemsInventory>("Inventory");

    /// <summary>
    /// Puts an item straight into the fridge without opening the shop, which is enough for the
    /// shop's hint to pass.
    /// </summary>
    private static void Buy(HouseFixture house)
    {
        Fridge(house).AddItemToInventory(0);
        house.host.Frame();
    }

    /// <summary>
    /// Needs an item in the fridge, so the tests call Buy first.
    /// </summary>
    private static void Eat(HouseFixture house)
    {
        Fridge(house).EatCurrentItem();
        house.host.Frame();
    }

    private static void Bathe(HouseFixture house)
    {
        var foam = house.Find<Casita.Game.Care.BubblesManagement>();
        PlayerMain.player!.cleanVal = false;
        // Foam is added once a frame until the soaping is reported as done. The limit of 2000
        // frames keeps a bath that never finishes from hanging the run; the caller's next check on
        // the hints then fails.
        for (var i = 0; i < 2000 && !foam.soapedCalled; i++)
        {
            foam.SpawnBubbles();
            house.host.Frame();
        }

        house.host.Frame();
    }

    [Fact]
    public void AFirstStartsHintsStayUntilThePlayerDoesWhatTheySay()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Frame();
        var hints = Hints(house);
        var card = house.hintCard;

        // Coins first: the fridge is empty, and a minute of waiting changes nothing.
        Assert.True(card.active);
        Assert.Equal("Your coins buy food: tap the kitchen's shop", HintText(house));
        house.host.Advance(60f);
        Assert.Equal((int)WelcomeHints.Hint.shop, hints.current);

        Buy(house);
        Assert.Equal("Drag food onto your pet's mouth", HintText(house));
        Eat(house);
        Assert.Equal("In the bathroom, soap your pet until it is all foam", HintText(house));
        Bathe(house);
        Assert.Equal("In the bedroom, switch the light off to let it sleep", HintText(house));
        house.lights.TurnOnOff();
        house.host.Frame();
        Assert.Equal("In the playroom, play a minigame to earn coins", HintText(house));
        // This hint is passed with the button, as no minigame is started here; the ones before it
        // were passed by doing what they say.
        Press(house, "Next");
        Assert.Equal("Spend your coins in the wardrobe: colours and hats", HintText(house));
        Assert.Equal("LET'S PLAY", card.Find("Next")!.GetComponentInChildren<Text>()!.text);

        house.Open("Wardrobe");
        // The card also hides while a window is open, so the wardrobe is closed before the checks;
        // an inactive card then means that the hints have ended.
        house.Find("Wardrobe").SetActive(false);
        house.host.Frame();
        Assert.Equal(-1, hints.current);
        Assert.False(card.active);
        Assert.True(house.host.settings.HasKey(WelcomeHints.SeenKey));
    }

    [Fact]
    public void AnEmptyFridgePointsTheFeedingHintToTheShop()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Frame();

        // The shop's hint passed with NEXT, nothing bought: the feeding hint waits behind the shop's.
        Press(house, "Next");
        Assert.Equal((int)WelcomeHints.Hint.feed, Hints(house).current);
        // The index has moved on to feeding but the text still sends the player to the shop: the
        // wording depends on what the fridge holds, not on the index alone.
        Assert.Equal("Your coins buy food: tap the kitchen's shop", HintText(house));

        Buy(house);
        Assert.Equal((int)WelcomeHints.Hint.feed, Hints(house).current);
        Assert.Equal("Drag food onto your pet's mouth", HintText(house));
    }

    [Fact]
    public void WhatThePlayerHasAlreadyDoneIsPassedOver()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(0.5f);
        // The light goes off and on again, so it's the deed that must be remembered, not the state
        // of the light.
        house.lights.TurnOnOff();
        house.host.Frame();
        house.lights.TurnOnOff();
        house.Open("Wardrobe");
        house.Find("Wardrobe").SetActive(false);
        house.host.Frame();
        // Later hints done early don't move the index, which waits at the first one still open.
        Assert.Equal((int)WelcomeHints.Hint.shop, Hints(house).current);

        // The house built afresh (back from a minigame) remembers what was done.
        house.Reload();
        house.host.Frame();
        Assert.Equal((int)WelcomeHints.Hint.shop, Hints(house).current);

        Buy(house);
        Eat(house);
        Bathe(house);
        // Sleep is skipped because the light was switched earlier, so play follows the bath
        // directly. Next then ends the hints, as the wardrobe was opened before too.
        Assert.Equal((int)WelcomeHints.Hint.play, Hints(house).current);
        Press(house, "Next");
        Assert.Equal(-1, Hints(house).current);
    }

    [Fact]
    public void TheHintsCarryOnAfterARestartAndSkipEndsThemForGood()
    {
        var root = Path.Combine(Path.GetTempPath(), "casita-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HouseFixture(new TestHost(root: root), instantAds: true))
            {
                first.host.Frame();
                Buy(first);
                Assert.Equal((int)WelcomeHints.Hint.feed, Hints(first).current);
                // The run is closed before another house is built on the same root, which must
                // find the feeding hint again.
                first.host.loop.Shutdown();
            }

            using (var again = new HouseFixture(new TestHost(root: root), instantAds: true))
            {
                again.host.Advance(1f);
                Assert.Equal((int)WelcomeHints.Hint.feed, Hints(again).current);
                Assert.Equal("Drag food onto your pet's mouth", HintText(again));
                Press(again, "Skip");
                Assert.False(again.hintCard.active);
                again.Reload();
                again.host.Advance(1f);
                Assert.False(again.hintCard.active);
                again.host.loop.Shutdown();
            }

            // A new host on the same root: Skip must have reached the disk, not just the house in
            // which it was pressed.
            using var third = new HouseFixture(new TestHost(root: root), instantAds: true);
            third.host.Advance(1f);
            Assert.False(third.hintCard.active);
        }
        finally
        {
            // The third house was declared inside the try and is disposed before this runs, so the
            // folder is deleted after its last user.
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("KeyHelp")]
    public void TheSettingsAndTheKeyHelpShowTheHintsAgain(string window)
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Frame();
        // One hint done and the rest skipped, so there is both progress and an ending for the
        // button to undo.
        Buy(house);
        Press(house, "Skip");
        Assert.False(house.hintCard.active);

        house.Open(window);
        house.Find(window).Find("HintsAgain")!.GetComponent<Button>()!.onClick.Invoke();
        house.host.Advance(1f);
        Assert.False(house.Find(window).active);
        Assert.True(house.hintCard.active);

        // From the first again; what was done before is asked anew.
        Assert.Equal((int)WelcomeHints.Hint.shop, Hints(house).current);
        Assert.Equal("Your coins buy food: tap the kitchen's shop", HintText(house));
        Assert.False(house.host.settings.HasKey(WelcomeHints.SeenKey));
    }

    [Fact]
    public void AHintStepsAsideAndWaitsWhileTheSaveNoticeTakesItsPlace()
    {
        // A disk that refuses the pet's file: the notice comes up on the first frames, where the card is.
        var host = new TestHost();
        // A directory that already has the temporary file's name makes writing that file fail.
        Directory.CreateDirectory(host.DataFile(PlayerMain.SaveFileName) + ".tmp");
        using var house = new HouseFixture(host, instantAds: true);
        house.host.Frame();
        house.host.Frame();
        var hints = house.welcome;
        Assert.NotNull(App.SaveNotice.shownText);
        Assert.Equal(0, hints.current);
        Assert.False(house.hintCard.active);

        house.host.Advance(App.SaveNotice.ShownFor + 0.1f);
        Assert.Null(App.SaveNotice.shownText);
        Assert.True(house.hintCard.active);
        Assert.Equal(0, hints.current);

        // Nothing went by while it was out of sight.
        Assert.Equal("Your coins buy food: tap the kitchen's shop", HintText(house));
    }

    [Fact]
    public void AHintStepsAsideAndWaitsWhileAWindowIsOpen()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Frame();
        var hints = house.welcome;
        house.Open("Settings");
        house.host.Advance(20f);
        Assert.Equal(0, hints.current);
        Assert.False(house.hintCard.active);

        house.Find("Settings").SetActive(false);
        house.host.Frame();
        Assert.True(house.hintCard.active);
        Assert.Equal(0, hints.current);
    }

    [Fact]
    public void APlayerWithASavedPetGetsNoHints()
    {
        var host = new TestHost();
        // The saved pet alone must hold the hints back; this test doesn't mark them as seen.
        host.SavePet(food: 50, health: 90, fun: 80, energy: 90);
        using var house = new HouseFixture(host, instantAds: true);
        house.host.Advance(1f);
        Assert.False(house.hintCard.active);
    }

    /// <summary>
    /// The card needs more than an hour: 59 minutes show nothing, 61 give "1 h 01 min" with the
    /// minutes padded to two digits. Long absences are told in days and hours: 26 * 60 + 5 is 1565
    /// minutes, shown as "1 d 2 h" with the five minutes dropped. A negative time, from a save
    /// dated ahead of the clock, shows nothing.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(59, false, "")]
    [InlineData(61, true, "Time away: 1 h 01 min")]
    [InlineData(26 * 60 + 5, true, "Time away: 1 d 2 h")]
    [InlineData(-90, false, "")]
    public void AReturnAfterMoreThanAnHourShowsTheTimeAwayAndTheNeed(int minutesAway, bool shown, string away)
    {
        var host = new TestHost();
        // Food starts at half of the other needs, which makes it the one that the card has to
        // name.
        host.SavePet(food: 50, health: 100, fun: 100, energy: 100, minutesAway: minutesAway);
        using var house = new HouseFixture(host, instantAds: true);
        house.host.Advance(1f);

        var card = house.returnCard;
        Assert.Equal(shown, card.active);
        if (shown)
        {
            Assert.Equal(away, card.Find("Away")!.GetComponent<Text>()!.text);
            Assert.Equal("What it needs most: food", card.Find("Need")!.GetComponent<Text>()!.text);
            card.Find("Ok")!.GetComponent<Button>()!.onClick.Invoke();
            house.host.Advance(1f);
            Assert.False(card.active);
        }
    }

    [Fact]
    public void AFirstStartHasNoReturnCard()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(1f);
        Assert.False(house.returnCard.active);
    }

    /// <summary>
    /// The numbers run food, health, energy, fun. The lowest one under fifty is named: of 40, 60,
    /// 10 and 5 it's fun at 5. Being dirty counts when no number is that low: 80, 90, 70 and 60
    /// give the bath, whereas 40 and 30 with a dirty pet still give health.
    /// </summary>
    [Theory]
    [InlineData(80, 90, 70, 60, true, "_NEED_NOTHING")]
    [InlineData(80, 90, 70, 60, false, "_NEED_BATH")]
    [InlineData(40, 30, 70, 60, false, "_NEED_HEALTH")]
    [InlineData(40, 60, 10, 5, true, "_NEED_FUN")]
    [InlineData(49, 60, 10, 70, true, "_NEED_SLEEP")]
    public void TheCardNamesTheLowestNeedUnderFifty(int food, int health, int energy, int fun, bool clean, string key)
    {
        using var house = new HouseFixture(instantAds: true);
        var pet = house.pet;
        pet.foodVal = food;
        pet.healthVal = health;
        pet.energyVal = energy;
        pet.funVal = fun;
        pet.cleanVal = clean;
        // No frame runs between setting the values and asking, so the needs can't fall in between.
        Assert.Equal(key, ReturnCard.NeedKey(pet));
    }
}
