namespace Casita.Game.Tests.House;

public class ReturnCardInOneRunTests
{
    private static void Visit(HouseFixture game, int level, TimeSpan stay)
    {
        game.loop.levels.LoadLevel(level);
        game.host.Frame();
        game.host.Frame();
        game.host.clock.Advance(stay);
    }

    private static void BackHome(HouseFixture game)
    {
        game.loop.levels.LoadLevel(GameSetup.HouseLevel);
        game.host.Advance(1f);
    }

    [Theory]
    [InlineData(GameSetup.FlappyLevel, 61)]
    [InlineData(GameSetup.DashLevel, 3 * 60)]
    public void HoursInAMinigameBringNoReturnCardAndAreStillCaughtUp(int minigame, int minutes)
    {
        var host = new TestHost();
        host.SavePet(food: 80, health: 90, fun: 70, energy: 90);
        using var game = new HouseFixture(host, instantAds: true);
        game.host.Advance(1f);
        Assert.False(game.returnCard.active);

        Visit(game, minigame, TimeSpan.FromMinutes(minutes));
        BackHome(game);

        Assert.False(game.returnCard.active);

        // The needs fell for the whole visit, one step every 30 seconds, and the pet got dirty.
        var pet = game.pet;
        Assert.InRange(pet.timeAway.TotalMinutes, minutes, minutes + 1);
        Assert.Equal(0, pet.foodVal);
        Assert.Equal(0, pet.healthVal);
        Assert.False(pet.cleanVal);
    }

    [Fact]
    public void TheCardAfterAMinigameCountsOnlyTheTimeTheGameWasClosed()
    {
        // Two hours closed, then the game started in a minigame (--level 2) and played for half an hour.
        var host = new TestHost();
        host.SavePet(food: 90, health: 90, fun: 90, energy: 90, minutesAway: 120);
        using var game = new HouseFixture(host, level: GameSetup.FlappyLevel, instantAds: true);
        game.host.clock.Advance(TimeSpan.FromMinutes(30));
        BackHome(game);

        var card = game.returnCard;
        Assert.True(card.active);
        Assert.Equal("Time away: 2 h 00 min", card.Find("Away")!.GetComponent<Text>()!.text);

        // The catch-up takes the whole two and a half hours.
        Assert.InRange(game.pet.timeAway.TotalMinutes, 150, 151);

        // Closed, and back in the house later in the same run: greeted once only.
        card.Find("Ok")!.GetComponent<Button>()!.onClick.Invoke();
        game.host.Advance(1f);
        Visit(game, GameSetup.DashLevel, TimeSpan.FromHours(2));
        BackHome(game);
        Assert.False(game.returnCard.active);
    }

    [Fact]
    public void ANewRunAfterTimeClosedIsGreetedAgain()
    {
        var root = Path.Combine(Path.GetTempPath(), "casita-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new TestHost(root: root);
            host.SavePet(food: 90, health: 90, fun: 90, energy: 90);
            using (var first = new HouseFixture(host, instantAds: true))
            {
                first.host.Advance(1f);
                Visit(first, GameSetup.FlappyLevel, TimeSpan.FromMinutes(10));
            }

            // The same disk, 90 minutes after that run ended. The pet's file was last written when
            // the house was left, so the ten minutes of Flappy at the end of that run count as well.
            var clock = new Engine.ManualClock(host.clock.Now + TimeSpan.FromMinutes(90));
            using var again = new HouseFixture(new TestHost(root: root, clock: clock), instantAds: true);
            again.host.Advance(1f);

            var card = again.returnCard;
            Assert.True(card.active);
            Assert.Equal("Time away: 1 h 40 min", card.Find("Away")!.GetComponent<Text>()!.text);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
