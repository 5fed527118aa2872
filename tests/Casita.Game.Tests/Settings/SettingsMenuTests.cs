/*
 * Drives the settings window through a running house: volume sliders, language buttons, the
 * personalised ads row and the Escape key. Tests that depend on stored values write them to the
 * TestHost's settings before the HouseFixture is built, then compare what the controls show. The
 * others operate a control and check both the stored value and its effect.
 */
using Casita.Engine.Input;
using Casita.Engine.Platform;
using Casita.Game.Ads;

namespace Casita.Game.Tests.Settings;

public class SettingsMenuTests
{
    /// <summary>
    /// Asks the fixture each time, so a test that calls it again after a language switch checks the
    /// house's current menu, not a reference taken earlier.
    /// </summary>
    private static SettingsMenu Menu(HouseFixture house) => house.settingsMenu;

    [Theory]
    [InlineData(null, null, 1f, 1f)]
    [InlineData(0.3f, null, 0.3f, 1f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.25f)]
    public void TheSlidersShowTheStoredLevelsOrFull(float? sfx, float? music, float sfxShown, float musicShown)
    {
        // The host is made first so that the levels are stored before the house starts. A null
        // writes nothing, which leaves the key absent and the slider expected at 1.
        using var host = new TestHost();
        if (sfx is float s)
        {
            host.settings.SetFloat(AudioManagement.SfxVolumeKey, s);
        }

        if (music is float m)
        {
            host.settings.SetFloat(AudioManagement.MusicVolumeKey, m);
        }

        using var house = new HouseFixture(host, instantAds: true);
        house.Find("Gear").GetComponent<Button>()!.onClick.Invoke();
        house.host.Frame();

        Assert.True(house.Find("Settings").active);
        Assert.Equal(sfxShown, Menu(house).sfxSlider!.value, 4);
        Assert.Equal(musicShown, Menu(house).musicSlider!.value, 4);
    }

    [Fact]
    public void ASliderSetsItsVolume()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("Settings");
        Menu(house).musicSlider!.value = 0.1f;

        Assert.Equal(0.1f, house.host.settings.GetFloat(AudioManagement.MusicVolumeKey), 4);
        Assert.True(AudioManagement.script!.musicMixer!.GetFloat(AudioManagement.MusicParameter, out var db));
        // The setting keeps the slider's linear value while the mixer gets decibels: 20 *
        // log10(0.1) = -20.
        Assert.Equal(-20f, db, 3);
    }

    [Fact]
    public void TheCurrentLanguagesButtonIsOffAndTheOtherSwitchesAndRelabels()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("Settings");
        var menu = Menu(house);
        Assert.Equal("SETTINGS", house.Find("Settings").Find("Title")!.GetComponent<Text>()!.text);
        // Button 0 is Spanish and button 1 English, and the one for the language in use cannot be
        // pressed. The stored language number matches the button's index, hence the 0 expected
        // after the switch.
        Assert.True(menu.langButtons[0]!.interactable);
        Assert.False(menu.langButtons[1]!.interactable);

        menu.langButtons[0]!.onClick.Invoke();
        house.host.Frame();
        house.host.Frame();
        house.Open("Settings");

        Assert.Equal(Language.SPANISH, LocalizationSystem.currentLanguage);
        Assert.Equal(0, house.host.settings.GetInt(LocalizationSystem.LanguageKey));
        Assert.Equal("AJUSTES", house.Find("Settings").Find("Title")!.GetComponent<Text>()!.text);
        Assert.False(Menu(house).langButtons[0]!.interactable);
        Assert.True(Menu(house).langButtons[1]!.interactable);
    }

    /// <summary>
    /// Outside the region the row gives way to its replacement whatever is stored, so the last
    /// column is not checked there. Inside it, only a stored 1 turns the toggle on; 0 and no answer
    /// both show it off.
    /// </summary>
    [Theory]
    [InlineData("US", null, false, false)]
    [InlineData("US", 1, false, false)]
    [InlineData("ES", 1, true, true)]
    [InlineData("ES", 0, true, false)]
    [InlineData("ES", null, true, false)]
    public void ThePersonalisedAdsRowFollowsTheRegion(string region, int? stored, bool toggleShown, bool on)
    {
        using var host = new TestHost(platform: new HeadlessPlatform { region = region });
        if (stored is int v)
        {
            host.settings.SetInt(AdsManagement.PersonalizedAdsKey, v);
        }

        using var house = new HouseFixture(host, instantAds: true);
        house.Open("Settings");
        var menu = Menu(house);

        Assert.Equal(toggleShown, menu.personalizedAds!.gameObject.active);
        Assert.Equal(toggleShown, menu.personalizedTitle!.active);
        Assert.Equal(!toggleShown, menu.noEUreplacement!.active);
        if (toggleShown)
        {
            Assert.Equal(on, menu.personalizedAds.isOn);
        }

        // Opening the window must not answer for the player: an absent key stays absent. HasKey is
        // what tells that apart from a stored 0.
        Assert.Equal(stored, host.settings.HasKey(AdsManagement.PersonalizedAdsKey) ? host.settings.GetInt(AdsManagement.PersonalizedAdsKey) : null);
    }

    [Fact]
    public void TurningTheToggleOffStoresARefusalAndOnOnlyAsks()
    {
        using var host = new TestHost(platform: new HeadlessPlatform { region = "FR" });
        // Starting from a stored consent means the 0 read after switching off proves a write.
        host.settings.SetInt(AdsManagement.PersonalizedAdsKey, 1);
        using var house = new HouseFixture(host, instantAds: true);
        house.Open("Settings");
        var toggle = Menu(house).personalizedAds!;

        toggle.isOn = false;
        Assert.Equal(0, host.settings.GetInt(AdsManagement.PersonalizedAdsKey));
        Assert.False(ConsentWindowInstance.consentWindowInstance!.active);

        // Switching on only opens the consent window; the refusal stays stored until the player
        // answers there.
        toggle.isOn = true;
        Assert.True(ConsentWindowInstance.consentWindowInstance.active);
        Assert.Equal(0, host.settings.GetInt(AdsManagement.PersonalizedAdsKey));
    }

    [Fact]
    public void EscapeClosesTheTopmostWindowElseOpensTheSettings()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("Wardrobe");
        house.Open("SpecialAdWindow");
        house.host.Press(Key.Escape);
        // Gives the window time to close before its state is read.
        house.host.Advance(0.6f);
        Assert.False(house.Find("SpecialAdWindow").active);
        Assert.True(house.Find("Wardrobe").active);

        // This press has a window to close, so it must not open the settings as well; only the
        // next one, with nothing left open, does that.
        house.host.Press(Key.Escape);
        house.host.Advance(0.6f);
        Assert.False(house.Find("Wardrobe").active);
        Assert.False(house.Find("Settings").active);

        house.host.Press(Key.Escape);
        Assert.True(house.Find("Settings").active);
        house.host.Press(Key.Escape);
        house.host.Advance(0.6f);
        Assert.False(house.Find("Settings").active);
    }
}
