/*
 * Checks separate behaviours of the house that share no state: the language stored on a first
 * start, the consent window and its toggle, the room around the balance, a window's sound and pop,
 * a Spanish label and the kitchen clock. Each test sets up its platform, settings or clock on the
 * TestHost before the house is built. It then steps frames or time and reads the objects by name.
 */
using Casita.Engine.Platform;
using Casita.Game.Ads;
using Casita.Game.Levels;
using Casita.Game.UI;

namespace Casita.Game.Tests.Levels;

public class HouseFaultsTests
{
    [Theory]
    [InlineData("Spanish", Language.SPANISH)]
    [InlineData("German", Language.ENGLISH)]
    public void TheFirstStartStoresItsLanguageWithoutAnyLabel(string system, Language stored)
    {
        using var host = new TestHost(platform: new HeadlessPlatform { systemLanguage = system });
        // The level holds only what Bootstrap builds, so the language must be stored without any
        // label asking for a text. A system language of German ends up stored as English.
        host.loop.levels.Register(0, "Empty", l => Bootstrap.Build(l));
        host.loop.LoadFirstLevel(0);
        host.Frame();

        Assert.True(host.settings.HasKey(LocalizationSystem.LanguageKey));
        Assert.Equal((int)stored, host.settings.GetInt(LocalizationSystem.LanguageKey));
    }

    [Theory]
    [InlineData("Accept", true, 1)]
    [InlineData("Refuse", false, 0)]
    [InlineData("Close", false, null)]
    public void TheAdsToggleShowsTheStoredChoiceOnceTheConsentWindowCloses(string button, bool on, int? stored)
    {
        using var host = new TestHost(platform: new HeadlessPlatform { region = "ES" });
        host.settings.SetInt("HintsSeen", 1);
        using var house = new HouseFixture(host, instantAds: true);

        // The question of a first start in the region, closed; then asked again from the settings.
        var consent = house.Find("ConsentWindow");
        // The window must be closed first, or finding it active after the toggle is switched would
        // prove nothing.
        consent.GetComponent<WindowManager>()!.Exit();
        house.host.Advance(0.6f);
        house.Open("Settings");
        var toggle = house.Find("Settings").GetComponent<SettingsMenu>()!.personalizedAds!;
        toggle.isOn = true;
        house.host.Frame();
        Assert.True(consent.active);

        consent.Find(button)!.GetComponent<Button>()!.onClick.Invoke();
        house.host.Advance(0.6f);

        Assert.False(consent.active);
        Assert.Equal(on, toggle.isOn);
        // Null stands for a missing key: Accept stores 1, Refuse stores 0, and Close leaves
        // nothing stored, with the toggle back off.
        Assert.Equal(stored, host.settings.HasKey(AdsManagement.PersonalizedAdsKey) ? host.settings.GetInt(AdsManagement.PersonalizedAdsKey) : null);
    }

    [Fact]
    public void TheBalanceEndsBeforeThePlusBegins()
    {
        using var house = new HouseFixture(instantAds: true);
        var balance = (RectTransform)house.Find("Balance").transform;
        var plus = (RectTransform)house.Find("MoneyPlus").transform;
        var coin = (RectTransform)house.Find("Coin").transform;
        // Half the width either side of the anchored position, which holds for a centred pivot: at
        // 100 with width 80 the edges are 60 and 140. The balance may touch the coin but must stop
        // short of the plus.
        var right = balance.anchoredPosition.X + balance.sizeDelta.X * 0.5f;
        var left = balance.anchoredPosition.X - balance.sizeDelta.X * 0.5f;

        Assert.True(right < plus.anchoredPosition.X - plus.sizeDelta.X * 0.5f);
        Assert.True(left >= coin.anchoredPosition.X + coin.sizeDelta.X * 0.5f);
    }

    [Fact]
    public void OpeningAWindowSoundsAndPopsItsPanel()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(1f);
        var click = house.Get<CanvasSounds>("Canvas").click!;
        Assert.False(click.isPlaying);

        house.Open("Wardrobe");
        Assert.True(click.isPlaying);
        var panel = house.Find("Wardrobe").Find("Panel")!.transform;
        // Open has run a single frame, so the panel is caught in mid-pop; half a second later it
        // must be at exactly full scale.
        Assert.NotEqual(Vector3.One, panel.localScale);
        house.host.Advance(0.5f);
        Assert.Equal(Vector3.One, panel.localScale);
    }

    [Fact]
    public void TheSpanishBestScoreKeepsItsAccent()
    {
        using var host = new TestHost(platform: new HeadlessPlatform { systemLanguage = "Spanish" });
        using var house = new HouseFixture(host, instantAds: true);
        Assert.Equal("RÉCORD", LocalizationSystem.GetLocalizedText("MINI_BEST"));
    }

    /// <summary>
    /// Turns are negative: 6 degrees a minute for the minute hand, 30 an hour plus half a degree a
    /// minute for the hour hand. At 15:40 that is -240 and -(90 + 20) = -110. The ten seconds in
    /// the start time must not move either hand.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0f, 0f)]
    [InlineData(15, 40, -240f, -110f)]
    [InlineData(21, 15, -90f, -277.5f)]
    public void TheKitchenClockShowsTheTime(int hour, int minute, float minuteTurn, float hourTurn)
    {
        using var host = new TestHost(start: new DateTime(2026, 12, 24, hour, minute, 10));
        using var house = new HouseFixture(host, instantAds: true);
        house.host.Frame();
        var clock = house.Find("KitchenClock");

        Assert.Equal(Normal(minuteTurn), Normal(clock.Find("MinuteHand")!.transform.localEulerAngles.Z), 2);
        Assert.Equal(Normal(hourTurn), Normal(clock.Find("HourHand")!.transform.localEulerAngles.Z), 2);

        host.clock.Advance(TimeSpan.FromMinutes(1));
        house.host.Frame();
        Assert.Equal(Normal(minuteTurn - 6f), Normal(clock.Find("MinuteHand")!.transform.localEulerAngles.Z), 2);
    }

    /// <summary>
    /// Brings an angle into 0 to 360, so that equal turns compare equal. The remainder keeps its
    /// sign in C#, hence the added turn: -240 becomes 120, and 366 becomes 6.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
