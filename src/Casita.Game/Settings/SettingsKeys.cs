using Casita.Game.Audio;
using Casita.Game.Localization;

namespace Casita.Game.Settings;

/// <summary>
/// Every key the game keeps in the settings store, and what a key that is not there stands for.
/// Each key has one owner that reads and writes it (named below, with its own name for the key);
/// this is the one place that spells the keys and their defaults. The window's own keys (size,
/// place, full screen) belong to the desktop's WindowPlacement, and each minigame's best is kept
/// under the minigame level's name ("Dash", "Flappy").
/// </summary>
public static class SettingsKeys
{
    /// <summary>The balance in whole coins (EconomySystem.MoneyKey). Not there: <see cref="FirstStartMoney"/>.</summary>
    public const string PlayerMoney = "PlayerMoney";

    /// <summary>The balance of a first start, before anything is stored.</summary>
    public const int FirstStartMoney = 100;

    /// <summary>The room the house was left in, 0 bedroom to 3 playroom (RoomNavigator.LastRoomKey). Not there: the room at x = 0, the kitchen.</summary>
    public const string LastRoom = "LastRoom";

    /// <summary>The effects' volume as a linear level (AudioManagement.SfxVolumeKey). Not there, or not a finite number: <see cref="FullVolume"/>.</summary>
    public const string SfxVolume = "sfxVolume";

    /// <summary>The music's volume as a linear level (AudioManagement.MusicVolumeKey). Not there, or not a finite number: <see cref="FullVolume"/>.</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>The level of a volume never set.</summary>
    public const float FullVolume = 1f;

    /// <summary>1 while the sound is muted with M (MuteKey.MutedKey). Not there: sound on.</summary>
    public const string Muted = "Muted";

    /// <summary>The language, 0 Spanish and 1 English (LocalizationSystem.LanguageKey). Not there: the system's language, stored at the first start.</summary>
    public const string PlayerLang = "PlayerLang";

    /// <summary>1 accepted, 0 refused (AdsManagement.PersonalizedAdsKey). Not there: not asked yet, so a player in the consent regions is asked.</summary>
    public const string PersonalizedAds = "PersonalizedAds";

    /// <summary>The privacy notice's address (AdsManagement.PrivacyPolicyUrlKey). Not there or blank: the notice the game brings along.</summary>
    public const string PrivacyPolicyUrl = "privacyPolicyUrl";

    /// <summary>There once a first start's hints are done or skipped (WelcomeHints.SeenKey). Not there, and no pet saved yet: the hints show.</summary>
    public const string HintsSeen = "HintsSeen";

    /// <summary>1 while the pet may call with a desktop notification when the window is out of sight, 0 once turned off (SettingsMenu.SetPetCalls). Not there: on.</summary>
    public const string PetCalls = "PetCalls";

    /// <summary>The hints a player still at them has done or passed, one bit each in hint order (WelcomeHints.DoneKey); there from the first hint until the last is done.</summary>
    public const string HintsDone = "HintsDone";

    /// <summary>
    /// The pet's last save as "LOCAL UTC", both in ticks (PlayerMain.SavedUtcKey): the local time its
    /// file holds and the universal moment it was written. Not there, or its local time not the one in
    /// the file (a save whose settings never reached the disk): the file's local time is read with the
    /// zone's rules, and a change of zone since counts as time away.
    /// </summary>
    public const string PetSavedUtc = "PetSavedUtc";
}
