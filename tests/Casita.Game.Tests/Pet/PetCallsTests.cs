
/*
 * Checks when a pet that is out of sight sends a platform notification about a need, and what it
 * says. A test builds a saved pet and a house through AwayFrom, moves game time with host.Advance
 * or wall time with host.clock, and then reads the notifications the platform recorded. The needs
 * are seen to lose a point for a Tick of running time, so a start at 20 or 21 decides which tick
 * crosses the threshold. The language, the stored toggle and the save must be on the host before
 * the house is built on it.
 */
namespace Casita.Game.Tests.Pet;

public class PetCallsTests
{
    /// <summary>
    /// Seconds of running time in which a need loses one point. The tests add a second to the first
    /// wait so that rounding in the frame steps can't leave the tick just short.
    /// </summary>
    private const float Tick = 20f;

    /// <summary>The house on a pet saved just now with these needs, the window already out of sight.</summary>
    private static HouseFixture AwayFrom(int food, int health, int fun, int energy, Language language = Language.ENGLISH)
    {
        var host = new TestHost();
        host.settings.SetInt(LocalizationSystem.LanguageKey, (int)language);
        host.SavePet(food, health, fun, energy);
        host.loop.input.SetFocus(false);
        // Built last, since the house takes the language, the save and the focus from the host as
        // it starts.
        return new HouseFixture(host);
    }

    private static List<(string title, string body)> Calls(HouseFixture house) => house.host.platform.notifications;

    [Theory]
    [InlineData(20, 50, 50, 50, Language.ENGLISH, "Your pet is hungry")]
    [InlineData(50, 20, 50, 50, Language.ENGLISH, "Your pet feels unwell")]
    [InlineData(50, 50, 20, 50, Language.ENGLISH, "Your pet is bored")]
    [InlineData(50, 50, 50, 20, Language.ENGLISH, "Your pet is worn out")]
    [InlineData(20, 50, 50, 50, Language.SPANISH, "Tu mascota tiene hambre")]
    [InlineData(50, 50, 50, 20, Language.SPANISH, "Tu mascota está agotada")]
    public void ANeedFallingUnderTwentyCallsOnceInThePlayersLanguage(int food, int health, int fun, int energy, Language language, string said)
    {
        using var house = AwayFrom(food, health, fun, energy, language);
        // One tick passes in these 21 seconds: the need that starts at 20 falls to 19 and calls,
        // while the ones at 50 stay far above the threshold.
        house.host.Advance(Tick + 1f);

        Assert.Equal(new[] { ("Casita", said) }, Calls(house));
    }

    [Fact]
    public void ANeedThatStaysAboveTwentyOrAlreadyCalledThisHourStaysQuiet()
    {
        using var house = AwayFrom(21, 50, 50, 50);
        // Food goes from 21 to 20 here, and 20 itself is no call; the next tick brings 19 and the
        // first one.
        house.host.Advance(Tick + 1f);
        Assert.Empty(Calls(house));

        house.host.Advance(Tick);
        Assert.Single(Calls(house));

        // Further falls within the hour say nothing more, however low the need goes.
        house.host.clock.Advance(TimeSpan.FromMinutes(58));
        house.host.Advance(Tick);
        Assert.Single(Calls(house));

        // With the 58 minutes before, a full hour has now passed since the first call, so the next
        // tick may call again.
        house.host.clock.Advance(TimeSpan.FromMinutes(2));
        house.host.Advance(Tick);
        Assert.Equal(2, Calls(house).Count);
        Assert.Equal("Your pet is hungry", Calls(house)[1].body);
    }

    [Fact]
    public void EachNeedKeepsItsOwnHour()
    {
        using var house = AwayFrom(20, 50, 50, 21);
        // After this tick food is 19 and energy 20, so food calls alone. The next tick takes
        // energy to 19, and its call comes through although food called 20 seconds earlier.
        house.host.Advance(Tick + 1f);
        house.host.Advance(Tick);

        Assert.Equal(new[] { "Your pet is hungry", "Your pet is worn out" }, Calls(house).ConvertAll(c => c.body));
    }

    [Fact]
    public void AWindowWithTheFocusHearsNoCall()
    {
        using var house = AwayFrom(20, 20, 20, 20);
        house.loop.input.SetFocus(true);
        house.host.Advance(Tick + 1f);

        Assert.Empty(Calls(house));
        // The tick did run, so the silence comes from the focus and not from needs that stood
        // still.
        Assert.Equal(19, house.pet.foodVal);
    }

    [Fact]
    public void TheTimeAwayCaughtUpAtTheStartIsNoCall()
    {
        using var host = new TestHost();
        host.SavePet(30, 30, 30, 30);
        host.clock.Advance(TimeSpan.FromMinutes(10));
        host.loop.input.SetFocus(false);
        using var house = new HouseFixture(host);
        // One second is less than a tick, so the fall from 30 to 10 comes from the time away and
        // not from play. It passes under 20 without a call.
        house.host.Advance(1f);

        Assert.Equal(10, house.pet.foodVal);
        Assert.Empty(Calls(house));
    }

    [Fact]
    public void TheSettingsToggleIsOnAtFirstAndTurningItOffIsStoredAndSilencesThePet()
    {
        using var house = AwayFrom(20, 50, 50, 50);
        house.Open("Settings");
        var toggle = house.Get<Toggle>("PetCalls");
        Assert.True(toggle.isOn);
        // The toggle shows on with nothing stored: on is the default, and opening the window
        // doesn't write it.
        Assert.False(house.host.settings.HasKey(SettingsKeys.PetCalls));

        toggle.isOn = false;
        // The fallback of 1 makes a missing key fail here, so a 0 proves that the choice was
        // written.
        Assert.Equal(0, house.host.settings.GetInt(SettingsKeys.PetCalls, 1));
        house.host.Advance(Tick + 1f);
        Assert.Empty(Calls(house));

        toggle.isOn = true;
        Assert.Equal(1, house.host.settings.GetInt(SettingsKeys.PetCalls));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AReopenedSettingsWindowShowsTheStoredChoice(int stored, bool shown)
    {
        using var host = new TestHost();
        host.settings.SetInt(SettingsKeys.PetCalls, stored);
        using var house = new HouseFixture(host);
        house.Open("Settings");

        Assert.Equal(shown, house.Get<Toggle>("PetCalls").isOn);
    }

    [Fact]
    public void TheHourOutlastsATripToAMinigame()
    {
        using var house = AwayFrom(20, 50, 50, 50);
        house.host.Advance(Tick + 1f);
        Assert.Single(Calls(house));

        house.loop.levels.LoadLevel(GameSetup.DashLevel);
        house.host.Advance(1f);
        house.loop.levels.LoadLevel(GameSetup.HouseLevel);
        house.host.Advance(Tick + 1f);

        // Food has fallen again since the call at 19, so the need did tick in the reloaded house
        // and the hour kept from before the trip is what held the second call back.
        Assert.True(house.pet.foodVal < 19);
        Assert.Single(Calls(house));
    }
}
