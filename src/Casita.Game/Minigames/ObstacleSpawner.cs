using System.Collections;

namespace Casita.Game.Minigames;

/// <summary>
/// Feeds the Flappy field from fixed pools: every <see cref="seconds"/> an obstacle of a random
/// type, every third time a coin of that type, all placed at the spawner's x. Nothing is created
/// or destroyed during play; objects are shown, moved, hidden and passed between lists.
/// </summary>
public sealed class ObstacleSpawner : Component
{
    private const int Draws = 10;

    public static ObstacleSpawner? spawner;
    public static bool spawning;
    public Transform? endLine;
    public List<FlappyObstacle> bottomPool = new();
    public List<FlappyObstacle> midPool = new();
    public List<FlappyObstacle> topPool = new();
    public List<FlappyCoin> coinBottom = new();
    public List<FlappyCoin> coinMid = new();
    public List<FlappyCoin> coinTop = new();
    private FlappyObstacle[] OGbottomPool = Array.Empty<FlappyObstacle>();
    private FlappyObstacle[] OGmidPool = Array.Empty<FlappyObstacle>();
    private FlappyObstacle[] OGtopPool = Array.Empty<FlappyObstacle>();
    private FlappyCoin[] OGcoinBottom = Array.Empty<FlappyCoin>();
    private FlappyCoin[] OGcoinMid = Array.Empty<FlappyCoin>();
    private FlappyCoin[] OGcoinTop = Array.Empty<FlappyCoin>();
    public GameObject[] pooledTotalObjs = Array.Empty<GameObject>();
    public AuthoredEvent onCoin = new();
    public float seconds;
    public float speed = -1.8f;

    private WaitSeconds? pause;
    private float pauseLength = float.NaN;

    internal static void ResetStatics()
    {
        spawner = null;
        spawning = false;
    }

    protected override void OnLevelStart()
    {
        spawner = this;
        OGbottomPool = bottomPool.ToArray();
        OGmidPool = midPool.ToArray();
        OGtopPool = topPool.ToArray();
        OGcoinBottom = coinBottom.ToArray();
        OGcoinMid = coinMid.ToArray();
        OGcoinTop = coinTop.ToArray();
    }

    public void StartSpawn()
    {
        ClearField();
        FlappyObstacle.speed = speed;
        StartSpawning();
    }

    /// <summary>
    /// An empty, still field with full pools and no spawning: what the player sees behind the
    /// "tap to fly" prompt, before the first run and after a retry.
    /// </summary>
    public void ClearField()
    {
        StopAllRoutines();
        spawning = false;
        FlappyObstacle.speed = 0f;
        var x = transform.position.X;
        for (var i = 0; i < pooledTotalObjs.Length; i++)
        {
            var obj = pooledTotalObjs[i];
            var p = obj.transform.position;
            obj.transform.position = new Vector3(x, p.Y, p.Z);
            obj.SetActive(false);
        }

        Refill(bottomPool, OGbottomPool);
        Refill(midPool, OGmidPool);
        Refill(topPool, OGtopPool);
        Refill(coinBottom, OGcoinBottom);
        Refill(coinMid, OGcoinMid);
        Refill(coinTop, OGcoinTop);
    }

    public void StopSpawn()
    {
        FlappyObstacle.speed = 0f;
        spawning = false;
    }

    public void StartSpawning() => StartRoutine(Spawning());

    private IEnumerator Spawning()
    {
        spawning = true;
        var ticks = 0;
        while (spawning)
        {
            ticks++;
            var draw = 0;
            for (var i = 0; i < Draws; i++)
            {
                draw = loop.random.Range(0, 3);
                if (GetOutOfPool(ObstaclePool(draw)))
                {
                    break;
                }
            }

            if (ticks % 3 == 0)
            {
                GetCoinOutOfPool(CoinPool(draw));
            }

            yield return Pause();
        }
    }

    // The pause never changes during a run, so one wait object serves every step.
    private WaitSeconds Pause()
    {
        if (pause == null || pauseLength != seconds)
        {
            pause = new WaitSeconds(seconds);
            pauseLength = seconds;
        }

        return pause;
    }

    private List<FlappyObstacle> ObstaclePool(int type) => type switch
    {
        0 => bottomPool,
        1 => midPool,
        _ => topPool,
    };

    private List<FlappyCoin> CoinPool(int type) => type switch
    {
        0 => coinBottom,
        1 => coinMid,
        _ => coinTop,
    };

    private bool GetOutOfPool(List<FlappyObstacle> pool) => TakeOutOfPool(pool);

    private bool GetCoinOutOfPool(List<FlappyCoin> pool) => TakeOutOfPool(pool);

    private bool TakeOutOfPool<T>(List<T> pool)
        where T : Component
    {
        if (pool.Count == 0)
        {
            return false;
        }

        Place(pool[0].gameObject);
        pool.RemoveAt(0);
        return true;
    }

    private void Place(GameObject obj)
    {
        // Moved before it is shown, so its colliders enter the world where the obstacle appears.
        var p = obj.transform.position;
        obj.transform.position = new Vector3(transform.position.X, p.Y, p.Z);
        obj.SetActive(true);
    }

    public void GoBackToPool(FlappyObstacle obstacle)
    {
        if (endLine == null || !(endLine.position.X > obstacle.transform.position.X))
        {
            return;
        }

        obstacle.gameObject.SetActive(false);
        ObstaclePool((int)obstacle.obstacleType).Add(obstacle);
    }

    public void CoinGoBackToPool(FlappyCoin coin)
    {
        var avatar = PlayerController.script;
        if (avatar == null || avatar.isDestroyed || !(avatar.transform.position.X >= coin.transform.position.X))
        {
            return;
        }

        var m = MinigameManager.manager;
        if (m != null)
        {
            m.coins += 1;
        }

        coin.gameObject.SetActive(false);
        onCoin.Invoke();
        CoinPool((int)coin.obstacleType).Add(coin);
    }

    private static void Refill<T>(List<T> pool, T[] original)
    {
        pool.Clear();
        pool.AddRange(original);
    }
}
