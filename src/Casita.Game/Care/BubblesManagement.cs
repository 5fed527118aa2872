namespace Casita.Game.Care;

/// <summary>
/// The foam on the pet: each step of adding foam grows one random bubble a little, each step of
/// removing it shrinks one, and the first time every bubble is at full size the bath is done.
/// </summary>
public sealed class BubblesManagement : Component
{
    /// <summary>A bubble within this distance of a target scale counts as there.</summary>
    public const float SizeTolerance = 0.025f;

    // The nearest single-precision value to 1e-10: the approximate equality of two scales.
    private const float SameScale = 9.9999994e-11f;

    public static readonly Vector3 RestScale = new(0f, 0f, 1f);

    public AuthoredEvent onSoaped { get; } = new();
    public bool soapedCalled;
    public Transform[] bubbles = Array.Empty<Transform>();
    public float speed = 4f;
    public Vector3 desiredScale = new(0.2f, 0.2f, 1f);

    /// <summary>Seconds a rinse takes to shrink every bubble away.</summary>
    public const float RinseTime = 0.4f;

    private float rinseLeft;

    /// <summary>True while the foam of a finished bath is shrinking away.</summary>
    public bool isRinsing => rinseLeft > 0f;

    protected override void OnLevelStart() => AllBubblesInactive();

    /// <summary>
    /// Washes the foam off over <see cref="RinseTime"/>. Scrubs in the meantime leave it alone: the
    /// bath is over, and a rinse stopped halfway would leave foam on a clean pet.
    /// </summary>
    public void Rinse()
    {
        if (!EveryBubbleAtMin())
        {
            rinseLeft = RinseTime;
        }
    }

    protected override void OnFrame()
    {
        if (rinseLeft <= 0f)
        {
            return;
        }

        var dt = loop.time.deltaTime;
        if (dt >= rinseLeft)
        {
            AllBubblesInactive();
            return;
        }

        // Each frame takes its share of what is left, so the foam is gone exactly when the time is up.
        var t = dt / rinseLeft;
        rinseLeft -= dt;
        for (var i = 0; i < bubbles.Length; i++)
        {
            var s = bubbles[i].localScale;
            bubbles[i].localScale = s + (RestScale - s) * t;
        }
    }

    /// <summary>One step of adding foam; raises <see cref="onSoaped"/> the first time the foam is full.</summary>
    public void SpawnBubbles()
    {
        if (isRinsing)
        {
            return;
        }

        if (EveryBubbleAtMax())
        {
            if (!soapedCalled)
            {
                soapedCalled = true;
                onSoaped.Invoke();
            }

            return;
        }

        Grow(bubbles[Pick(desiredScale)], desiredScale);
    }

    /// <summary>One step of removing foam.</summary>
    public void DespawnBubbles()
    {
        if (isRinsing || EveryBubbleAtMin())
        {
            return;
        }

        Grow(bubbles[Pick(RestScale)], RestScale);
    }

    public bool EveryBubbleAtMax()
    {
        for (var i = 0; i < bubbles.Length; i++)
        {
            if (Vector3.Distance(bubbles[i].localScale, desiredScale) > SizeTolerance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when every bubble is at rest, and then they are all set exactly to rest.</summary>
    public bool EveryBubbleAtMin()
    {
        for (var i = 0; i < bubbles.Length; i++)
        {
            if (Vector3.Distance(bubbles[i].localScale, RestScale) > SizeTolerance)
            {
                return false;
            }
        }

        AllBubblesInactive();
        return true;
    }

    public void AllBubblesInactive()
    {
        rinseLeft = 0f;
        for (var i = 0; i < bubbles.Length; i++)
        {
            bubbles[i].localScale = RestScale;
        }
    }

    /// <summary>
    /// A random bubble not yet at <paramref name="target"/>; redraws are bounded, so after 2n draws
    /// the last one is taken as it is and a nearly full foam never spins.
    /// </summary>
    private int Pick(Vector3 target)
    {
        var n = bubbles.Length;
        var random = loop.random;
        for (var draws = 1; ; draws++)
        {
            var i = random.Range(0, n);
            if (draws >= 2 * n || (bubbles[i].localScale - target).LengthSquared() >= SameScale)
            {
                return i;
            }
        }
    }

    private void Grow(Transform bubble, Vector3 target)
    {
        var t = Math.Clamp(loop.time.deltaTime * speed, 0f, 1f);
        var s = bubble.localScale;
        bubble.localScale = s + (target - s) * t;
    }
}
