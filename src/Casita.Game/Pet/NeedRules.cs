
namespace Casita.Game.Pet;

/// <summary>
/// Every rule of the needs: the bars' bands, when a need is critical or low enough to think or
/// call about, the mood mouth and the eyelids, which need is most urgent, and how the needs move
/// with time (the tick while the house runs, the catch-up of the time away). Pure functions of
/// the values, so the pet, its bars and its thoughts cannot drift apart, and each rule is tested alone.
/// </summary>
public static class NeedRules
{
    /// <summary>The lowest and highest value a need holds.</summary>
    public const int Empty = 0;
    public const int Full = 100;

    /// <summary>A bar at or above this is green; at or above <see cref="FairFrom"/> yellow; at or above <see cref="PoorFrom"/> red.</summary>
    public const int GoodFrom = 70;
    public const int FairFrom = 40;
    public const int PoorFrom = 15;

    public static readonly Color Good = Color.green;
    public static readonly Color Fair = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Poor = Color.red;

    /// <summary>Below this a need is critical: its bar is red and beats. It is where the bands end.</summary>
    public const int CriticalBelow = PoorFrom;

    /// <summary>Below this a need is low: the pet thinks of it, and calls a player who is not looking.</summary>
    public const int LowBelow = 20;

    /// <summary>Below this a need is worth telling a player who comes back; above it a dirty pet needs its bath most.</summary>
    public const int WorthTellingBelow = 50;

    /// <summary>The mood mouths by fun: smiley when full, happy from 50, poker from 10, sad below.</summary>
    public const int HappyFrom = 50;
    public const int PokerFrom = 10;

    /// <summary>The eyelids by energy: none from 20, the upper one from 10, both below.</summary>
    public const int OpenEyesFrom = 20;
    public const int SleepyEyesFrom = 10;

    /// <summary>The tick's period while the house runs, and how many ticks make the pet dirty.</summary>
    public const float TickSeconds = 20f;
    public const int DirtyEveryTicks = 24;

    /// <summary>Time away is caught up in steps of this many seconds; this many steps leave the pet dirty.</summary>
    public const float StepSeconds = 30f;
    public const int DirtyAfterSteps = 48;

    /// <summary>Longer away than this saturates every need, so larger counts change nothing but could overflow the sums.</summary>
    public const int MostStepsAway = 1000;

    /// <summary>A value kept to what a need can hold.</summary>
    public static int Clamp(int value) => Math.Clamp(value, Empty, Full);

    /// <summary>True when a need filled to the top from below it: the pet pays a coin.</summary>
    public static bool Fills(int previous, int clamped) => clamped == Full && previous < Full;

    /// <summary>
    /// The colour of a bar at this value; false below the bands, where the bar keeps the colour
    /// it last had, so a critical need stays red.
    /// </summary>
    public static bool TryBandColor(int value, out Color color)
    {
        color = value >= GoodFrom ? Good : value >= FairFrom ? Fair : Poor;
        return value >= PoorFrom;
    }

    public static bool IsCritical(int value) => value < CriticalBelow;

    public static bool IsLow(int value) => value < LowBelow;

    public static PlayerMain.Mouth MoodMouth(int fun) =>
        fun >= Full ? PlayerMain.Mouth.smiley : fun >= HappyFrom ? PlayerMain.Mouth.happy : fun >= PokerFrom ? PlayerMain.Mouth.poker : PlayerMain.Mouth.sad;

    /// <summary>Which eyelids show at this energy: the upper one when sleepy, both when exhausted.</summary>
    public static (bool up, bool down) EyeLids(int energy) =>
        energy >= OpenEyesFrom ? (false, false) : energy >= SleepyEyesFrom ? (true, false) : (true, true);

    /// <summary>
    /// The lowest need under <paramref name="below"/>, fun counted only when asked; with none that
    /// low, a bath when dirty; else nothing. Ties go food, health, energy, fun.
    /// </summary>
    public static UrgentNeed MostUrgent(in Needs needs, int below, bool countFun)
    {
        var need = UrgentNeed.None;
        var lowest = below;
        Lower(ref need, ref lowest, needs.food, UrgentNeed.Food);
        Lower(ref need, ref lowest, needs.health, UrgentNeed.Health);
        Lower(ref need, ref lowest, needs.energy, UrgentNeed.Energy);
        if (countFun)
        {
            Lower(ref need, ref lowest, needs.fun, UrgentNeed.Fun);
        }

        return need == UrgentNeed.None && !needs.clean ? UrgentNeed.Bath : need;
    }

    private static void Lower(ref UrgentNeed need, ref int lowest, int value, UrgentNeed which)
    {
        if (value < lowest)
        {
            lowest = value;
            need = which;
        }
    }

    /// <summary>True on the ticks that make the pet dirty: every 24th, counted from 1.</summary>
    public static bool DirtiesOn(int tick) => tick % DirtyEveryTicks == 0;

    /// <summary>
    /// The needs after tick number <paramref name="tick"/> (counted from 1): a point off food, fun
    /// and health, energy a point down awake or up asleep, and dirty on every 24th.
    /// </summary>
    public static Needs Tick(in Needs needs, bool asleep, int tick) => new(
        Clamp(needs.food - 1),
        Clamp(needs.health - 1),
        Clamp(needs.fun - 1),
        Clamp(asleep ? needs.energy + 1 : needs.energy - 1),
        needs.clean && !DirtiesOn(tick));

    /// <summary>
    /// Steps of 30 seconds in the time away, half to even, in single precision as the count has
    /// always been made; no time (or a clock turned back) is none, and the count stops at <see cref="MostStepsAway"/>.
    /// </summary>
    public static int StepsAway(TimeSpan away)
    {
        var seconds = (float)away.TotalSeconds;
        var steps = MathF.Round(seconds / StepSeconds, MidpointRounding.ToEven);
        return (int)Math.Clamp(steps, 0, MostStepsAway);
    }

    /// <summary>
    /// The needs after <paramref name="steps"/> steps away: every step counts as a tick, except that a
    /// minigame's fun bonus (when not 0) takes the place of the fun decay, and the pet is left dirty
    /// from <see cref="DirtyAfterSteps"/> steps on.
    /// </summary>
    public static Needs CatchUp(in Needs needs, bool asleep, int steps, int funBonus) => new(
        Clamp(needs.food - steps),
        Clamp(needs.health - steps),
        Clamp(funBonus != 0 ? needs.fun + funBonus : needs.fun - steps),
        Clamp(asleep ? needs.energy + steps : needs.energy - steps),
        needs.clean && steps < DirtyAfterSteps);
}
