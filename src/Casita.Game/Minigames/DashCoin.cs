using Casita.Engine.Physics;

namespace Casita.Game.Minigames;

/// <summary>A coin of the Dash course: a trigger volume the cube picks up instead of dying on.</summary>
public sealed class DashCoin : Component, IPickup
{
    public AuthoredEvent onCoin = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerController>() == null)
        {
            return;
        }

        var m = MinigameManager.manager;
        if (m != null)
        {
            m.coins += 1;
        }

        gameObject.SetActive(false);
        onCoin.Invoke();
    }
}
