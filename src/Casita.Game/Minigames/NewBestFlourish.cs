namespace Casita.Game.Minigames;

/// <summary>
/// The "new best" badge of the game-over panel: pops in past its size and settles, then stays
/// while the panel shows. Hidden at the game overs that set no record.
/// </summary>
public sealed class NewBestFlourish : Component
{
    /// <summary>Seconds of the pop.</summary>
    public float duration = 0.5f;

    /// <summary>The largest scale of the pop, before it settles at 1.</summary>
    public float overshoot = 1.3f;

    private float elapsed = float.MaxValue;

    public void Play()
    {
        elapsed = 0f;
        transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        gameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (elapsed >= duration)
        {
            return;
        }

        elapsed += loop.time.deltaTime;
        var p = Math.Clamp(elapsed / duration, 0f, 1f);
        var s = p < 0.6f ? 0.3f + (overshoot - 0.3f) * (p / 0.6f) : overshoot + (1f - overshoot) * ((p - 0.6f) / 0.4f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
