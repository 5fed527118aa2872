/*
 * Checks the coin balance: its range of 0 to 9999999, its reward sound, and what reaches the
 * settings file on shutdown. Starting balances are stored before the fixture starts, since
 * start-up reads them. The shutdown tests open the settings file through a second store, so they
 * see what is on disk and not what is in memory.
 */
using Casita.Game.Tests.Pet;

namespace Casita.Game.Tests.Shop;

public class EconomySystemTests
{
    [Fact]
    public void AStoredBalanceIsClampedShownAndWrittenBackWithoutASound()
    {
        using var f = new PetFixture();
        f.host.settings.SetInt(EconomySystem.MoneyKey, 12345678);
        f.Start();

        Assert.Equal(9999999, EconomySystem.currentMoney);
        Assert.Equal("9999999", f.moneyText!.text);
        Assert.Equal(9999999, f.host.settings.GetInt(EconomySystem.MoneyKey));
        Assert.False(f.rewardSound!.isPlaying);
    }

    /// <summary>
    /// The sound follows the assigned amount, not the stored change: 10000000 over a full balance
    /// is clamped back to 9999999 and still plays. A loss or an equal amount is silent, and -50
    /// ends as 0.
    /// </summary>
    [Theory]
    [InlineData(100, 101, 101, true)]
    [InlineData(9999999, 10000000, 9999999, true)]
    [InlineData(100, 40, 40, false)]
    [InlineData(100, -50, 0, false)]
    [InlineData(100, 100, 100, false)]
    public void AGainPlaysTheRewardAndTheBalanceStaysInRange(int start, int assigned, int stored, bool sound)
    {
        using var f = new PetFixture();
        f.host.settings.SetInt(EconomySystem.MoneyKey, start);
        f.Start();
        f.rewardSound!.clip = new Engine.Audio.AudioClip("coin", new float[4410]);

        EconomySystem.currentMoney = assigned;

        Assert.Equal(stored, EconomySystem.currentMoney);
        Assert.Equal(stored, f.host.settings.GetInt(EconomySystem.MoneyKey));
        Assert.Equal(sound, f.rewardSound.isPlaying);
    }

    [Fact]
    public void AfterTheEndingTheKeyIsRemovedSoTheNextStartHasAHundred()
    {
        using var f = new PetFixture().Start();
        EconomySystem.currentMoney = 500;
        // With saving turned off, shutdown must remove the key instead of writing the 500.
        GameManagement.canSave = false;
        f.host.loop.Shutdown();

        var reread = new Engine.Storage.SettingsStore(f.host.paths.settingsFile, new Engine.GameLog());
        Assert.False(reread.HasKey(EconomySystem.MoneyKey));
    }

    [Fact]
    public void LeavingTheLevelFlushesTheBalanceToDisk()
    {
        using var f = new PetFixture().Start();
        EconomySystem.currentMoney = 321;
        f.host.loop.Shutdown();

        var reread = new Engine.Storage.SettingsStore(f.host.paths.settingsFile, new Engine.GameLog());
        Assert.Equal(321, reread.GetInt(EconomySystem.MoneyKey));
    }
}
