namespace Casita.Game.Minigames;

/// <summary>Keeps its object at the target's x plus an offset (the Dash camera, the ground); y and z stay.</summary>
public sealed class FollowX : Component
{
    public Transform? target;
    public float offset;

    /// <summary>When above zero, x moves in steps of this size, so a tiled picture does not seem to slide.</summary>
    public float snap;

    protected override void OnAfterFrame() => Follow();

    public void Follow()
    {
        if (target == null)
        {
            return;
        }

        var x = target.position.X + offset;
        if (snap > 0f)
        {
            x = MathF.Floor(x / snap) * snap;
        }

        var p = transform.position;
        if (p.X != x)
        {
            transform.position = new Vector3(x, p.Y, p.Z);
        }
    }
}
