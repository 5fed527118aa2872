using Casita.Engine.Physics;
using Casita.Engine.Rendering;
using Casita.Game.App;
using Casita.Game.Minigames;

namespace Casita.Game.Levels;

/// <summary>
/// The "Dash" minigame: a cube runs right along the ground, jumping blocks (solid, deadly from the
/// side) and spikes (deadly trigger volumes), picking up coins on its arcs. The course is a ring of
/// sections that move ahead once the cube has left them behind.
/// </summary>
internal static class DashLevel
{
    public const float GroundTop = -10f;
    public const float RunSpeed = 14f;
    public const float JumpSpeed = 34f;
    public const float Gravity = -130f;
    public const float SectionLength = 24f;
    public const int SectionCount = 12;
    public const float FirstSection = 20f;

    /// <summary>The hull's radius: a little inside the 2-unit cube, so it rolls over seams.</summary>
    public const float CubeHull = 0.97f;

    // Block and spike lay-outs of one section: (kind, x in the section, height in cubes above the ground).
    private enum Kind
    {
        Block,
        Spike,
        Coin,
    }

    private static readonly (Kind kind, float x, float level)[][] Patterns =
    {
        new[] { (Kind.Spike, 12f, 0f), (Kind.Coin, 12f, 2.3f) },
        new[] { (Kind.Spike, 11f, 0f), (Kind.Spike, 13f, 0f), (Kind.Coin, 12f, 2.6f) },
        new[] { (Kind.Block, 12f, 0f), (Kind.Coin, 12f, 2.5f) },
        new[] { (Kind.Block, 8f, 0f), (Kind.Block, 10f, 0f), (Kind.Spike, 15f, 0f), (Kind.Coin, 15f, 2.4f) },
        new[] { (Kind.Block, 10f, 0f), (Kind.Spike, 12f, 0f), (Kind.Coin, 12f, 3f) },
        new[] { (Kind.Spike, 8f, 0f), (Kind.Block, 16f, 0f), (Kind.Coin, 8f, 2.3f) },
        new[] { (Kind.Block, 10f, 0f), (Kind.Block, 12f, 0f), (Kind.Block, 12f, 1f), (Kind.Coin, 12f, 3.5f) },
    };

    private static readonly int[] Order = { 0, 2, 1, 5, 3, 0, 4, 2, 6, 1, 3, 4 };

    public static void Build(FrameLoop loop)
    {
        var art = GameAssets.art;
        // The prompt stands over the pale sun: white would vanish there, a deep plum reads.
        var pieces = MinigameLevelKit.Build(loop, art.dashBackground, new Color(1f, 0.75f, 0.59f, 1f), "MINI_TAP_DASH", new Color(0.5f, 0.2f, 0.3f, 1f));
        loop.physics.gravity = new Vector2(0f, Gravity);

        var controller = CreateCube(loop, new Vector3(0f, GroundTop + 1f, 0f));
        var cube = controller.gameObject;

        var follow = pieces.camera.AddComponent<FollowX>();
        follow.target = cube.transform;
        follow.offset = 5f;

        BuildGround(loop, cube.transform);
        var course = BuildCourse(loop, pieces);

        var starter = loop.CreateObject("Start").AddComponent<MinigameStart>();
        MinigameLevelKit.WireRun(pieces, controller, starter, static () => { }, () =>
        {
            course.ResetCourse();
            follow.Follow();
        });
    }

    /// <summary>The Dash cube at a start position, as the level authors it.</summary>
    internal static CubeController CreateCube(FrameLoop loop, Vector3 start)
    {
        var cube = loop.CreateObject("Cube");
        cube.transform.position = start;
        cube.AddComponent<SpriteRenderer>().sprite = GameAssets.art.dashCube;
        var body = cube.AddComponent<RigidBody>();
        body.freezeRotation = true;
        // The run is the transform's: contacts may lift or stop the fall, never hold the cube back.
        body.freezePositionX = true;
        // A round hull: the cube's spin turns its transform, and a turning box would dig a corner into
        // the ground at every frame off it, bouncing the cube and breaking its contact.
        cube.AddComponent<CircleCollider>().radius = CubeHull;
        var controller = cube.AddComponent<CubeController>();
        controller.initialPos = start;
        controller.speed = RunSpeed;
        controller.jumpHeight = JumpSpeed;
        // About half a turn per jump, so the cube comes down on a face.
        controller.rotSpeed = 180f / (2f * JumpSpeed / -Gravity);
        return controller;
    }

    /// <summary>A 2 x 2 block of the course: its top is ground, its faces end the run (the cube decides which it met).</summary>
    internal static GameObject CreateBlock(FrameLoop loop, Transform? parent, Vector3 localPosition)
    {
        var obj = loop.CreateObject(nameof(Kind.Block), parent);
        obj.transform.localPosition = localPosition;
        MakeBlock(obj, obj.AddComponent<SpriteRenderer>());
        return obj;
    }

    private static void MakeBlock(GameObject obj, SpriteRenderer sr)
    {
        sr.sprite = GameAssets.art.dashBlock;
        obj.AddComponent<BoxCollider>().size = new Vector2(2f, 2f);
        obj.AddComponent<DashObstacle>();
    }

    private static void BuildGround(FrameLoop loop, Transform cube)
    {
        var art = GameAssets.art;
        var ground = loop.CreateObject("Ground");
        ground.transform.position = new Vector3(0f, GroundTop - 3f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector2(60f, 6f);
        var follow = ground.AddComponent<FollowX>();
        follow.target = cube;
        follow.snap = 2f;
        for (var row = 0; row < 3; row++)
        {
            for (var i = -14; i <= 14; i++)
            {
                var tile = loop.CreateObject("Tile", ground.transform);
                tile.transform.localPosition = new Vector3(i * 2f, 2f - row * 2f, 0f);
                var sr = tile.AddComponent<SpriteRenderer>();
                sr.sprite = art.dashGround;
                sr.sortingOrder = -10;
                if (row > 0)
                {
                    sr.color = new Color(0.82f, 0.82f, 0.86f, 1f);
                }
            }
        }
    }

    private static DashCourse BuildCourse(FrameLoop loop, MinigameLevelKit.Pieces pieces)
    {
        var art = GameAssets.art;
        var sounds = GameAssets.sounds;
        var courseObj = loop.CreateObject("Course");
        var course = courseObj.AddComponent<DashCourse>();
        course.sectionLength = SectionLength;
        var sections = new List<Transform>();
        var coins = new List<GameObject>();
        for (var s = 0; s < SectionCount; s++)
        {
            var section = loop.CreateObject("Section" + s);
            section.transform.position = new Vector3(FirstSection + s * SectionLength, 0f, 0f);
            sections.Add(section.transform);
            foreach (var (kind, x, level) in Patterns[Order[s % Order.Length]])
            {
                var y = GroundTop + 1f + level * 2f;
                var obj = loop.CreateObject(kind.ToString(), section.transform);
                obj.transform.localPosition = new Vector3(x, y, 0f);
                var sr = obj.AddComponent<SpriteRenderer>();
                switch (kind)
                {
                    case Kind.Block:
                        MakeBlock(obj, sr);
                        break;
                    case Kind.Spike:
                        sr.sprite = art.dashSpike;
                        var spike = obj.AddComponent<BoxCollider>();
                        spike.isTrigger = true;
                        spike.size = new Vector2(0.8f, 1.2f);
                        spike.center = new Vector2(0f, -0.35f);
                        obj.AddComponent<DashObstacle>();
                        break;
                    default:
                        sr.sprite = art.flappyCoin;
                        var c = obj.AddComponent<CircleCollider>();
                        c.isTrigger = true;
                        c.radius = 0.8f;
                        var sfx = pieces.sfx;
                        obj.AddComponent<DashCoin>().onCoin.AddListener(() => sfx.PlayOneShot(sounds.coinPickup));
                        coins.Add(obj);
                        break;
                }
            }
        }

        course.sections = sections.ToArray();
        course.coins = coins.ToArray();
        return course;
    }
}
