using Casita.Engine.Input;

namespace Casita.Game.Minigames;

/// <summary>
/// Holds the avatar still behind a "tap to play" prompt until the first press, then starts the
/// run: hides the prompt, switches the avatar on with a dynamic body and raises <see cref="onBegin"/>.
/// </summary>
public sealed class MinigameStart : Component
{
    public PlayerController? avatar;
    public GameObject? prompt;
    public AuthoredEvent onBegin = new();

    public bool hasBegun { get; private set; }

    protected override void OnLevelStart() => Hold();

    /// <summary>Back to the start's wait: the avatar held still behind the prompt until the next press.</summary>
    public void Rearm()
    {
        hasBegun = false;
        Hold();
    }

    private void Hold()
    {
        if (avatar != null)
        {
            avatar.enabled = false;
            if (avatar.rb != null)
            {
                avatar.rb.isKinematic = true;
            }
        }

        prompt?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (hasBegun)
        {
            return;
        }

        var input = loop.input;
        // A tap on the pause button pauses; it does not start the run under the panel.
        if ((input.primaryPressedThisFrame && !UI.ControlReach.PointerOnControl(loop)) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Up))
        {
            Begin();
        }
    }

    public void Begin()
    {
        hasBegun = true;
        prompt?.SetActive(false);
        if (avatar != null)
        {
            avatar.enabled = true;
            if (avatar.rb != null)
            {
                avatar.rb.isKinematic = false;
            }
        }

        onBegin.Invoke();
    }

    /// <summary>The retry: the avatar back at its start, alive, with a dynamic body.</summary>
    public static void Revive(PlayerController avatar)
    {
        avatar.ResetPos();
        avatar.transform.eulerAngles = System.Numerics.Vector3.Zero;
        avatar.enabled = true;
        if (avatar.rb != null)
        {
            avatar.rb.isKinematic = false;
        }
    }
}
