
/*
 * Checks how the pet's face, body depth and status bars follow its values, by setting one on a
 * started PetFixture and reading which objects are active, scaled or coloured. The mouth cases
 * come from NeedRulesTests.MouthBands, so the drawn mouth and the rule behind it answer to one
 * table.
 */
namespace Casita.Game.Tests.Pet;

public class FaceTests
{
    [Theory]
    [MemberData(nameof(NeedRulesTests.MouthBands), MemberType = typeof(NeedRulesTests))]
    public void FunChoosesTheMouth(int fun, PlayerMain.Mouth expected)
    {
        using var f = new PetFixture().Start();
        f.pet.funVal = fun;
        AssertOnlyMouth(f.pet, expected);
    }

    [Fact]
    public void AnOpenMouthHidesMoodChangesUntilItCloses()
    {
        using var f = new PetFixture().Start();
        f.pet.funVal = 60;
        f.pet.openMouth = true;
        // 40 lies in the poker band, so the mood does change here; the open mouth must cover it
        // and show it only on closing.
        f.pet.funVal = 40;
        AssertOnlyMouth(f.pet, PlayerMain.Mouth.open);
        f.pet.openMouth = false;
        AssertOnlyMouth(f.pet, PlayerMain.Mouth.poker);
    }

    [Theory]
    [InlineData(20, false, false)]
    [InlineData(19, true, false)]
    [InlineData(10, true, false)]
    [InlineData(9, true, true)]
    public void LowEnergyDropsTheLids(int energy, bool upper, bool lower)
    {
        using var f = new PetFixture().Start();
        f.pet.energyVal = energy;
        Assert.Equal((upper, lower), (f.pet.eyeLids[0]!.active, f.pet.eyeLids[1]!.active));
    }

    [Fact]
    public void SleepingClosesTheEyesAndWakingBringsBackTheLids()
    {
        using var f = new PetFixture().Start();
        f.pet.energyVal = 15;
        f.pet.sleepVal = true;
        // Sleep hides the lids' common parent. At 15 energy the upper lid is down, and it must be
        // so again on waking without the energy being set anew.
        var group = f.pet.eyeLids[0]!.transform.parent!.gameObject;
        Assert.Equal((false, true, false, 1f), (f.pet.eyes!.active, f.pet.closedEyes!.active, group.active, f.pet.zZz!.emissionRate));

        f.pet.sleepVal = false;
        Assert.Equal((true, false, true, 0f), (f.pet.eyes.active, f.pet.closedEyes.active, group.active, f.pet.zZz.emissionRate));
        Assert.True(f.pet.eyeLids[0]!.active);
    }

    /// <summary>
    /// The cases lie on 1 + 0.0045 × fat: 50 gives 1.225 and 100 gives 1.45.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(50, 1.225f)]
    [InlineData(100, 1.45f)]
    public void FatStretchesOnlyTheDepth(int fat, float z)
    {
        using var f = new PetFixture().Start();
        f.pet.fatVal = fat;
        var s = f.pet.transform.localScale;
        Assert.Equal((1f, 1f), (s.X, s.Y));
        Assert.Equal(z, s.Z, 4);
    }

    [Theory]
    [InlineData(70, 0f, 1f, 0f)]
    [InlineData(69, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(40, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(39, 1f, 0f, 0f)]
    [InlineData(15, 1f, 0f, 0f)]
    public void BarsTakeTheColourOfTheirBand(int value, float r, float g, float b)
    {
        using var f = new PetFixture().Start();
        f.bars[0].UpdateStatusBar(value);
        Assert.Equal(new Color(r, g, b, 1f), f.BarColor(0));
    }

    [Fact]
    public void BelowFifteenABarKeepsItsLastColour()
    {
        using var f = new PetFixture().Start();
        // No band takes 10, so the yellow already on the bar stays. Then 15 paints it red, and 14
        // leaves that red alone.
        f.bars[0].UpdateStatusBar(10);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), f.BarColor(0));
        f.bars[0].UpdateStatusBar(15);
        f.bars[0].UpdateStatusBar(14);
        Assert.Equal(Color.red, f.BarColor(0));
    }

    /// <summary>
    /// The offset is (value − 50) × 1.22, so 0 gives −61 and 100 gives 61; 130 is held to the
    /// result for 100.
    /// </summary>
    [Theory]
    [InlineData(0, -61f)]
    [InlineData(50, 0f)]
    [InlineData(100, 61f)]
    [InlineData(130, 61f)]
    public void TheFillEdgeTravelsAboutItsAnchor(int value, float offset)
    {
        using var f = new PetFixture().Start();
        f.bars[1].UpdateStatusBar(value);
        Assert.Equal(offset, f.bars[1].fill!.offsetMax.Y, 3);
    }

    private static void AssertOnlyMouth(PlayerMain pet, PlayerMain.Mouth mouth)
    {
        for (var i = 0; i < pet.mouths.Length; i++)
        {
            // The enum's number is the index into the array, and the other mouths must be
            // inactive, so two mouths at once fail.
            Assert.Equal(i == (int)mouth, pet.mouths[i]!.active);
        }
    }
}
