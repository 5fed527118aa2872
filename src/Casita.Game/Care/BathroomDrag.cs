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

    public void OnDrag(PointerEventData eventData) => MoveTo(DragMotion.Finger(transform, eventData, desiredPos));

    /// <summary>True while a held key scrubs with the soap in place of a finger.</summary>
    public bool isKeyScrubbing { get; private set; }

    /// <summary>How fast the key's scrub goes round the pet, in turns a second.</summary>
    public const float KeyScrubTurns = 0.8f;

    private float keyScrubTime;

    /// <summary>
    /// One frame of a held key's scrub: the soap rubs to and fro over the middle of the pet, as a
    /// hand would, and foams it as a drag there does. A finger on the soap has it first.
    /// </summary>
    public void KeyScrub(float deltaTime)
    {
        if (isDragged && !isKeyScrubbing)
        {
            return;
        }

        isDragged = true;
        isKeyScrubbing = true;
        keyScrubTime += deltaTime;
        var min = downLeft?.localPosition ?? Vector3.Zero;
        var max = upRight?.localPosition ?? Vector3.Zero;
        var middle = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
        var reach = new Vector2((max.X - min.X) * 0.3f, (max.Y - min.Y) * 0.15f);
        var angle = keyScrubTime * KeyScrubTurns * MathF.Tau;
        MoveTo(middle + new Vector2(MathF.Cos(angle) * reach.X, MathF.Sin(angle * 2f) * reach.Y));
    }

    /// <summary>The key is up: the soap is let go as a finger lets go of it.</summary>
    public void KeyLetGo()
    {
        if (!isKeyScrubbing)
        {
            return;
        }

        isKeyScrubbing = false;
        keyScrubTime = 0f;
        LetGo();
    }

    private void MoveTo(Vector2 target)
    {
        desiredPos = target;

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
        if (isKeyScrubbing)
        {
            return;
        }

        LetGo();
    }

    private void LetGo()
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
        if (isKeyScrubbing)
        {
            // No key-up will come for a soap that is gone: it is let go here.
            isKeyScrubbing = false;
            keyScrubTime = 0f;
            isDragged = false;
            desiredPos = ogPos;
        }

        if (hasStarted)
        {
            DragMotion.Home(transform, ogPos);
        }

        sound?.Stop();
        onOutside.Invoke();
        whenDisabled.Invoke();
    }
}
