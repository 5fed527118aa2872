using Casita.Engine.UI;
using Casita.Game.Pet;

namespace Casita.Game.Care;

/// <summary>
/// The food the player drags from the inventory's slot onto the pet. It follows the finger, holds
/// the pet's mouth open while the finger is over the mouth area, and on a release there feeds the
/// pet, raises the meal's event and lets the mouth close a moment later.
/// </summary>
public sealed class Draggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How long the mouth stays open after a meal, in seconds.</summary>
    public const float MouthCloseDelay = 0.6f;

    public Vector2 ogPos;
    public Vector2 desiredPos;
    public Image? sprite;
    public DragItem? drag;
    public bool isDragged;
    public Transform? downLeft;
    public Transform? upRight;
    public float speed = 8f;
    public float scale = 1f;
    public AuthoredEvent atEating { get; } = new();
    public AuthoredEvent atEatingVeneno { get; } = new();

    /// <summary>
    /// When true the deadly poison is not eaten on release: it goes home and <see cref="onPoisonOffered"/>
    /// asks the player first; only <see cref="EatPoison"/> then eats it.
    /// </summary>
    public bool askBeforePoison;

    /// <summary>Raised when the poison is let go over the mouth while <see cref="askBeforePoison"/> holds it back.</summary>
    public AuthoredEvent onPoisonOffered { get; } = new();

    private Action? closeMouth;

    public DragItem? currentItem
    {
        get => drag;
        set
        {
            sprite ??= GetComponent<Image>();
            if (sprite != null)
            {
                sprite.sprite = value?.itemSprite;
                sprite.SetNativeSize();
                if (scale > 0f && value?.itemSprite != null)
                {
                    sprite.rectTransform.sizeDelta /= scale;
                }
            }

            drag = value;
        }
    }

    protected override void OnLevelStart()
    {
        var p = transform.localPosition;
        ogPos = new Vector2(p.X, p.Y);
        desiredPos = ogPos;
        sprite = GetComponent<Image>();
    }

    /// <summary>The mouth area's test, edges and corners included, in the handle's parent space.</summary>
    public bool IsInMouthArea(Vector2 point) => DragMotion.IsInArea(downLeft, upRight, point);

    /// <summary>Marks the food for the pet's eyes while it is carried; the finger leads them otherwise.</summary>
    public Pet.EyesTarget? eyesTarget;

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragged = true;
        if (eyesTarget != null)
        {
            eyesTarget.enabled = true;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        desiredPos = DragMotion.Finger(transform, eventData, desiredPos);

        if (Pet() is { } pet)
        {
            pet.openMouth = IsInMouthArea(desiredPos);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragged = false;
        if (eyesTarget != null)
        {
            eyesTarget.enabled = false;
        }

        // A drag called off (the window lost the focus) feeds nobody: the food glides home.
        var inside = !eventData.cancelled && IsInMouthArea(desiredPos);
        desiredPos = ogPos;
        if (inside)
        {
            DragMotion.Home(transform, ogPos);
            if (askBeforePoison && drag is { venenoMatador: true })
            {
                // Eating it ends the pet and erases every save: nothing happens until the player says so.
                if (Pet() is { } waiting)
                {
                    waiting.openMouth = false;
                }

                onPoisonOffered.Invoke();
                return;
            }

            Eat();
            return;
        }

        if (Pet() is { } pet)
        {
            pet.openMouth = false;
        }
    }

    /// <summary>
    /// The keyboard's feeding: the shown food goes into the mouth as if dropped there. False, and
    /// nothing happens, while the food is carried, when none is shown, or for the poison: a single
    /// key must never end the pet's life and empty the saves, so the poison is only ever dragged.
    /// </summary>
    public bool FeedShownFood()
    {
        if (isDragged || drag == null || drag.venenoMatador || !isActiveAndEnabled)
        {
            return false;
        }

        if (Pet() is { } pet)
        {
            pet.openMouth = true;
        }

        Eat();
        return true;
    }

    protected override void OnFrame() => DragMotion.Glide(transform, desiredPos, speed, isDragged, loop.time.deltaTime);

    protected override void OnSwitchedOff()
    {
        // Home is only known once the level has started the handle; before that it has not moved.
        if (hasStarted)
        {
            DragMotion.Home(transform, ogPos);
        }
    }

    /// <summary>The player's yes to the poison's question: eats the poison shown now, and nothing else.</summary>
    public void EatPoison()
    {
        if (drag is not { venenoMatador: true })
        {
            return;
        }

        if (Pet() is { } pet)
        {
            pet.openMouth = true;
        }

        Eat();
    }

    private void Eat()
    {
        var poison = false;
        if (drag != null)
        {
            drag.Effect();
            poison = drag.venenoMatador;
        }

        (poison ? atEatingVeneno : atEating).Invoke();
        closeMouth ??= CloseMouth;
        loop.tweens.DelayedCall(MouthCloseDelay, closeMouth);
    }

    private static void CloseMouth()
    {
        if (Pet() is { } pet)
        {
            pet.openMouth = false;
        }
    }

    private static PlayerMain? Pet() => PlayerMain.player is { isDestroyed: false } pet ? pet : null;
}
