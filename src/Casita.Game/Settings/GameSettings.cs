using Casita.Engine.Storage;

namespace Casita.Game.Settings;

/// <summary>
/// Every setting the game keeps, with its kind and what a key that is not there stands for. Each
/// one has a single owner, named below, that writes it; others may read it here but ask the owner
/// for any change. The keys are spelled in <see cref="SettingsKeys"/>. The window's own keys (size,
/// place, full screen) belong to the desktop's WindowPlacement.
/// </summary>
public static class GameSettings
{
    /// <summary>The balance of a first start, before anything is stored.</summary>
    public const int FirstStartMoney = 100;

    /// <summary>The level of a volume never set.</summary>
    public const float FullVolume = 1f;

    /// <summary>The balance in whole coins; owner <c>EconomySystem</c>. Not there: <see cref="FirstStartMoney"/>.</summary>
    public static readonly Setting<int> playerMoney = new(SettingsKeys.PlayerMoney, FirstStartMoney);

    /// <summary>
    /// The room the house was left in, 0 bedroom to 3 playroom; owner <c>RoomNavigator</c>. Not there:
    /// the room at x = 0, the kitchen, which the navigator finds and stores.
    /// </summary>
    public static readonly Setting<int> lastRoom = new(SettingsKeys.LastRoom, 0);

    /// <summary>
    /// The effects' volume as a linear level; owner <c>AudioManagement</c>. Not there, or not a finite
    /// number: <see cref="FullVolume"/> (a NaN would hide the slider's handle and give the mixer no
    /// volume at all).
    /// </summary>
    public static readonly Setting<float> sfxVolume = new(SettingsKeys.SfxVolume, FullVolume);

    /// <summary>The music's volume as a linear level; owner <c>AudioManagement</c>. Not there, or not a finite number: <see cref="FullVolume"/>.</summary>
    public static readonly Setting<float> musicVolume = new(SettingsKeys.MusicVolume, FullVolume);

    /// <summary>Whether the sound is silenced with M; owner <c>MuteKey</c>. Not there: sound on.</summary>
    public static readonly Setting<bool> muted = new(SettingsKeys.Muted, false);

    /// <summary>
    /// The language, 0 Spanish and 1 English; owner <c>LocalizationSystem</c>. Not there: the system's
    /// language, stored at the first start; a number that is no language reads as English.
    /// </summary>
    public static readonly Setting<int> playerLang = new(SettingsKeys.PlayerLang, 0);

    /// <summary>
    /// Personalised adverts accepted or refused; owner <c>AdsManagement</c>. Not there: not asked yet,
    /// so a player in the consent regions is asked.
    /// </summary>
    public static readonly Setting<bool> personalizedAds = new(SettingsKeys.PersonalizedAds, false);

    /// <summary>The privacy notice's address, a setting of the build; read by <c>AdsManagement</c>. Not there or blank: the notice the game brings along.</summary>
    public static readonly Setting<string> privacyPolicyUrl = new(SettingsKeys.PrivacyPolicyUrl, "");

    /// <summary>
    /// There, whatever it holds, once a first start's hints are done or skipped; owner
    /// <c>WelcomeHints</c>. Not there, and no pet saved yet: the hints show.
    /// </summary>
    public static readonly Setting<bool> hintsSeen = new(SettingsKeys.HintsSeen, false);

    /// <summary>
    /// The hints a player still at them has done or passed, one bit each in hint order; owner
    /// <c>WelcomeHints</c>. There from the first hint until the last is done; not there: none.
    /// </summary>
    public static readonly Setting<int> hintsDone = new(SettingsKeys.HintsDone, 0);

    /// <summary>
    /// Whether the pet may call with a desktop notification while the window is out of sight; owner
    /// <c>PetCalls</c>, changed from the settings window. Not there: on.
    /// </summary>
    public static readonly Setting<bool> petCalls = new(SettingsKeys.PetCalls, true);

    /// <summary>
    /// The pet's last save as "LOCAL UTC", both in ticks; owner <c>PlayerMain</c>: the local time its
    /// file holds and the universal moment it was written. Not there, or its local time not the one in
    /// the file (a save whose settings never reached the disk): the file's local time is read with the
    /// zone's rules, and a change of zone since counts as time away.
    /// </summary>
    public static readonly Setting<string> petSavedUtc = new(SettingsKeys.PetSavedUtc, "");

    /// <summary>
    /// Each minigame's best, under the minigame level's name; owner <c>GameOverMenu</c>. Not there
    /// until the first game over of that minigame.
    /// </summary>
    public static readonly Setting<int> dashHighScore = new("Dash", 0);

    /// <inheritdoc cref="dashHighScore"/>
    public static readonly Setting<int> flappyHighScore = new("Flappy", 0);

    /// <summary>The best of the minigame level named <paramref name="game"/>.</summary>
    public static Setting<int> HighScore(string game) => game switch
    {
        "Dash" => dashHighScore,
        "Flappy" => flappyHighScore,

        // A level of another name keeps its best under that name all the same.
        _ => new Setting<int>(game, 0),
    };
}
