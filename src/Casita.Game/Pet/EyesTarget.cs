
namespace Casita.Game.Pet;

/// <summary>
/// Marks what the pet's eyes should follow (the dragged food). The last one to start wins; it
/// counts only while it is switched on, so a hidden or disabled target gives the eyes back to the finger.
/// </summary>
public sealed class EyesTarget : Component
{
    protected override void OnLevelStart() => EyeTracking.toFollow = transform;

    // Switching a target back on makes it the one followed again.
    protected override void OnSwitchedOn()
    {
        if (hasStarted)
        {
            EyeTracking.toFollow = transform;
        }
    }
}
