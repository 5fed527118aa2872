/*
 * Exercises the hint card of a first start and the card shown on a return, in a real house booted
 * through HouseFixture. Whatever a test needs on disk is put on the TestHost before the fixture is
 * built, because the constructor already loads the level and runs its first frame. After that,
 * time moves only through Frame and Advance. The outcome is read from the "Hints" and "ReturnCard"
 * objects and from WelcomeHints.current, which is the index of the hint shown, or -1 once the
 * hints have ended.
 */
using Casita.Game.House;

namespace Casita.Game.Tests.House;

public class WelcomeTests
{
    private static string HintText(HouseFixture house) => house.Find("Hints").Find("Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Invokes the button's onClick directly, with no pointer involved, then runs one frame so the
    /// card can react before the caller looks at it.
    /// </summary>
    private static void Press(HouseFixture house, string button)
    {
        house.Find("Hints").Find(button)!.GetComponent<Button>()!.onClick.Invoke();
        house.host.Frame();
    }

    [Fact]
    public void AFirstStartShowsTheThreeHintsOnce()
    {
        using var first = new HouseFixture(instantAds: true);
        first.host.Frame();
        var card = first.Find("Hints");
        Assert.True(card.active);
        Assert.Equal("Drag food onto your pet's mouth", HintText(first));

        Press(first, "Next");
        Assert.Equal("In the bathroom, soap your pet until it is all foam", HintText(first));
        Press(first, "Next");
        Assert.Equal("In the bedroom, switch the light off to let it sleep", HintText(first));
        Assert.Equal("LET'S PLAY", card.Find("Next")!.GetComponentInChildren<Text>()!.text);
        Press(first, "Next");
        Assert.False(card.active);

        // Reload builds the level afresh, so the card is looked up again here; the variable above
        // still points at the object of the unloaded level.
        first.Reload();
        first.host.Advance(1f);
        Assert.False(first.Find("Hints").active);

        // Another run on the same disk, with the pet's file gone: the settings remember the hints.
        var root = first.host.root;
        first.host.loop.Shutdown();
        // A saved pet alone is enough to hold the hints back, so its file has to go for this run
        // to prove anything about the settings.
        File.Delete(first.host.DataFile(PlayerMain.SaveFileName));
        using var again = new HouseFixture(new TestHost(root: root), instantAds: true);
        again.host.Advance(1f);
        Assert.False(again.Find("Hints").active);
    }

    [Fact]
    public void TheHintsMoveOnByThemselvesAndSkipEndsThem()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Frame();
        var hints = house.Find("Welcome").GetComponent<WelcomeHints>()!;
        Assert.Equal(0, hints.current);
        // The extra tenth of a second carries the time just past one hint's limit and far short of
        // a second one, so the index goes from 0 to exactly 1.
        house.host.Advance(WelcomeHints.HintTime + 0.1f);
        Assert.Equal(1, hints.current);

        Press(house, "Skip");
        Assert.Equal(-1, hints.current);
        Assert.False(house.Find("Hints").active);
        // Three hint times would be enough to play through all three hints, so a card that
        // restarted after Skip would show up here.
        house.host.Advance(WelcomeHints.HintTime * 3f);
        Assert.False(house.Find("Hints").active);
    }

    [Fact]
    public void AHintStepsAsideAndWaitsWhileTheSaveNoticeTakesItsPlace()
    {
        // A disk that refuses the pet's file: the notice comes up on the first frames, where the card is.
        var host = new TestHost();
        // A directory standing at the temporary file's name makes it impossible to write a file
        // there, so saving fails. It has to exist before the house starts.
        Directory.CreateDirectory(host.DataFile(PlayerMain.SaveFileName) + ".tmp");
        using var house = new HouseFixture(host, instantAds: true);
        house.host.Frame();
        // With the frame run by the fixture this is the third one, which gives the failed save
        // time to raise its notice.
        house.host.Frame();
        var hints = house.Find("Welcome").GetComponent<WelcomeHints>()!;
        Assert.NotNull(App.SaveNotice.shownText);
        Assert.Equal(0, hints.current);
        Assert.False(house.Find("Hints").active);

        house.host.Advance(App.SaveNotice.ShownFor + 0.1f);
        Assert.Null(App.SaveNotice.shownText);
        Assert.True(house.Find("Hints").active);
        Assert.Equal(0, hints.current);

        // The hint had no time while it was out of sight: it still gets its whole time now.
        house.host.Advance(WelcomeHints.HintTime - 0.5f);
        // This is half a second short of a full hint, so had more than that been counted behind
        // the notice, the index would already be 1.
        Assert.Equal(0, hints.current);
        Assert.Equal("Drag food onto your pet's mouth", HintText(house));
    }

    [Fact]
    public void AHintStepsAsideAndWaitsWhileAWindowIsOpen()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Frame();
        var hints = house.Find("Welcome").GetComponent<WelcomeHints>()!;
        house.Open("Settings");
        // Twice the hint time would move the index on if it were counted behind the window; it
        // must stay at 0.
        house.host.Advance(WelcomeHints.HintTime * 2f);
        Assert.Equal(0, hints.current);
        Assert.False(house.Find("Hints").active);

        house.Find("Settings").SetActive(false);
        house.host.Frame();
        Assert.True(house.Find("Hints").active);
        // The hint needs its full time again after the window closes, and only then gives way to
        // the next.
        house.host.Advance(WelcomeHints.HintTime + 0.1f);
        Assert.Equal(1, hints.current);
    }

    [Fact]
    public void APlayerWithASavedPetGetsNoHints()
    {
        var host = new TestHost();
        // The settings of this fresh host hold no record of the hints, so the saved pet is the
        // only thing that can keep the card away.
        host.SavePet(food: 50, health: 90, fun: 80, energy: 90);
        using var house = new HouseFixture(host, instantAds: true);
        house.host.Advance(1f);
        Assert.False(house.Find("Hints").active);
    }

    /// <summary>
    /// The card's limit lies between 59 and 61 minutes. 61 minutes reads as 1 h 01 min, and 26 * 60
    /// + 5 = 1565 minutes as 1 d 2 h, with the 5 minutes dropped once days are shown. A negative
    /// value is a save dated in the future, as after the clock is set back, and shows nothing.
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
        // Food is saved at 50 against 100 for the rest, which makes it the lowest need and the one
        // the card has to name.
        host.SavePet(food: 50, health: 100, fun: 100, energy: 100, minutesAway: minutesAway);
        using var house = new HouseFixture(host, instantAds: true);
        house.host.Advance(1f);

        var card = house.Find("ReturnCard");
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
        Assert.False(house.Find("ReturnCard").active);
    }

    /// <summary>
    /// The values come in the order food, health, energy, fun. With all four at 50 or more, only a
    /// dirty pet needs something, the bath. In the third row health at 30 wins over food at 40 and
    /// over the missing bath; in the fourth fun at 5 beats energy at 10; in the last energy at 10
    /// beats food at 49.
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
        // No frame runs between these assignments and NeedKey, so the game has no chance to change
        // the values in between.
        pet.foodVal = food;
        pet.healthVal = health;
        pet.energyVal = energy;
        pet.funVal = fun;
        pet.cleanVal = clean;
        Assert.Equal(key, ReturnCard.NeedKey(pet));
    }
}
