using Casita.Engine.Input;

namespace Casita.Game.Minigames;

/// <summary>
/// Holds a minigame still behind its pause panel: on Escape or P, on a tap on the pause button (a
/// player with a mouse alone), when the window loses the focus, and when it is minimised or hidden
/// and again when it is shown, for nobody can play a run they cannot see. Game time stops (the
/// avatar, the physics, the spawner's waits and the tweens with it) while the panel's buttons, the
/// sound and the adverts go on. Escape, P or the resume button carry on; the home button leaves
/// with what the run collected.
/// </summary>
public sealed class MinigamePause : Component
{
    public GameObject? panel;
    public MinigameStart? start;
    public PlayerController? avatar;

    /// <summary>The level's Escape reader: an Escape that closes a window there does not pause too.</summary>
    public UI.EscapeShortcut? escape;

    /// <summary>The game-over panel: once a run has ended there is nothing to pause.</summary>
    public GameObject? gameOverPanel;

    /// <summary>The on-screen pause control; out of sight while there is nothing to pause.</summary>
    public GameObject? pauseButton;

    public AuthoredEvent onPaused { get; } = new();

    public bool isPaused { get; private set; }

    private bool hadFocus = true;
    private bool wasShown = true;
    private bool avatarWasOn;
    private bool startWasOn;

    protected override void OnLevelStart() => panel?.SetActive(false);

    protected override void OnFrame()
    {
        var input = loop.input;
        // A window minimised or unmapped pauses even when it had no focus to lose (a run carried on
        // by a click while another window held the keyboard), and it comes back paused.
        var focusLost = (hadFocus && !input.hasFocus) || wasShown != input.isShown;
        hadFocus = input.hasFocus;
        wasShown = input.isShown;
        var escapeFree = escape == null || (!escape.consumedThisFrame && !escape.hasSomethingOpen);
        var key = (input.GetKeyDown(Key.Escape) && escapeFree) || input.GetKeyDown(Key.P);
        if (isPaused)
        {
            if (key)
            {
                Resume();
            }
        }
        else if (key || focusLost)
        {
            Pause();
        }

        ShowButton();
    }

    private void ShowButton()
    {
        if (pauseButton == null || pauseButton.isDestroyed)
        {
            return;
        }

        var show = !isPaused && (gameOverPanel == null || !gameOverPanel.activeInHierarchy);
        if (pauseButton.active != show)
        {
            pauseButton.SetActive(show);
        }
    }

    public void Pause()
    {
        if (isPaused || (gameOverPanel != null && gameOverPanel.activeInHierarchy))
        {
            return;
        }

        isPaused = true;
        loop.time.timeScale = 0f;

        // Presses on the panel must neither jump nor start the run. The avatar is held, not switched
        // off: switching it off would drop the ground it stands on, and it could never jump again.
        avatarWasOn = avatar != null && !avatar.isDestroyed && avatar.enabled;
        if (avatarWasOn)
        {
            avatar!.isHeld = true;
        }

        startWasOn = start != null && !start.isDestroyed && start.enabled;
        if (startWasOn)
        {
            start!.enabled = false;
        }

        panel?.SetActive(true);
        ShowButton();
        onPaused.Invoke();
    }

    public void Resume()
    {
        if (!isPaused)
        {
            return;
        }

        isPaused = false;
        panel?.SetActive(false);
        if (avatarWasOn && avatar != null && !avatar.isDestroyed)
        {
            avatar.isHeld = false;
        }

        if (startWasOn && start != null && !start.isDestroyed)
        {
            start.enabled = true;
        }

        loop.time.timeScale = 1f;
        ShowButton();
    }

    /// <summary>
    /// The pause panel's way home. The run stops here, but what it collected is the player's: its
    /// coins are paid and its points count for the pet's fun, as a game over would have done. A run
    /// already paid at its game over has nothing left to pay.
    /// </summary>
    public void Home()
    {
        var m = MinigameManager.manager;
        if (m == null || m.isDestroyed)
        {
            return;
        }

        if (gameOverPanel == null || !gameOverPanel.activeInHierarchy)
        {
            m.PassCoinsToStats();
            m.PassScoreToStats();
            m.ResetValues();
        }

        m.ReturnToMain();
    }

    protected override void OnSwitchedOff()
    {
        // Leaving the level (home) must not leave the next one frozen.
        if (isPaused)
        {
            loop.time.timeScale = 1f;
        }
    }
}
