using Casita.Engine.Audio;
using Casita.Engine.UI;

namespace Casita.Game.Care;

/// <summary>
/// The soap: follows the finger, tells the level every move whether it is over the pet, and scrubs
/// with a slightly different pitch each time it comes onto the pet.
/// </summary>
public sealed class BathroomDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float MinPitch = 0.9f;
    public const float MaxPitch = 1.1f;

    public Vector2 ogPos;
    public Vector2 desiredPos;
    public bool isDragged;
    public Transform? downLeft;
    public Transform? upRight;
    public float speed = 8f;
    public AuthoredEvent onInside { get; } = new();
    public AuthoredEvent onOutside { get; } = new();
    public AuthoredEvent whenDisabled { get; } = new();

    /// <summary>Raised when the player lets go of the soap, after <see cref="onOutside"/>.</summary>
    public AuthoredEvent onReleased { get; } = new();

    public AudioSource? sound;

    protected override void OnLevelStart()
    {
        var p = transform.localPosition;
        ogPos = new Vector2(p.X, p.Y);
        desiredPos = ogPos;
        sound = GetComponent<AudioSource>();
        onOutside.Invoke();
    }

    /// <summary>The pet's area test, edges and corners included, in the soap's parent space.</summary>
    public bool IsInside(Vector2 point) => DragMotion.IsInArea(downLeft, upRight, point);

    public void OnBeginDrag(PointerEventData eventData) => isDragged = true;

    public void OnDrag(PointerEventData eventData)
    {
        desiredPos = DragMotion.Finger(transform, eventData, desiredPos);

        var inside = IsInside(desiredPos);
        var playing = sound != null && sound.isPlaying;
        if (inside)
        {
            if (sound != null && !playing)
            {
                sound.pitch = MinPitch + (MaxPitch - MinPitch) * loop.random.value;
                sound.Play();
            }

            onInside.Invoke();
            return;
        }

        if (playing && sound!.isLooping)
        {
            sound.Stop();
        }

        onOutside.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragged = false;
        desiredPos = ogPos;
        if (sound != null && sound.isPlaying && sound.isLooping)
        {
            sound.Stop();
        }

        onOutside.Invoke();
        onReleased.Invoke();
    }

    protected override void OnFrame() => DragMotion.Glide(transform, desiredPos, speed, isDragged, loop.time.deltaTime);

    protected override void OnSwitchedOff()
    {
        if (hasStarted)
        {
            DragMotion.Home(transform, ogPos);
        }

        sound?.Stop();
        onOutside.Invoke();
        whenDisabled.Invoke();
    }
}
