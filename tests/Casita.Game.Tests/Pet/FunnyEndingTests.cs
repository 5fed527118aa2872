
/*
 * Runs the ending from Begin to the quit request and checks its timing, the files it deletes and
 * what the next start finds. The first test opens two hosts in turn on one temporary root, so the
 * second reads what the first left on disk. The other test replaces the deleteFile delegate to
 * make a single deletion fail. Times are measured in the loop's game time, not by the clock.
 */
namespace Casita.Game.Tests.Pet;

public class FunnyEndingTests
{
    private static FunnyEnding Ending(HouseFixture house) => house.ending;

    /// <summary>
    /// Only an alpha of exactly 1 counts, so a picture still fading in is not yet shown.
    /// </summary>
    private static bool PictureShown(HouseFixture house) => house.Find("FunnyEnding").GetComponent<Image>()!.color.a == 1f;

    /// <summary>Runs frames until the condition holds and returns the game time since <paramref name="from"/>.</summary>
    private static float SecondsUntil(HouseFixture house, double from, Func<bool> condition)
    {
        // Gives up after 600 frames, and the assertion below then fails the test instead of
        // letting it hang. A condition that already holds runs no frame.
        for (var i = 0; i < 60 * 10 && !condition(); i++)
        {
            house.host.Frame();
        }

        Assert.True(condition());
        return (float)(house.loop.time.time - from);
    }

    [Fact]
    public void ThePoisonPlaysTheEndingDeletesTheSavesAndQuits()
    {
        var root = Path.Combine(Path.GetTempPath(), "casita-ending-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new TestHost(root: root))
            using (var house = new HouseFixture(host, instantAds: true))
            {
                // Language, volume and the Dash entry must outlive the ending; the money and the
                // skin colour set below must not.
                host.settings.SetInt(LocalizationSystem.LanguageKey, (int)Language.SPANISH);
                host.settings.SetFloat(AudioManagement.MusicVolumeKey, 0.4f);
                host.settings.SetInt("Dash", 31);
                EconomySystem.currentMoney = 777;
                house.appearance.ChangePlayerColor(5);
                house.Reload();
                // Two files the deletion must leave alone: a .vek in a subfolder, and a .txt right
                // beside the saves.
                var sub = Path.Combine(host.paths.dataDirectory, "keep");
                Directory.CreateDirectory(sub);
                File.WriteAllText(Path.Combine(sub, "x.vek"), "x");
                File.WriteAllText(host.DataFile("/stray.txt"), "x");
                // Without a save on disk now, finding none afterwards would prove nothing.
                Assert.True(File.Exists(host.DataFile(PlayerCustomization.SaveFileName)));

                var start = house.loop.time.time;
                Ending(house).Begin();
                house.host.Frame();
                Assert.True(AudioManagement.script!.musicMixer!.GetFloat(AudioManagement.MusicParameter, out var db));
                Assert.Equal(-60f, db);
                // The mixer is turned down but the stored volume is not, so the player's choice is
                // still there at the next start.
                Assert.Equal(0.4f, host.settings.GetFloat(AudioManagement.MusicVolumeKey));
                Assert.False(PictureShown(house));

                // This time and the two below count from the same start, not from the step before:
                // picture at 1.5 s, final screen at 3, quit at 6.
                Assert.Equal(1.5f, SecondsUntil(house, start, () => PictureShown(house)), 0.04f);
                Assert.True(Ending(house).bumSound!.isPlaying);
                Assert.Equal(3.0f, SecondsUntil(house, start, () => house.Find("FinalScreen").active), 0.04f);
                Assert.True(Ending(house).shootSound!.isPlaying);
                Assert.False(GameManagement.canSave);
                Assert.Equal([host.DataFile("/stray.txt")], Directory.GetFiles(host.paths.dataDirectory));
                Assert.True(File.Exists(Path.Combine(sub, "x.vek")));
                Assert.False(house.loop.quitRequested);
                Assert.Equal(6.0f, SecondsUntil(house, start, () => house.loop.quitRequested), 0.04f);
            }

            // Looked at again once house and host are disposed, so a save written while closing
            // down would show up here.
            Assert.Equal(["stray.txt"], Directory.GetFiles(Path.Combine(root, "data")).Select(Path.GetFileName));
            using (var host = new TestHost(root: root))
            {
                Assert.False(host.settings.HasKey(EconomySystem.MoneyKey));
                Assert.Equal((int)Language.SPANISH, host.settings.GetInt(LocalizationSystem.LanguageKey));
                Assert.Equal(0.4f, host.settings.GetFloat(AudioManagement.MusicVolumeKey));
                Assert.Equal(31, host.settings.GetInt("Dash"));

                using var house = new HouseFixture(host, instantAds: true);
                // A new game's values: 100 in place of the 777 set before the ending, and skin
                // colour 0 in place of 5.
                Assert.Equal(100, EconomySystem.currentMoney);
                Assert.Equal(0, house.appearance.customization.skinColor);
                Assert.Equal((50, 0, true, 100, 80, 100, false), (house.pet.foodVal, house.pet.fatVal, house.pet.cleanVal, house.pet.healthVal, house.pet.funVal, house.pet.energyVal, house.pet.sleepVal));
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AFileThatCannotBeDeletedIsSkippedAndTheEndingGoesOn()
    {
        using var house = new HouseFixture(instantAds: true);
        var host = house.host;
        foreach (var name in new[] { "/PlayerStatus.vek.bad", "/PlayerStatus.vek.bad.1", "/PlayerStatus.vek.bad.2" })
        {
            File.WriteAllText(host.DataFile(name), "x");
        }

        var ending = Ending(house);
        var stubborn = host.DataFile("/PlayerStatus.vek.bad.1");
        ending.deleteFile = path =>
        {
            // One of three set-aside files refuses; the other two, and the house's own saves, must
            // still go.
            if (path == stubborn)
            {
                throw new UnauthorizedAccessException("refused");
            }

            File.Delete(path);
        };

        ending.Begin();
        // Just past the 6 seconds at which the quit is due, so a refusal that stopped the sequence
        // would leave it unrequested.
        host.Advance(6.2f);

        Assert.Equal(new[] { stubborn }, Directory.GetFiles(host.paths.dataDirectory));
        Assert.Single(host.log.lines, l => l.Contains("could not be deleted", StringComparison.Ordinal));
        Assert.True(house.loop.quitRequested);
    }
}
