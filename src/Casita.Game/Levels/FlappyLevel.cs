/*
 * Authors the Flappy level by building the saucer, the floor and ceiling, and a spawner with pools
 * of ready-made pillars and coins. Nothing is created during play by this code: each pooled object
 * is made here, switched off and filed under its type. The starter's onBegin sets the spawner
 * going, and WireRun receives the actions that stop it and clear the field. The saucer keeps its x
 * while the field travels left from SpawnX towards EndX.
 */
using Casita.Engine.Physics;
using Casita.Engine.Rendering;
using Casita.Game.App;
using Casita.Game.Minigames;

namespace Casita.Game.Levels;

/// <summary>
/// The "Flappy" minigame: a saucer held at one x, pushed up by each press, through pillars rising
/// from the bottom, hanging from the top or floating in the middle, fed from pools by the spawner.
/// </summary>
internal static class FlappyLevel
{
    public const float Gravity = -70f;
    /// <summary>
    /// Taken as an upward speed against Gravity, 20 lifts the saucer by 20 * 20 / (2 * 70), about
    /// 2.9 units, per press; change the two together to keep the feel of a jump.
    /// </summary>
    public const float JumpSpeed = 20f;
    public const float TravelSpeed = -7f;
    public const float SpawnPause = 1.6f;
    public const float SaucerX = -4f;
    public const float SpawnX = 13f;
    public const float EndX = -14f;
    /// <summary>
    /// The 27 units from SpawnX to EndX take about 3.9 seconds at speed 7. With one pillar every
    /// 1.6 seconds, at most three are on the way, so four of a type last even when that type keeps
    /// repeating.
    /// </summary>
    public const int ObstaclesPerType = 4;
    public const int CoinsPerType = 2;

    public static void Build(FrameLoop loop)
    {
        var art = GameAssets.art;
        var sounds = GameAssets.sounds;
        var pieces = MinigameLevelKit.Build(loop, art.flappyBackground, new Color(0.56f, 0.83f, 0.96f, 1f), "MINI_TAP_FLAPPY", new Color(0.16f, 0.3f, 0.55f, 1f));
        loop.physics.gravity = new Vector2(0f, Gravity);

        var saucer = loop.CreateObject("Saucer");
        var start = new Vector3(SaucerX, 2f, 0f);
        saucer.transform.position = start;
        var sprite = saucer.AddComponent<SpriteRenderer>();
        sprite.sprite = art.flappySaucer;
        sprite.sortingOrder = 10;
        var body = saucer.AddComponent<RigidBody>();
        body.freezeRotation = true;
        var hull = saucer.AddComponent<CircleCollider>();
        hull.radius = 1.05f;
        var controller = saucer.AddComponent<UfoController>();
        controller.initialPos = start;
        // No forward speed: the pillars and coins do the travelling, at TravelSpeed.
        controller.speed = 0f;
        controller.jumpHeight = JumpSpeed;

        // The floor and a ceiling just above the view: touching either ends the run.
        Wall(loop, "Floor", -17f);
        Wall(loop, "Ceiling", 17.5f);

        var endLine = loop.CreateObject("EndLine");
        endLine.transform.position = new Vector3(EndX, 0f, 0f);
        var spawnerObj = loop.CreateObject("Spawner");
        spawnerObj.transform.position = new Vector3(SpawnX, 0f, 0f);
        var spawner = spawnerObj.AddComponent<ObstacleSpawner>();
        spawner.endLine = endLine.transform;
        spawner.seconds = SpawnPause;
        spawner.speed = TravelSpeed;
        var all = new List<GameObject>();
        for (var t = 0; t < 3; t++)
        {
            // The cast relies on the enum's values running from 0 to 2; OfType would file any
            // other value under top.
            var type = (FlappyObstacle.ObstacleType)t;
            for (var i = 0; i < ObstaclesPerType; i++)
            {
                var obstacle = Obstacle(loop, type, i);
                // OfType returns the pool list itself, so Add fills the spawner's own list; the
                // same object also goes into the flat list.
                OfType(type, spawner.bottomPool, spawner.midPool, spawner.topPool).Add(obstacle);
                all.Add(obstacle.gameObject);
            }

            for (var i = 0; i < CoinsPerType; i++)
            {
                var coin = Coin(loop, type, i);
                OfType(type, spawner.coinBottom, spawner.coinMid, spawner.coinTop).Add(coin);
                all.Add(coin.gameObject);
            }
        }

        // Holds the whole field whatever the type: 3 * (4 + 2) = 18 objects.
        spawner.pooledTotalObjs = all.ToArray();
        var sfx = pieces.sfx;
        spawner.onCoin.AddListener(() => sfx.PlayOneShot(sounds.coinPickup));

        var starter = loop.CreateObject("Start").AddComponent<MinigameStart>();
        starter.onBegin.AddListener(spawner.StartSpawn);
        MinigameLevelKit.WireRun(pieces, controller, starter, spawner.StopSpawn, spawner.ClearField);
    }

    /// <summary>The one of a bottom, middle and top trio that belongs to <paramref name="type"/>.</summary>
    private static T OfType<T>(FlappyObstacle.ObstacleType type, T bottom, T mid, T top) => type switch
    {
        FlappyObstacle.ObstacleType.bottom => bottom,
        FlappyObstacle.ObstacleType.mid => mid,
        _ => top,
    };

    /// <summary>
    /// The y is the centre of a slab 2 units thick: the floor at -17 has its top at -16, the
    /// ceiling at 17.5 its underside at 16.5. It has no renderer, so only the collider exists.
    /// </summary>
    private static void Wall(FrameLoop loop, string name, float y)
    {
        var wall = loop.CreateObject(name);
        wall.transform.position = new Vector3(0f, y, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector2(60f, 2f);
    }

    /// <summary>Pillar picture, centre height, vertical stretch and collider height (before stretch) of each type.</summary>
    private static (Sprite sprite, float y, float stretch, float height) Shape(FlappyObstacle.ObstacleType type)
    {
        var art = GameAssets.art;
        // The real height is height times stretch: 15.4 * 1.25 = 19.25, so the bottom pillar ends
        // at -8 + 9.625 = 1.625 and the top one, mirrored, at -1.625. The middle one spans -3.7 to
        // 3.7, leaving a way above and below.
        return OfType(type, (art.pillarBottom, -8f, 1.25f, 15.4f), (art.pillarMid, 0f, 1f, 7.4f), (art.pillarTop, 8f, 1.25f, 15.4f));
    }

    private static FlappyObstacle Obstacle(FrameLoop loop, FlappyObstacle.ObstacleType type, int index)
    {
        var (sprite, y, stretch, height) = Shape(type);
        var obj = loop.CreateObject($"Obstacle_{type}_{index}");
        obj.transform.position = new Vector3(SpawnX, y, 0f);
        obj.transform.localScale = new Vector3(1f, stretch, 1f);
        obj.AddComponent<SpriteRenderer>().sprite = sprite;
        obj.AddComponent<BoxCollider>().size = new Vector2(3.0f, height);
        var obstacle = obj.AddComponent<FlappyObstacle>();
        obstacle.obstacleType = type;
        // Pooled objects start switched off, so none shows or collides before a run begins.
        obj.SetActive(false);
        return obstacle;
    }

    /// <summary>
    /// The heights follow from Shape: 8 is above the bottom pillar's end at 1.625, and -8 is below
    /// both the middle pillar's -3.7 and the top pillar's -1.625. Move these when a pillar's shape
    /// changes.
    /// </summary>
    private static FlappyCoin Coin(FrameLoop loop, FlappyObstacle.ObstacleType type, int index)
    {
        // Each coin floats in the open part of the column its obstacle leaves free.
        var y = OfType(type, 8f, -8f, -8f);
        var obj = loop.CreateObject($"Coin_{type}_{index}");
        obj.transform.position = new Vector3(SpawnX, y, 0f);
        obj.AddComponent<SpriteRenderer>().sprite = GameAssets.art.flappyCoin;
        var coin = obj.AddComponent<FlappyCoin>();
        coin.obstacleType = type;
        obj.SetActive(false);
        return coin;
    }
}
