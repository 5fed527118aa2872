using Casita.Engine.Audio;
using Casita.Engine.UI;
using Casita.Game.Ads;
using Casita.Game.Audio;
using Casita.Game.Localization;

namespace Casita.Game.Settings;

/// <summary>
/// The settings window: language buttons, the two volume sliders and, for players in the consent
/// regions, the personalised-ads toggle. Holds nothing itself; every change goes to its service.
/// </summary>
public sealed class SettingsMenu : Component
{
    public Button?[] langButtons = Array.Empty<Button?>();
    public AudioMixer? sfxMixer;
    public AudioMixer? musicMixer;
    public Slider? sfxSlider;
    public Slider? musicSlider;
    public Toggle? personalizedAds;
    public GameObject? personalizedTitle;
    public GameObject? noEUreplacement;
    public GameObject? consentWindow;

    /// <summary>Whether the pet may call with a desktop notification while the window is out of sight.</summary>
    public Toggle? petCalls;

    protected override void OnLevelStart()
    {
        // The audio service registers once the level is built, after this menu was authored.
        sfxMixer ??= AudioManagement.script?.sfxMixer;
        musicMixer ??= AudioManagement.script?.musicMixer;
        ShowCurrentChoices();
    }

    // The consent window can change the stored choice while the menu is closed, so a reopened menu
    // shows the choices afresh rather than what it showed last time.
    protected override void OnSwitchedOn()
    {
        if (hasStarted)
        {
            ShowCurrentChoices();
        }
    }

    protected override void OnSwitchedOff() => loop.autosave.WriteSettingsNow();

    protected override void OnDestroyed() => loop.autosave.WriteSettingsNow();

    public void SetSFXVolume(float level)
    {
        MuteKey.Unmute(loop);
        AudioManagement.script?.SetSFXVolume(level);
    }

    public void SetMusicVolume(float level)
    {
        MuteKey.Unmute(loop);
        AudioManagement.script?.SetMusicVolume(level);
    }

    public void SetLanguage(int lang) => LocalizationSystem.SetNewLanguage((Language)lang);

    public void SetPersonalizedAds(bool value)
    {
        if (value)
        {
            (consentWindow ?? ConsentWindowInstance.consentWindowInstance)?.SetActive(true);
        }
        else
        {
            AdsManagement.script?.TurnOffPersonalizedAds();
        }
    }

    public void SetPetCalls(bool value) => Pet.PetCalls.SetOn(loop.settings, value);

    /// <summary>
    /// Sets the toggle to the stored choice; wired to the consent window opening and closing, which
    /// may store a choice, or none when it is closed without one, while this menu stays open.
    /// </summary>
    public void ShowStoredAdsChoice()
    {
        if (personalizedAds != null && !personalizedAds.isDestroyed)
        {
            personalizedAds.SetIsOnWithoutNotify(GameSettings.personalizedAds.Read(loop.settings));
        }
    }

    private void ShowCurrentChoices()
    {
        var current = (int)LocalizationSystem.GetCurrentLang();
        for (var i = 0; i < langButtons.Length; i++)
        {
            if (langButtons[i] is { } button)
            {
                button.interactable = i != current;
            }
        }

        var store = loop.settings;

        // Showing the stored levels is not a change of level: nothing is written back.
        sfxSlider?.SetValueWithoutNotify(GameSettings.sfxVolume.Read(store));
        musicSlider?.SetValueWithoutNotify(GameSettings.musicVolume.Read(store));
        petCalls?.SetIsOnWithoutNotify(Pet.PetCalls.IsOn(store));

        if (AdsManagement.IsFromEU())
        {
            personalizedAds?.gameObject.SetActive(true);
            personalizedTitle?.SetActive(true);
            noEUreplacement?.SetActive(false);

            // Without notifying: showing the stored choice must neither open the consent window nor store a refusal.
            personalizedAds?.SetIsOnWithoutNotify(GameSettings.personalizedAds.Read(store));
        }
    }
}
