/*
 * Checks how ObstacleSpawner places, recycles and stops obstacles and coins, and when these count
 * for the player. Load builds a field with known distances and pool sizes and leaves spawning to
 * the test, which calls StartSpawn and advances the host's time. Items come out of a pool when
 * placed and go back once they pass the end line. Distance, speed and pause therefore fix the
 * counts that the tests expect.
 */
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class SpawnerTests
{
    /// <summary>
    /// Keeps the built objects in creation order, because the spawner's own pools shrink and change
    /// order during a run.
    /// </summary>
    private sealed class Field
    {
        public ObstacleSpawner spawner = null!;
        public MinigameManager manager = null!;
        public GameObject avatar = null!;
        public readonly List<FlappyObstacle> obstacles = new();
        public readonly List<FlappyCoin> coins = new();

        public int shownObstacles => obstacles.Count(o => o.gameObject.activeInHierarchy);

        public int shownCoins => coins.Count(c => c.gameObject.activeInHierarchy);
    }

    /// <summary>Spawner at x 10, avatar at x 0, end line at x -10; pools of the given sizes per type.</summary>
    private static (TestHost host, Field field) Load(int[] obstacles, int[] coins, float seconds = 1f, float speed = -1.8f)
    {
        var host = new TestHost();
        var f = new Field();
        host.loop.levels.Register(1, "Flappy", loop =>
        {
            f.manager = loop.CreateObject("Manager").AddComponent<MinigameManager>();
            f.avatar = loop.CreateObject("Avatar");
            var ufo = f.avatar.AddComponent<UfoController>();
            // The controller is disabled so that the avatar stays at x 0, the line where items are
            // scored.
            ufo.enabled = false;
            var end = loop.CreateObject("End");
            end.transform.position = new Vector3(-10f, 0f, 0f);
            var obj = loop.CreateObject("Spawner");
            obj.transform.position = new Vector3(10f, 0f, 0f);
            f.spawner = obj.AddComponent<ObstacleSpawner>();
            f.spawner.endLine = end.transform;
            f.spawner.seconds = seconds;
            f.spawner.speed = speed;
            var all = new List<GameObject>();
            // The index stands for the type and picks the pool: 0 bottom, 1 middle, 2 top. The
            // sizes passed to Load follow the same order, so both arrays need three entries.
            for (var t = 0; t < 3; t++)
            {
                for (var i = 0; i < obstacles[t]; i++)
                {
                    var o = loop.CreateObject($"O{t}{i}").AddComponent<FlappyObstacle>();
                    o.obstacleType = (FlappyObstacle.ObstacleType)t;
                    o.transform.position = new Vector3(0f, t, 0f);
                    o.gameObject.SetActive(false);
                    (t == 0 ? f.spawner.bottomPool : t == 1 ? f.spawner.midPool : f.spawner.topPool).Add(o);
                    f.obstacles.Add(o);
                    all.Add(o.gameObject);
                }

                for (var i = 0; i < coins[t]; i++)
                {
                    var c = loop.CreateObject($"C{t}{i}").AddComponent<FlappyCoin>();
                    c.obstacleType = (FlappyObstacle.ObstacleType)t;
                    c.gameObject.SetActive(false);
                    (t == 0 ? f.spawner.coinBottom : t == 1 ? f.spawner.coinMid : f.spawner.coinTop).Add(c);
                    f.coins.Add(c);
                    all.Add(c.gameObject);
                }
            }

            // Lists obstacles and coins together, so the spawner can reach the ones that are out
            // of their pools as well.
            f.spawner.pooledTotalObjs = all.ToArray();
        });
        host.loop.LoadFirstLevel(1);
        host.Frame();
        return (host, f);
    }

    /// <summary>
    /// With a pause of 1 s, obstacles come at 0, 1 and 2 s, and the first coin joins the third
    /// obstacle at 2 s.
    /// </summary>
    [Fact]
    public void FirstObstacleComesOnTheSameFrameAndFirstCoinTwoPausesLater()
    {
        var (host, f) = Load(new[] { 5, 5, 5 }, new[] { 2, 2, 2 });
        using var _ = host;
        f.spawner.StartSpawn();
        Assert.Equal(1, f.shownObstacles);
        Assert.Equal(0, f.shownCoins);
        host.Advance(1f);
        Assert.Equal(2, f.shownObstacles);
        Assert.Equal(0, f.shownCoins);
        host.Advance(1f);
        Assert.Equal(3, f.shownObstacles);
        Assert.Equal(1, f.shownCoins);
    }

    [Fact]
    public void WithEveryObstaclePoolEmptyNoObstacleComesButCoinsStillDo()
    {
        // Speed 0 keeps placed coins from reaching the end line, so the number shown is the number
        // placed.
        var (host, f) = Load(new[] { 0, 0, 0 }, new[] { 3, 3, 3 }, speed: 0f);
        using var _ = host;
        f.spawner.StartSpawn();
        host.Advance(5.5f);
        Assert.Equal(0, f.shownObstacles);
        Assert.Equal(2, f.shownCoins);
    }

    [Fact]
    public void StartSpawnTwiceRunsOneRoutine()
    {
        var (host, f) = Load(new[] { 9, 9, 9 }, new[] { 0, 0, 0 }, speed: 0f);
        using var _ = host;
        f.spawner.StartSpawn();
        f.spawner.StartSpawn();
        Assert.Equal(1, host.loop.routines.CountFor(f.spawner));
        host.Advance(3f);
        // One obstacle at once and one after each of three seconds make four. A second routine
        // would place more, and the pools are large enough to show it.
        Assert.Equal(4, f.shownObstacles);
    }

    /// <summary>
    /// Stopping leaves the three placed obstacles visible but still. Starting again first hides
    /// them and refills the pool in its first order, then places obstacle 0, which leaves 1, 2 and
    /// 3 waiting.
    /// </summary>
    [Fact]
    public void StopThenStartHidesEverythingRefillsInOrderAndPlacesAtOnce()
    {
        var (host, f) = Load(new[] { 4, 0, 0 }, new[] { 0, 0, 0 });
        using var _ = host;
        f.spawner.StartSpawn();
        host.Advance(2f);
        f.spawner.StopSpawn();
        var frozen = f.obstacles[0].transform.position;
        host.Advance(1f);
        Assert.Equal(frozen, f.obstacles[0].transform.position);
        Assert.Equal(3, f.shownObstacles);
        f.spawner.StartSpawn();
        Assert.Equal(1, f.shownObstacles);
        Assert.True(f.obstacles[0].gameObject.activeInHierarchy);
        Assert.Equal(f.obstacles.Skip(1).ToArray(), f.spawner.bottomPool.ToArray());
        // Hidden obstacles are moved back to the spawner's x of 10 too, not just the one placed.
        Assert.All(f.obstacles, o => Assert.Equal(10f, o.transform.position.X));
    }

    [Fact]
    public void PoolsAreFirstInFirstOut()
    {
        var (host, f) = Load(new[] { 3, 0, 0 }, new[] { 0, 0, 0 }, seconds: 1f, speed: -20f);
        using var _ = host;
        f.spawner.StartSpawn();
        // Each obstacle needs one second to reach the end line, so the first one returns behind the rest.
        host.Advance(1.5f);
        // Obstacle 0 travels 20 units at 20 a second and is back after 1 s, by which time obstacle
        // 1 has left. The pool then holds 2 and 0, in that order.
        Assert.Equal(f.obstacles[0], f.spawner.bottomPool[^1]);
    }

    [Fact]
    public void AnObstacleAtTheAvatarsXScoresAndOneAtTheEndLineStaysOut()
    {
        // A pause of 100 s and speed 0 leave one obstacle that only the test moves.
        var (host, f) = Load(new[] { 1, 0, 0 }, new[] { 0, 0, 0 }, seconds: 100f, speed: 0f);
        using var _ = host;
        f.spawner.StartSpawn();
        var o = f.obstacles[0];
        o.transform.position = new Vector3(0f, 0f, 0f);
        host.Frame();
        Assert.Equal(1, f.manager.points);
        host.Frame();
        // The obstacle still stands at the avatar's x, yet one pass gives one point.
        Assert.Equal(1, f.manager.points);
        // Exactly on the end line does not count as past it; at -10.01 the obstacle is hidden and
        // returned.
        o.transform.position = new Vector3(-10f, 0f, 0f);
        host.Frame();
        Assert.True(o.gameObject.activeInHierarchy);
        o.transform.position = new Vector3(-10.01f, 0f, 0f);
        host.Frame();
        Assert.False(o.gameObject.activeInHierarchy);
        Assert.Single(f.spawner.bottomPool);
    }

    [Fact]
    public void ARecycledObstacleGivesAPointOnEachPassAndCoinsCountAtTheAvatar()
    {
        var (host, f) = Load(new[] { 1, 0, 0 }, new[] { 1, 1, 1 }, seconds: 0.4f, speed: -20f);
        using var _ = host;
        f.spawner.StartSpawn();
        // One pass lasts 1 s; the only obstacle is placed again as soon as it is back in its pool.
        host.Advance(3.05f);
        Assert.InRange(f.manager.points, 2, 3);
        Assert.True(f.manager.coins >= 1);
    }
}
