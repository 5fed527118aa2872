using Casita.Engine.Rendering;
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.Care;
using Casita.Game.Storage;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The food slot, its browse arrows and count, the drag onto the mouth, and the kitchen clock.</summary>
internal static class KitchenArea
{
    /// <summary>Half the mouth area around the mouth: generous, since a finger covers the food.</summary>
    internal static readonly Vector2 MouthAreaHalfSize = new(130f, 100f);

    private const float FoodShown = 200f;

    /// <param name="food">The food handle dragged onto the mouth; its object is what the eyes follow.</param>
    internal sealed record Parts(Draggable food, ItemsInventory inventory);

    public static Parts Build(FrameLoop loop, GameArt art, GameSounds sounds, HouseCanvas ui, Transform kitchenRoom)
    {
        var area = ui.Activities(HouseLayout.Kitchen);
        var slotAt = HouseLayout.FoodSlotOnCanvas;

        BuildKitchenClock(loop, art, kitchenRoom);

        UiKit.Image(loop, "FoodSlot", area, art.itemSlot, new() { position = slotAt, size = new(280f, 280f) }).raycastTarget = false;
        var shadow = UiKit.Image(loop, "FoodShadow", area, art.petShadow, new() { position = slotAt + new Vector2(0f, -92f), size = new(180f, 40f), color = new Color(1f, 1f, 1f, 0.8f) });
        shadow.raycastTarget = false;
        var sign = UiKit.Image(loop, "NoItemSign", area, art.noItemSign, new() { position = slotAt, size = new(150f, 150f) });
        sign.raycastTarget = false;
        var count = UiKit.Label(loop, "Count", area, "x0", new() { fontSize = 56f, position = slotAt + new Vector2(92f, -104f), size = new(150f, 70f), align = TextAlign.MiddleRight });
        var previous = UiKit.Button(loop, "PreviousFood", area, art.arrowLeft, new() { position = slotAt + new Vector2(-235f, 0f), size = new(120f, 120f) });
        var next = UiKit.Button(loop, "NextFood", area, art.arrowRight, new() { position = slotAt + new Vector2(235f, 0f), size = new(120f, 120f) });

        // The markers share the handle's parent, so the finger's point is compared with them directly.
        var downLeft = UiKit.Rect(loop, "MouthDownLeft", area, UiKit.Center, HouseLayout.MouthOnCanvas - MouthAreaHalfSize, Vector2.Zero);
        var upRight = UiKit.Rect(loop, "MouthUpRight", area, UiKit.Center, HouseLayout.MouthOnCanvas + MouthAreaHalfSize, Vector2.Zero);

        // Built last in the area so the dragged food passes over the slot and the arrows.
        var handleImage = UiKit.Image(loop, "Food", area, null, new() { position = slotAt, size = new(FoodShown, FoodShown) });
        var handle = handleImage.gameObject.AddComponent<Draggable>();
        handle.downLeft = downLeft;
        handle.upRight = upRight;
        handle.speed = 8f;
        handle.scale = art.foodApple.size.X / FoodShown;

        var inventory = loop.CreateObject("Inventory").AddComponent<ItemsInventory>();
        inventory.totalItems = Foods.For(art);
        inventory.buttons = new GameObject?[] { previous.gameObject, next.gameObject };
        inventory.noItemSign = sign.gameObject;
        inventory.shadow = shadow.gameObject;
        inventory.dragItem = handle;
        inventory.quantityText = count;
        inventory.dataName = SaveFiles.InventoryDataName;

        previous.onClick.AddListener(() => inventory.FindNextAvailableItem(-1));
        next.onClick.AddListener(() => inventory.FindNextAvailableItem(1));

        var effects = ui.effects;
        var eat = sounds.eat;
        handle.atEating.AddListener(inventory.EatCurrentItem);
        handle.atEating.AddListener(() => effects.PlayOneShot(eat));

        var eyes = handle.gameObject.AddComponent<Pet.EyesTarget>();
        eyes.enabled = false;
        handle.eyesTarget = eyes;
        return new Parts(handle, inventory);
    }

    /// <summary>Where the clock's middle is painted in the kitchen picture, in the room's units.</summary>
    private static readonly Vector3 ClockOnWall = new(0f, 2f, -0.1f);

    /// <summary>A bare face over the painted clock, and hands that tell the time.</summary>
    private static void BuildKitchenClock(FrameLoop loop, GameArt art, Transform room)
    {
        var clock = loop.CreateObject("KitchenClock", room);
        clock.transform.localPosition = ClockOnWall;
        WorldKit.Sprite(loop, "Face", clock, art.clockFace, 1);
        var hour = WorldKit.Sprite(loop, "HourHand", clock, art.clockHourHand, 2);
        var minute = WorldKit.Sprite(loop, "MinuteHand", clock, art.clockMinuteHand, 3);
        var hands = clock.AddComponent<House.KitchenClock>();
        hands.hourHand = hour.transform;
        hands.minuteHand = minute.transform;
    }
}
