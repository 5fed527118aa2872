namespace Casita.Engine;

/// <summary>
/// The tweening library: an object's world x to a target with an ease, a canvas group's alpha
/// linearly, a value for custom motion, and a call once after a delay. Advanced once per frame by
/// game time; a tween takes its start value when it is made, so a pan that replaces another starts where the camera is.
/// </summary>
public sealed class Tweener
{
    private readonly List<Tween> tweens = new();
    private bool dirty;

    public int activeCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].isActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Moves the transform's world x to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public Tween MoveX(Transform target, float to, float duration, Ease ease = Ease.OutExpo) =>
        Add(new Tween { kind = TweenKind.MoveX, transform = target, from = target.position.X, to = to, duration = duration, ease = ease });

    /// <summary>Fades the target's alpha from its present value to <paramref name="to"/>, linearly.</summary>
    public Tween Fade(IAlphaTarget target, float to, float duration) =>
        Add(new Tween { kind = TweenKind.Alpha, alphaTarget = target, from = target.alpha, to = to, duration = duration, ease = Ease.Linear });

    /// <summary>Runs an action once after a delay in seconds.</summary>
    public Tween DelayedCall(float delay, Action action) =>
        Add(new Tween { kind = TweenKind.Delay, action = action, duration = delay });

    /// <summary>Feeds an eased value from <paramref name="from"/> to <paramref name="to"/> into an action.</summary>
    public Tween Value(float from, float to, float duration, Action<float> apply, Ease ease = Ease.Linear) =>
        Add(new Tween { kind = TweenKind.Value, apply = apply, from = from, to = to, duration = duration, ease = ease });

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Step(float dt)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.isActive)
            {
                dirty = true;
                continue;
            }

            tween.elapsed += dt;
            var p = tween.duration <= 0f ? 1f : Math.Min(1f, tween.elapsed / tween.duration);
            switch (tween.kind)
            {
                case TweenKind.MoveX:
                    var t = tween.transform!;
                    if (t.gameObject.isDestroyed)
                    {
                        tween.isActive = false;
                        break;
                    }

                    var pos = t.position;
                    pos.X = tween.from + (tween.to - tween.from) * Tween.Evaluate(tween.ease, p);
                    t.position = pos;
                    break;
                case TweenKind.Alpha:
                    if (!tween.alphaTarget!.isAlive)
                    {
                        tween.isActive = false;
                        break;
                    }

                    tween.alphaTarget.alpha = tween.from + (tween.to - tween.from) * p;
                    break;
                case TweenKind.Value:
                    try
                    {
                        tween.apply!(tween.from + (tween.to - tween.from) * Tween.Evaluate(tween.ease, p));
                    }
                    catch (Exception e)
                    {
                        Fail(tween, e);
                    }

                    break;
                case TweenKind.Delay:
                    if (p >= 1f)
                    {
                        tween.isActive = false;
                        try
                        {
                            tween.action!();
                        }
                        catch (Exception e)
                        {
                            Fail(tween, e);
                        }
                    }

                    break;
            }

            if (p >= 1f && tween.isActive)
            {
                tween.isActive = false;
                tween.isComplete = true;
            }
            else if (p >= 1f)
            {
                tween.isComplete = true;
            }
        }

        if (dirty || count > 0)
        {
            tweens.RemoveAll(static t => !t.isActive);
            dirty = false;
        }
    }

    /// <summary>Where a failing tween action is reported; the frame goes on without it.</summary>
    internal GameLog? log;

    private void Fail(Tween tween, Exception e)
    {
        tween.isActive = false;
        log?.Write($"a tween's action failed: {e}");
    }

    internal void KillAll()
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].isActive = false;
        }

        tweens.Clear();
    }
}
