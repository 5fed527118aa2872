/*
 * Crashes the Flappy saucer into the ceiling, records one drawing of the scene and checks that the
 * score is painted over the saucer and stands out from what lies beneath it. The test works on the
 * list of draw commands, where a later one paints over an earlier one. Opaque is its probe: it
 * tells whether a command is solid at a point and in which colour.
 */
using Casita.Engine.Rendering;
using Casita.Game.Levels;

namespace Casita.Game.Tests.Minigames;

public sealed class FlappyScoreTests
{
    [Fact]
    public void TheScoreReadsOverTheSaucerThatCrashedIntoTheCeiling()
    {
        var run = MinigameRun.Start(GameSetup.FlappyLevel);
        using var host = run.host;
        var killed = false;
        run.avatar.onKilled.AddListener(() => killed = true);
        run.starter.Begin();
        // Makes the score read "1 Pts", the text searched for among the commands below.
        run.manager.points = 1;
        // The limit turns a saucer that never crashes into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 600 && !killed; i++)
        {
            run.host.Tap();
            run.host.Frames(4);
        }

        Assert.True(killed);
        Assert.True(run.avatar.transform.position.Y > 12f, $"the saucer crashed at {run.avatar.transform.position.Y}, not at the ceiling");

        // At rest, before the game-over panel shades everything alike.
        run.host.Advance(MinigameLevelKit.GameOverBeat * 0.5f);
        var list = new DrawList();
        run.loop.Draw(list);
        var commands = list.commands.ToArray();
        var ink = run.manager.scoreDisplay!.color;
        // The ring under the score has the same letters, so the ink colour and the last match
        // together pick out the top text.
        var score = Array.FindLastIndex(commands, c => c.kind == DrawKind.Text && c.text == "1 Pts" && c.color == ink);
        Assert.True(score >= 0, "no score drawn");
        var saucer = Array.FindIndex(commands, c => c.picture == GameAssets.art.flappySaucer.picture);
        Assert.True(saucer >= 0 && saucer < score);

        // Wherever the saucer lies behind the score's box, the score's ink stands on what is drawn
        // right under it. A text under it counts as its colour all over its box: a ring of the score's
        // own letters lies under every stroke.
        var box = commands[score];
        var worst = float.MaxValue;
        var overSaucer = 0;
        for (var y = box.center.Y - box.size.Y / 2f; y <= box.center.Y + box.size.Y / 2f; y += 2f)
        {
            for (var x = box.center.X - box.size.X / 2f; x <= box.center.X + box.size.X / 2f; x += 2f)
            {
                var p = new Vector2(x, y);
                if (!Opaque(commands[saucer], p, out _))
                {
                    continue;
                }

                overSaucer++;
                // Goes down from just below the score to the first solid command, the one seen
                // there. The search ends at the saucer at the latest, as it is solid at this point
                // and drawn before the score.
                for (var i = score - 1; i >= 0; i--)
                {
                    if (Opaque(commands[i], p, out var under))
                    {
                        worst = MathF.Min(worst, Readability.Contrast(ink, under));
                        break;
                    }
                }
            }
        }

        // With no points sampled, worst would keep its starting maximum and the contrast check
        // would pass on nothing.
        Assert.True(overSaucer > 50, "the saucer does not lie behind the score");
        Assert.True(worst >= Readability.LargeText, $"the score's ink on what lies under it: contrast {worst:F2} at worst");
    }

    /// <summary>Whether a command covers a view point with something solid, and its colour there.</summary>
    private static bool Opaque(in DrawCommand c, Vector2 p, out Engine.Color colour)
    {
        // Set before any test because an out value is required; it means something only when the
        // result is true.
        colour = c.color;
        // A size may be negative, so its absolute value is used to keep min below max.
        var min = c.center - Vector2.Abs(c.size) / 2f;
        var max = c.center + Vector2.Abs(c.size) / 2f;
        if (p.X < min.X || p.X >= max.X || p.Y < min.Y || p.Y >= max.Y)
        {
            return false;
        }

        if (c.kind == DrawKind.Text || c.picture == null)
        {
            return c.color.a >= 0.5f;
        }

        // The position within the box, from 0 up to but not including 1, is carried over to the
        // source rectangle: 0.5 across a source starting at 10 and 20 wide reads pixel 20.
        var u = (p.X - min.X) / (max.X - min.X);
        var v = (p.Y - min.Y) / (max.Y - min.Y);
        var px = Math.Clamp((int)(c.source.X + u * c.source.Z), 0, c.picture.width - 1);
        var py = Math.Clamp((int)(c.source.Y + v * c.source.W), 0, c.picture.height - 1);
        var pixel = c.picture.GetPixel(px, py);
        // The pixel is tinted by the command's colour. Alpha is set to 1 because a point at least
        // half opaque counts as fully solid.
        colour = new Engine.Color(pixel.r / 255f * c.color.r, pixel.g / 255f * c.color.g, pixel.b / 255f * c.color.b, 1f);
        return pixel.a >= 128 && c.color.a >= 0.5f;
    }
}
