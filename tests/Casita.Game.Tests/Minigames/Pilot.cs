using Casita.Engine.Physics;
using Casita.Game.Levels;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

/// <summary>
/// Plays Dash the way a careful player does: reads the blocks and spikes ahead, works out from the
/// cube's own motion which press frames clear them (and still leave a way past what follows), and
/// presses in the middle of that window. Frame by frame, through the real level.
/// </summary>
internal sealed class Pilot
{
    private const float Dt = TestHost.FrameTime;
    private const int Horizon = 50;

    // Planning starts once a hazard is this many frames ahead, so a window is seen from its first frame.
    private const int LookAhead = 80;

    private readonly TestHost host;
    private readonly CubeController cube;
    private readonly List<DashObstacle> found = new();
    private readonly List<Box> blocks = new();
    private readonly List<Box> spikes = new();
    private long pressFrame = -1;

    public Pilot(TestHost host)
    {
        this.host = host;
        cube = (CubeController)PlayerController.script!;
    }

    /// <summary>The press windows found, as (first, last) frames from the moment each was planned.</summary>
    public List<(int first, int last)> windows { get; } = new();

    public List<string> log { get; } = new();

    private readonly record struct Box(float left, float right, float bottom, float top);

    private struct State
    {
        public float x;
        public float y;
        public float vy;
        public bool grounded;
    }

    /// <summary>One frame of play: decide, press or not, run the frame.</summary>
    public void Step()
    {
        var frame = host.loop.time.frameCount;
        if (cube.enabled && cube.isGrounded && pressFrame < frame)
        {
            Plan(frame);
        }

        var press = pressFrame == frame + 1;
        if (press)
        {
            log.Add($"press at x {cube.transform.position.X:0.00} grounded {cube.isGrounded}");
        }

        host.Hold(press);
        host.Frame();
        host.Hold(false);
    }

    private void Plan(long frame)
    {
        ReadCourse();
        var now = new State { x = cube.transform.position.X, y = cube.transform.position.Y, vy = cube.rb!.velocity.Y, grounded = true };
        var ahead = IdleFrames(now, LookAhead, out var hazard);
        if (ahead == LookAhead)
        {
            return;
        }

        // The window of the hazard ahead: the press frames whose jump comes down past it (on it, for a
        // block) and still leaves a way past the next two.
        int first = -1, last = -1;
        for (var k = 0; k < ahead; k++)
        {
            var ok = Jump(now, k, out var landed) && landed.x > hazard && Safe(landed, 2);
            if (ok && first < 0)
            {
                first = k;
            }

            if (ok)
            {
                last = k;
            }
            else if (first >= 0)
            {
                break;
            }
        }

        if (first < 0)
        {
            log.Add($"no window at x {now.x:0.00} y {now.y:0.00} vy {now.vy:0.00} hazard {hazard:0.00}");
            return;
        }

        windows.Add((first, last));
        log.Add($"plan at x {now.x:0.00} y {now.y:0.00} hazard {hazard:0.00} window {first}-{last}");
        pressFrame = frame + 1 + (first + last) / 2;
    }

    /// <summary>Whether some presses get the cube past the hazards of the next stretch, looking <paramref name="depth"/> jumps on.</summary>
    private bool Safe(State s, int depth)
    {
        var ahead = IdleFrames(s, Horizon, out var hazard);
        if (ahead == Horizon)
        {
            return true;
        }

        if (depth == 0)
        {
            return false;
        }

        for (var k = 0; k < ahead; k++)
        {
            if (Jump(s, k, out var landed) && landed.x > hazard && Safe(landed, depth - 1))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many frames the cube runs on without pressing before it meets something (all of them when it does not), and where.</summary>
    private int IdleFrames(State s, int frames, out float hazard)
    {
        hazard = float.MaxValue;
        for (var i = 0; i < frames; i++)
        {
            if (!Move(ref s, false))
            {
                hazard = s.x;
                return i;
            }
        }

        return frames;
    }

    /// <summary>Waits k frames, presses, and flies until the cube is down again; false when it dies on the way.</summary>
    private bool Jump(State s, int k, out State landed)
    {
        landed = s;
        for (var i = 0; i < k; i++)
        {
            if (!Move(ref s, false))
            {
                return false;
            }
        }

        if (!s.grounded || !Move(ref s, true))
        {
            return false;
        }

        for (var i = 0; i < 120 && !s.grounded; i++)
        {
            if (!Move(ref s, false))
            {
                return false;
            }
        }

        landed = s;
        return s.grounded;
    }

    /// <summary>The cube's own motion: the run on x, the jump and gravity on y, tops that carry it, faces and spikes that end it.</summary>
    private bool Move(ref State s, bool press)
    {
        var r = DashLevel.CubeHull;
        if (press && s.grounded)
        {
            s.vy = cube.jumpHeight;
        }

        var before = s.y;
        s.x += cube.speed * Dt;
        s.vy += DashLevel.Gravity * Dt;
        s.y += s.vy * Dt;
        var surface = DashLevel.GroundTop + r;
        foreach (var b in blocks)
        {
            var d = MathF.Max(0f, MathF.Max(b.left - s.x, s.x - b.right));
            if (d >= r)
            {
                continue;
            }

            // The physics finds contacts with the run's x already applied and the fall not yet, so a
            // face is met at the old height as well as the new one.
            var cap = b.top + MathF.Sqrt(r * r - d * d);
            if (MathF.Min(before, s.y) < cap)
            {
                if (before - r < b.top - cube.stepUp && s.x <= b.left)
                {
                    return false;
                }

                surface = MathF.Max(surface, cap);
            }
        }

        s.grounded = s.y <= surface + 0.01f;
        if (s.y < surface)
        {
            s.y = surface;
            s.vy = MathF.Max(s.vy, 0f);
        }

        foreach (var b in spikes)
        {
            var dx = MathF.Max(0f, MathF.Max(b.left - s.x, s.x - b.right));
            var dy = MathF.Max(0f, MathF.Max(b.bottom - s.y, s.y - b.top));
            if (dx * dx + dy * dy < (r + 0.02f) * (r + 0.02f))
            {
                return false;
            }
        }

        return true;
    }

    private void ReadCourse()
    {
        found.Clear();
        foreach (var root in host.loop.levels.activeLevel!.rootObjects)
        {
            root.GetComponentsInChildren(found);
        }

        blocks.Clear();
        spikes.Clear();
        var x = cube.transform.position.X;
        foreach (var obstacle in found)
        {
            var p = obstacle.transform.position;
            if (p.X < x - 5f || p.X > x + 40f || obstacle.GetComponent<BoxCollider>() is not { } box)
            {
                continue;
            }

            var c = box.center;
            var b = new Box(p.X + c.X - box.size.X / 2f, p.X + c.X + box.size.X / 2f, p.Y + c.Y - box.size.Y / 2f, p.Y + c.Y + box.size.Y / 2f);
            (box.isTrigger ? spikes : blocks).Add(b);
        }
    }
}
