
namespace Casita.Game.App;

/// <summary>
/// The bootstrap object: sets the frame rate, lives on across level loads and owns the save gate
/// that every saver checks first. Only the fatal ending ever closes the gate.
/// </summary>
public sealed class GameManagement : Component
{
    public static bool canSave = true;
    public static GameManagement? script;

    /// <summary>Ties the frame rate to the screen's refresh rate.</summary>
    public bool vsync;

    /// <summary>
    /// The loop the game runs in, for the static services that have no component of their own to ask:
    /// the bootstrap object's, which every level builds first and which outlives level loads.
    /// </summary>
    internal static FrameLoop? runningLoop => script is { isDestroyed: false } s ? s.loop : null;

    /// <summary>
    /// When this run of the game began, in universal time: the first bootstrap object's creation.
    /// Null until then. A save written before it was written by an earlier run, so the time between
    /// the two is time the game was not running.
    /// </summary>
    public static DateTime? runStartedUtc { get; private set; }

    internal static void ResetStatics()
    {
        canSave = true;
        script = null;
        runStartedUtc = null;
    }

    protected override void OnCreated()
    {
        if (vsync)
        {
            loop.platform.targetFrameRate = loop.platform.refreshRate;
        }

        if (script == null || !GameObject.IsAlive(script.gameObject))
        {
            loop.KeepAlive(gameObject);
            script = this;
            runStartedUtc ??= loop.clock.UtcNow;

            // The first start stores the language it chose, whether or not a label asks for a text.
            Localization.LocalizationSystem.GetCurrentLang();
        }
        else if (script != this)
        {
            loop.Destroy(gameObject);
        }
    }
}
