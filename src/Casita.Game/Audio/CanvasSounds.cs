using Casita.Engine.Audio;

namespace Casita.Game.Audio;

/// <summary>
/// The click of every button and the sound of every window on one canvas. The level's builder puts
/// it on the canvas; a control finds it through its parents when it is used, so each level's
/// interface sounds through its own source and the sounds go with the level.
/// </summary>
public sealed class CanvasSounds : Component
{
    /// <summary>The source the clicks play through; its own clip is the click.</summary>
    public AudioSource? click;

    /// <summary>Played through <see cref="click"/> as a window opens or closes.</summary>
    public AudioClip? windowClip;

    /// <summary>The sounds of the canvas <paramref name="control"/> sits on, if it has any.</summary>
    public static CanvasSounds? Of(Component control)
    {
        for (var t = control.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasSounds>() is { isDestroyed: false } sounds)
            {
                return sounds;
            }
        }

        return null;
    }

    public static void PlayClick(Component control) => Of(control)?.PlayClick();

    public static void PlayWindowSound(Component control) => Of(control)?.PlayWindowSound();

    public void PlayClick()
    {
        var source = click;
        if (source != null && !source.isDestroyed && source.clip != null)
        {
            source.PlayOneShot(source.clip);
        }
    }

    public void PlayWindowSound()
    {
        var source = click;
        if (source != null && !source.isDestroyed && windowClip != null)
        {
            source.PlayOneShot(windowClip);
        }
    }
}
