using Casita.TestSupport;

namespace Casita.Game.Tests.Pet;

/// <summary>
/// Time away is real time: the save file keeps local wall-clock time, and the catch-up turns it back
/// into universal time with the zone's rules, so summer-time changes cost the minutes that passed.
/// The zone is built here with Madrid's rules, so the tests need no time-zone data on the machine.
/// </summary>
public sealed class TimeAwayTests
{
    /// <summary>Central European time: +1 h, and +2 h from the last Sunday of March 02:00 to the last Sunday of October 03:00.</summary>
    public static readonly TimeZoneInfo Madrid = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Madrid",
        TimeSpan.FromHours(1),
        "Madrid",
        "CET",
        "CEST",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date,
                DateTime.MaxValue.Date,
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    // In 2026 the clocks go forward on 29 March at 02:00 (01:00 UTC) and back on 25 October at 03:00 (01:00 UTC).
    private static DateTime Utc(int month, int day, int hour, int minute) => new(2026, month, day, hour, minute, 0, DateTimeKind.Utc);

    public static TheoryData<string, DateTime, DateTime, int> Crossings => new()
    {
        // 01:50 CET to 03:00 CEST: the wall clock moves 70 minutes in 10 real ones.
        { "spring, 10 real minutes", Utc(3, 29, 0, 50), Utc(3, 29, 1, 0), 20 },
        // 02:50 CEST to 02:20 CET: the wall clock goes back 30 minutes in 30 real ones.
        { "autumn, 30 real minutes", Utc(10, 25, 0, 50), Utc(10, 25, 1, 20), 60 },
        // 01:50 CEST to 02:20 CET, through the repeated hour: 90 real minutes for 30 on the wall.
        { "autumn, 90 real minutes", Utc(10, 24, 23, 50), Utc(10, 25, 1, 20), 180 },
        // Saved in the second pass of the repeated hour, back 40 minutes later.
        { "autumn, within the repeated hour", Utc(10, 25, 1, 10), Utc(10, 25, 1, 50), 80 },
        // A summer afternoon, nowhere near a change.
        { "summer, 45 minutes", Utc(7, 1, 14, 0), Utc(7, 1, 14, 45), 90 },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void TimeAwayAcrossASummerTimeChangeCountsTheRealMinutes(string what, DateTime savedUtc, DateTime backUtc, int steps)
    {
        var clock = new ManualClock(default, Madrid) { UtcNow = savedUtc };
        var savedLocal = clock.Now.Ticks;
        clock.UtcNow = backUtc;
        Assert.True(steps == PlayerMain.StepsAway(clock, savedLocal), what);
    }

    [Fact]
    public void ASavedTimeInsideTheSpringGapReadsWithTheOffsetBeforeIt()
    {
        // 02:30 on the spring day never shows on a Madrid clock; only a zone changed since could write it.
        var clock = new ManualClock(default, Madrid) { UtcNow = Utc(3, 29, 1, 40) };
        Assert.Equal(20, PlayerMain.StepsAway(clock, new DateTime(2026, 3, 29, 2, 30, 0).Ticks));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30 * 24 * 60)]
    public void AClockTurnedBackLeavesTheNeedsAsTheyAreAndPaysNothing(int minutesBack)
    {
        using var folder = new TempFolder("casita-test-");
        var root = folder.path;
        var noon = new DateTime(2026, 12, 23, 12, 0, 0);
        using (var first = new PetFixture(new TestHost(noon, root)).Start())
        {
            first.pet.foodVal = 60;
            first.pet.healthVal = 60;
            first.pet.funVal = 60;
            first.pet.energyVal = 99;
            first.pet.sleepVal = true;
        }

        using var second = new PetFixture(new TestHost(noon.AddMinutes(-minutesBack), root)).Start();
        var coins = EconomySystem.currentMoney;
        Assert.Equal((60, 60, 60, 99), (second.pet.foodVal, second.pet.healthVal, second.pet.funVal, second.pet.energyVal));
        Assert.True(second.pet.cleanVal);
        Assert.Equal(100, coins);
    }

    /// <summary>Eastern time without its summer rules: the tests move between it and Madrid in July.</summary>
    private static readonly TimeZoneInfo NewYork = TimeZoneInfo.CreateCustomTimeZone("Test/NewYork", TimeSpan.FromHours(-4), "New York", "EDT");

    public static TheoryData<string, string, int> ZoneChanges => new()
    {
        // Madrid's wall clock is six hours ahead: read with Madrid's rules, New York's save looks six hours old.
        { "New York", "Madrid", 1 },
        // And the other way, six real hours look like none.
        { "Madrid", "New York", 6 * 3600 },
        { "Madrid", "Madrid", 45 * 60 },
    };

    [Theory]
    [MemberData(nameof(ZoneChanges))]
    public void QuittingInOneZoneAndStartingInAnotherCountsTheRealTimeAway(string quitIn, string startIn, int realSeconds)
    {
        using var folder = new TempFolder("casita-test-");
        var quitAt = Utc(7, 1, 14, 0);
        var first = new PetFixture(new TestHost(root: folder.path, clock: new ManualClock(default, Zone(quitIn)) { UtcNow = quitAt })).Start();
        first.pet.foodVal = 50;
        first.loop.Shutdown();
        Assert.True(first.host.settings.Flush());
        var savedAt = first.host.clock.UtcNow;
        first.Dispose();

        var back = savedAt.AddSeconds(realSeconds);
        using var second = new PetFixture(new TestHost(root: folder.path, clock: new ManualClock(default, Zone(startIn)) { UtcNow = back })).Start();

        Assert.InRange(second.pet.timeAway, TimeSpan.FromSeconds(realSeconds - 1), TimeSpan.FromSeconds(realSeconds + 1));
        Assert.Equal(Math.Max(50 - (int)Math.Round(realSeconds / 30.0), 0), second.pet.foodVal);
    }

    private static TimeZoneInfo Zone(string name) => name == "Madrid" ? Madrid : NewYork;

    [Fact]
    public void AKeptMomentOfAnotherSaveIsIgnoredAndTheFilesOwnTimeCounts()
    {
        using var folder = new TempFolder("casita-test-");
        var clock = new ManualClock(default, Madrid) { UtcNow = Utc(7, 1, 14, 0) };
        using var host = new TestHost(root: folder.path, clock: clock);
        // Settings that kept the moment of an older save, written before this file was.
        host.settings.SetString(PlayerMain.SavedUtcKey, PlayerMain.FormatSavedUtc(clock.Now.Ticks - TimeSpan.TicksPerHour, clock.UtcNow.Ticks - 3 * TimeSpan.TicksPerHour));
        host.SavePet(food: 50, health: 100, fun: 80, energy: 100, minutesAway: 10);
        using var f = new PetFixture(host).Start();

        Assert.InRange(f.pet.timeAway, TimeSpan.FromMinutes(10), TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void TheSavedTimeIsStillLocalWallClockTime()
    {
        var clock = new ManualClock(default, Madrid) { UtcNow = Utc(7, 1, 10, 0) };
        using var host = new TestHost(clock: clock);
        using var f = new PetFixture(host).Start();
        f.host.loop.Shutdown();
        Assert.True(SaveFileCodec.TryRead(f.host.DataFile(PlayerMain.SaveFileName), out PlayerMain.PlayerStates states));
        var noon = new DateTime(2026, 7, 1, 12, 0, 0).Ticks;
        Assert.InRange(states.lastGameTick, noon, noon + TimeSpan.TicksPerSecond);
    }
}
