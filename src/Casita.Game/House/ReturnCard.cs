using System.Globalization;
using Casita.Engine.UI;
using Casita.Game.Localization;
using Casita.Game.Pet;
using Casita.Game.Settings;

namespace Casita.Game.House;

/// <summary>
/// Welcomes a player back after more than an hour away from the game (closed, not running): how
/// long it was, and what the pet needs most now that the time away has been caught up. Time spent
/// in a minigame of the same run is caught up as well, but it is no time away: it brings no card.
/// </summary>
public sealed class ReturnCard : Component
{
    /// <summary>Away for longer than this, the card is shown.</summary>
    public static readonly TimeSpan ShowAfter = TimeSpan.FromHours(1);

    public GameObject? window;
    public Text? awayText;
    public Text? needText;

    private PlayerMain? pet;

    // The needs as the pet's notice last told them, and whether it has told the load is over.
    private Needs needs;
    private bool loaded;
    private bool decided;

    /// <summary>Tells of this pet's return: its notice says when the load is over and what it needs then.</summary>
    public void Follow(PlayerMain from)
    {
        pet = from;
        from.needsChanged.AddListener(NeedsChanged);
    }

    private void NeedsChanged(NeedsChange change)
    {
        loaded |= change.need == ChangedNeed.All;
        needs = change.needs;
    }

    // Decided in the first frame after the load, as the frame's steps have left the needs, not at the notice itself.
    protected override void OnFrame()
    {
        if (decided || !loaded || pet == null)
        {
            return;
        }

        decided = true;
        if (!pet.loadedFromSave || pet.timeClosed <= ShowAfter)
        {
            return;
        }

        if (awayText != null)
        {
            awayText.text = LocalizationSystem.GetLocalizedText("_RETURN_AWAY") + " " + Duration(pet.timeClosed);
        }

        if (needText != null)
        {
            needText.text = LocalizationSystem.GetLocalizedText("_RETURN_NEEDS") + " " + LocalizationSystem.GetLocalizedText(NeedKey(needs));
        }

        window?.SetActive(true);
    }

    /// <summary>"2 h 05 min" under a day, "3 d 4 h" from a day on.</summary>
    public static string Duration(TimeSpan away)
    {
        var c = CultureInfo.InvariantCulture;
        if (away.TotalDays >= 1)
        {
            return ((int)away.TotalDays).ToString(c) + " d " + away.Hours.ToString(c) + " h";
        }

        return ((int)away.TotalHours).ToString(c) + " h " + away.Minutes.ToString("00", c) + " min";
    }

    /// <summary>The key of what the pet needs most: its lowest need under 50, else a bath when dirty, else nothing.</summary>
    public static string NeedKey(PlayerMain pet) => NeedKey(pet.needs);

    public static string NeedKey(in Needs needs) => NeedRules.MostUrgent(needs, NeedRules.WorthTellingBelow, countFun: true) switch
    {
        UrgentNeed.Food => "_NEED_FOOD",
        UrgentNeed.Health => "_NEED_HEALTH",
        UrgentNeed.Energy => "_NEED_SLEEP",
        UrgentNeed.Fun => "_NEED_FUN",
        UrgentNeed.Bath => "_NEED_BATH",
        _ => "_NEED_NOTHING",
    };
}
