namespace Casita.Game.Settings;

/// <summary>
/// How the game's keys are spelled in the settings store. What each one holds, what its absence
/// stands for and which part of the game owns it are in <see cref="GameSettings"/>; each minigame's
/// best is kept under the minigame level's name ("Dash", "Flappy").
/// </summary>
public static class SettingsKeys
{
    public const string PlayerMoney = "PlayerMoney";

    public const string LastRoom = "LastRoom";

    public const string SfxVolume = "sfxVolume";

    public const string MusicVolume = "musicVolume";

    public const string Muted = "Muted";

    public const string PlayerLang = "PlayerLang";

    public const string PersonalizedAds = "PersonalizedAds";

    public const string PrivacyPolicyUrl = "privacyPolicyUrl";

    public const string HintsSeen = "HintsSeen";

    public const string PetCalls = "PetCalls";

    public const string HintsDone = "HintsDone";

    public const string PetSavedUtc = "PetSavedUtc";
}
