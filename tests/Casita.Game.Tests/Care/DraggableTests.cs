/*
 * Tests the handle that carries a food to the pet's mouth and what letting go of it does. Each
 * test starts a CareFixture, gets a Draggable from Handle, and either drags it with the simulated
 * pointer or assigns it a food. The results are read from the pet's values, its openMouth flag,
 * the handle's position and the two events, atEating and atEatingVeneno.
 */
using Casita.Game.Care;

namespace Casita.Game.Tests.Care;

public class DraggableTests
{
    /// <summary>
    /// Both points depend on CareFixture.Handle: this is where it places the handle, and Mouth is
    /// the middle of its mouth area, (-100, -500) to (100, -300).
    /// </summary>
    private static readonly Vector2 Home = new(0f, -700f);
    private static readonly Vector2 Mouth = new(0f, -400f);

    /// <summary>
    /// The four corners and two edge points count as inside, so the bounds are inclusive; the
    /// misses lie one or two units beyond an edge.
    /// </summary>
    [Theory]
    [InlineData(-100f, -500f, true)]
    [InlineData(100f, -300f, true)]
    [InlineData(-100f, -300f, true)]
    [InlineData(100f, -500f, true)]
    [InlineData(0f, -300f, true)]
    [InlineData(100f, -400f, true)]
    [InlineData(-101f, -400f, false)]
    [InlineData(0f, -298f, false)]
    [InlineData(50f, -502f, false)]
    public void ReleasingOnTheMouthAreaEdgesCountsAsInside(float x, float y, bool inside)
    {
        using var care = new CareFixture().Start();
        var handle = care.Handle(CareFixture.Food(food: 10));
        var eaten = 0;
        handle.atEating.AddListener(() => eaten++);

        care.Drag(Home, new Vector2(x, y));

        Assert.Equal(inside ? 1 : 0, eaten);
        // The pet starts with 50 food and the item adds 10, so a meal gives 60 and a miss leaves
        // 50.
        Assert.Equal(inside ? 60 : 50, care.pets.pet.foodVal);
    }

    [Fact]
    public void EatingAppliesEffectsOnceSnapsHomeAndClosesTheMouthLater()
    {
        using var care = new CareFixture().Start();
        var handle = care.Handle(CareFixture.Food(food: 20, health: -30, fun: 5, energy: -10, fat: 40));
        var eaten = 0;
        var poisoned = 0;
        handle.atEating.AddListener(() => eaten++);
        handle.atEatingVeneno.AddListener(() => poisoned++);
        var pet = care.pets.pet;

        // The pointer stays pressed so the open mouth can be seen before the release, which the
        // next pointer change makes.
        care.Drag(Home, Mouth, release: false);
        Assert.True(pet.openMouth);
        care.loop.input.SetPointer(TestHost.Screen(Mouth), false);
        care.host.Frame();

        Assert.Equal((70, 70, 85, 90, 40), (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal, pet.fatVal));
        Assert.Equal((1, 0), (eaten, poisoned));
        // Exact equality one frame after the release shows a jump home, unlike the glide after a
        // miss.
        Assert.Equal(Home, CareFixture.LocalXY(handle.transform));
        Assert.True(pet.openMouth);
        care.host.Advance(0.5f);
        Assert.True(pet.openMouth);
        // The mouth is open at 0.5 s and shut at 0.65 s after the release frame, so its delay must
        // end between the two.
        care.host.Advance(0.15f);
        Assert.False(pet.openMouth);
        Assert.Equal(1, eaten);
        // Read again after the delay, to show that closing the mouth does not feed the pet a
        // second time.
        Assert.Equal(70, pet.foodVal);
    }

    [Fact]
    public void ReleasingOutsideClosesTheMouthAtOnceAndGlidesHome()
    {
        using var care = new CareFixture().Start();
        var handle = care.Handle(CareFixture.Food(food: 20));
        var events = 0;
        handle.atEating.AddListener(() => events++);
        handle.atEatingVeneno.AddListener(() => events++);
        var pet = care.pets.pet;
        var away = new Vector2(400f, -400f);

        care.Drag(Home, Mouth, release: false);
        // The pointer is already down at Mouth, so this continues the same drag and then lets go
        // at x = 400, outside the area that ends at 100.
        care.Drag(Mouth, away);

        Assert.False(pet.openMouth);
        Assert.Equal(0, events);
        Assert.Equal(50, pet.foodVal);
        var justAfter = Vector2.Distance(CareFixture.LocalXY(handle.transform), Home);
        // The release point is 500 units from home (400 across, 300 up). More than 50 must remain
        // after the release frame, which rules out a jump.
        Assert.True(justAfter > 50f, $"the handle jumped home ({justAfter})");
        care.host.Advance(3f);
        Assert.True(Vector2.Distance(CareFixture.LocalXY(handle.transform), Home) < 1f);
    }

    [Fact]
    public void AnEmptyHandleRaisesTheMealAndChangesNothing()
    {
        using var care = new CareFixture().Start();
        var handle = care.Handle(item: null);
        var eaten = 0;
        handle.atEating.AddListener(() => eaten++);
        var pet = care.pets.pet;
        var before = (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal, pet.fatVal);

        care.Drag(Home, Mouth);

        Assert.Equal(1, eaten);
        Assert.Equal(before, (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal, pet.fatVal));
    }

    [Fact]
    public void ThePoisonAppliesItsEffectsThenRaisesThePoisonEvent()
    {
        using var care = new CareFixture().Start();
        var handle = care.Handle(CareFixture.Food(health: -100, poison: true));
        var order = new List<string>();
        handle.atEating.AddListener(() => order.Add("eat"));
        // Health is read while the event is being raised, so a 0 in the text proves the effects
        // came first. The list's single entry also shows that atEating stays silent for poison.
        handle.atEatingVeneno.AddListener(() => order.Add("poison at health " + care.pets.pet.healthVal));

        care.Drag(Home, Mouth);

        Assert.Equal(["poison at health 0"], order);
    }

    [Fact]
    public void ShowingAFoodSizesTheHandleFromThePicture()
    {
        using var care = new CareFixture().Start();
        var handle = care.Handle();
        // Set before the food, because assigning currentItem sizes the picture at once. Dividing
        // by 0.8 enlarges it: a side of 96 becomes 120.
        handle.scale = 0.8f;
        var apple = Foods.For(App.GameAssets.art)[0];

        handle.currentItem = apple;

        Assert.Same(apple.itemSprite, handle.sprite!.sprite);
        Assert.Equal(apple.itemSprite!.size / 0.8f, handle.sprite.rectTransform.sizeDelta);
    }
}
