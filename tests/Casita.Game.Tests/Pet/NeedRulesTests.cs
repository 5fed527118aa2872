using Casita.Game.Pet;

namespace Casita.Game.Tests.Pet;

/// <summary>The needs' rules on their own: plain values in, plain values out, no pet, no level.</summary>
public sealed class NeedRulesTests
{
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    [Theory]
    [InlineData(100, "green")]
    [InlineData(70, "green")]
    [InlineData(69, "yellow")]
    [InlineData(40, "yellow")]
    [InlineData(39, "red")]
    [InlineData(15, "red")]
    [InlineData(14, "none")]
    [InlineData(0, "none")]
    public void ABarTakesTheColourOfItsBandAndNoneBelowTheBands(int value, string expected)
    {
        var banded = NeedRules.TryBandColor(value, out var color);
        var named = !banded ? "none" : color == Color.green ? "green" : color == Yellow ? "yellow" : color == Color.red ? "red" : color.ToString();
        Assert.Equal(expected, named);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(14, true, true)]
    [InlineData(15, false, true)]
    [InlineData(19, false, true)]
    [InlineData(20, false, false)]
    [InlineData(100, false, false)]
    public void ANeedIsCriticalBelowFifteenAndLowBelowTwenty(int value, bool critical, bool low)
    {
        Assert.Equal(critical, NeedRules.IsCritical(value));
        Assert.Equal(low, NeedRules.IsLow(value));
    }

    /// <summary>Each mouth band's edges; the face's own test holds the drawn mouth to the same table.</summary>
    public static readonly TheoryData<int, PlayerMain.Mouth> MouthBands = new()
    {
        { 100, PlayerMain.Mouth.smiley },
        { 99, PlayerMain.Mouth.happy },
        { 50, PlayerMain.Mouth.happy },
        { 49, PlayerMain.Mouth.poker },
        { 10, PlayerMain.Mouth.poker },
        { 9, PlayerMain.Mouth.sad },
        { 0, PlayerMain.Mouth.sad },
    };

    [Theory]
    [MemberData(nameof(MouthBands))]
    public void FunChoosesTheMoodMouthByItsBand(int fun, PlayerMain.Mouth mouth) => Assert.Equal(mouth, NeedRules.MoodMouth(fun));

    [Theory]
    [InlineData(100, false, false)]
    [InlineData(20, false, false)]
    [InlineData(19, true, false)]
    [InlineData(10, true, false)]
    [InlineData(9, true, true)]
    [InlineData(0, true, true)]
    public void EnergyLowersTheUpperLidThenBoth(int energy, bool up, bool down) => Assert.Equal((up, down), NeedRules.EyeLids(energy));

    public static TheoryData<Needs, int, bool, UrgentNeed> Urgent => new()
    {
        // Nothing under the threshold: a clean pet lacks nothing, a dirty one its bath.
        { new(80, 80, 80, 80, true), 20, false, UrgentNeed.None },
        { new(80, 80, 80, 80, false), 20, false, UrgentNeed.Bath },

        // The lowest under the threshold wins, and outranks the dirt.
        { new(15, 10, 80, 5, false), 20, false, UrgentNeed.Energy },
        { new(15, 10, 80, 50, true), 20, false, UrgentNeed.Health },
        { new(40, 10, 10, 0, true), 50, true, UrgentNeed.Energy },

        // At the threshold a need is not under it.
        { new(20, 20, 20, 20, true), 20, false, UrgentNeed.None },

        // Ties go food, health, energy, fun.
        { new(0, 0, 0, 0, true), 20, false, UrgentNeed.Food },
        { new(0, 0, 0, 0, true), 50, true, UrgentNeed.Food },
        { new(50, 10, 90, 10, true), 50, true, UrgentNeed.Health },
        { new(60, 60, 30, 30, true), 50, true, UrgentNeed.Energy },

        // Fun only counts when asked for: a sad pet is no thought, but it is worth telling.
        { new(80, 80, 5, 80, false), 20, false, UrgentNeed.Bath },
        { new(80, 80, 5, 80, false), 50, true, UrgentNeed.Fun },
        { new(45, 80, 5, 80, true), 50, true, UrgentNeed.Fun },
    };

    [Theory]
    [MemberData(nameof(Urgent))]
    public void TheMostUrgentNeedIsTheLowestUnderTheThresholdElseTheBath(Needs needs, int below, bool countFun, UrgentNeed expected) =>
        Assert.Equal(expected, NeedRules.MostUrgent(needs, below, countFun));

    public static TheoryData<Needs, bool, int, Needs> Ticks => new()
    {
        { new(50, 100, 80, 100, true), false, 1, new(49, 99, 79, 99, true) },

        // Asleep, energy rises and stops at the top.
        { new(50, 100, 80, 98, true), true, 1, new(49, 99, 79, 99, true) },
        { new(50, 100, 80, 100, true), true, 2, new(49, 99, 79, 100, true) },

        // An empty need stays empty.
        { new(0, 0, 0, 0, true), false, 3, new(0, 0, 0, 0, true) },

        // Every 24th tick makes the pet dirty, and only those.
        { new(50, 50, 50, 50, true), false, 23, new(49, 49, 49, 49, true) },
        { new(50, 50, 50, 50, true), false, 24, new(49, 49, 49, 49, false) },
        { new(50, 50, 50, 50, true), false, 48, new(49, 49, 49, 49, false) },
        { new(50, 50, 50, 50, false), false, 25, new(49, 49, 49, 49, false) },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void ATickTakesAPointOffAndMovesEnergyWithSleep(Needs before, bool asleep, int tick, Needs after) =>
        Assert.Equal(after, NeedRules.Tick(before, asleep, tick));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(15, 0)]
    [InlineData(45, 2)]
    [InlineData(75, 2)]
    [InlineData(1424, 47)]
    [InlineData(1425, 48)]
    [InlineData(3600, 120)]
    [InlineData(-3600, 0)]
    [InlineData(86400 * 365, NeedRules.MostStepsAway)]
    public void TimeAwayCountsStepsOfThirtySecondsHalfToEven(int seconds, int steps) =>
        Assert.Equal(steps, NeedRules.StepsAway(TimeSpan.FromSeconds(seconds)));

    private const int Minute = 60;
    private const int Hour = 60 * Minute;

    public static TheoryData<Needs, bool, int, int, Needs> CatchUps => new()
    {
        // Ten minutes is twenty steps off each need; awake energy falls, asleep it rises to the top.
        { new(50, 100, 80, 100, true), false, 10 * Minute, 0, new(30, 80, 60, 80, true) },
        { new(50, 100, 80, 90, true), true, 10 * Minute, 0, new(30, 80, 60, 100, true) },

        // A minigame's bonus takes the place of the fun decay, up to the top.
        { new(50, 100, 60, 100, true), false, 5 * Minute, 30, new(40, 90, 90, 90, true) },
        { new(50, 100, 90, 100, true), false, 5 * Minute, 30, new(40, 90, 100, 90, true) },

        // From 48 steps (23 min 45 s) the pet is left dirty; a second less is 47 steps and it is not.
        { new(90, 90, 90, 90, true), false, (23 * Minute) + 44, 0, new(43, 43, 43, 43, true) },
        { new(90, 90, 90, 90, true), false, (23 * Minute) + 45, 0, new(42, 42, 42, 42, false) },

        // Hours away empty every need, and no more; asleep, energy is full again.
        { new(100, 100, 100, 100, true), false, 12 * Hour, 0, new(0, 0, 0, 0, false) },
        { new(10, 10, 10, 10, true), true, 12 * Hour, 0, new(0, 0, 0, 100, false) },
    };

    [Theory]
    [MemberData(nameof(CatchUps))]
    public void TheTimeAwayIsCaughtUpStepByStep(Needs before, bool asleep, int secondsAway, int funBonus, Needs after) =>
        Assert.Equal(after, NeedRules.CatchUp(before, asleep, NeedRules.StepsAway(TimeSpan.FromSeconds(secondsAway)), funBonus));
}
