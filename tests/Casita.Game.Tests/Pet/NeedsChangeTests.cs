namespace Casita.Game.Tests.Pet;

/// <summary>The pet's one notice of its needs, which the bars, the face, the thought, the calls and the return card read.</summary>
public class NeedsChangeTests
{
    /// <summary>The house built and its components created, before the first frame runs the pet's load.</summary>
    private static (HouseFixture house, List<(NeedsChange change, bool loaded)> heard) Unstarted(TestHost host)
    {
        var house = new HouseFixture(host, startFrames: 0);
        var heard = new List<(NeedsChange, bool)>();
        house.pet.needsChanged.AddListener(c => heard.Add((c, PlayerMain.statsLoaded)));
        return (house, heard);
    }

    [Fact]
    public void TheLoadTellsEachNeedAsItIsSetAndEndsWithAllOnceCaughtUpAndLoaded()
    {
        var host = new TestHost();
        host.SavePet(60, 62, 64, 75, minutesAway: 10);
        var (house, heard) = Unstarted(host);
        using var _ = house;
        house.host.Frame();

        // Twenty steps of thirty seconds away: the last word is the caught-up pet, and the pet is loaded by then.
        var all = heard.FindAll(h => h.change.need == ChangedNeed.All);
        Assert.Single(all);
        Assert.Equal(heard[^1], all[0]);
        Assert.Equal(new Needs(40, 42, 44, 55, true), all[0].change.needs);
        Assert.True(all[0].loaded);
        Assert.DoesNotContain(heard.GetRange(0, heard.Count - 1), h => h.loaded);

        // Every need was told as it was loaded and again as it was caught up.
        foreach (var need in new[] { ChangedNeed.Food, ChangedNeed.Health, ChangedNeed.Fun, ChangedNeed.Energy })
        {
            Assert.Equal(2, heard.FindAll(h => h.change.need == need).Count);
        }
    }

    [Theory]
    [InlineData(ChangedNeed.Food, 30, 30)]
    [InlineData(ChangedNeed.Health, 130, 100)]
    [InlineData(ChangedNeed.Fun, -4, 0)]
    [InlineData(ChangedNeed.Energy, 12, 12)]
    [InlineData(ChangedNeed.Clean, 0, -1)]
    public void EveryAssignmentTellsTheNeedsAsTheyNowStandTheSameValueAgainIncluded(ChangedNeed need, int assigned, int value)
    {
        using var f = new PetFixture().Start();
        var heard = new List<NeedsChange>();
        f.pet.needsChanged.AddListener(heard.Add);

        for (var time = 0; time < 2; time++)
        {
            switch (need)
            {
                case ChangedNeed.Food: f.pet.foodVal = assigned; break;
                case ChangedNeed.Health: f.pet.healthVal = assigned; break;
                case ChangedNeed.Fun: f.pet.funVal = assigned; break;
                case ChangedNeed.Energy: f.pet.energyVal = assigned; break;
                default: f.pet.cleanVal = assigned != 0; break;
            }
        }

        // The face and the bars are shown the value again on the second assignment, as they always were.
        Assert.Equal(2, heard.Count);
        Assert.All(heard, c => Assert.Equal(new NeedsChange(f.pet.needs, need), c));
        Assert.Equal(value, heard[0].value);
    }

    [Fact]
    public void FatAndSleepAreNoNeedsAndTellNothing()
    {
        using var f = new PetFixture().Start();
        var heard = new List<NeedsChange>();
        f.pet.needsChanged.AddListener(heard.Add);
        f.pet.fatVal = 40;
        f.pet.sleepVal = true;
        Assert.Empty(heard);
    }

    [Fact]
    public void APetLeftDirtyByTheTimeAwayIsToldSoAndThinksOfItsBath()
    {
        // Twenty-five minutes away is fifty steps: the dirt comes straight to the flag, past the setter.
        var host = new TestHost();
        host.SavePet(100, 100, 100, 100, clean: true, minutesAway: 25);
        var (house, heard) = Unstarted(host);
        using var _ = house;
        house.host.Frame();

        Assert.Contains(heard, h => h.change == new NeedsChange(new Needs(50, 50, 50, 50, false), ChangedNeed.Clean));
        Assert.Equal(PetLife.Need.Dirty, house.pet.GetComponent<PetLife>()!.shownNeedSign);
    }

    [Fact]
    public void TheThoughtAndTheBarsFollowANeedThatFallsAndRecoversWhileTheHouseRuns()
    {
        using var f = new PetFixture().Start();
        var life = f.pet.GetComponent<PetLife>()!;
        var foodBar = f.bars[0].transform;
        f.pet.foodVal = 10;
        f.host.Frame();
        Assert.Equal(PetLife.Need.Hungry, life.shownNeedSign);
        Assert.Equal(10f, f.BarValue(0), 3);
        Assert.Equal(Color.red, f.BarColor(0));

        f.pet.foodVal = 90;
        f.host.Frame();
        Assert.Equal(PetLife.Need.None, life.shownNeedSign);
        Assert.Equal(90f, f.BarValue(0), 3);
        Assert.Equal(Color.green, f.BarColor(0));
        Assert.Equal(Vector3.One, foodBar.localScale);
        Assert.Equal(100f, f.BarValue(1), 3);
    }
}
