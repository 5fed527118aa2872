using Casita.Engine.Storage;
using Casita.Game.Localization;
using Casita.Game.Settings;

namespace Casita.Game.Pet;

/// <summary>
/// The pet calls a player who is not looking: while the window is minimised or another window has
/// the focus, a need that falls under <see cref="CallBelow"/> hands one desktop notification to the
/// platform. Each need calls at most once in <see cref="QuietTime"/>, so a pet left alone all night
/// is a few lines in the morning rather than one every tick; the player can turn the calls off in
/// the settings. The needs only fall while the house runs, so the house is the only level that calls.
/// </summary>
public sealed class PetCalls : Component
{
    public const int CallBelow = NeedRules.LowBelow;

    public static readonly TimeSpan QuietTime = TimeSpan.FromHours(1);

    /// <summary>What each need says, in the order food, health, fun, energy.</summary>
    internal static readonly string[] CallKeys = { "_CALL_FOOD", "_CALL_HEALTH", "_CALL_FUN", "_CALL_ENERGY" };

    // Universal time, which never jumps with summer time; kept across level loads, so a trip to a
    // minigame and back does not let a need that has just called call again.
    private static readonly DateTime[] lastCall = new DateTime[CallKeys.Length];
    private static readonly bool[] hasCalled = new bool[CallKeys.Length];

    private readonly int[] lastSeen = new int[CallKeys.Length];
    private bool seen;

    // What the pet's notice last said; a fall is still looked for once a frame, as the needs stand then.
    private Needs needs;
    private bool loaded;

    internal static void ResetStatics()
    {
        Array.Clear(lastCall);
        Array.Clear(hasCalled);
    }

    /// <summary>Whether the player lets the pet call: on unless turned off in the settings.</summary>
    public static bool IsOn(SettingsStore store) => GameSettings.petCalls.Read(store);

    /// <summary>The player's choice from the settings window.</summary>
    public static void SetOn(SettingsStore store, bool on) => GameSettings.petCalls.Write(store, on);

    /// <summary>Hears the pet's notice of its needs, from before the load on.</summary>
    public void Follow(PlayerMain pet) => pet.needsChanged.AddListener(NeedsChanged);

    private void NeedsChanged(NeedsChange change)
    {
        loaded |= change.need == ChangedNeed.All;
        needs = change.needs;
    }

    protected override void OnFrame()
    {
        if (!loaded)
        {
            // The load's own assignments (and its catch-up of the time away) are no fall to call about.
            seen = false;
            return;
        }

        for (var i = 0; i < lastSeen.Length; i++)
        {
            var value = Need(needs, i);
            if (seen && value < lastSeen[i] && NeedRules.IsLow(value))
            {
                Fell(i);
            }

            lastSeen[i] = value;
        }

        seen = true;
    }

    private static int Need(in Needs needs, int index) => index switch
    {
        0 => needs.food,
        1 => needs.health,
        2 => needs.fun,
        _ => needs.energy,
    };

    private void Fell(int need)
    {
        if (loop.input.hasFocus || !IsOn(loop.settings))
        {
            return;
        }

        var now = loop.clock.UtcNow;

        // A clock turned back would otherwise keep the need quiet until it caught up again.
        if (hasCalled[need] && now - lastCall[need] < QuietTime && now >= lastCall[need])
        {
            return;
        }

        hasCalled[need] = true;
        lastCall[need] = now;
        loop.platform.notifier.Notify(LocalizationSystem.GetLocalizedText("_TITLE"), LocalizationSystem.GetLocalizedText(CallKeys[need]));
    }
}
