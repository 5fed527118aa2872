using System.Numerics;
using Casita.Engine;
using Casita.Engine.Audio;
using Casita.Engine.UI;
using Casita.Game.House;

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
    public bool IsInside(Vector2 point)
    {
        if (downLeft == null || upRight == null)
        {
            return false;
        }

        var min = downLeft.localPosition;
        var max = upRight.localPosition;
        return min.X <= point.X && point.X <= max.X && min.Y <= point.Y && point.Y <= max.Y;
    }

    public void OnBeginDrag(PointerEventData eventData) => isDragged = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (transform.parent is RectTransform parentRect)
        {
            UiSystem.ScreenPointToLocalPointInRectangle(parentRect, eventData.position, PlayerCamera.cam, out var local);
            desiredPos = local;
        }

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

    protected override void OnFrame()
    {
        var k = isDragged ? Draggable.DraggedSpeedFactor : 1f;
        var t = Math.Clamp(loop.time.deltaTime * speed * k, 0f, 1f);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X + t * (desiredPos.X - p.X), p.Y + t * (desiredPos.Y - p.Y), 0f);
    }

    protected override void OnSwitchedOff()
    {
        if (hasStarted)
        {
            transform.localPosition = new Vector3(ogPos.X, ogPos.Y, 0f);
        }

        sound?.Stop();
        onOutside.Invoke();
        whenDisabled.Invoke();
    }
}
