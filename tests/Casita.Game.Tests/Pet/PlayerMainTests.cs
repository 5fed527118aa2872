/*
 * Checks the pet's needs, cleanliness, coins and save file from a first start through ticks,
 * absences, rewards and a damaged save. A test starts a PetFixture, assigns needs or advances the
 * host's clock, then reads the pet together with the static values in EconomySystem, PlayerMain
 * and GameManagement. Where a test needs two sessions, both use one temporary folder, and the
 * first is disposed before the second starts, so the values travel through the files there. Saves
 * prepared by hand are written before Start, because loading happens inside it.
 */
using Casita.TestSupport;

namespace Casita.Game.Tests.Pet;

public class PlayerMainTests
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    [Fact]
    public void FirstStartShowsTheDefaultsAndPaysNothing()
    {
        using var f = new PetFixture().Start();

        Assert.Equal(new[] { 50f, 100f, 80f, 100f }, new[] { f.BarValue(0), f.BarValue(1), f.BarValue(2), f.BarValue(3) });
        Assert.True(f.pet.cleanVal);
        Assert.False(f.pet.sleepVal);
        Assert.Equal(0, f.pet.fatVal);
        Assert.Equal(100, EconomySystem.currentMoney);
        Assert.Equal("100", f.moneyText!.text);
        Assert.True(PlayerMain.statsLoaded);
    }

    [Fact]
    public void EveryTwentySecondsTheNeedsFall()
    {
        using var f = new PetFixture().Start();
        f.host.Advance(20f);

        // One tick falls in these 20 seconds and takes one point from each of the starting values
        // 50, 100, 80 and 100.
        Assert.Equal((49, 99, 79, 99), (f.pet.foodVal, f.pet.healthVal, f.pet.funVal, f.pet.energyVal));
    }

    [Fact]
    public void AsleepEnergyRisesAndEachRefillPaysOneCoin()
    {
        using var f = new PetFixture().Start();
        f.pet.sleepVal = true;
        f.host.Advance(20f);
        // Energy is already 100, so the tick has nothing to refill and pays no coin.
        Assert.Equal(100, f.pet.energyVal);
        Assert.Equal(100, EconomySystem.currentMoney);

        // Two ticks take 98 to 99 and then to 100. Only the step that reaches 100 pays, so 100
        // coins become 101.
        f.pet.energyVal = 98;
        f.host.Advance(40f);
        Assert.Equal(100, f.pet.energyVal);
        Assert.Equal(101, EconomySystem.currentMoney);
    }

    [Fact]
    public void TheTwentyFourthTickMakesThePetDirty()
    {
        using var f = new PetFixture().Start();
        // 23 ticks are 460 seconds and leave the pet clean. One more tick flips the flag and swaps
        // the two skins.
        f.host.Advance(20f * 23);
        Assert.True(f.pet.cleanVal);
        f.host.Advance(20f);
        Assert.False(f.pet.cleanVal);
        Assert.True(f.pet.dirtySkin!.active);
        Assert.False(f.pet.cleanSkin!.active);
    }

    /// <summary>
    /// Steps are the seconds away divided by 30, with halves going to the even number: 45 s is 1.5
    /// and gives 2, 75 s is 2.5 and also gives 2, 15 s is 0.5 and gives 0. 1424 s rounds down to 47
    /// steps and the pet stays clean, while 1425 s is 47.5, gives 48 and makes it dirty. A negative
    /// time away counts as no steps.
    /// </summary>
    [Theory]
    [InlineData(45, 2, true)]
    [InlineData(75, 2, true)]
    [InlineData(15, 0, true)]
    [InlineData(23 * 60 + 44, 47, true)]
    [InlineData(23 * 60 + 45, 48, false)]
    [InlineData(-300, 0, true)]
    public void TimeAwayIsCaughtUpOneStepPerThirtySeconds(int secondsAway, int steps, bool staysClean)
    {
        using var folder = new TempFolder("casita-test-");
        var root = folder.path;
        using (var first = new PetFixture(new TestHost(Noon, root)).Start())
        {
            // No frame runs after these assignments, so the second game can see them only through
            // the save made when the first is disposed.
            first.pet.foodVal = 60;
            first.pet.healthVal = 60;
            first.pet.funVal = 60;
            first.pet.energyVal = 60;
        }

        using var second = new PetFixture(new TestHost(Noon.AddSeconds(secondsAway), root)).Start();
        Assert.Equal((60 - steps, 60 - steps, 60 - steps, 60 - steps), (second.pet.foodVal, second.pet.healthVal, second.pet.funVal, second.pet.energyVal));
        Assert.Equal(staysClean, second.pet.cleanVal);
    }

    /// <summary>
    /// Ticks below 0 and ticks above 3155378975999999999, the last tick of DateTime.MaxValue, fit
    /// in no DateTime. The rows take the first value past either end and the extremes of long.
    /// </summary>
    [Theory]
    [InlineData(-1L, 0, 100, false)]
    [InlineData(long.MinValue, 0, 100, false)]
    [InlineData(long.MaxValue, 50, 50, true)]
    [InlineData(3155378975999999999L + 1, 50, 50, true)]
    public void ASavedTimeOutsideTheCalendarCountsAsItsNearestEnd(long savedTicks, int food, int asleepEnergy, bool clean)
    {
        using var host = new TestHost(Noon);
        // The pet sleeps, so catching up raises energy while food falls. From 50 each, a very long
        // absence ends at food 0 and energy 100, and no absence leaves both at 50.
        var states = new PlayerMain.PlayerStates { clean = true, food = 50, fat = 0, health = 50, fun = 50, energy = 50, sleep = true, lastGameTick = savedTicks };
        Assert.True(SaveFileCodec.WriteRecord(host.DataFile(PlayerMain.SaveFileName), states));
        using var f = new PetFixture(host).Start();

        // Before year 1 is very long ago: hungry, rested and dirty. After year 9999 is a clock turned
        // far back, which counts as no time away: nothing drains and nothing refills.
        Assert.Equal(food, f.pet.foodVal);
        Assert.Equal(asleepEnergy, f.pet.energyVal);
        Assert.Equal(clean, f.pet.cleanVal);
        Assert.True(PlayerMain.statsLoaded);
        // An impossible time alone does not make the file count as damaged, so nothing is set
        // aside.
        Assert.False(File.Exists(host.DataFile(PlayerMain.SaveFileName) + ".bad"));
    }

    [Fact]
    public void AFunBonusFromAMinigameReplacesTheFunDecay()
    {
        using var folder = new TempFolder("casita-test-");
        var root = folder.path;
        using (var first = new PetFixture(new TestHost(Noon, root)).Start())
        {
            first.pet.funVal = 40;
        }

        using var host = new TestHost(Noon.AddSeconds(300), root);
        // funToSum is static and is used up by the load, so it has to be set before loading. 300
        // seconds are 10 steps: food goes from 50 to 40, but fun goes from 40 to 70 and not to 60.
        // The bonus is then back at 0, so it cannot count twice.
        using var second = new PetFixture(host).Start(beforeLoad: _ => PlayerMain.funToSum = 30);
        Assert.Equal(70, second.pet.funVal);
        Assert.Equal(40, second.pet.foodVal);
        Assert.Equal(0, PlayerMain.funToSum);
    }

    /// <summary>
    /// Columns are the need, its value before, the value assigned and the coins paid. The assigned
    /// value is clamped to 0 to 100 first, and a coin is paid only on arriving at the goal: 99 to
    /// 150 becomes 100 and pays, 100 to 100 does not.
    /// </summary>
    public static TheoryData<string, int, int, int> Awards => new()
    {
        { "food", 99, 150, 1 },
        { "food", 100, 100, 0 },
        { "food", 50, 99, 0 },
        { "fat", 1, -5, 1 },
        { "fat", 0, -5, 0 },
        { "health", 20, 100, 1 },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void FillingANeedOrLosingAllFatPaysOneCoin(string need, int before, int assigned, int coins)
    {
        using var f = new PetFixture().Start();
        Set(f.pet, need, before);
        // Read after the first Set, because that assignment can pay too: raising food from its
        // starting 50 to 100 earns a coin of its own.
        var money = EconomySystem.currentMoney;

        Set(f.pet, need, assigned);

        Assert.Equal(Math.Clamp(assigned, 0, 100), Get(f.pet, need));
        Assert.Equal(money + coins, EconomySystem.currentMoney);
    }

    [Fact]
    public void WashingADirtyPetPaysOnce()
    {
        using var f = new PetFixture().Start();
        f.pet.cleanVal = false;
        var money = EconomySystem.currentMoney;
        f.pet.cleanVal = true;
        // The pet is already clean here, so the second assignment pays nothing.
        f.pet.cleanVal = true;
        Assert.Equal(money + 1, EconomySystem.currentMoney);
    }

    [Fact]
    public void ADamagedSaveFileIsSetAsideAndThePetStartsAfresh()
    {
        using var f = new PetFixture();
        var path = f.host.DataFile(PlayerMain.SaveFileName);
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 255, 255 });

        f.Start();

        Assert.Equal(50, f.pet.foodVal);
        Assert.True(File.Exists(path + ".bad"));
        Assert.Single(f.host.log.lines, l => l.Contains("Unreadable save file"));
        // Shutdown saves to the original path, which shows that setting the damaged file aside
        // left room for a readable one with the fresh food value.
        f.host.loop.Shutdown();
        Assert.True(SaveFileCodec.TryRead(path, out PlayerMain.PlayerStates states));
        Assert.Equal(50, states.food);
    }

    [Fact]
    public void LeavingTheLevelSavesUnlessTheGateIsClosed()
    {
        using var f = new PetFixture().Start();
        var path = f.host.DataFile(PlayerMain.SaveFileName);

        // The pet as loaded is on disk from the first frame; nothing after the gate closes joins it.
        var before = File.ReadAllBytes(path);
        f.pet.foodVal = 33;
        GameManagement.canSave = false;
        // Three seconds give a delayed save its chance, and Shutdown gives the save on leaving its
        // own. The bytes must survive both.
        f.host.Advance(3f);
        f.host.loop.Shutdown();
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void ASecondBootstrapDestroysItself()
    {
        using var host = new TestHost();
        var first = host.loop.CreateObject("Boot1").AddComponent<GameManagement>();
        host.Frame();
        var second = host.loop.CreateObject("Boot2").AddComponent<GameManagement>();
        host.Frame();

        Assert.Same(first, GameManagement.script);
        // The whole object of the second bootstrap goes, while the first keeps both its object and
        // the static reference.
        Assert.True(second.gameObject.isDestroyed);
        Assert.False(first.gameObject.isDestroyed);
    }

    /// <summary>
    /// A need without a case throws, so a new name in Awards needs a case both here and in Get.
    /// </summary>
    private static void Set(PlayerMain pet, string need, int value)
    {
        switch (need)
        {
            case "food": pet.foodVal = value; break;
            case "fat": pet.fatVal = value; break;
            case "health": pet.healthVal = value; break;
            default: throw new ArgumentException(need);
        }
    }

    private static int Get(PlayerMain pet, string need) => need switch
    {
        "food" => pet.foodVal,
        "fat" => pet.fatVal,
        "health" => pet.healthVal,
        _ => throw new ArgumentException(need),
    };
}
